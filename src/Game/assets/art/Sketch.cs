using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>Drawing helpers on top of the picture steps: round-capped strokes, stars, rotated ellipses, clipping.</summary>
internal static class Sketch
{
    /// <summary>A point of <paramref name="box"/> given in its own 0..1 coordinates.</summary>
    public static Vector2 At(this Rect box, float u, float v) => new(box.x + (u * box.width), box.y + (v * box.height));

    /// <summary>A part of <paramref name="box"/> given in its own 0..1 coordinates.</summary>
    public static Rect Sub(this Rect box, float u, float v, float w, float h) =>
        new(box.x + (u * box.width), box.y + (v * box.height), w * box.width, h * box.height);

    public static Rect Inset(this Rect r, float d) => new(r.x + d, r.y + d, r.width - (2f * d), r.height - (2f * d));

    public static Rect Around(Vector2 center, float width, float height) => new(center.x - (width / 2f), center.y - (height / 2f), width, height);

    public static Rect Whole(this Picture p) => new(0, 0, p.Width, p.Height);

    public static IReadOnlyList<Vector2> Points(this Rect box, params (float U, float V)[] unit)
    {
        var list = new Vector2[unit.Length];
        for (int i = 0; i < unit.Length; i++)
        {
            list[i] = box.At(unit[i].U, unit[i].V);
        }

        return list;
    }

    public static Picture Polygon(this Picture p, Rect box, Color color, params (float U, float V)[] unit) => p.FillPolygon(box.Points(unit), color);

    public static Picture RoundLine(this Picture p, Vector2 from, Vector2 to, float width, Color color)
    {
        p.Line(from, to, width, color);
        p.FillCircle(from, width / 2f, color);
        return p.FillCircle(to, width / 2f, color);
    }

    public static Picture Polyline(this Picture p, IReadOnlyList<Vector2> points, float width, Color color)
    {
        for (int i = 0; i + 1 < points.Count; i++)
        {
            p.Line(points[i], points[i + 1], width, color);
        }

        foreach (Vector2 v in points)
        {
            p.FillCircle(v, width / 2f, color);
        }

        return p;
    }

    /// <summary>A stroked arc with round ends; angles in degrees, 0 to the right, growing clockwise.</summary>
    public static Picture Arc(this Picture p, Vector2 center, float radius, float startDeg, float endDeg, float width, Color color)
    {
        p.Ring(center, radius - (width / 2f), radius + (width / 2f), startDeg, endDeg, color);
        p.FillCircle(OnCircle(center, radius, startDeg), width / 2f, color);
        return p.FillCircle(OnCircle(center, radius, endDeg), width / 2f, color);
    }

    public static Vector2 OnCircle(Vector2 center, float radius, float deg)
    {
        float a = deg * Mathf.Deg2Rad;
        return new Vector2(center.x + (MathF.Cos(a) * radius), center.y + (MathF.Sin(a) * radius));
    }

    public static IReadOnlyList<Vector2> RegularPolygon(Vector2 center, float radius, int sides, float rotationDeg)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            points[i] = OnCircle(center, radius, rotationDeg + (360f * i / sides));
        }

        return points;
    }

    /// <summary>The outline of an ellipse turned by <paramref name="rotationDeg"/>, as a convex polygon.</summary>
    public static IReadOnlyList<Vector2> Ellipse(Vector2 center, float rx, float ry, float rotationDeg, int segments = 64)
    {
        float rot = rotationDeg * Mathf.Deg2Rad;
        float c = MathF.Cos(rot), s = MathF.Sin(rot);
        var points = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float x = MathF.Cos(a) * rx, y = MathF.Sin(a) * ry;
            points[i] = new Vector2(center.x + (x * c) - (y * s), center.y + (x * s) + (y * c));
        }

        return points;
    }

    /// <summary>A star of <paramref name="tips"/> points, the first pointing at <paramref name="rotationDeg"/> (-90 is up).</summary>
    public static Picture Star(this Picture p, Vector2 center, float outer, float inner, int tips, float rotationDeg, Color color)
    {
        p.FillPolygon(RegularPolygon(center, inner, tips, rotationDeg + (180f / tips)), color);
        for (int i = 0; i < tips; i++)
        {
            float a = rotationDeg + (360f * i / tips);
            p.FillPolygon(
                [
                    OnCircle(center, outer, a),
                    OnCircle(center, inner, a + (180f / tips)),
                    OnCircle(center, inner * 0.5f, a),
                    OnCircle(center, inner, a - (180f / tips)),
                ],
                color);
        }

        return p;
    }

    /// <summary>Clears everything outside the rounded rectangle, for patterns that were drawn past its edge.</summary>
    public static Picture ClipTo(this Picture p, Rect r, float radius)
    {
        float band = MathF.Max(p.Width, p.Height);
        var outer = new Rect(r.x - band, r.y - band, r.width + (2f * band), r.height + (2f * band));
        return p.Erase(new StrokeRoundRectStep(outer, radius + band, band, Color.white));
    }

    /// <summary>A soft shadow or glow: stacked outlines fading outward from <paramref name="r"/>.</summary>
    public static Picture SoftEdge(this Picture p, Rect r, float radius, float spread, Color color, int layers = 24)
    {
        float step = spread / layers;
        for (int i = 0; i < layers; i++)
        {
            float d = i * step;
            float t = 1f - ((float)i / layers);
            p.StrokeRoundRect(r.Inset(-(d + step)), radius + d + step, step + 0.5f, color.WithAlpha(color.a * t * t));
        }

        return p;
    }
}

/// <summary>A small repeatable number source for scattered details, so the art is the same on every run.</summary>
internal struct ArtNoise
{
    private uint state;

    public ArtNoise(uint seed)
    {
        state = seed * 2654435761u + 1013904223u;
    }

    /// <summary>The next number in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / 16777216f;
    }

    public float Range(float min, float max) => min + ((max - min) * Next());
}
