using System.Runtime.CompilerServices;

namespace Kardelio.Game.Assets;

public enum Waveform
{
    Sine,
    Triangle,
}

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>
/// Loudness over time: a smooth rise over <see cref="Attack"/>, an exponential fall with time constant
/// <see cref="Decay"/> towards <see cref="Sustain"/>, and a smooth fade to silence over the last
/// <see cref="Release"/> seconds of the sound.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain = 0f, float Release = 0.01f)
{
    /// <summary>A struck sound: a fast rise and an exponential fall.</summary>
    public static Envelope Hit(float attack, float decay) => new(attack, decay, 0f, 0.005f);

    /// <summary>A held sound: rise, full level, fade out.</summary>
    public static Envelope Held(float attack, float release) => new(attack, float.PositiveInfinity, 1f, release);

    /// <summary>Writes the envelope over the whole of <paramref name="into"/>, one value a sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> into)
    {
        int attack = Math.Min(into.Length, (int)(Attack * Synth.SampleRate));
        int release = Math.Min(into.Length, (int)(Release * Synth.SampleRate));
        double fall = Math.Exp(-1.0 / (Decay * Synth.SampleRate));
        double decay = 1.0;
        for (int i = 0; i < into.Length; i++)
        {
            float level;
            if (i < attack)
            {
                level = Ease(i / (float)attack);
            }
            else
            {
                level = Sustain + ((1f - Sustain) * (float)decay);
                decay *= fall;
            }

            int left = into.Length - 1 - i;
            if (left < release)
            {
                level *= Ease(left / (float)release);
            }

            into[i] = level;
        }
    }

    /// <summary>0 to 1 along a smooth step: flat at both ends, so no corner where it meets silence.</summary>
    internal static float Ease(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - (2f * u));
    }
}

/// <summary>One partial of an additive tone: frequency ratio to the fundamental, level, and how much faster it dies.</summary>
public readonly record struct Partial(float Ratio, float Gain, float DecayScale = 1f);

/// <summary>Deterministic white noise (xorshift), so the same seed gives the same sound on every run.</summary>
public struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < 4; i++)
        {
            NextBits();
        }
    }

    /// <summary>A uniform value in [-1, 1).</summary>
    public float Next() => (NextBits() >> 8) * (2f / (1 << 24)) - 1f;

    /// <summary>A uniform value in [min, max).</summary>
    public float Range(float min, float max) => min + ((Next() + 1f) * 0.5f * (max - min));

    private uint NextBits()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }
}

/// <summary>A small synthesiser: oscillators, noise, envelopes, filters and mixing on mono float buffers.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Filter coefficients are recomputed this often during a sweep.</summary>
    private const int SweepStep = 16;

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    /// <summary>The frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A tone gliding exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Tone(Waveform wave, float fromHz, float toHz, float seconds, Envelope envelope)
    {
        var x = new float[Samples(seconds)];
        envelope.Render(x);
        float phase = 0f;
        float step = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            if (i % SweepStep == 0)
            {
                step = fromHz * MathF.Pow(toHz / fromHz, i / (float)x.Length) / SampleRate;
            }

            x[i] *= Oscillate(wave, phase);
            phase += step;
            phase -= MathF.Floor(phase);
        }

        return x;
    }

    /// <summary>
    /// A sum of sine partials over one fundamental; each partial's decay is the envelope's divided by its
    /// <see cref="Partial.DecayScale"/>, so upper partials can fade first as in a struck bell or string.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Additive(float hz, float seconds, Envelope envelope, ReadOnlySpan<Partial> partials, float vibratoDepth = 0f, float vibratoHz = 5f)
    {
        var x = new float[Samples(seconds)];
        int count = partials.Length;
        var oscillators = new Phasor[count];
        var decay = new double[count];
        var fall = new double[count];
        for (int p = 0; p < count; p++)
        {
            oscillators[p] = new Phasor();
            decay[p] = 1;
            fall[p] = Math.Exp(-partials[p].DecayScale / (envelope.Decay * SampleRate));
        }

        int attack = Math.Min(x.Length, (int)(envelope.Attack * SampleRate));
        int release = Math.Min(x.Length, (int)(envelope.Release * SampleRate));
        float sustain = envelope.Sustain;
        for (int i = 0; i < x.Length; i++)
        {
            if (i % SweepStep == 0)
            {
                float wobble = 1f + (vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * i / SampleRate));
                for (int p = 0; p < count; p++)
                {
                    oscillators[p].Tune(hz * partials[p].Ratio * wobble);
                }
            }

            bool rising = i < attack;
            float sum = 0f;
            for (int p = 0; p < count; p++)
            {
                float level = rising ? 1f : sustain + ((1f - sustain) * (float)decay[p]);
                sum += partials[p].Gain * level * oscillators[p].Sine;
                oscillators[p].Step();
                if (!rising)
                {
                    decay[p] *= fall[p];
                }
            }

            int left = x.Length - 1 - i;
            float edge = rising ? Envelope.Ease(i / (float)attack) : 1f;
            if (left < release)
            {
                edge *= Envelope.Ease(left / (float)release);
            }

            x[i] = sum * edge;
        }

        return x;
    }

    public static float[] Noise(ref NoiseSource noise, float seconds, Envelope envelope)
    {
        var x = new float[Samples(seconds)];
        envelope.Render(x);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= noise.Next();
        }

        return x;
    }

    /// <summary>
    /// A state-variable filter (trapezoidal form, stable at any cutoff) whose cutoff glides exponentially from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/> over the buffer. The band-pass has unity gain at its centre.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Filter(float[] x, FilterKind kind, float fromHz, float toHz, float q = 0.707f)
    {
        float k = 1f / q;
        float ic1 = 0f;
        float ic2 = 0f;
        float a1 = 0f;
        float a2 = 0f;
        float a3 = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            if (i % SweepStep == 0)
            {
                float hz = fromHz * MathF.Pow(toHz / fromHz, i / (float)x.Length);
                float g = MathF.Tan(MathF.PI * Math.Min(hz, 0.45f * SampleRate) / SampleRate);
                a1 = 1f / (1f + (g * (g + k)));
                a2 = g * a1;
                a3 = g * a2;
            }

            float v0 = x[i];
            float v3 = v0 - ic2;
            float v1 = (a1 * ic1) + (a2 * v3);
            float v2 = ic2 + (a2 * ic1) + (a3 * v3);
            ic1 = (2f * v1) - ic1;
            ic2 = (2f * v2) - ic2;
            x[i] = kind switch
            {
                FilterKind.LowPass => v2,
                FilterKind.HighPass => v0 - (k * v1) - v2,
                _ => k * v1,
            };
        }
    }

    public static void Filter(float[] x, FilterKind kind, float hz, float q = 0.707f) => Filter(x, kind, hz, hz, q);

    /// <summary>Adds <paramref name="source"/> into <paramref name="into"/> starting at a time; what overruns the end is dropped.</summary>
    public static void Mix(float[] into, float[] source, float atSeconds, float gain = 1f)
    {
        int start = (int)MathF.Round(atSeconds * SampleRate);
        int end = Math.Min(into.Length, start + source.Length);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            into[i] += source[i - start] * gain;
        }
    }

    /// <summary>Multiplies the buffer by an envelope stretched over its whole length.</summary>
    public static void Shape(float[] x, Envelope envelope)
    {
        var env = new float[x.Length];
        envelope.Render(env);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= env[i];
        }
    }

    public static void Scale(float[] x, float gain)
    {
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= gain;
        }
    }

    /// <summary>
    /// A small room: four feedback combs in parallel and two all-pass diffusers in series (Schroeder's design),
    /// mixed in at <paramref name="wet"/>; <paramref name="seconds"/> is the time the tail takes to fall 60 dB.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Reverb(float[] x, float wet, float seconds)
    {
        ReadOnlySpan<float> combDelays = [0.0297f, 0.0371f, 0.0411f, 0.0437f];
        var tail = new float[x.Length];
        foreach (float delay in combDelays)
        {
            int d = Samples(delay);
            float feedback = MathF.Pow(10f, -3f * delay / seconds);
            var line = new float[d];
            for (int i = 0; i < x.Length; i++)
            {
                float y = line[i % d];
                line[i % d] = x[i] + (feedback * y);
                tail[i] += y * 0.25f;
            }
        }

        ReadOnlySpan<float> allPassDelays = [0.005f, 0.0017f];
        foreach (float delay in allPassDelays)
        {
            const float g = 0.7f;
            int d = Samples(delay);
            var line = new float[d];
            for (int i = 0; i < tail.Length; i++)
            {
                float held = line[i % d];
                float v = tail[i] + (g * held);
                line[i % d] = v;
                tail[i] = held - (g * v);
            }
        }

        for (int i = 0; i < x.Length; i++)
        {
            x[i] += wet * tail[i];
        }
    }

    /// <summary>Removes a standing offset, which would otherwise click where the sound starts and stops.</summary>
    public static void RemoveOffset(float[] x)
    {
        const float pole = 0.995f;
        float lastIn = 0f;
        float lastOut = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float y = x[i] - lastIn + (pole * lastOut);
            lastIn = x[i];
            lastOut = y;
            x[i] = y;
        }
    }

    /// <summary>Raises the start from silence and lowers the end to silence along smooth curves.</summary>
    public static void Fade(float[] x, float inSeconds, float outSeconds)
    {
        int fadeIn = Math.Min(x.Length, Samples(inSeconds));
        int fadeOut = Math.Min(x.Length, Samples(outSeconds));
        for (int i = 0; i < fadeIn; i++)
        {
            x[i] *= Envelope.Ease(i / (float)fadeIn);
        }

        for (int i = 0; i < fadeOut; i++)
        {
            x[x.Length - 1 - i] *= Envelope.Ease(i / (float)fadeOut);
        }
    }

    /// <summary>Scales the buffer so its largest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(float[] x, float peak)
    {
        float max = 0f;
        foreach (float s in x)
        {
            max = Math.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            Scale(x, peak / max);
        }
    }

    /// <summary>A sine oscillator by rotation: one complex multiply a sample instead of a sine.</summary>
    private struct Phasor
    {
        private double re;
        private double im;
        private double cos;
        private double sin;

        public Phasor()
        {
            re = 1;
        }

        public readonly float Sine => (float)im;

        /// <summary>Sets the frequency and pulls the magnitude back to one against rounding drift.</summary>
        public void Tune(float hz)
        {
            double w = 2 * Math.PI * hz / SampleRate;
            cos = Math.Cos(w);
            sin = Math.Sin(w);
            double norm = 1 / Math.Sqrt((re * re) + (im * im));
            re *= norm;
            im *= norm;
        }

        public void Step()
        {
            double r = (re * cos) - (im * sin);
            im = (re * sin) + (im * cos);
            re = r;
        }
    }

    private static float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Triangle => 1f - (4f * MathF.Abs(((phase + 0.25f) % 1f) - 0.5f)),
        _ => MathF.Sin(2f * MathF.PI * phase),
    };
}
