using System.Runtime.InteropServices;
using Kardelio.Game;
using Kardelio.Platform;
using Kardelio.Platform.RaylibBackend;

namespace Kardelio.App;

/// <summary>Runs the game in a desktop window, or takes one screenshot of it.</summary>
public static class WindowRunner
{
    public static int Run(AppOptions options, string dataFolder)
    {
        SqlitePreferenceStore.OpenAhead(Path.Combine(dataFolder, PlayerPrefs.StoreFileName));
        using var window = new RaylibWindowHost(new WindowOptions
        {
            Audio = new AudioOpenedAside(),
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            DataFolder = dataFolder,
            ScreenSize = DisplayCheck.ScreenSize,
            Opening = GameBoot.DrawAhead,
        });
        GameBoot.Register();
        window.Host.LoadScene(GameBoot.FirstScene);

        if (options.Screenshot is null)
        {
            // A termination request from the system ends the game by the same path as closing its window, so
            // the game in progress is stored with its clock.
            bool terminated = false;
            using PosixSignalRegistration term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                Volatile.Write(ref terminated, true);
                window.Wake();
            });
            window.Run(_ => Volatile.Read(ref terminated));
            return 0;
        }

        var timer = new SceneObject("ScreenshotTimer", typeof(FrameAtTime));
        timer.GetComponent<FrameAtTime>()!.time = options.After;
        EngineObject.DontDestroyOnLoad(timer);
        window.Run(w => Time.time >= options.After);
        window.SaveScreenshot(options.Screenshot);
        return 0;
    }
}

/// <summary>Keeps a frame asked for at a game time, so a window at rest still wakes for it.</summary>
internal sealed class FrameAtTime : Component
{
    public double time;

    protected override void Update() => Engine.Current.RequestFrameAt(time);
}

/// <summary>
/// The audio device, opened on the thread pool while the window opens on the main thread (the sound library
/// takes tens of milliseconds to find its device or none); the first use waits for it.
/// </summary>
internal sealed class AudioOpenedAside : IAudioBackend, IRestingAudio, IDisposable
{
    private readonly RaylibAudio audio = new();
    private readonly Task opening;

    public AudioOpenedAside()
    {
        opening = Task.Run(audio.Init);
    }

    public bool IsAvailable => Opened.IsAvailable;

    public bool IsPlaying => Opened.IsPlaying;

    private RaylibAudio Opened
    {
        get
        {
            opening.Wait();
            return audio;
        }
    }

    public void Play(AudioClip clip, float volume) => Opened.Play(clip, volume);

    public void Stop() => Opened.Stop();

    public void EndFrame() => Opened.EndFrame();

    /// <summary>The device rests only once it is open: until then there is nothing to stop.</summary>
    public double SecondsToRest => opening.IsCompleted ? audio.SecondsToRest : double.PositiveInfinity;

    public void RestIfDue()
    {
        if (opening.IsCompleted)
        {
            audio.RestIfDue();
        }
    }

    public void Dispose() => Opened.Dispose();
}
