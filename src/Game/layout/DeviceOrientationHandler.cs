using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// The orientation in force for the whole run: the sensor's (the window's shape on the desktop) or the
/// player's fixed choice, applied at most once a second and told to every listener. Applying it turns the
/// screen (a fixed choice reshapes the window) and spaces the table's columns for it.
/// </summary>
public sealed class DeviceOrientationHandler : Component
{
    /// <summary>Set once the handler's object is gone; listeners then skip unsubscribing.</summary>
    public static bool destroyed;

    private static DeviceOrientationHandler? _instance;

    public DeviceOrientation prevOrientation;

    public event Action<DeviceOrientation>? OnDeviceOrientationChanged;

    public event Action<ScreenOrientation>? OnScreenOrientationChanged;

    public const float DELAY_IN_SECONDS = 1f;

    public event Action<bool>? OnVerticalOrientationChanged;

    public event Action<bool>? OnVerticalOrientationWin;

    public DeviceOrientation currentOrientation;

    public DeviceOrientation[] allovedOrientations =
    [
        DeviceOrientation.Portrait, DeviceOrientation.PortraitUpsideDown, DeviceOrientation.LandscapeLeft, DeviceOrientation.LandscapeRight,
    ];

    public float localTimer;

    public bool isVertical;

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

    /// <summary>Calls <paramref name="change"/> with the orientation in force now and at every change after.</summary>
    public static void Follow(Action<bool> change)
    {
        DeviceOrientationHandler handler = instance;
        handler.OnVerticalOrientationChanged += change;
        change(handler.isVertical);
    }

    /// <summary>Stops calling <paramref name="change"/>; nothing to do once the handler itself is gone.</summary>
    public static void Unfollow(Action<bool> change)
    {
        if (!destroyed)
        {
            instance.OnVerticalOrientationChanged -= change;
        }
    }

    /// <summary>The orientation wanted now: the player's fixed choice, else the sensor's reading.</summary>
    public static DeviceOrientation deviceOrientation => GameSettings.Instance.orientationType switch
    {
        GameSettings.OrientationType.Portrait => DeviceOrientation.PortraitUpsideDown,
        GameSettings.OrientationType.LandSpace => DeviceOrientation.LandscapeLeft,
        _ => Screen.DeviceOrientation,
    };

    public bool isOrientationAllowed(DeviceOrientation orientation) => Array.IndexOf(allovedOrientations, orientation) >= 0;

    /// <summary>Puts <paramref name="orientation"/> in force at once, turns the screen to it and tells every listener.</summary>
    public void ApplyOrientation(DeviceOrientation orientation)
    {
        localTimer = 0f;
        DeviceOrientation before = currentOrientation;
        switch (GameSettings.Instance.orientationType)
        {
            case GameSettings.OrientationType.Portrait:
                currentOrientation = DeviceOrientation.PortraitUpsideDown;
                Screen.orientation = ScreenOrientation.Portrait;
                break;
            case GameSettings.OrientationType.LandSpace:
                currentOrientation = DeviceOrientation.LandscapeLeft;
                Screen.orientation = ScreenOrientation.LandscapeLeft;
                break;
            default:
                // On the desktop the window is the sensor: following it, the screen lets the player shape it.
                currentOrientation = orientation;
                Screen.orientation = ScreenOrientation.AutoRotation;
                break;
        }

        // The orientation in force before this change, kept only when there was a change.
        if (before != currentOrientation)
        {
            prevOrientation = before;
        }

        OnDeviceOrientationChanged?.Invoke(currentOrientation);
        OnScreenOrientationChanged?.Invoke((ScreenOrientation)currentOrientation);
        isVertical = IsPortrait(currentOrientation);
        SolitaireStageViewHelperClass? view = SolitaireStageViewHelperClass.instance;
        if (view != null)
        {
            if (isVertical)
            {
                view.ResetDistance();
            }
            else
            {
                StartCoroutine(view.SetDistanceBetweenCard(3f));
            }
        }

        OnVerticalOrientationChanged?.Invoke(isVertical);
        OnVerticalOrientationWin?.Invoke(isVertical);
    }

    /// <summary>Applies the wanted orientation when it is allowed and not already in force.</summary>
    public void CheckOrientation()
    {
        DeviceOrientation wanted = deviceOrientation;
        if (isOrientationAllowed(wanted) && wanted != currentOrientation)
        {
            ApplyOrientation(wanted);
        }
    }

    private static bool IsPortrait(DeviceOrientation o) => o is DeviceOrientation.Portrait or DeviceOrientation.PortraitUpsideDown;

    /// <summary>Objects made before the first frame read the orientation they will start in.</summary>
    protected override void Awake()
    {
        DeviceOrientation wanted = deviceOrientation;
        currentOrientation = isOrientationAllowed(wanted) ? wanted : DeviceOrientation.Portrait;
        isVertical = IsPortrait(currentOrientation);
    }

    protected override void Start()
    {
        destroyed = false;
        DeviceOrientation wanted = deviceOrientation;
        ApplyOrientation(isOrientationAllowed(wanted) ? wanted : DeviceOrientation.Portrait);
        prevOrientation = currentOrientation;
    }

    protected override void Update()
    {
        if (localTimer < DELAY_IN_SECONDS)
        {
            localTimer += Time.deltaTime;
            if (localTimer < DELAY_IN_SECONDS)
            {
                Engine.Current.RequestFrameAt(Time.timeAsDouble + DELAY_IN_SECONDS - localTimer);
                return;
            }
        }

        if (GameSettings.Instance.orientationType == GameSettings.OrientationType.Auto && Screen.RequestedOrientation != ScreenOrientation.AutoRotation)
        {
            Screen.orientation = ScreenOrientation.AutoRotation;
        }

        CheckOrientation();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            destroyed = true;
            _instance = null;
        }
    }
}
