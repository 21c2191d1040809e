namespace SolitaireEngine.Utility;

/// <summary>A source of chances: uniform integers and general-purpose generators.</summary>
public interface IChance
{
    /// <summary>A uniform int in [min, max); min when the range is empty.</summary>
    int Range(int min, int max);

    Random NewGenerator();
}

/// <summary>
/// Where the rules engine draws its chances. The game hands in the host's source, which tests seed; alone
/// (tools, the engine's own tests) the engine uses a <see cref="SeededChance"/>.
/// </summary>
public static class Chance
{
    public static IChance Source { get; set; } = new SeededChance(null);

    public static int Range(int min, int max) => Source.Range(min, max);

    public static Random NewGenerator() => Source.NewGenerator();
}

/// <summary>Chances from one generator: seeded, it repeats its draws and seeds the generators it makes; unseeded, it seeds from the process's timers.</summary>
public sealed class SeededChance : IChance
{
    private readonly Random shared;
    private readonly bool isSeeded;

    public SeededChance(int? seed)
    {
        isSeeded = seed.HasValue;
        shared = new Random(seed ?? NewSeed());
    }

    public int Range(int min, int max) => max <= min ? min : shared.Next(min, max);

    public Random NewGenerator() => new(isSeeded ? shared.Next() : NewSeed());

    private static int NewSeed() => (int)(System.Diagnostics.Stopwatch.GetTimestamp() ^ Guid.NewGuid().GetHashCode());
}
