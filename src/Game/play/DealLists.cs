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
    private static Task? readingAhead;

    /// <summary>
    /// Reads the list and marks of the draw mode now set on the thread pool, so the first deal does not wait for
    /// them; the next <see cref="Create"/> waits for that reading rather than doing it beside it.
    /// </summary>
    public static void ReadAhead()
    {
        bool isOneCard = GameSettings.Instance.isOneCardSet;
        DealTexts ahead = Texts();
        readingAhead = Task.Run(() =>
        {
            _ = ahead.Lines(isOneCard);
            _ = ahead.Marks(isOneCard);
        });
    }

    /// <summary>The list for the draw mode; a list the record lacks is a null error.</summary>
    public static SolutionAsset Create(bool isOneCard)
    {
        if (readingAhead is { } reading)
        {
            // A reading that failed leaves its parts unread: they are read here again and fail here.
            ((IAsyncResult)reading).AsyncWaitHandle.WaitOne();
            readingAhead = null;
        }

        return new SolutionAsset(isOneCard, Texts());
    }

    /// <summary>The texts of the record's lists, made again when the record holds other lists. The marks' assets are found here, on the thread that loads assets.</summary>
    private static DealTexts Texts()
    {
        GameSettings settings = GameSettings.Instance;
        TextAsset? oneCard = settings.textAssetOneCard;
        TextAsset? threeCards = settings.textAssetThreeCards;
        if (texts is null || !ReferenceEquals(oneCard, oneCardAsset) || !ReferenceEquals(threeCards, threeCardsAsset))
        {
            (oneCardAsset, threeCardsAsset) = (oneCard, threeCards);
            TextAsset? oneCardMarks = Resources.Load<TextAsset>(GameSettingsAsset.OneCardMarksName);
            TextAsset? threeCardsMarks = Resources.Load<TextAsset>(GameSettingsAsset.ThreeCardsMarksName);
            texts = new DealTexts(() => oneCard?.ReadUnkept(), () => threeCards?.ReadUnkept(), () => oneCardMarks?.text, () => threeCardsMarks?.text);
        }

        return texts;
    }
}
