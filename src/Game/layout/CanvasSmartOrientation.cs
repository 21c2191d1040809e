using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>The base of the components that re-arrange a canvas for the orientation in force.</summary>
public abstract class CanvasSmartOrientation : Component
{
    /// <summary>Re-arranges the canvas for the orientation in force now.</summary>
    public void Refresh() => OnDeviceOrientationChanged(DeviceOrientationHandler.instance.isVertical);

    public abstract void OnDeviceOrientationChanged(bool vert);
}
