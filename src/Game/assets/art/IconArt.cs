/*
 * Build makes the icon set by handing each drawing method to Icon, which creates the picture, lets
 * the method draw into it and wraps it in a sprite. Details are made by erasing from the white
 * shapes, so the order of steps matters: an erase removes what was drawn before it, and whatever
 * is drawn later stays whole. Coordinates are plain pixel positions with y growing downwards, so
 * they do not follow a change of ArtSizes.Icon.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>The HUD's button icons: white shapes with cut-out details on a clear ground, drawn on a 128-pixel grid.</summary>
internal static class IconArt
{
    /// <summary>
    /// Shared by the arrows of Restart and Curl, so that they have the same weight.
    /// </summary>
    private const float Stroke = 12f;
    private static readonly Color Ink = Color.white;

    public static HudIcons Build() => new()
    {
        New = Icon("New", NewGame),
        Restart = Icon("Restart", Restart),
        Undo = Icon("Undo", p => Curl(p, false)),
        Redo = Icon("Redo", p => Curl(p, true)),
        Hint = Icon("Hint", Hint),
        Options = Icon("Options", Gear),
        Menu = Icon("Menu", Menu),
        Calendar = Icon("Calendar", Calendar),
        Manual = Icon("Manual", Book),
        AutoComplete = Icon("AutoComplete", Bolt),
        Statistics = Icon("Statistics", Bars),
        Play = Icon("Play", p => p.FillPolygon([new(42, 28), new(100, 64), new(42, 100)], Ink)),
        Pause = Icon("Pause", p =>
        {
            // The two bars span 36 to 56 and 72 to 92, mirrored about the centre at 64.
            p.FillRoundRect(new Rect(36, 28, 20, 72), 5f, Ink);
            p.FillRoundRect(new Rect(72, 28, 20, 72), 5f, Ink);
        }),
        Edit = Icon("Edit", Pencil),
        Close = Icon("Close", p =>
        {
            p.RoundLine(new Vector2(34, 34), new Vector2(94, 94), 16f, Ink);
            p.RoundLine(new Vector2(94, 34), new Vector2(34, 94), 16f, Ink);
        }),
    };

    /// <summary>A pencil leaning right, its tip at the lower left.</summary>
    private static void Pencil(Picture p)
    {
        p.RoundLine(new Vector2(50, 78), new Vector2(92, 36), 24f, Ink);
        p.FillPolygon([new(30, 98), new(38, 66), new(62, 90)], Ink);
        // Cuts at a right angle across the upper end of the shaft, which leaves its round cap as a
        // separate eraser.
        p.Erase(new LineStep(new Vector2(80, 26), new Vector2(102, 48), 5f, Color.white));
    }

    private static Sprite Icon(string name, Action<Picture> draw)
    {
        var p = new Picture($"Icon.{name}", ArtSizes.Icon, ArtSizes.Icon);
        draw(p);
        return new Sprite(p);
    }

    /// <summary>A card with a plus badge in its corner.</summary>
    private static void NewGame(Picture p)
    {
        var back = new Rect(22, 18, 58, 80);
        p.StrokeRoundRect(back, 10f, 9f, Ink.WithAlpha(0.55f));
        var front = new Rect(40, 30, 58, 80);
        // Clears 5 pixels more than the front card on every side, so a gap parts it from the paler
        // card behind. It must come between the two cards.
        p.Erase(new FillRoundRectStep(front.Inset(-5f), 14f, Color.white));
        p.FillRoundRect(front, 10f, Ink);
        var badge = new Vector2(92, 96);
        // The hole is 6 pixels wider in radius than the disc drawn into it, which sets the badge
        // off from the white card.
        p.Erase(new FillCircleStep(badge, 27f, Color.white));
        p.FillCircle(badge, 21f, Ink);
        p.Erase(new LineStep(badge + new Vector2(-11, 0), badge + new Vector2(11, 0), 7f, Color.white));
        p.Erase(new LineStep(badge + new Vector2(0, -11), badge + new Vector2(0, 11), 7f, Color.white));
    }

    /// <summary>A circular arrow going clockwise.</summary>
    private static void Restart(Picture p)
    {
        var c = new Vector2(64, 66);
        // The arc sweeps 290 degrees, from -40 to 250, leaving a gap of 70 near the top; the
        // arrowhead sits on the -40 end.
        p.Ring(c, 38f - (Stroke / 2f), 38f + (Stroke / 2f), -40f, 250f, Ink);
        Vector2 end = Sketch.OnCircle(c, 38f, -40f);
        p.FillPolygon([end + new Vector2(-22, -8), end + new Vector2(8, -22), end + new Vector2(6, 12)], Ink);
    }

    /// <summary>
    /// An arrow whose tail bends back under it: pointing left for undo, and the same arrow turned over,
    /// pointing right, for redo.
    /// </summary>
    private static void Curl(Picture p, bool right)
    {
        // Mirrors x across the picture for redo. Heights are shared, so both arrows keep the same
        // rows.
        float X(float x) => right ? ArtSizes.Icon - x : x;
        var c = new Vector2(X(78), 68);
        const float r = 26f;
        // The half ring has to be mirrored by its angles: -90 to 90 bulges to the right for undo,
        // 90 to 270 to the left for redo.
        float from = right ? 90f : -90f;
        p.Ring(c, r - (Stroke / 2f), r + (Stroke / 2f), from, from + 180f, Ink);
        p.Line(new Vector2(X(40), c.y - r), new Vector2(c.x, c.y - r), Stroke, Ink);
        p.RoundLine(new Vector2(c.x, c.y + r), new Vector2(X(48), c.y + r), Stroke, Ink);
        // The head reaches from X(18) to X(46) while the shaft starts at X(40), so the two overlap
        // by 6 and no seam shows.
        p.FillPolygon([new Vector2(X(18), c.y - r), new Vector2(X(46), c.y - r - 22), new Vector2(X(46), c.y - r + 22)], Ink);
    }

    /// <summary>A light bulb with rays.</summary>
    private static void Hint(Picture p)
    {
        var c = new Vector2(64, 56);
        p.FillCircle(c, 30f, Ink);
        p.FillPolygon([new Vector2(44, 70), new Vector2(84, 70), new Vector2(78, 90), new Vector2(50, 90)], Ink);
        p.FillRoundRect(new Rect(48, 94, 32, 8), 4f, Ink);
        p.FillRoundRect(new Rect(52, 106, 24, 8), 4f, Ink);
        // A highlight cut into the upper left of the bulb, between radius 16 and 21 and so well
        // inside its 30.
        p.Erase(new RingStep(c, 16f, 21f, 200f, 260f, Color.white));
        foreach (float a in new[] { -150f, -120f, -90f, -60f, -30f })
        {
            // Rays start at radius 40, clear of the bulb's 30, and fan out evenly about -90,
            // straight up.
            p.RoundLine(Sketch.OnCircle(c, 40f, a), Sketch.OnCircle(c, 52f, a), 7f, Ink);
        }
    }

    /// <summary>A cog wheel with a hole.</summary>
    private static void Gear(Picture p)
    {
        var c = new Vector2(64, 64);
        p.Ring(c, 16f, 38f, 0f, 360f, Ink);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            // A tooth narrows from 30 degrees at its root to 20 at its tip. The root at radius 34
            // lies inside the wheel's 38, so tooth and wheel join without a gap.
            p.FillPolygon(
                [
                    Sketch.OnCircle(c, 34f, a - 15f),
                    Sketch.OnCircle(c, 52f, a - 10f),
                    Sketch.OnCircle(c, 52f, a + 10f),
                    Sketch.OnCircle(c, 34f, a + 15f),
                ],
                Ink);
        }
    }

    private static void Menu(Picture p)
    {
        for (int i = 0; i < 3; i++)
        {
            p.FillRoundRect(new Rect(24, 30 + (i * 28), 80, 14), 7f, Ink);
        }
    }

    /// <summary>A calendar page with binder rings and a grid of days.</summary>
    private static void Calendar(Picture p)
    {
        var page = new Rect(18, 26, 92, 84);
        p.FillRoundRect(page, 12f, Ink);
        // Opens a window in the page for the day cells, which fill x from 30 to 96 and y from 56
        // to 96 and so stay inside it.
        p.Erase(new FillRectStep(new Rect(26, 52, 76, 50), Color.white));
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                p.FillRoundRect(new Rect(30 + (col * 18), 56 + (row * 15), 12, 10), 2f, Ink);
            }
        }

        foreach (float x in new[] { 40f, 88f })
        {
            // The slot is 3 pixels wider than the ring on each side, so the white ring stands out
            // from the white page.
            p.Erase(new FillRoundRectStep(new Rect(x - 8, 12, 16, 30), 8f, Color.white));
            p.FillRoundRect(new Rect(x - 5, 14, 10, 24), 5f, Ink);
        }
    }

    /// <summary>An open book with lines on its pages.</summary>
    private static void Book(Picture p)
    {
        // The pages mirror each other about x = 64, and the 8 pixels between them form the spine.
        p.FillPolygon([new Vector2(12, 30), new Vector2(60, 38), new Vector2(60, 104), new Vector2(12, 96)], Ink);
        p.FillPolygon([new Vector2(116, 30), new Vector2(68, 38), new Vector2(68, 104), new Vector2(116, 96)], Ink);
        for (int i = 0; i < 4; i++)
        {
            float y = 50 + (i * 12);
            // Falls 5 over 30 pixels, the same slope as the page's top edge, 8 over 48.
            p.Erase(new LineStep(new Vector2(22, y), new Vector2(52, y + 5), 4f, Color.white));
            p.Erase(new LineStep(new Vector2(106, y), new Vector2(76, y + 5), 4f, Color.white));
        }
    }

    private static void Bolt(Picture p)
    {
        p.FillPolygon([new Vector2(74, 10), new Vector2(30, 72), new Vector2(62, 72)], Ink);
        p.FillPolygon([new Vector2(66, 56), new Vector2(98, 56), new Vector2(54, 118)], Ink);
        // Joins the upper and lower triangles across the rows from 56 to 72, which both of them
        // reach.
        p.FillPolygon([new Vector2(56, 56), new Vector2(72, 56), new Vector2(66, 72), new Vector2(50, 72)], Ink);
    }

    private static void Bars(Picture p)
    {
        // The bars have different tops but all end at y = 110, 2 pixels above the base line.
        p.FillRoundRect(new Rect(22, 70, 22, 40), 4f, Ink);
        p.FillRoundRect(new Rect(53, 44, 22, 66), 4f, Ink);
        p.FillRoundRect(new Rect(84, 22, 22, 88), 4f, Ink);
        p.FillRoundRect(new Rect(14, 112, 100, 6), 3f, Ink);
    }
}
