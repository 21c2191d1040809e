/*
 * Builds the settings window out of scene objects and wires it to its SettingsScreen. Register
 * files Build under the window's template name; Build puts the screen on the root, makes the
 * panel, then has one helper per group add its controls and store the references the screen needs
 * in the screen's fields. Presses go the other way: each button holds a handler that receives a
 * SettingsScreen and calls one of its methods. Both places of a part go through Oriented, which
 * records them on the object. The class keeps no state of its own beyond constants and read-only
 * tables.
 */
using Kardelio.Game.Adaptation;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The settings window "SettingsPref": a titled panel with the eight switches, the orientation, free-cell and
/// scoring choices, the previews of the table background, card back and card face that open their choosers,
/// the manual's rules, the statistics, and back. Every part has a landscape and a portrait place on the window
/// layer's designs (1200×1080 and 1080×1200), so the whole panel fits at every window shape; positions are
/// from the panel's centre, y up.
/// </summary>
public static class SettingsWindowAssets
{
    public const string Head = "SETTINGS";
    /// <summary>
    /// The titles of switches, sections and buttons are also the names of their scene objects, so
    /// changing a caption renames the object too.
    /// </summary>
    public const string SoundTitle = "Sound";
    public const string EffectsTitle = "Effects";
    public const string LeftHandTitle = "Left Hand";
    public const string StatusBarTitle = "Status Bar";
    public const string HighlightTitle = "Highlight Free Cells";
    public const string AutoCompleteTitle = "Auto Complete";
    public const string AutoHintTitle = "Auto Hint";
    public const string TapToMoveTitle = "Tap To Move";
    public const string OrientationTitle = "Orientation";
    public const string PortraitTitle = "Portrait";
    public const string LandscapeTitle = "Landscape";
    public const string AutoTitle = "Auto";
    public const string FreeCellsTitle = "Free Cells";
    public const string ScoringTitle = "Scoring";
    public const string StandardTitle = "Standard";
    public const string CumulativeTitle = "Cumulative";
    public const string ResetTitle = "Reset";
    public const string BackgroundTitle = "Table";
    public const string CardBackTitle = "Back";
    public const string CardFaceTitle = "Face";
    public const string HowToPlayTitle = "How To Play";
    public const string StatisticsTitle = "Statistics";
    public const string BackTitle = "Back";

    public static readonly Vector2 LandscapePanel = new(1160f, 1040f);
    public static readonly Vector2 PortraitPanel = new(1040f, 1160f);

    public const int HeadFont = 56;
    /// <summary>
    /// Shared by the switch rows and the section heads, while ChoiceFont covers the choices, Reset
    /// and the preview captions.
    /// </summary>
    public const int LabelFont = 36;
    public const int ChoiceFont = 32;
    public const int ButtonFont = 38;

    /// <summary>A switch row, its track and knob; the knob's designed x is the on end.</summary>
    public static readonly Vector2 LandscapeRow = new(480f, 66f);
    /// <summary>
    /// Narrower than in landscape because the switches stand in two columns here: centred at -250
    /// and 250, they span -475 to -25 and 25 to 475, inside the panel's half width of 520.
    /// </summary>
    public static readonly Vector2 PortraitRow = new(450f, 66f);
    public static readonly Vector2 Track = new(120f, 60f);
    public static readonly Vector2 Knob = new(54f, 54f);
    /// <summary>
    /// Measured from the track's centre: the knob's right edge is at 30 + 27 = 57, 3 units inside
    /// the track's end at 60.
    /// </summary>
    public const float KnobOn = 30f;
    /// <summary>
    /// Leaves 8 units between rows 66 high.
    /// </summary>
    public const float RowStep = 74f;

    /// <summary>
    /// The full size serves the orientation choices in landscape; other choices and Reset take only
    /// its height and bring their own widths.
    /// </summary>
    public static readonly Vector2 Choice = new(160f, 72f);
    public static readonly Vector2 CheckMark = new(44f, 44f);
    public static readonly Vector2 Preview = new(170f, 210f);
    /// <summary>
    /// Smaller than Preview by 20 both ways, so 10 units of the button's skin frame the picture on
    /// each side.
    /// </summary>
    public static readonly Vector2 PreviewPicture = new(150f, 190f);
    public static readonly Vector2 ButtonSize = new(260f, 90f);

    private static readonly Color Soft = new(0.36f, 0.33f, 0.4f, 1f);

    /// <summary>The switches, in the order they are shown, with the screen's field and handler of each.</summary>
    private static readonly (string Title, Action<SettingsScreen, SwitchScript> Field, Action<SettingsScreen> Handler)[] Switches =
    [
        (SoundTitle, (s, w) => s.soundSwitch = w, s => s.OnSound()),
        (EffectsTitle, (s, w) => s.effectsSwitch = w, s => s.OnEffectSet()),
        (LeftHandTitle, (s, w) => s.leftHandSwitch = w, s => s.OnHand()),
        (StatusBarTitle, (s, w) => s.viewScoreTimeSwitch = w, s => s.OnViewScore()),
        (HighlightTitle, (s, w) => s.highLightFreeCardsSwitch = w, s => s.OnHighLightFreeCard()),
        (AutoCompleteTitle, (s, w) => s.autoCompleteSwitch = w, s => s.OnAutoCompleteSet()),
        (AutoHintTitle, (s, w) => s.playAutoHintSwitch = w, s => s.OnPlayAutoHint()),
        (TapToMoveTitle, (s, w) => s.playAutoTapMoveSwitch = w, s => s.OnPlayAutoTapMove()),
    ];

    public static void Register() => Resources.RegisterTemplate(PopUpManager.SettingsPref, Build);

    /// <summary>
    /// Window has to run first, since it adds the root's RectTransform and the SettingsScreen
    /// fetched right after it. The helpers then fill that screen's fields, so a part left out here
    /// leaves its field unset by this builder.
    /// </summary>
    private static void Build(SceneObject root)
    {
        PopUpAssets.Window(root, typeof(SettingsScreen));
        SettingsScreen screen = root.GetComponent<SettingsScreen>()!;
        SceneObject panel = PopUpAssets.Panel(root, LandscapePanel);
        Oriented(panel, Vector2.zero, LandscapePanel, Vector2.zero, PortraitPanel);
        Label(panel, "Head", Head, HeadFont, new Vector2(0f, 465f), new Vector2(0f, 520f), new Vector2(1000f, 80f), FontStyle.Bold);

        // The index alone places a switch, so reordering the table moves rows in both
        // orientations. There is room for eight: a ninth would land at y 385 - 592 = -207 in
        // landscape, on the Orientation head at -210, and in portrait on top of the fifth.
        for (int i = 0; i < Switches.Length; i++)
        {
            var landscape = new Vector2(-280f, 385f - (RowStep * i));
            // The first four go in the left column and the rest in the right, with i % 4
            // restarting the height: switch 5 gets x 250 and y 430 - 74 = 356, level with switch
            // 1.
            var portrait = new Vector2(i < 4 ? -250f : 250f, 430f - (RowStep * (i % 4)));
            Switches[i].Field(screen, SwitchRow(panel, Switches[i].Title, Switches[i].Handler, landscape, portrait));
        }

        BuildOrientation(panel, screen);
        BuildFreeCells(panel, screen);
        BuildScoring(panel, screen);
        BuildPreviews(panel, screen);

        Vector2 wide = new(300f, 90f);
        Button(panel, HowToPlayTitle, 2, s => s.OnHowToPlay(), new Vector2(155f, -290f), ButtonSize, new Vector2(-170f, -420f), wide, false);
        Button(panel, StatisticsTitle, 2, s => s.ShowStats(), new Vector2(425f, -290f), ButtonSize, new Vector2(170f, -420f), wide, true);
        Button(panel, BackTitle, 1, s => s.OnBack(), new Vector2(0f, -435f), ButtonSize, new Vector2(0f, -522f), ButtonSize, true);
    }

    /// <summary>
    /// In landscape the head stands above its three choices; in portrait both share the line at y
    /// 120, with the head at the left.
    /// </summary>
    private static void BuildOrientation(SceneObject panel, SettingsScreen screen)
    {
        Section(panel, OrientationTitle, new Vector2(-280f, -210f), new Vector2(-375f, 120f));
        (string Title, int Value)[] choices = [(PortraitTitle, 1), (LandscapeTitle, 2), (AutoTitle, 0)];
        // Holds the check marks in button order, not by setting value: index 0 is Portrait with
        // value 1, index 2 is Auto with value 0. Code that shows a mark has to map the value to
        // this order.
        screen.orientationObj = new SceneObject[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            // A copy made in each pass for the handler to capture. The loop variable is shared by
            // all passes, so a handler reading choices[i] would find i at 3 when pressed, past the
            // end of the array.
            int value = choices[i].Value;
            // Steps of 168 leave 8 units between buttons 160 wide; the portrait step of 240 leaves
            // the same 8 between buttons of 232.
            var landscape = new Vector2(-448f + (168f * i), -280f);
            var portrait = new Vector2(-128f + (240f * i), 120f);
            screen.orientationObj[i] = ChoiceButton(panel, choices[i].Title, s => s.OnOrientation(value), landscape, Choice, portrait, new Vector2(232f, Choice.y));
        }
    }

    /// <summary>A choice of 1 to 4 free cells; the count in force asks nothing.</summary>
    private static void BuildFreeCells(SceneObject panel, SettingsScreen screen)
    {
        // As with the orientation, the head is above the choices in landscape and beside them in
        // portrait.
        Section(panel, FreeCellsTitle, new Vector2(290f, 385f), new Vector2(-375f, 30f));
        screen.cardSlotObj = new SceneObject[StageAssets.FreeCellCount];
        for (int i = 0; i < StageAssets.FreeCellCount; i++)
        {
            // Fresh in each pass, so every handler keeps its own count; capturing i would give
            // them all its final value. The mark for a count is stored at index count - 1.
            int count = i + 1;
            var landscape = new Vector2(95f + (130f * i), 315f);
            var portrait = new Vector2(-152f + (176f * i), 30f);
            screen.cardSlotObj[i] = ChoiceButton(panel, count.ToString(System.Globalization.CultureInfo.InvariantCulture), s =>
            {
                // Compared when the button is pressed, not when the window is built, so it follows
                // later changes of the setting.
                if (GameSettings.Instance.cardSlot != count)
                {
                    s.OnChangeCardSlot(count);
                }
            }, landscape, new Vector2(120f, Choice.y), portrait, new Vector2(166f, Choice.y));
        }
    }

    private static void BuildScoring(SceneObject panel, SettingsScreen screen)
    {
        Section(panel, ScoringTitle, new Vector2(290f, 235f), new Vector2(-375f, -60f));
        // Index 0 is the mark of Standard, whose handler passes false, and index 1 that of
        // Cumulative, which passes true.
        screen.scoringObj =
        [
            ChoiceButton(panel, StandardTitle, s => s.OnScoringChoice(false), new Vector2(130f, 165f), new Vector2(190f, Choice.y), new Vector2(-110f, -60f), new Vector2(260f, Choice.y)),
            ChoiceButton(panel, CumulativeTitle, s => s.OnScoringChoice(true), new Vector2(330f, 165f), new Vector2(190f, Choice.y), new Vector2(160f, -60f), new Vector2(260f, Choice.y)),
        ];
        // Reset is an action and not a choice, so it has no check mark and nothing is stored for
        // it. Its caption is cut to the choices' font because the button is only 110 wide in
        // landscape.
        Button(panel, ResetTitle, 0, s => s.OnScoringReset(), new Vector2(490f, 165f), new Vector2(110f, Choice.y), new Vector2(385f, -60f), new Vector2(170f, Choice.y), true).GetComponentInChildren<Text>()!.fontSize = ChoiceFont;
    }

    private static void BuildPreviews(SceneObject panel, SettingsScreen screen)
    {
        (string Title, Action<SettingsScreen> Handler)[] previews =
        [
            (BackgroundTitle, s => s.OnVisualPlayBackground()),
            (CardBackTitle, s => s.OnVisualCardBacksSet()),
            (CardFaceTitle, s => s.OnVisualCardFacesSet()),
        ];
        // Gathered in the order of the previews table and handed out by index after the loop, so a
        // change of order there must be repeated in the three assignments.
        var pictures = new Image[previews.Length];
        for (int i = 0; i < previews.Length; i++)
        {
            var landscape = new Vector2(115f + (175f * i), -15f);
            var portrait = new Vector2(-300f + (300f * i), -205f);
            // The suffix keeps object names apart: the card back's title is "Back", the same as
            // the button that leaves the window, and both are children of the panel.
            SceneObject frame = HudAssets.SkinnedButton(panel, previews[i].Title + "Preview", typeof(ScreenButton<SettingsScreen>), UiArt.Instance.ButtonSkins[0], Preview, HudLayoutData.MenuSlotOff);
            frame.GetComponent<ScreenButton<SettingsScreen>>()!.handler = previews[i].Handler;
            Oriented(frame, landscape, Preview, portrait, Preview);
            // Gets no sprite here; the screen receives the image through its field. It ignores
            // raycasts so that presses reach the frame, which carries the handler.
            Image picture = PopUpAssets.Part(frame, "Picture", PreviewPicture, 0f).AddComponent<Image>();
            picture.preserveAspect = true;
            picture.raycastTarget = false;
            pictures[i] = picture;
            // Centred 135 below the preview's centre: the frame ends at 105 and the caption, 50
            // high, starts at 110, leaving 5 units between them.
            Text caption = Label(panel, previews[i].Title + "Caption", previews[i].Title, ChoiceFont, landscape + new Vector2(0f, -135f), portrait + new Vector2(0f, -135f), new Vector2(Preview.x, 50f), FontStyle.Normal);
            caption.color = Soft;
        }

        screen.visualPlayBackgroundImage = pictures[0];
        screen.visualCardBackImage = pictures[1];
        screen.visualCardFaceImage = pictures[2];
    }

    /// <summary>A row that flips its switch wherever it is pressed: the title on the left, the switch on the right.</summary>
    private static SwitchScript SwitchRow(SceneObject panel, string title, Action<SettingsScreen> handler, Vector2 landscape, Vector2 portrait)
    {
        SceneObject row = PopUpAssets.Part(panel, title, LandscapeRow, 0f);
        // Invisible, but gives the row a surface to be pressed over its whole area; the title,
        // track and knob turn off their raycasts so as not to cover it.
        row.AddComponent<Image>().color = Color.clear;
        row.AddComponent<Button>();
        row.AddComponent<ScreenButton<SettingsScreen>>().handler = handler;
        Oriented(row, landscape, LandscapeRow, portrait, PortraitRow);

        Text label = PopUpAssets.Label(row, "Title", LabelFont, Vector2.zero, 0f);
        RectTransform rt = label.rectTransform;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.offsetMin = Vector2.zero;
        // Keeps the title clear of the switch by the track's 120 plus a gap of 16. As the label is
        // stretched over the row, its width follows: 344 in a landscape row, 314 in a portrait
        // one.
        rt.offsetMax = new Vector2(-(Track.x + 16f), 0f);
        label.text = title;
        label.alignment = TextAnchor.MiddleLeft;
        label.raycastTarget = false;

        SceneObject track = PopUpAssets.Part(row, "Switch", Track, 0f);
        RectTransform trackRT = track.rectTransform!;
        // Anchors and pivot on the middle of the row's right edge keep the switch flush there at
        // both row widths.
        trackRT.anchorMin = trackRT.anchorMax = trackRT.pivot = new Vector2(1f, 0.5f);
        trackRT.anchoredPosition = Vector2.zero;
        Image back = track.AddComponent<Image>();
        back.sprite = UiArt.Instance.SwitchOff;
        back.raycastTarget = false;
        SceneObject knob = PopUpAssets.Part(track, "Knob", Knob, 0f);
        knob.rectTransform!.anchoredPosition = new Vector2(KnobOn, 0f);
        Image knobImage = knob.AddComponent<Image>();
        knobImage.sprite = UiArt.Instance.SwitchKnob;
        knobImage.raycastTarget = false;

        // Sits on the track, while the press handler sits on the row. The control is returned so
        // that Build can store it in the screen's field for this switch.
        SwitchScript control = track.AddComponent<SwitchScript>();
        control.buttonBackImage = back;
        control.switcherRT = knob.rectTransform;
        control.backOnSprite = UiArt.Instance.SwitchOn;
        control.backOffSprite = UiArt.Instance.SwitchOff;
        return control;
    }

    private static void Section(SceneObject panel, string title, Vector2 landscape, Vector2 portrait)
    {
        // The width of 480 gives a landscape head the same left edge as the switch rows, -280 -
        // 240 = -520. In portrait it shrinks to 210, ending at x -270, before the first choice
        // beside it.
        Text text = Label(panel, title, title, LabelFont, landscape, portrait, new Vector2(LandscapeRow.x, 60f), FontStyle.Bold, new Vector2(210f, 60f));
        text.alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>A choice: a button whose check mark, returned, shows while it is the one in force.</summary>
    private static SceneObject ChoiceButton(SceneObject panel, string title, Action<SettingsScreen> handler, Vector2 landscape, Vector2 landscapeSize, Vector2 portrait, Vector2 portraitSize)
    {
        SceneObject button = Button(panel, title, 2, handler, landscape, landscapeSize, portrait, portraitSize, false);
        // Lowers only the font size; the best-fit minimum that the label helper derived from
        // ButtonFont stays at 19.
        button.GetComponentInChildren<Text>()!.fontSize = ChoiceFont;
        SceneObject mark = PopUpAssets.Part(button, "CheckMark", CheckMark, 0f);
        RectTransform rt = mark.rectTransform!;
        rt.anchorMin = rt.anchorMax = Vector2.one;
        // Measured from the button's top right corner to the mark's centre, so a mark of 44
        // reaches 22 - 8 = 14 units beyond the button on both edges.
        rt.anchoredPosition = new Vector2(-8f, -8f);
        Image image = mark.AddComponent<Image>();
        image.sprite = UiArt.Instance.CheckMark;
        image.raycastTarget = false;
        // Starts hidden, so no choice looks selected until the mark is switched on.
        mark.SetActive(false);
        return mark;
    }

    /// <summary>A skinned button; <paramref name="click"/> gives it the click sound, where its handler plays no effect of its own.</summary>
    private static SceneObject Button(SceneObject panel, string title, int skin, Action<SettingsScreen> handler, Vector2 landscape, Vector2 landscapeSize, Vector2 portrait, Vector2 portraitSize, bool click)
    {
        SceneObject go = HudAssets.SkinnedButton(panel, title, typeof(ScreenButton<SettingsScreen>), UiArt.Instance.ButtonSkins[skin], landscapeSize, HudLayoutData.MenuSlotOff);
        // The handler takes the screen as its argument instead of capturing the one being built,
        // so it isn't tied to that instance.
        go.GetComponent<ScreenButton<SettingsScreen>>()!.handler = handler;
        if (click)
        {
            SoundButton.On(go, SoundButton.ButtonSoundType.Click);
        }

        Oriented(go, landscape, landscapeSize, portrait, portraitSize);
        Text caption = PopUpAssets.Label(go, "Title", ButtonFont, Vector2.zero, 0f);
        caption.rectTransform.Stretch();
        caption.text = title;
        caption.color = Color.white;
        caption.raycastTarget = false;
        return go;
    }

    /// <summary>
    /// One size serves both orientations unless portraitSize is given; the section heads use it to
    /// be narrower in portrait.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string content, int font, Vector2 landscape, Vector2 portrait, Vector2 size, FontStyle style, Vector2? portraitSize = null)
    {
        Text text = PopUpAssets.Label(parent, name, font, size, 0f);
        text.text = content;
        text.fontStyle = style;
        text.raycastTarget = false;
        Oriented(text.gameObject, landscape, size, portrait, portraitSize ?? size);
        return text;
    }

    /// <summary>
    /// Only records the two places and sizes on an OrientedRect; a part that has one place relative
    /// to its parent, such as a knob or a check mark, does without it.
    /// </summary>
    private static void Oriented(SceneObject go, Vector2 landscape, Vector2 landscapeSize, Vector2 portrait, Vector2 portraitSize)
    {
        OrientedRect place = go.AddComponent<OrientedRect>();
        place.landscapePosition = landscape;
        place.landscapeSize = landscapeSize;
        place.portraitPosition = portrait;
        place.portraitSize = portraitSize;
    }
}
