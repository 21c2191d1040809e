/*
 * Checks the stock: a hidden face-down pile and an opened face-up pile, each a chain of cards
 * hanging from its container. ShiftDeck(true) draws the top hidden card onto the opened pile, and
 * TurnDeck swaps the whole pile over. The deal leaves both piles empty, so the tests first call
 * Stock to move column cards onto the hidden one. An empty pile is recognised by getChildestCard
 * returning the container itself.
 */
using Kardelio.Game.Play;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.View;

public class StockTests
{
    [Fact]
    public void FiveDrawnCardsFanTheirTopThreeFiftyUnitsApartAndOnlyTheTopOneTakesTouches()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        List<CardItem> stocked = Stock(table, 5);
        IViewBaseCommands viewer = StageView.instance!;

        // The list is filled at once, so all five draws are made before the wait, each without
        // waiting for the previous flight.
        List<int> drawn = [.. Enumerable.Range(0, 5).Select(_ => viewer.ShiftDeck(true))];
        table.WaitForFlights();

        CardItemsDeck deck = table.View.deckContainer!;
        List<CardItem> pile = deck.deckOpenedContainer!.getChildCardsList();
        Assert.Equal(stocked.AsEnumerable().Reverse().Select(c => c.Id), drawn);
        Assert.Equal(drawn, pile.Select(c => c.Id));
        Assert.All(pile, c => Assert.True(c.isOppened));
        // Positions are relative to the card below, so they add up: the first three cards lie at
        // 0, the fourth at 50 and the fifth at 50 + 50 = 100.
        Assert.Equal([Vector3.zero, Vector3.zero, Vector3.zero, new Vector3(50f, 0f, 0f), new Vector3(50f, 0f, 0f)], pile.Select(c => c.transform.localPosition));
        float step = pile[3].transform.position.x - pile[2].transform.position.x;
        Assert.True(step > 0f);
        Assert.Equal(pile[2].transform.position, pile[0].transform.position);
        Assert.Equal(step, pile[4].transform.position.x - pile[3].transform.position.x, 3);
        Assert.Equal([false, false, false, false, true], pile.Select(c => c.allowClick));
    }

    [Fact]
    public void TheFaceUpPileTurnsOverOnlyOntoAnEmptyStockAndTurnsBackInItsOrder()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        CardItemsDeck deck = table.View.deckContainer!;
        IViewBaseCommands viewer = StageView.instance!;
        Stock(table, 4);
        viewer.ShiftDeck(true);
        viewer.ShiftDeck(true);
        viewer.ShiftDeck(true);
        table.WaitForFlights();
        List<CardItem> hidden = deck.deckHiddenContainer!.getChildCardsList();
        List<CardItem> faceUp = deck.deckOpenedContainer!.getChildCardsList();

        // Three of four cards are drawn, so one is still hidden and the turn is refused; both
        // piles must stay as they were.
        var refused = Assert.Throws<InvalidOperationException>(() => viewer.TurnDeck(true));
        Assert.Equal(CardItemsDeck.DecksNotReady, refused.Message);
        Assert.Equal(hidden, deck.deckHiddenContainer.getChildCardsList());
        Assert.Equal(faceUp, deck.deckOpenedContainer.getChildCardsList());

        viewer.ShiftDeck(true);
        faceUp = deck.deckOpenedContainer.getChildCardsList();
        viewer.TurnDeck(true);
        Assert.False(table.Flights.isMoving);
        Assert.Same(deck.deckOpenedContainer, deck.deckOpenedContainer.getChildestCard());
        // The order is reversed, which puts the card drawn first on top again, so the next round
        // draws in the same order.
        Assert.Equal(faceUp.AsEnumerable().Reverse(), deck.deckHiddenContainer.getChildCardsList());
        Assert.All(faceUp, c => Assert.False(c.isOppened));
        // Now the hidden pile is full and the opened one empty, so a second turn is refused as
        // well.
        Assert.Equal(CardItemsDeck.DecksNotReady, Assert.Throws<InvalidOperationException>(() => viewer.TurnDeck(true)).Message);

        viewer.TurnDeck(false);
        Assert.Equal(faceUp, deck.deckOpenedContainer.getChildCardsList());
        Assert.All(faceUp, c => Assert.True(c.isOppened));
        Assert.Equal(new Vector3(50f, 0f, 0f), faceUp[^1].transform.localPosition);
        // With four cards the fanned three are those at index 1 to 3, and the first of them lies
        // straight on the card below.
        Assert.Equal(Vector3.zero, faceUp[1].transform.localPosition);
    }

    [Fact]
    public void ShiftsWithNothingToShiftAreRefused()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        CardItemsDeck deck = table.View.deckContainer!;

        // Each direction has its own message: true needs a hidden card to draw, false needs an
        // opened card to take back.
        Assert.Equal(CardItemsDeck.DeckEmpty, Assert.Throws<InvalidOperationException>(() => deck.ShiftDeck(true)).Message);
        Assert.Equal(CardItemsDeck.NoCardForShift, Assert.Throws<InvalidOperationException>(() => deck.ShiftDeck(false)).Message);
        Assert.Same(deck.deckOpenedContainer, deck.deckOpenedContainer!.getChildestCard());
    }

    [Fact]
    public void APressOnTheStockDrawsOrTurnsOverAndAPressOffTheCardsTouchesTheTable()
    {
        using var table = new TableFixture();
        FakeCardActions actions = table.Listen();
        table.DealAndSettle();
        CardItemsDeck deck = table.View.deckContainer!;
        Vector2 stock = deck.deckHiddenContainer!.transform.ScreenPoint();

        // Each tap reports "anywhere" first. On the empty stock "turn" follows, with one card in
        // it "deck" follows, and the last tap, off the cards, adds nothing more.
        table.Host.Tap(stock);
        Stock(table, 1);
        table.Host.Tap(stock);
        table.Host.Tap(new Vector2(Screen.width / 2f, Screen.height * 0.14f));

        Assert.Equal(["anywhere", "turn", "anywhere", "deck", "anywhere"], actions.Calls);

        deck.SetDeckImage(true);
        Assert.Same(deck.sprire_refresh, deck.image!.sprite);
        deck.SetDeckImage(false);
        Assert.Same(deck.sprire_lock, deck.image.sprite);
    }

    /// <summary>Puts the top cards of the first columns face down on the hidden stock, one each, in column order.</summary>
    private static List<CardItem> Stock(TableFixture table, int count)
    {
        CardItem hidden = table.View.deckContainer!.deckHiddenContainer!;
        // The cards are picked before any is moved, one from each column, so count may be at most
        // 8.
        List<CardItem> cards = [.. Enumerable.Range(0, count).Select(c => table.Column(c)[^1])];
        foreach (CardItem card in cards)
        {
            card.SetFirstOpenCard(false);
            card.openCard(false);
            // The end of the pile is looked up for each card, since attaching to a card that
            // already holds one throws. The last card moved ends on top and is drawn first.
            table.View.MoveCard(card, hidden.getChildestCard(), false, false, null);
        }

        return cards;
    }
}
