using SolitaireEngine;

namespace Kardelio.Engine.Tests;

/// <summary>A card or pile root of <see cref="MemoryTable"/>.</summary>
internal sealed class MemoryCard : ITableCard
{
    public MemoryCard(int id, int rank, int suit, bool isRoot)
    {
        Id = id;
        Rank = rank;
        Suit = suit;
        IsRoot = isRoot;
        IsOpen = !isRoot;
    }

    public int Id { get; }

    public int Rank { get; }

    public int Suit { get; }

    public bool IsRoot { get; }

    public bool IsOpen { get; set; }

    public bool Hide { get; set; }

    public MemoryCard? ChildCard { get; set; }

    public MemoryCard? ParentCard { get; set; }

    ITableCard? ITableCard.ChildCard => ChildCard;

    ITableCard? ITableCard.ParentCard => ParentCard;

    /// <summary>This card and every card lying on it.</summary>
    public int CountChildCard()
    {
        int count = 1;
        for (MemoryCard? c = ChildCard; c != null; c = c.ChildCard)
        {
            count++;
        }

        return count;
    }

    public MemoryCard Top()
    {
        MemoryCard top = this;
        while (top.ChildCard != null)
        {
            top = top.ChildCard;
        }

        return top;
    }
}

/// <summary>
/// The table view in memory, as the rules read it: four foundations, eight columns dealt one card per column
/// in turn, all face up, and four free cells of which the first <c>cardSlot</c> are shown. It counts its lookups.
/// </summary>
internal sealed class MemoryTable : ITableView
{
    public static readonly int[] FreeCellIds = [-200, -201, -203, -204];

    private readonly Dictionary<int, MemoryCard> cards = [];

    public MemoryTable(IEnumerable<SolitaireEngine.Model.Card> deal, int cardSlot)
    {
        Foundations = [.. new[] { -101, -102, -103, -104 }.Select(Root)];
        Tableau = [.. Enumerable.Range(0, 8).Select(c => Root(-105 - c))];
        FreeCellStacks = [.. FreeCellIds.Select(Root)];
        FreeCells.Set(FreeCellIds.Select((id, i) => (id, i < cardSlot)));
        int column = 0;
        foreach (SolitaireEngine.Model.Card card in deal)
        {
            Add(card, column);
            column = (column + 1) % Tableau.Count;
        }
    }

    /// <summary>A table with no cards whose free cells are shown as given, in place order.</summary>
    public static MemoryTable WithFreeCells(params bool[] shown)
    {
        var table = new MemoryTable([], 0);
        table.FreeCells.Set(FreeCellIds.Select((id, i) => (id, shown[i])));
        return table;
    }

    /// <summary>Lays a new card object on the top of the column.</summary>
    public void Add(SolitaireEngine.Model.Card card, int column)
    {
        var item = new MemoryCard(card.id, card.rank, card.suit, false);
        cards[item.Id] = item;
        Lay(item, Tableau[column].Top());
    }

    public List<MemoryCard> Foundations { get; }

    public List<MemoryCard> Tableau { get; }

    public List<MemoryCard> FreeCellStacks { get; }

    public FreeCellPlaces FreeCells { get; } = new();

    /// <summary>Card lookups the rules made, by identifier.</summary>
    public Dictionary<int, int> Lookups { get; } = [];

    /// <summary>Cards the place search sent to a foundation.</summary>
    public List<int> FoundationFound { get; } = [];

    IReadOnlyList<ITableCard> ITableView.FoundationRoots => Foundations;

    IReadOnlyList<ITableCard> ITableView.TableauRoots => Tableau;

    IReadOnlyList<ITableCard> ITableView.FreeCellRoots => FreeCellStacks;

    public MemoryCard Card(int id) => cards[id];

    public ITableCard? FindCard(int id)
    {
        Lookups[id] = Lookups.GetValueOrDefault(id) + 1;
        return cards.GetValueOrDefault(id);
    }

    public void OnFoundationPlaceFound(ITableCard card) => FoundationFound.Add(card.Id);

    /// <summary>Moves the card, with every card on it, onto the top of the pile of <paramref name="targetId"/>.</summary>
    public void Move(int id, int targetId)
    {
        MemoryCard card = cards[id];
        if (card.ParentCard != null)
        {
            card.ParentCard.ChildCard = null;
        }

        Lay(card, cards[targetId].Top());
    }

    private static void Lay(MemoryCard card, MemoryCard onto)
    {
        onto.ChildCard = card;
        card.ParentCard = onto;
    }

    private MemoryCard Root(int id)
    {
        var root = new MemoryCard(id, 0, -1, true);
        cards[id] = root;
        return root;
    }
}
