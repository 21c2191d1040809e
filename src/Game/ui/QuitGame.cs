using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The back key on the table: letting go of it quits the game (the game in progress is already stored with
/// its last move). A release the window layer has taken, or one made while a window is open, is left to the
/// layer's <see cref="BackScreen"/>.
/// </summary>
public sealed class QuitGame : Component
{
    protected override void Update()
    {
        if (!PopUpManager.Instance.HasWindow && BackScreen.Current.windows.Count == 0 && BackKey.Take())
        {
            Application.Quit();
        }
    }
}
