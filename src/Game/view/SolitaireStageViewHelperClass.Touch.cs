using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{
    /// <summary>Undims the flag of a column's top card and of every card lying in a shown free cell, so they can always be pressed.</summary>
    public void UnlockHideCard(CardItem card)
    {
        if (!card.hasChildCard && tableuStacks.Contains(card.getRootCard()))
        {
            card.Hide = false;
        }

        foreach (CardItem slot in freeCellStacks)
        {
            if (slot.gameObject.activeSelf && slot.childCard != null)
            {
                slot.childCard.Hide = false;
            }
        }
    }

    /// <summary>
    /// A press on a card: its pile comes to the front and a face-up card glows with the cards on it. A card of
    /// the hidden stock covers the stock area, so a press on it is a press on the stock.
    /// </summary>
    public void pressByCard(CardItem targetCard)
    {
        if (deckContainer != null && targetCard.getRootCard() == deckContainer.deckHiddenContainer)
        {
            deckContainer.pressDeck();
            return;
        }

        touchAnywhere();
        SetTopLayerFor(targetCard);
        if (targetCard.isOppened)
        {
            selectedEffectStack(targetCard, true);
        }
    }

    /// <summary>
    /// A tap on a face-up card once the table is ready: the glow goes off and the tap is reported, unless the
    /// card is covered inside an object marked <see cref="CardHasChild"/>.
    /// </summary>
    public void clickByCard(CardItem clicked)
    {
        if (prevClickCardBegin || !clicked.clickable)
        {
            return;
        }

        if (clickCard)
        {
            Sound.Instance.TouchCard();
        }

        selectedEffectStack(clicked, false);
        if (!clicked.hasChildCard || clicked.GetComponentInParent<CardHasChild>() == null)
        {
            manager?.OnClickCard(clicked.Id, clicked.parentCard?.Id ?? -1);
        }
    }

    /// <summary>The card, with every card on it, follows the drag anchor from the next frame on.</summary>
    public void startDragCard(CardItem clicked)
    {
        if (!clicked.clickable)
        {
            return;
        }

        clicked.allowClick = false;
        lastParent = clicked.getParentCard();
        clickedLast = clicked;
        if (movementManager != null)
        {
            movementManager.followVelocity = Vector3.zero;
            movementManager.Follow(clicked.transform);
        }

        HUDController.instance.setTrigger(false);
    }

    /// <summary>Once a drag has begun, the drag anchor goes where the pointer is.</summary>
    public void dragCard(Vector3 position)
    {
        if (clickedLast != null && touchPoint != null)
        {
            touchPoint.position = position;
        }
    }

    /// <summary>The card stops following and the drop is reported with the piles near it.</summary>
    public void endDragCard(CardItem clicked)
    {
        if (!clicked.clickable || clickedLast == null)
        {
            return;
        }

        clicked.allowClick = true;
        HUDController.instance.triggerLess?.SetActive(false);
        movementManager?.Follow(null);
        manager?.OnDropCard(clicked.Id, lastParent?.Id ?? -1, getNearestCards(clicked), clicked);
    }

    public void touchAnywhere() => manager?.OnClickAnywhere();

    /// <summary>A press on the table where there is no card.</summary>
    public void pressByVoid() => touchAnywhere();

    /// <summary>A press on the stock area.</summary>
    public void pressByDeck() => touchAnywhere();

    /// <summary>The card follows the finger now.</summary>
    private bool IsDragged(CardItem card) => movementManager != null && movementManager.followTransform == card.transform;

    /// <summary>
    /// The ids of the piles a dropped card may go to, nearest first: the top objects of the other piles
    /// closer to the card than <see cref="maxRadiusToAttach"/>.
    /// </summary>
    public List<int> getNearestCards(CardItem card)
    {
        int ownRoot = card.getRootCard().Id;
        Vector3 at = card.transform.position;
        var near = new List<(float Distance, int Id)>();
        foreach (CardItem candidate in getChildestCardsInStage())
        {
            if (candidate.getRootCard().Id == ownRoot)
            {
                continue;
            }

            float distance = Vector3.Distance(candidate.transform.position, at);
            if (distance < maxRadiusToAttach)
            {
                near.Add((distance, candidate.Id));
            }
        }

        return [.. near.OrderBy(n => n.Distance).Select(n => n.Id)];
    }

    /// <summary>
    /// The objects a card may be dropped on: the top of each foundation and of each column (the root of an
    /// empty one), then every shown free cell that holds no card.
    /// </summary>
    public List<CardItem> getChildestCardsInStage()
    {
        var list = new List<CardItem>();
        foreach (CardItem root in foundationStacks.Concat(tableuStacks))
        {
            list.Add(root.getChildestCard());
        }

        foreach (CardItem slot in freeCellStacks)
        {
            if (slot.gameObject.activeSelf && !slot.hasChildCard)
            {
                list.Add(slot);
            }
        }

        return list;
    }
}
