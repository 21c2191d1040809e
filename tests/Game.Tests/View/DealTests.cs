/*
 * Checks how 52 cards travel from the stock into eight columns, both on the first deal and on a
 * restart through Reset. The two differ: the first sends the cards off together and without sound,
 * a restart sends them one by one with a sound for each. Tests either settle the table to see the
 * final layout or step a few frames to catch the deal under way.
 */
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;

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
        for (int c = 0; c < 8; c++)
        {
            // Cards go round the columns in turn, so column c holds starting cards c, c + 8, c +
            // 16 and so on. Column 3 ends with card 51; for column 4 the seventh would be 52,
            // which the filter drops, leaving 6.
            Assert.Equal(
                Enumerable.Range(0, 7).Select(k => c + (8 * k)).Where(i => i < 52).Select(i => table.StartingCards[i].id),
                table.Column(c).Select(card => card.Id));
        }

        CardItem hidden = table.View.deckContainer!.deckHiddenContainer!;
        // The stock's root being its own top card means that no card is left on it.
        Assert.Same(hidden, hidden.getChildestCard());
        Assert.False(table.Flights.isMoving);
        Assert.Equal(0, table.DealSounds);
    }

    /// <summary>
    /// The stock's cards lie exactly on each other: while it deals, only its top two draw a back and a shadow, and
    /// every card taken off it draws both again, through a deal cut short by a restart too. (The first deal sends
    /// every card off at once; a restart deals them one by one.)
    /// </summary>
    [Fact]
    public void WhileDealingOnlyTheStocksTopTwoCardsDrawTheirBackAndShadow()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        table.View.Reset([.. table.StartingCards.Select(c => c.id)], null);
        CardItem hidden = table.View.deckContainer!.deckHiddenContainer!;
        for (int frame = 0; frame < 6; frame++)
        {
            table.Host.Step();
            List<CardItem> stock = hidden.getChildCardsList();
            // At least three left means there are cards below the top two to check; at most 51
            // means the deal has begun.
            Assert.InRange(stock.Count, 3, 51);
            Assert.All(stock.Take(stock.Count - 2), card => Assert.False(card.backImage!.enabled || card.shadowImage!.enabled));
            Assert.All(stock.Skip(stock.Count - 2), card => Assert.True(card.backImage!.enabled && card.shadowImage!.enabled));
            Assert.All(Enumerable.Range(0, 8).SelectMany(table.Column), card => Assert.True(card.backImage!.enabled && card.shadowImage!.enabled));
        }

        // This second restart comes in the middle of the first, when the stock's lower cards have
        // their backs and shadows switched off.
        table.View.Reset([.. table.StartingCards.Select(c => c.id)], null);
        table.Settle();
        List<CardItem> dealt = [.. Enumerable.Range(0, 8).SelectMany(table.Column)];
        Assert.Equal(52, dealt.Count);
        Assert.All(dealt, card => Assert.True(card.backImage!.enabled && card.shadowImage!.enabled && card.shadowImage.gameObject.name == "Shadow"));
    }

    [Fact]
    public void EveryCardEndsOneFullStepBelowTheCardItLiesOn()
    {
        using var table = new TableFixture();
        table.DealAndSettle();

        foreach (CardItem card in Enumerable.Range(0, 8).SelectMany(table.Column))
        {
            CardItem below = card.parentCard!;
            Assert.Same(below.transform, card.transform.parent);
            // Positions are relative to the parent card, so the same step of -100 builds the whole
            // column; only the card on the root sits at zero.
            Vector3 expected = below.isRoot ? Vector3.zero : new Vector3(0f, -100f, 0f);
            Assert.Equal(expected, card.transform.localPosition);
            Assert.Equal(Vector3.one, card.transform.localScale);
        }
    }

    [Fact]
    public void ClearingTheFlightsDuringADealDropsEveryCardInPlaceAndStartsEveryFlip()
    {
        using var table = new TableFixture();
        table.Deal();
        table.Host.Step();
        Assert.True(table.Flights.isMoving);

        // Clearing puts the cards in place at once but only starts their flips, so they still have
        // to turn before they count as open.
        table.Flights.ClearAllMoves();

        Assert.False(table.Flights.isMoving);
        List<CardItem> dealt = [.. Enumerable.Range(0, 8).SelectMany(table.Column)];
        Assert.Equal(52, dealt.Count);
        Assert.All(dealt, card => Assert.True(card.turn));
        Assert.All(dealt, card => Assert.Equal(card.parentCard!.isRoot ? Vector3.zero : new Vector3(0f, -100f, 0f), card.transform.localPosition));

        table.Host.RunUntil(() => dealt.TrueForAll(card => !card.turn), "turned");
        Assert.All(dealt, card => Assert.True(card.isOppened && card.firstOpenCard && !card.turn));
    }

    [Fact]
    public void ARestartDealsAgainPacedAndSoundedThenRunsItsCallback()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        int calls = 0;

        table.View.Reset([.. table.StartingCards.Select(c => c.id)], () => calls++);
        table.Host.RunUntil(() => table.DealSounds > 0, "dealing");
        Assert.Equal(0, calls);
        // Between 1 and 51 sounds proves that the deal is caught part way, while the callback has
        // not yet run.
        Assert.InRange(table.DealSounds, 1, 51);

        table.Settle();
        Assert.Equal(1, calls);
        // One sound for each card, and a single callback once the deal is over.
        Assert.Equal(52, table.DealSounds);
        Assert.Equal(
            new[] { 0, 8, 16, 24, 32, 40, 48 }.Select(i => table.StartingCards[i].id),
            table.Column(0).Select(card => card.Id));
        Assert.All(Enumerable.Range(0, 8).SelectMany(table.Column), card => Assert.True(card.isOppened));
    }
}
