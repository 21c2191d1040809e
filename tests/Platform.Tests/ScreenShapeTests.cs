using Kardelio.Platform;

namespace Kardelio.Platform.Tests;

public sealed class ScreenShapeTests
{
    /// <summary>
    /// A forced orientation gives the other shape of the same area, a square window 16:9 of its area, shrunk
    /// to the monitor's share when it would not fit, and never under the least side.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.Portrait, 1600, 900, 2560, 1440, 729, 1296)]
    [InlineData(ScreenOrientation.Portrait, 1280, 720, 2560, 1440, 720, 1280)]
    [InlineData(ScreenOrientation.LandscapeLeft, 720, 1280, 2560, 1440, 1280, 720)]
    [InlineData(ScreenOrientation.LandscapeLeft, 1000, 1000, 2560, 1440, 1333, 750)]
    [InlineData(ScreenOrientation.Portrait, 480, 480, 2560, 1440, 480, 640)]
    [InlineData(ScreenOrientation.LandscapeLeft, 480, 500, 2560, 1440, 500, 480)]
    public void AForcedShapeKeepsTheAreaWithinTheMonitor(ScreenOrientation wanted, int w, int h, int mw, int mh, int ew, int eh)
    {
        Assert.Equal((ew, eh), Screen.ForcedSize(wanted, w, h, mw, mh, 480));
    }

    /// <summary>The scaler's bound cuts the matched scale so its box fits; a side of 0 is not bounded.</summary>
    [Theory]
    [InlineData(1000f, 1000f, 0f, 0f, 1000f / 1080f)]
    [InlineData(1000f, 1000f, 1500f, 1080f, 1000f / 1500f)]
    [InlineData(1000f, 1000f, 0f, 1200f, 1000f / 1200f)]
    [InlineData(1920f, 1080f, 1500f, 1080f, 1f)]
    public void TheFitBoundCutsTheMatchedScale(float width, float height, float boxWidth, float boxHeight, float scale)
    {
        var scaler = new CanvasScaler { referenceResolution = new Vector2(1920f, 1080f), matchWidthOrHeight = 1f, fitWithin = new Vector2(boxWidth, boxHeight) };
        Assert.Equal(scale, scaler.ScaleFor(width, height), 4);
    }
}
