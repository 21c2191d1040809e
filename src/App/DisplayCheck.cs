using System.Runtime.InteropServices;

namespace Kardelio.App;

/// <summary>
/// Whether a window can be opened here. The window library crashes the process when its X display cannot
/// be reached, so on Linux that display is opened and closed once first.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>True when the environment names a display (or the platform always has one).</summary>
    public static bool DisplayNamed =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The size of the display's default screen, once <see cref="Problem"/> has reached it.</summary>
    public static (int Width, int Height)? ScreenSize { get; private set; }

    /// <summary>Null when a window can be opened; otherwise why not, as one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // A Wayland session without X is left to the window library to try.
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display is set (DISPLAY is empty)" : null;
        }

        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return $"cannot open the display '{display}'";
            }

            int screen = XDefaultScreen(connection);
            ScreenSize = (XDisplayWidth(connection, screen), XDisplayHeight(connection, screen));
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"cannot open the display '{display}': the X library is missing ({e.Message})";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
