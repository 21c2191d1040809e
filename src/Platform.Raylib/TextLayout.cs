using NVector2 = System.Numerics.Vector2;
using Raylib_cs;
using PColor = Kardelio.Platform.Color;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>Lays text out in its rectangle (wrapping, alignment, best fit, coloured runs) and draws it.</summary>
internal sealed class TextLayout
{
    private const float LineFactor = 1.18f;
    private readonly List<List<(string Text, PColor Color, bool Bold)>> lines = [];

    public void Draw(Text text, Rectangle area, float alpha, float pixelScale)
    {
        if (string.IsNullOrEmpty(text.text))
        {
            return;
        }

        IReadOnlyList<TextRun> runs = text.Runs;
        Kardelio.Platform.Font family = text.font ?? (text.fontStyle == FontStyle.Bold ? Kardelio.Platform.Font.DefaultBold : Kardelio.Platform.Font.Default);
        float size = text.fontSize;
        float minSize = text.resizeTextForBestFit ? Math.Max(4, text.resizeTextMinSize) : size;
        Raylib_cs.Font font;
        float height;
        while (true)
        {
            font = FontLibrary.Get(family, Bucket(size * pixelScale));
            Break(runs, font, size, text.horizontalOverflow == HorizontalWrapMode.Wrap ? area.Width : float.MaxValue);
            height = lines.Count * size * LineFactor * text.lineSpacing;
            if (!text.resizeTextForBestFit || size <= minSize || (height <= area.Height && MaxWidth(font, size) <= area.Width))
            {
                break;
            }

            size = Math.Max(minSize, size - Math.Max(1f, size * 0.08f));
        }

        float lineHeight = size * LineFactor * text.lineSpacing;
        float y = area.Y + (VerticalFactor(text.alignment) * (area.Height - height)) + ((lineHeight - size) / 2f);
        float spacing = size / 10f;
        foreach (List<(string Text, PColor Color, bool Bold)> line in lines)
        {
            float w = LineWidth(line, font, size, spacing);
            float x = area.X + (HorizontalFactor(text.alignment) * (area.Width - w));
            foreach ((string t, PColor c, bool _) in line)
            {
                PColor col = c;
                col.a *= alpha;
                Raylib.DrawTextEx(font, t, new NVector2(x, y), size, spacing, UiRenderer.ToRaylib(col));
                x += Raylib.MeasureTextEx(font, t, size, spacing).X + spacing;
            }

            y += lineHeight;
        }
    }

    private static int Bucket(float pixels)
    {
        int p = Math.Clamp((int)MathF.Ceiling(pixels), 8, 400);
        return p <= 48 ? ((p + 1) / 2 * 2) : ((p + 7) / 8 * 8);
    }

    private static float HorizontalFactor(TextAnchor a) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    private static float VerticalFactor(TextAnchor a) => a switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    private float MaxWidth(Raylib_cs.Font font, float size)
    {
        float max = 0;
        foreach (List<(string Text, PColor Color, bool Bold)> line in lines)
        {
            max = MathF.Max(max, LineWidth(line, font, size, size / 10f));
        }

        return max;
    }

    private static float LineWidth(List<(string Text, PColor Color, bool Bold)> line, Raylib_cs.Font font, float size, float spacing)
    {
        float w = 0;
        for (int i = 0; i < line.Count; i++)
        {
            w += Raylib.MeasureTextEx(font, line[i].Text, size, spacing).X + (i > 0 ? spacing : 0);
        }

        return w;
    }

    /// <summary>Splits runs into lines at line breaks and, when wrapping, before words that would not fit.</summary>
    private void Break(IReadOnlyList<TextRun> runs, Raylib_cs.Font font, float size, float maxWidth)
    {
        lines.Clear();
        var current = new List<(string Text, PColor Color, bool Bold)>();
        float spacing = size / 10f;
        float x = 0;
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
                    float ww = Raylib.MeasureTextEx(font, piece + word, size, spacing).X;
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
