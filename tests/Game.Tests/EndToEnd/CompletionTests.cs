/*
 * Wins games on the running table and follows what comes next: the win window, the card dance, the
 * result window and the next deal. TapEveryCardHome plays the arranged deal from
 * GameFixture.OneSuitColumns, and Press operates window buttons by pointer. The static properties
 * look up the HUD, window animator and statistics at each use, so they follow a Relaunch. Stages
 * are awaited with Host.RunUntil under a time limit and measured with Time.time where their length
 * matters. The best-time test skips the play and calls OnGameCompleted directly.
 */
using Kardelio.Game.Assets;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.View;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>Won games through the real controller, view, engine, HUD and windows: the win window, the dance, the result windows.</summary>
public sealed class CompletionTests
{
    /// <summary>
    /// Tolerance in seconds for measured times, since a condition is noticed only as the host
    /// advances and not at its exact moment.
    /// </summary>
    private const float Slack = 0.15f;

    private static HUDController Hud => HUDController.instance;

    private static PopUpAnimator Animator => PopUpManager.Instance.animator!;

    /// <summary>
    /// The last entry of the animator's list is taken as the front window; null means that no
    /// window is open.
    /// </summary>
    private static SceneObject? Top => Animator.window.Count > 0 ? Animator.window[^1].Obj : null;

    private static StatsSettings Stats => StatsSettings.Instance;

    [Fact]
    public void AGameWonByTapsShowsTheWinWindowTheDanceAndTheResultAndNewGameDealsAfresh()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        // Copied into a new array so that later changes to the settings' own array cannot alter
        // the value compared at the end.
        string[] arranged = [.. GameFixture.Settings.calendarData];

        float won = TapEveryCardHome(game);
        Assert.True(game.Logic.isGameWin);
        Assert.True(Hud.WinGame);
        Assert.NotNull(Top!.GetComponent<WinWindowsScreen>());
        // The win clears both the stored deal and the resume data, so nothing of the finished game
        // is left to resume.
        Assert.Equal(["", ""], GameFixture.Settings.calendarData);
        Assert.Empty(game.View.dataCardResumes);
        Assert.Equal(1, Stats.gamesWon[0]);

        DanceManager dance = game.View.dance!.manager!;
        game.Host.RunUntil(() => dance.isAnimate, "dancing", 6f);
        // The dance may not start before the win window has had its full Duration; the extra 0.6
        // seconds allow for the changeover.
        Assert.InRange(Time.time - won, WinWindowsScreen.Duration, WinWindowsScreen.Duration + 0.6f);
        Assert.All(game.View.cardsOnStage.Values.Where(c => !c.isRoot), c => Assert.False(c.gameObject.activeSelf));
        float danced = Time.time;

        game.Host.RunUntil(() => game.Controller.triggerCompleteGame, "the result", 30f);
        // An undisturbed dance lasts as long as its waking, circling and scattering phases
        // together, and only then does the result open.
        float length = DanceManager.WakingPhaseTime + DanceManager.autoStopTime + DanceManager.ScatterTime;
        Assert.InRange(Time.time - danced, length - Slack, length + Slack);
        ResultWindowScreen result = Top.GetComponent<ResultWindowScreen>()!;
        int score = game.Logic.score;
        // This is the first recorded win, so the current and best values are equal. The move count
        // is 52 because each card went home with one tap.
        Assert.Equal((score.ToString(), score.ToString()), (result.currentScoreText!.text, result.bestScoreText!.text));
        Assert.Equal((result.currentTimeText!.text, "52", "52"), (result.bestTimeText!.text, result.currentMovesText!.text, result.bestMovesText!.text));
        Assert.Equal(StageManager.NewGameButton, Assert.Single(result.buttonData).Name);
        Assert.All(Hud.statusBars, bar => Assert.Equal(StatusBar.ScoreText(score), bar.scoreText!.text));

        PressNewGame(game, result);
        Assert.False(Hud.WinGame);
        Assert.NotEqual(arranged, GameFixture.Settings.calendarData);
        Assert.Equal(52, game.View.cardsOnStage.Values.Count(c => !c.isRoot && c.gameObject.activeSelf));
        Assert.Null(Top);
        // The line must appear exactly once, showing that New Game started one deal and that it
        // was not a calendar game.
        Assert.Single(game.Lines, l => l.Message == StageManager.CalendarGameLine + "False");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void WithEffectsOffTheAutomaticCompletionsWinShowsTheResultRightAfterTheWinWindow()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns(), settings: s => s.isEffectSet = false);
        game.Settle();
        game.Tap(game.Card(0, 1));
        game.Controller.PopUpAutoComplete();

        // Both layouts have their own AutoComplete button, so the press has to go to the layout
        // that matches the window's orientation.
        Press(game, (Screen.height > Screen.width ? Hud.portraitLayout! : Hud.landSpaceLayout!).transform.Find("BottomPanel/AutoComplete")!.gameObject);
        game.Host.RunUntil(() => game.Logic.isGameWin, "won", 30f);
        float won = Time.time;
        Assert.True(game.View.cardsOnStage.Values.Where(c => !c.isRoot).All(c => c.salute!.ShownCount == 0));
        game.Host.RunUntil(() => Top?.GetComponent<ResultWindowScreen>() != null, "the result", 6f);

        // No dance comes between the windows when effects are off, so the result is due within 0.3
        // seconds after the win window's Duration.
        Assert.InRange(Time.time - won, WinWindowsScreen.Duration, WinWindowsScreen.Duration + 0.3f);
        Assert.False(game.View.dance!.manager!.isAnimate);
        Assert.Equal(1, Stats.gamesWon[0]);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AClickDuringTheDanceOpensTheResultOnceAndNewGameDuringItsSlideLeavesNoSecondWindow()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        TapEveryCardHome(game);
        DanceManager dance = game.View.dance!.manager!;
        game.Host.RunUntil(() => dance.isCircleAnimate, "circling", 10f);
        game.Host.RunFor(2f);
        // While the cards circle, the full-window trigger is active and the HUD buttons are not
        // pressable, so a click in the middle of the window ends the dance.
        Assert.True(Hud.triggerFull!.activeSelf);
        Assert.False(Hud.ButtonsPressable);

        game.Host.Tap(new Vector2(Screen.width / 2f, Screen.height / 2f));
        Assert.True(game.Controller.triggerCompleteGame);
        Assert.True(Animator.isAnimating);
        Assert.False(Hud.triggerFull.activeSelf);
        ResultWindowScreen result = Top!.GetComponent<ResultWindowScreen>()!;
        // The result's buttons appear some time after the window itself. The check that follows
        // confirms that the slide is still running when New Game is pressed.
        game.Host.RunUntil(() => result.buttons.Count > 0, "the result's button");
        Assert.True(Animator.isAnimating);

        // Completion is signalled again while the result is already open. A second result window
        // would show up in the final check that no window is left.
        game.Controller.OnGameCompletedAction();
        Press(game, result.buttons[0]);
        Assert.True(game.View.dance!.manager!.isOutsideFlying);
        game.Host.RunUntil(() => !dance.isAnimate, "the cards gone", 0.5f + Slack);
        game.Settle();
        // Gives a delayed second window time to appear before the checks.
        game.Host.RunFor(1f);

        Assert.Null(Top);
        Assert.False(Hud.WinGame);
        Assert.False(game.Logic.isGameWin);
        Assert.Single(game.Lines, l => l.Message.StartsWith(StageManager.CalendarGameLine, StringComparison.Ordinal));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AWindowTurnedTallDuringTheDanceKeepsTheHudHiddenAndTheCardsInsideTheArea()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        TapEveryCardHome(game);
        DanceManager dance = game.View.dance!.manager!;
        game.Host.RunUntil(() => dance.isCircleAnimate, "circling", 10f);

        Screen.SetSize(1080, 1920);
        game.Host.RunFor(2f);

        Assert.False(Hud.landSpaceLayout!.activeSelf || Hud.portraitLayout!.activeSelf);
        Vector2 size = dance.AreaSize;
        // The window's ratio is now 1080 / 1920 = 0.5625, but the dance area keeps its own limits;
        // 0.01 allows for rounding.
        Assert.InRange(size.x / size.y, DanceAssets.MinAspect - 0.01f, DanceAssets.MaxAspect + 0.01f);
        // Card positions are measured from a corner of the area, so both coordinates must lie
        // between 0 and its size.
        Assert.All(dance.cardRT, rt => Assert.True(rt.localPosition.x >= -0.01f && rt.localPosition.y >= -0.01f && rt.localPosition.x <= size.x + 0.01f && rt.localPosition.y <= size.y + 0.01f, $"{rt.localPosition} outside {size}"));
        Assert.All(game.View.cardsOnStage.Values.Where(c => !c.isRoot), c => Assert.False(c.gameObject.activeSelf));
        Assert.True(dance.isCircleAnimate);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// With false the restart follows directly on the win; with true the player first quits during
    /// the dance. Both need the win to be recorded before the celebration ends, or the restart
    /// would lose it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWonGameIsCountedOnceAndARestartAfterTheWinDealsAFreshGame(bool duringTheDance)
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        string[] arranged = [.. GameFixture.Settings.calendarData];
        TapEveryCardHome(game);
        if (duringTheDance)
        {
            // Escape during the celebration quits, as a player leaving then would.
            game.Host.RunUntil(() => game.View.dance!.manager!.isCircleAnimate, "circling", 10f);
            game.Host.Key(KeyCode.Escape);
            Assert.True(Application.QuitRequested);
        }

        game.Relaunch();
        game.Settle();

        Assert.NotEqual(arranged, GameFixture.Settings.calendarData);
        Assert.Equal(0, game.Logic.moves);
        Assert.False(game.Logic.isGameWin);
        Assert.Equal((1, 1), (Stats.gamesPlayed[0], Stats.gamesWon[0]));
        Assert.True(Stats.topScore[0] > 0 && Stats.shortestTime[0] > 0 && Stats.moves[0] == 52);
        Assert.False(Hud.WinGame);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ANewDealWithinHalfASecondOfTheLastCardRecordsNoWin()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        // Leaves only the Spade King, so the test itself controls the moment of completion.
        TapEveryCardHome(game, last: false);
        game.Host.Tap(TouchSupport.PressPoint(game.Card(3, 13)));
        game.WaitForFlights();
        // The engine is already complete here, but the win is declared only after a delay. The new
        // deal must cancel that pending win, and the 2 seconds advanced below give it time to fire
        // if it does not.
        Assert.True(game.Game.IsComplete());

        game.Host.Key(KeyCode.F2);
        game.Host.AdvanceGameTime(2f);
        game.Settle();

        Assert.False(game.Logic.isGameWin);
        Assert.False(GameFixture.Settings.isGameWon);
        Assert.Equal(0, Stats.gamesWon[0]);
        Assert.Null(Top);
        Assert.DoesNotContain(game.Lines, l => l.Message == StageManager.GameCompletedLine);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AWonDailyChallengeShowsItsLogoDateAndContinueBackToTheCalendar()
    {
        // The registration is shared beyond this test, so the finally block removes it even when a
        // check fails.
        Resources.RegisterTemplate(PopUpManager.CalendarPref, root => PopUpAssets.Window(root));
        try
        {
            using var game = new GameFixture(GameFixture.OneSuitColumns(), settings: s => s.isCalendarGame = true);
            game.Settle();
            // Day 14 and month 3 must read "MARCH 14" in the window; the year is not part of the
            // text.
            GameSettings s = GameFixture.Settings;
            (s.calendarGameDay, s.calendarGameMonth, s.calendarGameYear) = (14, 3, 2026);
            TapEveryCardHome(game);
            game.Host.RunUntil(() => game.View.dance!.manager!.isAnimate, "dancing", 6f);
            game.Host.Tap(new Vector2(Screen.width / 2f, Screen.height / 2f));

            ScrollWindowScreen daily = Top!.GetComponent<ScrollWindowScreen>()!;
            game.Host.RunUntil(() => daily.buttons.Count > 0 && !Animator.isAnimating, "the daily window built");
            Assert.True(daily.winLogoObj!.activeSelf);
            Assert.Equal("MARCH 14", daily.dateText!.text);
            Assert.Equal((StageManager.ContinueButton, 1), (Assert.Single(daily.buttonData).Name, daily.buttonData[0].Color));
            Assert.Equal((StageManager.TotalScoreTitle, true), (daily.titleData!.text1, daily.titleData.isImageMark));
            Assert.Equal(["", StageManager.NetworkLine], daily.listData.Select(l => l.text1));
            Assert.True(GameFixture.Settings.isGameWon);

            Press(game, daily.buttons[0]);
            game.Host.RunUntil(() => Top?.name.StartsWith(PopUpManager.CalendarPref, StringComparison.Ordinal) == true, "the calendar");
            Assert.False(game.Controller.triggerCompleteGame);
            // The calendar game was announced once, with True, so going back to the calendar has
            // not started another deal.
            Assert.Single(game.Lines, l => l.Message == StageManager.CalendarGameLine + "True");
            Assert.Empty(game.Errors);
        }
        finally
        {
            Resources.Unregister(PopUpManager.CalendarPref);
        }
    }

    /// <summary>
    /// A record of 0 means no win yet, so 30.4 is a best time. Otherwise the clock is cut to whole
    /// seconds before comparing: 30.4 becomes 30 and does not beat 30 or 29, while 30.9 also
    /// becomes 30 and beats 31.
    /// </summary>
    [Theory]
    [InlineData(0, 30.4f, true)]
    [InlineData(30, 30.4f, false)]
    [InlineData(31, 30.9f, true)]
    [InlineData(29, 30.4f, false)]
    public void ABestTimeIsAFirstWinOrOneFasterThanTheRecordAndTheScoreCarriesTheTimeBonus(int record, float clock, bool best)
    {
        using var game = new GameFixture(settings: s => s.isEffectSet = false);
        game.Settle();
        Stats.shortestTime[0] = record;
        game.Logic.timer = clock;
        game.Logic.score = 100;

        game.Controller.OnGameCompleted();

        Assert.Equal(best, game.Controller.GetBestTime());
        // The bonus is computed from the uncut clock value and added to the 100 points set above.
        int score = 100 + ManagerLogic.TimeBonus(clock);
        Assert.Equal(score, game.Logic.score);
        // A first or better win stores 30 in these rows; otherwise the old record stays.
        Assert.Equal(record == 0 || best ? 30 : record, Stats.shortestTime[0]);
        Assert.Equal("Try to beat my score points!\n" + GameFixture.Settings.url, StageManager.CreatePostText());
    }

    /// <summary>Taps every card home, the last one too unless told otherwise; returns when the win was seen.</summary>
    internal static float TapEveryCardHome(GameFixture game, bool last = true)
    {
        // Ranks form the outer loop because a foundation takes its suit in ascending order. The
        // deal must uncover the cards in this same order, as OneSuitColumns does. With last set to
        // false the loop makes 51 taps and leaves card (3, 13).
        for (int rank = 1; rank <= 13; rank++)
        {
            for (int suit = 0; suit < 4; suit++)
            {
                if (rank < 13 || suit < 3 || last)
                {
                    game.Tap(game.Card(suit, rank));
                }
            }
        }

        if (last)
        {
            // The win flag follows the last card with a delay, so it is awaited here and the
            // returned time is that of the win.
            game.Host.RunUntil(() => game.Logic.isGameWin, "won", 2f);
        }

        return Time.time;
    }

    private static void PressNewGame(GameFixture game, ResultWindowScreen result)
    {
        // Waiting for the animator as well keeps the button still, so the centre computed by Press
        // is where the tap lands.
        game.Host.RunUntil(() => result.buttons.Count > 0 && !Animator.isAnimating, "the result's button");
        Press(game, result.buttons[0]);
        // A count above 52 means that the cards are on the stage together with root items; the
        // cleared win flag shows that this is the new game.
        game.Host.RunUntil(() => game.View.cardsOnStage.Count > 52 && !game.Logic.isGameWin, "a new deal");
        game.Settle();
    }

    private static void Press(GameFixture game, SceneObject target)
    {
        var corners = new Vector3[4];
        // Corners 0 and 2 are diagonally opposite, so their midpoint is the centre of the target
        // whatever its size or anchoring.
        target.rectTransform!.GetWorldCorners(corners);
        game.Host.Tap(new Vector2((corners[0].x + corners[2].x) / 2f, (corners[0].y + corners[2].y) / 2f));
        game.Host.Step();
    }
}
