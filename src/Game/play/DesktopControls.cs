using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>
/// The keys a desktop player expects beside the mouse: Ctrl+Z presses the HUD's undo, F2 its "Winning Deal"
/// and Ctrl+R its "Restart This Game", each only while those buttons can be pressed; letting go of Escape
/// leaves the game. While a text field is edited the keys are its alone.
/// </summary>
public sealed class DesktopControls : Component
{
    public StageManager? controller;

    protected override void Update()
    {
        if (EventSystem.current?.Focused is not null)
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
