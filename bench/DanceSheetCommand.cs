/*
 * Registers the settings assets, then draws the dance shapes from the animation settings as one
 * sheet and saves it to the given path.
 */
using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Game.Tools;
using Kardelio.Platform.RaylibBackend;

namespace Kardelio.Bench;

/// <summary>Writes the picture of every path set of the win dance.</summary>
public static class DanceSheetCommand
{
    public static int Run(string path)
    {
        SettingsAssets.Register();
        AnimationSettings shapes = AnimationSettings.Instance ?? throw new InvalidOperationException("The dance shapes are missing");
        // Creating the sheet and writing it both happen inside the callback, while the hidden
        // window exists; missing shapes have already thrown by here.
        Gallery.InHiddenWindow(() => Gallery.WritePicture(path, DanceSheet.Create(shapes)));
        Console.WriteLine($"Dance sets written to {path}");
        return 0;
    }
}
