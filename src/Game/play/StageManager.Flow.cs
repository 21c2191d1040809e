using Kardelio.Game.Settings;
using Kardelio.Game.UI;

namespace Kardelio.Game.Play;

/// <summary>The HUD's requests and the moves between the table, the menu, the calendar and the settings.</summary>
public sealed partial class StageManager
{
    public void OnBackToMenuPressed()
    {
        if (GameSettings.Instance.isCalendarGame)
        {
            OnBreakGameReturnToCalendarClose();
        }
        else
        {
            GeneralBackToMenu();
        }
    }

    public void OnShowManualPressed() => PopUpManager.Instance.ShowManual();

    public void OnOptionsPressed() => GeneralBackToSettings();

    public void OnNewGamePressed() => GeneralNewGame();

    /// <summary>
    /// The same deal again, with its rising clip. The deal that follows is dealt without its card clips: on the
    /// one audio source the first of them would cut the rising clip in the frame it starts.
    /// </summary>
    public void OnRestartPressed()
    {
        if (GameSettings.Instance.isSoundSet)
        {
            Sound.Instance.Up();
            if (table != null)
            {
                table.firstDeal = true;
            }
        }

        GeneralRestartGame();
    }

    public void OnDailyChallengePressed() => OnBreakGameReturnToCalendarClose();

    public void OnStatisticPressed() => PopUpManager.Instance.ShowStats();

    public void OnNoUsefulHintsPressed()
    {
        ManagerLogic logic = Logic();
        logic.isGameWin = false;
        logic.SetStopStatsAndSetting();
    }

    public void OnExitSolution()
    {
        Updater().Pause();
        PopUpExitSolution();
    }

    /// <summary>The stored game and the deal are forgotten and a fresh deal is dealt.</summary>
    public void GeneralNewGame()
    {
        triggerCompleteGame = false;
        ResetActivity();
        Flow().FromManagerToNewGame();
    }

    /// <summary>The entry of a numbered deal opens over the table.</summary>
    public void OnDealNumberPressed() => DealNumberWindow.Open(PlayNumberedDeal);

    /// <summary>The classic deal <paramref name="number"/> is dealt in place of the game on the table, whose stored moves are forgotten.</summary>
    public void PlayNumberedDeal(int number)
    {
        triggerCompleteGame = false;
        ResetActivity();
        Table().ClearAllDataCard(true);
        GameSettings.Instance.isCalendarGame = false;
        NumberedDeal.Choose(number);
        OnNewGame();
    }

    /// <summary>The same deal from its starting position.</summary>
    public void GeneralRestartGame()
    {
        ResetActivity();
        triggerCompleteGame = false;
        Flow().FromManagerToRestartGame();
    }

    /// <summary>The menu opens and, as it gives way at once, the stored game goes on.</summary>
    public void GeneralBackToMenu()
    {
        ResetActivity();
        Flow().FromManagerToMenu();
    }

    public void GeneralBackToCalendar()
    {
        ResetActivity();
        GameSettings.Instance.isGameStarted = false;
        Flow().FromManagerToCalendar();
    }

    /// <summary>The settings window opens over the game, which is left as it is.</summary>
    public void GeneralBackToSettings() => Flow().FromManagerToSettings();

    /// <summary>The daily challenge is left for the calendar; the game counts as ended.</summary>
    public void OnBreakGameReturnToCalendarClose()
    {
        GameSettings.Instance.isCalendarGame = false;
        PopUpManager.Instance.Close();
        Logic().SetStopStatsAndSetting();
        GeneralBackToCalendar();
    }

    public void PopUpBackToCalendar() => OnBreakGameReturnToCalendarClose();

    public void LoadCalendarScene() => OnBreakGameReturnToCalendarClose();

    /// <summary>The undo stack, what can be redone and the command list are emptied, the blinks stop and every flight lands.</summary>
    public void ResetActivity()
    {
        executor.Reset();
        redoMoves.Clear();
        Updater().Reset();
        Viewer().UnblinkAll();
        Table().ResetView();
    }

    public void OnStageCancel() => PopUpManager.Instance.Close();

    public void OnManual() => PopUpManager.Instance.Close();

    public void OnReturnContinue() => PopUpManager.Instance.Close();

    public void OnContinueGame()
    {
    }

    public void OnPause()
    {
    }
}
