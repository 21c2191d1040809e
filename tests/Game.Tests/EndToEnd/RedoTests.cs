/*
 * Exercises redo end to end: a GameFixture plays a numbered deal, moves are made and undone, and a
 * snapshot of the table after each step is compared with the one after the redo. LegalMoves asks
 * the engine which single-card moves it accepts, and Move drops one through the controller and
 * waits for the flights, so that a snapshot is read from a table at rest. Undo and redo then go
 * through the keys, the HUD's buttons or the controller itself. Tests begin with Settle, since the
 * deal has to land before cards can be read or moved.
 */
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;
using ManagerUtils;
using SolitaireEngine.FreeCell;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>Redo on the real table, controller and engine, by the keys and the HUD's button.</summary>
public sealed class RedoTests
{
    private static HUDController Hud => HUDController.instance;

    /// <summary>The winnability watch is off: these games need no search of their positions.</summary>
    internal static void NoWatch(GameSettings settings) => settings.isWinnabilityWatchSet = false;

    /// <summary>
    /// Needs every redo button in the HUD's list to be interactable, so one that is off makes it
    /// false.
    /// </summary>
    private static bool RedoPressable => Hud.buttonsRedo.TrueForAll(b => b.interactable);

    [Fact]
    public void RedoAfterUndoMakesTheMoveAgainAsTheMoveItselfWasCountedScoredAndStored()
    {
        using var game = new GameFixture(NumberedDeal.Line(617), settings: NoWatch);
        game.Settle();
        Dictionary<int, int> dealt = game.Snapshot();
        Assert.All(Hud.buttonsRedo, b => Assert.False(b.interactable));

        (int card, int target) = LegalMoves(game).First(m => m.Target > 0);
        // The score after this one move must be exactly LOW_PAYMENT, which gives the undo a value
        // to take away and the redo a value to restore.
        Move(game, card, target);
        Dictionary<int, int> moved = game.Snapshot();
        (int moves, int score, string resume) = (game.Logic.moves, game.Logic.score, PlayerPrefAPI.LoadDataResume());
        Assert.Equal(CommandBuilder.LOW_PAYMENT, score);

        game.ControlKey(KeyCode.Z);
        Assert.Equal(dealt, game.Snapshot());
        Assert.Equal(0, game.Logic.score);
        Assert.True(RedoPressable);

        game.ControlKey(KeyCode.Y);

        Assert.Equal(moved, game.Snapshot());
        // The undo and the redo each add one to the count, so a count of 1 after the move stands
        // at 3 here. Score and stored resume data, in contrast, are back to what the move itself
        // left.
        Assert.Equal((moves + 2, score, resume), (game.Logic.moves, game.Logic.score, PlayerPrefAPI.LoadDataResume()));
        Assert.Equal(moves + 2, PlayerPrefAPI.LoadMove());
        Assert.Single(game.Controller.executor.executedCommands);
        Assert.False(RedoPressable);

        // With nothing left to redo the key must not even count a move.
        game.ControlKey(KeyCode.Y);
        Assert.Equal(moves + 2, game.Logic.moves);
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void EveryUndoneMoveIsRedoneInTurnAndANewMoveOrARestartLeavesNothingToRedo()
    {
        using var game = new GameFixture(NumberedDeal.Line(1), settings: NoWatch);
        game.Settle();
        // Index i holds the table after i moves, with the deal at 0; the undo and redo loops below
        // look their expected table up by that index.
        var tables = new List<Dictionary<int, int>> { game.Snapshot() };
        for (int i = 0; i < 3; i++)
        {
            (int card, int target) = LegalMoves(game)[0];
            Move(game, card, target);
            tables.Add(game.Snapshot());
        }

        string resume = PlayerPrefAPI.LoadDataResume();
        // Three moves were made, so the first undo must show tables[2] and the last one the deal,
        // tables[0].
        for (int i = 2; i >= 0; i--)
        {
            game.ControlKey(KeyCode.Z);
            Assert.Equal(tables[i], game.Snapshot());
        }

        Assert.Equal(3, game.Controller.redoMoves.Count);
        for (int i = 1; i <= 3; i++)
        {
            ControlShiftZ(game);
            Assert.Equal(tables[i], game.Snapshot());
        }

        Assert.Equal(resume, PlayerPrefAPI.LoadDataResume());
        // A fourth redo after three undone moves has nothing to take, so count and table must both
        // stay.
        int moves = game.Logic.moves;
        ControlShiftZ(game);
        Assert.Equal(moves, game.Logic.moves);
        Assert.Equal(tables[3], game.Snapshot());

        // Two undos leave two moves to redo, so the new move that follows has something to clear.
        game.ControlKey(KeyCode.Z);
        game.ControlKey(KeyCode.Z);
        Assert.True(RedoPressable);
        (int other, int place) = LegalMoves(game)[^1];
        Move(game, other, place);
        Assert.False(RedoPressable);
        Dictionary<int, int> now = game.Snapshot();
        // The abandoned moves belong to another line of play; replaying one here would change the
        // table.
        game.ControlKey(KeyCode.Y);
        Assert.Equal(now, game.Snapshot());

        // Undoing the new move fills redo again; without this the restart would start from an
        // empty list and prove nothing.
        game.ControlKey(KeyCode.Z);
        Assert.True(RedoPressable);
        game.ControlKey(KeyCode.R);
        game.Settle();
        Assert.False(game.Controller.redoMoves.CanRedo);
        Assert.False(RedoPressable);
        Assert.Equal(tables[0], game.Snapshot());
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheRedoButtonIsOffWhileTheActionButtonsAreAndRedoesWhenPressed()
    {
        using var game = new GameFixture(NumberedDeal.Line(617), settings: NoWatch);
        game.Settle();
        (int card, int target) = LegalMoves(game)[0];
        Move(game, card, target);
        Dictionary<int, int> moved = game.Snapshot();
        game.Press("BottomPanel/Buttons/Undo");
        game.WaitForFlights();
        Assert.True(RedoPressable);

        // One undone move is still waiting, so switching the action buttons off must override it,
        // and switching them on must bring the redo button back without another undo.
        Hud.VisibleButtonsAction(false);
        Assert.False(RedoPressable);
        Hud.VisibleButtonsAction(true);
        Assert.True(RedoPressable);

        game.Press("BottomPanel/Buttons/Redo");
        game.WaitForFlights();
        Assert.Equal(moved, game.Snapshot());
        Assert.False(RedoPressable);
        Assert.Empty(game.Errors);
    }

    /// <summary>An automatic move of the completion clears what can be redone; one undone is taken back alone.</summary>
    [Fact]
    public void TheAutomaticCompletionsMovesClearRedoAndOneUndoneIsOneMoveToRedo()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns(), settings: NoWatch);
        game.Settle();
        // One move made and undone leaves a move to redo before the completion starts.
        game.Tap(game.Top(4));
        game.ControlKey(KeyCode.Z);
        Assert.True(game.Controller.redoMoves.CanRedo);

        game.Controller.AutoCompleteGame();
        game.Host.RunUntil(() => game.Controller.executor.executedCommands.Count == 1, "the completion's first move");
        Assert.False(game.Controller.redoMoves.CanRedo);

        game.Host.RunUntil(() => game.Controller.executor.executedCommands.Count == 3, "the completion's third move");
        // Called straight on the controller with no wait, so the counts below are read before the
        // completion plays on: three commands become two, and one is ready to redo.
        game.Controller.OnUndoPressed();
        Assert.Equal(2, game.Controller.executor.executedCommands.Count);
        Assert.Equal(1, game.Controller.redoMoves.Count);
        // The completion carries on after the undo, and its next move empties redo once more.
        game.Host.RunUntil(() => game.Controller.executor.executedCommands.Count == 3, "the completion's next move");
        Assert.False(game.Controller.redoMoves.CanRedo);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Seeded runs of moves, undos and redos over several deals; each game closed and started again comes
    /// back on the table it was left on, with its move count.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(617, 2)]
    [InlineData(11982, 3)]
    public void AfterAnyRunOfMovesUndosAndRedosTheResumedGameIsTheTableItWasLeftOn(int deal, int seed)
    {
        using var game = new GameFixture(NumberedDeal.Line(deal), settings: NoWatch);
        game.Settle();
        var random = new Random(seed);
        int redone = 0;
        for (int step = 0; step < 40; step++)
        {
            // Rolls 0 to 4 make a move, 5 and 6 undo, 7 to 9 redo. A low roll with no legal move
            // falls through to the undo, and undo and redo are also pressed when there is nothing
            // for them to do.
            int roll = random.Next(10);
            List<(int Card, int Target)> legal = LegalMoves(game);
            if (roll < 5 && legal.Count > 0)
            {
                (int card, int target) = legal[random.Next(legal.Count)];
                Move(game, card, target);
            }
            else if (roll < 7)
            {
                game.Controller.OnUndoPressed();
                game.WaitForFlights();
            }
            else
            {
                // Read before the press, because the redo may use up the last move it could take.
                redone += game.Controller.redoMoves.CanRedo ? 1 : 0;
                game.Controller.OnRedoPressed();
                game.WaitForFlights();
            }
        }

        // Guards the chosen seeds: a run that never redid a move would pass the checks below
        // without testing redo.
        Assert.True(redone > 0, "the run redoes some moves");
        Dictionary<int, int> left = game.Snapshot();
        int moves = game.Logic.moves;

        game.Relaunch();
        game.Settle();

        Assert.Equal(left, game.Snapshot());
        Assert.Equal(moves, game.Logic.moves);
        // The table and the count survive a relaunch, but the moves that could be redone do not.
        Assert.False(game.Controller.redoMoves.CanRedo);
        Assert.True(game.Differences.Count == 0, string.Join("\n", game.Differences));
        Assert.Empty(game.Errors);
    }

    /// <summary>Every move of a single card the rules allow now, from a column's top or a free cell, onto a pile's top or an empty pile.</summary>
    internal static List<(int Card, int Target)> LegalMoves(GameFixture game)
    {
        SolitaireStageViewHelperClass view = game.View;
        List<CardItem> cells = [.. view.freeCellStacks.Where(s => s.gameObject.activeSelf)];
        // An empty pile yields its own root as its last card; roots are dropped here as sources
        // but kept among the targets, which is how a move onto an empty pile gets listed.
        // Foundations are targets only.
        IEnumerable<CardItem> sources = view.tableuStacks.Concat(cells).Select(r => r.getChildestCard()).Where(c => !c.isRoot);
        IEnumerable<int> targets = view.foundationStacks.Concat(view.tableuStacks).Concat(cells).Select(r => r.getChildestCard().Id);
        var moves = new List<(int, int)>();
        foreach (CardItem card in sources)
        {
            // The card's present parent is left out, since a drop there would leave the table as
            // it is.
            int parent = view.GetParentCardId(card.Id);
            foreach (int target in targets.Where(t => t != card.Id && t != parent && TableCards.NO_CARD != t))
            {
                if (game.Game.CanAttach(card.Id, target))
                {
                    moves.Add((card.Id, target));
                }
            }
        }

        return moves;
    }

    /// <summary>
    /// Takes the path of a drop by hand, offering the controller a single target. The parent is
    /// read from the view before the drop, while the card still lies in its old place.
    /// </summary>
    internal static void Move(GameFixture game, int id, int target)
    {
        game.Controller.OnDropCard(id, game.View.GetParentCardId(id), [target], game.View.getCardById(id));
        game.WaitForFlights();
    }

    /// <summary>
    /// Shift goes down before the Z and up after it, and the last Step lets the release be
    /// processed; with Shift still held, the next Control+Z would redo instead of undo.
    /// </summary>
    private static void ControlShiftZ(GameFixture game)
    {
        game.Host.EnqueueKey(KeyCode.LeftShift, true);
        game.ControlKey(KeyCode.Z);
        game.Host.EnqueueKey(KeyCode.LeftShift, false);
        game.Host.Step();
    }
}
