/*
 * Drives a CommandListUpdater frame by frame and checks when it runs commands, waits, pauses and
 * reports. Play queues hint commands with counting callbacks, and Host.Step or RunFrames lets the
 * runner advance. The fake viewer writes what it is asked to do into calls, which is the evidence
 * of what ran and in which order. The fake flights stand for card animations that hold the list
 * back.
 */
using Kardelio.Game.Play;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.Play;

public class CommandListUpdaterTests : PlayTest
{
    private readonly List<string> calls = [];
    private readonly FakeViewer viewer;
    private readonly FakeFlights flights = new();
    private readonly CommandListUpdater updater;
    private int executedCount;
    private int listEnds;

    public CommandListUpdaterTests()
    {
        viewer = new FakeViewer(calls);
        updater = new SceneObject("Commands", typeof(CommandListUpdater)).GetComponent<CommandListUpdater>()!;
        updater.flights = flights;
    }

    [Fact]
    public void TheStaticInstanceIsTheLiveRunnerAndGoesWithIt()
    {
        Assert.Same(updater, CommandListUpdater.instanse);

        // The static reference is checked only after a step, once the destruction has been carried
        // out.
        EngineObject.Destroy(updater.gameObject);
        Host.Step();

        Assert.Null(CommandListUpdater.instanse);
    }

    [Fact]
    public void AListAdvancesOneCommandAFrameAndReportsItsEndOnce()
    {
        Play(3);

        Host.Step();
        Assert.Equal(["view MoveCard 1 -101 True True"], calls);
        Host.Step();
        Host.Step();
        Assert.Equal(3, calls.Count);
        Assert.Equal(3, executedCount);
        // After three frames the commands have run, but the end is reported in a later frame, and
        // is_hints_anim stays true until then.
        Assert.Equal(0, listEnds);
        Assert.True(updater.is_hints_anim);

        Host.RunFrames(5);
        Assert.Equal(1, listEnds);
        Assert.False(updater.is_hints_anim);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void RunningFlightsHoldTheListBack()
    {
        Play(2);
        Host.Step();

        // While isMoving is true no command starts, however many frames pass.
        flights.isMoving = true;
        Host.RunFrames(10);
        Assert.Single(calls);

        flights.isMoving = false;
        Host.Step();
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void APausedListDoesNotAdvanceUntilContinueOrANewList()
    {
        Play(3);
        Host.Step();

        updater.Pause();
        Host.RunFrames(10);
        Assert.Single(calls);
        Assert.Equal(0, listEnds);

        updater.Continue();
        Host.Step();
        Assert.Equal(2, calls.Count);

        updater.Pause();
        // A new list replaces what was left of the old one and lifts the pause: the old third hint
        // still ran before this call's command only if the list appends, as the order below shows.
        updater.ExecuteList([new MoveHintCommand(viewer, 9, -102)], null, null);
        Assert.False(updater.pause);
        Host.RunFrames(2);
        Assert.Equal(["view MoveCard 3 -101 True True", "view MoveCard 9 -102 True True"], calls.Skip(2));
    }

    [Fact]
    public void ResetEmptiesTheListAndForgetsTheActionsButKeepsThePause()
    {
        Play(3);
        Host.Step();
        updater.Pause();

        updater.Reset();

        Assert.Empty(updater.executor.listCommands);
        Assert.Equal(0, updater.executor.iterator);
        Assert.Null(updater.onCommandExecuted);
        Assert.Null(updater.onCommandsListExecuted);
        // Reset leaves the pause alone, so the runner cannot notice the empty list until Continue.
        // Then is_hints_anim falls, but listEnds stays 0 because the callbacks are gone.
        Assert.True(updater.pause);
        Assert.True(updater.is_hints_anim);

        updater.Continue();
        Host.RunFrames(3);
        Assert.Single(calls);
        Assert.Equal(0, listEnds);
        Assert.False(updater.is_hints_anim);
    }

    [Fact]
    public void ACommandThatFailsIsLoggedAndTheListGoesOnWithTheNext()
    {
        Play(3);
        // The first hint throws in the viewer; the list must log one error, run cards 2 and 3 and
        // still report its end.
        viewer.Missing.Add(1);

        Host.RunFrames(5);

        Assert.Contains(Errors, e => e.StartsWith("can't find card!", StringComparison.Ordinal));
        Assert.Single(Errors);
        Assert.Equal(["view MoveCard 2 -101 True True", "view MoveCard 3 -101 True True"], calls);
        Assert.Equal(1, listEnds);
    }

    [Fact]
    public void StopEndsTheListAtOnce()
    {
        Play(1);
        // No frame is run here, so the end must be reported within the call itself.
        updater.stop();

        Assert.Equal(1, listEnds);
        Assert.False(updater.is_hints_anim);
    }

    /// <summary>
    /// Queues hints for cards 1 up to the given number, all towards pile -101.
    /// </summary>
    private void Play(int hints)
    {
        updater.ExecuteList(
            Enumerable.Range(1, hints).Select(id => (ICommand)new MoveHintCommand(viewer, id, -101)).ToList(),
            () => executedCount++,
            () => listEnds++);
    }
}
