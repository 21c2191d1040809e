using Kardelio.Platform;
using Xunit.Sdk;

namespace Kardelio.TestSupport;

/// <summary>Waits on the headless host for a condition, with a bound, instead of for a fixed time.</summary>
public static class HostWaits
{
    /// <summary>The longest any wait runs: far more than any flight, deal or replay takes.</summary>
    public const float Bound = 15f;

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, at least one frame; fails when it still does
    /// not hold after <paramref name="bound"/> seconds of game time.
    /// </summary>
    public static void RunUntil(this HeadlessHost host, Func<bool> condition, string what, float bound = Bound)
    {
        double end = Time.timeAsDouble + bound;
        do
        {
            if (Time.timeAsDouble > end)
            {
                throw new XunitException($"Not {what} within {bound} s of game time");
            }

            host.Step();
        }
        while (!condition());
    }
}
