/*
 * Checks Data in its FreeCell layout: the deal, pile lookup, moves, restart and copy. The 17 piles
 * in Holder are the empty stock at 0, foundations at 1 to 4, columns at 5 to 12 and free cells at
 * 13 to 16. Moves here are bookkeeping without game rules, so the tests pick cards for their
 * position and compare pile contents or whole-table snapshots. With the ordered deck, column c
 * starts with card c + 1 and goes up in steps of 8.
 */
using Kardelio.TestSupport;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Engine.Tests;

public class FreeCellDataTests
{
    [Fact]
    public void DealsOneCardPerColumnInTurnAllFaceUp()
    {
        var data = new Data(Table.OrderedDeck(), DataLayout.FreeCell);

        Assert.Equal(17, data.Holder.Length);
        Assert.Equal((8, 12, 4), (data.CommunityCount, data.CommunityLast, data.FreeCellCount));
        // 52 cards over 8 columns give 6 full rounds and 4 cards more, so the first four columns
        // hold 7.
        Assert.Equal([7, 7, 7, 7, 6, 6, 6, 6], data.Holder.Skip(5).Take(8).Select(p => p.Element.Count));
        Assert.Equal([1, 9, 17, 25, 33, 41, 49], Table.Ids(data.Holder[5]));
        Assert.Equal([8, 16, 24, 32, 40, 48], Table.Ids(data.Holder[12]));
        Assert.All(data.Holder.Skip(5).Take(8).SelectMany(p => p.Element), c => Assert.True(c.isOpened));
        Assert.Empty(data.Holder[0].Element);
        Assert.All(data.Holder.Skip(13), p => Assert.Empty(p.Element));
        // The free cell ids skip -202, so an index cannot be worked out from an id by subtraction
        // alone.
        Assert.Equal([-200, -201, -203, -204], data.Holder.Skip(13).Select(p => p.Id));
        Assert.Equal(-112, data.Holder[12].Id);
        Assert.Equal(8, data.GetCommunity().Length);
    }

    [Fact]
    public void StartingCardsComeBackInDealLineOrder()
    {
        var data = new Data(DataLayout.FreeCell);
        List<int> dealLine = data.GetStartingCardsId();

        Assert.Equal(Enumerable.Range(1, 52), dealLine.Order());
        for (int i = 0; i < 52; i++)
        {
            // Card i of the deal line lies in column i % 8 at depth i / 8: card 10 is in the third
            // column, second from the bottom.
            Assert.Equal(dealLine[i], data.Holder[5 + (i % 8)].Element[i / 8].id);
        }

        Assert.Equal(Enumerable.Range(1, 52), new Data(Table.OrderedDeck(), DataLayout.FreeCell).GetStartingCards().Select(c => c.id));
    }

    [Theory]
    [InlineData(-112, 12, false)]
    [InlineData(-105, 5, false)]
    [InlineData(-200, 13, false)]
    [InlineData(-201, 14, false)]
    [InlineData(-203, 15, false)]
    [InlineData(-204, 16, false)]
    [InlineData(-104, 4, true)]
    public void EveryPlaceOfTheTableHasItsOwnPile(int id, int index, bool thron)
    {
        IdResult r = new Data(DataLayout.FreeCell).IdAnalizator(id);

        Assert.Equal((true, true, index, thron, !thron), (r.isFind, r.isBase, r.conteinerIndex, r.isInThronBase, r.isInCommunityBase));
    }

    /// <summary>
    /// These are the gap between the free cells, the stock, which is no target place, and the id
    /// just past the last column.
    /// </summary>
    [Theory]
    [InlineData(-202)]
    [InlineData(-100)]
    [InlineData(-113)]
    public void UnknownPlacesAreNotFound(int id) => Assert.False(new Data(DataLayout.FreeCell).IdAnalizator(id).isFind);

    [Fact]
    public void CardsInFreeCellsAndTheEighthColumnGoBackAndForthWithoutLoss()
    {
        var data = new Data(Table.OrderedDeck(), DataLayout.FreeCell);

        Assert.True(data.Move(49, -200));
        Assert.True(data.Move(50, -201));
        Assert.True(data.Move(48, -203));
        Assert.True(data.Move(47, -204));
        Assert.True(data.Move(41, -112));
        Assert.True(data.Move(46, 41));
        Assert.Equal([8, 16, 24, 32, 40, 41, 46], Table.Ids(data.Holder[12]));

        // A card in a free cell is reported as a community card, just like one in a column, so
        // only the pile index or parent id tells them apart.
        IdResult inCell = data.IdAnalizator(49);
        Assert.Equal((13, -200, true, false, false), (inCell.conteinerIndex, inCell.parentId, inCell.isInCommunity, inCell.isInDeck, inCell.isInThron));
        Assert.Equal([49], Table.Ids(data.Holder[13]));
        AssertEveryCardOnce(data);

        Assert.True(data.Move(49, 46));
        Assert.Empty(data.Holder[13].Element);
        Assert.True(data.Move(50, -200));
        // Card 32 carries 40, 41, 46 and 49 with it; moving 40 back later splits that run and
        // leaves 32 behind.
        Assert.True(data.Move(32, -105));
        Assert.Equal([1, 9, 17, 25, 33, 32, 40, 41, 46, 49], Table.Ids(data.Holder[5]));
        Assert.Equal([8, 16, 24], Table.Ids(data.Holder[12]));
        Assert.True(data.Move(40, -112));
        Assert.Equal([8, 16, 24, 40, 41, 46, 49], Table.Ids(data.Holder[12]));
        Assert.True(data.Move(47, -101));
        Assert.True(data.Move(48, -111));
        Assert.Equal([7, 15, 23, 31, 39, 48], Table.Ids(data.Holder[11]));
        Assert.Equal([[50], [], [], []], data.Holder.Skip(13).Select(Table.Ids));
        AssertEveryCardOnce(data);

        data.Restart();
        AssertEveryCardOnce(data);
        Assert.Equal([8, 16, 24, 32, 40, 48], Table.Ids(data.Holder[12]));
    }

    /// <summary>
    /// A move within one pile must return false before it changes anything, whether the target is a
    /// card above, a card below or the pile id.
    /// </summary>
    [Fact]
    public void MoveOntoAPlaceOfTheCardsOwnPileLeavesThePileAlone()
    {
        var data = new Data(Table.OrderedDeck(), DataLayout.FreeCell);
        data.Move(49, -200);
        string before = Table.Snapshot(data);

        Assert.False(data.Move(9, 33));
        Assert.False(data.Move(33, 9));
        Assert.False(data.Move(17, -105));
        Assert.False(data.Move(49, -200));
        Assert.False(data.Move(8, -112));

        Assert.Equal(before, Table.Snapshot(data));
        AssertEveryCardOnce(data);
    }

    [Fact]
    public void CopyKeepsTheLayout()
    {
        var data = new Data(DataLayout.FreeCell);
        int top = data.Holder[12].Element[^1].id;
        data.Move(top, -204);

        Data copy = data.Copy();
        Assert.Equal(DataLayout.FreeCell, copy.Layout);
        Assert.Equal(Table.Snapshot(data), Table.Snapshot(copy));
        copy.Move(top, -112);
        // A copy takes the state at the time of copying as its start, so this brings the card back
        // to -204 and not to its place in the first deal.
        copy.Restart();
        Assert.Equal(Table.Snapshot(data), Table.Snapshot(copy));
        Assert.Equal(Enumerable.Range(1, 52), copy.GetStartingCardsId().Order());
    }

    /// <summary>
    /// Comparing the sorted ids with 1 to 52 catches a lost card as well as a doubled one.
    /// </summary>
    private static void AssertEveryCardOnce(Data data) => Assert.Equal(Enumerable.Range(1, 52), Table.AllCardIds(data).Order());
}
