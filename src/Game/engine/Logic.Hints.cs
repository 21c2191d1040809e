using Kardelio.Game.View;
using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>The end-of-game tests and the hint, read from the table view.</summary>
public sealed partial class Logic
{
    /// <summary>All four foundations end in a King.</summary>
    public bool IsComplete() => View.foundationStacks.Count(root => Top(root).King()) > 3;

    /// <summary>No card of any column is marked hidden.</summary>
    public bool IsCommunityHasAllOpenCard()
    {
        foreach (CardItem root in View.tableuStacks)
        {
            for (CardItem? c = root.childCard; c != null; c = c.childCard)
            {
                if (c.Hide)
                {
                    return false;
                }
            }
        }

        return true;
    }

    public List<ContractCommand> GetHints() => [.. GetFirstAndLastOpenCommunityCardHints()];

    /// <summary>
    /// The empty foundation a drop of the Ace would be accepted on, if any: the hint shows that one, so its
    /// flight is a move the player can make by dragging as well as by tapping.
    /// </summary>
    private int? DropPlaceOf(CardItem ace)
    {
        IdResult from = data.FindCardItem(ace.Id);
        CardItem? root = View.foundationStacks.Find(r => CanPutCardToThronBase(from, data.FindCardItem(r.Id)));
        return root?.Id;
    }

    /// <summary>
    /// At most one move: an Ace on a column top to its foundation; else a card onto another column's top
    /// within the free-space limit; else a lone card to a free cell or an empty column.
    /// </summary>
    public List<ContractCommand> GetFirstAndLastOpenCommunityCardHints()
    {
        SolitaireStageViewHelperClass view = View;
        List<CardItem> tops = view.tableuStacks.ConvertAll(Top);
        foreach (CardItem top in tops)
        {
            if (!top.isAce)
            {
                continue;
            }

            var ace = new IdResult { id = top.Id };
            ace.card.suit = top.Suit;
            List<int> thron = FindPlacesInThronBase(ace);
            if (thron.Count > 0)
            {
                return [Hint(top.Id, DropPlaceOf(top) ?? thron[0])];
            }
        }

        var candidates = new List<CardItem>();
        for (int i = 0; i < view.tableuStacks.Count; i++)
        {
            for (CardItem? item = view.tableuStacks[i].childCard; item != null; item = item.childCard)
            {
                if (item.Hide)
                {
                    continue;
                }

                candidates.Add(item);
                for (int k = 0; k < tops.Count; k++)
                {
                    CardItem t = tops[k];
                    if (k != i && t.Rank - item.Rank == 1 && ((item.isRed() && t.isBlack()) || (item.isBlack() && t.isRed()))
                        && item.CountChildCard() <= view.CountFreeTableu(false))
                    {
                        return [Hint(item.Id, t.Id)];
                    }
                }
            }
        }

        foreach (CardItem candidate in candidates)
        {
            if (candidate.hasChildCard)
            {
                continue;
            }

            List<int> place = FindSolverPlace(candidate);
            if (place.Count > 0)
            {
                return [Hint(candidate.Id, place[0])];
            }
        }

        return [];
    }

    private static ContractCommand Hint(int idFrom, int idTo) => new(ContractCommand.State.Move, idFrom, idTo);
}
