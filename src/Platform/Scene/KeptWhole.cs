namespace Kardelio.Platform;

/// <summary>Why the engine's reflection over the game's own types is safe in the build compiled ahead to native code.</summary>
internal static class KeptWhole
{
    public const string Reason = "The native build keeps the game's and the engine's assemblies whole, every member of their "
        + "types and the constructors of List<T> with them (App.csproj), so the components, their methods and fields, and the "
        + "lists they hold are all there to be found and made.";
}
