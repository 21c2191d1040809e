/*
 * Pins the numbered FreeCell deals to known layouts and to their range of numbers. The expected
 * columns are written as text, and the dealt card ids are turned into the same text for
 * comparison, so a change in dealing order or in card numbering shows up here.
 */
using SolitaireEngine.FreeCell;

namespace Kardelio.Solver.Tests;

public class ClassicDealsTests
{
    [Theory]
    [InlineData(1, "JD KD 2S 4C 3S 6D 6S|2D KC KS 5C TD 8S 9C|9H 9S 9D TS 4S 8D 2H|JC 5S QD QH TH QS 6H|5D AD JS 4H 8H 6C|7H QC AS AC 2C 3D|7C KH AH 4D JH 8C|5H 3H 3C 7S 7D TC")]
    [InlineData(617, "7D TD TH KD 4C 4S JD|AD 7S QC 5H QS TS KS|5C QD 3H 9S 9C 2H KC|3S AC 9D 3C 9H 5D 4H|5S 6D 6S 8S 7C JC|8C 8H 8D 7H 6H 6C|2D AS 3D 4D 2C JH|AH KH TC JS 2S QH")]
    [InlineData(11982, "AH 3D KD JC 6C JD KC|AS 3H 6H 5D 2C 7D 8D|4H QS 5S 5C TH 8H 2S|AC QC 4D 8C QH 9C 3S|2D 8S 9H 9D 6D 2H|6S 7H JH TD TC QD|TS AD 9S KH 4S 4C|JS KS 3C 7C 7S 5H")]
    public void ANumberedDealLaysOutItsKnownColumns(int number, string columns)
    {
        TablePosition table = ClassicDeals.Position(number, 4);

        // Columns are parted by "|", cards by spaces: four columns of seven cards, then four of
        // six, 52 in all.
        string[] expected = columns.Split('|');
        Assert.Equal(expected, table.Columns.Select(c => string.Join(' ', c.Select(TableCards.ToText))));
        Assert.All(table.Cells, cell => Assert.Equal(TableCards.NO_CARD, cell));
        Assert.All(table.Foundations, Assert.Empty);
    }

    /// <summary>
    /// Both cases lie just outside the range, one below 1 and one above 32000.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(32001)]
    public void OnlyDealsOneTo32000AreNumbered(int number) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ClassicDeals.Cards(number));
}
