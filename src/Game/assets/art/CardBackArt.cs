/*
 * Paints the card backs listed in one table, giving each its own colours and pattern method. Build
 * fills a panel, lets the pattern draw over it without regard to its edges, clips the result to
 * the rounded panel, and only then adds the frame line and the cream border. The pattern methods
 * share the contract of drawing into the given picture around the centre of the given rectangle.
 * Medallion, Band and Corners are helpers for them.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>The card backs: a white border round a patterned panel, each pattern symmetric so a back looks the same either way up.</summary>
internal static class CardBackArt
{
    private const float Margin = 20f;
    /// <summary>
    /// Taking the margin off the card's radius keeps the panel's corners concentric with the
    /// card's, so the border is equally wide round the bend. The card's radius must therefore stay
    /// larger than the margin.
    /// </summary>
    private const float PanelRadius = ArtSizes.CardRadius - Margin;

    /// <summary>
    /// The order here sets the order of the array Build returns and the index NameOf takes. Line
    /// colours only the thin frame inside the panel; the patterns choose their own colours.
    /// </summary>
    private static readonly (string Name, Color Panel, Color Line, Action<Picture, Rect> Pattern)[] Backs =
    [
        ("Royal Lattice", new Color(0.09f, 0.2f, 0.52f), new Color(0.75f, 0.83f, 1f), Lattice),
        ("Crimson Rosette", new Color(0.6f, 0.07f, 0.12f), new Color(1f, 0.84f, 0.6f), Rosette),
        ("Emerald Scales", new Color(0.04f, 0.36f, 0.24f), new Color(0.95f, 0.85f, 0.5f), Scales),
        ("Midnight Star", new Color(0.05f, 0.06f, 0.17f), new Color(0.93f, 0.78f, 0.4f), MidnightStar),
        ("Highland Tartan", new Color(0.66f, 0.09f, 0.1f), new Color(1f, 0.9f, 0.55f), Tartan),
    ];

    public static Picture[] Build()
    {
        var list = new Picture[Backs.Length];
        for (int i = 0; i < Backs.Length; i++)
        {
            (string name, Color panel, Color line, Action<Picture, Rect> pattern) = Backs[i];
            var p = new Picture($"Back.{name}", ArtSizes.CardWidth, ArtSizes.CardHeight);
            Rect card = p.Whole();
            Rect inner = card.Inset(Margin);
            // The ground reaches 2 pixels beyond the panel, so colour runs right up to the clipped
            // edge.
            p.FillRect(inner.Inset(-2f), panel);
            pattern(p, inner);
            // Clipping has to follow the pattern, whose lines and circles run past the panel, and
            // precede the border, which lies in the very area being cut away.
            p.ClipTo(inner, PanelRadius);
            p.StrokeRoundRect(inner.Inset(12f), PanelRadius, 3f, line.WithAlpha(0.85f));
            p.StrokeRoundRect(card, ArtSizes.CardRadius, Margin, ArtData.Cream);
            p.StrokeRoundRect(card, ArtSizes.CardRadius, 3f, new Color(0.6f, 0.58f, 0.55f));
            list[i] = p;
        }

        return list;
    }

    public static string NameOf(int index) => Backs[index].Name;

    private static void Lattice(Picture p, Rect r)
    {
        p.RadialGradient(r.center, r.width * 0.75f, r.height * 0.6f, new Color(0.2f, 0.38f, 0.78f, 0.9f), new Color(0.2f, 0.38f, 0.78f, 0f));
        var line = new Color(0.62f, 0.74f, 1f, 0.45f);
        const float step = 38f;
        float span = r.width + r.height;
        // Each step draws two diagonals crossing at a point on the middle line. They run width
        // plus height in both directions, far enough to leave the panel at either end, and Build's
        // clip trims them.
        for (float d = -span; d <= span; d += step)
        {
            Vector2 c = r.center + new Vector2(d, 0f);
            p.Line(c + new Vector2(-span, -span), c + new Vector2(span, span), 3f, line);
            p.Line(c + new Vector2(-span, span), c + new Vector2(span, -span), 3f, line);
        }

        var gem = new Color(0.85f, 0.9f, 1f, 0.8f);
        for (float y = -8f * step; y <= 8f * step; y += step)
        {
            for (float x = -6f * step; x <= 6f * step; x += step)
            {
                // The half step puts the gem columns at 19, 57 and so on to either side of the
                // centre instead of one column on it.
                Vector2 c = r.center + new Vector2(x + (step / 2f), y);
                p.FillPolygon(Sketch.RegularPolygon(c, 6f, 4, 0f), gem);
            }
        }

        Medallion(p, r.center, 92f, new Color(0.09f, 0.2f, 0.52f), ArtData.Gold, ArtData.GoldLight);
    }

    private static void Rosette(Picture p, Rect r)
    {
        p.RadialGradient(r.center, r.width * 0.8f, r.height * 0.65f, new Color(0.82f, 0.15f, 0.2f, 0.85f), new Color(0.82f, 0.15f, 0.2f, 0f));
        var ring = new Color(1f, 0.75f, 0.7f, 0.3f);
        const float rad = 34f;
        // Rows of circles with radius 34 and spacing 34 lie about 29.4 apart, the height of an
        // equilateral triangle. With alternate rows shifted by 17, each circle passes through the
        // centres of its neighbours, which gives the interlaced petals.
        float dy = rad * MathF.Sqrt(3f) / 2f;
        for (int row = -12; row <= 12; row++)
        {
            // The bit test also finds odd rows among the negative ones, where row % 2 would give
            // -1.
            float shift = (row & 1) == 0 ? 0f : rad / 2f;
            for (int col = -9; col <= 9; col++)
            {
                Vector2 c = r.center + new Vector2((col * rad) + shift, row * dy);
                p.Ring(c, rad - 1.5f, rad + 1.5f, 0f, 360f, ring);
            }
        }

        // This opaque disc hides the circles in the middle, so it must come before the petals.
        p.FillCircle(r.center, 118f, new Color(0.6f, 0.07f, 0.12f));
        p.Ring(r.center, 112f, 118f, 0f, 360f, ArtData.Gold);
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f;
            Vector2 c = Sketch.OnCircle(r.center, 62f, a);
            // The same angle places the petal and turns it, so its long axis points away from the
            // centre. The second set below is moved on by 15 degrees, half the spacing, to fall
            // between these.
            p.FillPolygon(Sketch.Ellipse(c, 46f, 16f, a), new Color(1f, 0.82f, 0.55f, 0.9f));
        }

        for (int i = 0; i < 12; i++)
        {
            float a = (i * 30f) + 15f;
            p.FillPolygon(Sketch.Ellipse(Sketch.OnCircle(r.center, 50f, a), 30f, 10f, a), new Color(0.85f, 0.22f, 0.25f));
        }

        p.FillCircle(r.center, 26f, ArtData.Gold);
        p.FillCircle(r.center, 12f, new Color(0.6f, 0.07f, 0.12f));
        foreach (Vector2 corner in Corners(r, 70f))
        {
            p.FillCircle(corner, 30f, new Color(1f, 0.82f, 0.55f, 0.85f));
            p.FillCircle(corner, 18f, new Color(0.6f, 0.07f, 0.12f));
            p.FillCircle(corner, 8f, ArtData.Gold);
        }
    }

    private static void Scales(Picture p, Rect r)
    {
        const float rad = 26f;
        const float dy = 17f;
        var dark = new Color(0.03f, 0.3f, 0.2f);
        var light = new Color(0.1f, 0.5f, 0.34f);
        var rim = new Color(0.85f, 0.8f, 0.45f, 0.55f);
        // Rows lie 17 apart but the scales have a radius of 26, so each row partly covers the one
        // before and the order of drawing shapes the scales. Odd rows move by one radius, half the
        // spacing of 52. The loop begins and ends a radius outside the panel to leave no bare
        // strip.
        for (int row = 0; r.y - rad + (row * dy) < r.yMax + rad; row++)
        {
            float y = r.y - rad + (row * dy);
            float shift = (row & 1) == 0 ? 0f : rad;
            for (float x = r.x - (2f * rad) + shift; x < r.xMax + (2f * rad); x += 2f * rad)
            {
                var c = new Vector2(x, y);
                p.RadialGradient(c, rad, rad, light, dark);
                p.Ring(c, rad - 2.5f, rad, 0f, 180f, rim);
            }
        }

        // The radius of 75 is half the width of 150, so the ends are full half circles. The inner
        // line keeps this with 63 for 126 and runs 12 pixels inside.
        p.FillRoundRect(Sketch.Around(r.center, 150f, 210f), 75f, new Color(0.04f, 0.36f, 0.24f));
        p.StrokeRoundRect(Sketch.Around(r.center, 150f, 210f), 75f, 5f, ArtData.Gold);
        p.StrokeRoundRect(Sketch.Around(r.center, 126f, 186f), 63f, 2f, ArtData.GoldLight);
        p.FillPolygon(Sketch.RegularPolygon(r.center, 60f, 4, -90f), ArtData.Gold);
        p.FillPolygon(Sketch.RegularPolygon(r.center, 40f, 4, -90f), new Color(0.04f, 0.36f, 0.24f));
        p.FillPolygon(Sketch.RegularPolygon(r.center, 22f, 4, -90f), ArtData.GoldLight);
    }

    private static void MidnightStar(Picture p, Rect r)
    {
        p.RadialGradient(r.center, r.width * 0.8f, r.height * 0.62f, new Color(0.16f, 0.2f, 0.45f), new Color(0.16f, 0.2f, 0.45f, 0f));
        var noise = new ArtNoise(7);
        for (int i = 0; i < 90; i++)
        {
            var c = new Vector2(noise.Range(r.x, r.xMax), noise.Range(r.y, r.yMax));
            float s = noise.Range(3f, 9f);
            var twinkle = new Color(1f, 0.95f, 0.8f, noise.Range(0.35f, 0.9f));
            p.Star(c, s, s * 0.3f, 4, -90f, twinkle);
            // Every random star gets a partner opposite the centre, which is what keeps a
            // scattered sky the same after a half turn. With the centre at (200, 300), a star at
            // (50, 80) is paired with one at (350, 520). Both must share size and colour, hence
            // the values drawn once above.
            p.Star(new Vector2((2f * r.center.x) - c.x, (2f * r.center.y) - c.y), s, s * 0.3f, 4, -90f, twinkle);
        }

        for (int i = 0; i < 3; i++)
        {
            // The three rings start at 120, 146 and 172 and fade outward with alphas of 0.7, 0.5
            // and 0.3.
            p.Ring(r.center, 120f + (i * 26f), 122.5f + (i * 26f), 0f, 360f, ArtData.Gold.WithAlpha(0.7f - (i * 0.2f)));
        }

        p.Star(r.center, 112f, 22f, 4, -90f, ArtData.Gold);
        p.Star(r.center, 72f, 16f, 4, -45f, ArtData.GoldLight);
        p.Star(r.center, 60f, 10f, 4, -90f, ArtData.GoldDark);
        p.FillCircle(r.center, 12f, ArtData.GoldLight);
        foreach (Vector2 corner in Corners(r, 54f))
        {
            p.Star(corner, 26f, 7f, 4, -90f, ArtData.Gold);
        }
    }

    private static void Tartan(Picture p, Rect r)
    {
        var green = new Color(0.05f, 0.25f, 0.15f, 0.55f);
        var navy = new Color(0.05f, 0.07f, 0.25f, 0.5f);
        var yellow = new Color(1f, 0.85f, 0.3f, 0.75f);
        var white = new Color(1f, 1f, 1f, 0.45f);
        // The stripes of one repeat must fit in this distance. They cover 10 to 54, 64 to 67, 70
        // to 84, 92 to 106 and 112 to 115, so none overlaps another in its own direction.
        const float sett = 120f;
        // Offsets are measured from the middle, so half the longer side is enough, and one extra
        // repeat covers the rest. The shorter direction gets stripes beyond the panel, which Build
        // clips.
        for (float o = 0f; o < (MathF.Max(r.width, r.height) / 2f) + sett; o += sett)
        {
            // The vertical stripes are laid over the horizontal ones; as both are translucent, the
            // colours mix where they cross, as in woven cloth.
            foreach (bool across in new[] { true, false })
            {
                Band(p, r, across, o + 10f, 44f, green);
                Band(p, r, across, o + 70f, 14f, navy);
                Band(p, r, across, o + 92f, 14f, navy);
                Band(p, r, across, o + 64f, 3f, yellow);
                Band(p, r, across, o + 112f, 3f, white);
            }
        }
    }

    /// <summary>A stripe of the tartan <paramref name="offset"/> from the middle, and its mirror image.</summary>
    private static void Band(Picture p, Rect r, bool across, float offset, float width, Color color)
    {
        if (across)
        {
            float y = r.center.y + offset;
            p.FillRect(new Rect(r.x, y, r.width, width), color);
            // A rectangle is placed by its nearer edge, so the mirror image must also go back by
            // its width. With the centre at 300, offset 10 and width 44, the stripe covers 310 to
            // 354 and its mirror 246 to 290.
            p.FillRect(new Rect(r.x, (2f * r.center.y) - y - width, r.width, width), color);
        }
        else
        {
            float x = r.center.x + offset;
            p.FillRect(new Rect(x, r.y, width, r.height), color);
            p.FillRect(new Rect((2f * r.center.x) - x - width, r.y, width, r.height), color);
        }
    }

    /// <summary>
    /// Stacks opaque shapes from back to front: the ground disc leaves a 10 pixel gold rim, and the
    /// stars start inside the light ring. The sizes derive from the radius by fixed amounts of up
    /// to 20, so it must be well above 20; at 92 the large star reaches 72.
    /// </summary>
    private static void Medallion(Picture p, Vector2 c, float radius, Color ground, Color gold, Color light)
    {
        p.FillCircle(c, radius + 10f, gold);
        p.FillCircle(c, radius, ground);
        p.Ring(c, radius - 14f, radius - 10f, 0f, 360f, light);
        p.Star(c, radius - 20f, (radius - 20f) * 0.42f, 8, -90f, gold);
        // Eight points stand 45 degrees apart, so a turn of 22.5 degrees puts this star's points
        // between those of the larger one.
        p.Star(c, (radius - 20f) * 0.62f, (radius - 20f) * 0.26f, 8, -67.5f, light);
        p.FillCircle(c, radius * 0.16f, ground);
        p.FillCircle(c, radius * 0.09f, gold);
    }

    private static Vector2[] Corners(Rect r, float inset) =>
    [
        new(r.x + inset, r.y + inset),
        new(r.xMax - inset, r.y + inset),
        new(r.x + inset, r.yMax - inset),
        new(r.xMax - inset, r.yMax - inset),
    ];
}
