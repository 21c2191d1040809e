using Kardelio.Game.UI;
using Kardelio.Game.View;
using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>The drop test: may a card, with every card lying on it, be dropped on a target.</summary>
public sealed partial class Logic
{
    /// <summary>
    /// True when the first of the four cases holds: an empty column or free cell, an empty foundation, a
    /// column's top card, a foundation's top card. A refusal by the free-space limit shows the free-space
    /// notice and makes the shown free cells blink. A pile root never moves.
    /// </summary>
    public bool CanAttach(int idFrom, int idTo)
    {
        if (idFrom < 0)
        {
            return false;
        }

        IdResult from = data.FindCardItem(idFrom);
        IdResult to = data.FindCardItem(idTo);
        return CanPutCardToCommunityBase(from, to)
            || CanPutCardToThronBase(from, to)
            || CanPutCardToCommunityCards(from, to)
            || CanPutCardToThronCards(from, to);
    }

    /// <summary>Onto an empty free cell with the card alone, or onto an empty column (any card), within the free-space limit.</summary>
    public bool CanPutCardToCommunityBase(IdResult from, IdResult to)
    {
        if (!to.isInCommunityBase || !from.isCard)
        {
            return false;
        }

        if (!CardPlaceInFreeCell(from.id, to.id) && !CardToCommunityBase(to.id))
        {
            return false;
        }

        return WithinLimit(Item(from.id), true, true);
    }

    /// <summary>An Ace with nothing on it onto the empty foundation that takes its suit when dropped.</summary>
    public bool CanPutCardToThronBase(IdResult from, IdResult to)
    {
        CardItem? root = FindCardItem(to.id);
        if (root == null || root.hasChildCard)
        {
            return false;
        }

        int index = Array.IndexOf(THRON_FOR_DROP, to.id);
        int suit = index >= 0 ? index : -1;
        return from.card.rank == Card.ACE && from.card.suit == suit && !Item(from.id).hasChildCard;
    }

    /// <summary>Onto a column's top card one rank higher and of the other colour, within the free-space limit.</summary>
    public bool CanPutCardToCommunityCards(IdResult from, IdResult to)
    {
        CardItem? target = FindCardItem(to.id);
        if (target == null || target.isRoot || target.hasChildCard || !View.tableuStacks.Contains(RootOf(target)))
        {
            return false;
        }

        CardItem moving = Item(from.id);
        if (IsRedSuit(from.card.suit) == IsRedSuit(to.card.suit) || to.card.rank != from.card.rank + 1 || MovesWith(target, moving))
        {
            return false;
        }

        return WithinLimit(moving, false, true);
    }

    /// <summary>A lone card onto a foundation's top card of its suit one rank lower; the card is then marked hidden.</summary>
    public bool CanPutCardToThronCards(IdResult from, IdResult to)
    {
        CardItem? target = FindCardItem(to.id);
        if (target == null || target.isRoot || target.hasChildCard || !View.foundationStacks.Contains(RootOf(target)))
        {
            return false;
        }

        CardItem moving = Item(from.id);
        if (moving.hasChildCard || from.card.suit != to.card.suit || from.card.rank != to.card.rank + 1)
        {
            return false;
        }

        moving.Hide = true;
        return true;
    }

    /// <summary>
    /// <paramref name="idTo"/> is a shown, empty free cell and the card <paramref name="id"/> has nothing on it.
    /// </summary>
    public bool CardPlaceInFreeCell(int id, int idTo)
    {
        if (Array.IndexOf(View.freeCells, idTo) < 0 || Item(id).hasChildCard)
        {
            return false;
        }

        CardItem? cell = View.freeCellStacks.Find(slot => slot.Id == idTo);
        return cell != null && cell.gameObject.activeSelf && !cell.hasChildCard;
    }

    /// <summary><paramref name="idTo"/> is an empty column.</summary>
    public bool CardToCommunityBase(int idTo) => View.tableuStacks.Exists(root => root.Id == idTo && !root.hasChildCard);

    /// <summary>
    /// The card and every card on it are no more than the view's free-space limit for the target kind; a
    /// refusal, when <paramref name="warn"/>, shows the notice with both numbers and blinks the free cells.
    /// </summary>
    private static bool WithinLimit(CardItem card, bool emptyColumn, bool warn)
    {
        SolitaireStageViewHelperClass view = View;
        int count = card.CountChildCard();
        if (count <= view.CountFreeTableu(emptyColumn))
        {
            return true;
        }

        if (warn)
        {
            HUDController.instance.ShowHint(count, view.CountFreeTableu(emptyColumn));
            view.ShowFreeCellWaring();
        }

        return false;
    }
}
