using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// The table's touch: presses, taps and drags of cards reported to the game controller, the card being
/// dragged and what it lay on, and the piles a dropped card may go to.
/// </summary>
public sealed class TableTouch
{
    private readonly SolitaireStageViewHelperClass table;

    public TableTouch(SolitaireStageViewHelperClass table)
    {
        this.table = table;
    }

    /// <summary>What the dragged card lay on when its drag began.</summary>
    public CardItem? lastParent { get; set; }

    /// <summary>The card last dragged.</summary>
    public CardItem? clickedLast { get; set; }

    /// <summary>Undims the flag of a column's top card and of every card lying in a shown free cell, so they can always be pressed.</summary>
    public void UnlockHideCard(CardItem card)
    {
        if (!card.hasChildCard && table.tableuStacks.Contains(card.getRootCard()))
        {
            card.Hide = false;
        }

        foreach (CardItem slot in table.freeCellStacks)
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
    public void Press(CardItem targetCard)
    {
        if (table.deckContainer != null && targetCard.getRootCard() == table.deckContainer.deckHiddenContainer)
        {
            table.deckContainer.pressDeck();
            return;
        }

        TouchAnywhere();
        table.SetTopLayerFor(targetCard);
        if (targetCard.isOppened)
        {
            table.selectedEffectStack(targetCard, true);
        }
    }

    /// <summary>
    /// A tap on a face-up card once the table is ready: the glow goes off and the tap is reported, unless the
    /// card is covered inside an object marked <see cref="CardHasChild"/>.
    /// </summary>
    public void Tap(CardItem clicked)
    {
        if (table.prevClickCardBegin || !clicked.clickable)
        {
            return;
        }

        if (table.clickCard)
        {
            Sound.Instance.TouchCard();
        }

        table.selectedEffectStack(clicked, false);
        if (!clicked.hasChildCard || clicked.GetComponentInParent<CardHasChild>() == null)
        {
            table.manager?.OnClickCard(clicked.Id, clicked.parentCard?.Id ?? -1);
        }
    }

    /// <summary>The card, with every card on it, follows the drag anchor from the next frame on.</summary>
    public void StartDrag(CardItem clicked)
    {
        if (!clicked.clickable)
        {
            return;
        }

        clicked.allowClick = false;
        lastParent = clicked.getParentCard();
        clickedLast = clicked;
        if (table.movementManager != null)
        {
            table.movementManager.followVelocity = Vector3.zero;
            table.movementManager.Follow(clicked.transform);
        }

        HUDController.instance.setTrigger(false);
    }

    /// <summary>Once a drag has begun, the drag anchor goes where the pointer is.</summary>
    public void Drag(Vector3 position)
    {
        if (clickedLast != null && table.touchPoint != null)
        {
            table.touchPoint.position = position;
        }
    }

    /// <summary>The card stops following and the drop is reported with the piles near it.</summary>
    public void EndDrag(CardItem clicked)
    {
        if (!clicked.clickable || clickedLast == null)
        {
            return;
        }

        clicked.allowClick = true;
        HUDController.instance.triggerLess?.SetActive(false);
        table.movementManager?.Follow(null);
        table.manager?.OnDropCard(clicked.Id, lastParent?.Id ?? -1, NearestCards(clicked), clicked);
    }

    public void TouchAnywhere() => table.manager?.OnClickAnywhere();

    /// <summary>The card follows the finger now.</summary>
    public bool IsDragged(CardItem card) => table.movementManager != null && table.movementManager.followTransform == card.transform;

    /// <summary>
    /// The ids of the piles a dropped card may go to, nearest first: the top objects of the other piles
    /// closer to the card than the view's <c>maxRadiusToAttach</c>.
    /// </summary>
    public List<int> NearestCards(CardItem card)
    {
        int ownRoot = card.getRootCard().Id;
        Vector3 at = card.transform.position;
        var near = new List<(float Distance, int Id)>();
        foreach (CardItem candidate in DropTargets())
        {
            if (candidate.getRootCard().Id == ownRoot)
            {
                continue;
            }

            float distance = Vector3.Distance(candidate.transform.position, at);
            if (distance < table.maxRadiusToAttach)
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
    public List<CardItem> DropTargets()
    {
        var list = new List<CardItem>();
        foreach (CardItem root in table.foundationStacks.Concat(table.tableuStacks))
        {
            list.Add(root.getChildestCard());
        }

        foreach (CardItem slot in table.freeCellStacks)
        {
            if (slot.gameObject.activeSelf && !slot.hasChildCard)
            {
                list.Add(slot);
            }
        }

        return list;
    }
}
