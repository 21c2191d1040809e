namespace Kardelio.Platform.RaylibBackend;

/// <summary>A box of whole screen pixels, y down, from (<see cref="X0"/>, <see cref="Y0"/>) up to but not including (<see cref="X1"/>, <see cref="Y1"/>).</summary>
public readonly record struct ScreenBox(int X0, int Y0, int X1, int Y1)
{
    public static ScreenBox Empty => new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public int Width => IsEmpty ? 0 : X1 - X0;

    public int Height => IsEmpty ? 0 : Y1 - Y0;

    public long Area => (long)Width * Height;

    /// <summary>
    /// The pixels a drawing at (<paramref name="x"/>, <paramref name="y"/>) reaching <paramref name="radius"/> around
    /// can touch, with one pixel more on every side for the rasteriser's rounding.
    /// </summary>
    public static ScreenBox Around(float x, float y, float radius) => new(
        (int)MathF.Floor(x - radius) - 1,
        (int)MathF.Floor(y - radius) - 1,
        (int)MathF.Ceiling(x + radius) + 1,
        (int)MathF.Ceiling(y + radius) + 1);

    public ScreenBox Union(ScreenBox other) => IsEmpty ? other : other.IsEmpty ? this
        : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

    public ScreenBox Intersect(ScreenBox other)
    {
        var box = new ScreenBox(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));
        return box.IsEmpty ? Empty : box;
    }

    public bool Overlaps(ScreenBox other) => !Intersect(other).IsEmpty;

    /// <summary>This box grown by <paramref name="margin"/> pixels on every side.</summary>
    public ScreenBox Grow(int margin) => IsEmpty ? this : new(X0 - margin, Y0 - margin, X1 + margin, Y1 + margin);
}
