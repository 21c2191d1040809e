namespace Kardelio.Platform.RaylibBackend;

/// <summary>Makes the textures of pictures the game names ahead of their first draw.</summary>
internal sealed class PicturePreparer : IPicturePreparer
{
    public void Prepare(Picture picture, float scale) => PictureRenderer.Prepare(picture, scale);
}
