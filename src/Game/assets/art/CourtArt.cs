/*
 * Draws court cards by adding shapes to a Picture, with one set of shapes for both looks. Colored
 * and Plain choose the size and a Painter, then Figure calls the part methods from back to front,
 * since a later shape covers an earlier one. Those methods name a Role and give unit-square
 * coordinates; Kit turns the coordinates into pixels of a box, and Painter turns the role into a
 * fill, a faint fill, a cut or nothing. A change to a shape or to the painting order therefore
 * shows in both looks.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// Jacks, queens and kings: a half-length figure (crown, tiara or feathered cap; face; robe; sword, flower or
/// halberd) drawn in a unit square. Printed in full colour with ink outlines, or as a one-colour stencil whose
/// details are cut out, for styles that tint their court cards with the suit colour.
/// </summary>
internal static class CourtArt
{
    /// <summary>
    /// These values index CardFaceArt.CourtNames and the array Plain returns, and Plain loops over
    /// 0 to 2, so they must stay consecutive from zero.
    /// </summary>
    public const int Jack = 0;
    public const int Queen = 1;
    public const int King = 2;

    // The head, its hair and its headwear are drawn larger than the body, about this point.
    private static readonly Vector2 HeadPivot = new(0.5f, 0.36f);
    /// <summary>
    /// Multiplies offsets from HeadPivot as well as sizes: the face's half-width of 0.115 becomes
    /// 0.138 of the box width.
    /// </summary>
    private const float HeadScale = 1.2f;
    /// <summary>
    /// Added after scaling, in box heights. The crown's middle tip at 0.07 lands at 0.36 + 0.045 -
    /// 0.29 * 1.2 = 0.057; without the drop it would be at 0.012, almost on the top edge.
    /// </summary>
    private const float HeadDrop = 0.045f;

    /// <summary>The full-colour court picture of one suit, sized for the style's court area.</summary>
    public static Picture Colored(string name, CardStyleSpec look, int suit, int court, Picture mark)
    {
        Rect area = look.Layout.CourtArea;
        // The casts drop any fraction of a pixel from the area's size.
        var p = new Picture(name, (int)area.width, (int)area.height);
        CourtColors colors = ArtData.CourtBySuit[suit];
        // The suit mark and the black frame colour matter to the double-headed look alone; a
        // portrait shows neither.
        if (look.Courts == CourtLook.DoubleHeaded)
        {
            DoubleHeaded(p, $"{name}.Half", court, mark, look.Black, colors);
        }
        else
        {
            Portrait(p, court, colors);
        }

        return p;
    }

    /// <summary>Jack, queen and king as white stencils, to be tinted with the suit colour.</summary>
    public static Picture[] Plain(string id, CardStyleSpec look)
    {
        Rect area = look.Layout.CourtArea;
        var list = new Picture[3];
        for (int court = 0; court < 3; court++)
        {
            string name = $"{id}.{CardFaceArt.CourtNames[court]}";
            // The figure gets a picture of its own, so that it is painted once and placed twice,
            // and so that the stencil's cuts act on this half before it is combined.
            var half = new Picture($"{name}.Half", (int)area.width, (int)(area.height / 2f));
            Figure(Painter.Stencil(half), half.Whole(), court, mark: null);
            var p = new Picture(name, (int)area.width, (int)area.height);
            Rect top = p.Whole().Sub(0f, 0f, 1f, 0.5f);
            Rect bottom = p.Whole().Sub(0f, 0.5f, 1f, 0.5f);
            p.Draw(half, top, Color.white);
            p.Draw(half, bottom, Color.white, 180f);
            p.StrokeRoundRect(p.Whole(), 16f, 5f, Color.white);
            // Both robes run down to the middle, and in one colour they would merge into a single
            // shape; this 6-wide gap parts them. It comes after the border, so it also breaks the
            // border at both sides.
            p.Erase(new LineStep(p.Whole().At(0f, 0.5f), p.Whole().At(1f, 0.5f), 6f, Color.white));
            list[court] = p;
        }

        return list;
    }

    /// <summary>
    /// Paints ground and figure into a half-height picture, places it upright above and turned by
    /// 180 degrees below, then clips and frames the result.
    /// </summary>
    private static void DoubleHeaded(Picture p, string halfName, int court, Picture mark, Color frame, CourtColors colors)
    {
        Rect whole = p.Whole();
        var half = new Picture(halfName, p.Width, p.Height / 2);
        // The ground belongs to the half, so its gradient turns along with the figure.
        half.Gradient(half.Whole(), ArtData.Cream, Color.Lerp(ArtData.Cream, colors.Trim, 0.25f));
        Figure(Painter.Colored(half, colors, court), half.Whole(), court, mark);
        p.Draw(half, whole.Sub(0f, 0f, 1f, 0.5f), Color.white);
        p.Draw(half, whole.Sub(0f, 0.5f, 1f, 0.5f), Color.white, 180f);
        // Clipping has to follow both halves, whose square corners it rounds. The frame comes
        // last, with the same radius of 14, so that its line runs over the cut edge.
        p.ClipTo(whole, 14f);
        p.Line(whole.At(0f, 0.5f), whole.At(1f, 0.5f), 3f, frame);
        p.StrokeRoundRect(whole, 14f, 4f, frame);
    }

    private static void Portrait(Picture p, int court, CourtColors colors)
    {
        Rect whole = p.Whole();
        // Half the width as corner radius makes the top and bottom full semicircles when the area
        // is at least as tall as it is wide.
        float r = whole.width * 0.5f;
        p.Gradient(whole, Color.Lerp(ArtData.Cream, colors.Trim, 0.35f), ArtData.Cream);
        p.RadialGradient(whole.At(0.5f, 0.4f), whole.width * 0.55f, whole.height * 0.45f, new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f));
        p.ClipTo(whole, r);
        float side = whole.width;
        // A square as wide as the picture, resting on its bottom edge, keeps the figure's
        // proportions whatever the area's height. At 200 by 300 the box starts at y = 100 and the
        // ground fills the space above.
        var box = new Rect(0f, whole.height - side, side, side);
        Figure(Painter.Colored(p, colors, court), box, court, mark: null);
        // The figure was painted after the first clip and its robe spreads into the lower corners,
        // so the picture is clipped again before the borders go on.
        p.ClipTo(whole, r);
        p.StrokeRoundRect(whole, r, 5f, colors.RobeShade);
        // Reducing the radius by the same 9 as the inset keeps this inner line parallel to the
        // outer one around the curves.
        p.StrokeRoundRect(whole.Inset(9f), r - 9f, 2f, colors.Trim);
    }

    /// <summary>The figure in <paramref name="box"/>, coordinates 0..1 across and down; the robe reaches the box's bottom edge.</summary>
    private static void Figure(Painter f, Rect box, int court, Picture? mark)
    {
        // With scale 1 and drop 0 this kit maps coordinates straight into the box. The second kit
        // shares painter and box but enlarges and lowers what it draws, so a part must be given
        // the kit its coordinates were chosen for.
        var k = new Kit(f, box, HeadPivot, 1f, 0f);
        Kit head = new(f, box, HeadPivot, HeadScale, HeadDrop);
        if (mark is not null)
        {
            // The mark goes straight to the picture without a role, so the painter does not
            // recolour it. Being first, it lies beneath any part of the figure that reaches it.
            f.Picture.Draw(mark, box.Sub(0.05f, 0.04f, 0.15f, 0.15f), Color.white);
        }

        // The order is the layering: the robe hides the ends of the hair, the held item lies on
        // the robe, the head covers the top of the neck drawn by Collar, and the headwear covers
        // the top of the hair.
        BackHair(head, court);
        Robe(k, court);
        HeldItem(k, court);
        Collar(k, court);
        Head(head, court);
        Headwear(head, court);
    }

    private static void BackHair(Kit k, int court)
    {
        switch (court)
        {
            case Queen:
                k.Ellipse(Role.Hair, 0.5f, 0.4f, 0.19f, 0.22f, outline: true);
                // The lower edge at 0.66 is enlarged to 0.405 + 0.3 * 1.2 = 0.765, well below the
                // shoulder line at 0.6, so the hair seems to fall behind the robe painted next.
                k.Polygon(Role.Hair, (0.32f, 0.4f), (0.68f, 0.4f), (0.72f, 0.66f), (0.28f, 0.66f));
                break;
            case King:
                k.Ellipse(Role.Hair, 0.5f, 0.36f, 0.16f, 0.17f, outline: true);
                break;
            default:
                k.Ellipse(Role.Hair, 0.5f, 0.34f, 0.15f, 0.15f, outline: true);
                k.Ellipse(Role.Hair, 0.36f, 0.43f, 0.055f, 0.06f, outline: true);
                k.Ellipse(Role.Hair, 0.64f, 0.43f, 0.055f, 0.06f, outline: true);
                break;
        }
    }

    private static void Robe(Kit k, int court)
    {
        // The shape runs to 1.02, past the box, so its closing outline falls below the picture's
        // edge and no ink line shows along the base.
        k.Polygon(Role.Robe, (0.03f, 1.02f), (0.08f, 0.74f), (0.27f, 0.6f), (0.73f, 0.6f), (0.92f, 0.74f), (0.97f, 1.02f));
        // Shades the right half by reusing the robe's own corners there, which makes the two
        // outlines coincide.
        k.Polygon(Role.RobeShade, (0.5f, 0.6f), (0.73f, 0.6f), (0.92f, 0.74f), (0.97f, 1.02f), (0.5f, 1.02f));
        k.Polygon(Role.Trim, (0.42f, 0.62f), (0.58f, 0.62f), (0.62f, 1.02f), (0.38f, 1.02f));
        for (int i = 0; i < 4; i++)
        {
            // Centres lie at 0.7, 0.785, 0.87 and 0.955; the hem band painted next starts at 0.93
            // and so covers the last one.
            k.Circle(Role.Accent, 0.5f, 0.7f + (i * 0.085f), 0.02f);
        }

        k.Polygon(Role.Trim, (0.03f, 0.93f), (0.97f, 0.93f), (0.98f, 1.02f), (0.02f, 1.02f));
        for (int i = 0; i < 6; i++)
        {
            // Runs from 0.12 to 0.12 + 5 * 0.152 = 0.88, which centres the six diamonds on 0.5.
            float u = 0.12f + (i * 0.152f);
            k.Polygon(Role.Accent, (u, 0.945f), (u + 0.035f, 0.975f), (u, 1.005f), (u - 0.035f, 0.975f));
        }

        (float U, float V)[] dots = court == King ? [(0.2f, 0.8f), (0.8f, 0.8f), (0.3f, 0.72f), (0.7f, 0.72f)] : [(0.22f, 0.8f), (0.78f, 0.8f)];
        // The points come in pairs mirrored about 0.5, two for the king and one for the others;
        // each becomes a diamond 0.06 wide and 0.08 high.
        foreach ((float u, float v) in dots)
        {
            k.Polygon(Role.Trim, (u, v - 0.04f), (u + 0.03f, v), (u, v + 0.04f), (u - 0.03f, v));
        }
    }

    /// <summary>
    /// Each item runs down to 1.02, so that it leaves through the bottom edge, and the hand is
    /// painted last so that it closes over the shaft, blade or stem.
    /// </summary>
    private static void HeldItem(Kit k, int court)
    {
        switch (court)
        {
            case King:
                k.Polygon(Role.Metal, (0.185f, 1.02f), (0.215f, 1.02f), (0.215f, 0.36f), (0.2f, 0.31f), (0.185f, 0.36f));
                // A groove down the blade: an ink line in colour, a slit in the stencil, because
                // it uses the Outline role.
                k.Line(Role.Outline, 0.2f, 0.36f, 0.2f, 1.02f, 0.006f);
                k.Polygon(Role.Gold, (0.13f, 0.6f), (0.27f, 0.6f), (0.27f, 0.625f), (0.13f, 0.625f));
                k.Circle(Role.Gold, 0.2f, 0.67f, 0.018f);
                k.Ellipse(Role.Skin, 0.2f, 0.72f, 0.035f, 0.03f, outline: true);
                break;
            case Queen:
                k.Line(Role.Stem, 0.78f, 1.02f, 0.79f, 0.5f, 0.014f);
                k.Polygon(Role.Stem, (0.79f, 0.62f), (0.86f, 0.57f), (0.88f, 0.6f), (0.8f, 0.65f));
                for (int i = 0; i < 5; i++)
                {
                    // Petals stand 72 degrees apart, starting at -90, which is straight up because
                    // v grows downwards: the first is at (0.79, 0.436). The gold centre follows
                    // the loop to cover the place where they meet.
                    Vector2 c = Sketch.OnCircle(new Vector2(0.79f, 0.47f), 0.034f, -90f + (72f * i));
                    k.Circle(Role.Accent, c.x, c.y, 0.028f, outline: true);
                }

                k.Circle(Role.Gold, 0.79f, 0.47f, 0.022f, outline: true);
                k.Ellipse(Role.Skin, 0.785f, 0.72f, 0.035f, 0.03f, outline: true);
                break;
            default:
                k.Line(Role.Wood, 0.81f, 1.02f, 0.81f, 0.2f, 0.018f);
                // The blade starts at 0.81, the middle of the shaft, and is painted over it, so no
                // gap can show between them.
                k.Polygon(Role.Metal, (0.81f, 0.26f), (0.9f, 0.22f), (0.92f, 0.3f), (0.9f, 0.38f), (0.81f, 0.34f));
                k.Polygon(Role.Metal, (0.795f, 0.2f), (0.81f, 0.12f), (0.825f, 0.2f));
                k.Ellipse(Role.Skin, 0.81f, 0.72f, 0.035f, 0.03f, outline: true);
                break;
        }
    }

    private static void Collar(Kit k, int court)
    {
        // The neck comes first: the collar then hides its lower end, and Head later covers its
        // top.
        k.Polygon(Role.Skin, (0.45f, 0.48f), (0.55f, 0.48f), (0.56f, 0.62f), (0.44f, 0.62f));
        switch (court)
        {
            case King:
                k.Ellipse(Role.White, 0.5f, 0.62f, 0.25f, 0.055f, outline: true);
                for (int i = 0; i < 7; i++)
                {
                    // Seven small wedges with their tips from 0.29 to 0.71, evenly spaced about
                    // the middle of the ruff.
                    k.Polygon(Role.Feature, (0.29f + (i * 0.07f), 0.6f), (0.3f + (i * 0.07f), 0.635f), (0.28f + (i * 0.07f), 0.635f));
                }

                break;
            case Queen:
                for (int i = 0; i < 11; i++)
                {
                    // Takes eleven points on the upper half of a unit circle, from 180 to 360
                    // degrees, and the next line squashes them to 0.2 by 0.05. They run from (0.3,
                    // 0.61) over (0.5, 0.56) to (0.7, 0.61), an arch of beads round the neck.
                    Vector2 c = Sketch.OnCircle(new Vector2(0.5f, 0.6f), 1f, 180f + (18f * i));
                    k.Circle(Role.White, 0.5f + ((c.x - 0.5f) * 0.2f), 0.61f + ((c.y - 0.6f) * 0.05f), 0.03f, outline: true);
                }

                break;
            default:
                k.Polygon(Role.Trim, (0.36f, 0.6f), (0.64f, 0.6f), (0.5f, 0.7f));
                break;
        }
    }

    private static void Head(Kit k, int court)
    {
        k.Ellipse(Role.Skin, 0.5f, 0.36f, 0.115f, 0.135f, outline: true);
        k.Ellipse(Role.White, 0.455f, 0.345f, 0.024f, 0.014f);
        k.Ellipse(Role.White, 0.545f, 0.345f, 0.024f, 0.014f);
        // Both pupils sit 0.005 to the right of their eye's centre, so the eyes look the same way.
        k.Circle(Role.Feature, 0.46f, 0.345f, 0.011f);
        k.Circle(Role.Feature, 0.55f, 0.345f, 0.011f);
        // The angles centre on 270, straight up, so these arcs curve above the eyes as brows.
        k.Arc(Role.Feature, 0.455f, 0.335f, 0.03f, 235f, 305f, 0.008f);
        k.Arc(Role.Feature, 0.545f, 0.335f, 0.03f, 235f, 305f, 0.008f);
        k.Line(Role.Feature, 0.5f, 0.35f, 0.49f, 0.4f, 0.007f);
        k.Line(Role.Feature, 0.49f, 0.4f, 0.505f, 0.403f, 0.007f);
        k.Circle(Role.Cheek, 0.44f, 0.395f, 0.02f);
        k.Circle(Role.Cheek, 0.56f, 0.395f, 0.02f);
        if (court == King)
        {
            k.Polygon(Role.Hair, (0.4f, 0.4f), (0.6f, 0.4f), (0.6f, 0.46f), (0.5f, 0.54f), (0.4f, 0.46f));
            k.Outline((0.4f, 0.4f), (0.4f, 0.46f), (0.5f, 0.54f), (0.6f, 0.46f), (0.6f, 0.4f));
            k.Rotated(Role.Hair, 0.465f, 0.418f, 0.045f, 0.014f, 12f);
            k.Rotated(Role.Hair, 0.535f, 0.418f, 0.045f, 0.014f, -12f);
        }

        // Centred on 90 degrees, straight down, the arc forms a smile. It has to follow the king's
        // beard, which would otherwise cover it.
        k.Arc(Role.Lips, 0.5f, 0.41f, 0.032f, 60f, 120f, 0.012f);
        if (court == Queen)
        {
            k.Polygon(Role.Hair, (0.38f, 0.28f), (0.5f, 0.22f), (0.62f, 0.28f), (0.6f, 0.3f), (0.4f, 0.3f));
        }
        else if (court == Jack)
        {
            k.Polygon(Role.Hair, (0.385f, 0.29f), (0.5f, 0.245f), (0.615f, 0.29f), (0.6f, 0.31f), (0.4f, 0.31f));
        }
    }

    private static void Headwear(Kit k, int court)
    {
        switch (court)
        {
            case King:
                k.Ellipse(Role.Robe, 0.5f, 0.17f, 0.1f, 0.06f, outline: true);
                k.Polygon(Role.Gold, (0.37f, 0.255f), (0.63f, 0.255f), (0.615f, 0.17f), (0.385f, 0.17f));
                for (int i = 0; i < 5; i++)
                {
                    float u = 0.385f + (i * 0.0575f);
                    // A smaller v is higher, so the middle point rises above its four neighbours.
                    float tip = i == 2 ? 0.07f : 0.1f;
                    k.Polygon(Role.Gold, (u - 0.025f, 0.2f), (u + 0.025f, 0.2f), (u, tip));
                    k.Circle(Role.GoldLight, u, tip, 0.014f, outline: true);
                }

                k.Outline((0.37f, 0.255f), (0.63f, 0.255f));
                // The points' bases are 0.05 wide and 0.0575 apart; this line bridges the small
                // gaps and reads as the upper edge of the band that holds the jewels.
                k.Outline((0.385f, 0.2f), (0.615f, 0.2f));
                for (int i = 0; i < 3; i++)
                {
                    k.Circle(Role.Accent, 0.44f + (i * 0.06f), 0.228f, 0.013f, outline: true);
                }

                break;
            case Queen:
                k.Polygon(Role.Gold, (0.4f, 0.25f), (0.6f, 0.25f), (0.59f, 0.21f), (0.41f, 0.21f));
                for (int i = 0; i < 4; i++)
                {
                    // Centres run from 0.425 to 0.575, symmetric about 0.5; the spike painted next
                    // partly covers the middle two.
                    k.Circle(Role.Gold, 0.425f + (i * 0.05f), 0.2f, 0.022f, outline: true);
                }

                k.Polygon(Role.Gold, (0.47f, 0.21f), (0.53f, 0.21f), (0.5f, 0.11f));
                k.Circle(Role.Accent, 0.5f, 0.2f, 0.016f, outline: true);
                k.Circle(Role.GoldLight, 0.5f, 0.11f, 0.013f, outline: true);
                k.Outline((0.4f, 0.25f), (0.6f, 0.25f));
                break;
            default:
                // The feather comes before the cap so that the cap hides its root. Its tilt of -35
                // degrees matches the quill line, which rises 0.135 over a run of 0.19.
                k.Rotated(Role.Accent, 0.66f, 0.13f, 0.13f, 0.032f, -35f);
                k.Line(Role.Outline, 0.57f, 0.2f, 0.76f, 0.065f, 0.006f);
                k.Polygon(Role.Robe, (0.39f, 0.25f), (0.61f, 0.25f), (0.59f, 0.14f), (0.5f, 0.12f), (0.42f, 0.14f));
                k.Outline((0.39f, 0.25f), (0.42f, 0.14f), (0.5f, 0.12f), (0.59f, 0.14f), (0.61f, 0.25f));
                // Painted last to hide the cap's straight lower edge at 0.25.
                k.Ellipse(Role.Trim, 0.5f, 0.25f, 0.15f, 0.03f, outline: true);
                break;
        }
    }

    /// <summary>The parts a figure is painted in; the painter decides their colour, or cuts them out.</summary>
    private enum Role
    {
        Robe,
        RobeShade,
        Trim,
        Accent,
        Skin,
        Hair,
        Gold,
        GoldLight,
        Metal,
        Wood,
        Stem,
        White,
        Lips,
        Cheek,
        Feature,
        Outline,
    }

    /// <summary>What painting a part does: fill it, fill it in a light tone, cut it out, or skip it.</summary>
    private enum Ink
    {
        Fill,
        Light,
        Cut,
        /// <summary>
        /// Paint has no case for this value, so the shape is dropped and whatever lies beneath
        /// stays.
        /// </summary>
        Skip,
    }

    /// <summary>
    /// Ties a picture to a rule that maps a role to an ink and a colour. The constructor is
    /// private, so a painter comes from Colored or Stencil.
    /// </summary>
    private sealed class Painter
    {
        private const float LightTone = 0.28f;

        private readonly Func<Role, (Ink Ink, Color Color)> map;

        private Painter(Picture picture, Func<Role, (Ink, Color)> map)
        {
            Picture = picture;
            this.map = map;
        }

        public Picture Picture { get; }

        /// <summary>
        /// The court matters here for the hair colour alone. Feature and Outline fall to the last
        /// arm, as would a new role without an arm of its own.
        /// </summary>
        public static Painter Colored(Picture p, CourtColors c, int court) => new(p, role => role switch
        {
            Role.Robe => (Ink.Fill, c.Robe),
            Role.RobeShade => (Ink.Fill, c.RobeShade),
            Role.Trim => (Ink.Fill, c.Trim),
            Role.Accent => (Ink.Fill, c.Accent),
            Role.Skin => (Ink.Fill, ArtData.Skin),
            Role.Hair => (Ink.Fill, court == King ? ArtData.HairKing : court == Queen ? ArtData.HairQueen : ArtData.HairJack),
            Role.Gold => (Ink.Fill, ArtData.Gold),
            Role.GoldLight => (Ink.Fill, ArtData.GoldLight),
            Role.Metal => (Ink.Fill, new Color(0.85f, 0.87f, 0.9f)),
            Role.Wood => (Ink.Fill, new Color(0.5f, 0.32f, 0.15f)),
            Role.Stem => (Ink.Fill, new Color(0.2f, 0.55f, 0.25f)),
            Role.White => (Ink.Fill, Color.white),
            Role.Lips => (Ink.Fill, ArtData.Lips),
            Role.Cheek => (Ink.Fill, ArtData.Lips.WithAlpha(0.22f)),
            _ => (Ink.Fill, ArtData.Ink),
        });

        /// <summary>
        /// With one colour available, neighbouring parts are told apart by opacity: solid, faint or
        /// cut. Eyes, for example, are holes in a faint face with solid pupils put back in. A role
        /// not listed is painted solid.
        /// </summary>
        public static Painter Stencil(Picture p) => new(p, role => role switch
        {
            Role.Trim or Role.Skin or Role.GoldLight or Role.Metal => (Ink.Light, Color.white),
            Role.White or Role.Outline => (Ink.Cut, Color.white),
            Role.Cheek => (Ink.Skip, Color.white),
            _ => (Ink.Fill, Color.white),
        });

        /// <summary>
        /// The colour a shape arrives with is replaced by the role's, which is why Kit passes white
        /// throughout.
        /// </summary>
        public void Paint(Role role, DrawStep shape)
        {
            (Ink ink, Color color) = map(role);
            switch (ink)
            {
                case Ink.Fill:
                    Picture.Add(Recolor(shape, color));
                    break;
                case Ink.Light:
                    // The area must be cleared first: white at 0.28 opacity laid over solid white
                    // would leave it solid, and the part would not show.
                    Picture.Erase(shape);
                    Picture.Add(Recolor(shape, color.WithAlpha(LightTone)));
                    break;
                case Ink.Cut:
                    Picture.Erase(shape);
                    break;
            }
        }

        /// <summary>
        /// Makes a recoloured copy for the step types Kit creates. Another type passes through with
        /// its own colour, so a new kind of shape needs an arm here.
        /// </summary>
        private static DrawStep Recolor(DrawStep s, Color c) => s switch
        {
            FillPolygonStep x => x with { Color = c },
            FillEllipseStep x => x with { Color = c },
            FillCircleStep x => x with { Color = c },
            LineStep x => x with { Color = c },
            RingStep x => x with { Color = c },
            _ => s,
        };
    }

    /// <summary>Shapes in the figure's unit square, painted by role.</summary>
    private sealed class Kit
    {
        private readonly Painter paint;
        private readonly Rect box;
        /// <summary>
        /// Line width in pixels, 0.008 of the box width: 2 for a box 250 wide. It ignores scale, so
        /// head and body share the same ink weight.
        /// </summary>
        private readonly float outline;
        private readonly Vector2 pivot;
        private readonly float scale;
        private readonly float drop;

        public Kit(Painter paint, Rect box, Vector2 pivot, float scale, float drop)
        {
            this.paint = paint;
            this.box = box;
            this.pivot = pivot;
            this.scale = scale;
            this.drop = drop;
            outline = box.width * 0.008f;
        }

        /// <summary>
        /// Scales the distance from the pivot, then adds the drop. With the head kit, (0.6, 0.46)
        /// becomes (0.5 + 0.1 * 1.2, 0.36 + 0.045 + 0.1 * 1.2) = (0.62, 0.525), which the box turns
        /// into pixels.
        /// </summary>
        private Vector2 At(float u, float v) =>
            box.At(pivot.x + ((u - pivot.x) * scale), pivot.y + drop + ((v - pivot.y) * scale));

        private IReadOnlyList<Vector2> Points((float U, float V)[] points) => Array.ConvertAll(points, q => At(q.U, q.V));

        /// <summary>
        /// Fills the shape, then inks its edge. It needs at least one point, because points[0] is
        /// read to close the path.
        /// </summary>
        public void Polygon(Role role, params (float U, float V)[] points)
        {
            paint.Paint(role, new FillPolygonStep(Points(points), Color.white));
            var closed = new (float U, float V)[points.Length + 1];
            points.CopyTo(closed, 0);
            closed[^1] = points[0];
            Outline(closed);
        }

        /// <summary>
        /// Draws an open path: n points give n - 1 segments, and fewer than two give nothing. The
        /// disc at each segment's end fills the notch where two lines meet at an angle; a closed
        /// path has its starting corner filled by the last disc.
        /// </summary>
        public void Outline(params (float U, float V)[] points)
        {
            IReadOnlyList<Vector2> at = Points(points);
            for (int i = 0; i + 1 < at.Count; i++)
            {
                paint.Paint(Role.Outline, new LineStep(at[i], at[i + 1], outline, Color.white));
                paint.Paint(Role.Outline, new FillCircleStep(at[i + 1], outline / 2f, Color.white));
            }
        }

        /// <summary>
        /// The ink edge is a larger ellipse painted beneath, so it has to come first. In the
        /// stencil that step cuts a gap round the part instead. Here rx counts in box widths and ry
        /// in box heights.
        /// </summary>
        public void Ellipse(Role role, float u, float v, float rx, float ry, bool outline = false)
        {
            Vector2 c = At(u, v);
            if (outline)
            {
                paint.Paint(Role.Outline, new FillEllipseStep(c, (rx * scale * box.width) + this.outline, (ry * scale * box.height) + this.outline, Color.white));
            }

            paint.Paint(role, new FillEllipseStep(c, rx * scale * box.width, ry * scale * box.height, Color.white));
        }

        /// <summary>
        /// The radius counts in box widths in both directions, so a circle stays round in a box
        /// that is not square.
        /// </summary>
        public void Circle(Role role, float u, float v, float r, bool outline = false)
        {
            Vector2 c = At(u, v);
            if (outline)
            {
                paint.Paint(Role.Outline, new FillCircleStep(c, (r * scale * box.width) + this.outline, Color.white));
            }

            paint.Paint(role, new FillCircleStep(c, r * scale * box.width, Color.white));
        }

        /// <summary>
        /// Both radii count in box widths, unlike Ellipse, so the tilt does not distort the shape
        /// in a box that is not square.
        /// </summary>
        public void Rotated(Role role, float u, float v, float rx, float ry, float degrees)
        {
            Vector2 c = At(u, v);
            paint.Paint(Role.Outline, new FillPolygonStep(Sketch.Ellipse(c, (rx * scale * box.width) + outline, (ry * scale * box.width) + outline, degrees), Color.white));
            paint.Paint(role, new FillPolygonStep(Sketch.Ellipse(c, rx * scale * box.width, ry * scale * box.width, degrees), Color.white));
        }

        /// <summary>A round-ended stroke along a circle of radius <paramref name="r"/> (in box widths).</summary>
        public void Arc(Role role, float u, float v, float r, float fromDeg, float toDeg, float width)
        {
            Vector2 c = At(u, v);
            float radius = r * scale * box.width;
            float w = width * scale * box.width;
            // The stroke straddles the radius. A brow with r = 0.03 and width 0.008, at scale 1.2
            // in a box 250 wide, has radius 9 and w = 2.4, so its ring spans 7.8 to 10.2 and its
            // end discs have radius 1.2.
            paint.Paint(role, new RingStep(c, radius - (w / 2f), radius + (w / 2f), fromDeg, toDeg, Color.white));
            paint.Paint(role, new FillCircleStep(Sketch.OnCircle(c, radius, fromDeg), w / 2f, Color.white));
            paint.Paint(role, new FillCircleStep(Sketch.OnCircle(c, radius, toDeg), w / 2f, Color.white));
        }

        /// <summary>
        /// The width grows with the kit's scale, unlike the fixed ink width of Outline.
        /// </summary>
        public void Line(Role role, float u0, float v0, float u1, float v1, float width) =>
            paint.Paint(role, new LineStep(At(u0, v0), At(u1, v1), width * scale * box.width, Color.white));
    }
}
