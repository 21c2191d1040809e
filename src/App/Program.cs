using Kardelio.Platform;

namespace Kardelio.App;

public static class Program
{
    public static int Main(string[] args)
    {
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
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        string dataFolder = DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(dataFolder);
        Log.OpenFile(Path.Combine(dataFolder, "kardelio.log"));
        Log.Info($"Kardelio starting; data folder {dataFolder}");
        return Launcher.Run(options, dataFolder);
    }
}
