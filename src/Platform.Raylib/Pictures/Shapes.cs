/*
 * Turns the drawing steps of a picture into coloured triangles in rlgl's immediate mode.
 * PictureRenderer.Draw calls it while a render texture is bound and the blend factors and scaling
 * matrix are set, so coordinates stay in picture units and the matrix enlarges them. The
 * supersample argument therefore moves no point: it only tells Segments how large a curve will be
 * in pixels. Rounded rectangles go through Corners and AddArc to a point list, which Polygon fills
 * or RoundRectOutline pairs into a band. Every triangle corner ends in Vertex, between Rlgl.Begin
 * and Rlgl.End.
 */
using Raylib_cs;
using PColor = Kardelio.Platform.Color;
using PVector2 = Kardelio.Platform.Vector2;
using RColor = Raylib_cs.Color;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Filled shapes as plain triangles with as many segments as the curve needs at the pixel size it is drawn,
/// so that large circles stay round. Back-face culling is off while pictures render, so winding does not matter.
/// </summary>
internal static class Shapes
{
    /// <summary>
    /// Colour varies only from top to bottom, interpolated between the corners; a plain fill passes
    /// the same colour twice.
    /// </summary>
    public static void Quad(Rect r, PColor top, PColor bottom)
    {
        RColor t = PictureRenderer.ToRaylib(top);
        RColor b = PictureRenderer.ToRaylib(bottom);
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(r.xMin, r.yMin, t);
        Vertex(r.xMin, r.yMax, b);
        Vertex(r.xMax, r.yMax, b);
        Vertex(r.xMin, r.yMin, t);
        Vertex(r.xMax, r.yMax, b);
        Vertex(r.xMax, r.yMin, t);
        Rlgl.End();
    }

    public static void Ellipse(PVector2 c, float rx, float ry, PColor inner, PColor outer, int supersample)
    {
        if (rx <= 0f || ry <= 0f)
        {
            return;
        }

        RColor ci = PictureRenderer.ToRaylib(inner);
        RColor co = PictureRenderer.ToRaylib(outer);
        // The larger radius sets the count for the whole ellipse: radius 25 at supersample 2 is 50
        // pixels, which gives 50 segments.
        int n = Segments(MathF.Max(rx, ry) * supersample, 360f);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n;
            // Computed just as the next turn's a0, so neighbouring triangles share exactly the
            // same edge and leave no crack.
            float a1 = MathF.Tau * (i + 1) / n;
            Vertex(c.x, c.y, ci);
            Vertex(c.x + (MathF.Cos(a0) * rx), c.y + (MathF.Sin(a0) * ry), co);
            Vertex(c.x + (MathF.Cos(a1) * rx), c.y + (MathF.Sin(a1) * ry), co);
        }

        Rlgl.End();
    }

    public static void Ring(PVector2 c, float inner, float outer, float startDeg, float endDeg, PColor color, int supersample)
    {
        if (outer <= 0f || endDeg == startDeg)
        {
            return;
        }

        // With an inner radius of 0 the second triangle of each pair collapses to nothing and the
        // ring becomes a pie slice.
        inner = MathF.Max(0f, inner);
        RColor col = PictureRenderer.ToRaylib(color);
        // Keeps its sign, so an end angle below the start walks backwards; only the segment count
        // takes the absolute value.
        float sweep = endDeg - startDeg;
        int n = Segments(outer * supersample, MathF.Abs(sweep));
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < n; i++)
        {
            float a0 = (startDeg + (sweep * i / n)) * MathF.PI / 180f;
            float a1 = (startDeg + (sweep * (i + 1) / n)) * MathF.PI / 180f;
            float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
            Vertex(c.x + (c0 * inner), c.y + (s0 * inner), col);
            Vertex(c.x + (c0 * outer), c.y + (s0 * outer), col);
            Vertex(c.x + (c1 * outer), c.y + (s1 * outer), col);
            Vertex(c.x + (c0 * inner), c.y + (s0 * inner), col);
            Vertex(c.x + (c1 * outer), c.y + (s1 * outer), col);
            Vertex(c.x + (c1 * inner), c.y + (s1 * inner), col);
        }

        Rlgl.End();
    }

    public static void RoundRect(Rect r, float radius, PColor color, int supersample)
    {
        List<PVector2> outline = RoundRectOutline(r, radius, supersample);
        Polygon(outline, color);
    }

    /// <summary>The band between the rounded rectangle's edge and the same shape <paramref name="thickness"/> further in.</summary>
    public static void RoundRectOutline(Rect r, float radius, float thickness, PColor color, int supersample)
    {
        if (thickness <= 0f)
        {
            return;
        }

        radius = ClampRadius(r, radius);
        // At half the shorter side the inner rectangle has shrunk to a line and the band fills the
        // shape: 100 by 40 with thickness 30 uses 20.
        thickness = MathF.Min(thickness, MathF.Min(r.width, r.height) / 2f);
        var inner = new Rect(r.x + thickness, r.y + thickness, r.width - (2f * thickness), r.height - (2f * thickness));
        // One count serves both outlines, so point k of the outer lies opposite point k of the
        // inner, even where the inner radius is 0 and a corner's points coincide.
        int segments = Segments(radius * supersample, 90f);
        List<PVector2> o = Corners(r, radius, segments);
        List<PVector2> i = Corners(inner, MathF.Max(0f, radius - thickness), segments);
        RColor col = PictureRenderer.ToRaylib(color);
        Rlgl.Begin(DrawMode.Triangles);
        for (int k = 0; k < o.Count; k++)
        {
            int k1 = (k + 1) % o.Count;
            Vertex(o[k].x, o[k].y, col);
            Vertex(o[k1].x, o[k1].y, col);
            Vertex(i[k1].x, i[k1].y, col);
            Vertex(o[k].x, o[k].y, col);
            Vertex(i[k1].x, i[k1].y, col);
            Vertex(i[k].x, i[k].y, col);
        }

        Rlgl.End();
    }

    /// <summary>
    /// Fans out from the first point, n points giving n - 2 triangles and the last edge closing by
    /// itself. The outline must be convex, or at least wholly visible from its first point.
    /// </summary>
    public static void Polygon(IReadOnlyList<PVector2> points, PColor color)
    {
        if (points.Count < 3)
        {
            return;
        }

        RColor col = PictureRenderer.ToRaylib(color);
        Rlgl.Begin(DrawMode.Triangles);
        for (int k = 1; k < points.Count - 1; k++)
        {
            Vertex(points[0].x, points[0].y, col);
            Vertex(points[k].x, points[k].y, col);
            Vertex(points[k + 1].x, points[k + 1].y, col);
        }

        Rlgl.End();
    }

    public static void Line(PVector2 from, PVector2 to, float thickness, PColor color)
    {
        PVector2 d = to - from;
        float len = d.magnitude;
        if (len <= 0f || thickness <= 0f)
        {
            return;
        }

        // Half the thickness at right angles to the line: from (0, 0) to (10, 0) at thickness 4 it
        // is (0, 2), giving a band from y -2 to 2 with flat ends. The length check above keeps the
        // division from being by zero.
        var n = new PVector2(-d.y / len * thickness / 2f, d.x / len * thickness / 2f);
        Polygon([from + n, to + n, to - n, from - n], color);
    }

    private static List<PVector2> RoundRectOutline(Rect r, float radius, int supersample)
    {
        radius = ClampRadius(r, radius);
        return Corners(r, radius, Segments(radius * supersample, 90f));
    }

    /// <summary>
    /// Stops opposite corner arcs from overlapping: a 100 by 40 rectangle asked for radius 50 gets
    /// 20. Neither side may be negative, as Math.Clamp throws when its upper bound is below 0.
    /// </summary>
    private static float ClampRadius(Rect r, float radius) => Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) / 2f);

    /// <summary>The outline of a rounded rectangle, clockwise from the top-left corner, the same point count for any radius.</summary>
    private static List<PVector2> Corners(Rect r, float radius, int segments)
    {
        var points = new List<PVector2>((segments + 1) * 4);
        // Angles grow clockwise because y points down, so 180 to 270 degrees runs from the left
        // edge to the top. The straight sides are the joins between one arc's last point and the
        // next arc's first.
        AddArc(points, new PVector2(r.xMin + radius, r.yMin + radius), radius, 180f, segments);
        AddArc(points, new PVector2(r.xMax - radius, r.yMin + radius), radius, 270f, segments);
        AddArc(points, new PVector2(r.xMax - radius, r.yMax - radius), radius, 0f, segments);
        AddArc(points, new PVector2(r.xMin + radius, r.yMax - radius), radius, 90f, segments);
        return points;
    }

    private static void AddArc(List<PVector2> points, PVector2 c, float radius, float startDeg, int segments)
    {
        // Includes both ends, hence segments + 1 points for each corner.
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDeg + (90f * i / segments)) * MathF.PI / 180f;
            points.Add(new PVector2(c.x + (MathF.Cos(a) * radius), c.y + (MathF.Sin(a) * radius)));
        }
    }

    /// <summary>Segments for an arc of <paramref name="sweepDeg"/> degrees whose chords stay within a tenth of a pixel of the curve.</summary>
    private static int Segments(float radiusPixels, float sweepDeg)
    {
        // A chord strays from its arc by about r * pi^2 / (2 * n^2); setting that to 0.1 gives n =
        // pi * sqrt(5r). Radius 100 gives 70.2, so 71 segments for a full circle and 18 for a
        // quarter.
        float full = MathF.PI * MathF.Sqrt(MathF.Max(radiusPixels, 1f) * 5f);
        int n = (int)MathF.Ceiling(full * sweepDeg / 360f);
        // The lower bound keeps tiny curves round, with at least 18 segments for a circle and 4
        // for a quarter.
        return Math.Clamp(n, Math.Max(2, (int)(sweepDeg / 20f)), 720);
    }

    private static void Vertex(float x, float y, RColor c)
    {
        // The colour must come first: rlgl gives each vertex the colour current when it is added.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(x, y);
    }
}
