using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>Binds the button on its object to one of the HUD's handlers when the HUD is made.</summary>
public sealed class HUDButton : Component
{
    /// <summary>The HUD handler a click runs.</summary>
    public Action<HUDController>? handler;

    protected override void Awake()
    {
        Button? button = GetComponent<Button>();
        button?.onClick.AddListener(Press);
    }

    private void Press()
    {
        HUDController? hud = GetComponentInParent<HUDController>();
        if (hud != null)
        {
            handler?.Invoke(hud);
        }
    }
}
