namespace Kardelio.Platform;

/// <summary>The orientation the screen shows or is asked to show, numbered as the device's readings for 1 to 4.</summary>
public enum ScreenOrientation
{
    AutoRotation = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}

/// <summary>The device orientation as a sensor reports it; on the desktop the window's shape is the sensor.</summary>
public enum DeviceOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    FaceUp = 5,
    FaceDown = 6,
}

/// <summary>What the backend does for the screen: reshape its window when an orientation is forced.</summary>
public interface IScreenBackend
{
    void ApplyOrientation(ScreenOrientation orientation);
}

/// <summary>The screen (window) size in pixels, its safe area and its orientation.</summary>
public static class Screen
{
    /// <summary>
    /// How long a window the player left in the wrong shape for a forced orientation stays so before the
    /// backend gives it the forced shape again; while the player drags its edge nothing is forced.
    /// </summary>
    public const double ReshapeDelay = 1.0;

    /// <summary>The share of the monitor a reshaped window may take at most on either side.</summary>
    public const float ReshapeShare = 0.9f;

    private static ScreenOrientation requested = ScreenOrientation.AutoRotation;
    private static DeviceOrientation reading = DeviceOrientation.LandscapeLeft;
    private static double resizedAt = double.NegativeInfinity;

    public static int width { get; private set; } = 1280;

    public static int height { get; private set; } = 720;

    /// <summary>The area clear of notches and bars: the whole window on the desktop.</summary>
    public static Rect safeArea => new(0, 0, width, height);

    public static float dpi { get; set; } = 96f;

    public static IScreenBackend? Backend { get; set; }

    /// <summary>
    /// The window's shape read as a sensor: portrait when taller than wide, landscape left when wider than tall;
    /// a square window keeps the last reading, as a device lying flat does.
    /// </summary>
    public static DeviceOrientation DeviceOrientation => reading;

    /// <summary>The orientation shown; setting Portrait or LandscapeLeft asks the backend to reshape the window, AutoRotation lets the player shape it.</summary>
    public static ScreenOrientation orientation
    {
        get => requested == ScreenOrientation.AutoRotation
            ? (height > width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft)
            : requested;
        set
        {
            requested = value;
            if (!MatchesForced())
            {
                Backend?.ApplyOrientation(value);
            }
        }
    }

    public static ScreenOrientation RequestedOrientation => requested;

    /// <summary>Called by the host when the window changes size.</summary>
    public static void SetSize(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (w != width || h != height)
        {
            resizedAt = Engine.Current.TimeSeconds;
        }

        width = w;
        height = h;
        if (w != h)
        {
            reading = h > w ? DeviceOrientation.Portrait : DeviceOrientation.LandscapeLeft;
        }
    }

    /// <summary>
    /// The window size for a forced orientation: the other shape of the same area (a square window takes 16:9),
    /// shrunk, aspect kept, to <see cref="ReshapeShare"/> of the monitor, and no smaller than the least window.
    /// </summary>
    public static (int Width, int Height) ForcedSize(ScreenOrientation wanted, int w, int h, int monitorWidth, int monitorHeight, int minSide)
    {
        bool portrait = wanted is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        double area = (double)w * h;
        double aspect = w == h ? 16.0 / 9.0 : (double)Math.Max(w, h) / Math.Min(w, h);
        double longSide = Math.Sqrt(area * aspect), shortSide = Math.Sqrt(area / aspect);
        double nw = portrait ? shortSide : longSide, nh = portrait ? longSide : shortSide;
        double fit = Math.Min(1.0, Math.Min(monitorWidth * ReshapeShare / nw, monitorHeight * ReshapeShare / nh));
        nw *= fit;
        nh *= fit;
        int iw = Math.Max(minSide, (int)Math.Round(nw)), ih = Math.Max(minSide, (int)Math.Round(nh));
        if (portrait && ih <= iw)
        {
            ih = iw + 1;
        }
        else if (!portrait && iw <= ih)
        {
            iw = ih + 1;
        }

        return (iw, ih);
    }

    /// <summary>
    /// Each frame: a window left in the wrong shape for the forced orientation is reshaped once it has not been
    /// resized for <see cref="ReshapeDelay"/>; until then the frame at that time is asked for.
    /// </summary>
    internal static void KeepForcedShape(Engine engine)
    {
        if (Backend is null || MatchesForced())
        {
            return;
        }

        double due = resizedAt + ReshapeDelay;
        if (engine.TimeSeconds >= due)
        {
            Backend.ApplyOrientation(requested);
        }
        else
        {
            engine.RequestFrameAt(due);
        }
    }

    internal static void Reset()
    {
        requested = ScreenOrientation.AutoRotation;
        reading = DeviceOrientation.LandscapeLeft;
        resizedAt = double.NegativeInfinity;
        Backend = null;
    }

    private static bool MatchesForced() => requested switch
    {
        ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown => height > width,
        ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight => width > height,
        _ => true,
    };
}

/// <summary>The headless host's window: a forced orientation reshapes it at once within a monitor of the given size.</summary>
public sealed class HeadlessScreen : IScreenBackend
{
    public HeadlessScreen(int monitorWidth, int monitorHeight, int minSide)
    {
        MonitorWidth = monitorWidth;
        MonitorHeight = monitorHeight;
        MinSide = minSide;
    }

    public int MonitorWidth { get; }

    public int MonitorHeight { get; }

    public int MinSide { get; }

    public void ApplyOrientation(ScreenOrientation orientation)
    {
        if (orientation == ScreenOrientation.AutoRotation)
        {
            return;
        }

        (int w, int h) = Screen.ForcedSize(orientation, Screen.width, Screen.height, MonitorWidth, MonitorHeight, MinSide);
        Screen.SetSize(w, h);
    }
}
