/*
 * Deals numbered games, lets TableSolver find a win, and plays that win on a SceneRulesTable. The
 * dealt ids feed both the table's deck and the solver's position, so the two start from the same
 * layout. Each solver move must pass the game's own CanAttach before Move applies it to view and
 * engine together, and the next move is judged on the table that results.
 */
using Kardelio.Game.View;
using SolitaireEngine.FreeCell;
using SolitaireEngine.Model;

namespace Kardelio.Game.Tests.Engine;

/// <summary>The table solver's wins, played through the game's own drop test and moves on a dealt play table.</summary>
public class FreeCellSolutionReplayTests
{
    [Theory]
    [InlineData(1, 4, false)]
    [InlineData(3, 2, false)]
    [InlineData(2, 1, false)]
    [InlineData(5, 2, true)]
    [InlineData(266, 2, false)]
    [InlineData(333, 2, false)]
    public void EveryMoveOfAWinIsAcceptedByTheGameAndEndsWithAllCardsHome(int deal, int cardSlot, bool portrait)
    {
        int[] cards = ClassicDeals.Cards(deal);
        List<Card> deck = [.. cards.Select(id => new Card(id, TableCards.Rank(id), TableCards.Suit(id)))];
        using var table = new SceneRulesTable(deck, cardSlot, portrait);
        int[] shown = [.. table.View.freeCellStacks.Where(slot => slot.gameObject.activeSelf).Select(slot => slot.Id)];
        TablePosition dealt = TablePosition.Deal(cards, cardSlot);
        // Same columns and cells as the deal, empty foundations, but cell ids read from the slots
        // the table really shows. Moves into a cell then name a slot the view can accept: portrait
        // with two cells shows -203 and -204, not the first two table ids.
        var position = new TablePosition([.. dealt.Columns], [.. dealt.Cells], [[], [], [], []], cellIds: shown);
        Assert.Equal(portrait ? [-203, -204] : TablePosition.TableFreeCellIds[..cardSlot], shown);

        SolveResult result = TableSolver.Solve(position, SolveLimits.Play);

        Assert.Equal(SolveVerdict.Solved, result.Verdict);
        for (int i = 0; i < result.Moves.Count; i++)
        {
            TableMove move = result.Moves[i];
            Assert.True(table.Game.CanAttach(move.CardId, move.TargetId), $"move {i + 1}: {TableCards.ToText(move.CardId)} onto {move.TargetId} refused");
            // CountChildCard counts the card itself, so a lone card gives 1 and must match the
            // number of cards the solver meant to carry.
            Assert.Equal(move.Count, table.Card(move.CardId).CountChildCard());
            table.Move(move.CardId, move.TargetId);
        }

        Assert.True(table.Game.IsComplete());
        // 14 is the foundation root plus its 13 cards.
        Assert.All(table.View.foundationStacks, root => Assert.Equal(14, root.CountChildCard()));
    }
}
