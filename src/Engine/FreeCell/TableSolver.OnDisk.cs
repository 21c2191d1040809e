using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.ExceptionServices;

namespace SolitaireEngine.FreeCell;

public static partial class TableSolver
{
    /// <summary>
    /// The search in layers of <see cref="Layered"/> with its positions on disk rather than in memory. The
    /// entries of each step of progress are kept in sorted runs and read back merged, layer by layer, in
    /// order of layer and key. A layer is searched breadth first: the positions one move from the last depth
    /// are sorted into runs, merged, and kept as the next depth only where they lie in no depth before;
    /// the depths so far are merged now and then. A position within a layer is stored as its key within the
    /// layer alone, 16 bytes; an entry of a later layer as its layer, that key and the first entry of the
    /// layer it was found from, 32 bytes. Memory is the buffers of the runs, whatever the size of
    /// the space; the position limit bounds the positions stored, and the disk limit the bytes on disk.
    /// Small layers are searched one per thread at once, large ones one at a time on every thread; the
    /// verdict and the positions stored do not depend on the threads.
    /// </summary>
    private sealed partial class OnDisk : ISearch
    {
        private const int WonStop = -1;
        private const int FaultStop = -2;
        private const int SeenDepths = 12;
        private const int LargeLayer = 1 << 12;
        private const int LargeDepth = 1 << 15;
        private const int ExpandChunk = 1 << 12;

        private readonly TablePosition start;
        private readonly long maxPositions;
        private readonly long maxDiskBytes;
        private readonly long sliceRecords;
        private readonly long deadline;
        private readonly int threads;
        private readonly int chunk;
        private readonly string directory;
        private readonly CancellationToken token;
        private readonly int words;
        private readonly Lock gate = new();
        private readonly SortedDictionary<int, SortedRuns> steps = [];
        private readonly DiskUse disk = new();
        private readonly Worker?[] pool;
        private EntryLog? log;
        private long positions;
        private long mostHeld;
        private long won = -1;
        private int riseToStep;
        private volatile int stop;

        public OnDisk(TablePosition position, SolveLimits limits, long deadline, CancellationToken token)
        {
            start = position;
            words = SearchBoard.LAYER_KEY_WORDS;
            maxPositions = limits.MaxPositions;
            maxDiskBytes = limits.MaxDiskBytes;
            sliceRecords = limits.SliceRecords;
            threads = limits.Threads;
            chunk = limits.SpillRecords;
            directory = limits.SpillDirectory!;
            this.deadline = deadline;
            this.token = token;
            pool = new Worker?[threads];
        }

        public List<int> Played { get; } = new(512);

        public long Positions => Interlocked.Read(ref positions);

        public Action<LayerProgress>? Progress { get; init; }

        public (SolveVerdict Verdict, UndecidedReason Reason) Run()
        {
            Directory.CreateDirectory(directory);
            try
            {
                log = new EntryLog(words + 1, directory);
                return Search();
            }
            finally
            {
                foreach (SortedRuns step in steps.Values)
                {
                    step.Dispose();
                }

                steps.Clear();
                log?.Dispose();
            }
        }

        private (SolveVerdict Verdict, UndecidedReason Reason) Search()
        {
            Worker first = pool[0] = new Worker(this);
            first.Board.AutoPlay(Played);
            if (first.Board.IsWon)
            {
                return (SolveVerdict.Solved, UndecidedReason.None);
            }

            first.Board.LayerKey(first.Key);
            ulong layer = first.Board.Layer(out int progress);
            riseToStep = progress - SearchBoard.Rise(layer);
            first.Enter(layer, progress, -1);
            first.Flush();
            while (stop == 0 && TakeStep(out int step, out SortedRuns? entries))
            {
                using (entries)
                {
                    SearchStep(step, entries);
                }

                Report(step + 1);
            }

            if (won >= 0)
            {
                foreach (SortedRuns step in steps.Values)
                {
                    step.Dispose();
                }

                steps.Clear();
                Rebuild(won);
                return (SolveVerdict.Solved, UndecidedReason.None);
            }

            return stop == 0 ? (SolveVerdict.Unsolvable, UndecidedReason.None) : (SolveVerdict.Undecided, (UndecidedReason)stop);
        }

        /// <summary>A board's key in the entry log: its layer, then its key within the layer.</summary>
        private static void LogKey(SearchBoard board, Span<ulong> key)
        {
            key[0] = board.Layer(out _);
            board.LayerKey(key[1..]);
        }

        private void Report(int progress) => Progress?.Invoke(new LayerProgress(progress, Positions, 0, Interlocked.Read(ref mostHeld), disk.Bytes, disk.Most));

        private bool TakeStep(out int step, [NotNullWhen(true)] out SortedRuns? entries)
        {
            lock (gate)
            {
                if (steps.Count == 0)
                {
                    (step, entries) = (0, null);
                    return false;
                }

                (step, entries) = steps.First();
                steps.Remove(step);
                return true;
            }
        }

        /// <summary>
        /// Searches every layer of one step of progress, from its entries read in order of layer and key:
        /// layers with few entries on the threads at once, one layer each, until a depth of one grows large;
        /// then that layer and those with many entries one at a time, each depth expanded on every thread.
        /// </summary>
        private void SearchStep(int step, SortedRuns entries)
        {
            using var small = new BlockingCollection<(ulong Layer, long Entry, SortedRuns Seen)>(4 * threads);
            var large = new List<(ulong Layer, long Entry, SortedRuns Seen, int From)>();
            ExceptionDispatchInfo? fault = null;
            Task[] searchers = [.. Enumerable.Range(0, threads).Select(w => Task.Run(() =>
            {
                Worker own = pool[w] ??= new Worker(this);
                using var next = new SortedRuns(directory, words, false, chunk, disk);
                foreach ((ulong layer, long entry, SortedRuns seen) in small.GetConsumingEnumerable())
                {
                    int left = -1;
                    try
                    {
                        left = stop == 0 ? SearchLayer(layer, entry, step, seen, next, own, 0) : -1;
                    }
                    catch (Exception e)
                    {
                        // The others go on taking layers, so the reader is never left waiting for room.
                        Interlocked.CompareExchange(ref fault, ExceptionDispatchInfo.Capture(e), null);
                        Stop(FaultStop);
                    }

                    if (left < 0)
                    {
                        seen.Dispose();
                        continue;
                    }

                    lock (large)
                    {
                        large.Add((layer, entry, seen, left));
                    }
                }
            }))];

            try
            {
                ReadLayers(entries, small, large);
                small.CompleteAdding();
                Task.WaitAll(searchers);
                fault?.Throw();
                foreach ((ulong layer, long entry, SortedRuns seen, int from) in large)
                {
                    using var next = new SortedRuns(directory, words, false, chunk, disk);
                    if (stop == 0)
                    {
                        SearchLayer(layer, entry, step, seen, next, null, from);
                    }
                }
            }
            finally
            {
                small.CompleteAdding();
                foreach ((_, _, SortedRuns seen, _) in large)
                {
                    seen.Dispose();
                }
            }

            foreach (Worker? worker in pool)
            {
                worker?.Flush();
            }
        }

        /// <summary>Logs the entries of a step, each layer's as the first run of a store of its own, given to <paramref name="small"/> or <paramref name="large"/>.</summary>
        private void ReadLayers(SortedRuns entries, BlockingCollection<(ulong Layer, long Entry, SortedRuns Seen)> small, List<(ulong Layer, long Entry, SortedRuns Seen, int From)> large)
        {
            var merged = new RunMerger(entries, 0, entries.RunCount);
            var key = new ulong[words + 1];
            SortedRuns? seen = null;
            ulong layer = 0;
            long first = 0;
            void Hand()
            {
                seen!.End();
                if (seen.Count < Math.Min(LargeLayer, chunk))
                {
                    small.Add((layer, first, seen), token);
                }
                else
                {
                    lock (large)
                    {
                        large.Add((layer, first, seen, 0));
                    }
                }

                seen = null;
            }

            while (stop == 0 && merged.Next(out RunRecord entry))
            {
                if (seen is not null && entry.Layer != layer)
                {
                    Hand();
                }

                if (seen is null)
                {
                    seen = new SortedRuns(directory, words, false, chunk, disk);
                    seen.Begin();
                    layer = entry.Layer;
                    first = log!.Count;
                }

                key[0] = layer;
                entry.CopyKey(key.AsSpan(1));
                log!.Append(key, entry.Parent);
                seen.Append(new RunRecord(0, key.AsSpan(1), 0));
                Store(1);
            }

            if (seen is not null)
            {
                Hand();
            }
        }

        private void WaitAll(Task[] tasks)
        {
            try
            {
                Task.WaitAll(tasks);
            }
            catch (AggregateException e) when (e.InnerExceptions.All(inner => inner is OperationCanceledException))
            {
                throw new OperationCanceledException(token);
            }
            catch (AggregateException e) when (e.InnerExceptions.Count == 1)
            {
                throw e.InnerExceptions[0];
            }
        }

        /// <summary>
        /// Searches one layer breadth first from its entries, the first run of <paramref name="seen"/>, or
        /// goes on from the depth in runs <paramref name="from"/> … : on every thread when
        /// <paramref name="own"/> is null, else on its thread, and then it stops at a large depth and returns
        /// the first run of that depth to go on from (−1 when the layer is done).
        /// </summary>
        private int SearchLayer(ulong layer, long entry, int step, SortedRuns seen, SortedRuns next, Worker? own, int from)
        {
            if (own is null && threads > 1)
            {
                SearchLayerOnAll(layer, entry, step, seen, next, from);
                return -1;
            }

            Worker worker = own ?? pool[0]!;
            while (stop == 0 && from < seen.RunCount)
            {
                long depth = 0;
                for (int r = from; r < seen.RunCount; r++)
                {
                    depth += seen[r].Count;
                }

                if (own is not null && depth >= Math.Min(LargeDepth, chunk))
                {
                    return from;
                }

                for (int r = from; r < seen.RunCount; r++)
                {
                    worker.Expand(new RunCursor(seen, r), next, layer, entry, step);
                }

                worker.FlushNext(next);
                if (stop != 0)
                {
                    break;
                }

                if (seen.RunCount > SeenDepths)
                {
                    seen.Compact();
                }

                from = seen.RunCount;
                Store(Subtract(seen, from, next, null, null, out SortedRuns.Run? made));
                seen.Add(made);
                next.Clear();
            }

            next.Clear();
            Hold(seen.Count);
            return -1;
        }

        /// <summary>
        /// Searches a layer breadth first on every thread, going on from the depth in runs
        /// <paramref name="from"/> … of <paramref name="seen"/>. A depth is expanded in groups of pieces; once
        /// the positions found reach a bound they are merged into the next depth at once, so the disk never
        /// holds many more of them than that, and later groups find those among the depths before. Once a
        /// depth is large the layer's records are split by key into parts for good, each merged on a thread.
        /// </summary>
        private void SearchLayerOnAll(ulong layer, long entry, int step, SortedRuns seen, SortedRuns next, int from)
        {
            int depths = 0;
            RunRecord?[]? bounds = null;
            int size = Math.Min(ExpandChunk, chunk);
            while (stop == 0 && from < seen.RunCount)
            {
                if (bounds is not null && ++depths > SeenDepths && from > 1)
                {
                    from = CompactOnAll(seen, bounds, from);
                    depths = 0;
                }

                var pieces = new List<(int Run, long First, long Count)>();
                for (int r = from; r < seen.RunCount; r++)
                {
                    for (long at = 0; at < seen[r].Count; at += size)
                    {
                        pieces.Add((r, at, Math.Min(size, seen[r].Count - at)));
                    }
                }

                int depthStart = -1;
                int group = 64 * threads;
                for (int g = 0; g < pieces.Count && stop == 0; g += group)
                {
                    ExpandOnAll(seen, pieces.GetRange(g, Math.Min(group, pieces.Count - g)), next, layer, entry, step);
                    if (stop != 0 || (next.Count < SliceAt() && g + group < pieces.Count))
                    {
                        continue;
                    }

                    // Each thread's buffer is passed on only before a merge, so the runs stay as long as the buffers.
                    foreach (Worker? worker in pool)
                    {
                        worker?.FlushNext(next);
                    }

                    if (next.Count == 0)
                    {
                        continue;
                    }

                    depthStart = depthStart < 0 ? seen.RunCount : depthStart;
                    long added;
                    if (bounds is not null || next.Count >= chunk)
                    {
                        bounds ??= Bounds(next);
                        added = SubtractOnAll(seen, seen.RunCount, next, bounds);
                    }
                    else
                    {
                        added = Subtract(seen, seen.RunCount, next, null, null, out SortedRuns.Run? made);
                        seen.Add(made);
                    }

                    next.Clear();
                    Store(added);
                }

                Hold(seen.Count);
                Report(step);
                from = depthStart < 0 ? seen.RunCount : depthStart;
            }

            next.Clear();
        }

        /// <summary>
        /// Positions found in a depth before they are merged: a third of the disk left, since while they are
        /// merged the disk holds them twice; at least one thread's buffer.
        /// </summary>
        private long SliceAt() => sliceRecords > 0 ? sliceRecords : Math.Max(chunk, (maxDiskBytes - disk.Bytes) / (3L * words * sizeof(ulong)));

        /// <summary>
        /// Writes as a run of <paramref name="seen"/>, <paramref name="made"/>, the records of
        /// <paramref name="next"/> from <paramref name="low"/> up to <paramref name="high"/> that lie in none of
        /// its runs before <paramref name="from"/>; returns how many.
        /// </summary>
        private static long Subtract(SortedRuns seen, int from, SortedRuns next, RunRecord? low, RunRecord? high, out SortedRuns.Run? made)
        {
            var candidates = new RunMerger(next, 0, next.RunCount, low, high);
            var old = new RunMerger(seen, 0, from, low, high);
            var writer = new RunWriter(seen);
            bool more = old.Next(out RunRecord before);
            long added = 0;
            while (candidates.Next(out RunRecord candidate))
            {
                while (more && RunRecord.Compare(before, candidate) < 0)
                {
                    more = old.Next(out before);
                }

                if (!more || RunRecord.Compare(before, candidate) != 0)
                {
                    writer.Append(candidate);
                    added++;
                }
            }

            made = writer.Finish();
            return added;
        }

        /// <summary>
        /// As <see cref="Subtract"/>, the records split by key at records spread through the largest run of
        /// <paramref name="next"/> into parts merged on every thread, each part a run of the depth.
        /// </summary>
        private long SubtractOnAll(SortedRuns seen, int from, SortedRuns next, RunRecord?[] bounds)
        {
            var added = new long[bounds.Length - 1];
            SortedRuns.Run?[] made = OnAll(added.Length, i =>
            {
                added[i] = Subtract(seen, from, next, bounds[i], bounds[i + 1], out SortedRuns.Run? run);
                return run;
            });
            foreach (SortedRuns.Run? run in made)
            {
                seen.Add(run);
            }

            return added.Sum();
        }

        /// <summary>
        /// Merges the runs of <paramref name="seen"/> before <paramref name="end"/> into one run for each part
        /// between <paramref name="bounds"/>, each part on a thread, which gives back the runs lying wholly in
        /// its part as soon as it is done: the disk holds little more than the records at the peak. Returns
        /// where the runs from <paramref name="end"/> on lie now.
        /// </summary>
        private int CompactOnAll(SortedRuns seen, RunRecord?[] bounds, int end)
        {
            int parts = bounds.Length - 1;
            var first = new int[end];
            var last = new int[end];
            for (int r = 0; r < end; r++)
            {
                first[r] = PartOf(seen.At(r, 0), bounds);
                last[r] = PartOf(seen.At(r, seen[r].Count - 1), bounds);
            }

            return seen.ReplaceFirst(end, OnAll(parts, i =>
            {
                int[] overlapping = [.. Enumerable.Range(0, first.Length).Where(r => first[r] <= i && i <= last[r])];
                var merger = new RunMerger(seen, overlapping, bounds[i], bounds[i + 1]);
                var writer = new RunWriter(seen);
                while (merger.Next(out RunRecord record))
                {
                    writer.Append(record);
                }

                foreach (int r in overlapping.Where(r => first[r] == i && last[r] == i))
                {
                    seen.Release(r);
                }

                return writer.Finish();
            }));
        }

        /// <summary>The part between <paramref name="bounds"/> that holds <paramref name="record"/>.</summary>
        private static int PartOf(in RunRecord record, RunRecord?[] bounds)
        {
            int part = 0;
            while (part + 1 < bounds.Length - 1 && RunRecord.Compare(bounds[part + 1]!.Value, record) <= 0)
            {
                part++;
            }

            return part;
        }

        /// <summary>Records spread evenly through the largest run of a store, null at both ends: the bounds of parts of about equal size.</summary>
        private RunRecord?[] Bounds(SortedRuns store)
        {
            int largest = 0;
            for (int r = 1; r < store.RunCount; r++)
            {
                largest = store[r].Count > store[largest].Count ? r : largest;
            }

            int parts = 4 * threads;
            var bounds = new RunRecord?[parts + 1];
            for (int i = 1; i < parts; i++)
            {
                bounds[i] = store.At(largest, store[largest].Count * i / parts);
            }

            return bounds;
        }

        /// <summary>The runs made by <paramref name="part"/> for parts 0 … <paramref name="parts"/> − 1, on every thread.</summary>
        private SortedRuns.Run?[] OnAll(int parts, Func<int, SortedRuns.Run?> part)
        {
            var made = new SortedRuns.Run?[parts];
            int taken = -1;
            WaitAll([.. Enumerable.Range(0, threads).Select(_ => Task.Run(() =>
            {
                for (int i = Interlocked.Increment(ref taken); i < parts; i = Interlocked.Increment(ref taken))
                {
                    made[i] = part(i);
                }
            }))]);
            return made;
        }

        private void Hold(long held)
        {
            long most;
            while (held > (most = Interlocked.Read(ref mostHeld)) && Interlocked.CompareExchange(ref mostHeld, held, most) != most)
            {
            }
        }

        /// <summary>
        /// Expands the positions of <paramref name="pieces"/> of runs of <paramref name="seen"/> on every
        /// thread, those of the same layer going into <paramref name="next"/> as each thread's buffer fills.
        /// </summary>
        private void ExpandOnAll(SortedRuns seen, List<(int Run, long First, long Count)> pieces, SortedRuns next, ulong layer, long entry, int step)
        {
            int taken = -1;
            WaitAll([.. Enumerable.Range(0, threads).Select(w => Task.Run(() =>
            {
                Worker worker = pool[w] ??= new Worker(this);
                for (int i = Interlocked.Increment(ref taken); i < pieces.Count && stop == 0; i = Interlocked.Increment(ref taken))
                {
                    (int run, long at, long count) = pieces[i];
                    worker.Expand(new RunCursor(seen, run, at, count), next, layer, entry, step);
                }
            }))]);
        }

        private void Stop(int reason) => Interlocked.CompareExchange(ref stop, reason, 0);

        private void Store(long added)
        {
            if (Interlocked.Add(ref positions, added) >= maxPositions || disk.Bytes > maxDiskBytes)
            {
                Stop((int)UndecidedReason.PositionLimit);
            }
        }

        private void Won(long entry)
        {
            lock (gate)
            {
                if (won < 0)
                {
                    won = entry;
                }
            }

            Stop(WonStop);
        }

        /// <summary>Adds sorted entries of the layers of one step of progress.</summary>
        private void Enter(int step, ReadOnlySpan<RunRecord> sorted)
        {
            SortedRuns? entries;
            lock (gate)
            {
                if (!steps.TryGetValue(step, out entries))
                {
                    entries = new SortedRuns(directory, words, true, chunk, disk);
                    steps[step] = entries;
                }
            }

            entries.AddShared(sorted);
        }

        /// <summary>Entries in order of their step, then of layer and key.</summary>
        private readonly struct StepOrder : IComparer<RunRecord>
        {
            public int Compare(RunRecord x, RunRecord y)
            {
                int c = SearchBoard.Rise(x.Layer).CompareTo(SearchBoard.Rise(y.Layer));
                return c != 0 ? c : RunRecord.Compare(x, y);
            }
        }

        /// <summary>One thread's board and buffers: the positions it found in the layer and those of later layers.</summary>
        private sealed class Worker(OnDisk search)
        {
            private readonly List<int> moves = new(64);
            private readonly List<int> scratch = new(64);
            private readonly RunRecord[] found = new RunRecord[search.chunk];
            private readonly RunRecord[] entries = new RunRecord[search.chunk];
            private int foundCount;
            private int entryCount;
            private int expansions;

            public SearchBoard Board { get; } = new(search.start);

            public ulong[] Key { get; } = new ulong[search.words];

            /// <summary>Every move from each position the cursor reads, each played on the board and taken back.</summary>
            public void Expand(RunCursor cursor, SortedRuns next, ulong layer, long entry, int step)
            {
                while (search.stop == 0 && cursor.Next(out RunRecord position))
                {
                    if (++expansions % CheckEvery == 0)
                    {
                        search.token.ThrowIfCancellationRequested();
                        if (Stopwatch.GetTimestamp() > search.deadline)
                        {
                            search.Stop((int)UndecidedReason.TimeLimit);
                        }

                        if (search.disk.Bytes > search.maxDiskBytes)
                        {
                            search.Stop((int)UndecidedReason.PositionLimit);
                        }
                    }

                    position.CopyKey(Key);
                    Board.LoadLayerKey(Key, layer);
                    moves.Clear();
                    Board.Moves(moves);
                    foreach (int move in moves)
                    {
                        scratch.Clear();
                        Board.Apply(move);
                        scratch.Add(move);
                        Board.AutoPlay(scratch);
                        if (Board.IsWon)
                        {
                            search.Won(entry);
                            return;
                        }

                        Board.LayerKey(Key);
                        ulong nextLayer = Board.Layer(out int nextStep);
                        if (nextLayer == layer)
                        {
                            found[foundCount++] = new RunRecord(0, Key, 0);
                            if (foundCount == found.Length)
                            {
                                FlushNext(next);
                            }
                        }
                        else if (nextStep > step)
                        {
                            Enter(nextLayer, nextStep, entry);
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
                }
            }

            /// <summary>Notes the board's position, whose key is in <see cref="Key"/>, as an entry of a later layer.</summary>
            public void Enter(ulong layer, int step, long parent)
            {
                Debug.Assert(SearchBoard.Rise(layer) + search.riseToStep == step, "a layer's step follows from its cards home and fixed");
                entries[entryCount++] = new RunRecord(layer, Key, parent);
                if (entryCount == entries.Length)
                {
                    Flush();
                }
            }

            /// <summary>Passes the entries found so far on to their steps, sorted by step, then layer and key.</summary>
            public void Flush()
            {
                Span<RunRecord> all = entries.AsSpan(0, entryCount);
                all.Sort(default(StepOrder));
                while (all.Length > 0)
                {
                    int rise = SearchBoard.Rise(all[0].Layer);
                    int end = 1;
                    while (end < all.Length && SearchBoard.Rise(all[end].Layer) == rise)
                    {
                        end++;
                    }

                    Span<RunRecord> step = all[..end];
                    search.Enter(rise + search.riseToStep, step[..RunRecord.Unique(step)]);
                    all = all[end..];
                }

                entryCount = 0;
            }

            /// <summary>Passes the positions found in the layer so far on as a run of <paramref name="next"/>.</summary>
            public void FlushNext(SortedRuns next)
            {
                if (foundCount == 0)
                {
                    return;
                }

                int kept = RunRecord.SortUnique(found.AsSpan(0, foundCount));
                next.AddShared(found.AsSpan(0, kept));

                foundCount = 0;
            }
        }
    }
}
