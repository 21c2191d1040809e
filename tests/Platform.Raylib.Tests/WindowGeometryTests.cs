/*
 * Checks how a window's placement is fitted to the screens, restored from text and kept through
 * full screen. WindowGeometry works against FakeWindow, which logs the calls it gets and changes
 * its bounds as a window system might, so no display is needed. Observe reads the window's present
 * state into Placement, and the tests call it before comparing the stored text.
 */
using Kardelio.Platform.RaylibBackend;

namespace Kardelio.Platform.Raylib.Tests;

/// <summary>The window's placement kept and put back, on a window system that only records what it is asked.</summary>
public sealed class WindowGeometryTests
{
    private const int Min = 480;

    /// <summary>
    /// The screens lie side by side: Right begins at x 1920, where Main ends, and is 1024 high
    /// against 1080.
    /// </summary>
    private static readonly ScreenArea Main = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// A window that sticks out is moved just far enough. The second case ends at x 1920 - 1000 =
    /// 920 and y 1080 - 700 = 380, the third at 1920 - 800 = 1120 and 1080 - 600 = 480.
    /// </summary>
    public static TheoryData<ScreenArea, ScreenArea> Fits => new()
    {
        // Wholly on the main screen: kept.
        { new(100, 50, 1280, 720), new(100, 50, 1280, 720) },
        // Half off the right edge: moved back in.
        { new(1500, 900, 1000, 700), new(920, 380, 1000, 700) },
        // On a screen no longer there: onto the main screen.
        { new(5000, 3000, 800, 600), new(1120, 480, 800, 600) },
        // Larger than the screen: shrunk to it.
        { new(-50, -40, 2500, 1400), new(0, 0, 1920, 1080) },
        // Mostly on the second screen: stays there.
        { new(2000, 100, 900, 700), new(2000, 100, 900, 700) },
        // Smaller than the least size: grown to it.
        { new(10, 10, 200, 100), new(10, 10, Min, Min) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void APlacementIsFittedInsideTheScreensThereAre(ScreenArea stored, ScreenArea fitted) =>
        Assert.Equal(fitted, WindowGeometry.Fit(stored, [Main, Right], Min, Min));

    [Fact]
    public void AStoredPlacementIsPutBackWithItsStatesAndStoredAgainAsItWas()
    {
        var window = new FakeWindow([Main]);
        var geometry = new WindowGeometry(window, Min, Min);
        string stored = new WindowPlacement(new ScreenArea(200, 100, 1000, 700), true, true).ToText();

        Assert.True(geometry.Restore(stored));

        // The order counts: the bounds are placed first, while the window is still an ordinary
        // one, and the states are put on top.
        Assert.Equal(["place 200 100 1000 700", "maximize", "full screen"], window.Calls);
        geometry.Observe();
        // The window now covers the whole screen, yet the stored text must still hold 200 100 1000
        // 700, the bounds to return to.
        Assert.Equal(stored, geometry.Placement.ToText());
    }

    /// <summary>
    /// Empty text, too few fields, fields that are not numbers and a width of 0 are each refused
    /// before the window is touched.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1 2 3")]
    [InlineData("a b c d 0 0")]
    [InlineData("10 10 0 700 0 0")]
    public void NoOrADamagedPlacementPlacesNothing(string stored)
    {
        var window = new FakeWindow([Main]);
        Assert.False(new WindowGeometry(window, Min, Min).Restore(stored));
        Assert.Empty(window.Calls);
    }

    [Fact]
    public void LeavingFullScreenGivesTheWindowItsBoundsBackAndTheyAreTheOnesKept()
    {
        var window = new FakeWindow([Main]) { Bounds = new ScreenArea(300, 200, 1100, 650) };
        var geometry = new WindowGeometry(window, Min, Min);
        FullScreen.Backend = geometry;
        try
        {
            FullScreen.Toggle();
            Assert.True(FullScreen.IsOn);
            Assert.Equal(Main, window.Bounds);
            geometry.Observe();
            // The text is x, y, width and height, then 1 or 0 for maximized and for full screen.
            Assert.Equal("300 200 1100 650 0 1", geometry.Placement.ToText());

            FullScreen.Toggle();
            Assert.False(FullScreen.IsOn);
            Assert.Equal(new ScreenArea(300, 200, 1100, 650), window.Bounds);
        }
        finally
        {
            // The backend is static, so it is cleared even after a failed assertion; otherwise
            // later tests would reach this fake window.
            FullScreen.Backend = null;
        }
    }

    private sealed class FakeWindow : IWindowSystem
    {
        private ScreenArea windowed;

        public FakeWindow(IReadOnlyList<ScreenArea> monitors)
        {
            Monitors = monitors;
        }

        public List<string> Calls { get; } = [];

        public ScreenArea Bounds { get; set; } = new(0, 0, 1280, 720);

        public bool IsMaximized { get; private set; }

        public bool IsFullScreen { get; private set; }

        public IReadOnlyList<ScreenArea> Monitors { get; }

        public void Place(ScreenArea bounds)
        {
            Calls.Add($"place {bounds.X} {bounds.Y} {bounds.Width} {bounds.Height}");
            Bounds = bounds;
        }

        public void Maximize()
        {
            Calls.Add("maximize");
            IsMaximized = true;
        }

        public void SetFullScreen(bool on)
        {
            Calls.Add(on ? "full screen" : "windowed");
            IsFullScreen = on;
            if (on)
            {
                windowed = Bounds;
                Bounds = Monitors[0];
            }
            else
            {
                // Comes back at 640 by 480 instead of its former size, so the test passes just
                // when WindowGeometry itself restores the bounds.
                Bounds = windowed with { Width = 640, Height = 480 };
            }
        }
    }
}
