namespace Kardelio.Platform;

/// <summary>
/// The clock change stamps are taken from. Every change to what a graphic shows, or to where, in which order or
/// whether it shows, takes the next tick, so a drawing that remembers the tick it was made at knows exactly which
/// graphics changed since.
/// </summary>
public static class DrawStamps
{
    private static long clock;
    private static long shape;
    private static long structure;

    /// <summary>The latest tick handed out.</summary>
    public static long Now => Interlocked.Read(ref clock);

    /// <summary>
    /// The latest tick of a change other than a text's own: a place, parent or activity, a component added or
    /// taken away, or what an image or effect shows. A clock's digits changing leave it where it was.
    /// </summary>
    public static long Shape => Interlocked.Read(ref shape);

    /// <summary>
    /// The latest tick of a change to which objects and components there are and how they hang together: an
    /// object or component made, destroyed, woken, enabled, disabled, activated, parented or moved among its
    /// siblings, a scene's roots changed. What is walked in hierarchy order is the same while it stays.
    /// </summary>
    public static long Structure => Interlocked.Read(ref structure);

    internal static long Next() => Interlocked.Increment(ref clock);

    internal static long NextShape()
    {
        long tick = Next();
        Interlocked.Exchange(ref shape, tick);
        return tick;
    }

    internal static void NextStructure() => Interlocked.Exchange(ref structure, NextShape());
}
