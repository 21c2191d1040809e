using System.Collections;
using System.Globalization;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;
using SolitaireEngine.Model;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{
    public const string CardFromDeckIsNull = "Card from deck is null!";
    public const float DealCardPause = 0.03f;
    public const float DealEndPause = 0.1f;
    public const float ScaleResetDelay = 3f;
    public const int DealPasses = 7;

    /// <summary>Where cards parked by <see cref="MoveToHeap"/> wait, far off the table.</summary>
    public static readonly Vector3 HeapPosition = new(10000f, 0f, 0f);

    private Coroutine? dealRoutine;
    private Coroutine? resumeRoutine;
    private Coroutine? scaleRoutine;
    private Coroutine? spacingRoutine;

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

        PlayerPrefAPI.Set();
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
    public void DealCard(Action? callback = null)
    {
        if (callback is not null)
        {
            ClearAllDataCard(false);
        }

        StopDealRoutines();
        activeAutoMove = false;
        dataCardResumes.Clear();
        prevClickCardBegin = true;
        HUDController.instance.VisibleButtonComplete(false);
        showID = string.Empty;
        dealRoutine = StartCoroutine(DealCards(dealContract, callback));
        resumeRoutine = StartCoroutine(LoadResumeTable());
        scaleRoutine = StartCoroutine(ScaleChilldCardTableu());
    }

    /// <summary>Flies one card from the stock onto a target and turns it face up on landing when asked.</summary>
    public void DealOneCard(CardItem? card, CardItem target, bool faceUp)
    {
        if (card == null)
        {
            throw new InvalidOperationException(CardFromDeckIsNull);
        }

        if (card.parentCard != null)
        {
            card.parentCard.childCardNull();
        }

        MoveCard(card, target, true, false, () =>
        {
            if (faceUp)
            {
                card.openCardAnim(true);
            }
        });
    }

    private IEnumerator DealCards(string[,] contract, Action? callback)
    {
        movementManager?.SetMovingSpeed(SmoothMovementManager.Speed.Deal);
        HUDController hud = HUDController.instance;
        hud.VisibleButtonsAction(false);
        hud.setTrigger(true);
        CardItem hidden = HiddenStock();
        int columns = contract.GetLength(1);
        for (int pass = 0; pass < DealPasses; pass++)
        {
            for (int c = 0; c < tableuStacks.Count; c++)
            {
                string code = contract.GetLength(0) > 0 && c < columns ? contract[0, c] : string.Empty;
                if (code != "0" && code != "1")
                {
                    continue;
                }

                CardItem card = hidden.getChildestCard();
                if (card == hidden)
                {
                    continue;
                }

                card.autoMove = false;
                card.Hide = false;
                CardItem target = tableuStacks[c].getChildestCard();
                showID += string.Format(CultureInfo.InvariantCulture, " {0} - {1} * ", card.Id, target.Id);
                target.autoMove = false;
                DealOneCard(card, target, code == "1");
                if (!firstDeal)
                {
                    Sound.Instance.DealCard();
                }

                if (waitDealCard)
                {
                    yield return new WaitForSeconds(DealCardPause);
                }
            }
        }

        firstDeal = false;
        waitDealCard = true;
        hud.triggerLess?.SetActive(false);
        hud.triggerFull?.SetActive(false);
        callback?.Invoke();
        yield return new WaitForSeconds(DealEndPause);
        hud.VisibleButtonsAction(true);
    }

    /// <summary>After a settling time, every card of every column takes scale 1 relative to the card below it.</summary>
    private IEnumerator ScaleChilldCardTableu()
    {
        yield return new WaitForSeconds(ScaleResetDelay);
        foreach (CardItem root in tableuStacks)
        {
            List<CardItem> column = ColumnObjects(root);
            for (int i = 1; i < column.Count; i++)
            {
                column[i].transform.localScale = Vector3.one;
            }
        }
    }

    private void StopDealRoutines()
    {
        StopCoroutine(dealRoutine);
        StopCoroutine(resumeRoutine);
        StopCoroutine(scaleRoutine);
        StopHighlightRoutines();
    }

    private void InitRoot(CardItem root, int id)
    {
        root.initCard(id, false, -1, -1);
        cardsOnStage[root.Id] = root;
    }

    private CardItem HiddenStock() =>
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
