using System.Globalization;
using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The daily challenge's result: the win logo for a won day, the challenge's date and a row of buttons. The
/// title and lines it is given are kept but not drawn. A won day is recorded in the calendar.
/// </summary>
public sealed class ScrollWindowScreen : Component
{
    public static readonly string[] MonthNames =
    [
        "January", "Fabruary", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December",
    ];

    public RectTransform? mainWindowRT;
    public SceneObject? winLogoObj;
    public Text? dateText;
    public SceneObject? linePref;
    public SceneObject? buttonPref;
    public RectTransform? buttonsRT;
    public ResultTextLineData? titleData;
    public List<ResultTextLineData> listData = [];
    public bool isAwarded;
    public List<ResultButtonData> buttonData = [];
    public bool isTitle;
    public bool isWin;
    public List<SceneObject> buttons = [];

    public void Init(ResultTextLineData? title, List<ResultTextLineData>? list, bool isAwarded, List<ResultButtonData> buttons)
    {
        titleData = title;
        listData = list ?? [];
        this.isAwarded = isAwarded;
        buttonData = buttons;
        isTitle = title != null;
        isWin = GameSettings.Instance.isGameWon;
    }

    public void Build()
    {
        if (isWin)
        {
            winLogoObj!.SetActive(true);
        }

        GameSettings settings = GameSettings.Instance;
        dateText!.text = MonthNames[settings.calendarGameMonth - 1].ToUpperInvariant() + " " + settings.calendarGameDay.ToString(CultureInfo.InvariantCulture);
        if (isWin)
        {
            SolitaireStageViewHelperClass.instance!.SaveMedalCurrentMonth();
        }

        if (buttons.Count == 0)
        {
            WindowButtons.Build(buttonData, buttonPref!, buttonsRT!, buttons);
        }
    }
}
