/*
 * Turns a Text into positioned, coloured line pieces and draws them with raylib, keeping one
 * cached layout per Text. Drawing and measuring both go through Lay, which returns the cached
 * entry or has Relayout rebuild it when a compared input differs. Relayout calls Break, repeatedly
 * for best fit, and Break fills the shared lines buffer that MaxWidth reads and that is then
 * swapped into the entry. Alignment is applied afterwards from the stored line widths, so moving
 * the area or changing the alignment needs no new layout.
 */
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using PColor = Kardelio.Platform.Color;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>Lays text out in its rectangle (wrapping, alignment, best fit, coloured runs) and draws it.</summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Line height is size × this × lineSpacing. Bounds, Relayout and DrawLines must use the same
    /// product, or the fitted height, the reported box and the drawn lines drift apart.
    /// </summary>
    private const float LineFactor = 1.18f;
    private readonly Dictionary<Text, Cached> cache = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Working buffer that Break fills and MaxWidth reads. Relayout trades it for the entry's old
    /// list, so its contents mean nothing between layouts.
    /// </summary>
    private List<List<(string Text, PColor Color, bool Bold)>> lines = [];

    /// <summary>
    /// One text's layout: Runs, FontSize, Width, Height, Bucket and Family are the inputs it was
    /// made from, compared by Lay; Size, Lines, LineWidths and Utf8 are the results, the last two
    /// indexed like Lines.
    /// </summary>
    private sealed class Cached
    {
        public object? Runs;
        public float FontSize;
        public float Width;
        public float Height;
        public int Bucket;
        public Kardelio.Platform.Font? Family;
        public float Size;
        /// <summary>
        /// Stays 0 until the first Draw, which is how FontsDrawn leaves out texts that were only
        /// measured.
        /// </summary>
        public int DrawnPixels;
        public List<List<(string Text, PColor Color, bool Bold)>> Lines = [];
        public float[] LineWidths = [];
        public byte[][][] Utf8 = [];
    }

    public void Draw(Text text, Rectangle area, float alpha, float pixelScale)
    {
        Cached? entry = Lay(text, area, pixelScale);
        if (entry is not null)
        {
            // Taken from the fitted size, which best fit may have made smaller than the font size
            // behind entry.Bucket.
            entry.DrawnPixels = Bucket(entry.Size * pixelScale);
            DrawLines(entry, area, alpha, FontLibrary.Get(entry.Family!, entry.DrawnPixels), text);
        }
    }

    /// <summary>
    /// The part of <paramref name="area"/>'s space the text's glyphs can touch, with a margin for the parts of
    /// glyphs that reach past their advance; empty for no text.
    /// </summary>
    public Rectangle Bounds(Text text, Rectangle area, float pixelScale)
    {
        Cached? entry = Lay(text, area, pixelScale);
        if (entry is null || entry.Lines.Count == 0)
        {
            return default;
        }

        float lineHeight = entry.Size * LineFactor * text.lineSpacing;
        float height = entry.Lines.Count * lineHeight;
        float top = area.Y + (text.alignment.Vertical() * (area.Height - height));
        float left = float.MaxValue, right = float.MinValue;
        foreach (float width in entry.LineWidths)
        {
            // The alignment factor shares out the free space: with 0.5, a 60 wide line in a 100
            // wide area starts 20 in. A line wider than the area gives a negative share and sticks
            // out.
            float x = area.X + (text.alignment.Horizontal() * (area.Width - width));
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
        }

        // Half the size plus 2 on each side, so 12 for size 20.
        float pad = (entry.Size * 0.5f) + 2f;
        return new Rectangle(left - pad, top - pad, right - left + (2f * pad), height + (2f * pad));
    }

    /// <summary>Adds the font and pixel size each text still in a scene was last drawn with.</summary>
    public void FontsDrawn(HashSet<(Kardelio.Platform.Font Font, int Pixels)> into)
    {
        foreach ((Text text, Cached entry) in cache)
        {
            if (!text.IsDestroyed && entry.DrawnPixels > 0)
            {
                into.Add((entry.Family!, entry.DrawnPixels));
            }
        }
    }

    /// <summary>The text broken into lines for <paramref name="area"/>, laid out again only when something it depends on changed.</summary>
    private Cached? Lay(Text text, Rectangle area, float pixelScale)
    {
        if (string.IsNullOrEmpty(text.text))
        {
            return null;
        }

        IReadOnlyList<TextRun> runs = text.Runs;
        Kardelio.Platform.Font family = text.font ?? (text.fontStyle == FontStyle.Bold ? Kardelio.Platform.Font.DefaultBold : Kardelio.Platform.Font.Default);
        float size = text.fontSize;
        int bucket = Bucket(size * pixelScale);
        if (!cache.TryGetValue(text, out Cached? entry))
        {
            // Destroyed texts are swept out only here, when a new text arrives and the cache holds
            // more than 4096; live ones stay however many there are. The keys are copied first
            // because the loop removes from the dictionary.
            if (cache.Count > 4096)
            {
                foreach (Text gone in cache.Keys.Where(k => k.IsDestroyed).ToArray())
                {
                    cache.Remove(gone);
                }
            }

            entry = new Cached();
            cache.Add(text, entry);
        }

        // Runs are compared by reference, so new content is noticed only when text.Runs returns
        // another list. A fresh entry has null Runs and therefore gets its first layout here.
        if (!ReferenceEquals(entry.Runs, runs) || entry.FontSize != size || entry.Width != area.Width || entry.Height != area.Height
            || entry.Bucket != bucket || !ReferenceEquals(entry.Family, family))
        {
            Relayout(text, entry, runs, family, area, pixelScale, bucket);
        }

        return entry;
    }

    /// <summary>Breaks the text into lines again (kept apart so the cached path captures nothing).</summary>
    private void Relayout(Text text, Cached entry, IReadOnlyList<TextRun> runs, Kardelio.Platform.Font family, Rectangle area, float pixelScale, int bucket)
    {
        float size = text.fontSize;

        // Without best fit the minimum equals the size, and the loop below ends after one pass.
        float minSize = text.resizeTextForBestFit ? Math.Max(4, text.resizeTextMinSize) : size;
        Raylib_cs.Font font;
        float height;
        while (true)
        {
            font = FontLibrary.Get(family, Bucket(size * pixelScale));
            // float.MaxValue is the mark for no wrapping that Break tests for by equality.
            Break(runs, font, size, text.horizontalOverflow == HorizontalWrapMode.Wrap ? area.Width : float.MaxValue);
            height = lines.Count * size * LineFactor * text.lineSpacing;
            if (!text.resizeTextForBestFit || size <= minSize || (height <= area.Height && MaxWidth(font, size) <= area.Width))
            {
                break;
            }

            // Shrinks by 8%, but at least 1, so the loop ends: 40 goes to 36.8, while 10 goes to
            // 9. At the minimum the layout is accepted even if it still overflows.
            size = Math.Max(minSize, size - Math.Max(1f, size * 0.08f));
        }

        entry.Runs = runs;
        entry.FontSize = text.fontSize;
        entry.Width = area.Width;
        entry.Height = area.Height;
        entry.Bucket = bucket;
        entry.Family = family;
        entry.Size = size;
        (entry.Lines, lines) = (lines, entry.Lines);
        // Must follow the swap, since it reads the new lines from the entry, and uses the font and
        // size the loop settled on.
        entry.LineWidths = entry.Lines.Select(l => LineWidth(l, font, size, FontLibrary.Spacing(font, size))).ToArray();
        // Encoded once with a closing zero, so DrawLines can pass the bytes to the native calls
        // without encoding on each draw.
        entry.Utf8 = entry.Lines.Select(l => l.Select(piece => System.Text.Encoding.UTF8.GetBytes(piece.Text + "\0")).ToArray()).ToArray();
    }

    private static unsafe void DrawLines(Cached entry, Rectangle area, float alpha, Raylib_cs.Font font, Text text)
    {
        float size = entry.Size;
        float lineHeight = size * LineFactor * text.lineSpacing;
        float height = entry.Lines.Count * lineHeight;
        // The last term centres the glyphs in their line: size 20 at spacing 1 has a line height
        // of 23.6 and starts 1.8 lower.
        float y = area.Y + (text.alignment.Vertical() * (area.Height - height)) + ((lineHeight - size) / 2f);
        float spacing = FontLibrary.Spacing(font, size);
        for (int li = 0; li < entry.Lines.Count; li++)
        {
            List<(string Text, PColor Color, bool Bold)> line = entry.Lines[li];
            float x = area.X + (text.alignment.Horizontal() * (area.Width - entry.LineWidths[li]));
            for (int k = 0; k < line.Count; k++)
            {
                (string t, PColor c, bool _) = line[k];
                PColor col = c;
                col.a *= alpha;
                fixed (byte* utf8 = entry.Utf8[li][k])
                {
                    Raylib.DrawTextEx(font, (sbyte*)utf8, new NVector2(x, y), size, spacing, UiRenderer.ToRaylib(col));
                    // Advances by the piece's width plus one spacing, the same sum as LineWidth,
                    // so aligned lines end where they were measured to.
                    if (k + 1 < line.Count)
                    {
                        x += Raylib.MeasureTextEx(font, (sbyte*)utf8, size, spacing).X + spacing;
                    }
                }
            }

            y += lineHeight;
        }
    }

    /// <summary>
    /// Rounds a pixel size up to a shared step, so nearby sizes use the same font: even numbers up
    /// to 48, multiples of 8 above, within 8 to 400. 12.3 gives 14 and 49 gives 56.
    /// </summary>
    private static int Bucket(float pixels)
    {
        int p = Math.Clamp((int)MathF.Ceiling(pixels), 8, 400);
        return p <= 48 ? ((p + 1) / 2 * 2) : ((p + 7) / 8 * 8);
    }

    private float MaxWidth(Raylib_cs.Font font, float size)
    {
        float max = 0;
        foreach (List<(string Text, PColor Color, bool Bold)> line in lines)
        {
            max = MathF.Max(max, LineWidth(line, font, size, FontLibrary.Spacing(font, size)));
        }

        return max;
    }

    private static float LineWidth(List<(string Text, PColor Color, bool Bold)> line, Raylib_cs.Font font, float size, float spacing)
    {
        float w = 0;
        for (int i = 0; i < line.Count; i++)
        {
            // MeasureTextEx counts spacing only between characters within a piece, so the gap
            // between two pieces is added here.
            w += Raylib.MeasureTextEx(font, line[i].Text, size, spacing).X + (i > 0 ? spacing : 0);
        }

        return w;
    }

    /// <summary>Splits runs into lines at line breaks and, when wrapping, before words that would not fit.</summary>
    private void Break(IReadOnlyList<TextRun> runs, Raylib_cs.Font font, float size, float maxWidth)
    {
        lines.Clear();
        var current = new List<(string Text, PColor Color, bool Bold)>();
        float spacing = FontLibrary.Spacing(font, size);
        float x = 0;
        // There is at least one line, even without runs. A new run continues the current line;
        // only a line break or a wrap starts another.
        lines.Add(current);
        foreach (TextRun run in runs)
        {
            string[] paragraphs = run.Text.Replace("\r\n", "\n").Split('\n');
            for (int p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0)
                {
                    current = [];
                    lines.Add(current);
                    x = 0;
                }

                string para = paragraphs[p];
                if (maxWidth == float.MaxValue)
                {
                    if (para.Length > 0)
                    {
                        current.Add((para, run.Color, run.Bold));
                        x += Raylib.MeasureTextEx(font, para, size, spacing).X;
                    }

                    continue;
                }

                var piece = new System.Text.StringBuilder();
                foreach (string word in SplitKeepingSpaces(para))
                {
                    // Measured together with the piece so far, so the spacing where they join is
                    // counted.
                    float ww = Raylib.MeasureTextEx(font, piece + word, size, spacing).X;
                    // A word moves down only if something already stands on the line; one too wide
                    // for an empty line stays there and overflows. Blank words never cause a wrap.
                    if (x + ww > maxWidth && (piece.Length > 0 || x > 0) && !string.IsNullOrWhiteSpace(word))
                    {
                        if (piece.Length > 0)
                        {
                            current.Add((piece.ToString().TrimEnd(), run.Color, run.Bold));
                        }

                        current = [];
                        lines.Add(current);
                        x = 0;
                        piece.Clear();
                        // Drops the space that led the word, so the wrapped line starts flush.
                        piece.Append(word.TrimStart());
                        continue;
                    }

                    piece.Append(word);
                }

                if (piece.Length > 0)
                {
                    string s = piece.ToString();
                    current.Add((s, run.Color, run.Bold));
                    x += Raylib.MeasureTextEx(font, s, size, spacing).X + spacing;
                }
            }
        }
    }

    /// <summary>
    /// Cuts before each space that follows a non-space, so spaces lead the next word and the parts
    /// joined give the input back: "a  b c" yields "a", "  b" and " c". An empty string yields
    /// nothing, which leaves a blank line in Break.
    /// </summary>
    private static IEnumerable<string> SplitKeepingSpaces(string s)
    {
        int start = 0;
        for (int i = 1; i <= s.Length; i++)
        {
            if (i == s.Length || (s[i] == ' ' && s[i - 1] != ' '))
            {
                yield return s[start..i];
                start = i;
            }
        }
    }
}
