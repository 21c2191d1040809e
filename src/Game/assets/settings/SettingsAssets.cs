using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>Registers the settings record and the dance and window assets with the packaged resources.</summary>
public static class SettingsAssets
{
    public static void Register()
    {
        Resources.Register(GameSettings.ResourceName, GameSettingsAsset.Create);
        Resources.Register(AnimationSettings.ResourceName, AnimationSettingsAsset.Create);
        Resources.Register(WindowSettings.ResourceName, WindowSettingsAsset.Create);
    }
}
