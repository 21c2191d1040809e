using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// The stock view: the roots of the hidden stock and of the face-up pile beside it. Every card object is made
/// on the hidden stock and the deal takes them from its top.
/// </summary>
public sealed class CardItemsDeck : Component
{
    /// <summary>The id of the face-up pile's root.</summary>
    public const int FaceUpRootId = -123123123;

    /// <summary>How many cards of the face-up pile show; each sits this far right of the one below it.</summary>
    public const int FannedCards = 3;
    public const float FanStep = 50f;

    public static CardItemsDeck? instance;

    public Image? image;
    public CardItem? deckHiddenContainer;
    public CardItem? deckOpenedContainer;

    /// <summary>The hidden stock's root takes the deck id.</summary>
    public CardItem initDeck(int containerId) => InitRoot(deckHiddenContainer, containerId);

    /// <summary>The face-up pile's root takes its id.</summary>
    public CardItem initDeckFaceUp(int containerId) => InitRoot(deckOpenedContainer, containerId);

    /// <summary>
    /// Re-fans the face-up pile: its top three cards sit apart to the right, the cards under them stack exactly;
    /// then only its top card accepts touches.
    /// </summary>
    public void updateDeckOffsets(bool anim)
    {
        SolitaireStageViewHelperClass? view = SolitaireStageViewHelperClass.instance;
        if (deckOpenedContainer == null || view == null)
        {
            return;
        }

        List<CardItem> pile = deckOpenedContainer.getChildCardsList();
        for (int i = 0; i < pile.Count; i++)
        {
            int above = pile.Count - 1 - i;
            pile[i].offsetForAllChildsOpened = above < FannedCards ? new Vector2(FanStep, 0f) : Vector2.zero;
        }

        foreach (CardItem card in pile)
        {
            view.updateOffset(card, anim);
        }

        enableOnlyLast();
    }

    /// <summary>Only the top card of the face-up pile accepts touches.</summary>
    public void enableOnlyLast()
    {
        if (deckOpenedContainer == null)
        {
            return;
        }

        List<CardItem> pile = deckOpenedContainer.getChildCardsList();
        foreach (CardItem card in pile)
        {
            card.allowClick = false;
        }

        if (pile.Count > 0)
        {
            pile[^1].allowClick = true;
        }
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static CardItem InitRoot(CardItem? root, int id)
    {
        if (root == null)
        {
            throw new InvalidOperationException("The stock view has no root for id " + id);
        }

        root.initCard(id, false, -1, -1);
        return root;
    }
}
