using System.Globalization;
using Kardelio.Game;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.Platform.RaylibBackend;
using Raylib_cs;

namespace Kardelio.Bench;

/// <summary>
/// Every frame of a deal, for looking at how it moves: the first deal of the table (all cards sent at once) and a
/// new game dealt over it (one card after another). Frames are read back as they are drawn and written once the
/// table has settled, so the writing does not slow the deal down. Writes OUTDIR/first-NNN-SECONDS.png and
/// OUTDIR/new-NNN-SECONDS.png, the seconds of game time since the deal's first frame.
/// </summary>
public static class DealShots
{
    private const double Limit = 30.0;

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: deal-shots OUTDIR [WIDTHxHEIGHT]");
            return 2;
        }

        string folder = args[0];
        string[] size = (args.Length > 1 ? args[1] : "1280x720").Split('x');
        int w = int.Parse(size[0], CultureInfo.InvariantCulture), h = int.Parse(size[1], CultureInfo.InvariantCulture);
        Directory.CreateDirectory(folder);
        string data = Path.Combine(Path.GetTempPath(), $"kardelio-deal-shots-{Environment.ProcessId}");
        using (var window = new RaylibWindowHost(new WindowOptions { Width = w, Height = h, DataFolder = data }))
        {
            GameBoot.Register();
            window.Host.LoadScene(GameBoot.FirstScene);
            Record(window, Path.Combine(folder, "first-"));
            WindowShots.Until(window, () => HUDController.instance.ButtonsPressable);
            window.Host.EnqueueKey(KeyCode.F2, true);
            window.Host.EnqueueKey(KeyCode.F2, false);
            window.Step();
            Record(window, Path.Combine(folder, "new-"));
        }

        Directory.Delete(data, true);
        return 0;
    }

    /// <summary>Turns the loop from the first frame with a card in flight until the table has settled, keeping each frame drawn.</summary>
    private static void Record(RaylibWindowHost window, string prefix)
    {
        var frames = new List<(double At, Raylib_cs.Image Picture)>();
        double end = WindowShots.Now() + Limit;
        double from = double.NaN;
        while (WindowShots.Now() < end)
        {
            window.Step();
            bool busy = !Settled();
            if (busy && double.IsNaN(from))
            {
                from = Time.timeAsDouble;
            }

            if (!double.IsNaN(from) && window.LastStep.Presented)
            {
                frames.Add((Time.timeAsDouble - from, window.Compositor.Capture()));
            }

            if (!double.IsNaN(from) && !busy)
            {
                break;
            }
        }

        for (int i = 0; i < frames.Count; i++)
        {
            Raylib_cs.Image picture = frames[i].Picture;
            Raylib.ExportImage(picture, string.Create(CultureInfo.InvariantCulture, $"{prefix}{i:000}-{frames[i].At:0.000}.png"));
            Raylib.UnloadImage(picture);
        }

        Console.WriteLine($"{prefix}: {frames.Count} frames over {(frames.Count > 0 ? frames[^1].At : 0):0.000} s of game time");
    }

    /// <summary>Every card dealt, landed and turned.</summary>
    private static bool Settled()
    {
        SolitaireStageViewHelperClass? view = SolitaireStageViewHelperClass.instance;
        if (view is null || view.cardsOnStage.Count < 52 || !view.IsDealLanded)
        {
            return false;
        }

        foreach (CardItem? card in view.cardsOnStage.Values)
        {
            if (card is { turn: true })
            {
                return false;
            }
        }

        return true;
    }
}
