using SolitaireEngine;
using SolitaireEngine.Model;

namespace Test;

/// <summary>Makes the entries of the winning-deal lists: solved deals whose solutions are long enough to be worth playing.</summary>
public static class DealListGenerator
{
    public const int MIN_SOLUTION_STEPS = 180;
    public const string ONE_CARD_FILE = "OneCardData.txt";
    public const string THREE_CARDS_FILE = "ThreeCardsData.txt";
    public const string LINE_END = "\r\n";

    public static string FileName(bool isOneCardSolver) => isOneCardSolver ? ONE_CARD_FILE : THREE_CARDS_FILE;

    /// <summary>The deal line and the solution line of a fresh solved deal; shorter solutions are thrown away.</summary>
    public static string[] CreateDeal(bool isOneCardSolver)
    {
        while (true)
        {
            Solver solver = Solver.SolveNewDeal(isOneCardSolver);
            List<ContractCommand> solution = solver.GetSolution();
            if (solution.Count >= MIN_SOLUTION_STEPS)
            {
                return
                [
                    CalendarParser.ConvertDeckToString(solver.GetData().GetStartingCards()),
                    CalendarParser.ConvertSolutionToString(solution),
                ];
            }
        }
    }

    /// <summary>The two lines of one entry of a list file, each with its line end.</summary>
    public static string FormatDeal(string[] deal) => deal[0] + LINE_END + deal[1] + LINE_END;
}
