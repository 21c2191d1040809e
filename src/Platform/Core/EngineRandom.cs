namespace Kardelio.Platform;

/// <summary>
/// The engine's random numbers. Seeded from the clock in the game and from a fixed seed in tests,
/// so every chance the game takes comes through here.
/// </summary>
public static class EngineRandom
{
    private static System.Random shared = new(NewSeed());
    private static int? fixedSeed;

    /// <summary>Seeds the shared source and every generator made after this call; null returns to clock seeding.</summary>
    public static void InitState(int? seed)
    {
        fixedSeed = seed;
        shared = new System.Random(seed ?? NewSeed());
    }

    /// <summary>A uniform float in [0, 1].</summary>
    public static float value => (float)shared.NextDouble();

    /// <summary>A uniform int in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : shared.Next(min, max);

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((float)shared.NextDouble() * (max - min));

    /// <summary>A general-purpose generator: clock-seeded in the game, derived from the fixed seed in tests.</summary>
    public static System.Random NewGenerator() => new(fixedSeed.HasValue ? shared.Next() : NewSeed());

    private static int NewSeed() => (int)(System.Diagnostics.Stopwatch.GetTimestamp() ^ Environment.TickCount64 ^ Guid.NewGuid().GetHashCode());
}
