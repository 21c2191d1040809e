using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// The canvas's reference resolution by screen class: <see cref="resolution"/> on large screens and
/// <see cref="resolutionTablet"/> in the tablet class (ratio at most <see cref="TabletRatio"/>). With
/// <see cref="onlyLandscape"/> it follows every frame: the canvas's own reference in portrait, the large or the
/// tablet one in landscape.
/// </summary>
public sealed class ResolutionTablet : Component
{
    public const float TabletRatio = 1.5f;
    public const float LargeSide = 1500f;

    public Vector2 resolution = new(1500f, 1500f);
    public Vector2 resolutionTablet = new(1500f, 1500f);
    public Vector2 orginResolution;
    public bool onlyLandscape;
    public CanvasScaler? canvasScaler;
    public float ratioResolution;

    /// <summary>The reference resolution for the orientation and the screen as they are.</summary>
    public Vector2 ReferenceFor(bool vertical) => vertical ? orginResolution
        : AdjustRectTransformForSafeArea.AspectRatio <= TabletRatio ? resolutionTablet : resolution;

    protected override void Start()
    {
        canvasScaler ??= GetComponent<CanvasScaler>();
        if (canvasScaler == null)
        {
            return;
        }

        orginResolution = canvasScaler.referenceResolution;
        ratioResolution = AdjustRectTransformForSafeArea.AspectRatio;
        if (Math.Max(Screen.width, Screen.height) >= LargeSide && !onlyLandscape)
        {
            canvasScaler.referenceResolution = resolution;
        }

        if (ratioResolution <= TabletRatio)
        {
            canvasScaler.referenceResolution = resolutionTablet;
        }

        Update();
    }

    protected override void Update()
    {
        if (onlyLandscape && canvasScaler != null)
        {
            Vector2 wanted = ReferenceFor(DeviceOrientationHandler.instance.isVertical);
            if (canvasScaler.referenceResolution != wanted)
            {
                canvasScaler.referenceResolution = wanted;
            }
        }
    }
}
