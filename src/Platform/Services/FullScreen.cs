namespace Kardelio.Platform;

/// <summary>What the backend does to show the game over the whole screen and back in its window.</summary>
public interface IFullScreenBackend
{
    bool IsFullScreen { get; }

    void SetFullScreen(bool on);
}

/// <summary>Full screen, where the backend has a window; nothing on a host without one.</summary>
public static class FullScreen
{
    public static IFullScreenBackend? Backend { get; set; }

    public static bool IsOn => Backend?.IsFullScreen ?? false;

    /// <summary>Full screen when the window is not, the window again when it is.</summary>
    public static void Toggle() => Backend?.SetFullScreen(!IsOn);
}
