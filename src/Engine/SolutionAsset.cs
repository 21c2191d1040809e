using SolitaireEngine.FreeCell;
using SolitaireEngine.Utility;

namespace SolitaireEngine;

/// <summary>
/// A packaged list of winning deals: two lines per deal, the deal line and its solution line. Lines end in a
/// carriage return and a line feed as written, but a line feed or a carriage return alone ends one too, and
/// so does the end of the text.
/// </summary>
public sealed class SolutionAsset
{
    private readonly DealLines txtLines;
    private readonly DealMarks? marks;

    /// <summary>The one-card or the three-card list of <paramref name="texts"/>; a missing list is a null error.</summary>
    public SolutionAsset(bool isOneCard, DealTexts texts)
    {
        txtLines = texts.Lines(isOneCard);
        marks = texts.Marks(isOneCard);
    }

    internal IReadOnlyList<string> TxtLines => txtLines;

    /// <summary>Whole deals in the list: a deal line without its solution line is not counted.</summary>
    public int Count => txtLines.Count / 2;

    /// <summary>A deal line and its solution line drawn at random; an index error when the list holds no whole deal.</summary>
    public string[] Get()
    {
        if (Count == 0)
        {
            throw new IndexOutOfRangeException("The deal list holds no whole deal");
        }

        return GetAt(Chance.Range(0, Count));
    }

    /// <summary>
    /// The indexes (from 0) of the deals the list's marks say are won on the table with
    /// <paramref name="freeCells"/> free cells; every deal of the list when it has no marks, marks of another
    /// length, or no deal won with that count.
    /// </summary>
    public IReadOnlyList<int> Winnable(int freeCells)
    {
        bool marked = marks is not null && marks.Count == Count && freeCells >= 1 && freeCells <= TablePosition.MAX_FREE_CELLS;
        IReadOnlyList<int> won = marked ? marks!.Winnable(freeCells) : [];
        return won.Count == 0 ? [.. Enumerable.Range(0, Count)] : won;
    }

    /// <summary>The index (from 0) of the deal with that deal line, or -1 when the list does not hold it.</summary>
    public int IndexOf(string dealLine)
    {
        byte[] wanted = System.Text.Encoding.UTF8.GetBytes(dealLine);
        for (int i = 0; i < Count; i++)
        {
            if (txtLines.LineIs(2 * i, wanted))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The deal line and the solution line of deal <paramref name="index"/> (from 0).</summary>
    public string[] GetAt(int index) => [txtLines[2 * index], txtLines[(2 * index) + 1]];
}

/// <summary>
/// The texts of the two winning-deal lists, one-card and three-card draw, each read and cut into its lines
/// once, on first use: a list is over a megabyte, every new deal draws from it, and a list never drawn from is
/// never read. Beside each list may lie its marks (<see cref="DealMarks"/>), read once too.
/// </summary>
public sealed class DealTexts
{
    private readonly Func<string?> oneCardText;
    private readonly Func<string?> threeCardsText;
    private readonly Func<string?> oneCardMarksText;
    private readonly Func<string?> threeCardsMarksText;
    private DealLines? oneCardLines;
    private DealLines? threeCardsLines;
    private DealMarks? oneCardMarks;
    private DealMarks? threeCardsMarks;

    public DealTexts(string? oneCardText, string? threeCardsText, string? oneCardMarksText = null, string? threeCardsMarksText = null)
        : this(() => oneCardText, () => threeCardsText, () => oneCardMarksText, () => threeCardsMarksText)
    {
    }

    /// <summary>Lists and marks each read by its function the first time it is needed.</summary>
    public DealTexts(Func<string?> oneCardText, Func<string?> threeCardsText, Func<string?> oneCardMarksText, Func<string?> threeCardsMarksText)
    {
        this.oneCardText = oneCardText;
        this.threeCardsText = threeCardsText;
        this.oneCardMarksText = oneCardMarksText;
        this.threeCardsMarksText = threeCardsMarksText;
    }

    /// <summary>The marks of the list, or null when it has none.</summary>
    public DealMarks? Marks(bool isOneCard) => isOneCard
        ? oneCardMarks ??= Parse(oneCardMarksText())
        : threeCardsMarks ??= Parse(threeCardsMarksText());

    /// <summary>The list's lines, whatever line ends they carry; a missing list has none.</summary>
    public DealLines Lines(bool isOneCard) => isOneCard
        ? oneCardLines ??= new DealLines(oneCardText() ?? string.Empty)
        : threeCardsLines ??= new DealLines(threeCardsText() ?? string.Empty);

    private static DealMarks? Parse(string? marks) => marks is null ? null : DealMarks.Parse(marks);
}

/// <summary>
/// The lines of a text, found once and made into strings only when asked for: a list holds thousands of lines
/// and a deal reads two of them, so the text itself, in UTF-8 (a byte a character for a deal list), is all that
/// is kept besides where each line starts.
/// </summary>
public sealed class DealLines : IReadOnlyList<string>
{
    private readonly byte[] text;

    // Line i runs from starts[i] up to ends[i]; a final empty line is not a line.
    private readonly int[] starts;
    private readonly int[] ends;

    public DealLines(string text)
    {
        this.text = System.Text.Encoding.UTF8.GetBytes(text);
        var s = new List<int>();
        var e = new List<int>();
        int at = 0;
        while (at < this.text.Length)
        {
            int end = this.text.AsSpan(at).IndexOfAny((byte)'\r', (byte)'\n');
            end = end < 0 ? this.text.Length : at + end;
            s.Add(at);
            e.Add(end);
            at = end + (end + 1 < this.text.Length && this.text[end] == '\r' && this.text[end + 1] == '\n' ? 2 : 1);
        }

        starts = [.. s];
        ends = [.. e];
    }

    public int Count => starts.Length;

    public string this[int index] => System.Text.Encoding.UTF8.GetString(text, starts[index], ends[index] - starts[index]);

    /// <summary>Whether line <paramref name="index"/> is <paramref name="utf8"/>, without making it a string.</summary>
    public bool LineIs(int index, ReadOnlySpan<byte> utf8) => text.AsSpan(starts[index], ends[index] - starts[index]).SequenceEqual(utf8);

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
