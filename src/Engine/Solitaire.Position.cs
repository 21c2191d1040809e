using SolitaireEngine.FreeCell;

namespace SolitaireEngine;

public sealed partial class Solitaire
{
    /// <summary>A copy of the table as it is now, for the table solver, with the free cells the player is shown.</summary>
    public TablePosition GetTablePosition(IReadOnlyList<int> shownCellIds) => TablePosition.FromData(data, shownCellIds);
}
