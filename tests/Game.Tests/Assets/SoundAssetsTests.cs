/*
 * Checks the sound clips that SoundAssets builds for SoundSettings by decoding their WAV bytes.
 * The clip fields are found by reflection, ClipsOf fetches the clips of a field by name, and
 * ReadWav verifies the header and hands back the samples for the loudness, length and edge checks.
 * Most tests share one lazily made build; the test of SoundSettings.Instance works on the global
 * registration instead and restores it at the end.
 */
using System.Buffers.Binary;
using System.Reflection;
using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.Assets;

public sealed class SoundAssetsTests
{
    private const int FullScale = short.MaxValue;

    /// <summary>
    /// A public field added to SoundSettings joins the theory through this list, and also fails the
    /// fixed list of names below until it is entered there.
    /// </summary>
    private static readonly string[] FieldNames = typeof(SoundSettings)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Select(f => f.Name)
        .ToArray();

    /// <summary>
    /// Built on first use and shared by the test cases. It bypasses SoundSettings.Instance, so
    /// swapping the registered asset does not affect it.
    /// </summary>
    private static readonly Lazy<SoundSettings> Built = new(SoundAssets.Build);

    public static TheoryData<string> ClipFields() => new(FieldNames);

    [Fact]
    public void TheAssetHasEveryClipFieldOfTheSoundRecord()
    {
        string[] expected =
        [
            "shift", "foley", "creack", "up", "down", "error", "win", "claps",
            "buttonClick", "missCard", "validCard", "cardTableA", "startNew", "touchCard", "undoCard", "hintCard", "dealCard",
        ];
        Assert.Equal(expected, FieldNames);
    }

    [Theory]
    [MemberData(nameof(ClipFields))]
    public void EveryClipIsACleanShortMonoWav(string field)
    {
        AudioClip[] clips = ClipsOf(Built.Value, field);
        bool isArray = typeof(SoundSettings).GetField(field)!.FieldType.IsArray;
        if (isArray)
        {
            Assert.True(clips.Length >= 3, $"{field} has {clips.Length} variants");
            // Byte arrays compare by reference in Distinct, so they are turned into Base64 text to
            // find variants with the same content.
            Assert.Equal(clips.Length, clips.Select(c => System.Convert.ToBase64String(c.WavBytes)).Distinct().Count());
        }

        float longest = field is "win" or "claps" ? 2.0f : 0.45f;
        foreach (AudioClip clip in clips)
        {
            short[] samples = ReadWav(clip.WavBytes);
            // The length in seconds must agree with the sample count to four decimals: 4410
            // samples are 0.1 s.
            Assert.Equal(samples.Length / 44100f, clip.length, 4);
            Assert.InRange(clip.length, 0.03f, longest);

            // The cast comes first because Math.Abs on a short throws for -32768, which has no
            // positive counterpart in 16 bits.
            int peak = samples.Max(s => Math.Abs((int)s));
            // The peak must lie between 3276 and 31128: loud enough to hear, yet below full scale.
            Assert.InRange(peak, FullScale / 10, (int)(FullScale * 0.95));

            // No click at either end: the clip rises from silence over its first samples (a struck sound may
            // still rise fast) and has died away over its last millisecond rather than being cut off.
            Assert.True(Math.Abs((int)samples[0]) < FullScale / 200 && Math.Abs((int)samples[^1]) < FullScale / 200, $"{clip.name} edge sample");
            // The first 10 and last 44 samples must stay below 1638, the edge samples themselves
            // below 163. At 44.1 kHz, 44 samples last about one millisecond.
            Assert.True(samples.Take(10).All(s => Math.Abs((int)s) < FullScale / 20), $"{clip.name} starts with a click");
            Assert.True(samples.TakeLast(44).All(s => Math.Abs((int)s) < FullScale / 20), $"{clip.name} ends with a click");
        }
    }

    /// <summary>
    /// The intervals come from the game's own constants, so a shorter pause there tightens this
    /// test without an edit here.
    /// </summary>
    public static TheoryData<string, float> RepeatedClips => new()
    {
        { "dealCard", TableDealer.DealCardPause },
        { "cardTableA", AutoMoveLoop.TapWait },
    };

    /// <summary>
    /// The deal and the automatic moves start their clip again before the last one ends, and the one channel
    /// cuts it there: by then it must have died away, or every cut clicks and only the clip's start is heard.
    /// </summary>
    [Theory]
    [MemberData(nameof(RepeatedClips))]
    public void AClipTheGameRepeatsFasterThanItLastsHasDiedAwayWhereTheNextCutsIt(string field, float every)
    {
        short[] samples = ReadWav(ClipsOf(Built.Value, field)[0].WavBytes);
        // Turns the interval in seconds into a sample index; 0.1 s would give 4410.
        int cut = (int)(every * 44100);
        int peak = samples.Max(s => Math.Abs((int)s));
        // Takes the loudest of the 441 samples (10 ms) from the cut on. A clip that ends before
        // the cut leaves nothing, and DefaultIfEmpty supplies 0 because Max would throw on an
        // empty sequence.
        int left = samples.Skip(cut).Take(441).Select(s => Math.Abs((int)s)).DefaultIfEmpty(0).Max();

        // What is left must be under a thirtieth of the peak: with a peak of 15000, 499 passes and
        // 500 fails.
        Assert.True(left * 30 < peak, $"{field} is still at {left} of its peak {peak} where it is cut");
    }

    [Fact]
    public void TheClipsAreTheSameOnEveryBuild()
    {
        SoundSettings a = Built.Value;
        // A second full build, compared byte by byte with the shared one, so any unseeded
        // randomness in the synthesis would show.
        SoundSettings b = SoundAssets.Build();
        foreach (string field in FieldNames)
        {
            Assert.Equal(ClipsOf(a, field).Select(c => c.WavBytes), ClipsOf(b, field).Select(c => c.WavBytes));
        }
    }

    [Fact]
    public void InstanceLoadsTheRegisteredAssetOnceAndFailsWhenItIsMissing()
    {
        try
        {
            Resources.Register(SoundSettings.ResourceName, () => null!);
            // Registering alone is not enough: an instance cached by an earlier test would still
            // be returned, so it is dropped after each change of loader.
            SoundSettings.Forget();
            var missing = Assert.Throws<InvalidOperationException>(() => SoundSettings.Instance);
            Assert.Equal("Asset can't found", missing.Message);

            SoundAssets.Register();
            SoundSettings.Forget();
            SoundSettings first = SoundSettings.Instance;
            Assert.Same(first, SoundSettings.Instance);
            Assert.Same(first.win, SoundSettings.Instance.win);
        }
        finally
        {
            // Runs even when an assertion fails, so the null loader cannot reach other tests that
            // read the shared settings.
            SoundAssets.Register();
            SoundSettings.Forget();
        }
    }

    private static AudioClip[] ClipsOf(SoundSettings settings, string field)
    {
        object? value = typeof(SoundSettings).GetField(field)!.GetValue(settings);
        // A single clip is wrapped in an array so that callers can loop over both kinds of field;
        // null falls to the last case and gives no clips.
        return value switch
        {
            AudioClip[] many => many,
            AudioClip one => [one],
            _ => [],
        };
    }

    /// <summary>Checks the header of a canonical 16-bit mono 44.1 kHz PCM WAV and returns its samples.</summary>
    private static short[] ReadWav(byte[] wav)
    {
        ReadOnlySpan<byte> b = wav;
        Assert.True(b[..4].SequenceEqual("RIFF"u8), "RIFF tag");
        // The RIFF size leaves out the tag and the size field itself, 8 bytes in all.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b[4..]));
        Assert.True(b[8..12].SequenceEqual("WAVE"u8), "WAVE tag");
        Assert.True(b[12..16].SequenceEqual("fmt "u8), "fmt chunk");
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(b[16..]));
        // Format 1 is uncompressed PCM and the next 1 is the channel count. With 16 bits, or 2
        // bytes, per sample, the byte rate is 44100 * 2 = 88200 and the block size 2.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[22..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b[24..]));
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(b[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b[34..]));
        Assert.True(b[36..40].SequenceEqual("data"u8), "data chunk");
        int dataSize = BinaryPrimitives.ReadInt32LittleEndian(b[40..]);
        // The samples must fill everything after the 44-byte header, so a further chunk after the
        // data would fail.
        Assert.Equal(wav.Length - 44, dataSize);

        var samples = new short[dataSize / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            // Each sample takes two bytes after the header: sample 3 starts at byte 50.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(44 + (2 * i))..]);
        }

        return samples;
    }
}
