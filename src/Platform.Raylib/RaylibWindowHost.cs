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

    /// <summary>No frame cap and no vsync: for measuring frame cost.</summary>
    public bool Uncapped { get; init; }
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
    private const double SafetyRedraw = 60.0;
    private const double RestFrame = 0.1;

    private static readonly (KeyboardKey Raylib, KeyCode Key)[] KeyMap =
    [
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Home, KeyCode.Home),
        (KeyboardKey.End, KeyCode.End), (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
        (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift), (KeyboardKey.F1, KeyCode.F1),
        (KeyboardKey.F2, KeyCode.F2), (KeyboardKey.F3, KeyCode.F3), (KeyboardKey.F5, KeyCode.F5), (KeyboardKey.F11, KeyCode.F11),
        (KeyboardKey.A, KeyCode.A), (KeyboardKey.C, KeyCode.C), (KeyboardKey.H, KeyCode.H), (KeyboardKey.N, KeyCode.N),
        (KeyboardKey.R, KeyCode.R), (KeyboardKey.V, KeyCode.V), (KeyboardKey.Y, KeyCode.Y), (KeyboardKey.Z, KeyCode.Z),
    ];

    private readonly UiRenderer renderer = new();
    private readonly RaylibAudioProxy audio;
    private bool mouseDown;
    private PVector2 lastMouse;
    private double lastDraw = double.NegativeInfinity;
    private double lastFrame = double.NegativeInfinity;
    private bool forceDraw = true;
    private bool focusedAtLastDraw;
    private int lastFingerprint;
    private bool wasMinimized;
    private bool disposed;

    public RaylibWindowHost(WindowOptions options)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (options.Uncapped ? 0 : ConfigFlags.VSyncHint);
        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        (int w, int h) = (options.Width ?? 1280, options.Height ?? 720);
        Raylib.InitWindow(w, h, WindowOptions.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("the window could not be opened (no usable display)");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (options.Width is null && !options.Hidden)
        {
            FitToMonitor(16f / 9f, 0.8f);
        }

        if (options.Fullscreen)
        {
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }

        Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
        Rlgl.DisableBackfaceCulling();
        audio = new RaylibAudioProxy(options.Audio);
        Host = new Host(new StopwatchClock(), new HostOptions
        {
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
            DataFolder = options.DataFolder,
            Audio = audio,
        });
        Screen.Backend = this;
        Screen.dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    public Host Host { get; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Runs until the window closes, the game quits or <paramref name="stop"/> says so (checked after each frame).</summary>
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
    /// One turn of the loop: input; a frame when input came, something animates or waits on time, or a tenth
    /// of a second passed; and a draw when the picture would change (its fingerprint moved, or the window was
    /// resized, refocused or restored). Without a draw it sleeps: a frame's worth while something animates,
    /// longer at rest.
    /// </summary>
    public void Step()
    {
        CollectInput();
        bool resized = Raylib.IsWindowResized();
        if (resized)
        {
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        double now = Raylib.GetTime();
        bool framed = forceDraw || resized || Host.HasPendingInput || Host.WantsMotion || now - lastFrame >= RestFrame;
        if (framed)
        {
            Host.Frame();
            lastFrame = now;
        }

        bool minimized = Raylib.IsWindowMinimized();
        bool restored = wasMinimized && !minimized;
        wasMinimized = minimized;
        bool draw = forceDraw || resized || restored || Raylib.IsWindowFocused() != focusedAtLastDraw
            || now - lastDraw >= SafetyRedraw || (framed && UiRenderer.Fingerprint(Host.Engine) != lastFingerprint);
        if (draw)
        {
            DrawFrame();
            lastDraw = now;
            return;
        }

        // Raylib's own wait spins for the last part of every wait; a plain sleep costs nothing.
        Thread.Sleep(TimeSpan.FromSeconds(Host.WantsMotion ? MotionFrame : RestPoll));
        Raylib.PollInputEvents();
    }

    /// <summary>Draws the current frame (UI in drawing order) and presents it.</summary>
    public void DrawFrame()
    {
        Render();
        Present();
    }

    /// <summary>Builds the frame's drawing and hands it to the GPU, without presenting it.</summary>
    public void Render()
    {
        UiRenderer.Prepare(Host.Engine);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(12, 60, 34, 255));
        renderer.Draw(Host.Engine, Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Shows the rendered frame.</summary>
    public void Present()
    {
        Raylib.EndDrawing();
        focusedAtLastDraw = Raylib.IsWindowFocused();
        lastFingerprint = UiRenderer.Fingerprint(Host.Engine);
        forceDraw = false;
        FramesDrawn++;
    }

    /// <summary>Draws a frame and saves it as PNG at <paramref name="path"/>.</summary>
    public void SaveScreenshot(string path)
    {
        UiRenderer.Prepare(Host.Engine);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(12, 60, 34, 255));
        renderer.Draw(Host.Engine, Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image img = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (!ok)
        {
            throw new IOException($"could not write the screenshot {full}");
        }

        Log.Info($"Screenshot saved: {full}");
    }

    public void ApplyOrientation(ScreenOrientation orientation)
    {
        if (orientation == ScreenOrientation.AutoRotation || Raylib.IsWindowFullscreen())
        {
            return;
        }

        bool portrait = orientation == ScreenOrientation.Portrait;
        bool isPortrait = Raylib.GetScreenHeight() > Raylib.GetScreenWidth();
        if (portrait == isPortrait)
        {
            return;
        }

        FitToMonitor(portrait ? 9f / 16f : 16f / 9f, 0.85f);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        forceDraw = true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Host.Dispose();
        audio.Dispose();
        PictureRenderer.UnloadAll();
        Screen.Backend = null;
        Raylib.CloseWindow();
    }

    /// <summary>Resizes the window to an aspect (width / height) within a share of the monitor, centred.</summary>
    private static void FitToMonitor(float aspect, float share)
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0)
        {
            return;
        }

        float h = mh * share, w = h * aspect;
        if (w > mw * share)
        {
            w = mw * share;
            h = w / aspect;
        }

        int iw = Math.Max(MinWidth, (int)w), ih = Math.Max(MinHeight, (int)h);
        Raylib.SetWindowSize(iw, ih);
        System.Numerics.Vector2 pos = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)pos.X + ((mw - iw) / 2), (int)pos.Y + ((mh - ih) / 2));
    }

    private void CollectInput()
    {
        int height = Raylib.GetScreenHeight();
        System.Numerics.Vector2 mp = Raylib.GetMousePosition();
        var pos = new PVector2(mp.X, height - mp.Y);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !mouseDown)
        {
            mouseDown = true;
            Host.EnqueuePointer(new PointerInput(PointerAction.Down, pos));
        }
        else if (pos != lastMouse)
        {
            Host.EnqueuePointer(new PointerInput(PointerAction.Move, pos));
        }

        if (mouseDown && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            mouseDown = false;
            Host.EnqueuePointer(new PointerInput(PointerAction.Up, pos));
        }

        lastMouse = pos;

        foreach ((KeyboardKey rk, KeyCode key) in KeyMap)
        {
            if (Raylib.IsKeyPressed(rk))
            {
                Host.EnqueueKey(key, true);
            }

            if (Raylib.IsKeyReleased(rk))
            {
                Host.EnqueueKey(key, false);
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            Host.EnqueueText("\b");
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            Host.EnqueueText("\n");
        }

        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            Host.EnqueueText(char.ConvertFromUtf32(ch));
        }
    }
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
