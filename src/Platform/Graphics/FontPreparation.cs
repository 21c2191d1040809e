namespace Kardelio.Platform;

/// <summary>
/// Fonts the game expects to draw text with first, at the pixel sizes it expects, named before the window
/// opens: the window backend starts making their atlases beside its opening. A size that turns out wrong costs
/// an atlas made for nothing, which the backend frees at its first rest.
/// </summary>
public static class FontPreparation
{
    private static readonly List<(Font Font, int PixelSize)> Named = [];

    public static void Ask(Font font, int pixelSize)
    {
        lock (Named)
        {
            Named.Add((font, pixelSize));
        }
    }

    /// <summary>The fonts named since the last call.</summary>
    public static IReadOnlyList<(Font Font, int PixelSize)> Take()
    {
        lock (Named)
        {
            var taken = Named.ToArray();
            Named.Clear();
            return taken;
        }
    }
}
