using Raylib_cs;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Sound through Raylib's audio device, on one channel: a clip asked for starts at the end of the frame and
/// cuts the one playing (fading it out over a few milliseconds), so of two clips asked for in one frame the
/// device never hears the first. The channel is one audio stream that the device's thread fills from
/// <see cref="OneChannel"/>. While the game has been silent for <see cref="RestAfter"/> the device rests (stopped,
/// it mixes nothing), and the next clip starts it again once the clip's samples are in the channel; the window's
/// loop calls <see cref="RestIfDue"/> on the thread that plays, so the device is stopped and started only there.
/// Without a device every call does nothing, so the game runs silent instead of failing.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IRestingAudio, IDisposable
{
    public const string SilentMessage = "No sound device: the game runs silent";
    public const string RunsWhileSilentMessage = "The sound device keeps running while the game is silent";

    /// <summary>The channel's rate; clips of other rates are converted when they are first played.</summary>
    public const int SampleRate = 44100;

    /// <summary>The channel the device's thread reads; Raylib's stream callback takes no context, so it is static.</summary>
    private static OneChannel? playing;

    private readonly List<AudioClip> loaded = [];
    private readonly OneChannel channel = new();
    private AudioStream stream;
    private (AudioClip Clip, float Volume)? asked;
    private bool initialised;
    private MiniaudioDevice? device;
    private double quietFrom;
    private bool resting;

    public bool IsAvailable { get; private set; }

    /// <summary>
    /// Seconds of silence before the device rests; 1.5 s is longer than the pauses between the sounds of a
    /// move, so a game in play keeps its device running.
    /// </summary>
    public double RestAfter { get; init; } = 1.5;

    /// <summary>The device is stopped because the game has been silent a while; the next clip starts it.</summary>
    public bool IsResting => resting;

    /// <summary>Seconds until <see cref="RestIfDue"/> would stop the device; infinity when it never will or already rests.</summary>
    public double SecondsToRest => device is null || resting ? double.PositiveInfinity : Math.Max(0, quietFrom + RestAfter - Now());

    public bool IsPlaying => IsAvailable && (asked is not null || channel.IsPlaying);

    /// <summary>Opens the audio device and starts the channel; logs one line and stays silent when there is no device.</summary>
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
            return;
        }

        playing = channel;
        stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        device = MiniaudioDevice.TryFind(out string reason);
        if (device is null)
        {
            Log.Info($"{RunsWhileSilentMessage}: {reason}");
        }

        quietFrom = Now();
    }

    /// <summary>Stops the device when the channel has been silent for <see cref="RestAfter"/>.</summary>
    public void RestIfDue()
    {
        if (device is null || resting)
        {
            return;
        }

        if (!device.IsStarted)
        {
            // Stopped by itself (a device with no clock of its own): the next clip starts it.
            resting = true;
            return;
        }

        if (Now() < quietFrom + RestAfter)
        {
            return;
        }

        if (!channel.IsSilent)
        {
            // The device began the clip later than it was asked for: its end is counted from now.
            quietFrom = Now();
            return;
        }

        resting = device.Stop();
        if (!resting)
        {
            Log.Error($"{RunsWhileSilentMessage}: the device did not stop");
            device.Start();
            device = null;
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
        float[]? samples = Load(clip);
        channel.Start(samples, Math.Clamp(volume, 0f, 1f));
        quietFrom = Now() + (((samples?.Length ?? 0) + OneChannel.CutFade) / (double)SampleRate);
        if (resting && samples is not null)
        {
            if (!device!.Start())
            {
                Log.Error("The sound device did not start again");
            }

            // A device that stopped again by itself rests as it is, and the next clip starts it.
            resting = !device.IsStarted;
        }
    }

    public void Stop()
    {
        asked = null;
        if (IsAvailable)
        {
            channel.Start(null, 0f);
        }
    }

    /// <summary>Stops the channel, forgets the samples of every clip it played and closes the device.</summary>
    public void Dispose()
    {
        if (!IsAvailable)
        {
            return;
        }

        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        playing = null;
        foreach (AudioClip clip in loaded)
        {
            clip.BackendHandle = null;
        }

        loaded.Clear();
        Raylib.CloseAudioDevice();
        device = null;
        resting = false;
        IsAvailable = false;
    }

    private static double Now() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        if (playing is { } mixer)
        {
            mixer.Mix(output);
        }
        else
        {
            output.Clear();
        }
    }

    /// <summary>
    /// The clip's samples at the channel's rate, decoded on its first play and kept on the clip; a clip that
    /// fails to decode is logged once and stays silent.
    /// </summary>
    private float[]? Load(AudioClip clip)
    {
        if (clip.BackendHandle is Decoded known)
        {
            return known.Samples;
        }

        float[]? samples = null;
        Wave wave = Raylib.LoadWaveFromMemory(".wav", clip.WavBytes);
        if (Raylib.IsWaveValid(wave))
        {
            Raylib.WaveFormat(ref wave, SampleRate, 32, 1);
            float* read = Raylib.LoadWaveSamples(wave);
            samples = new ReadOnlySpan<float>(read, (int)wave.SampleCount).ToArray();
            Raylib.UnloadWaveSamples(read);
            Raylib.UnloadWave(wave);
        }
        else
        {
            Log.Error($"Sound clip {clip.name} could not be loaded");
        }

        clip.BackendHandle = new Decoded(samples);
        loaded.Add(clip);
        return samples;
    }

    private sealed record Decoded(float[]? Samples);
}
