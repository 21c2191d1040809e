using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The one place that moves between the game controller, the menu, the calendar and the settings window, and
/// sets the settings flags that go with each move. "Close" is the window layer's close of the top window.
/// </summary>
public sealed class GameFlowDispatcher : Component
{
    public const string NoController = "The screen flow has no game controller";

    public StageManager? stageManager;
    public bool startNewGame;

    public static GameFlowDispatcher? Instance { get; private set; }

    /// <summary>The challenge chosen in the calendar is dealt: its deal stays, the stored moves go.</summary>
    public void FromCalendarToGame()
    {
        PopUpManager.Instance.Close();
        GameSettings s = GameSettings.Instance;
        s.isGameStarted = false;
        s.isCalendarGame = true;
        Table().ClearAllDataCard(false);
        Controller().OnNewGame();
    }

    /// <summary>The stored game and its deal are forgotten, and a fresh deal follows.</summary>
    public void FromManagerToNewGame()
    {
        Table().ClearAllDataCard(true);
        Controller().OnNewGame();
    }

    public void FromManagerToRestartGame() => Controller().OnRestartGame();

    public void FromManagerToCalendar() => PopUpManager.Instance.ShowCalendar();

    public void FromManagerToMenu() => PopUpManager.Instance.ShowMenu();

    public void FromManagerToSettings() => PopUpManager.Instance.ShowSettings();

    /// <summary>The menu gives way to the game: the stored game goes on, or a fresh deal comes when none is stored.</summary>
    public void FromMenuToGame()
    {
        PopUpManager.Instance.Close();
        Controller().OnNewGame();
    }

    /// <summary>The menu gives way to the calendar; without the calendar's template the menu stays where it is.</summary>
    public void FromMenuToCalendar()
    {
        _ = PopUpManager.Template(PopUpManager.CalendarPref);
        PopUpManager.Instance.Close();
        PopUpManager.Instance.ShowCalendar();
    }

    public void FromMenuToSettings() => PopUpManager.Instance.ShowSettings();

    public void FromCalendarToMenu()
    {
        PopUpManager.Instance.Close();
        GameSettings.Instance.isCalendarGame = false;
        PopUpManager.Instance.ShowMenu();
    }

    public void FromSettingsToMenu() => PopUpManager.Instance.ShowMenu();

    /// <summary>A critical change of the settings deals a fresh game; any other change leaves the game as it is.</summary>
    public void FromSettingsToGame()
    {
        GameSettings s = GameSettings.Instance;
        if (s.isCriticalChanges)
        {
            s.isCriticalChanges = false;
            Table().ClearAllDataCard(true);
            Controller().OnNewGame();
        }
        else
        {
            Controller().OnContinueGame();
        }
    }

    public void NewGame() => Controller().OnNewGame();

    public void RestartGame() => Controller().OnRestartGame();

    public void ContinueGame() => Controller().OnContinueGame();

    public void PauseGame() => Controller().OnPause();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private StageManager Controller() => stageManager ?? throw new InvalidOperationException(NoController);

    private static SolitaireStageViewHelperClass Table() =>
        SolitaireStageViewHelperClass.instance ?? throw new InvalidOperationException("The screen flow has no table view");
}
