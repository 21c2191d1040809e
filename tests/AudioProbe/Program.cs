using System.Diagnostics;
using Kardelio.Game.Assets;
using Kardelio.Platform;
using Kardelio.Platform.RaylibBackend;

namespace Kardelio.AudioProbe;

/// <summary>
/// Opens the audio device the way the game does and plays a loud tone to its end, reporting on stdout in lines
/// that start with "probe:". With the argument "cut" it asks for a low tone, works a while as a frame does,
/// asks for a high one in the same frame and ends the frame: only the high one may reach the device. With "rest"
/// it plays a tone, lets the device rest once the channel is silent, plays a high tone (which wakes it) and lets
/// it rest again. The audio tests run it as a child process with the sound environment they set up.
/// </summary>
public static class Program
{
    private const float ToneSeconds = 0.6f;
    private static readonly TimeSpan MostWait = TimeSpan.FromSeconds(5);

    public const float LowHz = 220f;
    public const float HighHz = 880f;

    private static readonly TimeSpan FrameWork = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(300);

    public static int Main(string[] args)
    {
        if (args is ["rest"])
        {
            return Rest();
        }

        using var audio = new RaylibAudio();
        audio.Init();
        Console.WriteLine($"probe: available={audio.IsAvailable}");

        bool cut = args is ["cut"];
        if (cut)
        {
            // The device's stream starts a while after the device opens: a tone played to its end first shows
            // that it runs, so what follows reaches it as it is played.
            PlayToEnd(audio, Tone(440f));
            Thread.Sleep(Pause);
            audio.Play(Tone(LowHz), 1f);
            Thread.Sleep(FrameWork);
        }

        (bool heard, TimeSpan waited) = PlayToEnd(audio, Tone(cut ? HighHz : 440f));
        Console.WriteLine($"probe: playing={heard} waited={waited.TotalSeconds:F2}");
        audio.Stop();
        Console.WriteLine("probe: done");
        return 0;
    }

    private static int Rest()
    {
        using var audio = new RaylibAudio { RestAfter = 0 };
        audio.Init();
        Console.WriteLine($"probe: available={audio.IsAvailable}");
        PlayToEnd(audio, Tone(440f));
        Console.WriteLine($"probe: resting={RestWithin(audio)}");
        Thread.Sleep(Pause);
        (bool heard, _) = PlayToEnd(audio, Tone(HighHz));
        Console.WriteLine($"probe: woken playing={heard}");
        Console.WriteLine($"probe: resting again={RestWithin(audio)}");
        Console.WriteLine("probe: done");
        return 0;
    }

    /// <summary>Asks the device to rest until it does, a bounded while: the channel is silent only once the device has mixed the clip's end.</summary>
    private static bool RestWithin(RaylibAudio audio)
    {
        var waited = Stopwatch.StartNew();
        while (!audio.IsResting && waited.Elapsed < MostWait)
        {
            audio.RestIfDue();
            Thread.Sleep(10);
        }

        return audio.IsResting;
    }

    private static (bool Heard, TimeSpan Waited) PlayToEnd(RaylibAudio audio, AudioClip clip)
    {
        audio.Play(clip, 1f);
        audio.EndFrame();
        bool heard = audio.IsPlaying;
        var waited = Stopwatch.StartNew();
        while (audio.IsPlaying && waited.Elapsed < MostWait)
        {
            Thread.Sleep(10);
        }

        return (heard, waited.Elapsed);
    }

    private static AudioClip Tone(float hz)
    {
        float[] x = Synth.Tone(Waveform.Sine, hz, hz, ToneSeconds, Envelope.Held(0.01f, 0.02f));
        Synth.Scale(x, 0.8f);
        return new AudioClip("probe tone", WavEncoder.Encode(x), ToneSeconds);
    }
}
