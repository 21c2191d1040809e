namespace Kardelio.Platform;

/// <summary>The orientation the screen shows or is asked to show.</summary>
public enum ScreenOrientation
{
    AutoRotation,
    Portrait,
    LandscapeLeft,
}

/// <summary>The device orientation as a sensor would report it; on the desktop it follows the window's shape.</summary>
public enum DeviceOrientation
{
    Unknown,
    Portrait,
    LandscapeLeft,
}

/// <summary>What the backend does for the screen: reshape its window when an orientation is forced.</summary>
public interface IScreenBackend
{
    void ApplyOrientation(ScreenOrientation orientation);
}

/// <summary>The screen (window) size in pixels, its safe area and its orientation.</summary>
public static class Screen
{
    private static ScreenOrientation requested = ScreenOrientation.AutoRotation;

    public static int width { get; private set; } = 1280;

    public static int height { get; private set; } = 720;

    /// <summary>The area clear of notches and bars: the whole window on the desktop.</summary>
    public static Rect safeArea => new(0, 0, width, height);

    public static float dpi { get; set; } = 96f;

    public static IScreenBackend? Backend { get; set; }

    /// <summary>Portrait when the window is taller than wide.</summary>
    public static DeviceOrientation DeviceOrientation => height > width ? DeviceOrientation.Portrait : DeviceOrientation.LandscapeLeft;

    /// <summary>The orientation shown; setting Portrait or LandscapeLeft asks the backend to reshape the window.</summary>
    public static ScreenOrientation orientation
    {
        get => requested == ScreenOrientation.AutoRotation
            ? (height > width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft)
            : requested;
        set
        {
            requested = value;
            Backend?.ApplyOrientation(value);
        }
    }

    public static ScreenOrientation RequestedOrientation => requested;

    /// <summary>Called by the host when the window changes size.</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    internal static void Reset()
    {
        requested = ScreenOrientation.AutoRotation;
        Backend = null;
    }
}
