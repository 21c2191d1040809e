// The engine layer keeps one current engine and shared input, screen and preference state, as the game expects.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Kardelio.Platform.Tests
{
    internal static class SkipChecksOn
    {
        /// <summary>Work skipped for want of a stamp is checked in every frame of every test.</summary>
#pragma warning disable CA2255 // The check must be on before the first frame of any test.
        [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
        internal static void TurnOn() => Engine.ChecksSkips = true;
    }
}
