/*
 * Checks that layout and pointer input agree on where an image is, in wide and tall windows. The
 * test anchors an image under a scaled canvas, runs one frame, then compares its world corners
 * with a rectangle worked out from the canvas scale. Taps inside and just outside that rectangle
 * follow, and PressRecorder, on the same object as the image, counts those that arrive.
 */
using Kardelio.Platform;

namespace Kardelio.Platform.Tests;

public sealed class CoordinateMappingTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720, DataFolder = Path.Combine(Path.GetTempPath(), "kardelio-tests", Guid.NewGuid().ToString("N")) });

    public void Dispose() => host.Dispose();

    private sealed class PressRecorder : Component, IPointerDownHandler
    {
        public int Presses { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Presses++;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void PressLandsOnTheImageDrawnAtThatScreenPosition(int width, int height)
    {
        Screen.SetSize(width, height);
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        CanvasScaler scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new Vector2(1920, 1080);
        scaler.matchWidthOrHeight = 0.5f;

        // An image anchored to the top-right corner, 200 x 100 canvas units, 40 units in from both edges.
        var target = new SceneObject("Target", typeof(RectTransform), typeof(Image), typeof(PressRecorder));
        target.transform.SetParent(canvas.transform, false);
        var rt = (RectTransform)target.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(200, 100);
        rt.anchoredPosition = new Vector2(-40, -40);
        host.Step();

        // At 1280 x 720 both axis ratios are 2/3, so s is 2/3: the 40 unit inset becomes 26.67
        // pixels and the rectangle runs from (1120, 626.67) to (1253.33, 693.33).
        float s = scaler.ScaleFor(width, height);
        var expectedMax = new Vector2(width - (40 * s), height - (40 * s));
        var expectedMin = expectedMax - new Vector2(200 * s, 100 * s);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(expectedMin.x, corners[0].x, 2);
        Assert.Equal(expectedMin.y, corners[0].y, 2);
        Assert.Equal(expectedMax.x, corners[2].x, 2);
        Assert.Equal(expectedMax.y, corners[2].y, 2);

        PressRecorder recorder = target.GetComponent<PressRecorder>()!;
        host.Tap((expectedMin + expectedMax) / 2f);
        host.Tap(expectedMin + new Vector2(2, 2));
        Assert.Equal(2, recorder.Presses);
        // Both taps miss by 3 pixels, the second only to the right since its y is within the
        // image, so the count must stay at 2.
        host.Tap(expectedMin - new Vector2(3, 3));
        host.Tap(new Vector2(expectedMax.x + 3, expectedMax.y - 5));
        Assert.Equal(2, recorder.Presses);
    }
}
