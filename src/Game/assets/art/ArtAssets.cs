using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>Registers the game's drawn art with the packaged resources. Pictures are recipes; nothing is drawn until a texture is needed.</summary>
public static class ArtAssets
{
    public static void Register()
    {
        Resources.Register(ImageSettings.ResourceName, BuildImageSettings);
    }

    internal static ImageSettings BuildImageSettings()
    {
        ImageSettings.CardFaceGroup[] groups = Array.ConvertAll(ArtData.CardStyles, CardFaceArt.Build);
        return new ImageSettings
        {
            cardFaceGroups = groups,
            background = [],
            backgroundPortrait = [],
            cardbackHiResolurion = [],
            cardFacesIcon = Array.ConvertAll(groups, g => new Sprite(CardFaceArt.Preview(g))),
            medal = [],
        };
    }
}
