using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace SolitaireEngine.FreeCell;

/// <summary>
/// A position kept in sorted runs: its layer (for entries of layers still to come, else 0), a key of up to
/// four words and, for an entry, the number of the entry it was reached from. Records are ordered by layer,
/// then key; the entry number is carried along but is no part of a record's identity.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct RunRecord
{
    public const int MAX_KEY_WORDS = 4;

    public ulong Layer;
    public ulong K0;
    public ulong K1;
    public ulong K2;
    public ulong K3;
    public long Parent;

    public RunRecord(ulong layer, ReadOnlySpan<ulong> key, long parent)
    {
        Layer = layer;
        Parent = parent;
        key.CopyTo(MemoryMarshal.CreateSpan(ref K0, MAX_KEY_WORDS));
    }

    public void CopyKey(Span<ulong> key) => MemoryMarshal.CreateReadOnlySpan(ref K0, MAX_KEY_WORDS)[..key.Length].CopyTo(key);

    public static int Compare(in RunRecord a, in RunRecord b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        c = c != 0 ? c : a.K0.CompareTo(b.K0);
        c = c != 0 ? c : a.K1.CompareTo(b.K1);
        c = c != 0 ? c : a.K2.CompareTo(b.K2);
        return c != 0 ? c : a.K3.CompareTo(b.K3);
    }

    /// <summary>Sorts the records and drops repeats, the first of equal records staying; returns how many are left.</summary>
    public static int SortUnique(Span<RunRecord> records)
    {
        records.Sort(default(RunOrder));
        return Unique(records);
    }

    /// <summary>Drops repeats from sorted records, the first of equal records staying; returns how many are left.</summary>
    public static int Unique(Span<RunRecord> records)
    {
        int kept = 0;
        for (int i = 0; i < records.Length; i++)
        {
            if (kept == 0 || Compare(records[kept - 1], records[i]) != 0)
            {
                records[kept++] = records[i];
            }
        }

        return kept;
    }

    private readonly struct RunOrder : IComparer<RunRecord>
    {
        public int Compare(RunRecord x, RunRecord y) => RunRecord.Compare(x, y);
    }
}

/// <summary>Bytes held on disk by every store of one search, and the most held at once.</summary>
internal sealed class DiskUse
{
    private long bytes;
    private long most;

    public long Bytes => Interlocked.Read(ref bytes);

    public long Most => Interlocked.Read(ref most);

    public void Add(long change)
    {
        long now = Interlocked.Add(ref bytes, change);
        long seen;
        while (now > (seen = Interlocked.Read(ref most)) && Interlocked.CompareExchange(ref most, now, seen) != seen)
        {
        }
    }
}

/// <summary>
/// Runs of records, each sorted and free of repeats, though a record may lie in several runs. A run is
/// written record by record (<see cref="Begin"/>, <see cref="Append"/>, <see cref="End"/>, or a
/// <see cref="RunWriter"/> of its own on each thread); a short one stays in memory, a longer one goes to a
/// file of its own in the store's directory that has no name once opened, so nothing is left behind by a
/// killed process. Only the key words in use are written, and the layer and the entry reached from only in a
/// store of entries: within a layer every position is reached from the layer's entries.
/// </summary>
internal sealed class SortedRuns : IDisposable
{
    private const int MaxRuns = 64;
    private const int MaxWriteChunk = 4096;

    private readonly List<Run> runs = [];
    private readonly Lock gate = new();
    private RunWriter? writer;

    /// <param name="chunk">Records written at once, and the scale of the memory a store and its readers take.</param>
    public SortedRuns(string directory, int keyWords, bool withLayer, int chunk, DiskUse disk)
    {
        Directory = directory;
        Disk = disk;
        Chunk = chunk;
        KeyWords = keyWords;
        WithLayer = withLayer;
        ReadChunk = Math.Min(chunk, MaxWriteChunk);
    }

    public string Directory { get; }

    public DiskUse Disk { get; }

    public int Chunk { get; }

    public int KeyWords { get; }

    public bool WithLayer { get; }

    public int RecordWords => KeyWords + (WithLayer ? 2 : 0);

    public int RunCount => runs.Count;

    /// <summary>Records in every run, repeats across runs counted each time.</summary>
    public long Count { get; private set; }

    /// <summary>Records read or written at once in a file.</summary>
    public int ReadChunk { get; }

    public Run this[int index] => runs[index];

    /// <summary>
    /// Adds sorted records free of repeats as one run, from any thread; past a number of runs the smaller half
    /// are merged into one, so runs of like size are merged and a record is merged again only a few times
    /// however many runs come: about once for each time its run grows 32-fold. The run is
    /// written and merged outside the store's lock, so threads adding at once wait only for one another's
    /// changes of the list.
    /// </summary>
    public void AddShared(ReadOnlySpan<RunRecord> sorted)
    {
        var made = new RunWriter(this);
        foreach (ref readonly RunRecord record in sorted)
        {
            made.Append(record);
        }

        var merging = new SortedRuns(Directory, KeyWords, WithLayer, Chunk, Disk);
        lock (gate)
        {
            Add(made.Finish());
            if (runs.Count > MaxRuns)
            {
                List<Run> smaller = [.. runs.OrderBy(run => run.Count).Take(runs.Count / 2)];
                foreach (Run run in smaller)
                {
                    merging.Add(run);
                    Count -= run.Count;
                    runs.Remove(run);
                }
            }
        }

        if (merging.RunCount == 0)
        {
            return;
        }

        merging.Compact();
        Run merged = merging.runs[0];
        merging.runs.Clear();
        lock (gate)
        {
            Add(merged);
        }
    }

    public void Begin() => writer = new RunWriter(this);

    /// <summary>Appends a record to the run begun, which must come after the one before.</summary>
    public void Append(in RunRecord record) => writer!.Append(record);

    public void End()
    {
        Add(writer!.Finish());
        writer = null;
    }

    /// <summary>Adds a run a writer made; nothing for an empty one.</summary>
    public void Add(Run? run)
    {
        if (run is { } made)
        {
            runs.Add(made);
            Count += made.Count;
        }
    }

    /// <summary>Merges runs <paramref name="first"/> … into one, without repeats (every run when 0).</summary>
    public void Compact(int first = 0)
    {
        if (runs.Count - first < 2)
        {
            return;
        }

        var merger = new RunMerger(this, first, runs.Count);
        var merged = new RunWriter(this);
        while (merger.Next(out RunRecord record))
        {
            merged.Append(record);
        }

        for (int r = runs.Count - 1; r >= first; r--)
        {
            Count -= runs[r].Count;
            Release(runs[r]);
            runs.RemoveAt(r);
        }

        Add(merged.Finish());
    }

    /// <summary>
    /// Puts the runs <paramref name="made"/> (none where null) in the place of the first <paramref name="count"/>
    /// runs, whose space goes back; returns where the runs after them lie now.
    /// </summary>
    public int ReplaceFirst(int count, IEnumerable<Run?> made)
    {
        var kept = runs.GetRange(count, runs.Count - count);
        foreach (Run run in runs.Take(count))
        {
            Release(run);
            Count -= run.Count;
        }

        runs.Clear();
        foreach (Run? run in made)
        {
            Add(run);
        }

        int first = runs.Count;
        runs.AddRange(kept);
        return first;
    }

    /// <summary>Record <paramref name="index"/> of run <paramref name="run"/>.</summary>
    public RunRecord At(int run, long index)
    {
        Run r = runs[run];
        if (r.Memory is not null)
        {
            return r.Memory[index];
        }

        Span<RunRecord> one = stackalloc RunRecord[1];
        Read(r, index, one, new ulong[RecordWords]);
        return one[0];
    }

    /// <summary>Gives back the file of run <paramref name="index"/> early, from any thread; its records must not be read again.</summary>
    public void Release(int index)
    {
        lock (gate)
        {
            Run run = runs[index];
            Release(run);
            runs[index] = run with { File = null, Bytes = 0 };
        }
    }

    /// <summary>Forgets every run and gives their space back.</summary>
    public void Clear()
    {
        foreach (Run run in runs)
        {
            Release(run);
        }

        runs.Clear();
        Count = 0;
    }

    /// <summary>The index of the first record of run <paramref name="index"/> not below <paramref name="bound"/>.</summary>
    public long LowerBound(int index, in RunRecord bound)
    {
        long low = 0;
        long high = runs[index].Count;
        while (low < high)
        {
            long mid = low + ((high - low) / 2);
            if (RunRecord.Compare(At(index, mid), bound) < 0)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        return low;
    }

    /// <summary>
    /// Reads the records <paramref name="first"/> … of a run in a file into <paramref name="records"/>,
    /// through <paramref name="scratch"/> of <see cref="RecordWords"/> words per record: readers on several
    /// threads each bring their own.
    /// </summary>
    public void Read(Run run, long first, Span<RunRecord> records, ulong[] scratch)
    {
        int words = RecordWords;
        Span<ulong> raw = scratch.AsSpan(0, records.Length * words);
        long offset = first * words * sizeof(ulong);
        int done = 0;
        Span<byte> bytes = MemoryMarshal.AsBytes(raw);
        while (done < bytes.Length)
        {
            int read = RandomAccess.Read(run.File!, bytes[done..], offset + done);
            done += read > 0 ? read : throw new IOException("A run ends before its records");
        }

        for (int i = 0; i < records.Length; i++)
        {
            Span<ulong> r = raw.Slice(i * words, words);
            ref RunRecord record = ref records[i];
            record = default;
            int w = 0;
            if (WithLayer)
            {
                record.Layer = r[w++];
            }

            r.Slice(w, KeyWords).CopyTo(MemoryMarshal.CreateSpan(ref record.K0, RunRecord.MAX_KEY_WORDS));
            if (WithLayer)
            {
                record.Parent = (long)r[w + KeyWords];
            }
        }
    }

    public void Dispose()
    {
        Clear();
        writer?.Abandon();
        writer = null;
    }

    private void Release(Run run)
    {
        if (run.File is not null)
        {
            run.File.Dispose();
            Disk.Add(-run.Bytes);
        }
    }

    /// <summary>A run: its records in memory, or the file of its own that holds them (<see cref="Bytes"/> long); and how many.</summary>
    public readonly record struct Run(RunRecord[]? Memory, SafeFileHandle? File, long Bytes, long Count);
}

/// <summary>Writes one run of a store, sorted records appended in order; a short run stays in memory.</summary>
internal sealed class RunWriter(SortedRuns store)
{
    private const int MaxMemoryRun = 1024;

    private RunRecord[] pending = new RunRecord[16];
    private ulong[] encoded = [];
    private SafeFileHandle? file;
    private long length;
    private int pendingCount;
    private long count;

    public void Append(in RunRecord record)
    {
        if (pendingCount == pending.Length)
        {
            // The buffer grows only as far as a run needs, so the many short runs of small layers stay small.
            if (pending.Length < store.ReadChunk)
            {
                Array.Resize(ref pending, Math.Min(2 * pending.Length, store.ReadChunk));
            }
            else
            {
                WritePending();
            }
        }

        pending[pendingCount++] = record;
        count++;
    }

    /// <summary>The run written, or null when it has no records.</summary>
    public SortedRuns.Run? Finish()
    {
        if (count == 0)
        {
            return null;
        }

        if (file is null && count <= Math.Min(MaxMemoryRun, store.Chunk / 4))
        {
            return new SortedRuns.Run(pending[..pendingCount], null, 0, count);
        }

        WritePending();
        return new SortedRuns.Run(null, file, length, count);
    }

    /// <summary>Gives back the file of a run that will not be finished.</summary>
    public void Abandon()
    {
        if (file is not null)
        {
            file.Dispose();
            store.Disk.Add(-length);
        }
    }

    private void WritePending()
    {
        if (pendingCount == 0)
        {
            return;
        }

        if (file is null)
        {
            string path = Path.Combine(store.Directory, Path.GetRandomFileName());
            file = File.OpenHandle(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, FileOptions.DeleteOnClose);

            // Where an open file can lose its name, it goes at once, so a process killed mid-search leaves nothing behind.
            if (!OperatingSystem.IsWindows())
            {
                File.Delete(path);
            }
        }

        int words = store.RecordWords;
        if (encoded.Length < pendingCount * words)
        {
            encoded = new ulong[pending.Length * words];
        }

        for (int i = 0; i < pendingCount; i++)
        {
            ref RunRecord record = ref pending[i];
            Span<ulong> r = encoded.AsSpan(i * words, words);
            int w = 0;
            if (store.WithLayer)
            {
                r[w++] = record.Layer;
            }

            MemoryMarshal.CreateReadOnlySpan(ref record.K0, RunRecord.MAX_KEY_WORDS)[..store.KeyWords].CopyTo(r[w..]);
            if (store.WithLayer)
            {
                r[w + store.KeyWords] = (ulong)record.Parent;
            }
        }

        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(encoded.AsSpan(0, pendingCount * words));
        RandomAccess.Write(file, bytes, length);
        length += bytes.Length;
        store.Disk.Add(bytes.Length);
        pendingCount = 0;
    }
}

/// <summary>Reads the records <c>first</c> … <c>first + count</c> of one run in order.</summary>
internal sealed class RunCursor
{
    private readonly SortedRuns store;
    private readonly SortedRuns.Run run;
    private readonly long end;
    private readonly RunRecord[]? buffer;
    private readonly ulong[]? scratch;
    private long next;
    private int at;
    private int filled;

    public RunCursor(SortedRuns store, int index, long first = 0, long count = -1)
    {
        this.store = store;
        run = store[index];
        next = first;
        end = count < 0 ? run.Count : first + count;
        if (run.Memory is null)
        {
            buffer = new RunRecord[(int)Math.Min(store.ReadChunk, Math.Max(1, end - first))];
            scratch = new ulong[buffer.Length * store.RecordWords];
        }
    }

    public bool Next(out RunRecord record)
    {
        if (run.Memory is not null)
        {
            if (next < end)
            {
                record = run.Memory[next++];
                return true;
            }

            record = default;
            return false;
        }

        if (at == filled)
        {
            if (next == end)
            {
                record = default;
                return false;
            }

            filled = (int)Math.Min(buffer!.Length, end - next);
            store.Read(run, next, buffer.AsSpan(0, filled), scratch!);
            next += filled;
            at = 0;
        }

        record = buffer![at++];
        return true;
    }
}

/// <summary>The records of runs <c>first</c> … <c>end − 1</c> of a store in order, each once: of equal records the one in the earliest run; optionally only those from <c>low</c> up to <c>high</c>.</summary>
internal sealed class RunMerger
{
    private readonly RunCursor[] cursors;
    private readonly RunRecord[] heads;
    private readonly int[] heap;
    private int size;
    private bool any;
    private RunRecord last;

    /// <param name="low">Records below it are left out; none when null.</param>
    /// <param name="high">Records from it on are left out; none when null.</param>
    public RunMerger(SortedRuns store, int first, int end, RunRecord? low = null, RunRecord? high = null)
        : this(store, [.. Enumerable.Range(first, end - first)], low, high)
    {
    }

    /// <summary>The records of the runs <paramref name="indices"/>, in the order given for equal records.</summary>
    public RunMerger(SortedRuns store, int[] indices, RunRecord? low, RunRecord? high)
    {
        cursors = new RunCursor[indices.Length];
        heads = new RunRecord[cursors.Length];
        heap = new int[cursors.Length];
        for (int i = 0; i < cursors.Length; i++)
        {
            int run = indices[i];
            long from = low is { } l ? store.LowerBound(run, l) : 0;
            long to = high is { } h ? store.LowerBound(run, h) : store[run].Count;
            cursors[i] = new RunCursor(store, run, from, to - from);
            if (cursors[i].Next(out heads[i]))
            {
                heap[size++] = i;
                Up(size - 1);
            }
        }
    }

    public bool Next(out RunRecord record)
    {
        while (size > 0)
        {
            int top = heap[0];
            record = heads[top];
            if (cursors[top].Next(out heads[top]))
            {
                Down(0);
            }
            else
            {
                heap[0] = heap[--size];
                Down(0);
            }

            if (!any || RunRecord.Compare(last, record) != 0)
            {
                any = true;
                last = record;
                return true;
            }
        }

        record = default;
        return false;
    }

    private bool Less(int a, int b)
    {
        int c = RunRecord.Compare(heads[a], heads[b]);
        return c < 0 || (c == 0 && a < b);
    }

    private void Up(int i)
    {
        while (i > 0 && Less(heap[i], heap[(i - 1) / 2]))
        {
            (heap[i], heap[(i - 1) / 2]) = (heap[(i - 1) / 2], heap[i]);
            i = (i - 1) / 2;
        }
    }

    private void Down(int i)
    {
        while (true)
        {
            int least = i;
            int left = (2 * i) + 1;
            int right = left + 1;
            least = left < size && Less(heap[left], heap[least]) ? left : least;
            least = right < size && Less(heap[right], heap[least]) ? right : least;
            if (least == i)
            {
                return;
            }

            (heap[i], heap[least]) = (heap[least], heap[i]);
            i = least;
        }
    }
}
