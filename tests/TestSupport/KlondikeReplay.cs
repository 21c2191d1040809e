/*
 * Replays a list of solver steps on a live table and returns the first broken rule as text, or
 * null when all is well. CheckDeal vets the dealt cards on its own; Check dispatches each step to
 * a helper that first tests legality and then changes the same table, so every step is judged on
 * the position its predecessors left. The table is therefore used up by a run, and a failed one
 * leaves it at the point of the fault. Once the steps run out, Finished judges the end position.
 */
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.TestSupport;

/// <summary>
/// Plays a solution on a Klondike table step by step under the Klondike rules, written here apart from the
/// solver's own rules so that a fault there cannot excuse itself: the first illegal step is reported.
/// </summary>
public static class KlondikeReplay
{
    /// <summary>Foundation of each suit's Ace, as the game proposes it.</summary>
    private static readonly int[] ThronOfSuit = [-102, -101, -103, -104];

    /// <summary>
    /// Deal indexes that must be face up: the last card of each column when columns of 1 to 7 cards
    /// are dealt one after another. The third column takes indexes 3 to 5, so 5 is open; from 28 on
    /// every card is face down.
    /// </summary>
    private static readonly int[] OpenDealPositions = [0, 2, 5, 9, 14, 20, 27];

    /// <summary>Why the deal line's cards are not a fresh Klondike deal, or null.</summary>
    public static string? CheckDeal(List<Card> deck)
    {
        if (deck.Count != 52 || deck.Select(c => c.id).Distinct().Count() != 52)
        {
            return "the deal does not hold 52 distinct cards";
        }

        for (int i = 0; i < deck.Count; i++)
        {
            if (deck[i].isOpened != OpenDealPositions.Contains(i))
            {
                return $"card {i} of the deal has the wrong face";
            }
        }

        return null;
    }

    /// <summary>Why <paramref name="steps"/> do not play <paramref name="table"/> out, or null when every step is legal and every card ends on a foundation.</summary>
    public static string? Check(Data table, List<ContractCommand> steps, bool isOneCard)
    {
        var deck = new DeckLogic(table);
        for (int i = 0; i < steps.Count; i++)
        {
            ContractCommand step = steps[i];
            // Turn needs to look one step ahead; on the last step this is null, so a solution
            // cannot end with a turn.
            ContractCommand? next = i + 1 < steps.Count ? steps[i + 1] : null;
            string? fault = step.Action switch
            {
                ContractCommand.State.TurnCard => Turn(table, step, next),
                ContractCommand.State.Move => Move(table, step),
                ContractCommand.State.ShiftDeckOnece => Shift(deck, 1, isOneCard),
                ContractCommand.State.ShiftDeckTwice => Shift(deck, 2, isOneCard),
                ContractCommand.State.ShiftDeckThird => Shift(deck, 3, isOneCard),
                ContractCommand.State.ReverseDeck => Reverse(deck, isOneCard),
                _ => "no action",
            };
            if (fault is not null)
            {
                return $"step {i} ({(int)step.Action}:{step.IdFrom}:{step.IdTo}): {fault}";
            }
        }

        return Finished(table);
    }

    /// <summary>
    /// A turn comes before the move that uncovers the card, so the card must still be covered here
    /// and the next step must move the card directly on top of it.
    /// </summary>
    private static string? Turn(Data table, ContractCommand step, ContractCommand? next)
    {
        IdResult r = table.IdAnalizator(step.IdFrom);
        if (!r.isCard || !r.isInCommunity || r.card.isOpened || r.isLast)
        {
            return "not a covered face-down column card";
        }

        // The isLast test above guarantees that an element exists at this index.
        int above = table.Holder[r.conteinerIndex].Element[r.elementIndex + 1].id;
        if (next is null || next.Action != ContractCommand.State.Move || next.IdFrom != above)
        {
            return "not followed by the move that uncovers it";
        }

        table.TurnCard(step.IdFrom);
        return null;
    }

    private static string? Move(Data table, ContractCommand step)
    {
        IdResult from = table.IdAnalizator(step.IdFrom);
        IdResult to = table.IdAnalizator(step.IdTo);
        if (!from.isCard || !from.card.isOpened)
        {
            return "the moved card is not a face-up card";
        }

        List<Card> source = table.Holder[from.conteinerIndex].Element;
        if (from.isInThron || (from.isInDeck && !from.isLast))
        {
            return "the moved card is neither the waste top nor a column card";
        }

        // Checks each card lying on the moved one against the card beneath it; for a last card the
        // loop does not run.
        for (int e = from.elementIndex + 1; e < source.Count; e++)
        {
            if (!Alternates(source[e], source[e - 1]))
            {
                return "the moved cards are not a run";
            }
        }

        string? fault = Place(table, from, to);
        if (fault is not null)
        {
            return fault;
        }

        if (!table.Move(step.IdFrom, step.IdTo))
        {
            return "the table refused the move";
        }

        // Looks at the source pile after the move: its new last card must already be face up,
        // which holds only if a turn step came first or the card was open before.
        if (from.isInCommunity && source.Count > 0 && !source[^1].isOpened)
        {
            return "a face-down card was uncovered without its turn";
        }

        return null;
    }

    private static string? Place(Data table, IdResult from, IdResult to)
    {
        Card card = from.card;
        if (to.isInThronBase || to.isInThron)
        {
            if (!from.isLast)
            {
                return "more than one card onto a foundation";
            }

            // An Ace needs the empty foundation of its own suit, so suit 2 goes only to -103; any
            // other card must follow the top card, as a 5 follows a 4 of the same suit.
            bool fits = to.isInThronBase
                ? table.Holder[to.conteinerIndex].Element.Count == 0 && card.IsAce && ThronOfSuit[card.suit] == to.id
                : to.isLast && to.card.suit == card.suit && to.card.rank + 1 == card.rank;
            return fits ? null : "the card does not fit the foundation";
        }

        if (to.isInCommunityBase)
        {
            return table.Holder[to.conteinerIndex].Element.Count == 0 ? null : "the column is not empty";
        }

        if (to.isInCommunity)
        {
            return to.isLast && to.conteinerIndex != from.conteinerIndex && Alternates(card, to.card) ? null : "the card does not fit the column";
        }

        return "no such target";
    }

    /// <summary>
    /// True when both cards are face up, differ in colour and card ranks one below under, such as a
    /// red 6 on a black 7.
    /// </summary>
    private static bool Alternates(Card card, Card under) =>
        under.isOpened && card.isOpened && under.rank == card.rank + 1 && under.IsRed != card.IsRed;

    private static string? Shift(DeckLogic deck, int count, bool isOneCard)
    {
        int rest = deck.DeckRestCardsCount();
        // Drawing by three must take as many as possible: with 5 cards left only a shift of 3 is
        // legal, then only a shift of 2.
        bool legal = isOneCard ? count == 1 && rest >= 1 : rest > 0 && count == Math.Min(rest, 3);
        if (!legal)
        {
            return $"{rest} cards left to turn";
        }

        for (int i = 0; i < count; i++)
        {
            deck.GetNextDeckCard();
        }

        return null;
    }

    private static string? Reverse(DeckLogic deck, bool isOneCard)
    {
        int total = deck.DeckTotalCardsCount();
        // Turning the stock over needs no cards left to draw, and at least three cards in total
        // when drawing by three.
        if (deck.DeckRestCardsCount() > 0 || total < (isOneCard ? 1 : 3))
        {
            return "the stock is not spent";
        }

        deck.ReverseDeck(false);
        return null;
    }

    private static string? Finished(Data table)
    {
        // Pile 0 is the stock and piles 5 onwards are the columns; the foundations at 1 to 4 are
        // checked below.
        if (table.Holder.Take(1).Concat(table.Holder.Skip(5)).Any(pile => pile.Element.Count > 0))
        {
            return "cards are left in the stock or the columns";
        }

        for (int k = 1; k <= 4; k++)
        {
            List<Card> pile = table.Holder[k].Element;
            // The count is tested first, so pile[0] is never read from an empty pile.
            if (pile.Count != 13 || pile.Select((c, i) => c.rank == i + 1 && c.suit == pile[0].suit).Contains(false))
            {
                return $"foundation {k} is not one suit from Ace to King";
            }
        }

        return null;
    }
}
