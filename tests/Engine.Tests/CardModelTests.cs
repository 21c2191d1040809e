/*
 * Pins down the basic card types of the engine: identifiers and the fresh deck, card properties
 * and text, copies of cards, piles and move records, the defaults of a lookup answer, and the list
 * helpers of Utils. Each test builds its own objects and shares no fields with the others. The
 * copy tests change the copy and then look at the source, which shows that nothing is shared
 * between them.
 */
using Kardelio.TestSupport;
using SolitaireEngine;
using SolitaireEngine.Model;
using SolitaireEngine.Utility;

namespace Kardelio.Engine.Tests;

public class CardModelTests
{
    [Fact]
    public void UniqueIdsCountFromOne()
    {
        var utils = new Utils();
        Assert.Equal([1, 2, 3], new[] { utils.GenerateUniqueID(), utils.GenerateUniqueID(), utils.GenerateUniqueID() });
    }

    [Fact]
    public void FreshDeckNumbersEveryCardBySuitAndRank()
    {
        List<Card> deck = new Data().GetStartingCards();

        // Sorting and comparing with the full range proves that no number is missing or used
        // twice.
        Assert.Equal(Enumerable.Range(1, 52), deck.Select(c => c.id).Order());
        // The number follows from suit and rank: suit 1, rank 1 is 1 * 13 + 1 = 14, and suit 3,
        // rank 13 is 52.
        Assert.All(deck, c => Assert.Equal((c.suit * 13) + c.rank, c.id));
        Assert.All(deck, c => Assert.False(c.isMovedToCommunity || c.isMovedToThron));
        Assert.Contains(deck, c => c.id == 1 && c.rank == 1 && c.suit == 0);
        Assert.Contains(deck, c => c.id == 52 && c.rank == 13 && c.suit == 3);
    }

    /// <summary>
    /// Suits 0 and 1 are red, 2 and 3 black. Rank 12 is there to show that the card just below the
    /// king isn't taken for one.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, true, false)]
    [InlineData(1, 7, true, false, false)]
    [InlineData(2, 13, false, false, true)]
    [InlineData(3, 12, false, false, false)]
    public void ColourAndRankTests(int suit, int rank, bool red, bool ace, bool king)
    {
        // The id is 1 in every row, so colour and rank tests can't be drawn from it.
        var card = new Card(1, rank, suit);
        Assert.Equal((red, ace, king), (card.IsRed, card.IsAce, card.IsKing));
    }

    [Fact]
    public void TextFormListsIdentityAndFlags()
    {
        var card = new Card(14, 1, 1, true);
        Assert.Equal("[Card: Id=14, Rank=1, Suit=1, IsOpened=True, IsRed=True, IsAce=True, IsKing=False]", card.ToString());
    }

    [Fact]
    public void CopyKeepsAllSixFieldsAndSetCardKeepsTheMarkers()
    {
        // One marker is true and the other false, so a copy that swapped or dropped them would
        // show.
        var card = new Card(40, 1, 3, true, true, false);
        Card copy = card.Copy();
        Assert.NotSame(card, copy);
        Assert.Equal((40, 1, 3, true, true, false), (copy.id, copy.rank, copy.suit, copy.isOpened, copy.IsPayedForCommunity, copy.IsPayedForThron));

        // SetCard replaces the id, rank, suit and open flag only; the community marker stays true
        // from before.
        copy.SetCard(2, 2, 0, false);
        Assert.Equal((2, 2, 0, false, true, false), (copy.id, copy.rank, copy.suit, copy.isOpened, copy.isMovedToCommunity, copy.isMovedToThron));
        Assert.Equal(40, card.id);
    }

    [Fact]
    public void PileCopyIsDeep()
    {
        var empty = new Conteiner(-103, []);
        Conteiner emptyCopy = empty.Copy();
        Assert.Equal(-103, emptyCopy.Id);
        Assert.Empty(emptyCopy.Element);
        Assert.NotSame(empty.Element, emptyCopy.Element);

        var pile = new Conteiner(-105, [new Card(1, 1, 0, false), new Card(2, 2, 0, true)]);
        Conteiner copy = pile.Copy();
        // Opening a card checks that the cards themselves were copied, and removing one checks
        // that the list was. The source pile must show neither change.
        copy.Element[0].isOpened = true;
        copy.Element.RemoveAt(1);
        Assert.False(pile.Element[0].isOpened);
        Assert.Equal([1, 2], Table.Ids(pile));
    }

    /// <summary>
    /// The first value picks the constructor in the switch below; -1 is expected for each
    /// identifier the constructor wasn't given.
    /// </summary>
    [Theory]
    [InlineData(0, -1, -1)]
    [InlineData(1, -1, -1)]
    [InlineData(2, 27, -1)]
    [InlineData(3, 40, -104)]
    public void MoveRecordsDefaultToNoIdentifier(int made, int from, int to)
    {
        ContractCommand command = made switch
        {
            0 => new ContractCommand(),
            1 => new ContractCommand(ContractCommand.State.ShiftDeckOnece),
            2 => new ContractCommand(ContractCommand.State.TurnCard, 27),
            _ => new ContractCommand(ContractCommand.State.Move, 40, -104),
        };
        ContractCommand copy = command.Copy();

        Assert.NotSame(command, copy);
        // Checking the copy covers both the constructor's defaults and Copy in one step.
        Assert.Equal((command.Action, from, to), (copy.Action, copy.IdFrom, copy.IdTo));
    }

    [Fact]
    public void FreshLookupAnswerFindsNothing()
    {
        var r = new IdResult();
        Assert.Equal((-1, -1, -1, -1), (r.id, r.conteinerIndex, r.elementIndex, r.parentId));
        // The flags are joined with "or", so a single one that starts as true fails the test.
        Assert.False(r.isFind || r.isBase || r.isInThronBase || r.isInCommunityBase || r.isCard || r.isInDeck || r.isInThron || r.isInCommunity || r.isFirst || r.isLast);
        Assert.Equal((-1, -1, -1, false), (r.card.id, r.card.rank, r.card.suit, r.card.isOpened));
    }

    [Fact]
    public void ShuffleKeepsTheElementsAndLeavesShortListsAlone()
    {
        var utils = new Utils();
        var empty = new List<int>();
        var one = new List<int> { 7 };
        // Assert.Same shows that the list is shuffled in place and handed back, not replaced by a
        // new one.
        Assert.Same(empty, utils.ShuffleList(empty));
        Assert.Empty(empty);
        Assert.Equal([7], utils.ShuffleList(one));

        var orders = new HashSet<string>();
        for (int run = 0; run < 200; run++)
        {
            var list = Enumerable.Range(1, 52).ToList();
            Assert.Same(list, utils.ShuffleList(list));
            Assert.Equal(Enumerable.Range(1, 52), list.Order());
            orders.Add(string.Join(",", list));
        }

        // 52 cards have so many orders that 200 shuffles practically never repeat one, so 150
        // leaves a wide margin, while a shuffle that did nothing would give 1.
        Assert.True(orders.Count > 150);
    }

    [Fact]
    public void RandomElementAndAddTo()
    {
        var utils = new Utils();
        var list = new List<int> { 3, 5, 8 };
        Assert.Contains(utils.RandomElement(list), list);
        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => utils.RandomElement(new List<int>()));

        var to = new List<int> { 1 };
        // The first list is appended to the second, which is changed and returned: 1 followed by
        // 3, 5, 8.
        Assert.Same(to, utils.AddTo(list, to));
        Assert.Equal([1, 3, 5, 8], to);
    }
}
