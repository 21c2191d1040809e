/*
 * Paints table backgrounds from code, one picture per call. Build looks up a painter in Tables,
 * makes a picture of the wanted shape and hands it to that painter, which fills it in place. The
 * painters work from the picture's own width and height, so the same code serves both shapes. Each
 * lays down a ground, adds detail placed by an ArtNoise made from a constant seed, and finishes
 * with Vignette, which must come last to darken the detail as well.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>Table backgrounds, each drawn for the landscape and the portrait window shape: felts, wood and slate.</summary>
internal static class BackgroundArt
{
    /// <summary>
    /// The position in this table is the background's index for Build and NameOf. ArtGallery
    /// captions the ImageSettings backgrounds by the same index, so reordering entries here would
    /// mislabel them unless those arrays follow.
    /// </summary>
    private static readonly (string Name, Action<Picture> Draw)[] Tables =
    [
        ("Green Felt", p => Felt(p, new Color(0.07f, 0.38f, 0.2f), new Color(0.16f, 0.55f, 0.3f), 11)),
        ("Blue Felt", p => Felt(p, new Color(0.06f, 0.22f, 0.42f), new Color(0.14f, 0.38f, 0.62f), 12)),
        ("Burgundy Felt", p => Felt(p, new Color(0.36f, 0.05f, 0.1f), new Color(0.55f, 0.12f, 0.18f), 13)),
        ("Walnut", Wood),
        ("Slate", Slate),
    ];

    public static int Count => Tables.Length;

    public static string NameOf(int index) => Tables[index].Name;

    /// <summary>
    /// An index outside Tables throws before any picture is made. Landscape and portrait use the
    /// same two sizes with width and height exchanged, and each call paints a new picture.
    /// </summary>
    public static Picture Build(int index, bool portrait)
    {
        (string name, Action<Picture> draw) = Tables[index];
        int w = portrait ? ArtSizes.BackgroundShort : ArtSizes.BackgroundLong;
        int h = portrait ? ArtSizes.BackgroundLong : ArtSizes.BackgroundShort;
        var p = new Picture($"Table.{name}.{(portrait ? "Portrait" : "Landscape")}", w, h);
        draw(p);
        return p;
    }

    private static void Felt(Picture p, Color ground, Color light, uint seed)
    {
        Rect all = p.Whole();
        p.FillRect(all, ground);
        p.RadialGradient(all.center, p.Width * 0.62f, p.Height * 0.62f, light, light.WithAlpha(0f));
        var noise = new ArtNoise(seed);
        // The count follows the area, one fibre for each 260 pixels, so the felt looks equally
        // dense at any size. A picture of 260,000 pixels gets 1000 fibres.
        int fibres = p.Width * p.Height / 260;
        for (int i = 0; i < fibres; i++)
        {
            var at = new Vector2(noise.Range(0f, p.Width), noise.Range(0f, p.Height));
            float angle = noise.Range(0f, 360f);
            float length = noise.Range(4f, 12f);
            Color tone = noise.Next() < 0.5f ? new Color(1f, 1f, 1f, noise.Range(0.03f, 0.07f)) : new Color(0f, 0f, 0f, noise.Range(0.04f, 0.09f));
            p.Line(at, Sketch.OnCircle(at, length, angle), 1.3f, tone);
        }

        Vignette(p, 0.5f);
    }

    private static void Wood(Picture p)
    {
        bool across = p.Width >= p.Height;
        float length = across ? p.Width : p.Height;
        float breadth = across ? p.Height : p.Width;
        // The nominal plank is 150 wide; rounding the count and then dividing stretches or shrinks
        // the planks to fill the breadth exactly. A breadth of 1000 gives 7 planks of about 142.9.
        // The breadth must be more than 75, or the count rounds to zero.
        int planks = (int)MathF.Round(breadth / 150f);
        float plank = breadth / planks;
        var noise = new ArtNoise(21);
        for (int i = 0; i < planks; i++)
        {
            float tone = noise.Range(-0.05f, 0.05f);
            // One random tone shifts all three channels, less for green and blue, so planks differ
            // in lightness but stay brown. A tone of 0.05 gives 0.47, 0.285 and 0.15.
            var top = new Color(0.42f + tone, 0.25f + (tone * 0.7f), 0.13f + (tone * 0.4f));
            var bottom = new Color(0.36f + tone, 0.21f + (tone * 0.7f), 0.1f + (tone * 0.4f));
            Rect r = Strip(across, i * plank, plank, length);
            p.Gradient(r, top, bottom);

            for (int g = 0; g < 14; g++)
            {
                float offset = noise.Range(0.05f, 0.95f) * plank;
                float wave = noise.Range(2f, 9f);
                float period = noise.Range(220f, 520f);
                float phase = noise.Range(0f, MathF.Tau);
                Color grain = noise.Next() < 0.6f ? new Color(0.2f, 0.1f, 0.04f, noise.Range(0.12f, 0.28f)) : new Color(0.7f, 0.5f, 0.3f, noise.Range(0.08f, 0.16f));
                var points = new List<Vector2>();
                // The wave is sampled every 24 pixels, starting outside the picture. The shortest
                // period, 220, still gets about nine samples, enough for straight pieces to look
                // curved.
                for (float t = -20f; t <= length + 20f; t += 24f)
                {
                    // The distance across the planks is the plank's start, plus the line's place
                    // within it, plus a sine swing of up to 9 pixels either way.
                    float d = (i * plank) + offset + (MathF.Sin((t / period * MathF.Tau) + phase) * wave);
                    points.Add(across ? new Vector2(t, d) : new Vector2(d, t));
                }

                for (int k = 0; k + 1 < points.Count; k++)
                {
                    // The width is drawn anew for each piece, so a grain line thickens and thins
                    // along its length.
                    p.Line(points[k], points[k + 1], noise.Range(1.2f, 2.6f), grain);
                }
            }

            if (noise.Next() < 0.35f)
            {
                float along = noise.Range(0.15f, 0.85f) * length;
                float at = (i * plank) + (plank * noise.Range(0.35f, 0.65f));
                Vector2 knot = across ? new Vector2(along, at) : new Vector2(at, along);
                // Translucent ellipses are stacked from large to small, so the middle is covered
                // four times and comes out darkest: with ordinary blending, 1 - 0.84^4 is about
                // 0.5 cover there against 0.16 at the rim. The longer radius follows the grain.
                for (int ring = 4; ring >= 1; ring--)
                {
                    float rx = ring * 7f, ry = ring * 3f;
                    Vector2 radii = across ? new Vector2(rx * 2f, ry) : new Vector2(ry, rx * 2f);
                    p.FillEllipse(knot, radii.x, radii.y, new Color(0.22f, 0.11f, 0.04f, 0.16f));
                }
            }

            // The seam straddles the plank's starting edge, 2 pixels to each side, and is drawn
            // after the grain so that it covers strands that swing over the join.
            Rect seam = Strip(across, (i * plank) - 2f, 4f, length);
            p.FillRect(seam, new Color(0.1f, 0.05f, 0.02f, 0.85f));
        }

        Vignette(p, 0.55f);
    }

    private static void Slate(Picture p)
    {
        Rect all = p.Whole();
        p.Gradient(all, new Color(0.2f, 0.25f, 0.3f), new Color(0.13f, 0.16f, 0.2f));
        p.RadialGradient(all.center, p.Width * 0.6f, p.Height * 0.6f, new Color(0.3f, 0.38f, 0.44f, 0.8f), new Color(0.3f, 0.38f, 0.44f, 0f));
        const float size = 90f;
        float h = size * MathF.Sqrt(3f);
        var line = new Color(1f, 1f, 1f, 0.045f);
        // Both loops start and end beyond the picture so that the hexagons cut by its edges are
        // drawn too.
        for (float y = -h; y < p.Height + h; y += h)
        {
            for (float x = -size * 3f; x < p.Width + (size * 3f); x += size * 3f)
            {
                // Each step adds two hexagons, the second moved by 1.5 sizes across and half a
                // height down (135 and about 78 pixels), which makes the two sets interlock into a
                // honeycomb. Neighbours share their sides, so an inner side is drawn twice and
                // looks stronger than the alpha of 0.045 suggests.
                foreach (Vector2 c in new[] { new Vector2(x, y), new Vector2(x + (size * 1.5f), y + (h / 2f)) })
                {
                    IReadOnlyList<Vector2> hex = Sketch.RegularPolygon(c, size, 6, 0f);
                    for (int k = 0; k < 6; k++)
                    {
                        p.Line(hex[k], hex[(k + 1) % 6], 2f, line);
                    }
                }
            }
        }

        var noise = new ArtNoise(31);
        for (int i = 0; i < p.Width * p.Height / 900; i++)
        {
            var at = new Vector2(noise.Range(0f, p.Width), noise.Range(0f, p.Height));
            p.FillCircle(at, noise.Range(0.8f, 2.2f), noise.Next() < 0.5f ? new Color(1f, 1f, 1f, 0.035f) : new Color(0f, 0f, 0f, 0.06f));
        }

        Vignette(p, 0.5f);
    }

    /// <summary>
    /// The strip overruns both ends of the planks by 2 pixels so that no soft end shows at the
    /// picture's border.
    /// </summary>
    private static Rect Strip(bool across, float from, float width, float length) =>
        across ? new Rect(-2f, from, length + 4f, width) : new Rect(from, -2f, width, length + 4f);

    /// <summary>Darkens toward the edges; the ellipse reaches just past the corners so no edge is left out.</summary>
    private static void Vignette(Picture p, float strength)
    {
        Rect all = p.Whole();
        // A corner lies at 0.5 / 0.72 * √2, about 0.98 of the way to the ellipse's rim, so it gets
        // nearly the full strength. A factor below about 0.71 would leave the corners outside the
        // ellipse.
        p.RadialGradient(all.center, p.Width * 0.72f, p.Height * 0.72f, new Color(0f, 0f, 0f, 0f), new Color(0f, 0f, 0f, strength));
    }
}
