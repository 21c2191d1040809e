using Kardelio.Game.UI;
using Kardelio.Platform;
using SolitaireEngine.Model;
using SolitaireEngine.Utility;

namespace Kardelio.Game.Play;

/// <summary>
/// What the controller asks of the hints, the automatic completion and the end of a won game. The idle hint
/// and the offer of automatic completion work; the hint flights, the playback's exit dialog and the win
/// windows and statistics are not built yet, and their requests are logged.
/// </summary>
public sealed partial class StageManager
{
    public const string GameCompletedLine = "Game completed";

    private readonly Utils hintRandom = new();

    /// <summary>The position has a move hint.</summary>
    public bool HasHint => GetHints().Count > 0;

    public List<ContractCommand> GetHints() => Game().GetHints();

    /// <summary>The card of a hint drawn at random; the position must have one.</summary>
    public int GetRandomHint() => hintRandom.RandomElement(GetHints()).IdFrom;

    public void OnHintsPressed()
    {
        Logic().StartCountGame();
        Log.Info("Hints asked for; the hint flights are not built yet");
    }

    /// <summary>The HUD shows its automatic-completion buttons, when automatic completion is on.</summary>
    public void PopUpAutoComplete() => HUDController.instance.VisibleButtonComplete(true);

    public void PopUpExitSolution() => Log.Info("Leaving the solution asked for; the exit dialog is not built yet");

    /// <summary>The game is won: the per-frame work stops.</summary>
    public void OnGameCompleted()
    {
        Logic().isGameWin = true;
        Log.Info(GameCompletedLine);
    }
}
