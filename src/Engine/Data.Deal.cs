using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>Building a deal.</summary>
public sealed partial class Data
{
    /// <summary>52 new face-down cards numbered suit by suit, rank by rank, then shuffled.</summary>
    public List<Card> CreateTotalDeck()
    {
        var deck = new List<Card>(52);
        for (int suit = 0; suit < 4; suit++)
        {
            for (int rank = Card.ACE; rank <= Card.KING; rank++)
            {
                deck.Add(new Card(utils.GenerateUniqueID(), rank, suit, false));
            }
        }

        return utils.ShuffleList(deck);
    }

    /// <summary>Deals <paramref name="deck"/> in its order into this table's piles; what is left of the list becomes the stock.</summary>
    public void SetDeck(List<Card> deck)
    {
        if (layout == DataLayout.FreeCell)
        {
            List<List<Card>> columns = CreateTableCommunityList(deck);
            SetConteiners(deck, CreateThronList(), columns);
            OpenAllCommunityCards();
            return;
        }

        List<List<Card>> community = CreateCommunityList(deck);
        SetConteiners(deck, CreateThronList(), community);
        OpenAllCommunityLastCard();
    }

    /// <summary>Seven columns, column c taking c + 1 cards from the front of <paramref name="workDeck"/>.</summary>
    public List<List<Card>> CreateCommunityList(List<Card> workDeck)
    {
        var community = new List<List<Card>>(COMMUNITY_SLOTS_COUNT);
        for (int c = 0; c < COMMUNITY_SLOTS_COUNT; c++)
        {
            var column = new List<Card>(c + 1);
            for (int i = 0; i <= c; i++)
            {
                column.Add(TakeFirstCard(workDeck));
            }

            community.Add(column);
        }

        return community;
    }

    /// <summary>
    /// Eight columns dealt one card per column in turn from the front of <paramref name="workDeck"/>, as the
    /// table view deals: 52 cards leave columns 0 to 3 with seven cards and columns 4 to 7 with six.
    /// </summary>
    public List<List<Card>> CreateTableCommunityList(List<Card> workDeck)
    {
        var community = new List<List<Card>>(TABLE_COMMUNITY_SLOTS_COUNT);
        for (int c = 0; c < TABLE_COMMUNITY_SLOTS_COUNT; c++)
        {
            community.Add(new List<Card>(TABLE_DEAL_PASSES));
        }

        for (int pass = 0; pass < TABLE_DEAL_PASSES; pass++)
        {
            for (int c = 0; c < TABLE_COMMUNITY_SLOTS_COUNT && workDeck.Count > 0; c++)
            {
                community[c].Add(TakeFirstCard(workDeck));
            }
        }

        return community;
    }

    public List<List<Card>> CreateThronList() => EmptyLists(THRON_SLOTS_COUNT);

    /// <summary>
    /// Pile 0 takes <paramref name="deckList"/> itself; the foundations, the columns and (in the free-cell
    /// layout) empty free cells follow with their identifiers.
    /// </summary>
    public void SetConteiners(List<Card> deckList, List<List<Card>> thronList, List<List<Card>> communityList)
    {
        var piles = new Conteiner[ContainerCount];
        piles[DECK_INDEX] = CreateDeckContainer(deckList);
        Conteiner[] thron = CreateThronContainer(thronList);
        Array.Copy(thron, 0, piles, THRON_MIN_INDEX, thron.Length);
        Conteiner[] community = CreateCommunityContainer(communityList);
        Array.Copy(community, 0, piles, COMMUNITY_MIN_INDEX, community.Length);
        if (FreeCellCount > 0)
        {
            Conteiner[] freeCells = CreateFreeCellContainer();
            Array.Copy(freeCells, 0, piles, FREE_CELL_MIN_INDEX, freeCells.Length);
        }

        holder = piles;
    }

    public void OpenAllCommunityLastCard()
    {
        for (int k = COMMUNITY_MIN_INDEX; k <= CommunityLast; k++)
        {
            holder[k].Element[^1].isOpened = true;
        }
    }

    /// <summary>Every column card face up, as the table view deals them.</summary>
    public void OpenAllCommunityCards()
    {
        for (int k = COMMUNITY_MIN_INDEX; k <= CommunityLast; k++)
        {
            foreach (Card card in holder[k].Element)
            {
                card.isOpened = true;
            }
        }
    }

    /// <summary>A copy of a randomly chosen card of <paramref name="list"/>, which is removed from it.</summary>
    public Card TakeRandomCard(List<Card> list)
    {
        Card card = utils.RandomElement(list);
        list.Remove(card);
        return card.Copy();
    }

    /// <summary>Deep copies of every pile of this table's layout; all of them must be present.</summary>
    public Conteiner[] CopyHolder(Conteiner[] source)
    {
        var copy = new Conteiner[ContainerCount];
        for (int k = 0; k < copy.Length; k++)
        {
            copy[k] = source[k].Copy();
        }

        return copy;
    }

    private static Card TakeFirstCard(List<Card> workDeck)
    {
        Card card = workDeck[0].Copy();
        workDeck.RemoveAt(0);
        return card;
    }

    private static List<List<Card>> EmptyLists(int count)
    {
        var lists = new List<List<Card>>(count);
        for (int i = 0; i < count; i++)
        {
            lists.Add([]);
        }

        return lists;
    }

    private Conteiner CreateDeckContainer(List<Card> deckList) => new(DECK_PIVOT, deckList);

    private Conteiner[] CreateThronContainer(List<List<Card>> thronList)
    {
        var thron = new Conteiner[THRON_SLOTS_COUNT];
        for (int i = 0; i < thron.Length; i++)
        {
            thron[i] = new Conteiner(THRON_PIVOTS[i], thronList[i]);
        }

        return thron;
    }

    private Conteiner[] CreateCommunityContainer(List<List<Card>> communityList)
    {
        var community = new Conteiner[CommunityCount];
        for (int i = 0; i < community.Length; i++)
        {
            community[i] = new Conteiner(COMMUNITY_PIVOTS[i], communityList[i]);
        }

        return community;
    }

    private Conteiner[] CreateFreeCellContainer()
    {
        var freeCells = new Conteiner[FreeCellCount];
        for (int i = 0; i < freeCells.Length; i++)
        {
            freeCells[i] = new Conteiner(FREE_CELL_PIVOTS[i], []);
        }

        return freeCells;
    }
}
