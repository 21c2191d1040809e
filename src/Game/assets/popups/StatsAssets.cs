/*
 * Builds the statistics window inside the scene object it is given, from the head down to the
 * buttons. Build has PopUpAssets make the window with its StatsScreen, then stores the figure
 * texts, daily counts and buttons it creates in that screen, which is how the screen reaches them
 * afterwards. Positions are offsets from the panel's centre with y growing upwards, and the
 * table's x positions all derive from one left edge. Cell, Count and Button are the small builders
 * Build repeats.
 */
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The statistics window: a head, a table of the three statistics groups under five column heads, the daily
/// challenges' crowns and trophies, and the reset and back buttons. One panel fits both layers' designs.
/// </summary>
public static class StatsAssets
{
    public const string Head = "STATISTICS";

    /// <summary>Row captions by statistics group: group 0 holds games with three or four free cells.</summary>
    public static readonly string[] RowLabels = ["3 or 4 free cells", "2 free cells", "1 free cell"];

    /// <summary>
    /// The order must match the column numbers that the row loop in Build passes to FigureX. The
    /// length also sets the table's width, so another head needs another figure per row and a wider
    /// panel.
    /// </summary>
    public static readonly string[] ColumnHeads = ["Played", "Won", "Win rate", "Best time", "Fewest moves"];

    public const string DailyCaption = "Daily challenges";

    public static readonly Vector2 PanelSize = new(1040f, 1000f);

    /// <summary>
    /// Label and figures together take 300 + 5 × 132 = 960 units, leaving 40 free on each side of
    /// the panel.
    /// </summary>
    private const float LabelWidth = 300f;
    private const float FigureWidth = 132f;
    private const float RowHeight = 100f;
    private const float HeadY = 415f;
    private const float ColumnHeadY = 300f;
    private const float FirstRowY = 185f;
    private const float DailyY = -235f;
    private const int CaptionFont = 34;
    private const int FigureFont = 44;
    private const int DailyFont = 56;

    private static readonly Color RowShade = new(0.16f, 0.14f, 0.18f, 0.07f);
    private static readonly Color Caption = new(0.36f, 0.33f, 0.4f, 1f);

    public static void Build(SceneObject root)
    {
        PopUpAssets.Window(root, typeof(StatsScreen));
        // The component exists only once Window has been given the StatsScreen type, so this
        // lookup has to follow that call.
        StatsScreen screen = root.GetComponent<StatsScreen>()!;
        SceneObject panel = PopUpAssets.Panel(root, PanelSize);
        PopUpAssets.Label(panel, "Head", PopUpAssets.HeadFont, new Vector2(PanelSize.x - 80f, 80f), HeadY).text = Head;

        float left = -(LabelWidth + (FigureWidth * ColumnHeads.Length)) / 2f;
        for (int c = 0; c < ColumnHeads.Length; c++)
        {
            Text head = Cell(panel, "Column" + c, CaptionFont, FigureX(left, c), ColumnHeadY, FigureWidth, RowHeight);
            head.text = ColumnHeads[c];
            head.color = Caption;
        }

        // Each group number needs an entry in RowLabels and a slot in screen.statsGroups. Three
        // rows land at y 185, 75 and -35.
        for (int t = 0; t < StatsScreen.COUNT_GAME_TYPE; t++)
        {
            float y = FirstRowY - (t * (RowHeight + 10f));
            SceneObject row = PopUpAssets.Part(panel, "Row" + t, new Vector2(PanelSize.x - 60f, RowHeight), y);
            if (t % 2 == 0)
            {
                row.AddComponent<Image>().color = RowShade;
            }

            Text label = Cell(panel, "Label" + t, CaptionFont, left + (LabelWidth / 2f), y, LabelWidth - 20f, RowHeight);
            label.text = RowLabels[t];
            label.alignment = TextAnchor.MiddleLeft;
            StatsGroup group = row.AddComponent<StatsGroup>();
            // The cells are children of the panel, not of the row, so they take the row's y in
            // panel coordinates; the row itself carries only the shade and the StatsGroup.
            group.GamesPlayed = Cell(panel, "Played" + t, FigureFont, FigureX(left, 0), y, FigureWidth, RowHeight);
            group.GamesWon = Cell(panel, "Won" + t, FigureFont, FigureX(left, 1), y, FigureWidth, RowHeight);
            group.WinRate = Cell(panel, "WinRate" + t, FigureFont, FigureX(left, 2), y, FigureWidth, RowHeight);
            group.ShortestTime = Cell(panel, "Time" + t, FigureFont, FigureX(left, 3), y, FigureWidth, RowHeight);
            group.Moves = Cell(panel, "Moves" + t, FigureFont, FigureX(left, 4), y, FigureWidth, RowHeight);
            screen.statsGroups[t] = group;
        }

        Text daily = PopUpAssets.Label(panel, "Daily", CaptionFont, new Vector2(PanelSize.x - 80f, 60f), DailyY + 95f);
        daily.text = DailyCaption;
        daily.color = Caption;
        screen.textCrowns = Count(panel, "Crowns", UiArt.Instance.Crown, -170f);
        screen.textTropy = Count(panel, "Trophies", UiArt.Instance.CupMark, 170f);

        // Half a button's height is added because y is the row's middle; its lower edge then sits
        // 40 above the panel's bottom.
        RectTransform buttons = PopUpAssets.ButtonRow(panel, PanelSize.x - 80f, (-PanelSize.y / 2f) + 40f + (PopUpAssets.ButtonSize.y / 2f));
        screen.resetButton = Button(buttons, StatsScreen.ResetTitle);
        screen.backButton = Button(buttons, StatsScreen.BackTitle);
    }

    /// <summary>
    /// The middle of a column, hence the half: with left at -480, column 0 is centred on -114 and
    /// column 4 on 414.
    /// </summary>
    private static float FigureX(float left, int column) => left + LabelWidth + (FigureWidth * (column + 0.5f));

    private static Text Cell(SceneObject panel, string name, int font, float x, float y, float width, float height)
    {
        Text text = PopUpAssets.Label(panel, name, font, new Vector2(width, height), y);
        // Label takes only a y, so the x is set here; the assignment replaces both coordinates, so
        // y is repeated.
        text.rectTransform!.anchoredPosition = new Vector2(x, y);
        return text;
    }

    /// <summary>A picture and the count beside it, centred on <paramref name="x"/>.</summary>
    private static Text Count(SceneObject panel, string name, Sprite picture, float x)
    {
        // The picture ends at x - 15, exactly where the count's 150 wide cell begins, so
        // left-aligned digits start right beside it.
        SceneObject icon = PopUpAssets.Part(panel, name + "Picture", new Vector2(110f, 110f), DailyY);
        icon.rectTransform!.anchoredPosition = new Vector2(x - 70f, DailyY);
        icon.AddComponent<Image>().sprite = picture;
        Text count = Cell(panel, name, DailyFont, x + 60f, DailyY, 150f, 100f);
        count.alignment = TextAnchor.MiddleLeft;
        return count;
    }

    private static ResultButtonIniter Button(RectTransform row, string name)
    {
        SceneObject button = PopUpAssets.ButtonPref(row.gameObject);
        button.name = name;
        button.SetActive(true);
        return button.GetComponent<ResultButtonIniter>()!;
    }
}
