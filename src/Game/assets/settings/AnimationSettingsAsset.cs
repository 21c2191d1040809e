/*
 * Supplies the point lists the win dance follows, as fractions of the dance area. SettingsAssets
 * registers Create as the factory for the AnimationSettings resource, and Create fills the record
 * from the DanceShapes builders, from corners written out by hand, and from Fountain, Ray and Lobe
 * below. Point order matters throughout, because a path visits its points in sequence and then
 * closes on the first; reordering a list changes the drawing even though the corners stay the
 * same.
 */
using Kardelio.Game.Settings;
using Kardelio.Platform;
using static Kardelio.Game.Assets.DanceShapes;

namespace Kardelio.Game.Assets;

/// <summary>The dance shapes of the win celebration, each drawn after its name.</summary>
public static class AnimationSettingsAsset
{
    /// <summary>
    /// Shared by the centred shapes and by Ray and Lobe. Moving it shifts those alone: the corners
    /// written out as numbers stay put, so composed figures would come apart.
    /// </summary>
    private static readonly Vector2 Centre = P(0.5f, 0.5f);

    /// <summary>
    /// Each call builds new arrays, so records from two calls share no points. Fields with numbered
    /// names are separate paths that make one picture together, so their sizes have to agree. The
    /// tail of OECDArrow1, for example, lies about 0.24 from the centre and its tip about 0.54, so
    /// it crosses the ring of radius 0.3. The small Maltese crosses reach 0.2 from centres at 0.27
    /// and 0.73, which leaves a gap of 0.06 between neighbours. ScheduleDown and MountDown are
    /// their Up partners with y replaced by 1 - y.
    /// </summary>
    public static AnimationSettings Create() => new()
    {
        TriangleUp = Triangle(Centre, 0.4f, pointsUp: true),
        TriangleDown = Triangle(Centre, 0.4f, pointsUp: false),
        LeftArrow = Arrow(P(0.05f, 0.5f), 180f, length: 0.3f, headLength: 0.12f, headHalfWidth: 0.15f, shaftHalfWidth: 0.05f),
        RightArrow = Arrow(P(0.95f, 0.5f), 0f, length: 0.3f, headLength: 0.12f, headHalfWidth: 0.15f, shaftHalfWidth: 0.05f),
        CenterCircl = Circle(Centre, 0.12f),
        Perimetre = Rectangle(0.05f, 0.05f, 0.95f, 0.95f),
        Star = DanceShapes.Star(Centre, 0.45f, 0.18f, spikes: 5, startDegrees: 90f),
        Perimetre2 = Rectangle(0.15f, 0.15f, 0.85f, 0.85f),
        Perimetre3 = Rectangle(0.25f, 0.25f, 0.75f, 0.75f),
        Perimetre4 = Rectangle(0.35f, 0.35f, 0.65f, 0.65f),

        // A right triangle in each corner of the area.
        PerTraingles1 = [P(0.05f, 0.05f), P(0.05f, 0.45f), P(0.45f, 0.05f)],
        PerTraingles2 = [P(0.95f, 0.95f), P(0.95f, 0.55f), P(0.55f, 0.95f)],
        PerTraingles3 = [P(0.05f, 0.95f), P(0.45f, 0.95f), P(0.05f, 0.55f)],
        PerTraingles4 = [P(0.95f, 0.05f), P(0.55f, 0.05f), P(0.95f, 0.45f)],

        // A zigzag chart drawn as triangles, over a wedge below it.
        ScheduleTraingles1 = [P(0.05f, 0.3f), P(0.275f, 0.8f), P(0.5f, 0.3f)],
        ScheduleTraingles2 = [P(0.5f, 0.3f), P(0.725f, 0.8f), P(0.95f, 0.3f)],
        ScheduleTraingles3 = [P(0.275f, 0.8f), P(0.725f, 0.8f), P(0.5f, 0.3f)],
        ScheduleTraingles4 = [P(0.05f, 0.22f), P(0.95f, 0.22f), P(0.5f, 0.05f)],

        ScheduleUp = ThereAndBack(P(0.05f, 0.1f), P(0.25f, 0.4f), P(0.4f, 0.3f), P(0.6f, 0.65f), P(0.75f, 0.55f), P(0.95f, 0.9f)),
        ScheduleDown = ThereAndBack(P(0.05f, 0.9f), P(0.25f, 0.6f), P(0.4f, 0.7f), P(0.6f, 0.35f), P(0.75f, 0.45f), P(0.95f, 0.1f)),

        // A ring with two arrows breaking out of it in opposite directions.
        OECDCircl = Circle(Centre, 0.3f),
        OECDArrow1 = Arrow(P(0.88f, 0.88f), 45f, length: 0.3f, headLength: 0.1f, headHalfWidth: 0.08f, shaftHalfWidth: 0.025f),
        OECDArrow2 = Arrow(P(0.12f, 0.12f), 225f, length: 0.3f, headLength: 0.1f, headHalfWidth: 0.08f, shaftHalfWidth: 0.025f),

        VerLine = Line(P(0.5f, 0.05f), P(0.5f, 0.95f)),
        HorLine = Line(P(0.05f, 0.5f), P(0.95f, 0.5f)),
        MountUp = [P(0.05f, 0.5f), P(0.2f, 0.8f), P(0.35f, 0.6f), P(0.5f, 0.95f), P(0.65f, 0.6f), P(0.8f, 0.8f), P(0.95f, 0.5f)],
        MountDown = [P(0.05f, 0.5f), P(0.2f, 0.2f), P(0.35f, 0.4f), P(0.5f, 0.05f), P(0.65f, 0.4f), P(0.8f, 0.2f), P(0.95f, 0.5f)],
        Fountain = Fountain(),

        MalteseCross1 = MalteseCross(P(0.27f, 0.73f), 0.2f, 0.08f),
        MalteseCross2 = MalteseCross(P(0.73f, 0.73f), 0.2f, 0.08f),
        MalteseCross3 = MalteseCross(P(0.27f, 0.27f), 0.2f, 0.08f),
        MalteseCross4 = MalteseCross(P(0.73f, 0.27f), 0.2f, 0.08f),
        BigMalCross1 = MalteseArm(Centre, 0.45f, 0.2f, 0f),
        BigMalCross2 = MalteseArm(Centre, 0.45f, 0.2f, 90f),
        BigMalCross3 = MalteseArm(Centre, 0.45f, 0.2f, 180f),
        BigMalCross4 = MalteseArm(Centre, 0.45f, 0.2f, 270f),

        CirclVerHor1 = Circle(Centre, 0.25f),
        CirclVer2 = Ellipse(Centre, 0.15f, 0.45f, 0f),
        CirclHor3 = Ellipse(Centre, 0.45f, 0.15f, 0f),

        // A lily: a tall middle petal, one curving out to each side, and the band that ties them.
        LiliyaLeft1 = Petal(P(0.08f, 0.75f), P(0.43f, 0.38f), 0.1f),
        LiliyaRight2 = Petal(P(0.92f, 0.75f), P(0.57f, 0.38f), 0.1f),
        LiliyaCentr3 = Petal(P(0.5f, 0.95f), P(0.5f, 0.15f), 0.14f),
        LiliyaHor4 = Ellipse(P(0.5f, 0.36f), 0.25f, 0.05f, 0f),

        // A sun: a ring and eight rays.
        CirclLines1 = Circle(Centre, 0.2f),
        CirclLines2 = Ray(0f),
        CirclLines3 = Ray(45f),
        CirclLines4 = Ray(90f),
        CirclLines5 = Ray(135f),
        CirclLines6 = Ray(180f),
        CirclLines7 = Ray(225f),
        CirclLines8 = Ray(270f),
        CirclLines9 = Ray(315f),

        Atom1 = Ellipse(Centre, 0.42f, 0.14f, 0f),
        Atom2 = Ellipse(Centre, 0.42f, 0.14f, 60f),
        Atom3 = Ellipse(Centre, 0.42f, 0.14f, 120f),
        Atom4 = Circle(Centre, 0.08f),

        // Three lobes around a ring.
        Triquctrum1 = Circle(Centre, 0.22f),
        Triquctrum2 = Lobe(90f),
        Triquctrum3 = Lobe(210f),
        Triquctrum4 = Lobe(330f),

        Circulation = LoopedCircle(Centre, 0.32f, 0.1f, loops: 7),

        FourSquare1 = Square(P(0.27f, 0.73f), 0.2f),
        FourSquare2 = Square(P(0.73f, 0.73f), 0.2f),
        FourSquare3 = Square(P(0.27f, 0.27f), 0.2f),
        FourSquare4 = Square(P(0.73f, 0.27f), 0.2f),

        QuadroStar1 = DanceShapes.Star(Centre, 0.4f, 0.12f, spikes: 4, startDegrees: 90f),
        QuadroStar2 = DanceShapes.Star(P(0.2f, 0.8f), 0.15f, 0.05f, spikes: 4, startDegrees: 45f),
        QuadroStar3 = DanceShapes.Star(P(0.8f, 0.2f), 0.15f, 0.05f, spikes: 4, startDegrees: 45f),

        Labirint1 = SquareSpiral(Centre, 0.42f, 0.1f, clockwise: true),
        Labirint2 = SquareSpiral(Centre, 0.42f, 0.1f, clockwise: false),
        Magendovid1 = Triangle(Centre, 0.42f, pointsUp: true),
        Magendovid2 = Triangle(Centre, 0.42f, pointsUp: false),
        Hurt1 = Heart(Centre, 0.85f),
        Hurt2 = Heart(Centre, 0.45f),

        // A mountain range under the sun.
        Peak1 = [P(0.05f, 0.15f), P(0.3f, 0.6f), P(0.42f, 0.45f), P(0.6f, 0.85f), P(0.75f, 0.55f), P(0.82f, 0.62f), P(0.95f, 0.15f)],
        Peak2 = Circle(P(0.2f, 0.82f), 0.1f),

        Cross1 = PlusCross(Centre, 0.2f, 0.06f, 0f),
        Cross2 = PlusCross(P(0.18f, 0.18f), 0.13f, 0.04f, 45f),
        Cross3 = PlusCross(P(0.82f, 0.18f), 0.13f, 0.04f, 45f),
        Cross4 = PlusCross(P(0.5f, 0.82f), 0.13f, 0.04f, 45f),
        ThreeCross = Join(
            LatinCross(P(0.2f, 0.1f), height: 0.6f, span: 0.3f, halfWidth: 0.03f),
            LatinCross(P(0.5f, 0.1f), height: 0.8f, span: 0.4f, halfWidth: 0.04f),
            LatinCross(P(0.8f, 0.1f), height: 0.6f, span: 0.3f, halfWidth: 0.03f)),
    };

    /// <summary>A jet that rises from the middle of the bottom and falls away to both sides.</summary>
    private static Vector2[] Fountain()
    {
        Vector2 foot = P(0.5f, 0.05f);
        Vector2 top = P(0.5f, 0.9f);
        // The path climbs from the foot to the top, falls to the right, returns to the foot,
        // climbs again and falls to the left, 28 points in all.
        var points = new List<Vector2> { foot };
        // Fall begins with the top itself, so the straight jet needs no point of its own. Halfway
        // out, at x 0.71, the water has lost only a quarter of its drop and is at y 0.695.
        points.AddRange(Fall(top, P(0.92f, 0.08f), 12));
        // Without this return the path would run slantwise from the right landing point to the
        // top, and the second climb would not follow the jet.
        points.Add(foot);
        points.AddRange(Fall(top, P(0.08f, 0.08f), 12));
        // The foot is not added a third time, since closing the path already leads from the left
        // landing point back to it.
        return [.. points];
    }

    /// <summary>
    /// One ray of the sun, as a line pointing away from the centre at the given angle, counted
    /// anticlockwise from the right.
    /// </summary>
    private static Vector2[] Ray(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        // P serves here as a direction of length 1, not as a place in the area.
        var direction = P(MathF.Cos(a), MathF.Sin(a));
        // The ray starts at 0.28, clear of the sun's ring of radius 0.2, and ends at 0.45, just
        // inside the border. Ray(0) runs from (0.78, 0.5) to (0.95, 0.5).
        return Line(Centre + (direction * 0.28f), Centre + (direction * 0.45f));
    }

    /// <summary>
    /// One lobe of the three-lobed figure: an ellipse whose long axis points away from the centre,
    /// because the same angle both places and tilts it.
    /// </summary>
    private static Vector2[] Lobe(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        // The offset equals the long radius, so each lobe's inner end touches the centre and the
        // three meet there; change both together. Lobe(90) is centred on (0.5, 0.7) and spans y
        // from 0.5 to 0.9.
        return Ellipse(Centre + (P(MathF.Cos(a), MathF.Sin(a)) * 0.2f), 0.2f, 0.09f, degrees);
    }
}
