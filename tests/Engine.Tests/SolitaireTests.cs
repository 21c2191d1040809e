/*
 * Tests the Solitaire facade through its public calls: deals, stock turns, pile numbering, scoring
 * markers and solutions. Games come either from the engine's own shuffle or from
 * Table.OrderedDeck, and whole states are compared as text through Snapshot, which joins the cards
 * of GetAllCards. Tests that need a repeatable solved deal put a seeded source into the shared
 * Chance.Source before the game is built and replace it afterwards, so the seed does not reach
 * later tests.
 */
using Kardelio.TestSupport;
using SolitaireEngine;
using SolitaireEngine.Model;
using SolitaireEngine.Utility;

namespace Kardelio.Engine.Tests;

public class SolitaireTests
{
    [Fact]
    public void AGameMadeFromAnotherGamesStartingCardsHasItsLayoutAndKeepsTheSolutionList()
    {
        var first = new Solitaire(false, true);
        List<ContractCommand> solution = [new(ContractCommand.State.ShiftDeckOnece)];

        // No layout is passed here, so the Klondike check below also pins the default of this
        // constructor.
        var again = new Solitaire(first.GetStartingCards(), solution);
        Assert.Equal(Snapshot(first), Snapshot(again));
        Assert.Same(solution, again.GetSolution());
        Assert.Equal(DataLayout.Klondike, again.Layout);

        // The 52 cards of the Klondike deal are laid out again as FreeCell. Ids are sorted before
        // the last comparison because only the set of cards must survive, not their order.
        var table = new Solitaire(first.GetStartingCards(), [], DataLayout.FreeCell);
        var tableAgain = new Solitaire(table.GetStartingCards(), [], DataLayout.FreeCell);
        Assert.Equal(Snapshot(table), Snapshot(tableAgain));
        Assert.Equal(first.GetStartingCardsId().Order(), table.GetStartingCardsId().Order());
    }

    [Fact]
    public void TheSnapshotOfAFreshDealListsTheStockAndTheColumnsPileByPile()
    {
        // 24 stock cards and columns of 1 to 7 cards (28) make the 52.
        List<IDebugCardInfo> klondike = new Solitaire(false, true).GetAllCards();
        Assert.Equal(52, klondike.Count);
        List<IDebugCardInfo> stock = klondike.FindAll(c => c.zone == IDebugCardInfo.Zone.Deck);
        Assert.Equal(Enumerable.Range(0, 24), stock.Select(c => c.cardIndexInStack));
        Assert.All(stock, c => Assert.Equal((0, false), (c.zoneIndex, c.isOpen)));
        List<IDebugCardInfo> columns = klondike.FindAll(c => c.zone == IDebugCardInfo.Zone.Tableu);
        // Column z holds z + 1 cards, so the expected pairs run (0,0), (1,0), (1,1), (2,0) and so
        // on. The lists are compared in order, which also fixes the order in which GetAllCards
        // reports them.
        Assert.Equal(
            Enumerable.Range(0, 7).SelectMany(z => Enumerable.Range(0, z + 1).Select(k => (z, k))),
            columns.Select(c => (c.zoneIndex, c.cardIndexInStack)));

        List<IDebugCardInfo> table = new Solitaire(Table.OrderedDeck(), [], DataLayout.FreeCell).GetAllCards();
        Assert.All(table, c => Assert.Equal((IDebugCardInfo.Zone.Tableu, true), (c.zone, c.isOpen)));
        // The first four columns get 7 cards and the other four 6: 28 + 24 = 52.
        Assert.Equal(
            Enumerable.Range(0, 8).SelectMany(z => Enumerable.Range(0, z < 4 ? 7 : 6).Select(k => (z, k))),
            table.Select(c => (c.zoneIndex, c.cardIndexInStack)));
        Assert.Equal(Enumerable.Range(1, 52), table.Select(c => c.id).Order());
    }

    [Fact]
    public void TheStockIsNumberedByRunsOfEqualFace()
    {
        var game = new Solitaire(false, true);
        for (int i = 0; i < 4; i++)
        {
            game.ShiftDeck();
        }

        List<IDebugCardInfo> stock = game.GetAllCards().FindAll(c => c.zone == IDebugCardInfo.Zone.Deck);
        // Four single draws split the 24 stock cards into 20 face down and 4 face up. The index
        // starts again at 0 where the face changes, and zoneIndex tells the runs apart: 0 for
        // closed, 1 for open.
        Assert.Equal(Enumerable.Range(0, 20).Concat(Enumerable.Range(0, 4)), stock.Select(c => c.cardIndexInStack));
        Assert.Equal(Enumerable.Repeat(0, 20).Concat(Enumerable.Repeat(1, 4)), stock.Select(c => c.zoneIndex));
        Assert.Equal((20, 24), (game.DeckRestCardsCount(), game.DeckTotalCardsCount()));

        // Undoing one draw turns one card back, so 21 are closed; ReverseDeck then closes the
        // remaining 3.
        game.UndoShiftDeck();
        Assert.Equal(21, game.DeckRestCardsCount());
        game.ReverseDeck(false);
        Assert.True(game.GetAllCards().FindAll(c => c.zone == IDebugCardInfo.Zone.Deck).TrueForAll(c => !c.isOpen));
    }

    /// <summary>
    /// Klondike's last pile is 11 and FreeCell's is 16, so 12 and 17 are each one past the end.
    /// Pile 12 itself is valid on a FreeCell table, so the limit has to follow the layout.
    /// </summary>
    [Theory]
    [InlineData(false, 12)]
    [InlineData(false, -1)]
    [InlineData(true, 17)]
    public void PileIndicesOutsideTheTableAreRefused(bool freeCell, int zone)
    {
        var game = new Solitaire(Table.OrderedDeck(), [], freeCell ? DataLayout.FreeCell : DataLayout.Klondike);

        // The messages are compared letter by letter and differ between the two methods, so
        // rewording either in the engine breaks this test.
        Assert.Equal("Out of raange zone", Assert.Throws<InvalidOperationException>(() => game.DebugZone(zone)).Message);
        Assert.Equal("Out of range zone index", Assert.Throws<InvalidOperationException>(() => game.DebugZoneIndex(zone, new Card(1, 1, 0))).Message);
    }

    /// <summary>
    /// The index is the pile number less the first pile of its zone: foundations start at 1, so
    /// pile 4 gives 3; columns start at 5, so pile 11 gives 6. Free cells go on from the eight
    /// columns, so pile 13 gives 8. For the stock, pile 0, the card's open flag decides between 0
    /// and 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, IDebugCardInfo.Zone.Deck, 0)]
    [InlineData(0, true, IDebugCardInfo.Zone.Deck, 1)]
    [InlineData(4, false, IDebugCardInfo.Zone.Foundation, 3)]
    [InlineData(11, false, IDebugCardInfo.Zone.Tableu, 6)]
    [InlineData(12, true, IDebugCardInfo.Zone.Tableu, 7)]
    [InlineData(13, true, IDebugCardInfo.Zone.Tableu, 8)]
    [InlineData(16, true, IDebugCardInfo.Zone.Tableu, 11)]
    public void TheTablesFreeCellsAreNumberedAfterItsColumnsAsTheViewNumbersThem(int pile, bool open, IDebugCardInfo.Zone zone, int index)
    {
        var game = new Solitaire(Table.OrderedDeck(), [], DataLayout.FreeCell);

        Assert.Equal(zone, game.DebugZone(pile));
        Assert.Equal(index, game.DebugZoneIndex(pile, new Card(1, 1, 0, open)));
    }

    [Fact]
    public void ScoringMarkersBelongToCardsOnly()
    {
        var game = new Solitaire(Table.OrderedDeck(), []);

        // Negative ids stand for the bases of piles; setting a marker on one is ignored without an
        // exception.
        game.SetThronCardMove(-101, true);
        game.SetCommunityCardMove(-105, true);
        Assert.False(game.GetThronCardMove(-101));
        Assert.False(game.GetCommunityCardMove(-105));

        // The two markers are kept apart: setting one on a card leaves the other unset. The move
        // below must not clear it either.
        game.SetThronCardMove(7, true);
        game.SetCommunityCardMove(8, true);
        Assert.Equal((true, false), (game.GetThronCardMove(7), game.GetCommunityCardMove(7)));
        Assert.Equal((false, true), (game.GetThronCardMove(8), game.GetCommunityCardMove(8)));
        game.Move(7, -101);
        Assert.True(game.GetThronCardMove(7));
        Assert.True(game.IsIdInThronOrThronBase(7));
        Assert.Equal(-101, game.GetParentID(7));
    }

    [Fact]
    public void ACardsDebugTextNamesItsFields()
    {
        var card = new IDebugCardInfo
        {
            id = 38,
            isOpen = true,
            rank = IDebugCardInfo.Rank.Quen,
            suit = IDebugCardInfo.Suit.Clubs,
            zone = IDebugCardInfo.Zone.Tableu,
            zoneIndex = 7,
            cardIndexInStack = 0,
        };

        // Snapshot relies on this text: since all seven fields appear in it, two equal snapshots
        // mean equal cards, faces and places. The enum names are printed as they are spelled in
        // code.
        Assert.Equal("Card Id: 38 Open: True Rank: Quen Suit: Clubs Zone: Tableu ZoneIndex: 7 InStackIndex: 0", card.ToString());
    }

    [Fact]
    public void TheCurrentSolutionLeavesTheGameAlone()
    {
        var game = new Solitaire(false, true);
        // One draw takes the game off its starting state, so a solver working on the live cards
        // would show in the snapshot.
        game.ShiftDeck();
        string before = Snapshot(game);

        List<ContractCommand> solution = game.GetCurrentSolution(true);

        Assert.Equal(before, Snapshot(game));
        // Card ids are positive and pile bases negative, so each move must end on a card. Other
        // actions are left out because their IdTo can be negative, as in a card turn.
        Assert.All(solution.Where(s => s.Action == ContractCommand.State.Move), s => Assert.True(s.IdTo > 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASolvedDealGameReplaysItsSolutionFromItsStartingCards(bool isOneCard)
    {
        Chance.Source = new SeededChance(77);
        try
        {
            var game = new Solitaire(true, isOneCard);

            Assert.NotEmpty(game.GetSolution());
            // The replay helpers return null when they find nothing wrong. The replay gets new
            // Data built from the starting cards, so it runs from the deal and not from the game's
            // present state.
            Assert.Null(KlondikeReplay.CheckDeal(game.GetStartingCards()));
            Assert.Null(KlondikeReplay.Check(new Data(game.GetStartingCards()), game.GetSolution(), isOneCard));
        }
        finally
        {
            Chance.Source = new SeededChance(null);
        }
    }

    private static string Snapshot(Solitaire game) => string.Join("\n", game.GetAllCards());
}
