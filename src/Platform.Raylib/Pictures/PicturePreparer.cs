namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Makes the textures of pictures the game names ahead of their first draw. The pictures the processor raster
/// draws are all started on the thread pool at once, so the batch waits for the longest of them rather than
/// for the renderer to draw each in turn. A picture of many shapes each spread over most of it (a lattice of
/// lines) is left to the renderer, which draws it in a fraction of the raster's time while the others are drawn.
/// </summary>
internal sealed class PicturePreparer : IPicturePreparer
{
    /// <summary>The most <see cref="PictureRaster.Work"/> of a picture drawn on the thread pool.</summary>
    private const float MostWork = 32f;

    public void Ahead(Picture picture, float scale)
    {
        if (picture.BackendHandle is null && PictureRaster.Supports(picture) && PictureRaster.Work(picture) <= MostWork)
        {
            PictureRaster.DrawAside(picture, PictureRenderer.Clamped(picture, scale));
        }
    }

    public void Prepare(Picture picture, float scale) => PictureRenderer.Prepare(picture, scale);
}
