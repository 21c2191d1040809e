using System.Globalization;
using Calendar;
using Convert;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The statistics window: games played and won, win rate, shortest time and fewest moves of each statistics
/// group, the daily challenges' crowns (won days) and trophies (months of more than nine won days), and the
/// reset. Its back-key marker is the one its show operation adds.
/// </summary>
public sealed class StatsScreen : Component
{
    public const int COUNT_GAME_TYPE = 3;

    public const string ResetHead = "RESET STATS";
    public const string ResetText = "Delete all stats data.\nAre you sure?";
    public const string ResetTitle = "Reset";
    public const string BackTitle = "Back";

    /// <summary>Days of a month, all won, earn three trophies rather than the one of more than nine won days.</summary>
    public const int FullMonthTrophies = 3;

    private const int TrophyAfterDays = 9;

    public StatsGroup[] statsGroups = new StatsGroup[COUNT_GAME_TYPE];
    public Text? textCrowns;
    public Text? textTropy;
    public int crowns;
    public int tropy;
    public ResultButtonIniter? resetButton;
    public ResultButtonIniter? backButton;

    private readonly CalendarIOManager calendar = new();

    public void Init()
    {
        CalculateStats();
        ShowStats();
        CalculateDaily();
    }

    /// <summary>Each group's win rate from its games, stored; a group with no games, or more won than played, keeps its stored rate.</summary>
    public void CalculateStats()
    {
        StatsSettings stats = StatsSettings.Instance;
        for (int t = 0; t < COUNT_GAME_TYPE; t++)
        {
            int played = stats.gamesPlayed[t];
            int won = stats.gamesWon[t];
            if (played > 0 && won <= played)
            {
                stats.UpdateStats(t, StatsType.winRate, (int)(100f / played * won));
            }
        }
    }

    public void ShowStats()
    {
        StatsSettings stats = StatsSettings.Instance;
        for (int t = 0; t < COUNT_GAME_TYPE; t++)
        {
            StatsGroup row = statsGroups[t];
            row.SetGamesPlayed(Decimal(stats.gamesPlayed[t]));
            row.SetGamesWon(Decimal(stats.gamesWon[t]));
            row.SetMoves(stats.moves[t] == StatsSettings.NoMoves ? "0" : Decimal(stats.moves[t]));
            row.SetWinRate(StringsConvert.ConcatPersent(stats.winRate[t]));
            row.SetShortestTime(StringsConvert.ConvertToMinutesSeconds(stats.shortestTime[t]));
        }
    }

    /// <summary>Crowns and trophies of every month from the calendar's first year to the current month.</summary>
    public void CalculateDaily()
    {
        crowns = 0;
        tropy = 0;
        DateTime today = CalendarClock.Today;
        int startYear = GameSettings.Instance.startYear;
        for (int i = 0; i < today.Year - startYear; i++)
        {
            CaculatorMonthTropyDaily(1, 12, startYear + i);
        }

        CaculatorMonthTropyDaily(1, today.Month, today.Year);
        textCrowns!.text = Decimal(crowns);
        textTropy!.text = Decimal(tropy);
    }

    /// <summary>Adds the crowns and trophies of months <paramref name="startMonth"/> to <paramref name="endMonth"/> of <paramref name="year"/>.</summary>
    public void CaculatorMonthTropyDaily(int startMonth, int endMonth, int year)
    {
        for (int m = startMonth; m <= endMonth; m++)
        {
            int[] days = calendar.LoadMonthRanking(m, year);
            int length = CalendarClock.DaysInMonth(year, m);
            int won = 0;
            for (int d = 0; d < length; d++)
            {
                if (days[d] == 1)
                {
                    won++;
                    crowns++;
                }
            }

            if (won == length)
            {
                tropy += FullMonthTrophies;
            }
            else if (won > TrophyAfterDays)
            {
                tropy++;
            }
        }
    }

    public void OnResetStats() => PopUpResetStats();

    public void PopUpResetStats() =>
        PopUpManager.Instance.ShowDialog(ResetHead, ResetText,
        [
            new ResultButtonData("Ok", 2, OnOK),
            new ResultButtonData("Cancel", 0, OnCancel),
        ]);

    public void CleadStats() => StatsSettings.Instance.ResetAllStats();

    /// <summary>Resets and redraws the statistics, then closes the reset dialog.</summary>
    public void OnOK()
    {
        CleadStats();
        Init();
        PopUpManager.Instance.Close();
    }

    public void OnCancel() => PopUpManager.Instance.Close();

    public void OnBack() => PopUpManager.Instance.Close();

    protected override void Start()
    {
        Wire(resetButton, new ResultButtonData(ResetTitle, 0, OnResetStats));
        Wire(backButton, new ResultButtonData(BackTitle, 1, OnBack));
        Init();
    }

    private static void Wire(ResultButtonIniter? button, ResultButtonData data)
    {
        if (button != null)
        {
            button.Init(data);
            button.Show();
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
