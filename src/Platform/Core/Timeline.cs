using System.Diagnostics;
using System.Globalization;

namespace Kardelio.Platform;

/// <summary>
/// With <see cref="Variable"/> set to "1", logs the moments of the start-up (the window open, the first frame
/// shown, pictures made, the deal started) with the seconds since the process started; silent otherwise.
/// </summary>
public static class Timeline
{
    public const string Variable = "KARDELIO_TIMELINE";

    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";
    /// <summary>The process's start in seconds of the monotonic clock (Linux counts both from the boot).</summary>
    private static readonly double Started = On ? StartSeconds() : 0;

    public static bool IsOn => On;

    public static void Mark(string what)
    {
        if (On)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"at {(Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency) - Started:0.000} s: {what}"));
        }
    }

    /// <summary>The start time in /proc, in the kernel's ticks of a hundredth of a second since the boot.</summary>
    private static double StartSeconds()
    {
        try
        {
            string stat = File.ReadAllText("/proc/self/stat");
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(fields[19], CultureInfo.InvariantCulture) / 100.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        }
    }
}
