/*
 * Builds the HUD's whole object tree in code and wires it to its HUDController. Register hands
 * Build to the resource registry, and Build calls BuildLayout twice, with two Layout records that
 * hold the sizes of landscape and portrait. The part builders make their objects through small
 * helpers such as Child, Piece and Bottom, style them, and leave references on the HUDController,
 * the state they share. Creation order counts: later siblings lie over earlier ones, and the
 * status bars must exist before Build resets them. Parts shown on demand are built in full and
 * then switched off.
 */
using Kardelio.Game.Adaptation;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;
using static Kardelio.Game.Assets.HudLayoutData;
using ButtonSoundType = Kardelio.Game.Settings.SoundButton.ButtonSoundType;

namespace Kardelio.Game.Assets;

/// <summary>
/// The packaged template "HUD": the HUD's canvas with a landscape and a portrait layout, each with its status
/// bar, mode label, action buttons, New menu, autocomplete button, playback panel, notices and a bottom
/// panel that slides away; under them the partial touch catcher, over everything the full one.
/// </summary>
public static partial class HudAssets
{
    /// <summary>
    /// Passes Build as a delegate, so registering builds nothing by itself.
    /// </summary>
    public static void Register() => Resources.RegisterTemplate(HUDController.TemplateName, Build);

    /// <summary>
    /// The sizes in which the two layouts differ. Caption and StatusFont are font sizes.
    /// StatusWidths needs at least four entries, in the order mode, moves, time, score, because
    /// AddStatus reads it by index.
    /// </summary>
    private sealed record Layout(bool Portrait, Vector2 Button, float Icon, int Caption, float BottomHeight, int StatusFont, float[] StatusWidths);

    /// <summary>
    /// The arguments are positional and several share a type, so swapping two floats, such as the
    /// icon size and the bar height, would still compile.
    /// </summary>
    private static readonly Layout Landscape = new(false, LandscapeButton, LandscapeIcon, LandscapeCaption, LandscapeBarHeight, StatusFont, StatusWidths);

    private static readonly Layout Portrait = new(true, PortraitButton, PortraitIcon, PortraitCaption, PortraitBottomHeight, PortraitStatusFont, PortraitStatusWidths);

    /// <summary>The New button's place in the action row, over which the New menu opens in portrait.</summary>
    private static int NewSlot => Array.FindIndex(ActionRow, e => e.Caption == NewTitle);

    /// <summary>The New menu's slot of "Restart This Game", whose restart plays a sound of its own.</summary>
    private const int RestartSlot = 3;

    /// <summary>
    /// Puts the components on the root, then creates the children in their stacking order, and
    /// refreshes the HUD last, once its references are filled.
    /// </summary>
    private static void Build(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        HUDController hud = root.AddComponent<HUDController>();
        SmartOrientationHUD orientation = root.AddComponent<SmartOrientationHUD>();
        ScreenClasses.Fit(root, orientation, PortraitReference, LandscapeReference, TabletReference, PortraitDesign, LandscapeDesign);
        hud.smartOrientationHUD = orientation;

        // Created first so that it lies beneath both layouts, whose buttons therefore stay within
        // reach while it is shown.
        hud.triggerLess = Catcher(root, "TriggerLess");
        hud.landSpaceLayout = BuildLayout(root, hud, Landscape);
        hud.portraitLayout = BuildLayout(root, hud, Portrait);
        // One menu serves both layouts, so it hangs on the root. It comes after them to lie over
        // them, and before the full catcher, which covers the menu too.
        AddMenu(root, hud, UiArt.Instance);
        hud.triggerFull = Catcher(root, "TriggerFull");
        orientation.landscapeOnlyObjects.Add(hud.landSpaceLayout);
        orientation.portraitOnlyObjects.Add(hud.portraitLayout);
        // These two calls need both layouts finished: BuildLayout is what puts the status bars and
        // mode labels on the HUD.
        hud.ResetStatusBars();
        hud.UpdateGameMode();
    }

    /// <summary>
    /// Builds one orientation and returns its root object. Both orientations run the same steps,
    /// while the portrait branches choose which HUD fields are filled and where the status bar
    /// goes.
    /// </summary>
    private static SceneObject BuildLayout(SceneObject root, HUDController hud, Layout l)
    {
        SceneObject layout = Stretched(root, l.Portrait ? "PortraitLayout" : "LandscapeLayout");
        UiArt art = UiArt.Instance;

        layout.AddComponent<AdjustRectTransformForSafeArea>();
        SceneObject bannerSpace = Bottom(layout, "BannerSpace", 0f, 0f);
        bannerSpace.AddComponent<SpaceHasBanner>();
        RectTransform banner = bannerSpace.rectTransform!;
        banner.sizeDelta = Vector2.zero;
        if (l.Portrait)
        {
            // The HUD keeps one banner field for each orientation, so each call fills its own and
            // leaves the other alone.
            hud.adsOffsetPort = banner;
        }
        else
        {
            hud.adsOffsetLand = banner;
        }

        // The collection is rebuilt with the new entry at its end. Build makes landscape first, so
        // in each collection filled this way the landscape entry comes before the portrait one.
        hud.tableFloors = [.. hud.tableFloors, Bottom(layout, "TableFloor", l.BottomHeight, 0f).rectTransform!];
        SceneObject opened = Bottom(layout, "PanelOpened", l.BottomHeight, 0f);
        // Lowered by its full height: with a BottomHeight of 120 its lower edge lies at -120 and
        // its upper edge at 0, just out of the window. Together with PanelOpened it gives the
        // slide its two end positions.
        SceneObject closed = Bottom(layout, "PanelClosed", l.BottomHeight, -l.BottomHeight);
        SceneObject panel = Bottom(layout, "BottomPanel", l.BottomHeight, 0f, typeof(Image));
        Bar(panel.GetComponent<Image>()!, art);
        HideBottomPanelAnim slide = layout.AddComponent<HideBottomPanelAnim>();
        slide.targetPanel = panel.transform;
        slide.openedAnchor = opened.transform;
        slide.closedAnchor = closed.transform;

        // Landscape shows the status in the bottom panel; the portrait branch below replaces the
        // holder with its top panel.
        SceneObject statusHolder = panel;
        if (l.Portrait)
        {
            SceneObject top = Child(layout, "TopPanel", typeof(Image));
            RectTransform rt = top.rectTransform!;
            rt.anchorMin = new Vector2(0f, 1f);
            rt.anchorMax = Vector2.one;
            rt.pivot = new Vector2(0.5f, 1f);
            rt.sizeDelta = new Vector2(0f, PortraitTopHeight);
            Bar(top.GetComponent<Image>()!, art);
            top.AddComponent<SpaceIPX>().tallScreen = true;
            hud.topPanelPortrait = top;
            statusHolder = top;
            // The portrait slide goes into bottomPanel and the landscape one into
            // bottomPanelLandscape, although the first name mentions no orientation.
            hud.bottomPanel = slide;
        }
        else
        {
            hud.bottomPanelLandscape = slide;
        }

        AddStatus(statusHolder, hud, l);
        AddButtons(panel, hud, l, art);
        AddTab(panel, hud, art);
        AddAutoComplete(panel, hud, l, art);
        // Parented to the layout and not to the panel, so the playback row and the notices stay in
        // place when the panel slides away. Being created after the panels, they are drawn over
        // them.
        AddPlayback(layout, hud, l, art);
        AddNotices(layout, hud, l, art);
        AddLostGameNotice(layout, hud, l, art);
        return layout;
    }

    /// <summary>
    /// Makes the row of mode, moves, time and score texts and registers it with the HUD. The row
    /// places its children in creation order, so the order of the StatusPart calls is the order on
    /// screen.
    /// </summary>
    private static void AddStatus(SceneObject holder, HUDController hud, Layout l)
    {
        SceneObject group = Child(holder, "StatusBar", typeof(StatusBar), typeof(HorizontalLayoutGroup));
        RectTransform rt = group.rectTransform!;
        rt.anchorMin = Vector2.zero;
        // In landscape the status shares the bottom panel with the action row at the right end, so
        // it stops at 70 percent of the width. In portrait it spans its holder.
        rt.anchorMax = new Vector2(l.Portrait ? 1f : 0.7f, 1f);
        rt.offsetMin = new Vector2(Margin, 0f);
        rt.offsetMax = new Vector2(-Margin, 0f);
        HorizontalLayoutGroup row = group.GetComponent<HorizontalLayoutGroup>()!;
        row.spacing = StatusSpacing;
        row.childAlignment = l.Portrait ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;
        row.childControlHeight = true;
        row.childForceExpandHeight = true;

        Text mode = StatusPart(group, "Mode", l.StatusWidths[0], l.StatusFont);
        mode.color = ModeLabel;
        mode.fontStyle = FontStyle.Bold;
        hud.playModes = [.. hud.playModes, mode];

        StatusBar bar = group.GetComponent<StatusBar>()!;
        bar.moveText = StatusPart(group, "Moves", l.StatusWidths[1], l.StatusFont);
        bar.timeText = StatusPart(group, "Time", l.StatusWidths[2], l.StatusFont);
        bar.scoreText = StatusPart(group, "Score", l.StatusWidths[3], l.StatusFont);
        // Each container is the text's own object, so switching a container off hides the text
        // with it.
        bar.moveTextContainer = bar.moveText.gameObject;
        bar.timeTextContainer = bar.timeText.gameObject;
        bar.scoreTextContainer = bar.scoreText.gameObject;
        hud.statusBars.Add(bar);
    }

    /// <summary>
    /// The width is set twice: as the preferred width that the layout group reads, and as the
    /// rectangle's own size. The height follows the font, so a size of 30 gives 42. Text wider than
    /// its place runs over instead of wrapping.
    /// </summary>
    private static Text StatusPart(SceneObject group, string name, float width, int font)
    {
        SceneObject go = Child(group, name, typeof(Text), typeof(LayoutElement));
        go.GetComponent<LayoutElement>()!.preferredWidth = width;
        go.rectTransform!.sizeDelta = new Vector2(width, font * 1.4f);
        Text text = go.GetComponent<Text>()!;
        text.fontSize = font;
        text.color = Label;
        text.alignment = TextAnchor.MiddleLeft;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>The action row, left to right; its buttons share the row's room (<see cref="ButtonWidth"/>).</summary>
    private static void AddButtons(SceneObject panel, HUDController hud, Layout l, UiArt art)
    {
        SceneObject group = Child(panel, "Buttons", typeof(HorizontalLayoutGroup));
        RectTransform rt = group.rectTransform!;
        if (l.Portrait)
        {
            // The pivot is left alone here, so the row is centred in the panel. AddMenu counts on
            // that centring when it finds the New button.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        }
        else
        {
            // With the pivot at the right end, the row grows leftwards from the margin when it
            // gets wider.
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1f, 0.5f);
            rt.anchoredPosition = new Vector2(-Margin, 0f);
        }

        // Exactly as wide as its buttons and gaps, so the row has no slack to share out.
        rt.sizeDelta = new Vector2(RowWidth(l), l.Button.y);
        HorizontalLayoutGroup row = group.GetComponent<HorizontalLayoutGroup>()!;
        row.spacing = ButtonSpacing;
        row.childAlignment = TextAnchor.MiddleCenter;

        foreach (ActionEntry entry in ActionRow)
        {
            SceneObject go = ActionButton(group, entry.Caption, entry.Icon(art.Icons), art.ButtonSkins[entry.Skin], l, entry.Sound, entry.Handler);
            Button button = go.GetComponent<Button>()!;
            // Redo goes into a list of its own, so a loop that switches buttonsAction does not
            // reach it.
            if (entry.IsRedo)
            {
                button.interactable = false;
                hud.buttonsRedo.Add(button);
            }
            else
            {
                hud.buttonsAction.Add(button);
            }
        }
    }

    /// <summary>One button of the action row; Redo is kept apart from the others and starts switched off, as nothing is undone yet.</summary>
    private sealed record ActionEntry(string Caption, Func<HudIcons, Sprite> Icon, int Skin, ButtonSoundType Sound, Action<HUDController> Handler, bool IsRedo = false);

    /// <summary>The action row: Daily, New, Undo, Redo, Hint, Options and Menu.</summary>
    private static readonly ActionEntry[] ActionRow =
    [
        new(DailyTitle, i => i.Calendar, 2, ButtonSoundType.Click, h => h.OnCalendarPressed()),
        new(NewTitle, i => i.New, 1, ButtonSoundType.Click, h => h.OnNewPressed()),
        new("Undo", i => i.Undo, 2, ButtonSoundType.Undo, h => h.OnUndoPressed()),
        new("Redo", i => i.Redo, 2, ButtonSoundType.Undo, h => h.OnRedoPressed(), IsRedo: true),
        new("Hint", i => i.Hint, 2, ButtonSoundType.Hint, h => h.OnHintsPressed()),
        new(OptionsTitle, i => i.Options, 2, ButtonSoundType.Click, h => h.OnOptionsPressed()),
        new("Menu", i => i.Menu, 0, ButtonSoundType.Click, h => h.OnBackToMenuPressed()),
    ];

    /// <summary>
    /// A button's width in a row of <paramref name="count"/>: the layout's own width while the row fits the
    /// room the layout gives it (<see cref="HudLayoutData.LandscapeRowRoom"/>, <see cref="HudLayoutData.PortraitRowRoom"/>), narrower once it would not.
    /// </summary>
    internal static float ButtonWidth(bool portrait, int count)
    {
        // Example: a room of 700, 7 buttons and a spacing of 10 leave (700 - 60) / 7, about 91.4.
        // A layout width of 120 is cut to that, while one of 80 stays 80. There is no lower limit,
        // so the count must be small enough for the gaps alone to fit the room.
        Layout l = portrait ? Portrait : Landscape;
        float room = portrait ? PortraitRowRoom : LandscapeRowRoom;
        return Math.Min(l.Button.x, (room - ((count - 1) * ButtonSpacing)) / count);
    }

    /// <summary>
    /// The count comes from ActionRow itself, so adding an entry there narrows the buttons, and
    /// moves whatever is placed from the row's width, with no other change.
    /// </summary>
    private static float ButtonWidth(Layout l) => ButtonWidth(l.Portrait, ActionRow.Length);

    /// <summary>
    /// Seven buttons of 90 with six gaps of 10 make 690. Once ButtonWidth has to narrow the
    /// buttons, the result equals the row's room.
    /// </summary>
    private static float RowWidth(Layout l) => (ActionRow.Length * ButtonWidth(l)) + ((ActionRow.Length - 1) * ButtonSpacing);

    /// <summary>
    /// Serves both the action row and the autocomplete button, which therefore always has the width
    /// of a row button. The caption doubles as the object's name.
    /// </summary>
    private static SceneObject ActionButton(SceneObject parent, string caption, Sprite icon, Sprite skin, Layout l, ButtonSoundType sound, Action<HUDController> handler)
    {
        var size = new Vector2(ButtonWidth(l), l.Button.y);
        SceneObject go = HudButton(parent, caption, skin, size, sound, handler);
        // The row's layout group reads this width. The autocomplete button sits directly on the
        // panel, outside the row, and goes by the size set in HudButton.
        go.AddComponent<LayoutElement>().preferredWidth = size.x;
        Image iconImage = Piece(go, "Icon", typeof(Image)).GetComponent<Image>()!;
        iconImage.sprite = icon;
        iconImage.rectTransform.sizeDelta = new Vector2(l.Icon, l.Icon);
        // Both offsets are shares of the button's height from its centre: at a height of 100 the
        // icon sits 14 above it and the caption 30 below, so the two keep apart at either layout's
        // size.
        iconImage.rectTransform.anchoredPosition = new Vector2(0f, l.Button.y * 0.14f);
        Text text = Caption(go, caption, l.Caption);
        text.rectTransform.anchoredPosition = new Vector2(0f, -l.Button.y * 0.3f);
        return go;
    }

    /// <summary>
    /// A skinned button whose state tints it with everything on it; a press plays <paramref name="sound"/>, a
    /// click runs <paramref name="handler"/> on the HUD.
    /// </summary>
    private static SceneObject HudButton(SceneObject parent, string name, Sprite skin, Vector2 size, ButtonSoundType sound, Action<HUDController> handler)
    {
        SceneObject go = SkinnedButton(parent, name, typeof(HUDButton), skin, size, ButtonOff);
        // SkinnedButton adds the HUDButton component but knows nothing of handlers, so a button
        // made without this step would have none.
        go.GetComponent<HUDButton>()!.handler = handler;
        SoundButton.On(go, sound);
        return go;
    }

    /// <summary>A button on a sliced skin with the HUD's tints, carrying <paramref name="behaviour"/> beside it.</summary>
    internal static SceneObject SkinnedButton(SceneObject parent, string name, Type behaviour, Sprite skin, Vector2 size, Color disabled)
    {
        // Child adds the components in this order, so Image and Button are already present when
        // the behaviour is added. The behaviour must be a component type.
        SceneObject go = Child(parent, name, typeof(Image), typeof(Button), behaviour);
        go.rectTransform!.sizeDelta = size;
        Image image = go.GetComponent<Image>()!;
        image.sprite = skin;
        // Slicing keeps the skin's corners undistorted, which lets one sprite serve buttons of
        // different widths and heights.
        image.type = Image.Type.Sliced;
        image.pixelsPerUnitMultiplier = SkinCornerScale;
        Button button = go.GetComponent<Button>()!;
        button.normalColor = ButtonNormal;
        button.highlightedColor = ButtonHover;
        button.pressedColor = ButtonPressed;
        // The one tint the caller chooses: HUD buttons pass ButtonOff, menu slots pass
        // MenuSlotOff.
        button.disabledColor = disabled;
        button.tintsChildren = true;
        return go;
    }

    /// <summary>
    /// Adds a centred, single-line label. Its width is read from the parent's sizeDelta, so the
    /// parent must have its size before this is called and must not be stretched, since a stretched
    /// object's sizeDelta is a difference and not a width.
    /// </summary>
    private static Text Caption(SceneObject parent, string caption, int size)
    {
        Text text = Piece(parent, "Caption", typeof(Text)).GetComponent<Text>()!;
        text.text = caption;
        text.fontSize = size;
        text.color = Label;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.rectTransform.sizeDelta = new Vector2(parent.rectTransform!.sizeDelta.x, size * 1.4f);
        return text;
    }

    /// <summary>The tab on the bottom panel's upper edge that opens and closes it.</summary>
    private static void AddTab(SceneObject panel, HUDController hud, UiArt art)
    {
        SceneObject tab = HudButton(panel, "PanelTab", art.BarPanel, Tab, ButtonSoundType.Click, h => h.ToggleBottomPanel());
        RectTransform rt = tab.rectTransform!;
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 1f);
        // The pivot at the bottom right stands the tab on top of the panel's upper edge. As a
        // child of the panel it slides along, and it still shows above the window's lower edge
        // when the panel is closed, so the panel can be opened again.
        rt.pivot = new Vector2(1f, 0f);
        rt.anchoredPosition = new Vector2(-Margin, 0f);
        tab.GetComponent<Image>()!.pixelsPerUnitMultiplier = SkinCornerScale;
        Image arrow = Piece(tab, "Arrow", typeof(Image)).GetComponent<Image>()!;
        arrow.sprite = art.ArrowRight;
        arrow.rectTransform.sizeDelta = new Vector2(TabArrow, TabArrow);
        // A quarter turn clockwise makes the right arrow point down, which matches the panel's
        // starting position, open.
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, -90f);
        hud.bottomPanelArrows = [.. hud.bottomPanelArrows, arrow.transform];
    }

    /// <summary>
    /// The autocomplete button, shown only when offered and swelling as it shows: in landscape an action button
    /// just before the row, in portrait, where the row takes the whole width, above the bottom panel at the left.
    /// </summary>
    private static void AddAutoComplete(SceneObject panel, HUDController hud, Layout l, UiArt art)
    {
        SceneObject go = ActionButton(panel, AutoCompleteTitle, art.Icons.AutoComplete, art.ButtonSkins[1], l, ButtonSoundType.Click, h => h.OnPressAutoComplete());
        // ActionButton named the object after its caption; this gives it a name that does not
        // depend on the caption's text.
        go.name = "AutoComplete";
        RectTransform rt = go.rectTransform!;
        if (l.Portrait)
        {
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            // The pivot is the centre, so that the pulse swells evenly, and half the width is
            // added to bring the left edge to the margin. With a margin of 20 and a width of 90
            // the centre is at 65 and the button spans 20 to 110.
            rt.anchoredPosition = new Vector2(Margin + (ButtonWidth(l) / 2f), AboveBottomPanel + (l.Button.y / 2f));
        }
        else
        {
            rt.anchorMin = rt.anchorMax = new Vector2(1f, 0.5f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            // Measured from the panel's right edge. With a margin of 20, a row of 690, a spacing
            // of 10 and a width of 90 the centre is at -765. The button then ends at -720, one
            // spacing before the row's left edge at -710.
            rt.anchoredPosition = new Vector2(-(Margin + RowWidth(l) + ButtonSpacing + (ButtonWidth(l) / 2f)), 0f);
        }

        UIAnimationPresets.Pulse(go);
        go.SetActive(false);
        hud.buttonAutoComplete = [.. hud.buttonAutoComplete, go];
    }

    /// <summary>Play, pause, twice and three times as fast, and leave; hidden, since nothing in play starts a playback.</summary>
    private static void AddPlayback(SceneObject layout, HUDController hud, Layout l, UiArt art)
    {
        SceneObject group = Child(layout, "Playback", typeof(HorizontalLayoutGroup));
        RectTransform rt = group.rectTransform!;
        // The 5 and the 4 stand for the buttons added below and the gaps between them, so adding
        // or removing a button means changing both.
        rt.sizeDelta = new Vector2((5 * PlaybackButton.x) + (4 * ButtonSpacing), PlaybackButton.y);
        AboveBottom(rt, l, AboveBottomPanel);
        group.GetComponent<HorizontalLayoutGroup>()!.spacing = ButtonSpacing;
        HudIcons icons = art.Icons;
        AddPlaybackButton(group, "Play", icons.Play, null, art, h => h.OnPlaySolutionPressed());
        AddPlaybackButton(group, "Pause", icons.Pause, null, art, h => h.OnPauseSolutionPressed());
        AddPlaybackButton(group, "Twice", null, "x2", art, h => h.OnX2SolutionPressed());
        AddPlaybackButton(group, "Thrice", null, "x3", art, h => h.OnX3SolutionPressed());
        AddPlaybackButton(group, "Exit", icons.Close, null, art, h => h.OnExitSolutionPressed());
        group.SetActive(false);
        hud.solutionControls = [.. hud.solutionControls, group];
    }

    /// <summary>
    /// Shows either an icon or a caption. The icon wins if both are given, and the caption must not
    /// be null when the icon is.
    /// </summary>
    private static void AddPlaybackButton(SceneObject group, string name, Sprite? icon, string? caption, UiArt art, Action<HUDController> handler)
    {
        SceneObject go = HudButton(group, name, art.ButtonSkins[2], PlaybackButton, ButtonSoundType.Click, handler);
        go.AddComponent<LayoutElement>().preferredWidth = PlaybackButton.x;
        if (icon is not null)
        {
            Image image = Piece(go, "Icon", typeof(Image)).GetComponent<Image>()!;
            image.sprite = icon;
            image.rectTransform.sizeDelta = new Vector2(48f, 48f);
        }
        else
        {
            // The height is not passed on: Caption centres the text, which suits a button without
            // an icon.
            Caption(go, caption!, 34).fontStyle = FontStyle.Bold;
        }
    }

    /// <summary>
    /// The free-space notice starts empty and its Text is handed to the HUD along with it, at the
    /// same position in textsHint as the notice has in hintsShow. The no-hint text is fixed, so its
    /// Text is not kept.
    /// </summary>
    private static void AddNotices(SceneObject layout, HUDController hud, Layout l, UiArt art)
    {
        (SceneObject freeSpace, Text freeSpaceText) = Notice(layout, "FreeSpaceNotice", l, art, string.Empty);
        hud.hintsShow = [.. hud.hintsShow, freeSpace];
        hud.textsHint = [.. hud.textsHint, freeSpaceText];
        (SceneObject noHint, _) = Notice(layout, "NoHintNotice", l, art, NoHintText);
        hud.noHintsDetected = [.. hud.noHintsDetected, noHint];
    }

    /// <summary>
    /// A light panel with dark text that fades in and hides itself a while after each showing; taps go through it. It lies
    /// over the status texts (the landscape bar's left part, the portrait top panel), so it covers no card.
    /// </summary>
    private static (SceneObject Notice, Text Text) Notice(SceneObject layout, string name, Layout l, UiArt art, string content)
    {
        SceneObject go = Child(layout, name, typeof(Image), typeof(NoticeTimer));
        RectTransform rt = go.rectTransform!;
        if (l.Portrait)
        {
            rt.anchorMin = new Vector2(0f, 1f);
            rt.anchorMax = Vector2.one;
            rt.pivot = new Vector2(0.5f, 1f);
            // Offsets from the window's upper edge count downwards as negatives. With a top height
            // of 100 and an inset of 8 the notice reaches from 8 to 92 below the edge, staying
            // inside the top panel.
            rt.offsetMin = new Vector2(NoticeInset, -PortraitTopHeight + NoticeInset);
            rt.offsetMax = new Vector2(-NoticeInset, -NoticeInset);
        }
        else
        {
            rt.anchorMin = Vector2.zero;
            rt.anchorMax = Vector2.right;
            rt.pivot = Vector2.zero;
            // The width to leave clear at the right: the row, the autocomplete button before it,
            // the gap between them, the margin at the edge and one more margin beside the notice.
            // With a row of 690, a spacing of 10, a button of 90 and a margin of 20 that is 830.
            float buttons = RowWidth(l) + ButtonSpacing + ButtonWidth(l) + (2 * Margin);
            rt.offsetMin = new Vector2(NoticeInset, NoticeInset);
            rt.offsetMax = new Vector2(-buttons, l.BottomHeight - NoticeInset);
        }

        Image panel = go.GetComponent<Image>()!;
        panel.sprite = art.WindowPanel;
        panel.type = Image.Type.Sliced;
        panel.pixelsPerUnitMultiplier = SkinCornerScale;
        panel.raycastTarget = false;
        // The timer and the fade below take the same duration; changing one alone would put the
        // fade out of step with the hiding.
        go.GetComponent<NoticeTimer>()!.showTime = NoticeTime;
        UIAnimationPresets.FadeInAndOut(go, NoticeTime);
        Text text = Piece(go, "Text", typeof(Text)).GetComponent<Text>()!;
        text.rectTransform.Stretch();
        // On a stretched rectangle a negative size shrinks it: the text stands one margin in from
        // each side and half an inset from top and bottom.
        text.rectTransform.sizeDelta = new Vector2(-2f * Margin, -NoticeInset);
        text.text = content;
        text.fontSize = NoticeFont;
        text.color = NoticeInk;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Long text first wraps at the notice's width and then shrinks, down to half the normal
        // font size, to fit the height.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = NoticeFont / 2;
        go.SetActive(false);
        return (go, text);
    }

    /// <summary>The New menu, opening upwards from the bottom panel over the New button of the layout in force.</summary>
    private static void AddMenu(SceneObject root, HUDController hud, UiArt art)
    {
        // The holder stays active and carries PopUpWindow; what gets switched off is the panel
        // inside it.
        SceneObject holder = Stretched(root, "NewMenu");
        PopUpWindow menu = holder.AddComponent<PopUpWindow>();
        menu.portraitYoffset = PortraitYoffset;
        menu.lanscapeYoffset = LanscapeYoffset;
        menu.landscapeAnchor = Vector2.right;
        menu.landscapePosition = new Vector2(-Margin, 0f);
        menu.portraitAnchor = new Vector2(0.5f, 0f);
        float step = ButtonWidth(Portrait) + ButtonSpacing;
        // The offset of the New button from the row's centre, in steps of one button and one gap.
        // New has index 1 of 7, so it lies 1 - 3 = -2 steps away, or -200 with a step of 100.
        // NewTitle must stay in ActionRow: a failed search gives -1, which would put the menu one
        // step left of the first button.
        menu.portraitPosition = new Vector2((NewSlot - ((ActionRow.Length - 1) / 2f)) * step, 0f);

        // Slots, the gaps between them and the padding at both ends: 4 slots of 60 with a spacing
        // of 5 and a padding of 10 give 240 + 15 + 20 = 275.
        float menuHeight = (MenuSlots * MenuSlot.y) + ((MenuSlots - 1) * MenuSlotSpacing) + (2 * MenuPadding);
        float width = MenuSlot.x + (2 * MenuPadding);
        SceneObject panel = Child(holder, "Panel", typeof(VerticalLayoutGroup));
        // Taller than the box by the larger of the two offsets, which leaves the spacer room to
        // grow to either one.
        panel.rectTransform!.sizeDelta = new Vector2(width, menuHeight + Math.Max(PortraitYoffset, LanscapeYoffset));
        panel.GetComponent<VerticalLayoutGroup>()!.childAlignment = TextAnchor.LowerCenter;

        SceneObject box = Child(panel, "Box", typeof(Image), typeof(VerticalLayoutGroup));
        box.rectTransform!.sizeDelta = new Vector2(width, menuHeight);
        Image boxImage = box.GetComponent<Image>()!;
        boxImage.sprite = art.WindowPanel;
        boxImage.type = Image.Type.Sliced;
        boxImage.pixelsPerUnitMultiplier = SkinCornerScale;
        VerticalLayoutGroup slots = box.GetComponent<VerticalLayoutGroup>()!;
        slots.padding = new RectOffset(MenuPadding, MenuPadding, MenuPadding, MenuPadding);
        slots.spacing = MenuSlotSpacing;
        slots.childAlignment = TextAnchor.UpperCenter;
        for (int i = 0; i < MenuSlots; i++)
        {
            // The buttons are added in slot order, so an index into popUpButtons is the slot's
            // number, the same numbering RestartSlot uses.
            menu.popUpButtons.Add(AddMenuSlot(box, i, art, i == RestartSlot ? ButtonSoundType.None : ButtonSoundType.Click));
        }

        // Comes after the box in a column aligned to the bottom, so it lies beneath the box and
        // any height given to it lifts the box. It starts at zero height, and the menu holds its
        // LayoutElement to change that.
        SceneObject spacer = Child(panel, "Spacer", typeof(LayoutElement));
        spacer.rectTransform!.sizeDelta = new Vector2(width, 0f);
        menu.height = spacer.GetComponent<LayoutElement>();
        menu.panel = panel;
        panel.SetActive(false);
        hud.popUpWindow = menu;
    }

    /// <summary>
    /// Makes a blank, hidden slot. It uses SkinnedButton and not HudButton, as a slot carries a
    /// PopUpButton in place of a HUD handler, and it keeps the button and title there so both can
    /// be set later.
    /// </summary>
    private static PopUpButton AddMenuSlot(SceneObject box, int index, UiArt art, ButtonSoundType sound)
    {
        SceneObject go = SkinnedButton(box, "Slot" + index, typeof(PopUpButton), art.ButtonSkins[2], MenuSlot, MenuSlotOff);
        SoundButton.On(go, sound);
        PopUpButton slot = go.GetComponent<PopUpButton>()!;
        slot.button = go.GetComponent<Button>()!;
        slot.title = Caption(go, string.Empty, MenuFont);
        go.SetActive(false);
        return slot;
    }

    /// <summary>
    /// Gives the bottom panel and the portrait top panel the same look; the image's size and place
    /// are left to the caller.
    /// </summary>
    private static void Bar(Image image, UiArt art)
    {
        image.sprite = art.BarPanel;
        image.type = Image.Type.Sliced;
        image.color = BarTint;
    }

    /// <summary>
    /// Centres an object and stands its lower edge the given gap above the open bottom panel: a
    /// height of 120 and a gap of 10 put it at 130. The pivot is at the bottom, so the object grows
    /// upwards, and its size may be set before or after this call.
    /// </summary>
    private static void AboveBottom(RectTransform rt, Layout l, float gap)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = new Vector2(0f, l.BottomHeight + gap);
    }

    /// <summary>A clear, full-window layer that takes taps while shown.</summary>
    private static SceneObject Catcher(SceneObject root, string name)
    {
        SceneObject go = Stretched(root, name);
        // Added directly and not through Piece, which would turn off the raycast target and let
        // taps pass through the layer.
        Image image = go.AddComponent<Image>();
        image.color = Color.clear;
        go.AddComponent<TouchCatcher>();
        go.SetActive(false);
        return go;
    }

    /// <summary>An object along the bottom edge, <paramref name="height"/> tall, whose lower edge is <paramref name="y"/> above the window's.</summary>
    private static SceneObject Bottom(SceneObject parent, string name, float height, float y, params Type[] components)
    {
        SceneObject go = Child(parent, name, components);
        RectTransform rt = go.rectTransform!;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        // The anchors span the parent's width, so a width of 0 here means exactly as wide as the
        // parent.
        rt.sizeDelta = new Vector2(0f, height);
        rt.anchoredPosition = new Vector2(0f, y);
        return go;
    }

    /// <summary>A part of a control: drawn, never hit by the pointer itself.</summary>
    private static SceneObject Piece(SceneObject parent, string name, params Type[] components)
    {
        SceneObject go = Child(parent, name, components);
        // The check comes after Child has added the components, as there is no Graphic to find
        // before that. A piece without one is returned unchanged.
        if (go.GetComponent<Graphic>() is Graphic g)
        {
            g.raycastTarget = false;
        }

        return go;
    }

    private static SceneObject Stretched(SceneObject parent, string name)
    {
        SceneObject go = Child(parent, name);
        // Stretching follows parenting, since it is the parent's rectangle that the object has to
        // fill.
        go.rectTransform!.Stretch();
        return go;
    }

    /// <summary>A child of a template object; its components are added once it belongs to the template, so none of them wakes.</summary>
    private static SceneObject Child(SceneObject parent, string name, params Type[] components)
    {
        // The RectTransform is given at construction, which is why the builders can use
        // rectTransform on a child without a null check.
        var go = new SceneObject(name, typeof(RectTransform));
        // Passing false keeps the local values as they are instead of recomputing them to hold a
        // world position, so the offsets set afterwards start from a plain state.
        go.transform.SetParent(parent.transform, false);
        foreach (Type type in components)
        {
            go.AddComponent(type);
        }

        return go;
    }
}
