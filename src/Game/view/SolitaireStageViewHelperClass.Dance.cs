using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{
    /// <summary>The win dance of the scene.</summary>
    public DanceIniter? dance;

    /// <summary>
    /// The win dance over the hidden table; a touch anywhere ends it early. <paramref name="action"/> runs at
    /// the touch and again when the dance ends, so it must act once itself.
    /// </summary>
    public void ShowDance(Action? action)
    {
        HUDController hud = HUDController.instance;
        void End()
        {
            hud.triggerLess?.SetActive(false);
            hud.triggerFull?.SetActive(false);
            dance?.Hide();
            action?.Invoke();
        }

        hud.setTrigger(true, End);
        SetActiveCards(false);
        if (dance == null)
        {
            End();
            return;
        }

        dance.Show(SuitPlace(0), SuitPlace(1), SuitPlace(2), SuitPlace(3), End);
    }

    /// <summary>The foundation that holds the suit, else the foundation of the suit's number.</summary>
    private RectTransform SuitPlace(int suit)
    {
        foreach (CardItem root in foundationStacks)
        {
            if (root.childCard != null && root.childCard.Suit == suit)
            {
                return root.rectTransform;
            }
        }

        return foundationStacks[suit].rectTransform;
    }
}
