using Kardelio.Game.Adaptation;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{

    /// <summary>
    /// Puts <paramref name="cardFrom"/>, with every card on it, onto <paramref name="cardTo"/>: re-linked at once,
    /// then flown to its place, or put there directly (the callback runs only at the end of a flight).
    /// </summary>
    public void MoveCard(CardItem cardFrom, CardItem cardTo, bool animation, bool offSetZero, Action? callback)
    {
        bool saluteDue = !cardFrom.getRootCard().isFoundation && cardTo.getRootCard().isFoundation;
        attachCard(cardFrom, cardTo);
        cardFrom.offsetForAllChilds = cardTo.offsetForAllChilds;
        cardFrom.offsetForAllChildsOpened = cardTo.offsetForAllChildsOpened;
        if (animation)
        {
            SetTopLayerFor(cardFrom);
            Vector2 offset = GetOffset(cardTo);
            Movement().Move(cardFrom.Id, cardFrom.transform, cardTo.transform, offset, () =>
            {
                setOffset(cardFrom, cardTo, offset);
                if (saluteDue)
                {
                    cardFrom.showSalute();
                }

                selectedEffectStack(cardFrom, false);
                callback?.Invoke();
            });
            return;
        }

        cardFrom.transform.localPosition = offSetZero ? Vector3.zero : (Vector3)GetOffset(cardTo);
        selectedEffectStack(cardFrom, false);
    }

    /// <summary>Re-links the card into the pile of <paramref name="cardTo"/>.</summary>
    public void attachCard(CardItem card, CardItem cardTo)
    {
        if (cardTo.childCard != null && cardTo.childCard != card && ableToAttachBack)
        {
            throw new InvalidOperationException(
                "Can't attach card id " + card.Id + " to card id " + cardTo.Id + ". It already contains a card!");
        }

        attachCard(card, cardTo.transform);
        SetTopLayerFor(cardTo);
        if (card.parentCard != null)
        {
            UnBlockCard(card.parentCard);
        }

        cardTo.childCard = card;
        card.parentCard = cardTo;
        BlockCard(card, true);
        deckContainer?.updateDeckOffsets(true);
        if (!DeviceOrientationHandler.instance.isVertical)
        {
            spacing.AfterLanding();
        }

        HighLightMode();
    }

    /// <summary>Detaches the card from the card it lay on and puts its object under <paramref name="t"/>, where it is on screen.</summary>
    public void attachCard(CardItem card, Transform t)
    {
        if (card.parentCard != null && card.parentCard.childCard == card)
        {
            card.parentCard.childCardNull();
        }

        card.transform.SetParent(t, true);
        card.Bury(false);
    }

    /// <summary>Brings the card's pile in front of the other piles.</summary>
    public void SetTopLayerFor(CardItem card) => card.getRootCard().transform.SetAsLastSibling();

    /// <summary>Turns the card over at once.</summary>
    public void TurnCard(CardItem card) => card.openCard(!card.isOppened);

    /// <summary>Shows a move without making it: the card flies to the target and drops back onto the card it lies on.</summary>
    public void ShowMoveHint(CardItem cardFrom, CardItem cardTo, CardItem? parentCard)
    {
        cardFrom.allowClick = false;
        selectedEffectStack(cardFrom, true);
        SetTopLayerFor(cardFrom);
        Movement().Move(cardFrom.Id, cardFrom.transform, cardTo.transform, GetOffset(cardTo), () =>
        {
            CardItem? below = cardFrom.getParentCard() ?? cardFrom.parentCard;
            if (below != null)
            {
                setOffset(cardFrom, below, GetOffset(below));
            }

            selectedEffectStack(cardFrom, false);
            cardFrom.allowClick = true;
        });
    }

    /// <summary>
    /// Shows as many free cells as chosen, in portrait with the right hand the last slots, otherwise the first
    /// ones, and gathers the cards of the hidden cells into the empty shown ones, from the last backwards in
    /// portrait with the right hand. A card in a cell that stays shown stays where it is, as the engine has it.
    /// </summary>
    public void VisibleSlotFreeCell()
    {
        bool fromLast = DeviceOrientationHandler.instance.isVertical && !GameSettings.Instance.isHandSet;
        int count = Math.Min(Math.Max(GameSettings.Instance.cardSlot, 0), freeCellStacks.Count);
        List<CardItem> order = fromLast ? [.. Enumerable.Reverse(freeCellStacks)] : [.. freeCellStacks];
        var gathered = new Queue<CardItem>(order.Skip(count).Where(slot => slot.childCard != null).Select(slot => slot.childCard!));
        for (int k = 0; k < order.Count; k++)
        {
            order[k].gameObject.SetActive(k < count);
        }

        foreach (CardItem slot in order.Take(count).Where(slot => slot.childCard == null))
        {
            if (gathered.Count == 0)
            {
                break;
            }

            MoveCard(gathered.Dequeue(), slot, false, false, null);
        }

        TellShownFreeCells();
    }

    private SmoothMovementManager Movement() =>
        movementManager ?? throw new InvalidOperationException("The table has no flight manager");
}
