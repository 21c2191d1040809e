/*
 * Generates deals until the requested number is reached and writes them to one list file, in index
 * order. Main reads the options and opens an OrderedDealWriter, then runs CreateDeal for many
 * indexes at once, each worker passing its finished text to Add. Workers finish in no fixed order,
 * so the writer holds early entries back until all lower indexes are written. The writer's lock is
 * the meeting point of the workers and the signal handlers, which is why an interrupt can't land
 * in the middle of an entry.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Kardelio.Platform;
using SolitaireEngine;
using SolitaireEngine.FreeCell;
using Test;

namespace Kardelio.Tools.DealGenerator;

/// <summary>
/// Fills a winning-deal list without a window: the same deals the generator scene makes, solved on several
/// threads at once, written in order with a progress line as they come in. An interrupt (Ctrl+C, SIGTERM)
/// ends the run with the whole entries written so far in the file.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: DealGenerator [--count N] [--mode one|three] [--out FILE] [--threads N] [--table-cells N]\n" +
        "  --count N    deals to generate (default 500)\n" +
        "  --mode       one-card or three-card draw (default one)\n" +
        "  --out FILE   where to write the list (default OneCardData.txt or ThreeCardsData.txt in the data folder)\n" +
        "  --threads N  solves running at once (default: the processor count)\n" +
        "  --table-cells N  keep a deal only if it is also won on the FreeCell table it is dealt on with N free cells";

    public static int Main(string[] args)
    {
        // Parse returns null both for help and for a bad option, and only the error text tells
        // them apart: help exits with 0, a bad option with 2.
        Options? options = Options.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return error is null ? 0 : 2;
        }

        string path = options.Out ?? Path.Combine(Application.persistentDataPath, DealListGenerator.FileName(options.IsOneCard));
        Console.Error.WriteLine($"generating {options.Count} {(options.IsOneCard ? "one-card" : "three-card")} deals into {path}");
        // GetFullPath comes first so that a bare file name such as deals.txt yields the working
        // directory and not an empty folder name.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        // Using variables are disposed in reverse order, so both signal registrations are gone
        // before the writer closes its file. Declared the other way round, a signal could reach
        // Interrupt after the file was closed.
        using var writer = new OrderedDealWriter(path, options.Count);
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, writer.Interrupt);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, writer.Interrupt);
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = options.Threads };
        // The slow work, making and solving a deal, happens before Add is entered, so the lock is
        // held only for writing. Parallel.For returns when all indexes are done, and by then the
        // writer has nothing left waiting.
        Parallel.For(0, options.Count, parallel, index =>
            writer.Add(index, DealListGenerator.FormatDeal(CreateDeal(options))));
        Console.Error.WriteLine($"wrote {writer.Written} deals to {path}");
        return 0;
    }

    /// <summary>A won deal, and with --table-cells one that the table solver wins too.</summary>
    private static string[] CreateDeal(Options options)
    {
        // A deal that fails the table check is dropped and another is made for the same index, so
        // rejected deals cost time but leave no gap in the list.
        while (true)
        {
            string[] deal = DealListGenerator.CreateDeal(options.IsOneCard);
            // Without --table-cells the pattern doesn't match and the first deal is returned; the
            // table solver isn't run at all.
            if (options.TableCells is not { } cells || WonOnTable(deal[0], cells))
            {
                return deal;
            }
        }
    }

    /// <summary>
    /// Only a Solved verdict counts as won. A search that stops undecided at the SolveLimits.Play
    /// limits rejects the deal just as an unsolvable one does.
    /// </summary>
    private static bool WonOnTable(string dealLine, int cells)
    {
        int[] cards = [.. CalendarParser.DeckParse(dealLine).Select(card => card.id)];
        return TableSolver.Solve(TablePosition.Deal(cards, cells), SolveLimits.Play).Verdict == SolveVerdict.Solved;
    }

    private sealed record Options(int Count, bool IsOneCard, string? Out, int Threads, int? TableCells)
    {
        /// <summary>The options, or null with an error (null error: help was asked for).</summary>
        public static Options? Parse(string[] args, out string? error)
        {
            int count = 500;
            bool isOneCard = true;
            string? output = null;
            int threads = Environment.ProcessorCount;
            int? tableCells = null;
            error = null;
            for (int i = 0; i < args.Length; i++)
            {
                string name = args[i];
                if (name is "-h" or "--help")
                {
                    return null;
                }

                // Every option but help takes a value, so a last argument without one ends here,
                // even when its name is unknown.
                if (i + 1 >= args.Length)
                {
                    error = $"{name} needs a value";
                    return null;
                }

                string value = args[++i];
                switch (name)
                {
                    // The guard is part of the match: a value that doesn't parse or is out of
                    // range falls through to the default case and is reported as a bad option.
                    // NumberStyles.None takes digits only, so "-5", "+5" and " 5" are refused, and
                    // so is 0 by the test after it.
                    case "--count" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0:
                        count = n;
                        break;
                    case "--threads" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int t) && t > 0:
                        threads = t;
                        break;
                    case "--mode" when value is "one" or "three":
                        isOneCard = value == "one";
                        break;
                    case "--table-cells" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int c) && c >= 1 && c <= TablePosition.MAX_FREE_CELLS:
                        tableCells = c;
                        break;
                    case "--out":
                        output = value;
                        break;
                    default:
                        error = $"bad option {name} {value}";
                        return null;
                }
            }

            return new Options(count, isOneCard, output, threads, tableCells);
        }
    }
}

/// <summary>
/// Writes the entries of a list in index order as they are made, each entry (deal and solution lines) in one
/// write and flushed, so the file holds only whole entries; prints one progress line per entry written.
/// </summary>
internal sealed class OrderedDealWriter : IDisposable
{
    /// <summary>
    /// Guards the file, the waiting entries and Written. Add and Interrupt both take it, from
    /// worker threads and from the signal handler's thread.
    /// </summary>
    private readonly object gate = new();
    private readonly FileStream file;
    /// <summary>
    /// Entries that came in before their turn, keyed by index.
    /// </summary>
    private readonly SortedDictionary<int, string> waiting = [];
    private readonly int count;
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public OrderedDealWriter(string path, int count)
    {
        // Create empties an existing file at once, so an earlier list is lost even if this run is
        // interrupted. FileShare.Read lets others read the list while it grows.
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        this.count = count;
    }

    /// <summary>
    /// Doubles as the index of the next entry to write, since the entries before it are in the file
    /// without gaps.
    /// </summary>
    public int Written { get; private set; }

    public void Add(int index, string entry)
    {
        lock (gate)
        {
            waiting[index] = entry;
            // Writes as many entries as are now in turn. If 2 arrives first it stays in waiting; 0
            // is then written alone, and when 1 arrives both 1 and 2 go out.
            while (waiting.Remove(Written, out string? next))
            {
                file.Write(Encoding.UTF8.GetBytes(next));
                file.Flush();
                Written++;
                double seconds = clock.Elapsed.TotalSeconds;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Written}/{count} deals, {seconds:F1} s, {Written / seconds:F1} deals/s"));
            }
        }
    }

    /// <summary>Ends the process at once, between two entries: none is cut short.</summary>
    public void Interrupt(PosixSignalContext context)
    {
        // Taking the lock waits for an entry being written, and it is still held when the process
        // exits, so no other entry can be started. Entries in waiting are dropped, because a lower
        // index is still missing.
        lock (gate)
        {
            file.Flush();
            Console.Error.WriteLine($"interrupted: {Written} whole deals are in the file");
            Console.Error.Flush();
            // The usual shell codes, 128 plus the signal number: 130 for SIGINT (2) and 143 for
            // SIGTERM (15).
            Environment.Exit(context.Signal == PosixSignal.SIGINT ? 130 : 143);
        }
    }

    public void Dispose() => file.Dispose();
}
