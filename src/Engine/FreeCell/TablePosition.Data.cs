namespace SolitaireEngine.FreeCell;

/// <summary>The position of the engine's own table in the free-cell layout.</summary>
public sealed partial class TablePosition
{
    /// <summary>
    /// The current piles of <paramref name="data"/> (free-cell layout) with the free cells the player is shown,
    /// named by <paramref name="shownCellIds"/> in the view's order; a card in a cell not shown is an argument error.
    /// </summary>
    public static TablePosition FromData(Data data, IReadOnlyList<int> shownCellIds)
    {
        if (data.Layout != DataLayout.FreeCell)
        {
            throw new ArgumentException("The table solver plays the free-cell layout", nameof(data));
        }

        Model.Conteiner[] piles = data.Holder;
        int[] Ids(int index) => [.. piles[index].Element.Select(card => card.id)];
        int[][] columns = [.. Enumerable.Range(Data.COMMUNITY_MIN_INDEX, data.CommunityCount).Select(Ids)];
        int[][] foundations = [.. Enumerable.Range(Data.THRON_MIN_INDEX, Data.THRON_SLOTS_COUNT).Select(Ids)];
        Model.Conteiner[] cellPiles = piles[Data.FREE_CELL_MIN_INDEX..(Data.FREE_CELL_MIN_INDEX + data.FreeCellCount)];
        Model.Conteiner? hidden = cellPiles.FirstOrDefault(p => p.Element.Count > 0 && !shownCellIds.Contains(p.Id));
        if (hidden is not null)
        {
            throw new ArgumentException($"Free cell {hidden.Id} holds a card but is not shown", nameof(shownCellIds));
        }

        int[] cells = [.. shownCellIds.Select(id => cellPiles.First(p => p.Id == id).Element.Select(card => card.id).DefaultIfEmpty(TableCards.NO_CARD).First())];
        return new TablePosition(
            columns,
            cells,
            foundations,
            [.. piles[Data.COMMUNITY_MIN_INDEX..(Data.COMMUNITY_MIN_INDEX + data.CommunityCount)].Select(p => p.Id)],
            [.. shownCellIds],
            [.. piles[Data.THRON_MIN_INDEX..(Data.THRON_MIN_INDEX + Data.THRON_SLOTS_COUNT)].Select(p => p.Id)]);
    }
}
