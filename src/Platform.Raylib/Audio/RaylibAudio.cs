using Raylib_cs;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Sound through Raylib's audio device, on one channel: a clip asked for starts at the end of the frame and
/// cuts the one playing, so of two clips asked for in one frame the device never hears the first. Without a
/// device every call does nothing, so the game runs silent instead of failing.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    public const string SilentMessage = "No sound device: the game runs silent";

    private readonly List<AudioClip> loaded = [];
    private Loaded? current;
    private (AudioClip Clip, float Volume)? asked;
    private bool initialised;

    public bool IsAvailable { get; private set; }

    public bool IsPlaying => IsAvailable && (asked is not null || (current is { Valid: true } && Raylib.IsSoundPlaying(current.Sound)));

    /// <summary>Opens the audio device; logs one line and stays silent when there is none.</summary>
    public void Init()
    {
        if (initialised)
        {
            return;
        }

        initialised = true;
        try
        {
            Raylib.InitAudioDevice();
            IsAvailable = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            IsAvailable = false;
        }

        if (!IsAvailable)
        {
            Log.Info(SilentMessage);
        }
    }

    public void Play(AudioClip clip, float volume)
    {
        if (IsAvailable)
        {
            asked = (clip, volume);
        }
    }

    public void EndFrame()
    {
        if (asked is not (AudioClip clip, float volume))
        {
            return;
        }

        asked = null;
        StopCurrent();
        Loaded sound = Load(clip);
        if (!sound.Valid)
        {
            return;
        }

        Raylib.SetSoundVolume(sound.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound.Sound);
        current = sound;
    }

    public void Stop()
    {
        asked = null;
        StopCurrent();
    }

    /// <summary>Unloads every sound this backend loaded and closes the device.</summary>
    public void Dispose()
    {
        if (!IsAvailable)
        {
            return;
        }

        Stop();
        foreach (AudioClip clip in loaded)
        {
            if (clip.BackendHandle is Loaded { Valid: true } sound)
            {
                Raylib.UnloadSound(sound.Sound);
            }

            clip.BackendHandle = null;
        }

        loaded.Clear();
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }

    private void StopCurrent()
    {
        if (IsAvailable && current is { Valid: true })
        {
            Raylib.StopSound(current.Sound);
        }

        current = null;
    }

    /// <summary>The clip's sound, loaded on its first play and kept on the clip; a clip that fails to load is not tried again.</summary>
    private Loaded Load(AudioClip clip)
    {
        if (clip.BackendHandle is Loaded known)
        {
            return known;
        }

        Wave wave = Raylib.LoadWaveFromMemory(".wav", clip.WavBytes);
        Sound sound = default;
        bool valid = false;
        if (Raylib.IsWaveValid(wave))
        {
            sound = Raylib.LoadSoundFromWave(wave);
            valid = Raylib.IsSoundValid(sound);
            Raylib.UnloadWave(wave);
        }

        if (!valid)
        {
            Log.Error($"Sound clip {clip.name} could not be loaded");
        }

        var made = new Loaded(sound, valid);
        clip.BackendHandle = made;
        loaded.Add(clip);
        return made;
    }

    private sealed record Loaded(Sound Sound, bool Valid);
}
