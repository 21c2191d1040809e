using ManagerUtils;
using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>
/// The rules engine as the game uses it: one per game, over the table data of its deal, with the rules and
/// the deal's solution. Made for a game on the table it lays its data out as the table view deals it.
/// </summary>
public sealed partial class Solitaire : IDebugGame, ISolitaireQueries
{
    private readonly Data data;
    private readonly Logic logic;
    private readonly List<ContractCommand> solutionCommands;

    /// <summary>Deals <paramref name="deck"/> in its order the Klondike way (the list is consumed), with its solution.</summary>
    public Solitaire(List<Card> deck, List<ContractCommand> solutionCommands)
        : this(deck, solutionCommands, DataLayout.Klondike)
    {
    }

    /// <summary>
    /// Deals <paramref name="deck"/> in its order in <paramref name="layout"/> (the list is consumed):
    /// <see cref="DataLayout.FreeCell"/> for the game on the table.
    /// </summary>
    public Solitaire(List<Card> deck, List<ContractCommand> solutionCommands, DataLayout layout)
    {
        data = new Data(deck, layout);
        logic = new Logic(data);
        this.solutionCommands = solutionCommands;
    }

    /// <summary>The facade over <paramref name="data"/> itself, a table already dealt, with its solution.</summary>
    public Solitaire(Data data, List<ContractCommand> solutionCommands)
    {
        this.data = data;
        logic = new Logic(data);
        this.solutionCommands = solutionCommands;
    }

    /// <summary>
    /// A random Klondike deal with no solution, or, when <paramref name="isSolvedDeck"/>, the first random
    /// deal the solver plays out (with its card exchanges made) and the solver's steps as its solution.
    /// </summary>
    public Solitaire(bool isSolvedDeck, bool isOneCardSet)
    {
        if (isSolvedDeck)
        {
            Solver solver = Solver.SolveNewDeal(isOneCardSet);
            data = solver.GetData();
            solutionCommands = solver.GetSolution();
        }
        else
        {
            data = new Data();
            solutionCommands = [];
        }

        logic = new Logic(data);
    }

    public DataLayout Layout => data.Layout;

    /// <summary>
    /// Reads the rules from <paramref name="view"/>, the table the player sees; a drop the free-space limit
    /// refuses is reported to <paramref name="onFreeSpaceRefused"/> with the cards that would move and the limit.
    /// </summary>
    public void UseTableView(ITableView view, Action<int, int>? onFreeSpaceRefused)
    {
        data.TableView = view;
        logic.OnFreeSpaceRefused = onFreeSpaceRefused;
    }

    /// <summary>How many cards may move at once on the table view, onto an empty column or onto a card.</summary>
    public int CountFreeTableu(bool emptyColumn) => logic.CountFreeTableu(emptyColumn);

    public ConstantContainer GetStackHolderId() => data.GetStackHolderId();

    public List<int> GetStartingCardsId() => data.GetStartingCardsId();

    /// <summary>Copies of the starting cards in the order the table view deals them.</summary>
    public List<Card> GetStartingCards() => data.GetStartingCards();

    public Conteiner GetDeck() => data.GetDeck();

    /// <summary>The foundation piles themselves.</summary>
    public Conteiner[] GetThron() => data.GetThron();

    public Conteiner[] GetCommunity() => data.GetCommunity();

    public void Move(int idFrom, int idTo) => data.Move(idFrom, idTo);

    public void TurnCard(int id) => data.TurnCard(id);

    /// <summary>Turns one stock card; its identifier, or -1 on an empty stock.</summary>
    public int ShiftDeck() => logic.GetNextDeckCard();

    public void UndoShiftDeck() => logic.UndoShiftDeck();

    public void ReverseDeck(bool isOpenCard) => logic.ReverseDeck(isOpenCard);

    public void Restart() => data.Restart();

    public void SetThronCardMove(int id, bool isMoved)
    {
        IdResult r = data.IdAnalizator(id);
        if (r.isCard)
        {
            r.card.isMovedToThron = isMoved;
        }
    }

    public void SetCommunityCardMove(int id, bool isMoved)
    {
        IdResult r = data.IdAnalizator(id);
        if (r.isCard)
        {
            r.card.isMovedToCommunity = isMoved;
        }
    }

    public bool CanAttach(int idFrom, int idTo) => logic.CanAttach(idFrom, idTo);

    public bool HasBetterPlace(int id) => logic.HasBetterPlace(id);

    public int GetBetterPlace(int id) => logic.GetBetterPlace(id);

    /// <summary>A place for a card object the caller holds, drawn at random, or -1: one place search, no lookup.</summary>
    public int GetBetterPlace(ITableCard card) => logic.GetBetterPlace(card);

    public int ShouldOpenDownCard(int id) => logic.ShouldOpenDownCard(id);

    public List<ContractCommand> GetHints() => logic.GetHints();

    public bool IsComplete() => logic.IsComplete();

    public bool IsCommunityHasAllOpenCard() => logic.IsCommunityHasAllOpenCard();

    public bool IsDeckEmpty() => logic.IsDeckEmpty();

    public bool IsDeckOpenedAllCards() => logic.IsDeckOpenedAllCards();

    public int DeckRestCardsCount() => logic.DeckRestCardsCount();

    public int DeckTotalCardsCount() => logic.DeckTotalCardsCount();

    public bool HasHintInDeck(bool isOneCardSet) => logic.HasHintInDeck(isOneCardSet);

    public int GetLastClosedCardInDeck() => logic.GetLastClosedCardInDeck();

    public bool GetThronCardMove(int id)
    {
        IdResult r = data.IdAnalizator(id);
        return r.isCard && r.card.isMovedToThron;
    }

    public bool GetCommunityCardMove(int id)
    {
        IdResult r = data.IdAnalizator(id);
        return r.isCard && r.card.isMovedToCommunity;
    }

    /// <summary>The card or pile the card lies on; -1 when it is not found.</summary>
    public int GetParentID(int id) => data.IdAnalizator(id).parentId;

    public bool IsIdInThronOrThronBase(int id)
    {
        IdResult r = data.IdAnalizator(id);
        return r.isInThron || r.isInThronBase;
    }

    public bool IsIdInCommunityOrCommunityBase(int id)
    {
        IdResult r = data.IdAnalizator(id);
        return r.isInCommunity || r.isInCommunityBase;
    }

    /// <summary>The deal's solution: the list itself.</summary>
    public List<ContractCommand> GetSolution() => solutionCommands;

    /// <summary>
    /// The solver's play-out of the table as it stands, keeping only moves onto foundation cards; empty when
    /// the solve fails. The game's own data is not changed.
    /// </summary>
    public List<ContractCommand> GetCurrentSolution(bool isOneCardSet)
    {
        var current = new Solver(data.Copy(), isOneCardSet, true);
        return current.SolveAndBuild() ? current.GetSolution() : [];
    }
}
