namespace Kardelio.Game.Adaptation;

/// <summary>A window with a portrait and a landscape layout: the one that fits the window's shape is shown, through every turn.</summary>
public sealed class WindowOrientation : CanvasSmartOrientation
{
    private bool subscribed;

    public override void OnDeviceOrientationChanged(bool vert)
    {
    }

    protected override void Start()
    {
        DeviceOrientationHandler.instance.OnVerticalOrientationChanged += ChangeLayout;
        subscribed = true;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (subscribed && !DeviceOrientationHandler.destroyed)
        {
            DeviceOrientationHandler.instance.OnVerticalOrientationChanged -= ChangeLayout;
        }
    }
}
