namespace SolitaireEngine.FreeCell;

/// <summary>
/// The positions a search has seen, each a 48-byte key of six words, in one open-addressed table probed
/// linearly. A slot whose last word is 0 is free: every key sets that word's top bit. The table doubles
/// when three quarters full; a cancellation stops it within a slice of the copy.
/// </summary>
internal sealed class PositionSet
{
    public const int KEY_WORDS = 6;
    public const int BYTES_PER_SLOT = KEY_WORDS * sizeof(ulong);

    private const int InitialSlots = 1 << 12;
    private const int CancelCheckWords = 1 << 20;

    private readonly CancellationToken token;
    private ulong[] slots = new ulong[InitialSlots * KEY_WORDS];
    private int mask = InitialSlots - 1;

    public PositionSet(CancellationToken token) => this.token = token;

    public long Count { get; private set; }

    public long Capacity => mask + 1L;

    /// <summary>Forgets every key and keeps the table's size.</summary>
    public void Clear()
    {
        for (int i = 0; i < slots.Length && Count > 0; i += CancelCheckWords)
        {
            token.ThrowIfCancellationRequested();
            slots.AsSpan(i, Math.Min(CancelCheckWords, slots.Length - i)).Clear();
        }

        Count = 0;
    }

    /// <summary>Adds the key held in <paramref name="key"/>; false when it was there already.</summary>
    public bool Add(ReadOnlySpan<ulong> key)
    {
        if ((Count + 1) * 4 > Capacity * 3)
        {
            Grow();
        }

        int slot = (int)(Hash(key) & (ulong)mask);
        while (true)
        {
            Span<ulong> stored = slots.AsSpan(slot * KEY_WORDS, KEY_WORDS);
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
        ulong[] old = slots;
        long size = Capacity * 2;
        ulong[] grown = GC.AllocateUninitializedArray<ulong>((int)(size * KEY_WORDS));
        for (int i = 0; i < grown.Length; i += CancelCheckWords)
        {
            token.ThrowIfCancellationRequested();
            grown.AsSpan(i, Math.Min(CancelCheckWords, grown.Length - i)).Clear();
        }

        slots = grown;
        mask = (int)(size - 1);
        for (int i = 0; i < old.Length; i += KEY_WORDS)
        {
            if (i % CancelCheckWords == 0)
            {
                token.ThrowIfCancellationRequested();
            }

            ReadOnlySpan<ulong> key = old.AsSpan(i, KEY_WORDS);
            if (key[KEY_WORDS - 1] == 0)
            {
                continue;
            }

            int slot = (int)(Hash(key) & (ulong)mask);
            while (slots[(slot * KEY_WORDS) + KEY_WORDS - 1] != 0)
            {
                slot = (slot + 1) & mask;
            }

            key.CopyTo(slots.AsSpan(slot * KEY_WORDS, KEY_WORDS));
        }
    }
}
