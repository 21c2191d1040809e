using System.Diagnostics;

namespace Kardelio.Platform;

/// <summary>A source of elapsed seconds for the frame loop.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock began.</summary>
    double Seconds { get; }
}

/// <summary>A clock that only moves when told to; tests and headless runs drive it.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "a clock cannot run backwards");
        }

        Seconds += seconds;
    }
}

/// <summary>Real elapsed time from a monotonic stopwatch.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Seconds => watch.Elapsed.TotalSeconds;
}

/// <summary>Today's local date and time, injectable so that tests fix the day.</summary>
public interface ICalendarClock
{
    DateTime Now { get; }
}

/// <summary>A calendar clock that stays where it is set.</summary>
public sealed class FixedCalendarClock : ICalendarClock
{
    public FixedCalendarClock(DateTime now)
    {
        Now = now;
    }

    public DateTime Now { get; set; }
}

/// <summary>The machine's local date and time.</summary>
public sealed class SystemCalendarClock : ICalendarClock
{
#pragma warning disable RS0030 // the one place that reads the wall clock
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}

/// <summary>Today's date and month lengths as the game sees them.</summary>
public static class CalendarClock
{
    private static ICalendarClock source = new SystemCalendarClock();

    public static ICalendarClock Source
    {
        get => source;
        set => source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime Now => source.Now;

    public static DateTime Today => source.Now.Date;

    public static int DaysInMonth(int year, int month) => DateTime.DaysInMonth(year, month);
}
