using Kardelio.Game.Adaptation;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The three chooser windows, "CardBackPref", "CardFacePref" and "PlayBackgroundPref", and their entry
/// "PanelContent". Each window is a panel with its title at the top, a grid of one entry per picture the art
/// has, and Back at the bottom; the grid has a column count and a cell size for each orientation, and the
/// panel is as large as its grid, within the window layer's 1200×1080 landscape and 1080×1200 portrait
/// designs, so it is seen whole at every window shape.
/// </summary>
public static class ChooserAssets
{
    public const string CardBackHead = "CARD BACK";
    public const string CardFaceHead = "CARD FACE";
    public const string BackgroundHead = "BACKGROUND";

    /// <summary>Around the grid: the title's band above, Back's band below, and the margin at each side.</summary>
    public const float TitleBand = 150f;
    public const float ButtonBand = 170f;
    public const float SideMargin = 40f;
    public const float Spacing = 24f;

    /// <summary>Between an entry's edge and its picture, where the selection ring shows.</summary>
    public const float Padding = 14f;

    /// <summary>How far the selection ring reaches past the entry.</summary>
    public const float RingOutset = 6f;

    public const float CheckSize = 64f;
    public const int HeadFont = 60;

    public static readonly Vector2 BackButton = new(320f, 110f);

    /// <summary>The tint of an entry's tile under the pointer and while pressed.</summary>
    public static readonly Color EntryHover = new(0.84f, 0.9f, 1f, 1f);
    public static readonly Color EntryPressed = new(0.7f, 0.78f, 0.9f, 1f);

    /// <summary>One orientation's grid: its columns and the size of a cell.</summary>
    public sealed record Grid(int Columns, Vector2 Cell);

    /// <summary>One chooser: its template, screen, title, the count of its pictures and its two grids.</summary>
    public sealed record Chooser(string Template, Type Screen, string Head, Func<ImageSettings, int> Count, Grid Landscape, Grid Portrait);

    /// <summary>Cards of 5:7, backgrounds of 16:9 and 9:16, and face previews of the entries' own shape.</summary>
    public static readonly Chooser[] Choosers =
    [
        new(PopUpManager.CardBackPref, typeof(CardBackScreen), CardBackHead, i => i.cardbackHiResolurion.Length,
            new Grid(5, new Vector2(200f, 276f)), new Grid(3, new Vector2(280f, 384f))),
        new(PopUpManager.CardFacePref, typeof(CardFaceScreen), CardFaceHead, i => i.cardFacesIcon.Length,
            new Grid(3, new Vector2(352f, 292f)), new Grid(3, new Vector2(310f, 258f))),
        new(PopUpManager.PlayBackgroundPref, typeof(PlayBackgroundScreen), BackgroundHead, i => i.background.Length,
            new Grid(3, new Vector2(352f, 210f)), new Grid(3, new Vector2(232f, 391f))),
    ];

    public static void Register()
    {
        Resources.RegisterTemplate(ChooserScreen.PanelContentName, BuildEntry);
        foreach (Chooser chooser in Choosers)
        {
            Resources.RegisterTemplate(chooser.Template, root => Build(root, chooser));
        }
    }

    /// <summary>The rectangle the entries of <paramref name="count"/> pictures take in <paramref name="grid"/>.</summary>
    public static Vector2 GridSize(Grid grid, int count)
    {
        int columns = Math.Min(grid.Columns, Math.Max(1, count));
        int rows = Math.Max(1, (count + grid.Columns - 1) / grid.Columns);
        return new Vector2((columns * grid.Cell.x) + ((columns - 1) * Spacing), (rows * grid.Cell.y) + ((rows - 1) * Spacing));
    }

    /// <summary>The panel round that grid.</summary>
    public static Vector2 PanelSize(Grid grid, int count)
    {
        Vector2 entries = GridSize(grid, count);
        float width = Math.Max(entries.x, BackButton.x) + (2f * SideMargin);
        return new Vector2(width, entries.y + TitleBand + ButtonBand);
    }

    private static void Build(SceneObject root, Chooser chooser)
    {
        PopUpAssets.Window(root, chooser.Screen);
        ChooserScreen screen = (ChooserScreen)root.GetComponent(chooser.Screen)!;
        int count = chooser.Count(ImageSettings.Instance);
        Vector2 landscape = PanelSize(chooser.Landscape, count);
        Vector2 portrait = PanelSize(chooser.Portrait, count);
        SceneObject panel = FlowAssets.Panel(root, landscape, portrait);

        var headSize = new Vector2(landscape.x - (2f * SideMargin), HeadFont * 1.5f);
        FlowAssets.Label(panel, "Head", chooser.Head, HeadFont, PopUpAssets.Ink, new Vector2(0f, (landscape.y - TitleBand) / 2f),
            new Vector2(0f, (portrait.y - TitleBand) / 2f), headSize, FontStyle.Bold, new Vector2(portrait.x - (2f * SideMargin), headSize.y));

        SceneObject entries = PopUpAssets.Part(panel, "Entries", Vector2.zero, 0f);
        GridLayoutGroup grid = entries.AddComponent<GridLayoutGroup>();
        grid.spacing = new Vector2(Spacing, Spacing);
        grid.childAlignment = TextAnchor.UpperCenter;
        OrientedGrid oriented = entries.AddComponent<OrientedGrid>();
        (oriented.landscapeColumns, oriented.landscapeCell) = (chooser.Landscape.Columns, chooser.Landscape.Cell);
        (oriented.portraitColumns, oriented.portraitCell) = (chooser.Portrait.Columns, chooser.Portrait.Cell);
        float gridY = (ButtonBand - TitleBand) / 2f;
        FlowAssets.Oriented(entries, new Vector2(0f, gridY), GridSize(chooser.Landscape, count), new Vector2(0f, gridY), GridSize(chooser.Portrait, count));
        screen.parentConteinerRT = entries.rectTransform;

        FlowAssets.Button<ChooserScreen>(panel, FlowAssets.BackTitle, 1, s => s.OnBack(),
            new Vector2(0f, (ButtonBand - landscape.y) / 2f), BackButton, new Vector2(0f, (ButtonBand - portrait.y) / 2f), BackButton);
    }

    /// <summary>
    /// An entry: a tile that takes the click and lights up under the pointer, the picture inside its padding at the picture's aspect, and the
    /// selection marks, a ring round the tile and a check on its corner.
    /// </summary>
    private static void BuildEntry(SceneObject root)
    {
        UiArt art = UiArt.Instance;
        root.AddComponent<RectTransform>();
        Image tile = root.AddComponent<Image>();
        tile.sprite = art.ChoiceTile;
        tile.type = Image.Type.Sliced;
        PanelControl control = root.AddComponent<PanelControl>();
        control.button = root.AddComponent<Button>();
        control.button.highlightedColor = EntryHover;
        control.button.pressedColor = EntryPressed;

        SceneObject area = Stretched(root, "PictureArea", Padding);
        SceneObject picture = Stretched(area, "Picture", 0f);
        control.buttonImage = picture.AddComponent<Image>();
        control.buttonImage.raycastTarget = false;
        control.buttonAspectRatio = picture.AddComponent<AspectRatioFitter>();
        control.buttonAspectRatio.aspectMode = AspectRatioFitter.AspectMode.FitInParent;

        SceneObject ring = Stretched(root, "CheckMarkPanel", -RingOutset);
        Image ringImage = ring.AddComponent<Image>();
        ringImage.sprite = art.ChoiceFrame;
        ringImage.type = Image.Type.Sliced;
        ringImage.raycastTarget = false;
        control.checkMarkPanelObj = ring;

        SceneObject check = PopUpAssets.Part(root, "CheckMark", new Vector2(CheckSize, CheckSize), 0f);
        check.rectTransform!.anchorMin = check.rectTransform.anchorMax = Vector2.one;
        check.rectTransform.anchoredPosition = new Vector2(-CheckSize / 4f, -CheckSize / 4f);
        Image checkImage = check.AddComponent<Image>();
        checkImage.sprite = art.CheckMark;
        checkImage.raycastTarget = false;
        control.checkMarkObj = check;
    }

    /// <summary>A child as large as its parent less <paramref name="inset"/> on every side (more, for a negative inset).</summary>
    private static SceneObject Stretched(SceneObject parent, string name, float inset)
    {
        SceneObject go = PopUpAssets.Part(parent, name, Vector2.zero, 0f);
        go.rectTransform!.Stretch();
        go.rectTransform.offsetMin = new Vector2(inset, inset);
        go.rectTransform.offsetMax = new Vector2(-inset, -inset);
        return go;
    }
}
