using System.Runtime.InteropServices;

namespace SolitaireEngine.FreeCell;

/// <summary>
/// The positions a search has seen, each a key of a few words, in open-addressed segments probed linearly:
/// the hash's top bits choose the segment, its low bits the slot. A slot whose last word is 0 is free:
/// every key sets that word's top bit. A segment grows by half when four fifths full, so only that one
/// segment is ever held twice while it grows, and the table's size stays close to what its keys need. It
/// lives outside the collected heap, so a segment left behind by growing or clearing goes back to the
/// system at once rather than when the collector next runs; a cancellation stops a growth within a slice
/// of the copy.
/// </summary>
internal sealed unsafe class PositionSet : IDisposable
{
    private const int SegmentBits = 6;
    private const int Segments = 1 << SegmentBits;
    private const long InitialSlots = 64;
    private const long CancelCheckSlots = 1 << 18;

    private readonly CancellationToken token;
    private readonly int words;
    private readonly ulong*[] slots = new ulong*[Segments];
    private readonly long[] capacity = new long[Segments];
    private readonly long[] count = new long[Segments];

    public PositionSet(int words, CancellationToken token)
    {
        this.words = words;
        this.token = token;
        for (int s = 0; s < Segments; s++)
        {
            slots[s] = Allocate(InitialSlots);
            capacity[s] = InitialSlots;
        }
    }

    public long Count { get; private set; }

    /// <summary>Forgets every key and goes back to the first, small segments.</summary>
    public void Clear()
    {
        for (int s = 0; s < Segments; s++)
        {
            NativeMemory.Free(slots[s]);
            slots[s] = Allocate(InitialSlots);
            capacity[s] = InitialSlots;
            count[s] = 0;
        }

        Count = 0;
    }

    /// <summary>Adds the key held in <paramref name="key"/>; false when it was there already.</summary>
    public bool Add(ReadOnlySpan<ulong> key)
    {
        ulong hash = Hash(key);
        int s = (int)(hash >> (64 - SegmentBits));
        if ((count[s] + 1) * 5 > capacity[s] * 4)
        {
            Grow(s);
        }

        ulong* table = slots[s];
        long size = capacity[s];
        long slot = Slot(hash, size);
        while (true)
        {
            var stored = new Span<ulong>(table + (slot * words), words);
            if (stored[words - 1] == 0)
            {
                key.CopyTo(stored);
                count[s]++;
                Count++;
                return true;
            }

            if (stored.SequenceEqual(key))
            {
                return false;
            }

            slot = slot + 1 == size ? 0 : slot + 1;
        }
    }

    public void Dispose()
    {
        for (int s = 0; s < Segments; s++)
        {
            NativeMemory.Free(slots[s]);
            slots[s] = null;
        }
    }

    /// <summary>The slot of a hash in a segment of <paramref name="size"/> slots, from the hash's bits below the segment's.</summary>
    private static long Slot(ulong hash, long size) => (long)Math.BigMul(hash << SegmentBits, (ulong)size, out _);

    private static ulong Hash(ReadOnlySpan<ulong> key)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        foreach (ulong word in key)
        {
            h = (h ^ word) * 0xBF58476D1CE4E5B9UL;
            h ^= h >> 31;
        }

        return h ^ (h >> 29);
    }

    private ulong* Allocate(long slotCount) => (ulong*)NativeMemory.AllocZeroed((nuint)(slotCount * words), sizeof(ulong));

    private void Grow(int s)
    {
        ulong* old = slots[s];
        long oldSize = capacity[s];
        long size = oldSize + (oldSize / 2);
        ulong* grown = Allocate(size);
        try
        {
            for (long i = 0; i < oldSize; i++)
            {
                if (i % CancelCheckSlots == 0)
                {
                    token.ThrowIfCancellationRequested();
                }

                var key = new ReadOnlySpan<ulong>(old + (i * words), words);
                if (key[words - 1] == 0)
                {
                    continue;
                }

                long slot = Slot(Hash(key), size);
                while (grown[(slot * words) + words - 1] != 0)
                {
                    slot = slot + 1 == size ? 0 : slot + 1;
                }

                key.CopyTo(new Span<ulong>(grown + (slot * words), words));
            }
        }
        catch (OperationCanceledException)
        {
            NativeMemory.Free(grown);
            throw;
        }

        slots[s] = grown;
        capacity[s] = size;
        NativeMemory.Free(old);
    }
}
