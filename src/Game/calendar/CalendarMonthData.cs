using Kardelio.Game.Settings;

namespace Calendar;

/// <summary>One month of challenge results: its medal, the points earned and the days it has.</summary>
public sealed class CalendarMonthData
{
    private readonly int year;
    private readonly int month;
    private readonly GameSettings.MedalType medal;
    private readonly int earn;
    private readonly int total;

    public CalendarMonthData(int year, int month, GameSettings.MedalType medal, int earn, int total)
    {
        this.year = year;
        this.month = month;
        this.medal = medal;
        this.earn = earn;
        this.total = total;
    }

    public int Year => year;

    public int Month => month;

    public GameSettings.MedalType Medal => medal;

    public int Earn => earn;

    public int Total => total;
}

/// <summary>A ranking shown to the player: the medal reached, the points still missing to the next, the points and the days counted.</summary>
public sealed class CalendarInfoData
{
    private readonly GameSettings.MedalType medal;
    private readonly int needToNext;
    private readonly int earn;
    private readonly int total;

    public CalendarInfoData(GameSettings.MedalType medal, int needToNext, int earn, int total)
    {
        this.medal = medal;
        this.needToNext = needToNext;
        this.earn = earn;
        this.total = total;
    }

    public GameSettings.MedalType Medal => medal;

    public int NeedToNext => needToNext;

    public int Earn => earn;

    public int Total => total;
}
