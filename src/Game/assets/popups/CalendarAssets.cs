/*
 * Builds the calendar window's object tree in code and wires it to the screen that runs it.
 * Register hands Build to the template registry; Build puts the screen components on the root,
 * then calls BuildLayout three times, for a wide landscape, a portrait and a near-square tree.
 * Each tree takes its positions from a Layout record and fills the fields of its own
 * CalendarLayoutView, with BuildRanking, Cell and Tournament making the larger pieces. Clicks run
 * the other way: a control holds a handler that is given the CalendarScreen as its argument, so no
 * builder keeps a reference to the screen.
 */
using Calendar;
using Kardelio.Game.Adaptation;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;
using static Kardelio.Game.Assets.PopUpAssets;

namespace Kardelio.Game.Assets;

/// <summary>
/// The calendar window "CalendarPref": a landscape and a portrait layout, each a full <see cref="CalendarLayoutView"/>
/// (the month title between its arrows, the weekday heads, the 7 × 6 grid of day cells Monday first, the
/// ranking panel with the nickname and its edit control, the medal, the rank and its progress bar, the
/// selected day, Collection, Play and close), both driven as one through a <see cref="ViewCollection"/>;
/// the layout of the window's shape is the one shown.
/// </summary>
public static class CalendarAssets
{
    /// <summary>
    /// The index is the grid column, as a cell's column is its index % 7. Reordering these moves
    /// the heads only, not the cells under them.
    /// </summary>
    public static readonly string[] WeekdayHeads = ["MON", "TUE", "WED", "THU", "FRI", "SAT", "SUN"];

    /// <summary>Date labels of days that can be played, and of those that cannot.</summary>
    public static readonly Color DayPlayable = new(0.16f, 0.14f, 0.18f, 1f);
    public static readonly Color DayLocked = new(0.72f, 0.73f, 0.76f, 1f);

    /// <summary>The bar under today's date.</summary>
    public static readonly Color TodayMark = new(0.16f, 0.45f, 0.85f, 1f);

    public static readonly Color WeekdayInk = new(0.4f, 0.4f, 0.46f, 1f);

    /// <summary>The notice of a day whose deal cannot be won with the player's free cells.</summary>
    public static readonly Color NoticeInk = new(0.75f, 0.16f, 0.14f, 1f);

    public static readonly Color BarBack = new(0f, 0f, 0f, 0.18f);

    /// <summary>One layout's numbers, in the window's design units.</summary>
    public sealed record Layout(
        string Name,
        Vector2 Panel,
        Vector2 GridCentre,
        Vector2 Cell,
        float CellGap,
        float TitleY,
        float ArrowX,
        float WeekdayY,
        Vector2 Close,
        Vector2 NameAt,
        Vector2 Edit,
        Vector2 Medal,
        float MedalSize,
        Vector2 Rank,
        Vector2 Bar,
        float BarWidth,
        Vector2 Progress,
        Vector2 Day,
        Vector2 Notice,
        Vector2 CollectionButton,
        Vector2 PlayButton,
        Vector2 Button,
        float SideWidth);

    /// <summary>
    /// Positions count from the panel's centre, so x runs from -900 to 900 here. The grid is 7 ×
    /// 140 + 6 × 8 = 1028 wide and spans -844 to 184; the side column, 480 wide round x = 560,
    /// spans 320 to 800. The arguments bind by position and many neighbours are Vector2, so two
    /// swapped ones still compile.
    /// </summary>
    public static readonly Layout Landscape = new(
        "Landscape", new Vector2(1800f, 1000f), new Vector2(-330f, -52f), new Vector2(140f, 108f), 8f, 410f, 450f, 330f,
        new Vector2(810f, 410f), new Vector2(440f, 390f), new Vector2(650f, 390f), new Vector2(560f, 200f), 220f,
        new Vector2(560f, 50f), new Vector2(560f, -30f), 440f, new Vector2(560f, -120f), new Vector2(560f, -220f),
        new Vector2(560f, -280f), new Vector2(420f, -390f), new Vector2(700f, -390f), new Vector2(250f, 100f), 480f);

    /// <summary>
    /// The ranking goes under the grid instead of beside it. The grid is 7 × 132 + 6 × 8 = 972 wide
    /// in a panel of 1020, and its last row ends at y = -60, above the name's centre at -150.
    /// </summary>
    public static readonly Layout Portrait = new(
        "Portrait", new Vector2(1020f, 1820f), new Vector2(0f, 290f), new Vector2(132f, 110f), 8f, 770f, 400f, 680f,
        new Vector2(420f, 830f), new Vector2(-30f, -150f), new Vector2(250f, -150f), new Vector2(-290f, -340f), 200f,
        new Vector2(110f, -270f), new Vector2(110f, -350f), 480f, new Vector2(110f, -430f), new Vector2(0f, -540f),
        new Vector2(0f, -600f), new Vector2(-170f, -740f), new Vector2(170f, -740f), new Vector2(300f, 110f), 500f);

    /// <summary>
    /// The landscape layout's scale: at 0.9 it fits a window of ratio 1.51, the least that shows it; near-square
    /// windows show it at 0.66, within the tablet class's canvas of 1200 units.
    /// </summary>
    public const float WideLandscapeScale = 0.9f;
    /// <summary>
    /// Brings the 1800 wide panel to 1188 units. A wider landscape panel needs a smaller scale here
    /// to stay within 1200.
    /// </summary>
    public const float NearSquareScale = 0.66f;

    /// <summary>
    /// The font and control sizes from here on are shared by the layouts and count before a
    /// layout's scale: the weekday font of 30 comes out near 20 in the near-square layout. Label
    /// boxes are mostly sized as multiples of their font, so a larger font also takes more height.
    /// </summary>
    public const int TitleFont = 60;
    public const int WeekdayFont = 30;
    public const int DateFont = 44;
    public const int NameFont = 44;
    public const int RankFont = 52;
    public const int ProgressFont = 40;
    public const int DayFont = 44;
    public const int NoticeFont = 30;
    public const float ArrowSize = 96f;
    public const float CloseSize = 84f;
    public const float EditSize = 76f;
    public const float BarHeight = 28f;
    public const float MarkerSize = 44f;
    /// <summary>
    /// A share of the cell's height, not of its width, so the halo stays square in an oblong cell.
    /// </summary>
    public const float HaloScale = 1.1f;
    public const float TodayHeight = 8f;

    public static void Register() => Resources.RegisterTemplate(PopUpManager.CalendarPref, Build);

    private static void Build(SceneObject root)
    {
        // Window has to run first: the lookups below rely on the three components named here being
        // on the root.
        Window(root, typeof(CalendarScreen), typeof(ViewCollection), typeof(SmartOrientationCalendar));
        CalendarScreen screen = root.GetComponent<CalendarScreen>()!;
        ViewCollection views = root.GetComponent<ViewCollection>()!;
        SmartOrientationCalendar orientation = root.GetComponent<SmartOrientationCalendar>()!;
        CalendarLayoutView landscape = BuildLayout(root, Landscape, out Text landscapeDay);
        CalendarLayoutView portrait = BuildLayout(root, Portrait, out Text portraitDay);
        // The landscape numbers serve a second time, as a separate tree with cells and labels of
        // its own, so that it can carry another scale.
        CalendarLayoutView nearSquare = BuildLayout(root, Landscape, out Text nearSquareDay);
        // BuildLayout names the object after its Layout, which would leave two objects called
        // "Landscape".
        nearSquare.name = "LandscapeNearSquare";
        // The scale sits on the layout's root, so the panel and all it holds shrink together and
        // the Layout numbers stay in unscaled units.
        landscape.transform.localScale = new Vector3(WideLandscapeScale, WideLandscapeScale, 1f);
        nearSquare.transform.localScale = new Vector3(NearSquareScale, NearSquareScale, 1f);
        // The screen gets the collection as its one view. The day labels below are listed in the
        // same order: landscape, portrait, near-square.
        views.collection = [landscape, portrait, nearSquare];
        screen.view = views;
        screen.txtDateTime = [landscapeDay, portraitDay, nearSquareDay];
        orientation.landscapeLayout = landscape.gameObject;
        orientation.portraitLayout = portrait.gameObject;
        orientation.landscapeLayoutiPad = nearSquare.gameObject;
    }

    /// <summary>
    /// Builds one complete layout under the root and fills its view. The selected day's label comes
    /// back through the out parameter because Build gives it to the screen, not to the view.
    /// </summary>
    private static CalendarLayoutView BuildLayout(SceneObject root, Layout l, out Text dayLabel)
    {
        var layout = new SceneObject(l.Name, typeof(RectTransform), typeof(CalendarLayoutView));
        layout.transform.SetParent(root.transform, false);
        layout.rectTransform!.Stretch();
        CalendarLayoutView view = layout.GetComponent<CalendarLayoutView>()!;
        UiArt art = UiArt.Instance;

        SceneObject panel = Panel(layout, l.Panel);
        // An empty holder of no size at the panel's centre, so positions inside it are still panel
        // coordinates, while the title, arrows, heads and cells hang on one object.
        SceneObject grid = At(Part(panel, "Calendar", Vector2.zero, 0f), Vector2.zero);
        view.calendarObj = grid;
        // The title's width is the space between the arrows' inner edges less 40: in landscape 2 ×
        // 450 - 96 - 40 = 764, which leaves 20 free at each side.
        view.infoMonthYearText = Label(grid, "MonthYear", TitleFont, new Vector2((2f * l.ArrowX) - ArrowSize - 40f, TitleFont * 1.4f), l.TitleY);
        view.infoMonthYearText.fontStyle = FontStyle.Bold;
        view.infoMonthYearText.rectTransform.anchoredPosition = new Vector2(l.GridCentre.x, l.TitleY);
        view.arrowPrev = Control(grid, "ArrowPrev", art.ArrowLeft, new Vector2(ArrowSize, ArrowSize), new Vector2(l.GridCentre.x - l.ArrowX, l.TitleY), s => s.OnPrevMonthClick());
        view.arrowNext = Control(grid, "ArrowNext", art.ArrowRight, new Vector2(ArrowSize, ArrowSize), new Vector2(l.GridCentre.x + l.ArrowX, l.TitleY), s => s.OnNextMonthClick());
        foreach (SceneObject arrow in new[] { view.arrowPrev, view.arrowNext })
        {
            arrow.GetComponent<Image>()!.color = DayPlayable;
            // Gives each arrow one alpha and one input switch for the whole control.
            arrow.AddComponent<CanvasGroup>();
        }

        float pitchX = l.Cell.x + l.CellGap;
        float pitchY = l.Cell.y + l.CellGap;
        // Centres of the first column and the top row: three pitches left of the middle of seven
        // columns, and two and a half above the middle of six rows. In landscape the pitch is 148
        // by 116, so left = -330 - 444 = -774 and top = -52 + 290 = 238.
        float left = l.GridCentre.x - (3f * pitchX);
        float top = l.GridCentre.y + (2.5f * pitchY);
        for (int d = 0; d < 7; d++)
        {
            Text head = Label(grid, WeekdayHeads[d], WeekdayFont, new Vector2(l.Cell.x, WeekdayFont * 1.5f), l.WeekdayY);
            head.rectTransform.anchoredPosition = new Vector2(left + (d * pitchX), l.WeekdayY);
            head.text = WeekdayHeads[d];
            head.color = WeekdayInk;
            head.fontStyle = FontStyle.Bold;
        }

        view.cellObj = new SceneObject[CalendarLayoutView.CellCount];
        for (int i = 0; i < CalendarLayoutView.CellCount; i++)
        {
            // Cells run row by row, and i / 7 is an integer division made before the
            // multiplication. In landscape, cell 9 is column 2 of row 1, at x = -774 + 296 = -478
            // and y = 238 - 116 = 122.
            view.cellObj[i] = Cell(grid, i, l.Cell, new Vector2(left + (i % 7 * pitchX), top - (i / 7 * pitchY)), art);
        }

        view.tournamentManager = Tournament(panel, art);
        view.tournamentObj = view.tournamentManager.gameObject;
        BuildRanking(panel, view, l, art);
        dayLabel = Label(panel, "SelectedDay", DayFont, new Vector2(l.SideWidth, DayFont * 1.5f), 0f);
        At(dayLabel.gameObject, l.Day);
        dayLabel.fontStyle = FontStyle.Bold;
        view.challengeNotice = Label(panel, "Notice", NoticeFont, new Vector2(l.SideWidth, NoticeFont * 1.5f), 0f);
        view.challengeNotice.color = NoticeInk;
        At(view.challengeNotice.gameObject, l.Notice);

        Button(panel, "Collection", CalendarScreen.CollectionTitle, 2, l.Button, l.CollectionButton, s => s.OnCollection(), art);
        Button(panel, "Play", TournamentManager.PlayTitle, 1, l.Button, l.PlayButton, s => s.OnPlay(), art);
        SceneObject close = Control(panel, "Close", art.ButtonSkins[0], new Vector2(CloseSize, CloseSize), l.Close, s => s.OnClose());
        close.GetComponent<Image>()!.type = Image.Type.Sliced;
        Icon(close, art.Icons.Close, CloseSize * 0.6f);
        return view;
    }

    /// <summary>The name with its edit control, the medal, the rank, its bar with the three rank markers, and the points.</summary>
    private static void BuildRanking(SceneObject panel, CalendarLayoutView view, Layout l, UiArt art)
    {
        // The name gives up the edit control's width and 40 more: 480 - 76 - 40 = 364 in
        // landscape, 384 in portrait.
        view.nameText = Label(panel, "Name", NameFont, new Vector2(l.SideWidth - EditSize - 40f, NameFont * 1.5f), 0f);
        At(view.nameText.gameObject, l.NameAt);
        SceneObject edit = Control(panel, "Edit", art.ButtonSkins[2], new Vector2(EditSize, EditSize), l.Edit, s => s.OnEdit());
        edit.GetComponent<Image>()!.type = Image.Type.Sliced;
        Icon(edit, art.Icons.Edit, EditSize * 0.62f);

        SceneObject medal = At(Part(panel, "Medal", new Vector2(l.MedalSize, l.MedalSize), 0f), l.Medal);
        view.medalImage = medal.AddComponent<Image>();
        // The frame is square and no sprite is set here; a medal picture of another shape is
        // fitted into it without being stretched.
        view.medalImage.preserveAspect = true;
        view.medalImage.raycastTarget = false;
        view.rankText = Label(panel, "Rank", RankFont, new Vector2(l.SideWidth, RankFont * 1.4f), 0f);
        view.rankText.fontStyle = FontStyle.Bold;
        At(view.rankText.gameObject, l.Rank);

        SceneObject bar = At(Part(panel, "RankBar", new Vector2(l.BarWidth, BarHeight), 0f), l.Bar);
        Image back = bar.AddComponent<Image>();
        back.sprite = art.ProgressBack;
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        SceneObject fill = Part(bar, "Fill", new Vector2(l.BarWidth, BarHeight), 0f);
        Image fillImage = fill.AddComponent<Image>();
        fillImage.sprite = art.ProgressFill;
        // The fill keeps the bar's full width and is revealed from fillAmount, so progress is
        // shown by changing that value, not the size. It starts empty.
        fillImage.type = Image.Type.Filled;
        fillImage.fillMethod = Image.FillMethod.Horizontal;
        fillImage.fillAmount = 0f;
        fillImage.raycastTarget = false;
        view.rankFills = [fillImage];
        view.rectWidthFill = bar.rectTransform;
        view.positionBeginMedal = Part(bar, "Begin", Vector2.zero, 0f).rectTransform;
        // Children are placed from the bar's centre, so its left end is at minus half the width:
        // -220 in landscape, -240 in portrait.
        view.positionBeginMedal!.anchoredPosition = new Vector2(-l.BarWidth / 2f, 0f);
        view.rectMedals = new RectTransform[CalendarLayoutView.MarkerFractions.Length];
        for (int i = 0; i < view.rectMedals.Length; i++)
        {
            // Only the marker's height is set here, so each starts at the bar's middle. The view
            // holds the bar's rectangle and its left end, from which a place along the bar can be
            // worked out.
            SceneObject marker = Part(bar, "Marker" + i, new Vector2(MarkerSize, MarkerSize), CalendarLayoutView.MarkerY);
            Image image = marker.AddComponent<Image>();
            // Entry 0 of the medal pictures is skipped, so that array must hold at least one
            // picture more than there are markers.
            image.sprite = ImageSettings.Instance.medal[i + 1];
            image.preserveAspect = true;
            image.raycastTarget = false;
            view.rectMedals[i] = marker.rectTransform!;
        }

        view.rankProgressText = Label(panel, "Progress", ProgressFont, new Vector2(l.SideWidth, ProgressFont * 1.5f), 0f);
        At(view.rankProgressText.gameObject, l.Progress);
        // The same label as rankProgressText, so text written through either field replaces the
        // other's.
        view.rankLastPoint = [view.rankProgressText];
    }

    /// <summary>
    /// One day cell: its picture ("bkg"), the bar that marks today, the halo of the selected day and the
    /// date on top; the cell shows or hides as one and takes clicks through its button.
    /// </summary>
    private static SceneObject Cell(SceneObject grid, int index, Vector2 size, Vector2 at, UiArt art)
    {
        SceneObject cell = At(Part(grid, "Cell" + index, size, 0f), at);
        cell.AddComponent<CanvasGroup>();
        Button button = cell.AddComponent<Button>();
        // The cell's look comes from the pictures and colours handed to CellView, so the button
        // adds no tint of its own.
        button.tintTransition = false;
        CellView view = cell.AddComponent<CellView>();
        // The lambda captures the parameter, which is separate for each call, so each cell reports
        // its own number. Capturing the caller's loop variable would give them all its final
        // value.
        cell.AddComponent<CalendarControl>().handler = s => s.OnCellCick(index);

        // The view gets no reference to this image below; the shared constant is the link, so the
        // child must keep that name. It is also the cell's only graphic left open to the pointer,
        // and clicks on the cell depend on it.
        Image bkg = Part(cell, CellView.BackgroundName, size, 0f).AddComponent<Image>();
        bkg.sprite = art.CalendarDay;
        bkg.type = Image.Type.Simple;

        // Half the cell's width and below the centre: in landscape 70 by 8 units at y = -34.56.
        SceneObject today = Part(cell, "Today", new Vector2(size.x * 0.5f, TodayHeight), -size.y * 0.32f);
        Image todayImage = today.AddComponent<Image>();
        todayImage.color = TodayMark;
        todayImage.raycastTarget = false;

        // In landscape 108 × 1.1 = 118.8, which reaches 5.4 past the cell above and below and so
        // stays within the gap of 8.
        float halo = size.y * HaloScale;
        SceneObject haloObj = Part(cell, "Halo", new Vector2(halo, halo), 0f);
        Image haloImage = haloObj.AddComponent<Image>();
        haloImage.sprite = art.Halo;
        haloImage.raycastTarget = false;

        // Made last because later siblings draw over earlier ones; built before the halo, the date
        // would lie under it.
        Text date = Label(cell, "Date", DateFont, size, 0f);
        date.fontStyle = FontStyle.Bold;
        date.raycastTarget = false;

        view.dateText = date;
        view.haloObj = haloObj;
        view.haloImage = haloImage;
        view.todayObj = today;
        view.boardCurrent = art.CalendarDay;
        view.boardComplete = art.CalendarDayWon;
        view.colorDayShow = DayPlayable;
        view.colorDayHide = DayLocked;
        return cell;
    }

    /// <summary>The challenge panel, hidden: the screen never drives it.</summary>
    private static TournamentManager Tournament(SceneObject panel, UiArt art)
    {
        SceneObject go = Part(panel, "Tournament", Vector2.zero, 0f);
        TournamentManager manager = go.AddComponent<TournamentManager>();
        manager.data = Label(go, "Date", TitleFont, new Vector2(800f, TitleFont * 1.4f), 200f);
        manager.draw = Label(go, "Draw", NameFont, new Vector2(800f, NameFont * 1.4f), 120f);
        // The single and double point labels share one spot at y = 60, so they can be read only
        // one at a time.
        manager.pointsInfoSingleObj = Label(go, "Single", NoticeFont, new Vector2(800f, NoticeFont * 1.5f), 60f).gameObject;
        manager.pointsInfoDoubleObj = Label(go, "Double", NoticeFont, new Vector2(800f, NoticeFont * 1.5f), 60f).gameObject;
        manager.parentListLineRT = Part(go, "Lines", new Vector2(800f, 200f), -80f).rectTransform;
        manager.linePref = LinePref(go);
        manager.BackRBI = TournamentButton(go, "Back", new Vector2(-160f, -260f), art);
        manager.PlayRBI = TournamentButton(go, "Play", new Vector2(160f, -260f), art);
        go.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Gives the initer the image, the whole set of skins and the title label; which skin and
    /// caption to show is not chosen here.
    /// </summary>
    private static ResultButtonIniter TournamentButton(SceneObject parent, string name, Vector2 at, UiArt art)
    {
        SceneObject button = At(Part(parent, name, ButtonSize, 0f), at);
        ResultButtonIniter initer = button.AddComponent<ResultButtonIniter>();
        initer.image = button.AddComponent<Image>();
        initer.image.type = Image.Type.Sliced;
        initer.skin = art.ButtonSkins;
        initer.text = Label(button, "Title", ButtonFont, ButtonSize, 0f);
        initer.text.color = Color.white;
        return initer;
    }

    /// <summary>A skinned button with a white title.</summary>
    private static void Button(SceneObject panel, string name, string title, int skin, Vector2 size, Vector2 at, Action<CalendarScreen> handler, UiArt art)
    {
        SceneObject go = Control(panel, name, art.ButtonSkins[skin], size, at, handler);
        go.GetComponent<Image>()!.type = Image.Type.Sliced;
        Text text = Label(go, "Title", ButtonFont, size, 0f);
        text.text = title;
        text.color = Color.white;
        text.raycastTarget = false;
    }

    /// <summary>A picture that runs <paramref name="handler"/> when clicked.</summary>
    private static SceneObject Control(SceneObject parent, string name, Sprite sprite, Vector2 size, Vector2 at, Action<CalendarScreen> handler)
    {
        SceneObject go = At(Part(parent, name, size, 0f), at);
        go.AddComponent<Image>().sprite = sprite;
        go.AddComponent<Button>().tintsChildren = true;
        go.AddComponent<CalendarControl>().handler = handler;
        return go;
    }

    /// <summary>
    /// The icon ignores the pointer, so a click on it reaches the button's own picture beneath.
    /// </summary>
    private static void Icon(SceneObject button, Sprite icon, float size)
    {
        Image image = Part(button, "Icon", new Vector2(size, size), 0f).AddComponent<Image>();
        image.sprite = icon;
        image.raycastTarget = false;
    }

    /// <summary>
    /// Replaces both coordinates, which is why callers pass 0 as the height to Part or Label first.
    /// It returns the same object for chaining, and the object must have a RectTransform.
    /// </summary>
    private static SceneObject At(SceneObject go, Vector2 at)
    {
        go.rectTransform!.anchoredPosition = at;
        return go;
    }
}
