/*
 * Replays the packaged Klondike deals with their stored solutions, and checks that the replay
 * itself can fail. Deals reads a list into deal and solution pairs, CalendarParser turns those
 * into a deck and commands, and KlondikeReplay.Check returns null for a win or a text naming the
 * fault. The second test damages one good solution in five ways and expects a matching fault text,
 * so a null in the first test carries weight.
 */
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Game.Tests.Engine;

public class PackagedDealsTests
{
    /// <summary>
    /// xUnit builds the class anew for each case, so the text assets are registered before any
    /// Resources.Load in Deals.
    /// </summary>
    public PackagedDealsTests() => Resources.AddTextAssets(typeof(GameBoot).Assembly);

    /// <summary>The deal and solution lines of a packaged list, checked for its line format on the way.</summary>
    private static List<(string Deal, string Solution)> Deals(string name)
    {
        string text = Resources.Load<TextAsset>(name)!.text;
        Assert.EndsWith("\r\n", text, StringComparison.Ordinal);
        // The final line break is cut off first; otherwise Split would yield an empty last line
        // and fail the checks below.
        string[] lines = text[..^2].Split("\r\n");
        Assert.All(lines, line => Assert.False(line.Contains('\r', StringComparison.Ordinal) || line.Contains('\n', StringComparison.Ordinal) || line.Length == 0));
        Assert.Equal(0, lines.Length % 2);
        return Enumerable.Range(0, lines.Length / 2).Select(k => (lines[2 * k], lines[(2 * k) + 1])).ToList();
    }

    [Theory]
    [InlineData("OneCardData", true)]
    [InlineData("ThreeCardsData", false)]
    public void EveryPackagedDealIsWonByItsSolution(string name, bool isOneCard)
    {
        List<(string Deal, string Solution)> deals = Deals(name);

        Assert.True(deals.Count >= 500, $"{deals.Count} deals");
        // Distinct on the deal text alone, so a deal repeated with another solution also fails.
        Assert.Equal(deals.Count, deals.Select(d => d.Deal).Distinct().Count());
        for (int i = 0; i < deals.Count; i++)
        {
            List<Card> deck = CalendarParser.DeckParse(deals[i].Deal);
            List<ContractCommand> solution = CalendarParser.SolutionCommandsParse(deals[i].Solution);
            Assert.True(solution.Count >= 180, $"deal {i}: {solution.Count} steps");
            Assert.Null(KlondikeReplay.CheckDeal(deck));
            // Check gets a new Data for each deal, so no deal starts from piles another replay has
            // changed.
            string? fault = KlondikeReplay.Check(new Data(deck), solution, isOneCard);
            Assert.True(fault is null, $"deal {i}: {fault}");
        }
    }

    [Theory]
    [InlineData("turn", "not a covered face-down column card")]
    [InlineData("unturned", "uncovered without its turn")]
    [InlineData("retarget", "no such target")]
    [InlineData("short", "cards are left")]
    [InlineData("draw", "cards left to turn")]
    public void TheReplayCatchesABrokenSolution(string fault, string message)
    {
        (string deal, string line) = Deals("ThreeCardsData")[0];
        List<ContractCommand> steps = CalendarParser.SolutionCommandsParse(line);
        // The edits below rely on the first deal's solution holding each of these commands, as
        // FindIndex gives -1 for a missing one.
        int turn = steps.FindIndex(s => s.Action == ContractCommand.State.TurnCard);
        int move = steps.FindIndex(s => s.Action == ContractCommand.State.Move);
        int shift = steps.FindIndex(s => s.Action == ContractCommand.State.ShiftDeckThird);
        switch (fault)
        {
            case "turn":
                // The copy lands after the original turn and the step following it, so the same
                // card is turned a second time when it is already face up.
                steps.Insert(turn + 2, steps[turn]);
                break;
            case "unturned":
                steps.RemoveAt(turn);
                break;
            case "retarget":
                // The source card stays and only the target changes, to the id of the last card in
                // the deal, which the replay must refuse as a target.
                steps[move] = new ContractCommand(ContractCommand.State.Move, steps[move].IdFrom, CalendarParser.DeckParse(deal)[^1].id);
                break;
            case "short":
                steps.RemoveAt(steps.Count - 1);
                break;
            default:
                // Reached by "draw": one three-card shift becomes a single-card shift while the
                // replay still runs with isOneCard false.
                steps[shift] = new ContractCommand(ContractCommand.State.ShiftDeckOnece);
                break;
        }

        string? found = KlondikeReplay.Check(new Data(CalendarParser.DeckParse(deal)), steps, false);
        Assert.NotNull(found);
        Assert.Contains(message, found, StringComparison.Ordinal);
    }
}
