namespace Kardelio.Game.Play;

/// <summary>What the HUD's buttons ask of the game controller.</summary>
public interface IHUDActions
{
    void OnBackToMenuPressed();

    void OnShowManualPressed();

    void OnOptionsPressed();

    void OnNewGamePressed();

    void OnRestartPressed();

    void OnDailyChallengePressed();

    void OnStatisticPressed();

    void OnHintsPressed();

    void OnUndoPressed();

    /// <summary>The player gives up on a position without useful hints: the game counts as lost.</summary>
    void OnNoUsefulHintsPressed();

    /// <summary>The player wants to leave the solution playback.</summary>
    void OnExitSolution();
}
