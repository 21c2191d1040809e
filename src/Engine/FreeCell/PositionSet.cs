using System.Runtime.InteropServices;

namespace SolitaireEngine.FreeCell;

/// <summary>
/// The positions a search has seen, each a key of a few words, in open-addressed segments probed linearly:
/// the hash's top bits choose the segment, its low bits the slot. A slot whose key's last word is 0 is free:
/// every key sets that word's top bit. A slot may carry payload words after the key, kept with it but not
/// part of its identity. A segment grows by half when four fifths full, so only that one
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
    private readonly int stride;
    private readonly long initialSlots;
    private readonly ulong*[] slots = new ulong*[Segments];
    private readonly long[] capacity = new long[Segments];
    private readonly long[] count = new long[Segments];

    public PositionSet(int words, CancellationToken token, int payloadWords = 0, long initialSlots = InitialSlots)
    {
        this.words = words;
        this.token = token;
        stride = words + payloadWords;
        this.initialSlots = initialSlots;
        for (int s = 0; s < Segments; s++)
        {
            slots[s] = Allocate(initialSlots);
            capacity[s] = initialSlots;
        }
    }

    public long Count { get; private set; }

    /// <summary>Words of a key.</summary>
    public int Words => words;

    /// <summary>Forgets every key and goes back to the first, small segments.</summary>
    public void Clear()
    {
        for (int s = 0; s < Segments; s++)
        {
            NativeMemory.Free(slots[s]);
            slots[s] = Allocate(initialSlots);
            capacity[s] = initialSlots;
            count[s] = 0;
        }

        Count = 0;
    }

    /// <summary>
    /// Adds the key held in the first words of <paramref name="key"/>, its payload after them; false when the
    /// key was there already, whose payload then stays.
    /// </summary>
    public bool Add(ReadOnlySpan<ulong> key)
    {
        ulong hash = Hash(key[..words]);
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
            var stored = new Span<ulong>(table + (slot * stride), stride);
            if (stored[words - 1] == 0)
            {
                key.CopyTo(stored);
                count[s]++;
                Count++;
                return true;
            }

            if (stored[..words].SequenceEqual(key[..words]))
            {
                return false;
            }

            slot = slot + 1 == size ? 0 : slot + 1;
        }
    }

    public bool Contains(ReadOnlySpan<ulong> key)
    {
        ulong hash = Hash(key[..words]);
        int s = (int)(hash >> (64 - SegmentBits));
        ulong* table = slots[s];
        long size = capacity[s];
        for (long slot = Slot(hash, size); ; slot = slot + 1 == size ? 0 : slot + 1)
        {
            var stored = new ReadOnlySpan<ulong>(table + (slot * stride), words);
            if (stored[words - 1] == 0)
            {
                return false;
            }

            if (stored.SequenceEqual(key[..words]))
            {
                return true;
            }
        }
    }

    /// <summary>
    /// Copies the key and payload of the next stored slot from <paramref name="cursor"/> on (0 at first) into
    /// <paramref name="slot"/> and moves the cursor past it; false when none is left. Adding a key between
    /// calls may skip or repeat keys.
    /// </summary>
    public bool Next(ref long cursor, Span<ulong> slot)
    {
        for (int s = (int)(cursor >> 40); s < Segments; s++, cursor = (long)s << 40)
        {
            for (long i = cursor & ((1L << 40) - 1); i < capacity[s]; i++)
            {
                var stored = new ReadOnlySpan<ulong>(slots[s] + (i * stride), stride);
                if (stored[words - 1] != 0)
                {
                    stored.CopyTo(slot);
                    cursor = ((long)s << 40) | (i + 1);
                    return true;
                }
            }
        }

        return false;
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

    private ulong* Allocate(long slotCount) => (ulong*)NativeMemory.AllocZeroed((nuint)(slotCount * stride), sizeof(ulong));

    private void Grow(int s)
    {
        ulong* old = slots[s];
        long oldSize = capacity[s];
        long size = oldSize + Math.Max(1, oldSize / 2);
        ulong* grown = Allocate(size);
        try
        {
            for (long i = 0; i < oldSize; i++)
            {
                if (i % CancelCheckSlots == 0)
                {
                    token.ThrowIfCancellationRequested();
                }

                var key = new ReadOnlySpan<ulong>(old + (i * stride), stride);
                if (key[words - 1] == 0)
                {
                    continue;
                }

                long slot = Slot(Hash(key[..words]), size);
                while (grown[(slot * stride) + words - 1] != 0)
                {
                    slot = slot + 1 == size ? 0 : slot + 1;
                }

                key.CopyTo(new Span<ulong>(grown + (slot * stride), stride));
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
