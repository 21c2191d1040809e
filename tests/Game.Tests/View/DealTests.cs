using Kardelio.Game.View;

namespace Kardelio.Game.Tests.View;

public class DealTests
{
    [Fact]
    public void TheFirstDealLeavesEightFaceUpColumnsAndAnEmptyStock()
    {
        using var table = new TableFixture();
        table.DealAndSettle();

        Assert.Equal([7, 7, 7, 7, 6, 6, 6, 6], Enumerable.Range(0, 8).Select(c => table.Column(c).Count));
        Assert.All(Enumerable.Range(0, 8).SelectMany(table.Column), card => Assert.True(card.isOppened));
        Assert.Equal(
            new[] { 0, 8, 16, 24, 32, 40, 48 }.Select(i => table.StartingCards[i].id),
            table.Column(0).Select(card => card.Id));
        CardItem hidden = table.View.deckContainer!.deckHiddenContainer!;
        Assert.Same(hidden, hidden.getChildestCard());
        Assert.False(table.Flights.isMoving);
    }
}
