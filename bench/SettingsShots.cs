/*
 * Drives the settings window through its own handlers and photographs each state it leads to. Run
 * opens a game window on a temporary data folder, waits for the deal and passes control to Shoot,
 * which walks one fixed sequence. The steps build on each other: the screen fetched first is used
 * again for the later dialogs, and the left-hand choice is made before the free-cell deals.
 * Between steps, Rest waits for window animations and queued input, while Settle gives the table
 * itself time.
 */
using System.Diagnostics;
using Kardelio.Game;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.Platform.RaylibBackend;

namespace Kardelio.Bench;

/// <summary>
/// Pictures of the settings window and what it changes, in the game's own window, at one size per process:
/// the window, the free-cell confirmation, the daily challenge's block dialog, the left-hand table and the
/// table dealt with one and with two free cells. Writes OUTDIR/WIDTHxHEIGHT-settings-NAME.png.
/// </summary>
public static class SettingsShots
{

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: settings-shots OUTDIR WIDTHxHEIGHT");
            return 2;
        }

        string[] size = args[1].Split('x');
        (int w, int h) = (int.Parse(size[0]), int.Parse(size[1]));
        string prefix = Path.Combine(args[0], $"{w}x{h}-settings-");
        string data = Path.Combine(Path.GetTempPath(), $"kardelio-settings-shots-{Environment.ProcessId}");
        // The block disposes the window before the data folder it uses is deleted below.
        using (var window = new RaylibWindowHost(new WindowOptions { Width = w, Height = h, DataFolder = data }))
        {
            GameBoot.Register();
            window.Host.LoadScene(GameBoot.FirstScene);
            WindowShots.Until(window, WindowShots.Dealt);
            Shoot(window, prefix);
        }

        Directory.Delete(data, true);
        return 0;
    }

    private static void Shoot(RaylibWindowHost window, string prefix)
    {
        PopUpManager popups = PopUpManager.Instance;
        popups.ShowSettings();
        Rest(window);
        window.SaveScreenshot(prefix + "window.png");

        SettingsScreen screen = Top().GetComponent<SettingsScreen>()!;
        // Asks for two free cells only to bring up the confirmation; the cancel after the picture
        // leaves the choice unmade.
        screen.OnChangeCardSlot(2);
        Rest(window);
        window.SaveScreenshot(prefix + "card-slot-dialog.png");
        screen.OnCancelChange();
        Rest(window);

        // The two calendar fields are borrowed to provoke the block dialog and put back once it
        // closes. The draw mode is set to the opposite of the player's, so with isOneCardSet true
        // the calendar gets false and OnBack meets a mismatch.
        GameSettings s = GameSettings.Instance;
        (bool calendar, bool draw) = (s.isCalendarGame, s.calendarIsOneCardSet);
        (s.isCalendarGame, s.calendarIsOneCardSet) = (true, !s.isOneCardSet);
        screen.OnBack();
        Rest(window);
        window.SaveScreenshot(prefix + "block-dialog.png");
        popups.Close();
        Rest(window);
        (s.isCalendarGame, s.calendarIsOneCardSet) = (calendar, draw);

        screen.OnHand();
        screen.OnBack();
        Rest(window);
        Settle(window, 1.5);
        window.SaveScreenshot(prefix + "left-hand.png");

        foreach (int cells in new[] { 1, 2 })
        {
            popups.ShowSettings();
            Rest(window);
            Top().GetComponent<SettingsScreen>()!.OnChangeCardSlot(cells);
            Rest(window);
            // Confirms by calling the first button's callback directly, so no pointer position has
            // to be known.
            Top().GetComponent<DialogWindowScreen>()!.buttonData[0].Callback!();
            Rest(window);
            WindowShots.Until(window, WindowShots.Dealt);
            Settle(window, 1.5);
            window.SaveScreenshot(prefix + $"free-cells-{cells}.png");
        }
    }

    /// <summary>
    /// The last entry in the list is the window opened most recently; with no window open the index
    /// throws.
    /// </summary>
    private static SceneObject Top() => PopUpManager.Instance.animator!.window[^1].Obj;

    private static void Rest(RaylibWindowHost window) =>
        WindowShots.Until(window, () => !PopUpManager.Instance.animator!.isAnimating && !window.Host.HasPendingInput);

    /// <summary>Lets the table's delayed moves and the deal's flights run out, drawing every step so no step rests.</summary>
    private static void Settle(RaylibWindowHost window, double seconds)
    {
        // The seconds are a minimum: the loop runs on past them until Dealt holds as well.
        double end = WindowShots.Now() + seconds;
        while (WindowShots.Now() < end || !WindowShots.Dealt())
        {
            window.InvalidateAll();
            window.Step();
        }
    }
}
