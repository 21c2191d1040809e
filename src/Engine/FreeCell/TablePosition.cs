using System.Globalization;
using System.Text;

namespace SolitaireEngine.FreeCell;

/// <summary>
/// A FreeCell table as the game shows it: eight columns (cards from the bottom up), the shown free cells
/// (a card or <see cref="TableCards.NO_CARD"/> each) and four foundations (cards from the Ace up), each pile
/// with the identifier the game gives it. Together the piles hold each of the 52 cards once.
/// </summary>
public sealed partial class TablePosition
{
    public const int COLUMN_COUNT = 8;
    public const int FOUNDATION_COUNT = 4;
    public const int MAX_FREE_CELLS = 4;

    public static readonly int[] TableColumnIds = [-105, -106, -107, -108, -109, -110, -111, -112];
    public static readonly int[] TableFoundationIds = [-101, -102, -103, -104];
    public static readonly int[] TableFreeCellIds = [-200, -201, -203, -204];

    /// <summary>Checks the piles; an argument error names what is wrong.</summary>
    public TablePosition(int[][] columns, int[] cells, int[][] foundations, int[]? columnIds = null, int[]? cellIds = null, int[]? foundationIds = null)
    {
        Columns = [.. columns.Select(c => c.ToArray())];
        Cells = [.. cells];
        Foundations = [.. foundations.Select(f => f.ToArray())];
        ColumnIds = columnIds ?? TableColumnIds;
        CellIds = cellIds ?? TableFreeCellIds[..Math.Min(cells.Length, MAX_FREE_CELLS)];
        FoundationIds = foundationIds ?? TableFoundationIds;
        Check();
    }

    public IReadOnlyList<int[]> Columns { get; }

    public IReadOnlyList<int> Cells { get; }

    public IReadOnlyList<int[]> Foundations { get; }

    public IReadOnlyList<int> ColumnIds { get; }

    public IReadOnlyList<int> CellIds { get; }

    public IReadOnlyList<int> FoundationIds { get; }

    public int FreeCellCount => Cells.Count;

    /// <summary>
    /// 52 cards dealt one per column in turn, all face up, with <paramref name="freeCells"/> empty free cells
    /// and empty foundations: the table the game deals from a deal line.
    /// </summary>
    public static TablePosition Deal(IReadOnlyList<int> cards, int freeCells)
    {
        var columns = new List<int>[COLUMN_COUNT];
        for (int c = 0; c < COLUMN_COUNT; c++)
        {
            columns[c] = [];
        }

        for (int i = 0; i < cards.Count; i++)
        {
            columns[i % COLUMN_COUNT].Add(cards[i]);
        }

        return new TablePosition([.. columns.Select(c => c.ToArray())], Enumerable.Repeat(TableCards.NO_CARD, freeCells).ToArray(), [[], [], [], []]);
    }

    /// <summary>
    /// A board text: eight lines of cards, one per column from the bottom card up ("KS QH 5C", a leading ":"
    /// allowed, ":" alone an empty column), optionally after a line "Foundations: H-2 C-0 D-1 S-0" (each suit's top rank) and a line
    /// "Freecells: 5H -" (one entry per free cell, "-" empty). With no free-cell line the table has
    /// <paramref name="freeCells"/> empty cells; with one, <paramref name="freeCells"/> may add empty cells to it.
    /// </summary>
    public static TablePosition Parse(string text, int freeCells)
    {
        var columns = new List<int[]>();
        var cells = new List<int>();
        int[][] foundations = [[], [], [], []];
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (line.StartsWith("Foundations:", StringComparison.OrdinalIgnoreCase))
            {
                foreach (string entry in Tokens(line["Foundations:".Length..]))
                {
                    int suit = TableCards.ParseSuit(entry[0]);
                    if (suit < 0 || entry.Length < 3 || entry[1] != '-' || !int.TryParse(entry[2..], NumberStyles.None, CultureInfo.InvariantCulture, out int top) || top > 13)
                    {
                        throw new FormatException($"\"{entry}\" is no foundation (a suit letter, \"-\" and the top rank 0 to 13)");
                    }

                    foundations[Array.IndexOf(TableFoundationIds, -101 - suit)] = [.. Enumerable.Range(1, top).Select(rank => TableCards.Id(rank, suit))];
                }

                continue;
            }

            if (line.StartsWith("Freecells:", StringComparison.OrdinalIgnoreCase))
            {
                cells.AddRange(Tokens(line["Freecells:".Length..]).Select(entry => entry == "-" ? TableCards.NO_CARD : TableCards.Parse(entry)));
                continue;
            }

            columns.Add([.. Tokens(line.TrimStart(':')).Select(TableCards.Parse)]);
        }

        if (columns.Count != COLUMN_COUNT)
        {
            throw new FormatException($"A board holds {COLUMN_COUNT} column lines, this one {columns.Count}");
        }

        while (cells.Count < freeCells)
        {
            cells.Add(TableCards.NO_CARD);
        }

        return new TablePosition([.. columns], [.. cells], foundations);
    }

    /// <summary>The board text of this table, which <see cref="Parse"/> reads back.</summary>
    public string ToText()
    {
        var text = new StringBuilder();
        text.Append("Foundations:");
        for (int suit = 0; suit < FOUNDATION_COUNT; suit++)
        {
            int top = Foundations.Where(f => f.Length > 0 && TableCards.Suit(f[0]) == suit).Select(f => f.Length).FirstOrDefault();
            text.Append(CultureInfo.InvariantCulture, $" {"DHCS"[suit]}-{top}");
        }

        text.Append('\n').Append("Freecells:");
        foreach (int card in Cells)
        {
            text.Append(' ').Append(card == TableCards.NO_CARD ? "-" : TableCards.ToText(card));
        }

        text.Append('\n');
        foreach (int[] column in Columns)
        {
            text.AppendJoin(' ', column.Select(TableCards.ToText)).Append('\n');
        }

        return text.ToString();
    }

    private static string[] Tokens(string text) => text.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);

    private void Check()
    {
        if (Columns.Count != COLUMN_COUNT || ColumnIds.Count != COLUMN_COUNT)
        {
            throw new ArgumentException($"A table has {COLUMN_COUNT} columns");
        }

        if (Cells.Count > MAX_FREE_CELLS || CellIds.Count != Cells.Count)
        {
            throw new ArgumentException($"A table has at most {MAX_FREE_CELLS} free cells, each with its identifier");
        }

        if (Foundations.Count != FOUNDATION_COUNT || FoundationIds.Count != FOUNDATION_COUNT)
        {
            throw new ArgumentException($"A table has {FOUNDATION_COUNT} foundations");
        }

        var seen = new bool[TableCards.DECK_SIZE + 1];
        void See(int card)
        {
            if (!TableCards.IsCard(card) || seen[card])
            {
                throw new ArgumentException(TableCards.IsCard(card) ? $"Card {TableCards.ToText(card)} is on the table twice" : $"{card} is no card");
            }

            seen[card] = true;
        }

        foreach (int[] column in Columns)
        {
            Array.ForEach(column, See);
        }

        foreach (int card in Cells.Where(c => c != TableCards.NO_CARD))
        {
            See(card);
        }

        foreach (int[] foundation in Foundations)
        {
            for (int i = 0; i < foundation.Length; i++)
            {
                if (TableCards.IsCard(foundation[i]) && (TableCards.Rank(foundation[i]) != i + 1 || TableCards.Suit(foundation[i]) != TableCards.Suit(foundation[0])))
                {
                    throw new ArgumentException("A foundation holds one suit from the Ace up");
                }

                See(foundation[i]);
            }
        }

        int missing = seen.Skip(1).Count(s => !s);
        if (missing > 0)
        {
            throw new ArgumentException($"{missing} cards are missing from the table");
        }
    }
}
