using System.Globalization;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;
using SolitaireEngine;
using SolitaireEngine.Utility;

namespace Calendar;

/// <summary>
/// The challenge calendar in the preference store: the points of every day, keyed by the day key, and the
/// deal of every day opened, under the day key with "D1" (deal line) and "D2" (solution line); and the
/// medals of months and of the whole history computed from them.
/// </summary>
public sealed class CalendarIOManager
{
    /// <summary>The first month the history is searched from.</summary>
    public const int FirstMonth = 10;
    public const int FirstYear = 2019;

    /// <summary>Entries of a month's values: the longest month.</summary>
    public const int MonthLength = 31;

    /// <summary>Day and month numbers below it are written with a leading zero; stored keys depend on it being 9.</summary>
    public const int LeadingZeroBelow = 9;

    public readonly string[] monthName =
    [
        "January", "Fabruary", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December",
    ];

    /// <summary>The key of day <paramref name="day"/> (an index from 0 for the points, the day of month for a deal) of a month.</summary>
    public static string DayKey(int day, int month, int year) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", Padded(day), Padded(month), year);

    public static string DealKey(int day, int month, int year) => string.Format(CultureInfo.InvariantCulture, "{0}D1", DayKey(day, month, year));

    public static string SolutionKey(int day, int month, int year) => string.Format(CultureInfo.InvariantCulture, "{0}D2", DayKey(day, month, year));

    public bool HasMonthRanking(int month, int year) => PlayerPrefs.HasKey(DayKey(0, month, year));

    public bool HasMonthChallenge(int month, int year) => HasMonthRanking(month, year);

    /// <summary>
    /// The stored points of every day of the month, 0 for a day with none and for the entries past the
    /// month's end. A value that is not a number reads as 0, with one error line for the month.
    /// </summary>
    public int[] LoadMonthRanking(int month, int year)
    {
        var values = new int[MonthLength];
        List<string>? bad = null;
        for (int d = 0; d < CalendarClock.DaysInMonth(year, month); d++)
        {
            string key = DayKey(d, month, year);
            if (PlayerPrefs.Store.TryGetInt(key, out int value))
            {
                values[d] = value;
            }
            else if (PlayerPrefs.HasKey(key))
            {
                (bad ??= []).Add(key);
            }
        }

        if (bad is not null)
        {
            Log.Error("The challenge points stored under " + string.Join(", ", bad) + " are not numbers and count as 0");
        }

        return values;
    }

    public void SaveMonthRanking(int month, int year, int[] monthRanking)
    {
        for (int d = 0; d < CalendarClock.DaysInMonth(year, month); d++)
        {
            PlayerPrefs.SetInt(DayKey(d, month, year), monthRanking[d]);
        }
    }

    public int CountMedals(int[] medal) => medal.Sum();

    /// <summary>How many of the rank thresholds, each counted <paramref name="monthCount"/> times, the points reach.</summary>
    public GameSettings.MedalType MedalType(int earn, int monthCount)
    {
        int count = 0;
        foreach (int threshold in GameSettings.Instance.calendarRankLevelUp)
        {
            if (threshold * monthCount > earn)
            {
                break;
            }

            count++;
        }

        return (GameSettings.MedalType)count;
    }

    /// <summary>The points still missing to the next rank; 0 once every rank is reached.</summary>
    public int MedalToNextType(int earn, int monthCount)
    {
        foreach (int threshold in GameSettings.Instance.calendarRankLevelUp)
        {
            if (earn < threshold * monthCount)
            {
                return (threshold * monthCount) - earn;
            }
        }

        return 0;
    }

    public CalendarMonthData CreateTournamentData(int month, int year)
    {
        int earn = CountMedals(LoadMonthRanking(month, year));
        return new CalendarMonthData(year, month, MedalType(earn, 1), earn, CalendarClock.DaysInMonth(year, month));
    }

    /// <summary>
    /// The months of the first unbroken run of stored months from October 2019 on, in calendar order. The
    /// search for the first stored month ends at the current month: with nothing stored the list is empty.
    /// </summary>
    public List<CalendarMonthData> InitTournament()
    {
        int month = FirstMonth;
        int year = FirstYear;
        DateTime today = CalendarClock.Today;
        while (!HasMonthRanking(month, year))
        {
            if (year > today.Year || (year == today.Year && month >= today.Month))
            {
                return [];
            }

            (month, year) = Next(month, year);
        }

        var list = new List<CalendarMonthData>();
        while (HasMonthRanking(month, year))
        {
            list.Add(CreateTournamentData(month, year));
            (month, year) = Next(month, year);
        }

        return list;
    }

    public CalendarInfoData GetMonthRankingData(int month, int year, List<CalendarMonthData> tournamentData)
    {
        CalendarMonthData entry = tournamentData.LastOrDefault(m => m.Year == year && m.Month == month)
            ?? new CalendarMonthData(-1, -1, GameSettings.MedalType.None, -1, -1);
        return new CalendarInfoData(entry.Medal, MedalToNextType(entry.Earn, 1), entry.Earn, entry.Total);
    }

    public CalendarInfoData GetGlobalRankingData(List<CalendarMonthData> tournamentData)
    {
        int earn = tournamentData.Sum(m => m.Earn);
        int total = tournamentData.Sum(m => m.Total);
        int k = tournamentData.Count;
        return new CalendarInfoData(MedalType(earn, k), MedalToNextType(earn, k), earn, total);
    }

    /// <summary>The points of day <paramref name="day"/> (from 1); 0 for a month with none stored and for day 0, which names no day.</summary>
    public int GetDayMedal(int day, int month, int year)
    {
        if (!HasMonthRanking(month, year) || day < 1)
        {
            return 0;
        }

        return LoadMonthRanking(month, year)[Math.Min(day, MonthLength) - 1];
    }

    /// <summary>
    /// The deal of the day, fixed at its first opening: a day stored keeps its deal, whatever the draw mode
    /// or the free cells now; a day not yet stored takes one of the draw mode's list that is won with the
    /// player's free cells, and stores it.
    /// </summary>
    public string[] GetDayChallenge(int day, int month, int year)
    {
        string dealKey = DealKey(day, month, year);
        string solutionKey = SolutionKey(day, month, year);
        if (PlayerPrefs.HasKey(dealKey) && PlayerPrefs.HasKey(solutionKey))
        {
            return [PlayerPrefs.GetString(dealKey), PlayerPrefs.GetString(solutionKey)];
        }

        GameSettings settings = GameSettings.Instance;
        SolutionAsset asset = DealLists.Create(settings.isOneCardSet);
        IReadOnlyList<int> winnable = asset.Winnable(settings.cardSlot);
        if (winnable.Count == 0)
        {
            throw new IndexOutOfRangeException("The deal list holds no whole deal");
        }

        string[] pair = asset.GetAt(winnable[Chance.Range(0, winnable.Count)]);
        PlayerPrefs.SetString(dealKey, pair[0]);
        PlayerPrefs.SetString(solutionKey, pair[1]);
        return pair;
    }

    /// <summary>
    /// False when the marks of the deal lists say the deal is not won with <paramref name="freeCells"/>
    /// free cells; a deal the lists do not hold, or one without marks, is not judged.
    /// </summary>
    public bool IsChallengeWinnable(string[] deal, int freeCells)
    {
        foreach (bool isOneCard in new[] { true, false })
        {
            SolutionAsset asset = DealLists.Create(isOneCard);
            int index = asset.IndexOf(deal[0]);
            if (index >= 0)
            {
                return asset.Winnable(freeCells).Contains(index);
            }
        }

        return true;
    }

    public bool IsToday(int day, int month, int year)
    {
        DateTime today = CalendarClock.Today;
        return today.Year == year && today.Month == month && today.Day == day;
    }

    public string CreateFileName(int month, int year) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}.txt", monthName[month - 1], year);

    /// <summary>The month after <paramref name="month"/> of <paramref name="year"/>.</summary>
    public static (int Month, int Year) Next(int month, int year) => month == 12 ? (1, year + 1) : (month + 1, year);

    /// <summary>The month before <paramref name="month"/> of <paramref name="year"/>.</summary>
    public static (int Month, int Year) Previous(int month, int year) => month == 1 ? (12, year - 1) : (month - 1, year);

    private static string Padded(int value) =>
        value < LeadingZeroBelow ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
