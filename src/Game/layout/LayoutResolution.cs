/*
 * Polls the orientation every frame and copies the matching constant into the element's minWidth,
 * so a turn takes effect at the next Update without a subscription.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>Keeps a layout element's least width at the orientation's: narrower in portrait.</summary>
public sealed class LayoutResolution : Component
{
    public const float PortraitWidth = 1200f;
    public const float LandscapeWidth = 1700f;

    public LayoutElement? layoutElement;

    protected override void Update()
    {
        if (layoutElement == null)
        {
            return;
        }

        float wanted = DeviceOrientationHandler.instance.isVertical ? PortraitWidth : LandscapeWidth;
        // Written only on a difference, so frames without a turn leave the element alone.
        if (layoutElement.minWidth != wanted)
        {
            layoutElement.minWidth = wanted;
        }
    }
}
