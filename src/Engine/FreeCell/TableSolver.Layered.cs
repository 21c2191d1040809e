using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SolitaireEngine.FreeCell;

public static partial class TableSolver
{
    /// <summary>
    /// A search in the layers of <see cref="SearchBoard.Layer"/>, which no move leaves for a lower one: the
    /// layers are searched in the order of their progress, each whole, from every position that entered it
    /// from a lower one, and then forgotten, since no later position can lie in it. Only the layer being
    /// searched and the entries found so far of the layers still to come are held, so a whole space far
    /// larger than memory could hold at once is searched to prove a table lost. Each entry is logged to a
    /// file with the entry whose search found it; the moves of a win are found again entry by entry by a
    /// search of one layer each. Its position limit bounds the positions held at once.
    /// </summary>
    private sealed class Layered : ISearch
    {
        private readonly TablePosition start;
        private readonly long maxPositions;
        private readonly long deadline;
        private readonly int threads;
        private readonly CancellationToken token;
        private const int WonStop = -1;

        private readonly Lock gate = new();
        private readonly Dictionary<ulong, PositionSet> entries = [];
        private readonly List<List<ulong>> waiting = [];
        private readonly int words;
        private EntryLog? log;
        private long held;
        private long mostHeld;
        private long positions;
        private long won = -1;
        private volatile int stop;

        public Layered(TablePosition position, long maxPositions, long deadline, int threads, CancellationToken token)
        {
            start = position;
            words = new SearchBoard(position).KeyWords;
            this.maxPositions = maxPositions;
            this.deadline = deadline;
            this.threads = threads;
            this.token = token;
        }

        public List<int> Played { get; } = new(512);

        public long Positions => Interlocked.Read(ref positions);

        /// <summary>The most positions held at once.</summary>
        public long MostHeld => Interlocked.Read(ref mostHeld);

        /// <summary>Called after each step of progress with the positions stored so far and the most held at once.</summary>
        public Action<LayerProgress>? Progress { get; init; }

        public (SolveVerdict Verdict, UndecidedReason Reason) Run()
        {
            try
            {
                log = new EntryLog(words, Path.GetTempPath());
                return Search();
            }
            finally
            {
                foreach (PositionSet layer in entries.Values)
                {
                    layer.Dispose();
                }

                entries.Clear();
                log?.Dispose();
            }
        }

        private (SolveVerdict Verdict, UndecidedReason Reason) Search()
        {
            var worker = new Worker(this, new SearchBoard(start));
            worker.Board.AutoPlay(Played);
            if (worker.Board.IsWon)
            {
                return (SolveVerdict.Solved, UndecidedReason.None);
            }

            worker.Board.Key(worker.Key);
            ulong first = worker.Board.Layer(out int firstProgress);
            worker.Enter(first, firstProgress, -1);
            worker.Flush();
            var pool = new Worker?[threads];
            pool[0] = worker;
            for (int progress = firstProgress; progress < waiting.Count; progress++)
            {
                List<ulong> layers = waiting[progress];
                int next = -1;
                void Work(int w)
                {
                    Worker own = pool[w] ??= new Worker(this, new SearchBoard(start));
                    for (int i = Interlocked.Increment(ref next); i < layers.Count && stop == 0; i = Interlocked.Increment(ref next))
                    {
                        own.SearchLayer(layers[i], progress);
                    }

                    own.Flush();
                }

                if (threads == 1 || layers.Count == 1)
                {
                    Work(0);
                }
                else
                {
                    try
                    {
                        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, Work);
                    }
                    catch (AggregateException e) when (e.InnerExceptions.All(inner => inner is OperationCanceledException))
                    {
                        throw new OperationCanceledException(token);
                    }
                }

                layers.Clear();
                Report(progress + 1);
                if (stop != 0)
                {
                    return Stopped();
                }
            }

            return (SolveVerdict.Unsolvable, UndecidedReason.None);
        }

        private (SolveVerdict Verdict, UndecidedReason Reason) Stopped()
        {
            if (won >= 0)
            {
                Replay(won);
                return (SolveVerdict.Solved, UndecidedReason.None);
            }

            return (SolveVerdict.Undecided, (UndecidedReason)stop);
        }

        private void Report(int progress) => Progress?.Invoke(new LayerProgress(progress, Positions, Interlocked.Read(ref held), MostHeld));

        /// <summary>Ends the search of every worker for a reason, or for a win (<see cref="WonStop"/>); the first reason stays.</summary>
        private void Stop(int reason) => Interlocked.CompareExchange(ref stop, reason, 0);

        /// <summary>Counts positions stored (<paramref name="stored"/>) and held (<paramref name="more"/>, fewer when a layer is dropped).</summary>
        private void Hold(long stored, long more)
        {
            Interlocked.Add(ref positions, stored);
            long now = Interlocked.Add(ref held, more);
            long most;
            while (now > (most = Interlocked.Read(ref mostHeld)) && Interlocked.CompareExchange(ref mostHeld, now, most) != most)
            {
            }

            if (now >= maxPositions)
            {
                Stop((int)UndecidedReason.PositionLimit);
            }
        }

        private PositionSet TakeLayer(ulong layer)
        {
            lock (gate)
            {
                PositionSet entered = entries[layer];
                entries.Remove(layer);
                return entered;
            }
        }

        /// <summary>
        /// Stores entries of layers still to come, each a key, its layer and progress and the entry whose
        /// search found it, unless its layer holds it already.
        /// </summary>
        private void Enter(List<(ulong Layer, int Progress, long Parent)> found, List<ulong> keys)
        {
            Span<ulong> entry = stackalloc ulong[words + 1];
            int added = 0;
            lock (gate)
            {
                for (int i = 0; i < found.Count; i++)
                {
                    (ulong layer, int progress, long parent) = found[i];
                    if (!entries.TryGetValue(layer, out PositionSet? entered))
                    {
                        entered = new PositionSet(words, token, 1, 2);
                        entries[layer] = entered;
                        while (waiting.Count <= progress)
                        {
                            waiting.Add([]);
                        }

                        waiting[progress].Add(layer);
                    }

                    ReadOnlySpan<ulong> key = CollectionsMarshal.AsSpan(keys).Slice(i * words, words);
                    key.CopyTo(entry);
                    entry[^1] = (ulong)log!.Count;
                    if (entered.Add(entry))
                    {
                        log.Append(key, parent);
                        added++;
                    }
                }
            }

            Hold(added, added);
        }

        /// <summary>One thread's board and lists, searching one layer at a time.</summary>
        private sealed class Worker(Layered search, SearchBoard board)
        {
            private const int FlushEvery = 1024;
            private const int CountEvery = 1024;
            private const int ReportEvery = 1024;

            private readonly List<int> moves = new(64);
            private readonly List<int> frames = new(1 << 8);
            private readonly List<int> line = new(1 << 8);
            private readonly List<int> scratch = new(64);
            private readonly List<(ulong Layer, int Progress, long Parent)> found = new(FlushEvery);
            private readonly List<ulong> foundKeys = new(FlushEvery * 4);
            private readonly ulong[] entry = new ulong[board.KeyWords + 1];
            private int expansions;
            private int stored;
            private int batches;

            public SearchBoard Board { get; } = board;

            public ulong[] Key { get; } = new ulong[board.KeyWords];

            /// <summary>Searches one layer whole from each of its entries, until it is done or the search stops.</summary>
            public void SearchLayer(ulong layer, int progress)
            {
                PositionSet entered = search.TakeLayer(layer);
                var inside = new PositionSet(Key.Length, search.token, 0, 2);
                try
                {
                    long cursor = 0;
                    while (search.stop == 0 && entered.Next(ref cursor, entry))
                    {
                        Explore(entered, inside, layer, progress);
                    }
                }
                finally
                {
                    search.Hold(stored, stored - (entered.Count + inside.Count));
                    stored = 0;
                    entered.Dispose();
                    inside.Dispose();
                }
            }

            public void Enter(ulong layer, int progress, long parent)
            {
                found.Add((layer, progress, parent));
                foundKeys.AddRange(Key);
                if (found.Count >= FlushEvery)
                {
                    Flush();
                }
            }

            public void Flush()
            {
                if (found.Count > 0)
                {
                    search.Enter(found, foundKeys);
                    found.Clear();
                    foundKeys.Clear();
                }
            }

            /// <summary>
            /// Every position of the layer reached from the entry in <see cref="entry"/>, depth first on the
            /// board. Only the line is held, and for each step of it the index of the next move to try: the
            /// moves of a step are listed again when the search comes back to it, the same list each time.
            /// </summary>
            private void Explore(PositionSet entered, PositionSet inside, ulong layer, int progress)
            {
                long from = (long)entry[^1];
                Board.Load(entry.AsSpan(0, Key.Length));
                frames.Clear();
                line.Clear();
                frames.Add(0);
                while (frames.Count > 0 && search.stop == 0)
                {
                    moves.Clear();
                    Board.Moves(moves);
                    bool deeper = false;
                    for (int i = frames[^1]; i < moves.Count && !deeper; i++)
                    {
                        int move = moves[i];
                        scratch.Clear();
                        Board.Apply(move);
                        scratch.Add(move);
                        Board.AutoPlay(scratch);
                        if (Board.IsWon)
                        {
                            lock (search.gate)
                            {
                                if (search.won < 0)
                                {
                                    search.won = from;
                                }
                            }

                            search.Stop(WonStop);
                            return;
                        }

                        Board.Key(Key);
                        ulong nextLayer = Board.Layer(out int nextProgress);
                        if (nextLayer == layer)
                        {
                            // No card went home, so the move is the only one to take back.
                            if (!entered.Contains(Key) && inside.Add(Key))
                            {
                                Count(progress);
                                frames[^1] = i + 1;
                                line.Add(move);
                                frames.Add(0);
                                deeper = true;
                                continue;
                            }
                        }
                        else if (nextProgress > progress)
                        {
                            Enter(nextLayer, nextProgress, from);
                        }
                        else
                        {
                            throw new InvalidOperationException("A move led back to a layer already searched");
                        }

                        for (int k = scratch.Count - 1; k >= 0; k--)
                        {
                            Board.Undo(scratch[k]);
                        }
                    }

                    if (!deeper)
                    {
                        frames.RemoveAt(frames.Count - 1);
                        if (line.Count > 0)
                        {
                            Board.Undo(line[^1]);
                            line.RemoveAt(line.Count - 1);
                        }
                    }
                }
            }

            /// <summary>Counts a position stored in the layer, passing the counts on in batches, and checks for a stop now and then.</summary>
            private void Count(int progress)
            {
                if (++expansions % CheckEvery == 0)
                {
                    search.token.ThrowIfCancellationRequested();
                    if (Stopwatch.GetTimestamp() > search.deadline)
                    {
                        search.Stop((int)UndecidedReason.TimeLimit);
                    }
                }

                if (++stored == CountEvery)
                {
                    search.Hold(stored, stored);
                    stored = 0;
                    if (++batches % ReportEvery == 0)
                    {
                        search.Report(progress);
                    }
                }
            }
        }

        /// <summary>
        /// Plays from <paramref name="start"/> to a win on the table's own columns and cells into
        /// <paramref name="played"/>: to each entry of the chain in <paramref name="log"/> that ends at entry
        /// <paramref name="last"/> in turn, then to the win, each found by a search of one layer.
        /// </summary>
        public static void Replay(TablePosition start, EntryLog log, long last, List<int> played, CancellationToken token)
        {
            var key = new ulong[log.Words];
            var chain = new List<ulong[]>();
            for (long e = last; e >= 0;)
            {
                e = log.Read(e, key);
                chain.Add([.. key]);
            }

            chain.Reverse();
            Play(start, chain, played, static (board, key) => board.Key(key), token);
        }

        /// <summary>
        /// Plays from <paramref name="start"/>, whose key is the first of <paramref name="chain"/>, to the
        /// position of each key after it in turn, then to a win; <paramref name="keyOf"/> gives a board's key.
        /// </summary>
        public static void Play(TablePosition start, List<ulong[]> chain, List<int> played, KeyOf keyOf, CancellationToken token)
        {
            var real = new SearchBoard(start);
            played.Clear();
            real.AutoPlay(played);
            for (int i = 1; i <= chain.Count; i++)
            {
                using var seen = new PositionSet(chain[0].Length, token);
                if (!PathTo(real, i < chain.Count ? chain[i] : null, played, seen, keyOf))
                {
                    throw new InvalidOperationException("An entry's position lies one move past the layer of the entry that found it");
                }
            }
        }

        private void Replay(long last) => Replay(start, log!, last, Played, token);

        /// <summary>
        /// Moves <paramref name="real"/> through positions of its own layer not in <paramref name="seen"/>,
        /// adding them, and one more move to the position of <paramref name="target"/> (a win when null),
        /// appending the moves to <paramref name="played"/>; false when there is no such path, or when the
        /// board's own position is in <paramref name="seen"/> already.
        /// </summary>
        public static bool PathTo(SearchBoard real, ulong[]? target, List<int> played, PositionSet seen, KeyOf keyOf)
        {
            ulong layer = real.Layer(out _);
            var key = new ulong[seen.Words];
            keyOf(real, key);
            if (!seen.Add(key))
            {
                return false;
            }

            var moves = new List<int>(256);
            var frames = new List<(int Start, int Next, int Mark)>(64);
            real.Moves(moves);
            frames.Add((0, 0, played.Count));
            while (frames.Count > 0)
            {
                (int start, int next, int mark) = frames[^1];
                if (next == moves.Count)
                {
                    frames.RemoveAt(frames.Count - 1);
                    moves.RemoveRange(start, moves.Count - start);
                    TakeBack(real, played, mark);
                    continue;
                }

                frames[^1] = (start, next + 1, mark);
                int before = played.Count;
                real.Apply(moves[next]);
                played.Add(moves[next]);
                real.AutoPlay(played);
                if (real.IsWon && target is null)
                {
                    return true;
                }

                if (!real.IsWon)
                {
                    keyOf(real, key);
                }

                if (!real.IsWon && target is not null && key.AsSpan().SequenceEqual(target))
                {
                    return true;
                }

                if (!real.IsWon && real.Layer(out _) == layer && seen.Add(key))
                {
                    frames.Add((moves.Count, moves.Count, before));
                    real.Moves(moves);
                    continue;
                }

                TakeBack(real, played, before);
            }

            return false;
        }

        public static void TakeBack(SearchBoard real, List<int> played, int mark)
        {
            for (int i = played.Count - 1; i >= mark; i--)
            {
                real.Undo(played[i]);
            }

            played.RemoveRange(mark, played.Count - mark);
        }
    }

    /// <summary>Writes the key of <paramref name="board"/>'s position into <paramref name="key"/>.</summary>
    private delegate void KeyOf(SearchBoard board, Span<ulong> key);

    /// <summary>
    /// The entries of a search in layers, numbered in the order they were found, each its key and the number
    /// of the entry whose search found it (−1 for the first), in a temporary file that is gone when closed.
    /// </summary>
    private sealed class EntryLog : IDisposable
    {
        private readonly FileStream file;
        private readonly byte[] record;
        private readonly int words;

        public EntryLog(int words, string directory)
        {
            this.words = words;
            record = new byte[(words + 1) * sizeof(ulong)];
            string path = Path.Combine(directory, Path.GetRandomFileName());
            file = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 1 << 20, FileOptions.DeleteOnClose);

            // Where an open file can lose its name, it goes at once, so a process killed mid-search leaves nothing behind.
            if (!OperatingSystem.IsWindows())
            {
                File.Delete(path);
            }
        }

        public long Count { get; private set; }

        public int Words => words;

        public void Append(ReadOnlySpan<ulong> key, long parent)
        {
            MemoryMarshal.AsBytes(key).CopyTo(record);
            BitConverter.TryWriteBytes(record.AsSpan(words * sizeof(ulong)), parent);
            file.Write(record);
            Count++;
        }

        /// <summary>Reads entry <paramref name="index"/>'s key into <paramref name="key"/> and returns the entry that found it.</summary>
        public long Read(long index, Span<ulong> key)
        {
            file.Flush();
            RandomAccess.Read(file.SafeFileHandle, record, index * record.Length);
            MemoryMarshal.Cast<byte, ulong>(record.AsSpan(0, words * sizeof(ulong))).CopyTo(key);
            return BitConverter.ToInt64(record, words * sizeof(ulong));
        }

        public void Dispose() => file.Dispose();
    }
}
