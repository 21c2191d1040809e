using Kardelio.Game;
using Kardelio.Platform;

namespace Kardelio.App;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowRunner
{
    public static int Run(AppOptions options, string dataFolder)
    {
        Log.Info("The desktop window is not available in this build yet: running headless.");
        using var host = new HeadlessHost(new HostOptions { DataFolder = dataFolder });
        GameBoot.Register();
        host.LoadScene(GameBoot.FirstScene);
        host.RunFor(options.Headless ?? 5f);
        return 0;
    }
}
