/*
 * Holds the rectangle's anchored y at a height computed from two fields and leaves its x alone.
 * OnEnable places it at once; from Start until OnDestroy the orientation event runs Place again.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>Keeps the space of an advert banner at its height above the bottom edge, set again on every turn.</summary>
public sealed class SpaceHasBanner : Component
{
    public RectTransform? rect;
    public float distance = 1f;
    public float addDistanceAndroid = 30f;
    public bool isVertical;

    private bool subscribed;

    protected override void OnEnable()
    {
        rect ??= rectTransform;
        Place(DeviceOrientationHandler.instance.isVertical);
    }

    protected override void Start()
    {
        DeviceOrientationHandler.instance.OnVerticalOrientationChanged += Place;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // Skipped when Start never ran or the handler is already marked destroyed.
        if (subscribed && !DeviceOrientationHandler.destroyed)
        {
            DeviceOrientationHandler.instance.OnVerticalOrientationChanged -= Place;
        }
    }

    private void Place(bool vertical)
    {
        isVertical = vertical;
        if (rect != null)
        {
            // With the defaults y is 1 - 30 = -29, the same in both orientations.
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.x, distance - addDistanceAndroid);
        }
    }
}
