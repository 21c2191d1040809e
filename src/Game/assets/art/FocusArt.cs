using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The frames the keyboard's focus is shown with: round the focused card or pile, round the card picked up to
/// be moved, and round the focused control of a window. Each is a bright line between two dark ones, so it
/// stands out on a light card face as on a dark table, and is nine-sliced to fit what it frames.
/// </summary>
public static class FocusArt
{
    /// <summary>Picture pixels from a frame's edge to its inner side; the nine-slice border is this and its rounding.</summary>
    public const float Thickness = 24f;

    private const int Size = 128;
    private const float Radius = 32f;

    private static readonly Color Dark = new(0.05f, 0.05f, 0.1f, 0.85f);

    /// <summary>The focus on the table: gold.</summary>
    public static Sprite TableFocus { get; } = Frame("Focus.Table", new Color(1f, 0.83f, 0.1f));

    /// <summary>The card picked up by the keyboard: cyan.</summary>
    public static Sprite Picked { get; } = Frame("Focus.Picked", new Color(0.2f, 0.9f, 1f));

    /// <summary>The focused control of a window: amber, which stands out on the light panels and the skins alike.</summary>
    public static Sprite Control { get; } = Frame("Focus.Control", new Color(1f, 0.6f, 0f));

    private static readonly Vector3[] Corners = new Vector3[4];

    /// <summary>The world box of <paramref name="rt"/>: its lower-left and upper-right corners.</summary>
    public static (float X0, float Y0, float X1, float Y1) WorldBox(RectTransform rt)
    {
        rt.GetWorldCorners(Corners);
        return (Corners[0].x, Corners[0].y, Corners[2].x, Corners[2].y);
    }

    /// <summary>Places a frame round a world box, <paramref name="margin"/> outside it on every side.</summary>
    public static void Surround(RectTransform frame, (float X0, float Y0, float X1, float Y1) box, float margin)
    {
        Vector3 scale = frame.parent!.lossyScale;
        frame.anchorMin = frame.anchorMax = frame.pivot = new Vector2(0.5f, 0.5f);
        frame.sizeDelta = new Vector2((box.X1 - box.X0 + (2f * margin)) / scale.x, (box.Y1 - box.Y0 + (2f * margin)) / scale.y);
        frame.position = new Vector3((box.X0 + box.X1) / 2f, (box.Y0 + box.Y1) / 2f, 0f);
    }

    private static Sprite Frame(string name, Color bright)
    {
        var p = new Picture(name, Size, Size);
        Rect whole = p.Whole();
        p.FillRoundRect(whole, Radius, Dark);
        p.FillRoundRect(whole.Inset(5f), Radius - 5f, bright);
        p.FillRoundRect(whole.Inset(Thickness - 5f), Radius - Thickness + 5f, Dark);
        p.Erase(new FillRoundRectStep(whole.Inset(Thickness), Radius - Thickness + 2f, Color.white));
        return new Sprite(p, border: Vector4Border.All(Thickness + Radius));
    }
}
