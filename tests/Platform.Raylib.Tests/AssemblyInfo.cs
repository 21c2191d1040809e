// Raylib's audio device and the sound servers these tests start are shared by the whole process: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Kardelio.Platform.RaylibBackend.Tests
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
