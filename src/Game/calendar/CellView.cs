using Kardelio.Platform;

namespace Calendar;

/// <summary>One day cell of the month grid: its date, its picture (won or not), its halo and whether it can be played.</summary>
public sealed class CellView : Component
{
    public const string BackgroundName = "bkg";

    /// <summary>The grey of a date label just reset, before the cell is found playable or not.</summary>
    public static readonly Color ResetGrey = new(0.55f, 0.55f, 0.58f, 1f);

    public Text? dateText;
    public SceneObject? haloObj;
    public Color colorDayShow = Color.white;
    public Color colorDayHide = Color.black;
    public Sprite? boardComplete;
    public Sprite? boardCurrent;
    public Image? haloImage;
    public int dateNumb = -1;
    public bool isActiveCell;

    /// <summary>The ring that marks today's cell.</summary>
    public SceneObject? todayObj;

    public bool IsActiveCell => isActiveCell;

    /// <summary>Back to a blank cell: the picture of a day not won, a grey date, no halo, no today mark, not playable, no date.</summary>
    public void HideComponents()
    {
        Background()!.sprite = boardCurrent;
        dateText!.gameObject.SetActive(true);
        dateText.color = ResetGrey;
        haloObj!.SetActive(false);
        haloImage ??= haloObj.GetComponent<Image>();
        todayObj?.SetActive(false);
        isActiveCell = false;
        dateNumb = -1;
    }

    public void SetDate(int day)
    {
        dateNumb = day;
        dateText!.text = day.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetActiveCell(bool active)
    {
        dateText!.color = active ? colorDayShow : colorDayHide;
        GetComponent<Button>()!.interactable = active;
        isActiveCell = active;
    }

    /// <summary>The won day's picture in place of the date.</summary>
    public void ShowGoldMedal()
    {
        dateText!.gameObject.SetActive(false);
        Background()!.sprite = boardComplete;
    }

    public void ShowHalo(bool visible) => haloObj!.SetActive(visible);

    public void ShowToday(bool visible) => todayObj?.SetActive(visible);

    private Image? Background() => transform.Find(BackgroundName)?.gameObject.GetComponent<Image>();
}
