using System.Collections;
using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// Shifts one element clear of the screen's unsafe edge: down by the unsafe depth in portrait when
/// <see cref="tallScreen"/>, sideways in landscape when <see cref="wideScreen"/>. With the safe area the whole
/// window it stays where it is.
/// </summary>
public sealed class ScreenSafeHelper : Component
{
    public RectTransform? rect;
    public bool tallScreen;
    public bool wideScreen;
    public float ratio = 1f;
    public Vector2 originPosition;
    public float addDistanceAndroid;
    public float valueAndroid;
    public bool useUpdate;
    public float waitTime;
    public bool update;
    public bool vertical;

    /// <summary>The position clear of the top edge's unsafe depth.</summary>
    public Vector2 TallPosition()
    {
        Rect safe = Screen.safeArea;
        if (safe.height == Screen.height)
        {
            valueAndroid = 0f;
        }

        return new Vector2(originPosition.x, valueAndroid + originPosition.y + ((safe.height - Screen.height) / Divisor()));
    }

    /// <summary>The position clear of the side edge's unsafe depth.</summary>
    public Vector2 WidePosition() =>
        new(valueAndroid + originPosition.x + ((Screen.width - Screen.safeArea.width) / Divisor()), originPosition.y);

    protected override void Start() => StartCoroutine(Begin());

    protected override void Update()
    {
        if (!update || !useUpdate || rect == null)
        {
            return;
        }

        bool now = DeviceOrientationHandler.instance.isVertical;
        if (now != vertical)
        {
            originPosition = rect.anchoredPosition;
            Place(now);
        }
    }

    private float Divisor()
    {
        float d = ratio - addDistanceAndroid;
        return d <= 0f ? 1f : d;
    }

    private IEnumerator Begin()
    {
        yield return new WaitForSeconds(waitTime);
        rect = rectTransform;
        originPosition = rect.anchoredPosition;
        Place(DeviceOrientationHandler.instance.isVertical);
        update = true;
    }

    private void Place(bool portrait)
    {
        vertical = portrait;
        if (portrait && tallScreen)
        {
            rect!.anchoredPosition = TallPosition();
        }
        else if (!portrait && wideScreen)
        {
            rect!.anchoredPosition = WidePosition();
        }
    }
}
