/*
 * Checks the calendar window against a running game, partly by pressing its controls and partly by
 * calling CalendarScreen directly. Each window test starts a CalendarFixture on a fixed day,
 * stores months, deals or a finished win, and only then opens the calendar, because the screen
 * takes up that state as it opens. WonChallenge fakes the settings a won game leaves behind, which
 * spares playing one. Record slips an extra view into a window that has been shown but has not yet
 * run, to catch the medal animation. Arrows reads which month arrows are visible.
 */
using Calendar;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;
using SolitaireEngine;

namespace Kardelio.Game.Tests.Calendar;

/// <summary>The calendar window on the running game: the grid, the marks, the arrows, the ranking, the nickname and the collection.</summary>
public sealed class CalendarScreenTests
{
    /// <summary>Wednesday 17 March 2021; the calendar starts on 17 February 2021. Both months start on a Monday.</summary>
    private static readonly DateTime Today = new(2021, 3, 17, 9, 30, 0);

    private static GameSettings Settings => GameSettings.Instance;

    /// <summary>
    /// The shift is the number of empty cells before day one, with Monday as 0: 1 November 2020 is
    /// a Sunday and gives 6, 1 March 2021 a Monday and gives 0, 1 April 2021 a Thursday and gives
    /// 3.
    /// </summary>
    public static TheoryData<DateTime, int> Shifts => new()
    {
        { new DateTime(2020, 11, 10), 6 },
        { new DateTime(2021, 3, 2), 0 },
        { new DateTime(2021, 4, 2), 3 },
    };

    [Theory]
    [MemberData(nameof(Shifts))]
    public void WeeksStartOnMondaySoDayOneSitsUnderItsWeekday(DateTime today, int shift)
    {
        using var calendar = new CalendarFixture(today);
        calendar.Open();

        Assert.Equal(shift, calendar.Screen.cellBaseShift);
        Assert.Equal(1, calendar.Cell(1).dateNumb);
        int days = DateTime.DaysInMonth(today.Year, today.Month);
        // The grid has 42 cells, six weeks, enough for the worst case of 6 + 31 = 37. Cells
        // outside the month stay in the grid and are hidden by alpha: for November 2020, cells 6
        // to 35 show and the rest do not.
        Assert.All(Enumerable.Range(0, 42), i =>
            Assert.Equal(i >= shift && i < shift + days ? 1f : 0f, calendar.View.cellObj[i].GetComponent<CanvasGroup>()!.alpha));
    }

    [Fact]
    public void DaysUpToTodayArePlayableFromTheStartMonthOnAndTheLatestOneNotWonIsSelected()
    {
        using var calendar = new CalendarFixture(Today);
        calendar.Open();
        CalendarScreen screen = calendar.Screen;

        Assert.Equal((2021, 2, 17), (Settings.startYear, Settings.startMonth, Settings.startDay));
        Assert.Equal("MARCH 2021", calendar.View.infoMonthYearText!.text);
        // The fixed today is the 17th, so days 18 to 31 are shown but cannot be played.
        Assert.All(Enumerable.Range(1, 31), d => Assert.Equal(d <= 17, calendar.Cell(d).IsActiveCell));
        Assert.True(calendar.Cell(17).todayObj!.activeSelf);
        Assert.Single(calendar.View.cellView, c => c.todayObj!.activeSelf);
        Assert.True(calendar.Cell(17).haloObj!.activeSelf);
        Assert.Equal((17, 3, 2021), (Settings.calendarGameDay, Settings.calendarGameMonth, Settings.calendarGameYear));
        Assert.Equal("March 17", screen.txtDateTime[0].text);
        Assert.Equal((true, false), Arrows(calendar));

        calendar.Press(calendar.View.arrowPrev!);

        Assert.Equal("FABRUARY 2021", calendar.View.infoMonthYearText.text);
        // The start date is 17 February, yet days 1 to 16 are playable too: the limit goes by
        // month, not by day.
        Assert.All(Enumerable.Range(1, 28), d => Assert.True(calendar.Cell(d).IsActiveCell));
        Assert.DoesNotContain(calendar.View.cellView, c => c.todayObj!.activeSelf);
        // The whole month is past and has no win, so the latest playable day is its last, the
        // 28th.
        Assert.True(calendar.Cell(28).haloObj!.activeSelf);
        // February is the start month, so there is no way further back, only forward to March.
        Assert.Equal((false, true), Arrows(calendar));
        // This test stores nothing for February, so the record it finds was made by the game
        // itself.
        Assert.True(new CalendarIOManager().HasMonthRanking(2, 2021));

        calendar.Press(calendar.View.arrowNext!);
        Assert.Equal("MARCH 2021", calendar.View.infoMonthYearText.text);
    }

    [Fact]
    public void ADayIsChosenOnlyWhenPlayableAndItsDealIsFixedThen()
    {
        using var calendar = new CalendarFixture(Today);
        calendar.Open();
        // Opening has already selected day 17 and with it a deal, which gives the refused press
        // something to leave unchanged.
        string[] before = Settings.calendarData;

        // Day 20 lies after today, so the press must move neither the halo nor the deal.
        calendar.PressDay(20);

        Assert.Equal(before, Settings.calendarData);
        Assert.True(calendar.Cell(17).haloObj!.activeSelf);

        calendar.PressDay(10);

        Assert.False(calendar.Cell(17).haloObj!.activeSelf);
        Assert.True(calendar.Cell(10).haloObj!.activeSelf);
        // Choosing the day writes its deal and solution to the store at once, before Play. Day 10
        // is written as it is and month 3 as 03.
        Assert.Equal(new[] { PlayerPrefs.GetString("10032021D1"), PlayerPrefs.GetString("10032021D2") }, Settings.calendarData);
        Assert.True(Settings.isCalendarGame);
        Assert.Equal((10, 3, 2021, 1), (Settings.calendarGameDay, Settings.calendarGameMonth, Settings.calendarGameYear, Settings.calendarTryEarnPoints));
        Assert.Equal("March 10", calendar.Screen.txtDateTime[1].text);
        Assert.Equal(string.Empty, calendar.View.challengeNotice!.text);
    }

    [Fact]
    public void AStoredDayWhoseDealIsLostWithThePlayersFreeCellsSaysSoBeforePlay()
    {
        // The free cells are set while the game starts, and the 1 must match the argument of
        // Winnable below, or the deal chosen there would not be a lost one for this player.
        using var calendar = new CalendarFixture(Today, settings: s => s.cardSlot = 1);
        SolutionAsset list = Kardelio.Game.Play.DealLists.Create(true);
        IReadOnlyList<int> won = list.Winnable(1);
        // Takes the first list index missing from the won ones. First throws if there is none, so
        // the list must hold at least one deal lost with a single free cell.
        string[] lost = list.GetAt(Enumerable.Range(0, list.Count).First(i => !won.Contains(i)));
        // Stored before the day is pressed, because a day without a stored deal would be given a
        // winnable one.
        PlayerPrefs.SetString(CalendarIOManager.DealKey(9, 3, 2021), lost[0]);
        PlayerPrefs.SetString(CalendarIOManager.SolutionKey(9, 3, 2021), lost[1]);
        calendar.Open();

        calendar.PressDay(9);

        // A stored deal is kept even when it is lost; the player is only told.
        Assert.Equal(lost, Settings.calendarData);
        Assert.Equal("Not winnable with 1 free cell", calendar.View.challengeNotice!.text);

        // Day 8 has no stored deal, so it gets one that can be won, and the notice of day 9 has to
        // go.
        calendar.PressDay(8);
        Assert.Equal(string.Empty, calendar.View.challengeNotice.text);
    }

    [Fact]
    public void AWonChallengeGetsItsPictureAndItsAnimationOnceAndTheNextDayIsSelected()
    {
        using var calendar = new CalendarFixture(Today);
        WonChallenge(16);
        // Calls ShowCalendar and Landed apart rather than through Open, since the recorder has to
        // join the views between them, before the screen runs its animation.
        PopUpManager.Instance.ShowCalendar();
        Recorder recorder = Record(calendar);
        calendar.Landed();

        Assert.Equal(1, new CalendarIOManager().GetDayMedal(16, 3, 2021));
        // The index is the cell, not the day: 16 - 1 + a shift of 0 gives 15.
        Assert.Equal(["animate 15"], recorder.Animated);
        Assert.Equal(calendar.View.cellView[15].boardComplete, calendar.View.cellObj[15].transform.Find("bkg")!.gameObject.GetComponent<Image>()!.sprite);
        Assert.False(calendar.Cell(16).dateText!.gameObject.activeSelf);
        // The screen uses up the win flag. If it stayed set, the next opening would handle the
        // same win again.
        Assert.False(Settings.isGameWon);
        Assert.True(calendar.Cell(17).haloObj!.activeSelf);
        // A single point makes a won day Gold. The thresholds of 5, 12 and 20 apply to the month's
        // rank, not to a day.
        Assert.Equal(GameSettings.MedalType.Gold, calendar.Screen.GetMedalDay(16, 3, 2021));
        // Day 0 stands for no day and has no medal.
        Assert.Equal(GameSettings.MedalType.None, calendar.Screen.GetMedalDay(0, 3, 2021));
        Assert.Equal("1/31", calendar.View.rankProgressText!.text);
        Assert.Equal(1f / 31f, calendar.View.rankFills[0].fillAmount, 4);
        // One point is below the five needed for Bronze, so nothing is announced.
        Assert.False(calendar.IsOpenWindow(PopUpManager.EarnMedalPref));

        calendar.Screen.OnClose();
        calendar.Closed();
        PopUpManager.Instance.ShowCalendar();
        Recorder again = Record(calendar);
        calendar.Landed();

        // On the second opening the win is read from the store: the picture stays, but no
        // animation is played.
        Assert.Empty(again.Animated);
        Assert.False(calendar.Cell(16).dateText!.gameObject.activeSelf);
    }

    [Fact]
    public void WinningADayWonBeforeAddsNothingAndAnnouncesNothing()
    {
        using var calendar = new CalendarFixture(Today);
        int[] values = new int[31];
        // Days 1 to 4 are won, so the win set up next, on day 2, repeats an old one.
        Array.Fill(values, 1, 0, 4);
        new CalendarIOManager().SaveMonthRanking(3, 2021, values);
        WonChallenge(2);

        calendar.Open();

        // Counting the repeated win would give 5 points, which is Bronze and would open the
        // announcement.
        Assert.Equal(4, new CalendarIOManager().CreateTournamentData(3, 2021).Earn);
        Assert.False(calendar.IsOpenWindow(PopUpManager.EarnMedalPref));
    }

    [Fact]
    public void AWinThatLiftsTheMonthsRankAnnouncesItOnce()
    {
        using var calendar = new CalendarFixture(Today);
        int[] values = new int[31];
        Array.Fill(values, 1, 0, 4);
        new CalendarIOManager().SaveMonthRanking(3, 2021, values);
        // Day 5 is not among the four stored wins, so the month goes from 4 to 5 points and
        // reaches Bronze, with 12 - 5 = 7 to the next rank.
        WonChallenge(5);

        calendar.Open();

        CalendarMonthData month = new CalendarIOManager().CreateTournamentData(3, 2021);
        Assert.Equal((5, GameSettings.MedalType.Bronze), (month.Earn, month.Medal));
        EarnMedalWindowsScreen medal = calendar.Top<EarnMedalWindowsScreen>();
        Assert.Equal("Get a Bronze ranks!\nneed 7 more until next rank!", medal.infoText!.text);
        // The medal pictures are indexed by rank, with 0 for none, 1 for Bronze and 3 for Gold.
        Assert.Equal(ImageSettings.Instance.medal[1], medal.medalImage!.sprite);
        Assert.Equal(("BRONZE", "5/31"), (calendar.View.rankText!.text, calendar.View.rankProgressText!.text));
        Assert.Equal(ImageSettings.Instance.medal[1], calendar.View.medalImage!.sprite);

        calendar.PressButton(CalendarScreen.OkTitle);
        Assert.False(calendar.IsOpenWindow(PopUpManager.EarnMedalPref));
        Assert.True(calendar.IsOpen);
    }

    [Fact]
    public void TheShownMonthAfterAGapInTheHistoryShowsItsOwnPoints()
    {
        using var calendar = new CalendarFixture(Today);
        var io = new CalendarIOManager();
        // January is full, February is left out and March has 5 points. The history ends at the
        // first gap, so it holds January alone, and March's panel cannot take its figures from
        // there.
        io.SaveMonthRanking(1, 2021, Enumerable.Repeat(1, 31).ToArray());
        int[] march = new int[31];
        Array.Fill(march, 1, 0, 5);
        io.SaveMonthRanking(3, 2021, march);

        calendar.Open();

        Assert.Equal([1], calendar.Screen.tournamentData.Select(m => m.Month));
        Assert.Equal(("BRONZE", "5/31"), (calendar.View.rankText!.text, calendar.View.rankProgressText!.text));
        // The collection runs from October to March, so index 3 is January, whose 31 points are
        // past the 20 for Gold.
        Assert.Equal(ImageSettings.Instance.medal[3], calendar.Screen.CreateCollectionData(3, 2021, calendar.Screen.tournamentData)[3].MedalImage);
    }

    /// <summary>
    /// The empty name passes this check because saving it is allowed and keeps the old name. Space,
    /// underscore and accented letters are refused.
    /// </summary>
    [Theory]
    [InlineData("Ace7", true)]
    [InlineData("", true)]
    [InlineData("Ace 7", false)]
    [InlineData("Ace_7", false)]
    [InlineData("Ödön", false)]
    public void ANicknameIsAsciiLettersAndDigitsOnly(string name, bool valid) => Assert.Equal(valid, CalendarScreen.IsNameValid(name));

    [Fact]
    public void SavingANicknameStoresAValidOneKeepsTheOldForAnEmptyOneAndRefusesTheRest()
    {
        using var calendar = new CalendarFixture(Today);
        calendar.Open();
        CalendarScreen screen = calendar.Screen;
        string first = Settings.playerName;

        screen.OnEdit();
        calendar.Landed();
        Assert.True(calendar.IsOpenWindow(PopUpManager.InputPref));
        // Editing starts from the current name, so a save without typing has a value to work on.
        Assert.Equal(first, screen.editName);
        // OnInputField hands over the text as the field would, and OnSave is where it is checked.
        // After a refusal the window stays open and the stored name is untouched.
        screen.OnInputField("Ace_7");
        screen.OnSave();
        calendar.Landed();
        Assert.True(calendar.IsOpenWindow(PopUpManager.InputPref));
        Assert.Equal(first, PlayerPrefs.GetString("Name"));

        screen.OnInputField("Ace7");
        screen.OnSave();
        calendar.Landed();

        Assert.False(calendar.IsOpenWindow(PopUpManager.InputPref));
        Assert.Equal(("Ace7", "Ace7", "Ace7"), (Settings.playerName, PlayerPrefs.GetString("Name"), calendar.View.nameText!.text));
        // A clean store shows that the save was written out, not just held in memory.
        Assert.False(PlayerPrefs.Store.IsDirty);

        calendar.Press(calendar.Control("Edit"));
        calendar.Landed();
        screen.OnInputField(string.Empty);
        screen.OnSave();
        Assert.Equal(("Ace7", "Ace7"), (Settings.playerName, PlayerPrefs.GetString("Name")));
    }

    /// <summary>
    /// Six labels, oldest first, ending with the given month. Counting back from January 2021 has
    /// to cross the year, which gives August 2020 as the first.
    /// </summary>
    public static TheoryData<int, int, string[]> Collections => new()
    {
        { 3, 2021, ["OCT 2020", "NOV 2020", "DEC 2020", "JAN 2021", "FAB 2021", "MAR 2021"] },
        { 1, 2021, ["AUG 2020", "SEP 2020", "OCT 2020", "NOV 2020", "DEC 2020", "JAN 2021"] },
        { 6, 2021, ["JAN 2021", "FAB 2021", "MAR 2021", "APR 2021", "MAY 2021", "JUN 2021"] },
    };

    [Theory]
    [MemberData(nameof(Collections))]
    public void TheCollectionNamesTheSixMonthsUpToTheShownOneWithTheirMedals(int month, int year, string[] labels)
    {
        using var calendar = new CalendarFixture(Today);
        // Five points give December 2020 a Bronze medal. It is the only month with one, so a label
        // matched to the wrong month would show; the row ending in June leaves it out and expects
        // no medal at all.
        int[] bronze = new int[31];
        Array.Fill(bronze, 1, 0, 5);
        new CalendarIOManager().SaveMonthRanking(12, 2020, bronze);
        calendar.Open();

        List<CollectionData> data = calendar.Screen.CreateCollectionData(month, year, calendar.Screen.tournamentData);

        Assert.Equal(labels, data.Select(d => d.MonthText));
        Assert.All(data, d => Assert.Equal(
            d.MonthText == "DEC 2020" ? ImageSettings.Instance.medal[1] : ImageSettings.Instance.medal[0],
            d.MedalImage));

        calendar.Press(calendar.Control("Collection"));
        calendar.Landed();
        CollectionWindowScreen collection = calendar.Top<CollectionWindowScreen>();
        Assert.Equal(CalendarScreen.CollectionTitle, collection.headText!.text);
        // The window goes by the month on screen, March 2021, and not by the row's month, so this
        // list is the same for each row.
        Assert.Equal(["OCT 2020", "NOV 2020", "DEC 2020", "JAN 2021", "FAB 2021", "MAR 2021"], collection.monthText.Select(t => t.text));

        calendar.PressButton(CalendarScreen.ReturnTitle);
        Assert.False(calendar.IsOpenWindow(PopUpManager.CollectionPref));
        Assert.True(calendar.IsOpen);
    }

    [Theory]
    [InlineData(17, true, true, "Play", "Draw 1")]
    [InlineData(16, false, false, "Replay", "Draw 3")]
    public void TheChallengePanelNamesTheDayTheDrawAndThePointsOnOffer(int day, bool hasMedal, bool oneCard, string play, string draw)
    {
        using var calendar = new CalendarFixture(Today);
        // Opens first, because opening selects day 17 and would overwrite the day set after it.
        calendar.Open();
        (Settings.calendarGameDay, Settings.calendarIsOneCardSet) = (day, oneCard);
        var calls = new List<string>();

        calendar.View.InitTournamentManager(() => calls.Add("back"), () => calls.Add("play"), hasMedal);
        TournamentManager panel = calendar.View.tournamentManager!;
        // Clicks through the button objects, so the call order recorded below shows that each one
        // is bound to its own action.
        panel.BackRBI!.OnClick(false);
        panel.PlayRBI!.OnClick(false);
        panel.ShowTextLineData([new ResultTextLineData("Moves", Color.white, false, "52", Color.white)]);

        Assert.Equal(("Back", play), (panel.BackRBI.text!.text, panel.PlayRBI.text!.text));
        Assert.Equal(("MARCH, " + day, draw), (panel.data!.text, panel.draw!.text));
        // Exactly one of the two point marks is on: the double one for day 17, which is today, and
        // the single one for day 16.
        Assert.Equal((day == 17, day != 17), (panel.pointsInfoDoubleObj!.activeSelf, panel.pointsInfoSingleObj!.activeSelf));
        Assert.Equal(["back", "play"], calls);
        Assert.Equal("52", panel.parentListLineRT!.GetComponentsInChildren<ResultTextLineIniter>()[0].text2!.text);

        panel.OnClearText();
        // One host step passes before the count, as the lines need not be gone at the moment
        // OnClearText returns.
        calendar.Host.Step();
        Assert.Equal(0, panel.parentListLineRT.childCount);
    }

    /// <summary>
    /// An arrow counts as shown only at full alpha; the object itself exists either way.
    /// </summary>
    private static (bool Prev, bool Next) Arrows(CalendarFixture calendar) =>
        (calendar.View.arrowPrev!.GetComponent<CanvasGroup>()!.alpha == 1f, calendar.View.arrowNext!.GetComponent<CanvasGroup>()!.alpha == 1f);

    /// <summary>The state a won challenge of that day of March 2021 leaves for the calendar.</summary>
    private static void WonChallenge(int day)
    {
        // Has to run before the calendar opens, since that is when the screen reads the flags,
        // stores the point and clears the win.
        Settings.isCalendarGame = true;
        Settings.isGameWon = true;
        (Settings.calendarGameDay, Settings.calendarGameMonth, Settings.calendarGameYear) = (day, 3, 2021);
        Settings.calendarTryEarnPoints = 1;
    }

    /// <summary>A recording view put last among the window's views before the screen starts.</summary>
    private static Recorder Record(CalendarFixture calendar)
    {
        RectTransform holder = PopUpManager.Instance.holder!;
        // The window shown last is the holder's last child, so this must follow ShowCalendar
        // directly, with no other window opened between.
        ViewCollection views = holder.GetChild(holder.childCount - 1).gameObject.GetComponent<ViewCollection>()!;
        Recorder recorder = new SceneObject("Recorder", typeof(Recorder)).GetComponent<Recorder>()!;
        // The recorder goes to the end because CalendarFixture.View takes the landscape layout
        // from index 0.
        views.collection = [.. views.collection, recorder];
        return recorder;
    }

    /// <summary>
    /// Notes the animation calls and ignores the rest; the empty overrides are there because the
    /// base class is abstract.
    /// </summary>
    private sealed class Recorder : AbstractCalendarView
    {
        public List<string> Animated { get; } = [];

        public override void CellViewAnimateGoldMedal(int index) => Animated.Add("animate " + index);

        public override void ShowMainPanel(bool isCalendar)
        {
        }

        public override void InitView()
        {
        }

        public override void HideAllCells()
        {
        }

        public override void CellObjSetActive(int index, bool isActive)
        {
        }

        public override void CellViewHideComponents(int index)
        {
        }

        public override void CellViewSetDate(int index, int data)
        {
        }

        public override void CellViewSetActiveCell(int index, bool isActive)
        {
        }

        public override void CellViewShowGoldMedal(int index)
        {
        }

        public override void CellViewShowHalo(int index, bool visible)
        {
        }

        /// <summary>
        /// Reports no cell as playable, as this view holds no cells of its own.
        /// </summary>
        public override bool CellViewIsActiveCell(int index) => false;

        /// <summary>
        /// -1 lies outside the day numbers, so it cannot be taken for a date.
        /// </summary>
        public override int CellViewGetDate(int index) => -1;

        public override void ShowMonthYear(string info)
        {
        }

        public override void ShowArrows(bool isPrev, bool isNext)
        {
        }

        public override void ShowRankingPanel(string name, bool isMonthRanking, Sprite? medalSpr, string rankText, string progressText)
        {
        }

        public override void InitTournamentManager(Action OnChalengeBack, Action OnChalengePlay, bool hasMedal)
        {
        }

        public override void InitTournamentRecord()
        {
        }

        public override void CellViewShowToday(int index, bool visible)
        {
        }

        public override void ShowChallengeNotice(string notice)
        {
        }
    }
}
