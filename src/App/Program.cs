/*
 * Parses the arguments, prepares and locks the data folder, opens the log in it and hands over to
 * Launcher, whose result becomes the exit code.
 */
using Kardelio.Platform;

namespace Kardelio.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Timeline.Mark("main");
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Help);
            return 0;
        }

        string dataFolder = DataFolder.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The start goes on: where the lock file cannot be made either, Acquire returns a lock
            // that holds nothing, not null.
            Log.Error($"cannot create the data folder {dataFolder}: {e.Message}; the game is kept in memory only");
        }

        using InstanceLock? instance = InstanceLock.Acquire(dataFolder);
        if (instance is null)
        {
            Log.Error(InstanceLock.AlreadyRunning);
            return 1;
        }

        // Comes after the lock check, so a process refused the folder returns without opening the
        // running game's log.
        Log.OpenFile(Path.Combine(dataFolder, Log.FileName));
        Log.Info($"Kardelio starting; data folder {dataFolder}");
        return Launcher.Run(options, dataFolder);
    }
}
