/*
 * Parse walks the text once, gathering characters in a buffer and keeping the open colours on a
 * stack and the open bold tags in a counter. Each tag that TryApply accepts first calls Flush,
 * which closes the run gathered so far, and then changes that state. Finished results stay in a
 * static cache, so repeated calls with the same arguments get the same array back.
 */
namespace Kardelio.Platform;

/// <summary>A piece of text in one colour; a run holding "\n" breaks the line.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold);

/// <summary>Splits text with &lt;color=…&gt;, &lt;b&gt; tags into runs. Unknown or broken tags stay as text.</summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.FromBytes(255, 0, 0),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["white"] = Color.white,
        ["black"] = Color.black,
        ["yellow"] = Color.FromBytes(255, 255, 0),
        ["orange"] = Color.FromBytes(255, 165, 0),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["brown"] = Color.FromBytes(165, 42, 42),
        ["purple"] = Color.FromBytes(128, 0, 128),
    };

    private static readonly Dictionary<(string, Color, bool), TextRun[]> Cache = [];

    public static IReadOnlyList<TextRun> Parse(string text, Color baseColor, bool rich)
    {
        if (!rich || text.IndexOf('<') < 0)
        {
            // Even empty text gives one run here, while tagged text with nothing between its tags,
            // such as "<b></b>", gives none.
            return [new TextRun(text, baseColor, false)];
        }

        if (Cache.TryGetValue((text, baseColor, rich), out TextRun[]? hit))
        {
            return hit;
        }

        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        // The base colour stays at the bottom of the stack, so Peek in Flush has a colour even
        // after surplus closing tags.
        colors.Push(baseColor);
        int bold = 0;
        var sb = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1).Trim();
                    if (TryApply(tag, colors, ref bold, out bool changed))
                    {
                        if (changed)
                        {
                            Flush();
                        }

                        i = close + 1;
                        continue;
                    }
                }
            }

            // A rejected tag loses only its "<" to the buffer, and the scan goes on right behind
            // it. In "a < b <b>c" the first try reads "b <b" and fails, yet the real tag is still
            // found.
            sb.Append(text[i]);
            i++;
        }

        Flush();
        TextRun[] result = runs.ToArray();
        // Checked before adding, so the cache holds at most 513 results before it starts again
        // from empty.
        if (Cache.Count > 512)
        {
            Cache.Clear();
        }

        Cache[(text, baseColor, rich)] = result;
        return result;

        void Flush()
        {
            if (sb.Length > 0)
            {
                runs.Add(new TextRun(sb.ToString(), colors.Peek(), bold > 0));
                sb.Clear();
            }
        }

        bool TryApply(string tag, Stack<Color> stack, ref int b, out bool changed)
        {
            changed = true;
            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                // Flushing comes before the pop, since a run takes the colour and weight in force
                // at the flush.
                Flush();
                if (stack.Count > 1)
                {
                    stack.Pop();
                }

                changed = false;
                return true;
            }

            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                b++;
                changed = false;
                return true;
            }

            if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                // Counting lets bold nest: in "<b>a<b>b</b>c</b>" the c is still bold. The floor
                // at zero keeps a stray closing tag from cancelling a later opening one.
                b = Math.Max(0, b - 1);
                changed = false;
                return true;
            }

            if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                string v = tag[6..].Trim('"', '\'', ' ');
                Color c;
                if (Named.TryGetValue(v, out Color named))
                {
                    c = named;
                }
                else if (!Color.TryParseHex(v, out c))
                {
                    return false;
                }

                Flush();
                // Alpha is scaled by the base colour only, not by an enclosing tag: an opaque red
                // over a base alpha of 0.5 gets 0.5, however deeply nested.
                stack.Push(new Color(c.r, c.g, c.b, c.a * baseColor.a));
                changed = false;
                return true;
            }

            return false;
        }
    }
}
