using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// An on/off switch whose knob slides between its two ends. The knob's designed x is the on end; the off end
/// is its mirror. While the knob moves the host is asked for frames, and it rests again once the knob is at an end.
/// </summary>
public sealed class SwitchScript : Component
{
    /// <summary>The knob's travel per second, in units of the whole travel.</summary>
    public const float SPEED = 5f;

    public Image? buttonBackImage;
    public RectTransform? switcherRT;
    public Sprite? backOnSprite;
    public Sprite? backOffSprite;
    public float switchOnPosition;
    public float currentNormalizeAnimationPosition;
    public bool isAnimate;
    public bool isSwitchOn;

    /// <summary>The knob's place for a position along the travel: 0 is the off end, 1 the on end.</summary>
    public Vector3 LocalPosition(float normalizeX) =>
        new((Mathf.Clamp01(normalizeX) * 2f * switchOnPosition) - switchOnPosition, 0f, 0f);

    /// <summary>Shows <paramref name="isOn"/> at once, with no slide.</summary>
    public void Init(bool isOn)
    {
        isAnimate = false;
        isSwitchOn = isOn;
        SetBack(isOn);
        currentNormalizeAnimationPosition = isOn ? 1f : 0f;
        PlaceKnob();
    }

    /// <summary>
    /// Slides to <paramref name="isOn"/>. Caught mid-way, the knob turns back from where it is, and the
    /// background shows the state it leaves until the knob reaches the other end.
    /// </summary>
    public void SwitchTo(bool isOn)
    {
        if (isSwitchOn == isOn)
        {
            return;
        }

        if (isAnimate)
        {
            SetBack(!isOn);
        }

        isSwitchOn = isOn;
        isAnimate = true;
        Engine.Current.RequestMotion();
    }

    protected override void Awake()
    {
        switchOnPosition = Math.Abs(switcherRT?.anchoredPosition.x ?? 0f);
        currentNormalizeAnimationPosition = 0f;
        isAnimate = false;
        isSwitchOn = false;
    }

    protected override void Update()
    {
        if (!isAnimate)
        {
            return;
        }

        currentNormalizeAnimationPosition += Time.deltaTime * SPEED * (isSwitchOn ? 1f : -1f);
        if (currentNormalizeAnimationPosition <= 0f)
        {
            currentNormalizeAnimationPosition = 0f;
            SetBack(false);
            isAnimate = false;
        }
        else if (currentNormalizeAnimationPosition >= 1f)
        {
            currentNormalizeAnimationPosition = 1f;
            SetBack(true);
            isAnimate = false;
        }
        else
        {
            Engine.Current.RequestMotion();
        }

        PlaceKnob();
    }

    private void SetBack(bool isOn)
    {
        if (buttonBackImage != null)
        {
            buttonBackImage.sprite = isOn ? backOnSprite : backOffSprite;
        }
    }

    private void PlaceKnob()
    {
        if (switcherRT != null)
        {
            Vector3 at = LocalPosition(currentNormalizeAnimationPosition);
            switcherRT.anchoredPosition = new Vector2(at.x, at.y);
        }
    }
}
