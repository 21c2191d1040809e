using System.Collections;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{
    public const string CantHighlightNull = "Can't highlight card is null!";
    public const string CantBlinkNull = TableBlinks.CantBlinkNull;
    public const string BlinkListRepaired = TableBlinks.BlinkListRepaired;
    public const string CantFindShaker = "Can't find shaker anim";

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
    public void blinkStack(CardItem? card, bool b) => blinks.Blink(card, b);

    /// <summary>Every remembered blink off.</summary>
    public void UnblinkAll() => blinks.UnblinkAll();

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
        if (open)
        {
            TableDimming.Block(cardItem);
        }
    }

    /// <summary>
    /// After a run has left <paramref name="cardItem"/>: it and the run it ends are undimmed, the card that breaks
    /// that run and every card under it dimmed.
    /// </summary>
    public void UnBlockCard(CardItem cardItem) => TableDimming.Unblock(cardItem);

    /// <summary>Starts the dimming pass over the columns; it waits, then dims every card that cannot move with the cards above it.</summary>
    public void HighLightMode() => dimming.StartPass();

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
    public void ActiveAutoMoveCard() => autoMoves.Start();

    /// <summary>The taps of the automatic moves, round after round over <see cref="cardItemAutoMove"/>, while <see cref="activeAutoMove"/> holds.</summary>
    public IEnumerator AutoMoveCard() => autoMoves.Tapping();

    /// <summary>
    /// Adds the cards that could go to a foundation at once: the cards in shown free cells and the top cards of
    /// the columns whose rank is the next one of their suit's foundation. The list is not emptied first.
    /// </summary>
    public void CheckAutoMoveCard() => autoMoves.AddCardsReadyForFoundations();

    private void StopHighlightRoutines()
    {
        dimming.Stop();
        autoMoves.Stop();
    }
}
