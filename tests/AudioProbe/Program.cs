using System.Diagnostics;
using Kardelio.Game.Assets;
using Kardelio.Platform;
using Kardelio.Platform.RaylibBackend;

namespace Kardelio.AudioProbe;

/// <summary>
/// Opens the audio device the way the game does and plays a loud tone to its end, reporting on stdout in lines
/// that start with "probe:". The audio tests run it as a child process with the sound environment they set up.
/// </summary>
public static class Program
{
    private const float ToneSeconds = 0.6f;
    private static readonly TimeSpan MostWait = TimeSpan.FromSeconds(5);

    public static int Main()
    {
        using var audio = new RaylibAudio();
        audio.Init();
        Console.WriteLine($"probe: available={audio.IsAvailable}");

        AudioClip tone = Tone();
        audio.Play(tone, 1f);
        audio.EndFrame();
        bool heard = audio.IsPlaying;
        var waited = Stopwatch.StartNew();
        while (audio.IsPlaying && waited.Elapsed < MostWait)
        {
            Thread.Sleep(10);
        }

        Console.WriteLine($"probe: playing={heard} waited={waited.Elapsed.TotalSeconds:F2}");
        audio.Stop();
        Console.WriteLine("probe: done");
        return 0;
    }

    private static AudioClip Tone()
    {
        float[] x = Synth.Tone(Waveform.Sine, 440f, 440f, ToneSeconds, Envelope.Held(0.01f, 0.02f));
        Synth.Scale(x, 0.8f);
        return new AudioClip("probe tone", WavEncoder.Encode(x), ToneSeconds);
    }
}
