using Kardelio.Game.Adaptation;
using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.Layout;

/// <summary>The orientation handler alone on a headless host: what it puts in force, when, and what it tells.</summary>
public sealed class OrientationHandlerTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly List<string> told = [];

    public OrientationHandlerTests()
    {
        host = new HeadlessHost(new HostOptions { ScreenWidth = 1600, ScreenHeight = 900, RandomSeed = 3 });
        SettingsAssets.Register();
        GameSettings.Instance.orientationType = GameSettings.OrientationType.Auto;
    }

    private static DeviceOrientationHandler Handler => DeviceOrientationHandler.instance;

    public void Dispose()
    {
        GameSettings.Instance.orientationType = GameSettings.OrientationType.Auto;
        host.Dispose();
    }

    public static TheoryData<GameSettings.OrientationType, int, int, DeviceOrientation, bool> Choices => new()
    {
        { GameSettings.OrientationType.Auto, 1600, 900, DeviceOrientation.LandscapeLeft, false },
        { GameSettings.OrientationType.Auto, 900, 1600, DeviceOrientation.Portrait, true },
        { GameSettings.OrientationType.Portrait, 1600, 900, DeviceOrientation.PortraitUpsideDown, true },
        { GameSettings.OrientationType.Portrait, 900, 1600, DeviceOrientation.PortraitUpsideDown, true },
        { GameSettings.OrientationType.LandSpace, 900, 1600, DeviceOrientation.LandscapeLeft, false },
        { GameSettings.OrientationType.LandSpace, 1600, 900, DeviceOrientation.LandscapeLeft, false },
    };

    /// <summary>A fixed choice is in force whatever the window's shape, and gives the window its shape; Auto follows the window.</summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void TheChoiceOrTheWindowsShapeIsInForce(GameSettings.OrientationType choice, int width, int height, DeviceOrientation expected, bool vertical)
    {
        GameSettings.Instance.orientationType = choice;
        Screen.SetSize(width, height);
        DeviceOrientationHandler handler = Handler;
        host.Step();

        Assert.Equal((expected, vertical), (handler.currentOrientation, handler.isVertical));
        Assert.Equal(vertical, Screen.height > Screen.width);
        if (choice == GameSettings.OrientationType.Auto)
        {
            Assert.Equal((width, height), (Screen.width, Screen.height));
        }
        else
        {
            bool kept = (Screen.width, Screen.height) == (width, height);
            Assert.True(kept || (Screen.width <= HeadlessHost.MonitorWidth * Screen.ReshapeShare && Screen.height <= HeadlessHost.MonitorHeight * Screen.ReshapeShare), $"{Screen.width}x{Screen.height}");
            Assert.InRange((double)Screen.width * Screen.height, 0.6 * width * height, 1.0 * width * height);
        }

        Screen.SetSize(height, width);
        host.AdvanceGameTime(3f);
        bool auto = choice == GameSettings.OrientationType.Auto;
        Assert.Equal(auto ? !vertical : vertical, handler.isVertical);
        Assert.Equal(handler.isVertical, Screen.height > Screen.width);
    }

    /// <summary>A square window reads as the window before it did, as a device lying flat keeps the orientation.</summary>
    [Theory]
    [InlineData(1600, 900, false)]
    [InlineData(900, 1600, true)]
    public void ASquareWindowKeepsTheOrientation(int width, int height, bool vertical)
    {
        Screen.SetSize(width, height);
        DeviceOrientationHandler handler = Handler;
        host.AdvanceGameTime(1.5f);
        Assert.Equal(vertical, handler.isVertical);

        Screen.SetSize(1000, 1000);
        host.AdvanceGameTime(3f);
        Assert.Equal(vertical, handler.isVertical);
        Assert.Equal(vertical ? DeviceOrientation.Portrait : DeviceOrientation.LandscapeLeft, Screen.DeviceOrientation);
    }

    /// <summary>
    /// Two turns within a second give one change, a second after the one before; a window whose edge is
    /// dragged back and forth across square changes at most once a second and ends in the shape it is left in.
    /// </summary>
    [Fact]
    public void ChangesComeAtMostOnceASecond()
    {
        DeviceOrientationHandler handler = Handler;
        host.AdvanceGameTime(1.5f);
        handler.OnVerticalOrientationChanged += v => told.Add($"{v} at {Time.time:0.00}");

        Screen.SetSize(900, 1600);
        host.Step();
        float first = Time.time;
        Assert.True(handler.isVertical);
        host.AdvanceGameTime(0.3f);
        Screen.SetSize(1600, 900);
        host.RunUntil(() => !handler.isVertical, "back to landscape");
        Assert.InRange(Time.time - first, DeviceOrientationHandler.DELAY_IN_SECONDS, DeviceOrientationHandler.DELAY_IN_SECONDS + 0.05f);
        Assert.Equal(2, told.Count);

        told.Clear();
        float start = Time.time;
        for (int step = 0; step < 30; step++)
        {
            int w = 1000 + (step % 2 == 0 ? -20 : 20) - (step * 4);
            Screen.SetSize(w, 1000);
            host.AdvanceGameTime(0.1f);
        }

        host.AdvanceGameTime(1.5f);
        Assert.InRange(told.Count, 1, (int)Math.Ceiling(Time.time - start));
        Assert.True(Screen.height > Screen.width);
        Assert.True(handler.isVertical);
    }

    /// <summary>Every apply tells its four events in order; a listener that unsubscribed hears nothing more.</summary>
    [Fact]
    public void EveryApplyTellsTheFourEventsInOrder()
    {
        DeviceOrientationHandler handler = Handler;
        handler.OnDeviceOrientationChanged += o => told.Add("device " + (int)o);
        handler.OnScreenOrientationChanged += o => told.Add("screen " + (int)o);
        Action<bool> vertical = v => told.Add("vertical " + v);
        handler.OnVerticalOrientationChanged += vertical;
        handler.OnVerticalOrientationWin += v => told.Add("win " + v);
        host.Step();
        Assert.Equal(["device 3", "screen 3", "vertical False", "win False"], told);

        told.Clear();
        handler.OnVerticalOrientationChanged -= vertical;
        handler.ApplyOrientation(DeviceOrientation.Portrait);
        Assert.Equal(["device 1", "screen 1", "win True"], told);
        Assert.Equal((DeviceOrientation.LandscapeLeft, DeviceOrientation.Portrait, 0f), (handler.prevOrientation, handler.currentOrientation, handler.localTimer));
        handler.ApplyOrientation(DeviceOrientation.Portrait);
        Assert.Equal(DeviceOrientation.LandscapeLeft, handler.prevOrientation);
        Assert.False(handler.isOrientationAllowed(DeviceOrientation.FaceUp));
        Assert.True(handler.isOrientationAllowed(DeviceOrientation.LandscapeRight));
    }

    /// <summary>The handler is made once, survives a scene load, and marks itself destroyed with its object.</summary>
    [Fact]
    public void TheHandlerIsOneForTheRun()
    {
        DeviceOrientationHandler handler = Handler;
        SceneManager.Register("Empty", () => { });
        host.LoadScene("Empty");
        host.Step();
        Assert.Same(handler, Handler);
        Assert.Equal("DeviceOrientationHandler", handler.gameObject.name);
        Assert.False(DeviceOrientationHandler.destroyed);

        Component.Destroy(handler.gameObject);
        host.Step();
        Assert.True(DeviceOrientationHandler.destroyed);
    }

    /// <summary>The settling second is a timed wait: the host rests through it, wakes at its end and then rests for good.</summary>
    [Fact]
    public void TheHostRestsThroughTheSettlingAndAfterIt()
    {
        DeviceOrientationHandler handler = Handler;
        host.Step();
        host.Step(0.2f);
        Assert.False(host.WantsMotion);
        Assert.InRange(host.SecondsToNextChange, 0.7, DeviceOrientationHandler.DELAY_IN_SECONDS);

        host.Step((float)host.SecondsToNextChange);
        host.Step();
        Assert.True(handler.localTimer >= DeviceOrientationHandler.DELAY_IN_SECONDS);
        Assert.False(host.WantsMotion);
        Assert.True(double.IsPositiveInfinity(host.SecondsToNextChange));
    }

    /// <summary>
    /// A forced shape the player resizes away from is given back once the window has been left alone for the
    /// reshape delay; while the player keeps resizing it is not. The choice made during play reshapes the
    /// window at once; back on Auto the window is the player's.
    /// </summary>
    [Fact]
    public void AForcedShapeComesBackOnceThePlayerLetsGo()
    {
        DeviceOrientationHandler handler = Handler;
        host.AdvanceGameTime(1.5f);
        Assert.False(handler.isVertical);
        GameSettings.Instance.orientationType = GameSettings.OrientationType.Portrait;
        host.Step();
        Assert.True(Screen.height > Screen.width);
        Assert.Equal(ScreenOrientation.Portrait, Screen.RequestedOrientation);

        for (int i = 0; i < 10; i++)
        {
            Screen.SetSize(1500 + (i * 10), 900);
            host.AdvanceGameTime(0.2f);
            Assert.True(Screen.width > Screen.height);
        }

        host.AdvanceGameTime((float)Screen.ReshapeDelay);
        Assert.True(Screen.height > Screen.width);
        Assert.True(handler.isVertical);

        GameSettings.Instance.orientationType = GameSettings.OrientationType.Auto;
        host.AdvanceGameTime(1f);
        Screen.SetSize(1600, 900);
        host.AdvanceGameTime(3f);
        Assert.Equal((1600, 900), (Screen.width, Screen.height));
        Assert.False(handler.isVertical);
    }
}
