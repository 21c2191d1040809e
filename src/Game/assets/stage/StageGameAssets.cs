using Kardelio.Game.Play;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using SolitaireEngine;

namespace Kardelio.Game.Assets;

/// <summary>
/// The game side of the play scene: the game controller with its desktop keys, keyboard play and keys in windows and the back key's quit, the
/// command list runner, the screen flow pointing back at the controller, the review prompt's launch count,
/// the statistics store, and, with the debug switch on, the check that the table and the rules engine agree.
/// </summary>
public static class StageGameAssets
{
    /// <summary>Adds the game objects to the active scene, wired to the scene's <paramref name="table"/>; the controller is returned.</summary>
    public static StageManager Build(SolitaireStageViewHelperClass table)
    {
        var go = new SceneObject("GameController", typeof(StageManager), typeof(KeyboardPlay), typeof(WindowKeys), typeof(DesktopControls), typeof(CommandListUpdater), typeof(GameFlowDispatcher), typeof(StatsSettings), typeof(QuitGame), typeof(RateUsController), typeof(SolverPlay));
        if (EngineHooks.IsDebug)
        {
            go.AddComponent<DebugGame>();
        }

        StageManager controller = go.GetComponent<StageManager>()!;
        controller.table = table;
        table.resume = controller.resumeTable;
        go.GetComponent<CommandListUpdater>()!.flights = table.movementManager;
        go.GetComponent<KeyboardPlay>()!.controller = controller;
        go.GetComponent<DesktopControls>()!.controller = controller;
        go.GetComponent<SolverPlay>()!.controller = controller;
        go.GetComponent<GameFlowDispatcher>()!.stageManager = controller;
        go.GetComponent<RateUsController>()!.androidAppId = FlowAssets.StoreIdentifier;
        return controller;
    }
}
