/*
 * Supplies the small value types and float helpers that positions, rectangles, colours and easing
 * are computed with. The structs have public mutable fields, but their operators and helpers
 * return new values and leave the operands as they were. Clamped blends pass their factor through
 * Mathf.Clamp01, and the vector ones then hand over to the unclamped versions. Equality is not
 * uniform: vectors and colours compare within a tolerance, rectangles compare exactly. No state is
 * kept here between calls: the smoothing functions take their velocity by reference from the
 * caller, and their short overloads read the frame time from Time.deltaTime.
 */
namespace Kardelio.Platform;

/// <summary>A 2D vector with the lower-case component names the game code uses.</summary>
public struct Vector2 : IEquatable<Vector2>
{
    public float x;
    public float y;

    public Vector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>
    /// A property rather than a shared field: every read builds a fresh value, so changing the
    /// fields of a copy cannot alter what the next reader gets.
    /// </summary>
    public static Vector2 zero => new(0f, 0f);
    public static Vector2 one => new(1f, 1f);
    public static Vector2 up => new(0f, 1f);
    public static Vector2 down => new(0f, -1f);
    public static Vector2 right => new(1f, 0f);
    public static Vector2 left => new(-1f, 0f);

    public readonly float magnitude => MathF.Sqrt((x * x) + (y * y));
    /// <summary>
    /// Skips the square root, so it is the cheaper choice for comparing lengths; compare it with a
    /// squared limit, as the equality operator does.
    /// </summary>
    public readonly float sqrMagnitude => (x * x) + (y * y);

    public readonly Vector2 normalized
    {
        get
        {
            float m = magnitude;
            // Below a length of 1e-6 the result is zero rather than a division by almost nothing,
            // so callers may get a vector of length 0 instead of 1. Example: (3, 4) has length 5
            // and gives (0.6, 0.8).
            return m > 1e-6f ? new Vector2(x / m, y / m) : zero;
        }
    }

    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
    public static float Dot(Vector2 a, Vector2 b) => (a.x * b.x) + (a.y * b.y);
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    /// <summary>
    /// A factor outside 0..1 carries on past the ends: from (0, 0) to (10, 0) with t = 1.5 gives
    /// (15, 0). Lerp clamps t first and would stop at (10, 0).
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => new(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t));
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);
    /// <summary>
    /// The squared distance is compared with 1e-10, so two points less than about 0.00001 apart
    /// count as equal. Equals and != both go through this operator and share the tolerance.
    /// </summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);
    /// <summary>
    /// Drops z without a cast at the call site, and the conversion the other way fills in 0, so a
    /// Vector3 that passes through a Vector2 comes back with z = 0.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);

    public readonly bool Equals(Vector2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vector2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    /// <summary>
    /// Invariant formatting keeps the decimal point a dot in every locale. Two decimals are shown,
    /// so unequal vectors can print alike.
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.00}, {y:0.00})");
}

/// <summary>A 3D vector; the table uses x and y, z only orders nothing and is carried along.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z = 0f)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static Vector3 zero => new(0f, 0f, 0f);
    public static Vector3 one => new(1f, 1f, 1f);
    public static Vector3 up => new(0f, 1f, 0f);
    public static Vector3 down => new(0f, -1f, 0f);
    public static Vector3 right => new(1f, 0f, 0f);
    public static Vector3 left => new(-1f, 0f, 0f);
    public static Vector3 forward => new(0f, 0f, 1f);

    public readonly float magnitude => MathF.Sqrt((x * x) + (y * y) + (z * z));
    public readonly float sqrMagnitude => (x * x) + (y * y) + (z * z);

    public readonly Vector3 normalized
    {
        get
        {
            float m = magnitude;
            return m > 1e-6f ? new Vector3(x / m, y / m, z / m) : zero;
        }
    }

    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t), a.z + ((b.z - a.z) * t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 d = target - current;
        float m = d.magnitude;
        // Returns the target itself once it is within reach, so repeated calls land on it exactly
        // instead of circling it through rounding. The second test keeps the division below away
        // from a near-zero length when the step is smaller still.
        if (m <= maxDistanceDelta || m < 1e-6f)
        {
            return target;
        }

        // d / m is the unit direction, scaled to the step. From (0, 0, 0) to (3, 4, 0) with a step
        // of 1, m is 5 and the result is (0.6, 0.8, 0).
        return current + (d / m * maxDistanceDelta);
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public readonly bool Equals(Vector3 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.00}, {y:0.00}, {z:0.00})");
}

/// <summary>An axis-aligned rectangle: position is its minimum corner.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public readonly Vector2 position => new(x, y);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);
    public readonly Vector2 center => new(x + (width / 2f), y + (height / 2f));
    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;

    /// <summary>
    /// All four edges are inside, so a point on the border shared by two touching rectangles is in
    /// both. A negative width or height contains nothing, because no value can meet both bounds.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.x >= x && p.x <= x + width && p.y >= y && p.y <= y + height;

    /// <summary>
    /// The corners are taken as given, not sorted: xmax below xmin yields a negative width.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>
    /// Exact float comparison, unlike the vectors: a rectangle recomputed with a tiny rounding
    /// difference is no longer equal.
    /// </summary>
    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"(x:{x:0.00}, y:{y:0.00}, w:{width:0.00}, h:{height:0.00})");
}

/// <summary>A colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    public static Color yellow => new(1f, 0.92f, 0.016f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa"; false when the text is not such a colour.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Set before any check, so each failing return leaves the caller with white.
        color = white;
        if (string.IsNullOrEmpty(text) || text[0] != '#' || (text.Length != 7 && text.Length != 9))
        {
            return false;
        }

        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }

        if (text.Length == 7)
        {
            // Six digits carry no alpha, so they move up one byte and opaque alpha fills the gap.
            // Both lengths then unpack alike: "#ff8000" becomes 0xFF8000FF, giving r = 1, g =
            // 128/255 (about 0.502), b = 0, a = 1.
            v = (v << 8) | 0xFF;
        }

        color = FromBytes((int)((v >> 24) & 0xFF), (int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
        return true;
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.r + ((b.r - a.r) * t), a.g + ((b.g - a.g) * t), a.b + ((b.b - a.b) * t), a.a + ((b.a - a.a) * t));
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    /// <summary>
    /// Alpha is scaled along with the other channels, and nothing is clamped: a factor of 0.5 also
    /// halves the opacity, and one above 1 can push channels past 1. WithAlpha changes opacity
    /// alone.
    /// </summary>
    public static Color operator *(Color a, float f) => new(a.r * f, a.g * f, a.b * f, a.a * f);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>
    /// Each channel may differ by just under 0.0001. One step of a byte channel is 1/255, about
    /// 0.0039, so colours made from different byte values stay distinct.
    /// </summary>
    public readonly bool Equals(Color o) =>
        MathF.Abs(r - o.r) < 1e-4f && MathF.Abs(g - o.g) < 1e-4f && MathF.Abs(b - o.b) < 1e-4f && MathF.Abs(a - o.a) < 1e-4f;

    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(MathF.Round(r, 3), MathF.Round(g, 3), MathF.Round(b, 3), MathF.Round(a, 3));
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:0.000}, {g:0.000}, {b:0.000}, {a:0.000})");
}

/// <summary>Float helpers the game code uses, including critically damped smoothing.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    /// <summary>
    /// Sin and Cos below take radians; multiply degrees by this first, as in 90 * Deg2Rad, about
    /// 1.571.
    /// </summary>
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// The lower bound is tested first and the bounds are not checked against each other, so
    /// reversed bounds do not throw as Math.Clamp would. NaN fails both comparisons and is returned
    /// unchanged.
    /// </summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : (v > max ? max : v);
    public static int Clamp(int v, int min, int max) => v < min ? min : (v > max ? max : v);
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));
    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);
    public static float Abs(float v) => MathF.Abs(v);
    /// <summary>
    /// Math.Abs throws an OverflowException for int.MinValue, which has no positive counterpart.
    /// </summary>
    public static int Abs(int v) => Math.Abs(v);
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    public static float Sin(float v) => MathF.Sin(v);
    public static float Cos(float v) => MathF.Cos(v);
    public static float Sqrt(float v) => MathF.Sqrt(v);
    public static float Pow(float v, float p) => MathF.Pow(v, p);
    /// <summary>
    /// Zero counts as positive and gives 1, unlike MathF.Sign, which gives 0.
    /// </summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>
    /// Lands exactly on the target when the rest is no longer than one step: from 0 to 10 by 3 the
    /// values run 3, 6, 9, 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>
    /// Critically damped spring towards <paramref name="target"/>: reaches it in roughly
    /// <paramref name="smoothTime"/> without overshoot. <paramref name="velocity"/> carries state between calls.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // The floor keeps the division below finite when the caller passes zero or a negative
        // time, and keeps maxChange from being infinity times zero when the speed is unlimited.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A cheap approximation of e^-x, the decay over this step. With smoothTime 0.5 and
        // deltaTime 0.1, omega is 4, x is 0.4 and the result is about 0.670.
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        // The speed limit works by shortening the distance the spring sees: maxSpeed 4 and
        // smoothTime 0.5 allow a pull from at most 2 units away. An infinite maxSpeed leaves the
        // distance alone.
        change = Clamp(change, -maxChange, maxChange);
        // Moves the working target to match the shortened distance; originalTo keeps the real one
        // for the overshoot test below.
        target = current - change;
        // Must be computed before velocity is overwritten, since output needs it too. From 0 to 10
        // at rest, with the numbers above, temp is -4, velocity becomes about 10.7 and output
        // about 0.62.
        float temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        float output = target + ((change + temp) * exp);
        // True when the step went past the real target from either side: rising, output is above
        // it; falling, output is at or below it. The value is then pinned to the target and
        // velocity becomes 0, so the next call does not carry on beyond it.
        if ((originalTo - current > 0f) == (output > originalTo))
        {
            output = originalTo;
            velocity = deltaTime > 0f ? (output - originalTo) / deltaTime : 0f;
        }

        return output;
    }

    /// <summary>
    /// Advances by the current frame's time, so call it once per frame for each value and pass the
    /// same velocity variable each time; a second call in a frame moves the value a second step.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

    /// <summary>
    /// Each axis is its own spring, so maxSpeed limits the axes separately rather than the length
    /// of the movement, and one axis may settle on its target while the others still move. The
    /// three velocities are written back together at the end.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float vx = velocity.x, vy = velocity.y, vz = velocity.z;
        var r = new Vector3(
            SmoothDamp(current.x, target.x, ref vx, smoothTime, maxSpeed, deltaTime),
            SmoothDamp(current.y, target.y, ref vy, smoothTime, maxSpeed, deltaTime),
            SmoothDamp(current.z, target.z, ref vz, smoothTime, maxSpeed, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);
}
