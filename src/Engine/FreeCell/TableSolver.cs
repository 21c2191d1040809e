using System.Diagnostics;

namespace SolitaireEngine.FreeCell;

/// <summary>
/// Solves a FreeCell table as the game plays it. The search goes depth first over canonical positions
/// (columns and free cells as sets), plays safe cards home by itself after every move, and tries the moves
/// of a position best first by the score of the position each leads to; every position is stored once, so
/// a search that runs out of moves has seen the whole reachable space and the table is lost. It runs on
/// the calling thread, may be cancelled from another, and for limits without a time limit always ends the
/// same way.
/// </summary>
public static partial class TableSolver
{
    private const int CheckEvery = 64;
    private const int ScoreCeiling = 1 << 20;

    /// <summary>
    /// The orderings tried in turn, each but the last stopped after a few positions: a depth-first search
    /// that starts down a poor line can spend a long time under it, and another ordering usually starts
    /// down a good one. The last runs to the caller's limits.
    /// </summary>
    /// <summary>
    /// Orderings of the best-first search. Each finds most wins within a few thousand positions, but which
    /// tables it finds hard differs from one ordering to the next, so they take turns with growing caps.
    /// </summary>
    private static readonly ScoreWeights[] Orderings =
    [
        new(20, 12, 30, 8, 3),
        new(20, 12, 30, 8, 6),
        new(20, 20, 40, 8, 3),
        new(10, 12, 30, 8, 3),
        new(20, 12, 30, 12, 3),
    ];

    private static readonly long[] BestFirstCaps = [5_000, 50_000, 500_000];

    /// <summary>
    /// The best-first searches in turn, each stopped at its cap, then a depth-first search to the caller's
    /// limits: it stores only the keys of positions and the moves of its current line, so it can search a
    /// whole large space to prove a table lost. A best-first search that runs out of positions under its
    /// cap has proved it already. One table of seen positions serves every stage, so memory stays that of
    /// the largest stage. Above the play cap a depth-first search that reaches the limit is followed by a
    /// search in layers, which can finish a space the depth-first search could not hold.
    /// </summary>
    public static SolveResult Solve(TablePosition position, SolveLimits limits, CancellationToken token = default) => Solve(position, limits, null, token);

    /// <summary>As <see cref="Solve(TablePosition, SolveLimits, CancellationToken)"/>, telling <paramref name="progress"/> after each step of a search in layers.</summary>
    public static SolveResult Solve(TablePosition position, SolveLimits limits, Action<LayerProgress>? progress, CancellationToken token = default)
    {
        long start = Stopwatch.GetTimestamp();
        long deadline = limits.Time is { } time ? start + (long)(time.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
        long positions = 0;
        using var seen = new PositionSet(new SearchBoard(position).KeyWords, token);
        var store = new BestFirstStore();
        IEnumerable<ISearch> stages = BestFirstCaps
            .Append(limits.LongBestFirst)
            .Where(cap => cap > 0 && cap < limits.MaxPositions)
            .SelectMany(cap => Orderings.Select(ordering => (ISearch)new BestFirst(position, ordering, seen, store, cap, deadline, token)))
            .Append(new Search(position, Orderings[1], seen, limits.MaxPositions, deadline, token));
        if (limits.LayersOnly && limits.SpillDirectory is not null)
        {
            stages = [new OnDisk(position, limits, deadline, token) { Progress = progress }];
        }
        else if (limits.LayersOnly)
        {
            stages = [new Layered(position, limits.MaxPositions, deadline, limits.Threads, token) { Progress = progress }];
        }
        else if (limits.MaxPositions > SolveLimits.PLAY_MAX_POSITIONS)
        {
            stages = stages.Append(new Layered(position, limits.MaxPositions, deadline, limits.Threads, token) { Progress = progress });
        }

        foreach (ISearch search in stages)
        {
            SolveVerdict verdict;
            UndecidedReason reason;
            try
            {
                seen.Clear();
                (verdict, reason) = search.Run();
            }
            catch (OperationCanceledException)
            {
                (verdict, reason) = (SolveVerdict.Undecided, UndecidedReason.Cancelled);
            }

            positions += search.Positions;
            if (verdict == SolveVerdict.Undecided && reason == UndecidedReason.PositionLimit && search is not Layered and not OnDisk && (search is BestFirst || limits.MaxPositions > SolveLimits.PLAY_MAX_POSITIONS))
            {
                continue;
            }

            IReadOnlyList<TableMove> moves = verdict == SolveVerdict.Solved ? TableMoves(position, search.Played) : [];
            return new SolveResult(verdict, reason, moves, positions, Stopwatch.GetElapsedTime(start));
        }

        throw new InvalidOperationException("The last stage always ends the search");
    }

    /// <summary>The search's moves as the game names them, replayed on the table's own piles.</summary>
    private static List<TableMove> TableMoves(TablePosition position, List<int> played)
    {
        var piles = new List<int>[SearchBoard.HOME];
        for (int c = 0; c < SearchBoard.COLUMNS; c++)
        {
            piles[c] = [.. position.Columns[c]];
        }

        for (int i = 0; i < SearchBoard.HOME - SearchBoard.FIRST_CELL; i++)
        {
            piles[SearchBoard.FIRST_CELL + i] = i < position.FreeCellCount && position.Cells[i] != TableCards.NO_CARD ? [position.Cells[i]] : [];
        }

        List<int>[] foundations = [.. position.Foundations.Select(f => f.ToList())];
        var moves = new List<TableMove>(played.Count);
        foreach (int move in played)
        {
            int from = SearchBoard.From(move);
            int to = SearchBoard.To(move);
            int count = SearchBoard.Count(move);
            int card = SearchBoard.Card(move);
            List<int> source = piles[from];
            List<int> moving = source.GetRange(source.Count - count, count);
            source.RemoveRange(source.Count - count, count);
            int target;
            if (to == SearchBoard.HOME)
            {
                int k = FoundationFor(position, foundations, card);
                target = foundations[k].Count > 0 ? foundations[k][^1] : position.FoundationIds[k];
                foundations[k].Add(card);
            }
            else
            {
                List<int> pile = piles[to];
                int pileId = to < SearchBoard.FIRST_CELL ? position.ColumnIds[to] : position.CellIds[to - SearchBoard.FIRST_CELL];
                target = pile.Count > 0 ? pile[^1] : pileId;
                pile.AddRange(moving);
            }

            moves.Add(new TableMove(card, target, count));
        }

        return moves;
    }

    /// <summary>
    /// The foundation a card goes to: the one holding its suit, else for an Ace the empty one that takes its
    /// suit when dropped (-101 − suit), else the first empty one.
    /// </summary>
    private static int FoundationFor(TablePosition position, List<int>[] foundations, int card)
    {
        int suit = TableCards.Suit(card);
        for (int k = 0; k < foundations.Length; k++)
        {
            if (foundations[k].Count > 0 && TableCards.Suit(foundations[k][0]) == suit)
            {
                return k;
            }
        }

        for (int k = 0; k < foundations.Length; k++)
        {
            if (foundations[k].Count == 0 && position.FoundationIds[k] == -101 - suit)
            {
                return k;
            }
        }

        return Array.FindIndex(foundations, f => f.Count == 0);
    }

    /// <summary>
    /// A best-first search: the stored position with the best score is taken next, wherever it lies. Each
    /// stored position keeps its key, the position it came from and the move (in that position's key order)
    /// that led to it, so the moves of a win are found by walking back.
    /// </summary>
    private sealed class BestFirst : ISearch
    {
        private readonly TablePosition position;
        private readonly SearchBoard board;
        private readonly ScoreWeights weights;
        private readonly PositionSet seen;
        private readonly long maxPositions;
        private readonly long deadline;
        private readonly CancellationToken token;
        private readonly List<ulong> keys;
        private readonly List<int> parents;
        private readonly List<int> via;
        private readonly PriorityQueue<int, long> open;
        private readonly List<int> generated = new(64);
        private readonly List<int> scratch = new(64);
        private readonly ulong[] key;

        public BestFirst(TablePosition position, ScoreWeights weights, PositionSet seen, BestFirstStore store, long maxPositions, long deadline, CancellationToken token)
        {
            (keys, parents, via, open) = (store.Keys, store.Parents, store.Via, store.Open);
            this.position = position;
            board = new SearchBoard(position);
            key = new ulong[board.KeyWords];
            this.weights = weights;
            this.seen = seen;
            this.maxPositions = maxPositions;
            this.deadline = deadline;
            this.token = token;
        }

        public List<int> Played { get; } = new(512);

        public long Positions => seen.Count;

        public (SolveVerdict Verdict, UndecidedReason Reason) Run()
        {
            keys.Clear();
            parents.Clear();
            via.Clear();
            open.Clear();
            board.AutoPlay(scratch);
            if (board.IsWon)
            {
                Replay(-1, -1);
                return (SolveVerdict.Solved, UndecidedReason.None);
            }

            Store(-1, -1);
            int expansions = 0;
            while (open.TryDequeue(out int node, out _))
            {
                if (++expansions % CheckEvery == 0)
                {
                    token.ThrowIfCancellationRequested();
                    if (Stopwatch.GetTimestamp() > deadline)
                    {
                        return (SolveVerdict.Undecided, UndecidedReason.TimeLimit);
                    }
                }

                board.Load(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(keys).Slice(node * key.Length, key.Length));
                generated.Clear();
                board.Moves(generated);
                foreach (int move in generated)
                {
                    scratch.Clear();
                    board.Apply(move);
                    scratch.Add(move);
                    board.AutoPlay(scratch);
                    if (board.IsWon)
                    {
                        Replay(node, move);
                        return (SolveVerdict.Solved, UndecidedReason.None);
                    }

                    board.Key(key);
                    if (seen.Add(key))
                    {
                        Store(node, move);
                    }

                    for (int i = scratch.Count - 1; i >= 0; i--)
                    {
                        board.Undo(scratch[i]);
                    }

                    if (seen.Count >= maxPositions)
                    {
                        return (SolveVerdict.Undecided, UndecidedReason.PositionLimit);
                    }
                }
            }

            return (SolveVerdict.Unsolvable, UndecidedReason.None);
        }

        /// <summary>Stores the board's position, reached from <paramref name="parent"/> by <paramref name="move"/>; its key is in <see cref="key"/> unless it is the first.</summary>
        private void Store(int parent, int move)
        {
            if (parent < 0)
            {
                board.Key(key);
                seen.Add(key);
            }

            int node = parents.Count;
            keys.AddRange(key);
            parents.Add(parent);
            via.Add(move);
            open.Enqueue(node, ((long)(ScoreCeiling - board.Score(weights)) << 32) | (uint)node);
        }

        /// <summary>Plays the moves from the start to <paramref name="node"/> and then <paramref name="last"/> on the table's own columns and cells into <see cref="Played"/>.</summary>
        private void Replay(int node, int last)
        {
            var chain = new List<int>();
            if (node >= 0)
            {
                chain.Add(last);
                for (int n = node; parents[n] >= 0; n = parents[n])
                {
                    chain.Add(via[n]);
                }

                chain.Reverse();
            }

            var real = new SearchBoard(position);
            real.AutoPlay(Played);
            foreach (int move in chain)
            {
                real.Key(key);
                int own = real.FromKeyOrder(move);
                real.Apply(own);
                Played.Add(own);
                real.AutoPlay(Played);
            }
        }
    }

    /// <summary>
    /// The stored positions of a best-first search, shared by the searches that take turns: each starts by
    /// clearing them, so memory stays that of the largest one rather than of every one left to the collector.
    /// </summary>
    private sealed class BestFirstStore
    {
        public List<ulong> Keys { get; } = new(1 << 16);

        public List<int> Parents { get; } = new(1 << 13);

        public List<int> Via { get; } = new(1 << 13);

        public PriorityQueue<int, long> Open { get; } = new();
    }

    /// <summary>One search: the board, the moves played to reach the current position, and a stack of frames.</summary>
    private sealed class Search : ISearch
    {
        private readonly SearchBoard board;
        private readonly ScoreWeights weights;
        private readonly PositionSet seen;
        private readonly long maxPositions;
        private readonly long deadline;
        private readonly CancellationToken token;
        private readonly List<int> generated = new(64);
        private readonly List<long> children = new(1024);
        private readonly List<Frame> frames = new(256);
        private readonly ulong[] key;
        private int expansions;

        public Search(TablePosition position, ScoreWeights weights, PositionSet seen, long maxPositions, long deadline, CancellationToken token)
        {
            this.weights = weights;
            board = new SearchBoard(position);
            key = new ulong[board.KeyWords];
            this.seen = seen;
            this.maxPositions = maxPositions;
            this.deadline = deadline;
            this.token = token;
        }

        public List<int> Played { get; } = new(512);

        public long Positions => seen.Count;

        public (SolveVerdict Verdict, UndecidedReason Reason) Run()
        {
            board.AutoPlay(Played);
            if (board.IsWon)
            {
                return (SolveVerdict.Solved, UndecidedReason.None);
            }

            board.Key(key);
            seen.Add(key);
            frames.Add(new Frame(0, 0, 0));
            UndecidedReason stop = Expand();
            while (stop == UndecidedReason.None && !board.IsWon)
            {
                Frame frame = frames[^1];
                if (frame.Next == children.Count)
                {
                    Back();
                    if (frames.Count == 0)
                    {
                        return (SolveVerdict.Unsolvable, UndecidedReason.None);
                    }

                    continue;
                }

                int move = (int)children[frame.Next];
                frames[^1] = frame with { Next = frame.Next + 1 };
                int mark = Played.Count;
                board.Apply(move);
                Played.Add(move);
                board.AutoPlay(Played);
                frames.Add(new Frame(children.Count, children.Count, mark));
                stop = Expand();
            }

            return board.IsWon ? (SolveVerdict.Solved, UndecidedReason.None) : (SolveVerdict.Undecided, stop);
        }

        /// <summary>
        /// Lists the unseen positions one move from the current one, best first, as the children of the top
        /// frame, marking them seen; stops early on a won position, which the board is then left in.
        /// </summary>
        private UndecidedReason Expand()
        {
            if (++expansions % CheckEvery == 0)
            {
                token.ThrowIfCancellationRequested();
                if (Stopwatch.GetTimestamp() > deadline)
                {
                    return UndecidedReason.TimeLimit;
                }
            }

            generated.Clear();
            board.Moves(generated);
            int first = children.Count;
            for (int i = 0; i < generated.Count; i++)
            {
                int move = generated[i];
                int mark = Played.Count;
                board.Apply(move);
                Played.Add(move);
                board.AutoPlay(Played);
                if (board.IsWon)
                {
                    return UndecidedReason.None;
                }

                board.Key(key);
                if (seen.Add(key))
                {
                    // Best score first, then the order the moves were listed in.
                    long rank = ((long)(ScoreCeiling - board.Score(weights)) << 32) | ((long)i << 24) | (uint)move;
                    children.Add(rank);
                }

                TakeBack(mark);
                if (seen.Count >= maxPositions)
                {
                    return UndecidedReason.PositionLimit;
                }
            }

            children.Sort(first, children.Count - first, null);
            for (int i = first; i < children.Count; i++)
            {
                children[i] &= 0xFFFFFF;
            }

            return UndecidedReason.None;
        }

        private void Back()
        {
            Frame frame = frames[^1];
            frames.RemoveAt(frames.Count - 1);
            children.RemoveRange(frame.Start, children.Count - frame.Start);
            TakeBack(frame.Mark);
        }

        private void TakeBack(int mark)
        {
            for (int i = Played.Count - 1; i >= mark; i--)
            {
                board.Undo(Played[i]);
            }

            Played.RemoveRange(mark, Played.Count - mark);
        }

        /// <summary>The top frame's children are children[Start..]; Next is the next to try; its moves begin at Played[Mark].</summary>
        private readonly record struct Frame(int Start, int Next, int Mark);
    }

    private interface ISearch
    {
        List<int> Played { get; }

        long Positions { get; }

        (SolveVerdict Verdict, UndecidedReason Reason) Run();
    }
}
