/*
 * Checks Data in its Klondike layout, together with the services it offers to stock handling and
 * to a table view. Holder has 12 piles: the stock at 0, foundations at 1 to 4 and columns at 5 to
 * 11. Data also keeps the starting layout apart from the current piles, and Restart rebuilds from
 * it. IdAnalizator searches these piles, while FindCardItem reads the attached TableView and fills
 * the result differently. Most tests use the ordered deck, where columns take cards 1 to 28 and
 * the stock keeps 29 to 52.
 */
using Kardelio.TestSupport;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Engine.Tests;

public class KlondikeDataTests
{
    [Fact]
    public void RandomDealFillsSevenColumnsAndTheStock()
    {
        var data = new Data();

        Assert.Equal(DataLayout.Klondike, data.Layout);
        Assert.Equal(12, data.Holder.Length);
        for (int c = 0; c < 7; c++)
        {
            List<Card> column = data.Holder[5 + c].Element;
            Assert.Equal(c + 1, column.Count);
            // Column c has c closed cards and then one open card on top.
            Assert.Equal(Enumerable.Repeat(false, c).Append(true), column.Select(card => card.isOpened));
        }

        Assert.Equal(24, data.GetDeck().Element.Count);
        Assert.All(data.GetDeck().Element, card => Assert.False(card.isOpened));
        Assert.All(data.GetThron(), pile => Assert.Empty(pile.Element));

        List<int> ids = data.GetStartingCardsId();
        Assert.Equal(Enumerable.Range(1, 52), ids.Order());
        // The starting list runs column by column, bottom to top, and ends with the stock. Dealing
        // takes cards in the same order, which is why the list can be dealt again.
        Assert.Equal(data.Holder.Skip(5).SelectMany(Table.Ids).Concat(Table.Ids(data.Holder[0])), ids);
    }

    [Fact]
    public void DealingAGivenListConsumesItAndKeepsItsOrder()
    {
        List<Card> deck = Table.OrderedDeck();
        var data = new Data(deck);

        // The caller's list itself becomes the stock pile once the columns have taken 28 cards
        // from its front, so a caller must not go on using it as its own deck.
        Assert.Same(deck, data.Holder[0].Element);
        Assert.Equal(Enumerable.Range(29, 24), Table.Ids(data.Holder[0]));
        Assert.Equal([1], Table.Ids(data.Holder[5]));
        Assert.Equal([2, 3], Table.Ids(data.Holder[6]));
        Assert.Equal([4, 5, 6], Table.Ids(data.Holder[7]));
        Assert.Equal(Enumerable.Range(1, 52), data.GetStartingCardsId());
    }

    [Theory]
    [InlineData(DataLayout.Klondike)]
    [InlineData(DataLayout.FreeCell)]
    public void DealingTheStartingCardsAgainReproducesTheDeal(DataLayout layout)
    {
        var data = new Data(layout);
        // This move makes the current piles differ from the deal, which proves that
        // GetStartingCards reads the starting layout and not the table as it stands.
        data.Move(data.Holder[7].Element[^1].id, -101);

        var again = new Data(data.GetStartingCards(), layout);

        data.Restart();
        Assert.Equal(Table.Snapshot(data), Table.Snapshot(again));
        Assert.Equal(data.GetStartingCardsId(), again.GetStartingCardsId());
    }

    /// <summary>
    /// Only foundations and the seven columns are found as places. The stock id -100 and the eighth
    /// column id -112 are not, and a failed lookup gives -1 both as id and as index.
    /// </summary>
    [Theory]
    [InlineData(-103, true, true, false, 3)]
    [InlineData(-101, true, true, false, 1)]
    [InlineData(-105, true, false, true, 5)]
    [InlineData(-111, true, false, true, 11)]
    [InlineData(-100, false, false, false, -1)]
    [InlineData(-112, false, false, false, -1)]
    [InlineData(-200, false, false, false, -1)]
    [InlineData(53, false, false, false, -1)]
    public void LookupOfPileIdentifiers(int id, bool found, bool thronBase, bool communityBase, int index)
    {
        IdResult r = new Data().IdAnalizator(id);

        Assert.Equal((found, found, thronBase, communityBase, index), (r.isFind, r.isBase, r.isInThronBase, r.isInCommunityBase, r.conteinerIndex));
        Assert.Equal(found ? id : -1, r.id);
        Assert.False(r.isCard);
    }

    [Fact]
    public void LookupOfCardsTellsPileIndexAndParent()
    {
        var data = new Data(Table.OrderedDeck());

        IdResult bottom = data.IdAnalizator(4);
        // The parent of a pile's bottom card is the pile id, here -107; for a higher card it is
        // the id of the card just below, so 5 has parent 4.
        Assert.Equal((true, true, 7, 0, true, false, -107), (bottom.isCard, bottom.isInCommunity, bottom.conteinerIndex, bottom.elementIndex, bottom.isFirst, bottom.isLast, bottom.parentId));
        Assert.Same(data.Holder[7].Element[0], bottom.card);

        IdResult middle = data.IdAnalizator(5);
        Assert.Equal((1, false, false, 4), (middle.elementIndex, middle.isFirst, middle.isLast, middle.parentId));
        Assert.True(data.IdAnalizator(6).isLast);

        IdResult stock = data.IdAnalizator(29);
        Assert.Equal((true, false, 0, -100), (stock.isInDeck, stock.isInCommunity, stock.conteinerIndex, stock.parentId));

        data.Move(1, -102);
        IdResult thron = data.IdAnalizator(1);
        Assert.Equal((true, 2, -102), (thron.isInThron, thron.conteinerIndex, thron.parentId));
    }

    [Fact]
    public void ShownViewFreeCellsAreFoundAtTheirPlaceInTheViewList()
    {
        var data = new Data { TableView = MemoryTable.WithFreeCells(true, false, true, true) };

        IdResult r = data.IdAnalizator(-203);
        // The index 2 is the position among the view's free cells, where -203 is third. It must
        // not be used on Holder, whose pile 2 is a foundation.
        Assert.Equal((true, true, true, false, 2), (r.isFind, r.isBase, r.isInCommunityBase, r.isInThronBase, r.conteinerIndex));
        Assert.False(data.IdAnalizator(-201).isFind);
    }

    /// <summary>
    /// The refusals cover a card onto itself, a pile as the moved item, an unknown card, places
    /// this layout does not accept, and targets in the card's own pile. Free cells of the view are
    /// found by lookup, yet Data has no pile for them here, so those moves fail too.
    /// </summary>
    [Fact]
    public void MoveRefusesWhatItCannotPlace()
    {
        var data = new Data(Table.OrderedDeck()) { TableView = MemoryTable.WithFreeCells(true, true, true, true) };
        string before = Table.Snapshot(data);

        Assert.False(data.Move(6, 6));
        Assert.False(data.Move(-105, -101));
        Assert.False(data.Move(99, -101));
        Assert.False(data.Move(6, -112));
        Assert.False(data.Move(6, -100));
        Assert.False(data.Move(5, 6));
        Assert.False(data.Move(6, 4));
        Assert.False(data.Move(4, -107));
        Assert.False(data.Move(6, -200));
        Assert.False(data.Move(6, -204));

        Assert.Equal(before, Table.Snapshot(data));
    }

    [Fact]
    public void MoveTakesTheCardWithEverythingOnItUnchecked()
    {
        var data = new Data(Table.OrderedDeck());

        // Column 8 holds 7, 8, 9 and 10, so taking 8 brings 9 and 10 along. Closed cards move as
        // well and keep their faces, because Data does not check the rules of the game.
        Assert.True(data.Move(8, -103));

        Assert.Equal([7], Table.Ids(data.Holder[8]));
        Assert.Equal([8, 9, 10], Table.Ids(data.Holder[3]));
        Assert.Equal([false, false, true], data.Holder[3].Element.Select(c => c.isOpened));

        Assert.True(data.Move(9, 6));
        Assert.Equal([4, 5, 6, 9, 10], Table.Ids(data.Holder[7]));
        Assert.Equal(Enumerable.Range(1, 52), Table.AllCardIds(data).Order());
    }

    [Fact]
    public void RestartAndCopyRestoreTheirStartingLayouts()
    {
        var data = new Data();
        string start = Table.Snapshot(data);
        data.Move(data.Holder[11].Element[3].id, -104);
        data.TurnCard(data.Holder[10].Element[0].id);
        string afterMoves = Table.Snapshot(data);

        // The copy is made after the moves and takes that state as its own start. Its Restart
        // therefore returns to afterMoves, while the source returns to the first deal.
        Data copy = data.Copy();
        data.Restart();
        Assert.Equal(start, Table.Snapshot(data));

        copy.Move(copy.Holder[9].Element[^1].id, -101);
        copy.Restart();
        Assert.Equal(afterMoves, Table.Snapshot(copy));
    }

    [Fact]
    public void CurrentAndStartingPilesShareNoCards()
    {
        var data = new Data(Table.OrderedDeck());
        // Changes card objects directly. If the starting layout held the same objects, Restart
        // would bring back the closed face and the rank 99.
        data.IdAnalizator(1).card.isOpened = false;
        data.IdAnalizator(29).card.rank = 99;

        data.Restart();

        Assert.True(data.IdAnalizator(1).card.isOpened);
        // Ids run through 13 ranks per suit, so 29 = 2 * 13 + 3 has rank 3.
        Assert.Equal(3, data.IdAnalizator(29).card.rank);
    }

    [Fact]
    public void HandedOutPilesAreCopiesExceptTheFoundations()
    {
        var data = new Data(Table.OrderedDeck());
        data.Move(6, -101);

        data.GetDeck().Element.Clear();
        Assert.Equal(24, data.GetCountElementsInHolder(0));

        Conteiner[] community = data.GetCommunity();
        Assert.Equal(7, community.Length);
        // Card 6 has already moved to a foundation but is still listed here, so GetCommunity hands
        // out the columns of the starting layout, not the current ones.
        Assert.Equal([4, 5, 6], Table.Ids(community[2]));

        // Foundations are the live piles: a change made through this array's elements changes the
        // table.
        Assert.Same(data.Holder[1], data.GetThron()[0]);

        ConstantContainer ids = data.GetStackHolderId();
        Assert.Equal((-1, -100), (ids.NULL_CARD, ids.DECK_STACK_HOLDER));
        Assert.Same(data.THRON_PIVOTS, ids.FOUNDATION_STACK_HOLDER);
        Assert.Same(data.COMMUNITY_PIVOTS, ids.TABLEAU_STACK_HOLDER);
        // The id list names eight columns in Klondike as well, although only seven are dealt and
        // -112 is not found.
        Assert.Equal([-105, -106, -107, -108, -109, -110, -111, -112], ids.TABLEAU_STACK_HOLDER);
    }

    /// <summary>
    /// An empty stock gives false for all three questions, unlike DeckLogic.IsDeckOpenedAllCards,
    /// which is true for an empty one. Open stocks of one or two cards are finished for one-card
    /// turning but not for three-card turning.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, false)]
    [InlineData(1, true, false, true, true)]
    [InlineData(2, true, false, true, true)]
    [InlineData(3, true, true, true, true)]
    [InlineData(3, false, false, false, false)]
    public void StockStateTests(int count, bool opened, bool threeFinished, bool oneFinished, bool deckOpen)
    {
        Card[] stock = Enumerable.Range(1, count).Select(i => new Card(i, i, 0, opened)).ToArray();
        var data = new Data(Table.KlondikePiles((0, stock)));

        Assert.Equal((threeFinished, oneFinished, deckOpen), (data.IsDeckThreeCardsFinished(), data.IsDeckOneCardFinished(), data.IsDeckOpen()));
    }

    [Fact]
    public void StockReorderingKeepsThePile()
    {
        var data = new Data(Table.OrderedDeck());
        Assert.True(data.MoveToEndList(29));
        // MoveToEndList takes the card out and appends it, closing the gap; MoveToHomeList puts it
        // back at the front. Pile ids and unknown cards give false.
        Assert.Equal(Enumerable.Range(30, 23).Append(29), Table.Ids(data.Holder[0]));

        Assert.True(data.MoveToHomeList(29));
        Assert.Equal(Enumerable.Range(29, 24), Table.Ids(data.Holder[0]));

        Assert.False(data.MoveToEndList(-100));
        Assert.False(data.MoveToHomeList(77));
    }

    [Fact]
    public void FaceChangesTouchOnlyCards()
    {
        var data = new Data(Table.OrderedDeck());
        Assert.True(data.SetOpenCard(29, true));
        Assert.True(data.IdAnalizator(29).card.isOpened);
        Assert.False(data.SetOpenCard(-101, true));

        data.TurnCard(29);
        data.TurnCard(1);
        // Taken after both cards were turned, so the comparison below shows that pile ids passed
        // to TurnCard change nothing and do not throw.
        string turned = Table.Snapshot(data);
        data.TurnCard(-101);
        data.TurnCard(-100);

        Assert.False(data.IdAnalizator(29).card.isOpened);
        Assert.False(data.IdAnalizator(1).card.isOpened);
        Assert.Equal(turned, Table.Snapshot(data));
    }

    [Fact]
    public void ExchangingTwoCardsKeepsEachPlacesFaceAndClearsMarkers()
    {
        var data = new Data(Table.OrderedDeck());
        data.IdAnalizator(1).card.isMovedToThron = true;

        data.ChangeTwoCards(1, 29);

        Card column = data.Holder[5].Element[0];
        Card stock = data.Holder[0].Element[0];
        // Id, rank and suit change places, but the open face belongs to the position: card 29
        // comes from the closed stock and lies open in the column. The foundation marker is
        // cleared and does not travel with card 1.
        Assert.Equal((29, 3, 2, true, false), (column.id, column.rank, column.suit, column.isOpened, column.isMovedToThron));
        Assert.Equal((1, 1, 0, false, false), (stock.id, stock.rank, stock.suit, stock.isOpened, stock.isMovedToThron));
        Assert.ThrowsAny<Exception>(() => data.ChangeTwoCards(1, -101));
    }

    [Fact]
    public void TakeRandomCardRemovesACopy()
    {
        List<Card> deck = Table.OrderedDeck();
        var data = new Data();
        Card taken = data.TakeRandomCard(deck);

        Assert.Equal(51, deck.Count);
        Assert.DoesNotContain(deck, c => c.id == taken.id);
        Assert.InRange(taken.id, 1, 52);
    }

    [Fact]
    public void StartingListWritesItsDebugLineOnlyToAReceiver()
    {
        var lines = new List<string>();
        // Diagnostics.Info is static, so it is cleared first to show that the call works without a
        // receiver, and cleared again in the finally block so that no later test writes into this
        // list.
        Diagnostics.Info = null;
        new Data().GetStartingCardsId();
        Diagnostics.Info = lines.Add;
        try
        {
            new Data().GetStartingCardsId();
        }
        finally
        {
            Diagnostics.Info = null;
        }

        Assert.Equal(["GetStartingCardsId "], lines);
    }

    [Fact]
    public void ViewCardLookupReadsTheTableViewAsItIsNow()
    {
        var view = new MemoryTable([new Card(14, 1, 1, true)], 4);
        var data = new Data { TableView = view };

        IdResult card = data.FindCardItem(14);
        // A view lookup reports success through id and isCard; isFind stays false, and the inner
        // card's id stays -1 though its rank and suit are filled. Callers must not test isFind
        // here.
        Assert.Equal((14, 1, 1, -1, true, true, false, false), (card.id, card.card.rank, card.card.suit, card.card.id, card.isCard, card.isInCommunity, card.isInCommunityBase, card.isFind));

        IdResult root = data.FindCardItem(-105);
        // Pile roots also come back with isCard true. isInCommunityBase tells them from cards, and
        // their rank reads -1.
        Assert.Equal((-105, true, true, false, -1), (root.id, root.isCard, root.isInCommunityBase, root.isInCommunity, root.card.rank));

        IdResult freeCell = data.FindCardItem(-200);
        Assert.Equal((-200, true, true), (freeCell.id, freeCell.isCard, freeCell.isInCommunityBase));

        IdResult missing = data.FindCardItem(27);
        Assert.Equal((-1, false), (missing.id, missing.isCard));
        // Card 27 was missing a moment ago and is found once the view has it, so results must not
        // be cached between lookups.
        view.Add(new Card(27, 1, 2, true), 1);
        Assert.Equal((27, 1, 2), (data.FindCardItem(27).id, data.FindCardItem(27).card.rank, data.FindCardItem(27).card.suit));
    }
}
