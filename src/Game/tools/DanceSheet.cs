/*
 * Lays the dance sets out in a grid, filled row by row from the top left. For each set, Create has
 * DanceSets.Fill build the paths from the given shapes, then draws a frame, the closed paths and a
 * caption with the set's number and card counts.
 */
using System.Globalization;
using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Tools;

/// <summary>One picture of every path set of the win dance, drawn small side by side, each path in its own colour.</summary>
public static class DanceSheet
{
    public const int Columns = 8;
    private const int Cell = 220;
    private const int Pad = 18;
    private const int Caption = 26;

    private static readonly Color[] Inks =
    [
        new(0.95f, 0.8f, 0.2f), new(0.35f, 0.8f, 1f), new(1f, 0.45f, 0.45f), new(0.55f, 1f, 0.5f),
        new(0.85f, 0.55f, 1f), new(1f, 0.65f, 0.3f), new(0.4f, 1f, 0.9f), new(1f, 1f, 1f), new(0.7f, 0.7f, 1f),
    ];

    public static Picture Create(AnimationSettings shapes)
    {
        // Rounds up so that a part-filled last row gets its space: 9 sets give (9 + 7) / 8 = 2
        // rows.
        int rows = (DanceSets.Count + Columns - 1) / Columns;
        var p = new Picture("DanceSheet", Columns * Cell, rows * (Cell + Caption));
        p.FillRect(new Rect(0, 0, p.Width, p.Height), new Color(0.05f, 0.25f, 0.16f));
        for (int set = 0; set < DanceSets.Count; set++)
        {
            // A new holder for each set keeps the previous set's paths out of this cell.
            var data = new DancerData();
            DanceSets.Fill(data, shapes, set);
            // Set 9 falls in column 1 of row 1, so left is 220 and top is 246.
            float left = (set % Columns) * Cell;
            float top = (set / Columns) * (Cell + Caption);
            var box = new Rect(left + Pad, top + Pad, Cell - (2 * Pad), Cell - (2 * Pad));
            p.StrokeRoundRect(new Rect(left + 6, top + 6, Cell - 12, Cell - 12), 6f, 2f, new Color(1f, 1f, 1f, 0.25f));
            for (int i = 0; i < data.track.Count; i++)
            {
                Vector2[] path = data.track[i];
                // Colours repeat after nine paths: path 9 gets the ink of path 0.
                Color ink = Inks[i % Inks.Length];
                for (int j = 0; j < path.Length; j++)
                {
                    // The remainder wraps the last point to the first, which closes the path.
                    p.Line(At(box, path[j]), At(box, path[(j + 1) % path.Length]), 3f, ink);
                }

                // Marks where the path starts, so a path needs at least one point.
                p.FillCircle(At(box, path[0]), 5f, ink);
            }

            p.Text(string.Format(CultureInfo.InvariantCulture, "set {0}: {1}", set, string.Join(", ", data.cardCount)), new Vector2(left + (Cell / 2f), top + Cell + (Caption / 2f) - 4f), 17f, Color.white);
        }

        return p;
    }

    /// <summary>A normalised point, y up, in a picture box, y down.</summary>
    private static Vector2 At(Rect box, Vector2 p) => new(box.x + (p.x * box.width), box.y + ((1f - p.y) * box.height));
}
