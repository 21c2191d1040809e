/*
 * Replays solver moves on copied piles, without checking the rules of the game. `After` copies the
 * piles, has `Take` lift the card and `Place` put it down, then builds a new position, so the one
 * passed in stays as it was. `SolverPlay` steps through a solution this way and pairs each
 * position reached with the moves `Rest` returns.
 */
using SolitaireEngine.FreeCell;

namespace Kardelio.Game.Play;

/// <summary>The positions a solution passes through, made by playing its moves on a copy of the table.</summary>
public static class SolutionLine
{
    public const string NoCardMessage = "The move's card is on no column and in no free cell";
    public const string NoTargetMessage = "The move's target is no pile of the table";

    /// <summary>The position after <paramref name="move"/>, the card and those on it taken to the target pile.</summary>
    public static TablePosition After(TablePosition position, TableMove move)
    {
        List<int>[] columns = [.. position.Columns.Select(c => c.ToList())];
        int[] cells = [.. position.Cells];
        List<int>[] foundations = [.. position.Foundations.Select(f => f.ToList())];
        List<int> moving = Take(columns, cells, move.CardId);
        Place(position, columns, cells, foundations, move.TargetId, moving);
        return new TablePosition(
            [.. columns.Select(c => c.ToArray())],
            cells,
            [.. foundations.Select(f => f.ToArray())],
            [.. position.ColumnIds],
            [.. position.CellIds],
            [.. position.FoundationIds]);
    }

    /// <summary>The moves of <paramref name="moves"/> from <paramref name="from"/> on.</summary>
    public static List<TableMove> Rest(IReadOnlyList<TableMove> moves, int from)
    {
        // With three moves, 1 gives the last two and 3 gives an empty list; a start beyond the
        // count throws, since the capacity would be negative.
        var rest = new List<TableMove>(moves.Count - from);
        for (int i = from; i < moves.Count; i++)
        {
            rest.Add(moves[i]);
        }

        return rest;
    }

    private static List<int> Take(List<int>[] columns, int[] cells, int card)
    {
        foreach (List<int> column in columns)
        {
            int at = column.IndexOf(card);
            if (at >= 0)
            {
                // The card leaves with all that lies on it: taking 9 from [5, 9, 12] returns [9,
                // 12] and leaves [5].
                List<int> run = column.GetRange(at, column.Count - at);
                column.RemoveRange(at, column.Count - at);
                return run;
            }
        }

        int cell = Array.IndexOf(cells, card);
        if (cell < 0)
        {
            throw new ArgumentException(NoCardMessage);
        }

        cells[cell] = TableCards.NO_CARD;
        return [card];
    }

    /// <summary>
    /// A target is either a pile's own id or the card on top of a column or foundation. Columns are
    /// tried first, then cells, then foundations.
    /// </summary>
    private static void Place(TablePosition position, List<int>[] columns, int[] cells, List<int>[] foundations, int target, List<int> moving)
    {
        int pile = IndexOf(position.ColumnIds, target);
        if (pile < 0)
        {
            // An empty column has no top card, so only its id can name it. The moving cards are
            // already lifted, so tops are read without them.
            pile = Array.FindIndex(columns, c => c.Count > 0 && c[^1] == target);
        }

        if (pile >= 0)
        {
            columns[pile].AddRange(moving);
            return;
        }

        int cell = IndexOf(position.CellIds, target);
        if (cell >= 0)
        {
            cells[cell] = moving[0];
            return;
        }

        int home = IndexOf(position.FoundationIds, target);
        if (home < 0)
        {
            home = Array.FindIndex(foundations, f => f.Count > 0 && f[^1] == target);
        }

        if (home < 0)
        {
            throw new ArgumentException(NoTargetMessage);
        }

        foundations[home].AddRange(moving);
    }

    private static int IndexOf(IReadOnlyList<int> ids, int id)
    {
        for (int i = 0; i < ids.Count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }
}
