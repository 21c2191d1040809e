using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>
/// The keys a desktop player expects beside the mouse: Ctrl+Z presses the HUD's undo, H its hint, F2 its
/// "Winning Deal" and Ctrl+R its "Restart This Game", each only while those buttons can be pressed; Enter and
/// Escape answer the lost-game notice and a solution playback; otherwise letting go of Escape leaves the game.
/// </summary>
public sealed class DesktopControls : Component
{
    public StageManager? controller;

    protected override void Update()
    {
        if (SolverPlay.instance != null && SolverPlay.instance.TakeKeys())
        {
            return;
        }

        if (Input.GetKeyUp(KeyCode.Escape))
        {
            Application.Quit();
        }

        HUDController? hud = controller?.hud;
        if (hud == null || controller!.solitaire is null || !hud.ButtonsPressable)
        {
            return;
        }

        if (Input.ControlHeld && Input.GetKeyDown(KeyCode.Z))
        {
            hud.OnUndoPressed();
        }
        else if (Input.GetKeyDown(KeyCode.H))
        {
            hud.OnHintsPressed();
        }
        else if (Input.GetKeyDown(KeyCode.F2))
        {
            hud.OnWinningDealPressed();
        }
        else if (Input.ControlHeld && Input.GetKeyDown(KeyCode.R))
        {
            hud.OnRestartThisGamePressed();
        }
    }
}
