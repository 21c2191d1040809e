/*
 * Draws the interface pictures in code and wraps them in sprites. Build fills a whole UiArt, with
 * one private method per picture or family of pictures and IconArt supplying the icons. Steps
 * paint over earlier ones, so the methods go from shadow to body to outline and highlights, and an
 * erase has to come before whatever it must not cut. Gradient bodies are made by RoundGradient as
 * separate pictures and then drawn in place. Slice borders given in Build have to cover the
 * rounded corners drawn further down, so the two change together.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>Draws the interface pieces of <see cref="UiArt"/>: skins, switch, effects, calendar cells, panels and slots.</summary>
internal static class UiPictures
{
    /// <summary>
    /// UiArt.ShadowMargin hands this out as the reach past the card, and Shadow sizes its picture
    /// by it, so both follow a change here.
    /// </summary>
    public const float ShadowSpread = 36f;

    /// <summary>The corners of a chooser entry's tile and ring, in picture pixels.</summary>
    public const float ChoiceBorder = 30f;

    /// <summary>
    /// The order is the skin index of UiArt.ButtonSkins, since Build converts the entries one for
    /// one; add new skins at the end to keep the present indexes.
    /// </summary>
    private static readonly (string Name, Color Top, Color Bottom)[] Skins =
    [
        ("Plain", new Color(0.62f, 0.65f, 0.7f), new Color(0.45f, 0.48f, 0.53f)),
        ("Main", new Color(0.3f, 0.76f, 0.38f), new Color(0.13f, 0.55f, 0.24f)),
        ("Secondary", new Color(0.3f, 0.58f, 0.92f), new Color(0.14f, 0.38f, 0.74f)),
    ];

    private static readonly Color GlowColor = new(1f, 0.84f, 0.22f);

    public static UiArt Build()
    {
        return new UiArt
        {
            ButtonSkins = Array.ConvertAll(Skins, s => new Sprite(Button(s.Name, s.Top, s.Bottom), border: Vector4Border.All(ArtSizes.ButtonBorder))),
            SwitchOn = new Sprite(SwitchBack("Switch.On", new Color(0.32f, 0.8f, 0.42f), new Color(0.16f, 0.6f, 0.28f))),
            SwitchOff = new Sprite(SwitchBack("Switch.Off", new Color(0.6f, 0.62f, 0.66f), new Color(0.45f, 0.47f, 0.52f))),
            SwitchKnob = new Sprite(Knob()),
            SelectionGlow = new Sprite(Glow()),
            Blink = new Sprite(BlinkLight()),
            Halo = new Sprite(HaloRing()),
            CupMark = new Sprite(Cup("Cup", ArtSizes.Cup)),
            WinLogo = new Sprite(WinLogo()),
            Crown = new Sprite(Crown("Crown", ArtSizes.Cup)),
            Spark = new Sprite(Spark()),
            ArrowLeft = new Sprite(Arrow("Arrow.Left", pointsLeft: true)),
            ArrowRight = new Sprite(Arrow("Arrow.Right", pointsLeft: false)),
            CalendarDay = new Sprite(Day(won: false)),
            CalendarDayWon = new Sprite(Day(won: true)),
            CheckMark = new Sprite(Check()),
            ChoiceTile = new Sprite(RoundGradient("Choice.Tile", 96, 96, 22f, new Color(0.93f, 0.93f, 0.95f), new Color(0.84f, 0.85f, 0.88f)), border: Vector4Border.All(ChoiceBorder)),
            ChoiceFrame = new Sprite(ChoiceRing(), border: Vector4Border.All(ChoiceBorder)),
            WindowPanel = new Sprite(Panel(), border: Vector4Border.All(ArtSizes.PanelBorder)),
            BarPanel = new Sprite(Bar(), border: Vector4Border.All(28f)),
            ProgressBack = new Sprite(Pill("Progress.Back", 128, 32, new Color(0f, 0f, 0f, 0.35f), new Color(0f, 0f, 0f, 0.25f)), border: Vector4Border.All(16f)),
            ProgressFill = new Sprite(Pill("Progress.Fill", 128, 32, ArtData.GoldLight, ArtData.Gold), border: Vector4Border.All(16f)),
            CardShadow = new Sprite(Shadow(), border: Vector4Border.All(ShadowSpread + ArtSizes.CardRadius + 10f)),
            PileSlot = new Sprite(Slot("Slot.Pile", ace: false)),
            FoundationSlot = new Sprite(Slot("Slot.Foundation", ace: true)),
            SaluteSuits = Array.ConvertAll([SuitArt.Diamonds, SuitArt.Hearts, SuitArt.Clubs, SuitArt.Spades], s => new Sprite(Salute(s))),
            Icons = IconArt.Build(),
        };
    }

    /// <summary>A rounded rectangle with a vertical gradient, as a picture of its own so its corners are clean.</summary>
    public static Picture RoundGradient(string name, int w, int h, float radius, Color top, Color bottom)
    {
        var p = new Picture(name, w, h);
        // The gradient fills the full rectangle and ClipTo then erases the corners. That erase
        // clears everything outside the rounded shape, which is why this can't be done directly on
        // a picture that already holds something.
        p.Gradient(p.Whole(), top, bottom);
        return p.ClipTo(p.Whole(), radius);
    }

    /// <summary>A gold crown of three points on a jewelled band.</summary>
    public static Picture Crown(string name, int size)
    {
        var p = new Picture(name, size, size);
        Rect b = p.Whole();
        Color gold = ArtData.Gold, dark = ArtData.GoldDark, light = ArtData.GoldLight;
        // Polygons use fractions of the box, but radii are pixels meant for a picture 128 wide, so
        // they are multiplied: at size 256, s is 2 and a 7 pixel ball becomes 14.
        float s = size / 128f;
        (float U, float V)[][] points =
        [
            [(0.1f, 0.26f), (0.16f, 0.6f), (0.38f, 0.6f)],
            [(0.5f, 0.16f), (0.34f, 0.6f), (0.66f, 0.6f)],
            [(0.9f, 0.26f), (0.62f, 0.6f), (0.84f, 0.6f)],
        ];
        foreach ((float U, float V)[] point in points)
        {
            p.Polygon(b, gold, point);
        }

        // The band starts at 0.56 while the points run down to 0.6; the overlap keeps a seam from
        // showing between them.
        p.Polygon(b, gold, (0.15f, 0.56f), (0.85f, 0.56f), (0.83f, 0.74f), (0.17f, 0.74f));
        p.Polygon(b, light, (0.5f, 0.24f), (0.42f, 0.56f), (0.5f, 0.56f));
        p.Polygon(b, light, (0.15f, 0.36f), (0.19f, 0.56f), (0.28f, 0.56f));
        // The gold strip drawn next is smaller, so this dark one stays visible as an edge: 1% of
        // the height above it and 3% below.
        p.FillRoundRect(b.Sub(0.14f, 0.7f, 0.72f, 0.14f), 5f * s, dark);
        p.FillRoundRect(b.Sub(0.16f, 0.71f, 0.68f, 0.1f), 4f * s, gold);
        // The balls sit on the first corner of each entry in points, so moving a tip means moving
        // its ball too.
        p.FillCircle(b.At(0.1f, 0.26f), 7f * s, light);
        p.FillCircle(b.At(0.5f, 0.16f), 7f * s, light);
        p.FillCircle(b.At(0.9f, 0.26f), 7f * s, light);
        p.FillCircle(b.At(0.33f, 0.76f), 5f * s, new Color(0.8f, 0.15f, 0.2f));
        p.FillCircle(b.At(0.5f, 0.76f), 6f * s, new Color(0.2f, 0.45f, 0.85f));
        p.FillCircle(b.At(0.67f, 0.76f), 5f * s, new Color(0.8f, 0.15f, 0.2f));
        return p;
    }

    private static Picture Button(string name, Color top, Color bottom)
    {
        var p = new Picture($"Button.{name}", ArtSizes.ButtonWidth, ArtSizes.ButtonHeight);
        // Leaves 8 pixels free below the body. The shadow is the same shape moved down by 6, so it
        // ends 2 pixels above the picture's lower edge.
        var body = new Rect(4f, 2f, p.Width - 8f, p.Height - 10f);
        const float r = 30f;
        p.FillRoundRect(new Rect(body.x, body.y + 6f, body.width, body.height), r, new Color(0f, 0f, 0f, 0.3f));
        p.Draw(RoundGradient($"Button.{name}.Body", (int)body.width, (int)body.height, r, top, bottom), body, Color.white);
        // A gloss over the upper half: it starts 5 pixels down and ends 1 pixel above the middle.
        // Being 8 pixels in from the sides, it takes a corner radius smaller by 8 to stay parallel
        // to the body's corner.
        p.FillRoundRect(new Rect(body.x + 8f, body.y + 5f, body.width - 16f, (body.height / 2f) - 6f), r - 8f, new Color(1f, 1f, 1f, 0.16f));
        p.StrokeRoundRect(body, r, 2.5f, Color.Lerp(bottom, Color.black, 0.35f));
        return p;
    }

    private static Picture SwitchBack(string name, Color top, Color bottom)
    {
        var p = new Picture(name, ArtSizes.SwitchWidth, ArtSizes.SwitchHeight);
        float r = p.Height / 2f;
        // The two colours go in swapped, so the one named top colours the lower edge and the
        // switch is darker above than below.
        p.Draw(RoundGradient($"{name}.Body", p.Width, p.Height, r, bottom, top), p.Whole(), Color.white);
        p.StrokeRoundRect(p.Whole(), r, 3f, new Color(0f, 0f, 0f, 0.22f));
        // Outlines run inward from their rectangle, so this one begins where the 3 pixel outline
        // before it ends; together they make a shade that weakens in two steps.
        p.StrokeRoundRect(p.Whole().Inset(3f), r - 3f, 3f, new Color(0f, 0f, 0f, 0.1f));
        return p;
    }

    private static Picture Knob()
    {
        var p = new Picture("Switch.Knob", ArtSizes.SwitchHeight, ArtSizes.SwitchHeight);
        Vector2 c = p.Whole().center;
        float r = p.Width / 2f;
        // The disc drawn next covers all but the outer 5 pixels of this gradient, so only a soft
        // rim remains, a little stronger below because of the 2 pixel shift.
        p.RadialGradient(c + new Vector2(0f, 2f), r, r, new Color(0f, 0f, 0f, 0.35f), new Color(0f, 0f, 0f, 0f));
        p.FillCircle(c, r - 5f, new Color(0.82f, 0.83f, 0.85f));
        p.RadialGradient(c + new Vector2(0f, -3f), r - 7f, r - 7f, Color.white, new Color(0.93f, 0.94f, 0.95f));
        return p;
    }

    private static Picture Glow()
    {
        float m = ArtSizes.GlowSpread;
        var p = new Picture("Card.Glow", ArtSizes.CardWidth + (int)(2f * m), ArtSizes.CardHeight + (int)(2f * m));
        var card = new Rect(m, m, ArtSizes.CardWidth, ArtSizes.CardHeight);
        // With a spread of m the outermost outline ends exactly on the picture's edge. Only
        // outlines are drawn, so the card's middle stays clear.
        p.SoftEdge(card, ArtSizes.CardRadius, m, GlowColor.WithAlpha(0.95f), 32);
        // The rectangle is 4 pixels larger than the card and the stroke runs 10 inward, so the
        // bright line covers 4 pixels outside the card's edge and 6 inside.
        p.StrokeRoundRect(card.Inset(-4f), ArtSizes.CardRadius + 4f, 10f, new Color(1f, 0.93f, 0.5f));
        return p;
    }

    private static Picture BlinkLight()
    {
        var p = new Picture("Card.Blink", ArtSizes.CardWidth, ArtSizes.CardHeight);
        Rect card = p.Whole();
        p.FillRoundRect(card, ArtSizes.CardRadius, new Color(1f, 0.97f, 0.7f, 0.38f));
        for (int i = 0; i < 12; i++)
        {
            // Each outline starts where the last one ended, 3 pixels further in, so the twelve
            // fill a 36 pixel rim. Opacity falls from 0.9 to 0.075, and the innermost radius is
            // CardRadius - 22, which has to stay positive for a round corner.
            p.StrokeRoundRect(card.Inset(i * 3f), ArtSizes.CardRadius - (i * 2f), 3f, new Color(1f, 0.85f, 0.25f, 0.9f * (1f - (i / 12f))));
        }

        return p;
    }

    private static Picture Spark()
    {
        var p = new Picture("Spark", 64, 64);
        Vector2 c = p.Whole().center;
        p.RadialGradient(c, 30f, 30f, new Color(1f, 1f, 1f, 0.55f), new Color(1f, 1f, 1f, 0f));
        // The tips reach 31 of the 32 pixels from the centre to the edge; at -90 degrees the first
        // points up and the others right, down and left.
        p.Star(c, 31f, 6f, 4, -90f, Color.white);
        p.FillCircle(c, 7f, Color.white);
        return p;
    }

    private static Picture HaloRing()
    {
        var p = new Picture("Halo", ArtSizes.Halo, ArtSizes.Halo);
        Vector2 c = p.Whole().center;
        float peak = p.Width * 0.36f;
        const int bands = 28;
        float reach = p.Width * 0.14f;
        for (int i = 0; i < bands; i++)
        {
            // Runs from -1 on the first band to 1 on the last, hence the division by bands - 1.
            // The band radii therefore go from 0.22 to 0.5 of the picture's width.
            float d = ((i / (float)(bands - 1)) * 2f) - 1f;
            float r = peak + (d * reach);
            // A bell curve over the ring: close to 0.55 at the peak radius and about 0.01 at d =
            // -1 and 1, so the glow has no visible rim.
            float a = MathF.Exp(-d * d * 4f) * 0.55f;
            p.Ring(c, r - (reach / bands), r + (reach / bands), 0f, 360f, GlowColor.WithAlpha(a));
        }

        p.Ring(c, peak - 3f, peak + 3f, 0f, 360f, new Color(1f, 0.95f, 0.65f));
        return p;
    }

    /// <summary>A gold trophy: bowl, handles, stem and base, with a star on the bowl.</summary>
    public static Picture Cup(string name, int size)
    {
        var p = new Picture(name, size, size);
        Rect b = p.Whole();
        Color gold = ArtData.Gold, dark = ArtData.GoldDark, light = ArtData.GoldLight;
        float s = size / 128f;
        // The handles go first so that the bowl covers their inner ends. Angles grow clockwise
        // from the right, so 90 to 270 is the left half of a circle and -90 to 90 the right half.
        p.Arc(b.At(0.27f, 0.33f), 16f * s, 90f, 270f, 8f * s, dark);
        p.Arc(b.At(0.73f, 0.33f), 16f * s, -90f, 90f, 8f * s, dark);
        p.Polygon(b, gold, (0.24f, 0.12f), (0.76f, 0.12f), (0.72f, 0.42f), (0.28f, 0.42f));
        // Rounds off the bowl: 28 of 128 pixels each way spans about 0.28 to 0.72, the lower edge
        // of the polygon above it. It reaches down to 0.59, past the stem's top at 0.58, so the
        // two join.
        p.FillEllipse(b.At(0.5f, 0.42f), 28f * s, 22f * s, gold);
        p.Polygon(b, light, (0.3f, 0.15f), (0.38f, 0.15f), (0.37f, 0.44f), (0.32f, 0.4f));
        p.FillEllipse(b.At(0.5f, 0.12f), 33f * s, 6f * s, dark);
        p.Polygon(b, gold, (0.44f, 0.58f), (0.56f, 0.58f), (0.54f, 0.74f), (0.46f, 0.74f));
        p.FillRoundRect(b.Sub(0.34f, 0.72f, 0.32f, 0.08f), 4f * s, dark);
        p.FillRoundRect(b.Sub(0.27f, 0.79f, 0.46f, 0.11f), 5f * s, gold);
        p.FillRect(b.Sub(0.3f, 0.82f, 0.4f, 0.025f), light);
        p.Star(b.At(0.5f, 0.33f), 13f * s, 5.5f * s, 5, -90f, light);
        return p;
    }

    private static Picture WinLogo()
    {
        var p = new Picture("WinLogo", ArtSizes.WinLogoWidth, ArtSizes.WinLogoHeight);
        Rect b = p.Whole();
        Vector2 burst = b.At(0.5f, 0.36f);
        const float rays = 150f;
        for (int i = 0; i < 24; i++)
        {
            // 24 rays, 15 degrees apart, close the circle; each is 8 degrees wide, which leaves
            // gaps of 7.
            float a = i * 15f;
            p.FillPolygon([burst, Sketch.OnCircle(burst, rays, a - 4f), Sketch.OnCircle(burst, rays, a + 4f)], new Color(1f, 0.9f, 0.45f, 0.45f));
        }

        // Takes away more of the rays the further out they are, so they fade towards their ends.
        // It must run while the rays are still alone on the picture, because it would fade
        // anything else under it as well.
        p.Erase(new RadialGradientStep(burst, rays, rays, new Color(1f, 1f, 1f, 0f), Color.white));
        p.RadialGradient(burst, 190f, 150f, new Color(1f, 0.95f, 0.7f, 0.55f), new Color(1f, 0.95f, 0.7f, 0f));
        Laurel(p, burst + new Vector2(0f, 12f), flip: false);
        Laurel(p, burst + new Vector2(0f, 12f), flip: true);
        p.Draw(Cup("WinLogo.Cup", 256), Sketch.Around(burst + new Vector2(0f, -10f), 220f, 220f), Color.white);
        p.Star(b.At(0.3f, 0.16f), 26f, 11f, 5, -90f, ArtData.GoldLight);
        p.Star(b.At(0.7f, 0.16f), 26f, 11f, 5, -90f, ArtData.GoldLight);
        p.Star(b.At(0.5f, 0.03f) + new Vector2(0f, 14f), 18f, 8f, 5, -90f, ArtData.GoldLight);

        var red = new Color(0.82f, 0.12f, 0.16f);
        var redDark = new Color(0.55f, 0.05f, 0.08f);
        p.Polygon(b, redDark, (0.06f, 0.66f), (0.2f, 0.66f), (0.2f, 0.9f), (0.06f, 0.9f));
        p.Polygon(b, redDark, (0.94f, 0.66f), (0.8f, 0.66f), (0.8f, 0.9f), (0.94f, 0.9f));
        // Cuts the notch of a ribbon's tail. The triangle starts 0.01 outside the tail so that no
        // sliver is left at the edge, and its tip is at 0.78, halfway down. The band is drawn
        // after both cuts and stays whole.
        p.Erase(new FillPolygonStep(b.Points((0.05f, 0.65f), (0.1f, 0.78f), (0.05f, 0.91f)), Color.white));
        p.Erase(new FillPolygonStep(b.Points((0.95f, 0.65f), (0.9f, 0.78f), (0.95f, 0.91f)), Color.white));
        // The fold: a darker triangle from the band's lower edge (0.6 + 0.26 = 0.86) to the tail's
        // lower edge at 0.9. Its numbers depend on both the tails above and the band below.
        p.Polygon(b, new Color(0.35f, 0.02f, 0.05f), (0.16f, 0.86f), (0.2f, 0.9f), (0.2f, 0.86f));
        p.Polygon(b, new Color(0.35f, 0.02f, 0.05f), (0.84f, 0.86f), (0.8f, 0.9f), (0.8f, 0.86f));
        Rect band = b.Sub(0.16f, 0.6f, 0.68f, 0.26f);
        p.Draw(RoundGradient("WinLogo.Band", (int)band.width, (int)band.height, 10f, new Color(0.92f, 0.2f, 0.22f), red), band, Color.white);
        p.StrokeRoundRect(band.Inset(6f), 6f, 3f, ArtData.GoldLight);
        p.Text("YOU WIN!", band.center + new Vector2(3f, 5f), 88f, new Color(0.3f, 0f, 0f, 0.6f), TextAnchor.MiddleCenter, Font.DefaultBold);
        p.Text("YOU WIN!", band.center, 88f, Color.white, TextAnchor.MiddleCenter, Font.DefaultBold);
        return p;
    }

    /// <summary>A laurel branch up one side of <paramref name="center"/>; the right one is the left one mirrored.</summary>
    private static void Laurel(Picture p, Vector2 center, bool flip)
    {
        var leaf = new Color(0.35f, 0.62f, 0.25f);
        var leafLight = new Color(0.55f, 0.8f, 0.35f);
        for (int i = 0; i < 8; i++)
        {
            // The pairs of leaves climb from just left of the bottom (95 degrees) past the left
            // side (180) to 228. Adding 90 gives the direction of the branch at that place, from
            // which the leaves tilt 38 degrees to either side.
            float a = 95f + (i * 19f);
            float growth = a + 90f;
            for (int side = -1; side <= 1; side += 2)
            {
                Vector2 at = Sketch.OnCircle(center, 128f + (side * 12f), a);
                IReadOnlyList<Vector2> points = Sketch.Ellipse(at, 25f, 9f, growth + (side * 38f));
                if (flip)
                {
                    // Mirrors each point across the vertical line through the centre: with
                    // center.x at 300, an x of 180 becomes 420.
                    points = [.. points.Select(q => new Vector2((2f * center.x) - q.x, q.y))];
                }

                // Both values of side are odd, so the two leaves of a pair share a shade and the
                // shade changes from pair to pair: light for even i, dark for odd.
                p.FillPolygon(points, (i + side) % 2 == 0 ? leaf : leafLight);
            }
        }
    }

    private static Picture Arrow(string name, bool pointsLeft)
    {
        var p = new Picture(name, ArtSizes.Arrow, ArtSizes.Arrow);
        Rect b = p.Whole();
        // Tip and tail of the two directions add up to 1 (0.32 and 0.68, 0.62 and 0.38), which
        // makes the arrows mirror images; keep that when changing one.
        float tip = pointsLeft ? 0.32f : 0.68f;
        float tail = pointsLeft ? 0.62f : 0.38f;
        p.Polyline(b.Points((tail, 0.18f), (tip, 0.5f), (tail, 0.82f)), 22f, Color.white);
        return p;
    }

    private static Picture Day(bool won)
    {
        var p = new Picture(won ? "Calendar.Won" : "Calendar.Day", ArtSizes.CalendarCell, ArtSizes.CalendarCell);
        Rect cell = p.Whole().Inset(6f);
        const float r = 20f;
        if (won)
        {
            p.Draw(RoundGradient("Calendar.Won.Body", (int)cell.width, (int)cell.height, r, ArtData.GoldLight, ArtData.Gold), cell, Color.white);
            p.StrokeRoundRect(cell, r, 3f, ArtData.GoldDark);
            // A half-clear copy 3 pixels lower serves as the star's shadow, so it has to come
            // before the white star.
            p.Star(cell.center + new Vector2(0f, 3f), 38f, 16f, 5, -90f, ArtData.GoldDark.WithAlpha(0.5f));
            p.Star(cell.center, 38f, 16f, 5, -90f, Color.white);
        }
        else
        {
            p.FillRoundRect(cell, r, new Color(1f, 1f, 1f, 0.92f));
            p.StrokeRoundRect(cell, r, 3f, new Color(0.55f, 0.6f, 0.68f, 0.8f));
        }

        return p;
    }

    private static Picture Check()
    {
        var p = new Picture("CheckMark", 96, 96);
        Rect b = p.Whole();
        p.FillCircle(b.center, 44f, new Color(0.2f, 0.7f, 0.32f));
        // The ring's outer radius equals the disc's, so it lies on the disc's rim and leaves 4
        // pixels free to the picture's edge.
        p.Ring(b.center, 40f, 44f, 0f, 360f, new Color(1f, 1f, 1f, 0.9f));
        p.Polyline(b.Points((0.3f, 0.52f), (0.44f, 0.66f), (0.72f, 0.36f)), 11f, Color.white);
        return p;
    }

    private static Picture ChoiceRing()
    {
        var p = new Picture("Choice.Frame", 96, 96);
        Rect b = p.Whole();
        // Covers 6 to 16 pixels from the edge, and the thin white line lies inside it at 11 to 13.
        // The corner ends at 6 + 22 = 28, within the ChoiceBorder of 30, so slicing doesn't
        // stretch the curve.
        p.StrokeRoundRect(b.Inset(6f), 22f, 10f, new Color(0.2f, 0.7f, 0.32f));
        return p.StrokeRoundRect(b.Inset(11f), 15f, 2f, new Color(1f, 1f, 1f, 0.9f));
    }

    private static Picture Panel()
    {
        var p = new Picture("Window.Panel", ArtSizes.Panel, ArtSizes.Panel);
        Rect body = p.Whole().Inset(18f);
        const float r = 34f;
        // The shadow starts 4 pixels inside the body and spreads 16, so 12 show around it and the
        // outer 6 of the 18 pixel margin stay clear. The body's corners end at 18 + 34 = 52
        // pixels, which PanelBorder has to cover.
        p.SoftEdge(body.Inset(4f), r, 16f, new Color(0f, 0f, 0f, 0.4f), 16);
        p.Draw(RoundGradient("Window.Panel.Body", (int)body.width, (int)body.height, r, new Color(0.99f, 0.99f, 0.98f), new Color(0.92f, 0.93f, 0.94f)), body, Color.white);
        p.StrokeRoundRect(body, r, 3f, new Color(0.7f, 0.72f, 0.76f));
        return p;
    }

    private static Picture Bar()
    {
        var p = new Picture("Hud.Bar", 96, 96);
        // The corners end at 2 + 24 = 26 pixels, inside the border of 28 that Build gives the bar.
        p.FillRoundRect(p.Whole().Inset(2f), 24f, new Color(0f, 0f, 0f, 0.42f));
        p.StrokeRoundRect(p.Whole().Inset(2f), 24f, 2f, new Color(1f, 1f, 1f, 0.18f));
        return p;
    }

    private static Picture Pill(string name, int w, int h, Color top, Color bottom)
    {
        var p = new Picture(name, w, h);
        // A radius of half the height makes the ends full half circles. At a height of 32 that is
        // 16, the same as the border set in Build, so only the straight part between the ends is
        // stretched.
        p.Draw(RoundGradient($"{name}.Body", w, h, h / 2f, top, bottom), p.Whole(), Color.white);
        return p;
    }

    private static Picture Shadow()
    {
        float m = ShadowSpread;
        var p = new Picture("Card.Shadow", ArtSizes.CardWidth + (int)(2f * m), ArtSizes.CardHeight + (int)(2f * m));
        var card = new Rect(m, m, ArtSizes.CardWidth, ArtSizes.CardHeight);
        // The outline starts 6 pixels inside the card, so the spread is m + 6 to reach the
        // picture's edge. Corner curves end at 36 + 6 + CardRadius, 4 pixels short of the slice
        // border set in Build.
        p.SoftEdge(card.Inset(6f), ArtSizes.CardRadius, m + 6f, new Color(0f, 0f, 0f, 0.5f), 28);
        // Has the same 0.5 opacity as the innermost outline, so no step shows where the soft edge
        // begins.
        p.FillRoundRect(card.Inset(6f), ArtSizes.CardRadius, new Color(0f, 0f, 0f, 0.5f));
        return p;
    }

    private static Picture Slot(string name, bool ace)
    {
        var p = new Picture(name, ArtSizes.CardWidth, ArtSizes.CardHeight);
        Rect card = p.Whole().Inset(4f);
        p.FillRoundRect(card, ArtSizes.CardRadius, new Color(0f, 0f, 0f, 0.16f));
        p.StrokeRoundRect(card, ArtSizes.CardRadius, 8f, new Color(1f, 1f, 1f, 0.42f));
        if (ace)
        {
            p.Text("A", card.center, 300f, new Color(1f, 1f, 1f, 0.3f), TextAnchor.MiddleCenter, Font.DefaultBold);
        }

        return p;
    }

    private static Picture Salute(int suit)
    {
        var p = new Picture($"Salute.{SuitArt.Names[suit]}", 128, 128);
        Rect b = p.Whole();
        p.RadialGradient(b.center, 64f, 64f, new Color(1f, 0.9f, 0.5f, 0.85f), new Color(1f, 0.8f, 0.3f, 0f));
        // The mark gets its own picture because the curved diamond and the flared stems erase
        // circles, which would cut holes in the glow. Its box is 128 - 2 * 30 = 68 pixels square.
        var mark = new Picture($"Salute.{SuitArt.Names[suit]}.Mark", 128, 128);
        SuitArt.Draw(mark, suit, mark.Whole().Inset(30f), Color.white, new SuitCut(CurvedDiamond: true, FlaredStems: true));
        p.Draw(mark, b, Color.white);
        return p;
    }
}
