namespace Kardelio.Game.Adaptation;

/// <summary>A screen canvas with nothing of its own to re-arrange: its scaler follows the width in portrait, the height in landscape.</summary>
public sealed class SmartOrientationSimple : CanvasSmartOrientation
{
    public override void OnDeviceOrientationChanged(bool vert)
    {
        if (scaler != null)
        {
            scaler.matchWidthOrHeight = vert ? 0f : 1f;
        }
    }
}
