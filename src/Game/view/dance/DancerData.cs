using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// A set of closed paths for the win dance, each with the number of cards that run on it and the seconds of
/// one lap. Points are in the dance area's normalised coordinates; <see cref="Init"/> measures the paths and
/// rewinds their laps.
/// </summary>
public sealed class DancerData
{
    public readonly List<Vector2[]> track = [];
    public readonly List<int> cardCount = [];
    public readonly List<float> circleTime = [];
    public float[] trackLength = [];
    public float[][] trackDeltaNode = [];
    public float[] currentTime = [];
    public bool[] isLoop = [];

    /// <summary>How many cards run on all paths together.</summary>
    public int TotalCards => cardCount.Sum();

    public void Add(Vector2[] points, int cards, float lapSeconds)
    {
        track.Add(points);
        cardCount.Add(cards);
        circleTime.Add(lapSeconds);
    }

    /// <summary>
    /// Measures every path and rewinds every lap. False when a path has no length, no cards or no lap time;
    /// a set with no path is fine.
    /// </summary>
    public bool Init()
    {
        int n = track.Count;
        trackLength = new float[n];
        trackDeltaNode = new float[n][];
        currentTime = new float[n];
        isLoop = new bool[n];
        bool ok = true;
        for (int i = 0; i < n; i++)
        {
            Vector2[] points = track[i];
            var deltas = new float[points.Length];
            float length = 0f;
            for (int j = 0; j < points.Length; j++)
            {
                deltas[j] = Vector2.Distance(points[j], points[(j + 1) % points.Length]);
                length += deltas[j];
            }

            trackDeltaNode[i] = deltas;
            trackLength[i] = length;
            if (length <= 0f || cardCount[i] <= 0 || circleTime[i] <= 0f)
            {
                ok = false;
            }
        }

        return ok;
    }

    /// <summary>The point at fraction <paramref name="f"/> of path <paramref name="i"/>'s length, from its first point; past the end (0, 0).</summary>
    public Vector2 CalculatePosition(int i, float f)
    {
        Vector2[] points = track[i];
        float[] deltas = trackDeltaNode[i];
        float target = f * trackLength[i];
        float before = 0f;
        for (int j = 0; j < deltas.Length; j++)
        {
            float segment = deltas[j];
            if (target <= before + segment && segment > 0f)
            {
                return Vector2.Lerp(points[j], points[(j + 1) % points.Length], (target - before) / segment);
            }

            before += segment;
        }

        return Vector2.zero;
    }

    /// <summary>
    /// Where the cards of path <paramref name="i"/> stand when its lap is at fraction <paramref name="f"/>: one
    /// every 1/n of the path from f on, in reverse order (the first card gets the last of them).
    /// </summary>
    public Vector2[] GetTrackPivots(int i, float f)
    {
        var pivots = new Vector2[cardCount[i]];
        FillTrackPivots(i, f, pivots);
        return pivots;
    }

    /// <summary><see cref="GetTrackPivots"/> into a buffer of the path's card count, for the dance's every step.</summary>
    public void FillTrackPivots(int i, float f, Vector2[] pivots)
    {
        int n = cardCount[i];
        for (int k = 0; k < n; k++)
        {
            float at = f + ((float)k / n);
            if (at > 1f)
            {
                at -= 1f;
            }

            pivots[n - 1 - k] = CalculatePosition(i, at);
        }
    }

    /// <summary>Runs path <paramref name="i"/>'s lap on by <paramref name="dt"/>; past a whole lap it wraps and the path counts as looped.</summary>
    public void AddTimeToCircle(int i, float dt)
    {
        currentTime[i] += dt;
        float lap = circleTime[i];
        if (currentTime[i] > lap)
        {
            currentTime[i] -= MathF.Floor(currentTime[i] / lap) * lap;
            isLoop[i] = true;
        }
    }

    /// <summary>How far path <paramref name="i"/>'s lap has gone, 0 to 1.</summary>
    public float NormalizeCircleTime(int i) => currentTime[i] / circleTime[i];

    /// <summary>A normalised point placed in an area <paramref name="size"/> large, from its corner at (0, 0).</summary>
    public static Vector2 PositionInDancePlace(Vector2 p, Vector2 size) => new(p.x * size.x, p.y * size.y);
}
