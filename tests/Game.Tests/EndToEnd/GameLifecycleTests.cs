/*
 * Follows whole games across their turning points: the win, closing and resuming, the menu,
 * restarts, and deals that cannot be used. The usual pattern is to take a Snapshot of which card
 * lies on which, act through taps, keys or the controller, and compare a later Snapshot with it.
 * Relaunch and the fixture's constructor return as soon as the deal is handed to the table, while
 * Settle also runs through the replay of stored moves, so the choice between them decides which
 * stage a test sees.
 */
using Kardelio.Game.Assets;
using Kardelio.Game.Play;
using Kardelio.Game.Tests.UI;
using Kardelio.Game.Tests.View;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine;
using SolitaireEngine.FreeCell;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>Whole games through the real start-up, controller, view and engine: winning, resuming, restarting and new deals.</summary>
public sealed class GameLifecycleTests
{
    /// <summary>
    /// A test advances to a delay less Margin and checks that nothing has happened yet, then by
    /// twice Margin, which ends 0.1 seconds past the delay, and checks that it has.
    /// </summary>
    private const float Margin = 0.1f;
    private const float QuietSpan = 2f;

    [Fact]
    public void TapsCarryEveryCardHomeAndTheWinIsNoticedOnceHalfASecondLater()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();

        // Ranks are in the outer loop because a foundation grows from the Ace upwards. The loop
        // makes 51 taps: the King of suit 3 is left out, since the last card is tapped on its own
        // to time the win.
        for (int rank = 1; rank <= 13; rank++)
        {
            for (int suit = 0; suit < 4; suit++)
            {
                if (rank < 13 || suit < 3)
                {
                    // The counter is read before the tap, so the wait ends only with a consistency
                    // check made after it, and no move goes unchecked.
                    int checks = DebugGame.instance!.ChecksMade;
                    game.Tap(game.Card(suit, rank));
                    game.Host.RunUntil(() => DebugGame.instance.ChecksMade > checks, "checked by the view and engine check");
                }
            }
        }

        // Taps through the host, as the fixture's Tap would run time until the card had landed and
        // use up part of CheckDelay before it could be measured.
        game.Host.Tap(TouchSupport.PressPoint(game.Card(3, 13)));

        Assert.True(game.Game.IsComplete());
        Assert.Equal(52, game.Logic.moves);
        Assert.False(game.Logic.isGameWin);
        game.Host.AdvanceGameTime(StageManager.CheckDelay - Margin);
        Assert.DoesNotContain(game.Lines, l => l.Message == StageManager.GameCompletedLine);

        game.Host.AdvanceGameTime(2 * Margin);
        Assert.True(game.Logic.isGameWin);
        game.Host.AdvanceGameTime(QuietSpan);

        Assert.Single(game.Lines, l => l.Message == StageManager.GameCompletedLine);
        Assert.True(DebugGame.instance!.ChecksMade > 20);
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ClosedGameComesBackWithItsMovesReplayedAndUndoableAndItsClockAndMoveCount()
    {
        using var game = new GameFixture();
        game.Settle();
        Dictionary<int, int> dealt = game.Snapshot();
        string[] deal = [.. GameFixture.Settings.calendarData];
        for (int column = 0; column < 3; column++)
        {
            game.Host.AdvanceGameTime(2f);
            game.Tap(game.Top(column));
        }

        Dictionary<int, int> played = game.Snapshot();
        // The clock starts with the first tap, so the first of the three two-second waits does not
        // count: the other two give 4 seconds and the flights add less than 2. The wait below
        // brings it to 6 or 7.
        Assert.InRange((int)game.Logic.timer, 4, 5);
        game.Host.AdvanceGameTime(2f);
        int clock = (int)game.Logic.timer;
        Assert.InRange(clock, 6, 7);

        game.Relaunch();

        Assert.Equal(deal, GameFixture.Settings.calendarData);
        Assert.Equal(3, game.Logic.moves);
        Assert.Equal(clock, (int)game.Logic.timer);
        Assert.All(HUDController.instance.statusBars, bar =>
        {
            Assert.Equal("Moves:3", bar.moveText!.text);
            Assert.Equal($"Time:00:0{clock}", bar.timeText!.text);
        });
        // The clock and the move count are back as soon as the deal is handed over, but the stored
        // moves wait for ReplayDelay, so until then the table shows the bare deal.
        game.Host.AdvanceGameTime(ResumeTable.ReplayDelay - Margin);
        Assert.Equal(dealt, game.Snapshot());
        Assert.False(game.Controller.executor.HasCommands());

        game.Host.AdvanceGameTime(2 * Margin);
        Assert.Equal(played, game.Snapshot());
        Assert.Equal(3, game.Controller.executor.executedCommands.Count);
        game.Settle();
        game.Host.AdvanceGameTime(QuietSpan);
        // The replay is no action of the player: the game does not count as started and the clock
        // stands still.
        Assert.False(GameFixture.Settings.isGameStarted);
        Assert.Equal(clock, (int)game.Logic.timer);
        Assert.Empty(game.Differences);

        for (int i = 0; i < 3; i++)
        {
            game.Controller.OnUndoPressed();
            game.WaitForFlights();
        }

        Assert.Equal(dealt, game.Snapshot());
        // An undo counts as a move, so 3 replayed moves and 3 undos make 6.
        Assert.Equal(6, game.Logic.moves);
        Assert.Equal(string.Empty, PlayerPrefAPI.LoadDataResume());
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AContinuedGameIsCountedAsPlayedOnceAndTheNextDealAgain()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Tap(game.Top(0));
        // Summed over the whole array, so the check does not depend on which entry this kind of
        // game is counted in.
        int played = StatsSettings.Instance.gamesPlayed.Sum();

        game.Relaunch();
        game.Settle();
        game.Tap(game.Top(1));
        Assert.True(GameFixture.Settings.isGameStarted);
        Assert.Equal(played, StatsSettings.Instance.gamesPlayed.Sum());

        game.Controller.GeneralNewGame();
        game.Settle();
        game.Tap(game.Top(2));
        Assert.Equal(played + 1, StatsSettings.Instance.gamesPlayed.Sum());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void DragBeforeTheStoredMovesAreReplayedGoesBackAndLeavesTheReplayWhole()
    {
        // The Spade Five would be taken on the Heart Six.
        using var game = new GameFixture(GameFixture.Deal((0, 6, 3, 5), (1, 6, 1, 6)));
        game.Settle();
        game.Tap(game.Top(2));
        game.Tap(game.Top(3));
        Dictionary<int, int> played = game.Snapshot();

        game.Relaunch();
        // Waits for the flights only. Settle would run on through the replay, and the drag has to
        // come before it.
        game.WaitForFlights();
        Dictionary<int, int> dealt = game.Snapshot();
        // Both cards lie on top of their columns, in row 6 of columns 0 and 1, and black Five on
        // red Six is a legal move, so it is not the rules of the game that send the card back.
        game.Drag(game.Card(3, 5), game.Card(1, 6).transform.ScreenPoint());
        Assert.Equal(dealt, game.Snapshot());
        Assert.False(game.Controller.executor.HasCommands());

        game.Settle();
        Assert.Equal(played, game.Snapshot());
        Assert.Equal(2, game.Controller.executor.executedCommands.Count);
        Assert.Equal(2, ResumeTable.ParseResumeText(PlayerPrefAPI.LoadDataResume(), out _).Count);
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheMenuOpenedFromTheTableStaysAndItsPlayContinuesTheSameGameWithItsMovesReplayed()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Tap(game.Top(0));
        game.Tap(game.Top(1));
        Dictionary<int, int> played = game.Snapshot();
        string[] deal = [.. GameFixture.Settings.calendarData];

        // The identity of the engine object tells the two stages apart: opening the menu leaves it
        // in place, and Play builds a new one.
        Solitaire before = game.Game;
        game.Controller.GeneralBackToMenu();
        game.Host.RunFrames(3);
        Assert.True(PopUpManager.Instance.IsPresentWindowInPopUp(PopUpManager.MenuPref));
        Assert.Same(before, game.Game);
        Assert.False(game.Controller.executor.HasCommands());

        game.Host.Press(FlowAssets.PlayTitle);
        game.Host.RunUntil(() => game.Controller.solitaire != before, "the game built again");
        Assert.False(PopUpManager.Instance.HasWindow);

        game.Settle();
        Assert.Equal(deal, GameFixture.Settings.calendarData);
        Assert.Equal(played, game.Snapshot());
        Assert.Equal(2, game.Controller.executor.executedCommands.Count);
        Assert.Equal(2, game.Logic.moves);
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void LeavingForTheCalendarCountsTheGameAsEndedAndStopsTheClock()
    {
        // Deal() without places gives a full deal in identifier order. A usable deal line is
        // needed here, since a blank one makes the start-up clear isCalendarGame.
        using var game = new GameFixture(GameFixture.Deal(), settings: s => s.isCalendarGame = true);
        Assert.True(GameFixture.Settings.isCalendarGame);
        game.Settle();
        game.Tap(game.Top(0));
        Assert.True(GameFixture.Settings.isGameStarted);

        game.Controller.OnBackToMenuPressed();
        Assert.True(PopUpManager.Instance.IsPresentWindowInPopUp(PopUpManager.CalendarPref));

        Assert.False(GameFixture.Settings.isCalendarGame);
        Assert.False(GameFixture.Settings.isGameStarted);
        Assert.Equal(1, StatsSettings.Instance.currentLosingStreak[0]);
        Assert.False(game.Controller.executor.HasCommands());
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void BlankDealLineGivesAFreshWinningDealThatIsNoChallenge(string line)
    {
        using var game = new GameFixture([line, string.Empty], settings: s => s.isCalendarGame = true);

        Assert.False(GameFixture.Settings.isCalendarGame);
        Assert.Contains(GameFixture.Settings.calendarData[0], PackagedDealLines());
        Assert.Contains(game.Lines, l => l.Message == StageManager.NewGameDealLine + line);
        game.Settle();
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void StoredDealThatDoesNotParseGivesAFreshDealAndItsMovesAreNotReplayed()
    {
        // The line names two cards instead of 52. The settings callback runs before the launch, so
        // the stored moves are on record when the play scene starts and have to be dropped
        // together with the deal.
        using var game = new GameFixture(["1:1:0:1*2:2:0:1", string.Empty], settings: _ => PlayerPrefAPI.SaveDataResume("1+-101+9*"));

        Assert.Contains(game.Errors, e => e.StartsWith("The deal on record cannot be played", StringComparison.Ordinal));
        Assert.Contains(GameFixture.Settings.calendarData[0], PackagedDealLines());
        Assert.Equal(string.Empty, PlayerPrefAPI.LoadDataResume());
        game.Settle();
        Assert.False(game.Controller.executor.HasCommands());
        Assert.Empty(game.Differences);
    }

    [Fact]
    public void ClockWaitsForTheFirstActionAndThenRuns()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Host.AdvanceGameTime(5f);

        Assert.False(GameFixture.Settings.isGameStarted);
        Assert.Equal(0f, game.Logic.timer);

        // A tap on a bare part of the table counts as the first action and starts the clock,
        // though it moves no card.
        game.Host.Tap(new Vector2(Screen.width / 2f, Screen.height * 0.14f));
        game.Host.AdvanceGameTime(3f);

        Assert.True(GameFixture.Settings.isGameStarted);
        Assert.InRange(game.Logic.timer, 2.9f, 3.1f);
        Assert.Equal(0, game.Logic.moves);
    }

    [Fact]
    public void DesktopKeysUndoRestartAndDealANewGame()
    {
        using var game = new GameFixture();
        game.Settle();
        Dictionary<int, int> dealt = game.Snapshot();
        string deal = GameFixture.Settings.calendarData[0];
        CardItem card = game.Top(5);
        game.Tap(card);
        game.Tap(game.Top(6));

        game.ControlKey(KeyCode.Z);
        // Control+Z takes back the second tap alone. The first card is still the same view object
        // and still away from where it was dealt.
        Assert.Single(game.Controller.executor.executedCommands);
        Assert.Same(card, game.View.getCardById(card.Id));
        Assert.NotEqual(dealt[card.Id], game.View.GetParentCardId(card.Id));

        game.ControlKey(KeyCode.R);
        game.Settle();
        Assert.Contains(game.Lines, l => l.Message == StageManager.CardsDealtLine);
        Assert.Equal(dealt, game.Snapshot());
        Assert.False(game.Controller.executor.HasCommands());
        Assert.Equal(0, game.Logic.moves);
        Assert.Equal(string.Empty, PlayerPrefAPI.LoadDataResume());
        Assert.Equal(deal, GameFixture.Settings.calendarData[0]);
        Assert.Empty(game.Differences);

        game.Host.Key(KeyCode.F2);
        game.Settle();
        Assert.NotEqual(deal, GameFixture.Settings.calendarData[0]);
        Assert.Equal(52, game.View.cardsOnStage.Values.Count(c => c != null && !c.isRoot));
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void WithOneFreeCellEveryNewDealIsOneTheMarksSayIsWonWithOne()
    {
        using var game = new GameFixture([string.Empty, string.Empty], cardSlot: 1);
        bool isOneCard = GameFixture.Settings.isOneCardSet;
        string[] lines = [.. DealLists.Create(isOneCard).TxtLines.Select(line => line.TrimEnd('\r'))];
        DealMarks marks = DealMarks.Parse(Resources.Load<TextAsset>(isOneCard ? GameSettingsAsset.OneCardMarksName : GameSettingsAsset.ThreeCardsMarksName)!.text);
        // Each deal takes two lines, the cards and then the solution, so deal k starts at index 2
        // * k; deal 3, for example, is at index 6.
        HashSet<string> wonWithOne = [.. marks.Winnable(1).Select(k => lines[2 * k])];
        // If no packaged deal were lost with one free cell, the checks in the loop would hold
        // whatever deal was chosen.
        Assert.True(wonWithOne.Count < marks.Count, "some packaged deals are lost with one free cell");

        // The first pass checks the deal made at launch, the other five those dealt by F2.
        for (int deal = 0; deal < 6; deal++)
        {
            game.Settle();
            Assert.Contains(GameFixture.Settings.calendarData[0], wonWithOne);
            game.Host.Key(KeyCode.F2);
        }

        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A line may end in a carriage return, which the deal in the settings does not have, so it is
    /// trimmed before the two are compared.
    /// </summary>
    private static IEnumerable<string> PackagedDealLines() => DealLists.Create(false).TxtLines.Select(line => line.TrimEnd('\r'));
}
