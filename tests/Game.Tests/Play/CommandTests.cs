/*
 * Tests the commands that keep the engine and the view in step, the builder that joins them into
 * trees, and the executor that stacks them for undo. The fakes for manager, viewer and table write
 * into one shared calls list, so a test can check the order of steps across all three. The manager
 * and the Solitaire given to the builder work on the same Data, which lets a test check the model
 * as well. Most tests build a command, execute it, take it back and compare both traces. Adding an
 * id to viewer.Missing makes the view fail for that card.
 */
using Kardelio.Game.Play;
using Kardelio.TestSupport;
using ManagerUtils;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Game.Tests.Play;

public class CommandTests : PlayTest
{
    private readonly List<string> calls = [];
    private readonly Data data = new(Table.OrderedDeck());
    private readonly FakeManager manager;
    private readonly FakeViewer viewer;
    private readonly FakeTableView table;
    private readonly CommandBuilder builder;
    private readonly CommandExecutor executor = new();

    public CommandTests()
    {
        // The unshuffled Klondike deal: column -106 holds card 2 face down under card 3.
        manager = new FakeManager(calls, data);
        viewer = new FakeViewer(calls);
        table = new FakeTableView(calls);
        builder = new CommandBuilder(new Solitaire(data, []), manager, viewer, table);
    }

    /// <summary>
    /// The theory passes only names, and the test builds the command itself, because the fakes
    /// belong to the test instance and do not exist when the static data is read.
    /// </summary>
    public static TheoryData<string> UndoableKinds => [.. UndoableCommands().Keys];

    /// <summary>
    /// A move to a foundation does six things: engine move, engine turn, the same two in the view,
    /// the score, and the mark that the card has scored there.
    /// </summary>
    [Fact]
    public void UndoOfAMoveThatUncoveredAFaceDownCardTurnsItBackThenMovesTheCardBack()
    {
        ICommand move = builder.CreateMoveCardAndTryOpenParentCommand(3, -101, 2, true, false);
        executor.Execute(move, true);

        Assert.Equal(
            ["engine Move 3 -101", "engine TurnCard 2", "view MoveCard 3 -101 True False", "view TurnCard 2", "engine Score 10", "engine SetThronCardMove 3 True"],
            calls);
        Assert.True(data.IdAnalizator(2).card.isOpened);
        Assert.Equal(1, data.IdAnalizator(3).conteinerIndex);

        calls.Clear();
        executor.Unexecute();

        // Undo runs the steps backwards, so the mark and the score go first and the engine's move
        // last. The two table calls appear only on the way back. Turning card 2 is the same call
        // in both directions.
        Assert.Equal(
            [
                "engine SetThronCardMove 3 False", "engine Score -10", "view TurnCard 2", "view MoveCard 3 2 True False",
                "table Hide 3 False", "table RemoveDataCard", "engine TurnCard 2", "engine Move 3 2",
            ],
            calls);
        Assert.False(data.IdAnalizator(2).card.isOpened);
        // Container 6 is column -106, with card 3 on top of card 2 again.
        Assert.Equal([2, 3], Table.Ids(data.Holder[6]));
        Assert.False(data.IdAnalizator(3).card.isMovedToThron);
        Assert.Equal(0, manager.Logic.score);
        Assert.False(executor.HasCommands());
    }

    [Fact]
    public void AMoveThatUncoversAFaceUpCardOrAPileTurnsNothing()
    {
        // Turned directly in the data, so this leaves no entry in calls.
        data.TurnCard(2);
        executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(3, -101, 2, true, false), true);
        // Card 1 lies directly on its pile, so the parent is the pile id -105 and there is no card
        // to turn.
        executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(1, -102, -105, true, false), true);

        Assert.DoesNotContain(calls, c => c.Contains("TurnCard", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("move, undo, move to a foundation", 10)]
    [InlineData("to a foundation, back to a column, to a foundation again", 15)]
    [InlineData("to a column twice", 5)]
    public void PointsCountOncePerCardAndDestinationKind(string path, int score)
    {
        // A foundation gives 10 points and a column 5, once per card and kind of destination. Undo
        // clears the mark, so the first path is 10 - 10 + 10 = 10. A plain move back does not, so
        // the second is 10 + 5 + 0 = 15 and the third 5 + 0 = 5.
        switch (path)
        {
            case "move, undo, move to a foundation":
                executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(3, -101, 2, true, false), true);
                executor.Unexecute();
                executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(3, -101, 2, true, false), true);
                break;
            case "to a foundation, back to a column, to a foundation again":
                executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(3, -101, 2, true, false), true);
                executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(3, 6, -101, true, false), true);
                executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(3, -101, 6, true, false), true);
                break;
            case "to a column twice":
                executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(3, 6, 2, true, false), true);
                executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(3, 10, 6, true, false), true);
                break;
        }

        Assert.Equal(score, manager.Logic.score);
    }

    [Fact]
    public void UndoOfAScoredMoveAfterThePenaltiesAteThePointsLeavesZero()
    {
        executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(3, -101, 2, true, false), true);
        // The score is now 10 - 8 = 2. Taking back the move's 10 points would give -8, and the
        // score stops at zero.
        manager.Logic.AddScore(-8);

        executor.Unexecute();

        Assert.Equal(0, manager.Logic.score);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    [InlineData(-1, 1)]
    public void AStockDrawOfTwoOrThreeIsOneTreeUndoneAsOne(int times, int shifts)
    {
        // Only 2 and 3 make several shifts; other values, such as 0, 4 or -1, give a single one.
        executor.Execute(builder.CreateShiftDeckCommand(times), true);
        Assert.Equal(shifts, calls.Count(c => c == "engine ShiftDeck"));
        Assert.Equal(shifts, calls.Count(c => c == "view ShiftDeck True"));

        calls.Clear();
        executor.Unexecute();

        // Within each shift the view is taken back before the engine. One Unexecute undoes the
        // whole draw, so for 3 this sequence appears three times and the stack is empty.
        Assert.Equal(Enumerable.Repeat<string[]>(["view ShiftDeck False", "engine UndoShiftDeck"], shifts).SelectMany(p => p), calls);
        Assert.False(executor.HasCommands());
    }

    [Fact]
    public void TurningTheWasteOverCountsATurnAndUndoGivesItBack()
    {
        executor.Execute(builder.CreateTurnDeckCommand(), true);
        executor.Execute(builder.CreateTurnDeckCommand(), true);
        // Two turns use up the allowance, and undoing one makes HasDeckTurn true again. In the
        // trace the undo passes the opposite flags, view first.
        Assert.False(manager.Logic.HasDeckTurn);

        executor.Unexecute();

        Assert.True(manager.Logic.HasDeckTurn);
        Assert.Equal(["engine ReverseDeck False", "view TurnDeck True", "engine ReverseDeck False", "view TurnDeck True", "view TurnDeck False", "engine ReverseDeck True"], calls);
    }

    [Theory]
    [MemberData(nameof(UndoableKinds))]
    public void UndoableCommandsRunOnceAndAreTakenBackOnce(string kind)
    {
        ICommand command = UndoableCommands()[kind](manager, viewer);

        // The refusal comes before any work is done, which the empty calls list proves.
        var notYet = Assert.Throws<InvalidOperationException>(command.unexecute);
        Assert.Equal("Cant undo command not executed yet", notYet.Message);
        Assert.Empty(calls);

        command.execute();
        int afterRun = calls.Count;
        var twice = Assert.Throws<InvalidOperationException>(command.execute);
        Assert.Equal("Cant execute command already executed", twice.Message);
        Assert.Equal(afterRun, calls.Count);

        command.unexecute();
        // A second undo is refused, but after an undo the command may be executed again, as a redo
        // would need.
        Assert.Throws<InvalidOperationException>(command.unexecute);
        command.execute();
    }

    [Fact]
    public void ShakesHintsAndDropsBackRunAgainAndAgainAndNeverReachTheStack()
    {
        // The false passed to Execute keeps these off the undo stack. They change only the view,
        // so there is no game state to take back, and the shake and the hint may run repeatedly
        // where undoable commands would throw.
        ICommand[] commands = [new ShakeCardCommand(viewer, 7), new MoveHintCommand(viewer, 7, -101), new MoveCardCommand(viewer, 7, 6, -1, false, false)];
        foreach (ICommand command in commands)
        {
            executor.Execute(command, false);
        }

        new ShakeCardCommand(viewer, 7).execute();
        commands[0].execute();
        commands[1].execute();

        Assert.False(executor.HasCommands());
        Assert.Equal(["view ShakeCard 7", "view MoveCard 7 -101 True True", "view MoveCard 7 6 False False", "view ShakeCard 7", "view ShakeCard 7", "view MoveCard 7 -101 True True"], calls);
        Assert.Equal("Shake can't be unexecuted!", Assert.Throws<InvalidOperationException>(commands[0].unexecute).Message);
        Assert.Equal("Hint can't be unexecuted!", Assert.Throws<InvalidOperationException>(commands[1].unexecute).Message);
    }

    [Fact]
    public void AReplayedMoveFliesWithoutAnimationAndFlipsItsFlagAfterwards()
    {
        // The fifth argument is the animation flag handed to the view, and the sixth marks a
        // replay. A replayed move runs with animation off, after which the flag is on, so a later
        // use of the same command is animated.
        var move = new MoveCardCommand(viewer, 3, -101, 2, false, true, table);
        move.execute();
        Assert.True(move.animation);

        var plain = new MoveCardCommand(viewer, 3, -101, 2, true, false, table);
        plain.execute();
        Assert.True(plain.animation);
        Assert.Equal(["view MoveCard 3 -101 False False", "view MoveCard 3 -101 True False"], calls);
    }

    [Fact]
    public void AFailingTreeTakesBackWhatRanAndIsNotStackedAndAFailingUndoStaysOnTheStack()
    {
        viewer.Missing.Add(3);
        ICommand move = builder.CreateMoveCardAndTryOpenParentCommand(3, -101, 2, true, false);

        Assert.Equal("can't find card!", Assert.Throws<InvalidOperationException>(() => executor.Execute(move, true)).Message);
        Assert.False(executor.HasCommands());
        // The engine's move and turn had run when the view failed on card 3. Both are taken back
        // in reverse order, which leaves the model as it was before the move.
        Assert.Equal(["engine Move 3 -101", "engine TurnCard 2", "engine TurnCard 2", "engine Move 3 2"], calls);

        viewer.Missing.Clear();
        executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(1, -102, -105, true, false), true);
        // The move has succeeded and is on the stack; now its undo fails. The command must stay
        // there, or the player's move could no longer be taken back.
        viewer.Missing.Add(1);
        Assert.Throws<InvalidOperationException>(executor.Unexecute);
        Assert.True(executor.HasCommands());
    }

    [Fact]
    public void EmptyStackAndListEndFailWithTheirMessages()
    {
        Assert.Equal("no commands found", Assert.Throws<InvalidOperationException>(executor.Unexecute).Message);
        Assert.Equal("no next command", Assert.Throws<InvalidOperationException>(new CommandListExecutor().ExecuteNext).Message);
    }

    [Fact]
    public void UndoLogsTheCommandItTakesBack()
    {
        executor.Execute(builder.CreateShiftDeckCommand(), true);
        executor.Unexecute();

        // The logged name is the type of the tree's root, a CommandsPair.
        Assert.Contains(Lines, l => l.Message == "executedCommands Kardelio.Game.Play.CommandsPair");
    }

    [Theory]
    [InlineData(true, 9)]
    [InlineData(false, 6)]
    public void EngineRecordsBecomeOneEntryPerRecordOrPerShiftInDrawOne(bool isOneCard, int entries)
    {
        // The builder asks the table for the card's parent when it converts a Move record.
        table.Parents[3] = 2;
        List<ContractCommand> records =
        [
            new(ContractCommand.State.Move, 3, -101), new(ContractCommand.State.TurnCard, 2), new(ContractCommand.State.ShiftDeckOnece),
            new(ContractCommand.State.ShiftDeckTwice), new(ContractCommand.State.ShiftDeckThird), new(ContractCommand.State.ReverseDeck),
            new(ContractCommand.State.Nothing),
        ];

        List<ICommand> list = builder.ConvertContractCommandToICommand(records, isOneCard);

        // In draw-one mode each shift is an entry: 1 move, 1 turn, 1 + 2 + 3 shifts and 1 reverse
        // make 9. Otherwise a record's shifts stay together and the count is 6. The Nothing record
        // yields no entry in either mode.
        Assert.Equal(entries, list.Count);
        Assert.All(list, command => Assert.IsType<CommandsPair>(command));
        foreach (ICommand command in list)
        {
            command.execute();
        }

        // The grouping changes only the number of entries; the engine shifts 1 + 2 + 3 = 6 times
        // in both modes.
        Assert.Equal(6, calls.Count(c => c == "engine ShiftDeck"));
        Assert.Equal(["engine Move 3 -101", "view MoveCard 3 -101 True False", "engine TurnCard 2", "view TurnCard 2"], calls.Take(4));
        Assert.Equal(["engine ReverseDeck False", "view TurnDeck True"], calls.TakeLast(2));
    }

    [Fact]
    public void TheViewParentOfAListedMoveIsReadWhenTheListIsBuilt()
    {
        table.Parents[3] = 2;
        ICommand move = builder.ConvertContractCommandToICommand([new(ContractCommand.State.Move, 3, -101)], true)[0];
        // Changed after the list was built, so the undo must still go back to card 2. Reading the
        // parent at execution would send the card to -101.
        table.Parents[3] = -101;

        move.execute();
        move.unexecute();

        Assert.Contains("view MoveCard 3 2 True False", calls);
        Assert.Contains("engine Move 3 2", calls);
    }

    [Fact]
    public void AfterAMoveAndItsUndoTheBuilderSeesWhereTheCardIsAndWhetherItScoredThere()
    {
        executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(3, -101, 2, true, false), true);

        Assert.True(builder.IsIdInThronOrThronBase(3));
        Assert.True(builder.GetThronCardMove(3));
        Assert.False(builder.GetCommunityCardMove(3));
        // A pile id is not a card and has no scoring mark, so the answer is false.
        Assert.False(builder.GetThronCardMove(-101));

        executor.Unexecute();

        Assert.False(builder.IsIdInThronOrThronBase(3));
        Assert.True(builder.IsIdInCommunityOrCommunityBase(3));
        Assert.False(builder.GetThronCardMove(3));
    }

    [Fact]
    public void APairWhoseSecondHalfFailsTakesItsFirstHalfBackAndSoDoesAnUndoThatFailsHalfWay()
    {
        var log = new List<string>();
        var failing = new CommandsPair(new Noted(log, "engine"), new Noted(log, "view", failDo: true));
        Assert.Throws<InvalidOperationException>(failing.execute);
        Assert.Equal(["engine do", "view fails", "engine undo"], log);
        // The first half was rolled back, so the pair counts as not executed and refuses an undo.
        Assert.Throws<InvalidOperationException>(failing.unexecute);

        log.Clear();
        var stuck = new CommandsPair(new Noted(log, "engine", failUndo: true), new Noted(log, "view"));
        stuck.execute();
        Assert.Throws<InvalidOperationException>(stuck.unexecute);
        // Undo starts with the view; when the engine then fails, the view half is done again. The
        // pair is left wholly executed, not half undone.
        Assert.Equal(["engine do", "view do", "view undo", "engine fails", "view do"], log);
    }

    /// <summary>A command that notes what it does, and fails where it is told to.</summary>
    private sealed class Noted(List<string> log, string name, bool failDo = false, bool failUndo = false) : UndoableCommand
    {
        protected override void Apply() => Note("do", failDo);

        protected override void Revert() => Note("undo", failUndo);

        private void Note(string what, bool fail)
        {
            // The entry is written before the throw, so failed attempts show up in the log with
            // their place in the order.
            log.Add($"{name} {(fail ? "fails" : what)}");
            if (fail)
            {
                throw new InvalidOperationException($"{name} cannot {what}");
            }
        }
    }

    /// <summary>
    /// Maps a name to a factory that takes the fakes and uses the one it needs. A new undoable
    /// command added here is covered by the run-once, undo-once test. The last entry checks that a
    /// pair may have no second half.
    /// </summary>
    private static Dictionary<string, Func<IManagerBaseCommands, IViewBaseCommands, ICommand>> UndoableCommands() => new()
    {
        ["MoveCardSolitCommand"] = (m, _) => new MoveCardSolitCommand(m, 3, -101, 2),
        ["MoveCardCommand"] = (_, v) => new MoveCardCommand(v, 3, -101, 2, true, false),
        ["TurnCardSolitCommand"] = (m, _) => new TurnCardSolitCommand(m, 2),
        ["TurnCardCommand"] = (_, v) => new TurnCardCommand(v, 2),
        ["ShiftDeckSolitCommand"] = (m, _) => new ShiftDeckSolitCommand(m),
        ["ShiftDeckCommand"] = (_, v) => new ShiftDeckCommand(v, true),
        ["TurnDeckSolitCommand"] = (m, _) => new TurnDeckSolitCommand(m),
        ["TurnDeckCommand"] = (_, v) => new TurnDeckCommand(v, true),
        ["ScoringCommand"] = (m, _) => new ScoringCommand(m, 10),
        ["SetThronCradCommand"] = (m, _) => new SetThronCradCommand(m, 3),
        ["SetCommunityCardCommand"] = (m, _) => new SetCommunityCardCommand(m, 3),
        ["CommandsPair"] = (m, v) => new CommandsPair(new ScoringCommand(m, 5), new TurnCardCommand(v, 2)),
        ["CommandsPair without a second"] = (m, _) => new CommandsPair(new ScoringCommand(m, 5), null),
    };
}
