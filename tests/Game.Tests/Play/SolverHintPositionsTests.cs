using Kardelio.Game.Play;
using SolitaireEngine.FreeCell;

namespace Kardelio.Game.Tests.Play;

/// <summary>The hint is the first move of the solution found within the hint's budget: positions whose first move is known.</summary>
public sealed class SolverHintPositionsTests
{
    private const string HeartsToGo = "KH QH JH TH 9H 8H 7H 6H 5H 4H 3H";

    /// <summary>A board, its free cells, and the first move: the card and the pile it goes to (a foundation's top card, or an empty column).</summary>
    public static TheoryData<string, string, int, string, int> Positions => new()
    {
        { "a card in a free cell moves first", $"Foundations: D-13 H-1 C-13 S-13\nFreecells: 2H\n{HeartsToGo}\n:\n:\n:\n:\n:\n:\n:", 1, "2H", TableCards.Id(1, 1) },
        { "a 2 goes home", $"Foundations: D-13 H-1 C-13 S-13\n:\n:\n{HeartsToGo} 2H\n:\n:\n:\n:\n:", 1, "2H", TableCards.Id(1, 1) },
        { "only an empty column opens the table", "Foundations: D-13 H-11 C-13 S-11\nQH KS\nQS KH\n:\n:\n:\n:\n:\n:", 0, "KS", TablePosition.TableColumnIds[2] },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void TheHintIsTheKnownFirstMove(string what, string board, int freeCells, string card, int target)
    {
        SolveResult result = TableSolver.Solve(TablePosition.Parse(board, freeCells), TableSearch.Budget);

        Assert.True(result.Verdict == SolveVerdict.Solved, what);
        Assert.Equal(new TableMove(TableCards.Parse(card), target, 1), result.Moves[0]);
    }
}
