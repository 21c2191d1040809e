/*
 * Tests how window input and window events become frames, in two ways. The queue tests call
 * WindowEventQueue as the window callbacks would, deliver it to a headless host and step that
 * host; a Recorder in the scene writes what reaches the game into a list shared with the test. The
 * redraw tests open a RaylibWindowHost on a real display and step it by hand, reading back sizes,
 * presented frames and calls to the sound backend. WindowFact skips them where no display or no
 * xdotool is found.
 */
using System.Diagnostics;
using Kardelio.Platform;
using Kardelio.Platform.RaylibBackend;
using Raylib_cs;

namespace Kardelio.Platform.Raylib.Tests;

/// <summary>The window's events as the callbacks queue them between two frames, delivered to a headless host.</summary>
public sealed class WindowEventQueueTests : IDisposable
{
    /// <summary>
    /// The queue takes y from the top of the window and the game counts it from the bottom, so
    /// DeliverTo needs the height: a cursor at y 50 arrives as 600 - 50 = 550.
    /// </summary>
    private const int Height = 600;
    /// <summary>
    /// Key numbers as the window callbacks report them; the expected texts in KeyCases name the
    /// KeyCode each must arrive as.
    /// </summary>
    private const int F2 = 291;
    private const int Z = 90;
    private const int LeftControl = 341;

    private readonly HeadlessHost host = new(new HostOptions { ScreenWidth = 800, ScreenHeight = Height, RandomSeed = 1 });
    private readonly WindowEventQueue queue = new();
    /// <summary>
    /// The Recorder in the scene appends to this same list, so a test reads the log straight from
    /// here after stepping.
    /// </summary>
    private readonly List<string> seen = [];

    public WindowEventQueueTests()
    {
        SceneManager.Register("Events", () =>
        {
            var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
            // The target is stretched over the canvas, so the pointer positions used by the tests
            // land on it and no event is lost beside it.
            var target = new SceneObject("Target", typeof(RectTransform), typeof(Image), typeof(Recorder));
            target.transform.SetParent(canvas.transform, false);
            ((RectTransform)target.transform).Stretch();
            target.GetComponent<Recorder>()!.Seen = seen;
        });
        host.LoadScene("Events");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void PressesAndReleasesBetweenTwoFramesAreEachTheirOwnEventInOrder()
    {
        // A button event carries no position of its own; it happens where the cursor was last
        // moved to, so each move is queued before its press.
        queue.CursorMoved(100, 50);
        queue.MouseButton(0, true);
        queue.MouseButton(0, false);
        queue.CursorMoved(300, 70);
        queue.MouseButton(0, true);
        queue.CursorMoved(310, 80);
        queue.CursorMoved(320, 90);
        queue.MouseButton(0, false);
        queue.DeliverTo(host, Height);
        host.Step();

        // Both presses arrive within a single step. The two moves made while the button is held
        // come out as one drag at the last position, 320,510, and the release after a drag brings
        // no click. The begin-drag entry is filtered out because this test is about presses, moves
        // and releases.
        Assert.Equal(["down 100,550", "up 100,550", "click", "down 300,530", "drag 320,510", "up 320,510"], seen.Where(s => !s.StartsWith("begin", StringComparison.Ordinal)));
    }

    [Fact]
    public void TurnsOfTheWheelBetweenTwoFramesAddUpInTheNextFrameAndEndThere()
    {
        queue.CursorMoved(100, 50);
        queue.Scrolled(1f);
        queue.Scrolled(2f);
        // Queued input is visible first on the queue and, once delivered, on the host, so a loop
        // can tell at either stage that a frame is due.
        Assert.True(queue.HasInput);
        queue.DeliverTo(host, Height);
        Assert.True(host.HasPendingInput);

        host.Step();
        // The two turns, 1 and 2, add up to 3 in one frame. The second step must read 0, or a
        // single turn would go on scrolling.
        Assert.Equal(3f, Input.mouseScrollDelta.y);
        Assert.Equal(new Vector2(100, 550), Input.mousePosition);
        host.Step();
        Assert.Equal(0f, Input.mouseScrollDelta.y);
    }

    /// <summary>
    /// In the Control case Z is released first, yet "LeftControl up" is expected first: both
    /// releases reach the game in the same frame, and the Recorder goes through its keys in its own
    /// order, with LeftControl ahead of Z.
    /// </summary>
    public static TheoryData<string, (int Key, KeyAction Action)[], string[]> KeyCases => new()
    {
        { "an instant press", [(F2, KeyAction.Press), (F2, KeyAction.Release)], ["F2 down", "F2 up"] },
        {
            "an instant press with Control held the same instant",
            [(LeftControl, KeyAction.Press), (Z, KeyAction.Press), (Z, KeyAction.Release), (LeftControl, KeyAction.Release)],
            ["LeftControl down", "Z down with Control", "LeftControl up", "Z up"]
        },
        { "a repeat is no new press", [(Z, KeyAction.Press), (Z, KeyAction.Repeat), (Z, KeyAction.Repeat), (Z, KeyAction.Release)], ["Z down", "Z up"] },
        { "two presses of one key", [(F2, KeyAction.Press), (F2, KeyAction.Release), (F2, KeyAction.Press), (F2, KeyAction.Release)], ["F2 down", "F2 up", "F2 down", "F2 up"] },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void KeysQueuedTogetherReachTheGameAsSeparatePresses(string what, (int Key, KeyAction Action)[] events, string[] expected)
    {
        foreach ((int key, KeyAction action) in events)
        {
            queue.Key(key, action);
        }

        queue.DeliverTo(host, Height);
        // A frame can show at most one press and one release of a key, so two presses of F2 need
        // more than one step. The limit of 10 keeps input that never drains from hanging the test.
        for (int i = 0; i < 10 && host.HasPendingInput; i++)
        {
            host.Step();
        }

        Assert.True(expected.SequenceEqual(seen), $"{what}: {string.Join(", ", seen)}");
    }

    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler
    {
        /// <summary>
        /// This order decides the order of entries within one frame, and the expected texts in
        /// KeyCases depend on it.
        /// </summary>
        private static readonly KeyCode[] Keys = [KeyCode.LeftControl, KeyCode.F2, KeyCode.Z];

        public List<string> Seen { get; set; } = [];

        public void OnPointerDown(PointerEventData eventData) => Seen.Add($"down {At(eventData)}");

        public void OnPointerUp(PointerEventData eventData) => Seen.Add($"up {At(eventData)}");

        public void OnPointerClick(PointerEventData eventData) => Seen.Add("click");

        public void OnBeginDrag(PointerEventData eventData) => Seen.Add("begin drag");

        public void OnDrag(PointerEventData eventData) => Seen.Add($"drag {At(eventData)}");

        protected override void Update()
        {
            foreach (KeyCode k in Keys)
            {
                if (Input.GetKeyDown(k))
                {
                    // Control is read as held in the very frame Z goes down, which proves that a
                    // shortcut pressed and released between two frames still works.
                    Seen.Add(k == KeyCode.Z && Input.GetKey(KeyCode.LeftControl) ? "Z down with Control" : $"{k} down");
                }

                if (Input.GetKeyUp(k))
                {
                    Seen.Add($"{k} up");
                }
            }
        }

        private static string At(PointerEventData e) => $"{e.position.x:0},{e.position.y:0}";
    }
}

/// <summary>A real window under the test display: its first frame's size, and a redraw when it is exposed.</summary>
public sealed class WindowRedrawTests
{
    [WindowFact]
    public void TheFirstFrameIsDrawnAtTheSizeTheWindowWasGiven()
    {
        (int W, int H) fitted, monitor;
        // No size is asked for, so the host chooses one to suit the monitor; a width of 1280 here
        // fails the test. The sizes are read inside the block because Raylib can report them just
        // while its window is open.
        using (var window = new RaylibWindowHost(new WindowOptions { DataFolder = Directory.CreateTempSubdirectory().FullName }))
        {
            Assert.NotEqual(1280, Raylib_cs.Raylib.GetScreenWidth());
            AssertDrawnAtTheWindowsSize();
            fitted = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            int m = Raylib_cs.Raylib.GetCurrentMonitor();
            monitor = (Raylib_cs.Raylib.GetMonitorWidth(m), Raylib_cs.Raylib.GetMonitorHeight(m));
        }

        // Told the screen's size, the window opens at the size it is fitted to, not resized to it after.
        using (var told = new RaylibWindowHost(new WindowOptions { DataFolder = Directory.CreateTempSubdirectory().FullName, ScreenSize = monitor }))
        {
            // Read before any step, so a window opened at another size and corrected later would
            // be caught.
            Assert.Equal(fitted, (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));
            AssertDrawnAtTheWindowsSize();
        }
    }

    /// <summary>The loop lets the sound device rest whatever backend holds it, the game's own wrapper included.</summary>
    [WindowFact]
    public void TheLoopAsksAnyBackendThatCanRestToRest()
    {
        var backend = new RestingBackend();
        using var window = new RaylibWindowHost(new WindowOptions { Width = 320, Height = 240, DataFolder = Directory.CreateTempSubdirectory().FullName, Audio = backend });
        // Stops at the first call; 200 steps are the limit for a loop that never asks.
        for (int i = 0; i < 200 && backend.Asked == 0; i++)
        {
            window.Step();
        }

        Assert.True(backend.Asked > 0, "the loop never asked the backend to rest");
    }

    /// <summary>
    /// Claims to be available, silent and due for rest at once (0 seconds), so nothing in its state
    /// gives the loop a reason to hold back. It counts the calls to RestIfDue and plays nothing.
    /// </summary>
    private sealed class RestingBackend : IAudioBackend, IRestingAudio
    {
        public int Asked { get; private set; }

        public bool IsAvailable => true;

        public bool IsPlaying => false;

        public double SecondsToRest => 0;

        public void Play(AudioClip clip, float volume)
        {
        }

        public void Stop()
        {
        }

        public void EndFrame()
        {
        }

        public void RestIfDue() => Asked++;
    }

    /// <summary>
    /// Compares three views of one size: the window's, the drawing surface's and the game's own
    /// Screen.width. They differ when a resize has not reached one of them.
    /// </summary>
    private static void AssertDrawnAtTheWindowsSize()
    {
        Assert.Equal(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetRenderWidth());
        Assert.Equal(Raylib_cs.Raylib.GetScreenHeight(), Raylib_cs.Raylib.GetRenderHeight());
        Assert.Equal(Raylib_cs.Raylib.GetScreenWidth(), Screen.width);
    }

    [WindowFact]
    public void AnExposedWindowIsDrawnAgainThoughNothingChanged()
    {
        using var window = new RaylibWindowHost(new WindowOptions { Width = 640, Height = 480, DataFolder = Directory.CreateTempSubdirectory().FullName });
        SceneManager.Register("Still", () => new SceneObject("Ticker").AddComponent<Ticker>());
        window.Host.LoadScene("Still");
        // The window system's own first events (map, expose) may come late on a busy display: the window is at
        // rest once ten steps in a row present nothing.
        int quietSteps = 0;
        for (int i = 0; i < 200 && quietSteps < 10; i++)
        {
            window.Step();
            // One presented frame sets the count back to 0, so 10 means ten idle steps in a row.
            // The loop stops exactly there, and a window that never settles fails the assertion
            // below with a smaller count.
            quietSteps = window.LastStep.Presented ? 0 : quietSteps + 1;
        }

        Assert.Equal(10, quietSteps);
        // The window belongs to the test's own process, so its process id finds it. xdotool prints
        // one window id per line, and the first is taken.
        string id = Xdotool("search", "--pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];
        // Hiding the window and showing it again makes the X server expose it, while nothing in
        // the scene has changed. --sync waits for each change to take effect, so the steps below
        // start with the window mapped again.
        Xdotool("windowunmap", "--sync", id);
        Xdotool("windowmap", "--sync", id);
        bool redrawn = false;
        for (int i = 0; i < 200 && !redrawn; i++)
        {
            window.Step();
            redrawn = window.LastStep.Presented;
        }

        Assert.True(redrawn);
    }

    [WindowFact]
    public void ASceneLoadedDuringAFrameIsFirstDrawnOnceItsObjectsStarted()
    {
        using var window = new RaylibWindowHost(new WindowOptions { Width = 640, Height = 480, DataFolder = Directory.CreateTempSubdirectory().FullName });
        SceneManager.Register("Before", () => new SceneObject("Loader").AddComponent<Loader>());
        SceneManager.Register("After", () =>
        {
            // Runs while the scene is being built, so AtMade holds the number of frames presented
            // before the object's Start.
            FramesSeen made = new SceneObject("Placed").AddComponent<FramesSeen>();
            made.Window = window;
            made.AtMade = window.FramesDrawn;
        });
        window.Host.LoadScene("Before");
        FramesSeen? placed = null;
        // FindObjectOfType gives null until the second scene is in place, and AtStart stays null
        // until its Start has run, so the loop waits for both.
        for (int i = 0; i < 200 && placed?.AtStart is null; i++)
        {
            window.Step();
            placed = EngineObject.FindObjectOfType<FramesSeen>();
        }

        Assert.NotNull(placed);
        // Equal counts mean that no frame was presented between making the object and starting it;
        // a higher AtStart would mean a half-ready scene was shown.
        Assert.Equal(placed.AtMade, placed.AtStart);
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        using Process p = Process.Start(start)!;
        // The output is read to its end before waiting for the exit: in the other order, a child
        // that fills the pipe would block on writing while this side waits for it.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    /// <summary>Loads the next scene from inside a frame, as a scene's routine does.</summary>
    private sealed class Loader : Component
    {
        protected override void Update() => SceneManager.LoadScene("After");
    }

    /// <summary>The frames the window had presented when the object was made and when it started.</summary>
    private sealed class FramesSeen : Component
    {
        public RaylibWindowHost? Window { get; set; }

        public int AtMade { get; set; }

        public int? AtStart { get; private set; }

        /// <summary>
        /// Window is set right after AddComponent in the scene's setup, so Start has to run later
        /// than that, as this test expects.
        /// </summary>
        protected override void Start() => AtStart = Window!.FramesDrawn;
    }

    /// <summary>Asks for a frame a moment ahead each frame, so the loop's rest is short though nothing moves.</summary>
    private sealed class Ticker : Component
    {
        /// <summary>
        /// Asks again in each Update, 0.02 s ahead, so there is always a next wake-up and the steps
        /// in the idle loop do not sleep for long.
        /// </summary>
        protected override void Update() => Engine.Current.RequestFrameAt(Time.timeAsDouble + 0.02);
    }
}

/// <summary>A test that opens a window; skipped without a display or without xdotool.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // xUnit skips a test whose Skip text is not null, so on a machine without these tools the
        // tests show as skipped rather than failed.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || SoundTools.Find("xdotool") is null)
        {
            Skip = "needs an X display (DISPLAY) and xdotool";
        }
    }
}
