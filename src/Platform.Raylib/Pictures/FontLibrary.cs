namespace Kardelio.Platform.RaylibBackend;

/// <summary>Fonts for text.</summary>
public static class FontLibrary
{
    public static Raylib_cs.Font Get(Kardelio.Platform.Font font, int pixelSize) => Raylib_cs.Raylib.GetFontDefault();
}
