using System.Globalization;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Calendar;

/// <summary>
/// The calendar window: a month of day cells to pick a daily challenge from, the arrows between months, the
/// player's nickname and the month's medal rank, and the collection of the last six months' medals. Opened
/// after a won challenge, it records the win and announces a new medal rank.
/// </summary>
public sealed class CalendarScreen : Component
{
    public const string NicknameTitle = "Enter Your Nickname";
    public const string NicknameHint = "Enter here...";
    public const string CancelTitle = "Cancel";
    public const string SaveTitle = "Save";
    public const string OkTitle = "Ok";
    public const string CollectionTitle = "Collection";
    public const string ReturnTitle = "Return to Callendar";
    public const string NameCharacters = "1234567890QWERTYUIOPASDFGHJKLZXCVBNMqwertyuiopasdfghjklzxcvbnm";
    public const int CollectionMonths = 6;

    public AbstractCalendarView? view;
    public Text[] txtDateTime = [];
    public int cellBaseShift;
    public int currentMonth;
    public int currentYear;
    public int[] medalRanking = [];
    public CalendarIOManager? ioManager;
    public List<CalendarMonthData> tournamentData = [];
    public bool isMonthRankingPanel;
    public string editName = string.Empty;
    public bool isCalendarPanel;
    public int prevClickCellIndex = -1;
    public int cellClickIndex = -1;

    private static GameSettings Settings => GameSettings.Instance;

    private CalendarIOManager IO => ioManager ??= new CalendarIOManager();

    private AbstractCalendarView View => view ?? throw new InvalidOperationException("The calendar has no view");

    public static bool IsEquilDate(int day, int month, int year, int fixDay, int fixMonth, int fixYear) =>
        day == fixDay && month == fixMonth && year == fixYear;

    public static bool IsAfterDate(int day, int month, int year, int fixDay, int fixMonth, int fixYear) =>
        year > fixYear || (year == fixYear && (month > fixMonth || (month == fixMonth && day > fixDay)));

    public static bool IsPreveouseDate(int day, int month, int year, int fixDay, int fixMonth, int fixYear) =>
        year < fixYear || (year == fixYear && (month < fixMonth || (month == fixMonth && day < fixDay)));

    /// <summary>A nickname of ASCII letters and digits only; the empty name passes.</summary>
    public static bool IsNameValid(string name) => name.All(c => NameCharacters.Contains(c, StringComparison.Ordinal));

    public bool IsWonDay(int day, int month, int year) =>
        IsEquilDate(day, month, year, Settings.calendarGameDay, Settings.calendarGameMonth, Settings.calendarGameYear);

    /// <summary>The won-day medal of a day of the shown month; day 0 names no day and has none.</summary>
    public GameSettings.MedalType GetMedalDay(int day, int month, int year)
    {
        if (day < 1 || medalRanking.Length == 0)
        {
            return GameSettings.MedalType.None;
        }

        int value = medalRanking[Math.Min(day, medalRanking.Length) - 1];
        return value is 1 or 2 ? GameSettings.MedalType.Gold : GameSettings.MedalType.None;
    }

    /// <summary>Records the challenge just won: the day gets the points it was played for, unless it was won before.</summary>
    public void PutWinCalendarGame()
    {
        int month = Settings.calendarGameMonth;
        int year = Settings.calendarGameYear;
        int[] values = IO.LoadMonthRanking(month, year);
        if (values[Settings.calendarGameDay - 1] == 0)
        {
            values[Settings.calendarGameDay - 1] = Settings.calendarTryEarnPoints;
            IO.SaveMonthRanking(month, year, values);
        }
    }

    /// <summary>
    /// The month's medal before the challenge just won. The daily result window has already stored the day as
    /// won when it was not, so that day's points are taken out again; a day won before counts as it is.
    /// </summary>
    private GameSettings.MedalType MedalBeforeTheDayWon(CalendarMonthData month)
    {
        SolitaireStageViewHelperClass? table = SolitaireStageViewHelperClass.instance;
        string key = CalendarIOManager.DayKey(Settings.calendarGameDay - 1, Settings.calendarGameMonth, Settings.calendarGameYear);
        if (table == null || table.dayWonByResult != key)
        {
            return month.Medal;
        }

        table.dayWonByResult = null;
        return IO.MedalType(month.Earn - PlayerPrefs.GetInt(key), 1);
    }

    /// <summary>Announces the month's new medal rank with the points still missing to the next.</summary>
    public void PopUpGetMedal(CalendarMonthData data) =>
        PopUpManager.Instance.ShowEarnMedal(ImageSettings.Instance.medal[(int)data.Medal], MedalMessage(data), [new ResultButtonData(OkTitle, 1, OnOkGetMedal)]);

    /// <summary>The announcement of the month's medal rank.</summary>
    public string MedalMessage(CalendarMonthData data)
    {
        int need = IO.MedalToNextType(data.Earn, 1);
        return "Get a " + data.Medal + " ranks!\nneed " + need.ToString(CultureInfo.InvariantCulture) + " more until next rank!";
    }

    public void OnOkGetMedal() => PopUpManager.Instance.Close();

    /// <summary>The shown month again: its values (all zero and stored when none are), the history, the grid, the marks, the arrows, the ranking.</summary>
    public void RefreshCalendar()
    {
        if (!IO.HasMonthRanking(currentMonth, currentYear))
        {
            medalRanking = new int[CalendarIOManager.MonthLength];
            IO.SaveMonthRanking(currentMonth, currentYear, medalRanking);
        }
        else
        {
            medalRanking = IO.LoadMonthRanking(currentMonth, currentYear);
        }

        tournamentData = IO.InitTournament();
        View.HideAllCells();
        View.ShowMonthYear((IO.monthName[currentMonth - 1] + " " + currentYear.ToString(CultureInfo.InvariantCulture)).ToUpperInvariant());
        ShowCalendar(currentMonth, currentYear);
        SetCalendar(currentMonth, currentYear);
        ShowArrowsPrevNextMonth(currentMonth, currentYear);
        isMonthRankingPanel = true;
        ShowRankingPanel(currentMonth, currentYear, tournamentData);
    }

    /// <summary>Lays the month's days on the grid from its Monday-first week and decides which can be played.</summary>
    public void ShowCalendar(int month, int year)
    {
        DateTime today = CalendarClock.Today;
        int dow = (int)new DateTime(year, month, 1).DayOfWeek;
        cellBaseShift = dow == 0 ? 6 : dow - 1;
        for (int d = 1; d <= CalendarClock.DaysInMonth(year, month); d++)
        {
            int i = d - 1 + cellBaseShift;
            View.CellObjSetActive(i, true);
            View.CellViewHideComponents(i);
            View.CellViewSetDate(i, d);
            bool playable;
            if (IsEquilDate(d, month, year, Settings.startDay, Settings.startMonth, Settings.startYear))
            {
                playable = true;
            }
            else if (IsAfterDate(d, month, year, Settings.startDay, Settings.startMonth, Settings.startYear)
                && IsPreveouseDate(d, month, year, today.Day, today.Month, today.Year))
            {
                playable = true;
            }
            else
            {
                playable = year < today.Year || month < today.Month;
            }

            bool isToday = IsEquilDate(d, month, year, today.Day, today.Month, today.Year);
            View.CellViewSetActiveCell(i, playable || isToday);
            View.CellViewShowToday(i, isToday);
        }
    }

    /// <summary>
    /// The won days get their picture (the challenge just won its animation, once); the latest playable day
    /// not yet won is selected. With none, no day is selected.
    /// </summary>
    public void SetCalendar(int month, int year)
    {
        for (int i = 0; i < CalendarLayoutView.CellCount; i++)
        {
            View.CellViewShowHalo(i, false);
        }

        prevClickCellIndex = cellClickIndex = -1;
        View.ShowChallengeNotice(string.Empty);
        int last = -1;
        for (int k = 0; k < CalendarClock.DaysInMonth(year, month); k++)
        {
            int i = k + cellBaseShift;
            int v = medalRanking[k];
            if (View.CellViewIsActiveCell(i))
            {
                if (v == 0)
                {
                    last = k;
                }

                if (v == 1)
                {
                    View.CellViewShowGoldMedal(i);
                }
            }

            if (IsWonDay(k + 1, month, year) && Settings.isGameWon)
            {
                if (v == 1)
                {
                    View.CellViewAnimateGoldMedal(i);
                }

                SetGameDay(0, 0, 0);
                Settings.isGameWon = false;
            }
        }

        if (last != -1)
        {
            View.CellViewShowHalo(last + cellBaseShift, true);
            prevClickCellIndex = cellClickIndex = last + cellBaseShift;
            SetGameDay(last + 1, month, year);
            SetCalendarBottomInfor(last + 1);
            ShowChallengeNotice(last + 1);
        }
    }

    public void SetCalendarBottomInfor(int day)
    {
        int shown = Math.Min(day, CalendarClock.DaysInMonth(currentYear, currentMonth));
        foreach (Text label in txtDateTime)
        {
            label.text = IO.monthName[currentMonth - 1] + " " + shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ShowArrowsPrevNextMonth(int month, int year)
    {
        DateTime today = CalendarClock.Today;
        bool prev = IsAfterDate(1, month, year, 1, Settings.startMonth, Settings.startYear);
        bool next = IsPreveouseDate(32, month, year, today.Day, today.Month, today.Year);
        View.ShowArrows(prev, next);
    }

    public void OnPrevMonthClick()
    {
        (currentMonth, currentYear) = CalendarIOManager.Previous(currentMonth, currentYear);
        RefreshCalendar();
    }

    public void OnNextMonthClick()
    {
        (currentMonth, currentYear) = CalendarIOManager.Next(currentMonth, currentYear);
        RefreshCalendar();
    }

    /// <summary>The name, the medal of the month and its progress in the ranking panel.</summary>
    public void ShowRankingPanel(int month, int year, List<CalendarMonthData> data)
    {
        CalendarInfoData info = MonthInfo(month, year, data);
        View.ShowRankingPanel(
            Settings.playerName,
            isMonthRankingPanel,
            ImageSettings.Instance.medal[(int)info.Medal],
            info.Medal.ToString().ToUpperInvariant(),
            info.Earn.ToString(CultureInfo.InvariantCulture) + "/" + info.Total.ToString(CultureInfo.InvariantCulture));
    }

    public void OnRanking(bool isMonth)
    {
        isMonthRankingPanel = isMonth;
        ShowRankingPanel(currentMonth, currentYear, tournamentData);
    }

    /// <summary>A playable day becomes the challenge: its deal is fixed now, played for one point in the draw mode of now.</summary>
    public void OnCellCick(int clickCellIndex)
    {
        if (clickCellIndex < 0 || !View.CellViewIsActiveCell(clickCellIndex))
        {
            return;
        }

        if (prevClickCellIndex >= 0)
        {
            View.CellViewShowHalo(prevClickCellIndex, false);
        }

        View.CellViewShowHalo(clickCellIndex, true);
        prevClickCellIndex = clickCellIndex;
        int day = View.CellViewGetDate(clickCellIndex);
        Settings.calendarData = IO.GetDayChallenge(day, currentMonth, currentYear);
        cellClickIndex = clickCellIndex;
        Settings.isCalendarGame = true;
        SetGameDay(day, currentMonth, currentYear);
        Settings.calendarTryEarnPoints = 1;
        Settings.calendarIsOneCardSet = Settings.isOneCardSet;
        SetCalendarBottomInfor(day);
        ShowChallengeNotice(day);
    }

    /// <summary>The selected day is played on the table; with no day selected nothing happens.</summary>
    public void OnPlay()
    {
        if (cellClickIndex < 0)
        {
            return;
        }

        PopUpManager.Instance.Close();
        HUDController.instance.VisibleLayout(true);
        OnCellCick(cellClickIndex);
        Flow().FromCalendarToGame();
    }

    public void OnChalengePlay() => Flow().FromCalendarToGame();

    public void OnChalengeBack()
    {
        isCalendarPanel = true;
        View.ShowMainPanel(true);
    }

    public void OnEdit()
    {
        editName = Settings.playerName;
        PopUpManager.Instance.ShowInput(
            NicknameTitle,
            editName,
            NicknameHint,
            [new ResultButtonData(CancelTitle, 2, OnCancel), new ResultButtonData(SaveTitle, 1, OnSave)],
            OnInputField);
    }

    public void OnInputField(string line) => editName = line;

    public void OnCancel() => PopUpManager.Instance.Close();

    /// <summary>Stores a valid nickname; an invalid one leaves the window open, an empty one keeps the old name.</summary>
    public void OnSave()
    {
        if (!IsNameValid(editName))
        {
            return;
        }

        PopUpManager.Instance.Close();
        if (editName.Length == 0)
        {
            editName = Settings.playerName;
        }

        Settings.playerName = editName;
        PlayerPrefs.SetString(GameProgress.NameKey, editName);
        PlayerPrefs.Save();
        ShowRankingPanel(currentMonth, currentYear, tournamentData);
        if (!isCalendarPanel)
        {
            View.InitTournamentRecord();
        }
    }

    public void OnCollection() =>
        PopUpManager.Instance.ShowCollection(
            CollectionTitle,
            CreateCollectionData(currentMonth, currentYear, tournamentData),
            [new ResultButtonData(ReturnTitle, 1, OnCallendar)]);

    public void OnTournament() => OnCollection();

    /// <summary>The medals of the six months up to <paramref name="month"/>, each named by its first three letters and its year.</summary>
    public List<CollectionData> CreateCollectionData(int month, int year, List<CalendarMonthData> data)
    {
        (int m, int y) = month - 5 < 1 ? (month + 7, year - 1) : (month - 5, year);
        var list = new List<CollectionData>(CollectionMonths);
        for (int i = 0; i < CollectionMonths; i++)
        {
            CalendarInfoData info = MonthInfo(m, y, data);
            string label = IO.monthName[m - 1][..3].ToUpperInvariant() + " " + y.ToString(CultureInfo.InvariantCulture);
            list.Add(new CollectionData(ImageSettings.Instance.medal[(int)info.Medal], label));
            (m, y) = CalendarIOManager.Next(m, y);
        }

        return list;
    }

    public void OnCallendar()
    {
        Table().ClearAllDataCard(false);
        PopUpManager.Instance.Close();
    }

    public void OnClose() => PopUpManager.Instance.Close();

    public void BackToMenu()
    {
        HUDController.instance.VisibleLayout(true);
        PopUpManager.Instance.Close();
    }

    protected override void Start()
    {
        isCalendarPanel = true;
        View.ShowMainPanel(true);
        ioManager = new CalendarIOManager();
        View.InitView();
        cellBaseShift = 0;
        DateTime today = CalendarClock.Today;
        currentMonth = today.Month;
        currentYear = today.Year;
        CalendarMonthData? risen = null;
        if (Settings.isCalendarGame && Settings.isGameWon)
        {
            CalendarMonthData before = IO.CreateTournamentData(Settings.calendarGameMonth, Settings.calendarGameYear);
            GameSettings.MedalType medalBefore = MedalBeforeTheDayWon(before);
            PutWinCalendarGame();
            CalendarMonthData after = IO.CreateTournamentData(Settings.calendarGameMonth, Settings.calendarGameYear);
            if (after.Medal != medalBefore)
            {
                risen = after;
            }
        }

        RefreshCalendar();
        PlayerPrefAPI.Set();

        // Announced over the refreshed calendar, so the calendar stands even when the announcement fails.
        if (risen is not null)
        {
            PopUpGetMedal(risen);
        }
    }

    private void SetGameDay(int day, int month, int year)
    {
        Settings.calendarGameDay = day;
        Settings.calendarGameMonth = month;
        Settings.calendarGameYear = year;
    }

    /// <summary>
    /// The month's ranking from the history, or read from the store when the month has values but stands
    /// after a gap in the history, so the panel never shows the history's stand-in entry.
    /// </summary>
    private CalendarInfoData MonthInfo(int month, int year, List<CalendarMonthData> data)
    {
        CalendarInfoData info = IO.GetMonthRankingData(month, year, data);
        if (info.Total >= 0 || !IO.HasMonthRanking(month, year))
        {
            return info;
        }

        CalendarMonthData stored = IO.CreateTournamentData(month, year);
        return new CalendarInfoData(stored.Medal, IO.MedalToNextType(stored.Earn, 1), stored.Earn, stored.Total);
    }

    /// <summary>Says so under the selected day when its stored deal is not won with the player's free cells.</summary>
    private void ShowChallengeNotice(int day)
    {
        string dealKey = CalendarIOManager.DealKey(day, currentMonth, currentYear);
        bool lost = PlayerPrefs.HasKey(dealKey) && !IO.IsChallengeWinnable([PlayerPrefs.GetString(dealKey)], Settings.cardSlot);
        View.ShowChallengeNotice(lost ? NotWinnableNotice(Settings.cardSlot) : string.Empty);
    }

    /// <summary>The notice of a day whose deal has no win with <paramref name="freeCells"/> free cells.</summary>
    public static string NotWinnableNotice(int freeCells) =>
        "Not winnable with " + freeCells.ToString(CultureInfo.InvariantCulture) + (freeCells == 1 ? " free cell" : " free cells");

    private static GameFlowDispatcher Flow() =>
        GameFlowDispatcher.Instance ?? throw new InvalidOperationException("The calendar has no screen flow");

    private static SolitaireStageViewHelperClass Table() =>
        SolitaireStageViewHelperClass.instance ?? throw new InvalidOperationException("The calendar has no table view");
}
