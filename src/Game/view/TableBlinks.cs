using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>The blinking of cards on the table: which cards were set blinking, and switching them off together.</summary>
public sealed class TableBlinks
{
    public const string CantBlinkNull = "Can't blink card is null!";
    public const string BlinkListRepaired = "Detected null reference in blink cards. List forced cleared!";

    /// <summary>The cards set blinking since the last <see cref="UnblinkAll"/>.</summary>
    public List<CardItem> Cards { get; } = [];

    /// <summary>The blink on or off for the card and every card on it; cards switched on are remembered.</summary>
    public void Blink(CardItem? card, bool on)
    {
        if (card == null)
        {
            throw new InvalidOperationException(CantBlinkNull);
        }

        foreach (CardItem c in card.getChildCardsList().Prepend(card))
        {
            c.enableBlinkEffect(on);
            if (on)
            {
                Cards.Add(c);
            }
        }
    }

    /// <summary>
    /// Every remembered blink off. When a remembered card no longer exists the list is only forgotten and the
    /// other blinks run on.
    /// </summary>
    public void UnblinkAll()
    {
        if (Cards.Any(c => c == null))
        {
            Cards.Clear();
            Log.Error(BlinkListRepaired);
            return;
        }

        foreach (CardItem card in Cards)
        {
            Blink(card, false);
        }

        Cards.Clear();
    }
}
