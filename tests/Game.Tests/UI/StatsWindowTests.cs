/*
 * Opens the statistics window in a running game and compares its texts with stored figures, played
 * games and calendar months. Tests put data in place first, then call Open or go through the New
 * menu, since the window has to be up before its texts are read. WaitForWindow holds each test
 * until the window on top has the expected screen and has stopped moving. The calendar clock, the
 * settings and the pop-up manager are static state shared with the game, and Dispose puts back the
 * clock that the calendar tests replace.
 */
using System.Globalization;
using Calendar;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.EndToEnd;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.UI;

/// <summary>The statistics window on the real game: its rows, the daily crowns and trophies, and the reset through its dialog.</summary>
public sealed class StatsWindowTests : IDisposable
{
    /// <summary>
    /// Captured when the test object is built, before a test can set a fixed clock, so that Dispose
    /// can restore it.
    /// </summary>
    private readonly ICalendarClock clock = CalendarClock.Source;

    public void Dispose() => CalendarClock.Source = clock;

    /// <summary>
    /// The rate is cut, not rounded: 2 of 3 gives 66%. A time of 3725 seconds reads 1h:02:05, and
    /// 9999 moves reads as 0. In the last case 5 wins of 2 games cannot give a rate, so the stored
    /// 40 stays.
    /// </summary>
    public static TheoryData<int[], int[], int[], int[], int[], string[]> Rows => new()
    {
        // played, won, stored win rate, shortest time, moves → row 0's five texts
        { [0, 0, 0], [0, 0, 0], [0, 0, 0], [0, 0, 0], [9999, 9999, 9999], ["0", "0", "0%", "00:00", "0"] },
        { [1, 0, 0], [1, 0, 0], [0, 0, 0], [95, 0, 0], [150, 9999, 9999], ["1", "1", "100%", "01:35", "150"] },
        { [3, 0, 0], [2, 0, 0], [0, 0, 0], [3725, 0, 0], [88, 9999, 9999], ["3", "2", "66%", "1h:02:05", "88"] },
        { [2, 0, 0], [5, 0, 0], [40, 0, 0], [0, 0, 0], [9999, 9999, 9999], ["2", "5", "40%", "00:00", "0"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachRowShowsItsGroupsFiguresAndTheWinRateIsStoredOnlyWhenItCanBeComputed(int[] played, int[] won, int[] rate, int[] time, int[] moves, string[] row0)
    {
        using var game = new GameFixture();
        game.Settle();
        StatsSettings stats = StatsSettings.Instance;
        stats.gamesPlayed = played;
        stats.gamesWon = won;
        stats.winRate = rate;
        stats.shortestTime = time;
        stats.moves = moves;
        // Stored before the window opens, so the window and the later Load start from the same
        // figures.
        stats.Save();

        StatsScreen screen = Open(game);

        Assert.Equal(row0, Texts(screen.statsGroups[0]));
        // The other two entries of each array hold zeros, or 9999 for moves, so those rows must
        // show the empty texts.
        Assert.All(screen.statsGroups.Skip(1), g => Assert.Equal(["0", "0", "0%", "00:00", "0"], Texts(g)));
        // Loading replaces the values in memory, so the next check is about the stored rate. In
        // the second case the rate starts at 0 and must have been stored as 100.
        stats.Load();
        Assert.Equal(row0[2], stats.winRate[0].ToString(CultureInfo.InvariantCulture) + "%");
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Three and four free cells share row 0, two go to row 1 and one goes to row 2.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    public void AGameStartedWithSoManyFreeCellsIsCountedInItsRow(int cardSlot, int row)
    {
        using var game = new GameFixture(cardSlot: cardSlot);
        game.Settle();
        // A deal counts as played only from its first action, so without this tap no row would
        // show 1.
        game.Tap(game.Top(0));

        StatsScreen screen = Open(game);

        for (int t = 0; t < StatsScreen.COUNT_GAME_TYPE; t++)
        {
            Assert.Equal(t == row ? "1" : "0", screen.statsGroups[t].GamesPlayed!.text);
        }
    }

    /// <summary>
    /// Ten won days earn a trophy and nine do not. A month won on all 31 days earns
    /// FullMonthTrophies instead of one.
    /// </summary>
    public static TheoryData<int[], int, int> Months => new()
    {
        // won days (stored as 1) of March 2024, the last day stored as 2 unless it is won; crowns and trophies
        { [.. Enumerable.Range(0, 10)], 10, 1 },
        { [.. Enumerable.Range(0, 9)], 9, 0 },
        { [.. Enumerable.Range(0, 31)], 31, StatsScreen.FullMonthTrophies },
        { [], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Months))]
    public void WonDaysAreCrownsAndAMonthOfMoreThanNineWonDaysATrophy(int[] wonDays, int crowns, int trophies)
    {
        using var game = new GameFixture();
        game.Settle();
        // With today in May 2024 and the first year 2024, March lies inside the counted months.
        CalendarClock.Source = new FixedCalendarClock(new DateTime(2024, 5, 20));
        GameSettings.Instance.startYear = 2024;
        var io = new CalendarIOManager();
        var march = new int[CalendarIOManager.MonthLength];
        foreach (int d in wonDays)
        {
            march[d] = 1;
        }

        // Day index 30 gets the value 2, which must not count as a crown: ten won days still give
        // 10. The full month skips this, as it would overwrite a won day.
        if (wonDays.Length < march.Length)
        {
            march[30] = 2;
        }
        // Months are numbered from one here, so 3 is March, while days in the array are indexed
        // from zero.
        io.SaveMonthRanking(3, 2024, march);

        StatsScreen screen = Open(game);

        Assert.Equal((crowns, trophies), (screen.crowns, screen.tropy));
        Assert.Equal((crowns.ToString(CultureInfo.InvariantCulture), trophies.ToString(CultureInfo.InvariantCulture)),
            (screen.textCrowns!.text, screen.textTropy!.text));
    }

    [Fact]
    public void EveryMonthFromTheCalendarsFirstYearToTodaysMonthCountsAcrossTheYearBoundary()
    {
        using var game = new GameFixture();
        game.Settle();
        CalendarClock.Source = new FixedCalendarClock(new DateTime(2025, 2, 10));
        GameSettings.Instance.startYear = 2024;
        var io = new CalendarIOManager();
        // Only the first four months lie between January 2024 and February 2025. March 2025 is
        // after today and June 2023 before the first year, so their 20 and 15 wins must be left
        // out. Trophies come from the months with 10 and 12 wins.
        foreach ((int month, int year, int won) in new[] { (1, 2024, 10), (12, 2024, 12), (1, 2025, 3), (2, 2025, 1), (3, 2025, 20), (6, 2023, 15) })
        {
            var days = new int[CalendarIOManager.MonthLength];
            Array.Fill(days, 1, 0, won);
            io.SaveMonthRanking(month, year, days);
        }

        StatsScreen screen = Open(game);

        Assert.Equal((10 + 12 + 3 + 1, 2), (screen.crowns, screen.tropy));
    }

    [Fact]
    public void TheResetDialogsCancelKeepsEveryValueAndOkResetsStoresAndRedraws()
    {
        using var game = new GameFixture();
        game.Settle();
        // Makes the games played count 1, so that a reset has something to clear.
        game.Tap(game.Top(0));
        StatsScreen screen = Open(game);
        // The raw stored text is kept to show that Cancel writes nothing different.
        string stored = PlayerPrefs.GetString(StatsSettings.StatsKey);

        game.Press(screen.resetButton!.gameObject);
        DialogWindowScreen dialog = WaitForWindow<DialogWindowScreen>(game);
        Assert.Equal((StatsScreen.ResetHead, StatsScreen.ResetText), (dialog.headText!.text, dialog.infoText!.text));
        Assert.Equal(["Ok", "Cancel"], dialog.buttons.Select(b => b.GetComponent<ResultButtonIniter>()!.text!.text));
        Assert.Equal([2, 0], dialog.buttons.Select(b => b.GetComponent<ResultButtonIniter>()!.data!.Color));
        game.Press(dialog.buttons[1]);
        // Waits until the dialog has left the pop-up list, so that the second press on reset opens
        // a new one.
        game.Host.RunUntil(() => !PopUpManager.Instance.IsPresentWindowInPopUp(PopUpManager.DialogPref), "the dialog gone");

        Assert.Equal("1", screen.statsGroups[0].GamesPlayed!.text);
        Assert.Equal(stored, PlayerPrefs.GetString(StatsSettings.StatsKey));

        game.Press(screen.resetButton.gameObject);
        // The dialog is fetched again because the first one was closed.
        dialog = WaitForWindow<DialogWindowScreen>(game);
        game.Press(dialog.buttons[0]);
        game.Host.RunUntil(() => !PopUpManager.Instance.IsPresentWindowInPopUp(PopUpManager.DialogPref), "the dialog gone");

        // OK closes the dialog alone; the statistics window stays open and must redraw its row.
        Assert.True(PopUpManager.Instance.IsPresentWindowInPopUp(PopUpManager.StatsPref));
        Assert.Equal("0", screen.statsGroups[0].GamesPlayed!.text);
        Assert.Equal(0, StatsSettings.Instance.gamesPlayed[0]);
        // After a relaunch the figures come from storage, so a zero here proves that the reset was
        // saved and not only applied in memory.
        game.Relaunch();
        Assert.Equal(0, StatsSettings.Instance.gamesPlayed[0]);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheNewMenusStatsEntryOpensTheWindowWithOneBackKeyMarkerAndBackClosesIt()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Tap(game.Top(0));
        HUDController hud = HUDController.instance;
        // Picks the layout in use by the screen's shape; a square screen takes the landscape one.
        SceneObject layout = Screen.height > Screen.width ? hud.portraitLayout! : hud.landSpaceLayout!;

        game.Press(layout.transform.Find("BottomPanel/Buttons/New")!.gameObject);
        game.Press(hud.popUpWindow!.popUpButtons[0].gameObject);
        StatsScreen screen = WaitForWindow<StatsScreen>(game);

        Assert.False(hud.popUpWindow.isOpened);
        Assert.Equal("1", screen.statsGroups[0].GamesPlayed!.text);
        // The open window must register once for the back key, and closing it must empty the list
        // again.
        Assert.Single(BackScreen.Current.windows);

        // The relaunch drops the open window, so the count shown next comes from storage.
        game.Relaunch();
        screen = Open(game);
        Assert.Equal("1", screen.statsGroups[0].GamesPlayed!.text);

        game.Press(screen.backButton!.gameObject);
        game.Host.RunUntil(() => !PopUpManager.Instance.HasWindow, "the window closed");
        Assert.Empty(BackScreen.Current.windows);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AWonGameIsInRowZeroWhenStatsIsOpenedFromTheNewMenuAfterIt()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns(), settings: s => s.isEffectSet = false);
        game.Settle();
        CompletionTests.TapEveryCardHome(game);
        ResultWindowScreen result = WaitForWindow<ResultWindowScreen>(game);
        game.Press(result.buttons[0]);
        HUDController hud = HUDController.instance;
        // All three conditions are needed: the result window gone, the buttons accepting presses
        // and the cards at rest. Otherwise the press on New could be lost.
        game.Host.RunUntil(() => !PopUpManager.Instance.HasWindow && hud.ButtonsPressable && game.View.IsSettled, "a fresh deal");

        SceneObject layout = Screen.height > Screen.width ? hud.portraitLayout! : hud.landSpaceLayout!;
        game.Press(layout.transform.Find("BottomPanel/Buttons/New")!.gameObject);
        game.Press(hud.popUpWindow!.popUpButtons[0].gameObject);
        StatsScreen screen = WaitForWindow<StatsScreen>(game);

        // Pressing New is the fresh deal's first action, so that game counts as played too.
        Assert.Equal(["2", "1", "50%"], Texts(screen.statsGroups[0]).Take(3));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Opens the window directly through the manager, bypassing the menu, and returns it once it
    /// can be read.
    /// </summary>
    private static StatsScreen Open(GameFixture game)
    {
        PopUpManager.Instance.ShowStats();
        return WaitForWindow<StatsScreen>(game);
    }

    /// <summary>Runs until the top window carries <typeparamref name="T"/> and has slid in.</summary>
    private static T WaitForWindow<T>(GameFixture game)
        where T : Component
    {
        PopUpAnimator animator = PopUpManager.Instance.animator!;
        T? screen = null;
        // The condition also assigns the screen, so the loop ends with the component that it
        // found. The count is checked before the last element is taken, since the list may be
        // empty while a window is on its way.
        game.Host.RunUntil(
            () => !animator.isAnimating && animator.window.Count > 0 && (screen = animator.window[^1].Obj.GetComponent<T>()) != null,
            typeof(T).Name + " open");
        return screen!;
    }

    /// <summary>
    /// The order must match the text arrays in Rows: played, won, win rate, shortest time, moves.
    /// </summary>
    private static string[] Texts(StatsGroup g) => [g.GamesPlayed!.text, g.GamesWon!.text, g.WinRate!.text, g.ShortestTime!.text, g.Moves!.text];
}
