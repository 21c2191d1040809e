using System.Diagnostics;
using Kardelio.Game;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.Platform.RaylibBackend;
using SolitaireEngine;
using SolitaireEngine.FreeCell;

namespace Kardelio.Bench;

/// <summary>
/// Screenshots of the solver in play, in the game's own window: a hint's flight half-way, the lost-game
/// notice, the table after its rewind, a solution played twice as fast half-way through, and the playback's
/// exit dialog, and the New menu with its "Show Solution". Written as PNG files into a folder, named by the
/// window's size. What the tool asks of the game between the loop's turns is followed by a full redraw, and
/// a frame is asked for every 50 ms, so the loop never rests past what the tool waits for.
/// </summary>
public static class SolverShots
{
    private const double Limit = 30.0;

    public static int Run(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : "shots";
        int w = args.Length > 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1920;
        int h = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1080;
        string data = Directory.CreateTempSubdirectory("kardelio-shots-").FullName;
        using var window = new RaylibWindowHost(new WindowOptions { Width = w, Height = h, DataFolder = data });
        GameBoot.Register();
        window.Host.LoadScene(GameBoot.FirstScene);
        EngineObject.DontDestroyOnLoad(new SceneObject("ShotsTicker", typeof(Ticker)));
        string Name(string what) => Path.Combine(folder, $"{what}-{w}x{h}.png");
        Until(window, Settled);
        SolverPlay solver = SolverPlay.instance!;
        StageManager controller = StageManager.instance!;
        SolitaireStageViewHelperClass table = SolitaireStageViewHelperClass.instance!;
        HUDController hud = HUDController.instance;

        hud.OnNewPressed();
        window.InvalidateAll();
        Settle(window);
        window.SaveScreenshot(Name("new-menu"));
        hud.OnNewPressed();
        window.InvalidateAll();
        Until(window, () => solver.SolutionMove is not null);
        TableMove hint = solver.SolutionMove!.Value;
        CardItem card = table.getCardById(hint.CardId);
        Vector3 home = card.transform.position;
        float half = (table.getCardById(hint.TargetId).transform.position - home).magnitude / 2f;
        hud.OnHintsPressed();
        window.InvalidateAll();
        Until(window, () => (card.transform.position - home).magnitude >= half);
        window.SaveScreenshot(Name("hint-flight"));
        Until(window, () => !hud.triggerLess!.activeSelf && Settled());

        GameSettings.Instance.cardSlot = 1;
        Deal(window, [string.Join("*", ClassicDeals.Cards(2).Select(id => $"{id}:{TableCards.Rank(id)}:{TableCards.Suit(id)}:1")), string.Empty]);
        Move(window, TableCards.Id(1, 3), -104);
        FreeCellPlaces cells = table.freeCellPlaces;
        int cell = Enumerable.Range(0, cells.Count).Where(cells.IsShown).Select(cells.GetId).First();
        Move(window, TableCards.Id(10, 1), cell);
        Until(window, () => solver.NoticeShown);
        Settle(window);
        window.SaveScreenshot(Name("lost-notice"));
        solver.OnRewindPressed();
        window.InvalidateAll();
        Until(window, () => controller.executor.executedCommands.Count == 1 && Settled());
        Settle(window);
        window.SaveScreenshot(Name("rewound"));

        GameSettings.Instance.cardSlot = 4;
        GameSettings.Instance.calendarData = [string.Empty, string.Empty];
        Deal(window, null);
        Until(window, () => solver.SolutionMove is not null);
        solver.OnShowSolutionPressed();
        window.InvalidateAll();
        hud.OnX2SolutionPressed();
        window.InvalidateAll();
        int length = CommandListUpdater.instanse!.executor.listCommands.Count;
        Until(window, () => controller.executor.executedCommands.Count >= length / 2);
        Until(window, () => table.movementManager is { isMoving: true });
        window.SaveScreenshot(Name("playback-x2"));
        controller.OnExitSolution();
        window.InvalidateAll();
        Until(window, () => PopUpManager.Instance.HasWindow && !PopUpManager.Instance.animator!.isAnimating);
        Settle(window);
        window.SaveScreenshot(Name("exit-dialog"));
        Directory.Delete(data, true);
        return 0;
    }

    private static void Deal(RaylibWindowHost window, string[]? deal)
    {
        SolitaireStageViewHelperClass table = SolitaireStageViewHelperClass.instance!;
        table.ClearAllDataCard(deal is null);
        if (deal is not null)
        {
            GameSettings.Instance.calendarData = deal;
        }

        StageManager.instance!.OnNewGame();
        window.InvalidateAll();
        Until(window, () => table.prevClickCardBegin);
        Until(window, Settled);
    }

    private static void Move(RaylibWindowHost window, int id, int target)
    {
        SolitaireStageViewHelperClass table = SolitaireStageViewHelperClass.instance!;
        StageManager.instance!.OnDropCard(id, table.GetParentCardId(id), [target], table.getCardById(id));
        window.InvalidateAll();
        Until(window, Settled);
    }

    private static bool Settled()
    {
        SolitaireStageViewHelperClass? table = SolitaireStageViewHelperClass.instance;
        return StageManager.instance?.solitaire is not null && table != null && !table.prevClickCardBegin
            && table.movementManager is not { isMoving: true } && !Tweens.Active;
    }

    /// <summary>A few more turns, so what changed last is drawn.</summary>
    private static void Settle(RaylibWindowHost window)
    {
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed.TotalSeconds < 0.3)
        {
            window.Step();
        }
    }

    private static void Until(RaylibWindowHost window, Func<bool> done)
    {
        var wall = Stopwatch.StartNew();
        while (!done())
        {
            if (wall.Elapsed.TotalSeconds > Limit)
            {
                throw new TimeoutException("the game did not get there");
            }

            window.Step();
        }
    }
}

/// <summary>Asks for a frame every 50 ms, so the tool's waits see the table reach rest while its clock is stopped.</summary>
internal sealed class Ticker : Component
{
    protected override void Update() => Engine.Current.RequestFrameAt(Time.timeAsDouble + 0.05);
}
