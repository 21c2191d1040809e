using SolitaireEngine.Utility;

namespace SolitaireEngine;

/// <summary>
/// Where a card may go, the stock turns, the end-of-game tests and the hints. The rules read the table view's
/// card objects and pile roots, the picture of the table the player sees; the raw changes and the stock
/// turns act on the table data.
/// </summary>
public sealed partial class Logic
{
    public const string NoTableView = "The rules need the table view";
    public const string CardNotFound = "Can't find card with id ";

    /// <summary>The foundation each suit's Ace is accepted on when dropped there, by suit.</summary>
    public static readonly int[] THRON_FOR_DROP = [-101, -102, -103, -104];

    /// <summary>The foundation each suit's Ace is proposed by the place search, by suit.</summary>
    public static readonly int[] THRON_FOR_SEARCH = [-102, -101, -103, -104];

    private readonly Data data;
    private readonly Utils utils;
    private readonly DeckLogic deck;

    public Logic(Data data)
    {
        this.data = data;
        utils = new Utils();
        deck = new DeckLogic(data);
    }

    /// <summary>
    /// Called when the free-space limit refuses a drop, with the cards that would move and the limit: the
    /// game shows its notice and blinks the free cells.
    /// </summary>
    public Action<int, int>? OnFreeSpaceRefused { get; set; }

    private ITableView View => data.TableView ?? throw new InvalidOperationException(NoTableView);

    /// <summary>
    /// How many cards may move at once: 2 to the power of the empty columns (one fewer when the target is an
    /// empty column), times the empty shown free cells plus one.
    /// </summary>
    public static int FreeSpaceLimit(int emptyFreeCells, int emptyColumns, bool ontoEmptyColumn)
    {
        int empty = ontoEmptyColumn ? Math.Max(emptyColumns - 1, 0) : emptyColumns;
        return (1 << empty) * (emptyFreeCells + 1);
    }

    /// <summary>The free-space limit of the table view as it stands.</summary>
    public int CountFreeTableu(bool emptyColumn) =>
        FreeSpaceLimit(EmptyFreeCells().Count, View.TableauRoots.Count(root => root.ChildCard == null), emptyColumn);

    /// <summary>The table view's card object or pile root with that identifier, or none.</summary>
    public ITableCard? FindCardItem(int id) => View.FindCard(id);

    /// <summary>The face-down column card of the table data that lies under <paramref name="id"/>, or -1.</summary>
    public int ShouldOpenDownCard(int id)
    {
        int parent = data.IdAnalizator(id).parentId;
        IdResult under = data.IdAnalizator(parent);
        return under.isFind && under.isCard && under.isInCommunity && !under.card.isOpened ? parent : Data.NULL_CARD;
    }

    public bool Move(int idFrom, int idTo) => data.Move(idFrom, idTo);

    public void TurnCard(int id) => data.TurnCard(id);

    public bool SetOpenCard(int id, bool value) => data.SetOpenCard(id, value);

    private static bool IsRedSuit(int suit) => suit is 0 or 1;

    private static bool IsRedCard(ITableCard card) => IsRedSuit(card.Suit);

    private static bool IsBlackCard(ITableCard card) => card.Suit is 2 or 3;

    private static ITableCard Top(ITableCard root)
    {
        ITableCard top = root;
        while (top.ChildCard != null)
        {
            top = top.ChildCard;
        }

        return top;
    }

    /// <summary>The card and every card lying on it.</summary>
    private static int CountWithChildren(ITableCard card)
    {
        int count = 1;
        for (ITableCard? c = card.ChildCard; c != null; c = c.ChildCard)
        {
            count++;
        }

        return count;
    }

    /// <summary>The pile root a card object lies in, following the links of the cards below it.</summary>
    private static ITableCard RootOf(ITableCard item)
    {
        ITableCard root = item;
        while (root.ParentCard != null)
        {
            root = root.ParentCard;
        }

        return root;
    }

    /// <summary><paramref name="item"/> is <paramref name="card"/> itself or lies on it, and so moves with it.</summary>
    private static bool MovesWith(ITableCard item, ITableCard card)
    {
        for (ITableCard? c = item; c != null; c = c.ParentCard)
        {
            if (ReferenceEquals(c, card))
            {
                return true;
            }
        }

        return false;
    }

    private ITableCard Item(int id) => View.FindCard(id) ?? throw new InvalidOperationException(CardNotFound + id);
}
