using SolitaireEngine.FreeCell;

namespace Kardelio.Solver.Tests;

/// <summary>
/// Plays a move list on a table by the FreeCell rules, written out here apart from the solver: a lone card
/// home onto its suit one rank up (an Ace onto an empty foundation), a lone card into an empty free cell, a
/// run down in alternating colours onto a column top one rank up of the other colour or onto an empty
/// column, no longer than (empty free cells + 1) × 2^(empty columns, one fewer when the target is empty).
/// </summary>
internal static class RuleReplay
{
    /// <summary>The count of a move read from a solution line, which names only the card: it and every card on it move.</summary>
    public const int AllAbove = 0;

    /// <summary>The moves of a solution line ("1:card:target" entries joined by "*"), each moving its card with every card on it.</summary>
    public static List<TableMove> Line(string line) =>
        [.. line.Trim().Split('*').Select(entry => entry.Split(':')).Select(parts => new TableMove(int.Parse(parts[1]), int.Parse(parts[2]), AllAbove))];

    /// <summary>Null when every move is allowed and all 52 cards end home, otherwise what went wrong.</summary>
    public static string? Check(TablePosition table, IReadOnlyList<TableMove> moves)
    {
        var piles = new Dictionary<int, List<int>>();
        for (int c = 0; c < TablePosition.COLUMN_COUNT; c++)
        {
            piles[table.ColumnIds[c]] = [.. table.Columns[c]];
        }

        for (int i = 0; i < table.FreeCellCount; i++)
        {
            piles[table.CellIds[i]] = table.Cells[i] == TableCards.NO_CARD ? [] : [table.Cells[i]];
        }

        for (int k = 0; k < TablePosition.FOUNDATION_COUNT; k++)
        {
            piles[table.FoundationIds[k]] = [.. table.Foundations[k]];
        }

        for (int n = 0; n < moves.Count; n++)
        {
            TableMove move = moves[n];
            string? fault = Play(table, piles, move);
            if (fault is not null)
            {
                return $"move {n + 1} ({TableCards.ToText(move.CardId)} onto {move.TargetId}): {fault}";
            }
        }

        int home = table.FoundationIds.Sum(id => piles[id].Count);
        return home == TableCards.DECK_SIZE ? null : $"{TableCards.DECK_SIZE - home} cards are not home";
    }

    private static string? Play(TablePosition table, Dictionary<int, List<int>> piles, TableMove move)
    {
        List<int>? source = piles.Values.FirstOrDefault(p => p.Contains(move.CardId));
        List<int>? target = piles.TryGetValue(move.TargetId, out List<int>? pile) ? pile : piles.Values.FirstOrDefault(p => p.Count > 0 && p[^1] == move.TargetId);
        if (source is null || target is null || source == target)
        {
            return "no such card or target";
        }

        if (target.Count > 0 && target[^1] != move.TargetId)
        {
            return "the target is not the top of its pile";
        }

        int from = source.IndexOf(move.CardId);
        List<int> moving = source[from..];
        if (move.Count != AllAbove && moving.Count != move.Count)
        {
            return $"{moving.Count} cards would move, not {move.Count}";
        }

        bool toFoundation = table.FoundationIds.Any(id => piles[id] == target);
        bool toCell = table.CellIds.Any(id => piles[id] == target);
        bool fromFoundation = table.FoundationIds.Any(id => piles[id] == source);
        if (fromFoundation)
        {
            return "a card leaves a foundation";
        }

        int card = move.CardId;
        if (toFoundation || toCell)
        {
            if (moving.Count != 1)
            {
                return "only a lone card goes home or into a free cell";
            }

            if (toCell && target.Count > 0)
            {
                return "the free cell is taken";
            }

            if (toFoundation && (TableCards.Rank(card) != target.Count + 1 || (target.Count > 0 && TableCards.Suit(target[0]) != TableCards.Suit(card))))
            {
                return "not the next card of that foundation";
            }
        }
        else
        {
            for (int i = 1; i < moving.Count; i++)
            {
                if (!Stacks(moving[i], moving[i - 1]))
                {
                    return "the moving cards are no run";
                }
            }

            if (target.Count > 0 && !Stacks(card, target[^1]))
            {
                return "the card does not fit on the column top";
            }

            int freeCells = table.CellIds.Count(id => piles[id].Count == 0);
            int emptyColumns = table.ColumnIds.Count(id => piles[id].Count == 0) - (target.Count == 0 ? 1 : 0);
            int limit = (freeCells + 1) << emptyColumns;
            if (moving.Count > limit)
            {
                return $"a run of {moving.Count} is over the limit {limit}";
            }
        }

        source.RemoveRange(from, moving.Count);
        target.AddRange(moving);
        return null;
    }

    private static bool Stacks(int card, int onto) =>
        TableCards.Rank(onto) == TableCards.Rank(card) + 1 && TableCards.IsRed(onto) != TableCards.IsRed(card);
}
