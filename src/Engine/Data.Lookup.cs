using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>Finding where an identifier lives.</summary>
public sealed partial class Data
{
    /// <summary>
    /// Where <paramref name="id"/> lives: a free-cell place, a foundation or column base, or a card of some
    /// pile; a fresh result when nothing matches. The stock's own identifier is not looked up as a base.
    /// The Klondike layout has no free-cell piles and asks the table view for its shown places; the free-cell
    /// layout finds its own free cells.
    /// </summary>
    public IdResult IdAnalizator(int id)
    {
        var result = new IdResult();
        if (FindFreeCellBase(id, result) || FindBase(id, result))
        {
            return result;
        }

        for (int k = 0; k < ContainerCount; k++)
        {
            List<Card> pile = holder[k].Element;
            for (int e = 0; e < pile.Count; e++)
            {
                if (pile[e].id != id)
                {
                    continue;
                }

                result.id = id;
                result.isFind = true;
                result.isCard = true;
                result.card = pile[e];
                result.conteinerIndex = k;
                result.elementIndex = e;
                result.isInDeck = k == DECK_INDEX;
                result.isInThron = k >= THRON_MIN_INDEX && k <= THRON_MAX_INDEX;
                result.isInCommunity = IsCommunityIndex(k) || IsFreeCellIndex(k);
                result.isFirst = e == 0;
                result.isLast = e == pile.Count - 1;
                result.parentId = e == 0 ? holder[k].Id : pile[e - 1].id;
            }
        }

        return result;
    }

    /// <summary>
    /// Rank and suit of the table view's card object <paramref name="id"/>; a negative identifier is
    /// reported as a column base.
    /// </summary>
    public IdResult FindCardItem(int id)
    {
        var result = new IdResult();
        if (TableView?.FindCard(id) is { IsRoot: false } item)
        {
            result.id = id;
            result.card.rank = item.Rank;
            result.card.suit = item.Suit;
            result.isInCommunity = true;
            result.isCard = true;
        }

        if (id < 0)
        {
            result.id = id;
            result.isInCommunity = false;
            result.isInCommunityBase = true;
            result.isCard = true;
        }

        return result;
    }

    private bool FindFreeCellBase(int id, IdResult result)
    {
        if (layout == DataLayout.FreeCell)
        {
            for (int k = FREE_CELL_MIN_INDEX; k < FREE_CELL_MIN_INDEX + FreeCellCount; k++)
            {
                if (holder[k].Id == id)
                {
                    SetBase(result, id, k, false);
                    return true;
                }
            }

            return false;
        }

        FreeCellPlaces? places = TableView?.FreeCells;
        if (places is null)
        {
            return false;
        }

        for (int i = 0; i < places.Count; i++)
        {
            if (places.IsShown(i) && places.GetId(i) == id)
            {
                SetBase(result, id, i, false);
                return true;
            }
        }

        return false;
    }

    private bool FindBase(int id, IdResult result)
    {
        for (int k = THRON_MIN_INDEX; k <= THRON_MAX_INDEX; k++)
        {
            if (holder[k].Id == id)
            {
                SetBase(result, id, k, true);
                return true;
            }
        }

        for (int k = COMMUNITY_MIN_INDEX; k <= CommunityLast; k++)
        {
            if (holder[k].Id == id)
            {
                SetBase(result, id, k, false);
                return true;
            }
        }

        return false;
    }

    private static void SetBase(IdResult result, int id, int index, bool thron)
    {
        result.id = id;
        result.isFind = true;
        result.isBase = true;
        result.isInThronBase = thron;
        result.isInCommunityBase = !thron;
        result.conteinerIndex = index;
    }

    /// <summary>A free-cell place of the table view found by the Klondike layout: the table has no pile for it.</summary>
    private bool IsViewPlace(IdResult result) =>
        layout == DataLayout.Klondike && result.isBase && result.isInCommunityBase && !IsCommunityIndex(result.conteinerIndex);
}
