/*
 * Paints one picture for the empty place and one for each entry of Metals, all of the same size.
 * Medal builds up from the back: ribbon, shadow, disc, rings, star and gloss, so its steps cannot
 * be reordered freely.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>The calendar's medals by medal type: an empty place for none, then bronze, silver and gold on a ribbon.</summary>
internal static class MedalArt
{
    private sealed record Metal(string Name, Color Light, Color Mid, Color Rim, Color Ribbon, Color RibbonShade);

    /// <summary>
    /// The order fixes the medal numbers: entry i becomes picture i + 1 in Build, after the empty
    /// place at 0.
    /// </summary>
    private static readonly Metal[] Metals =
    [
        new("Bronze", new Color(0.98f, 0.74f, 0.5f), new Color(0.74f, 0.43f, 0.2f), new Color(0.48f, 0.26f, 0.1f), new Color(0.2f, 0.45f, 0.75f), new Color(0.12f, 0.3f, 0.55f)),
        new("Silver", new Color(1f, 1f, 1f), new Color(0.72f, 0.75f, 0.8f), new Color(0.47f, 0.5f, 0.56f), new Color(0.2f, 0.5f, 0.35f), new Color(0.12f, 0.35f, 0.24f)),
        new("Gold", new Color(1f, 0.93f, 0.55f), new Color(0.9f, 0.66f, 0.12f), new Color(0.6f, 0.4f, 0.04f), new Color(0.8f, 0.15f, 0.18f), new Color(0.56f, 0.08f, 0.1f)),
    ];

    public static Picture[] Build()
    {
        var list = new Picture[Metals.Length + 1];
        list[0] = Empty();
        for (int i = 0; i < Metals.Length; i++)
        {
            list[i + 1] = Medal(Metals[i]);
        }

        return list;
    }

    private static Picture Empty()
    {
        var p = new Picture("Medal.None", ArtSizes.Medal, ArtSizes.Medal);
        Rect box = p.Whole();
        Vector2 c = box.At(0.5f, 0.6f);
        float r = box.width * 0.33f;
        var grey = new Color(0.75f, 0.77f, 0.8f, 0.75f);
        p.FillCircle(c, r, new Color(0.5f, 0.52f, 0.56f, 0.25f));
        for (int i = 0; i < 16; i++)
        {
            // Sixteen dashes of 12 degrees, with gaps of 10.5, make a broken rim.
            p.Ring(c, r - 6f, r, (i * 22.5f) + 3f, (i * 22.5f) + 15f, grey);
        }

        p.Star(c, r * 0.55f, r * 0.23f, 5, -90f, new Color(0.75f, 0.77f, 0.8f, 0.35f));
        return p;
    }

    private static Picture Medal(Metal m)
    {
        var p = new Picture($"Medal.{m.Name}", ArtSizes.Medal, ArtSizes.Medal);
        Rect box = p.Whole();
        p.Polygon(box, m.RibbonShade, (0.28f, 0f), (0.46f, 0f), (0.6f, 0.45f), (0.44f, 0.5f));
        p.Polygon(box, m.Ribbon, (0.54f, 0f), (0.72f, 0f), (0.56f, 0.5f), (0.4f, 0.45f));
        p.Polygon(box, new Color(1f, 1f, 1f, 0.35f), (0.6f, 0f), (0.65f, 0f), (0.5f, 0.47f), (0.46f, 0.45f));
        Vector2 c = box.At(0.5f, 0.62f);
        float r = box.width * 0.34f;
        // The shadow is 2 larger than the disc and shifted down by 5, so it shows mainly below it.
        p.FillCircle(c + new Vector2(0f, 5f), r + 2f, new Color(0f, 0f, 0f, 0.25f));
        p.FillCircle(c, r, m.Rim);
        p.RadialGradient(c, r, r, m.Light, m.Mid);
        // Redraws the outer 8 pixels of the rim, which the gradient has just covered.
        p.Ring(c, r - 8f, r, 0f, 360f, m.Rim);
        p.Ring(c, r * 0.72f, (r * 0.72f) + 3f, 0f, 360f, m.Rim.WithAlpha(0.6f));
        // A rim-coloured copy, shifted by (2, 3), gives the light star a raised edge.
        p.Star(c + new Vector2(2f, 3f), r * 0.56f, r * 0.24f, 5, -90f, m.Rim);
        p.Star(c, r * 0.56f, r * 0.24f, 5, -90f, m.Light);
        p.FillEllipse(c + new Vector2(-r * 0.35f, -r * 0.45f), r * 0.3f, r * 0.14f, new Color(1f, 1f, 1f, 0.35f));
        return p;
    }
}
