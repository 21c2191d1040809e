using System.Runtime.InteropServices;

namespace SolitaireEngine.FreeCell;

/// <summary>
/// The positions a search has seen, each a 48-byte key of six words, in one open-addressed table probed
/// linearly. A slot whose last word is 0 is free: every key sets that word's top bit. The table doubles
/// when three quarters full. It lives outside the collected heap, so a table left behind by growing or
/// clearing goes back to the system at once rather than when the collector next runs; a cancellation stops
/// a growth within a slice of the copy.
/// </summary>
internal sealed unsafe class PositionSet : IDisposable
{
    public const int KEY_WORDS = 6;
    public const int BYTES_PER_SLOT = KEY_WORDS * sizeof(ulong);

    private const long InitialSlots = 1 << 12;
    private const long CancelCheckSlots = 1 << 18;

    private readonly CancellationToken token;
    private ulong* slots;
    private long mask;

    public PositionSet(CancellationToken token)
    {
        this.token = token;
        slots = Allocate(InitialSlots);
        mask = InitialSlots - 1;
    }

    public long Count { get; private set; }

    public long Capacity => mask + 1;

    /// <summary>Forgets every key and goes back to the first, small table.</summary>
    public void Clear()
    {
        NativeMemory.Free(slots);
        slots = Allocate(InitialSlots);
        mask = InitialSlots - 1;
        Count = 0;
    }

    /// <summary>Adds the key held in <paramref name="key"/>; false when it was there already.</summary>
    public bool Add(ReadOnlySpan<ulong> key)
    {
        if ((Count + 1) * 4 > Capacity * 3)
        {
            Grow();
        }

        long slot = (long)(Hash(key) & (ulong)mask);
        while (true)
        {
            var stored = new Span<ulong>(slots + (slot * KEY_WORDS), KEY_WORDS);
            if (stored[KEY_WORDS - 1] == 0)
            {
                key.CopyTo(stored);
                Count++;
                return true;
            }

            if (stored.SequenceEqual(key))
            {
                return false;
            }

            slot = (slot + 1) & mask;
        }
    }

    public void Dispose()
    {
        NativeMemory.Free(slots);
        slots = null;
    }

    private static ulong* Allocate(long slotCount) => (ulong*)NativeMemory.AllocZeroed((nuint)(slotCount * KEY_WORDS), sizeof(ulong));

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

    private void Grow()
    {
        ulong* old = slots;
        long oldCount = Capacity;
        long size = oldCount * 2;
        ulong* grown = Allocate(size);
        long grownMask = size - 1;
        try
        {
            for (long i = 0; i < oldCount; i++)
            {
                if (i % CancelCheckSlots == 0)
                {
                    token.ThrowIfCancellationRequested();
                }

                var key = new ReadOnlySpan<ulong>(old + (i * KEY_WORDS), KEY_WORDS);
                if (key[KEY_WORDS - 1] == 0)
                {
                    continue;
                }

                long slot = (long)(Hash(key) & (ulong)grownMask);
                while (grown[(slot * KEY_WORDS) + KEY_WORDS - 1] != 0)
                {
                    slot = (slot + 1) & grownMask;
                }

                key.CopyTo(new Span<ulong>(grown + (slot * KEY_WORDS), KEY_WORDS));
            }
        }
        catch (OperationCanceledException)
        {
            NativeMemory.Free(grown);
            throw;
        }

        slots = grown;
        mask = grownMask;
        NativeMemory.Free(old);
    }
}
