using System.Collections;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{
    public const string CantHighlightNull = "Can't highlight card is null!";
    public const string CantBlinkNull = "Can't blink card is null!";
    public const string CantFindShaker = "Can't find shaker anim";
    public const string BlinkListRepaired = "Detected null reference in blink cards. List forced cleared!";
    public const float LaterDimmingWait = 0.05f;
    public const float AutoMoveStartWait = 0.02f;
    public const float AutoMoveRoundWait = 0.02f;
    public const float AutoMoveTapWait = 0.05f;

    private readonly List<Coroutine> dimmingRoutines = [];
    private readonly List<Coroutine> autoMoveRoutines = [];

    /// <summary>The selection glow on or off for the card and every card on it.</summary>
    public void selectedEffectStack(CardItem? card, bool b)
    {
        if (card == null)
        {
            throw new InvalidOperationException(CantHighlightNull);
        }

        card.enableSelectedEffect(b);
        foreach (CardItem c in card.getChildCardsList())
        {
            c.enableSelectedEffect(b);
        }
    }

    /// <summary>The card and every card on it blink, until <see cref="UnblinkAll"/>.</summary>
    public void HighlightCard(CardItem card) => blinkStack(card, true);

    /// <summary>The blink on or off for the card and every card on it; cards switched on are remembered.</summary>
    public void blinkStack(CardItem? card, bool b)
    {
        if (card == null)
        {
            throw new InvalidOperationException(CantBlinkNull);
        }

        foreach (CardItem c in card.getChildCardsList().Prepend(card))
        {
            c.enableBlinkEffect(b);
            if (b)
            {
                blinkCards.Add(c);
            }
        }
    }

    /// <summary>
    /// Every remembered blink off. When a remembered card no longer exists the list is only forgotten and the
    /// other blinks run on.
    /// </summary>
    public void UnblinkAll()
    {
        if (blinkCards.Any(c => c == null))
        {
            blinkCards.Clear();
            Log.Error(BlinkListRepaired);
            return;
        }

        foreach (CardItem card in blinkCards)
        {
            blinkStack(card, false);
        }

        blinkCards.Clear();
    }

    /// <summary>The card shakes sideways for a moment.</summary>
    public void ShakeCard(CardItem card)
    {
        CardShakerAnim shaker = card.GetComponent<CardShakerAnim>() ?? throw new InvalidOperationException(CantFindShaker);
        shaker.Shake();
    }

    /// <summary>
    /// After a card has arrived (<paramref name="open"/> true): below the run the card ends, the card that breaks
    /// it and every card under that one are dimmed.
    /// </summary>
    public void BlockCard(CardItem cardItem, bool open)
    {
        CardItem? breaker = RunBottom(cardItem, undim: false).parentCard;
        if (breaker == null || !open)
        {
            return;
        }

        DimDown(breaker);
    }

    /// <summary>
    /// After a run has left <paramref name="cardItem"/>: it and the run it ends are undimmed, the card that breaks
    /// that run and every card under it dimmed.
    /// </summary>
    public void UnBlockCard(CardItem cardItem)
    {
        cardItem.VisibleCard(false);
        CardItem? breaker = RunBottom(cardItem, undim: true).parentCard;
        if (breaker != null)
        {
            DimDown(breaker);
        }
    }

    /// <summary>Starts the dimming pass over the columns; it waits, then dims every card that cannot move with the cards above it.</summary>
    public void HighLightMode()
    {
        dimmingRoutines.RemoveAll(r => r.IsDone);
        dimmingRoutines.Add(StartCoroutine(DimmingPass()));
    }

    /// <summary>Every column card shows the dimmed tint or not, as the option to dim cards now says.</summary>
    public void HighLightFreeCards()
    {
        bool on = GameSettings.Instance.isHighLightFreeCards;
        foreach (CardItem root in tableuStacks)
        {
            foreach (CardItem card in root.getChildCardsList())
            {
                card.ActiveHighLightCard(on);
            }
        }
    }

    /// <summary>
    /// Starts tapping every column and free-cell card, one after another and round again, until a new deal.
    /// An earlier loop stops, so no card is tapped twice in a row.
    /// </summary>
    public void ActiveAutoMoveCard()
    {
        StopAutoMoveRoutines();
        autoMoveRoutines.Add(StartCoroutine(StartAutoMove()));
    }

    /// <summary>
    /// The taps of the automatic moves, round after round over <see cref="cardItemAutoMove"/>, while
    /// <see cref="activeAutoMove"/> holds. A card that went home leaves the list, an Ace like any other, and
    /// once the list is empty the loop ends and taps shake cards again.
    /// </summary>
    public IEnumerator AutoMoveCard()
    {
        while (activeAutoMove && cardItemAutoMove.Count > 0)
        {
            yield return new WaitForSeconds(AutoMoveRoundWait);
            int i = 0;
            while (i < cardItemAutoMove.Count)
            {
                yield return new WaitForSeconds(AutoMoveTapWait);
                if (i >= cardItemAutoMove.Count)
                {
                    break;
                }

                CardItem card = cardItemAutoMove[i];
                clickCard = false;
                Sound.Instance.CardTableA();
                clickByCard(card);
                if (foundationStacks.Contains(card.getRootCard()))
                {
                    cardItemAutoMove.Remove(card);
                }

                // A card that found its foundation has left the list; the next card has then taken its index.
                if (i < cardItemAutoMove.Count && ReferenceEquals(cardItemAutoMove[i], card))
                {
                    i++;
                }
            }
        }

        activeAutoMove = false;
    }

    /// <summary>
    /// Adds the cards that could go to a foundation at once: the cards in shown free cells and the top cards of
    /// the columns whose rank is the next one of their suit's foundation. The list is not emptied first.
    /// </summary>
    public void CheckAutoMoveCard()
    {
        IEnumerable<CardItem> inCells = freeCellStacks.Where(s => s.gameObject.activeSelf && s.childCard != null).Select(s => s.childCard!);
        IEnumerable<CardItem> tops = tableuStacks.Select(r => r.getChildestCard()).Where(c => !c.isRoot);
        foreach (CardItem card in inCells.Concat(tops))
        {
            if (!card.autoMove && card.Rank == NextFoundationRank(card.Suit))
            {
                cardItemAutoMove.Add(card);
            }
        }
    }

    private static bool ContinuesRun(CardItem card, CardItem below) =>
        !below.isRoot && below.Rank == card.Rank + 1 && below.isRed() != card.isRed();

    /// <summary>Walks down from the card while each card below continues the run; the lowest card of the run.</summary>
    private static CardItem RunBottom(CardItem card, bool undim)
    {
        CardItem c = card;
        while (c.parentCard is CardItem below && ContinuesRun(c, below))
        {
            if (undim)
            {
                c.VisibleCard(false);
                below.VisibleCard(false);
            }

            c = below;
        }

        return c;
    }

    private static void DimDown(CardItem from)
    {
        for (CardItem? c = from; c != null; c = c.parentCard)
        {
            c.VisibleCard(true);
        }
    }

    private IEnumerator DimmingPass()
    {
        yield return new WaitForSeconds(waitTimeHighMode);
        int limit = CountFreeTableu(false);
        foreach (CardItem root in tableuStacks)
        {
            DimColumn(ColumnObjects(root), limit);
        }

        waitTimeHighMode = LaterDimmingWait;
    }

    /// <summary>The top cards within the limit that form a run stay bright; every card beneath the last <c>limit</c> cards is dimmed.</summary>
    private static void DimColumn(List<CardItem> column, int limit)
    {
        int n = column.Count;
        int k = Math.Min(limit, n - 1);
        for (int i = n - 1; i >= n - k; i--)
        {
            CardItem card = column[i];
            if (card.Hide && i < n - 1 && !ContinuesRun(column[i + 1], card))
            {
                break;
            }

            card.VisibleCard(false);
        }

        for (int i = 0; i < n - k; i++)
        {
            column[i].VisibleCard(true);
        }
    }

    private IEnumerator StartAutoMove()
    {
        activeAutoMove = false;
        yield return new WaitForSeconds(AutoMoveStartWait);
        activeAutoMove = true;
        cardItemAutoMove.Clear();
        foreach (CardItem root in tableuStacks)
        {
            cardItemAutoMove.AddRange(root.getChildCardsList());
        }

        foreach (CardItem slot in freeCellStacks.Where(s => s.gameObject.activeSelf))
        {
            cardItemAutoMove.AddRange(slot.getChildCardsList());
        }

        autoMoveRoutines.Add(StartCoroutine(AutoMoveCard()));
    }

    /// <summary>
    /// The rank the suit needs next on the foundations: 1 while no foundation holds the suit, else one more than
    /// the top card of the foundation that holds it. The rules may start a suit on any foundation, so the
    /// foundation is found by its cards rather than by its place.
    /// </summary>
    private int NextFoundationRank(int suit)
    {
        foreach (CardItem root in foundationStacks)
        {
            if (root.childCard != null && root.childCard.Suit == suit)
            {
                return root.getChildestCard().Rank + 1;
            }
        }

        return 1;
    }

    private void StopAutoMoveRoutines()
    {
        foreach (Coroutine routine in autoMoveRoutines)
        {
            StopCoroutine(routine);
        }

        autoMoveRoutines.Clear();
    }

    private void StopHighlightRoutines()
    {
        foreach (Coroutine routine in dimmingRoutines)
        {
            StopCoroutine(routine);
        }

        dimmingRoutines.Clear();
        StopAutoMoveRoutines();
    }
}
