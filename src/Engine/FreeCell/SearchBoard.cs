using System.Diagnostics;
using System.Numerics;

namespace SolitaireEngine.FreeCell;

/// <summary>
/// The mutable table a search plays on, moves made and taken back in place. Places are numbered 0 … 7 for
/// the columns, 8 … 11 for the free cells and 12 for the foundations. A move is one integer: source place
/// (bits 0–3), target place (bits 4–7), cards moved (bits 8–13) and the bottom moving card (bits 16–21).
/// </summary>
internal sealed class SearchBoard
{
    public const int COLUMNS = TablePosition.COLUMN_COUNT;
    public const int FIRST_CELL = COLUMNS;
    public const int HOME = 12;

    /// <summary>Words of a key within a layer (<see cref="LayerKey"/>).</summary>
    public const int LAYER_KEY_WORDS = 2;

    private const int Stride = 64;
    private const int InCell = 0;
    private const int AtBottom = 1;
    private const int OnParent = 2;
    private const int HalfDeck = TableCards.DECK_SIZE / 2;

    private static readonly int[] RankOf = [.. Enumerable.Range(0, 53).Select(id => id == 0 ? 0 : TableCards.Rank(id))];
    private static readonly int[] SuitOf = [.. Enumerable.Range(0, 53).Select(id => id == 0 ? 0 : TableCards.Suit(id))];
    private static readonly bool[] RedOf = [.. Enumerable.Range(0, 53).Select(id => id != 0 && TableCards.IsRed(id))];

    private readonly byte[] cards = new byte[COLUMNS * Stride];
    private readonly int[] height = new int[COLUMNS];
    private readonly byte[] cells;
    private readonly int[] home = new int[4];
    private readonly int[] order = new int[COLUMNS];
    private readonly byte[] sortedCells;
    private readonly int[] startColumnOf = new int[TableCards.DECK_SIZE + 1];
    private readonly byte[] dealtOn = new byte[TableCards.DECK_SIZE + 1];
    private readonly byte[] dealtUnder = new byte[TableCards.DECK_SIZE + 1];
    private readonly byte[] places = new byte[TableCards.DECK_SIZE + 1];
    private readonly byte[] placeOn = new byte[(TableCards.DECK_SIZE + 1) * (TableCards.DECK_SIZE + 1)];
    private readonly byte[] placeOf = new byte[TableCards.DECK_SIZE + 1];
    private readonly int[] fixedMost = new int[COLUMNS];
    private readonly int dealtBits;
    private readonly int fixedAtMost;

    public SearchBoard(TablePosition position)
    {
        for (int c = 0; c < COLUMNS; c++)
        {
            int[] column = position.Columns[c];
            height[c] = column.Length;
            for (int i = 0; i < column.Length; i++)
            {
                cards[(c * Stride) + i] = (byte)column[i];
            }
        }

        Array.Fill(startColumnOf, -1);
        int longest = 1;
        for (int c = 0; c < COLUMNS; c++)
        {
            int[] column = position.Columns[c];
            if (column.Length > 0)
            {
                startColumnOf[column[0]] = c;
            }

            for (int i = 1; i < column.Length; i++)
            {
                dealtOn[column[i - 1]] = (byte)column[i];
                dealtUnder[column[i]] = (byte)column[i - 1];
            }

            fixedMost[c] = Math.Max(column.Length, 1);
            for (int i = 1; i < column.Length; i++)
            {
                if (RankOf[column[i]] + 1 == RankOf[column[i - 1]] && RedOf[column[i]] != RedOf[column[i - 1]])
                {
                    fixedMost[c] = i;
                    break;
                }
            }

            fixedAtMost += fixedMost[c] - 1;
            longest = Math.Max(longest, column.Length);
        }

        for (int id = 1; id <= TableCards.DECK_SIZE; id++)
        {
            int under = dealtUnder[id];
            bool fitsUnder = under != 0 && RankOf[under] == RankOf[id] + 1 && RedOf[under] != RedOf[id];
            places[id] = (byte)(OnParent + (RankOf[id] < 13 ? 2 : 0) + (under != 0 && !fitsUnder ? 1 : 0));
            for (int below = 1; below <= TableCards.DECK_SIZE; below++)
            {
                bool fits = RankOf[below] == RankOf[id] + 1 && RedOf[below] != RedOf[id];
                placeOn[(id * (TableCards.DECK_SIZE + 1)) + below] = (byte)(fits ? OnParent + (SuitOf[below] & 1) : places[id] - 1);
            }
        }

        dealtBits = BitOperations.Log2((uint)longest - 1) + 1;
        KeyWords = KeyWordsFor(position.FreeCellCount, dealtBits);
        cells = [.. position.Cells.Select(card => card == TableCards.NO_CARD ? (byte)0 : (byte)card)];
        sortedCells = new byte[cells.Length];
        foreach (int[] foundation in position.Foundations.Where(f => f.Length > 0))
        {
            home[SuitOf[foundation[0]]] = foundation.Length;
            HomeCount += foundation.Length;
        }
    }

    public int HomeCount { get; private set; }

    /// <summary>The words of this board's keys: enough for every column holding a chain as long as the cards allow.</summary>
    public int KeyWords { get; }

    public bool IsWon => HomeCount == TableCards.DECK_SIZE;

    public static int Encode(int from, int to, int count, int card) => from | (to << 4) | (count << 8) | (card << 16);

    public static int From(int move) => move & 0xF;

    public static int To(int move) => (move >> 4) & 0xF;

    public static int Count(int move) => (move >> 8) & 0x3F;

    public static int Card(int move) => (move >> 16) & 0x3F;

    /// <summary>Words of a key with so many free cells: the cells, each column's longest fields, a bit for each card and the mark bit.</summary>
    public static int KeyWordsFor(int freeCells, int dealtBits) => ((freeCells * 6) + (COLUMNS * (6 + dealtBits + 4)) + TableCards.DECK_SIZE + 1 + 63) / 64;

    public void Apply(int move) => Shift(From(move), To(move), Count(move));

    public void Undo(int move)
    {
        if (To(move) != HOME)
        {
            Shift(To(move), From(move), Count(move));
            return;
        }

        int card = Card(move);
        home[SuitOf[card]]--;
        HomeCount--;
        Put(From(move), [(byte)card]);
    }

    /// <summary>
    /// The layer of the position, which no move can leave for a lower one: the cards home in each suit (four
    /// bits each) and, for each start column whose first card still lies at the bottom of a column, its
    /// fixed cards (six bits each): the cards above the first still lying as they were dealt, counted only
    /// up to the first dealt card that lies on one rank higher of the other colour. A card home never
    /// leaves; a fixed card once moved can never lie there again, since only a card that fits on the card
    /// below it could be put back, and no fixed card fits. <paramref name="progress"/> grows by at least one
    /// with every move that leaves a layer: the cards home, less the fixed cards, plus a constant.
    /// </summary>
    public ulong Layer(out int progress)
    {
        ulong layer = 0;
        for (int suit = 0; suit < 4; suit++)
        {
            layer |= (ulong)home[suit] << (4 * suit);
        }

        int fixedCards = 0;
        for (int c = 0; c < COLUMNS; c++)
        {
            int n = height[c];
            if (n == 0)
            {
                continue;
            }

            int baseIndex = c * Stride;
            int start = startColumnOf[cards[baseIndex]];
            if (start < 0)
            {
                continue;
            }

            int most = fixedMost[start];
            int dealt = 1;
            while (dealt < n && dealt < most && cards[baseIndex + dealt] == dealtOn[cards[baseIndex + dealt - 1]])
            {
                dealt++;
            }

            layer |= (ulong)(dealt - 1) << (16 + (6 * start));
            fixedCards += dealt - 1;
        }

        progress = HomeCount - fixedCards + fixedAtMost;
        return layer;
    }

    /// <summary>The cards home less the fixed cards of a layer: its progress less a constant of the deal.</summary>
    public static int Rise(ulong layer)
    {
        int rise = 0;
        for (int suit = 0; suit < 4; suit++)
        {
            rise += (int)((layer >> (4 * suit)) & 0xF);
        }

        for (int c = 0; c < COLUMNS; c++)
        {
            rise -= (int)((layer >> (16 + (6 * c))) & 0x3F);
        }

        return rise;
    }

    /// <summary>Plays every card that can safely go home, each move appended to <paramref name="played"/>.</summary>
    public void AutoPlay(List<int> played)
    {
        bool moved = true;
        while (moved)
        {
            moved = false;
            for (int c = 0; c < COLUMNS; c++)
            {
                if (height[c] > 0 && IsSafeHome(cards[(c * Stride) + height[c] - 1]))
                {
                    int move = Encode(c, HOME, 1, cards[(c * Stride) + height[c] - 1]);
                    Apply(move);
                    played.Add(move);
                    moved = true;
                }
            }

            for (int i = 0; i < cells.Length; i++)
            {
                if (cells[i] != 0 && IsSafeHome(cells[i]))
                {
                    int move = Encode(FIRST_CELL + i, HOME, 1, cells[i]);
                    Apply(move);
                    played.Add(move);
                    moved = true;
                }
            }
        }
    }

    /// <summary>
    /// Every move of the game's rules from here, foundation moves first: a lone card home, a run onto a
    /// column top one rank higher of the other colour or onto the first empty column within the run limit
    /// (an empty column counting one less), a card from a free cell onto a column, a column's top card to
    /// the first empty free cell. Moving a whole column into an empty one is left out: it changes nothing.
    /// </summary>
    public void Moves(List<int> moves)
    {
        int freeCells = 0;
        int firstFreeCell = -1;
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i] == 0)
            {
                freeCells++;
                firstFreeCell = firstFreeCell < 0 ? i : firstFreeCell;
            }
        }

        int emptyColumns = 0;
        int firstEmpty = -1;
        for (int c = 0; c < COLUMNS; c++)
        {
            if (height[c] == 0)
            {
                emptyColumns++;
                firstEmpty = firstEmpty < 0 ? c : firstEmpty;
            }
        }

        int limit = (freeCells + 1) << emptyColumns;
        int emptyLimit = emptyColumns > 0 ? (freeCells + 1) << (emptyColumns - 1) : 0;

        for (int c = 0; c < COLUMNS; c++)
        {
            if (height[c] > 0)
            {
                int top = cards[(c * Stride) + height[c] - 1];
                if (RankOf[top] == home[SuitOf[top]] + 1)
                {
                    moves.Add(Encode(c, HOME, 1, top));
                }
            }
        }

        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i] != 0 && RankOf[cells[i]] == home[SuitOf[cells[i]]] + 1)
            {
                moves.Add(Encode(FIRST_CELL + i, HOME, 1, cells[i]));
            }
        }

        for (int c = 0; c < COLUMNS; c++)
        {
            if (height[c] == 0)
            {
                continue;
            }

            int run = RunLength(c);
            int topIndex = (c * Stride) + height[c] - 1;
            int topRank = RankOf[cards[topIndex]];
            for (int t = 0; t < COLUMNS; t++)
            {
                if (t == c || height[t] == 0)
                {
                    continue;
                }

                int target = cards[(t * Stride) + height[t] - 1];
                int count = RankOf[target] - topRank;
                if (count >= 1 && count <= run && count <= limit)
                {
                    int card = cards[topIndex - count + 1];
                    if (RedOf[card] != RedOf[target])
                    {
                        moves.Add(Encode(c, t, count, card));
                    }
                }
            }

            if (firstEmpty >= 0)
            {
                int most = Math.Min(Math.Min(run, emptyLimit), height[c] - 1);
                for (int count = most; count >= 1; count--)
                {
                    moves.Add(Encode(c, firstEmpty, count, cards[topIndex - count + 1]));
                }
            }
        }

        for (int i = 0; i < cells.Length; i++)
        {
            int card = cells[i];
            if (card == 0)
            {
                continue;
            }

            for (int t = 0; t < COLUMNS; t++)
            {
                if (height[t] > 0)
                {
                    int target = cards[(t * Stride) + height[t] - 1];
                    if (RankOf[target] == RankOf[card] + 1 && RedOf[target] != RedOf[card])
                    {
                        moves.Add(Encode(FIRST_CELL + i, t, 1, card));
                    }
                }
            }

            if (firstEmpty >= 0)
            {
                moves.Add(Encode(FIRST_CELL + i, firstEmpty, 1, card));
            }
        }

        if (firstFreeCell >= 0)
        {
            for (int c = 0; c < COLUMNS; c++)
            {
                if (height[c] > 0)
                {
                    moves.Add(Encode(c, FIRST_CELL + firstFreeCell, 1, cards[(c * Stride) + height[c] - 1]));
                }
            }
        }
    }

    /// <summary>
    /// The position with the columns in the order of their bottom cards and the free cells in card order,
    /// so that tables differing only by the order of their columns or of their free cells share one key.
    /// A card only ever lands on a column top one rank higher of the other colour, so a column is the start
    /// column it grew from, cut to the cards still lying as they were dealt, or a card put on an empty column,
    /// and above that a chain whose every card is fixed by the one below and a bit for which of the two
    /// suits of its colour it is. The key holds the free cells (six bits each), then for each column its
    /// bottom card (six bits, 0 for an empty column and nothing more), the count of its cards as dealt when
    /// the bottom card is a start column's, the chain's length (four bits) and its suit bits.
    /// </summary>
    public void Key(Span<ulong> key)
    {
        for (int c = 0; c < COLUMNS; c++)
        {
            int value = height[c] == 0 ? 0 : cards[c * Stride];
            int j = c;
            while (j > 0 && (height[order[j - 1]] == 0 ? 0 : cards[order[j - 1] * Stride]) > value)
            {
                order[j] = order[j - 1];
                j--;
            }

            order[j] = c;
        }

        for (int i = 0; i < cells.Length; i++)
        {
            byte card = cells[i];
            int j = i;
            while (j > 0 && sortedCells[j - 1] > card)
            {
                sortedCells[j] = sortedCells[j - 1];
                j--;
            }

            sortedCells[j] = card;
        }

        key.Clear();
        int bit = 0;
        void Put(Span<ulong> words, int value, int bits)
        {
            int word = bit >> 6;
            int shift = bit & 63;
            words[word] |= (ulong)value << shift;
            if (shift + bits > 64)
            {
                words[word + 1] |= (ulong)value >> (64 - shift);
            }

            bit += bits;
        }

        foreach (byte card in sortedCells)
        {
            Put(key, card, 6);
        }

        for (int k = 0; k < COLUMNS; k++)
        {
            int c = order[k];
            int n = height[c];
            if (n == 0)
            {
                Put(key, 0, 6);
                continue;
            }

            int baseIndex = c * Stride;
            int bottom = cards[baseIndex];
            Put(key, bottom, 6);
            int dealt = 1;
            if (startColumnOf[bottom] >= 0)
            {
                while (dealt < n && cards[baseIndex + dealt] == dealtOn[cards[baseIndex + dealt - 1]])
                {
                    dealt++;
                }

                Put(key, dealt - 1, dealtBits);
            }

            Put(key, n - dealt, 4);
            for (int i = dealt; i < n; i++)
            {
                Debug.Assert(RankOf[cards[baseIndex + i]] + 1 == RankOf[cards[baseIndex + i - 1]] && RedOf[cards[baseIndex + i]] != RedOf[cards[baseIndex + i - 1]], "a moved card lies on a card one rank higher of the other colour");
                Put(key, SuitOf[cards[baseIndex + i]] & 1, 1);
            }
        }

        key[KeyWords - 1] |= 1UL << 63;
    }

    /// <summary>
    /// Becomes the position of a key made by <see cref="Key"/>: the free cells and the columns in the key's
    /// order; the cards missing from both are home.
    /// </summary>
    public void Load(ReadOnlySpan<ulong> key)
    {
        int bit = 0;
        int Take(ReadOnlySpan<ulong> words, int bits)
        {
            int word = bit >> 6;
            int shift = bit & 63;
            ulong value = words[word] >> shift;
            if (shift + bits > 64)
            {
                value |= words[word + 1] << (64 - shift);
            }

            bit += bits;
            return (int)(value & ((1UL << bits) - 1));
        }

        Span<int> present = stackalloc int[4];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = (byte)Take(key, 6);
            if (cells[i] != 0)
            {
                present[SuitOf[cells[i]]]++;
            }
        }

        for (int c = 0; c < COLUMNS; c++)
        {
            int baseIndex = c * Stride;
            int bottom = Take(key, 6);
            height[c] = 0;
            if (bottom == 0)
            {
                continue;
            }

            cards[baseIndex] = (byte)bottom;
            height[c] = 1;
            if (startColumnOf[bottom] >= 0)
            {
                for (int dealt = Take(key, dealtBits); dealt > 0; dealt--)
                {
                    cards[baseIndex + height[c]] = dealtOn[cards[baseIndex + height[c] - 1]];
                    height[c]++;
                }
            }

            for (int chain = Take(key, 4); chain > 0; chain--)
            {
                int below = cards[baseIndex + height[c] - 1];
                int suit = (RedOf[below] ? 2 : 0) | Take(key, 1);
                cards[baseIndex + height[c]] = (byte)TableCards.Id(RankOf[below] - 1, suit);
                height[c]++;
            }

            for (int i = 0; i < height[c]; i++)
            {
                present[SuitOf[cards[baseIndex + i]]]++;
            }
        }

        HomeCount = 0;
        for (int suit = 0; suit < 4; suit++)
        {
            home[suit] = 13 - present[suit];
            HomeCount += home[suit];
        }
    }

    /// <summary>
    /// The position within its layer, whose cards home the layer fixes, in two words: for each card not home
    /// what it lies on, as one digit of a number in mixed radix: a free cell, the bottom of a column, one of
    /// the two cards one rank higher of the other colour, or (only where that card is not one of those) the
    /// card it was dealt on. A card lands only on an empty column or a card it fits, so nothing else can lie
    /// under it. The places say nothing of the order of the columns or of the free cells, so tables that
    /// differ only by those share one key; at most five places for each of 26 cards fit in a word below 2^61.
    /// The red suits' cards make the first word, the black suits' the second, whose top bit is set.
    /// </summary>
    public void LayerKey(Span<ulong> key)
    {
        // Every card not home is in a column or a cell, so each place read below is written first.
        foreach (byte card in cells)
        {
            placeOf[card] = InCell;
        }

        for (int c = 0; c < COLUMNS; c++)
        {
            int baseIndex = c * Stride;
            int n = height[c];
            if (n == 0)
            {
                continue;
            }

            placeOf[cards[baseIndex]] = AtBottom;
            for (int i = 1; i < n; i++)
            {
                int card = cards[baseIndex + i];
                int below = cards[baseIndex + i - 1];
                Debug.Assert((RankOf[below] == RankOf[card] + 1 && RedOf[below] != RedOf[card]) || below == dealtUnder[card], "a card lies on a card it fits or on the card it was dealt on");
                placeOf[card] = placeOn[(card * (TableCards.DECK_SIZE + 1)) + below];
            }
        }

        for (int half = 0; half < LAYER_KEY_WORDS; half++)
        {
            ulong word = 0;
            for (int suit = (2 * half) + 1; suit >= 2 * half; suit--)
            {
                for (int id = TableCards.Id(13, suit), low = TableCards.Id(home[suit], suit); id > low; id--)
                {
                    word = (word * places[id]) + placeOf[id];
                }
            }

            key[half] = word;
        }

        key[LAYER_KEY_WORDS - 1] |= 1UL << 63;
    }

    /// <summary>
    /// Becomes the position of a key made by <see cref="LayerKey"/> in <paramref name="layer"/>: the empty
    /// columns first, then the columns in order of their bottom cards; the empty free cells first, then the
    /// cards in the cells in order.
    /// </summary>
    public void LoadLayerKey(ReadOnlySpan<ulong> key, ulong layer)
    {
        HomeCount = 0;
        for (int suit = 0; suit < 4; suit++)
        {
            home[suit] = (int)((layer >> (4 * suit)) & 0xF);
            HomeCount += home[suit];
        }

        Span<byte> onTop = stackalloc byte[TableCards.DECK_SIZE + 1];
        Span<byte> bottoms = stackalloc byte[COLUMNS];
        Span<byte> inCells = stackalloc byte[cells.Length];
        onTop.Clear();
        int bottomCount = 0;
        int cellCount = 0;
        for (int half = 0; half < LAYER_KEY_WORDS; half++)
        {
            ulong word = half == LAYER_KEY_WORDS - 1 ? key[half] & ~(1UL << 63) : key[half];
            for (int id = (half * HalfDeck) + 1; id <= (half + 1) * HalfDeck; id++)
            {
                if (RankOf[id] <= home[SuitOf[id]])
                {
                    continue;
                }

                // Division by a constant is a multiplication: far quicker than by a number read at run time.
                int radix = places[id];
                ulong rest = radix switch
                {
                    2 => word >> 1,
                    3 => word / 3,
                    4 => word >> 2,
                    _ => word / 5,
                };
                int place = (int)(word - (rest * (ulong)radix));
                word = rest;
                if (place == InCell)
                {
                    inCells[cellCount++] = (byte)id;
                }
                else if (place == AtBottom)
                {
                    bottoms[bottomCount++] = (byte)id;
                }
                else if (place == OnParent + (RankOf[id] < 13 ? 2 : 0))
                {
                    onTop[dealtUnder[id]] = (byte)id;
                }
                else
                {
                    onTop[TableCards.Id(RankOf[id] + 1, (RedOf[id] ? 2 : 0) | (place - OnParent))] = (byte)id;
                }
            }
        }

        int empty = COLUMNS - bottomCount;
        for (int c = 0; c < COLUMNS; c++)
        {
            int baseIndex = c * Stride;
            height[c] = 0;
            for (int card = c < empty ? 0 : bottoms[c - empty]; card != 0; card = onTop[card])
            {
                cards[baseIndex + height[c]++] = (byte)card;
            }
        }

        int emptyCells = cells.Length - cellCount;
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = i < emptyCells ? (byte)0 : inCells[i - emptyCells];
        }
    }

    /// <summary>
    /// A move listed on the loaded position of this board's key (see <see cref="Load"/>), for this board's
    /// own columns and free cells. <see cref="Key"/> must have been taken of this board just before.
    /// </summary>
    public int FromKeyOrder(int move)
    {
        int Place(int place, bool source)
        {
            if (place < FIRST_CELL)
            {
                int c = order[place];
                return source || height[c] > 0 ? c : Array.IndexOf(height, 0);
            }

            if (place == HOME)
            {
                return HOME;
            }

            byte card = sortedCells[place - FIRST_CELL];
            return FIRST_CELL + Array.IndexOf(cells, source ? card : (byte)0);
        }

        return Encode(Place(From(move), true), Place(To(move), false), Count(move), Card(move));
    }

    /// <summary>
    /// How promising the position looks, higher better: cards home, free cells and empty columns count for
    /// it; cards lying above a lower card of their column, and cards covering the next card of each suit,
    /// count against it.
    /// </summary>
    public int Score(ScoreWeights w)
    {
        int score = HomeCount * w.Home;
        foreach (byte card in cells)
        {
            score += card == 0 ? w.FreeCell : 0;
        }

        for (int c = 0; c < COLUMNS; c++)
        {
            int n = height[c];
            if (n == 0)
            {
                score += w.EmptyColumn;
                continue;
            }

            int lowest = 14;
            int baseIndex = c * Stride;
            for (int i = 0; i < n; i++)
            {
                int card = cards[baseIndex + i];
                int rank = RankOf[card];
                if (rank > lowest)
                {
                    score -= w.AboveLower;
                }

                lowest = Math.Min(lowest, rank);
                if (rank == home[SuitOf[card]] + 1)
                {
                    score -= w.OverNext * (n - 1 - i);
                }
            }
        }

        return score;
    }

    private bool IsSafeHome(int card)
    {
        int rank = RankOf[card];
        int suit = SuitOf[card];
        if (rank != home[suit] + 1)
        {
            return false;
        }

        int opposite = suit < 2 ? Math.Min(home[2], home[3]) : Math.Min(home[0], home[1]);
        return rank <= 2 || rank <= opposite + 1 || (rank == opposite + 2 && home[suit ^ 1] >= rank - 3);
    }

    /// <summary>Cards at the top of column <paramref name="c"/> that lie in a run down in alternating colours.</summary>
    private int RunLength(int c)
    {
        int baseIndex = c * Stride;
        int i = height[c] - 1;
        int run = 1;
        while (i > 0)
        {
            int upper = cards[baseIndex + i];
            int lower = cards[baseIndex + i - 1];
            if (RankOf[lower] != RankOf[upper] + 1 || RedOf[lower] == RedOf[upper])
            {
                break;
            }

            run++;
            i--;
        }

        return run;
    }

    private void Shift(int from, int to, int count)
    {
        Span<byte> moving = stackalloc byte[count];
        if (from < FIRST_CELL)
        {
            height[from] -= count;
            cards.AsSpan((from * Stride) + height[from], count).CopyTo(moving);
        }
        else
        {
            moving[0] = cells[from - FIRST_CELL];
            cells[from - FIRST_CELL] = 0;
        }

        Put(to, moving);
    }

    private void Put(int to, ReadOnlySpan<byte> moving)
    {
        if (to < FIRST_CELL)
        {
            moving.CopyTo(cards.AsSpan((to * Stride) + height[to]));
            height[to] += moving.Length;
        }
        else if (to < HOME)
        {
            cells[to - FIRST_CELL] = moving[0];
        }
        else
        {
            home[SuitOf[moving[0]]]++;
            HomeCount++;
        }
    }
}

/// <summary>What a position's score counts: per card home, per empty free cell and column, and against it per card above a lower card and per card over the next card of a suit.</summary>
internal readonly record struct ScoreWeights(int Home, int FreeCell, int EmptyColumn, int AboveLower, int OverNext);
