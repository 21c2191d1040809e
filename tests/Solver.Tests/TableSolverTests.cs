/*
 * Tests the FreeCell solver on small hand-made boards and on numbered deals whose verdicts are
 * known. Table turns a test case into a position, TableSolver searches it in the plain way, in
 * layers or on disk, and CheckVerdict compares the verdict and has RuleReplay play each expected
 * win by rules written apart from the solver. Further tests cover limits, cancelling, repeatable
 * results, board text and pile ids. The second class builds its position from the engine's own
 * table instead of from text or a deal number.
 */
using SolitaireEngine.FreeCell;

namespace Kardelio.Solver.Tests;

public class TableSolverTests
{
    /// <summary>Only the spades are out; 2S covers AS and the one free cell holds 3S, so 2S needs an empty column.</summary>
    private const string SpadesWithEmptyColumn = """
        Foundations: H-13 C-13 D-13 S-0
        Freecells: 3S
        : AS 2S
        : 9S
        : 4S
        : TS 5S
        : JS 6S
        : QS 8S 7S
        : KS
        :
        """;

    /// <summary>The same cards with 8S in the last column: nothing can move at all.</summary>
    private const string SpadesWithoutEmptyColumn = """
        Foundations: H-13 C-13 D-13 S-0
        Freecells: 3S
        : AS 2S
        : 9S
        : 4S
        : TS 5S
        : JS 6S
        : QS 7S
        : KS
        : 8S
        """;

    /// <summary>Nothing moves until 3D leaves the free cell (home, or onto 4S); then 2S can go to the cell.</summary>
    private const string CellMustEmptyFirst = """
        Foundations: H-13 C-13 D-2 S-0
        Freecells: 3D
        : AS 2S
        : 4S
        : 3S
        : KS QS JS TS
        : 4D 5D 6D 7D
        : 9S 8S 7S 6S 5S
        : 9D 8D
        : JD QD KD TD
        """;

    /// <summary>
    /// The run 5D 4S 3D covers AS and can only leave by going onto 6S at once: three cards, within the limit
    /// with two empty free cells, one over it with one. Nothing else on the table gets anywhere.
    /// </summary>
    private const string RunOverAceOfSpades = """
        Foundations: H-13 C-13 D-1 S-0
        : 2D AS 5D 4S 3D
        : 6S
        : 5S
        : 9S 7D 3S
        : KD JS TS 9D
        : KS 8D 2S QS
        : 4D 7S JD 8S QD
        : 6D TD
        """;

    /// <summary>
    /// Only KS is out, and with no free cell it can go home or wander between columns.
    /// </summary>
    private const string OneMoveFromWin = """
        Foundations: H-13 C-13 D-13 S-12
        : KS
        :
        :
        :
        :
        :
        :
        :
        """;

    /// <summary>
    /// Each row holds a name for messages, a board, the free cell count and the verdict. A board
    /// that is a plain number is a numbered deal, any other is board text. The two run cases differ
    /// only in the limit: with no empty column it is (2 + 1) × 1 = 3 cards with two cells and (1 +
    /// 1) × 1 = 2 with one, and the run has three.
    /// </summary>
    public static TheoryData<string, string, int, SolveVerdict> KnownVerdicts => new()
    {
        { "one move from a win", OneMoveFromWin, 1, SolveVerdict.Solved },
        { "only through an empty column", SpadesWithEmptyColumn, 1, SolveVerdict.Solved },
        { "a dead end with no move", SpadesWithoutEmptyColumn, 1, SolveVerdict.Unsolvable },
        { "a free cell emptied first", CellMustEmptyFirst, 1, SolveVerdict.Solved },
        { "a run within the limit", RunOverAceOfSpades, 2, SolveVerdict.Solved },
        { "a run one over the limit", RunOverAceOfSpades, 1, SolveVerdict.Unsolvable },
        { "numbered deal 11982", "11982", 4, SolveVerdict.Unsolvable },
        { "numbered deal 1 with one cell", "1", 1, SolveVerdict.Unsolvable },
        { "numbered deal 2 with one cell", "2", 1, SolveVerdict.Solved },
        { "numbered deal 617", "617", 4, SolveVerdict.Solved },
        { "numbered deal 333 with two cells, which fc-solve calls lost", "333", 2, SolveVerdict.Solved },
    };

    /// <summary>
    /// For board text the count adds empty cells up to that number: the text of a board that
    /// already shows two cells reads back with two even when 0 is passed.
    /// </summary>
    private static TablePosition Table(string board, int cells) =>
        int.TryParse(board, out int number) ? ClassicDeals.Position(number, cells) : TablePosition.Parse(board, cells);

    /// <summary>The known verdicts a search in layers alone reaches quickly: the small tables and a lost deal.</summary>
    public static TheoryData<string, string, int, SolveVerdict> LayerVerdicts()
    {
        var data = new TheoryData<string, string, int, SolveVerdict>();
        // Keeps each row whose board is text, and of the numbered deals only deal 1.
        foreach (object[] row in KnownVerdicts.Where(r => !int.TryParse((string)r[1], out int deal) || deal == 1))
        {
            data.Add((string)row[0], (string)row[1], (int)row[2], (SolveVerdict)row[3]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KnownVerdicts))]
    public void ATableGetsItsKnownVerdictAndEveryWinReplays(string name, string board, int cells, SolveVerdict verdict)
    {
        TablePosition table = Table(board, cells);

        CheckVerdict(name, table, TableSolver.Solve(table, SolveLimits.Play), verdict);
    }

    [Theory]
    [MemberData(nameof(LayerVerdicts))]
    public void ASearchInLayersGetsTheSameVerdictsAndItsWinsReplay(string name, string board, int cells, SolveVerdict verdict)
    {
        TablePosition table = Table(board, cells);

        // The verdict must not depend on how the work is split, so one thread and four are both
        // tried. Only the verdict and the validity of the win are compared, since the threads may
        // find different wins.
        foreach (int threads in new[] { 1, 4 })
        {
            CheckVerdict($"{name} on {threads} threads", table, TableSolver.Solve(table, SolveLimits.InLayers(SolveLimits.PLAY_MAX_POSITIONS) with { Threads = threads }), verdict);
        }

        using var spill = new SpillDirectory();
        // The first pair gives a sort buffer of about a million records; the second allows 16 per
        // thread and slices of 64, which drives even small tables through the merging of runs.
        foreach ((int threads, int records) in new[] { (1, 1 << 20), (4, 16) })
        {
            CheckVerdict($"{name} on disk, {threads} threads, runs of {records}", table, TableSolver.Solve(table, spill.Limits(threads, records)), verdict);
        }
    }

    /// <summary>
    /// A win needs moves that replay to all 52 cards home; any other verdict must come with no
    /// moves at all.
    /// </summary>
    private static void CheckVerdict(string name, TablePosition table, SolveResult result, SolveVerdict verdict)
    {
        Assert.True(verdict == result.Verdict, $"{name}: {result.Verdict}");
        if (verdict == SolveVerdict.Solved)
        {
            string? fault = RuleReplay.Check(table, result.Moves);
            Assert.True(fault is null, $"{name}: {fault}");
        }
        else
        {
            Assert.Empty(result.Moves);
        }
    }

    /// <summary>
    /// A numbered deal decided only by a run far longer than a test (a line "DEAL CELLS W|L POSITIONS LOG" of
    /// the verdicts the comparison with the peer solver reads) agrees with the log of that run, and a short
    /// search does not contradict it.
    /// </summary>
    [Fact]
    public void ADealDecidedByALongRunAgreesWithItsLogAndWithAShortSearch()
    {
        // The fields are deal, cells, W or L, position count and log file name; lines starting
        // with "#" are skipped.
        string[][] records = [.. File.ReadLines(Run("long-verdicts.txt")).Where(line => !line.StartsWith('#')).Select(line => line.Split(' '))];

        // Without this an empty record file would pass, as the loop would check nothing.
        Assert.NotEmpty(records);
        foreach (string[] fields in records)
        {
            (int deal, int cells, bool won) = (int.Parse(fields[0]), int.Parse(fields[1]), fields[2] == "W");
            // A record "12 2 L 5000 a.log", for example, needs both "12: unsolvable, " and " 5000
            // positions, " in a.log.
            Assert.Contains($"{deal}: {(won ? "solved" : "unsolvable")}, ", File.ReadAllText(Run(fields[4])), StringComparison.Ordinal);
            Assert.Contains($" {fields[3]} positions, ", File.ReadAllText(Run(fields[4])), StringComparison.Ordinal);

            SolveResult quick = TableSolver.Solve(ClassicDeals.Position(deal, cells), SolveLimits.Positions(100_000));
            // The short search may well end undecided, which passes; only the opposite verdict
            // fails.
            Assert.NotEqual(won ? SolveVerdict.Unsolvable : SolveVerdict.Solved, quick.Verdict);
        }
    }

    private static string Run(string name) => Path.Combine(AppContext.BaseDirectory, "runs", name);

    [Fact]
    public void TheSolutionsOfSpecialTablesStartWhereTheyMust()
    {
        SolveResult oneMove = TableSolver.Solve(TablePosition.Parse(OneMoveFromWin, 0), SolveLimits.Play);
        // A target pile with cards is named by its top card, so KS goes home onto QS and not onto
        // a foundation id.
        Assert.Equal([new TableMove(TableCards.Parse("KS"), TableCards.Parse("QS"), 1)], oneMove.Moves);

        SolveResult cell = TableSolver.Solve(TablePosition.Parse(CellMustEmptyFirst, 1), SolveLimits.Play);
        // Only the card is checked, because 3D may go home onto 2D or onto 4S, and either one
        // frees the cell.
        Assert.Equal(TableCards.Parse("3D"), cell.Moves[0].CardId);

        SolveResult column = TableSolver.Solve(TablePosition.Parse(SpadesWithEmptyColumn, 1), SolveLimits.Play);
        // An empty pile has no top card and is named by its own id, here that of the eighth
        // column.
        Assert.Equal(new TableMove(TableCards.Parse("2S"), TablePosition.TableColumnIds[7], 1), column.Moves[0]);
    }

    [Fact]
    public void TheGameOwnPileIdentifiersNameTheTargets()
    {
        TablePosition dealt = ClassicDeals.Position(5, 2);
        // Ids unlike the -200 and -201 of the engine table below, so that a solver using fixed
        // cell ids is caught by the checks on the targets.
        int[] cellIds = [-203, -204];
        var table = new TablePosition([.. dealt.Columns], [.. dealt.Cells], [[], [], [], []], cellIds: cellIds);

        SolveResult result = TableSolver.Solve(table, SolveLimits.Play);

        Assert.Equal(SolveVerdict.Solved, result.Verdict);
        Assert.Null(RuleReplay.Check(table, result.Moves));
        Assert.DoesNotContain(result.Moves, m => m.TargetId is -200 or -201);
        Assert.Contains(result.Moves, m => cellIds.Contains(m.TargetId));
        // An Ace lands on an empty foundation, so its target is the foundation's id, -101 less the
        // suit number: -101 for suit 0, -104 for suit 3. Later cards of the suit name the card
        // they land on and can't be checked this way.
        Assert.All(result.Moves.Where(m => TableCards.Rank(m.CardId) == 1), m => Assert.Equal(-101 - TableCards.Suit(m.CardId), m.TargetId));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(1000, 2)]
    public void AGivenLimitLeavesTheSameSearchUndecided(int deal, int positions)
    {
        // Neither deal may be solved within so few positions, or the verdict would no longer be
        // undecided.
        TablePosition table = ClassicDeals.Position(deal, 4);

        SolveResult first = TableSolver.Solve(table, SolveLimits.Positions(positions));
        SolveResult again = TableSolver.Solve(table, SolveLimits.Positions(positions));

        Assert.Equal((SolveVerdict.Undecided, UndecidedReason.PositionLimit), (first.Verdict, first.Reason));
        Assert.Equal(first.Positions, again.Positions);
        // The search stops exactly at the limit, neither short of it nor past it.
        Assert.Equal(positions, first.Positions);
    }

    [Fact]
    public void ASearchWithNoLimitIsTheSameOnEveryRun()
    {
        TablePosition table = ClassicDeals.Position(617, 2);

        SolveResult first = TableSolver.Solve(table, SolveLimits.Play);
        SolveResult again = TableSolver.Solve(table, SolveLimits.Play);

        // The moves are compared one by one, so the same win found in another order of moves would
        // fail.
        Assert.Equal(first.Moves, again.Moves);
        Assert.Equal(first.Positions, again.Positions);
    }

    [Fact]
    public void ATimeLimitStopsTheSearch()
    {
        // No time is allowed at all, and the deal is a lost one, so no early win can end the
        // search before the clock does.
        SolveResult result = TableSolver.Solve(ClassicDeals.Position(11982, 4), new SolveLimits(TimeSpan.Zero, SolveLimits.PLAY_MAX_POSITIONS));

        Assert.Equal((SolveVerdict.Undecided, UndecidedReason.TimeLimit), (result.Verdict, result.Reason));
    }

    [Fact]
    public void ACancelledSearchStopsWithinFiftyMilliseconds()
    {
        // Deal 90 with one free cell is lost only after millions of positions: the search is still running when cancelled.
        TablePosition table = ClassicDeals.Position(90, 1);
        using var cancel = new CancellationTokenSource();
        using var started = new ManualResetEventSlim();
        SolveResult? result = null;
        var thread = new Thread(() =>
        {
            // Set just before the solver is called, so that the time the thread takes to start is
            // not counted in the wait.
            started.Set();
            // With no practical position limit, the cancel is what has to end this search.
            result = TableSolver.Solve(table, SolveLimits.Positions(long.MaxValue), cancel.Token);
        });
        thread.Start();
        started.Wait();
        long cancelledAt = System.Diagnostics.Stopwatch.GetTimestamp();
        cancel.Cancel();

        // The join also makes the result written by the other thread visible here; the ten seconds
        // only keep a stuck search from hanging the test.
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), "the search did not stop");
        TimeSpan waited = System.Diagnostics.Stopwatch.GetElapsedTime(cancelledAt);
        Assert.Equal((SolveVerdict.Undecided, UndecidedReason.Cancelled), (result!.Verdict, result.Reason));
        Assert.True(waited < TimeSpan.FromMilliseconds(50), $"stopped {waited.TotalMilliseconds:F1} ms after the cancel");
    }

    /// <summary>
    /// In order: AD lies in a column though the foundation already holds it, seven column lines
    /// instead of eight, five free cells, a text that names no card, and a board with 51 cards left
    /// out.
    /// </summary>
    [Theory]
    [InlineData("Foundations: D-3\n" + ": AD\n:\n:\n:\n:\n:\n:\n:", "twice")]
    [InlineData("KS QS\n:\n:\n:\n:\n:\n:", "8 column lines")]
    [InlineData("Freecells: - - - - -\n: KS\n:\n:\n:\n:\n:\n:\n:", "free cells")]
    [InlineData(": XY\n:\n:\n:\n:\n:\n:\n:", "no card")]
    [InlineData(": KS\n:\n:\n:\n:\n:\n:\n:", "missing")]
    public void ABadBoardTextIsRefusedWithWhatIsWrong(string board, string message)
    {
        Exception e = Assert.ThrowsAny<Exception>(() => TablePosition.Parse(board, 0));

        // Either exception type is accepted, but the message must tell what is wrong.
        Assert.True(e is FormatException or ArgumentException, e.GetType().Name);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ABoardTextReadsBackAsItWasWritten()
    {
        TablePosition table = TablePosition.Parse(CellMustEmptyFirst, 2);

        // Passing 0 shows that the text itself carries the number of free cells, including the
        // empty one.
        TablePosition again = TablePosition.Parse(table.ToText(), 0);

        Assert.Equal(table.ToText(), again.ToText());
        Assert.Equal([TableCards.Parse("3D"), TableCards.NO_CARD], again.Cells);
        // Suit 0 is diamonds here: D-2 stands for the Ace and the two, so that foundation holds
        // two cards.
        Assert.Equal(2, again.Foundations.Single(f => f.Length > 0 && TableCards.Suit(f[0]) == 0).Length);
    }
}

/// <summary>
/// Covers reading a position out of the engine's live table, where the caller lists the ids of the
/// free cells in play.
/// </summary>
public class TablePositionFromDataTests
{
    [Fact]
    public void TheEngineTableIsReadWithItsShownFreeCellsAndItsWinReplays()
    {
        int[] cards = ClassicDeals.Cards(7);
        var data = new SolitaireEngine.Data([.. cards.Select(id => new SolitaireEngine.Model.Card(id, TableCards.Rank(id), TableCards.Suit(id), true))], SolitaireEngine.DataLayout.FreeCell);
        // The last card dealt lies on top of its column, so the engine lets it move to a free
        // cell.
        int top = cards[^1];
        Assert.True(data.Move(top, -201));

        TablePosition table = TablePosition.FromData(data, [-200, -201]);

        // Cells follow the order of the ids passed in: -200 is empty and -201 holds the moved
        // card.
        Assert.Equal([TableCards.NO_CARD, top], table.Cells);
        Assert.Equal(TablePosition.TableColumnIds, table.ColumnIds);
        // One card sits in the cell, so the columns hold 51.
        Assert.Equal(cards.Length - 1, table.Columns.Sum(c => c.Length));
        SolveResult result = TableSolver.Solve(table, SolveLimits.Play);
        Assert.Equal(SolveVerdict.Solved, result.Verdict);
        Assert.Null(RuleReplay.Check(table, result.Moves));
        // The list leaves out -201, which holds a card, and a position without that card would be
        // incomplete, so it is refused.
        Assert.Throws<ArgumentException>(() => TablePosition.FromData(data, [-200]));
    }
}
