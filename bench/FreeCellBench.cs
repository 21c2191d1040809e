/*
 * Times the table solver over a range of numbered deals, checks its verdicts by other means and
 * turns the outcome into an exit code. Run drives it in order: solve the deals, fill undecided
 * verdicts from the recorded long runs, print the statistics, then optionally have Layers prove
 * the lost deals again. Last, when both peer programs are on the PATH, Peer starts them through
 * RunText for each compared deal. The solver's own results stay as they were found, while a
 * separate verdict table takes the recorded decisions and serves the printed lists and the peer
 * comparison.
 */
using System.Diagnostics;
using System.Globalization;
using SolitaireEngine.FreeCell;

namespace Kardelio.Bench;

/// <summary>
/// "freecell FIRST LAST CELLS [PEER_LAST [MAX_POSITIONS [layers|disk]]]": the table solver on the numbered deals FIRST … LAST on one thread,
/// then Debian's fc-solve (when installed) on FIRST … PEER_LAST, one process per deal as a player's tool
/// would run it, with the same free-cell count; verdicts compared wherever the peer decides. With "layers"
/// every deal found lost is proved lost again by the search in layers alone (on four threads, to
/// MAX_POSITIONS held), and its verdict compared; with "disk" also by the search in layers on disk, which must
/// store as many positions. A deal the solver leaves undecided takes its verdict from runs/long-verdicts.txt
/// when a run far longer than this one decided it there.
/// </summary>
public static class FreeCellBench
{
    private const string PeerSolver = "fc-solve";
    private const string PeerBoards = "make-microsoft-freecell-board";
    /// <summary>
    /// Applies to each process by itself, so the board maker and the solver get a full minute each
    /// for one deal.
    /// </summary>
    private static readonly TimeSpan PeerTimeLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// With both peer programs found, returns 1 when a decided verdict differs from the peer's or a
    /// lost deal was not confirmed by Layers, and 0 otherwise.
    /// </summary>
    public static int Run(string[] args)
    {
        int first = int.Parse(args[0], CultureInfo.InvariantCulture);
        int last = int.Parse(args[1], CultureInfo.InvariantCulture);
        int cells = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 4;
        // Without PEER_LAST the peer gets at most 1000 deals: for 1 to 32000 it stops at 1000, for
        // 1 to 50 at 50. The default stays within LAST, so each peer deal has a verdict to look up
        // in the comparison.
        int peerLast = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : Math.Min(last, first + 999);
        SolveLimits limits = args.Length > 4 ? SolveLimits.Positions(long.Parse(args[4], CultureInfo.InvariantCulture)) : SolveLimits.Play;

        var ours = new Dictionary<int, SolveResult>();
        var clock = Stopwatch.StartNew();
        for (int deal = first; deal <= last; deal++)
        {
            ours[deal] = TableSolver.Solve(ClassicDeals.Position(deal, cells), limits);
        }

        clock.Stop();
        // A copy that recorded runs may overwrite. Layers is still handed the solver's own
        // results, so a loss known only from the record is not proved again there.
        Dictionary<int, SolveVerdict> verdicts = ours.ToDictionary(r => r.Key, r => r.Value.Verdict);
        // A deal outside the range defaults to Solved and is thereby skipped, and a verdict found
        // in this run is not replaced. The filter runs lazily, line by line, so once a record has
        // decided a deal, later lines for it are passed over.
        foreach ((int deal, SolveVerdict verdict, string log) in Recorded(cells).Where(r => verdicts.GetValueOrDefault(r.Deal, SolveVerdict.Solved) == SolveVerdict.Undecided))
        {
            verdicts[deal] = verdict;
            Console.WriteLine($"  deal {deal}: {verdict} by a longer run (runs/{log})");
        }

        // Sorted so that the middle element is the median; with an even count it is the upper of
        // the two middle ones, such as index 2 of 4.
        double[] times = [.. ours.Values.Select(r => r.Elapsed.TotalMilliseconds).Order()];
        KeyValuePair<int, SolveResult> worst = ours.MaxBy(r => r.Value.Elapsed);
        int capped = ours.Values.Count(r => r.Reason == UndecidedReason.PositionLimit);
        Console.WriteLine(Invariant($"table solver, {cells} free cells, cap {limits.MaxPositions} positions (reached {capped} times), deals {first}-{last}: {clock.Elapsed.TotalSeconds:F2} s, {ours.Count / clock.Elapsed.TotalSeconds:F1} deals/s, median {times[times.Length / 2]:F2} ms, worst {worst.Value.Elapsed.TotalMilliseconds:F0} ms (deal {worst.Key}), peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F0} MiB"));
        Console.WriteLine($"  unsolvable: {Deals(verdicts.Select(r => (r.Key, r.Value)), SolveVerdict.Unsolvable)}");
        Console.WriteLine($"  undecided: {Deals(verdicts.Select(r => (r.Key, r.Value)), SolveVerdict.Undecided)}");
        int unproved = args.Length > 5 && args[5] is "layers" or "disk" ? Layers(ours, cells, limits.MaxPositions, args[5] == "disk") : 0;

        if (!OnPath(PeerSolver) || !OnPath(PeerBoards))
        {
            Console.WriteLine($"{PeerSolver} is not installed (apt-get install freecell-solver-bin): no comparison");
            return 0;
        }

        var peer = new Dictionary<int, (SolveVerdict Verdict, TimeSpan Time)>();
        var peerClock = Stopwatch.StartNew();
        for (int deal = first; deal <= peerLast; deal++)
        {
            peer[deal] = Peer(deal, cells);
        }

        peerClock.Stop();
        // Sums the solver's own times over the deals the peer also ran, so that the ratio compares
        // like with like. The peer's clock also covers making the boards and starting processes:
        // 50 s against 0.5 s prints 100.0 x.
        double ourShare = ours.Where(r => r.Key <= peerLast).Sum(r => r.Value.Elapsed.TotalSeconds);
        int disagree = 0;
        foreach ((int deal, (SolveVerdict verdict, _)) in peer)
        {
            // Only two firm verdicts can contradict each other; an undecided one on either side is
            // no disagreement.
            if (verdict != SolveVerdict.Undecided && verdicts[deal] != SolveVerdict.Undecided && verdict != verdicts[deal])
            {
                disagree++;
                Console.WriteLine($"  deal {deal}: {PeerSolver} {verdict}, table solver {verdicts[deal]}");
            }
        }

        double[] peerTimes = [.. peer.Values.Select(p => p.Time.TotalMilliseconds).Order()];
        Console.WriteLine(Invariant($"{PeerSolver} default preset, deals {first}-{peerLast}: {peerClock.Elapsed.TotalSeconds:F2} s, {peer.Count / peerClock.Elapsed.TotalSeconds:F2} deals/s, median {peerTimes[peerTimes.Length / 2]:F2} ms, undecided {Deals(peer.Select(p => (p.Key, p.Value.Verdict)), SolveVerdict.Undecided)}"));
        Console.WriteLine(Invariant($"  ratio of deals per second on the same deals: {peerClock.Elapsed.TotalSeconds / ourShare:F1} x; verdicts differ on {disagree} deals"));
        return disagree == 0 && unproved == 0 ? 0 : 1;
    }

    /// <summary>
    /// The deals found lost solved again in layers alone; the count of those whose verdict differs. With
    /// <paramref name="onDisk"/> each is solved once more in layers on disk, which must store exactly as many
    /// positions.
    /// </summary>
    private static int Layers(Dictionary<int, SolveResult> ours, int cells, long maxPositions, bool onDisk)
    {
        int differ = 0;
        var clock = Stopwatch.StartNew();
        int[] lost = [.. ours.Where(r => r.Value.Verdict == SolveVerdict.Unsolvable).Select(r => r.Key)];
        long positions = 0;
        TimeSpan diskTime = TimeSpan.Zero;
        // One spill folder serves all the deals, and the finally block deletes it with its
        // contents even when a solve throws.
        string spill = Directory.CreateTempSubdirectory("kardelio-bench-").FullName;
        try
        {
            foreach (int deal in lost)
            {
                SolveResult layered = TableSolver.Solve(ClassicDeals.Position(deal, cells), SolveLimits.InLayers(maxPositions) with { Threads = 4 });
                positions += layered.Positions;
                // Running into the position cap counts as differing too, since the loss was then
                // not confirmed; the printed reason tells the cases apart.
                if (layered.Verdict != SolveVerdict.Unsolvable)
                {
                    differ++;
                    Console.WriteLine($"  deal {deal}: search in layers {layered.Verdict} ({layered.Reason}), lost by the first search");
                }

                if (onDisk)
                {
                    SolveResult disk = TableSolver.Solve(ClassicDeals.Position(deal, cells), SolveLimits.InLayers(maxPositions) with { Threads = 4, SpillDirectory = spill });
                    diskTime += disk.Elapsed;
                    // Equal position counts are required as well as equal verdicts. A deal that
                    // fails in memory and on disk adds 2 to the count, which Run only tests
                    // against zero.
                    if (disk.Verdict != SolveVerdict.Unsolvable || disk.Positions != layered.Positions)
                    {
                        differ++;
                        Console.WriteLine($"  deal {deal}: search on disk {disk.Verdict} ({disk.Reason}) after {disk.Positions} positions, in memory {layered.Positions}");
                    }
                }
            }
        }
        finally
        {
            Directory.Delete(spill, true);
        }

        Console.WriteLine(Invariant($"search in layers on the {lost.Length} lost deals: {clock.Elapsed.TotalSeconds:F2} s, {positions} positions, {differ} not proved lost or differing, peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F0} MiB"));
        if (onDisk)
        {
            Console.WriteLine(Invariant($"  of it on disk: {diskTime.TotalSeconds:F2} s"));
        }

        return differ;
    }

    /// <summary>The deals with so many free cells decided by runs too long for this one: "DEAL CELLS W|L POSITIONS LOG" lines, '#' starting a comment.</summary>
    private static IEnumerable<(int Deal, SolveVerdict Verdict, string Log)> Recorded(int cells) =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "runs", "long-verdicts.txt"))
            .Where(line => !line.StartsWith('#'))
            .Select(line => line.Split(' '))
            .Where(fields => int.Parse(fields[1], CultureInfo.InvariantCulture) == cells)
            .Select(fields => (int.Parse(fields[0], CultureInfo.InvariantCulture), fields[2] == "W" ? SolveVerdict.Solved : SolveVerdict.Unsolvable, fields[4]));

    /// <summary>
    /// The board is made before the clock starts, so the time covers the solver's process alone,
    /// including its start.
    /// </summary>
    private static (SolveVerdict, TimeSpan) Peer(int deal, int cells)
    {
        string board = RunText(PeerBoards, [deal.ToString(CultureInfo.InvariantCulture)], null, out _);
        var clock = Stopwatch.StartNew();
        string output = RunText(PeerSolver, ["--freecells-num", cells.ToString(CultureInfo.InvariantCulture), "-"], board, out bool finished);
        clock.Stop();
        // The time limit is tested first because a killed process may leave partial output. Text
        // matching neither phrase counts as undecided, so it cannot raise a disagreement.
        SolveVerdict verdict = !finished ? SolveVerdict.Undecided
            : output.Contains("This game is solveable", StringComparison.Ordinal) ? SolveVerdict.Solved
            : output.Contains("I could not solve", StringComparison.Ordinal) ? SolveVerdict.Unsolvable
            : SolveVerdict.Undecided;
        return (verdict, clock.Elapsed);
    }

    /// <summary>
    /// Runs a program to its end or to the time limit and returns what it wrote to standard output;
    /// finished is false when it had to be killed.
    /// </summary>
    private static string RunText(string program, string[] args, string? input, out bool finished)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["FREECELL_SOLVER_QUIET"] = "1";
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        // Both output pipes are read before any input is written: a child blocked on a full pipe
        // would stop reading its input, and both sides would wait forever.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        process.StandardInput.Write(input ?? string.Empty);
        // Closing the pipe marks the end of input; without it a program reading to the end would
        // wait until the time limit.
        process.StandardInput.Close();
        finished = process.WaitForExit(PeerTimeLimit);
        if (!finished)
        {
            // Kills child processes too, as one of them could hold the output pipe open and keep
            // the read below from completing.
            process.Kill(true);
            process.WaitForExit();
        }

        return output.Result;
    }

    /// <summary>
    /// Splits at the colon, the Unix separator, and tests only that the file exists, not that it
    /// may be executed.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(dir => File.Exists(Path.Combine(dir, program)));

    private static string Deals(IEnumerable<(int Deal, SolveVerdict Verdict)> results, SolveVerdict verdict)
    {
        int[] deals = [.. results.Where(r => r.Verdict == verdict).Select(r => r.Deal)];
        return deals.Length == 0 ? "none" : string.Join(' ', deals);
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so 2.5 prints
    /// with a point even where the system's culture uses a comma.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
