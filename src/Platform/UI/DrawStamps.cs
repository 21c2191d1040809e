namespace Kardelio.Platform;

/// <summary>
/// The clock change stamps are taken from. Every change to what a graphic shows, or to where, in which order or
/// whether it shows, takes the next tick, so a drawing that remembers the tick it was made at knows exactly which
/// graphics changed since.
/// </summary>
public static class DrawStamps
{
    private static long clock;

    /// <summary>The latest tick handed out.</summary>
    public static long Now => Interlocked.Read(ref clock);

    internal static long Next() => Interlocked.Increment(ref clock);
}
