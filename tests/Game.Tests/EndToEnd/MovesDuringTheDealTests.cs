/*
 * Feeds input to a game whose cards are still being dealt and checks that no move comes of it, and
 * that view, engine and stored game agree afterwards. The first test starts a deal in one of five
 * ways, then keeps tapping, dragging and undoing until View.prevClickCardBegin turns false, and
 * finally plays and relaunches to compare the resumed table. The second starts new deals at
 * shifted times to see that the consistency check raises no alarm.
 */
using Kardelio.Game.Play;
using Kardelio.Game.Tests.View;
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>Taps, drags and undos pressed while a new deal's cards are still flying in.</summary>
public sealed class MovesDuringTheDealTests
{
    /// <summary>
    /// The names also steer the test: Press picks the key by the beginning, and the ending "during
    /// the deal" asks for a second press while the first deal is flying.
    /// </summary>
    public static TheoryData<string> Deals => ["first start", "F2", "Ctrl+R", "F2 during the deal", "Ctrl+R during the deal"];

    [Theory]
    [MemberData(nameof(Deals))]
    public void InputDuringTheDealMakesNoMoveAndLeavesViewEngineAndStoreInStep(string deal)
    {
        using var game = new GameFixture();
        if (deal != "first start")
        {
            // Only the first start is met in mid-deal straight from the constructor; the other
            // cases need a finished deal, with a tap in it, to replace.
            game.Settle();
            game.Tap(game.Top(0));
            Press(game, deal);
            if (deal.EndsWith("during the deal", StringComparison.Ordinal))
            {
                game.Host.AdvanceGameTime(0.4f);
                Assert.True(game.View.prevClickCardBegin);
                Press(game, deal);
            }
        }

        int tried = 0;
        for (; game.View.prevClickCardBegin; tried++)
        {
            Assert.True(tried < 200, "the deal never ended");
            // The kinds of input take turns and the columns shift with the count: 0 taps column 0,
            // 1 drags from column 1 to column 4, 2 presses Ctrl+Z, 3 taps column 3.
            switch (tried % 3)
            {
                case 0:
                    game.Host.Tap(TouchSupport.PressPoint(game.Top(tried % 8)));
                    break;
                case 1:
                    game.Host.Drag(TouchSupport.PressPoint(game.Top(tried % 8)), TouchSupport.PressPoint(game.Top((tried + 3) % 8)), 2);
                    break;
                default:
                    game.ControlKey(KeyCode.Z);
                    break;
            }

            game.Host.AdvanceGameTime(0.1f);
            // The deal may end while the time advances, so the counts are checked only if it is
            // still running.
            if (game.View.prevClickCardBegin)
            {
                Assert.Equal(0, game.Logic.moves);
                Assert.Empty(game.Controller.executor.executedCommands);
            }
        }

        // Three rounds are the least in which a tap, a drag and an undo have each been tried.
        Assert.True(tried >= 3, $"only {tried} inputs fell in the deal");
        game.Settle();
        Assert.Empty(game.Differences);
        Assert.DoesNotContain(game.Errors, e => e.Contains("differ", StringComparison.Ordinal) || e.Contains("attach", StringComparison.OrdinalIgnoreCase));

        game.Tap(game.Top(2));
        game.Tap(game.Top(3));
        // Taken before the relaunch, to be compared with the commands that the resumed game has
        // executed again.
        int moves = game.Logic.moves;
        Dictionary<int, int> played = game.Snapshot();
        game.Relaunch();
        game.Settle();
        game.Host.AdvanceGameTime(ResumeTable.ReplayDelay);
        Assert.Equal(played, game.Snapshot());
        Assert.Equal(moves, game.Controller.executor.executedCommands.Count);
        Assert.Empty(game.Differences);
    }

    private static void Press(GameFixture game, string deal)
    {
        if (deal.StartsWith("F2", StringComparison.Ordinal))
        {
            game.Host.Key(KeyCode.F2);
            return;
        }

        // Control goes down before R and up after it, so that R arrives as a shortcut.
        game.Host.EnqueueKey(KeyCode.LeftControl, true);
        game.Host.Key(KeyCode.R);
        game.Host.EnqueueKey(KeyCode.LeftControl, false);
    }

    [Fact]
    public void NewDealsAtEveryPhaseOfTheConsistencyCheckRaiseNoAlarm()
    {
        using var game = new GameFixture();
        game.Settle();
        for (int phase = 0; phase < 20; phase++)
        {
            // The wait grows from 0 to 0.95 in steps of 0.05, so that the new deals fall at
            // different points between two checks.
            game.Host.AdvanceGameTime(0.05f * phase);
            game.Host.Key(KeyCode.F2);
            game.Settle();
            game.Host.AdvanceGameTime(1f);
        }

        // At least one check per round on average is required; without it, an empty error list
        // would prove nothing.
        Assert.True(DebugGame.instance!.ChecksMade >= 20, $"{DebugGame.instance.ChecksMade} checks");
        Assert.DoesNotContain(game.Errors, e => e.StartsWith(DebugGame.LinePrefix, StringComparison.Ordinal));
    }
}
