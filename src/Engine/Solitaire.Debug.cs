using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>The engine's side of the consistency check of view and engine.</summary>
public sealed partial class Solitaire
{
    public const string OutOfRangeZone = "Out of raange zone";
    public const string OutOfRangeZoneIndex = "Out of range zone index";

    /// <summary>Every card of the table data, pile by pile and in pile order, as the consistency check sees it.</summary>
    public List<IDebugCardInfo> GetAllCards()
    {
        var list = new List<IDebugCardInfo>();
        Conteiner[] holder = data.Holder;
        for (int z = 0; z < holder.Length; z++)
        {
            List<Card> pile = holder[z].Element;
            for (int k = 0; k < pile.Count; k++)
            {
                Card card = pile[k];
                list.Add(new IDebugCardInfo
                {
                    id = card.id,
                    isOpen = card.isOpened,
                    rank = DebugRank(card.rank),
                    suit = DebugSuit(card.suit),
                    zone = DebugZone(z),
                    zoneIndex = DebugZoneIndex(z, card),
                    cardIndexInStack = z == Data.DECK_INDEX ? DebugDeckIndexInStack(k) : k,
                });
            }
        }

        return list;
    }

    public IDebugCardInfo.Rank DebugRank(int rank) => (IDebugCardInfo.Rank)rank;

    public IDebugCardInfo.Suit DebugSuit(int suit) => (IDebugCardInfo.Suit)suit;

    /// <summary>The kind of pile <paramref name="zone"/> (a pile index) is; columns and, on the table's layout, free cells are the tableau.</summary>
    public IDebugCardInfo.Zone DebugZone(int zone)
    {
        if (zone == Data.DECK_INDEX)
        {
            return IDebugCardInfo.Zone.Deck;
        }

        if (zone >= Data.THRON_MIN_INDEX && zone <= Data.THRON_MAX_INDEX)
        {
            return IDebugCardInfo.Zone.Foundation;
        }

        if (zone >= Data.COMMUNITY_MIN_INDEX && zone < data.ContainerCount)
        {
            return IDebugCardInfo.Zone.Tableu;
        }

        throw new InvalidOperationException(OutOfRangeZone);
    }

    /// <summary>
    /// Which pile of its kind: the stock 0 and the waste 1 (by the card's face), foundations 0 to 3, columns
    /// from 0 and, on the table's layout, the free cells after the columns (8 to 11), as the table view numbers them.
    /// </summary>
    public int DebugZoneIndex(int zone, Card card)
    {
        if (zone == Data.DECK_INDEX)
        {
            return card.isOpened ? 1 : 0;
        }

        if (zone >= Data.THRON_MIN_INDEX && zone <= Data.THRON_MAX_INDEX)
        {
            return zone - Data.THRON_MIN_INDEX;
        }

        if (zone >= Data.COMMUNITY_MIN_INDEX && zone < data.ContainerCount)
        {
            return zone - Data.COMMUNITY_MIN_INDEX;
        }

        throw new InvalidOperationException(OutOfRangeZoneIndex);
    }

    /// <summary>The position of a stock card within its run of cards of equal face, the stock read from index 0.</summary>
    public int DebugDeckIndexInStack(int elementIndex)
    {
        List<Card> deck = data.Holder[Data.DECK_INDEX].Element;
        int start = elementIndex;
        while (start > 0 && deck[start - 1].isOpened == deck[elementIndex].isOpened)
        {
            start--;
        }

        return elementIndex - start;
    }
}
