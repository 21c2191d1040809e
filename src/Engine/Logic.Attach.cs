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
        ITableCard? root = FindCardItem(to.id);
        if (root == null || root.ChildCard != null)
        {
            return false;
        }

        int index = Array.IndexOf(THRON_FOR_DROP, to.id);
        int suit = index >= 0 ? index : -1;
        return from.card.rank == Card.ACE && from.card.suit == suit && Item(from.id).ChildCard == null;
    }

    /// <summary>Onto a column's top card one rank higher and of the other colour, within the free-space limit.</summary>
    public bool CanPutCardToCommunityCards(IdResult from, IdResult to)
    {
        ITableCard? target = FindCardItem(to.id);
        if (target == null || target.IsRoot || target.ChildCard != null || !View.TableauRoots.Contains(RootOf(target)))
        {
            return false;
        }

        ITableCard moving = Item(from.id);
        if (IsRedSuit(from.card.suit) == IsRedSuit(to.card.suit) || to.card.rank != from.card.rank + 1 || MovesWith(target, moving))
        {
            return false;
        }

        return WithinLimit(moving, false, true);
    }

    /// <summary>A lone card onto a foundation's top card of its suit one rank lower; the card is then marked hidden.</summary>
    public bool CanPutCardToThronCards(IdResult from, IdResult to)
    {
        ITableCard? target = FindCardItem(to.id);
        if (target == null || target.IsRoot || target.ChildCard != null || !View.FoundationRoots.Contains(RootOf(target)))
        {
            return false;
        }

        ITableCard moving = Item(from.id);
        if (moving.ChildCard != null || from.card.suit != to.card.suit || from.card.rank != to.card.rank + 1)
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
        ITableView view = View;
        if (!view.FreeCellRoots.Any(slot => slot.Id == idTo) || Item(id).ChildCard != null)
        {
            return false;
        }

        ITableCard? cell = view.FreeCellRoots.FirstOrDefault(slot => slot.Id == idTo);
        return cell != null && view.FreeCells.IsShownPlace(idTo) && cell.ChildCard == null;
    }

    /// <summary><paramref name="idTo"/> is an empty column.</summary>
    public bool CardToCommunityBase(int idTo) => View.TableauRoots.Any(root => root.Id == idTo && root.ChildCard == null);

    /// <summary>
    /// The card and every card on it are no more than the view's free-space limit for the target kind; a
    /// refusal, when <paramref name="warn"/>, goes out through <see cref="OnFreeSpaceRefused"/> with both numbers.
    /// </summary>
    private bool WithinLimit(ITableCard card, bool emptyColumn, bool warn)
    {
        int count = CountWithChildren(card);
        int limit = CountFreeTableu(emptyColumn);
        if (count <= limit)
        {
            return true;
        }

        if (warn)
        {
            OnFreeSpaceRefused?.Invoke(count, limit);
        }

        return false;
    }
}
