using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>The main menu window. As soon as it starts it stores the settings and gives way to the game.</summary>
public sealed class MainMenuScreen : Component
{
    public int prevCardSlot;

    public void PlayGame() =>
        (GameFlowDispatcher.Instance ?? throw new InvalidOperationException("The menu has no screen flow")).FromMenuToGame();

    protected override void Start()
    {
        PlayerPrefAPI.Set();
        prevCardSlot = GameSettings.Instance.cardSlot;
        PlayGame();
    }
}
