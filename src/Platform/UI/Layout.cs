/*
 * Lays out UI rectangles from the top of each hierarchy down. UILayout.Run compares the shape
 * stamp and screen size with those of the last full pass; if either moved, it sizes the root
 * canvases and walks every active object, running aspect fitters, then layout groups, then the
 * children. A group collects its children, asks Preferred and Flexible what each wants from its
 * LayoutElement or current rectangle, and writes the result through Place. The components' setters
 * go through SetArranged, so a new value moves the shape stamp and brings on the next pass. Since
 * children are measured by rectangles that earlier passes wrote, a layout may need several passes
 * to settle.
 */
namespace Kardelio.Platform;

/// <summary>Sizes a layout group gives an element; negative means not set.</summary>
public sealed class LayoutElement : UIBehaviour
{
    /// <summary>
    /// A child that is ignored keeps its own rectangle and takes no space or spacing in the group,
    /// but the layout pass still walks into it and lays out what is below it.
    /// </summary>
    private bool ignoreLayoutValue;

    public bool ignoreLayout
    {
        get => ignoreLayoutValue;
        set => SetArranged(ref ignoreLayoutValue, value);
    }
    /// <summary>
    /// A floor applied over the preferred or current size, so min 100 with preferred 80 gives 100.
    /// Groups do not shrink children from preferred towards the minimum when space runs short.
    /// </summary>
    private float minWidthValue = -1;

    public float minWidth
    {
        get => minWidthValue;
        set => SetArranged(ref minWidthValue, value);
    }
    private float minHeightValue = -1;

    public float minHeight
    {
        get => minHeightValue;
        set => SetArranged(ref minHeightValue, value);
    }
    /// <summary>
    /// Zero counts as set. While this is negative the child's current width stands in, so a width
    /// written by one pass becomes the starting width of the next.
    /// </summary>
    private float preferredWidthValue = -1;

    public float preferredWidth
    {
        get => preferredWidthValue;
        set => SetArranged(ref preferredWidthValue, value);
    }
    private float preferredHeightValue = -1;

    public float preferredHeight
    {
        get => preferredHeightValue;
        set => SetArranged(ref preferredHeightValue, value);
    }
    /// <summary>
    /// A weight, not a length: the child's share of the space left over along the group's
    /// direction. It counts only when the group controls that side.
    /// </summary>
    private float flexibleWidthValue = -1;

    public float flexibleWidth
    {
        get => flexibleWidthValue;
        set => SetArranged(ref flexibleWidthValue, value);
    }
    private float flexibleHeightValue = -1;

    public float flexibleHeight
    {
        get => flexibleHeightValue;
        set => SetArranged(ref flexibleHeightValue, value);
    }
}

/// <summary>Space kept free inside a layout group's rectangle.</summary>
public struct RectOffset
{
    public int left;
    public int right;
    public int top;
    public int bottom;

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public readonly int horizontal => left + right;
    public readonly int vertical => top + bottom;
}

/// <summary>Places its active children; runs in the layout pass before every frame and every draw.</summary>
public abstract class LayoutGroup : UIBehaviour
{
    /// <summary>
    /// A struct, so the getter hands out a copy; to change one side, assign a whole new RectOffset.
    /// The setter compares it field by field, so assigning equal values stamps nothing.
    /// </summary>
    private RectOffset paddingValue;

    public RectOffset padding
    {
        get => paddingValue;
        set => SetArranged(ref paddingValue, value);
    }

    private TextAnchor childAlignmentValue = TextAnchor.UpperLeft;

    public TextAnchor childAlignment
    {
        get => childAlignmentValue;
        set => SetArranged(ref childAlignmentValue, value);
    }

    /// <summary>
    /// Called by the layout pass once this object's own rectangle is settled and before its
    /// children are visited, so implementations may measure this rectangle and should write only to
    /// the children.
    /// </summary>
    internal abstract void Arrange();

    /// <summary>
    /// Reused by each call to LayoutChildren, so a returned list holds good only until the next
    /// call on the same group. Every group has its own, so arranging nested groups does not disturb
    /// it.
    /// </summary>
    private readonly List<RectTransform> layoutChildren = [];

    /// <summary>
    /// Keeps hierarchy order, which becomes the order of placement. Only the child's own active
    /// flag is tested, because the pass does not descend into inactive objects in the first place.
    /// </summary>
    protected List<RectTransform> LayoutChildren()
    {
        List<RectTransform> list = layoutChildren;
        list.Clear();
        foreach (Transform t in transform.Children)
        {
            if (t is RectTransform r && t.gameObject.activeSelf && !t.gameObject.IsDestroyed)
            {
                LayoutElement? e = t.gameObject.GetComponent<LayoutElement>();
                if (e is null || !e.ignoreLayout)
                {
                    list.Add(r);
                }
            }
        }

        return list;
    }

    /// <summary>
    /// Takes the preferred size if it is zero or more, else the current size, then raises it to the
    /// minimum. An unset minimum of -1 never wins over a size that is not negative.
    /// </summary>
    protected static float Preferred(RectTransform r, bool horizontal)
    {
        LayoutElement? e = r.gameObject.GetComponent<LayoutElement>();
        float p = e is null ? -1 : horizontal ? e.preferredWidth : e.preferredHeight;
        float m = e is null ? -1 : horizontal ? e.minWidth : e.minHeight;
        float size = horizontal ? r.rect.width : r.rect.height;
        return Math.Max(p >= 0 ? p : size, m);
    }

    /// <summary>
    /// Turns the unset -1 into 0, so such a child adds nothing to the total weight and gets no
    /// share.
    /// </summary>
    protected static float Flexible(RectTransform r, bool horizontal)
    {
        LayoutElement? e = r.gameObject.GetComponent<LayoutElement>();
        float f = e is null ? -1 : horizontal ? e.flexibleWidth : e.flexibleHeight;
        return Math.Max(0, f);
    }

    /// <summary>Places a child with its top-left corner at (x, y) of this rectangle (y measured down from the top).</summary>
    protected void Place(RectTransform child, float x, float y, float w, float h)
    {
        Rect r = rectTransform.rect;
        // Both anchors go to the parent's top-left corner, which makes sizeDelta the full size and
        // lets the position be counted from that corner. Whatever anchors the child had are
        // overwritten.
        child.anchorMin = new Vector2(0, 1);
        child.anchorMax = new Vector2(0, 1);
        child.sizeDelta = new Vector2(w, h);
        // The anchored position is that of the pivot, with y pointing up, hence the pivot share
        // and the minus signs. For x 10, y 20, size 100 by 40 and a centred pivot it is (60, -40).
        child.anchoredPosition = new Vector2(
            x + (child.pivot.x * w),
            -y - ((1 - child.pivot.y) * h));
        _ = r;
    }


}

/// <summary>Children in a row or a column.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float spacingValue;

    public float spacing
    {
        get => spacingValue;
        set => SetArranged(ref spacingValue, value);
    }

    private bool childControlWidthValue;

    /// <summary>
    /// Along the group's direction, control lets children grow into leftover space. Across it,
    /// control limits them to the inner size. Without control a child still gets its preferred
    /// size, or keeps its current one.
    /// </summary>
    public bool childControlWidth
    {
        get => childControlWidthValue;
        set => SetArranged(ref childControlWidthValue, value);
    }

    private bool childControlHeightValue;

    public bool childControlHeight
    {
        get => childControlHeightValue;
        set => SetArranged(ref childControlHeightValue, value);
    }

    private bool childForceExpandWidthValue;

    /// <summary>
    /// Along the group's direction this gives each child a weight of at least 1 when the group
    /// controls that side, and otherwise spreads the children apart. Across it, the setting has an
    /// effect only together with control.
    /// </summary>
    public bool childForceExpandWidth
    {
        get => childForceExpandWidthValue;
        set => SetArranged(ref childForceExpandWidthValue, value);
    }

    private bool childForceExpandHeightValue;

    public bool childForceExpandHeight
    {
        get => childForceExpandHeightValue;
        set => SetArranged(ref childForceExpandHeightValue, value);
    }

    /// <summary>
    /// Scratch space for sizes along the main axis, kept between passes to spare allocations. Only
    /// the first kids.Count entries belong to the current pass; later ones may be left over from a
    /// longer list.
    /// </summary>
    private float[] sizes = new float[8];

    /// <summary>
    /// Picks the main axis; the one Arrange below serves rows and columns by swapping which side is
    /// main and which is cross.
    /// </summary>
    protected abstract bool Horizontal { get; }

    internal override void Arrange()
    {
        List<RectTransform> kids = LayoutChildren();
        if (kids.Count == 0)
        {
            return;
        }

        bool h = Horizontal;
        Rect area = rectTransform.rect;
        float innerMain = (h ? area.width - padding.horizontal : area.height - padding.vertical);
        float innerCross = (h ? area.height - padding.vertical : area.width - padding.horizontal);
        bool controlMain = h ? childControlWidth : childControlHeight;
        bool controlCross = h ? childControlHeight : childControlWidth;
        bool expandMain = h ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = h ? childForceExpandHeight : childForceExpandWidth;

        if (sizes.Length < kids.Count)
        {
            sizes = new float[kids.Count * 2];
        }

        // The total starts with the gaps between children, one fewer than the children, and then
        // gathers their preferred sizes.
        float total = spacing * (kids.Count - 1);
        float flexTotal = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            sizes[i] = Preferred(kids[i], h);
            total += sizes[i];
            flexTotal += expandMain ? Math.Max(1, Flexible(kids[i], h)) : Flexible(kids[i], h);
        }

        float extra = innerMain - total;
        // Leftover space is shared by weight. With 400 inside, spacing 10 and three children of
        // 100, the extra is 80; weights 1, 1 and 2 give 20, 20 and 40. A shortage is not shared
        // out: the children keep their sizes and run past the far edge.
        if (controlMain && extra > 0 && flexTotal > 0)
        {
            for (int i = 0; i < kids.Count; i++)
            {
                // Must use the same weight rule as the sum above, or the shares would not add up
                // to the extra space.
                float f = expandMain ? Math.Max(1, Flexible(kids[i], h)) : Flexible(kids[i], h);
                sizes[i] += extra * f / flexTotal;
            }

            total = innerMain;
        }

        // Alignment moves the whole run only when space is left over. The clamp at 0 keeps a run
        // that is too long starting at the padding edge.
        float start = Math.Max(0, innerMain - total) * (h ? childAlignment.Horizontal() : childAlignment.Vertical());
        // Here the gaps take up the free space, so the run starts at the padding edge. A single
        // child has no gap to widen and also sits there, whatever the alignment.
        if (!controlMain && expandMain && kids.Count > 0)
        {
            start = 0;
        }

        float pos = (h ? padding.left : padding.top) + start;
        // Takes the spacing back out of the total, then divides what the children leave free among
        // the gaps. Three children of 100 in 400 get gaps of 50 and end flush with the far edge;
        // the gap never falls below the set spacing.
        float gap = !controlMain && expandMain && kids.Count > 1 ? Math.Max(spacing, (innerMain - (total - (spacing * (kids.Count - 1)))) / (kids.Count - 1)) : spacing;
        for (int i = 0; i < kids.Count; i++)
        {
            RectTransform k = kids[i];
            // When the group controls this side, the inner size caps even a larger minimum;
            // without control the child may be larger than the group.
            float cross = controlCross ? (expandCross ? innerCross : Math.Min(innerCross, Preferred(k, !h))) : Preferred(k, !h);
            // Not clamped, unlike the main axis: with a factor of 0.5, a child of 120 in 100 gets
            // -10 and sticks out evenly on both sides.
            float crossOffset = (innerCross - cross) * (h ? childAlignment.Vertical() : childAlignment.Horizontal());
            if (h)
            {
                Place(k, pos, padding.top + crossOffset, sizes[i], cross);
            }
            else
            {
                Place(k, padding.left + crossOffset, pos, cross, sizes[i]);
            }

            pos += sizes[i] + gap;
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool Horizontal => true;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool Horizontal => false;
}

/// <summary>Children in a grid of equal cells, filled row by row.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    private Vector2 cellSizeValue = new(100, 100);

    /// <summary>
    /// Every child is given exactly this size; of its LayoutElement only ignoreLayout matters in a
    /// grid.
    /// </summary>
    public Vector2 cellSize
    {
        get => cellSizeValue;
        set => SetArranged(ref cellSizeValue, value);
    }

    private Vector2 spacingValue;

    public Vector2 spacing
    {
        get => spacingValue;
        set => SetArranged(ref spacingValue, value);
    }

    private Constraint constraintValue;

    public Constraint constraint
    {
        get => constraintValue;
        set => SetArranged(ref constraintValue, value);
    }

    private int constraintCountValue = 2;

    public int constraintCount
    {
        get => constraintCountValue;
        set => SetArranged(ref constraintCountValue, value);
    }

    internal override void Arrange()
    {
        List<RectTransform> kids = LayoutChildren();
        if (kids.Count == 0)
        {
            return;
        }

        Rect area = rectTransform.rect;
        // The flexible case adds one spacing to the width because n columns have n - 1 gaps: 350
        // wide with cells of 100 and spacing 10 gives 360 / 110, so 3 columns. A fixed row count
        // only sets the columns, so fewer rows can result: 5 children at 4 rows give 2 columns and
        // fill 3 rows.
        int columns = constraint switch
        {
            Constraint.FixedColumnCount => Math.Max(1, constraintCount),
            Constraint.FixedRowCount => Math.Max(1, (int)Math.Ceiling(kids.Count / (double)Math.Max(1, constraintCount))),
            _ => Math.Max(1, (int)((area.width - padding.horizontal + spacing.x) / (cellSize.x + spacing.x))),
        };
        int rows = (int)Math.Ceiling(kids.Count / (double)columns);
        float usedW = (columns * cellSize.x) + ((columns - 1) * spacing.x);
        float usedH = (rows * cellSize.y) + ((rows - 1) * spacing.y);
        // The grid is aligned as one block, so a last row that is not full still starts at the
        // first column. A grid too large for the area starts at the padding edge.
        float offX = Math.Max(0, area.width - padding.horizontal - usedW) * childAlignment.Horizontal();
        float offY = Math.Max(0, area.height - padding.vertical - usedH) * childAlignment.Vertical();
        for (int i = 0; i < kids.Count; i++)
        {
            int col = i % columns, row = i / columns;
            Place(kids[i], padding.left + offX + (col * (cellSize.x + spacing.x)), padding.top + offY + (row * (cellSize.y + spacing.y)), cellSize.x, cellSize.y);
        }
    }
}

/// <summary>Keeps its rectangle at an aspect ratio (width / height).</summary>
public sealed class AspectRatioFitter : UIBehaviour
{
    public enum AspectMode
    {
        None,
        WidthControlsHeight,
        HeightControlsWidth,
        FitInParent,
        EnvelopeParent,
    }

    private AspectMode aspectModeValue;

    public AspectMode aspectMode
    {
        get => aspectModeValue;
        set => SetArranged(ref aspectModeValue, value);
    }

    private float aspectRatioValue = 1f;

    public float aspectRatio
    {
        get => aspectRatioValue;
        set => SetArranged(ref aspectRatioValue, value);
    }

    internal void Fit()
    {
        // A ratio of zero or less leaves the rectangle alone, which also guards the divisions
        // below.
        if (aspectMode == AspectMode.None || aspectRatio <= 0)
        {
            return;
        }

        RectTransform rt = rectTransform;
        Rect r = rt.rect;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, r.width / aspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, r.height * aspectRatio);
                break;
            default:
                // Serves both parent modes. Without a parent rectangle of positive size there is
                // nothing to measure against, and the rectangle stays as it is.
                Vector2 parent = rt.parent is RectTransform p ? p.rect.size : Vector2.zero;
                if (parent.x <= 0 || parent.y <= 0)
                {
                    return;
                }

                bool fit = aspectMode == AspectMode.FitInParent;
                float w = parent.x, h = parent.x / aspectRatio;
                // Starts from the parent's full width and switches to its full height if that
                // breaks the mode. In a parent of 400 by 300 at ratio 2, fitting keeps 400 by 200,
                // while enveloping finds 200 too low and takes 600 by 300.
                if (fit ? h > parent.y : h < parent.y)
                {
                    h = parent.y;
                    w = parent.y * aspectRatio;
                }

                rt.anchorMin = Vector2.zero;
                rt.anchorMax = Vector2.one;
                rt.anchoredPosition = Vector2.zero;
                // With the anchors stretched over the parent, sizeDelta is the difference from the
                // parent's size: 600 by 300 in 400 by 300 is stored as (200, 0).
                rt.sizeDelta = new Vector2(w - parent.x, h - parent.y);
                break;
        }
    }
}

/// <summary>
/// The layout pass: sizes root canvases to the screen, then runs fitters and layout groups top down. What it
/// places depends only on the screen's size and on what moves the shape stamp (places, sizes, the hierarchy,
/// what is active or enabled, the layout settings), so a pass is skipped while neither moved since a pass that
/// changed nothing: that pass would change nothing again.
/// </summary>
public static class UILayout
{
    /// <summary>
    /// The stamp is read before the pass, so any move made by the pass leaves the stored value
    /// behind and the next call runs in full again.
    /// </summary>
    public static void Run(Engine engine)
    {
        (long Shape, int Width, int Height) seen = (DrawStamps.Shape, Screen.width, Screen.height);
        if (seen == engine.LaidOut)
        {
            // In this checking mode the pass runs even though it could be skipped, and a moved
            // shape stamp shows that the skip would have been wrong.
            if (Engine.ChecksSkips)
            {
                RunAll(engine);
                if (DrawStamps.Shape != seen.Shape)
                {
                    throw new InvalidOperationException("a layout pass skipped as unchanged changed the layout: something it depends on changed without a stamp");
                }
            }

            return;
        }

        RunAll(engine);

        // Taken before the pass: a pass that moved anything is run again next time, until one changes nothing.
        engine.LaidOut = seen;
    }

    private static void RunAll(Engine engine)
    {
        foreach (SceneObject root in engine.RootObjects())
        {
            if (root.IsDestroyed || !root.activeSelf)
            {
                continue;
            }

            Canvas? canvas = root.GetComponent<Canvas>();
            if (canvas is not null && root.transform is RectTransform rt)
            {
                CanvasScaler? scaler = root.GetComponent<CanvasScaler>();
                float s = scaler?.ScaleFor(Screen.width, Screen.height) ?? 1f;
                canvas.scaleFactor = s;
                rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
                // The size is in canvas units and the scale brings it back to pixels: 3840 by 2160
                // at s = 2 is 1920 by 1080 units. This comes before Arrange because everything
                // below measures from it.
                rt.sizeDelta = new Vector2(Screen.width / s, Screen.height / s);
                rt.localScale = new Vector3(s, s, 1f);
                rt.localRotation = Quaternion.identity;
                rt.anchoredPosition = new Vector2(Screen.width / 2f, Screen.height / 2f);
            }

            Arrange(root);
        }
    }

    private static void Arrange(SceneObject go)
    {
        // Fitters go first in a loop of their own, whatever the component order, so that a group
        // on the same object measures the fitted rectangle.
        foreach (Component c in go.ComponentList)
        {
            if (c is AspectRatioFitter f && f.enabled)
            {
                f.Fit();
            }
        }

        foreach (Component c in go.ComponentList)
        {
            if (c is LayoutGroup g && g.enabled)
            {
                g.Arrange();
            }
        }

        // Children come last, since their rectangles are written by the groups above. If a child's
        // fitter then changes its size, this object's group sees that only in the next pass.
        foreach (Transform child in go.transform.Children)
        {
            if (child.gameObject.activeSelf && !child.gameObject.IsDestroyed)
            {
                Arrange(child.gameObject);
            }
        }
    }
}
