/*
 * Checks the counting and spacing rules of the table view: the free-space count, the offsets
 * between cards, and which foundation or free cell ends up holding a card. Each test builds its
 * own TableFixture, deals the fixed deck and waits for it to settle, then rearranges the table
 * with unanimated MoveCard calls, so the new links can be read at once. The deal gives columns 0
 * to 3 seven cards and columns 4 to 7 six, and the column indexes used here rely on that.
 */
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.View;

public class LayoutTests
{
    /// <summary>
    /// With two of four cells filled and two columns empty, the count is 2 x 2 x (2 + 1) = 12. A
    /// move towards an empty column uses that column up, which leaves 2 x 3 = 6. Without an empty
    /// column the flag changes nothing, so both rows give 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, 1)]
    [InlineData(4, 0, 0, false, 5)]
    [InlineData(4, 0, 0, true, 5)]
    [InlineData(4, 2, 2, false, 12)]
    [InlineData(4, 2, 2, true, 6)]
    [InlineData(2, 1, 1, false, 4)]
    public void FreeSpaceIsTwoToTheEmptyColumnsTimesTheEmptyShownCellsPlusOne(int shownCells, int filledCells, int emptyColumns, bool towardsEmptyColumn, int expected)
    {
        using var table = new TableFixture(cardSlot: shownCells);
        table.DealAndSettle();
        SolitaireStageViewHelperClass view = table.View;
        List<CardItem> shown = [.. view.freeCellStacks.Where(s => s.gameObject.activeSelf)];
        for (int i = 0; i < filledCells; i++)
        {
            view.MoveCard(table.Column(0)[^1], shown[i], false, false, null);
        }

        // Moving a column's first card carries the cards on it along, so one move empties the
        // column. The end of column 1 is looked up anew each round because the previous round has
        // lengthened it.
        for (int c = 7; c > 7 - emptyColumns; c--)
        {
            view.MoveCard(table.Column(c)[0], table.Column(1)[^1], false, false, null);
        }

        Assert.Equal(expected, view.CountFreeTableu(towardsEmptyColumn));
    }

    /// <summary>
    /// A stack root gives no offset, and a closed card gives its closed one. An open card with (50,
    /// -5) gives just that, while one with (0, -30) gives the full step of -100 instead.
    /// </summary>
    [Theory]
    [InlineData(true, true, -40f, 0f, -30f, 0f, 0f)]
    [InlineData(false, true, -18f, 0f, -30f, 0f, -100f)]
    [InlineData(false, true, -10f, 50f, -5f, 50f, -5f)]
    [InlineData(false, false, -10f, 50f, -5f, 0f, -10f)]
    public void OffsetsComeFromTheCardBelow(bool isRoot, bool isOpen, float closedY, float openedX, float openedY, float expectedX, float expectedY)
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        CardItem below = isRoot ? table.View.tableuStacks[0] : table.Column(0)[0];
        below.isOppened = isOpen;
        below.offsetForAllChilds = new Vector2(0f, closedY);
        below.offsetForAllChildsOpened = new Vector2(openedX, openedY);

        Assert.Equal(new Vector2(expectedX, expectedY), table.View.GetOffset(below));
    }

    [Theory]
    [InlineData(1920, 1080, 0, false)]
    [InlineData(1920, 1080, 2, true)]
    [InlineData(1920, 1080, 6, true)]
    [InlineData(1280, 720, 6, true)]
    [InlineData(2560, 1080, 6, true)]
    [InlineData(480, 480, 6, false)]
    public void InLandscapeAColumnKeepsFullStepsWhileItFitsAboveTheHudAndALongerOneClosesUpEvenly(int width, int height, int added, bool closes)
    {
        using var table = new TableFixture(width, height);
        table.DealAndSettle();
        SolitaireStageViewHelperClass view = table.View;
        for (int i = 0; i < added; i++)
        {
            // The first five cards come from column 7 and the sixth from column 6, so a six-card
            // column is never drained and the last-card lookup always finds one.
            view.MoveCard(table.Column(7 - (i / 5))[^1], table.Column(0)[^1], false, false, null);
        }

        Coroutine spacing = view.StartCoroutine(view.SetDistanceBetweenCard(0f));
        table.Host.RunUntil(() => spacing.IsDone && view.IsSettled, "spaced");

        List<CardItem> column = SolitaireStageViewHelperClass.ColumnObjects(view.tableuStacks[0]);
        // The 8 is the stack root plus the seven cards dealt to column 0.
        Assert.Equal(8 + added, column.Count);
        Assert.Equal(Vector3.zero, column[1].transform.localPosition);
        // Each card is a child of the one below it, so its local y is the step itself and not a
        // running total.
        float step = -column[2].transform.localPosition.y;
        Assert.All(column.Skip(2), c => Assert.Equal(-step, c.transform.localPosition.y, 0.01f));
        Assert.Equal(closes, step < view.fullColumnStep - 0.01f);

        var corners = new Vector3[4];
        column[^1].rectTransform.GetWorldCorners(corners);
        float floor = HUDController.instance.TableFloor(corners[0].x, corners[2].x);
        // Dividing by the stack's world scale turns the distance into card units, the unit of
        // columnFloorGap.
        float gap = (corners[0].y - floor) / view.tableuStacks[0].transform.lossyScale.y;
        Assert.True(gap >= view.columnFloorGap - 0.1f, $"the last card ends {gap} card units above the HUD");
        Assert.True(!closes || gap <= view.columnFloorGap + 0.1f, $"a closed-up column ends just above the HUD, not {gap} units");
    }

    [Fact]
    public void AFoundationIsFoundByTheSuitOfItsFirstCardAndAnEmptyOneStopsTheSearch()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        SolitaireStageViewHelperClass view = table.View;
        CardItem card = table.Column(0)[^1];
        view.MoveCard(card, view.foundationStacks[1], false, false, null);

        // Foundation 0 is still empty, so the search fails there before it reaches the matching
        // card on foundation 1.
        var error = Assert.Throws<InvalidOperationException>(() => view.getStackBySuit(card.Suit));
        Assert.Equal("Foundation hasn't child!", error.Message);

        for (int f = 0; f < 4; f++)
        {
            if (f != 1)
            {
                view.MoveCard(table.Column(f + 2)[^1], view.foundationStacks[f], false, false, null);
            }
        }

        int[] suits = [.. view.foundationStacks.Select(f => f.childCard!.Suit)];
        Assert.Equal(view.foundationStacks[1].rect, view.getStackBySuit(card.Suit));
        // Gives -1 when the four foundation cards cover all suits, and then there is no failing
        // search to check.
        int missing = Enumerable.Range(0, 4).FirstOrDefault(s => !suits.Contains(s), -1);
        if (missing >= 0)
        {
            error = Assert.Throws<InvalidOperationException>(() => view.getStackBySuit(missing));
            Assert.Equal($"Foundation hasn't suit with index {missing}!", error.Message);
        }
    }

    [Theory]
    [InlineData(1080, 1920, false, new[] { 2, 3 }, new[] { 0, 1 }, new[] { 2, 3 })]
    [InlineData(1080, 1920, true, new[] { 0, 1 }, new[] { 2, 3 }, new[] { 0, 1 })]
    [InlineData(1920, 1080, false, new[] { 0, 1 }, new[] { 2, 3 }, new[] { 0, 1 })]
    public void TwoFreeCellsGatherTheCardsHeldInFreeCells(int width, int height, bool handSet, int[] shownSlots, int[] heldBefore, int[] heldAfter)
    {
        using var table = new TableFixture(width, height, cardSlot: 4, handSet: handSet);
        table.DealAndSettle();
        SolitaireStageViewHelperClass view = table.View;
        var held = new List<CardItem>();
        foreach (int slot in heldBefore)
        {
            CardItem card = table.Column(slot)[^1];
            view.MoveCard(card, view.freeCellStacks[slot], false, false, null);
            held.Add(card);
        }

        // The cards were placed with all four cells shown; the setting takes effect on the table
        // only through VisibleSlotFreeCell. The next fixture sets cardSlot again, so the change
        // does not carry over.
        GameSettings.Instance.cardSlot = 2;
        view.VisibleSlotFreeCell();

        Assert.Equal(shownSlots, Enumerable.Range(0, 4).Where(s => view.freeCellStacks[s].gameObject.activeSelf));
        Assert.Equal(held, heldAfter.Select(s => view.freeCellStacks[s].childCard));
        Assert.All(held, card => Assert.Equal(Vector3.zero, card.transform.localPosition));
    }
}
