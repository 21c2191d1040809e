using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>A press on this object, or on an object inside it that handles no press itself, runs the action the scene bound.</summary>
public sealed class PressBinding : Component, IPointerDownHandler
{
    public Action? onPress;

    public void OnPointerDown(PointerEventData eventData) => onPress?.Invoke();
}
