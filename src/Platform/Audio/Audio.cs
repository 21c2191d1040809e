namespace Kardelio.Platform;

/// <summary>
/// What the backend does for sound: one channel, one clip at a time. A clip asked for starts when the frame
/// ends and cuts the one playing; of the clips asked for in one frame only the last starts.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Whether sound reaches a device.</summary>
    bool IsAvailable { get; }

    /// <summary>Asks for the clip; it replaces any clip asked for earlier in the frame.</summary>
    void Play(AudioClip clip, float volume);

    /// <summary>Stops the clip playing and drops the one asked for.</summary>
    void Stop();

    /// <summary>A clip is playing or asked for.</summary>
    bool IsPlaying { get; }

    /// <summary>The host's frame is over: the clip last asked for starts.</summary>
    void EndFrame();
}

/// <summary>Sound for headless runs and machines without a device: records what would have played.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private string? asked;

    public bool IsAvailable => false;

    public bool IsPlaying => false;

    /// <summary>The clips asked for, in order.</summary>
    public List<string> Played { get; } = [];

    /// <summary>The clips that would have been heard: of those asked for in one frame, the last.</summary>
    public List<string> Heard { get; } = [];

    public void Play(AudioClip clip, float volume)
    {
        Played.Add(clip.name);
        asked = clip.name;
    }

    public void Stop() => asked = null;

    public void EndFrame()
    {
        if (asked is not null)
        {
            Heard.Add(asked);
            asked = null;
        }
    }
}

/// <summary>The audio source component: one clip, played on the backend's one channel.</summary>
public sealed class AudioSource : Component
{
    public static IAudioBackend Backend { get; internal set; } = new SilentAudio();

    public AudioClip? clip { get; set; }

    public float volume { get; set; } = 1f;

    public bool mute { get; set; }

    public bool isPlaying => Backend.IsPlaying;

    public void Play()
    {
        if (clip is null || mute)
        {
            return;
        }

        Backend.Play(clip, volume);
    }

    public void PlayOneShot(AudioClip oneShot)
    {
        clip = oneShot;
        Play();
    }

    public void Stop() => Backend.Stop();
}
