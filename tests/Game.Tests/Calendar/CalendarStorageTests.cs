/*
 * Tests the calendar's storage without opening its window: how days, points and deals are keyed in
 * PlayerPrefs, how points become medals and a history, and how GameProgress sets the start date
 * and clears everything. The constructor resets the settings and fixes the clock at 14 March 2021
 * before each test. Most tests write through CalendarIOManager and then read both through it and
 * straight from PlayerPrefs, which pins the stored format as well as the round trip. Errors
 * collects the lines logged for values that cannot be read.
 */
using Calendar;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.Play;
using Kardelio.Platform;
using SolitaireEngine;

namespace Kardelio.Game.Tests.Calendar;

/// <summary>The challenge calendar's stored days, deals and medals, and the player's stored state at start-up and on a reset.</summary>
public sealed class CalendarStorageTests : PlayTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's instance.
    /// </summary>
    private readonly CalendarIOManager io = new();

    public CalendarStorageTests()
    {
        Resources.AddTextAssets(typeof(GameBoot).Assembly);
        ResetSettings();
        CalendarClock.Source = new FixedCalendarClock(new DateTime(2021, 3, 14, 10, 0, 0));
    }

    /// <summary>
    /// Numbers below nine get a leading zero and nine does not: 8 August gives 0808, 9 August gives
    /// 908, 5 September gives 059. Stored data is found by this exact text, so a change in the
    /// padding would lose it.
    /// </summary>
    public static TheoryData<int, int, int, string> Keys => new()
    {
        { 8, 8, 2020, "08082020" },
        { 9, 8, 2020, "9082020" },
        { 0, 10, 2019, "00102019" },
        { 9, 3, 2020, "9032020" },
        { 30, 12, 2021, "30122021" },
        { 5, 9, 2020, "0592020" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void TheDayKeyPadsDayAndMonthBelowNineOnly(int day, int month, int year, string key)
    {
        Assert.Equal(key, CalendarIOManager.DayKey(day, month, year));
        Assert.Equal(key + "D1", CalendarIOManager.DealKey(day, month, year));
        Assert.Equal(key + "D2", CalendarIOManager.SolutionKey(day, month, year));
    }

    [Fact]
    public void AMonthIsStoredUnderItsDayKeysAndReadBackToItsLength()
    {
        // The values 1 to 31 are all different, so a point read back for the wrong day would show.
        int[] values = [.. Enumerable.Range(1, 31)];
        io.SaveMonthRanking(2, 2021, values);

        int[] read = io.LoadMonthRanking(2, 2021);

        Assert.Equal(31, read.Length);
        Assert.Equal(values[..28], read[..28]);
        // February 2021 has 28 days. The last three values are not stored and read as zero, while
        // the array keeps its length of 31.
        Assert.Equal([0, 0, 0], read[28..]);
        // The day in a points key counts from 0: key 08 holds the value of day 9, and the month
        // ends at key 27. Deal keys use the day number itself.
        Assert.Equal(9, PlayerPrefs.GetInt("08022021"));
        Assert.Equal(10, PlayerPrefs.GetInt("9022021"));
        Assert.False(PlayerPrefs.HasKey("28022021"));
        Assert.True(io.HasMonthRanking(2, 2021) && io.HasMonthChallenge(2, 2021));
        Assert.False(io.HasMonthRanking(3, 2021));
        Assert.Equal(Enumerable.Range(1, 28).Sum(), io.CreateTournamentData(2, 2021).Earn);
        Assert.Equal(28, io.CreateTournamentData(2, 2021).Total);
    }

    [Fact]
    public void StoredPointsThatAreNoNumberReadAsZeroWithOneErrorLine()
    {
        // Stores a valid month first and then overwrites three of its days, so that the bad
        // entries are the only cause of an error.
        io.SaveMonthRanking(4, 2020, new int[31]);
        PlayerPrefs.SetInt("02042020", 1);
        PlayerPrefs.SetString("03042020", "x");
        // Text is refused even when it looks like a number; only a stored integer counts. Both bad
        // keys are named in one error line.
        PlayerPrefs.SetString("04042020", "1");

        int[] read = io.LoadMonthRanking(4, 2020);

        Assert.Equal([0, 0, 1, 0, 0], read[..5]);
        string error = Assert.Single(Errors);
        Assert.Contains("03042020, 04042020", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The thresholds grow with the months: for three they are 15, 36 and 60, so 15 points are
    /// Bronze with 36 - 15 = 21 to go. From Gold on, the distance is 0.
    /// </summary>
    public static TheoryData<int, int, GameSettings.MedalType, int> Medals => new()
    {
        // Thresholds 5, 12 and 20 points.
        { 0, 1, GameSettings.MedalType.None, 5 },
        { 4, 1, GameSettings.MedalType.None, 1 },
        { 5, 1, GameSettings.MedalType.Bronze, 7 },
        { 12, 1, GameSettings.MedalType.Silver, 8 },
        { 20, 1, GameSettings.MedalType.Gold, 0 },
        { 31, 1, GameSettings.MedalType.Gold, 0 },
        { 14, 3, GameSettings.MedalType.None, 1 },
        { 15, 3, GameSettings.MedalType.Bronze, 21 },
        { 35, 3, GameSettings.MedalType.Bronze, 1 },
        { 36, 3, GameSettings.MedalType.Silver, 24 },
        { 60, 3, GameSettings.MedalType.Gold, 0 },
    };

    [Theory]
    [MemberData(nameof(Medals))]
    public void TheMedalCountsTheThresholdsReachedEachTimesTheMonths(int earn, int months, GameSettings.MedalType medal, int toNext)
    {
        Assert.Equal(medal, io.MedalType(earn, months));
        Assert.Equal(toNext, io.MedalToNextType(earn, months));
    }

    [Fact]
    public void TheHistoryRunsFromTheFirstStoredMonthToTheFirstGapAndIsRanked()
    {
        Assert.Empty(io.InitTournament());
        int[] won = new int[31];
        Array.Fill(won, 1, 0, 6);
        io.SaveMonthRanking(11, 2019, won);
        // A month of zeros is still a stored month and keeps the history going. January 2020 is
        // missing, so the history stops before February.
        io.SaveMonthRanking(12, 2019, new int[31]);
        io.SaveMonthRanking(2, 2020, won);

        List<CalendarMonthData> history = io.InitTournament();

        Assert.Equal([(2019, 11, 6, 30), (2019, 12, 0, 31)], history.Select(m => (m.Year, m.Month, m.Earn, m.Total)));
        Assert.Equal([GameSettings.MedalType.Bronze, GameSettings.MedalType.None], history.Select(m => m.Medal));
        CalendarInfoData month = io.GetMonthRankingData(11, 2019, history);
        // Six points against the Silver threshold of 12 leave 6 to go.
        Assert.Equal((GameSettings.MedalType.Bronze, 6, 6, 30), (month.Medal, month.NeedToNext, month.Earn, month.Total));
        // February 2020 is stored but lies behind the gap, so a lookup in the history gives -1 for
        // its points and days.
        CalendarInfoData missing = io.GetMonthRankingData(2, 2020, history);
        Assert.Equal((GameSettings.MedalType.None, -1, -1), (missing.Medal, missing.Earn, missing.Total));
        // Two months double the thresholds, so Bronze needs 10: 6 points leave 4 to go, out of 30
        // + 31 = 61 days.
        CalendarInfoData global = io.GetGlobalRankingData(history);
        Assert.Equal((GameSettings.MedalType.None, 4, 6, 61), (global.Medal, global.NeedToNext, global.Earn, global.Total));
    }

    /// <summary>
    /// Day 1 reads the first value and day 31 the last. Day 40 is past the end and reads the last
    /// one too, and day 0 reads nothing.
    /// </summary>
    public static TheoryData<int, int> DayMedals => new()
    {
        { 0, 0 },
        { 1, 4 },
        { 30, 7 },
        { 31, 9 },
        { 40, 9 },
    };

    [Theory]
    [MemberData(nameof(DayMedals))]
    public void ADayReadsItsPointsAndDayZeroReadsNone(int day, int points)
    {
        int[] values = new int[31];
        (values[0], values[29], values[30]) = (4, 7, 9);
        io.SaveMonthRanking(1, 2021, values);

        Assert.Equal(points, io.GetDayMedal(day, 1, 2021));
        // February was not stored, so any day of it reads 0.
        Assert.Equal(0, io.GetDayMedal(day, 2, 2021));
    }

    [Fact]
    public void ADaysDealIsFixedAtItsFirstOpeningWhateverTheDrawModeAfter()
    {
        Settings.isOneCardSet = true;
        string[] first = io.GetDayChallenge(5, 9, 2020);

        // Changes the draw mode between the two calls. The second must return the stored deal and
        // not choose one for the new mode.
        Settings.isOneCardSet = false;
        string[] second = io.GetDayChallenge(5, 9, 2020);

        Assert.Equal(first, second);
        Assert.Equal(first, new[] { PlayerPrefs.GetString("0592020D1"), PlayerPrefs.GetString("0592020D2") });
        Assert.True(DealLists.Create(true).IndexOf(first[0]) >= 0);
        Assert.NotEqual(first, io.GetDayChallenge(6, 9, 2020));
    }

    [Fact]
    public void ANewDaysDealIsOneTheMarksShowWonWithThePlayersFreeCells()
    {
        Settings.isOneCardSet = true;
        Settings.cardSlot = 1;
        SolutionAsset list = DealLists.Create(true);
        IReadOnlyList<int> won = list.Winnable(1);
        // Guards the test itself: if each listed deal could be won with one free cell, the checks
        // below would pass whatever was chosen.
        Assert.True(won.Count < list.Count, "the list holds deals lost with one free cell");

        // Goes through 28 days, since a single deal could be a winnable one by chance.
        for (int day = 1; day <= 28; day++)
        {
            string[] deal = io.GetDayChallenge(day, 2, 2021);
            Assert.Contains(list.IndexOf(deal[0]), won);
            Assert.True(io.IsChallengeWinnable(deal, 1));
        }

        string[] lost = list.GetAt(Enumerable.Range(0, list.Count).First(i => !won.Contains(i)));
        Assert.False(io.IsChallengeWinnable(lost, 1));
        // A deal that is not in the list has no marks against it and counts as winnable.
        Assert.True(io.IsChallengeWinnable(["not a listed deal", string.Empty], 1));
    }

    [Fact]
    public void TheMonthNamesAndTheFileName()
    {
        Assert.Equal("Fabruary", io.monthName[1]);
        Assert.Equal(12, io.monthName.Length);
        Assert.Equal("Fabruary 2020.txt", io.CreateFileName(2, 2020));
        Assert.True(io.IsToday(14, 3, 2021));
        // Each case differs from today in one part only, year, day or month, so all three must be
        // compared.
        Assert.False(io.IsToday(14, 3, 2020) || io.IsToday(13, 3, 2021) || io.IsToday(14, 4, 2021));
    }

    /// <summary>
    /// The month before January is December of the previous year. The day is carried over
    /// unchanged, so 31 March is stored as 2021:2:31, and the parts have no leading zeros.
    /// </summary>
    public static TheoryData<int, int, int, string> StartDates => new()
    {
        { 2021, 1, 15, "2020:12:15" },
        { 2021, 3, 31, "2021:2:31" },
        { 2020, 11, 3, "2020:10:3" },
    };

    [Theory]
    [MemberData(nameof(StartDates))]
    public void TheCalendarStartsTheSameDayAMonthBeforeTheFirstLaunch(int year, int month, int day, string stored)
    {
        CalendarClock.Source = new FixedCalendarClock(new DateTime(year, month, day));
        var progress = new GameProgress();

        progress.InitCalendarPref();

        Assert.Equal(stored, PlayerPrefs.GetString("StartCallendarDate"));
        // The date is written out at once, so it outlasts a game that ends without another save.
        Assert.False(PlayerPrefs.Store.IsDirty);
        string[] parts = stored.Split(':');
        Assert.Equal((int.Parse(parts[0]), int.Parse(parts[1]), int.Parse(parts[2])), (Settings.startYear, Settings.startMonth, Settings.startDay));

        // A later launch must keep the stored date, whatever the clock says by then.
        CalendarClock.Source = new FixedCalendarClock(new DateTime(2030, 6, 1));
        progress.InitCalendarPref();
        Assert.Equal(stored, PlayerPrefs.GetString("StartCallendarDate"));
    }

    /// <summary>
    /// Too few parts, or a part that is not a number, makes the date unreadable. It is then
    /// replaced by one worked out from the clock, 14 March back to 14 February.
    /// </summary>
    [Theory]
    [InlineData("2020:12")]
    [InlineData("2020:x:1")]
    [InlineData("")]
    public void AStartDateThatDoesNotReadIsLoggedAndMadeAfresh(string stored)
    {
        PlayerPrefs.SetString("StartCallendarDate", stored);

        new GameProgress().InitCalendarPref();

        Assert.Equal("2021:2:14", PlayerPrefs.GetString("StartCallendarDate"));
        Assert.Equal((2021, 2, 14), (Settings.startYear, Settings.startMonth, Settings.startDay));
        Assert.Contains(stored, Assert.Single(Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void ClearingForgetsEverythingStoredButTheFilesTheGameHoldsOpen()
    {
        var progress = new GameProgress();
        progress.InitPlayerPref();
        PlayerPrefs.SetString("Name", "Ace");
        io.SaveMonthRanking(3, 2021, Enumerable.Repeat(1, 31).ToArray());
        io.GetDayChallenge(3, 3, 2021);
        // Saves first, so the store has a file on disk when the folder is cleared.
        PlayerPrefs.Save();
        // A file the game knows nothing of, to show that the clearing goes by folder and not by a
        // list of names.
        File.WriteAllText(Path.Combine(DataFolder, "notes.txt"), "x");
        (Settings.isSoundSet, Settings.isOneCardSet, Settings.cardSlot, Settings.visualCardBacksSet, Settings.isStatusBar) = (false, false, 2, 3, false);
        (Settings.calendarGameDay, Settings.isGameWon) = (3, true);

        progress.Clear();

        Assert.False(io.HasMonthRanking(3, 2021));
        Assert.False(PlayerPrefs.HasKey("0332021D1"));
        // The default name is ID and the first ten characters of the device identifier, and the
        // clearing writes it back to the store.
        Assert.Equal("ID" + Settings.deviceUniqueIdentifier[..10], Settings.playerName);
        Assert.Equal(Settings.playerName, PlayerPrefs.GetString("Name"));
        Assert.False(File.Exists(Path.Combine(DataFolder, "notes.txt")));
        Assert.True(File.Exists(Path.Combine(DataFolder, PlayerPrefs.StoreFileName)));
        // Before the clearing, each of these five had a different value, so settings left
        // untouched could not pass.
        Assert.Equal((true, true, 4, 0, true), (Settings.isSoundSet, Settings.isOneCardSet, Settings.cardSlot, Settings.visualCardBacksSet, Settings.isStatusBar));
        // The start date goes back to a fixed default, not to a month before the clock's day.
        Assert.Equal((1, 10, 2019), (Settings.startDay, Settings.startMonth, Settings.startYear));
        Assert.Equal((0, false), (Settings.calendarGameDay, Settings.isGameWon));

        // The store must go on working after its contents are cleared, so a new value is written,
        // saved and read.
        PlayerPrefs.SetInt("Probe", 1);
        PlayerPrefs.Save();
        Assert.Equal(1, PlayerPrefs.GetInt("Probe"));
    }
}
