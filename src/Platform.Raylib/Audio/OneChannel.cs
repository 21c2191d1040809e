namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// The mixer of the one channel, filled on the audio thread: it plays one clip's samples at a time, and a
/// clip started over another fades the other out over <see cref="CutFade"/> samples instead of stopping it
/// dead, which would click.
/// </summary>
public sealed class OneChannel
{
    /// <summary>5 ms at the channel's rate: short enough to be heard as a cut, long enough not to click.</summary>
    public const int CutFade = 220;

    private readonly object gate = new();
    private float[]? current;
    private int position;
    private float gain;
    private float[]? leaving;
    private int leavingPosition;
    private float leavingGain;
    private int fadeLeft;

    /// <summary>Some samples of the current clip are still to be mixed.</summary>
    public bool IsPlaying
    {
        get
        {
            lock (gate)
            {
                return current is not null && position < current.Length;
            }
        }
    }

    /// <summary>Nothing is left to mix: no clip and no fade of a cut one.</summary>
    public bool IsSilent
    {
        get
        {
            lock (gate)
            {
                return (current is null || position >= current.Length)
                    && (leaving is null || fadeLeft == 0 || leavingPosition >= leaving.Length);
            }
        }
    }

    /// <summary>Starts <paramref name="samples"/> (null: silence), fading out what was playing.</summary>
    public void Start(float[]? samples, float volume)
    {
        lock (gate)
        {
            if (current is not null && position < current.Length)
            {
                leaving = current;
                leavingPosition = position;
                leavingGain = gain;
                fadeLeft = CutFade;
            }

            current = samples;
            position = 0;
            gain = volume;
        }
    }

    /// <summary>Writes the next samples of the channel into <paramref name="output"/>.</summary>
    public void Mix(Span<float> output)
    {
        lock (gate)
        {
            for (int i = 0; i < output.Length; i++)
            {
                float v = 0f;
                if (current is not null && position < current.Length)
                {
                    v = current[position++] * gain;
                }

                if (leaving is not null && fadeLeft > 0 && leavingPosition < leaving.Length)
                {
                    float u = fadeLeft / (float)CutFade;
                    v += leaving[leavingPosition++] * leavingGain * u * u * (3f - (2f * u));
                    fadeLeft--;
                }

                output[i] = v;
            }
        }
    }
}
