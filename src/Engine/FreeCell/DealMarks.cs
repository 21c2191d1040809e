namespace SolitaireEngine.FreeCell;

/// <summary>
/// Which deals of a packaged deal list can be won with how many free cells: one line per deal, in the
/// list's order, each line four letters for 1, 2, 3 and 4 free cells: "W" won, "L" lost (no play wins it),
/// "?" undecided. Lines end with a carriage return and a line feed.
/// </summary>
public sealed class DealMarks
{
    public const string LINE_END = "\r\n";

    private readonly SolveVerdict[][] marks;
    private readonly IReadOnlyList<int>?[] winnable = new IReadOnlyList<int>?[TablePosition.MAX_FREE_CELLS];

    private DealMarks(SolveVerdict[][] marks) => this.marks = marks;

    public int Count => marks.Length;

    /// <summary>The marks of a marks text; a format error names the first bad line.</summary>
    public static DealMarks Parse(string text)
    {
        string[] lines = text.Split('\n');
        int count = lines.Length > 0 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        var marks = new SolveVerdict[count][];
        for (int i = 0; i < count; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length != TablePosition.MAX_FREE_CELLS)
            {
                throw new FormatException($"Marks line {i + 1} is \"{line}\": four letters W, L or ? for 1 to 4 free cells");
            }

            marks[i] = [.. line.Select(letter => letter switch
            {
                'W' => SolveVerdict.Solved,
                'L' => SolveVerdict.Unsolvable,
                '?' => SolveVerdict.Undecided,
                _ => throw new FormatException($"Marks line {i + 1} holds '{letter}': each letter is W, L or ?"),
            })];
        }

        return new DealMarks(marks);
    }

    /// <summary>The marks line of one deal from its verdicts with 1 to 4 free cells.</summary>
    public static string Line(IReadOnlyList<SolveVerdict> verdicts)
    {
        if (verdicts.Count != TablePosition.MAX_FREE_CELLS)
        {
            throw new ArgumentException("A marks line holds a verdict for each of 1 to 4 free cells", nameof(verdicts));
        }

        return string.Concat(verdicts.Select(v => v switch
        {
            SolveVerdict.Solved => 'W',
            SolveVerdict.Unsolvable => 'L',
            _ => '?',
        }));
    }

    /// <summary>The verdict for deal <paramref name="deal"/> (0 is the list's first) with 1 to 4 free cells.</summary>
    public SolveVerdict Verdict(int deal, int freeCells) => marks[deal][freeCells - 1];

    public bool IsWinnable(int deal, int freeCells) => Verdict(deal, freeCells) == SolveVerdict.Solved;

    /// <summary>The deals, in list order, that can be won with <paramref name="freeCells"/> free cells.</summary>
    public IReadOnlyList<int> Winnable(int freeCells) =>
        winnable[freeCells - 1] ??= [.. Enumerable.Range(0, marks.Length).Where(deal => IsWinnable(deal, freeCells))];
}
