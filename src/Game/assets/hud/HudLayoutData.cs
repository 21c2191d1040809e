using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The editor data of the HUD template: design sizes, panel heights, button sizes, fonts, colours and the
/// notices' timing. All in HUD canvas units; the canvas fits the design size of the orientation into the window.
/// </summary>
public static class HudLayoutData
{
    /// <summary>Drawn over the table's canvas, under the windows.</summary>
    public const int SortingOrder = 10;

    /// <summary>The canvas's reference resolutions: portrait follows the width, landscape the height.</summary>
    public static readonly Vector2 PortraitReference = new(1080f, 1920f);
    public static readonly Vector2 LandscapeReference = new(1920f, 1080f);

    /// <summary>
    /// The reference in landscape for near-square windows (ratio 1.5 or less): the landscape design's width,
    /// the least in which the status texts, the autocomplete button and the row of seven buttons stand side by side.
    /// </summary>
    public static readonly Vector2 TabletReference = new(1900f, 1900f);

    public static readonly Vector2 LandscapeDesign = new(1900f, 1080f);
    public static readonly Vector2 PortraitDesign = new(1080f, 1700f);

    /// <summary>Height of the landscape bar and of the portrait bottom panel; the portrait top panel's.</summary>
    public const float LandscapeBarHeight = 100f;
    public const float PortraitBottomHeight = 150f;
    public const float PortraitTopHeight = 96f;

    /// <summary>Space kept between the HUD's edges and what it holds.</summary>
    public const float Margin = 24f;

    /// <summary>The action buttons: size, the space between them, icon size and caption size.</summary>
    public static readonly Vector2 LandscapeButton = new(124f, 86f);
    public static readonly Vector2 PortraitButton = new(150f, 120f);
    public const float ButtonSpacing = 14f;

    /// <summary>
    /// The width the action row may take: in landscape what a 16:9 window leaves right of the status texts and
    /// the autocomplete button, in portrait the portrait design's width inside the margins.
    /// </summary>
    public const float LandscapeRowRoom = 860f;
    public const float PortraitRowRoom = 1032f;

    /// <summary>The captions of the daily challenge's, the New menu's and the settings window's buttons.</summary>
    public const string DailyTitle = "Daily";
    public const string NewTitle = "New";
    public const string OptionsTitle = "Options";
    public const float LandscapeIcon = 46f;
    public const float PortraitIcon = 64f;
    public const int LandscapeCaption = 22;
    public const int PortraitCaption = 28;

    /// <summary>Skin corners drawn at this share of the skin picture's own border.</summary>
    public const float SkinCornerScale = 2.2f;

    /// <summary>The tab that opens and closes the bottom panel, on the panel's upper edge at the right.</summary>
    public static readonly Vector2 Tab = new(112f, 44f);
    public const float TabArrow = 36f;

    /// <summary>Status texts: size, and the width kept for each part (mode, moves, time, score); the mode's holds "DEAL 32000".</summary>
    public const int StatusFont = 34;
    public const int PortraitStatusFont = 40;
    public static readonly float[] StatusWidths = [210f, 200f, 200f, 220f];
    public static readonly float[] PortraitStatusWidths = [240f, 220f, 240f, 240f];
    public const float StatusSpacing = 12f;

    /// <summary>The New menu: slot size, padding round the slots and between them, title size.</summary>
    public static readonly Vector2 MenuSlot = new(380f, 74f);
    public const int MenuPadding = 12;
    public const float MenuSlotSpacing = 8f;
    public const int MenuFont = 32;

    /// <summary>The New menu's entries: Stats, Random Shuffle, Winning Deal, Restart This Game, Show Solution, Deal number.</summary>
    public const int MenuSlots = 6;

    /// <summary>How far above the bottom edge the New menu opens, by layout: over the bottom panel and its tab.</summary>
    public const int LanscapeYoffset = 152;
    public const int PortraitYoffset = 202;

    /// <summary>The playback panel, centred above the bottom panel.</summary>
    public static readonly Vector2 PlaybackButton = new(96f, 80f);
    public const float AboveBottomPanel = 22f;

    /// <summary>The notices: how far inside the status area they lie, their font, and how long each shows.</summary>
    public const float NoticeInset = 6f;
    public const int NoticeFont = 30;
    public const float NoticeTime = 3f;

    /// <summary>The notice shown when the hint search finds nothing to show.</summary>
    public const string NoHintText = "No hint found for this position.";

    /// <summary>The lost-game notice above the bottom panel: its size, its buttons' size and the rewind button's width.</summary>
    public static readonly Vector2 LostNoticeSize = new(1000f, 170f);
    public static readonly Vector2 LostNoticeButton = new(230f, 70f);
    public const float LostNoticeRewindWidth = 470f;

    /// <summary>The caption of the autocomplete button.</summary>
    public const string AutoCompleteTitle = "Auto";

    public static readonly Color Label = new(1f, 0.97f, 0.88f, 1f);
    public static readonly Color ModeLabel = new(1f, 0.84f, 0.4f, 1f);
    public static readonly Color NoticeInk = new(0.12f, 0.11f, 0.14f, 1f);
    public static readonly Color BarTint = new(1f, 1f, 1f, 0.92f);

    /// <summary>Button tints by state: normal, under the pointer, pressed, switched off.</summary>
    public static readonly Color ButtonNormal = new(0.9f, 0.9f, 0.9f, 1f);
    public static readonly Color ButtonHover = Color.white;
    public static readonly Color ButtonPressed = new(0.62f, 0.62f, 0.62f, 1f);
    public static readonly Color ButtonOff = new(0.55f, 0.55f, 0.55f, 0.45f);

    /// <summary>A menu entry switched off: greyed, yet its grey title stays legible.</summary>
    public static readonly Color MenuSlotOff = new(0.72f, 0.72f, 0.76f, 0.9f);
}
