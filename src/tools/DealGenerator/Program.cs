using System.Diagnostics;
using System.Globalization;
using System.Text;
using Kardelio.Platform;
using SolitaireEngine;
using SolitaireEngine.FreeCell;
using Test;

namespace Kardelio.Tools.DealGenerator;

/// <summary>
/// Fills a winning-deal list without a window: the same deals the generator scene makes, solved on several
/// threads at once, written in order with a progress line as they come in.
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
        Options? options = Options.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return error is null ? 0 : 2;
        }

        string path = options.Out ?? Path.Combine(Application.persistentDataPath, DealListGenerator.FileName(options.IsOneCard));
        Console.Error.WriteLine($"generating {options.Count} {(options.IsOneCard ? "one-card" : "three-card")} deals into {path}");
        string[] entries = Generate(options);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(path, string.Concat(entries), new UTF8Encoding(false));
        Console.Error.WriteLine($"wrote {entries.Length} deals to {path}");
        return 0;
    }

    private static string[] Generate(Options options)
    {
        var entries = new string[options.Count];
        int done = 0;
        var clock = Stopwatch.StartNew();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = options.Threads };
        Parallel.For(0, options.Count, parallel, index =>
        {
            entries[index] = DealListGenerator.FormatDeal(CreateDeal(options));
            int count = Interlocked.Increment(ref done);
            double seconds = clock.Elapsed.TotalSeconds;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count}/{options.Count} deals, {seconds:F1} s, {count / seconds:F1} deals/s"));
        });
        return entries;
    }

    /// <summary>A won deal, and with --table-cells one that the table solver wins too.</summary>
    private static string[] CreateDeal(Options options)
    {
        while (true)
        {
            string[] deal = DealListGenerator.CreateDeal(options.IsOneCard);
            if (options.TableCells is not { } cells || WonOnTable(deal[0], cells))
            {
                return deal;
            }
        }
    }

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

                if (i + 1 >= args.Length)
                {
                    error = $"{name} needs a value";
                    return null;
                }

                string value = args[++i];
                switch (name)
                {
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
