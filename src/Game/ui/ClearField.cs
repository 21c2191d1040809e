using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>The input window's button that empties its field.</summary>
public sealed class ClearField : Component, IPointerClickHandler
{
    public InputWindowScreen? screen;

    public void OnPointerClick(PointerEventData eventData) => screen!.OnDelete();
}
