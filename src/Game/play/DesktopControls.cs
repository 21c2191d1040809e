using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>
/// The keys a desktop player expects beside the mouse: Ctrl+Z presses the HUD's undo, Ctrl+Y and
/// Ctrl+Shift+Z its redo, H its hint, F2 its "Winning Deal", F3 its "Deal number", Ctrl+R its "Restart This
/// Game" and F1 opens the manual, each only while those buttons can be pressed; F11 switches full screen on and
/// off at any time; Enter and Escape answer the lost-game notice and a solution playback. Otherwise Escape is
/// the back key, read by <see cref="QuitGame"/> and the window layer's <see cref="BackScreen"/>. While a text
/// field is edited the keys are its alone.
/// </summary>
public sealed class DesktopControls : Component
{
    public StageManager? controller;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F11))
        {
            FullScreen.Toggle();
            return;
        }

        if (EventSystem.current?.Focused is not null || (SolverPlay.instance != null && SolverPlay.instance.TakeKeys()))
        {
            return;
        }

        HUDController? hud = controller?.hud;
        if (hud == null || controller!.solitaire is null || !hud.ButtonsPressable)
        {
            return;
        }

        if (Input.ControlHeld && (Input.GetKeyDown(KeyCode.Y) || (ShiftHeld && Input.GetKeyDown(KeyCode.Z))))
        {
            hud.OnRedoPressed();
        }
        else if (Input.ControlHeld && Input.GetKeyDown(KeyCode.Z))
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
        else if (Input.GetKeyDown(KeyCode.F3))
        {
            hud.OnDealNumberPressed();
        }
        else if (Input.ControlHeld && Input.GetKeyDown(KeyCode.R))
        {
            hud.OnRestartThisGamePressed();
        }
        else if (Input.GetKeyDown(KeyCode.F1))
        {
            hud.OnManualPressed();
        }
    }

    private static bool ShiftHeld => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
}
