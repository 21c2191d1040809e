using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>How a canvas's scaler matches its reference resolution in landscape.</summary>
public enum LandscapeMatchingMode
{
    WIDTH = 0,
    HEIGHT = 1,
    AS_PORTRAIT = 3,
}

/// <summary>
/// The base of the components that re-arrange a screen canvas for the orientation in force: the scaler follows
/// the reference width in portrait and, in landscape, as <see cref="landscapeMatching"/> says; objects of one
/// orientation only are shown in it alone; then the canvas reacts in its own way. The canvas's design box
/// for the orientation bounds its scale, so a window of any shape shows it whole.
/// </summary>
public abstract class CanvasSmartOrientation : Component
{
    public List<SceneObject> portraitOnlyObjects = [];
    public List<SceneObject> landscapeOnlyObjects = [];
    public LandscapeMatchingMode landscapeMatching = LandscapeMatchingMode.AS_PORTRAIT;

    /// <summary>The design boxes, in canvas units, the window shows whole in each orientation; zero bounds nothing.</summary>
    public Vector2 portraitDesign;
    public Vector2 landscapeDesign;

    private RectTransform? canvasRect;
    private CanvasScaler? canvasScaler;
    private bool subscribed;

    /// <summary>The canvas's rectangle, looked up on first use.</summary>
    public RectTransform? rect => canvasRect ??= GetComponentInParent<Canvas>()?.transform as RectTransform;

    /// <summary>The canvas's scaler, looked up on first use.</summary>
    public CanvasScaler? scaler => canvasScaler ??= GetComponentInParent<CanvasScaler>();

    /// <summary>Re-arranges the canvas for the orientation in force now.</summary>
    public void Refresh() => ChangeLayout(DeviceOrientationHandler.instance.isVertical);

    /// <summary>Re-arranges the objects and the canvas for portrait (<paramref name="vert"/>) or landscape.</summary>
    public void ChangeLayout(bool vert)
    {
        UpdateObjects(vert);
        OnDeviceOrientationChanged(vert);
    }

    public virtual void ChangeCanvasMatching(bool vert)
    {
        if (scaler != null)
        {
            scaler.matchWidthOrHeight = vert ? 0f : landscapeMatching switch
            {
                LandscapeMatchingMode.WIDTH => 0f,
                LandscapeMatchingMode.HEIGHT => 1f,
                _ => DeviceOrientationHandler.instance.isVertical ? 0f : 1f,
            };
            scaler.fitWithin = vert ? portraitDesign : landscapeDesign;
        }

        UpdateObjects(vert);
        OnDeviceOrientationChanged(vert);
    }

    public virtual void UpdateObjects(bool isPort)
    {
        foreach (SceneObject go in portraitOnlyObjects)
        {
            go.SetActive(isPort);
        }

        foreach (SceneObject go in landscapeOnlyObjects)
        {
            go.SetActive(!isPort);
        }
    }

    public abstract void OnDeviceOrientationChanged(bool vert);

    protected override void Start()
    {
        DeviceOrientationHandler handler = DeviceOrientationHandler.instance;
        handler.OnVerticalOrientationChanged += ChangeCanvasMatching;
        subscribed = true;
        ChangeCanvasMatching(handler.isVertical);
    }

    protected override void OnDestroy()
    {
        if (subscribed && !DeviceOrientationHandler.destroyed)
        {
            DeviceOrientationHandler.instance.OnVerticalOrientationChanged -= ChangeCanvasMatching;
        }
    }
}
