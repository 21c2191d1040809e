/*
 * Drives a full game built by GameFixture with taps, drags and undo presses, then checks that the
 * table, the move counter, the command history and the saved resume text agree. A typical test
 * settles the deal, takes a Snapshot, acts, and compares the table with that Snapshot. Layouts
 * that need particular cards are passed to the fixture's constructor. Finished moves are made with
 * the fixture's own Tap and Drag, while tests that must look during a flight or a shake use
 * Host.Tap and wait explicitly. An undo is followed by WaitForFlights where a card has to travel
 * back.
 */
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.Play;
using Kardelio.Game.Tests.View;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>Taps, drags and undo on the real table, controller and engine, by pointer input at the cards.</summary>
public sealed class CardActionTests
{
    /// <summary>
    /// Suit numbers as GameFixture.Deal and Card take them. A Deal entry is (column, position,
    /// suit, rank) with positions counted from 0, so (0, 6, Spades, 5) makes the Spade Five the
    /// seventh card of column 0.
    /// </summary>
    private const int Spades = 3;
    private const int Hearts = 1;
    private const int Clubs = 2;
    private const int Diamonds = 0;

    [Fact]
    public void TapSendsTheCardToItsPlaceAndUndoTakesItBack()
    {
        using var game = new GameFixture();
        game.Settle();
        Dictionary<int, int> dealt = game.Snapshot();
        CardItem card = game.Top(0);
        int from = card.getParentCard()!.Id;

        game.Tap(card);

        Assert.NotEqual(from, game.View.GetParentCardId(card.Id));
        Assert.Equal(1, game.Logic.moves);
        Assert.Single(game.Controller.executor.executedCommands);
        // The resume text has one entry per move still in the history: card, new parent and old
        // parent joined by plus signs and closed by an asterisk.
        Assert.Equal($"{card.Id}+{game.View.GetParentCardId(card.Id)}+{from}*", PlayerPrefAPI.LoadDataResume());
        Assert.Empty(game.Differences);

        game.Controller.OnUndoPressed();
        game.WaitForFlights();

        Assert.Equal(dealt, game.Snapshot());
        // Undo counts as a move itself, so the counter goes from 1 to 2 while the history and the
        // resume text become empty.
        Assert.Equal(2, game.Logic.moves);
        Assert.False(game.Controller.executor.HasCommands());
        Assert.Equal(string.Empty, PlayerPrefAPI.LoadDataResume());
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void EveryPlayerActionIsStoredInOneCommitTheFirstWithTheGamePlayed()
    {
        // The callback fills this when a store is opened, so the counter has to be installed
        // before the fixture starts the game.
        CountingStore? store = null;
        using IDisposable counting = CountingStore.Install(opened => store = opened);
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        int played = StatsSettings.Instance.gamesPlayed.Sum();
        CardItem diamondAce = game.Top(4);
        CardItem heartAce = game.Top(5);
        (string Name, Action Act)[] actions =
        [
            ("the first tap", () => game.Tap(diamondAce)),
            ("a tap", () => game.Tap(heartAce)),
            ("an undo", () =>
            {
                game.Controller.OnUndoPressed();
                game.WaitForFlights();
            }),
            ("a drop", () => game.Drag(game.Top(4), diamondAce.transform.ScreenPoint())),
        ];

        // The lambdas run only here, in order, so Top(4) in the drop finds the Diamond Two that
        // the first tap uncovered and not the Ace.
        foreach ((string name, Action act) in actions)
        {
            // Counting restarts for each action, so an extra commit in one cannot make up for a
            // missing one in another.
            store!.Commits = 0;
            act();
            // The name is compared with the count only so that a failure tells which action broke
            // the rule.
            Assert.Equal((name, 1), (name, store.Commits));
            Assert.False(store.IsDirty, name);
        }

        Assert.Equal(played + 1, StatsSettings.Instance.gamesPlayed.Sum());
        Assert.Equal(4, PlayerPrefAPI.LoadMove());
        int two = game.Card(Diamonds, 2).Id;
        // The undone Heart Ace leaves no entry. What remains is the Diamond Ace leaving the Two,
        // then the Two leaving the Three for the Ace.
        Assert.Equal(
            $"{diamondAce.Id}+{game.View.GetParentCardId(diamondAce.Id)}+{two}*{two}+{diamondAce.Id}+{game.Card(Diamonds, 3).Id}*",
            PlayerPrefAPI.LoadDataResume());
    }

    [Fact]
    public void DropGoesToTheSecondCandidateWhenTheNearestRefusesTheCard()
    {
        using var game = new GameFixture(GameFixture.Deal((0, 6, Spades, 5), (1, 6, Hearts, 6), (2, 6, Clubs, 9)));
        game.Settle();
        CardItem five = game.Card(Spades, 5);
        CardItem six = game.Card(Hearts, 6);
        CardItem nine = game.Card(Clubs, 9);
        // This point lies 30% of the way from the Nine to the Six, so the Nine is the nearer
        // candidate. It cannot take the Spade Five, being black and of the wrong rank, while the
        // red Six can.
        Vector2 at = Vector2.Lerp(nine.transform.ScreenPoint(), six.transform.ScreenPoint(), 0.3f);
        List<int> candidates = [];

        // The candidates are read while the drag is running, because afterwards the Five already
        // hangs on the Six.
        game.Drag(five, at, () => candidates = game.View.getNearestCards(five));

        Assert.Equal([nine.Id, six.Id], candidates.Take(2));
        Assert.Same(six, five.getParentCard());
        Assert.Equal(1, game.Logic.moves);
        Assert.Empty(game.Differences);

        game.Controller.OnUndoPressed();
        game.WaitForFlights();

        Assert.Same(game.View.tableuStacks[0].getChildestCard(), five);
        Assert.Null(six.childCard);
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void DropFarFromEveryPileSendsTheCardBackWithoutAMove()
    {
        using var game = new GameFixture();
        game.Settle();
        CardItem card = game.Top(3);
        CardItem below = card.getParentCard()!;
        Vector3 place = card.transform.position;
        // Starting from null makes the later check fail as well if the drag did not run the
        // callback.
        List<int>? candidates = null;

        game.Drag(card, new Vector2(1900f, 20f), () => candidates = game.View.getNearestCards(card));

        Assert.Empty(candidates!);
        Assert.Same(below, card.getParentCard());
        Assert.Equal(place, card.transform.position);
        Assert.Equal(0, game.Logic.moves);
        Assert.False(game.Controller.executor.HasCommands());
        Assert.Equal(string.Empty, PlayerPrefAPI.LoadDataResume());

        // With an empty history undo must leave the counter at 0, although an undo that takes a
        // move back adds one.
        game.Controller.OnUndoPressed();

        Assert.Same(below, card.getParentCard());
        Assert.Equal(0, game.Logic.moves);
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TapOnARunWithNowhereToGoShakesItAndRecordsNothing()
    {
        // The Heart Six carries the Spade Five; no black Seven is free and no column is empty.
        using var game = new GameFixture(GameFixture.Deal((0, 5, Hearts, 6), (0, 6, Spades, 5), (4, 0, Spades, 7), (5, 0, Clubs, 7)));
        game.Settle();
        CardItem six = game.Card(Hearts, 6);
        Dictionary<int, int> dealt = game.Snapshot();
        var audio = (SilentAudio)game.Host.Audio;
        // Earlier sounds are dropped so that the last one played belongs to the tap.
        audio.Played.Clear();

        // Host.Tap returns while the shake is still running, which the next check relies on.
        game.Host.Tap(TouchSupport.PressPoint(six));

        Assert.True(six.GetComponent<CardShakerAnim>()!.shake);
        Assert.Equal(SoundSettings.Instance.missCard.name, audio.Played.Last());
        game.Host.RunUntil(() => !six.GetComponent<CardShakerAnim>()!.shake, "done shaking");
        Assert.Equal(dealt, game.Snapshot());
        Assert.Equal(0, game.Logic.moves);
        Assert.False(game.Controller.executor.HasCommands());

        game.Controller.OnUndoPressed();

        Assert.Equal(dealt, game.Snapshot());
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void RunTooLongForAnEmptyColumnIsRefusedWithTheFreeSpaceNotice()
    {
        // One free cell. Column 7 holds the four Aces and two Twos, which taps carry home; column 0 ends in
        // the run Diamond Six, Spade Five, Heart Four.
        using var game = new GameFixture(
            GameFixture.Deal(
                (7, 0, Diamonds, 2), (7, 1, Hearts, 2), (7, 2, Clubs, 1), (7, 3, Spades, 1), (7, 4, Hearts, 1), (7, 5, Diamonds, 1),
                (0, 4, Diamonds, 6), (0, 5, Spades, 5), (0, 6, Hearts, 4)),
            cardSlot: 1);
        game.Settle();
        // The column empties from its end: the Diamond, Heart, Spade and Club Aces, then the Heart
        // and Diamond Twos, which can go home because their Aces already have.
        for (int i = 0; i < 6; i++)
        {
            game.Tap(game.Top(7));
        }

        Assert.Null(game.View.tableuStacks[7].childCard);
        Assert.Equal(6, game.Logic.moves);
        Dictionary<int, int> before = game.Snapshot();
        CardItem six = game.Card(Diamonds, 6);
        Assert.False(six.Hide);

        game.Drag(six, game.View.tableuStacks[7].transform.ScreenPoint());

        // One free cell lets 1 + 1 = 2 cards move as a run. The empty column adds nothing because
        // it is the destination, so the run of 3 is refused.
        Assert.Equal(
            "You are trying to move <color=red>3</color> cards.You only have enough free space to move <color=red>2</color> cards.",
            GameFixture.Notice);
        Assert.Equal(before, game.Snapshot());
        Assert.Equal(6, game.Logic.moves);
        Assert.Equal(6, game.Controller.executor.executedCommands.Count);

        // The refused drag left no command, so this undo takes back the sixth tap: the Diamond Two
        // returns and the counter goes from 6 to 7.
        game.Controller.OnUndoPressed();
        game.WaitForFlights();

        Assert.Same(game.Card(Diamonds, 2), game.Top(7));
        Assert.Equal(7, game.Logic.moves);
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void UndoDuringAFlightLandsItAndTakesTheMoveBack()
    {
        using var game = new GameFixture();
        game.Settle();
        Dictionary<int, int> dealt = game.Snapshot();

        game.Host.Tap(TouchSupport.PressPoint(game.Top(2)));
        // Confirms that undo is pressed with the card still in the air; otherwise the test would
        // only repeat an ordinary undo.
        Assert.True(game.View.movementManager!.isMoving);
        game.Controller.OnUndoPressed();
        game.WaitForFlights();

        Assert.Equal(dealt, game.Snapshot());
        Assert.False(game.Controller.executor.HasCommands());
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TapsMoveNothingWithTapMovesOffAndShakeNothingDuringAutomaticMoves()
    {
        using var game = new GameFixture(GameFixture.Deal((0, 5, Hearts, 6), (0, 6, Spades, 5), (4, 0, Spades, 7), (5, 0, Clubs, 7)));
        game.Settle();
        Dictionary<int, int> dealt = game.Snapshot();
        CardItem six = game.Card(Hearts, 6);

        // With tap moves off, a tap still marks the game as started although no card moves.
        GameFixture.Settings.isAutoTapMoveSet = false;
        game.Tap(game.Top(3));
        Assert.True(GameFixture.Settings.isGameStarted);

        // Tap moves are turned on again so that the missing shake is due to activeAutoMove alone;
        // the same layout does make the Six shake in the test of a run with nowhere to go.
        GameFixture.Settings.isAutoTapMoveSet = true;
        game.View.activeAutoMove = true;
        game.Host.Tap(TouchSupport.PressPoint(six));
        Assert.False(six.GetComponent<CardShakerAnim>()!.shake);

        Assert.Equal(dealt, game.Snapshot());
        Assert.False(game.Controller.executor.HasCommands());
        Assert.Equal(0, game.Logic.moves);
    }

    [Fact]
    public void StockActionsDoNothingOnATableWithoutAStock()
    {
        using var game = new GameFixture();
        game.Settle();
        Dictionary<int, int> dealt = game.Snapshot();

        // The handlers are called directly and must not even mark the game as started, which a tap
        // on a card does.
        game.Controller.OnClickDeck();
        game.Controller.OnTurnDeck();

        Assert.Equal(dealt, game.Snapshot());
        Assert.False(game.Controller.executor.HasCommands());
        Assert.False(GameFixture.Settings.isGameStarted);
        Assert.Equal(0, game.Logic.moves);
    }
}
