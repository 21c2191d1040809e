/*
 * Supplies the pixel sizes, shared colours and card style records that the drawing code reads;
 * nothing is drawn here. ArtAssets.BuildImageSettings runs CardStyles through CardFaceArt.Build
 * entry by entry and makes the preview icons from the results, so a style's place in the array is
 * also its place in cardFaceGroups and cardFacesIcon. Each style's Layout rectangles are plain
 * pixel numbers on a card of CardWidth by CardHeight, and nothing recalculates them when those
 * constants change. CourtBySuit is likewise read by position, so its entries can't be reordered on
 * their own.
 */
using Kardelio.Platform;
using Layout = Kardelio.Game.Settings.ImageSettings.CardFaceLayout;

namespace Kardelio.Game.Assets;

/// <summary>Pixel sizes the art is drawn at: large enough to stay crisp when shrunk for any window.</summary>
internal static class ArtSizes
{
    /// <summary>
    /// The Layout rectangles of the styles are centred by hand on this width. Classic's PipArea
    /// starts at 116 and is 268 wide, which leaves 500 - 116 - 268 = 116 on the other side. Another
    /// width needs new rectangles in all three styles, or pips and courts drift off centre.
    /// </summary>
    public const int CardWidth = 500;
    /// <summary>
    /// Classic and Geometric centre their pips and courts on this height too: 66 + 568 + 66 = 700
    /// for Classic's pips. Large Print doesn't; its areas start lower, under the big index, and end
    /// at 672, 28 short of the edge.
    /// </summary>
    public const int CardHeight = 700;
    /// <summary>
    /// Classic's RankArea depends on this value. A round corner has its centre at 30, 30, and the
    /// area's own corner at 6, 12 lies 24 and 18 from it, exactly 30 away, so it just touches the
    /// curve. A larger radius would cut into the area.
    /// </summary>
    public const float CardRadius = 30f;
    /// <summary>
    /// Square, as is the SuitMarkArea of each style, and a little above the largest AceSize, 250.
    /// </summary>
    public const int SuitMark = 256;
    /// <summary>
    /// Width to height is 4 to 5, the same as the 88 by 110 RankArea of Geometric, the one style
    /// with RankPictures on. Keep the two proportions equal so that a picture fills its area
    /// without stretching or gaps.
    /// </summary>
    public const int RankPictureWidth = 120;
    public const int RankPictureHeight = 150;
    /// <summary>
    /// Named by length of side, since each background is built once in landscape and once in
    /// portrait.
    /// </summary>
    public const int BackgroundLong = 1920;
    public const int BackgroundShort = 1080;

    /// <summary>A face style's preview: the face chooser's picture area in landscape, 324 by 264, at the window layer's largest scale, 2.</summary>
    public const int PreviewWidth = 648;
    /// <summary>
    /// Twice 264, so it has to change together with PreviewWidth.
    /// </summary>
    public const int PreviewHeight = 528;
    public const int Medal = 256;
    public const int Icon = 128;
    public const int Arrow = 128;
    public const int ButtonWidth = 192;
    public const int ButtonHeight = 96;
    /// <summary>
    /// Two borders take 88 of the 96 pixels of ButtonHeight and leave 8 between them; at 48 nothing
    /// would be left.
    /// </summary>
    public const float ButtonBorder = 44f;
    public const int SwitchWidth = 128;
    public const int SwitchHeight = 64;
    public const float GlowSpread = 40f;
    public const int Halo = 192;
    public const int Cup = 128;
    public const int WinLogoWidth = 960;
    public const int WinLogoHeight = 440;
    public const int CalendarCell = 128;
    public const int Panel = 256;
    /// <summary>
    /// Two borders take 128 of the 256 pixels of Panel, leaving a middle of 128.
    /// </summary>
    public const float PanelBorder = 64f;
}

/// <summary>How a style draws its jacks, queens and kings.</summary>
internal enum CourtLook
{
    /// <summary>Full colour, mirrored top and bottom like a printed deck.</summary>
    DoubleHeaded,

    /// <summary>One colour with cut-out details, tinted with the suit colour.</summary>
    Stencil,

    /// <summary>Full colour, one upright half-length portrait in an arched frame.</summary>
    Portrait,
}

/// <summary>Everything that tells one card face style from another.</summary>
internal sealed record CardStyleSpec(
    string Name,
    Color FaceTop,
    Color FaceBottom,
    Color Edge,
    Color? InnerFrame,
    Color Red,
    Color Black,
    Font Font,
    bool RankPictures,
    SuitCut Cut,
    Layout Layout,
    float AceSize,
    float PipSize,
    CourtLook Courts);

/// <summary>Colours of a court figure's clothes for one suit.</summary>
internal sealed record CourtColors(Color Robe, Color RobeShade, Color Trim, Color Accent);

/// <summary>The art's colours and the card face styles, in one place.</summary>
internal static class ArtData
{
    /// <summary>
    /// The middle of three steps: each channel lies between those of GoldDark and GoldLight, so a
    /// new hue has to be carried through all three.
    /// </summary>
    public static readonly Color Gold = new(0.93f, 0.74f, 0.22f);
    public static readonly Color GoldDark = new(0.67f, 0.47f, 0.08f);
    public static readonly Color GoldLight = new(1f, 0.92f, 0.58f);
    public static readonly Color Skin = new(0.99f, 0.86f, 0.72f);
    /// <summary>
    /// Separate from the Black of each style, so recolouring a style's suits leaves this one as it
    /// is.
    /// </summary>
    public static readonly Color Ink = new(0.1f, 0.09f, 0.12f);
    public static readonly Color Lips = new(0.8f, 0.2f, 0.25f);
    /// <summary>
    /// Hair is set by rank while clothes are set by suit, so one change here reaches the kings of
    /// all four suits.
    /// </summary>
    public static readonly Color HairKing = new(0.92f, 0.9f, 0.86f);
    public static readonly Color HairQueen = new(0.55f, 0.3f, 0.12f);
    public static readonly Color HairJack = new(0.95f, 0.73f, 0.25f);
    public static readonly Color Cream = new(1f, 0.98f, 0.93f);

    /// <summary>Court clothes by suit: diamonds, hearts, clubs, spades.</summary>
    public static readonly CourtColors[] CourtBySuit =
    [
        new(new Color(0.86f, 0.17f, 0.17f), new Color(0.62f, 0.08f, 0.1f), new Color(0.98f, 0.8f, 0.3f), new Color(0.15f, 0.35f, 0.75f)),
        new(new Color(0.22f, 0.42f, 0.82f), new Color(0.12f, 0.25f, 0.58f), new Color(0.98f, 0.82f, 0.34f), new Color(0.84f, 0.16f, 0.2f)),
        new(new Color(0.15f, 0.55f, 0.35f), new Color(0.07f, 0.35f, 0.2f), new Color(0.98f, 0.8f, 0.32f), new Color(0.84f, 0.16f, 0.2f)),
        new(new Color(0.35f, 0.25f, 0.6f), new Color(0.2f, 0.13f, 0.4f), new Color(0.98f, 0.82f, 0.34f), new Color(0.86f, 0.18f, 0.2f)),
    ];

    /// <summary>The face styles in chooser order; the game starts on the last.</summary>
    public static readonly CardStyleSpec[] CardStyles =
    [
        new(
            Name: "Classic",
            FaceTop: new Color(1f, 0.995f, 0.975f),
            FaceBottom: new Color(0.985f, 0.97f, 0.94f),
            Edge: new Color(0.62f, 0.6f, 0.56f),
            InnerFrame: null,
            Red: new Color(0.8f, 0.07f, 0.13f),
            Black: new Color(0.07f, 0.07f, 0.09f),
            Font: new Font("DejaVu Serif Condensed", bold: true),
            RankPictures: false,
            Cut: new SuitCut(CurvedDiamond: true, FlaredStems: true),
            Layout: new Layout(
                RankArea: new Rect(6, 12, 104, 104),
                RankTextSize: 110f,
                RankTextSizeTen: 92f,
                SuitMarkArea: new Rect(26, 118, 64, 64),
                MirrorIndex: true,
                PipArea: new Rect(116, 66, 268, 568),
                CourtArea: new Rect(114, 62, 272, 576)),
            AceSize: 200f,
            PipSize: 88f,
            Courts: CourtLook.DoubleHeaded),
        new(
            Name: "Geometric",
            FaceTop: Color.white,
            FaceBottom: new Color(0.97f, 0.975f, 0.985f),
            Edge: new Color(0.55f, 0.58f, 0.64f),
            InnerFrame: new Color(0.85f, 0.87f, 0.9f),
            Red: new Color(0.88f, 0.16f, 0.24f),
            Black: new Color(0.11f, 0.14f, 0.22f),
            Font: Font.DefaultBold,
            RankPictures: true,
            Cut: new SuitCut(CurvedDiamond: false, FlaredStems: false),
            Layout: new Layout(
                RankArea: new Rect(12, 12, 88, 110),
                RankTextSize: 100f,
                RankTextSizeTen: 84f,
                SuitMarkArea: new Rect(25, 126, 62, 62),
                MirrorIndex: true,
                PipArea: new Rect(122, 70, 256, 560),
                CourtArea: new Rect(114, 62, 272, 576)),
            AceSize: 220f,
            PipSize: 82f,
            Courts: CourtLook.Stencil),
        new(
            Name: "Large Print",
            FaceTop: Color.white,
            FaceBottom: new Color(0.96f, 0.96f, 0.955f),
            Edge: new Color(0.58f, 0.58f, 0.58f),
            InnerFrame: null,
            Red: new Color(0.84f, 0.05f, 0.12f),
            Black: new Color(0.05f, 0.05f, 0.07f),
            Font: new Font("DejaVu Sans Condensed", bold: true),
            RankPictures: false,
            Cut: new SuitCut(CurvedDiamond: true, FlaredStems: true),
            Layout: new Layout(
                RankArea: new Rect(14, 8, 190, 166),
                RankTextSize: 168f,
                RankTextSizeTen: 160f,
                SuitMarkArea: new Rect(338, 24, 136, 136),
                MirrorIndex: false,
                PipArea: new Rect(110, 196, 280, 476),
                CourtArea: new Rect(50, 210, 400, 462)),
            AceSize: 250f,
            PipSize: 90f,
            Courts: CourtLook.Portrait),
    ];
}
