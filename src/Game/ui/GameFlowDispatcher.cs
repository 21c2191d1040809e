using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The moves between the game controller and the menu, the calendar and the settings, with the flags that go
/// with each. This part holds the moves the controller and the menu make.
/// </summary>
public sealed class GameFlowDispatcher : Component
{
    public const string NoController = "The screen flow has no game controller";

    public StageManager? stageManager;
    public bool startNewGame;

    public static GameFlowDispatcher? Instance { get; private set; }

    /// <summary>The stored game and its deal are forgotten, and a fresh deal follows.</summary>
    public void FromManagerToNewGame()
    {
        Table().ClearAllDataCard(true);
        Controller().OnNewGame();
    }

    /// <summary>The chosen day's deal is played: the stored moves are forgotten, the deal in <c>calendarData</c> stays.</summary>
    public void FromCalendarToGame()
    {
        PopUpManager.Instance.Close();
        GameSettings.Instance.isGameStarted = false;
        GameSettings.Instance.isCalendarGame = true;
        Table().ClearAllDataCard(false);
        Controller().OnNewGame();
    }

    public void FromManagerToRestartGame() => Controller().OnRestartGame();

    public void FromManagerToCalendar() => PopUpManager.Instance.ShowCalendar();

    /// <summary>The menu has no window yet: what it does when it starts is done here, and the game goes on.</summary>
    public void FromManagerToMenu()
    {
        PlayerPrefAPI.Set();
        FromMenuToGame();
    }

    public void FromManagerToSettings() => PopUpManager.Instance.ShowSettings();

    /// <summary>The menu gives way to the game: the stored game goes on, or a fresh deal comes when none is stored.</summary>
    public void FromMenuToGame()
    {
        PopUpManager.Instance.Close();
        Controller().OnNewGame();
    }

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
