using System.Diagnostics;
using Kardelio.Game;
using Kardelio.Game.Adaptation;
using Kardelio.Game.UI;
using Kardelio.Platform.RaylibBackend;

namespace Kardelio.Bench;

/// <summary>
/// Pictures of the table and of each kind of window (menu, statistics, calendar, dialog) at each size asked
/// for, and of the table turned to the other shape: half a second into the settling and once settled.
/// Writes OUTDIR/WIDTHxHEIGHT-NAME.png.
/// </summary>
public static class OrientShots
{

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: orient OUTDIR WIDTHxHEIGHT...");
            return 2;
        }

        string folder = args[0];
        foreach ((int w, int h) in args.Skip(1).Select(a => a.Split('x')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))))
        {
            string data = Path.Combine(Path.GetTempPath(), $"kardelio-orient-{Environment.ProcessId}-{w}x{h}");
            using (var window = new RaylibWindowHost(new WindowOptions { Width = w, Height = h, DataFolder = data }))
            {
                GameBoot.Register();
                window.Host.LoadScene(GameBoot.FirstScene);
                WindowShots.Until(window, WindowShots.Dealt);
                Wait(window, 3.5);
                string prefix = Path.Combine(folder, $"{w}x{h}-");
                window.SaveScreenshot(prefix + "table.png");
                Take(window, prefix + "menu", () => PopUpManager.Instance.ShowMenu());
                Take(window, prefix + "stats", () => PopUpManager.Instance.ShowStats());
                Take(window, prefix + "calendar", () => PopUpManager.Instance.ShowCalendar());
                Take(window, prefix + "dialog", () => PopUpManager.Instance.ShowDialog("NEW GAME", "Would you like to start a new game?", [new("OK", 1, null), new("Cancel", 2, null)]));
                if (w != h)
                {
                    Raylib_cs.Raylib.SetWindowSize(h, w);
                    Wait(window, 0.5);
                    window.SaveScreenshot(prefix + "turning.png");
                    WindowShots.Until(window, () => DeviceOrientationHandler.instance.isVertical == w > h);
                    Wait(window, 3.5);
                    window.SaveScreenshot(prefix + "turned.png");
                }
            }

            Directory.Delete(data, true);
        }

        return 0;
    }

    private static void Take(RaylibWindowHost window, string path, Action show)
    {
        show();
        Rest(window);
        Wait(window, 0.3);
        window.SaveScreenshot(path + ".png");
        PopUpManager.Instance.Close();
        Rest(window);
    }

    private static void Rest(RaylibWindowHost window) =>
        WindowShots.Until(window, () => !PopUpManager.Instance.animator!.isAnimating && !window.Host.HasPendingInput);

    /// <summary>Turns the loop for <paramref name="seconds"/>, drawing every turn: at rest a turn would sleep until the next event.</summary>
    private static void Wait(RaylibWindowHost window, double seconds)
    {
        double end = WindowShots.Now() + seconds;
        while (WindowShots.Now() < end)
        {
            window.InvalidateAll();
            window.Step();
        }
    }
}
