using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>The end-of-game tests and the hint, read from the table view.</summary>
public sealed partial class Logic
{
    /// <summary>All four foundations end in a King.</summary>
    public bool IsComplete()
    {
        // Asked every frame of a game: a plain loop, which allocates nothing.
        int kings = 0;
        IReadOnlyList<ITableCard> roots = View.FoundationRoots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (Top(roots[i]).Rank == Card.KING)
            {
                kings++;
            }
        }

        return kings > 3;
    }

    /// <summary>No card of any column is marked hidden.</summary>
    public bool IsCommunityHasAllOpenCard()
    {
        foreach (ITableCard root in View.TableauRoots)
        {
            for (ITableCard? c = root.ChildCard; c != null; c = c.ChildCard)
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
    private int? DropPlaceOf(ITableCard ace)
    {
        IdResult from = data.FindCardItem(ace.Id);
        ITableCard? root = View.FoundationRoots.FirstOrDefault(r => CanPutCardToThronBase(from, data.FindCardItem(r.Id)));
        return root?.Id;
    }

    /// <summary>
    /// At most one move: an Ace on a column top to its foundation; else a card onto another column's top
    /// within the free-space limit; else a lone card to a free cell or an empty column.
    /// </summary>
    public List<ContractCommand> GetFirstAndLastOpenCommunityCardHints()
    {
        IReadOnlyList<ITableCard> columns = View.TableauRoots;
        List<ITableCard> tops = [.. columns.Select(Top)];
        foreach (ITableCard top in tops)
        {
            if (top.IsRoot || top.Rank != Card.ACE)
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

        var candidates = new List<ITableCard>();
        for (int i = 0; i < columns.Count; i++)
        {
            for (ITableCard? item = columns[i].ChildCard; item != null; item = item.ChildCard)
            {
                if (item.Hide)
                {
                    continue;
                }

                candidates.Add(item);
                for (int k = 0; k < tops.Count; k++)
                {
                    ITableCard t = tops[k];
                    if (k != i && t.Rank - item.Rank == 1 && ((IsRedCard(item) && IsBlackCard(t)) || (IsBlackCard(item) && IsRedCard(t)))
                        && CountWithChildren(item) <= CountFreeTableu(false))
                    {
                        return [Hint(item.Id, t.Id)];
                    }
                }
            }
        }

        foreach (ITableCard candidate in candidates)
        {
            if (candidate.ChildCard != null)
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
