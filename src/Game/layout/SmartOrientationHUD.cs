using Kardelio.Game.UI;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// The HUD's orientation layout: the portrait or the landscape layout, whichever fits the window, follows
/// every turn of the window; while a won game is shown, the layout of the orientation in force stays hidden.
/// </summary>
public sealed class SmartOrientationHUD : CanvasSmartOrientation
{
    public HUDController? hud;

    private bool subscribed;

    public override void OnDeviceOrientationChanged(bool vert)
    {
        if (hud == null || !hud.WinGame)
        {
            return;
        }

        (vert ? hud.portraitLayout : hud.landSpaceLayout)?.SetActive(false);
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
