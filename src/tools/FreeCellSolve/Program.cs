/*
 * Runs the FreeCell solver over a set of tables and reports a verdict, move count, positions and
 * time for each. Main parses the options, turns the chosen source into a list of Table records,
 * and solves them in parallel into results, indexed first by table and then by free-cell count.
 * Each Table holds a function that lays it out afresh for a given count, so one table can be
 * solved several times. Workers tell the shared Printer when a table is done, and it restores
 * table order under its lock. The solution file, the marks file and the summary are made from
 * results once all tables have finished.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using SolitaireEngine;
using SolitaireEngine.FreeCell;

namespace Kardelio.Tools.FreeCellSolve;

/// <summary>
/// Solves FreeCell tables from the command line: a range of numbered deals, a board file, or every deal of a
/// packaged list laid out as the table deals it. One line per table on standard output, progress on standard
/// error, a summary at the end.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: FreeCellSolve (--deals A[-B] | --board FILE | --list FILE) [options]\n" +
        "  --deals A-B          the numbered deals A to B (1 to 32000)\n" +
        "  --board FILE         one board text: eight column lines, optional Foundations: and Freecells: lines\n" +
        "  --list FILE          every deal line of a deal list (two lines per deal), dealt as the table deals it;\n" +
        "                       with --deals A-B only the list's deals A to B\n" +
        "  --cells N            free cells, 0 to 4 (default 4)\n" +
        "  --threads N          tables solved at once (default 1); for one table, threads of a search in layers\n" +
        "  --max-positions N    positions stored per table before it is left undecided (default 12000000);\n" +
        "                       above the default a search in layers follows, to N positions held at once\n" +
        "  --time SECONDS       time per table before it is left undecided (default none)\n" +
        "  --layers             search in layers from the start, to --max-positions held at once\n" +
        "  --disk DIR           with --layers: keep the positions in files in DIR, to --max-positions stored\n" +
        "  --max-disk GB        with --disk: stop undecided past this many gigabytes on disk (default none)\n" +
        "  --best-first N       a last turn of the best-first searches capped at N positions each\n" +
        "  --solutions FILE     write each solved table's moves as a solution line, after its label and a tab\n" +
        "  --marks FILE         with --list: solve each deal with 1, 2, 3 and 4 free cells and write its marks line\n" +
        "  --quiet              no line per table, only progress and the summary";

    public static int Main(string[] args)
    {
        Options? options;
        List<Table> tables;
        // Options and input files are both read inside this block, so a bad number, a malformed
        // board or a missing file gives a message, the usage and exit code 2 before any solving
        // starts.
        try
        {
            options = Options.Parse(args);
            if (options is null)
            {
                Console.Error.WriteLine(Usage);
                return 0;
            }

            tables = Tables(options);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or IOException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // With --marks each table is solved four times and the --cells value isn't used. The
        // position of a count in this array is also its position in each row of results.
        int[] counts = options.Marks is null ? [options.Cells] : [1, 2, 3, 4];
        // Each worker fills only the row of its own index, so the array itself needs no lock.
        var results = new SolveResult[tables.Count][];
        var clock = Stopwatch.StartNew();
        var printer = new Printer(options, tables, results, clock);
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = options.Threads };
        // One table alone gets every thread for a search in layers, and its progress is shown step by step.
        SolveLimits limits = tables.Count == 1 ? options.Limits with { Threads = options.Threads } : options.Limits;
        // The callback is passed only for a single table; with several, the progress comes from
        // Printer.Done as tables finish.
        Action<LayerProgress>? progress = tables.Count == 1 ? printer.Layer : null;
        Parallel.For(0, tables.Count, parallel, i =>
        {
            // The row must be stored before Done is called, because Done may print it at once, and
            // a later call on another thread may print it too.
            results[i] = [.. counts.Select(cells => TableSolver.Solve(tables[i].Dealt(cells), limits, progress))];
            printer.Done(i);
        });
        // Stopped before the output files are written, so the wall time in the summary covers the
        // solving and its progress output only.
        clock.Stop();

        if (options.Solutions is not null)
        {
            var text = new StringBuilder();
            for (int i = 0; i < tables.Count; i++)
            {
                // The last count's result: 4 free cells with --marks, otherwise the only one there
                // is.
                SolveResult result = results[i][^1];
                // Tables that weren't solved leave no line, so a line's place in the file doesn't
                // tell its table; the label in front of the tab does.
                if (result.Verdict == SolveVerdict.Solved)
                {
                    text.Append(tables[i].Label).Append('\t').Append(result.ToSolutionLine()).Append('\n');
                }
            }

            File.WriteAllText(options.Solutions, text.ToString(), new UTF8Encoding(false));
        }

        if (options.Marks is not null)
        {
            // One line per deal in list order, whatever order the solves finished in, with the
            // verdicts passed for 1, 2, 3 and 4 free cells in that order. The encoding writes no
            // byte order mark.
            File.WriteAllText(options.Marks, string.Concat(results.Select(r => DealMarks.Line([.. r.Select(x => x.Verdict)]) + DealMarks.LINE_END)), new UTF8Encoding(false));
        }

        Summary(options, tables, results, counts, clock.Elapsed);
        return 0;
    }

    /// <summary>
    /// Picks the source: a board wins over a list, and a list over plain numbers. Parse has already
    /// made sure that just one source was given, where --deals beside --list is a filter and not a
    /// source.
    /// </summary>
    private static List<Table> Tables(Options options)
    {
        if (options.Board is not null)
        {
            string text = File.ReadAllText(options.Board);
            // The result is dropped on purpose: a text that Parse rejects fails here, inside
            // Main's try block, and not later on a solver thread.
            TablePosition.Parse(text, options.Cells);
            return [new Table(Path.GetFileName(options.Board), cells => TablePosition.Parse(text, cells))];
        }

        if (options.List is not null)
        {
            string[] lines = File.ReadAllText(options.List).Split('\n');
            var tables = new List<Table>();
            for (int k = 0; 2 * k < lines.Length - 1; k++)
            {
                int[] cards = [.. CalendarParser.DeckParse(lines[2 * k].TrimEnd('\r')).Select(card => card.id)];
                // First is 0 when --deals wasn't given, and then the whole list is taken. Deal
                // numbers count from 1 while k counts from 0, so --deals 3-5 keeps k from 2 to 4.
                if (options.First == 0 || (k + 1 >= options.First && k + 1 <= options.Last))
                {
                    tables.Add(new Table((k + 1).ToString(CultureInfo.InvariantCulture), cells => TablePosition.Deal(cards, cells)));
                }
            }

            return tables;
        }

        // Both ends are included: 10-12 gives 12 - 10 + 1 = 3 tables. Parse has ensured that Last
        // isn't below First.
        return [.. Enumerable.Range(options.First, options.Last - options.First + 1)
            .Select(n => new Table(n.ToString(CultureInfo.InvariantCulture), cells => ClassicDeals.Position(n, cells)))];
    }

    /// <summary>
    /// Prints one block per free-cell count, reading results column by column, and then the figures
    /// for the whole run. What is neither unsolvable nor undecided is counted as solved.
    /// </summary>
    private static void Summary(Options options, List<Table> tables, SolveResult[][] results, int[] counts, TimeSpan wall)
    {
        TextWriter output = Console.Out;
        for (int c = 0; c < counts.Length; c++)
        {
            SolveResult[] column = [.. results.Select(r => r[c])];
            string[] lost = [.. Enumerable.Range(0, tables.Count).Where(i => column[i].Verdict == SolveVerdict.Unsolvable).Select(i => tables[i].Label)];
            string[] open = [.. Enumerable.Range(0, tables.Count).Where(i => column[i].Verdict == SolveVerdict.Undecided).Select(i => tables[i].Label)];
            // Sorted ascending, which Median relies on and which puts the slowest time at the end.
            double[] ms = [.. column.Select(r => r.Elapsed.TotalMilliseconds).Order()];
            // Comparing doubles for equality works here because ms holds the very same values as
            // the column. On a tie the first table is named.
            int worst = Array.FindIndex(column, r => r.Elapsed.TotalMilliseconds == ms[^1]);
            long most = column.Max(r => r.Positions);
            int biggest = Array.FindIndex(column, r => r.Positions == most);
            output.WriteLine(Invariant($"summary, {counts[c]} free cells: {tables.Count} tables, {column.Length - lost.Length - open.Length} solved, {lost.Length} unsolvable, {open.Length} undecided"));
            // The solve time adds up the tables' own times, so with several threads it can be
            // larger than the wall time.
            output.WriteLine(Invariant($"  per table: median {Median(ms):F2} ms, worst {ms[^1]:F1} ms ({tables[worst].Label}), solve time {ms.Sum() / 1000:F2} s"));
            output.WriteLine(Invariant($"  positions: most {most} ({tables[biggest].Label}), total {column.Sum(r => r.Positions)}"));
            output.WriteLine($"  unsolvable: {(lost.Length == 0 ? "none" : string.Join(' ', lost))}");
            output.WriteLine($"  undecided: {(open.Length == 0 ? "none" : string.Join(' ', open))}");
        }

        output.WriteLine(Invariant($"wall time {wall.TotalSeconds:F2} s on {options.Threads} threads, {tables.Count / wall.TotalSeconds:F1} tables/s"));
        output.WriteLine(Invariant($"peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0} MiB (whole process)"));
    }

    /// <summary>
    /// Needs sorted input. An odd length takes the middle value; an even one the mean of the two
    /// middle ones, so 1, 2, 4, 9 gives (2 + 4) / 2 = 3. An empty array gives 0.
    /// </summary>
    private static double Median(double[] sorted) => sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;

    /// <summary>
    /// Takes a FormattableString so that the numbers are still unformatted on arrival and get a
    /// decimal point under any system culture. A plain string would already have been formatted.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The reason is looked at only when the verdict is neither solved nor unsolvable.
    /// </summary>
    private static string Verdict(SolveResult result) => result.Verdict switch
    {
        SolveVerdict.Solved => "solved",
        SolveVerdict.Unsolvable => "unsolvable",
        _ => result.Reason switch
        {
            UndecidedReason.TimeLimit => "undecided (time)",
            UndecidedReason.PositionLimit => "undecided (positions)",
            _ => "undecided",
        },
    };

    /// <summary>A table to solve: its label, and its layout for a free-cell count.</summary>
    private sealed record Table(string Label, Func<int, TablePosition> Dealt);

    /// <summary>Writes the per-table lines in table order as they come in, and a progress line at most every second.</summary>
    private sealed class Printer(Options options, List<Table> tables, SolveResult[][] results, Stopwatch clock)
    {
        /// <summary>
        /// Guards the four fields below it, which Done and Layer change from solver threads, and
        /// keeps the lines from mixing.
        /// </summary>
        private readonly Lock gate = new();
        private readonly bool[] done = new bool[tables.Count];
        /// <summary>
        /// The first table whose turn to be printed hasn't come yet; all tables before it are done.
        /// </summary>
        private int next;
        private int finished;
        /// <summary>
        /// Clock seconds at the last progress line, shared by Done and Layer, so a line from one
        /// also delays the next from the other.
        /// </summary>
        private double lastProgress;

        public void Done(int index)
        {
            lock (gate)
            {
                done[index] = true;
                finished++;
                // Prints as far as the finished tables reach without a gap. If table 1 finishes
                // before table 0, nothing is printed; when 0 finishes, both lines come out.
                while (next < done.Length && done[next])
                {
                    if (!options.Quiet)
                    {
                        Console.Out.WriteLine(Line(next));
                    }

                    // Moves on even when --quiet holds the line back, so the order is tracked the
                    // same way in both cases.
                    next++;
                }

                double seconds = clock.Elapsed.TotalSeconds;
                // The last table gets a progress line however recent the previous one was, so the
                // count ends at the full number.
                if (seconds - lastProgress >= 1 || finished == done.Length)
                {
                    lastProgress = seconds;
                    // The lower bound on the seconds keeps the rate from dividing by zero.
                    Console.Error.WriteLine(Invariant($"{finished}/{done.Length} tables, {seconds:F1} s, {finished / Math.Max(seconds, 1e-9):F1} tables/s"));
                }
            }
        }

        /// <summary>
        /// Called by the solver while it searches a single table. It prints at most every ten
        /// seconds, and calls in between return without output.
        /// </summary>
        public void Layer(LayerProgress step)
        {
            lock (gate)
            {
                double seconds = clock.Elapsed.TotalSeconds;
                if (seconds - lastProgress >= 10)
                {
                    lastProgress = seconds;
                    // A new Process object each time, because one keeps the memory figures it
                    // first read until it is refreshed.
                    using var self = Process.GetCurrentProcess();
                    Console.Error.WriteLine(Invariant($"layers below {step.Progress} searched, {step.Positions} positions, {step.Held} held (at most {step.MostHeld}), {seconds:F0} s, {self.WorkingSet64 / (1024.0 * 1024.0):F0} MiB now, {self.PeakWorkingSet64 / (1024.0 * 1024.0):F0} MiB peak, {step.DiskBytes / (1024.0 * 1024.0):F0} MiB on disk (at most {step.MostDiskBytes / (1024.0 * 1024.0):F0})"));
                }
            }
        }

        /// <summary>
        /// Gives one part per free-cell count, four of them with --marks, each ending in a
        /// semicolon; the last semicolon is cut off on return.
        /// </summary>
        private string Line(int index)
        {
            var line = new StringBuilder();
            line.Append(tables[index].Label).Append(':');
            foreach (SolveResult result in results[index])
            {
                line.Append(Invariant($" {Verdict(result)}, {result.Moves.Count} moves, {result.Positions} positions, {result.Elapsed.TotalMilliseconds:F2} ms;"));
            }

            return line.ToString(0, line.Length - 1);
        }
    }

    private sealed record Options(int First, int Last, string? Board, string? List, int Cells, int Threads, SolveLimits Limits, string? Solutions, string? Marks, bool Quiet)
    {
        /// <summary>The options, or null when help was asked for; a format error for a bad one.</summary>
        public static Options? Parse(string[] args)
        {
            // 0 stands for "no --deals given": deal numbers start at 1, and both the source check
            // and the list filter test for it.
            int first = 0;
            int last = 0;
            string? board = null;
            string? list = null;
            int cells = 4;
            int threads = 1;
            long positions = SolveLimits.PLAY_MAX_POSITIONS;
            TimeSpan? time = null;
            string? solutions = null;
            string? marks = null;
            bool quiet = false;
            bool layers = false;
            // Positive refuses 0, so 0 here can only mean that --best-first wasn't given.
            long bestFirst = 0;
            string? disk = null;
            long maxDisk = long.MaxValue;
            for (int i = 0; i < args.Length; i++)
            {
                string name = args[i];
                if (name is "-h" or "--help")
                {
                    return null;
                }

                // The two options without a value are handled before the check for a missing one,
                // so they may stand last on the command line.
                if (name == "--quiet")
                {
                    quiet = true;
                    continue;
                }

                if (name == "--layers")
                {
                    layers = true;
                    continue;
                }

                if (i + 1 >= args.Length)
                {
                    throw new FormatException($"{name} needs a value");
                }

                string value = args[++i];
                switch (name)
                {
                    case "--deals":
                        // A single number is a range of one: "7" gives 7 to 7. The first number is
                        // the lower limit for the second, so "9-5" is refused, and "-5" fails
                        // because the part before the dash is empty.
                        string[] range = value.Split('-');
                        first = Number(name, range[0], ClassicDeals.FIRST, ClassicDeals.LAST);
                        last = range.Length > 1 ? Number(name, range[1], first, ClassicDeals.LAST) : first;
                        break;
                    case "--board":
                        board = value;
                        break;
                    case "--list":
                        list = value;
                        break;
                    case "--cells":
                        cells = Number(name, value, 0, TablePosition.MAX_FREE_CELLS);
                        break;
                    case "--threads":
                        threads = Number(name, value, 1, 1024);
                        break;
                    case "--max-positions":
                        positions = Positive(name, value);
                        break;
                    case "--best-first":
                        bestFirst = Positive(name, value);
                        break;
                    case "--time":
                        time = TimeSpan.FromSeconds(double.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture));
                        break;
                    case "--disk":
                        disk = value;
                        break;
                    case "--max-disk":
                        // Shifting by 30 turns gigabytes into bytes, so 2 becomes 2147483648.
                        maxDisk = Positive(name, value) << 30;
                        break;
                    case "--solutions":
                        solutions = value;
                        break;
                    case "--marks":
                        marks = value;
                        break;
                    default:
                        throw new FormatException($"unknown option {name}");
                }
            }

            // Counts the sources given, which must come to exactly one. --deals counts only
            // without --list, so --list with --deals 3-5 gives 1 and passes, while --deals with
            // --board gives 2 and no source gives 0.
            if ((first > 0 && list is null ? 1 : 0) + (board is null ? 0 : 1) + (list is null ? 0 : 1) != 1)
            {
                throw new FormatException("give one of --deals, --board or --list");
            }

            if (marks is not null && list is null)
            {
                throw new FormatException("--marks needs --list");
            }

            if (disk is not null && !layers)
            {
                throw new FormatException("--disk needs --layers");
            }

            return new Options(first, last, board, list, cells, threads, new SolveLimits(time, positions, layers, 1, bestFirst, disk, maxDisk), solutions, marks, quiet);
        }

        /// <summary>
        /// Digits only: a sign, a space, a decimal point or a value too large for a long fails the
        /// parse and ends in the same error as 0.
        /// </summary>
        private static long Positive(string name, string text) =>
            long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= 1
                ? n
                : throw new FormatException($"{name} takes a positive number, not \"{text}\"");

        /// <summary>
        /// Both limits are allowed values. The FormatException is caught in Main, which prints its
        /// message above the usage.
        /// </summary>
        private static int Number(string name, string text, int least, int most) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= least && n <= most
                ? n
                : throw new FormatException($"{name} takes a number from {least} to {most}, not \"{text}\"");
    }
}
