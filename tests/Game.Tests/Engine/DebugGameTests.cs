/*
 * Tests the DebugGame checker, which compares the cards of the view with those of the engine at
 * intervals and writes an error line for a card that differs. StartDebugGame creates the checker
 * and starts it; the tests then advance game time and watch ChecksMade and the collected error
 * lines, or call DebugGame.Compare for an immediate answer. The random test uses the checker the
 * other way round, to show that view and engine stay alike through hundreds of moves and undos.
 * Error lines arrive through the static Log.LineWritten event, so Dispose must unsubscribe.
 */
using Kardelio.Game.Play;
using Kardelio.Game.Tests.View;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Game.Tests.Engine;

public sealed class DebugGameTests : IDisposable
{
    /// <summary>
    /// Seconds kept on either side of a due time, so that the length of a frame does not decide the
    /// result.
    /// </summary>
    private const float Margin = 0.1f;

    private readonly List<string> errors = [];

    public DebugGameTests() => Log.LineWritten += Collect;

    public void Dispose() => Log.LineWritten -= Collect;

    [Fact]
    public void TheTableAndItsFacadeAgreeThroughTheDealAndARestart()
    {
        using var table = new TableFixture();
        var game = new Solitaire(Table.OrderedDeck(), [], DataLayout.FreeCell);
        ConstantContainer ids = game.GetStackHolderId();
        table.View.Init(ids.NULL_CARD, ids.DECK_STACK_HOLDER, ids.FOUNDATION_STACK_HOLDER, ids.TABLEAU_STACK_HOLDER, game.GetStartingCards(), StageManager.CreateDealContract());
        DebugGame debug = StartDebugGame(table.View, game);

        table.Host.RunUntil(() => table.View.IsSettled && debug.ChecksMade >= 3, "settled and checked three times");
        // The upper bound catches checks that run too often while the deal is still settling.
        Assert.InRange(debug.ChecksMade, 3, 5);
        Assert.Empty(errors);

        game.Restart();
        table.View.Reset(game.GetStartingCardsId(), null);
        // The engine and the view have both been reset by now, so the checks start again on
        // matching tables.
        debug.StartChecks(table.View, game, table.View.movementManager);
        // Read after StartChecks, so the wait below holds whether or not starting again resets the
        // count.
        int before = debug.ChecksMade;
        table.Host.RunUntil(() => table.View.IsSettled && debug.ChecksMade >= before + 2, "dealt again and checked twice");
        Assert.Empty(DebugGame.Compare(table.View, game));
        Assert.Empty(errors);
    }

    [Fact]
    public void ChecksBeginTwoSecondsAfterTheStartRepeatEverySecondAndWaitForTheCardsToSettle()
    {
        using var t = new SceneRulesTable(Table.Deck());
        DebugGame debug = StartDebugGame(t.View, t.Game);

        t.Host.AdvanceGameTime(debug.startDelay - Margin);
        Assert.Equal(0, debug.ChecksMade);
        t.Host.AdvanceGameTime(2 * Margin);
        Assert.Equal(1, debug.ChecksMade);
        t.Host.AdvanceGameTime(debug.period);
        Assert.Equal(2, debug.ChecksMade);

        // Stops just short of the third check. With a delay of 2 and a period of 1, the time is
        // 2.1 + 1 + 0.85 = 3.95 and the check is due at 4.0, so the hint's flight begins before it
        // and is still going when it falls due.
        t.Host.AdvanceGameTime(debug.period - Margin - Margin / 2);
        t.View.ShowMoveHint(t.Top(0), t.View.foundationStacks[0], null);
        float flown = Time.time;
        while (t.View.movementManager!.isMoving)
        {
            Assert.Equal(2, debug.ChecksMade);
            t.Host.Step();
        }

        // The flight outlasted the 0.05 seconds left, so a check did fall due during it and was
        // held back.
        Assert.True(Time.time - flown > 0.1f);
        t.Host.Step();
        Assert.Equal(3, debug.ChecksMade);

        debug.StopChecks();
        t.Host.AdvanceGameTime(3 * debug.period);
        Assert.Equal(3, debug.ChecksMade);
        Assert.Empty(errors);
    }

    [Fact]
    public void EachCardThatDiffersIsReportedOnAnErrorLineAtEveryCheck()
    {
        using var t = new SceneRulesTable(Table.Deck());
        DebugGame debug = StartDebugGame(t.View, t.Game);
        CardItem lone = t.Top(0);
        CardItem run = t.Top(1).parentCard!;

        // The view alone moves the first card and the engine alone moves the run, so the two
        // disagree on three cards: the lone card, the run's lower card and the card lying on it.
        t.View.MoveCard(lone, t.Card(-200), false, false, null);
        t.Game.Move(run.Id, -112);

        List<string> differences = DebugGame.Compare(t.View, t.Game);
        Assert.Equal(3, differences.Count);
        Assert.All(differences, d => Assert.StartsWith("DebugGame: view and engine differ: view [Card Id: ", d));
        Assert.Contains(differences, d => d.Contains($"view [Card Id: {lone.Id} Open: True", StringComparison.Ordinal) && d.Contains("ZoneIndex: 8 InStackIndex: 0]", StringComparison.Ordinal));

        t.Host.AdvanceGameTime(debug.startDelay + debug.period + 0.05f);
        Assert.Equal(2, debug.ChecksMade);
        // Two checks with three differing cards each make 6 lines. The direct Compare call above
        // wrote none.
        Assert.Equal(6, errors.Count);

        // Brings the engine back in line with the view: the lone card follows to -200 and the run
        // returns to the parent it still has in the view.
        t.Game.Move(lone.Id, -200);
        t.Game.Move(run.Id, run.parentCard!.Id);
        t.Host.AdvanceGameTime(debug.period);
        Assert.Equal(6, errors.Count);
        Assert.Empty(DebugGame.Compare(t.View, t.Game));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(7)]
    public void RandomLegalMovesAndUndosKeepTheViewAndTheEngineAlike(int seed)
    {
        var random = new Random(seed);
        // The same generator shuffles the deck and picks the moves, so a seed fixes the whole game
        // and a failure can be repeated.
        List<Card> deck = [.. Table.OrderedDeck().OrderBy(_ => random.Next())];
        using var t = new SceneRulesTable(deck);
        DebugGame debug = StartDebugGame(t.View, t.Game);
        var undo = new Stack<(int Id, int From)>();
        var targets = new HashSet<string>();
        int moves = 0;

        for (int step = 0; step < 400; step++)
        {
            List<(int Id, int To)> legal = LegalMoves(t);
            // Undoes about one step in six, and whenever no move is left. Moves come off the stack
            // newest first, so a card goes back to a place that is free again.
            if (undo.Count > 0 && (legal.Count == 0 || random.Next(6) == 0))
            {
                (int id, int from) = undo.Pop();
                t.Move(id, from);
            }
            else
            {
                Assert.NotEmpty(legal);
                // Half the time a move to a foundation is preferred when there is one; a plain
                // random choice might seldom reach them.
                List<(int Id, int To)> home = legal.FindAll(m => Kind(t, m.To) == "foundation");
                (int id, int to) = home.Count > 0 && random.Next(2) == 0 ? home[random.Next(home.Count)] : legal[random.Next(legal.Count)];
                // Read before the move, because afterwards the engine would give the new parent
                // and the undo would lead nowhere.
                int from = t.Game.GetParentID(id);
                Assert.Equal(t.Card(id).parentCard!.Id, from);
                targets.Add(Kind(t, to));
                undo.Push((id, from));
                t.Move(id, to);
                moves++;
            }

            Assert.Empty(DebugGame.Compare(t.View, t.Game));
            if (step % 20 == 0)
            {
                // Compare runs after each step without waiting; here, at every twentieth step,
                // game time runs until the checker has made a check of its own.
                int checks = debug.ChecksMade;
                t.Host.RunUntil(() => debug.ChecksMade > checks, "checked");
            }
        }

        // With one step in six undone, about 400 * 5 / 6 = 333 moves are expected.
        Assert.True(moves > 300);
        Assert.Superset(new HashSet<string> { "foundation", "free cell", "column" }, targets);
        Assert.True(debug.ChecksMade >= 15);
        Assert.Empty(errors);
        // No card may be lost or doubled on either side.
        Assert.Equal(Enumerable.Range(1, 52), t.View.GetAllCards().Select(c => c.id).Order());
        Assert.Equal(Enumerable.Range(1, 52), t.Game.GetAllCards().Select(c => c.id).Order());
    }

    /// <summary>Every drop the rules allow of a card starting a run at a column's top, or of a free cell's card.</summary>
    private static List<(int Id, int To)> LegalMoves(SceneRulesTable t)
    {
        var movers = new List<CardItem>();
        foreach (CardItem root in t.View.tableuStacks)
        {
            // Walks down from the top card for as long as the cards form a run. With a red 5 on a
            // black 6 on a black 7, the 5 and the 6 are added, and the walk stops at the 7 because
            // its colour is the same. An empty column gives its root and adds nothing.
            CardItem c = root.getChildestCard();
            while (!c.isRoot)
            {
                movers.Add(c);
                CardItem below = c.parentCard!;
                if (below.isRoot || below.Rank != c.Rank + 1 || below.isRed() == c.isRed())
                {
                    break;
                }

                c = below;
            }
        }

        // Slots that are switched off are left out both as sources and as targets.
        List<CardItem> cells = t.View.freeCellStacks.FindAll(slot => slot.gameObject.activeSelf);
        movers.AddRange(cells.Where(slot => slot.hasChildCard).Select(slot => slot.childCard!));
        List<int> drops =
        [
            .. t.View.foundationStacks.Select(root => root.getChildestCard().Id),
            .. t.View.tableuStacks.Select(root => root.getChildestCard().Id),
            .. cells.Where(slot => !slot.hasChildCard).Select(slot => slot.Id),
        ];

        // Pairs each mover with each drop and lets the engine's CanAttach decide, so the rules are
        // not repeated here.
        return [.. movers.SelectMany(m => drops.Where(d => t.Game.CanAttach(m.Id, d)).Select(d => (m.Id, d)))];
    }

    private static string Kind(SceneRulesTable t, int target)
    {
        // Goes by the root of the pile, so a card lying on a foundation counts as "foundation"
        // just as the empty slot does.
        CardItem root = t.Card(target).getRootCard();
        return root.isFoundation ? "foundation" : t.View.freeCellStacks.Contains(root) ? "free cell" : "column";
    }

    private static DebugGame StartDebugGame(IDebugGame view, IDebugGame engine)
    {
        DebugGame debug = new SceneObject("DebugGame", typeof(DebugGame)).GetComponent<DebugGame>()!;
        // The movement manager comes from the view when it is a SolitaireStageViewHelperClass; for
        // another view null is passed.
        debug.StartChecks(view, engine, (view as SolitaireStageViewHelperClass)?.movementManager);
        return debug;
    }

    private void Collect(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            errors.Add(line);
        }
    }
}
