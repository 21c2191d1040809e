namespace SolitaireEngine;

/// <summary>How a <see cref="Data"/> lays its piles out.</summary>
public enum DataLayout
{
    /// <summary>
    /// Twelve piles: the stock (0), four foundations (1..4) and seven columns (5..11) dealt the Klondike way.
    /// The solver and the deal generator play on it.
    /// </summary>
    Klondike = 0,

    /// <summary>
    /// The table the player sees, seventeen piles: an empty stock (0), four foundations (1..4), eight columns
    /// (5..12, the last one -112) dealt one card per column in turn, all face up, and four free cells (13..16,
    /// identifiers -200, -201, -203, -204).
    /// </summary>
    FreeCell = 1,
}
