using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// Registers the game's drawn art with the packaged resources: the look asset "ImageSettings" and the
/// interface catalog "UiArt". Pictures are recipes; nothing is drawn until the window first needs a texture.
/// </summary>
public static class ArtAssets
{
    public static void Register()
    {
        Resources.Register(ImageSettings.ResourceName, BuildImageSettings);
        Resources.Register(UiArt.ResourceName, UiPictures.Build);
    }

    internal static ImageSettings BuildImageSettings()
    {
        ImageSettings.CardFaceGroup[] groups = Array.ConvertAll(ArtData.CardStyles, CardFaceArt.Build);
        var landscape = new Sprite[BackgroundArt.Count];
        var portrait = new Sprite[BackgroundArt.Count];
        for (int i = 0; i < BackgroundArt.Count; i++)
        {
            landscape[i] = new Sprite(BackgroundArt.Build(i, portrait: false));
            portrait[i] = new Sprite(BackgroundArt.Build(i, portrait: true));
        }

        return new ImageSettings
        {
            cardFaceGroups = groups,
            background = landscape,
            backgroundPortrait = portrait,
            cardbackHiResolurion = Array.ConvertAll(CardBackArt.Build(), b => new Sprite(b)),
            cardFacesIcon = Array.ConvertAll(groups, g => new Sprite(CardFaceArt.Preview(g))),
            medal = Array.ConvertAll(MedalArt.Build(), m => new Sprite(m)),
        };
    }
}
