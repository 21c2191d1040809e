using System.Collections;
using System.Globalization;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;
using SolitaireEngine.Model;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{
    /// <summary>Where cards parked by <see cref="MoveToHeap"/> wait, far off the table.</summary>
    public static readonly Vector3 HeapPosition = new(10000f, 0f, 0f);

    /// <summary>Builds the table for a new deal and starts dealing it.</summary>
    public void Init(int null_card, int deck_stack_holder, int[] foundation_stack_holder, int[] tableau_stack_holder, List<Card> startingCards, string[,] dealContract)
    {
        UpdateViewSettings();
        CardItem template = originCard ?? throw new InvalidOperationException(CardItemsBuilder.NoTemplate);
        CardItemsDeck deck = deckContainer ?? throw new InvalidOperationException("The table has no stock view");
        template.gameObject.SetActive(true);
        builder = new CardItemsBuilder(template, deck.transform);

        CardItem hidden = deck.initDeck(deck_stack_holder);
        cardsOnStage[hidden.Id] = hidden;
        CardItem faceUp = deck.initDeckFaceUp(CardItemsDeck.FaceUpRootId);
        cardsOnStage[faceUp.Id] = faceUp;

        for (int i = startingCards.Count - 1; i >= 0; i--)
        {
            Card c = startingCards[i];
            CardItem card = builder.BuildNewCardItem(c.id, c.isOpened, c.suit, c.rank);
            card.attachListener(this);
            card.openCard(false);
            MoveCard(card, hidden.getChildestCard(), false, false, null);
            cardsOnStage[card.Id] = card;
        }

        template.gameObject.SetActive(false);

        for (int i = 0; i < foundationStacks.Count && i < foundation_stack_holder.Length; i++)
        {
            InitRoot(foundationStacks[i], foundation_stack_holder[i]);
        }

        for (int i = 0; i < tableuStacks.Count && i < tableau_stack_holder.Length; i++)
        {
            InitRoot(tableuStacks[i], tableau_stack_holder[i]);
        }

        for (int j = 0; j < freeCellStacks.Count && j < freeCells.Length; j++)
        {
            InitRoot(freeCellStacks[j], freeCells[j]);
            freeCellStacks[j].gameObject.SetActive(false);
        }

        TellShownFreeCells();

        if (tableuStacks.Count > 1)
        {
            maxRadiusToAttach = 1.5f * Vector3.Distance(tableuStacks[0].transform.position, tableuStacks[1].transform.position);
        }

        this.dealContract = dealContract;
        DealCard();
    }

    /// <summary>Takes every card off the table, stacks them on the hidden stock in the given order and deals again.</summary>
    public void Reset(List<int> originCards, Action? callback)
    {
        List<CardItem> cards = Cards();
        foreach (CardItem card in cards)
        {
            MoveToHeap(card);
        }

        CardItem hidden = HiddenStock();
        for (int i = originCards.Count - 1; i >= 0; i--)
        {
            MoveToDeck(getCardById(originCards[i]), hidden);
        }

        SetActiveCards(true);
        DealCard(callback);
    }

    /// <summary>Starts a deal of the current contract; with a callback the stored game is forgotten first.</summary>
    public void DealCard(Action? callback = null) => dealer.DealCard(callback);

    /// <summary>Flies one card from the stock onto a target and turns it face up on landing when asked.</summary>
    public void DealOneCard(CardItem? card, CardItem target, bool faceUp) => dealer.DealOneCard(card, target, faceUp);

    /// <summary>Stops the deal under way with its replay, and the dimming and automatic moves.</summary>
    internal void StopDealRoutines()
    {
        dealer.Stop();
        StopHighlightRoutines();
    }

    private void InitRoot(CardItem root, int id)
    {
        root.initCard(id, false, -1, -1);
        cardsOnStage[root.Id] = root;
    }

    internal CardItem HiddenStock() =>
        deckContainer?.deckHiddenContainer ?? throw new InvalidOperationException("The table has no hidden stock");

    /// <summary>Takes a card off the table: unlinked, closed and parked under the background, far away.</summary>
    private void MoveToHeap(CardItem card)
    {
        attachCard(card, bg != null ? bg.transform : transform);
        card.openCard(false);
        card.transform.localPosition = HeapPosition;
        card.parentCard = null;
        card.childCardNull();
    }

    /// <summary>Puts a parked card back on top of the hidden stock, closed, in place at once.</summary>
    private void MoveToDeck(CardItem card, CardItem hidden)
    {
        card.SetFirstOpenCard(false);
        card.openCard(false);
        MoveCard(card, hidden.getChildestCard(), false, true, null);
    }
}
