using Kardelio.Platform;
using Xunit.Sdk;

namespace Kardelio.TestSupport;

/// <summary>
/// Waits on the headless host: for a condition, with a bound, when something is to finish; for a span of game
/// time only when the game's own timing is what is tested (a delay, a period, a clock, a span in which nothing happens).
/// </summary>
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

    /// <summary>
    /// Runs frames for <paramref name="seconds"/> of game time: the span a delay, period or clock under test
    /// takes, never a wait for an animation to end.
    /// </summary>
    public static void AdvanceGameTime(this HeadlessHost host, float seconds, float frame = HeadlessHost.DefaultFrame) =>
        host.RunFor(seconds, frame);
}
