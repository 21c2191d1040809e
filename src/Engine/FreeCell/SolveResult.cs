using System.Globalization;
using System.Text;

namespace SolitaireEngine.FreeCell;

public enum SolveVerdict
{
    /// <summary>A move list that brings every card home was found.</summary>
    Solved = 0,

    /// <summary>Every position reachable from the table was searched and none is won.</summary>
    Unsolvable = 1,

    /// <summary>The search stopped at a limit before it knew.</summary>
    Undecided = 2,
}

public enum UndecidedReason
{
    None = 0,
    TimeLimit = 1,
    PositionLimit = 2,
    Cancelled = 3,
}

/// <summary>
/// One move as the game plays it: the card <see cref="CardId"/>, with the <see cref="Count"/> − 1 cards lying
/// on it, dropped on <see cref="TargetId"/>, the top of the target pile (a card, or the identifier of the
/// empty column, free cell or foundation).
/// </summary>
public readonly record struct TableMove(int CardId, int TargetId, int Count);

/// <summary>What a search found, with the positions it stored and the time it took.</summary>
public sealed class SolveResult
{
    public const int MOVE_ACTION = 1;

    public SolveResult(SolveVerdict verdict, UndecidedReason reason, IReadOnlyList<TableMove> moves, long positions, TimeSpan elapsed)
    {
        Verdict = verdict;
        Reason = reason;
        Moves = moves;
        Positions = positions;
        Elapsed = elapsed;
    }

    public SolveVerdict Verdict { get; }

    public UndecidedReason Reason { get; }

    /// <summary>The solution when solved, otherwise empty.</summary>
    public IReadOnlyList<TableMove> Moves { get; }

    /// <summary>Distinct positions the search stored.</summary>
    public long Positions { get; }

    public TimeSpan Elapsed { get; }

    /// <summary>The moves as a solution line: "1:card:target" entries joined by "*".</summary>
    public string ToSolutionLine()
    {
        var text = new StringBuilder(Moves.Count * 10);
        foreach (TableMove move in Moves)
        {
            if (text.Length > 0)
            {
                text.Append('*');
            }

            text.Append(CultureInfo.InvariantCulture, $"{MOVE_ACTION}:{move.CardId}:{move.TargetId}");
        }

        return text.ToString();
    }
}

/// <summary>
/// Where a search stops undecided: after <see cref="Time"/> (none: no time limit) or once it has stored
/// <see cref="MaxPositions"/> positions. A search with no time limit is the same on every run. Above the
/// play cap a search that reaches the limit goes on in layers (the cards home in each suit and the dealt
/// cards still in place below any that fits on the card under it), until it holds that many positions at
/// once, about 45 to 55 bytes each; with
/// <see cref="LayersOnly"/> it goes in layers from the start: that holds the fewest positions at once to
/// prove a table lost, but finds wins late and long. The search in layers runs on
/// <see cref="Threads"/> threads; on more than one, a win it finds and the positions it stores before
/// stopping at a limit may differ from run to run. <see cref="LongBestFirst"/>, when above 0, adds a last
/// turn of the best-first searches with that cap before the depth-first search: some wins with few free
/// cells lie beyond the usual caps and beyond what a depth-first search reaches.
/// With <see cref="SpillDirectory"/> and <see cref="LayersOnly"/> the search in layers keeps its positions
/// in files of that directory instead of memory: then <see cref="MaxPositions"/> bounds the positions
/// stored and <see cref="MaxDiskBytes"/> the bytes on disk, and memory is that of its buffers, about
/// <see cref="SpillRecords"/> records of 48 bytes for each thread and some more for the runs read at once.
/// </summary>
public sealed record SolveLimits(TimeSpan? Time, long MaxPositions, bool LayersOnly = false, int Threads = 1, long LongBestFirst = 0, string? SpillDirectory = null, long MaxDiskBytes = long.MaxValue)
{
    /// <summary>Records a thread of the search on disk sorts in memory before it writes them as a run.</summary>
    public int SpillRecords { get; init; } = 1 << 20;

    /// <summary>
    /// Positions a depth of a large layer on disk finds before it stops to merge them and goes on: with 0,
    /// as many as a third of the disk left under <see cref="MaxDiskBytes"/> holds, all of a depth at once
    /// when the disk is not limited. Fewer take less disk and more time: each merge reads the whole layer.
    /// </summary>
    public long SliceRecords { get; init; }

    /// <summary>
    /// The position cap for play: the seen-position table then holds about 20 Mi slots of 24 bytes (490 MiB),
    /// one of its 64 segments at a time held twice while it grows, under 1 GB with the search's stacks.
    /// </summary>
    public const long PLAY_MAX_POSITIONS = 12_000_000;

    public static SolveLimits Play { get; } = new(null, PLAY_MAX_POSITIONS);

    public static SolveLimits Positions(long maxPositions) => new(null, maxPositions);

    public static SolveLimits InLayers(long maxPositions) => new(null, maxPositions, true);
}

/// <summary>
/// How far a search in layers has got: every layer below <see cref="Progress"/> searched, the positions it
/// stored so far, those it holds now and the most it held at once (on disk: the most in one layer), and the
/// bytes it has on disk now and the most it had.
/// </summary>
public readonly record struct LayerProgress(int Progress, long Positions, long Held, long MostHeld, long DiskBytes = 0, long MostDiskBytes = 0);
