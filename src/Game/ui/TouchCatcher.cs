using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>A HUD layer that takes every tap on it while it is shown and hands it to the HUD.</summary>
public sealed class TouchCatcher : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => GetComponentInParent<HUDController>()?.triggerClick();
}
