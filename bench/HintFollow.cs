using System.Diagnostics;
using Kardelio.Game;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using SolitaireEngine;

namespace Kardelio.Bench;

/// <summary>
/// Follows the hint button alone: on each packaged deal with four free cells, the game on the headless host
/// presses the HUD's hint, waits for the card to fly, and drags that card where it flew, until the deal is
/// won, the position is proven lost, no hint is shown, or a cap of moves. The deals are the one-card list's
/// then the three-card list's, in list order. Prints one line per deal that is not won, then the counts and
/// how long a press waited for its hint.
/// </summary>
public static class HintFollow
{
    private const int MoveCap = 400;
    private const float Frame = 0.05f;

    public static int Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1000;
        string data = Directory.CreateTempSubdirectory("kardelio-hints-").FullName;
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 1920, ScreenHeight = 1080, RandomSeed = 1, DataFolder = data });
        GameBoot.Register();
        host.LoadScene(GameBoot.FirstScene);
        RunUntil(host, () => StageManager.instance?.solitaire is not null && Settled(), 60);
        GameSettings.Instance.cardSlot = 4;

        List<string[]> deals = [.. Deals(true), .. Deals(false)];
        var waits = new List<double>();
        int won = 0, lost = 0, other = 0;
        var start = Stopwatch.StartNew();
        for (int i = 0; i < Math.Min(count, deals.Count); i++)
        {
            string outcome = Follow(host, deals[i], waits, out int moves);
            switch (outcome)
            {
                case "won":
                    won++;
                    break;
                case "lost":
                    lost++;
                    Console.WriteLine($"deal {i + 1}: lost after {moves} moves");
                    break;
                default:
                    other++;
                    Console.WriteLine($"deal {i + 1}: {outcome} after {moves} moves");
                    break;
            }

            if ((i + 1) % 100 == 0)
            {
                Console.Error.WriteLine($"{i + 1} deals, {won} won, {start.Elapsed.TotalSeconds:0} s");
            }
        }

        waits.Sort();
        Console.WriteLine($"deals {won + lost + other}: won {won}, lost {lost}, other {other}; {start.Elapsed.TotalSeconds:0.0} s");
        if (waits.Count > 0)
        {
            Console.WriteLine($"hint presses {waits.Count}: wait for the hint median {waits[waits.Count / 2]:0.00} ms, p99 {waits[(int)(waits.Count * 0.99)]:0.00} ms, worst {waits[^1]:0.00} ms");
        }

        Directory.Delete(data, true);
        return 0;
    }

    private static IEnumerable<string[]> Deals(bool oneCard)
    {
        SolutionAsset list = DealLists.Create(oneCard);
        return Enumerable.Range(0, list.Count).Select(list.GetAt);
    }

    private static string Follow(HeadlessHost host, string[] deal, List<double> waits, out int moves)
    {
        StageManager controller = StageManager.instance!;
        SolitaireStageViewHelperClass table = SolitaireStageViewHelperClass.instance!;
        HUDController hud = HUDController.instance;
        CommandListUpdater updater = CommandListUpdater.instanse!;
        table.ClearAllDataCard(false);
        GameSettings.Instance.calendarData = deal;
        controller.OnNewGame();
        RunUntil(host, () => !ReferenceEquals(controller.solitaire, null) && table.prevClickCardBegin, 10);
        RunUntil(host, Settled, 30);
        moves = 0;
        while (moves < MoveCap)
        {
            if (controller.solitaire!.IsComplete())
            {
                return "won";
            }

            long pressed = Stopwatch.GetTimestamp();
            hud.OnHintsPressed();
            bool shown = RunUntil(host, () => updater.executor.listCommands.Count > 0 || SolverPlay.instance!.NoticeShown || hud.noHintsDetected[0].activeSelf, 30, false);
            waits.Add(Stopwatch.GetElapsedTime(pressed).TotalMilliseconds);
            if (SolverPlay.instance!.NoticeShown)
            {
                return "lost";
            }

            if (!shown || updater.executor.listCommands.Count == 0 || updater.executor.listCommands[0] is not MoveHintCommand hint)
            {
                return "no hint";
            }

            hud.triggerClick();
            RunUntil(host, () => table.movementManager is not { isMoving: true }, 10);
            controller.OnDropCard(hint.id, table.GetParentCardId(hint.id), [hint.dest_id], table.getCardById(hint.id));
            moves++;
            RunUntil(host, Settled, 10);
        }

        return "move cap";
    }

    private static bool Settled()
    {
        SolitaireStageViewHelperClass? table = SolitaireStageViewHelperClass.instance;
        return table != null && !table.prevClickCardBegin && table.movementManager is not { isMoving: true } && !Tweens.Active;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, or <paramref name="seconds"/> of wall time have passed.</summary>
    private static bool RunUntil(HeadlessHost host, Func<bool> done, double seconds, bool required = true)
    {
        var wall = Stopwatch.StartNew();
        do
        {
            host.Step(Frame);
            if (done())
            {
                return true;
            }
        }
        while (wall.Elapsed.TotalSeconds < seconds);

        return required ? throw new TimeoutException("the game did not get there") : false;
    }
}
