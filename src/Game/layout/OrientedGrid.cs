/*
 * Sets up the GridLayoutGroup on its own object from the fields of the orientation in force. Awake
 * and Update both run Place, which returns early while the orientation equals the one last
 * applied.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>A grid with a column count and a cell size for each orientation, taken whenever the window turns.</summary>
public sealed class OrientedGrid : Component
{
    public int landscapeColumns = 1;
    public Vector2 landscapeCell;
    public int portraitColumns = 1;
    public Vector2 portraitCell;

    /// <summary>
    /// Null until the first placement, so the first comparison differs for either orientation.
    /// </summary>
    private bool? placedVertical;

    protected override void Awake() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        bool vertical = DeviceOrientationHandler.instance.isVertical;
        GridLayoutGroup? grid = GetComponent<GridLayoutGroup>();
        if (placedVertical == vertical || grid == null)
        {
            return;
        }

        // Recorded only once a grid is found; until then each Update tries again.
        placedVertical = vertical;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = vertical ? portraitColumns : landscapeColumns;
        grid.cellSize = vertical ? portraitCell : landscapeCell;
    }
}
