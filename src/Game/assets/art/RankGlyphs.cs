/*
 * Turns a rank's text into a picture by scaling hand-placed strokes to fit and centring them.
 * Build goes over the text twice: first to add up the glyph widths, which give one scale and a
 * start point, then to draw. A Glyph holds its Parts in grid units with y growing downward, and
 * each Lines or Bow converts its own numbers to pixels and hands them to Sketch, which adds the
 * round ends.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The rank pictures of the picture-rank style: each rank drawn as round-capped strokes and arcs on a
/// grid 1.4 units tall, in the style's own hand rather than a system font.
/// </summary>
internal static class RankGlyphs
{
    private const float CapHeight = 1.4f;
    private const float Stroke = 0.25f;
    private const float Gap = 0.34f;

    /// <summary>
    /// Parts have to meet by their numbers, as nothing joins them: the bow of '2' ends at 395
    /// degrees, which is (0.45 + 0.4 cos 35, 0.42 + 0.4 sin 35) or about (0.78, 0.65), where its
    /// line starts.
    /// </summary>
    private static readonly Dictionary<char, Glyph> Glyphs = new()
    {
        ['A'] = new(1.0f, [new Lines((0.03f, 1.4f), (0.5f, 0f), (0.97f, 1.4f)), new Lines((0.2f, 0.94f), (0.8f, 0.94f))]),
        ['2'] = new(0.9f, [new Bow(0.45f, 0.42f, 0.4f, 195f, 395f), new Lines((0.78f, 0.65f), (0.05f, 1.4f), (0.88f, 1.4f))]),
        ['3'] = new(0.9f, [new Bow(0.45f, 0.36f, 0.33f, 200f, 450f), new Bow(0.45f, 1.04f, 0.36f, 270f, 520f)]),
        ['4'] = new(0.95f, [new Lines((0.68f, 1.4f), (0.68f, 0f), (0.02f, 0.98f), (0.95f, 0.98f))]),
        ['5'] = new(0.9f, [new Lines((0.85f, 0f), (0.17f, 0f), (0.14f, 0.66f)), new Bow(0.47f, 0.96f, 0.43f, 225f, 505f)]),
        ['6'] = new(0.9f, [new Bow(0.47f, 0.97f, 0.41f, 0f, 360f), new Bow(0.98f, 0.97f, 0.92f, 180f, 250f)]),
        ['7'] = new(0.9f, [new Lines((0.03f, 0f), (0.88f, 0f), (0.32f, 1.4f))]),
        ['8'] = new(0.9f, [new Bow(0.45f, 0.35f, 0.31f, 0f, 360f), new Bow(0.45f, 1.02f, 0.37f, 0f, 360f)]),
        ['9'] = new(0.9f, [new Bow(0.43f, 0.43f, 0.41f, 0f, 360f), new Bow(-0.08f, 0.43f, 0.92f, 0f, 70f)]),
        ['1'] = new(0.38f, [new Lines((0f, 0.3f), (0.38f, 0f), (0.38f, 1.4f))]),
        ['0'] = new(0.62f, [new Bow(0.31f, 0.31f, 0.31f, 180f, 360f), new Bow(0.31f, 1.09f, 0.31f, 0f, 180f), new Lines((0f, 0.31f), (0f, 1.09f)), new Lines((0.62f, 0.31f), (0.62f, 1.09f))]),
        ['J'] = new(0.8f, [new Lines((0.18f, 0f), (0.72f, 0f)), new Lines((0.72f, 0f), (0.72f, 1.02f)), new Bow(0.4f, 1.02f, 0.32f, 0f, 160f)]),
        ['Q'] = new(1.05f, [new Bow(0.52f, 0.5f, 0.48f, 180f, 360f), new Bow(0.52f, 0.9f, 0.48f, 0f, 180f), new Lines((0.04f, 0.5f), (0.04f, 0.9f)), new Lines((1f, 0.5f), (1f, 0.9f)), new Lines((0.62f, 1.04f), (1.02f, 1.45f))]),
        ['K'] = new(0.95f, [new Lines((0.08f, 0f), (0.08f, 1.4f)), new Lines((0.9f, 0f), (0.08f, 0.82f)), new Lines((0.36f, 0.55f), (0.93f, 1.4f))]),
    };

    /// <summary>The picture of a rank's text ("A", "2" ... "10", "J", "Q", "K") in one colour.</summary>
    public static Picture Build(string name, string rank, Color color)
    {
        var p = new Picture(name, ArtSizes.RankPictureWidth, ArtSizes.RankPictureHeight);
        // Starts one gap below zero because the loop adds a gap per character and only those
        // between characters count: "10" gives 0.38 + 0.34 + 0.62 = 1.34.
        float width = -Gap;
        foreach (char c in rank)
        {
            // A character without a glyph throws KeyNotFoundException here, before anything is
            // drawn.
            width += Glyphs[c].Width + Gap;
        }

        // A stroke reaches half its thickness past the outline on both sides, so one whole Stroke
        // is added: "10" needs 1.59 by 1.65 units, and the tighter side sets the scale.
        float scale = MathF.Min(p.Width / (width + Stroke), p.Height / (CapHeight + Stroke));
        float x = (p.Width - (width * scale)) / 2f;
        float y = (p.Height - (CapHeight * scale)) / 2f;
        foreach (char c in rank)
        {
            Glyph g = Glyphs[c];
            foreach (Part part in g.Parts)
            {
                part.Draw(p, new Vector2(x, y), scale, Stroke * scale, color);
            }

            x += (g.Width + Gap) * scale;
        }

        return p;
    }

    private sealed record Glyph(float Width, Part[] Parts);

    private abstract record Part
    {
        public abstract void Draw(Picture p, Vector2 origin, float scale, float stroke, Color color);
    }

    private sealed record Lines(params (float X, float Y)[] Points) : Part
    {
        public override void Draw(Picture p, Vector2 origin, float scale, float stroke, Color color)
        {
            var points = new Vector2[Points.Length];
            for (int i = 0; i < Points.Length; i++)
            {
                points[i] = origin + (new Vector2(Points[i].X, Points[i].Y) * scale);
            }

            p.Polyline(points, stroke, color);
        }
    }

    /// <summary>
    /// Angles follow Sketch.Arc, clockwise from the right; To may pass 360 so that an arc can cross
    /// the zero direction.
    /// </summary>
    private sealed record Bow(float X, float Y, float Radius, float From, float To) : Part
    {
        public override void Draw(Picture p, Vector2 origin, float scale, float stroke, Color color) =>
            p.Arc(origin + (new Vector2(X, Y) * scale), Radius * scale, From, To, stroke, color);
    }
}
