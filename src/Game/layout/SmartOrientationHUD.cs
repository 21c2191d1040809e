using Kardelio.Game.UI;

namespace Kardelio.Game.Adaptation;

/// <summary>The HUD's canvas: its layouts follow the orientation, and while a won game is shown the layout of the orientation in force stays hidden.</summary>
public sealed class SmartOrientationHUD : CanvasSmartOrientation
{
    public override void OnDeviceOrientationChanged(bool vert)
    {
        HUDController? hud = GetComponent<HUDController>();
        if (hud == null || !hud.WinGame)
        {
            return;
        }

        (vert ? hud.portraitLayout : hud.landSpaceLayout)?.SetActive(false);
    }
}
