using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// Where the pips of the number cards sit, as a printed deck has them: x is 0 (left column), 0.5 or 1 (right
/// column), y runs from 0 (top row) to 1 (bottom row); pips below the middle stand upside down.
/// </summary>
internal static class PipLayout
{
    private const float Third = 1f / 3f;
    private const float Sixth = 1f / 6f;

    private static readonly Vector2[][] ByRank =
    [
        [],
        [new(0.5f, 0.5f)],
        [new(0.5f, 0f), new(0.5f, 1f)],
        [new(0.5f, 0f), new(0.5f, 0.5f), new(0.5f, 1f)],
        Columns(0f, 1f),
        [.. Columns(0f, 1f), new(0.5f, 0.5f)],
        Columns(0f, 0.5f, 1f),
        [.. Columns(0f, 0.5f, 1f), new(0.5f, 0.25f)],
        [.. Columns(0f, 0.5f, 1f), new(0.5f, 0.25f), new(0.5f, 0.75f)],
        [.. Columns(0f, Third, 2f * Third, 1f), new(0.5f, 0.5f)],
        [.. Columns(0f, Third, 2f * Third, 1f), new(0.5f, Sixth), new(0.5f, 1f - Sixth)],
    ];

    /// <summary>The pip places of a card of <paramref name="rank"/> (1 to 10).</summary>
    public static IReadOnlyList<Vector2> Positions(int rank)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rank, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rank, 10);
        return ByRank[rank];
    }

    /// <summary>A pip below the middle of the card is drawn upside down.</summary>
    public static bool IsTurned(Vector2 place) => place.y > 0.5f + 1e-4f;

    /// <summary>The picture of <paramref name="rank"/> pips of the suit mark, filling <paramref name="area"/>'s size.</summary>
    public static Picture Build(string name, Picture pip, int rank, Rect area, float pipSize)
    {
        var p = new Picture(name, (int)area.width, (int)area.height);
        foreach (Vector2 place in Positions(rank))
        {
            var center = new Vector2(
                (pipSize / 2f) + (place.x * (area.width - pipSize)),
                (pipSize / 2f) + (place.y * (area.height - pipSize)));
            p.Draw(pip, Sketch.Around(center, pipSize, pipSize), Color.white, IsTurned(place) ? 180f : 0f);
        }

        return p;
    }

    private static Vector2[] Columns(params float[] rows)
    {
        var list = new Vector2[rows.Length * 2];
        for (int i = 0; i < rows.Length; i++)
        {
            list[2 * i] = new Vector2(0f, rows[i]);
            list[(2 * i) + 1] = new Vector2(1f, rows[i]);
        }

        return list;
    }
}
