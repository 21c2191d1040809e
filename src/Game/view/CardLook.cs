using Kardelio.Game.Adaptation;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>The table's pictures chosen in the settings, read from the look asset.</summary>
internal static class CardLook
{
    /// <summary>The chosen card back.</summary>
    public static Sprite CardBack() => ImageSettings.Instance.cardbackHiResolurion[GameSettings.Instance.visualCardBacksSet];

    /// <summary>The chosen table background, in its portrait form while the orientation in force is portrait.</summary>
    public static Sprite Background()
    {
        ImageSettings images = ImageSettings.Instance;
        return (DeviceOrientationHandler.instance.isVertical ? images.backgroundPortrait : images.background)[GameSettings.Instance.visualPlayBackgroundSet];
    }

    /// <summary>The chosen card face style.</summary>
    public static ImageSettings.CardFaceGroup FaceStyle() => ImageSettings.Instance.cardFaceGroups[GameSettings.Instance.visualCardFace];
}
