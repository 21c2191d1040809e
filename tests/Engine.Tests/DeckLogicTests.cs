/*
 * Checks how DeckLogic turns the Klondike stock, working in place on pile 0 of the Data it is
 * given. A turn opens the front card and sends it to the end, so closed cards stay in front and
 * the waste grows behind them in the same list. Each test builds its own Data and DeckLogic, then
 * compares what the methods report with the pile itself.
 */
using Kardelio.TestSupport;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Engine.Tests;

public class DeckLogicTests
{
    /// <summary>The stock of the ordered deal: cards 29 to 52, face down.</summary>
    private static (Data Data, DeckLogic Deck) FreshStock()
    {
        var data = new Data(Table.OrderedDeck());
        return (data, new DeckLogic(data));
    }

    /// <summary>
    /// After 23 turns one closed card is left in front of 23 open ones. The last closed card stays
    /// 52 until none is left, and then the pile id -100 is returned.
    /// </summary>
    [Theory]
    [InlineData(0, 24, false, 52)]
    [InlineData(1, 23, false, 52)]
    [InlineData(23, 1, false, 52)]
    [InlineData(24, 0, true, -100)]
    public void StockCountsAfterTurns(int turns, int rest, bool allOpen, int lastClosed)
    {
        (Data data, DeckLogic deck) = FreshStock();
        for (int i = 0; i < turns; i++)
        {
            deck.GetNextDeckCard();
        }

        Assert.Equal((rest, 24, allOpen, lastClosed), (deck.DeckRestCardsCount(), deck.DeckTotalCardsCount(), deck.IsDeckOpenedAllCards(), deck.GetLastClosedCardInDeck()));
        List<Card> pile = data.Holder[0].Element;
        Assert.All(pile.Take(rest), card => Assert.False(card.isOpened));
        Assert.All(pile.Skip(rest), card => Assert.True(card.isOpened));
    }

    [Fact]
    public void ATurnTakesTheFrontCardToTheWasteTopAndUndoPutsItBack()
    {
        (Data data, DeckLogic deck) = FreshStock();
        string fresh = Table.Describe(data.Holder[0]);

        Assert.Equal(29, deck.GetNextDeckCard());
        Card top = data.Holder[0].Element[^1];
        Assert.Equal((29, true), (top.id, top.isOpened));

        deck.UndoShiftDeck();
        Assert.Equal(fresh, Table.Describe(data.Holder[0]));
    }

    [Fact]
    public void TurningEveryCardKeepsTheOrderAndReversingGivesTheFreshStockBack()
    {
        (Data data, DeckLogic deck) = FreshStock();
        string fresh = Table.Describe(data.Holder[0]);
        for (int i = 0; i < 24; i++)
        {
            deck.GetNextDeckCard();
        }

        // After 24 turns the pile has gone full circle, so the next turn yields 29 again and
        // leaves 30 in front.
        Assert.Equal(Enumerable.Range(29, 24), Table.Ids(data.Holder[0]));
        Assert.Equal(29, deck.GetNextDeckCard());
        Assert.Equal(30, data.Holder[0].Element[0].id);

        deck.UndoShiftDeck();
        // The order is kept here: the cards are only turned face down again.
        deck.ReverseDeck(false);
        Assert.Equal(fresh, Table.Describe(data.Holder[0]));
    }

    [Fact]
    public void ALoneCardTurnsInPlaceAndAnEmptyStockTurnsNothing()
    {
        var data = new Data(Table.KlondikePiles((0, [new Card(7, 7, 0, false)])));
        var deck = new DeckLogic(data);

        Assert.Equal(7, deck.GetNextDeckCard());
        Assert.Equal("-100: 7+", Table.Describe(data.Holder[0]));

        // Empties the stock. It then counts as fully open and a turn returns -1, but undo has no
        // card to take back and throws.
        data.Move(7, -105);
        Assert.True(deck.IsDeckEmpty());
        Assert.True(deck.IsDeckOpenedAllCards());
        Assert.Equal((-1, 0, -100), (deck.GetNextDeckCard(), deck.DeckRestCardsCount(), deck.GetLastClosedCardInDeck()));
        Assert.Throws<ArgumentOutOfRangeException>(deck.UndoShiftDeck);
    }
}
