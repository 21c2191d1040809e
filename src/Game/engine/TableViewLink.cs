namespace SolitaireEngine;

/// <summary>The table view's free-cell places, in the view's order: per place its identifier and whether it is shown.</summary>
public interface IFreeCellPlaces
{
    int FreeCellPlaceCount { get; }

    int GetFreeCellPlaceId(int index);

    bool IsFreeCellPlaceShown(int index);
}

/// <summary>What the table data reads of one card object of the table view (a card or a pile placeholder).</summary>
public interface ITableCardObject
{
    int Id { get; }

    int Rank { get; }

    int Suit { get; }

    /// <summary>The object is a pile placeholder, not a card.</summary>
    bool IsRoot { get; }
}

/// <summary>The card objects the table view currently shows.</summary>
public interface ITableCardObjects
{
    IReadOnlyList<ITableCardObject> GetActiveCardObjects();
}

/// <summary>
/// Where the rules engine reaches the table view of the running play scene. The view sets both when it
/// wakes and clears them when it goes; with no view the engine sees no free-cell places and no card objects.
/// </summary>
public static class TableViewLink
{
    public static IFreeCellPlaces? FreeCellPlaces { get; set; }

    public static ITableCardObjects? CardObjects { get; set; }
}
