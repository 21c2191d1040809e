using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>
/// The keys a desktop player expects beside the mouse: Ctrl+Z undoes, F2 deals a new game, Ctrl+R restarts
/// the deal, and letting go of Escape leaves the game. The game keys wait for the first deal.
/// </summary>
public sealed class DesktopControls : Component
{
    public StageManager? controller;

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            Application.Quit();
        }

        if (controller == null || controller.solitaire is null)
        {
            return;
        }

        if (Input.ControlHeld && Input.GetKeyDown(KeyCode.Z))
        {
            controller.OnClickAnywhere();
            controller.OnUndoPressed();
        }
        else if (Input.GetKeyDown(KeyCode.F2))
        {
            controller.OnNewGamePressed();
        }
        else if (Input.ControlHeld && Input.GetKeyDown(KeyCode.R))
        {
            controller.OnRestartPressed();
        }
    }
}
