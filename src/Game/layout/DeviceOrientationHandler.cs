using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// The orientation in force for the whole run. For now it answers from the window's shape alone: portrait
/// when the window is taller than wide, and it tells its listeners when the shape crosses from one to the
/// other. The sensor, the player's fixed choice and the settling delay come with the orientation handling.
/// </summary>
public sealed class DeviceOrientationHandler : Component
{
    /// <summary>Set once the handler's object is gone; listeners then skip unsubscribing.</summary>
    public static bool destroyed;

    private static DeviceOrientationHandler? _instance;

    private bool lastVertical;

    /// <summary>Raised with the new value when the window turns between landscape and portrait.</summary>
    public event Action<bool>? OnVerticalOrientationChanged;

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
                destroyed = false;
            }

            return _instance!;
        }
    }

    /// <summary>The orientation in force is portrait.</summary>
    public bool isVertical => Screen.orientation == ScreenOrientation.Portrait;

    protected override void Awake() => lastVertical = isVertical;

    protected override void Update()
    {
        bool vertical = isVertical;
        bool changed = lastVertical != vertical;
        lastVertical = vertical;
        if (changed)
        {
            OnVerticalOrientationChanged?.Invoke(vertical);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            destroyed = true;
        }
    }
}
