using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// The orientation in force for the whole run. For now it answers from the window's shape alone: portrait
/// when the window is taller than wide. The sensor, the player's fixed choice, the settling delay and the
/// change events come with the orientation handling.
/// </summary>
public sealed class DeviceOrientationHandler : Component
{
    private static DeviceOrientationHandler? _instance;

    /// <summary>The handler; made on first use on an object of its own that survives scene loads.</summary>
    public static DeviceOrientationHandler instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new SceneObject("DeviceOrientationHandler", typeof(DeviceOrientationHandler));
                DontDestroyOnLoad(go);
                _instance = go.GetComponent<DeviceOrientationHandler>();
            }

            return _instance!;
        }
    }

    /// <summary>The orientation in force is portrait.</summary>
    public bool isVertical => Screen.orientation == ScreenOrientation.Portrait;
}
