using System.Runtime.CompilerServices;
using Kardelio.Game.Play;

// The engine layer keeps one current engine and shared input, screen and preference state, as the game expects.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Kardelio.Game.Tests;

internal static class DebugOn
{
    /// <summary>
    /// The game's tests run with the debug switch on: the view and engine check runs in every played game, and work
    /// skipped for want of a stamp is checked in every frame.
    /// </summary>
#pragma warning disable CA2255 // The switch must be on before the first scene of any test is built.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void TurnOn()
    {
        EngineHooks.IsDebug = true;
        Kardelio.Platform.Engine.ChecksSkips = true;
        SolverPlay.SearchRunner = Searches.Inline;
        TableSearch.Budget = TableSearch.Budget with { Time = null };
    }
}

/// <summary>
/// How the tests run the table searches: inline, so an answer arrives with the next frame, unless a test
/// holds them (<see cref="Held"/>) or runs them on the thread pool as the game does.
/// </summary>
internal static class Searches
{
    public static readonly List<Action> Held = [];

    public static void Inline(Action work) => work();

    public static void Hold(Action work) => Held.Add(work);
}
