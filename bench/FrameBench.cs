using System.Diagnostics;
using System.Runtime.InteropServices;
using Calendar;
using Kardelio.Game;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.Platform.RaylibBackend;
using SolitaireEngine.FreeCell;

namespace Kardelio.Bench;

/// <summary>
/// What the game costs per presented frame, in its own window and loop as the player runs it: the whole
/// process's processor time (every thread, the renderer's included) per presented frame and as a share of a
/// core, beside the main thread's processor time for the frame's update and for its draw, and the bytes the
/// main thread allocates per frame. Scenes: "rest" (the dealt table with its clock running), "blink" (the
/// idle hint), "drag" (one card dragged in circles at 60 moves a second), "deal" (new games dealt one after
/// another, also counted as processor seconds per deal) and "hint" (the HUD's hint button pressed, frames
/// counted while the hint's flight runs there and back), "slide" (a window sliding in and out), "stats" (the
/// statistics window opened over seven years of daily results), "calendar" (the calendar window opened from
/// the HUD's path, then at rest), "dance" (the win dance's 52 cards circling), "autocomplete" (an arranged
/// deal carried home by the automatic completion, a salute bursting on every card), "search" (the hint while
/// the table solver runs a search of a second in the background) and "playback" (a solution played three
/// times as fast, the first moves of it). Medians and 99th percentiles at each window size.
/// </summary>
public static partial class FrameBench
{
    private const double MoveWait = 1.0;
    private const double RestSeconds = 8.0;
    private const double BlinkFrom = 11.0;
    private const double BlinkSeconds = 10.0;
    private const int DragFrames = 600;
    private const int Deals = 3;
    private const int Hints = 4;
    private const int Slides = 5;
    private const int CalendarTaps = 20;
    private const int HoverMoves = 120;
    private const int PlaybackMoves = 40;
    private const double Limit = 30.0;
    private const double DanceSeconds = 10.0;

    private static readonly (int W, int H)[] Sizes = [(1920, 1080), (1280, 720)];
    private static readonly string[] AllScenes = ["rest", "blink", "drag", "deal", "hint", "slide", "stats", "calendar", "dance", "autocomplete", "search", "playback"];

    public static int Run(string[] args)
    {
        string[] scenes = args.Length > 0 ? args : AllScenes;
        bool renderer = false;
        foreach ((int w, int h) in Sizes)
        {
            string data = Path.Combine(Path.GetTempPath(), $"kardelio-bench-{Environment.ProcessId}-{w}");
            using var window = new RaylibWindowHost(new WindowOptions { Width = w, Height = h, DataFolder = data });
            if (!renderer)
            {
                Console.WriteLine($"renderer: {Marshal.PtrToStringAnsi(GlGetString(GlRenderer)) ?? "unknown"}");
                renderer = true;
            }

            GameBoot.Register();
            window.Host.LoadScene(GameBoot.FirstScene);
            var session = new Session(window);
            session.FirstDeal().Print($"first deal {w}x{h}");
            session.Until(Dealt);
            CardItem dragged = session.PlayOneMove();
            double moved = Now();
            foreach (string scene in scenes)
            {
                Samples s = scene switch
                {
                    "rest" => session.Measure(() => Now() < moved + MoveWait, () => Now() < moved + MoveWait + RestSeconds),
                    "blink" => session.Measure(() => Now() < moved + BlinkFrom, () => Now() < moved + BlinkFrom + BlinkSeconds),
                    "drag" => session.Drag(dragged),
                    "deal" => session.Deal(),
                    "hint" => session.Hint(),
                    "slide" => session.Slide(),
                    "stats" => session.Stats(),
                    "calendar" => session.Calendar($"calendar {w}x{h}"),
                    "dance" => session.Dance(),
                    "autocomplete" => session.AutoComplete(),
                    "search" => session.Search(),
                    "playback" => session.Playback(),
                    _ => throw new ArgumentException($"unknown scene {scene}; the scenes are {string.Join(", ", AllScenes)}"),
                };
                s.Print($"{scene} {w}x{h}");
            }

            Directory.Delete(data, true);
        }

        return 0;
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private static bool Dealt()
    {
        SolitaireStageViewHelperClass? v = SolitaireStageViewHelperClass.instance;
        return v is not null && v.waitDealCard && v.movementManager is { isMoving: false } && v.cardsOnStage.Count >= 52;
    }

    private static int CardsInColumns(SolitaireStageViewHelperClass view)
    {
        int count = 0;
        foreach (CardItem root in view.tableuStacks)
        {
            for (CardItem? c = root.childCard; c != null; c = c.childCard)
            {
                count++;
            }
        }

        return count;
    }

    private static double ProcessCpu()
    {
        _ = GetRusage(0, out RUsage u);
        return u.UserSeconds + (u.UserMicros * 1e-6) + u.SystemSeconds + (u.SystemMicros * 1e-6);
    }

    private static Vector2 Centre(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) / 2f, (corners[0].y + corners[2].y) / 2f);
    }

    private static Vector2 PressPoint(CardItem card)
    {
        var corners = new Vector3[4];
        card.rectTransform.GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) / 2f, (corners[0].y + corners[1].y) / 2f);
    }

    private const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetRusage(int who, out RUsage usage);

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSeconds;
        public long UserMicros;
        public long SystemSeconds;
        public long SystemMicros;
        public Counters Rest;
    }

    [System.Runtime.CompilerServices.InlineArray(14)]
    private struct Counters
    {
        private long first;
    }

    /// <summary>The game's loop turned by the benchmark, with each turn's costs recorded.</summary>
    private sealed class Session
    {
        private readonly RaylibWindowHost window;
        private ClickInFrame? clicks;

        public Session(RaylibWindowHost window)
        {
            this.window = window;
        }

        public void Until(Func<bool> done)
        {
            double end = Now() + Limit;
            while (!done() && Now() < end)
            {
                window.Step();
            }
        }

        /// <summary>Taps the last card of the first column that can go somewhere, which starts the clock.</summary>
        public CardItem PlayOneMove()
        {
            SolitaireStageViewHelperClass view = SolitaireStageViewHelperClass.instance!;
            CardItem card = view.tableuStacks[0].getChildestCard();
            Vector2 at = PressPoint(card);
            window.Host.EnqueuePointer(new PointerInput(PointerAction.Down, at));
            window.Host.EnqueuePointer(new PointerInput(PointerAction.Up, at));
            Until(() => view.movementManager is { isMoving: false } && !window.Host.HasPendingInput);
            return view.tableuStacks[1].getChildestCard();
        }

        /// <summary>Turns the loop while <paramref name="before"/> holds, then records every turn while <paramref name="during"/> holds.</summary>
        public Samples Measure(Func<bool> before, Func<bool> during, Action? eachTurn = null)
        {
            while (before())
            {
                window.Step();
            }

            var s = new Samples();
            s.Begin();
            while (during())
            {
                eachTurn?.Invoke();
                s.Turn(window);
            }

            s.End();
            return s;
        }

        public Samples Drag(CardItem card)
        {
            Vector2 from = PressPoint(card);
            window.Host.EnqueuePointer(new PointerInput(PointerAction.Down, from));
            int frame = 0;
            double next = Now();
            Samples s = Measure(() => false, () => frame < DragFrames, () =>
            {
                double wait = next - Now();
                if (wait > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(wait));
                }

                next += 1.0 / 60.0;
                float a = frame++ * 0.1f;
                window.Host.EnqueuePointer(new PointerInput(PointerAction.Move, from + new Vector2(150f + (100f * MathF.Cos(a)), 100f * MathF.Sin(a))));
            });
            window.Host.EnqueuePointer(new PointerInput(PointerAction.Up, from));
            Until(() => SolitaireStageViewHelperClass.instance!.movementManager is { isMoving: false } && !window.Host.HasPendingInput);
            return s;
        }

        /// <summary>The HUD's hint button pressed again and again, each measured while the hint's catcher is up (the flight there and back).</summary>
        public Samples Hint()
        {
            var all = new Samples();
            HUDController hud = HUDController.instance;
            for (int i = 0; i < Hints; i++)
            {
                Vector2 at = Centre(hud.landSpaceLayout!.transform.Find("BottomPanel/Buttons/Hint")!.rectTransform!);
                window.Host.EnqueuePointer(new PointerInput(PointerAction.Down, at));
                window.Host.EnqueuePointer(new PointerInput(PointerAction.Up, at));
                window.Step();
                all.Add(Measure(() => false, () => hud.triggerLess!.activeSelf));
            }

            all.PerRun = Hints;
            all.RunName = "hint";
            return all;
        }

        /// <summary>
        /// The hint button pressed again and again, each while a search of a hard table (classic deal 982 with
        /// two free cells, which runs to the search's time budget) runs off the main thread.
        /// </summary>
        public Samples Search()
        {
            var all = new Samples();
            HUDController hud = HUDController.instance;
            bool searching = false;
            var search = new TableSearch(window.Host.Engine, (_, _) => searching = false);
            for (int i = 0; i < Hints; i++)
            {
                Until(() => SolverPlay.instance!.SolutionMove is not null);
                searching = true;
                search.Ask("hard " + i, ClassicDeals.Position(982, 2));
                Vector2 at = Centre(hud.landSpaceLayout!.transform.Find("BottomPanel/Buttons/Hint")!.rectTransform!);
                window.Host.EnqueuePointer(new PointerInput(PointerAction.Down, at));
                window.Host.EnqueuePointer(new PointerInput(PointerAction.Up, at));
                window.Step();
                all.Add(Measure(() => false, () => hud.triggerLess!.activeSelf && searching));
                Until(() => !searching);
            }

            all.PerRun = Hints;
            all.RunName = "hint";
            return all;
        }

        /// <summary>"Show Solution" at three times the speed, measured over its first moves; then the same game is dealt again.</summary>
        public Samples Playback()
        {
            StageManager controller = StageManager.instance!;
            SolverPlay solver = SolverPlay.instance!;
            Until(() => solver.SolutionMove is not null);
            solver.OnShowSolutionPressed();
            HUDController.instance.OnX3SolutionPressed();
            window.InvalidateAll();
            Samples s = Measure(() => false, () => solver.PlaybackRunning && controller.executor.executedCommands.Count < PlaybackMoves);
            s.PerRun = controller.executor.executedCommands.Count;
            s.RunName = "move";
            controller.OnExitSolution();
            controller.OnSolutionRestart();
            window.InvalidateAll();
            Until(() => !solver.PlaybackRunning && Dealt());
            return s;
        }


        /// <summary>
        /// The dialog window opened and closed again and again over the dealt table, each slide in and out
        /// measured; the first opening and closing, which make the window's pictures, is shown apart.
        /// </summary>
        public Samples Slide()
        {
            PopUpAnimator animator = PopUpManager.Instance.animator!;
            var first = new Samples();
            first.Add(Clicked(StageManager.instance!.PopUpExitSolution, () => animator.isAnimating));
            first.Add(Clicked(PopUpManager.Instance.Close, () => animator.isAnimating));
            first.Print($"slide's first use (its pictures made) {Screen.width}x{Screen.height}");
            var all = new Samples();
            for (int i = 0; i < Slides; i++)
            {
                all.Add(Clicked(StageManager.instance!.PopUpExitSolution, () => animator.isAnimating));
                all.Add(Clicked(PopUpManager.Instance.Close, () => animator.isAnimating));
            }

            all.PerRun = Slides * 2;
            all.RunName = "slide";
            return all;
        }

        /// <summary>
        /// The statistics window opened and closed again and again with seven years of daily results stored, each
        /// slide measured; the frame that builds the window (the show call, its update and its draw) is printed apart.
        /// </summary>
        public Samples Stats()
        {
            var io = new global::Calendar.CalendarIOManager();
            int year = CalendarClock.Today.Year;
            Kardelio.Game.Settings.GameSettings.Instance.startYear = year - 6;
            var days = new int[global::Calendar.CalendarIOManager.MonthLength];
            for (int y = year - 6; y <= year; y++)
            {
                for (int m = 1; m <= 12; m++)
                {
                    for (int d = 0; d < days.Length; d++)
                    {
                        days[d] = (d + m + y) % 3 == 0 ? 0 : 1;
                    }

                    io.SaveMonthRanking(m, y, days);
                }
            }

            var all = new Samples();
            var open = new List<double>();
            PopUpAnimator animator = PopUpManager.Instance.animator!;
            for (int i = 0; i < Slides; i++)
            {
                double start = Now();
                PopUpManager.Instance.ShowStats();
                double call = Now() - start;
                do
                {
                    window.Step();
                }
                while (!window.LastStep.Framed);

                open.Add(call + window.LastStep.UpdateSeconds + window.LastStep.DrawSeconds);
                all.Add(Measure(() => false, () => animator.isAnimating));
                PopUpManager.Instance.Close();
                all.Add(Measure(() => false, () => animator.isAnimating));
            }

            open.Sort();
            Console.WriteLine($"stats open frame: median {open[open.Count / 2] * 1000:F2} ms, worst {open[^1] * 1000:F2} ms (show call, then the frame's update and draw on the main thread)");
            all.PerRun = Slides * 2;
            all.RunName = "stats slide";
            return all;
        }

        /// <summary>
        /// The calendar opened as the HUD's Daily button opens it (it appears in place, no slide). Printed under
        /// <paramref name="title"/>: the frames of its opening; a day tapped again and again after two taps that
        /// fix both days' deals (the halo moves, one frame each); the pointer moved over the grid at 60 moves
        /// a second. Returned: the window at rest, where with nothing due the loop sleeps, so a timer wakes it
        /// at the end of the span.
        /// </summary>
        public Samples Calendar(string title)
        {
            PopUpAnimator animator = PopUpManager.Instance.animator!;
            var open = new Samples();
            open.Begin();
            StageManager.instance!.OnDailyChallengePressed();
            for (int i = 0; i < 3; i++)
            {
                open.Turn(window);
            }

            open.End();
            open.Print(title + " opening");

            CalendarLayoutView view = PopUpManager.Instance.holder!.GetComponentsInChildren<CalendarLayoutView>()[0];
            Vector2 Day(int i) => Centre(view.cellObj[(i % 2) + 7].rectTransform!);
            for (int i = 0; i < 2; i++)
            {
                window.Host.EnqueuePointer(new PointerInput(PointerAction.Down, Day(i)));
                window.Host.EnqueuePointer(new PointerInput(PointerAction.Up, Day(i)));
                Until(() => !window.Host.HasPendingInput);
            }

            var taps = new Samples { PerRun = CalendarTaps, RunName = "tap" };
            taps.Begin();
            for (int i = 0; i < CalendarTaps; i++)
            {
                window.Host.EnqueuePointer(new PointerInput(PointerAction.Down, Day(i)));
                window.Host.EnqueuePointer(new PointerInput(PointerAction.Up, Day(i)));
                while (window.Host.HasPendingInput)
                {
                    taps.Turn(window);
                }
            }

            taps.End();
            taps.Print(title + " taps");

            int move = 0;
            double next = Now();
            Vector2 from = Centre(view.cellObj[14].rectTransform!);
            Vector2 to = Centre(view.cellObj[20].rectTransform!);
            Measure(() => false, () => move < HoverMoves, () =>
            {
                double wait = next - Now();
                if (wait > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(wait));
                }

                next += 1.0 / 60.0;
                window.Host.EnqueuePointer(new PointerInput(PointerAction.Move, Vector2.Lerp(from, to, (move++ % 60) / 60f)));
            }).Print(title + " hover");

            double restFrom = Now();
            using var wake = new System.Threading.Timer(_ => window.Wake(), null, TimeSpan.FromSeconds(RestSeconds), Timeout.InfiniteTimeSpan);
            Samples rest = Measure(() => false, () => Now() < restFrom + RestSeconds);
            PopUpManager.Instance.Close();
            Until(() => !animator.isAnimating);
            return rest;
        }

        /// <summary>The win dance over the hidden table, measured while its cards circle; the table comes back after it.</summary>
        public Samples Dance()
        {
            SolitaireStageViewHelperClass view = SolitaireStageViewHelperClass.instance!;
            DanceManager manager = view.dance!.manager!;
            view.ShowDance(null);
            double circling = 0;
            Samples s = Measure(() => !manager.isCircleAnimate, () =>
            {
                if (circling == 0)
                {
                    circling = Now();
                }

                return Now() < circling + DanceSeconds;
            });
            view.dance.Hide();
            Until(() => !manager.isAnimate);
            view.SetActiveCards(true);
            return s;
        }

        /// <summary>An arranged deal that the automatic completion carries home, measured from the start to the last card home.</summary>
        public Samples AutoComplete()
        {
            SolitaireStageViewHelperClass view = SolitaireStageViewHelperClass.instance!;
            StageManager controller = StageManager.instance!;
            GameSettings.Instance.calendarData = ArrangedDeal.OneSuitColumns();
            view.ClearAllDataCard(false);
            controller.OnNewGame();
            window.Step();
            Until(() => Dealt() && CardsInColumns(view) == 52);
            controller.AutoCompleteGame();
            return Measure(() => false, () => !controller.solitaire!.IsComplete() || view.movementManager is { isMoving: true });
        }

        /// <summary>
        /// Runs <paramref name="action"/> as a click would, in the next frame (which the pointer's input starts,
        /// after the frame that ends the rest), and measures the frames until what it started is no longer
        /// <paramref name="busy"/>.
        /// </summary>
        private Samples Clicked(Action action, Func<bool> busy)
        {
            if (clicks is null)
            {
                var holder = new SceneObject("Bench clicks");
                EngineObject.DontDestroyOnLoad(holder);
                clicks = holder.AddComponent<ClickInFrame>();
            }

            clicks.Pending = action;
            window.Host.EnqueuePointer(new PointerInput(PointerAction.Move, Input.mousePosition));
            bool started = false;
            double end = Now() + Limit;
            return Measure(() => false, () =>
            {
                started |= busy();
                return (!started || busy()) && Now() < end;
            });
        }

        /// <summary>The table's first deal, all its cards sent at once, measured from its first flight to its settled table.</summary>
        public Samples FirstDeal()
        {
            double end = Now() + Limit;
            SolitaireStageViewHelperClass? View() => SolitaireStageViewHelperClass.instance;
            double from = double.NaN;
            Samples s = Measure(() => View()?.movementManager is not { isMoving: true } && Now() < end, () =>
            {
                from = double.IsNaN(from) ? Time.timeAsDouble : from;
                return !Settled() && Now() < end;
            });
            Console.WriteLine($"  first deal: {s.Frames} frames in {Time.timeAsDouble - from:0.00} s of game time, {s.Cpu:0.00} CPU-s");
            return s;
        }

        /// <summary>
        /// New games one after another (the new-game key), each measured from the key to its settled table: every
        /// flight landed and every card turned face up.
        /// </summary>
        public Samples Deal()
        {
            var all = new Samples();
            FrameCompositor compositor = window.Compositor;
            int lifted = compositor.LiftedComposes, made = compositor.FlyingPicturesMade;
            double gameTime = 0;
            for (int i = 0; i < Deals; i++)
            {
                // The new-game key is taken only once the last deal has given the buttons back.
                Until(() => HUDController.instance.ButtonsPressable);
                window.Host.EnqueueKey(KeyCode.F2, true);
                window.Host.EnqueueKey(KeyCode.F2, false);
                window.Step();
                double from = Time.timeAsDouble;
                bool started = false;
                double end = Now() + Limit;
                Samples s = Measure(() => false, () =>
                {
                    started |= !Settled();
                    return (!started || !Settled()) && Now() < end;
                });
                gameTime += Time.timeAsDouble - from;
                all.Add(s);
            }

            all.PerRun = Deals;
            Console.WriteLine($"  per deal: {all.Frames / (double)Deals:0} frames in {gameTime / Deals:0.00} s of game time, {(compositor.LiftedComposes - lifted) / (double)Deals:0} over a still picture, {(compositor.FlyingPicturesMade - made) / (double)Deals:0} flying pictures made");
            return all;
        }

        private static bool Settled()
        {
            if (!Dealt())
            {
                return false;
            }

            foreach (CardItem? card in SolitaireStageViewHelperClass.instance!.cardsOnStage.Values)
            {
                if (card is { turn: true })
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Runs an action handed to it in the next frame's update, as an input handler would.</summary>
    private sealed class ClickInFrame : Component
    {
        public Action? Pending { get; set; }

        protected override void Update()
        {
            Action? action = Pending;
            Pending = null;
            action?.Invoke();
        }
    }

    /// <summary>Per presented frame: the whole process's processor time from its start to the next presented frame's start.</summary>
    private sealed class Samples
    {
        private readonly List<double> processCpu = [];
        private readonly List<double> update = [];
        private readonly List<double> draw = [];
        private readonly List<double> bytes = [];
        private double cpuAtLastPresent = double.NaN;
        private double cpuStart;
        private double wallStart;
        private long allocated;
        private int framed;
        private int allocating;
        private int heavy;

        public double Cpu { get; private set; }

        public double Wall { get; private set; }

        public int PerRun { get; set; } = 1;

        public int Frames => framed;

        /// <summary>What one of the runs is, for the per-run figure.</summary>
        public string RunName { get; set; } = "deal";

        public void Begin()
        {
            cpuStart = ProcessCpu();
            wallStart = Now();
        }

        public void Turn(RaylibWindowHost window)
        {
            double cpu = ProcessCpu();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            window.Step();
            StepReport r = window.LastStep;
            if (r.Framed)
            {
                framed++;
                long frameBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                allocated += frameBytes;
                bytes.Add(frameBytes);
                allocating += frameBytes > 0 ? 1 : 0;
                heavy += frameBytes > 1024 ? 1 : 0;
                update.Add(r.UpdateSeconds * 1000);
            }

            if (r.Presented)
            {
                draw.Add(r.DrawSeconds * 1000);
                if (!double.IsNaN(cpuAtLastPresent))
                {
                    processCpu.Add((cpu - cpuAtLastPresent) * 1000);
                }

                cpuAtLastPresent = cpu;
            }
        }

        public void End()
        {
            Cpu += ProcessCpu() - cpuStart;
            Wall += Now() - wallStart;
        }

        public void Add(Samples other)
        {
            processCpu.AddRange(other.processCpu);
            update.AddRange(other.update);
            draw.AddRange(other.draw);
            bytes.AddRange(other.bytes);
            allocated += other.allocated;
            framed += other.framed;
            allocating += other.allocating;
            heavy += other.heavy;
            Cpu += other.Cpu;
            Wall += other.Wall;
        }

        public void Print(string title)
        {
            string perRun = PerRun > 1 ? $", {Cpu / PerRun:0.00} CPU-s per {RunName}" : string.Empty;
            Console.WriteLine($"{title}: {framed} frames run, {draw.Count} presented in {Wall:0.0} s, {100 * Cpu / Wall:0.00} % of a core{perRun}");
            Line("process CPU per presented frame", processCpu);
            Line("main thread update per frame", update);
            Line("main thread draw per frame", draw);
            double median = bytes.Count == 0 ? 0 : bytes.Order().ElementAt(bytes.Count / 2);
            Console.WriteLine($"  allocated per frame: {(framed == 0 ? 0 : allocated / (double)framed):0} bytes on average, median {median:0} bytes; {allocating} of {framed} frames allocate, {heavy} more than 1 KB");
        }

        private static void Line(string what, List<double> samples)
        {
            if (samples.Count == 0)
            {
                Console.WriteLine($"  {what,-33} none");
                return;
            }

            double[] sorted = [.. samples.Order()];
            double p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
            Console.WriteLine($"  {what,-33} median {sorted[sorted.Length / 2],8:0.000} ms   p99 {p99,8:0.000} ms");
        }
    }
}
