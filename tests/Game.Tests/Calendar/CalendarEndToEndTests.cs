/*
 * Runs the daily challenge from end to end on a headless host, with the clock held at one day.
 * CalendarFixture starts the game; a test then prepares stored months or deals, opens the
 * calendar, acts on it, and reads the outcome from GameSettings, PlayerPrefs and the shown views.
 * Windows slide over several host steps, so a press that follows a window change has to wait for
 * Landed or Closed first. WinByTaps carries a prepared deal from its first Ace to the noticed win.
 */
using Calendar;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.EndToEnd;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.Calendar;

/// <summary>Daily challenges played through the real controller, table, HUD and windows on a fixed day.</summary>
public sealed class CalendarEndToEndTests
{
    /// <summary>Wednesday 17 March 2021.</summary>
    private static readonly DateTime Today = new(2021, 3, 17, 9, 30, 0);

    private static GameSettings Settings => GameSettings.Instance;

    [Fact]
    public void YesterdaysChallengeIsPickedFromTheHudPlayedWonAndMarkedWithTheMonthsNewRank()
    {
        using var calendar = new CalendarFixture(Today);
        var io = new CalendarIOManager();
        // Days 1 to 4 hold one point each, one short of the five that make Bronze, so the win on
        // day 16 is the one that lifts the rank.
        int[] values = new int[31];
        Array.Fill(values, 1, 0, 4);
        io.SaveMonthRanking(3, 2021, values);
        string[] deal = GameFixture.OneSuitColumns();
        // Stored before the calendar opens, so picking day 16 finds its deal already fixed and the
        // game gets one that WinByTaps can finish.
        PlayerPrefs.SetString(CalendarIOManager.DealKey(16, 3, 2021), deal[0]);
        PlayerPrefs.SetString(CalendarIOManager.SolutionKey(16, 3, 2021), deal[1]);

        calendar.Press(HUDController.instance.landSpaceLayout!.transform.Find("BottomPanel/Buttons/" + Kardelio.Game.Assets.HudLayoutData.DailyTitle)!.gameObject);
        calendar.Landed();
        Assert.True(calendar.IsOpen);
        calendar.PressDay(16);
        calendar.Press(calendar.Control("Play"));
        calendar.Closed();
        calendar.Game.Settle();

        Assert.Equal(deal[0], Settings.calendarData[0]);
        Assert.True(Settings.isCalendarGame);
        Assert.Equal(HUDController.ModeDaily, HUDController.instance.playModes[0].text);
        Assert.Equal((16, 3, 2021), (Settings.calendarGameDay, Settings.calendarGameMonth, Settings.calendarGameYear));

        WinByTaps(calendar.Game);

        GameFixture game = calendar.Game;
        // The dance has to be running before the tap in the middle of the screen, and the result
        // window is awaited only after it.
        game.Host.RunUntil(() => game.View.dance!.manager!.isAnimate, "dancing", 8f);
        game.Host.Tap(new Vector2(Screen.width / 2f, Screen.height / 2f));
        PopUpAnimator animator = PopUpManager.Instance.animator!;
        ScrollWindowScreen? daily = null;
        // The condition also assigns daily. The count is tested before the last window is indexed,
        // as an empty list would throw, and the buttons must exist because the first one is
        // pressed next.
        game.Host.RunUntil(
            () => !animator.isAnimating && animator.window.Count > 0 && (daily = animator.window[^1].Obj.GetComponent<ScrollWindowScreen>()) is { buttons.Count: > 0 },
            "the daily result window",
            8f);
        Assert.Equal(StageManager.ContinueButton, daily!.buttonData[0].Name);
        calendar.Press(daily.buttons[0]);
        calendar.Landed();

        Assert.True(calendar.IsOpen);
        Assert.Equal(1, io.GetDayMedal(16, 3, 2021));
        Assert.False(calendar.Cell(16).dateText!.gameObject.activeSelf);
        // Four stored points and the new one make 5; the next threshold is 12, hence the 7 more
        // named in the announcement.
        Assert.Equal(("BRONZE", "5/31"), (calendar.View.rankText!.text, calendar.View.rankProgressText!.text));
        // Waits for the component, not just for rest, since the calendar can come to rest before
        // the announcement is on top.
        game.Host.RunUntil(() => !animator.isAnimating && animator.window[^1].Obj.GetComponent<EarnMedalWindowsScreen>() != null, "the earn-medal window", 3f);
        Assert.Equal("Get a Bronze ranks!\nneed 7 more until next rank!", calendar.Top<EarnMedalWindowsScreen>().infoText!.text);
        Assert.Empty(calendar.Game.Errors);
    }

    [Fact]
    public void ANicknameTypedInTheInputWindowIsSavedOnlyWhenValid()
    {
        using var calendar = new CalendarFixture(Today);
        calendar.Open();

        calendar.Press(calendar.Control("Edit"));
        calendar.Landed();
        InputWindowScreen input = calendar.Top<InputWindowScreen>();
        Assert.Equal((CalendarScreen.NicknameTitle, CalendarScreen.NicknameHint, Settings.playerName), (input.headText!.text, input.hintText!.text, input.inputField!.text));
        calendar.Press(input.inputField.gameObject);
        // One backspace per character empties the field first. The space makes the name invalid,
        // so the save below must leave the window open and the old name in place.
        calendar.Host.Type(new string('\b', input.inputField.text.Length) + "Ace 7\n");
        calendar.PressButton(CalendarScreen.SaveTitle);

        Assert.True(calendar.IsOpenWindow(PopUpManager.InputPref));
        Assert.NotEqual("Ace 7", Settings.playerName);

        calendar.Press(input.inputField.gameObject);
        // Five backspaces remove the five characters of the refused "Ace 7".
        calendar.Host.Type("\b\b\b\b\bAce7\n");
        calendar.PressButton(CalendarScreen.SaveTitle);

        Assert.False(calendar.IsOpenWindow(PopUpManager.InputPref));
        Assert.Equal(("Ace7", "Ace7", "Ace7"), (Settings.playerName, PlayerPrefs.GetString("Name"), calendar.View.nameText!.text));
    }

    [Fact]
    public void ADayPickedBeforeARestartIsPlayedWithTheSameDealAfterIt()
    {
        using var calendar = new CalendarFixture(Today);
        calendar.Open();
        calendar.PressDay(12);
        string[] picked = Settings.calendarData;

        // The relaunch sets the same fixed clock again and leaves no calendar open, so the window
        // and the day are chosen anew.
        calendar.Relaunch();
        calendar.Open();
        calendar.PressDay(12);
        Assert.Equal(picked, Settings.calendarData);
        calendar.Press(calendar.Control("Play"));
        calendar.Closed();
        calendar.Game.Settle();

        Assert.Equal(picked[0], Settings.calendarData[0]);
        Assert.Empty(calendar.Game.Differences);
        Assert.True(Settings.isCalendarGame);
    }

    [Fact]
    public void ClearingAllDataEmptiesTheCalendar()
    {
        using var calendar = new CalendarFixture(Today);
        var io = new CalendarIOManager();
        io.SaveMonthRanking(3, 2021, Enumerable.Repeat(1, 31).ToArray());
        io.GetDayChallenge(3, 3, 2021);

        // Clears before the calendar opens, so the screen is built from the emptied store.
        new GameProgress().Clear();
        calendar.Open();

        Assert.All(Enumerable.Range(1, 31), d => Assert.True(calendar.Cell(d).dateText!.gameObject.activeSelf));
        Assert.Equal("0/31", calendar.View.rankProgressText!.text);
        Assert.False(PlayerPrefs.HasKey(CalendarIOManager.DealKey(3, 3, 2021)));
        // The clearing removed the month's record, so the single March entry comes from opening
        // the calendar.
        Assert.Equal([3], calendar.Screen.tournamentData.Select(m => m.Month));
    }

    /// <summary>Every card of the one-suit-columns deal tapped home, Aces first, then the win noticed.</summary>
    private static void WinByTaps(GameFixture game)
    {
        // Rank is the outer loop: four Aces, then four twos, up to 52 taps, so the lower ranks of
        // a suit are home before its next card is tapped.
        for (int rank = 1; rank <= 13; rank++)
        {
            for (int suit = 0; suit < 4; suit++)
            {
                game.Tap(game.Card(suit, rank));
            }
        }

        game.Host.RunUntil(() => game.Logic.isGameWin, "the win noticed");
    }
}
