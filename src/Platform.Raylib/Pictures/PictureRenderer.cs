using Raylib_cs;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>Turns pictures into textures.</summary>
public static class PictureRenderer
{
    private static Texture2D? white;

    public static Texture2D GetTexture(Picture p)
    {
        if (white is null)
        {
            Raylib_cs.Image img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
            white = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
        }

        return white.Value;
    }

    public static void UnloadAll()
    {
        if (white is not null)
        {
            Raylib.UnloadTexture(white.Value);
            white = null;
        }
    }
}
