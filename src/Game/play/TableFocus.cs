using Kardelio.Game.View;

namespace Kardelio.Game.Play;

/// <summary>
/// Where the keyboard's focus stands on the table: a pile and a depth in it. The piles lie in two rows as
/// they are shown, left to right: the shown free cells and the foundations above, the columns below; the
/// arrows go along a row, up and down along the cards of a column that can move and between the rows to the
/// nearest pile. A
/// depth counts from the pile's root (0) up; in the upper row the focus is always on the pile's top.
/// </summary>
public sealed class TableFocus
{
    private readonly SolitaireStageViewHelperClass table;

    public TableFocus(SolitaireStageViewHelperClass table)
    {
        this.table = table;
    }

    /// <summary>The focused pile's root; none until the focus is first placed.</summary>
    public CardItem? Pile { get; private set; }

    private int depth;

    /// <summary>The columns as shown, left to right.</summary>
    public List<CardItem> Columns() => [.. table.tableuStacks.OrderBy(X)];

    /// <summary>The shown free cells and the foundations, as shown left to right.</summary>
    public List<CardItem> UpperRow() =>
        [.. table.freeCellStacks.Where(cell => cell.gameObject.activeSelf).Concat(table.foundationStacks).OrderBy(X)];

    public bool InColumns => Pile != null && table.tableuStacks.Contains(Pile);

    /// <summary>The pile's root and the cards on it, bottom first.</summary>
    public static List<CardItem> Stack(CardItem root) => SolitaireStageViewHelperClass.ColumnObjects(root);

    /// <summary>The focused card, or the root of an empty pile; none until placed.</summary>
    public CardItem? Focused
    {
        get
        {
            if (Pile == null)
            {
                return null;
            }

            List<CardItem> stack = Stack(Pile);
            return stack[InColumns ? Math.Min(depth, stack.Count - 1) : stack.Count - 1];
        }
    }

    /// <summary>The focus on the top of <paramref name="root"/>, whatever card lands there next.</summary>
    public void Place(CardItem root)
    {
        Pile = root;
        depth = int.MaxValue;
    }

    /// <summary>The focus on the leftmost column's top when it is not placed yet, or when its pile is gone from the rows.</summary>
    public void EnsurePlaced()
    {
        if (Pile == null || Pile.IsDestroyed || !(InColumns || UpperRow().Contains(Pile)))
        {
            Place(Columns()[0]);
        }
    }

    public void Left() => Along(-1);

    public void Right() => Along(1);

    /// <summary>
    /// Toward the column's root while the card below can move with the cards on it (it is not dimmed), else to
    /// the upper row: the arrow passes over no card that could not be picked up.
    /// </summary>
    public void Up()
    {
        FixDepth();
        if (InColumns && depth > 1 && !Stack(Pile!)[depth - 1].Hide)
        {
            depth--;
        }
        else if (InColumns)
        {
            Place(Nearest(UpperRow()));
        }
    }

    /// <summary>Toward the column's top card, or from the upper row to the nearest column's top.</summary>
    public void Down()
    {
        FixDepth();
        if (!InColumns)
        {
            Place(Nearest(Columns()));
        }
        else if (depth < Stack(Pile!).Count - 1)
        {
            depth++;
        }
    }

    /// <summary>The depth of the card focused now, where the focus followed the pile's top.</summary>
    private void FixDepth() => depth = Pile == null ? 0 : Math.Min(depth, Stack(Pile).Count - 1);

    private static float X(CardItem root) => root.transform.position.x;

    private void Along(int step)
    {
        List<CardItem> row = InColumns ? Columns() : UpperRow();
        int at = Math.Clamp(row.IndexOf(Pile!) + step, 0, row.Count - 1);
        Place(row[at]);
    }

    private CardItem Nearest(List<CardItem> row)
    {
        float x = X(Pile!);
        return row.OrderBy(root => MathF.Abs(X(root) - x)).First();
    }
}
