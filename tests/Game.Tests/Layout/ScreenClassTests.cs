/*
 * Checks what a window size makes of three adaptive parts: the calendar window, a panel fitted to
 * the safe area, and a canvas scaler's reference resolution. Each theory row gives a size and the
 * result expected for it. A test builds a fixture or a bare headless host, adds or opens the part
 * under test, lets the host run, then reads positions, fields and log lines. Sizes sit on both
 * sides of the limits, such as 1500x1000 and 1510x1000, so a shifted threshold fails a row. The
 * part must be configured before the host runs, because the results are read straight after.
 */
using Kardelio.Game.Adaptation;
using Kardelio.Game.Tests.Calendar;
using Kardelio.Game.Tests.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.Layout;

/// <summary>What the screen's aspect class chooses: the calendar's layout, the safe panel's insets and banner, the canvases' reference.</summary>
public sealed class ScreenClassTests
{
    /// <summary>The calendar shows the wide landscape layout from ratio 1.51 up, the near-square one below, the portrait one when vertical; each whole on screen.</summary>
    [Theory]
    [InlineData(1500, 1000, "LandscapeNearSquare")]
    [InlineData(1510, 1000, "Landscape")]
    [InlineData(1920, 1080, "Landscape")]
    [InlineData(2560, 1080, "Landscape")]
    [InlineData(1000, 1000, "LandscapeNearSquare")]
    [InlineData(480, 480, "LandscapeNearSquare")]
    [InlineData(1080, 1920, "Portrait")]
    [InlineData(1000, 1050, "Portrait")]
    public void TheCalendarShowsTheLayoutOfItsScreenClassWhole(int width, int height, string shown)
    {
        // A square window counts as landscape here: 1000x1000 expects the near-square layout,
        // while 1000x1050 is already portrait though its ratio is only 1.05.
        using var calendar = new CalendarFixture(new DateTime(2026, 3, 17));
        // The size is set and time is run before the calendar opens, so this covers a calendar
        // opened at that shape, not one resized while open.
        Screen.SetSize(width, height);
        calendar.Host.AdvanceGameTime(1.5f);
        calendar.Open();

        SceneObject window = calendar.Screen.gameObject;
        // The names of all active layouts are collected, so the comparison below fails both when
        // the wrong layout shows and when two show together.
        string[] active = [.. new[] { "Landscape", "Portrait", "LandscapeNearSquare" }.Where(n => window.transform.Find(n)!.gameObject.activeSelf)];
        Assert.Equal([shown], active);
        var corners = new Vector3[4];
        window.transform.Find(shown + "/Panel")!.rectTransform!.GetWorldCorners(corners);
        // Corners 0 and 2 are the bottom left and the top right, enough to bound an upright panel.
        // World units are compared with window pixels directly, with no tolerance.
        Assert.True(corners[0].x >= 0f && corners[0].y >= 0f && corners[2].x <= width && corners[2].y <= height, $"{corners[0]}..{corners[2]}");
        if (shown != "Portrait")
        {
            // The ratio is the longer side over the shorter, as a float in invariant format, so
            // 1510x1000 must log "1.51" whatever the machine's culture. Portrait rows skip this
            // check.
            string ratio = ((float)Math.Max(width, height) / Math.Min(width, height)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Contains(calendar.Game.Lines, l => l.Message == "Calendar aspect = " + ratio);
        }
    }

    /// <summary>
    /// Columns: width, height, banner on, banner height, widthSafe, heightSafe, offSetMax,
    /// offSetMin. The ratios are 1.78, 2, 2.17 and 1.33. Only the 1.78 class multiplies its extras
    /// by the ratio (2 becomes 3.56); the others take them as they stand and add their own offsets
    /// to the origin margins, as in 5 + 200. Ratios 2 and 2.17 share banner height 102 but not
    /// their extras.
    /// </summary>
    public static TheoryData<int, int, bool, float, float, float, Vector2, Vector2> Classes => new()
    {
        // 16:9: the phone class, insets grown by the ratio, the origin margins.
        { 1920, 1080, true, 101f, 1.7777778f * 2f, 1.7777778f * 3f, new Vector2(5f, -6f), new Vector2(7f, 8f) },
        { 1920, 1080, false, 0f, 1.7777778f * 2f, 1.7777778f * 3f, new Vector2(5f, -6f), new Vector2(7f, 8f) },
        { 2160, 1080, true, 102f, 20f, 30f, new Vector2(5f + 200f, -6f + 201f), new Vector2(7f + 202f, 8f + 203f) },
        { 2160, 1080, false, 0f, 20f, 30f, new Vector2(5f + 200f, -6f + 201f), new Vector2(7f + 202f, 8f + 203f) },
        { 2340, 1080, true, 102f, 40f, 50f, new Vector2(5f + 400f, -6f + 401f), new Vector2(7f + 402f, 8f + 403f) },
        { 2340, 1080, false, 0f, 40f, 50f, new Vector2(5f + 400f, -6f + 401f), new Vector2(7f + 402f, 8f + 403f) },
        { 1440, 1080, true, 103f, 60f, 70f, new Vector2(5f + 600f, -6f + 601f), new Vector2(7f + 602f, 8f + 603f) },
        { 1440, 1080, false, 0f, 60f, 70f, new Vector2(5f + 600f, -6f + 601f), new Vector2(7f + 602f, 8f + 603f) },
    };

    /// <summary>
    /// Each aspect class takes its own banner height and extras; with the banner off the bottom margin carries
    /// none; the safe area being the whole window, the insets are the class extras alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Classes))]
    public void TheSafePanelTakesTheExtrasOfItsAspectClass(int width, int height, bool banner, float bannerHeight, float widthSafe, float heightSafe, Vector2 offSetMax, Vector2 offSetMin)
    {
        // Declared before the host, the capture is already listening when the host starts and is
        // disposed after it.
        using var log = new LogCapture();
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height, RandomSeed = 1 });
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var go = new SceneObject("Panel", typeof(RectTransform));
        go.transform.SetParent(canvas.transform, false);
        // With the panel stretched over its canvas, offsetMin and offsetMax read as margins from
        // the canvas's edges.
        go.rectTransform!.Stretch();
        AdjustRectTransformForSafeArea panel = go.AddComponent<AdjustRectTransformForSafeArea>();
        // These fields have to be filled before the host's step below, which lets the component
        // compute. Each class gets numbers of its own, so taking extras from the wrong class
        // cannot pass unnoticed.
        panel.adjustForBannerAd = banner;
        (panel.bannerHeightMobile, panel.bannerHeightLarge2, panel.bannerHeightTable) = (101f, 102f, 103f);
        (panel.originOffSetMax, panel.originOffSetMin) = (new Vector2(5f, -6f), new Vector2(7f, 8f));
        (panel.addWidthScreenNormal, panel.addHeightScreenNormal) = (2f, 3f);
        (panel.addWidthScreenRatioEqual2, panel.addHeightcreenRatioEqual2, panel.addOffSetMaxEqual2, panel.addOffSetMinEqual2) = (20f, 30f, new Vector2(200f, 201f), new Vector2(202f, 203f));
        (panel.addWidthScreenRatioLarge2, panel.addHeightcreenRatioLarge2, panel.addOffSetMaxLarge2, panel.addOffSetMinLarge2) = (40f, 50f, new Vector2(400f, 401f), new Vector2(402f, 403f));
        (panel.addWidthScreenRatioTablet, panel.addHeightcreenRatioTablet, panel.addOffSetMaxTablet, panel.addOffSetMinTablet) = (60f, 70f, new Vector2(600f, 601f), new Vector2(602f, 603f));
        host.Step();

        // No cutouts are given, so the safe area adds nothing and the insets asserted next come
        // from the class extras alone.
        Assert.Equal((0f, 0f), (panel.widthScreenSafe, panel.heightScreenSafe));
        Assert.Equal(bannerHeight, panel.bannerHeight);
        Assert.Equal(widthSafe, panel.widthSafe, 3);
        Assert.Equal(heightSafe, panel.heightSafe, 3);
        Assert.Equal((offSetMax, offSetMin), (panel.offSetMax, panel.offSetMin));
        // In landscape the x offsets come from the insets divided by the ratio and the y offsets
        // from the margins. At 1920x1080 with the banner, offsetMax is (-2, -6) and offsetMin is
        // (3, 8 + 101 = 109).
        Assert.Equal(new Vector2(-widthSafe / panel.ratio, offSetMax.y), go.rectTransform.offsetMax);
        Assert.Equal(new Vector2(heightSafe / panel.ratio, offSetMin.y + bannerHeight), go.rectTransform.offsetMin);
        Assert.Contains(log.Lines, l => l.Message == $"Width : {width} - Height: {height}");
        Assert.Contains(log.Lines, l => l.Message == $"Safe Area Width : {width} - Height: {height}");
        Assert.Contains(log.Lines, l => l.Message == "Width Screen Safe : 0,Height Screen Safe : 0   ");
    }

    /// <summary>The portrait margins: the insets go to the top and the bottom, the banner under them.</summary>
    [Fact]
    public void InPortraitTheInsetsGoToTheTopAndTheBottom()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920, RandomSeed = 1 });
        var go = new SceneObject("Panel", typeof(RectTransform));
        AdjustRectTransformForSafeArea panel = go.AddComponent<AdjustRectTransformForSafeArea>();
        panel.adjustForBannerAd = true;
        (panel.addWidthScreenNormal, panel.addHeightScreenNormal) = (10f, 20f);
        // The cutout is 80 wide and 30 high; its height is what widthSafe gains below.
        panel.cutouts = [new Rect(0f, 0f, 80f, 30f)];
        host.Step();

        float r = 1920f / 1080f;
        // With r about 1.778, widthSafe is 17.78 + 30 = 47.78.
        Assert.Equal((10f * r) + 30f, panel.widthSafe, 3);
        // Portrait halves the insets instead of dividing them by the ratio, so the top margin is
        // about 23.89. The 100 added at the bottom is the banner height the component has when the
        // test sets none.
        Assert.Equal(new Vector2(0f, -panel.widthSafe / 2f), go.rectTransform!.offsetMax);
        Assert.Equal(new Vector2(0f, (panel.heightSafe / 2f) + 100f), go.rectTransform.offsetMin);
    }

    /// <summary>A canvas's reference follows the orientation and the class: its own in portrait, the tablet one up to ratio 1.5 in landscape.</summary>
    [Theory]
    [InlineData(1920, 1080, 1920f, 1080f)]
    [InlineData(1500, 1000, 1500f, 1500f)]
    [InlineData(1510, 1000, 1920f, 1080f)]
    [InlineData(1000, 1000, 1500f, 1500f)]
    [InlineData(1080, 1920, 1080f, 1920f)]
    [InlineData(1000, 1200, 1080f, 1920f)]
    public void TheReferenceFollowsTheOrientationAndTheClass(int width, int height, float x, float y)
    {
        using var popups = new PopUpFixture(width, height);
        var go = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        CanvasScaler scaler = go.GetComponent<CanvasScaler>()!;
        // Set before ResolutionTablet is added, since that component must remember this value as
        // orginResolution, the reference used in portrait.
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        ResolutionTablet classes = go.AddComponent<ResolutionTablet>();
        classes.onlyLandscape = true;
        classes.resolution = new Vector2(1920f, 1080f);
        // The reference is applied as the host runs, so the test waits until the orientation
        // handler's timer has moved before reading it.
        popups.Host.RunUntil(() => DeviceOrientationHandler.instance.localTimer > 0f, "the handler started");

        Assert.Equal(new Vector2(x, y), scaler.referenceResolution);
        // The remembered portrait reference must survive even when the scaler has been given
        // another one; without it a turn back to portrait would have nothing to restore.
        Assert.Equal(new Vector2(1080f, 1920f), classes.orginResolution);
    }
}
