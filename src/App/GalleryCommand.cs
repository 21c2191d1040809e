using Kardelio.Game.Assets;
using Kardelio.Platform;
using Kardelio.Platform.RaylibBackend;

namespace Kardelio.App;

/// <summary>Writes the review sheet of the game's art, and a sample of cards at table size beside it.</summary>
public static class GalleryCommand
{
    public const int Columns = 13;

    public static int Run(string path)
    {
        ArtAssets.Register();
        string small = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", Path.GetFileNameWithoutExtension(path) + "-cards-small.png");
        Gallery.InHiddenWindow(() =>
        {
            Gallery.Write(path, ArtGallery.Sections(), Columns);
            Gallery.WritePicture(small, ArtGallery.TableSample());
        });
        Log.Info($"Gallery written to {path} and {small}");
        return 0;
    }
}
