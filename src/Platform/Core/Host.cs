namespace Kardelio.Platform;

/// <summary>
/// Owns the frame loop. Each frame: input events, fixed steps, per-frame calls in hierarchy order, routines,
/// late calls, end-of-frame routines, destruction and scene loads, layout. Drawing is the backend's, after the frame.
/// </summary>
public class Host : IDisposable
{
    /// <summary>The longest frame the game sees while something moves; a stall is cut to this so nothing jumps.</summary>
    public const float MaxDeltaTime = 0.25f;
    private const int MaxFixedStepsPerFrame = 8;

    private readonly List<PointerInput> pointerQueue = [];
    private readonly List<(KeyCode Key, bool Down)> keyQueue = [];
    private readonly List<(KeyCode Key, bool Down)> frameKeys = [];
    private readonly System.Text.StringBuilder typed = new();
    private float wheel;
    private double lastClock;
    private double fixedAccumulator;
    private bool disposed;

    public Host(IClock clock, HostOptions? options = null)
    {
        Clock = clock;
        Options = options ?? new HostOptions();
        Engine = new Engine();
        Engine.Current = Engine;
        Input.Reset();
        Screen.Reset();
        Screen.SetSize(Options.ScreenWidth, Options.ScreenHeight);
        CalendarClock.Source = Options.Calendar ?? new SystemCalendarClock();
        EngineRandom.InitState(Options.RandomSeed);
        Application.Configure(Options.DataFolder, Options.Opener);
        Audio = Options.Audio ?? new SilentAudio();
        AudioSource.Backend = Audio;
        EventSystem = new EventSystem();
        Tweens.Reset();
        PlayerPrefs.Close();
        lastClock = clock.Seconds;
    }

    public IClock Clock { get; }

    public HostOptions Options { get; }

    public Engine Engine { get; }

    public EventSystem EventSystem { get; }

    public IAudioBackend Audio { get; }

    /// <summary>True when the last frame asked for motion (something animates or waits on time).</summary>
    public bool WantsMotion { get; private set; }

    /// <summary>Clock seconds from the last frame until its next timed change is due (0 when overdue); infinity when none is.</summary>
    public double SecondsToNextChange => Math.Max(0, Engine.NextTimedChange - Engine.TimeSeconds);

    /// <summary>Set by a quit request; the backend closes its window.</summary>
    public bool QuitRequested => Application.QuitRequested;

    /// <summary>Builds the named scene at once and makes it active.</summary>
    public void LoadScene(string name)
    {
        Engine.Current = Engine;
        Engine.LoadSceneNow(name);
        UILayout.Run(Engine);
    }

    /// <summary>Input, or work handed over from another thread, is waiting for the next frame.</summary>
    public bool HasPendingInput => pointerQueue.Count > 0 || keyQueue.Count > 0 || typed.Length > 0 || wheel != 0f || Engine.HasPosted;

    public void EnqueuePointer(PointerInput e) => pointerQueue.Add(e);

    public void EnqueueKey(KeyCode key, bool down) => keyQueue.Add((key, down));

    public void EnqueueText(string text) => typed.Append(text);

    /// <summary>A turn of the wheel, in notches, added to what the next frame sees.</summary>
    public void EnqueueScroll(float notches) => wheel += notches;

    /// <summary>Runs one frame with the time the clock moved since the last frame.</summary>
    public void Frame()
    {
        Engine.Current = Engine;
        double now = Clock.Seconds;
        // A stall is cut so nothing jumps; a rest is not, since the clock ran on while nothing moved.
        float dt = (float)Math.Max(0, WantsMotion ? Math.Min(now - lastClock, MaxDeltaTime) : now - lastClock);
        lastClock = now;
        Engine.FrameCount++;
        Engine.DeltaTime = dt;
        Engine.TimeSeconds += dt;
        Engine.ClearMotion();
        bool hadInput = HasPendingInput;

        int keys = KeysOfThisFrame();
        frameKeys.Clear();
        for (int i = 0; i < keys; i++)
        {
            frameKeys.Add(keyQueue[i]);
        }

        keyQueue.RemoveRange(0, keys);
        Input.BeginFrame(frameKeys, typed.ToString(), wheel);
        typed.Clear();
        wheel = 0f;
        UILayout.Run(Engine);
        Input.pointerUsed = pointerQueue.Count > 0;
        foreach (PointerInput p in pointerQueue)
        {
            Input.mousePosition = p.Position;
            EventSystem.Process(p);
        }

        pointerQueue.Clear();
        EventSystem.FeedText(Input.inputString);

        Engine.RunPosted();
        Engine.RunStarts();
        fixedAccumulator += dt;
        int steps = 0;
        while (fixedAccumulator >= Engine.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= Engine.FixedDeltaTime;
            steps++;
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            fixedAccumulator = 0;
        }

        Engine.RunFixedUpdates(steps);

        Engine.RunUpdates();
        Engine.Routines.RunFramePhase();
        Engine.RunLateUpdates();
        Engine.Routines.RunEndOfFramePhase();
        Engine.FinishFrame();
        Screen.KeepForcedShape(Engine);
        UILayout.Run(Engine);
        Tweens.Step(dt);
        Audio.EndFrame();

        // A press and its release are one player action: what changes while a pointer is held is committed
        // with the action's own save, or at the end of the frame that lets go.
        if (!EventSystem.IsPressed)
        {
            PlayerPrefs.SaveIfChanged();
        }

        WantsMotion = Engine.MotionRequested || Engine.StartsPending || Engine.Routines.AnyWaiting || Tweens.Active || hadInput;
    }

    /// <summary>
    /// How many queued key events this frame takes: all of them up to the second event of one key, so a key
    /// pressed and released between two frames is down in one frame and up in the next, with the keys held
    /// with it still held.
    /// </summary>
    private int KeysOfThisFrame()
    {
        for (int i = 1; i < keyQueue.Count; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (keyQueue[j].Key == keyQueue[i].Key)
                {
                    return i;
                }
            }
        }

        return keyQueue.Count;
    }

    public virtual void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Engine.Current = Engine;
        Application.RaiseQuitting();
        foreach (SceneObject root in Engine.RootObjects().ToArray())
        {
            Engine.DestroyNow(root);
        }

        PlayerPrefs.Close();
        GC.SuppressFinalize(this);
    }
}

/// <summary>How a host starts: window size, data folder, seed, calendar and the backend's services.</summary>
public sealed class HostOptions
{
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>The persistent data folder; null chooses it from the environment.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Fixed seed for the random source; null seeds it from the clock.</summary>
    public int? RandomSeed { get; init; }

    public ICalendarClock? Calendar { get; init; }

    public IAudioBackend? Audio { get; init; }

    /// <summary>Opens links; null uses the platform's opener.</summary>
    public ILinkOpener? Opener { get; init; }
}

/// <summary>A host with no window: a manual clock and simulated input. Every test runs the game on one.</summary>
public sealed class HeadlessHost : Host
{
    public const float DefaultFrame = 1f / 60f;

    public HeadlessHost(HostOptions? options = null)
        : this(new ManualClock(), options)
    {
    }

    /// <summary>The monitor the headless window is reshaped within, and its least side.</summary>
    public const int MonitorWidth = 2560;
    public const int MonitorHeight = 1440;
    public const int MinWindowSide = 480;

    private HeadlessHost(ManualClock clock, HostOptions? options)
        : base(clock, options)
    {
        ManualClock = clock;
        Screen.Backend = new HeadlessScreen(MonitorWidth, MonitorHeight, MinWindowSide);
    }

    public ManualClock ManualClock { get; }

    /// <summary>Advances the clock by <paramref name="dt"/> and runs one frame.</summary>
    public void Step(float dt = DefaultFrame)
    {
        ManualClock.Advance(dt);
        Frame();
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds, float frame = DefaultFrame)
    {
        double end = Engine.TimeSeconds + seconds - 1e-9;
        while (Engine.TimeSeconds < end)
        {
            Step(frame);
        }
    }

    public void RunFrames(int count, float frame = DefaultFrame)
    {
        for (int i = 0; i < count; i++)
        {
            Step(frame);
        }
    }

    /// <summary>Presses at a screen position (pixels, origin bottom-left) and runs a frame.</summary>
    public void PointerDown(Vector2 position, int pointerId = 0)
    {
        EnqueuePointer(new PointerInput(PointerAction.Down, position, pointerId));
        Step();
    }

    public void PointerMove(Vector2 position, int pointerId = 0)
    {
        EnqueuePointer(new PointerInput(PointerAction.Move, position, pointerId));
        Step();
    }

    public void PointerUp(Vector2 position, int pointerId = 0)
    {
        EnqueuePointer(new PointerInput(PointerAction.Up, position, pointerId));
        Step();
    }

    /// <summary>A press and release in place.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        PointerUp(position);
    }

    /// <summary>Press, move in <paramref name="steps"/> steps to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        PointerDown(from);
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        }

        PointerUp(to);
    }

    /// <summary>A key press and release, each in its own frame.</summary>
    public void Key(KeyCode key)
    {
        EnqueueKey(key, true);
        Step();
        EnqueueKey(key, false);
        Step();
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> with the pointer at a screen position and runs a frame.</summary>
    public void Scroll(Vector2 position, float notches)
    {
        EnqueuePointer(new PointerInput(PointerAction.Move, position));
        EnqueueScroll(notches);
        Step();
    }

    public void Type(string text)
    {
        EnqueueText(text);
        Step();
    }
}
