/*
 * Plays games through the HUD's buttons and the matching desktop keys, then reads the table view,
 * the engine, the move count, the undo commands and the log to see what each press did. RunUntil
 * steps the host within a time limit and reports whether a condition was met. WaitForDeal builds
 * on it and has to be called right after the action that starts a deal, because it first waits for
 * the buttons to go off. FinishingDeal and BringToFinishingPosition belong together: the second
 * taps columns in a fixed order that fits the layout of the first.
 */
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.View;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>Whole games driven through the HUD's own buttons, by pointer input aimed at them, and the desktop keys that stand for them.</summary>
public sealed class HudEndToEndTests
{
    private static HUDController Hud => HUDController.instance;

    /// <summary>
    /// Each row gives the index in popUpButtons, the play mode label expected afterwards and
    /// whether the deal on record stays. Entry 3 is the restart, so it keeps the cards.
    /// </summary>
    public static TheoryData<int, string, bool> NewMenuEntries => new()
    {
        { 1, "RANDOM", false },
        { 2, "WINNING", false },
        { 3, "WINNING", true },
    };

    [Theory]
    [MemberData(nameof(NewMenuEntries))]
    public void EachNewMenuEntryDealsWithItsLabelAndRestartDealsTheSameCards(int entry, string label, bool sameDeal)
    {
        using var game = new GameFixture();
        game.Settle();
        Dictionary<int, int> dealt = game.Snapshot();
        string deal = GameFixture.Settings.calendarData[0];
        game.Tap(game.Top(0));

        game.Press("BottomPanel/Buttons/New");
        game.Press(Hud.popUpWindow!.popUpButtons[entry].gameObject);
        Assert.True(WaitForDeal(game));

        Assert.All(Hud.playModes, l => Assert.Equal(label, l.text));
        Assert.Equal(sameDeal, deal == GameFixture.Settings.calendarData[0]);
        if (sameDeal)
        {
            Assert.Equal(dealt, game.Snapshot());
        }

        Assert.Equal(0, game.Logic.moves);
        Assert.False(game.Controller.executor.HasCommands());
        Assert.False(Hud.popUpWindow.isOpened);
        Assert.True(game.Differences.Count == 0, string.Join("\n", game.Differences));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheUndoButtonTakesTheLastMoveBack()
    {
        using var game = new GameFixture();
        game.Settle();
        Dictionary<int, int> dealt = game.Snapshot();
        game.Tap(game.Top(2));

        game.Press("BottomPanel/Buttons/Undo");
        game.Host.RunFor(0.6f);

        Assert.Equal(dealt, game.Snapshot());
        // The tap is one move and the undo counts as another, which makes 2.
        Assert.Equal(2, game.Logic.moves);
        Assert.All(Hud.statusBars, bar => Assert.Equal("Moves:2", bar.moveText!.text));
        Assert.Empty(game.Differences);
    }

    [Fact]
    public void AHintFliesItsCardThereAndBackAndChangesNothingAndATapOnTheTableStopsItAtOnce()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        game.Tap(game.Top(4));
        Dictionary<int, int> before = game.Snapshot();
        int moves = game.Logic.moves;
        int stacked = game.Controller.executor.executedCommands.Count;
        string resume = PlayerPrefAPI.LoadDataResume();
        // The card to watch is taken from the solver's move, so the test first waits until the
        // search of the position after the tap has given one.
        game.Host.RunUntil(() => SolverPlay.instance!.SolutionMove is not null, "the position searched");
        CardItem two = game.View.getCardById(SolverPlay.instance!.SolutionMove!.Value.CardId);
        Vector3 home = two.transform.position;

        game.Press("BottomPanel/Buttons/Hint");
        Assert.True(RunUntil(game, () => (two.transform.position - home).magnitude > 100f, 1f), "the hinted card flies off");
        Assert.True(Hud.triggerLess!.activeSelf);
        Assert.True(RunUntil(game, () => !Hud.triggerLess.activeSelf, 5f), "the hint ends");

        Assert.Equal(home, two.transform.position);
        Assert.Equal(before, game.Snapshot());
        Assert.Equal(moves, game.Logic.moves);
        Assert.Equal(stacked, game.Controller.executor.executedCommands.Count);
        Assert.Equal(resume, PlayerPrefAPI.LoadDataResume());

        game.Press("BottomPanel/Buttons/Hint");
        Assert.True(RunUntil(game, () => (two.transform.position - home).magnitude > 100f, 1f));
        // Pressed while the card is more than 100 units away: the hint starts over, so one frame
        // later the card is within 50 units of its place again.
        game.Press("BottomPanel/Buttons/Hint");
        Assert.True((two.transform.position - home).magnitude < 50f, "a second press plays the hint from its start");
        Assert.True(RunUntil(game, () => (two.transform.position - home).magnitude > 100f, 1f));
        // The test runs no further frame between this tap and the checks, so the tap itself must
        // put the card back and lift the catcher.
        game.Host.Tap(new Vector2(Screen.width / 2f, Screen.height * 0.14f));

        Assert.Equal(home, two.transform.position);
        Assert.False(Hud.triggerLess.activeSelf);
        game.Host.RunFor(1f);
        Assert.Equal(home, two.transform.position);
        Assert.Equal(before, game.Snapshot());
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheIdleHintBlinksOnceTenSecondsAfterTheLastActionWhenItIsOn(bool autoHint, int blinks)
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns(), settings: s => s.isAutoHintSet = autoHint);
        game.Settle();
        // Taken before the tap, so the delay is measured from the action itself and not from the
        // landing of the card.
        float acted = Time.time;
        game.Tap(game.Top(4));

        bool blinked = RunUntil(game, () => game.View.blinkCards.Count > 0, 12f);

        Assert.Equal(autoHint, blinked);
        if (blinked)
        {
            Assert.InRange(Time.time - acted, ManagerLogic.HINT_TIME, ManagerLogic.HINT_TIME + 0.5f);
        }

        int first = game.View.blinkCards.Count;
        // One and a half times the idle delay, long enough for a second blink to come if the idle
        // hint repeated itself.
        game.Host.RunFor(ManagerLogic.HINT_TIME * 1.5f);
        Assert.Equal(first, game.View.blinkCards.Count);
        Assert.Equal(blinks, first > 0 ? 1 : 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFinishingPositionIsOfferedHalfASecondLaterAndItsButtonCarriesEveryCardHomeWithNoTapAfterTheLast(bool tapMoves)
    {
        using var game = new GameFixture(FinishingDeal());
        game.Settle();
        // The helper samples once a frame, so the range leaves a little room on both sides of
        // CheckDelay. If no button appears the helper returns infinity, which falls outside the
        // range.
        Assert.InRange(BringToFinishingPosition(game), StageManager.CheckDelay - 0.02f, StageManager.CheckDelay + 0.05f);
        // Changed only now, because the helper itself relies on taps that move cards.
        GameFixture.Settings.isAutoTapMoveSet = tapMoves;
        int moves = game.Logic.moves;

        game.Press("BottomPanel/AutoComplete");
        Assert.DoesNotContain(Hud.buttonAutoComplete, b => b.activeSelf);
        Assert.True(Hud.triggerLess!.activeSelf);
        Assert.True(RunUntil(game, () => game.Game.IsComplete(), 30f), "every card goes home");
        Assert.True(RunUntil(game, () => !game.View.activeAutoMove, 1f), "the automatic taps end with the last card home");
        int atEnd = game.Logic.moves;
        game.Host.RunFor(3f);

        Assert.Equal(atEnd, game.Logic.moves);
        // The helper has brought 13 cards home, so 52 - 13 = 39 are left and each needs at least
        // one move; the upper end is open.
        Assert.InRange(game.Logic.moves, moves + 39, int.MaxValue);
        Assert.Equal(game.Logic.moves, game.Controller.executor.executedCommands.Count);
        Assert.Single(game.Lines, l => l.Message == StageManager.GameCompletedLine);
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void WithAutomaticCompletionOffTheOfferIsMadeWithoutAButtonAndSwitchingItOnLaterShowsNone()
    {
        using var game = new GameFixture(FinishingDeal(), settings: s => s.isAutoCompleteSet = false);
        game.Settle();
        BringToFinishingPosition(game);
        game.Host.RunFor(1f);
        Assert.DoesNotContain(Hud.buttonAutoComplete, b => b.activeSelf);

        GameFixture.Settings.isAutoCompleteSet = true;
        // Asks for the offer again with the setting on. The offer was already made for this game,
        // which isAllowAutoComplete being false shows, so no button may appear.
        game.Controller.ButtonAutoComplete();
        game.Host.RunFor(1f);

        Assert.False(game.Logic.isAllowAutoComplete);
        Assert.DoesNotContain(Hud.buttonAutoComplete, b => b.activeSelf);
    }

    [Fact]
    public void AnOfferDueWhenANewGameIsDealtIsDropped()
    {
        using var game = new GameFixture(FinishingDeal());
        game.Settle();
        BringToFinishingPosition(game);

        Hud.OnWinningDealPressed();
        Assert.True(WaitForDeal(game));
        // Longer than CheckDelay, so an offer still pending from the old game would have shown its
        // button by now.
        game.Host.RunFor(1f);

        Assert.DoesNotContain(Hud.buttonAutoComplete, b => b.activeSelf);
        Assert.True(game.Logic.isAllowAutoComplete);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ANewGameChosenFromTheMenuOffersNoAutomaticCompletionOverItsEmptiedTable(int entry)
    {
        using var game = new GameFixture();
        game.Settle();

        game.Press("BottomPanel/Buttons/New");
        game.Press(Hud.popUpWindow!.popUpButtons[entry].gameObject);
        Assert.True(WaitForDeal(game));
        game.Host.RunFor(1f);

        Assert.DoesNotContain(Hud.buttonAutoComplete, b => b.activeSelf);
        Assert.True(game.Logic.isAllowAutoComplete);
    }

    [Fact]
    public void ADragStillDropsItsCardWhileThePartialCatcherLiesOverTheTable()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        CardItem ace = game.Card(0, 1);
        Vector2 home = game.View.foundationStacks[0].transform.ScreenPoint();
        bool covered = false;

        // Runs while the card is still held over the foundation. The catcher must be on and be the
        // topmost thing a raycast hits there, so the drop that follows is shown to work through
        // it.
        game.Drag(ace, home, () => covered = Hud.triggerLess!.activeSelf && ReferenceEquals(game.Host.EventSystem.RaycastTop(home), Hud.triggerLess));

        Assert.True(covered, "the catcher lies over the table during the drag");
        Assert.False(Hud.triggerLess!.activeSelf);
        Assert.Equal(game.View.foundationStacks[0].Id, game.View.GetParentCardId(ace.Id));
        Assert.Equal(1, game.Logic.moves);
        Assert.Empty(game.Differences);
    }

    [Fact]
    public void WithMovesAndTimeOffEveryBarShowsTheScoreAlone()
    {
        using var game = new GameFixture(settings: s => s.isMoveTimeSet = false);
        game.Settle();

        Assert.All(Hud.statusBars, bar => Assert.Equal(
            [false, false, true],
            new[] { bar.moveTextContainer!.activeSelf, bar.timeTextContainer!.activeSelf, bar.scoreTextContainer!.activeSelf }));
    }

    [Fact]
    public void ThePlaybackButtonsPauseAndPlayACommandListAtTheirSpeeds()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        // Takes the controls under the landscape layout, the one in force on the fixture's 1920 by
        // 1080 screen; Single fails unless there is exactly one.
        SceneObject playback = Hud.solutionControls.Single(c => Under(c, Hud.landSpaceLayout!));
        Assert.False(playback.activeSelf);
        playback.SetActive(true);
        game.Host.Step();
        CommandListUpdater runner = CommandListUpdater.instanse!;
        SmoothMovementManager flights = game.View.movementManager!;
        // Six identical hint moves of one Ace to its foundation, so commands are left to pause and
        // to change speed on, and the table still agrees with the engine at the end.
        ICommand[] list = [.. Enumerable.Range(0, 6).Select(_ => new MoveHintCommand(game.Controller.viewer!, game.Card(0, 1).Id, game.View.foundationStacks[0].Id))];
        runner.ExecuteList(list, null, null);

        game.Press(playback.transform.Find("Pause")!.gameObject);
        int paused = runner.executor.iterator;
        game.Host.AdvanceGameTime(1f);
        Assert.True(runner.pause);
        Assert.Equal(paused, runner.executor.iterator);

        foreach ((string button, SmoothMovementManager.Speed speed) in new[] { ("Play", SmoothMovementManager.Speed.Solution1x), ("Twice", SmoothMovementManager.Speed.Solution2x), ("Thrice", SmoothMovementManager.Speed.Solution3x) })
        {
            game.Press(playback.transform.Find(button)!.gameObject);
            Assert.False(runner.pause);
            Assert.Equal(speed, flights.currentSpeedType);
        }

        // The list can be used up while the last card is still flying, so both conditions are
        // needed.
        Assert.True(RunUntil(game, () => !runner.executor.HasNext() && !flights.isMoving, 10f), "the list plays to its end");
        Assert.Empty(game.Differences);
    }

    [Fact]
    public void TheExitDialogOffersANewGameOrTheSameAgain()
    {
        using var game = new GameFixture();
        game.Settle();
        string deal = GameFixture.Settings.calendarData[0];

        game.Controller.OnExitSolution();

        Assert.True(CommandListUpdater.instanse!.pause);
        DialogWindowScreen dialog = PopUpManager.Instance.animator!.window[^1].Obj.GetComponent<DialogWindowScreen>()!;
        Assert.Equal(("EXIT FROM SOLUTION", "Would you like to retry this game?"), (dialog.headData, dialog.infoData));
        Assert.Equal([("New Game", 2), ("Restart", 0)], dialog.buttonData.Select(b => (b.Name, b.Color)));

        // Index 1 is Restart and index 0 is New Game, in the order of buttonData. OnClick is
        // called directly, so the dialog need not have finished sliding in.
        dialog.buttons[1].GetComponent<ResultButtonIniter>()!.OnClick(false);
        Assert.True(WaitForDeal(game));
        Assert.False(PopUpManager.Instance.HasWindow);
        Assert.Equal(deal, GameFixture.Settings.calendarData[0]);

        game.Controller.OnExitSolution();
        dialog = PopUpManager.Instance.animator!.window[^1].Obj.GetComponent<DialogWindowScreen>()!;
        // Read while the second dialog is open, because choosing New Game there must add one loss
        // for the game given up.
        int losses = StatsSettings.Instance.currentLosingStreak[ManagerLogic.GetSolitaireType()];
        dialog.buttons[0].GetComponent<ResultButtonIniter>()!.OnClick(false);
        Assert.True(WaitForDeal(game));
        Assert.False(PopUpManager.Instance.HasWindow);
        Assert.NotEqual(deal, GameFixture.Settings.calendarData[0]);
        Assert.Equal(losses + 1, StatsSettings.Instance.currentLosingStreak[ManagerLogic.GetSolitaireType()]);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheDesktopKeysPressTheHudsButtonsAndWaitWhileTheyCannotBePressed()
    {
        using var game = new GameFixture();
        string deal = GameFixture.Settings.calendarData[0];
        // Without Settle the deal is still under way and the buttons are off, so both keys must be
        // ignored: the deal stays and no line reports a restart.
        Assert.False(Hud.ButtonsPressable);
        game.Host.Key(KeyCode.F2);
        game.ControlKey(KeyCode.R);
        Assert.Equal(deal, GameFixture.Settings.calendarData[0]);
        Assert.DoesNotContain(game.Lines, l => l.Message == StageManager.CardsDealtLine);

        game.Settle();
        Dictionary<int, int> dealt = game.Snapshot();
        game.Tap(game.Top(1));
        // With the layout hidden the undo button cannot be pressed, and Control+Z is then ignored
        // too; the move stays until the layout is back.
        Hud.VisibleLayout(false);
        game.ControlKey(KeyCode.Z);
        Assert.Single(game.Controller.executor.executedCommands);
        Hud.VisibleLayout(true);

        game.ControlKey(KeyCode.Z);
        Assert.False(game.Controller.executor.HasCommands());
        Assert.Equal(dealt, game.Snapshot());

        GameFixture.Settings.randomDeal = true;
        game.Host.Key(KeyCode.F2);
        Assert.True(WaitForDeal(game));
        Assert.NotEqual(deal, GameFixture.Settings.calendarData[0]);
        Assert.All(Hud.playModes, l => Assert.Equal("WINNING", l.text));
        Assert.Empty(game.Differences);
    }

    /// <summary>
    /// Every column a run of alternating colours: Kings to Sevens in columns 0 to 3, Sixes to Aces in columns 4
    /// to 7, each Ace on top.
    /// </summary>
    internal static string[] FinishingDeal()
    {
        const int d = 0, h = 1, c = 2, s = 3;
        // Each pair holds a red and a black suit, and the parity of the row picks between them.
        // Column 0 runs from the King of suit 3 and the Queen of suit 1 down to the Seven of suit
        // 3 in row 6. Column 1 has the same suits the other way round, so together the two hold
        // ranks 7 to 13 of both.
        int[][] high = [[s, h], [h, s], [c, d], [d, c]];
        int[][] low = [[s, h], [h, s], [c, d], [d, c]];
        var spots = new List<(int, int, int, int)>();
        for (int col = 0; col < 4; col++)
        {
            for (int row = 0; row < 7; row++)
            {
                spots.Add((col, row, high[col][row % 2], 13 - row));
            }

            for (int row = 0; row < 6; row++)
            {
                spots.Add((col + 4, row, low[col][row % 2], 6 - row));
            }
        }

        return GameFixture.Deal([.. spots]);
    }

    /// <summary>
    /// Taps cards home until column 4 is empty, so every column can move as a whole, and runs on for a second;
    /// returns how long after the controller saw it the autocomplete buttons appeared (infinity when never).
    /// </summary>
    internal static float BringToFinishingPosition(GameFixture game)
    {
        // NaN means not seen yet and infinity not shown yet, so each time is recorded once, and a
        // position seen without a button gives infinity as the difference.
        float seen = float.NaN, shown = float.PositiveInfinity;
        void Watch()
        {
            if (float.IsNaN(seen) && !game.Logic.isAllowAutoComplete)
            {
                seen = Time.time;
            }

            // Tests activeInHierarchy because a button can be switched on inside a hidden layout,
            // where it does not show.
            if (float.IsPositiveInfinity(shown) && Hud.buttonAutoComplete.Any(b => b.activeInHierarchy))
            {
                shown = Time.time;
            }
        }

        // The first four taps bring the Aces home. Columns 4 and 5 then take turns, because the
        // next card needed lies on one of them: the Two of suit 3 on column 4, the Two of suit 1
        // on column 5, the Three of suit 1 on column 4, and so on up to the Six of suit 3, which
        // empties column 4. That makes 13 cards.
        foreach (int column in new[] { 4, 5, 6, 7, 4, 5, 4, 5, 4, 5, 4, 5, 4 })
        {
            // Uses the host's Tap and a fixed number of frames, since the fixture's Tap would run
            // on to the landing without calling Watch in between.
            game.Host.Tap(TouchSupport.PressPoint(game.Top(column)));
            Watch();
            for (int frame = 0; frame < 40; frame++)
            {
                game.Host.Step();
                Watch();
            }
        }

        Assert.Null(game.View.tableuStacks[4].childCard);
        for (int frame = 0; frame < 60; frame++)
        {
            game.Host.Step();
            Watch();
        }

        Assert.False(float.IsNaN(seen), "the finishing position is seen");
        return shown - seen;
    }

    private static bool Under(SceneObject go, SceneObject ancestor)
    {
        // The walk starts at the object itself, so an object counts as being under itself, and it
        // ends with false once there is no parent left.
        for (Transform? t = go.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, ancestor.transform))
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void AnOpenWindowTakesTheClicksMeantForTheTableAndItsButtonsAnswerATap()
    {
        using var game = new GameFixture();
        game.Settle();
        string deal = GameFixture.Settings.calendarData[0];
        Dictionary<int, int> before = game.Snapshot();
        game.Controller.OnExitSolution();
        DialogWindowScreen dialog = PopUpManager.Instance.animator!.window[^1].Obj.GetComponent<DialogWindowScreen>()!;
        Assert.True(RunUntil(game, () => !PopUpManager.Instance.animator!.isAnimating, 2f));

        // Aimed at the card's own place on the table; the open dialog takes the tap, so neither
        // the cards nor the move count may change.
        game.Tap(game.Top(0));
        Assert.Equal(before, game.Snapshot());
        Assert.Equal(0, game.Logic.moves);

        game.Press(dialog.buttons[1]);
        Assert.True(WaitForDeal(game));
        Assert.False(PopUpManager.Instance.HasWindow);
        Assert.Equal(deal, GameFixture.Settings.calendarData[0]);
        Assert.Empty(game.Errors);
    }

    /// <summary>Runs until a deal has begun and ended: the buttons switched off, then on again with the table settled.</summary>
    internal static bool WaitForDeal(GameFixture game) =>
        RunUntil(game, () => !Hud.ButtonsPressable, 2f)
        && RunUntil(game, () => Hud.ButtonsPressable && game.View.IsSettled, 10f);

    /// <summary>
    /// The condition is tested before the time, so one that already holds succeeds without a frame,
    /// and one met by the last frame still counts. Running out of time gives false and throws
    /// nothing, so the caller has to assert the result. The limit is in the engine's seconds.
    /// </summary>
    internal static bool RunUntil(GameFixture game, Func<bool> done, float seconds)
    {
        double end = game.Host.Engine.TimeSeconds + seconds;
        while (!done())
        {
            if (game.Host.Engine.TimeSeconds >= end)
            {
                return false;
            }

            game.Host.Step();
        }

        return true;
    }
}
