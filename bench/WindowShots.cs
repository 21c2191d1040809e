using System.Diagnostics;
using Kardelio.Game;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.Platform.RaylibBackend;

namespace Kardelio.Bench;

/// <summary>
/// Pictures of the windows over the dealt table, in the game's own window, for looking at: the input window
/// with typed text, the medal collection, the medal notice, the result table, the daily result, the win
/// window's sparks, a window half-way through its slide, and each chooser as it opens and after a pick with
/// the table behind it showing the pick (the new back on the cards of a deal in progress), at each size asked
/// for (default 1920x1080, 1280x720 and 720x1280). Writes OUTDIR/WIDTHxHEIGHT-NAME.png.
/// </summary>
public static class WindowShots
{
    private const double Limit = 30.0;

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: windows OUTDIR [WIDTHxHEIGHT...]");
            return 2;
        }

        string folder = args[0];
        IEnumerable<(int, int)> sizes = args.Length > 1
            ? args.Skip(1).Select(a => a.Split('x')).Select(p => (int.Parse(p[0]), int.Parse(p[1])))
            : [(1920, 1080), (1280, 720), (720, 1280)];
        foreach ((int w, int h) in sizes)
        {
            string data = Path.Combine(Path.GetTempPath(), $"kardelio-shots-{Environment.ProcessId}-{w}x{h}");
            using (var window = new RaylibWindowHost(new WindowOptions { Width = w, Height = h, DataFolder = data }))
            {
                GameBoot.Register();
                window.Host.LoadScene(GameBoot.FirstScene);
                Until(window, Dealt);
                Shoot(window, Path.Combine(folder, $"{w}x{h}-"));
            }

            Directory.Delete(data, true);
        }

        return 0;
    }

    private static void Shoot(RaylibWindowHost window, string prefix)
    {
        PopUpManager popups = PopUpManager.Instance;
        Sprite[] medals = ImageSettings.Instance.medal;
        List<ResultButtonData> ok = [new("OK", 1, null), new("Cancel", 2, null)];

        popups.ShowInput("YOUR NAME", "", "Type a name", ok, null);
        Rest(window);
        InputWindowScreen input = Top().GetComponent<InputWindowScreen>()!;
        input.inputField!.ActivateInputField();
        window.Host.EnqueueText("Kardelio Player");
        Take(window, prefix + "input");

        popups.ShowCollection("MEDAL COLLECTION", [.. Enumerable.Range(0, 6).Select(i => new CollectionData(medals[(i % 3) + 1], Months[i]))], [new("Close", 1, null)]);
        Take(window, prefix + "collection");

        popups.ShowEarnMedal(medals[3], "You earned the gold medal of March!", [new("OK", 1, null)]);
        Take(window, prefix + "earn-medal");

        GameSettings.Instance.isGameWon = true;
        StageManager.instance!.isBestTime = true;
        popups.ShowResult(null,
        [
            new("1250", Color.white, false, "1400", Color.white),
            new("02:41", Color.white, false, "02:41", Color.white),
            new("96", Color.white, false, "88", Color.white),
        ], true, [new("New Game ", 2, null)]);
        SceneObject record = Top().GetComponent<ResultWindowScreen>()!.eff_HighScrore!;
        Until(window, () => record.activeSelf);
        double sparks = Now() + 0.3;
        Until(window, () => Now() >= sparks);
        Take(window, prefix + "result");

        (GameSettings.Instance.calendarGameDay, GameSettings.Instance.calendarGameMonth, GameSettings.Instance.calendarGameYear) = (5, 2, 2027);
        popups.ShowScroll(null, [], true, [new("Continue", 1, null)]);
        Take(window, prefix + "daily");

        popups.ShowDialog("EXIT FROM SOLUTION", "Would you like to retry this game?", [new("New Game", 2, null), new("Restart", 0, null)]);
        Until(window, () => popups.animator!.animationTime >= 0.5f);
        window.SaveScreenshot(prefix + "half-slide.png");
        Rest(window);
        popups.Close();
        Rest(window);

        popups.ShowWin(null);
        double end = Now() + 1.2;
        Until(window, () => Now() >= end);
        window.SaveScreenshot(prefix + "win.png");
        Until(window, () => !popups.HasWindow);

        Choose(window, prefix, "card-face", () => popups.ShowCardFace(null), 0);
        Choose(window, prefix, "background", () => popups.ShowPlayBackground(null), 3);
        Choose(window, prefix, "card-back", () => popups.ShowCardBack(null), 3);
        StageManager.instance!.OnNewGame();
        SolitaireStageViewHelperClass view = SolitaireStageViewHelperClass.instance!;
        Until(window, () => view.movementManager is { isMoving: true });
        double dealing = Now() + 0.6;
        Until(window, () => Now() >= dealing);
        window.SaveScreenshot(prefix + "table-after-card-back.png");
        Until(window, Dealt);
    }

    /// <summary>The chooser as it opens, again after picking entry <paramref name="pick"/>, and the table once it has closed.</summary>
    private static void Choose(RaylibWindowHost window, string prefix, string name, Action show, int pick)
    {
        show();
        Rest(window);
        window.SaveScreenshot(prefix + "chooser-" + name + ".png");
        Top().GetComponent<ChooserScreen>()!.GeneralClick(pick);
        Rest(window);
        window.SaveScreenshot(prefix + "chooser-" + name + "-picked.png");
        PopUpManager.Instance.Close();
        Until(window, () => !PopUpManager.Instance.HasWindow);
        window.SaveScreenshot(prefix + "table-after-" + name + ".png");
    }

    private static readonly string[] Months = ["January", "Fabruary", "March", "April", "May", "June"];

    private static SceneObject Top() => PopUpManager.Instance.animator!.window[^1].Obj;

    /// <summary>Lets the slide end, saves the picture and closes the window again.</summary>
    private static void Take(RaylibWindowHost window, string path)
    {
        Rest(window);
        window.SaveScreenshot(path + ".png");
        PopUpManager.Instance.Close();
        Rest(window);
    }

    private static void Rest(RaylibWindowHost window)
    {
        Until(window, () => !PopUpManager.Instance.animator!.isAnimating && !window.Host.HasPendingInput);
    }

    /// <summary>
    /// Turns the loop until <paramref name="done"/> holds. A step at rest sleeps until something is due, and a
    /// window opened or closed from here is not yet known to the loop, so the first step is always a frame,
    /// and no step is taken once done.
    /// </summary>
    internal static void Until(RaylibWindowHost window, Func<bool> done)
    {
        double end = Now() + Limit;
        window.InvalidateAll();
        while (!done())
        {
            if (Now() >= end)
            {
                throw new TimeoutException("the window did not get there in " + Limit + " s");
            }

            window.Step();
        }
    }

    internal static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    internal static bool Dealt()
    {
        SolitaireStageViewHelperClass? v = SolitaireStageViewHelperClass.instance;
        return v is not null && v.waitDealCard && v.movementManager is { isMoving: false } && v.cardsOnStage.Count >= 52;
    }
}
