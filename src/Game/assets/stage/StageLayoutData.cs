using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The editor data of the play scene "Stage": the canvas, the card and pile sizes, where every pile sits in
/// each orientation and for each hand, the piles' child offsets and the flight speeds. All in canvas units.
/// </summary>
public static class StageLayoutData
{
    /// <summary>The canvas's reference resolution in both orientations; portrait follows its width, landscape its height.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>The reference in landscape for near-square windows (ratio 1.5 or less): the landscape design's width.</summary>
    public static readonly Vector2 TabletReference = new(1500f, 1500f);

    /// <summary>
    /// The table's design boxes, which the window always shows whole: in landscape the eight columns with a
    /// margin by the reference height, in portrait the reference width with the height left free.
    /// </summary>
    public static readonly Vector2 LandscapeDesign = new(1500f, 1080f);
    public static readonly Vector2 PortraitDesign = new(1920f, 0f);

    /// <summary>The step between covered cards of a column that fits down to the HUD, in card units; a longer column closes up evenly.</summary>
    public const float FullColumnStep = 100f;

    /// <summary>How far above the HUD a column's last card stops, in card units.</summary>
    public const float ColumnFloorGap = 12f;

    /// <summary>The rectangle of the template card and of every pile root, before scaling.</summary>
    public static readonly Vector2 CardSize = new(250f, 350f);

    /// <summary>The card size on screen: portrait uses the smaller side, landscape the width.</summary>
    public static readonly Rect SizeCardPortrait = new(0f, 0f, 210f, 294f);
    public static readonly Rect SizeCardLandSpace = new(0f, 0f, 150f, 210f);

    /// <summary>Where a card lying on a card sits, by the pile's root: face down, face up.</summary>
    public static readonly Vector2 TableauChildOffset = new(0f, -30f);
    public static readonly Vector2 TableauChildOffsetOpened = new(0f, -100f);
    public static readonly Vector2 StackChildOffset = Vector2.zero;

    /// <summary>Smoothing times of the flight speed classes, in seconds.</summary>
    public const float SpeedDeal = 0.08f;
    public const float SpeedDeck = 0.08f;
    public const float SpeedMove = 0.07f;
    public const float SpeedUndo = 0.07f;
    public const float SpeedHint = 0.15f;
    public const float SpeedAutoComplete = 0.05f;
    public const float SpeedSolution1x = 0.15f;
    public const float SpeedSolution2x = 0.08f;
    public const float SpeedSolution3x = 0.05f;

    /// <summary>How long the free-cell warning blinks, in seconds.</summary>
    public const float FreeCellWarningTime = 1.5f;

    public static readonly Placement Portrait = new(
        Pitch: 230f,
        TopRowFromTop: 347f,
        ColumnsFromTop: 691f,
        StockFromBottom: 397f);

    public static readonly Placement Landscape = new(
        Pitch: 172f,
        TopRowFromTop: 175f,
        ColumnsFromTop: 415f,
        StockFromBottom: 0f);

    /// <summary>Horizontal centre of landscape's stock places, left of the first column (mirrored for the left hand).</summary>
    public const float LandscapeStockX = -784f;

    /// <summary>Anchor points of a pile: the canvas point it hangs from and its offset from there.</summary>
    public readonly record struct Spot(Vector2 Anchor, Vector2 Position);

    /// <summary>The vertical rows and the column pitch of one orientation.</summary>
    public sealed record Placement(float Pitch, float TopRowFromTop, float ColumnsFromTop, float StockFromBottom)
    {
        public float ColumnX(int column) => (column - 3.5f) * Pitch;
    }

    private static readonly Vector2 TopCenter = new(0.5f, 1f);
    private static readonly Vector2 BottomCenter = new(0.5f, 0f);

    /// <summary>Tableau column <paramref name="column"/>: the same for both hands.</summary>
    public static Spot Column(bool portrait, int column)
    {
        Placement p = portrait ? Portrait : Landscape;
        return new Spot(TopCenter, new Vector2(p.ColumnX(column), -p.ColumnsFromTop));
    }

    /// <summary>
    /// Foundation <paramref name="index"/>: right of the free cells for the right hand in landscape and for the
    /// left hand in portrait, left of them otherwise.
    /// </summary>
    public static Spot Foundation(bool portrait, bool leftHand, int index)
    {
        Placement p = portrait ? Portrait : Landscape;
        bool onLeft = portrait ? !leftHand : leftHand;
        return new Spot(TopCenter, new Vector2(p.ColumnX(onLeft ? index : 4 + index), -p.TopRowFromTop));
    }

    /// <summary>
    /// Free cell <paramref name="slot"/>, placed so that the slots shown first hug the table's edge: the last
    /// slots at the right edge in portrait for the right hand, the first slots at the left edge in landscape
    /// for the right hand and in portrait for the left hand, and at the right edge in landscape for the left.
    /// </summary>
    public static Spot FreeCell(bool portrait, bool leftHand, int slot)
    {
        Placement p = portrait ? Portrait : Landscape;
        int column = portrait
            ? (leftHand ? slot : 4 + slot)
            : (leftHand ? 7 - slot : slot);
        return new Spot(TopCenter, new Vector2(p.ColumnX(column), -p.TopRowFromTop));
    }

    /// <summary>The hidden stock (<paramref name="faceUp"/> false) or the face-up pile beside it.</summary>
    public static Spot Stock(bool portrait, bool leftHand, bool faceUp)
    {
        if (portrait)
        {
            int column = leftHand ? (faceUp ? 6 : 7) : (faceUp ? 1 : 0);
            return new Spot(BottomCenter, new Vector2(Portrait.ColumnX(column), Portrait.StockFromBottom));
        }

        float x = leftHand ? -LandscapeStockX : LandscapeStockX;
        return new Spot(TopCenter, new Vector2(x, faceUp ? -Landscape.ColumnsFromTop : -Landscape.TopRowFromTop));
    }
}
