/*
 * Drives the screens of the real game on a headless host and checks which window is on top, what
 * the settings hold and whether the game on the table was kept, dealt again or restored. Most
 * tests build a GameFixture, let it settle and tap a card or two, so that a kept game can be told
 * from a fresh one by its move count. Flow turns a method name from the theory data into a call on
 * the live GameFlowDispatcher, while PressHud and the host's Press go through the controls as a
 * player would. Relaunch closes the game and starts it on the same stored data, which is how the
 * tests check what was saved.
 */
using Calendar;
using Kardelio.Game.Assets;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.Play;
using Kardelio.Game.Tests.UI;
using Kardelio.Game.Tests.View;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>The screen flow through the real game: the launch, the menu, the moves between the screens, and the back key.</summary>
public sealed class ScreenFlowTests
{

    /// <summary>
    /// Builds the host by hand instead of through GameFixture, so that the clock and the log can be
    /// followed from the very first frame of the launch.
    /// </summary>
    [Fact]
    public void TheSplashPreparesTheStoreWaitsTwiceAFifthOfASecondAndTheMenuGivesWayToTheStoredGame()
    {
        string folder = Directory.CreateTempSubdirectory("kardelio-splash-").FullName;
        using var log = new LogCapture();
        var times = new Dictionary<string, float>();
        // TryAdd keeps the time at which a line was first written; later repeats of the same line
        // do not move it.
        void OnLine(LogLevel level, string message) => times.TryAdd(message, Time.time);
        // Subscribed before the host exists, so that lines written during the launch are timed
        // too.
        Log.LineWritten += OnLine;
        try
        {
            using var host = new HeadlessHost(new HostOptions
            {
                ScreenWidth = 1920,
                ScreenHeight = 1080,
                RandomSeed = 3,
                DataFolder = folder,
                Calendar = new FixedCalendarClock(new DateTime(2026, 1, 15, 9, 0, 0, DateTimeKind.Local)),
            });
            // The scenes, the look and the default settings have to be in place before the first
            // scene loads, since the launch reads them.
            GameBoot.Register();
            TestLook.Register();
            PlayTest.ResetSettings();
            host.LoadScene(GameBoot.FirstScene);
            host.Step(0.01f);

            Assert.StartsWith(GameProgress.NamePrefix, PlayerPrefs.GetString(GameProgress.NameKey));
            // The stored start date is one month before the fixed clock's 15 January 2026, which
            // also crosses into the previous year; the settings must carry the same date as the
            // store.
            Assert.Equal("2025:12:15", PlayerPrefs.GetString(GameProgress.StartCallendarDateKey));
            Assert.Equal((2025, 12, 15), (GameSettings.Instance.startYear, GameSettings.Instance.startMonth, GameSettings.Instance.startDay));

            bool menuSeen = false;
            bool menuBehindSplash = false;
            float splashGone = float.NaN;
            // The condition doubles as a probe: each time it is checked it notes whether the menu
            // is up, whether it is up behind the splash, and when the splash went. The menu has
            // gone again by the time the game is dealt, so a check afterwards would miss it.
            host.RunUntil(
                () =>
                {
                    bool menu = PopUpManager.Instance.IsPresentWindowInPopUp(PopUpManager.MenuPref);
                    menuSeen |= menu;
                    menuBehindSplash |= menu && SplashScreen.Showing is not null;
                    // NaN stands for not gone yet, so only the first check without a splash sets
                    // the time.
                    if (SplashScreen.Showing is null && float.IsNaN(splashGone))
                    {
                        splashGone = Time.time;
                    }

                    return StageManager.instance?.solitaire is not null;
                },
                "dealt",
                bound: 5f);

            // The play scene is built behind the splash as soon as the look is loaded; its flow starts when the
            // splash goes after the second wait.
            Assert.InRange(times[SplashScreen.LookLoadedLine], SplashScreen.Wait, SplashScreen.Wait + 0.05f);
            Assert.InRange(times["Stage scene built"], SplashScreen.Wait, SplashScreen.Wait + 0.05f);
            Assert.InRange(splashGone, 2 * SplashScreen.Wait, (2 * SplashScreen.Wait) + 0.05f);
            // The logged line goes on after the constant, so it is found by its beginning; First
            // throws if no deal was logged at all.
            Assert.InRange(times.First(t => t.Key.StartsWith(StageManager.NewGameDealLine, StringComparison.Ordinal)).Value, 2 * SplashScreen.Wait, (2 * SplashScreen.Wait) + 0.05f);
            Assert.False(menuBehindSplash);
            Assert.True(menuSeen);
            Assert.False(PopUpManager.Instance.HasWindow);
            Assert.Empty(log.Errors);
        }
        finally
        {
            // The event is static and would otherwise keep calling this test's handler during
            // later tests.
            Log.LineWritten -= OnLine;
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A move of the flow, what it needs in place first, and what it must leave.</summary>
    public static TheoryData<string> DealingMoves => new()
    {
        nameof(GameFlowDispatcher.FromCalendarToGame),
        nameof(GameFlowDispatcher.FromManagerToNewGame),
        nameof(GameFlowDispatcher.FromManagerToRestartGame),
        nameof(GameFlowDispatcher.FromMenuToGame),
        nameof(GameFlowDispatcher.FromSettingsToGame),
        nameof(GameFlowDispatcher.NewGame),
    };

    /// <summary>
    /// Each move starts from a game with one move played, so a count of 1 afterwards means the game
    /// was resumed and 0 means it was dealt from the start.
    /// </summary>
    [Theory]
    [MemberData(nameof(DealingMoves))]
    public void EachMoveToTheTableDealsWithItsFlagsAndKeepsOrDropsTheDealAndTheMovesAsItShould(string move)
    {
        using var game = new GameFixture();
        game.Settle();
        game.Tap(game.Top(0));
        // Copied, so that a later change to the settings' deal cannot alter the one it is compared
        // with.
        string[] deal = [.. GameFixture.Settings.calendarData];
        // Going back from the settings deals again only when a critical change was made; without
        // the flag the game simply goes on, as the next theory checks.
        GameFixture.Settings.isCriticalChanges = move == nameof(GameFlowDispatcher.FromSettingsToGame);
        if (move == nameof(GameFlowDispatcher.FromMenuToGame))
        {
            PopUpManager.Instance.ShowMenu();
            game.Host.Step();
        }

        Solitaire before = game.Game;
        Flow(move)();
        // A restored game keeps its count of 1, so it is recognised by its new Solitaire object; a
        // count of 0 serves for the moves that start over.
        game.Host.RunUntil(() => game.Controller.solitaire != before || game.Logic.moves == 0, "dealt again");
        game.Settle();

        (bool keepsDeal, int moves, bool calendar) = move switch
        {
            nameof(GameFlowDispatcher.FromCalendarToGame) => (true, 0, true),
            nameof(GameFlowDispatcher.FromManagerToRestartGame) => (true, 0, false),
            nameof(GameFlowDispatcher.FromMenuToGame) or nameof(GameFlowDispatcher.NewGame) => (true, 1, false),
            _ => (false, 0, false),
        };
        Assert.Equal(keepsDeal, deal.SequenceEqual(GameFixture.Settings.calendarData));
        Assert.Equal(moves, game.Logic.moves);
        // The stored resume entries must match the count, one for each move, or a later resume
        // would replay a different game.
        Assert.Equal(moves, game.View.dataCardResumes.Count);
        Assert.Equal(calendar, GameFixture.Settings.isCalendarGame);
        // The flow has to use up its flags; a critical change left set would make the next return
        // from the settings deal again.
        Assert.False(GameFixture.Settings.isGameStarted);
        Assert.False(GameFixture.Settings.isCriticalChanges);
        Assert.False(PopUpManager.Instance.HasWindow);
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// FromSettingsToGame appears here without the critical change flag, and so must not deal.
    /// </summary>
    [Theory]
    [InlineData(nameof(GameFlowDispatcher.FromSettingsToGame))]
    [InlineData(nameof(GameFlowDispatcher.ContinueGame))]
    [InlineData(nameof(GameFlowDispatcher.PauseGame))]
    public void TheMovesThatOnlyGoOnLeaveTheGameUntouched(string move)
    {
        using var game = new GameFixture();
        game.Settle();
        game.Tap(game.Top(0));
        Dictionary<int, int> played = game.Snapshot();
        Solitaire before = game.Game;

        Flow(move)();
        // Gives a deal started by mistake a few frames to show itself before the game is compared.
        game.Host.RunFrames(5);

        Assert.Same(before, game.Game);
        Assert.Equal(played, game.Snapshot());
        Assert.Equal(1, game.Logic.moves);
        Assert.True(game.Controller.executor.HasCommands());
    }

    /// <summary>A move that opens a window, and the window it opens.</summary>
    public static TheoryData<string, string> WindowMoves => new()
    {
        { nameof(GameFlowDispatcher.FromManagerToMenu), PopUpManager.MenuPref },
        { nameof(GameFlowDispatcher.FromSettingsToMenu), PopUpManager.MenuPref },
        { nameof(GameFlowDispatcher.FromCalendarToMenu), PopUpManager.MenuPref },
        { nameof(GameFlowDispatcher.FromManagerToCalendar), PopUpManager.CalendarPref },
        { nameof(GameFlowDispatcher.FromMenuToCalendar), PopUpManager.CalendarPref },
        { nameof(GameFlowDispatcher.FromManagerToSettings), PopUpManager.SettingsPref },
        { nameof(GameFlowDispatcher.FromMenuToSettings), PopUpManager.SettingsPref },
    };

    /// <summary>
    /// The game begins as a calendar game, so that the one move that ends this state,
    /// FromCalendarToMenu, can be told from the others. In each case the window opens over the same
    /// Solitaire object.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowMoves))]
    public void TheMovesToAWindowOpenItOverTheGame(string move, string template)
    {
        using var game = new GameFixture(GameFixture.Deal(), settings: s => s.isCalendarGame = true);
        game.Settle();
        Solitaire before = game.Game;

        Flow(move)();
        game.Host.RunFrames(3);
        Assert.True(PopUpManager.Instance.IsPresentWindowInPopUp(template));

        Assert.Equal(move != nameof(GameFlowDispatcher.FromCalendarToMenu), GameFixture.Settings.isCalendarGame);
        Assert.Same(before, game.Game);
    }

    /// <summary>
    /// Walks from the HUD to the menu, the settings, back to the menu, the center and back to the
    /// table, with the one played move still counted at the end.
    /// </summary>
    [Fact]
    public void TheHudsMenuControlOpensTheMenuWhoseSettingsGoBackToIt()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Tap(game.Top(0));

        PressHud(game, "Menu");
        game.Host.Press(FlowAssets.SettingsTitle);
        Assert.Equal(PopUpManager.SettingsPref, game.Host.TopWindow().name);
        game.Host.Press(SettingsWindowAssets.BackTitle);
        game.Host.RunUntilSettled();

        Assert.Empty(game.Errors);
        // A list of just the menu shows that the settings window was closed on the way back, not
        // left beneath it.
        Assert.Equal([PopUpManager.MenuPref], PopUpManager.Instance.animator!.window.Select(w => w.Obj.name));
        game.Host.Press(FlowAssets.CenterTitle);
        Assert.Equal(PopUpManager.CenterPref, game.Host.TopWindow().name);
        game.Host.Press(FlowAssets.BackTitle);
        game.Host.Press(FlowAssets.PlayTitle);
        game.Settle();
        Assert.False(PopUpManager.Instance.HasWindow);
        Assert.Equal(1, game.Logic.moves);
    }

    [Fact]
    public void TheMenusCalendarButtonOpensTheCalendarAndTheBackKeyReturnsToTheTable()
    {
        // Puts a bare window in the calendar's place before the game starts; the registration
        // outlives the fixture, so the finally block removes it.
        Resources.RegisterTemplate(PopUpManager.CalendarPref, root => PopUpAssets.Window(root));
        try
        {
            using var game = new GameFixture();
            game.Settle();
            Solitaire before = game.Game;

            PressHud(game, "Menu");
            game.Host.Press(FlowAssets.DailyTitle);
            // The calendar replaces the menu instead of lying over it, which is why a single
            // Escape below leads straight to the table and does not quit.
            Assert.Equal([PopUpManager.CalendarPref], PopUpManager.Instance.animator!.window.Select(w => w.Obj.name));
            Assert.Single(BackScreen.Current.windows);

            game.Host.Key(KeyCode.Escape);
            game.Host.RunFrames(2);
            Assert.False(PopUpManager.Instance.HasWindow);
            Assert.False(Application.QuitRequested);
            Assert.Same(before, game.Game);
        }
        finally
        {
            Resources.Unregister(PopUpManager.CalendarPref);
        }
    }

    /// <summary>
    /// Ok and Cancel share one body: the flag picks the button to press and is also the expected
    /// answer to whether the settings changed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheChangeOfScoringAsksBeforeTheCalendarAndItsOkSetsDrawOneAndStandardScoringFirst(bool ok)
    {
        // Cumulative Vegas scoring with one-card draw off is the state that the daily game has to
        // change, so the question is asked.
        using var game = new GameFixture(settings: s =>
        {
            s.isComulativeVegasSet = true;
            s.isOneCardSet = false;
        });
        game.Settle();

        PressHud(game, "Menu");
        game.Host.Press(FlowAssets.DailyTitle);
        DialogWindowScreen dialog = game.Host.TopWindow().GetComponent<DialogWindowScreen>()!;
        Assert.Equal(MainMenuScreen.ChangeScoringHead, dialog.headText!.text);
        Assert.Equal("The score setting will be changed\nto standard type for Daily Challenge.\nWould you like to continue?", dialog.infoText!.text);
        Assert.Equal([("Ok", 1), ("Cancel", 2)], dialog.buttonData.Select(b => (b.Name, b.Color)));

        game.Host.Press(ok ? MainMenuScreen.OkTitle : MainMenuScreen.CancelTitle);
        game.Host.RunUntilSettled();

        // With Ok, Vegas scoring is off and one-card draw is on, and the calendar opens. With
        // Cancel both keep the values set above and the menu is the only window.
        Assert.Equal(ok, !GameFixture.Settings.isComulativeVegasSet);
        Assert.Equal(ok, GameFixture.Settings.isOneCardSet);
        Assert.Empty(game.Errors);
        Assert.Equal([ok ? PopUpManager.CalendarPref : PopUpManager.MenuPref], PopUpManager.Instance.animator!.window.Select(w => w.Obj.name));
    }

    [Fact]
    public void TheDebugButtonsSetTheCalendarsFirstDateAndClearEveryStoredThing()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Tap(game.Top(0));
        PlayerPrefs.SetInt("launchCount", 5);
        // A planted file, to show that the clearing reaches beyond the preferences into the data
        // folder.
        File.WriteAllText(Path.Combine(game.DataFolder, "OneCardData.txt"), "made by the generator");

        PressHud(game, "Menu");
        game.Host.Press(FlowAssets.DebugDateTitle);
        // The date goes both to the store and to the settings in use, so both are checked.
        Assert.Equal("2016:11:1", PlayerPrefs.GetString(GameProgress.StartCallendarDateKey));
        Assert.Equal((2016, 11, 1), (GameFixture.Settings.startYear, GameFixture.Settings.startMonth, GameFixture.Settings.startDay));

        // Moved off its default, so that the 4 expected after the clearing proves a reset.
        GameFixture.Settings.cardSlot = 2;
        game.Host.Press(FlowAssets.DebugClearTitle);

        Assert.False(PlayerPrefs.HasKey("launchCount"));
        Assert.False(PlayerPrefs.HasKey(PlayerPrefAPI.MoveKey));
        // The clearing removes the launch count and the saved moves, yet a name is stored
        // afterwards and the store's own file exists.
        Assert.True(PlayerPrefs.HasKey(GameProgress.NameKey));
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "OneCardData.txt")));
        Assert.True(File.Exists(Path.Combine(game.DataFolder, PlayerPrefs.StoreFileName)));
        Assert.Equal((4, 2019, 10, 1), (GameFixture.Settings.cardSlot, GameFixture.Settings.startYear, GameFixture.Settings.startMonth, GameFixture.Settings.startDay));
        // Written, saved and read after a relaunch, to show that the store still works once it has
        // been cleared.
        PlayerPrefs.SetInt("written after the clear", 1);
        PlayerPrefs.Save();
        game.Relaunch();
        Assert.Equal(1, PlayerPrefs.GetInt("written after the clear"));
    }

    [Fact]
    public void TheManualOpensEachPageAndTheReviewPromptAndLongPagesScrollByWheelAndDrag()
    {
        using var game = new GameFixture();
        game.Settle();

        game.Host.Key(KeyCode.F1);
        Assert.Equal(PopUpManager.ManualPref, game.Host.TopWindow().name);
        (string Button, string Page)[] pages =
        [
            (FlowAssets.RulesButton, PopUpManager.RulePref),
            (FlowAssets.ControlsButton, PopUpManager.ControlPref),
            (FlowAssets.ScoringButton, PopUpManager.ScoringPref),
            (FlowAssets.DailyButton, PopUpManager.DailyPref),
            (FlowAssets.TipsButton, PopUpManager.TipsPref),
        ];
        // Each page's Back must land on the manual again, as the next button in the list is
        // pressed there.
        foreach ((string button, string page) in pages)
        {
            game.Host.Press(button);
            Assert.Equal(page, game.Host.TopWindow().name);
            game.Host.Press(FlowAssets.BackTitle);
            Assert.Equal(PopUpManager.ManualPref, game.Host.TopWindow().name);
        }

        game.Host.Press(FlowAssets.RulesButton);
        ScrollText rules = game.Host.TopWindow().GetComponentInChildren<ScrollText>()!;
        // The scroll checks below depend on this: a page that fits its window has no further line
        // to move to.
        Assert.True(rules.IsLong);
        Vector2 over = WindowPress.Centre(rules.rectTransform);
        // Two notches down advance the text by twice LinesPerNotch. The ten notches up that follow
        // ask for more than that, and the first line must stop at 0.
        game.Host.Scroll(over, -2f);
        Assert.Equal(2 * ScrollText.LinesPerNotch, rules.FirstLine);
        game.Host.Scroll(over, 10f);
        Assert.Equal(0, rules.FirstLine);
        // The drag's exact distance in lines is left open: at least 5, and at most the line that
        // puts the end of the text at the bottom of the view.
        game.Host.Drag(over, over + new Vector2(0f, 600f));
        Assert.InRange(rules.FirstLine, 5, rules.LineCount - rules.VisibleLines);
        game.Host.Press(FlowAssets.BackTitle);

        game.Host.Press(FlowAssets.ReviewButton);
        DialogWindowScreen review = game.Host.TopWindow().GetComponent<DialogWindowScreen>()!;
        Assert.Equal([RateUsController.OkTitle, RateUsController.CloseTitle], review.buttonData.Select(b => b.Name));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void EscapeClosesTheWindowsOneByOneTopFirstThenTheNewMenuAndThenQuitsWithTheGameStored()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Tap(game.Top(0));
        game.Tap(game.Top(1));
        Dictionary<int, int> played = game.Snapshot();

        PopUpManager layer = PopUpManager.Instance;
        layer.ShowCenter();
        game.Host.RunUntilSettled();
        layer.ShowRule();
        game.Host.RunUntilSettled();
        RateUsController.instance.PopUpReviewApp(true);
        game.Host.RunUntilSettled();
        // Three windows are open but only two are registered with the back screen; the review
        // dialog is not among them, though Escape still closes it first.
        Assert.Equal(2, BackScreen.Current.windows.Count);

        // The windows expected to remain after each Escape, bottom first: the dialog goes, then
        // the rules, then the center.
        string[][] left = [[PopUpManager.CenterPref, PopUpManager.RulePref], [PopUpManager.CenterPref], []];
        foreach (string[] open in left)
        {
            game.Host.Key(KeyCode.Escape);
            game.Host.RunUntilSettled();
            Assert.Equal(open, layer.animator!.window.Select(w => w.Obj.name));
            Assert.Equal(open.Count(n => n != PopUpManager.DialogPref), BackScreen.Current.windows.Count);
            Assert.False(Application.QuitRequested);
        }

        // The New menu belongs to the HUD and not to the window layer, so its closing by Escape is
        // checked apart.
        PressHud(game, "New");
        Assert.True(HUDController.instance.popUpWindow!.isOpened);
        game.Host.Key(KeyCode.Escape);
        Assert.False(HUDController.instance.popUpWindow.isOpened);
        Assert.False(Application.QuitRequested);

        // With no window and no menu left, the same key now quits.
        game.Host.Key(KeyCode.Escape);
        Assert.True(Application.QuitRequested);

        game.Relaunch();
        game.Settle();
        Assert.Equal(played, game.Snapshot());
        Assert.Equal(2, game.Logic.moves);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The fixture's own start is the first launch and the two relaunches make the second and
    /// third; the prompt must stay away until the third.
    /// </summary>
    [Fact]
    public void TheThirdLaunchAsksForAReviewAndRateUsOpensTheGamesWebPage()
    {
        var opened = new List<string>();
        using var game = new GameFixture(calendar: new FixedCalendarClock(new DateTime(2026, 5, 20, 10, 0, 0, DateTimeKind.Local)), opener: new Opener(opened));
        game.Relaunch();
        game.Host.RunFrames(3);
        Assert.False(PopUpManager.Instance.HasWindow);

        game.Relaunch();
        game.Host.RunFrames(3);
        Assert.Equal(PopUpManager.DialogPref, game.Host.TopWindow().name);
        Assert.True(PopUpManager.Instance.backdrop!.activeSelf);
        game.Host.Press(RateUsController.RateTitle);
        game.Host.RunUntilSettled();

        // The injected opener has collected the address, so one entry equal to the settings' url
        // shows that the link was opened exactly once.
        Assert.Equal([GameSettings.Instance.url], opened);
        Assert.False(PopUpManager.Instance.HasWindow);
        // Three launches are stored, and 20 is the day of the month on the fixed clock.
        Assert.Equal((3, 20), (PlayerPrefs.GetInt("launchCount"), PlayerPrefs.GetInt("lastShowedDay")));
        Assert.Empty(game.Errors);
    }

    /// <summary>What the game is doing when Escape quits it.</summary>
    public enum QuitState
    {
        Dealing,
        Flying,
        DialogOpen,
    }

    [Theory]
    [InlineData(QuitState.Dealing)]
    [InlineData(QuitState.Flying)]
    [InlineData(QuitState.DialogOpen)]
    public void QuittingByEscapeLosesNothingWhateverTheGameIsDoing(QuitState state)
    {
        using var game = new GameFixture();
        game.Settle();
        game.Tap(game.Top(0));
        Dictionary<int, int> before = game.Snapshot();
        int moved = -1;
        int escapes = 1;
        switch (state)
        {
            case QuitState.Dealing:
                // Going back to the menu and pressing Play starts the table's deal again, and it
                // is left unfinished, as the next check confirms.
                game.Controller.GeneralBackToMenu();
                game.Host.Press(FlowAssets.PlayTitle);
                Assert.False(game.View.IsSettled);
                break;
            case QuitState.Flying:
                CardItem card = game.Top(2);
                moved = card.Id;
                // Tapped without waiting for the flight, so Escape arrives while the card is still
                // moving.
                game.Host.Tap(TouchSupport.PressPoint(card));
                Assert.True(game.View.movementManager!.isMoving);
                break;
            case QuitState.DialogOpen:
                RateUsController.instance.PopUpReviewApp(true);
                // The first Escape closes the dialog and the second quits; the loop below checks
                // before each press that the game has not quit yet.
                escapes = 2;
                break;
        }

        for (int i = 0; i < escapes; i++)
        {
            Assert.False(Application.QuitRequested);
            game.Host.Key(KeyCode.Escape);
        }

        Assert.True(Application.QuitRequested);
        game.Relaunch();
        game.Settle();
        Dictionary<int, int> after = game.Snapshot();
        // Compares card by card with the table before the quit. Only the card in flight may have
        // changed its place, and it must have: its move counts as made although it had not landed,
        // giving 2 moves, where the other states keep 1.
        Assert.Equal(moved < 0 ? [] : [moved], before.Keys.Where(id => before[id] != after[id]));
        Assert.Equal(moved < 0 ? 1 : 2, game.Logic.moves);
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Notes each address in the caller's list and opens nothing.
    /// </summary>
    private sealed class Opener(List<string> opened) : ILinkOpener
    {
        public void Open(string url) => opened.Add(url);
    }

    /// <summary>
    /// Binds to the dispatcher that is live at the time of the call, so the game has to be running
    /// first. CreateDelegate throws if the name is not a method without parameters and result; the
    /// theory data uses nameof, so a rename is caught when compiling.
    /// </summary>
    private static Action Flow(string move)
    {
        GameFlowDispatcher flow = GameFlowDispatcher.Instance!;
        return (Action)Delegate.CreateDelegate(typeof(Action), flow, move);
    }

    /// <summary>
    /// Finds the control by name under the HUD and taps its centre, as a pointer would. It returns
    /// once the host has settled, so callers can look at the opened window at once; a missing
    /// control fails with its name.
    /// </summary>
    private static void PressHud(GameFixture game, string button)
    {
        SceneObject hud = HUDController.instance.gameObject;
        SceneObject control = WindowPress.Find(hud.transform, button) ?? throw new InvalidOperationException("The HUD has no " + button);
        game.Host.Tap(WindowPress.Centre(control.rectTransform!));
        game.Host.RunUntilSettled();
    }
}
