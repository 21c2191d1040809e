/*
 * Holds 2D placement as an immutable value: TRS builds a map, the product chains maps, Apply moves
 * a point and Inverse undoes the map.
 */
namespace Kardelio.Platform;

/// <summary>A 2D affine map: x' = a·x + c·y + tx, y' = b·x + d·y + ty.</summary>
public readonly record struct Affine(float a, float b, float c, float d, float tx, float ty)
{
    public static Affine Identity => new(1, 0, 0, 1, 0, 0);

    /// <summary>
    /// Scales first, then turns, then moves: with 90 degrees and scale (2, 1), the point (1, 0)
    /// lands on (0, 2) plus the position.
    /// </summary>
    public static Affine TRS(Vector2 position, float degrees, Vector2 scale)
    {
        float r = degrees * Mathf.Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Affine(cos * scale.x, sin * scale.x, -sin * scale.y, cos * scale.y, position.x, position.y);
    }

    public Vector2 Apply(Vector2 p) => new((a * p.x) + (c * p.y) + tx, (b * p.x) + (d * p.y) + ty);

    /// <summary>
    /// The right operand acts first, so (m * n).Apply(p) equals m.Apply(n.Apply(p)).
    /// </summary>
    public static Affine operator *(Affine m, Affine n) => new(
        (m.a * n.a) + (m.c * n.b),
        (m.b * n.a) + (m.d * n.b),
        (m.a * n.c) + (m.c * n.d),
        (m.b * n.c) + (m.d * n.d),
        (m.a * n.tx) + (m.c * n.ty) + m.tx,
        (m.b * n.tx) + (m.d * n.ty) + m.ty);

    public Affine Inverse()
    {
        float det = (a * d) - (b * c);
        // A map flattened by a zero scale has no inverse; dividing by det would give infinities or
        // NaN.
        if (MathF.Abs(det) < 1e-12f)
        {
            return Identity;
        }

        float ia = d / det, ib = -b / det, ic = -c / det, id = a / det;
        return new Affine(ia, ib, ic, id, -((ia * tx) + (ic * ty)), -((ib * tx) + (id * ty)));
    }

    /// <summary>The rotation of the map in degrees.</summary>
    public float Rotation => MathF.Atan2(b, a) * Mathf.Rad2Deg;

    public Vector2 Scale => new(MathF.Sqrt((a * a) + (b * b)), MathF.Sqrt((c * c) + (d * d)));
}
