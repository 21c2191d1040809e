namespace SolitaireEngine;

/// <summary>The rules engine's debug lines. Nothing is written unless a receiver is set: the game sets one only with its debug switch on.</summary>
public static class Diagnostics
{
    public static Action<string>? Info { get; set; }
}
