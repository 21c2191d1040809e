using Kardelio.Game;
using Kardelio.Platform;

namespace Kardelio.App;

/// <summary>Chooses the window or the headless host and runs the game on it.</summary>
public static class Launcher
{
    public static int Run(AppOptions options, string dataFolder)
    {
        if (options.Gallery is not null)
        {
            return GalleryCommand.Run(options.Gallery);
        }

        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
        if (options.Headless is null && hasDisplay)
        {
            try
            {
                return WindowRunner.Run(options, dataFolder);
            }
            catch (Kardelio.Platform.RaylibBackend.WindowUnavailableException e)
            {
                Log.Error($"{e.Message}: running headless instead.");
                if (options.Screenshot is not null)
                {
                    return 1;
                }
            }
        }

        if (options.Headless is null)
        {
            Log.Info("No display found (DISPLAY is not set): running headless, without a window, for 5 seconds of game time.");
        }

        float seconds = options.Headless ?? 5f;
        using var host = new HeadlessHost(new HostOptions { DataFolder = dataFolder, ScreenWidth = options.Width ?? 1280, ScreenHeight = options.Height ?? 720 });
        GameBoot.Register();
        host.LoadScene(GameBoot.FirstScene);
        host.RunFor(seconds);
        Log.Info($"Headless run ended after {Time.time:0.0} s of game time in scene '{SceneManager.GetActiveScene().name}'.");
        return 0;
    }
}
