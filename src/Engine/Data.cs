using SolitaireEngine.Model;
using SolitaireEngine.Utility;

namespace SolitaireEngine;

/// <summary>
/// The engine's table: a fixed table of piles holding the cards, and the starting layout. It deals, finds
/// where an identifier lives and makes raw changes; it checks no game rule.
/// </summary>
public sealed partial class Data
{
    public const int THRON_SLOTS_COUNT = 4;
    public const int COMMUNITY_SLOTS_COUNT = 7;
    public const int DECK_INDEX = 0;
    public const int THRON_MIN_INDEX = 1;
    public const int THRON_MAX_INDEX = 4;
    public const int COMMUNITY_MIN_INDEX = 5;
    public const int COMMUNITY_MAX_INDEX = 11;
    public const int CONTAINER_COUNT = 12;

    public const int TABLE_COMMUNITY_SLOTS_COUNT = 8;
    public const int FREE_CELL_SLOTS_COUNT = 4;
    public const int FREE_CELL_MIN_INDEX = 13;
    public const int TABLE_CONTAINER_COUNT = 17;

    /// <summary>Rounds of the free-cell deal, as many as the table view deals.</summary>
    public const int TABLE_DEAL_PASSES = 7;

    public static readonly int NULL_CARD = -1;

    public readonly int DECK_PIVOT = -100;
    public readonly int[] THRON_PIVOTS = [-101, -102, -103, -104];
    public readonly int[] COMMUNITY_PIVOTS = [-105, -106, -107, -108, -109, -110, -111, -112];

    private Conteiner[] holder = [];
    private Conteiner[] fixHolder = [];
    private readonly Utils utils = new();

    public readonly int[] FREE_CELL_PIVOTS = [-200, -201, -203, -204];

    private readonly DataLayout layout;

    /// <summary>A random Klondike deal.</summary>
    public Data()
        : this(DataLayout.Klondike)
    {
    }

    /// <summary>A random deal in <paramref name="layout"/>.</summary>
    public Data(DataLayout layout)
    {
        this.layout = layout;
        SetDeck(CreateTotalDeck());
        fixHolder = CopyHolder(holder);
    }

    /// <summary>Deals <paramref name="deck"/> in its order the Klondike way; the list is consumed and its rest becomes the stock.</summary>
    public Data(List<Card> deck)
        : this(deck, DataLayout.Klondike)
    {
    }

    /// <summary>Deals <paramref name="deck"/> in its order in <paramref name="layout"/>; the list is consumed.</summary>
    public Data(List<Card> deck, DataLayout layout)
    {
        this.layout = layout;
        SetDeck(deck);
        fixHolder = CopyHolder(holder);
    }

    /// <summary>Current and starting piles both become deep copies of <paramref name="holder"/>; its length tells the layout.</summary>
    public Data(Conteiner[] holder)
    {
        layout = holder.Length == TABLE_CONTAINER_COUNT ? DataLayout.FreeCell : DataLayout.Klondike;
        this.holder = CopyHolder(holder);
        fixHolder = CopyHolder(holder);
    }

    public int DeckIndex => DECK_INDEX;

    public int ThronMin => THRON_MIN_INDEX;

    public int ThronMax => THRON_MAX_INDEX;

    public int CommunityMin => COMMUNITY_MIN_INDEX;

    public int CommunityMax => COMMUNITY_MAX_INDEX;

    public Conteiner[] Holder => holder;

    /// <summary>The table view the rules read; none for the solver's and the generator's tables.</summary>
    public ITableView? TableView { get; set; }

    public DataLayout Layout => layout;

    /// <summary>Piles in this table: 12 in the Klondike layout, 17 in the free-cell one.</summary>
    public int ContainerCount => layout == DataLayout.FreeCell ? TABLE_CONTAINER_COUNT : CONTAINER_COUNT;

    /// <summary>Columns of this table: 7 or 8.</summary>
    public int CommunityCount => layout == DataLayout.FreeCell ? TABLE_COMMUNITY_SLOTS_COUNT : COMMUNITY_SLOTS_COUNT;

    /// <summary>Pile index of the last column: 11 or 12.</summary>
    public int CommunityLast => COMMUNITY_MIN_INDEX + CommunityCount - 1;

    /// <summary>Free-cell piles of this table (from <see cref="FREE_CELL_MIN_INDEX"/>): none or 4.</summary>
    public int FreeCellCount => layout == DataLayout.FreeCell ? FREE_CELL_SLOTS_COUNT : 0;

    public bool IsCommunityIndex(int index) => index >= COMMUNITY_MIN_INDEX && index <= CommunityLast;

    public bool IsFreeCellIndex(int index) => index >= FREE_CELL_MIN_INDEX && index < FREE_CELL_MIN_INDEX + FreeCellCount;

    public ConstantContainer GetStackHolderId() => new(NULL_CARD, DECK_PIVOT, THRON_PIVOTS, COMMUNITY_PIVOTS);

    /// <summary>
    /// The starting cards in the order of their deal line, which deals them again: the Klondike layout lists
    /// its columns bottom to top and then the stock; the free-cell layout lists its columns row by row (one
    /// card per column in turn), then whatever the starting layout holds elsewhere.
    /// </summary>
    public List<int> GetStartingCardsId()
    {
        Diagnostics.Info?.Invoke("GetStartingCardsId ");
        return StartingOrder().Select(card => card.id).ToList();
    }

    public List<Card> GetStartingCards() => StartingOrder().Select(card => card.Copy()).ToList();

    public Conteiner GetDeck() => holder[DECK_INDEX].Copy();

    /// <summary>The foundation piles themselves, not copies.</summary>
    public Conteiner[] GetThron()
    {
        var thron = new Conteiner[THRON_SLOTS_COUNT];
        Array.Copy(holder, THRON_MIN_INDEX, thron, 0, THRON_SLOTS_COUNT);
        return thron;
    }

    /// <summary>Copies of the starting columns.</summary>
    public Conteiner[] GetCommunity()
    {
        var community = new Conteiner[CommunityCount];
        for (int i = 0; i < community.Length; i++)
        {
            community[i] = fixHolder[COMMUNITY_MIN_INDEX + i].Copy();
        }

        return community;
    }

    public int GetCountElementsInHolder(int column) => holder[column].Element.Count;

    public bool IsDeckOpen()
    {
        List<Card> deck = holder[DECK_INDEX].Element;
        return deck.Count > 0 && deck[^1].isOpened;
    }

    public bool IsDeckOneCardFinished()
    {
        List<Card> deck = holder[DECK_INDEX].Element;
        return deck.Count > 0 && deck[0].isOpened;
    }

    public bool IsDeckThreeCardsFinished()
    {
        List<Card> deck = holder[DECK_INDEX].Element;
        return deck.Count >= 3 && deck[0].isOpened;
    }

    /// <summary>A new table whose current and starting piles are both the current piles of this one.</summary>
    public Data Copy() => new(holder);

    public void Restart() => holder = CopyHolder(fixHolder);

    private IEnumerable<Card> StartingOrder()
    {
        if (layout == DataLayout.Klondike)
        {
            for (int k = COMMUNITY_MIN_INDEX; k <= COMMUNITY_MAX_INDEX; k++)
            {
                foreach (Card card in fixHolder[k].Element)
                {
                    yield return card;
                }
            }

            foreach (Card card in fixHolder[DECK_INDEX].Element)
            {
                yield return card;
            }

            yield break;
        }

        int rows = 0;
        for (int k = COMMUNITY_MIN_INDEX; k <= CommunityLast; k++)
        {
            rows = Math.Max(rows, fixHolder[k].Element.Count);
        }

        for (int row = 0; row < rows; row++)
        {
            for (int k = COMMUNITY_MIN_INDEX; k <= CommunityLast; k++)
            {
                List<Card> column = fixHolder[k].Element;
                if (row < column.Count)
                {
                    yield return column[row];
                }
            }
        }

        for (int k = 0; k < ContainerCount; k++)
        {
            if (IsCommunityIndex(k))
            {
                continue;
            }

            foreach (Card card in fixHolder[k].Element)
            {
                yield return card;
            }
        }
    }
}
