using Calendar;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The main menu window. When it starts it stores the settings; opened by the game controller's start, with
/// no game yet on the table, it gives way to the game at once; opened from the table it stays until the
/// player chooses.
/// </summary>
public sealed class MainMenuScreen : Component, IBackKeyWindow
{
    public const string ChangeScoringHead = "CHANGE SCORING";
    public const string ChangeScoringText = "The score setting will be changed\nto standard type for Daily Challenge.\nWould you like to continue?";
    public const string OkTitle = "Ok";
    public const string CancelTitle = "Cancel";

    /// <summary>The first date <see cref="OnDebug"/> gives the calendar.</summary>
    public const int DebugDay = 1;
    public const int DebugMonth = 11;
    public const int DebugYear = 2016;

    public SceneObject? calebdarDoublerObj;
    public SceneObject[] buttonModesPortrait = [];
    public int prevCardSlot;

    public void PlayGame() => Flow().FromMenuToGame();

    public void ShowSettings() => Flow().FromMenuToSettings();

    public void ShowCallendar() => Flow().FromMenuToCalendar();

    public void ShowCenter() => PopUpManager.Instance.ShowCenter();

    /// <summary>
    /// The calendar button: the daily challenges are played with standard scoring, so with cumulative scoring
    /// in force the player is asked first.
    /// </summary>
    public void OnCalendarButton()
    {
        if (GameSettings.Instance.isComulativeVegasSet)
        {
            PopUpChangeScoring();
        }
        else
        {
            ShowCallendar();
        }
    }

    public void PopUpChangeScoring() => PopUpManager.Instance.ShowDialog(ChangeScoringHead, ChangeScoringText,
    [
        new ResultButtonData(OkTitle, 1, OnOk),
        new ResultButtonData(CancelTitle, 2, OnCancel),
    ]);

    public void OnOk()
    {
        GameSettings s = GameSettings.Instance;
        s.isComulativeVegasSet = false;
        s.isOneCardSet = true;
        PopUpManager.Instance.Close();
        Flow().FromMenuToCalendar();
    }

    public void OnCancel() => PopUpManager.Instance.Close();

    public void Show2x(bool isShow) => calebdarDoublerObj?.SetActive(isShow);

    public bool IsShow2x() => false;

    public bool IsCalendarApproveGame() => true;

    public void OnDebug() => new GameProgress().StoreStartCallendarDate(DebugYear, DebugMonth, DebugDay);

    public void OnDebugSettingsClear() => new GameProgress().Clear();

    /// <summary>Leaving the menu by the back key is its Play: the game on the table goes on as it was stored.</summary>
    public void OnBackKey() => PlayGame();

    protected override void Start()
    {
        PlayerPrefAPI.Set();
        Show2x(false);
        prevCardSlot = GameSettings.Instance.cardSlot;
        if (StageManager.instance is { solitaire: null })
        {
            PlayGame();
        }
    }

    private static GameFlowDispatcher Flow() =>
        GameFlowDispatcher.Instance ?? throw new InvalidOperationException("The menu has no screen flow");
}
