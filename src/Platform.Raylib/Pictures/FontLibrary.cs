using System.Diagnostics;
using Raylib_cs;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Raylib fonts for the engine layer's <see cref="Kardelio.Platform.Font"/>: the face is found through fontconfig and
/// loaded at the pixel size asked for, rounded up to a size step so that a handful of atlases serve every label.
/// Without fontconfig or the face, Raylib's own font stands in. Needs an open window.
/// </summary>
public static class FontLibrary
{
    /// <summary>The largest atlas size; bigger text is drawn scaled up from it.</summary>
    public const int MaxAtlasSize = 256;

    private static readonly int[] SizeSteps = [12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, MaxAtlasSize];
    private static readonly Dictionary<(string Family, bool Bold, int Size), Raylib_cs.Font> Loaded = [];
    private static readonly Dictionary<(string Family, bool Bold), byte[]?> FaceFiles = [];
    private static readonly Dictionary<(string Family, bool Bold), Task<(byte[]? Bytes, string? Problem)>> Finding = [];
    private static int[]? codepoints;

    /// <summary>Starts finding and reading the faces of <paramref name="fonts"/> on the thread pool, so the first text need not wait for them.</summary>
    public static void Prefetch(params Kardelio.Platform.Font[] fonts)
    {
        foreach (Kardelio.Platform.Font font in fonts)
        {
            var key = (font.Family, font.Bold);
            if (!FaceFiles.ContainsKey(key) && !Finding.ContainsKey(key))
            {
                Finding[key] = Task.Run(() => ReadFace(font));
            }
        }
    }

    /// <summary>The font to draw <paramref name="font"/> at <paramref name="pixelSize"/> pixels.</summary>
    public static Raylib_cs.Font Get(Kardelio.Platform.Font font, int pixelSize)
    {
        int size = SizeStep(pixelSize);
        var key = (font.Family, font.Bold, size);
        if (Loaded.TryGetValue(key, out Raylib_cs.Font cached))
        {
            return cached;
        }

        Raylib_cs.Font made = Load(font, size);
        Loaded[key] = made;
        return made;
    }

    /// <summary>Whether <paramref name="font"/> is Raylib's own font, which wants wider letter spacing.</summary>
    public static bool IsFallback(Raylib_cs.Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    /// <summary>Letter spacing for <paramref name="font"/> drawn at <paramref name="size"/> pixels.</summary>
    public static float Spacing(Raylib_cs.Font font, float size) => IsFallback(font) ? size / 10f : 0f;

    /// <summary>Frees every loaded atlas; faces are looked up again on the next use.</summary>
    public static void UnloadAll()
    {
        foreach (Raylib_cs.Font f in Loaded.Values)
        {
            if (!IsFallback(f))
            {
                Raylib.UnloadFont(f);
            }
        }

        Loaded.Clear();
    }

    /// <summary>The atlas size used for text of <paramref name="pixelSize"/> pixels.</summary>
    public static int SizeStep(int pixelSize)
    {
        foreach (int step in SizeSteps)
        {
            if (step >= pixelSize)
            {
                return step;
            }
        }

        return MaxAtlasSize;
    }

    private static Raylib_cs.Font Load(Kardelio.Platform.Font font, int size)
    {
        byte[]? face = FaceFile(font);
        if (face is null)
        {
            return Raylib.GetFontDefault();
        }

        int[] cps = Codepoints();
        Raylib_cs.Font loaded = Raylib.LoadFontFromMemory(".ttf", face, size, cps, cps.Length);
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0)
        {
            Log.Error($"Font '{font}' could not be loaded at {size} px; using the built-in font");
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        return loaded;
    }

    private static byte[]? FaceFile(Kardelio.Platform.Font font)
    {
        var key = (font.Family, font.Bold);
        if (FaceFiles.TryGetValue(key, out byte[]? known))
        {
            return known;
        }

        (byte[]? bytes, string? problem) = Finding.Remove(key, out Task<(byte[]?, string?)>? found) ? found.Result : ReadFace(font);
        if (problem is not null)
        {
            Log.Error(problem);
        }

        if (bytes is null)
        {
            Log.Info($"No font file found for '{font}': using the built-in font");
        }

        FaceFiles[key] = bytes;
        return bytes;
    }

    /// <summary>The face file's bytes, or null with what went wrong reading it.</summary>
    private static (byte[]? Bytes, string? Problem) ReadFace(Kardelio.Platform.Font font)
    {
        string? path = FindFace(font.Bold ? font.Family + ":bold" : font.Family);
        if (path is null)
        {
            return (null, null);
        }

        try
        {
            return (File.ReadAllBytes(path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"Font file '{path}' could not be read: {e.Message}");
        }
    }

    private static string? FindFace(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using Process? p = Process.Start(start);
            if (p is null)
            {
                return null;
            }

            string output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            if (p.ExitCode != 0 || output.Length == 0 || !File.Exists(output))
            {
                return null;
            }

            string ext = Path.GetExtension(output).ToLowerInvariant();
            return ext is ".ttf" or ".otf" ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static int[] Codepoints()
    {
        if (codepoints is not null)
        {
            return codepoints;
        }

        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        for (int c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }

        for (int c = 0x2660; c <= 0x2667; c++)
        {
            list.Add(c);
        }

        // Dashes, quotes, ellipsis, bullet, arrows, check mark, star and the euro sign.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2191, 0x2193, 0x2713, 0x2605, 0x20AC]);
        codepoints = [.. list];
        return codepoints;
    }
}
