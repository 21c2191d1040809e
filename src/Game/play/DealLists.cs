using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Platform;
using SolitaireEngine;

namespace Kardelio.Game.Play;

/// <summary>
/// The settings record's two winning-deal lists handed to the rules engine as texts, with the packaged marks
/// beside them. The texts are kept split for as long as the record holds the same lists, so a new deal does
/// not split a megabyte again.
/// </summary>
public static class DealLists
{
    private static DealTexts? texts;

    /// <summary>The list for the draw mode; a list the record lacks is a null error.</summary>
    public static SolutionAsset Create(bool isOneCard)
    {
        GameSettings settings = GameSettings.Instance;
        string? oneCard = settings.textAssetOneCard?.text;
        string? threeCards = settings.textAssetThreeCards?.text;
        if (texts is null || !texts.IsFrom(oneCard, threeCards))
        {
            texts = new DealTexts(
                oneCard,
                threeCards,
                Resources.Load<TextAsset>(GameSettingsAsset.OneCardMarksName)?.text,
                Resources.Load<TextAsset>(GameSettingsAsset.ThreeCardsMarksName)?.text);
        }

        return new SolutionAsset(isOneCard, texts);
    }
}
