namespace Kardelio.Platform;

/// <summary>How a text line sits against its anchor point.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Where an anchor sits in a box, as fractions of its width (from the left) and height (from the top).</summary>
public static class TextAnchors
{
    public static float Horizontal(this TextAnchor a) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    public static float Vertical(this TextAnchor a) => a switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };
}

/// <summary>One step of a picture recipe. Coordinates are in the picture's pixels, origin top-left, y down.</summary>
public abstract record DrawStep;

public sealed record FillRectStep(Rect Area, Color Color) : DrawStep;

/// <summary>A vertical gradient from <see cref="Top"/> to <see cref="Bottom"/>.</summary>
public sealed record GradientRectStep(Rect Area, Color Top, Color Bottom) : DrawStep;

/// <summary>A rectangle with round corners; <see cref="Radius"/> in pixels.</summary>
public sealed record FillRoundRectStep(Rect Area, float Radius, Color Color) : DrawStep;

/// <summary>The outline of a rounded rectangle, <see cref="Thickness"/> pixels wide, drawn inside the area.</summary>
public sealed record StrokeRoundRectStep(Rect Area, float Radius, float Thickness, Color Color) : DrawStep;

public sealed record FillCircleStep(Vector2 Center, float Radius, Color Color) : DrawStep;

/// <summary>A filled ellipse.</summary>
public sealed record FillEllipseStep(Vector2 Center, float RadiusX, float RadiusY, Color Color) : DrawStep;

/// <summary>A ring between two radii, from <see cref="StartAngle"/> to <see cref="EndAngle"/> degrees (0 = right, clockwise).</summary>
public sealed record RingStep(Vector2 Center, float InnerRadius, float OuterRadius, float StartAngle, float EndAngle, Color Color) : DrawStep;

/// <summary>An ellipse filled from <see cref="Inner"/> at its centre to <see cref="Outer"/> at its rim.</summary>
public sealed record RadialGradientStep(Vector2 Center, float RadiusX, float RadiusY, Color Inner, Color Outer) : DrawStep;

/// <summary>
/// Clears what <see cref="Shape"/> covers: the picture becomes transparent there, in proportion to the
/// shape's own opacity. Cuts holes that the convex fill steps cannot leave.
/// </summary>
public sealed record EraseStep(DrawStep Shape) : DrawStep;

/// <summary>A filled convex polygon; points in any winding.</summary>
public sealed record FillPolygonStep(IReadOnlyList<Vector2> Points, Color Color) : DrawStep;

/// <summary>A thick line segment.</summary>
public sealed record LineStep(Vector2 From, Vector2 To, float Thickness, Color Color) : DrawStep;

/// <summary>A line of text. <see cref="Anchor"/> says which point of the text's box sits at <see cref="Position"/>.</summary>
public sealed record TextStep(string Text, Vector2 Position, float Size, Color Color, TextAnchor Anchor, Font? Font = null, float Rotation = 0f) : DrawStep;

/// <summary>Another picture drawn into this one, scaled into <see cref="Area"/>, rotated by <see cref="Rotation"/> degrees about its centre.</summary>
public sealed record PictureStep(Picture Source, Rect Area, Color Tint, float Rotation = 0f) : DrawStep;

/// <summary>
/// A picture described as drawing steps. The backend renders it once into a texture of
/// <see cref="Width"/> × <see cref="Height"/> pixels and caches the result; headless runs never render.
/// </summary>
public sealed class Picture
{
    private readonly List<DrawStep> steps = [];

    public Picture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a positive size");
        }

        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<DrawStep> Steps => steps;

    /// <summary>Set by the backend: its cached texture for this picture.</summary>
    public object? BackendHandle { get; set; }

    public Picture Add(DrawStep step)
    {
        steps.Add(step);
        return this;
    }

    public Picture FillRect(Rect area, Color color) => Add(new FillRectStep(area, color));
    public Picture Gradient(Rect area, Color top, Color bottom) => Add(new GradientRectStep(area, top, bottom));
    public Picture FillRoundRect(Rect area, float radius, Color color) => Add(new FillRoundRectStep(area, radius, color));
    public Picture StrokeRoundRect(Rect area, float radius, float thickness, Color color) => Add(new StrokeRoundRectStep(area, radius, thickness, color));
    public Picture FillCircle(Vector2 center, float radius, Color color) => Add(new FillCircleStep(center, radius, color));
    public Picture FillEllipse(Vector2 center, float rx, float ry, Color color) => Add(new FillEllipseStep(center, rx, ry, color));
    public Picture Ring(Vector2 center, float inner, float outer, float startAngle, float endAngle, Color color) => Add(new RingStep(center, inner, outer, startAngle, endAngle, color));
    public Picture RadialGradient(Vector2 center, float rx, float ry, Color inner, Color outer) => Add(new RadialGradientStep(center, rx, ry, inner, outer));
    public Picture Erase(DrawStep shape) => Add(new EraseStep(shape));
    public Picture FillPolygon(IReadOnlyList<Vector2> points, Color color) => Add(new FillPolygonStep(points, color));
    public Picture Line(Vector2 from, Vector2 to, float thickness, Color color) => Add(new LineStep(from, to, thickness, color));
    public Picture Text(string text, Vector2 position, float size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter, Font? font = null, float rotation = 0f) =>
        Add(new TextStep(text, position, size, color, anchor, font, rotation));
    public Picture Draw(Picture source, Rect area, Color tint, float rotation = 0f) => Add(new PictureStep(source, area, tint, rotation));

    public override string ToString() => $"Picture {Name} {Width}x{Height} ({steps.Count} steps)";
}
