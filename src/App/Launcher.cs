/*
 * Turns the parsed options into a gallery, window or headless run and returns the process exit
 * code. The display is probed first, then a gallery request is served, then the window is tried,
 * and what remains runs headless.
 */
using Kardelio.Game;
using Kardelio.Platform;

namespace Kardelio.App;

/// <summary>Chooses the window or the headless host and runs the game on it.</summary>
public static class Launcher
{
    public static int Run(AppOptions options, string dataFolder)
    {
        bool hasDisplay = DisplayCheck.DisplayNamed;
        // The probe must come before any window call, since the window library crashes the process
        // on an unreachable display; it also fills DisplayCheck.ScreenSize, which WindowRunner
        // reads. A gallery or screenshot is probed even when no display is named, so on Linux it
        // stops here with a message instead of reaching the headless run.
        if (options.Headless is null && (hasDisplay || options.Gallery is not null || options.Screenshot is not null))
        {
            string? problem = DisplayCheck.Problem();
            if (problem is not null)
            {
                string wanted = options.Gallery is not null ? "--gallery" : options.Screenshot is not null ? "--screenshot" : "the window";
                Log.Error($"{wanted} needs a display: {problem}");
                return 1;
            }
        }

        if (options.Gallery is not null)
        {
            return Written(() => GalleryCommand.Run(options.Gallery));
        }

        if (options.Headless is null && hasDisplay)
        {
            try
            {
                return Written(() => WindowRunner.Run(options, dataFolder));
            }
            catch (Kardelio.Platform.RaylibBackend.WindowUnavailableException e)
            {
                // A plain game falls through to the headless run below; a screenshot needs the
                // window, so it ends with 1.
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

    /// <summary>Runs a command that writes a picture; a picture that cannot be written ends it with one line.</summary>
    private static int Written(Func<int> command)
    {
        // Exceptions of other types pass through, which lets Run catch WindowUnavailableException
        // around this call.
        try
        {
            return command();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot write the picture: {e.Message}");
            return 1;
        }
    }
}
