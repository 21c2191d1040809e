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
    private static readonly Dictionary<(string Family, bool Bold, int Size, string Text), Raylib_cs.Font> ForPictures = [];
    private static readonly Dictionary<(string Family, bool Bold), byte[]?> FaceFiles = [];
    private static readonly Dictionary<(string Family, bool Bold), Task<(byte[]? Bytes, string? Problem)>> Finding = [];
    private static readonly Dictionary<(string Family, bool Bold, int Size), Task<IntPtr>> Drawing = [];
    /// <summary>Clear pixels around each glyph of an atlas, as Raylib leaves them.</summary>
    private const int GlyphPadding = 4;

    /// <summary>The widest shelf of a packed atlas.</summary>
    private const int ShelfWidth = 2048;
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

    /// <summary>
    /// Starts reading the face of <paramref name="font"/> and drawing the glyphs of its atlas for text of
    /// <paramref name="pixelSize"/> pixels on the thread pool, so that the first <see cref="Get"/> of that size
    /// only packs and uploads them. Glyphs drawn ahead and never asked for are freed by <see cref="KeepOnly"/>.
    /// </summary>
    public static unsafe void LoadAhead(Kardelio.Platform.Font font, int pixelSize)
    {
        Prefetch(font);
        int size = SizeStep(pixelSize);
        var key = (font.Family, font.Bold, size);
        if (Loaded.ContainsKey(key) || Drawing.ContainsKey(key))
        {
            return;
        }

        Task<(byte[]? Bytes, string? Problem)> face = Finding.TryGetValue((font.Family, font.Bold), out var finding)
            ? finding
            : Task.FromResult((FaceFiles.GetValueOrDefault((font.Family, font.Bold)), (string?)null));
        int[] cps = Codepoints();
        Drawing[key] = face.ContinueWith(found => found.Result.Bytes is byte[] bytes ? (IntPtr)DrawGlyphs(bytes, size, cps) : IntPtr.Zero, TaskScheduler.Default);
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
        Loads++;
        return made;
    }

    /// <summary>
    /// A font holding only the glyphs of <paramref name="text"/>, at the same atlas size as <see cref="Get"/>, kept
    /// until <see cref="ReleasePictureFonts"/>. A picture's text is drawn once into its texture: an atlas of the
    /// whole character set at a picture's sizes (4096 pixels square at the largest) would stay for nothing.
    /// </summary>
    public static Raylib_cs.Font ForText(Kardelio.Platform.Font font, int pixelSize, string text)
    {
        int size = SizeStep(pixelSize);
        var key = (font.Family, font.Bold, size, text);
        if (ForPictures.TryGetValue(key, out Raylib_cs.Font cached))
        {
            return cached;
        }

        Raylib_cs.Font made = Load(font, size, CodepointsOf(text), packed: true);
        ForPictures[key] = made;
        return made;
    }

    /// <summary>How many fonts made by <see cref="ForText"/> are held.</summary>
    public static int PictureFontsHeld => ForPictures.Count;

    /// <summary>Frees the fonts made by <see cref="ForText"/>.</summary>
    public static void ReleasePictureFonts()
    {
        foreach (Raylib_cs.Font f in ForPictures.Values)
        {
            Unload(f);
        }

        ForPictures.Clear();
    }

    /// <summary>Whether <paramref name="font"/> is Raylib's own font, which wants wider letter spacing.</summary>
    public static bool IsFallback(Raylib_cs.Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    /// <summary>Letter spacing for <paramref name="font"/> drawn at <paramref name="size"/> pixels.</summary>
    public static float Spacing(Raylib_cs.Font font, float size) => IsFallback(font) ? size / 10f : 0f;

    /// <summary>Counts the window's atlases loaded so far.</summary>
    public static int Loads { get; private set; }

    /// <summary>Frees the window's atlases other than those for <paramref name="drawn"/> (fonts at pixel sizes asked of <see cref="Get"/>); returns how many.</summary>
    public static int KeepOnly(IReadOnlySet<(Kardelio.Platform.Font Font, int Pixels)> drawn)
    {
        var kept = new HashSet<(string, bool, int)>();
        foreach ((Kardelio.Platform.Font font, int pixels) in drawn)
        {
            kept.Add((font.Family, font.Bold, SizeStep(pixels)));
        }

        int freed = FreeDrawnAhead();
        foreach ((string, bool, int) key in Loaded.Keys.Where(k => !kept.Contains(k)).ToArray())
        {
            Unload(Loaded[key]);
            Loaded.Remove(key);
            freed++;
        }

        return freed;
    }

    /// <summary>Frees every loaded atlas; faces are looked up again on the next use.</summary>
    public static void UnloadAll()
    {
        foreach (Raylib_cs.Font f in Loaded.Values)
        {
            Unload(f);
        }

        Loaded.Clear();
        FreeDrawnAhead();
        ReleasePictureFonts();
    }

    /// <summary>Atlases whose glyphs were drawn ahead and not yet asked for.</summary>
    public static int DrawnAhead => Drawing.Count;

    /// <summary>Frees the glyphs drawn ahead for atlases no text asked for, once drawn; returns how many.</summary>
    private static unsafe int FreeDrawnAhead()
    {
        foreach (Task<IntPtr> drawing in Drawing.Values)
        {
            if (drawing.Result != IntPtr.Zero)
            {
                Raylib.UnloadFontData((GlyphInfo*)drawing.Result, Codepoints().Length);
            }
        }

        int freed = Drawing.Count;
        Drawing.Clear();
        return freed;
    }

    private static void Unload(Raylib_cs.Font f)
    {
        if (!IsFallback(f))
        {
            Raylib.UnloadFont(f);
        }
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

    private static unsafe Raylib_cs.Font Load(Kardelio.Platform.Font font, int size)
    {
        if (Drawing.Remove((font.Family, font.Bold, size), out Task<IntPtr>? drawing) && drawing.Result != IntPtr.Zero)
        {
            _ = FaceFile(font);
            return Finished(font, size, Packed((GlyphInfo*)drawing.Result, size, Codepoints()));
        }

        return Load(font, size, Codepoints(), packed: true);
    }

    private static Raylib_cs.Font Load(Kardelio.Platform.Font font, int size, int[] cps, bool packed)
    {
        byte[]? face = FaceFile(font);
        if (face is null)
        {
            return Raylib.GetFontDefault();
        }

        return Finished(font, size, packed ? LoadPacked(face, size, cps) : Raylib.LoadFontFromMemory(".ttf", face, size, cps, cps.Length));
    }

    private static Raylib_cs.Font Finished(Kardelio.Platform.Font font, int size, Raylib_cs.Font loaded)
    {
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0)
        {
            Log.Error($"Font '{font}' could not be loaded at {size} px; using the built-in font");
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        DropGlyphImages(loaded);
        return loaded;
    }

    /// <summary>
    /// Frees the copy of each glyph's bitmap that Raylib keeps beside the atlas: text is drawn from the atlas
    /// alone, and at the large sizes the copies come to megabytes.
    /// </summary>
    private static unsafe void DropGlyphImages(Raylib_cs.Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>The distinct characters of <paramref name="text"/> the atlases hold, and '?' for any they do not.</summary>
    private static int[] CodepointsOf(string text)
    {
        var known = new HashSet<int>(Codepoints());
        var wanted = new SortedSet<int>();
        foreach (System.Text.Rune r in text.EnumerateRunes())
        {
            wanted.Add(known.Contains(r.Value) ? r.Value : '?');
        }

        return [.. wanted];
    }

    /// <summary>
    /// Loads the glyphs of <paramref name="cps"/> into an atlas packed in shelves. Raylib sizes its own atlas from
    /// the glyphs' total area, which leaves a few glyphs too little room: some are dropped, and a narrow glyph
    /// taller than its atlas is written past the end.
    /// </summary>
    private static unsafe Raylib_cs.Font LoadPacked(byte[] face, int size, int[] cps) => Packed(DrawGlyphs(face, size, cps), size, cps);

    /// <summary>The glyphs of <paramref name="cps"/> drawn from the face at <paramref name="size"/>; safe on any thread.</summary>
    private static unsafe GlyphInfo* DrawGlyphs(byte[] face, int size, int[] cps)
    {
        fixed (byte* data = face)
        fixed (int* wanted = cps)
        {
            return Raylib.LoadFontData(data, face.Length, size, wanted, cps.Length, FontType.Default);
        }
    }

    private static unsafe Raylib_cs.Font Packed(GlyphInfo* glyphs, int size, int[] cps)
    {
        if (glyphs == null)
        {
            return Raylib.GetFontDefault();
        }

        var places = new (int X, int Y)[cps.Length];
        int x = 0, y = 0, shelf = 0, width = 1;
        for (int i = 0; i < cps.Length; i++)
        {
            int w = glyphs[i].Image.Width + (2 * GlyphPadding), h = glyphs[i].Image.Height + (2 * GlyphPadding);
            if (x > 0 && x + w > ShelfWidth)
            {
                (x, y, shelf) = (0, y + shelf, 0);
            }

            places[i] = (x + GlyphPadding, y + GlyphPadding);
            x += w;
            shelf = Math.Max(shelf, h);
            width = Math.Max(width, x);
        }

        int height = Math.Max(1, y + shelf);
        byte* pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (int p = 0; p < width * height; p++)
        {
            pixels[2 * p] = 255;
        }

        var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * cps.Length));
        for (int i = 0; i < cps.Length; i++)
        {
            Raylib_cs.Image g = glyphs[i].Image;
            recs[i] = new Rectangle(places[i].X, places[i].Y, g.Width, g.Height);
            var source = (byte*)g.Data;
            for (int gy = 0; source != null && gy < g.Height; gy++)
            {
                for (int gx = 0; gx < g.Width; gx++)
                {
                    pixels[((((places[i].Y + gy) * width) + places[i].X + gx) * 2) + 1] = source[(gy * g.Width) + gx];
                }
            }
        }

        var atlas = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Texture2D texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return new Raylib_cs.Font { BaseSize = size, GlyphCount = cps.Length, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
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
