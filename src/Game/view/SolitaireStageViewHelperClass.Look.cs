using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{
    /// <summary>Applies the chosen background, card backs and HUD bars, and refreshes the orientation layouts.</summary>
    public void UpdateViewSettings()
    {
        GameSettings settings = GameSettings.Instance;
        ShowBackground();
        List<CardItem> cards = Cards();
        if (cards.Count == 0)
        {
            originCard?.UpdateCardBack();
        }

        foreach (CardItem card in cards)
        {
            card.UpdateCardBack();
        }

        HUDController hud = HUDController.instance;
        hud.SetBarsVisibility(settings.isMoveTimeSet, settings.isMoveTimeSet, true);
        smartOrientation?.Refresh();
        hud.smartOrientationHUD?.Refresh();
    }

    /// <summary>
    /// Shows the chosen background in the form of the orientation in force, in its own colours: the table's plain
    /// colour is only for the frames before it.
    /// </summary>
    public void ShowBackground()
    {
        if (bg != null)
        {
            bg.sprite = CardLook.Background();
            bg.color = Color.white;
        }
    }

    /// <summary>Redraws the face of every card in the foundations, the columns and the shown free cells.</summary>
    public void ChangeCardFace()
    {
        IEnumerable<CardItem> roots = foundationStacks.Concat(tableuStacks).Concat(freeCellStacks.Where(s => s.gameObject.activeSelf));
        foreach (CardItem root in roots)
        {
            foreach (CardItem card in root.getChildCardsList())
            {
                card.GetComponent<CardImage>()?.SetCard(card.Suit, card.Rank - 1);
            }
        }
    }
}
