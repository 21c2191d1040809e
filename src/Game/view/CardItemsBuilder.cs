/*
 * Copies the template, hangs the copy under the parent, then lets CardItem.initCard give it its
 * id, suit, rank, face and scale.
 */
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>Makes card objects as copies of a template card, under one parent object.</summary>
public sealed class CardItemsBuilder
{
    public const string NoTemplate = "Can't create card instance from null";
    public const string NoParent = "Can't set new parent to card";

    /// <summary>
    /// Both fields may be null or reassigned after construction, since they are checked on each
    /// build.
    /// </summary>
    public CardItem? cardOrigin;
    public Transform? parentTransform;

    public CardItemsBuilder(CardItem? cardOrigin, Transform? parentTransform)
    {
        this.cardOrigin = cardOrigin;
        this.parentTransform = parentTransform;
    }

    /// <summary>
    /// Rank counts from 1: initCard marks 1 as an ace, and King() tests for 13.
    /// </summary>
    public CardItem BuildNewCardItem(int id, bool isOpen, int suit, int rank)
    {
        if (cardOrigin == null)
        {
            throw new InvalidOperationException(NoTemplate);
        }

        CardItem card = EngineObject.Instantiate(cardOrigin);
        if (card == null || parentTransform == null)
        {
            throw new InvalidOperationException(NoParent);
        }

        // Parented before initCard, which records the card's rectangle and sets its local scale.
        card.transform.SetParent(parentTransform, false);
        card.initCard(id, isOpen, suit, rank);
        return card;
    }
}
