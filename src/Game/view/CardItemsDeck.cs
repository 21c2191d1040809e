using Kardelio.Game.Play;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// The stock view: the roots of the hidden stock and of the face-up pile beside it. Every card object is made
/// on the hidden stock and the deal takes them from its top. Cards move between the two piles one at a time,
/// or the whole face-up pile is turned back onto the stock; a press on the stock is reported to the controller.
/// </summary>
public sealed class CardItemsDeck : Component
{
    /// <summary>The id of the face-up pile's root.</summary>
    public const int FaceUpRootId = -123123123;

    /// <summary>How many cards of the face-up pile show; each sits this far right of the one below it.</summary>
    public const int FannedCards = 3;
    public const float FanStep = 50f;

    public const string DeckEmpty = "Can't shift deck forward. Deck is empty.";
    public const string NoCardForShift = "Can't find card for shift";
    public const string DecksNotReady = "Can't turn deck. Decks aren't ready yet!";

    public Image? image;
    public Sprite? sprire_refresh;
    public Sprite? sprire_lock;
    public static CardItemsDeck? instance;
    public ICardActions? manager;
    public CardItem? deckHiddenContainer;
    public CardItem? deckOpenedContainer;

    /// <summary>The hidden stock's root takes the deck id.</summary>
    public CardItem initDeck(int containerId) => InitRoot(deckHiddenContainer, containerId);

    /// <summary>The face-up pile's root takes its id.</summary>
    public CardItem initDeckFaceUp(int containerId) => InitRoot(deckOpenedContainer, containerId);

    /// <summary>
    /// Moves one card from the top of the hidden stock face up onto the face-up pile, or back face down; the
    /// id of the card moved.
    /// </summary>
    public int ShiftDeck(bool direction_forward)
    {
        SolitaireStageViewHelperClass view = View();
        view.movementManager?.ClearAllMoves();
        if (direction_forward && deckHiddenContainer != null && !deckHiddenContainer.hasChildCard)
        {
            throw new InvalidOperationException(DeckEmpty);
        }

        // An empty pile offers its root as its top card; a root never moves.
        CardItem? card = (direction_forward ? deckHiddenContainer : deckOpenedContainer)?.getChildestCard();
        CardItem? destination = (direction_forward ? deckOpenedContainer : deckHiddenContainer)?.getChildestCard();
        if (card == null || card.isRoot || destination == null)
        {
            throw new InvalidOperationException(NoCardForShift);
        }

        card.parentCard?.childCardNull();
        card.openCard(direction_forward);

        view.MoveCard(card, destination, true, false, null);
        return card.Id;
    }

    /// <summary>
    /// Forward: the face-up pile goes face down onto the empty stock, its top card first, as a waste is turned
    /// over. Backward: the stock goes back face up onto the empty face-up pile in its earlier order.
    /// </summary>
    public void TurnDeck(bool forward)
    {
        SolitaireStageViewHelperClass view = View();
        CardItem hidden = deckHiddenContainer ?? throw new InvalidOperationException(DecksNotReady);
        CardItem faceUp = deckOpenedContainer ?? throw new InvalidOperationException(DecksNotReady);
        bool ready = forward
            ? !hidden.hasChildCard && faceUp.hasChildCard
            : hidden.hasChildCard && !faceUp.hasChildCard;
        if (!ready)
        {
            throw new InvalidOperationException(DecksNotReady);
        }

        CardItem from = forward ? faceUp : hidden;
        CardItem to = forward ? hidden : faceUp;
        while (from.hasChildCard)
        {
            CardItem card = from.getChildestCard();
            card.openCard(!forward);
            view.MoveCard(card, to.getChildestCard(), false, false, null);
        }

        if (!forward)
        {
            updateDeckOffsets(false);
        }

        view.movementManager?.ClearAllMoves();
    }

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

    /// <summary>The empty stock place shows whether the stock can be turned over again.</summary>
    public void SetDeckImage(bool b)
    {
        if (image != null)
        {
            image.sprite = b ? sprire_refresh : sprire_lock;
        }
    }

    /// <summary>
    /// A press on the stock area: a touch anywhere, then a draw from the stock, or a turn-over when the stock
    /// is empty (every flight lands first).
    /// </summary>
    public void pressDeck()
    {
        SolitaireStageViewHelperClass? view = SolitaireStageViewHelperClass.instance;
        view?.pressByDeck();
        if (deckHiddenContainer != null && !deckHiddenContainer.hasChildCard)
        {
            view?.movementManager?.ClearAllMoves();
            manager?.OnTurnDeck();
        }
        else
        {
            manager?.OnClickDeck();
        }
    }

    protected override void Awake() => instance = this;

    protected override void Start() => manager = StageManager.instance;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static SolitaireStageViewHelperClass View() =>
        SolitaireStageViewHelperClass.instance ?? throw new InvalidOperationException("The stock view has no table view");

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
