/*
 * Plays a prepared deal to its win in a real game window and saves a picture at each stage. Run
 * writes the settings, loads the scene and then alternates between waiting for a game flag and
 * letting some seconds pass, so each picture lands at a known point of an animation. The daily
 * branch ends at its own result picture; the other goes through the whole dance and then, unless
 * quick, through the extra sets. Shooter holds the window and does the stepping, tapping and
 * saving.
 */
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
/// "shots DIR WIDTHxHEIGHT [daily|quick]": plays the arranged deal to a win in the game's window and saves what
/// the win shows: a salute, the win window, the dance waking, circling in several sets and scattering, and
/// the result window (with "daily", the daily challenge's result window; "quick" leaves out the extra dance sets).
/// </summary>
public static class Shots
{
    /// <summary>
    /// Real seconds allowed for one wait. For also runs through Until, so a pause has to stay below
    /// this too.
    /// </summary>
    private const double Limit = 40.0;
    private static readonly int[] ExtraSets = [0, 1, 5, 15, 19, 20, 27];

    public static int Run(string[] args)
    {
        string dir = Path.GetFullPath(args[0]);
        string[] size = args[1].Split('x');
        bool daily = args.Length > 2 && args[2] == "daily";
        bool quick = args.Length > 2 && args[2] == "quick";
        string tag = args[1];
        string data = Path.Combine(Path.GetTempPath(), $"kardelio-shots-{Environment.ProcessId}");
        using var window = new RaylibWindowHost(new WindowOptions { Width = int.Parse(size[0]), Height = int.Parse(size[1]), DataFolder = data });
        GameBoot.Register();
        GameSettings s = GameSettings.Instance;
        // Defaults come first so they cannot overwrite the deal and the effect flag set next, and
        // all of it is stored before the scene loads.
        PlayerPrefAPI.ApplyDefaultGameSettings();
        s.calendarData = ArrangedDeal.OneSuitColumns();
        s.isEffectSet = true;
        PlayerPrefAPI.Set();
        window.Host.LoadScene(GameBoot.FirstScene);
        var shot = new Shooter(window, dir, tag);

        // A still window sleeps until something happens; a ticking wake keeps the tool's steps going.
        using var ticks = new System.Threading.Timer(_ => window.Wake(), null, 0, 50);
        // The stage holds more entries than the 52 cards, so the count has to pass 52, and nothing
        // may still be moving.
        shot.Until(() => StageManager.instance?.solitaire is not null && SolitaireStageViewHelperClass.instance is { cardsOnStage.Count: > 52 } v && v.movementManager is { isMoving: false });
        shot.For(1.0);
        SolitaireStageViewHelperClass view = SolitaireStageViewHelperClass.instance!;
        StageManager controller = StageManager.instance!;
        // The game becomes a daily one only after the table has been dealt from the arranged
        // cards.
        if (daily)
        {
            s.isCalendarGame = true;
            (s.calendarGameDay, s.calendarGameMonth, s.calendarGameYear) = (14, 3, 2026);
        }

        CardItem ace = view.getCardById(1);
        shot.Tap(ace);
        if (!daily)
        {
            // Particles must exist first; the quarter second after that lets them spread before
            // the picture.
            shot.Until(() => ace.salute!.suitParticle!.particles.Count > 0);
            shot.For(0.25);
            shot.Save("salute");
        }

        controller.AutoCompleteGame();
        shot.Until(() => PopUpManager.Instance.HasWindow);
        shot.For(1.2);
        if (!daily)
        {
            shot.Save("win");
        }

        if (daily)
        {
            // The tap on a foundation is sent only once the dance is circling, and the result is
            // awaited after it.
            shot.Until(() => view.dance!.manager!.isCircleAnimate);
            shot.Tap(view.foundationStacks[0]);
            shot.Until(() => controller.triggerCompleteGame);
            shot.For(1.0);
            shot.Save("daily-result");
            return 0;
        }

        DanceManager manager = view.dance!.manager!;
        shot.Until(() => manager.isAnimate);
        shot.For(1.3);
        shot.Save("dance-waking");
        shot.Until(() => manager.isCircleAnimate);
        shot.For(6.0);
        // The counter has already moved on to the next set here, so the name steps back by one.
        // Adding Count - 1 before the modulo avoids a negative number: counter 5 gives 4, and
        // counter 0 gives the last set.
        shot.Save($"dance-set{(GameSettings.Instance.danceCurrentCounter + DanceSets.Count - 1) % DanceSets.Count}");
        shot.Until(() => manager.isOutsideFlying);
        shot.For(0.2);
        shot.Save("dance-scatter");
        shot.Until(() => controller.triggerCompleteGame && !PopUpManager.Instance.animator!.isAnimating);
        shot.For(0.3);
        shot.Save("result");

        PopUpManager.Instance.Close();
        shot.Until(() => !PopUpManager.Instance.HasWindow);
        foreach (int set in quick ? [] : ExtraSets)
        {
            // The counter chooses the set that ShowDance plays, so here the file name takes the
            // number unchanged.
            GameSettings.Instance.danceCurrentCounter = set;
            view.ShowDance(null);
            shot.Until(() => manager.isCircleAnimate);
            shot.For(8.5);
            shot.Save($"dance-set{set}");
            view.dance.Hide();
            // Waits for the dance to stop, so the next round's wait for circling cannot be met by
            // this one.
            shot.Until(() => !manager.isAnimate);
        }

        Directory.Delete(data, true);
        return 0;
    }

    private sealed class Shooter
    {
        private readonly RaylibWindowHost window;
        private readonly string dir;
        private readonly string tag;

        public Shooter(RaylibWindowHost window, string dir, string tag)
        {
            this.window = window;
            this.dir = dir;
            this.tag = tag;
        }

        /// <summary>
        /// Tests the condition before each step, so one that already holds costs no frame. Throws
        /// when the limit passes.
        /// </summary>
        public void Until(Func<bool> done)
        {
            double end = Now() + Limit;
            while (!done())
            {
                if (Now() > end)
                {
                    throw new TimeoutException("the game did not get there in time");
                }

                window.Step();
            }
        }

        /// <summary>
        /// Steps the window throughout instead of sleeping, so the game keeps animating during the
        /// pause.
        /// </summary>
        public void For(double seconds)
        {
            double end = Now() + seconds;
            Until(() => Now() >= end);
        }

        public void Tap(CardItem card)
        {
            var corners = new Vector3[4];
            card.rectTransform.GetWorldCorners(corners);
            // Corners 0 and 2 lie opposite each other, so their mean x is the card's middle; y is
            // 15 less than that of corner 1. With x at 100 and 180 and that corner at y 500, the
            // tap lands at (140, 485).
            var at = new Vector2((corners[0].x + corners[2].x) / 2f, corners[1].y - 15f);
            window.Host.EnqueuePointer(new PointerInput(PointerAction.Down, at));
            // A step between press and release gives the game the press on its own. The release is
            // only queued and is handled by the caller's next step.
            window.Step();
            window.Host.EnqueuePointer(new PointerInput(PointerAction.Up, at));
        }

        public void Save(string name)
        {
            // Draws once more so the picture includes whatever changed last.
            window.Step();
            window.SaveScreenshot(Path.Combine(dir, $"{name}-{tag}.png"));
            Console.WriteLine($"saved {name}-{tag}.png");
        }

        private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
    }
}
