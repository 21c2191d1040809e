using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using SolitaireEngine;
using SolitaireEngine.FreeCell;
using SolitaireEngine.Model;
using SolitaireEngine.Utility;

namespace Kardelio.Game.Play;

/// <summary>
/// The helps of the controller: the hints shown as flights there and back, the idle hint's choice, the offer
/// and the run of the automatic completion, and leaving a solution playback.
/// </summary>
public sealed partial class StageManager
{
    public const string ExitSolutionHead = "EXIT FROM SOLUTION";
    public const string ExitSolutionText = "Would you like to retry this game?";
    public const string ExitSolutionNewGame = "New Game";
    public const string ExitSolutionRestart = "Restart";

    /// <summary>How long after the setting is switched on the automatic completion is offered.</summary>
    public const float AutoCompleteSettingDelay = 0.1f;

    private readonly Utils hintRandom = new();

    /// <summary>The position has a hint: the first move of the solver's solution, or, when the solver gave no answer, an engine hint.</summary>
    public bool HasHint => SolverPlay.instance is { IsProvenLost: false, SolutionMove: not null } || (SolverPlay.instance is not { IsProvenLost: true } && GetHints().Count > 0);

    /// <summary>The engine's move hints; without one, a hint to draw when the stock is not empty and drawing helps.</summary>
    public List<ContractCommand> GetHints()
    {
        Solitaire game = Game();
        if (game.GetHints().Count > 0)
        {
            return game.GetHints();
        }

        var hints = new List<ContractCommand>();
        if (!game.IsDeckEmpty() && game.HasHintInDeck(GameSettings.Instance.isOneCardSet))
        {
            hints.Add(new ContractCommand(ContractCommand.State.ShiftDeckOnece, game.GetLastClosedCardInDeck()));
        }

        return hints;
    }

    /// <summary>
    /// The card of the idle hint: the solver's first move, whose target blinks with it, else an engine hint
    /// drawn at random; the position must have one.
    /// </summary>
    public int GetRandomHint()
    {
        if (SolverPlay.instance?.SolutionMove is TableMove move)
        {
            if (Table().hasCardById(move.TargetId))
            {
                Viewer().BlinkCard(move.TargetId);
            }

            return move.CardId;
        }

        return hintRandom.RandomElement(GetHints()).IdFrom;
    }

    /// <summary>
    /// Plays the hints of the position: each card flies to its place and back, one after another, while the
    /// table takes no touch but a tap that stops them; a hint to draw blinks the stock's card instead.
    /// </summary>
    public void OnHintsPressed() => PlayHints(GetHints());

    /// <summary>Plays <paramref name="hints"/> as the hint button does.</summary>
    public void PlayHints(List<ContractCommand> hints)
    {
        Logic().StartCountGame();
        SmoothMovementManager? flights = Table().movementManager;
        CommandListUpdater updater = Updater();
        flights?.ClearAllMoves();
        updater.Reset();
        var list = new List<ICommand>();
        foreach (ContractCommand hint in hints)
        {
            if (hint.Action == ContractCommand.State.ShiftDeckOnece)
            {
                Viewer().BlinkCard(hint.IdFrom);
                Logic().isAllowBlinkHint = false;
                return;
            }

            list.Add(new MoveHintCommand(Viewer(), hint.IdFrom, hint.IdTo));
        }

        flights?.SetMovingSpeed(SmoothMovementManager.Speed.Hint);
        HUDController hud = HUDController.instance;
        hud.setTrigger(false, () =>
        {
            updater.Reset();
            flights?.ClearAllMoves();
            hud.triggerLess?.SetActive(false);
        });
        updater.ExecuteList(list, null, () => hud.triggerLess?.SetActive(false));
    }

    /// <summary>The HUD shows its automatic-completion buttons, when automatic completion is on.</summary>
    public void PopUpAutoComplete() => HUDController.instance.VisibleButtonComplete(true);

    /// <summary>Switching automatic completion on offers it again, if it is still due in this game.</summary>
    public void ButtonAutoComplete()
    {
        if (Logic().isAllowAutoComplete && Game().IsCommunityHasAllOpenCard())
        {
            runAter(PopUpAutoComplete, AutoCompleteSettingDelay);
        }
    }

    public void OnAuto() => AutoCompleteGame();

    /// <summary>The table taps every card home on the player's behalf, while it takes no touch itself.</summary>
    public void AutoCompleteGame()
    {
        Logic().isAllowBlinkHint = false;
        Viewer().UnblinkAll();
        SolitaireStageViewHelperClass table = Table();
        table.movementManager?.SetMovingSpeed(SmoothMovementManager.Speed.AutoComplete);
        table.ActiveAutoMoveCard();
        HUDController hud = HUDController.instance;
        hud.VisibleButtonComplete(false);
        hud.setTrigger(false);
    }

    /// <summary>Asks whether to leave the solution for a new game or for the same one again.</summary>
    public void PopUpExitSolution() => PopUpManager.Instance.ShowDialog(ExitSolutionHead, ExitSolutionText,
    [
        new ResultButtonData(ExitSolutionNewGame, 2, OnSolutionNewGame),
        new ResultButtonData(ExitSolutionRestart, 0, OnSolutionRestart),
    ]);

    /// <summary>The game counts as ended and a fresh deal follows.</summary>
    public void OnSolutionNewGame()
    {
        PopUpManager.Instance.Close();
        Logic().SetStopStatsAndSetting();
        GeneralNewGame();
    }

    public void OnSolutionRestart()
    {
        PopUpManager.Instance.Close();
        GeneralRestartGame();
    }

    /// <summary>One move of a solution played on the table, made as the player's own move.</summary>
    public void PlaySolutionMove(int id, int destination) => Actions().PlayMove(id, destination);
}
