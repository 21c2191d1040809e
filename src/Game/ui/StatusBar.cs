using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>One status bar of the HUD: the moves, time and score parts, each shown or hidden.</summary>
public sealed class StatusBar : Component
{
    public SceneObject? moveTextContainer;
    public SceneObject? timeTextContainer;
    public SceneObject? scoreTextContainer;

    public void SetVisibility(bool isMove, bool isTime, bool isScore)
    {
        moveTextContainer?.SetActive(isMove);
        timeTextContainer?.SetActive(isTime);
        scoreTextContainer?.SetActive(isScore);
    }
}
