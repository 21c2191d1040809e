namespace Kardelio.Platform;

/// <summary>What the backend does for sound: play one clip at a time, cutting the one before.</summary>
public interface IAudioBackend
{
    /// <summary>Whether sound reaches a device.</summary>
    bool IsAvailable { get; }

    void Play(AudioClip clip, float volume);

    void Stop();

    bool IsPlaying { get; }
}

/// <summary>Sound for headless runs and machines without a device: records what would have played.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public bool IsAvailable => false;

    public bool IsPlaying => false;

    /// <summary>The clips asked for, in order.</summary>
    public List<string> Played { get; } = [];

    public void Play(AudioClip clip, float volume) => Played.Add(clip.name);

    public void Stop()
    {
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
