using System.Runtime.CompilerServices;
using Kardelio.Platform;
using SolitaireEngine;
using SolitaireEngine.Utility;

namespace Kardelio.Game;

/// <summary>
/// Hands the rules engine what it takes from outside: the host's random source (seeded in tests, so a
/// seeded game repeats its deals and place choices) and, with the debug switch on, a receiver for its debug lines.
/// </summary>
public static class EngineHooks
{
    /// <summary>The environment variable that turns the debug switch on when it is "1".</summary>
    public const string DebugVariable = "KARDELIO_DEBUG";

    private static bool isDebug;

    /// <summary>
    /// The debug switch: the check of view against engine and the per-deal debug lines run only while it is
    /// on. Off in the released game unless <see cref="DebugVariable"/> is "1"; tests turn it on.
    /// </summary>
    public static bool IsDebug
    {
        get => isDebug;
        set
        {
            isDebug = value;
            Diagnostics.Info = value ? Log.Info : null;
        }
    }

#pragma warning disable CA2255 // The engine must draw from the host's source before any game code runs, whoever loads the game first.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Connect()
    {
        Chance.Source = new HostChance();
        IsDebug = Environment.GetEnvironmentVariable(DebugVariable) == "1";
    }

    private sealed class HostChance : IChance
    {
        public int Range(int min, int max) => EngineRandom.Range(min, max);

        public Random NewGenerator() => EngineRandom.NewGenerator();
    }
}
