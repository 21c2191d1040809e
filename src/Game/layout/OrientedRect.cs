using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>A rectangle with a place and a size for each orientation, taken whenever the orientation in force turns.</summary>
public sealed class OrientedRect : Component
{
    public Vector2 landscapePosition;
    public Vector2 landscapeSize;
    public Vector2 portraitPosition;
    public Vector2 portraitSize;

    private bool? placedVertical;

    protected override void Awake() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        bool vertical = DeviceOrientationHandler.instance.isVertical;
        if (placedVertical == vertical || transform is not RectTransform rt)
        {
            return;
        }

        placedVertical = vertical;
        rt.anchoredPosition = vertical ? portraitPosition : landscapePosition;
        rt.sizeDelta = vertical ? portraitSize : landscapeSize;
    }
}
