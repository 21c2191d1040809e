/*
 * Runs the sound backend for real, in a probe program started as a child process, and judges it by
 * the lines the probe prints and by what a recorder picks up. The environment handed to the child
 * decides which device it can find: none, ALSA's null device, or a private PulseAudio server. For
 * the last, NullSink starts the server and then a recorder on its monitor, so it must stand before
 * the probe starts, and its Environment must be the one the probe gets. The clip test needs no
 * device and decodes in this process.
 */
using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Platform.RaylibBackend;
using Raylib_cs;

namespace Kardelio.Platform.Raylib.Tests;

public sealed class RaylibAudioTests : IDisposable
{
    /// <summary>
    /// The recorder is asked for this rate, so sample counts turn into time by dividing by it: 4410
    /// samples are 0.1 s.
    /// </summary>
    private const int SampleRate = 44100;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test has its own folder for
    /// configuration files and sockets. The sink is a using local inside the test and is gone
    /// before Dispose deletes the folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("kardelio-audio-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void WithoutASoundDeviceTheBackendReportsItOnceAndStaysSilent()
    {
        // Every way to a device is closed: no PulseAudio server at the named socket and an ALSA setup with no devices.
        string emptyAlsa = Path.Combine(folder, "alsa.conf");
        File.WriteAllText(emptyAlsa, string.Empty);
        Dictionary<string, string> environment = ScratchEnvironment();
        // Nothing listens at this path, so a PulseAudio client fails to connect instead of
        // reaching the user's own server.
        environment["PULSE_SERVER"] = $"unix:{Path.Combine(folder, "nobody.sock")}";
        environment["ALSA_CONFIG_PATH"] = emptyAlsa;

        using var probe = new ChildProcess(SoundTools.DotnetHost, [SoundTools.ProbeDll], environment);
        Assert.True(probe.WaitForExit(Patience), "the probe did not finish\n" + probe.Describe());

        // The probe has to run through to its last line and exit with 0: a missing device must be
        // neither an error nor a crash.
        Assert.Equal(0, probe.ExitCode);
        Assert.Contains("probe: available=False", probe.Stdout);
        Assert.Contains(probe.Stdout, line => line.StartsWith("probe: playing=False", StringComparison.Ordinal));
        Assert.Contains("probe: done", probe.Stdout);
        // Single fails on a second matching line as well as on none, which is what checks the
        // "once"; the next assertion checks that this line is the silent message.
        Assert.Single(probe.Stderr, line => line.StartsWith("[info] ", StringComparison.Ordinal));
        Assert.Contains($"[info] {RaylibAudio.SilentMessage}", probe.Stderr);
    }

    [PulseAudioFact]
    public void APlayedClipReachesTheDeviceAndCanBeRecordedFromItsMonitor()
    {
        // The constructor returns once the recorder has delivered its first samples, so the
        // probe's tone cannot start before the recording does.
        using var sink = new NullSink(this);

        using var probe = new ChildProcess(SoundTools.DotnetHost, [SoundTools.ProbeDll], sink.Environment);
        Assert.True(probe.WaitForExit(Patience), "the probe did not finish\n" + probe.Describe());
        Assert.Equal(0, probe.ExitCode);
        Assert.Contains("probe: available=True", probe.Stdout);
        Assert.Contains(probe.Stdout, line => line.StartsWith("probe: playing=True", StringComparison.Ordinal));
        Assert.DoesNotContain($"[info] {RaylibAudio.SilentMessage}", probe.Stderr);

        // The probe's tone lasts 0.6 s; at least 0.3 s of it must come back loud through the monitor.
        int wanted = SampleRate * 3 / 10;
        // That is 13230 loud samples out of the tone's 26460. The margin is needed because the
        // samples of a tone near its zero crossings stay under the threshold of 1000 and are not
        // counted. The probe has already exited here, but its sound may still be on the way
        // through the recorder, hence the wait.
        Assert.True(
            sink.Recording.WaitUntil(r => r.LoudSamples(1000) >= wanted, TimeSpan.FromSeconds(10)),
            $"only {sink.Recording.LoudSamples(1000)} loud samples of {sink.Recording.SampleCount} recorded, wanted {wanted}");
    }

    [PulseAudioFact]
    public void OfTwoClipsAskedForInOneFrameTheDeviceHearsOnlyTheSecond()
    {
        using var sink = new NullSink(this);

        using var probe = new ChildProcess(SoundTools.DotnetHost, [SoundTools.ProbeDll, "cut"], sink.Environment);
        Assert.True(probe.WaitForExit(Patience), "the probe did not finish\n" + probe.Describe());
        Assert.Equal(0, probe.ExitCode);
        // 26460 loud samples, counted over the whole recording, so both the warm-up tone and a
        // good part of what follows have arrived before the search below begins.
        int wanted = SampleRate * 6 / 10;
        Assert.True(sink.Recording.WaitUntil(r => r.LoudSamples(1000) >= wanted, TimeSpan.FromSeconds(10)), "the tones were not heard");

        // After the probe's first tone, the next loud stretch is the second tone from its first cycle: the
        // first one, asked for 250 ms earlier in the same (slow) frame, left nothing before it.
        short[] samples = sink.Recording.Samples();
        // The wait above guarantees a loud sample, so this is not -1. The cast to int matters:
        // Math.Abs on a short throws for -32768.
        int warmUp = Array.FindIndex(samples, s => Math.Abs((int)s) > 1000);
        int quiet = SampleRate / 10;
        int start = -1;
        for (int i = warmUp, silent = 0; i < samples.Length && start < 0; i++)
        {
            // Counts the quiet samples in a row. A tone dips under the threshold around each zero
            // crossing, but the next loud sample sets the count back to 0, so 4410 in a row (0.1
            // s) is a real pause and not part of a wave.
            silent = Math.Abs((int)samples[i]) > 1000 ? 0 : silent + 1;
            if (silent >= quiet)
            {
                // While nothing loud follows, this stays -1 and the loop goes on; the first hit
                // ends it through the loop's condition.
                start = Array.FindIndex(samples, i, s => Math.Abs((int)s) > 1000);
            }
        }

        Assert.True(start > 0, "no second loud stretch");
        // 2205 samples, or 0.05 s, from the first loud sample on: a short window at the very
        // start, where leftovers of the first clip would show.
        int span = SampleRate / 20;
        int crossings = 0;
        for (int i = start + 1; i < start + span; i++)
        {
            if ((samples[i - 1] < 0) != (samples[i] < 0))
            {
                crossings++;
            }
        }

        // A tone changes sign twice in a cycle, so 44 crossings in 0.05 s make 22 cycles, or 440
        // Hz. One crossing more or less moves the result by 10 Hz, which the 10 % tolerance has to
        // absorb.
        double hz = crossings / 2.0 / 0.05;
        Assert.InRange(hz, AudioProbe.Program.HighHz * 0.9, AudioProbe.Program.HighHz * 1.1);
    }

    [PulseAudioFact]
    public void TheDeviceRestsWhileSilentAndAClipThatWakesItIsHeardWhole()
    {
        using var sink = new NullSink(this);

        using var probe = new ChildProcess(SoundTools.DotnetHost, [SoundTools.ProbeDll, "rest"], sink.Environment);
        Assert.True(probe.WaitForExit(Patience), "the probe did not finish\n" + probe.Describe());
        Assert.Equal(0, probe.ExitCode);
        Assert.Contains("probe: resting=True", probe.Stdout);
        Assert.Contains("probe: woken playing=True", probe.Stdout);
        Assert.Contains("probe: resting again=True", probe.Stdout);
        // This message would mean the backend kept the device running through the silence, so the
        // rest lines above would not tell the whole story.
        Assert.DoesNotContain(probe.Stderr, line => line.Contains(RaylibAudio.RunsWhileSilentMessage, StringComparison.Ordinal));

        // The tone that woke the device comes back whole: at least 0.55 s of its 0.6 s loud, none of it lost to the start.
        Assert.True(sink.Recording.WaitUntil(r => SecondToneLoud(r.Samples()) >= SampleRate * 55 / 100, TimeSpan.FromSeconds(10)),
            $"the second tone was {SecondToneLoud(sink.Recording.Samples())} loud samples");
    }

    [Fact]
    public void OnADeviceWithNoClockTheRestStopsAndStartsWithoutHarm()
    {
        // ALSA's null device: ready at once, mixing as fast as it is fed, with no PulseAudio server to take over.
        string nullAlsa = Path.Combine(folder, "alsa.conf");
        // The default playback device discards what it is given and has no hardware timing, so
        // code that waits on the device's pace is put to the test.
        File.WriteAllText(nullAlsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        Dictionary<string, string> environment = ScratchEnvironment();
        environment["PULSE_SERVER"] = $"unix:{Path.Combine(folder, "nobody.sock")}";
        environment["ALSA_CONFIG_PATH"] = nullAlsa;

        using var probe = new ChildProcess(SoundTools.DotnetHost, [SoundTools.ProbeDll, "rest"], environment);
        Assert.True(probe.WaitForExit(Patience), "the probe did not finish\n" + probe.Describe());
        Assert.Equal(0, probe.ExitCode);
        Assert.Contains("probe: done", probe.Stdout);
        // Whether the null device opens may differ between machines, so the rest is checked just
        // where it did; the clean exit and the last line are required either way.
        if (probe.Stdout.Contains("probe: available=True"))
        {
            Assert.Contains("probe: resting=True", probe.Stdout);
            Assert.Contains("probe: resting again=True", probe.Stdout);
        }
    }

    /// <summary>The loud samples from the second loud stretch on: what follows the first tone and the quiet after it.</summary>
    private static int SecondToneLoud(short[] samples)
    {
        // Returns 0 when nothing loud has come yet, when no pause of 0.1 s has followed, or when
        // nothing loud has come after the pause. WaitUntil calls this again and again on a growing
        // recording, so 0 there means "not yet".
        int warmUp = Array.FindIndex(samples, s => Math.Abs((int)s) > 1000);
        if (warmUp < 0)
        {
            return 0;
        }

        int quiet = SampleRate / 10;
        for (int i = warmUp, silent = 0; i < samples.Length; i++)
        {
            silent = Math.Abs((int)samples[i]) > 1000 ? 0 : silent + 1;
            if (silent >= quiet)
            {
                int start = Array.FindIndex(samples, i, s => Math.Abs((int)s) > 1000);
                // Counts loud samples from the start of the second tone to the end of the
                // recording, later pauses included, so a gap does not end the count.
                return start < 0 ? 0 : samples.Skip(start).Count(s => Math.Abs((int)s) > 1000);
            }
        }

        return 0;
    }

    [Fact]
    public void EveryGameClipDecodesInRaylibAsTheWaveItDescribes()
    {
        SoundAssets.Register();
        SoundSettings sounds = SoundSettings.Instance;
        // Reflection picks up the public instance fields, so a clip added to the settings as such
        // a field is tested without a change here. Arrays are flattened, and null or a field of
        // another type adds nothing.
        AudioClip[] clips = typeof(SoundSettings).GetFields()
            .Where(f => !f.IsStatic)
            .SelectMany(f => f.GetValue(sounds) switch
            {
                AudioClip[] many => many,
                AudioClip one => [one],
                _ => [],
            })
            .ToArray();
        // Without this, an empty list would let the loop below pass without checking a clip.
        Assert.NotEmpty(clips);

        foreach (AudioClip clip in clips)
        {
            Wave wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", clip.WavBytes);
            // The decoded samples live in native memory, which the garbage collector does not
            // free; the finally releases them even when an assertion throws.
            try
            {
                Assert.True(Raylib_cs.Raylib.IsWaveValid(wave), $"{clip.name} is not a valid wave");
                Assert.Equal(44100u, wave.SampleRate);
                Assert.Equal(16u, wave.SampleSize);
                Assert.Equal(1u, wave.Channels);
                // A 16-bit mono sample takes 2 bytes, so 2000 bytes after the header must decode
                // to 1000 samples. A difference means that the header and the data disagree.
                Assert.Equal((clip.WavBytes.Length - WavEncoder.HeaderSize) / 2, (int)wave.SampleCount);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadWave(wave);
            }
        }
    }

    /// <summary>A PulseAudio server with a null sink in the test's scratch folder, and a live recording of its monitor.</summary>
    private sealed class NullSink : IDisposable
    {
        private readonly ChildProcess server;
        private readonly ChildProcess recorder;

        public NullSink(RaylibAudioTests test)
        {
            string socket = Path.Combine(test.folder, "pulse.sock");
            Environment = test.ScratchEnvironment();
            // -n keeps the default startup script out, so the null sink and the socket are the
            // modules asked for here. The idle time of -1 keeps the server alive without clients,
            // and the log goes to stderr at info level because the wait below looks for a line in
            // it.
            server = new ChildProcess(
                SoundTools.Find("pulseaudio")!,
                [
                    "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr", "--log-level=info",
                    "--load=module-null-sink sink_name=nullsink rate=48000",
                    $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
                ],
                Environment);
            Assert.True(server.WaitForStderr(line => line.Contains("Daemon startup complete", StringComparison.Ordinal), Patience), "PulseAudio did not start\n" + server.Describe());

            // Set after the server is up and before the recorder starts; the probe later receives
            // the same dictionary and so plays to this server.
            Environment["PULSE_SERVER"] = $"unix:{socket}";
            // parec converts the sink's 48000 Hz to raw 16-bit little-endian mono at SampleRate,
            // the form Recording decodes. Text output is off because the stream is bytes, not
            // lines.
            recorder = new ChildProcess(
                SoundTools.Find("parec")!,
                ["-d", "nullsink.monitor", "--raw", "--format=s16le", "--channels=1", $"--rate={SampleRate}"],
                Environment,
                textOutput: false);
            Recording = new Recording(recorder.RawOutput);

            // The monitor streams silence while nothing plays: its first samples show the recorder is live.
            Assert.True(Recording.WaitUntil(r => r.SampleCount > 0, Patience), "parec recorded nothing\n" + recorder.Describe());
            // Silence before the probe starts means that loud samples found later come from the
            // probe.
            Assert.Equal(0, Recording.LoudSamples(1000));
        }

        public Dictionary<string, string> Environment { get; }

        public Recording Recording { get; }

        public void Dispose()
        {
            // The recorder is a client of the server, so it is ended first.
            recorder.Dispose();
            server.Dispose();
        }
    }

    /// <summary>Home, runtime and config folders in the test's scratch folder, so nothing of the user's sound setup leaks in.</summary>
    private Dictionary<string, string> ScratchEnvironment() => new()
    {
        ["HOME"] = folder,
        ["XDG_RUNTIME_DIR"] = folder,
        ["XDG_CONFIG_HOME"] = folder,
    };
}
