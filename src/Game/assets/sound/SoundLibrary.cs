using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The game's sound clips, made by the synthesiser. Every clip draws its noise from a seed derived from its
/// own name, so each clip is the same on every run whatever order the clips are made in.
/// </summary>
internal static class SoundLibrary
{
    /// <summary>How many variants each clip array holds.</summary>
    public const int Variants = 4;

    private const uint Seed = 0x4B415244;
    private const float FadeIn = 0.0015f;
    private const float FadeOut = 0.012f;

    private static readonly Partial[] BellPartials =
    [
        new(1f, 1f),
        new(2f, 0.28f, 1.8f),
        new(3f, 0.09f, 2.6f),
        new(4.16f, 0.04f, 3.5f),
    ];

    private static readonly Partial[] BrassPartials =
    [
        new(1f, 1f),
        new(2f, 0.55f, 1.2f),
        new(3f, 0.36f, 1.5f),
        new(4f, 0.22f, 1.9f),
        new(5f, 0.13f, 2.4f),
        new(6f, 0.08f, 3f),
    ];

    private static readonly int[][] WinPatterns =
    [
        [0, 4, 7, 12],
        [0, 7, 12, 16],
        [0, 4, 7, 12, 16],
        [7, 12, 16, 19],
    ];

    private static readonly int[] ChordIntervals = [0, 4, 7, 12];

    /// <summary>Picking up a card: a light, dry tick.</summary>
    public static AudioClip TouchCard(string name)
    {
        NoiseSource rng = NoiseFor(name);
        var x = new float[Synth.Samples(0.05f)];
        float[] tick = Synth.Noise(ref rng, 0.04f, Envelope.Hit(0.0004f, 0.004f));
        Synth.Filter(tick, FilterKind.BandPass, 4200f, 1.2f);
        Synth.Filter(tick, FilterKind.LowPass, 10000f);
        Synth.Mix(x, tick, 0f);
        Synth.Mix(x, Synth.Tone(Waveform.Sine, 2600f, 2200f, 0.03f, Envelope.Hit(0.0005f, 0.003f)), 0f, 0.3f);
        return Finish(name, x, 0.45f);
    }

    /// <summary>A card laid down where it belongs: a short slide and a crisp snap on the table.</summary>
    public static AudioClip ValidCard(string name)
    {
        NoiseSource rng = NoiseFor(name);
        var x = new float[Synth.Samples(0.16f)];
        Synth.Mix(x, Slide(ref rng, 1800f, 3200f, 0.05f), 0f, 0.35f);
        Synth.Mix(x, Snap(ref rng, 2600f, 0.45f), 0.04f);
        return Finish(name, x, 0.8f);
    }

    /// <summary>
    /// A card flicked from the deck onto its column: a bright flick falling in pitch into a light snap, all of
    /// it over before the next card is dealt.
    /// </summary>
    public static AudioClip DealCard(string name)
    {
        NoiseSource rng = NoiseFor(name);
        var x = new float[Synth.Samples(0.07f)];
        float[] flick = Synth.Noise(ref rng, 0.014f, Envelope.Hit(0.0005f, 0.003f));
        Synth.Filter(flick, FilterKind.BandPass, 6500f, 3500f, 1.2f);
        Synth.Mix(x, flick, 0f, 0.6f);
        Synth.Mix(x, Snap(ref rng, 3400f, 0.15f, 0.06f, 0.005f), 0.003f);
        return Finish(name, x, 0.7f);
    }

    /// <summary>The tap of a card moving by itself: a bright, light snap, over before the next tap.</summary>
    public static AudioClip CardTableA(string name)
    {
        NoiseSource rng = NoiseFor(name);
        return Finish(name, Snap(ref rng, 3000f, 0.3f, 0.07f, 0.008f), 0.7f);
    }

    /// <summary>A refused move: a soft, low thud rather than a buzzer.</summary>
    public static AudioClip MissCard(string name)
    {
        NoiseSource rng = NoiseFor(name);
        var x = new float[Synth.Samples(0.28f)];
        Synth.Mix(x, Synth.Tone(Waveform.Sine, 150f, 85f, 0.26f, new Envelope(0.004f, 0.06f, 0f, 0.05f)), 0f);
        Synth.Mix(x, Synth.Tone(Waveform.Triangle, 300f, 170f, 0.12f, Envelope.Hit(0.003f, 0.025f)), 0f, 0.15f);
        float[] contact = Synth.Noise(ref rng, 0.06f, Envelope.Hit(0.002f, 0.012f));
        Synth.Filter(contact, FilterKind.LowPass, 700f);
        Synth.Mix(x, contact, 0f, 0.5f);
        return Finish(name, x, 0.6f);
    }

    /// <summary>A soft button click: press and release.</summary>
    public static AudioClip ButtonClick(string name)
    {
        NoiseSource rng = NoiseFor(name);
        var x = new float[Synth.Samples(0.07f)];
        Synth.Mix(x, Synth.Tone(Waveform.Sine, 1900f, 1500f, 0.03f, Envelope.Hit(0.0004f, 0.005f)), 0f);
        float[] edge = Synth.Noise(ref rng, 0.02f, Envelope.Hit(0.0003f, 0.002f));
        Synth.Filter(edge, FilterKind.BandPass, 5000f, 1f);
        Synth.Mix(x, edge, 0f, 0.5f);
        Synth.Mix(x, Synth.Tone(Waveform.Sine, 1300f, 1100f, 0.03f, Envelope.Hit(0.0004f, 0.004f)), 0.028f, 0.45f);
        return Finish(name, x, 0.5f);
    }

    /// <summary>A hint: two soft bell notes a fourth apart.</summary>
    public static AudioClip HintCard(string name)
    {
        var x = new float[Synth.Samples(0.38f)];
        var bell = new Envelope(0.003f, 0.12f, 0f, 0.05f);
        Synth.Mix(x, Synth.Additive(Synth.Hz(83), 0.36f, bell, BellPartials), 0f);
        Synth.Mix(x, Synth.Additive(Synth.Hz(88), 0.31f, bell, BellPartials), 0.07f, 0.8f);
        return Finish(name, x, 0.55f);
    }

    /// <summary>Taking a move back: a swoosh falling in pitch with a soft falling tone under it.</summary>
    public static AudioClip UndoCard(string name)
    {
        NoiseSource rng = NoiseFor(name);
        var x = new float[Synth.Samples(0.22f)];
        float[] swoosh = Synth.Noise(ref rng, 0.2f, new Envelope(0.06f, 0.05f, 0f, 0.06f));
        Synth.Filter(swoosh, FilterKind.BandPass, 3800f, 900f, 1.4f);
        Synth.Filter(swoosh, FilterKind.LowPass, 7000f);
        Synth.Mix(x, swoosh, 0f);
        Synth.Mix(x, Synth.Tone(Waveform.Triangle, 880f, 590f, 0.16f, Envelope.Hit(0.01f, 0.05f)), 0f, 0.25f);
        return Finish(name, x, 0.6f);
    }

    /// <summary>A new deck: a riffle of quickening snaps over a paper hiss.</summary>
    public static AudioClip StartNew(string name)
    {
        NoiseSource rng = NoiseFor(name);
        var x = new float[Synth.Samples(0.4f)];
        float t = 0f;
        float gap = 0.05f;
        for (int i = 0; i < 11; i++)
        {
            float gain = 0.5f + (0.5f * MathF.Sin(MathF.PI * i / 10f));
            Synth.Mix(x, Snap(ref rng, rng.Range(2600f, 4200f), 0.15f, 0.06f), t, gain);
            t += gap;
            gap *= 0.86f;
        }

        float[] hiss = Synth.Noise(ref rng, 0.36f, new Envelope(0.05f, 0.12f, 0f, 0.06f));
        Synth.Filter(hiss, FilterKind.LowPass, 2500f);
        Synth.Mix(x, hiss, 0f, 0.12f);
        return Finish(name, x, 0.7f);
    }

    /// <summary>A window sliding in: a whoosh rising in pitch.</summary>
    public static AudioClip Shift(int v, string name)
    {
        NoiseSource rng = NoiseFor(name);
        float length = 0.2f + (0.03f * v);
        float[] x = Synth.Noise(ref rng, length, new Envelope(length * 0.45f, length * 0.3f, 0f, length * 0.3f));
        Synth.Filter(x, FilterKind.BandPass, 500f + (150f * v), 2400f + (500f * v), 1.6f);
        Synth.Filter(x, FilterKind.LowPass, 7000f);
        return Finish(name, x, 0.45f);
    }

    /// <summary>Paper rustle: scattered grains of bright noise.</summary>
    public static AudioClip Foley(int v, string name)
    {
        NoiseSource rng = NoiseFor(name);
        const float length = 0.3f;
        var x = new float[Synth.Samples(length)];
        for (int i = 0; i < 8 + v; i++)
        {
            float[] grain = Synth.Noise(ref rng, rng.Range(0.01f, 0.03f), Envelope.Hit(0.002f, rng.Range(0.004f, 0.01f)));
            Synth.Filter(grain, FilterKind.BandPass, rng.Range(2500f, 6000f), 1.2f);
            Synth.Mix(x, grain, rng.Range(0f, length - 0.04f), rng.Range(0.4f, 1f));
        }

        Synth.Filter(x, FilterKind.HighPass, 1200f);
        Synth.Filter(x, FilterKind.LowPass, 11000f);
        return Finish(name, x, 0.4f);
    }

    /// <summary>A wooden creak: an irregular train of stick-slip pulses ringing two wood resonances.</summary>
    public static AudioClip Creack(int v, string name)
    {
        NoiseSource rng = NoiseFor(name);
        const float length = 0.34f;
        var pulses = new float[Synth.Samples(length)];
        float fromRate = 55f + (10f * v);
        float toRate = 95f + (12f * v);
        float phase = 0f;
        for (int i = 0; i < pulses.Length; i++)
        {
            float rate = fromRate + ((toRate - fromRate) * i / pulses.Length);
            phase += rate * rng.Range(0.6f, 1.4f) / Synth.SampleRate;
            if (phase >= 1f)
            {
                phase -= 1f;
                pulses[i] = rng.Range(0.5f, 1f);
            }
        }

        float[] low = (float[])pulses.Clone();
        Synth.Filter(low, FilterKind.BandPass, 650f + (120f * v), 6f);
        float[] high = pulses;
        Synth.Filter(high, FilterKind.BandPass, 1500f + (200f * v), 5f);
        Synth.Mix(low, high, 0f, 0.6f);
        Synth.Shape(low, new Envelope(0.06f, float.PositiveInfinity, 1f, 0.12f));
        return Finish(name, low, 0.45f);
    }

    /// <summary>Something turns on: a quick rising major arpeggio of bell notes.</summary>
    public static AudioClip Up(int v, string name)
    {
        int[] roots = [76, 77, 79, 81];
        return Chime(name, roots[v], [0, 4, 7], 0.6f);
    }

    /// <summary>Something turns off: the same chime falling, a little lower and softer.</summary>
    public static AudioClip Down(int v, string name)
    {
        int[] roots = [72, 74, 76, 77];
        return Chime(name, roots[v], [7, 4, 0], 0.5f);
    }

    /// <summary>A mistake: two low, muffled notes a semitone apart, falling.</summary>
    public static AudioClip Error(int v, string name)
    {
        var x = new float[Synth.Samples(0.3f)];
        float first = Synth.Hz(58 - v);
        float second = Synth.Hz(57 - v);
        Synth.Mix(x, Synth.Tone(Waveform.Triangle, first, first * 0.97f, 0.12f, Envelope.Hit(0.003f, 0.045f)), 0f);
        Synth.Mix(x, Synth.Tone(Waveform.Triangle, second, second * 0.97f, 0.16f, Envelope.Hit(0.003f, 0.05f)), 0.12f);
        Synth.Filter(x, FilterKind.LowPass, 1200f);
        return Finish(name, x, 0.55f);
    }

    /// <summary>A won game: a brass-like arpeggio into a held major chord, with sparkles above it.</summary>
    public static AudioClip Win(int v, string name)
    {
        NoiseSource rng = NoiseFor(name);
        const float length = 1.8f;
        const float step = 0.1f;
        int[] roots = [72, 74, 77, 79];
        int root = roots[v];
        int[] pattern = WinPatterns[v];
        var x = new float[Synth.Samples(length)];
        var note = new Envelope(0.012f, 0.25f, 0.35f, 0.08f);
        for (int i = 0; i < pattern.Length; i++)
        {
            Synth.Mix(x, Synth.Additive(Synth.Hz(root + pattern[i]), 0.3f, note, BrassPartials), i * step, 0.8f);
        }

        float chordAt = (pattern.Length * step) + 0.05f;
        var held = new Envelope(0.02f, 0.6f, 0.25f, 0.5f);
        foreach (int interval in ChordIntervals)
        {
            float[] voice = Synth.Additive(Synth.Hz(root + interval), length - chordAt, held, BrassPartials, 0.004f, 5.5f);
            Synth.Mix(x, voice, chordAt, 0.5f);
        }

        int[] sparkle = [12, 16, 19, 24];
        for (int i = 0; i < 6; i++)
        {
            int pitch = root + sparkle[(int)rng.Range(0f, sparkle.Length - 0.001f)];
            float[] blip = Synth.Additive(Synth.Hz(pitch), 0.15f, Envelope.Hit(0.001f, 0.05f), BellPartials);
            Synth.Mix(x, blip, rng.Range(chordAt, 1.4f), 0.25f);
        }

        Synth.Reverb(x, 0.25f, 0.8f);

        return Finish(name, x, 0.8f);
    }

    /// <summary>Applause: a small crowd, each clapper at a rate and pitch of their own, swelling and dying away.</summary>
    public static AudioClip Claps(int v, string name)
    {
        NoiseSource rng = NoiseFor(name);
        const float length = 1.8f;
        var x = new float[Synth.Samples(length)];
        for (int c = 0; c < 8 + (3 * v); c++)
        {
            float rate = rng.Range(3.5f, 5f);
            float centre = rng.Range(800f, 1800f);
            for (float t = rng.Range(0f, 0.15f); t < length - 0.15f; t += rng.Range(0.85f, 1.15f) / rate)
            {
                float u = t / length;
                float crowd = Math.Min(1f, t / 0.15f) * (1f - (u * u));
                Synth.Mix(x, Clap(ref rng, centre), t, crowd * rng.Range(0.6f, 1f));
            }
        }

        Synth.Filter(x, FilterKind.LowPass, 8000f);
        Synth.Reverb(x, 0.5f, 0.6f);
        return Finish(name, x, 0.75f);
    }

    /// <summary>Removes any offset, fades both ends to silence, brings the peak to <paramref name="peak"/> and encodes.</summary>
    private static AudioClip Finish(string name, float[] x, float peak)
    {
        Synth.RemoveOffset(x);
        Synth.Fade(x, FadeIn, FadeOut);
        Synth.Normalize(x, peak);
        return new AudioClip(name, WavEncoder.Encode(x), x.Length / (float)Synth.SampleRate);
    }

    /// <summary>
    /// A card meeting the table: a bright crack of noise, a papery body and a faint knock; the body and the
    /// knock die away with time constant <paramref name="body"/>.
    /// </summary>
    private static float[] Snap(ref NoiseSource rng, float brightHz, float knock, float length = 0.09f, float body = 0.018f)
    {
        var x = new float[Synth.Samples(length)];
        float[] crack = Synth.Noise(ref rng, Math.Min(length, 0.05f), Envelope.Hit(0.0006f, Math.Min(body, 0.007f)));
        Synth.Filter(crack, FilterKind.BandPass, brightHz, 0.8f);
        Synth.Mix(x, crack, 0f);
        float[] paper = Synth.Noise(ref rng, Math.Min(length, 0.07f), Envelope.Hit(0.001f, body));
        Synth.Filter(paper, FilterKind.LowPass, 1400f);
        Synth.Mix(x, paper, 0f, 0.5f);
        Synth.Filter(x, FilterKind.LowPass, 9000f);
        Synth.Mix(x, Synth.Tone(Waveform.Sine, 210f, 130f, Math.Min(length, 0.08f), Envelope.Hit(0.001f, body * 1.1f)), 0f, knock);
        return x;
    }

    /// <summary>A card sliding over cloth: a swell of noise through a band that glides up.</summary>
    private static float[] Slide(ref NoiseSource rng, float fromHz, float toHz, float seconds)
    {
        float[] x = Synth.Noise(ref rng, seconds, new Envelope(seconds * 0.5f, float.PositiveInfinity, 1f, seconds * 0.5f));
        Synth.Filter(x, FilterKind.BandPass, fromHz, toHz, 1f);
        Synth.Filter(x, FilterKind.LowPass, 8000f);
        return x;
    }

    /// <summary>One pair of hands: two or three tight bursts of noise and a short room tail.</summary>
    private static float[] Clap(ref NoiseSource rng, float centre)
    {
        var x = new float[Synth.Samples(0.06f)];
        float at = 0f;
        int bursts = rng.Next() < 0f ? 2 : 3;
        for (int i = 0; i < bursts; i++)
        {
            Synth.Mix(x, Synth.Noise(ref rng, 0.012f, Envelope.Hit(0.0003f, 0.0025f)), at, 1f - (0.2f * i));
            at += rng.Range(0.004f, 0.007f);
        }

        Synth.Mix(x, Synth.Noise(ref rng, 0.05f, Envelope.Hit(0.0005f, 0.012f)), at, 0.5f);
        Synth.Filter(x, FilterKind.BandPass, centre, 1.1f);
        return x;
    }

    private static AudioClip Chime(string name, int root, int[] intervals, float peak)
    {
        var x = new float[Synth.Samples(0.38f)];
        var bell = new Envelope(0.002f, 0.09f, 0f, 0.04f);
        for (int i = 0; i < intervals.Length; i++)
        {
            float start = i * 0.06f;
            Synth.Mix(x, Synth.Additive(Synth.Hz(root + intervals[i]), 0.38f - start, bell, BellPartials), start, 1f - (0.1f * i));
        }

        return Finish(name, x, peak);
    }

    private static NoiseSource NoiseFor(string name)
    {
        uint hash = 2166136261u;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return new NoiseSource(Seed ^ hash);
    }
}
