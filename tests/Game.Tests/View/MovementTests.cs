/*
 * Checks what a card move does to the links between cards, to its flight and to its callback. A
 * move changes two things at different times: parentCard and childCard change at once, while the
 * animated flight runs on in the movement manager until WaitForFlights returns. The tests
 * therefore check links straight after the call and positions, callbacks and salutes after
 * landing.
 */
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.View;

public class MovementTests
{
    [Fact]
    public void ASecondFlightOfACardInFlightIsDroppedButItsRelinkHolds()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        SolitaireStageViewHelperClass view = table.View;
        CardItem card = table.Column(0)[^1];
        CardItem foundation = view.foundationStacks[0];
        CardItem cell = view.freeCellStacks[0];
        int first = 0, second = 0;

        // The second call starts while the first flight is in the air. The links follow the second
        // call, but the flight, its callback and its salute stay those of the first, so the card
        // ends in the cell after one salute for the foundation.
        view.MoveCard(card, foundation, true, false, () => first++);
        view.MoveCard(card, cell, true, false, () => second++);

        Assert.Single(table.Flights.cardsOnMoving);
        Assert.Same(cell, card.parentCard);
        Assert.Same(card, cell.childCard);
        Assert.Null(foundation.childCard);

        table.WaitForFlights();
        Assert.False(table.Flights.isMoving);
        Assert.Equal(1, first);
        Assert.Equal(0, second);
        Assert.Same(cell.transform, card.transform.parent);
        Assert.Equal(1, card.salute!.ShownCount);
    }

    [Fact]
    public void AMoveWithoutAnimationPutsTheCardInPlaceAndNeverCallsBack()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        CardItem card = table.Column(3)[^1];
        CardItem target = table.Column(5)[^1];
        int calls = 0;

        table.View.MoveCard(card, target, false, false, () => calls++);
        // A second of game time gives a delayed callback the chance to show up before the count is
        // checked.
        table.Host.AdvanceGameTime(1f);

        Assert.Equal(0, calls);
        Assert.False(table.Flights.isMoving);
        Assert.Same(target, card.parentCard);
        // The card hangs one full step of 100 below its new parent and takes over that parent's
        // opened offset.
        Assert.Equal(new Vector3(0f, -100f, 0f), card.transform.localPosition);
        Assert.Equal(target.offsetForAllChildsOpened, card.offsetForAllChildsOpened);
    }

    /// <summary>
    /// Only an arrival on a foundation from outside the foundations is greeted. In the second row
    /// the card is first put on foundation 0 without animation, and the count of 0 shows that this
    /// setup move brings no salute either.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void ASaluteGreetsACardArrivingOnAFoundationFromElsewhere(bool fromFoundation, bool toFoundation, int salutes)
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        SolitaireStageViewHelperClass view = table.View;
        CardItem card = table.Column(0)[^1];
        if (fromFoundation)
        {
            view.MoveCard(card, view.foundationStacks[0], false, false, null);
        }

        CardItem target = toFoundation ? view.foundationStacks[1] : view.freeCellStacks[1];
        view.MoveCard(card, target, true, false, null);
        table.WaitForFlights();

        Assert.Equal(salutes, card.salute!.ShownCount);
    }

    [Fact]
    public void AttachingOntoACardThatHoldsAnotherFails()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        CardItem card = table.Column(2)[^1];
        // The first card of a seven-card column has the second one on it, so it has no room for
        // another child.
        CardItem covered = table.Column(1)[0];

        var error = Assert.Throws<InvalidOperationException>(() => table.View.attachCard(card, covered));
        Assert.Equal($"Can't attach card id {card.Id} to card id {covered.Id}. It already contains a card!", error.Message);
    }

    [Fact]
    public void AHintFlightReturnsTheCardWithoutRelinkingIt()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        CardItem card = table.Column(4)[^1];
        CardItem below = card.parentCard!;

        table.View.ShowMoveHint(card, table.View.foundationStacks[2], null);
        // The card refuses clicks while the hint is in flight and takes them again once it is back
        // in place.
        Assert.False(card.allowClick);
        table.WaitForFlights();

        Assert.Same(below, card.parentCard);
        Assert.Equal(new Vector3(0f, -100f, 0f), card.transform.localPosition);
        Assert.True(card.allowClick);
        Assert.Null(table.View.foundationStacks[2].childCard);
    }

    [Fact]
    public void SpeedClassesChooseTheSmoothingTime()
    {
        using var table = new TableFixture();
        SmoothMovementManager m = table.Flights;
        m.SetMovingSpeed(SmoothMovementManager.Speed.Hint);
        Assert.Equal(m.speedHint, m.smoothTimeMove);

        // The value 9 is stored as the current speed type, yet the smoothing time still equals
        // speedHint.
        m.SetMovingSpeed((SmoothMovementManager.Speed)9);
        Assert.Equal((SmoothMovementManager.Speed)9, m.currentSpeedType);
        Assert.Equal(m.speedHint, m.smoothTimeMove);
    }
}
