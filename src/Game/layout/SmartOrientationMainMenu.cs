/*
 * Sets the least heights of two layout elements from the orientation. Start hands ChangeLayout to
 * the orientation handler and OnDestroy takes it back, so nothing is polled per frame; an element
 * left null is skipped.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>The main menu's heights by orientation: its panel and its block of buttons are taller in portrait.</summary>
public sealed class SmartOrientationMainMenu : Component
{
    public const float PortraitHeight = 1000f;
    public const float PortraitButtonsHeight = 1000f;
    public const float LandscapeHeight = 600f;
    public const float LandscapeButtonsHeight = 550f;

    public LayoutElement? layoutElement;
    public LayoutElement? layoutElementButtons;

    /// <summary>
    /// Set in Start, so an object destroyed before it started does not unfollow.
    /// </summary>
    private bool subscribed;

    public void ChangeLayout(bool vertical)
    {
        if (layoutElement != null)
        {
            layoutElement.minHeight = vertical ? PortraitHeight : LandscapeHeight;
        }

        if (layoutElementButtons != null)
        {
            // A turn to landscape takes the panel from 1000 to 600 and the buttons from 1000 to
            // 550.
            layoutElementButtons.minHeight = vertical ? PortraitButtonsHeight : LandscapeButtonsHeight;
        }
    }

    protected override void Start()
    {
        subscribed = true;
        DeviceOrientationHandler.Follow(ChangeLayout);
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            DeviceOrientationHandler.Unfollow(ChangeLayout);
        }
    }
}
