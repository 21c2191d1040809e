using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// Closed point lists for the win dance, in the dance area's normalised coordinates: (0, 0) is the bottom
/// left corner, (1, 1) the top right. A path runs from each point to the next and from the last back to
/// the first; a list of two points is a line run there and back.
/// </summary>
public static class DanceShapes
{
    private const int CurveSegments = 48;

    public static Vector2 P(float x, float y) => new(x, y);

    /// <summary>A straight line, run there and back.</summary>
    public static Vector2[] Line(Vector2 from, Vector2 to) => [from, to];

    /// <summary>A polyline run forward and then back, so that it closes on itself.</summary>
    public static Vector2[] ThereAndBack(params Vector2[] points)
    {
        var path = new List<Vector2>(points);
        for (int i = points.Length - 2; i > 0; i--)
        {
            path.Add(points[i]);
        }

        return [.. path];
    }

    public static Vector2[] Rectangle(float left, float bottom, float right, float top) =>
        [P(left, bottom), P(left, top), P(right, top), P(right, bottom)];

    public static Vector2[] Square(Vector2 centre, float half) =>
        Rectangle(centre.x - half, centre.y - half, centre.x + half, centre.y + half);

    /// <summary>A regular polygon; the first corner lies at <paramref name="startDegrees"/> (90: straight up).</summary>
    public static Vector2[] RegularPolygon(Vector2 centre, float radius, int corners, float startDegrees)
    {
        var points = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            points[i] = OnCircle(centre, radius, radius, startDegrees + (360f * i / corners), 0f);
        }

        return points;
    }

    public static Vector2[] Circle(Vector2 centre, float radius) => Ellipse(centre, radius, radius, 0f);

    public static Vector2[] Ellipse(Vector2 centre, float radiusX, float radiusY, float tiltDegrees)
    {
        var points = new Vector2[CurveSegments];
        for (int i = 0; i < CurveSegments; i++)
        {
            points[i] = OnCircle(centre, radiusX, radiusY, 90f + (360f * i / CurveSegments), tiltDegrees);
        }

        return points;
    }

    /// <summary>A star of <paramref name="spikes"/> points, corners alternating between the two radii.</summary>
    public static Vector2[] Star(Vector2 centre, float outer, float inner, int spikes, float startDegrees)
    {
        var points = new Vector2[spikes * 2];
        for (int i = 0; i < points.Length; i++)
        {
            float radius = i % 2 == 0 ? outer : inner;
            points[i] = OnCircle(centre, radius, radius, startDegrees + (180f * i / spikes), 0f);
        }

        return points;
    }

    /// <summary>An equilateral triangle pointing up or down.</summary>
    public static Vector2[] Triangle(Vector2 centre, float radius, bool pointsUp) =>
        RegularPolygon(centre, radius, 3, pointsUp ? 90f : -90f);

    /// <summary>An arrow outline whose tip is at <paramref name="tip"/>, pointing along <paramref name="degrees"/>.</summary>
    public static Vector2[] Arrow(Vector2 tip, float degrees, float length, float headLength, float headHalfWidth, float shaftHalfWidth)
    {
        Vector2[] local =
        [
            P(0f, 0f),
            P(-headLength, headHalfWidth),
            P(-headLength, shaftHalfWidth),
            P(-length, shaftHalfWidth),
            P(-length, -shaftHalfWidth),
            P(-headLength, -shaftHalfWidth),
            P(-headLength, -headHalfWidth),
        ];
        return Place(local, tip, degrees);
    }

    /// <summary>The outline of a plus sign: four arms of the given length and half width around the centre.</summary>
    public static Vector2[] PlusCross(Vector2 centre, float armLength, float halfWidth, float tiltDegrees)
    {
        float a = armLength;
        float w = halfWidth;
        Vector2[] local =
        [
            P(-w, a), P(w, a), P(w, w), P(a, w), P(a, -w), P(w, -w),
            P(w, -a), P(-w, -a), P(-w, -w), P(-a, -w), P(-a, w), P(-w, w),
        ];
        return Place(local, centre, tiltDegrees);
    }

    /// <summary>A Latin cross standing on its foot at <paramref name="foot"/>.</summary>
    public static Vector2[] LatinCross(Vector2 foot, float height, float span, float halfWidth)
    {
        float beam = height * 0.7f;
        float w = halfWidth;
        float s = span / 2f;
        Vector2[] local =
        [
            P(-w, 0f), P(-w, beam - w), P(-s, beam - w), P(-s, beam + w), P(-w, beam + w), P(-w, height),
            P(w, height), P(w, beam + w), P(s, beam + w), P(s, beam - w), P(w, beam - w), P(w, 0f),
        ];
        return Place(local, foot, 0f);
    }

    /// <summary>One arm of a Maltese cross: a wedge from the centre that widens outwards and ends in a notch.</summary>
    public static Vector2[] MalteseArm(Vector2 centre, float length, float halfSpread, float degrees)
    {
        Vector2[] local =
        [
            P(0f, 0f),
            P(length, halfSpread),
            P(length * 0.8f, 0f),
            P(length, -halfSpread),
        ];
        return Place(local, centre, degrees);
    }

    /// <summary>A whole Maltese cross: its four arms in one outline.</summary>
    public static Vector2[] MalteseCross(Vector2 centre, float length, float halfSpread)
    {
        var points = new List<Vector2>();
        for (int arm = 0; arm < 4; arm++)
        {
            points.AddRange(MalteseArm(centre, length, halfSpread, 90f * arm));
        }

        return [.. points];
    }

    /// <summary>The classic heart curve, point down, scaled to <paramref name="size"/> across.</summary>
    public static Vector2[] Heart(Vector2 centre, float size)
    {
        var points = new Vector2[CurveSegments];
        float scale = size / 34f;
        for (int i = 0; i < CurveSegments; i++)
        {
            float t = 2f * MathF.PI * i / CurveSegments;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2 * t)) - (2f * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            points[i] = P(centre.x + (x * scale), centre.y + ((y + 2.5f) * scale));
        }

        return points;
    }

    /// <summary>A petal from <paramref name="from"/>, where it is pointed, to <paramref name="to"/>, where it is round.</summary>
    public static Vector2[] Petal(Vector2 from, Vector2 to, float halfWidth)
    {
        Vector2 along = to - from;
        float length = along.magnitude;
        float degrees = MathF.Atan2(along.y, along.x) * Mathf.Rad2Deg;
        var local = new Vector2[CurveSegments];
        for (int i = 0; i < CurveSegments; i++)
        {
            float t = 2f * MathF.PI * i / CurveSegments;
            float x = (1f - MathF.Cos(t)) / 2f * length;
            float y = MathF.Sin(t) * MathF.Sin(t / 2f) * halfWidth;
            local[i] = P(x, y);
        }

        return Place(local, from, degrees);
    }

    /// <summary>A square spiral walked from the outside in and back out again.</summary>
    public static Vector2[] SquareSpiral(Vector2 centre, float half, float step, bool clockwise)
    {
        var points = new List<Vector2>();
        float left = centre.x - half;
        float right = centre.x + half;
        float bottom = centre.y - half;
        float top = centre.y + half;
        points.Add(P(left, bottom));
        while (right - left > step && top - bottom > step)
        {
            points.Add(P(left, top));
            points.Add(P(right, top));
            points.Add(P(right, bottom));
            left += step;
            points.Add(P(left, bottom));
            top -= step;
            right -= step;
            bottom += step;
            points.Add(P(left, bottom));
        }

        return ThereAndBack(clockwise ? [.. points] : Mirror(points, centre.x));
    }

    /// <summary>A looping curve around the centre: a circle with <paramref name="loops"/> small loops on it.</summary>
    public static Vector2[] LoopedCircle(Vector2 centre, float radius, float loopRadius, int loops)
    {
        int count = CurveSegments * 4;
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float t = 2f * MathF.PI * i / count;
            points[i] = P(
                centre.x + (radius * MathF.Cos(t)) + (loopRadius * MathF.Cos((loops + 1) * t)),
                centre.y + (radius * MathF.Sin(t)) + (loopRadius * MathF.Sin((loops + 1) * t)));
        }

        return points;
    }

    /// <summary>
    /// A falling jet of water: from <paramref name="from"/> it runs out evenly sideways while it drops ever
    /// faster, ending at <paramref name="to"/>. The first point is <paramref name="from"/> itself.
    /// </summary>
    public static Vector2[] Fall(Vector2 from, Vector2 to, int segments)
    {
        var points = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float t = (float)i / segments;
            points[i] = P(from.x + ((to.x - from.x) * t), from.y + ((to.y - from.y) * t * t));
        }

        return points;
    }

    /// <summary>Several closed paths run one after another as one path.</summary>
    public static Vector2[] Join(params Vector2[][] parts)
    {
        var points = new List<Vector2>();
        foreach (Vector2[] part in parts)
        {
            points.AddRange(part);
            points.Add(part[0]);
        }

        return [.. points];
    }

    private static Vector2 OnCircle(Vector2 centre, float radiusX, float radiusY, float degrees, float tiltDegrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        return Rotate(P(radiusX * MathF.Cos(a), radiusY * MathF.Sin(a)), tiltDegrees) + centre;
    }

    private static Vector2[] Place(Vector2[] local, Vector2 origin, float degrees)
    {
        var points = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++)
        {
            points[i] = Rotate(local[i], degrees) + origin;
        }

        return points;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        float cos = MathF.Cos(a);
        float sin = MathF.Sin(a);
        return P((v.x * cos) - (v.y * sin), (v.x * sin) + (v.y * cos));
    }

    private static Vector2[] Mirror(List<Vector2> points, float axisX)
    {
        var mirrored = new Vector2[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            mirrored[i] = P((2f * axisX) - points[i].x, points[i].y);
        }

        return mirrored;
    }
}
