namespace SolitaireEngine.FreeCell;

public static partial class TableSolver
{
    private sealed partial class OnDisk
    {
        /// <summary>
        /// Plays from the start to the win found in the layer logged from entry <paramref name="layerFirst"/>
        /// on, into <see cref="Played"/>. An entry names only the first entry of the layer it was found from,
        /// and no position inside a layer is kept, so each layer of the chain, from the last, is searched again
        /// on disk from its entries, breadth first with each depth a run of its own, until a position one move
        /// before the next position of the chain (or before the win) turns up; then each depth before is read
        /// once more for a position one move before the one found after it, down to an entry, whose parent
        /// names the layer before. Memory is that of the buffers, as in the search, however large the layer.
        /// </summary>
        private void Rebuild(long layerFirst)
        {
            Array.Clear(pool);
            Tracer[] tracers = [.. Enumerable.Range(0, threads).Select(_ => new Tracer(this))];
            var path = new List<ulong[]>();
            ulong[]? target = null;
            for (long first = layerFirst; first >= 0; target = path[^1])
            {
                first = RebuildLayer(first, target, path, tracers);
            }

            path.Reverse();
            Walk(path);
        }

        /// <summary>
        /// Adds to <paramref name="path"/>, last first, the keys of a path through the layer logged from entry
        /// <paramref name="first"/> on, from one of its entries to a position one move before
        /// <paramref name="target"/> (a win when null); returns the entry that entry was found from.
        /// </summary>
        private long RebuildLayer(long first, ulong[]? target, List<ulong[]> path, Tracer[] tracers)
        {
            var key = new ulong[words + 1];
            log!.Read(first, key);
            ulong layer = key[0];
            using var seen = new SortedRuns(directory, words, false, chunk, disk);
            using var next = new SortedRuns(directory, words, false, chunk, disk);
            long entries = first;
            seen.Begin();
            for (; entries < log.Count && Logged(entries, key) == layer; entries++)
            {
                seen.Append(new RunRecord(0, key.AsSpan(1), 0));
            }

            seen.End();
            var depths = new List<int> { 0 };
            RunRecord?[]? bounds = null;
            RunRecord? found;
            while (true)
            {
                int end = seen.RunCount;
                found = FindBefore(tracers, seen, depths[^1], end, layer, target, next, ref bounds);
                if (found is not null)
                {
                    break;
                }

                MergeDepth(seen, next, ref bounds);
                depths.Add(seen.RunCount > end ? end : throw new InvalidOperationException("No entry of a layer leads to the position after it"));
            }

            next.Clear();
            RunRecord at = found.Value;
            for (int d = depths.Count - 2; d >= 0; d--)
            {
                path.Add(InLayer(layer, at));
                at = FindBefore(tracers, seen, depths[d], depths[d + 1], layer, path[^1], null, ref bounds)
                    ?? throw new InvalidOperationException("A position of a depth has no move from the depth before");
            }

            path.Add(InLayer(layer, at));
            for (long e = first; e < entries; e++)
            {
                long parent = log.Read(e, key);
                if (key.AsSpan().SequenceEqual(path[^1]))
                {
                    return parent;
                }
            }

            throw new InvalidOperationException("A path through a layer starts at no entry of it");
        }

        /// <summary>Reads entry <paramref name="index"/> into <paramref name="key"/> and returns its layer.</summary>
        private ulong Logged(long index, ulong[] key)
        {
            log!.Read(index, key);
            return key[0];
        }

        /// <summary>The entry log's key of a position of <paramref name="layer"/>: the layer, then the key within it.</summary>
        private ulong[] InLayer(ulong layer, in RunRecord record)
        {
            var key = new ulong[words + 1];
            key[0] = layer;
            record.CopyKey(key.AsSpan(1));
            return key;
        }

        /// <summary>
        /// A position of runs <paramref name="from"/> … <paramref name="end"/> − 1 of <paramref name="seen"/>
        /// with a move to the position logged as <paramref name="target"/> (to a win when null), found on every
        /// thread, or null. With <paramref name="next"/>, the positions of the layer one move from those read
        /// go into it, and once they are many they are merged at once into runs of the next depth after
        /// <paramref name="end"/>, as in the search.
        /// </summary>
        private RunRecord? FindBefore(Tracer[] tracers, SortedRuns seen, int from, int end, ulong layer, ulong[]? target, SortedRuns? next, ref RunRecord?[]? bounds)
        {
            var pieces = new List<(int Run, long First, long Count)>();
            int size = Math.Min(ExpandChunk, chunk);
            for (int r = from; r < end; r++)
            {
                for (long at = 0; at < seen[r].Count; at += size)
                {
                    pieces.Add((r, at, Math.Min(size, seen[r].Count - at)));
                }
            }

            int any = 0;
            RunRecord found = default;
            int group = threads * Math.Max(1, chunk / size / 4);
            for (int g = 0; g < pieces.Count && any == 0; g += group)
            {
                int taken = g - 1;
                int last = Math.Min(g + group, pieces.Count);
                WaitAll([.. Enumerable.Range(0, threads).Select(w => Task.Run(() =>
                {
                    Tracer tracer = tracers[w];
                    for (int i = Interlocked.Increment(ref taken); i < last && Volatile.Read(ref any) == 0; i = Interlocked.Increment(ref taken))
                    {
                        (int run, long at, long count) = pieces[i];
                        if (tracer.Find(new RunCursor(seen, run, at, count), layer, target, next, ref any, out RunRecord before) && Interlocked.Exchange(ref any, 1) == 0)
                        {
                            found = before;
                        }
                    }
                }))]);
                if (next is not null && any == 0 && next.Count >= SliceAt() && last < pieces.Count)
                {
                    foreach (Tracer tracer in tracers)
                    {
                        tracer.Flush(next);
                    }

                    MergeDepth(seen, next, ref bounds);
                }
            }

            foreach (Tracer tracer in tracers)
            {
                tracer.Flush(next);
            }

            return any != 0 ? found : null;
        }

        /// <summary>
        /// Writes the records of <paramref name="next"/> that lie in no run of <paramref name="seen"/> as runs
        /// after its last, split by key on every thread once a layer is large, and empties it.
        /// </summary>
        private void MergeDepth(SortedRuns seen, SortedRuns next, ref RunRecord?[]? bounds)
        {
            if (bounds is not null || next.Count >= chunk)
            {
                bounds ??= Bounds(next);
                SubtractOnAll(seen, seen.RunCount, next, bounds);
            }
            else if (next.Count > 0)
            {
                Subtract(seen, seen.RunCount, next, null, null, out SortedRuns.Run? made);
                seen.Add(made);
            }

            next.Clear();
        }

        /// <summary>Plays from the start through each position of <paramref name="path"/> after the first, one move (and the cards then played home) each, then to a win.</summary>
        private void Walk(List<ulong[]> path)
        {
            var real = new SearchBoard(start);
            var key = new ulong[words + 1];
            var moves = new List<int>(64);
            Played.Clear();
            real.AutoPlay(Played);
            for (int i = 1; i <= path.Count; i++)
            {
                ulong[]? target = i < path.Count ? path[i] : null;
                moves.Clear();
                real.Moves(moves);
                bool reached = false;
                foreach (int move in moves)
                {
                    int mark = Played.Count;
                    real.Apply(move);
                    Played.Add(move);
                    real.AutoPlay(Played);
                    reached = real.IsWon ? target is null : target is not null && Is(real, key, target);
                    if (reached)
                    {
                        break;
                    }

                    Layered.TakeBack(real, Played, mark);
                }

                if (!reached)
                {
                    throw new InvalidOperationException("No move leads to the next position of a win");
                }
            }
        }

        private static bool Is(SearchBoard board, ulong[] key, ulong[] target)
        {
            LogKey(board, key);
            return key.AsSpan().SequenceEqual(target);
        }

        /// <summary>One thread's board and buffer while a layer is searched again for a win's moves.</summary>
        private sealed class Tracer(OnDisk search)
        {
            private readonly List<int> moves = new(64);
            private readonly List<int> scratch = new(64);
            private readonly SearchBoard board = new(search.start);
            private readonly ulong[] key = new ulong[search.words + 1];
            private readonly RunRecord[] found = new RunRecord[search.chunk];
            private int foundCount;
            private int expansions;

            /// <summary>
            /// Whether a position of <paramref name="layer"/> the cursor reads has a move to
            /// <paramref name="target"/>, until <paramref name="stop"/> is set; that position in
            /// <paramref name="before"/>. The positions of the layer the moves reach go into
            /// <paramref name="next"/>, when given, as the buffer fills.
            /// </summary>
            public bool Find(RunCursor cursor, ulong layer, ulong[]? target, SortedRuns? next, ref int stop, out RunRecord before)
            {
                while (Volatile.Read(ref stop) == 0 && cursor.Next(out before))
                {
                    if (++expansions % CheckEvery == 0)
                    {
                        search.token.ThrowIfCancellationRequested();
                    }

                    before.CopyKey(key.AsSpan(1, search.words));
                    board.LoadLayerKey(key.AsSpan(1, search.words), layer);
                    moves.Clear();
                    board.Moves(moves);
                    foreach (int move in moves)
                    {
                        if (Leads(move, layer, target, next))
                        {
                            return true;
                        }
                    }
                }

                before = default;
                return false;
            }

            /// <summary>Passes the positions found so far on as a run of <paramref name="next"/>.</summary>
            public void Flush(SortedRuns? next)
            {
                if (foundCount > 0)
                {
                    int kept = RunRecord.SortUnique(found.AsSpan(0, foundCount));
                    next!.AddShared(found.AsSpan(0, kept));
                    foundCount = 0;
                }
            }

            /// <summary>Whether the move reaches the target; the position it reaches kept for <paramref name="next"/> when it lies in the layer.</summary>
            private bool Leads(int move, ulong layer, ulong[]? target, SortedRuns? next)
            {
                scratch.Clear();
                board.Apply(move);
                scratch.Add(move);
                board.AutoPlay(scratch);
                bool leads;
                if (board.IsWon)
                {
                    leads = target is null;
                }
                else
                {
                    LogKey(board, key);
                    leads = target is not null && key.AsSpan().SequenceEqual(target);
                    if (!leads && next is not null && key[0] == layer)
                    {
                        found[foundCount++] = new RunRecord(0, key.AsSpan(1), 0);
                        if (foundCount == found.Length)
                        {
                            Flush(next);
                        }
                    }
                }

                for (int k = scratch.Count - 1; k >= 0; k--)
                {
                    board.Undo(scratch[k]);
                }

                return leads;
            }
        }
    }
}
