using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The table's own small pictures: the empty pile place, the empty stock place that can or cannot be turned
/// over again, the card shadow, the selection glow and the blink.
/// </summary>
internal static class StageArt
{
    private const int Width = 250;
    private const int Height = 350;
    private const float Radius = 16f;
    private const int Margin = 12;

    private static readonly Color Mark = new(1f, 1f, 1f, 0.6f);

    private static Sprite? place;
    private static Sprite? refresh;
    private static Sprite? locked;
    private static Sprite? shadow;
    private static Sprite? glow;
    private static Sprite? blink;

    /// <summary>A faint rounded outline where a pile is empty.</summary>
    public static Sprite Place => place ??= new Sprite(PlacePicture("Stage.Place"));

    private static Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>The empty place with a circular arrow: the stock can be turned over again.</summary>
    public static Sprite Refresh => refresh ??= new Sprite(PlaceWithMark("Stage.Refresh", ArrowMark()));

    /// <summary>The empty place with a barred circle: the stock cannot be turned over again.</summary>
    public static Sprite Locked => locked ??= new Sprite(PlaceWithMark("Stage.Locked", new Picture("Stage.Locked.Mark", Width, Height)
        .Ring(Centre, 52f, 64f, 0f, 360f, Color.white)
        .Line(Sketch.OnCircle(Centre, 58f, 135f), Sketch.OnCircle(Centre, 58f, -45f), 12f, Color.white)));

    /// <summary>A soft dark rounded shape a little larger than a card.</summary>
    public static Sprite Shadow => shadow ??= new Sprite(Layered("Stage.Shadow", new Color(0f, 0f, 0f, 0.09f), 5));

    /// <summary>A warm rim of light round a card.</summary>
    public static Sprite Glow => glow ??= new Sprite(Rim("Stage.Glow", new Color(1f, 0.85f, 0.25f, 1f)));

    /// <summary>A white rim of light that fades in and out.</summary>
    public static Sprite Blink => blink ??= new Sprite(Rim("Stage.Blink", new Color(1f, 1f, 1f, 1f)));

    /// <summary>The extra size of the shadow, glow and blink beyond the card on each side, in card units.</summary>
    public static float Spread => Margin;

    private static Picture PlacePicture(string name) => new Picture(name, Width, Height)
        .FillRoundRect(new Rect(0, 0, Width, Height), Radius, new Color(1f, 1f, 1f, 0.08f))
        .StrokeRoundRect(new Rect(0, 0, Width, Height), Radius, 4f, new Color(1f, 1f, 1f, 0.45f));

    /// <summary>The place with a mark drawn in white on its own picture, laid on translucently so overlapping strokes do not show.</summary>
    private static Picture PlaceWithMark(string name, Picture mark) =>
        PlacePicture(name).Draw(mark, new Rect(0, 0, Width, Height), Mark);

    /// <summary>A ring open at the top whose end, upper right, carries an arrowhead pointing on round it.</summary>
    private static Picture ArrowMark()
    {
        const float end = -40f;
        Vector2 at = Sketch.OnCircle(Centre, 58f, end);
        Vector2 radial = Sketch.OnCircle(Vector2.zero, 1f, end);
        var along = new Vector2(radial.y, -radial.x);
        return new Picture("Stage.Refresh.Mark", Width, Height)
            .Ring(Centre, 52f, 64f, end, 250f, Color.white)
            .FillPolygon([at + (along * 34f), at + (radial * 24f), at - (radial * 24f)], Color.white);
    }

    private static Picture Layered(string name, Color step, int layers)
    {
        var p = new Picture(name, Width + (2 * Margin), Height + (2 * Margin));
        for (int i = 0; i < layers; i++)
        {
            float inset = Margin * i / (float)layers;
            p.FillRoundRect(new Rect(inset, inset, p.Width - (2 * inset), p.Height - (2 * inset)), Radius + Margin - inset, step);
        }

        return p;
    }

    private static Picture Rim(string name, Color color)
    {
        var p = new Picture(name, Width + (2 * Margin), Height + (2 * Margin));
        for (int i = 0; i < 4; i++)
        {
            float inset = i * 2.5f;
            p.StrokeRoundRect(new Rect(inset, inset, p.Width - (2 * inset), p.Height - (2 * inset)), Radius + Margin - inset, 3f, color.WithAlpha(0.25f + (0.2f * i)));
        }

        return p.StrokeRoundRect(new Rect(Margin - 2, Margin - 2, Width + 4, Height + 4), Radius + 2, 4f, color);
    }
}
