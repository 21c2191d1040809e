using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>
/// The Klondike rules read from the piles of a table (columns on piles 5 to 11, foundations on 1 to 4, the
/// waste on pile 0), so that the solver's hints follow its own working copy rather than the table view.
/// Runs of face-up cards move between columns without a size limit: the Klondike table has no free cells.
/// </summary>
public sealed class SolverLogic
{
    /// <summary>The foundation each suit's Ace is proposed, as the game's place search proposes it.</summary>
    public static readonly int[] THRON_FOR_SUIT = [-102, -101, -103, -104];

    private readonly Data data;
    private readonly DeckLogic deck;

    public SolverLogic(Data data)
    {
        this.data = data;
        deck = new DeckLogic(data);
    }

    public int GetNextDeckCard() => deck.GetNextDeckCard();

    public void ReverseDeck(bool isOpenCard) => deck.ReverseDeck(isOpenCard);

    public int DeckRestCardsCount() => deck.DeckRestCardsCount();

    /// <summary>The face-down column card that lies under <paramref name="id"/> and would be uncovered by moving it, or -1.</summary>
    public int ShouldOpenDownCard(int id)
    {
        int parent = data.IdAnalizator(id).parentId;
        IdResult under = data.IdAnalizator(parent);
        return under.isFind && under.isCard && under.isInCommunity && !under.card.isOpened ? parent : Data.NULL_CARD;
    }

    /// <summary>
    /// Every move the rules allow now: the waste top and column tops to their foundation, runs of face-up
    /// cards onto another column's top, the waste top onto a column top, and any of them to the first empty
    /// column (a card already at the bottom of its column is not moved to another empty one, which would
    /// change nothing).
    /// </summary>
    public List<ContractCommand> GetHints()
    {
        var hints = new List<ContractCommand>();
        List<Card> waste = data.Holder[Data.DECK_INDEX].Element;
        if (waste.Count > 0 && waste[^1].isOpened)
        {
            AddThronMove(hints, waste[^1]);
            AddCommunityMoves(hints, waste[^1], Data.DECK_INDEX, false);
        }

        for (int k = Data.COMMUNITY_MIN_INDEX; k <= Data.COMMUNITY_MAX_INDEX; k++)
        {
            List<Card> column = data.Holder[k].Element;
            if (column.Count == 0 || !column[^1].isOpened)
            {
                continue;
            }

            AddThronMove(hints, column[^1]);
            for (int e = column.Count - 1; e >= 0 && IsRunStart(column, e); e--)
            {
                AddCommunityMoves(hints, column[e], k, e == 0);
            }
        }

        return hints;
    }

    /// <summary>Foundation pile index (1..4) that takes <paramref name="suit"/>.</summary>
    private static int ThronIndexOf(int suit) => -THRON_FOR_SUIT[suit] - 100;

    private static bool FitsOnCommunity(Card card, Card target) =>
        target.isOpened && target.rank == card.rank + 1 && target.IsRed != card.IsRed;

    /// <summary>The card at <paramref name="e"/> is face up and the cards above it descend in alternating colours.</summary>
    private static bool IsRunStart(List<Card> column, int e) =>
        column[e].isOpened && (e == column.Count - 1 || FitsOnCommunity(column[e + 1], column[e]));

    private void AddThronMove(List<ContractCommand> hints, Card card)
    {
        Conteiner thron = data.Holder[ThronIndexOf(card.suit)];
        List<Card> pile = thron.Element;
        if (pile.Count == 0)
        {
            if (card.IsAce)
            {
                hints.Add(new ContractCommand(ContractCommand.State.Move, card.id, thron.Id));
            }

            return;
        }

        Card top = pile[^1];
        if (top.suit == card.suit && top.rank + 1 == card.rank)
        {
            hints.Add(new ContractCommand(ContractCommand.State.Move, card.id, top.id));
        }
    }

    private void AddCommunityMoves(List<ContractCommand> hints, Card card, int source, bool atBottom)
    {
        bool emptyOffered = atBottom;
        for (int k = Data.COMMUNITY_MIN_INDEX; k <= Data.COMMUNITY_MAX_INDEX; k++)
        {
            if (k == source)
            {
                continue;
            }

            Conteiner column = data.Holder[k];
            if (column.Element.Count == 0)
            {
                if (!emptyOffered)
                {
                    hints.Add(new ContractCommand(ContractCommand.State.Move, card.id, column.Id));
                    emptyOffered = true;
                }
            }
            else if (FitsOnCommunity(card, column.Element[^1]))
            {
                hints.Add(new ContractCommand(ContractCommand.State.Move, card.id, column.Element[^1].id));
            }
        }
    }
}
