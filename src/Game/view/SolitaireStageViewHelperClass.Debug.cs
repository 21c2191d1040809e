using SolitaireEngine;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{
    public const string CantParseRank = "Can't parse card item rank!";
    public const string CantParseSuit = "Can't parse card item suit!";

    /// <summary>Every card on the table as the consistency check of view and engine sees it.</summary>
    public List<IDebugCardInfo> GetAllCards()
    {
        var list = new List<IDebugCardInfo>();
        foreach (CardItem card in Cards())
        {
            if (card.Rank < 1 || card.Rank > 13)
            {
                throw new InvalidOperationException(CantParseRank);
            }

            if (card.Suit < 0 || card.Suit > 3)
            {
                throw new InvalidOperationException(CantParseSuit);
            }

            CardItem root = card.getRootCard();
            list.Add(new IDebugCardInfo
            {
                id = card.Id,
                isOpen = card.isOppened,
                rank = (IDebugCardInfo.Rank)card.Rank,
                suit = (IDebugCardInfo.Suit)card.Suit,
                zone = root.isFoundation ? IDebugCardInfo.Zone.Foundation : root.isDeck ? IDebugCardInfo.Zone.Deck : IDebugCardInfo.Zone.Tableu,
                zoneIndex = root.debugZoneIndex,
                cardIndexInStack = IndexInStack(card, root),
            });
        }

        return list;
    }

    /// <summary>In the hidden stock the place counted from the top card, elsewhere from the card on the root; -1 when not found.</summary>
    private static int IndexInStack(CardItem card, CardItem root)
    {
        List<CardItem> pile = root.getChildCardsList();
        int index = pile.IndexOf(card);
        if (index < 0)
        {
            return -1;
        }

        return root.isDeck && root.debugZoneIndex == 0 ? pile.Count - 1 - index : index;
    }
}
