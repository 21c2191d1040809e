using Raylib_cs;
using PVector2 = Kardelio.Platform.Vector2;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>How the window opens.</summary>
public sealed class WindowOptions
{
    public const string Title = "Kardelio";

    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Fullscreen { get; init; }
    public bool Hidden { get; init; }
    public string? DataFolder { get; init; }
    public IAudioBackend? Audio { get; init; }

    /// <summary>
    /// The screen's size when known before the window opens: a window of no given size then opens at the
    /// size it is fitted to on that screen, and is not resized after it opens.
    /// </summary>
    public (int Width, int Height)? ScreenSize { get; init; }

    /// <summary>No frame cap and no vsync: for measuring frame cost.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Called on the thread pool with the window's size as it starts opening, to start work that runs beside the opening.</summary>
    public Action<int, int>? Opening { get; init; }
}

/// <summary>
/// The desktop host: a resizable window, mouse and keyboard turned into the engine layer's input, and the
/// UI drawn every frame something moves. At rest it only polls input and redraws once a second.
/// </summary>
public sealed class RaylibWindowHost : IScreenBackend, IDisposable
{
    public const int MinWidth = 480;
    public const int MinHeight = 480;
    private const double RestPoll = 1.0 / 30.0;
    private const double MotionFrame = 1.0 / 60.0;

    /// <summary>
    /// Frames that redraw this share of the window or more (a deal's flights over the whole table) are presented
    /// at most every <see cref="LargeFrame"/>: on a software renderer each costs tens of milliseconds of work.
    /// </summary>
    private const double LargeShare = 0.15;
    private const double LargeFrame = 1.0 / 30.0;
    private const double LongestWait = 3600.0;

    /// <summary>A rest at least this long may first hand memory back (<see cref="RestTrim"/>).</summary>
    private const double TrimRest = 0.2;

    /// <summary>Frames run at once, before a draw, for objects made during a frame (a scene just loaded) to start.</summary>
    private const int StartFrames = 2;
    private const double SizeWait = 2.0;

    /// <summary>A window of no stored placement and no given size is this shape, this share of its monitor.</summary>
    private const float DefaultAspect = 16f / 9f;
    private const float DefaultShare = 0.8f;

    private readonly FrameCompositor compositor = new();
    private readonly RaylibAudioProxy audio;
    private readonly bool uncapped;
    private readonly WindowEventQueue events = new();
    private readonly GlfwHooks? hooks;
    private readonly WindowGeometry geometry;
    private readonly bool keepsPlacement;
    private string storedPlacement;
    private readonly RestTrim trim = new();
    private int releasesSeen;
    private int fontLoadsSeen;
    private double nextChangeAt = double.NegativeInfinity;
    private bool forceDraw = true;
    private bool wasFocused;
    private double lastPresent = double.NegativeInfinity;
    private bool composed;
    private bool wasMinimized;
    private bool redrawAfterResize;
    private bool disposed;

    public RaylibWindowHost(WindowOptions options)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (options.Uncapped ? 0 : ConfigFlags.VSyncHint);
        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        FontLibrary.Prefetch(Kardelio.Platform.Font.Default, Kardelio.Platform.Font.DefaultBold);
        RendererThreads.Limit();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        (int w, int h) = options.Width is null && !options.Hidden && options.ScreenSize is (int sw, int sh) && sw > 0 && sh > 0
            ? Fitted(sw, sh, DefaultAspect, DefaultShare)
            : (options.Width ?? 1280, options.Height ?? 720);
        // Started on the thread pool and joined once the window is open: the font library is touched by no
        // other thread in between.
        Task opening = Task.Run(() =>
        {
            options.Opening?.Invoke(w, h);
            foreach ((Kardelio.Platform.Font font, int pixels) in FontPreparation.Take())
            {
                FontLibrary.LoadAhead(font, pixels);
            }
        });
        Timeline.Mark("window opening");
        Raylib.InitWindow(w, h, WindowOptions.Title);
        opening.GetAwaiter().GetResult();
        Timeline.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("the window could not be opened (no usable display)");
        }

        XErrorGuard.Install();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        hooks = GlfwHooks.TryInstall(events);
        Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
        uncapped = options.Uncapped;
        Rlgl.DisableBackfaceCulling();
        audio = new RaylibAudioProxy(options.Audio);
        Host = new Host(new StopwatchClock(), new HostOptions
        {
            ScreenWidth = w,
            ScreenHeight = h,
            DataFolder = options.DataFolder,
            Audio = audio,
        });
        geometry = new WindowGeometry(new RaylibWindowSystem(), MinWidth, MinHeight);
        keepsPlacement = !options.Hidden;
        storedPlacement = keepsPlacement ? PlayerPrefs.GetString(WindowGeometry.PreferenceKey) : string.Empty;
        if (options.Width is null && !options.Hidden)
        {
            AwaitResize((w, h), geometry.Restore(storedPlacement) ? (geometry.Placement.Bounds.Width, geometry.Placement.Bounds.Height) : FitToMonitor(DefaultAspect, DefaultShare));
        }

        if (options.Fullscreen)
        {
            geometry.SetFullScreen(true);
        }

        FullScreen.Backend = geometry;
        PicturePreparation.Backend = new PicturePreparer();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Host.Engine.SetWaker(Wake);
        Screen.Backend = this;
        Screen.dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    public Host Host { get; }

    /// <summary>What the last <see cref="Step"/> did, with the main thread's processor time for the frame and for the draw.</summary>
    public StepReport LastStep { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The kept picture of the window and what its last compose redrew.</summary>
    public FrameCompositor Compositor => compositor;

    /// <summary>Ends the loop's rest early, so a stop condition set from another thread is seen at once; safe from any thread.</summary>
    public void Wake() => hooks?.Wake();

    /// <summary>Runs until the window closes, the game quits or <paramref name="stop"/> says so (checked after each turn).</summary>
    public void Run(Func<RaylibWindowHost, bool>? stop = null)
    {
        while (!Raylib.WindowShouldClose() && !Host.QuitRequested)
        {
            Step();
            if (stop is not null && stop(this))
            {
                break;
            }
        }
    }

    /// <summary>
    /// One turn of the loop: the queued input; a frame when input came, something animates, the next timed
    /// change is due or the window must be drawn again (resized, exposed, moved, restored or refocused); then a
    /// draw of what changed. When nothing was presented the thread sleeps until an event arrives or, at rest,
    /// until the next timed change, or a frame's time while something animates.
    /// </summary>
    public void Step()
    {
        CollectInput();
        Application.SetFocus(Raylib.IsWindowFocused());
        bool resized = events.TakeResize() | Raylib.IsWindowResized();
        if (resized)
        {
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        bool minimized = Raylib.IsWindowMinimized();
        bool focused = Raylib.IsWindowFocused();
        bool damaged = events.TakeDamage() | XErrorGuard.Errors.TakeRedraw();
        bool wholeAgain = redrawAfterResize && !resized;
        if (damaged | resized | wholeAgain | (wasMinimized && !minimized) | (focused != wasFocused))
        {
            InvalidateAll();
        }

        if (damaged | resized)
        {
            KeepPlacement();
        }

        // The renderer takes the window's new size at the swap that follows a resize, so the whole picture
        // presented then may fall on the old size: it is presented whole once more, on the turn after.
        redrawAfterResize = resized;

        wasMinimized = minimized;
        wasFocused = focused;
        double now = Host.Clock.Seconds;
        double t0 = ThreadClock.Seconds();
        bool framed = forceDraw || Host.HasPendingInput || Host.WantsMotion || now >= nextChangeAt;
        if (framed)
        {
            Host.Frame();
            // Made here, the pictures the frame asked for are ready before the objects made in it start: what
            // they start (a deal) does not carry the making in its first step.
            bool asked = PicturePreparation.HasRequests;
            PicturePreparation.Answer();
            if (asked)
            {
                Timeline.Mark("pictures named ahead made");
                // A frame that named pictures ahead built a scene: the rest of its pictures (buttons, windows)
                // are made now too, so the first frame that draws the scene is not the one that makes them.
                UiRenderer.Prepare(Host.Engine);
                Timeline.Mark("the scene's other pictures made");
            }

            // Objects made during the frame start in the next one; drawn before it, a new scene shows its
            // pieces where they were made rather than where they start.
            for (int i = 0; i < StartFrames && Host.Engine.StartsPending; i++)
            {
                Host.Frame();
            }

            nextChangeAt = now + Host.SecondsToNextChange;
        }

        double t1 = ThreadClock.Seconds();
        bool presented = DrawIfChanged();
        LastStep = new StepReport(framed, presented, t1 - t0, ThreadClock.Seconds() - t1);
        if (presented)
        {
            return;
        }

        audio.RestIfDue();
        double rest = Host.HasPendingInput ? 0 : Host.WantsMotion ? MotionFrame : nextChangeAt - Host.Clock.Seconds;
        if (rest >= TrimRest && FontLibrary.Loads != fontLoadsSeen)
        {
            fontLoadsSeen = FontLibrary.Loads;
            if (compositor.FreeFontsNotDrawn() > 0)
            {
                trim.Freed();
            }
        }

        if (rest >= TrimRest && PictureRaster.HasAside)
        {
            PictureRaster.ForgetAside();
            trim.Freed();
        }

        if (compositor.Releases != releasesSeen)
        {
            releasesSeen = compositor.Releases;
            trim.Freed();
        }

        if (rest >= TrimRest && trim.AtRest())
        {
            rest = nextChangeAt - Host.Clock.Seconds;
        }

        Rest(Math.Min(rest, audio.SecondsToRest));
    }

    /// <summary>Draws and presents what changed since the last draw; returns whether anything was presented.</summary>
    public bool DrawIfChanged()
    {
        Render();
        return Present();
    }

    /// <summary>The next draw redraws and presents the whole window (after an expose, resize, restore or refocus).</summary>
    public void InvalidateAll()
    {
        compositor.InvalidateAll();
        forceDraw = true;
    }

    /// <summary>Redraws the whole frame and presents it.</summary>
    public void DrawFrame()
    {
        InvalidateAll();
        Render();
        Present();
    }

    /// <summary>Redraws what changed into the kept frame, without presenting it.</summary>
    public void Render() => composed = compositor.Compose(Host.Engine);

    /// <summary>Shows what the last <see cref="Render"/> redrew; returns false when it redrew nothing.</summary>
    public bool Present()
    {
        forceDraw = false;
        if (!composed)
        {
            return false;
        }

        composed = false;
        if (!uncapped)
        {
            double wait = lastPresent + (compositor.DamagedShare >= LargeShare ? LargeFrame : MotionFrame) - Raylib.GetTime();
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
        }

        compositor.Present();
        if (FramesDrawn == 0)
        {
            Timeline.Mark("first frame shown");
        }

        lastPresent = Raylib.GetTime();
        Raylib.PollInputEvents();
        FramesDrawn++;
        return true;
    }

    /// <summary>Draws what changed, presents it and saves the whole frame as PNG at <paramref name="path"/>.</summary>
    public void SaveScreenshot(string path)
    {
        DrawIfChanged();
        Raylib_cs.Image img = compositor.Capture();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (!ok)
        {
            throw new IOException($"could not write the screenshot {full}");
        }

        Log.Info($"Screenshot saved: {full}");
        Log.Info(GpuInventory.Describe(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
    }

    /// <summary>
    /// Gives the window the shape of a forced orientation: the other shape of about the same area, within the
    /// monitor and centred on it. A full-screen window keeps the monitor's shape.
    /// </summary>
    public void ApplyOrientation(ScreenOrientation orientation)
    {
        if (orientation == ScreenOrientation.AutoRotation || Raylib.IsWindowFullscreen())
        {
            return;
        }

        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0)
        {
            return;
        }

        (int w, int h) from = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        (int w, int h) = Screen.ForcedSize(orientation, from.w, from.h, mw, mh, Math.Max(MinWidth, MinHeight));
        Raylib.SetWindowSize(w, h);
        System.Numerics.Vector2 pos = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)pos.X + ((mw - w) / 2), (int)pos.Y + ((mh - h) / 2));
        AwaitResize(from, (w, h));
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        InvalidateAll();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        KeepPlacement();
        PlayerPrefs.Save();
        FullScreen.Backend = null;
        PicturePreparation.Backend = null;
        Host.Dispose();
        audio.Dispose();
        compositor.Dispose();
        PictureRenderer.UnloadAll();

        // The font atlases belong to this window's graphics context: a later window must make its own.
        FontLibrary.UnloadAll();
        Screen.Backend = null;
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Resizes the window to an aspect (width / height) within a share of the monitor, centred; returns the size
    /// asked for, or none when the monitor is unknown.
    /// </summary>
    private static (int W, int H)? FitToMonitor(float aspect, float share)
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0)
        {
            return null;
        }

        (int iw, int ih) = Fitted(mw, mh, aspect, share);
        Raylib.SetWindowSize(iw, ih);
        System.Numerics.Vector2 pos = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)pos.X + ((mw - iw) / 2), (int)pos.Y + ((mh - ih) / 2));
        return (iw, ih);
    }

    /// <summary>The largest size of <paramref name="aspect"/> (width / height) within a share of a monitor, and no smaller than the least window.</summary>
    private static (int W, int H) Fitted(int monitorWidth, int monitorHeight, float aspect, float share)
    {
        float h = monitorHeight * share, w = h * aspect;
        if (w > monitorWidth * share)
        {
            w = monitorWidth * share;
            h = w / aspect;
        }

        return (Math.Max(MinWidth, (int)w), Math.Max(MinHeight, (int)h));
    }

    /// <summary>The window's placement into the preference store when it changed; the frame's end commits it.</summary>
    private void KeepPlacement()
    {
        if (!keepsPlacement)
        {
            return;
        }

        geometry.Observe();
        string text = geometry.Placement.ToText();
        if (text != storedPlacement)
        {
            PlayerPrefs.SetString(WindowGeometry.PreferenceKey, text);
            storedPlacement = text;
        }
    }

    /// <summary>Sleeps up to <paramref name="seconds"/>, waking at the first window event, then takes what came.</summary>
    private void Rest(double seconds)
    {
        if (seconds > 0)
        {
            if (hooks is not null)
            {
                hooks.WaitEvents(Math.Min(seconds, LongestWait));
            }
            else
            {
                // Raylib's own wait spins for the last part of every wait; a plain sleep costs nothing.
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(seconds, RestPoll)));
            }
        }

        Raylib.PollInputEvents();
    }

    /// <summary>
    /// Waits, a bounded while, for the window system to report the window grown or shrunk from
    /// <paramref name="from"/> to <paramref name="to"/>, so no frame is drawn at the old size. Raylib reports the
    /// size asked for at once, and the window system may first report the old size before the new one.
    /// </summary>
    private void AwaitResize((int W, int H) from, (int W, int H)? to)
    {
        if (hooks is null || to is not (int w, int h) || to == from)
        {
            return;
        }

        double end = Raylib.GetTime() + SizeWait;
        bool reported = false;
        while (!(reported && Raylib.GetScreenWidth() == w && Raylib.GetScreenHeight() == h) && Raylib.GetTime() < end)
        {
            hooks.WaitEvents(end - Raylib.GetTime());
            reported |= events.TakeResize();
        }

        // The renderer takes the window's new size at its next swap: one of an empty picture, so the first real
        // frame fills the whole window.
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
        events.TakeResize();
    }

    /// <summary>
    /// Hands the window's events to the host. With the window callbacks hooked they are already queued in
    /// order; otherwise this frame's input state is read from Raylib into the same queue.
    /// </summary>
    private void CollectInput()
    {
        if (hooks is null)
        {
            PollInputState();
        }

        if (events.HasInput && !Host.WantsMotion && !Host.HasPendingInput)
        {
            // The frame of the rest that the input ends: its time passes before the input is seen, as it would
            // have in frames run all along, so a clock that the input starts does not start with the rest in it.
            Host.Frame();
        }

        events.DeliverTo(Host, Raylib.GetScreenHeight());
    }

    private void PollInputState()
    {
        System.Numerics.Vector2 mp = Raylib.GetMousePosition();
        events.CursorMoved(mp.X, mp.Y);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            events.MouseButton(0, true);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            events.MouseButton(0, false);
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            events.Scrolled(wheel);
        }

        foreach (int key in WindowEventQueue.Keys)
        {
            if (Raylib.IsKeyPressed((KeyboardKey)key))
            {
                events.Key(key, KeyAction.Press);
            }
            else if (Raylib.IsKeyPressedRepeat((KeyboardKey)key))
            {
                events.Key(key, KeyAction.Repeat);
            }

            if (Raylib.IsKeyReleased((KeyboardKey)key))
            {
                events.Key(key, KeyAction.Release);
            }
        }

        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            events.Char(ch);
        }
    }
}

/// <summary>One turn of the loop: whether it ran a frame and presented one, and the main thread's processor seconds for each.</summary>
public readonly record struct StepReport(bool Framed, bool Presented, double UpdateSeconds, double DrawSeconds);

/// <summary>The calling thread's own processor time.</summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        _ = ClockGetTime(ThreadCpuTime, out TimeSpec t);
        return t.Seconds + (t.Nanoseconds * 1e-9);
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}

/// <summary>
/// The software renderer's thread count. Mesa's llvmpipe starts one rasterising thread per processor (up to
/// sixteen); the table's redraws are small, and beyond four threads each flush spends more processor time
/// waking and joining them than it saves. Set in the native environment (which .NET's own does not reach)
/// before the window opens, and only when the user has not chosen a count.
/// </summary>
internal static partial class RendererThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Count = 4;

    public static void Limit()
    {
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable(Variable) is null)
        {
            _ = SetEnv(Variable, Count.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}

/// <summary>An audio backend whose device can rest while the game is silent; the loop asks it on the thread that plays.</summary>
public interface IRestingAudio
{
    /// <summary>Seconds until <see cref="RestIfDue"/> would stop the device; infinity when it never will or already rests.</summary>
    double SecondsToRest { get; }

    /// <summary>Stops the device when the game has been silent long enough.</summary>
    void RestIfDue();
}

/// <summary>Hands sound to the backend's audio device, or to silence when none was given.</summary>
internal sealed class RaylibAudioProxy : IAudioBackend, IDisposable
{
    private readonly IAudioBackend inner;

    public RaylibAudioProxy(IAudioBackend? inner)
    {
        this.inner = inner ?? new SilentAudio();
    }

    public bool IsAvailable => inner.IsAvailable;

    public bool IsPlaying => inner.IsPlaying;

    public void Play(AudioClip clip, float volume) => inner.Play(clip, volume);

    public void Stop() => inner.Stop();

    public void EndFrame() => inner.EndFrame();

    /// <summary>Seconds until the sound device may rest; infinity when it never will.</summary>
    public double SecondsToRest => (inner as IRestingAudio)?.SecondsToRest ?? double.PositiveInfinity;

    /// <summary>Lets the sound device rest when the game has been silent long enough.</summary>
    public void RestIfDue() => (inner as IRestingAudio)?.RestIfDue();

    public void Dispose() => (inner as IDisposable)?.Dispose();
}

/// <summary>The display could not give the game a window.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message)
        : base(message)
    {
    }
}
