using Kardelio.Game.Play;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The back key on the table: letting go of it quits the game (the game in progress is already stored with
/// its last move), or closes the HUD's New menu when that is open. A release made while a window is open is
/// left to the window layer's <see cref="BackScreen"/>.
/// </summary>
public sealed class QuitGame : Component
{
    protected override void Update()
    {
        if (PopUpManager.Instance.HasWindow || BackScreen.Current.windows.Count > 0 || !BackKey.Take())
        {
            return;
        }

        if (StageManager.instance?.hud is { playClicked: true } hud)
        {
            hud.OnNewPressed();
        }
        else
        {
            Application.Quit();
        }
    }
}
