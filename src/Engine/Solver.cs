using SolitaireEngine.Model;
using SolitaireEngine.Utility;

namespace SolitaireEngine;

/// <summary>
/// Plays a deal out on a working copy with random hinted moves and stock turns. When it runs out of moves it
/// exchanges face-down column cards with stock cards in the working copy and in the starting layout alike,
/// so the steps it records are a solution of the changed starting layout, not of the deal it was given.
/// </summary>
public sealed class Solver
{
    public const int VEGAS_MODE_TURN_DECK_LIMIT = 3;
    public const int CARDS_TRICK_ATTEMPS = 2;
    public const int THREE_CARD_DEAL = 3;

    /// <summary>Hinted moves one solve may play; past it no more hints are offered and the solve ends.</summary>
    public const int HINTED_MOVES_LIMIT = 500;

    private const int CARD_ID_LIMIT = 53;

    private readonly Data data;
    private readonly bool isOneCardSet;
    private readonly bool isAutocomplete;
    private readonly Data dataOriginal;
    private readonly SolverLogic logic;
    private readonly Utils utils;
    private readonly List<ContractCommand> commandStream;

    /// <summary>Per card, the card or base it was last moved off; moving it straight back would undo that move.</summary>
    private readonly int[] leftParent = new int[CARD_ID_LIMIT];
    private int hintedMoves;

    /// <summary>Works on a copy of <paramref name="data"/> whose starting layout is its current state.</summary>
    public Solver(Data data, bool isOneCardSet, bool isAutocomplete)
    {
        this.data = data.Copy();
        this.isOneCardSet = isOneCardSet;
        this.isAutocomplete = isAutocomplete;
        dataOriginal = this.data.Copy();
        logic = new SolverLogic(this.data);
        utils = new Utils();
        commandStream = [];
    }

    /// <summary>Hinted moves played so far in this solve.</summary>
    public int HintedMoves => hintedMoves;

    /// <summary>Solves fresh random deals until one is played out and returns that solver.</summary>
    public static Solver SolveNewDeal(bool isOneCardSet)
    {
        while (true)
        {
            var solver = new Solver(new Data(), isOneCardSet, false);
            if (solver.SolveAndBuild())
            {
                return solver;
            }
        }
    }

    /// <summary>True when the working copy was played out; the stream then solves the starting layout of <see cref="GetData"/>.</summary>
    public bool SolveAndBuild()
    {
        int exchanges = 0;
        while (true)
        {
            bool moved = false;
            while (DeckAndCommunityMove())
            {
                moved = true;
            }

            if (moved)
            {
                exchanges = 0;
            }

            if (IsAllGameOkSolved())
            {
                return true;
            }

            int n = data.GetCountElementsInHolder(Data.DECK_INDEX);
            if (isOneCardSet ? n == 0 : n < THREE_CARD_DEAL + 1)
            {
                return false;
            }

            if (TurnUntilMove(n))
            {
                exchanges = 0;
                continue;
            }

            if (!SplitTrick())
            {
                return false;
            }

            exchanges++;
            if (exchanges >= CARDS_TRICK_ATTEMPS)
            {
                return false;
            }
        }
    }

    public List<ContractCommand> GetSolution() => commandStream;

    /// <summary>A new table on the starting layout with every exchange made.</summary>
    public Data GetData() => new(dataOriginal.Holder);

    /// <summary>Plays one hint drawn at random, recording the turn of the card it uncovers before the move itself.</summary>
    public bool DeckAndCommunityMove()
    {
        if (hintedMoves >= HINTED_MOVES_LIMIT)
        {
            return false;
        }

        List<ContractCommand> hints = logic.GetHints();
        hints.RemoveAll(h => leftParent[h.IdFrom] == h.IdTo);
        if (isAutocomplete)
        {
            hints = AutocompleteFilter(hints);
        }

        if (hints.Count == 0)
        {
            return false;
        }

        ContractCommand h = utils.RandomElement(hints);
        int p = logic.ShouldOpenDownCard(h.IdFrom);
        if (p != Data.NULL_CARD)
        {
            data.TurnCard(p);
            commandStream.Add(new ContractCommand(ContractCommand.State.TurnCard, p, Data.NULL_CARD));
        }

        leftParent[h.IdFrom] = data.IdAnalizator(h.IdFrom).parentId;
        data.Move(h.IdFrom, h.IdTo);
        commandStream.Add(h);
        hintedMoves++;
        return true;
    }

    /// <summary>One stock turn (turning the waste back first when the stock is spent), then one hinted move.</summary>
    public bool DeckMove()
    {
        if (isOneCardSet)
        {
            if (data.IsDeckOneCardFinished())
            {
                ReverseDeck();
            }

            logic.GetNextDeckCard();
            commandStream.Add(new ContractCommand(ContractCommand.State.ShiftDeckOnece));
        }
        else
        {
            if (data.IsDeckThreeCardsFinished())
            {
                ReverseDeck();
            }

            int k = Math.Min(logic.DeckRestCardsCount(), THREE_CARD_DEAL);
            for (int i = 0; i < k; i++)
            {
                logic.GetNextDeckCard();
            }

            if (k > 0)
            {
                commandStream.Add(new ContractCommand(ShiftState(k)));
            }
        }

        return DeckAndCommunityMove();
    }

    /// <summary>Exchanges the front stock cards with face-down column cards drawn at random, in both tables.</summary>
    public bool SplitTrick()
    {
        if (IsDeckOver())
        {
            return false;
        }

        List<Card> deck = data.Holder[Data.DECK_INDEX].Element;
        List<int> closed = FindAllCloseCardsInCommunity();
        int m = Math.Min(deck.Count, closed.Count);
        for (int i = 0; i < m; i++)
        {
            int a = deck[i].id;
            int b = utils.RandomElement(closed);
            closed.Remove(b);
            data.ChangeTwoCards(a, b);
            dataOriginal.ChangeTwoCards(a, b);
        }

        return true;
    }

    public bool IsDeckOver() => data.GetCountElementsInHolder(Data.DECK_INDEX) == 0;

    public bool IsCommunityOver()
    {
        for (int k = Data.COMMUNITY_MIN_INDEX; k <= Data.COMMUNITY_MAX_INDEX; k++)
        {
            if (data.GetCountElementsInHolder(k) > 0)
            {
                return false;
            }
        }

        return true;
    }

    public bool IsAllGameOkSolved() => IsDeckOver() && IsCommunityOver();

    /// <summary>Every face-down column card, column by column, each from the bottom up.</summary>
    public List<int> FindAllCloseCardsInCommunity()
    {
        var closed = new List<int>();
        for (int k = Data.COMMUNITY_MIN_INDEX; k <= Data.COMMUNITY_MAX_INDEX; k++)
        {
            foreach (Card card in data.Holder[k].Element)
            {
                if (!card.isOpened)
                {
                    closed.Add(card.id);
                }
            }
        }

        return closed;
    }

    /// <summary>Keeps only the hints that play onto a card lying on a foundation; the list itself is changed and returned.</summary>
    public List<ContractCommand> AutocompleteFilter(List<ContractCommand> hints)
    {
        hints.RemoveAll(h => !data.IdAnalizator(h.IdTo).isInThron);
        return hints;
    }

    private static ContractCommand.State ShiftState(int turned) => turned switch
    {
        1 => ContractCommand.State.ShiftDeckOnece,
        2 => ContractCommand.State.ShiftDeckTwice,
        _ => ContractCommand.State.ShiftDeckThird,
    };

    /// <summary>Up to <paramref name="turns"/> stock turns, stopping at the first that is followed by a move.</summary>
    private bool TurnUntilMove(int turns)
    {
        for (int i = 0; i < turns; i++)
        {
            if (DeckMove())
            {
                return true;
            }
        }

        return false;
    }

    private void ReverseDeck()
    {
        logic.ReverseDeck(false);
        commandStream.Add(new ContractCommand(ContractCommand.State.ReverseDeck));
    }
}
