/*
 * Checks the packaged lists of deals against their marks, which give one verdict letter per deal
 * and free cell count. Deals reads the cards of a list, DealMarks reads the letters, and the two
 * are matched by position, so both must keep the same order. A sample is solved afresh to test the
 * marks, and stored wins are replayed by RuleReplay. Deals are indexed from 0 in code but numbered
 * from 1 in messages and win files.
 */
using SolitaireEngine.FreeCell;

namespace Kardelio.Solver.Tests;

public class PackagedMarksTests
{
    /// <summary>
    /// Deals 1, 41, 81 and so on are solved; a smaller step checks more deals and takes longer.
    /// </summary>
    private const int SampleStep = 40;

    private static string ListFile(string name) => Path.Combine(AppContext.BaseDirectory, "lists", name + ".txt");

    /// <summary>The cards of every deal line of a packaged list, in deal order.</summary>
    private static List<int[]> Deals(string list)
    {
        // A deal takes two lines, of which only the first is read, as "card:..." entries joined by
        // "*". A final line break adds an empty piece that the halving drops: two deals split into
        // five pieces, and 5 / 2 is 2.
        string[] lines = File.ReadAllText(ListFile(list)).Split("\r\n");
        return [.. Enumerable.Range(0, lines.Length / 2).Select(k => lines[2 * k].Split('*').Select(entry => int.Parse(entry.Split(':')[0])).ToArray())];
    }

    [Theory]
    [InlineData("OneCardData", "OneCardMarks")]
    [InlineData("ThreeCardsData", "ThreeCardsMarks")]
    public void AListMarksEveryDealAndHoldsFiveHundredWonWithOneFreeCell(string list, string marksName)
    {
        string text = File.ReadAllText(ListFile(marksName));
        DealMarks marks = DealMarks.Parse(text);

        Assert.Equal(Deals(list).Count, marks.Count);
        Assert.EndsWith(DealMarks.LINE_END, text, StringComparison.Ordinal);
        Assert.True(marks.Winnable(1).Count >= 500, $"{marks.Winnable(1).Count} deals won with one free cell");
        for (int cells = 1; cells < TablePosition.MAX_FREE_CELLS; cells++)
        {
            // One more free cell can't turn a win into a loss, so a deal won with 2 cells may be
            // marked won or undecided with 3, but not lost.
            Assert.All(marks.Winnable(cells), deal => Assert.NotEqual(SolveVerdict.Unsolvable, marks.Verdict(deal, cells + 1)));
        }
    }

    [Theory]
    [InlineData("OneCardData", "OneCardMarks")]
    [InlineData("ThreeCardsData", "ThreeCardsMarks")]
    public void TheMarksOfASampleAgreeWithTheSolver(string list, string marksName)
    {
        List<int[]> deals = Deals(list);
        DealMarks marks = DealMarks.Parse(File.ReadAllText(ListFile(marksName)));

        for (int deal = 0; deal < deals.Count; deal += SampleStep)
        {
            for (int cells = 1; cells <= TablePosition.MAX_FREE_CELLS; cells++)
            {
                SolveVerdict marked = marks.Verdict(deal, cells);
                // An undecided mark claims nothing that the solver could contradict.
                if (marked == SolveVerdict.Undecided)
                {
                    continue;
                }

                SolveResult result = TableSolver.Solve(TablePosition.Deal(deals[deal], cells), SolveLimits.Play);
                Assert.True(marked == result.Verdict, $"deal {deal + 1} with {cells} cells: marked {marked}, solved {result.Verdict}");
            }
        }
    }

    /// <summary>A deal marked won only after a search far longer than play allows keeps its win, which must replay by the rules.</summary>
    [Theory]
    [InlineData("OneCardData", "OneCardMarks", 497, 3, "one-card-497-three-cells.txt")]
    [InlineData("ThreeCardsData", "ThreeCardsMarks", 46, 1, "three-cards-46-one-cell.txt")]
    public void AStoredWinOfADealMarkedWonReplays(string list, string marksName, int deal, int cells, string win)
    {
        // The case names deal 497, which is index 496 in both the list and the marks.
        TablePosition table = TablePosition.Deal(Deals(list)[deal - 1], cells);
        string line = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "wins", win));

        Assert.Null(RuleReplay.Check(table, RuleReplay.Line(line)));
        Assert.Equal(SolveVerdict.Solved, DealMarks.Parse(File.ReadAllText(ListFile(marksName))).Verdict(deal - 1, cells));
    }

    [Theory]
    [InlineData("WWW", "four letters")]
    [InlineData("WWWX", "'X'")]
    public void ABadMarksLineIsRefused(string line, string message)
    {
        // The first line is valid, so the error has to name the second, counted from 1.
        FormatException e = Assert.Throws<FormatException>(() => DealMarks.Parse("LWWW\r\n" + line + "\r\n"));

        Assert.Contains("line 2", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MarksNameTheDealsWonWithEachCount()
    {
        // The nth letter of a line is the verdict with n free cells: "L?WW" is lost with 1,
        // undecided with 2 and won with 3 and 4. Winnable(2) therefore leaves out deal 2, while
        // Winnable(4) holds it.
        DealMarks marks = DealMarks.Parse("LWWW\r\nWWWW\r\nL?WW\r\n");

        Assert.Equal([1], marks.Winnable(1));
        Assert.Equal([0, 1], marks.Winnable(2));
        Assert.Equal([0, 1, 2], marks.Winnable(4));
        Assert.Equal(SolveVerdict.Undecided, marks.Verdict(2, 2));
        Assert.Equal("LWW?", DealMarks.Line([SolveVerdict.Unsolvable, SolveVerdict.Solved, SolveVerdict.Solved, SolveVerdict.Undecided]));
    }
}
