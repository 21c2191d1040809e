namespace Kardelio.Platform;

/// <summary>How an animation curve passes from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,

    /// <summary>Cubic Hermite segments; a key between two others takes the slope between them, the first and last keys are flat.</summary>
    Smooth,
}

/// <summary>A point of an animation curve.</summary>
public readonly record struct Keyframe(float time, float value);

/// <summary>A value that changes over time through keys; before the first key and after the last it holds their values.</summary>
[Serializable]
public sealed class AnimationCurve
{
    private Keyframe[] keyList;

    public AnimationCurve(params Keyframe[] keys)
    {
        keyList = Sorted(keys);
    }

    public CurveInterpolation interpolation { get; set; } = CurveInterpolation.Smooth;

    /// <summary>A copy of the keys in time order; setting replaces them all.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])keyList.Clone();
        set => keyList = Sorted(value);
    }

    public int length => keyList.Length;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1)) { interpolation = CurveInterpolation.Linear };

    /// <summary>From (t0, v0) to (t1, v1), starting and ending flat.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Adds a key, replacing one at the same time.</summary>
    public void AddKey(float time, float value)
    {
        var list = keyList.Where(k => k.time != time).ToList();
        list.Add(new Keyframe(time, value));
        keyList = Sorted(list);
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        Keyframe[] k = keyList;
        if (k.Length == 0)
        {
            return 0f;
        }

        if (time <= k[0].time)
        {
            return k[0].value;
        }

        if (time >= k[^1].time)
        {
            return k[^1].value;
        }

        int i = 0;
        while (time >= k[i + 1].time)
        {
            i++;
        }

        float span = k[i + 1].time - k[i].time;
        float s = (time - k[i].time) / span;
        if (interpolation == CurveInterpolation.Linear)
        {
            return k[i].value + ((k[i + 1].value - k[i].value) * s);
        }

        float s2 = s * s, s3 = s2 * s;
        return (((2f * s3) - (3f * s2) + 1f) * k[i].value)
            + ((s3 - (2f * s2) + s) * span * Tangent(i))
            + (((-2f * s3) + (3f * s2)) * k[i + 1].value)
            + ((s3 - s2) * span * Tangent(i + 1));
    }

    private float Tangent(int i)
    {
        if (i == 0 || i == keyList.Length - 1)
        {
            return 0f;
        }

        Keyframe before = keyList[i - 1], after = keyList[i + 1];
        return (after.value - before.value) / (after.time - before.time);
    }

    // Keys at the same time would make a segment of no length; the last one given wins.
    private static Keyframe[] Sorted(IEnumerable<Keyframe> keys) =>
        keys.Reverse().DistinctBy(k => k.time).OrderBy(k => k.time).ToArray();
}
