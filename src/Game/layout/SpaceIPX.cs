using System.Collections;
using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// On a screen with a notch (<see cref="deviceIsIphoneX"/>), keeps an element <see cref="distance"/> clear of
/// it: sideways in landscape, down in portrait. Other screens leave it where it is.
/// </summary>
public sealed class SpaceIPX : Component
{
    public const float StartDelay = 0.5f;

    public Vector2 originPosition;
    public RectTransform? rect;
    public float distance = 10f;
    public bool wideScreen;
    public bool tallScreen;
    public bool deviceIsIphoneX;
    public bool isGetOriginPosition;
    public bool isUpdate;

    private bool placedVertical;

    protected override void Start() => StartCoroutine(Begin());

    protected override void Update()
    {
        if (!isUpdate || !deviceIsIphoneX || rect == null)
        {
            return;
        }

        bool vertical = DeviceOrientationHandler.instance.isVertical;
        if (!isGetOriginPosition || vertical != placedVertical)
        {
            originPosition = rect.anchoredPosition;
            isGetOriginPosition = true;
            placedVertical = vertical;
        }

        if (!vertical && wideScreen)
        {
            rect.anchoredPosition = originPosition + new Vector2(distance, 0f);
        }
        else if (vertical && tallScreen)
        {
            rect.anchoredPosition = originPosition + new Vector2(0f, distance);
        }
    }

    private IEnumerator Begin()
    {
        yield return new WaitForSeconds(StartDelay);
        rect = rectTransform;
        isUpdate = true;
    }
}
