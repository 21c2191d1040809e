using Kardelio.Game.Adaptation;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The packaged window layer "PopUpWindow", the window templates built so far and the message box
/// "DialogWindow". Every window's panel fits a 1080×1080 box, so the layers fit a 1200×1080 design in
/// landscape and 1080×1200 in portrait: on a window squarer than 16:9 the panels grow with it instead of
/// shrinking with the width. A window is as large as the layer, and its slide starts at least the layer's own
/// width or height away (see <see cref="PopUpData.Start"/>), so it starts off screen at every window shape.
/// </summary>
public static partial class PopUpAssets
{
    /// <summary>Above the HUD's layer.</summary>
    public const int SortingOrder = 20;

    /// <summary>The message box, over the windows.</summary>
    public const int MessageSortingOrder = 30;

    /// <summary>Enough for the longest form of the message box, "OK", "Cancel" and "Later".</summary>
    public const int MessageSlots = 3;

    /// <summary>The layer's reference resolutions: portrait follows the width, landscape the height.</summary>
    public static readonly Vector2 PortraitReference = new(1080f, 1920f);
    public static readonly Vector2 LandscapeReference = new(1920f, 1080f);

    /// <summary>The reference in landscape for near-square windows (ratio 1.5 or less): the landscape design's width.</summary>
    public static readonly Vector2 TabletReference = new(1200f, 1200f);

    /// <summary>
    /// The boxes a window never leaves: in landscape the widest window but the calendar's, whose layouts are
    /// scaled to their screen class; in portrait the tallest, the calendar's.
    /// </summary>
    public static readonly Vector2 LandscapeDesign = new(1200f, 1080f);
    public static readonly Vector2 PortraitDesign = new(1080f, 1860f);

    /// <summary>The dim over the table while a window is open.</summary>
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.45f);

    public static readonly Color Ink = new(0.16f, 0.14f, 0.18f, 1f);

    public static readonly Vector2 DialogSize = new(1000f, 560f);
    public static readonly Vector2 ButtonSize = new(280f, 110f);
    public const float ButtonSpacing = 30f;
    public const int HeadFont = 56;
    public const int InfoFont = 40;
    public const int ButtonFont = 44;

    public static void Register()
    {
        Resources.RegisterTemplate(PopUpManager.TemplateName, BuildLayer);
        Resources.RegisterTemplate(PopUpManager.DialogPref, BuildDialog);
        Resources.RegisterTemplate(PopUpManager.ResultPref, BuildResult);
        Resources.RegisterTemplate(PopUpManager.WinPref, BuildWin);
        Resources.RegisterTemplate(PopUpManager.ScrollPref, BuildScroll);
        Resources.RegisterTemplate(PopUpManager.InputPref, BuildInput);
        Resources.RegisterTemplate(PopUpManager.CollectionPref, BuildCollection);
        Resources.RegisterTemplate(PopUpManager.EarnMedalPref, BuildEarnMedal);
        Resources.RegisterTemplate(DialogWindowsBuilder.TemplateName, BuildMessageBox);
        Resources.RegisterTemplate(PopUpManager.StatsPref, StatsAssets.Build);
        SettingsWindowAssets.Register();
        CalendarAssets.Register();
        FlowAssets.Register();
        ChooserAssets.Register();
    }

    /// <summary>A window's root: the whole layer, which the animator slides; its panel and screen come on it.</summary>
    public static void Window(SceneObject root, params Type[] screen)
    {
        root.AddComponent<RectTransform>().Stretch();
        foreach (Type type in screen)
        {
            root.AddComponent(type);
        }
    }

    /// <summary>The dialog: a panel with its head at the top, its text under it and a row of buttons at the bottom.</summary>
    private static void BuildDialog(SceneObject root)
    {
        Window(root, typeof(DialogWindowScreen));
        DialogWindowScreen screen = root.GetComponent<DialogWindowScreen>()!;
        SceneObject panel = Panel(root, DialogSize);
        screen.headText = Label(panel, "Head", HeadFont, new Vector2(DialogSize.x - 80f, HeadFont * 1.5f), DialogSize.y / 2f - 80f);
        screen.infoText = Label(panel, "Info", InfoFont, new Vector2(DialogSize.x - 80f, InfoFont * 4.5f), 20f);
        screen.infoText.alignment = TextAnchor.MiddleCenter;
        screen.buttonsRT = ButtonRow(panel, DialogSize.x - 80f, -DialogSize.y / 2f + 40f + ButtonSize.y / 2f);
        screen.buttonPref = ButtonPref(panel);
    }

    /// <summary>
    /// The message box on a layer of its own over the windows: a backdrop that takes every click, the box with
    /// its message and a row of <see cref="MessageSlots"/> button slots.
    /// </summary>
    private static void BuildMessageBox(SceneObject root)
    {
        Layer(root, MessageSortingOrder);
        DialogWindowsBuilder builder = root.AddComponent<DialogWindowsBuilder>();
        DialogWindowsBase box = root.AddComponent<DialogWindowsBase>();
        builder.dialogBase = box;
        SceneObject container = Stretched(root, "Container");
        container.AddComponent<Image>().color = Backdrop;
        box.container = container;
        SceneObject panel = Panel(container, DialogSize);
        box.message = Label(panel, "Message", InfoFont, new Vector2(DialogSize.x - 80f, InfoFont * 6f), 60f);
        RectTransform row = ButtonRow(panel, DialogSize.x - 80f, -DialogSize.y / 2f + 40f + ButtonSize.y / 2f);
        for (int i = 0; i < MessageSlots; i++)
        {
            SceneObject slot = Part(row.gameObject, "Slot" + i, ButtonSize, 0f);
            Image image = slot.AddComponent<Image>();
            image.sprite = UiArt.Instance.ButtonSkins[1];
            image.type = Image.Type.Sliced;
            DialogButton button = slot.AddComponent<DialogButton>();
            SoundButton.On(slot, SoundButton.ButtonSoundType.Click);
            button.title = Label(slot, "Title", ButtonFont, ButtonSize, 0f);
            box.dialogButtons.Add(button);
            slot.SetActive(false);
        }

        container.SetActive(false);
    }

    /// <summary>The window's visible panel, centred on its root.</summary>
    internal static SceneObject Panel(SceneObject root, Vector2 size) => Panel(root, size, Color.white);

    /// <summary>The panel in <paramref name="tint"/>: white keeps the light panel, a dark tint makes a dark one.</summary>
    private static SceneObject Panel(SceneObject root, Vector2 size, Color tint)
    {
        SceneObject panel = Part(root, "Panel", size, 0f);
        Image image = panel.AddComponent<Image>();
        image.sprite = UiArt.Instance.WindowPanel;
        image.type = Image.Type.Sliced;
        image.color = tint;
        return panel;
    }

    internal static Text Label(SceneObject parent, string name, int font, Vector2 size, float y) => Label(parent, name, font, size, new Vector2(0f, y), Ink);

    private static Text Label(SceneObject parent, string name, int font, Vector2 size, Vector2 at, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text text = Part(parent, name, size, at).AddComponent<Text>();
        text.fontSize = font;
        text.color = color;
        text.alignment = alignment;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = font / 2;
        return text;
    }

    internal static RectTransform ButtonRow(SceneObject panel, float width, float y)
    {
        SceneObject row = Part(panel, "Buttons", new Vector2(width, ButtonSize.y), y);
        HorizontalLayoutGroup group = row.AddComponent<HorizontalLayoutGroup>();
        group.spacing = ButtonSpacing;
        group.childAlignment = TextAnchor.MiddleCenter;
        return row.rectTransform!;
    }

    /// <summary>The button every window copies into its row; the template's own stays hidden.</summary>
    internal static SceneObject ButtonPref(SceneObject panel)
    {
        SceneObject button = Part(panel, "ButtonPref", ButtonSize, 0f);
        ResultButtonIniter initer = button.AddComponent<ResultButtonIniter>();
        SoundButton.On(button, SoundButton.ButtonSoundType.Click);
        initer.image = button.AddComponent<Image>();
        initer.image.type = Image.Type.Sliced;
        initer.skin = UiArt.Instance.ButtonSkins;
        initer.text = Label(button, "Title", ButtonFont, ButtonSize, 0f);
        initer.text.color = Color.white;
        button.SetActive(false);
        return button;
    }

    internal static SceneObject Part(SceneObject parent, string name, Vector2 size, float y) => Part(parent, name, size, new Vector2(0f, y));

    private static SceneObject Part(SceneObject parent, string name, Vector2 size, Vector2 at)
    {
        var go = new SceneObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        go.rectTransform!.sizeDelta = size;
        go.rectTransform.anchoredPosition = at;
        return go;
    }

    private static Image Picture(SceneObject parent, string name, Sprite? sprite, Vector2 size, Vector2 at)
    {
        Image image = Part(parent, name, size, at).AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    private static void BuildLayer(SceneObject root)
    {
        Layer(root, SortingOrder);

        SceneObject backdrop = Stretched(root, "Backdrop");
        backdrop.AddComponent<Image>().color = Backdrop;
        backdrop.SetActive(false);
        SceneObject holder = Stretched(root, "Holder");

        PopUpManager manager = root.AddComponent<PopUpManager>();
        manager.animator = root.AddComponent<PopUpAnimator>();
        manager.backScreen = root.AddComponent<BackScreen>();
        manager.holder = holder.rectTransform;
        manager.backdrop = backdrop;
    }

    /// <summary>A root canvas that keeps the layer's design boxes on screen, drawn in <paramref name="order"/>.</summary>
    private static void Layer(SceneObject root, int order)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = order;
        root.AddComponent<CanvasScaler>();
        SmartOrientationSimple orientation = root.AddComponent<SmartOrientationSimple>();
        ScreenClasses.Fit(root, orientation, PortraitReference, LandscapeReference, TabletReference, PortraitDesign, LandscapeDesign);
    }

    private static SceneObject Stretched(SceneObject parent, string name)
    {
        var go = new SceneObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        go.rectTransform!.Stretch();
        return go;
    }
}
