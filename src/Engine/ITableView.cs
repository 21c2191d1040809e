namespace SolitaireEngine;

/// <summary>A card object or a pile root of the table view, as the rules read it.</summary>
public interface ITableCard
{
    int Id { get; }

    int Rank { get; }

    int Suit { get; }

    /// <summary>The object is a pile root, not a card.</summary>
    bool IsRoot { get; }

    /// <summary>The card shows its face.</summary>
    bool IsOpen { get; }

    /// <summary>The card is marked as one that cannot move now (dimmed, or headed for a foundation).</summary>
    bool Hide { get; set; }

    /// <summary>The card lying on this one, or none.</summary>
    ITableCard? ChildCard { get; }

    /// <summary>The card or root this one lies on, or none.</summary>
    ITableCard? ParentCard { get; }
}

/// <summary>
/// The table view as the rules read it: the view's card objects and pile roots are the picture of the table
/// the player sees, so placements, hints and the end of the game are read here.
/// </summary>
public interface ITableView
{
    IReadOnlyList<ITableCard> FoundationRoots { get; }

    IReadOnlyList<ITableCard> TableauRoots { get; }

    /// <summary>Every free-cell root, shown or not, in the view's order.</summary>
    IReadOnlyList<ITableCard> FreeCellRoots { get; }

    /// <summary>Which free-cell places are shown.</summary>
    FreeCellPlaces FreeCells { get; }

    /// <summary>The card object or root with that identifier, or none.</summary>
    ITableCard? FindCard(int id);

    /// <summary>The place search found a foundation for the card: the view's automatic moves need not tap it again.</summary>
    void OnFoundationPlaceFound(ITableCard card);
}

/// <summary>
/// The free-cell places of the table view in its order, each with its identifier and whether it is shown:
/// the view tells it when it deals and when it shows the chosen number of cells; the rules read it here.
/// </summary>
public sealed class FreeCellPlaces
{
    private readonly List<(int Id, bool Shown)> places = [];

    public int Count => places.Count;

    /// <summary>Shown places: the free cells the player has.</summary>
    public int ShownCount => places.Count(p => p.Shown);

    public int GetId(int index) => places[index].Id;

    public bool IsShown(int index) => places[index].Shown;

    public bool IsShownPlace(int id) => places.Exists(p => p.Shown && p.Id == id);

    public void Set(IEnumerable<(int Id, bool Shown)> newPlaces)
    {
        places.Clear();
        places.AddRange(newPlaces);
    }
}
