/*
 * Registers a builder for the main menu, the game centre, the manual and its pages under the names
 * PopUpManager holds. A builder receives a root object, puts the window's screen component on it
 * with PopUpAssets.Window, and then hangs a panel under it with labels and buttons. Panel, Label
 * and Button all end in Oriented, which stores a landscape and a portrait rectangle on the object,
 * so one tree of objects serves both layouts. A click travels from ScreenButton<T> through its
 * handler to the window's screen. The manual's pages share BuildPage and differ only in title and
 * text.
 */
using Kardelio.Game.Adaptation;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The windows of the screen flow: the main menu "MenuPref", the game centre "CenterPref", the manual
/// "ManualPref" and its five pages. Each panel has a landscape and a portrait layout on the window layer's
/// 1920×1080 and 1080×1920 designs; positions are from the panel's centre, y up.
/// </summary>
public static class FlowAssets
{
    /// <summary>The game's identifier in a mobile store, for a mobile build's store link.</summary>
    public const string StoreIdentifier = "app.kardelio.freecell";

    public const string GameTitle = "Kardelio";
    public const string GameSubtitle = "FreeCell";
    public const string PlayTitle = "Play";
    public const string DailyTitle = "Daily Challenge";
    public const string SettingsTitle = "Settings";
    public const string ManualTitle = "How to Play";
    public const string CenterTitle = "Game Centre";
    public const string DoublerTitle = "2x";
    public const string DebugDateTitle = "Calendar 2016";
    public const string DebugClearTitle = "Clear Data";
    public const string CenterHead = "GAME CENTRE";
    /// <summary>
    /// The line breaks are set by hand: three lines at NoteFont take about 3 × 36 × 1.18 = 127
    /// units, which fits the 160 high label in BuildCenter. A fourth line would need about 170 and
    /// a taller label.
    /// </summary>
    public const string CenterNote = "Leaderboards and achievements need\nan online games account,\nwhich this desktop game does not use.";
    public const string LeaderboardTitle = "Leaderboard";
    public const string AchievementsTitle = "Achievements";
    public const string BackTitle = "Back";
    public const string ManualHead = "HOW TO PLAY";
    public const string ManualWelcome = "New to FreeCell? Start with the rules.";
    public const string RulesButton = "Rules";
    public const string ControlsButton = "Controls";
    public const string ScoringButton = "Scoring";
    public const string DailyButton = "Daily Challenges";
    public const string TipsButton = "Tips";
    public const string ReviewButton = "Review this Game";

    public const int TitleFont = 96;
    public const int SubtitleFont = 44;
    public const int HeadFont = 60;
    public const int ButtonFont = 44;
    public const int NoteFont = 36;
    public const int PageFont = 38;
    /// <summary>
    /// Goes both into the text component and into the line height given to ScrollText, so the drawn
    /// lines and the scrolling steps agree.
    /// </summary>
    public const float PageLineSpacing = 1.2f;

    /// <summary>The renderer's line height for a font size, before the text's own line spacing.</summary>
    public const float FontLineFactor = 1.18f;

    /// <summary>Characters a page line holds, and lines a page shows, by orientation.</summary>
    public const int PageCharsLandscape = 86;
    /// <summary>
    /// The character counts belong to PageFont and the box widths in BuildPage: 1480 / 86 is about
    /// 17.2 units a character and 880 / 50 is 17.6. Change the font or a width and these counts
    /// have to follow.
    /// </summary>
    public const int PageCharsPortrait = 50;
    /// <summary>
    /// The line counts set the height of the text box, which must stay between the heading and
    /// Back. In landscape 12 lines reach from about 348 down to -308, while the heading ends at 375
    /// and Back begins at -370.
    /// </summary>
    public const int PageLinesLandscape = 12;
    public const int PageLinesPortrait = 25;

    /// <summary>
    /// Taken from PopUpAssets so that these windows and the pop-ups keep one text colour.
    /// </summary>
    public static readonly Color Ink = PopUpAssets.Ink;
    public static readonly Color Soft = new(0.36f, 0.33f, 0.38f, 1f);
    public static readonly Color ThumbColor = new(0.3f, 0.58f, 0.92f, 0.85f);
    public static readonly Color TrackColor = new(0f, 0f, 0f, 0.1f);

    public static void Register()
    {
        Resources.RegisterTemplate(PopUpManager.MenuPref, BuildMenu);
        Resources.RegisterTemplate(PopUpManager.CenterPref, BuildCenter);
        Resources.RegisterTemplate(PopUpManager.ManualPref, BuildManual);
        // Passing the ManualTexts fields as arguments reads them here, so the page texts are
        // composed by this point and the same strings serve each later building of a page.
        RegisterPage(PopUpManager.RulePref, ManualTexts.RuleTitle, ManualTexts.Rules);
        RegisterPage(PopUpManager.ControlPref, ManualTexts.ControlTitle, ManualTexts.Controls);
        RegisterPage(PopUpManager.ScoringPref, ManualTexts.ScoringTitle, ManualTexts.Scoring);
        RegisterPage(PopUpManager.DailyPref, ManualTexts.DailyTitle, ManualTexts.Daily);
        RegisterPage(PopUpManager.TipsPref, ManualTexts.TipsTitle, ManualTexts.Tips);
    }

    /// <summary>
    /// The menu: the title, Play, and the daily challenges, settings, manual and game centre; its two debug
    /// buttons are made only with the debug switch on.
    /// </summary>
    private static void BuildMenu(SceneObject root)
    {
        // Window has to run first: the next line expects the screen component on the root, and the
        // "!" only silences the compiler's null warning.
        PopUpAssets.Window(root, typeof(MainMenuScreen));
        MainMenuScreen menu = root.GetComponent<MainMenuScreen>()!;
        SceneObject panel = Panel(root, new Vector2(1200f, 780f), new Vector2(940f, 1120f));
        // The component is given two LayoutElements, the panel's at once and the Play button's
        // only after that button has been made below.
        SmartOrientationMainMenu heights = root.AddComponent<SmartOrientationMainMenu>();
        heights.layoutElement = panel.AddComponent<LayoutElement>();
        Label(panel, "Title", GameTitle, TitleFont, Ink, new Vector2(0f, 280f), new Vector2(0f, 450f), new Vector2(1000f, 130f), FontStyle.Bold);
        Label(panel, "Subtitle", GameSubtitle, SubtitleFont, Soft, new Vector2(0f, 195f), new Vector2(0f, 365f), new Vector2(1000f, 60f), FontStyle.Normal);

        // Landscape puts the four buttons under Play in two columns at x ±260, which leaves 40
        // between 480 wide buttons. Portrait stacks them 150 apart, which leaves 30 between 120
        // high ones.
        Vector2 wide = new(480f, 110f), tall = new(620f, 120f);
        SceneObject play = Button<MainMenuScreen>(panel, PlayTitle, 1, m => m.PlayGame(), new Vector2(0f, 60f), new Vector2(520f, 130f), new Vector2(0f, 220f), new Vector2(620f, 140f));
        heights.layoutElementButtons = play.AddComponent<LayoutElement>();
        SceneObject daily = Button<MainMenuScreen>(panel, DailyTitle, 2, m => m.OnCalendarButton(), new Vector2(-260f, -90f), wide, new Vector2(0f, 70f), tall);
        Button<MainMenuScreen>(panel, SettingsTitle, 2, m => m.ShowSettings(), new Vector2(260f, -90f), wide, new Vector2(0f, -80f), tall);
        // The handler ignores the screen it is given and asks PopUpManager for the manual;
        // Instance is read at the click, not while the menu is being built.
        Button<MainMenuScreen>(panel, ManualTitle, 0, _ => PopUpManager.Instance.ShowManual(), new Vector2(-260f, -230f), wide, new Vector2(0f, -230f), tall);
        Button<MainMenuScreen>(panel, CenterTitle, 0, m => m.ShowCenter(), new Vector2(260f, -230f), wide, new Vector2(0f, -380f), tall);
        // The menu screen keeps the badge so that it can be switched on later; the badge leaves
        // Doubler inactive.
        menu.calebdarDoublerObj = Doubler(daily);

        // The switch is read while the window is built, so turning it on afterwards adds no
        // buttons to a menu that already exists.
        if (EngineHooks.IsDebug)
        {
            Vector2 small = new(300f, 76f);
            Button<MainMenuScreen>(panel, DebugDateTitle, 0, m => m.OnDebug(), new Vector2(-170f, -335f), small, new Vector2(-170f, -490f), small);
            Button<MainMenuScreen>(panel, DebugClearTitle, 0, m => m.OnDebugSettingsClear(), new Vector2(170f, -335f), small, new Vector2(170f, -490f), small);
        }
    }

    /// <summary>The "2x" notice on the corner of the daily challenge button.</summary>
    private static SceneObject Doubler(SceneObject button)
    {
        SceneObject badge = PopUpAssets.Part(button, "Doubler", new Vector2(90f, 60f), 0f);
        // Both anchors at (1, 1) tie the badge to the button's top right corner, so it stays there
        // when the button goes from 480×110 in landscape to 620×120 in portrait.
        badge.rectTransform!.anchorMin = badge.rectTransform.anchorMax = Vector2.one;
        Image image = badge.AddComponent<Image>();
        image.sprite = UiArt.Instance.ButtonSkins[1];
        image.type = Image.Type.Sliced;
        // Picture and caption both stay out of pointer hits, so the part of the badge that covers
        // the button does not take its clicks.
        image.raycastTarget = false;
        Text text = PopUpAssets.Label(badge, "Title", 36, new Vector2(90f, 60f), 0f);
        text.text = DoublerTitle;
        text.color = Color.white;
        text.raycastTarget = false;
        badge.SetActive(false);
        return badge;
    }

    /// <summary>The game centre: a note that its services need an account this game does not use, and back.</summary>
    private static void BuildCenter(SceneObject root)
    {
        PopUpAssets.Window(root, typeof(CenterScreen));
        SceneObject panel = Panel(root, new Vector2(1100f, 760f), new Vector2(940f, 960f));
        Label(panel, "Head", CenterHead, HeadFont, Ink, new Vector2(0f, 285f), new Vector2(0f, 375f), new Vector2(900f, 90f), FontStyle.Bold);
        Label(panel, "Note", CenterNote, NoteFont, Soft, new Vector2(0f, 135f), new Vector2(0f, 215f), new Vector2(900f, 160f), FontStyle.Normal);
        Vector2 size = new(440f, 110f);
        SceneObject board = Button<CenterScreen>(panel, LeaderboardTitle, 2, c => c.OnLeaderbord(), new Vector2(-240f, -60f), size, new Vector2(0f, 10f), size);
        SceneObject awards = Button<CenterScreen>(panel, AchievementsTitle, 2, c => c.OnAchivement(), new Vector2(240f, -60f), size, new Vector2(0f, -140f), size);
        // Both service buttons are wired to the screen like any other but set non-interactable, in
        // line with the note above them.
        board.GetComponent<Button>()!.interactable = false;
        awards.GetComponent<Button>()!.interactable = false;
        Button<CenterScreen>(panel, BackTitle, 1, c => c.OnBack(), new Vector2(0f, -255f), new Vector2(320f, 110f), new Vector2(0f, -340f), new Vector2(360f, 120f));
    }

    /// <summary>
    /// The manual: a button for each page, the review prompt, and back. Its welcome line is the child the
    /// window layer takes from the template after the first showing.
    /// </summary>
    private static void BuildManual(SceneObject root)
    {
        PopUpAssets.Window(root, typeof(ManualScreen));
        SceneObject panel = Panel(root, new Vector2(1300f, 920f), new Vector2(960f, 1500f));
        Label(panel, "Head", ManualHead, HeadFont, Ink, new Vector2(0f, 375f), new Vector2(0f, 640f), new Vector2(1000f, 90f), FontStyle.Bold);
        // The welcome line hangs on the root under the name PopUpManager knows, not on the panel,
        // so it can be removed without touching the rest. Stretching it over the root keeps its
        // centre on the panel's, so the label's positions count from the same point as the
        // heading's.
        SceneObject welcome = new(PopUpManager.ManualMenuChild, typeof(RectTransform));
        welcome.transform.SetParent(root.transform, false);
        welcome.rectTransform!.Stretch();
        Label(welcome, "Welcome", ManualWelcome, NoteFont, Soft, new Vector2(0f, 295f), new Vector2(0f, 560f), new Vector2(1000f, 56f), FontStyle.Normal);

        Vector2 wide = new(520f, 110f), tall = new(660f, 115f);
        (string Title, Action<ManualScreen> Handler, int Skin)[] buttons =
        [
            (RulesButton, m => m.OnRule(), 2),
            (ControlsButton, m => m.OnControl(), 2),
            (ScoringButton, m => m.OnScoring(), 2),
            (DailyButton, m => m.OnDaily(), 2),
            (TipsButton, m => m.OnTip(), 2),
            (ReviewButton, m => m.OnReviewApp(), 0),
        ];
        // Integer division gives the landscape row and the remainder the column: i = 3 lands at
        // (290, 20), i = 5 at (290, -120). Portrait is a single column, where i = 5 lands at y
        // -300. A seventh entry would sit at y -260 in landscape and run into Back, whose top edge
        // is at -285.
        for (int i = 0; i < buttons.Length; i++)
        {
            var landscape = new Vector2(i % 2 == 0 ? -290f : 290f, 160f - (140f * (i / 2)));
            var portrait = new Vector2(0f, 400f - (140f * i));
            Button(panel, buttons[i].Title, buttons[i].Skin, buttons[i].Handler, landscape, wide, portrait, tall);
        }

        Button<ManualScreen>(panel, BackTitle, 1, m => m.OnBack(), new Vector2(0f, -340f), new Vector2(320f, 110f), new Vector2(0f, -560f), new Vector2(360f, 120f));
    }

    /// <summary>
    /// The lambda captures the title and text, which turns the three-argument BuildPage into a
    /// builder that needs only the root.
    /// </summary>
    private static void RegisterPage(string name, string title, string text) =>
        Resources.RegisterTemplate(name, root => BuildPage(root, title, text));

    /// <summary>A page of the manual: its title, its text scrolled a window of lines at a time with a thumb beside it, and back.</summary>
    private static void BuildPage(SceneObject root, string title, string content)
    {
        PopUpAssets.Window(root, typeof(BackToHelpScreen));
        SceneObject panel = Panel(root, new Vector2(1640f, 1000f), new Vector2(1000f, 1800f));
        Label(panel, "Head", title, HeadFont, Ink, new Vector2(0f, 420f), new Vector2(0f, 810f), new Vector2(1200f, 90f), FontStyle.Bold);

        // One line takes 38 × 1.18 × 1.2, about 53.8 units. The boxes below are whole numbers of
        // lines plus 10 units of slack: about 656 high for 12 lines and 1355 for 25.
        float lineHeight = PageFont * FontLineFactor * PageLineSpacing;
        var landscapeBox = new Vector2(1480f, (PageLinesLandscape * lineHeight) + 10f);
        var portraitBox = new Vector2(880f, (PageLinesPortrait * lineHeight) + 10f);
        // The label starts empty because the words go to ScrollText as its source. The portrait
        // box is passed explicitly, since the default would keep the landscape height and hold
        // only 12 lines.
        Text text = Label(panel, "Text", string.Empty, PageFont, Ink, new Vector2(-10f, 20f), new Vector2(-15f, 20f), landscapeBox, FontStyle.Normal, portraitBox);
        text.alignment = TextAnchor.UpperLeft;
        text.lineSpacing = PageLineSpacing;
        // Label switches pointer hits off; they are needed again here because the page is scrolled
        // by wheel and by dragging the text.
        text.raycastTarget = true;
        // ScrollText needs the same line height and counts that sized the boxes above; with other
        // values it would show too many lines for the box or leave part of it empty.
        ScrollText scroll = text.gameObject.AddComponent<ScrollText>();
        scroll.text = text;
        scroll.source = content;
        scroll.lineHeight = lineHeight;
        scroll.landscapeChars = PageCharsLandscape;
        scroll.portraitChars = PageCharsPortrait;
        scroll.landscapeLines = PageLinesLandscape;
        scroll.portraitLines = PageLinesPortrait;

        SceneObject track = PopUpAssets.Part(panel, "Track", Vector2.zero, 0f);
        track.AddComponent<Image>().color = TrackColor;
        // The track is as high as the text box and stands clear of it on the right: in landscape
        // the text ends at x 730 and the track begins at 759, in portrait at 425 and 454.
        Oriented(track, new Vector2(765f, 20f), new Vector2(12f, landscapeBox.y), new Vector2(460f, 20f), new Vector2(12f, portraitBox.y));
        // The thumb is a child of the track, so its position is relative to it. It gets no
        // OrientedRect; its rectangle is handed to ScrollText instead, and 100 is only its
        // starting height.
        SceneObject thumb = PopUpAssets.Part(track, "Thumb", new Vector2(12f, 100f), 0f);
        thumb.AddComponent<Image>().color = ThumbColor;
        scroll.thumb = thumb.rectTransform;

        Button<BackToHelpScreen>(panel, BackTitle, 1, b => b.OnBack(), new Vector2(0f, -420f), new Vector2(320f, 100f), new Vector2(0f, -800f), new Vector2(360f, 120f));
    }

    /// <summary>
    /// Builds the panel at its landscape size, then records both sizes with the centre at zero in
    /// each layout.
    /// </summary>
    internal static SceneObject Panel(SceneObject root, Vector2 landscape, Vector2 portrait)
    {
        SceneObject panel = PopUpAssets.Panel(root, landscape);
        Oriented(panel, Vector2.zero, landscape, Vector2.zero, portrait);
        return panel;
    }

    /// <summary>A label; in portrait it is <paramref name="portraitSize"/> large, else as wide as the portrait design allows.</summary>
    internal static Text Label(SceneObject parent, string name, string content, int font, Color color, Vector2 landscape, Vector2 portrait, Vector2 size, FontStyle style, Vector2? portraitSize = null)
    {
        Text text = PopUpAssets.Label(parent, name, font, size, 0f);
        text.text = content;
        text.color = color;
        text.fontStyle = style;
        text.raycastTarget = false;
        // Without a portrait size the width is capped at 900 and the height kept: a 1000×130 title
        // becomes 900×130, which fits the 940 wide menu panel.
        Oriented(text.gameObject, landscape, size, portrait, portraitSize ?? new Vector2(Math.Min(size.x, 900f), size.y));
        return text;
    }

    /// <summary>A skinned button whose click runs <paramref name="handler"/> on the window's screen.</summary>
    internal static SceneObject Button<T>(SceneObject panel, string title, int skin, Action<T> handler, Vector2 landscape, Vector2 landscapeSize, Vector2 portrait, Vector2 portraitSize)
        where T : Component
    {
        // The skin is an index into ButtonSkins and must lie within it; callers here use 0 to 2.
        // The component is created from its type alone, so the handler has to be assigned
        // separately on the next line.
        SceneObject go = HudAssets.SkinnedButton(panel, title, typeof(ScreenButton<T>), UiArt.Instance.ButtonSkins[skin], landscapeSize, HudLayoutData.MenuSlotOff);
        go.GetComponent<ScreenButton<T>>()!.handler = handler;
        Oriented(go, landscape, landscapeSize, portrait, portraitSize);
        // The caption is made with no size and then stretched over the button, so it follows the
        // button's size in either orientation without an OrientedRect of its own.
        Text caption = PopUpAssets.Label(go, "Title", ButtonFont, Vector2.zero, 0f);
        caption.rectTransform.Stretch();
        caption.text = title;
        caption.color = Color.white;
        caption.raycastTarget = false;
        return go;
    }

    /// <summary>
    /// Adds a new OrientedRect at each call, so call it once per object; what comes from Panel,
    /// Label or Button already has one, whose fields can be changed instead.
    /// </summary>
    internal static void Oriented(SceneObject go, Vector2 landscape, Vector2 landscapeSize, Vector2 portrait, Vector2 portraitSize)
    {
        OrientedRect place = go.AddComponent<OrientedRect>();
        place.landscapePosition = landscape;
        place.landscapeSize = landscapeSize;
        place.portraitPosition = portrait;
        place.portraitSize = portraitSize;
    }
}
