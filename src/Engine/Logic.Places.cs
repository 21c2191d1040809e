using SolitaireEngine.Model;
using SolitaireEngine.Utility;

namespace SolitaireEngine;

/// <summary>The places a tapped card could go to.</summary>
public sealed partial class Logic
{
    /// <summary>Free-cell places: a card lying on one of them already sits in a free cell.</summary>
    private static readonly int[] FreeCellPlaceIds = [-204, -203, -201, -200];

    public bool HasBetterPlace(int id) => FindUserPlace(id).Count > 0;

    /// <summary>One of the card's places drawn at random, or -1 when it has none.</summary>
    public int GetBetterPlace(int id) => View.FindCard(id) is { } card ? GetBetterPlace(card) : Data.NULL_CARD;

    /// <summary>One of the places of a card object the caller already holds, drawn at random, or -1: the place search runs once and looks nothing up.</summary>
    public int GetBetterPlace(ITableCard card)
    {
        List<int> places = utils.ShuffleList(FindAllPlaces(card));
        return places.Count == 0 ? Data.NULL_CARD : utils.RandomElement(places);
    }

    public List<int> FindUserPlace(int id) => utils.ShuffleList(FindAllPlaces(id));

    public List<int> FindAllPlaces(int id) => View.FindCard(id) is { } card ? FindAllPlaces(card) : [];

    /// <summary>
    /// An Ace's foundation only; for any other card the first kind of place that has any: foundation tops,
    /// column tops, free cells, an empty column. A pile root has no places.
    /// </summary>
    public List<int> FindAllPlaces(ITableCard card)
    {
        if (card.IsRoot || card.Id < 0)
        {
            return [];
        }

        if (card.Rank == Card.ACE)
        {
            return ThronBasePlaces(card, card.Suit);
        }

        List<int> places = ThronPlaces(card, card.Rank, card.Suit);
        if (places.Count == 0)
        {
            places = CommunityPlaces(card, card.Rank, card.Suit);
        }

        if (places.Count == 0)
        {
            places = FreeCellPlacesFor(card);
        }

        if (places.Count == 0)
        {
            places = CommunityBasePlaces(card);
        }

        return places;
    }

    /// <summary>
    /// The foundation the place search gives the Ace's suit when it is empty, else the one the drop test gives
    /// it when that one is empty, else none; none either when something lies on the Ace. So a red Ace never
    /// goes onto the other red suit's Ace. The Ace is then marked hidden.
    /// </summary>
    public List<int> FindPlacesInThronBase(IdResult r) =>
        r.card.suit < 0 || r.card.suit >= THRON_FOR_SEARCH.Length ? [] : ThronBasePlaces(Item(r.id), r.card.suit);

    /// <summary>Foundation tops of the card's suit one rank lower, for a card with nothing on it; the card is then marked hidden.</summary>
    public List<int> FindPlacesInThron(IdResult r) => ThronPlaces(Item(r.id), r.card.rank, r.card.suit);

    /// <summary>Column tops one rank higher and of the other colour, within the free-space limit onto a card.</summary>
    public List<int> FindPlacesInCommunity(IdResult r) => CommunityPlaces(Item(r.id), r.card.rank, r.card.suit);

    /// <summary>Every shown empty free cell, for a card with nothing on it that is not in a free cell already.</summary>
    public List<int> FindPlacesInFreeCell(int id) => FreeCellPlacesFor(Item(id));

    /// <summary>The first empty column, for a card not marked hidden within the free-space limit onto an empty column.</summary>
    public List<int> FindPlacesInCommunityBase(int id) => CommunityBasePlaces(Item(id));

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

    private List<int> ThronBasePlaces(ITableCard card, int suit)
    {
        if (suit < 0 || suit >= THRON_FOR_SEARCH.Length || card.ChildCard != null)
        {
            return [];
        }

        IReadOnlyList<ITableCard> thron = View.FoundationRoots;
        ITableCard? place = thron.FirstOrDefault(root => root.Id == THRON_FOR_SEARCH[suit] && root.ChildCard == null)
            ?? thron.FirstOrDefault(root => root.Id == THRON_FOR_DROP[suit] && root.ChildCard == null);
        if (place == null)
        {
            return [];
        }

        card.Hide = true;
        return [place.Id];
    }

    private List<int> ThronPlaces(ITableCard card, int rank, int suit)
    {
        ITableView view = View;
        var places = new List<int>();
        foreach (ITableCard root in view.FoundationRoots)
        {
            ITableCard t = Top(root);
            if (rank - t.Rank != 1 || suit != t.Suit || card.ChildCard != null)
            {
                continue;
            }

            places.Add(t.Id);
            card.Hide = true;
            view.OnFoundationPlaceFound(card);
        }

        return places;
    }

    private List<int> CommunityPlaces(ITableCard card, int rank, int suit)
    {
        var places = new List<int>();
        foreach (ITableCard root in View.TableauRoots)
        {
            ITableCard t = Top(root);
            if (!t.IsRoot && t.Rank - rank == 1 && IsRedCard(t) != IsRedSuit(suit) && !MovesWith(t, card)
                && WithinLimit(card, false, false))
            {
                places.Add(t.Id);
            }
        }

        return places;
    }

    private List<int> FreeCellPlacesFor(ITableCard card)
    {
        if (card.ChildCard != null || (card.ParentCard != null && Array.IndexOf(FreeCellPlaceIds, card.ParentCard.Id) >= 0))
        {
            return [];
        }

        return EmptyFreeCells().ConvertAll(slot => slot.Id);
    }

    private List<int> CommunityBasePlaces(ITableCard card)
    {
        if (card.Hide || !WithinLimit(card, true, false))
        {
            return [];
        }

        ITableCard? empty = View.TableauRoots.FirstOrDefault(root => root.ChildCard == null);
        return empty == null ? [] : [empty.Id];
    }
}
