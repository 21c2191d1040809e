/*
 * Applies one named change to a settled canvas, runs frames that may skip work, and compares the
 * result with the same work done from scratch. The constructor builds a row of three cells and
 * runs it until nothing is pending; Apply then makes the change for both theories. Layout is
 * compared through Rects, updates through the Recorder list, and drawing through Order.
 * Engine.ChecksSkips is static, so it is saved before the constructor turns it off and restored in
 * Dispose.
 */
namespace Kardelio.Platform.Tests;

/// <summary>
/// Frames skip the layout pass, the walk for the running components and the building of the drawing order while
/// no stamp moved. Each change below moves no object's place, so a change that forgot its stamp leaves stale work:
/// these tests compare with the work done afresh, with the check that would also catch it turned off.
/// </summary>
public sealed class SkippedWorkTests : HostTest
{
    private readonly SceneObject canvas;
    private readonly SceneObject row;
    private readonly SceneObject[] cells = new SceneObject[3];
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// test turned it off.
    /// </summary>
    private readonly bool checking = Engine.ChecksSkips;

    public SkippedWorkTests()
    {
        Engine.ChecksSkips = false;
        canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        row = new SceneObject("Row", typeof(RectTransform), typeof(HorizontalLayoutGroup));
        row.transform.SetParent(canvas.transform, false);
        var r = (RectTransform)row.transform;
        r.sizeDelta = new Vector2(600, 100);
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = new SceneObject($"Cell{i}", typeof(RectTransform), typeof(LayoutElement), typeof(Image), typeof(Recorder));
            cells[i].transform.SetParent(row.transform, false);
            // The cells prefer widths of 50, 60 and 70; being unequal, they make a change of order
            // show in the positions.
            cells[i].GetComponent<LayoutElement>()!.preferredWidth = 50 + (10 * i);
        }

        // Lets layout and Start calls settle, so that the change under test is the only thing
        // pending afterwards.
        Host.RunFrames(3);
        Recorder.Events.Clear();
    }

    public override void Dispose()
    {
        // Restored first, so that tests which follow in the same process do not inherit the
        // disabled check.
        Engine.ChecksSkips = checking;
        base.Dispose();
    }

    public static TheoryData<string> LayoutChanges =>
    [
        "spacing", "padding", "alignment", "control width", "expand width", "preferred width", "min width",
        "flexible width", "ignore layout", "group disabled", "sibling order", "cell inactive", "scaler reference",
    ];

    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void ALayoutChangeThatMovesNothingItselfIsLaidOutAsAFullPassWould(string change)
    {
        Apply(change);
        Host.Step();
        // Has to be read before the full pass below, which overwrites the rectangles that the
        // ordinary frame left.
        Rect[] kept = Rects();
        // Replaces the record of the last layout, so that Run cannot take the present one as up to
        // date and skip it.
        Host.Engine.LaidOut = (-1, 0, 0);
        UILayout.Run(Host.Engine);
        Assert.Equal(Rects(), kept);
    }

    public static TheoryData<string> HierarchyChanges =>
    [
        "sibling order", "component disabled", "component enabled", "object inactive", "object active",
        "component added", "destroyed", "reparented", "root order",
    ];

    [Theory]
    [MemberData(nameof(HierarchyChanges))]
    public void AfterAHierarchyChangeTheNextFrameUpdatesWhatRunsInHierarchyOrder(string change)
    {
        Apply(change);
        // One frame lets a destroyed cell go and an added component start; the frame after the
        // clearing is the one compared.
        Host.Step();
        Recorder.Events.Clear();
        Host.Step();
        // Walks the hierarchy afresh and so does not depend on the list of running components that
        // the frames keep.
        string[] expected = Host.Engine.EnumerateSceneObjects(false)
            .SelectMany(go => go.GetComponents<Recorder>())
            .Where(c => c.isActiveAndEnabled)
            .Select(c => $"{c.name}.Update")
            .ToArray();
        // Two empty lists would be equal, so the expected one must hold something.
        Assert.NotEmpty(expected);
        // The leading dot matters: "Cell0.LateUpdate" does not end with ".Update" and is filtered
        // out.
        Assert.Equal(expected, Recorder.Events.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void TheDrawingOrderFollowsSiblingOrderSortingAndRaycastBlockingWithoutAStampedGraphic()
    {
        var layer = new SceneObject("Layer", typeof(RectTransform), typeof(Canvas), typeof(CanvasGroup), typeof(Image));
        layer.transform.SetParent(canvas.transform, false);
        Canvas nested = layer.GetComponent<Canvas>()!;
        nested.overrideSorting = true;
        nested.sortingOrder = 5;
        Host.Step();
        Assert.Equal(["Cell0", "Cell1", "Cell2", "Layer"], Order());

        // From here on no frame runs between a change and its check, so Build itself has to notice
        // each change.
        cells[2].transform.SetAsFirstSibling();
        Assert.Equal(["Cell2", "Cell0", "Cell1", "Layer"], Order());
        nested.sortingOrder = -1;
        Assert.Equal(["Layer", "Cell2", "Cell0", "Cell1"], Order());
        layer.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        // With a sorting order of -1 the layer is drawn first, so index 0 is its image.
        Assert.False(UIRenderList.Build(Host.Engine)[0].BlocksRaycasts);
        cells[0].GetComponent<Image>()!.enabled = false;
        Assert.Equal(["Layer", "Cell2", "Cell1"], Order());
    }

    private string[] Order() => UIRenderList.Build(Host.Engine).Select(i => i.Graphic.name).ToArray();

    /// <summary>
    /// The positions are added as rectangles of no size, so that a cell that moved but kept its
    /// size is compared too. The result has seven entries: three cells, the row and three
    /// positions.
    /// </summary>
    private Rect[] Rects() => cells.Select(c => ((RectTransform)c.transform).rect).Append(((RectTransform)row.transform).rect)
        .Concat(cells.Select(c => new Rect(c.transform.position.x, c.transform.position.y, 0, 0))).ToArray();

    /// <summary>
    /// Makes the change that the theory data names. Where a change needs some state first, that
    /// state is set and a frame is run, so that only the last assignment is still pending when the
    /// method returns.
    /// </summary>
    private void Apply(string change)
    {
        HorizontalLayoutGroup group = row.GetComponent<HorizontalLayoutGroup>()!;
        LayoutElement element = cells[1].GetComponent<LayoutElement>()!;
        switch (change)
        {
            case "spacing":
                group.spacing = 17;
                break;
            case "padding":
                group.padding = new RectOffset(9, 0, 4, 0);
                break;
            case "alignment":
                group.childAlignment = TextAnchor.MiddleRight;
                break;
            case "control width":
                group.childControlWidth = true;
                element.flexibleWidth = 1;
                break;
            case "expand width":
                group.childForceExpandWidth = true;
                break;
            case "preferred width":
                element.preferredWidth = 140;
                break;
            case "min width":
                element.minWidth = 200;
                break;
            case "flexible width":
                group.childControlWidth = true;
                // Settles the switch to controlled widths, so that the flexible width alone must
                // trigger the new layout.
                Host.Step();
                element.flexibleWidth = 2;
                break;
            case "ignore layout":
                element.ignoreLayout = true;
                break;
            case "group disabled":
                group.spacing = 30;
                group.enabled = false;
                // This frame runs with the group off, leaving the new spacing of 30 to be applied
                // once enabling it is noticed.
                Host.Step();
                group.enabled = true;
                break;
            case "sibling order":
                cells[2].transform.SetAsFirstSibling();
                break;
            case "cell inactive":
            case "object inactive":
                cells[0].SetActive(false);
                break;
            case "object active":
                cells[0].SetActive(false);
                Host.Step();
                cells[0].SetActive(true);
                break;
            case "scaler reference":
                canvas.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(800, 600);
                break;
            case "component disabled":
                cells[1].GetComponent<Recorder>()!.enabled = false;
                break;
            case "component enabled":
                cells[1].GetComponent<Recorder>()!.enabled = false;
                Host.Step();
                cells[1].GetComponent<Recorder>()!.enabled = true;
                break;
            case "component added":
                row.AddComponent<Recorder>();
                break;
            case "destroyed":
                EngineObject.Destroy(cells[1]);
                break;
            case "reparented":
                // Cell2 now lies below Cell0, so the updates run Cell0, Cell2, Cell1.
                cells[2].transform.SetParent(cells[0].transform, false);
                break;
            case "root order":
                var first = new SceneObject("Early", typeof(Recorder));
                Host.Step();
                // An index far past the end must be accepted. The canvas is then moved behind the
                // new root, so "Early" updates before the cells although it was made after them.
                first.transform.SetSiblingIndex(int.MaxValue);
                canvas.transform.SetAsLastSibling();
                break;
            default:
                // A misspelt name in the theory data fails here instead of passing as a change
                // that did nothing.
                throw new ArgumentException(change);
        }
    }
}
