using System.Globalization;
using Raylib_cs;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>A rectangle of the desktop in screen pixels, y down.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public long Overlap(ScreenArea other)
    {
        long w = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        long h = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>The window as the window system shows it, and what can be asked of it.</summary>
public interface IWindowSystem
{
    ScreenArea Bounds { get; }

    bool IsMaximized { get; }

    bool IsFullScreen { get; }

    /// <summary>The screens of the desktop, the first the main one; none when the window system does not say.</summary>
    IReadOnlyList<ScreenArea> Monitors { get; }

    void Place(ScreenArea bounds);

    void Maximize();

    /// <summary>Over the whole screen the window is on, or back in a window.</summary>
    void SetFullScreen(bool on);
}

/// <summary>Where the window was and how it was shown: its bounds in a window, maximised, full screen.</summary>
public readonly record struct WindowPlacement(ScreenArea Bounds, bool Maximized, bool FullScreen)
{
    public string ToText() => string.Join(
        ' ',
        new[] { Bounds.X, Bounds.Y, Bounds.Width, Bounds.Height, Maximized ? 1 : 0, FullScreen ? 1 : 0 }.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The placement of a stored text; none for an empty or damaged one.</summary>
    public static WindowPlacement? Parse(string text)
    {
        string[] parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var n = new int[6];
        if (parts.Length != n.Length)
        {
            return null;
        }

        for (int i = 0; i < n.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i]))
            {
                return null;
            }
        }

        return n[2] > 0 && n[3] > 0 ? new WindowPlacement(new ScreenArea(n[0], n[1], n[2], n[3]), n[4] != 0, n[5] != 0) : null;
    }
}

/// <summary>
/// Keeps the window's placement: the bounds it had last while shown in a window (neither maximised nor full
/// screen) with the two states, as a text for the preference store, and puts a stored placement back inside
/// the screens there are now. F11's full screen goes through here so that leaving it restores those bounds.
/// </summary>
public sealed class WindowGeometry : IFullScreenBackend
{
    public const string PreferenceKey = "WindowPlacement";

    private readonly IWindowSystem system;
    private readonly int minWidth;
    private readonly int minHeight;
    private ScreenArea normal;

    public WindowGeometry(IWindowSystem system, int minWidth, int minHeight)
    {
        this.system = system;
        this.minWidth = minWidth;
        this.minHeight = minHeight;
        normal = system.Bounds;
    }

    public bool IsFullScreen => system.IsFullScreen;

    /// <summary>The placement to store: the last bounds in a window, and the states now.</summary>
    public WindowPlacement Placement => new(normal, system.IsMaximized, system.IsFullScreen);

    /// <summary>
    /// Puts the stored placement back, its bounds moved (and shrunk if need be) inside the screen it overlaps
    /// most, or the main screen when it overlaps none; false when the text holds no placement.
    /// </summary>
    public bool Restore(string stored)
    {
        if (WindowPlacement.Parse(stored) is not WindowPlacement p)
        {
            return false;
        }

        normal = Fit(p.Bounds, system.Monitors, minWidth, minHeight);
        system.Place(normal);
        if (p.Maximized)
        {
            system.Maximize();
        }

        if (p.FullScreen)
        {
            system.SetFullScreen(true);
        }

        return true;
    }

    /// <summary>Takes the window's bounds as the ones to keep, while it is shown in a window.</summary>
    public void Observe()
    {
        if (!system.IsMaximized && !system.IsFullScreen)
        {
            normal = system.Bounds;
        }
    }

    public void SetFullScreen(bool on)
    {
        if (on == system.IsFullScreen)
        {
            return;
        }

        if (on)
        {
            Observe();
            system.SetFullScreen(true);
        }
        else
        {
            system.SetFullScreen(false);
            system.Place(normal);
        }
    }

    /// <summary>The bounds inside the screen they overlap most (the first screen when none), no smaller than the least size.</summary>
    public static ScreenArea Fit(ScreenArea bounds, IReadOnlyList<ScreenArea> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0)
        {
            return bounds;
        }

        ScreenArea m = monitors.MaxBy(bounds.Overlap) is ScreenArea best && bounds.Overlap(best) > 0 ? best : monitors[0];
        int w = Math.Max(minWidth, Math.Min(bounds.Width, m.Width));
        int h = Math.Max(minHeight, Math.Min(bounds.Height, m.Height));
        int x = Math.Max(m.X, Math.Min(bounds.X, m.X + m.Width - w));
        int y = Math.Max(m.Y, Math.Min(bounds.Y, m.Y + m.Height - h));
        return new ScreenArea(x, y, w, h);
    }
}

/// <summary>The Raylib window as the <see cref="WindowGeometry"/> sees it.</summary>
internal sealed class RaylibWindowSystem : IWindowSystem
{
    public ScreenArea Bounds
    {
        get
        {
            System.Numerics.Vector2 p = Raylib.GetWindowPosition();
            return new ScreenArea((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public bool IsMaximized => Raylib.IsWindowMaximized();

    public bool IsFullScreen => Raylib.IsWindowFullscreen();

    public IReadOnlyList<ScreenArea> Monitors
    {
        get
        {
            var list = new List<ScreenArea>();
            for (int i = 0; i < Raylib.GetMonitorCount(); i++)
            {
                System.Numerics.Vector2 p = Raylib.GetMonitorPosition(i);
                list.Add(new ScreenArea((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
            }

            return list;
        }
    }

    public void Place(ScreenArea bounds)
    {
        Raylib.SetWindowSize(bounds.Width, bounds.Height);
        Raylib.SetWindowPosition(bounds.X, bounds.Y);
    }

    public void Maximize() => Raylib.MaximizeWindow();

    public void SetFullScreen(bool on)
    {
        if (on)
        {
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }

        Raylib.ToggleFullscreen();
    }
}
