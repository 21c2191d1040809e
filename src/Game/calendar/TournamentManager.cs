/*
 * Fills the challenge panel from the settings record and passes its button presses to the caller.
 * Init stores the two callbacks, sets up the buttons and then writes the headline, so the chosen
 * day must already be in GameSettings. The text lines are handled apart from this:
 * ShowTextLineData adds rows and OnClearText removes them.
 */
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Calendar;

/// <summary>The challenge panel: the chosen day and draw mode, the points notice, Back and Play, and a list of text lines.</summary>
public sealed class TournamentManager : Component
{
    public const string BackTitle = "Back";
    public const string PlayTitle = "Play";
    public const string ReplayTitle = "Replay";
    public const string DrawOne = "Draw 1";
    public const string DrawThree = "Draw 3";

    public Text? data;
    public Text? draw;
    public SceneObject? pointsInfoSingleObj;
    public SceneObject? pointsInfoDoubleObj;
    public SceneObject? linePref;
    public RectTransform? parentListLineRT;
    public Action? OnBackCallback;
    public Action? OnPlayCallback;
    public ResultButtonIniter? BackRBI;
    public ResultButtonIniter? PlayRBI;

    /// <summary>
    /// The buttons are bound to OnBack and OnPlay, which read the callback fields at the press, so
    /// a callback replaced later works without another Init.
    /// </summary>
    public void Init(Action onBack, Action onPlay, bool hasMedal)
    {
        OnBackCallback = onBack;
        OnPlayCallback = onPlay;
        BackRBI?.Init(new ResultButtonData(BackTitle, 2, OnBack));
        BackRBI?.Show();
        PlayRBI?.Init(new ResultButtonData(hasMedal ? PlayTitle : ReplayTitle, 1, OnPlay));
        PlayRBI?.Show();
        InitHeadLine();
    }

    public void InitHeadLine()
    {
        GameSettings s = GameSettings.Instance;
        var io = new CalendarIOManager();
        // Months count from 1 and the names from 0, so month 10 reads index 9; the 0 set by
        // InitPlayerPref would ask for index -1.
        data!.text = io.monthName[s.calendarGameMonth - 1].ToUpperInvariant() + ", " + s.calendarGameDay;
        draw!.text = s.calendarIsOneCardSet ? DrawOne : DrawThree;
        bool today = io.IsToday(s.calendarGameDay, s.calendarGameMonth, s.calendarGameYear);
        pointsInfoDoubleObj?.SetActive(today);
        pointsInfoSingleObj?.SetActive(!today);
    }

    public void OnBack() => OnBackCallback?.Invoke();

    public void OnPlay() => OnPlayCallback?.Invoke();

    /// <summary>
    /// Appends to the rows already there; call OnClearText first to replace them.
    /// </summary>
    public void ShowTextLineData(List<ResultTextLineData> lines)
    {
        foreach (ResultTextLineData line in lines)
        {
            SceneObject copy = Instantiate(linePref!, parentListLineRT!, false);
            copy.transform.localScale = Vector3.one;
            copy.SetActive(true);
            ResultTextLineIniter initer = copy.GetComponent<ResultTextLineIniter>()!;
            initer.Init(line);
            initer.Show();
        }
    }

    public void OnClearText()
    {
        // Counts down so the indexes still to visit stay valid even if a child leaves the list at
        // once.
        for (int i = parentListLineRT!.childCount - 1; i >= 0; i--)
        {
            Destroy(parentListLineRT.GetChild(i).gameObject);
        }
    }
}
