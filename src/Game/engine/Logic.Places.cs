using Kardelio.Game.View;
using Kardelio.Platform;
using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>The places a tapped card could go to.</summary>
public sealed partial class Logic
{
    /// <summary>Free-cell places: a card lying on one of them already sits in a free cell.</summary>
    private static readonly int[] FreeCellPlaceIds = [-204, -203, -201, -200];

    public bool HasBetterPlace(int id) => FindUserPlace(id).Count > 0;

    /// <summary>One of the card's places drawn at random, or -1 when it has none.</summary>
    public int GetBetterPlace(int id)
    {
        List<int> places = FindUserPlace(id);
        return places.Count == 0 ? Data.NULL_CARD : utils.RandomElement(places);
    }

    public List<int> FindUserPlace(int id) => utils.ShuffleList(FindAllPlaces(id));

    /// <summary>
    /// An Ace's foundation only; for any other card the first kind of place that has any: foundation tops,
    /// column tops, free cells, an empty column. A pile root has no places.
    /// </summary>
    public List<int> FindAllPlaces(int id)
    {
        IdResult r = data.FindCardItem(id);
        if (!r.isCard || id < 0)
        {
            return [];
        }

        if (r.card.rank == Card.ACE)
        {
            return FindPlacesInThronBase(r);
        }

        List<int> places = FindPlacesInThron(r);
        if (places.Count == 0)
        {
            places = FindPlacesInCommunity(r);
        }

        if (places.Count == 0)
        {
            places = FindPlacesInFreeCell(id);
        }

        if (places.Count == 0)
        {
            places = FindPlacesInCommunityBase(id);
        }

        return places;
    }

    /// <summary>
    /// The foundation the place search gives the Ace's suit when it is empty, else the one the drop test gives
    /// it when that one is empty, else none; none either when something lies on the Ace. So a red Ace never
    /// goes onto the other red suit's Ace. The Ace is then marked hidden.
    /// </summary>
    public List<int> FindPlacesInThronBase(IdResult r)
    {
        if (r.card.suit < 0 || r.card.suit >= THRON_FOR_SEARCH.Length)
        {
            return [];
        }

        CardItem card = Item(r.id);
        if (card.hasChildCard)
        {
            return [];
        }

        List<CardItem> thron = View.foundationStacks;
        CardItem? place = thron.Find(root => root.Id == THRON_FOR_SEARCH[r.card.suit] && !root.hasChildCard)
            ?? thron.Find(root => root.Id == THRON_FOR_DROP[r.card.suit] && !root.hasChildCard);
        if (place == null)
        {
            return [];
        }

        card.Hide = true;
        return [place.Id];
    }

    /// <summary>Foundation tops of the card's suit one rank lower, for a card with nothing on it; the card is then marked hidden.</summary>
    public List<int> FindPlacesInThron(IdResult r)
    {
        SolitaireStageViewHelperClass view = View;
        CardItem card = Item(r.id);
        var places = new List<int>();
        foreach (CardItem root in view.foundationStacks)
        {
            CardItem t = Top(root);
            if (r.card.rank - t.Rank != 1 || r.card.suit != t.Suit || card.hasChildCard)
            {
                continue;
            }

            places.Add(t.Id);
            card.Hide = true;
            if (view.activeAutoMove)
            {
                view.cardItemAutoMove.Remove(card);
            }
        }

        return places;
    }

    /// <summary>Column tops one rank higher and of the other colour, within the free-space limit onto a card.</summary>
    public List<int> FindPlacesInCommunity(IdResult r)
    {
        CardItem card = Item(r.id);
        var places = new List<int>();
        foreach (CardItem root in View.tableuStacks)
        {
            CardItem t = Top(root);
            if (!t.isRoot && t.Rank - r.card.rank == 1 && t.isRed() != IsRedSuit(r.card.suit) && !MovesWith(t, card)
                && WithinLimit(card, false, false))
            {
                places.Add(t.Id);
            }
        }

        return places;
    }

    /// <summary>Every shown empty free cell, for a card with nothing on it that is not in a free cell already.</summary>
    public List<int> FindPlacesInFreeCell(int id)
    {
        CardItem card = Item(id);
        if (card.hasChildCard || (card.parentCard != null && Array.IndexOf(FreeCellPlaceIds, card.parentCard.Id) >= 0))
        {
            return [];
        }

        return EmptyFreeCells().ConvertAll(slot => slot.Id);
    }

    /// <summary>The first empty column, for a card not marked hidden within the free-space limit onto an empty column.</summary>
    public List<int> FindPlacesInCommunityBase(int id)
    {
        CardItem card = Item(id);
        if (card.Hide || !WithinLimit(card, true, false))
        {
            return [];
        }

        CardItem? empty = View.tableuStacks.Find(root => !root.hasChildCard);
        return empty == null ? [] : [empty.Id];
    }

    /// <summary>
    /// At most one place for a card: a shown empty free cell drawn at random when the card has nothing on it,
    /// otherwise an empty column drawn at random.
    /// </summary>
    public List<int> FindSolverPlace(CardItem? card)
    {
        if (card != null && !card.hasChildCard)
        {
            List<CardItem> cells = EmptyFreeCells();
            if (cells.Count > 0)
            {
                return [cells[EngineRandom.Range(0, cells.Count)].Id];
            }
        }

        List<CardItem> empty = View.tableuStacks.FindAll(root => !root.hasChildCard);
        return empty.Count == 0 ? [] : [empty[EngineRandom.Range(0, empty.Count)].Id];
    }

    private static List<CardItem> EmptyFreeCells() =>
        View.freeCellStacks.FindAll(slot => slot.gameObject.activeSelf && !slot.hasChildCard);
}
