using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Platform;
using SolitaireEngine;

namespace Kardelio.Game.Play;

/// <summary>
/// The settings record's two winning-deal lists handed to the rules engine as texts, with the packaged marks
/// beside them. A list is read and cut into lines when first drawn from, once for as long as the record holds
/// the same lists, so a new deal does not cut a megabyte again and an unplayed draw mode's list is never read.
/// </summary>
public static class DealLists
{
    private static DealTexts? texts;
    private static TextAsset? oneCardAsset;
    private static TextAsset? threeCardsAsset;

    /// <summary>The list for the draw mode; a list the record lacks is a null error.</summary>
    public static SolutionAsset Create(bool isOneCard)
    {
        GameSettings settings = GameSettings.Instance;
        TextAsset? oneCard = settings.textAssetOneCard;
        TextAsset? threeCards = settings.textAssetThreeCards;
        if (texts is null || !ReferenceEquals(oneCard, oneCardAsset) || !ReferenceEquals(threeCards, threeCardsAsset))
        {
            (oneCardAsset, threeCardsAsset) = (oneCard, threeCards);
            texts = new DealTexts(
                () => oneCard?.ReadUnkept(),
                () => threeCards?.ReadUnkept(),
                () => Resources.Load<TextAsset>(GameSettingsAsset.OneCardMarksName)?.text,
                () => Resources.Load<TextAsset>(GameSettingsAsset.ThreeCardsMarksName)?.text);
        }

        return new SolutionAsset(isOneCard, texts);
    }
}
