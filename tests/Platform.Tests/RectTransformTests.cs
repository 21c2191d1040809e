using Kardelio.Platform;

namespace Kardelio.Platform.Tests;

public sealed class RectTransformTests
{
    public sealed record Case(
        int ScreenWidth,
        int ScreenHeight,
        float ReferenceWidth,
        float ReferenceHeight,
        float Match,
        Vector2 AnchorMin,
        Vector2 AnchorMax,
        Vector2 Pivot,
        Vector2 AnchoredPosition,
        Vector2 SizeDelta,
        Rect Expected);

    public static TheoryData<string, Case> Cases => new()
    {
        {
            "bottom-left corner, canvas scaled by 2/3",
            new(1280, 720, 1920, 1080, 0.5f, Vector2.zero, Vector2.zero, Vector2.zero, new(100, 50), new(300, 200),
                new Rect(66.667f, 33.333f, 200, 133.333f))
        },
        {
            "stretched with margins at scale 1",
            new(1280, 720, 1280, 720, 0.5f, Vector2.zero, Vector2.one, new(0.5f, 0.5f), Vector2.zero, new(-40, -20),
                new Rect(20, 10, 1240, 700))
        },
        {
            "top-right corner of a portrait screen matched on width",
            new(720, 1280, 1080, 1920, 0f, Vector2.one, Vector2.one, Vector2.one, new(-10, -10), new(200, 100),
                new Rect(580, 1206.667f, 133.333f, 66.667f))
        },
        {
            "centred on a landscape screen with a portrait reference matched on height",
            new(1280, 720, 1080, 1920, 1f, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.zero, new(400, 400),
                new Rect(565, 285, 150, 150))
        },
        {
            "half way between width and height",
            new(1600, 720, 1920, 1080, 0.5f, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.zero, new(100, 100),
                new Rect(762.732f, 322.732f, 74.536f, 74.536f))
        },
        {
            "right half, pivot at its left edge, moved up",
            new(1000, 500, 1000, 500, 0.5f, new(0.5f, 0f), new(1f, 1f), new(0f, 0.5f), new(0, 25), Vector2.zero,
                new Rect(500, 25, 500, 500))
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsPivotAndSizeGiveTheWorldRectangleUnderAScaledCanvas(string name, Case c)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = c.ScreenWidth, ScreenHeight = c.ScreenHeight, DataFolder = folder.Path });
        var canvas = new SceneObject("Canvas", typeof(Canvas), typeof(CanvasScaler));
        CanvasScaler scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new Vector2(c.ReferenceWidth, c.ReferenceHeight);
        scaler.matchWidthOrHeight = c.Match;
        var panel = new SceneObject("panel", typeof(RectTransform));
        panel.transform.SetParent(canvas.transform, false);
        RectTransform rt = panel.rectTransform!;
        rt.anchorMin = c.AnchorMin;
        rt.anchorMax = c.AnchorMax;
        rt.pivot = c.Pivot;
        rt.anchoredPosition = c.AnchoredPosition;
        rt.sizeDelta = c.SizeDelta;
        host.Step();

        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var actual = Rect.MinMaxRect(corners[0].x, corners[0].y, corners[2].x, corners[2].y);
        Assert.True(Near(c.Expected, actual), $"{name}: expected {c.Expected}, got {actual}");
        Assert.True(rt.ContainsWorldPoint(c.Expected.center));
    }

    [Fact]
    public void NestedRectanglesPlaceThemselvesInTheirParentsRectangle()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720, DataFolder = folder.Path });
        var canvas = new SceneObject("Canvas", typeof(Canvas));
        var panel = new SceneObject("panel", typeof(RectTransform));
        panel.transform.SetParent(canvas.transform, false);
        panel.rectTransform!.Stretch();
        panel.rectTransform.offsetMin = new Vector2(100, 100);
        panel.rectTransform.offsetMax = new Vector2(-100, -100);
        var button = new SceneObject("button", typeof(RectTransform));
        button.transform.SetParent(panel.transform, false);
        RectTransform rt = button.rectTransform!;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(1, 0);
        rt.sizeDelta = new Vector2(50, 30);
        host.Step();

        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.True(Near(new Rect(1130, 100, 50, 30), Rect.MinMaxRect(corners[0].x, corners[0].y, corners[2].x, corners[2].y)));
        Assert.Equal(new Vector2(1080, 520), panel.rectTransform.rect.size);
    }

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.x - b.x) < 0.01f && MathF.Abs(a.y - b.y) < 0.01f && MathF.Abs(a.width - b.width) < 0.01f && MathF.Abs(a.height - b.height) < 0.01f;
}
