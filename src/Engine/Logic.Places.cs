using SolitaireEngine.Utility;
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
    /// The foundation the place search gives the Ace's suit, or the first empty foundation when another suit
    /// already took that one; none when something lies on the Ace. The Ace is then marked hidden.
    /// </summary>
    public List<int> FindPlacesInThronBase(IdResult r)
    {
        if (r.card.suit < 0 || r.card.suit >= THRON_FOR_SEARCH.Length)
        {
            return [];
        }

        ITableCard card = Item(r.id);
        if (card.ChildCard != null)
        {
            return [];
        }

        IReadOnlyList<ITableCard> thron = View.FoundationRoots;
        ITableCard? place = thron.FirstOrDefault(root => root.Id == THRON_FOR_SEARCH[r.card.suit] && root.ChildCard == null)
            ?? thron.FirstOrDefault(root => root.ChildCard == null);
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
        ITableView view = View;
        ITableCard card = Item(r.id);
        var places = new List<int>();
        foreach (ITableCard root in view.FoundationRoots)
        {
            ITableCard t = Top(root);
            if (r.card.rank - t.Rank != 1 || r.card.suit != t.Suit || card.ChildCard != null)
            {
                continue;
            }

            places.Add(t.Id);
            card.Hide = true;
            view.OnFoundationPlaceFound(card);
        }

        return places;
    }

    /// <summary>Column tops one rank higher and of the other colour, within the free-space limit onto a card.</summary>
    public List<int> FindPlacesInCommunity(IdResult r)
    {
        ITableCard card = Item(r.id);
        var places = new List<int>();
        foreach (ITableCard root in View.TableauRoots)
        {
            ITableCard t = Top(root);
            if (!t.IsRoot && t.Rank - r.card.rank == 1 && IsRedCard(t) != IsRedSuit(r.card.suit) && !MovesWith(t, card)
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
        ITableCard card = Item(id);
        if (card.ChildCard != null || (card.ParentCard != null && Array.IndexOf(FreeCellPlaceIds, card.ParentCard.Id) >= 0))
        {
            return [];
        }

        return EmptyFreeCells().ConvertAll(slot => slot.Id);
    }

    /// <summary>The first empty column, for a card not marked hidden within the free-space limit onto an empty column.</summary>
    public List<int> FindPlacesInCommunityBase(int id)
    {
        ITableCard card = Item(id);
        if (card.Hide || !WithinLimit(card, true, false))
        {
            return [];
        }

        ITableCard? empty = View.TableauRoots.FirstOrDefault(root => root.ChildCard == null);
        return empty == null ? [] : [empty.Id];
    }

    /// <summary>
    /// At most one place for a card: a shown empty free cell drawn at random when the card has nothing on it,
    /// otherwise an empty column drawn at random.
    /// </summary>
    public List<int> FindSolverPlace(ITableCard? card)
    {
        if (card != null && card.ChildCard == null)
        {
            List<ITableCard> cells = EmptyFreeCells();
            if (cells.Count > 0)
            {
                return [cells[Chance.Range(0, cells.Count)].Id];
            }
        }

        List<ITableCard> empty = [.. View.TableauRoots.Where(root => root.ChildCard == null)];
        return empty.Count == 0 ? [] : [empty[Chance.Range(0, empty.Count)].Id];
    }

    /// <summary>The shown free cells with nothing in them, in the view's order.</summary>
    private List<ITableCard> EmptyFreeCells()
    {
        ITableView view = View;
        return [.. view.FreeCellRoots.Where(slot => view.FreeCells.IsShownPlace(slot.Id) && slot.ChildCard == null)];
    }
}
