using System.Globalization;
using Kardelio.Platform;

namespace Calendar;

/// <summary>
/// One layout of the calendar window: the 42 day cells (six weeks of seven days, Monday first), the month
/// title and its arrows, the challenge panel, and the ranking panel with its progress bar and rank markers.
/// </summary>
public sealed class CalendarLayoutView : AbstractCalendarView
{
    public const int CellCount = 42;

    /// <summary>Where the rank markers stand along the progress bar, as parts of its width.</summary>
    public static readonly float[] MarkerFractions = [0.3f, 0.6f, 1.0f];

    /// <summary>The markers but the last stand this far right of their fraction, the last at it.</summary>
    public const float MarkerShift = 15f;

    public const float MarkerY = -30f;

    public SceneObject[] cellObj = [];
    public List<CellView> cellView = [];
    public SceneObject? calendarObj;
    public SceneObject? tournamentObj;
    public Text? infoMonthYearText;
    public SceneObject? arrowPrev;
    public SceneObject? arrowNext;
    public Text? rankProgressText;
    public Text[] rankLastPoint = [];
    public Image[] rankFills = [];
    public RectTransform? rectWidthFill;
    public RectTransform? positionBeginMedal;
    public RectTransform[] rectMedals = [];
    public TournamentManager? tournamentManager;

    /// <summary>The player's name, the medal's picture and its name in the ranking panel.</summary>
    public Text? nameText;
    public Image? medalImage;
    public Text? rankText;

    /// <summary>The line under the selected day, empty unless its deal cannot be won on the table the player has.</summary>
    public Text? challengeNotice;

    public override void ShowMainPanel(bool isCalendar) => calendarObj?.SetActive(isCalendar);

    public override void InitView()
    {
        cellView = [.. cellObj.Select(o => o.GetComponent<CellView>()!)];
        foreach (CellView cell in cellView)
        {
            cell.HideComponents();
        }
    }

    public override void HideAllCells()
    {
        for (int i = 0; i < cellObj.Length; i++)
        {
            CellObjSetActive(i, false);
        }
    }

    public override void CellObjSetActive(int index, bool isActive) => Show(cellObj[index], isActive);

    public override void CellViewHideComponents(int index) => cellView[index].HideComponents();

    public override void CellViewSetDate(int index, int data) => cellView[index].SetDate(data);

    public override void CellViewSetActiveCell(int index, bool isActive) => cellView[index].SetActiveCell(isActive);

    public override void CellViewShowGoldMedal(int index) => cellView[index].ShowGoldMedal();

    public override void CellViewAnimateGoldMedal(int index) => cellView[index].ShowGoldMedal();

    public override void CellViewShowHalo(int index, bool visible) => cellView[index].ShowHalo(visible);

    public override bool CellViewIsActiveCell(int index) => cellView[index].IsActiveCell;

    public override int CellViewGetDate(int index) => cellView[index].dateNumb;

    public override void ShowMonthYear(string info) => infoMonthYearText!.text = info;

    public override void ShowArrows(bool isPrev, bool isNext)
    {
        Show(arrowPrev!, isPrev);
        Show(arrowNext!, isNext);
    }

    public override void ShowRankingPanel(string name, bool isMonthRanking, Sprite? medalSpr, string rankText, string progressText)
    {
        nameText?.text = name;
        medalImage?.sprite = medalSpr;
        this.rankText?.text = rankText;
        rankProgressText!.text = progressText;
        string[] parts = progressText.Split('/');
        float earn = float.Parse(parts[0], CultureInfo.InvariantCulture);
        float total = float.Parse(parts[1], CultureInfo.InvariantCulture);
        for (int i = 0; i < rankLastPoint.Length; i++)
        {
            rankFills[i].fillAmount = earn / total;
        }
    }

    public override void InitTournamentManager(Action OnChalengeBack, Action OnChalengePlay, bool hasMedal) =>
        tournamentManager!.Init(OnChalengeBack, OnChalengePlay, hasMedal);

    public override void InitTournamentRecord()
    {
    }

    public override void CellViewShowToday(int index, bool visible) => cellView[index].ShowToday(visible);

    public override void ShowChallengeNotice(string notice) => challengeNotice?.text = notice;

    protected override void FixedUpdate()
    {
        if (positionBeginMedal == null || rectWidthFill == null)
        {
            return;
        }

        for (int i = 0; i < rectMedals.Length && i < MarkerFractions.Length; i++)
        {
            float shift = i < rectMedals.Length - 1 ? MarkerShift : 0f;
            float x = positionBeginMedal.anchoredPosition.x + (rectWidthFill.rect.width * MarkerFractions[i]) + shift;
            rectMedals[i].anchoredPosition = new Vector2(x, MarkerY);
        }
    }

    /// <summary>Fully shown and taking input, or invisible and letting every click through.</summary>
    private static void Show(SceneObject go, bool isActive)
    {
        CanvasGroup group = go.GetComponent<CanvasGroup>()!;
        group.alpha = isActive ? 1f : 0f;
        group.interactable = isActive;
        group.blocksRaycasts = isActive;
    }
}
