using Kardelio.TestSupport;
using SolitaireEngine;
using SolitaireEngine.Model;
using SolitaireEngine.Utility;

namespace Kardelio.Engine.Tests;

public class SolverTests
{
    private static Card Up(int id) => new(id, ((id - 1) % 13) + 1, (id - 1) / 13, true);

    private static Card Down(int id) => new(id, ((id - 1) % 13) + 1, (id - 1) / 13, false);

    private static ContractCommand Move(int from, int to) => new(ContractCommand.State.Move, from, to);

    private static string Text(IEnumerable<ContractCommand> steps) =>
        string.Join(" ", steps.Select(s => $"{(int)s.Action}:{s.IdFrom}:{s.IdTo}").Order(StringComparer.Ordinal));

    /// <summary>Ace to Queen of a suit on its foundation, with the King too when <paramref name="withKing"/>.</summary>
    private static Card[] Suit(int suit, bool withKing) =>
        Enumerable.Range((suit * 13) + 1, withKing ? 13 : 12).Select(Up).ToArray();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ThreeStockCardsLeftEndAThreeCardSolve(bool isOneCard, bool solved)
    {
        // Only the Kings of diamonds, hearts and clubs are left, face down in the stock.
        var table = new Data(Table.KlondikePiles(
            (0, [Down(13), Down(26), Down(39)]),
            (1, Suit(1, false)),
            (2, Suit(0, false)),
            (3, Suit(2, false)),
            (4, Suit(3, true))));
        var solver = new Solver(table, isOneCard, false);

        Assert.Equal(solved, solver.SolveAndBuild());
        if (solved)
        {
            Assert.Null(KlondikeReplay.Check(solver.GetData(), solver.GetSolution(), isOneCard));
        }
        else
        {
            Assert.Empty(solver.GetSolution());
        }
    }

    [Fact]
    public void ASecondExchangeInARowEndsTheSolve()
    {
        // Kings and twos on top, threes and fours under them, a five in the stock: no exchange makes a move.
        int[] tops = [13, 26, 39, 52, 2, 15, 28];
        int[] under = [3, 16, 29, 42, 4, 17, 30];
        var filled = new List<(int, Card[])> { (0, [Down(5)]) };
        for (int c = 0; c < 7; c++)
        {
            filled.Add((5 + c, [Down(under[c]), Up(tops[c])]));
        }

        var solver = new Solver(new Data(Table.KlondikePiles([.. filled])), true, false);

        Assert.False(solver.SolveAndBuild());
        Assert.Equal(
            [ContractCommand.State.ShiftDeckOnece, ContractCommand.State.ReverseDeck, ContractCommand.State.ShiftDeckOnece],
            solver.GetSolution().Select(s => s.Action));
        Data original = solver.GetData();
        Assert.Equal(Enumerable.Range(0, 7).Select(c => tops[c]), original.Holder.Skip(5).Select(p => p.Element[1].id));
        Assert.Equal(under.Append(5).Order(), original.Holder.Take(1).Concat(original.Holder.Skip(5)).Select(p => p.Element[0].id).Order());
        Assert.All(original.Holder.Take(1).Concat(original.Holder.Skip(5)), p => Assert.False(p.Element[0].isOpened));
    }

    [Fact]
    public void HintsOfferEveryKlondikeMove()
    {
        var table = new Data(Table.KlondikePiles(
            (0, [Down(35), Up(44)]),
            (2, [Up(1)]),
            (5, [Down(52), Up(2)]),
            (6, [Up(19)]),
            (7, [Down(12), Up(34), Up(20)]),
            (8, [Up(47)]),
            (9, [Up(14)])));

        List<ContractCommand> hints = new SolverLogic(table).GetHints();

        // The two of diamonds onto its ace and to the first empty column; the waste's five of spades onto the
        // six of hearts and to the empty column; the seven of hearts onto the eight of spades, alone or with
        // the eight of clubs to the empty column; the ace of hearts (already at the bottom) to its foundation.
        List<ContractCommand> expected =
        [
            Move(2, 1), Move(2, -110), Move(44, 19), Move(44, -110), Move(20, 47), Move(20, -110), Move(34, -110), Move(14, -101),
        ];
        Assert.Equal(Text(expected), Text(hints));
    }

    [Fact]
    public void TheSolverNeverUndoesTheMoveItJustMade()
    {
        // The eight of hearts can go onto the nine of spades; from there only back to its own empty column.
        var table = new Data(Table.KlondikePiles(
            (5, [Up(48)]),
            (6, [Up(28)]),
            (7, [Up(21)]),
            (8, [Up(13)]),
            (9, [Up(26)]),
            (10, [Up(39)]),
            (11, [Up(52)])));
        var solver = new Solver(table, true, false);

        Assert.True(solver.DeckAndCommunityMove());
        Assert.False(solver.DeckAndCommunityMove());
        Assert.Equal(Text([Move(21, 48)]), Text(solver.GetSolution()));

        table.Move(21, 48);
        Assert.Equal(Text([Move(21, -107)]), Text(new SolverLogic(table).GetHints()));
    }

    [Fact]
    public void AMoveThatUncoversAFaceDownCardIsRecordedAfterItsTurn()
    {
        var table = new Data(Table.KlondikePiles(
            (5, [Down(40), Up(1)]),
            (6, [Up(52)]),
            (7, [Up(13)]),
            (8, [Up(26)]),
            (9, [Up(39)]),
            (10, [Up(29)]),
            (11, [Up(30)])));
        var solver = new Solver(table, true, false);

        Assert.True(solver.DeckAndCommunityMove());

        Assert.Equal("2:40:-1 1:1:-102", string.Join(" ", solver.GetSolution().Select(s => $"{(int)s.Action}:{s.IdFrom}:{s.IdTo}")));
    }

    [Fact]
    public void AutocompleteKeepsOnlyMovesOntoFoundationCards()
    {
        var table = new Data(Table.KlondikePiles((2, [Up(1)]), (5, [Up(2)]), (6, [Up(14)]), (7, [Up(47)]), (8, [Up(20)])));
        var solver = new Solver(table, true, true);
        List<ContractCommand> hints = [Move(14, -101), Move(2, 1), Move(20, 47)];

        Assert.Same(hints, solver.AutocompleteFilter(hints));
        Assert.Equal(Text([Move(2, 1)]), Text(hints));
        Assert.Empty(solver.AutocompleteFilter([Move(14, -101), Move(27, -103)]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SolvedDealsReplayFromTheirChangedStartingLayout(bool isOneCard)
    {
        Chance.Source = new SeededChance(4242);
        try
        {
            for (int i = 0; i < 10; i++)
            {
                Solver solver = Solver.SolveNewDeal(isOneCard);

                Assert.True(solver.IsAllGameOkSolved());
                Assert.True(solver.HintedMoves <= Solver.HINTED_MOVES_LIMIT);
                Data start = solver.GetData();
                Assert.Null(KlondikeReplay.CheckDeal(start.GetStartingCards()));
                Assert.Null(KlondikeReplay.Check(start, solver.GetSolution(), isOneCard));
            }
        }
        finally
        {
            Chance.Source = new SeededChance(null);
        }
    }
}
