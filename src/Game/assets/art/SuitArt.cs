/*
 * Draws the four suit marks from shapes given as fractions of a box. Mark makes a fresh square
 * picture and calls Draw, which picks the shapes by suit: Diamond alone, Lobes for a heart, and
 * Stem followed by Club or Lobes for the black suits. Positions scale with both sides of the box
 * but radii with its width alone, so the box has to be square for circles and edges to meet.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>How a style wants its suit marks cut.</summary>
internal sealed record SuitCut(bool CurvedDiamond, bool FlaredStems);

/// <summary>
/// The four suit marks, built from circles, triangles and convex polygons in a unit square, with erased
/// circles for the curved parts. Suits: 0 diamonds, 1 hearts, 2 clubs, 3 spades.
/// </summary>
internal static class SuitArt
{
    /// <summary>
    /// These numbers are also the indexes of Names and Symbols, so the constants and both arrays
    /// have to change together.
    /// </summary>
    public const int Diamonds = 0;
    public const int Hearts = 1;
    public const int Clubs = 2;
    public const int Spades = 3;

    public static readonly string[] Names = ["Diamonds", "Hearts", "Clubs", "Spades"];
    public static readonly string[] Symbols = ["\u2666", "\u2665", "\u2663", "\u2660"];

    public static bool IsRed(int suit) => suit is Diamonds or Hearts;

    /// <summary>A square picture of one suit mark in one colour.</summary>
    public static Picture Mark(string name, int suit, Color color, SuitCut cut, int size = ArtSizes.SuitMark)
    {
        var p = new Picture(name, size, size);
        // A heart's lobes reach 1% past the box on both sides (0.255 - 0.265 = -0.01), which this
        // 3% margin takes up.
        Draw(p, suit, new Rect(0, 0, size, size).Inset(size * 0.03f), color, cut);
        return p;
    }

    /// <summary>Draws a suit mark filling <paramref name="box"/>. Erased curves also clear what lies under them, so draw marks first or alone.</summary>
    public static void Draw(Picture p, int suit, Rect box, Color color, SuitCut cut)
    {
        switch (suit)
        {
            case Diamonds:
                Diamond(p, box, color, cut.CurvedDiamond);
                break;
            case Hearts:
                Lobes(p, box, color, lobeY: 0.30f, radius: 0.265f, tip: new Vector2(0.5f, 0.97f));
                break;
            case Clubs:
                // The stem goes first, here and for spades, because flaring it erases circles that
                // would also bite into the head.
                Stem(p, box, color, cut.FlaredStems, top: 0.55f);
                Club(p, box, color);
                break;
            case Spades:
                Stem(p, box, color, cut.FlaredStems, top: 0.6f);
                Lobes(p, box, color, lobeY: 0.585f, radius: 0.245f, tip: new Vector2(0.5f, 0.02f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(suit), suit, "a suit is 0 to 3");
        }
    }

    private static void Diamond(Picture p, Rect box, Color color, bool curved)
    {
        (float U, float V)[] corners = [(0.5f, 0.01f), (0.88f, 0.5f), (0.5f, 0.99f), (0.12f, 0.5f)];
        p.Polygon(box, color, corners);
        if (!curved)
        {
            return;
        }

        const float sag = 0.035f;
        for (int i = 0; i < 4; i++)
        {
            Vector2 a = box.At(corners[i].U, corners[i].V);
            Vector2 b = box.At(corners[(i + 1) % 4].U, corners[(i + 1) % 4].V);
            Vector2 mid = (a + b) / 2f;
            Vector2 d = b - a;
            float half = d.magnitude / 2f;
            float s = sag * box.width;
            // Radius of the circle that passes through both corners and dips s into the side, from
            // r * r = half * half + (r - s) * (r - s). In a box 100 wide, half is 31.0 and s is
            // 3.5, so r is about 139.1.
            float r = (half * half / (2f * s)) + (s / 2f);
            var normal = new Vector2(d.y, -d.x).normalized;
            Vector2 toCenter = (box.center - mid).normalized;
            // The circle's centre has to lie outside the diamond; on the inner side it would erase
            // the middle of the mark.
            if (Vector2.Dot(normal, toCenter) > 0f)
            {
                normal = -normal;
            }

            p.Erase(new FillCircleStep(mid + (normal * (r - s)), r, Color.white));
        }
    }

    /// <summary>Two round lobes running into a point: the heart, or the spade's head when the point is on top.</summary>
    private static void Lobes(Picture p, Rect box, Color color, float lobeY, float radius, Vector2 tip)
    {
        var left = new Vector2(0.5f - radius + 0.02f, lobeY);
        var right = new Vector2(0.5f + radius - 0.02f, lobeY);
        // Ending the straight sides at tangent points lets them leave the circles without a kink.
        Vector2 tl = Tangent(left, radius, tip, outerLeft: true);
        Vector2 tr = Tangent(right, radius, tip, outerLeft: false);
        p.FillCircle(box.At(left.x, left.y), radius * box.width, color);
        p.FillCircle(box.At(right.x, right.y), radius * box.width, color);
        p.Polygon(box, color, (tl.x, tl.y), (left.x, left.y), (right.x, right.y), (tr.x, tr.y), (tip.x, tip.y));
    }

    private static void Club(Picture p, Rect box, Color color)
    {
        const float r = 0.215f;
        (float U, float V)[] centers = [(0.5f, 0.255f), (0.265f, 0.575f), (0.735f, 0.575f)];
        foreach ((float u, float v) in centers)
        {
            p.FillCircle(box.At(u, v), r * box.width, color);
        }

        p.Polygon(box, color, centers);
        // The lower circles are 0.47 apart while their radii add up to 0.43, so this disc closes
        // the gap that shows below the triangle's edge.
        p.FillCircle(box.At(0.5f, 0.5f), 0.12f * box.width, color);
    }

    private static void Stem(Picture p, Rect box, Color color, bool flared, float top)
    {
        if (!flared)
        {
            p.Polygon(box, color, (0.45f, top), (0.55f, top), (0.63f, 0.98f), (0.37f, 0.98f));
            return;
        }

        p.Polygon(box, color, (0.44f, top), (0.56f, top), (0.72f, 0.985f), (0.28f, 0.985f));
        const float cut = 0.2f;
        // The two circles leave a waist 0.13 wide at 0.84 of the height, which opens to about 0.25
        // at the foot.
        p.Erase(new FillCircleStep(box.At(0.5f - 0.065f - cut, 0.84f), cut * box.width, Color.white));
        p.Erase(new FillCircleStep(box.At(0.5f + 0.065f + cut, 0.84f), cut * box.width, Color.white));
    }

    /// <summary>Where a line from <paramref name="from"/> touches the circle, on its outer side.</summary>
    private static Vector2 Tangent(Vector2 center, float radius, Vector2 from, bool outerLeft)
    {
        Vector2 d = from - center;
        float dist = d.magnitude;
        float baseAngle = MathF.Atan2(d.y, d.x);
        // Radius and tangent meet at a right angle, so cos(offset) is radius / dist. The point
        // must lie outside the circle, else Acos gives NaN. For the heart's left lobe the angles
        // are 69.9 plus and minus 68.2 degrees, and the left result is about (0.058, 0.477).
        float offset = MathF.Acos(radius / dist);
        Vector2 a = center + (new Vector2(MathF.Cos(baseAngle + offset), MathF.Sin(baseAngle + offset)) * radius);
        Vector2 b = center + (new Vector2(MathF.Cos(baseAngle - offset), MathF.Sin(baseAngle - offset)) * radius);
        return (a.x < b.x) == outerLeft ? a : b;
    }
}
