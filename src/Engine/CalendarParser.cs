using System.Globalization;
using System.Text;
using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>
/// The one-line texts of a deal and of its solution: entries joined by "*", fields by ":". A deal entry is
/// identifier, rank, suit and face ("1" face up); a solution entry is action, card and target.
/// </summary>
public static class CalendarParser
{
    public const char ENTRY_SEPARATOR = '*';
    public const char FIELD_SEPARATOR = ':';
    public const int DECK_SIZE = 52;

    /// <summary>
    /// The cards of a deal line in their order. A malformed entry is a format or index error; a line that
    /// does not hold 52 distinct cards, each numbered suit × 13 + rank, is refused with a format error.
    /// </summary>
    public static List<Card> DeckParse(string deck)
    {
        string[] entries = deck.Split(ENTRY_SEPARATOR);
        var cards = new List<Card>(entries.Length);
        foreach (string entry in entries)
        {
            string[] fields = entry.Split(FIELD_SEPARATOR);
            int id = ParseField(fields[0]);
            int rank = ParseField(fields[1]);
            int suit = ParseField(fields[2]);
            cards.Add(new Card(id, rank, suit, fields[3] == "1"));
        }

        CheckDeck(cards);
        return cards;
    }

    /// <summary>
    /// The steps of a solution line in their order. An entry that does not hold three numbers, or whose
    /// action is none of the listed actions, is refused with a format error naming the entry.
    /// </summary>
    public static List<ContractCommand> SolutionCommandsParse(string commands)
    {
        string[] entries = commands.Split(ENTRY_SEPARATOR);
        var steps = new List<ContractCommand>(entries.Length);
        for (int i = 0; i < entries.Length; i++)
        {
            string[] fields = entries[i].Split(FIELD_SEPARATOR);
            if (fields.Length != 3)
            {
                throw new FormatException($"Solution step {i + 1} '{entries[i]}' must hold three fields, it holds {fields.Length}");
            }

            var action = (ContractCommand.State)ParseField(fields[0]);
            if (!Enum.IsDefined(action))
            {
                throw new FormatException($"Solution step {i + 1} '{entries[i]}' names no action: {fields[0]}");
            }

            steps.Add(new ContractCommand(action, ParseField(fields[1]), ParseField(fields[2])));
        }

        return steps;
    }

    /// <summary>The deal line of <paramref name="deck"/>, which must hold at least one card.</summary>
    public static string ConvertDeckToString(List<Card> deck)
    {
        if (deck.Count == 0)
        {
            throw new ArgumentException("A deal line needs at least one card", nameof(deck));
        }

        var text = new StringBuilder(deck.Count * 10);
        foreach (Card card in deck)
        {
            text.Append(CultureInfo.InvariantCulture, $"{ENTRY_SEPARATOR}{card.id}{FIELD_SEPARATOR}{card.rank}{FIELD_SEPARATOR}{card.suit}{FIELD_SEPARATOR}{(card.isOpened ? 1 : 0)}");
        }

        return text.ToString(1, text.Length - 1);
    }

    /// <summary>The solution line of <paramref name="solution"/>, which must hold at least one step.</summary>
    public static string ConvertSolutionToString(List<ContractCommand> solution)
    {
        if (solution.Count == 0)
        {
            throw new ArgumentException("A solution line needs at least one step", nameof(solution));
        }

        var text = new StringBuilder(solution.Count * 10);
        foreach (ContractCommand step in solution)
        {
            text.Append(CultureInfo.InvariantCulture, $"{ENTRY_SEPARATOR}{(int)step.Action}{FIELD_SEPARATOR}{step.IdFrom}{FIELD_SEPARATOR}{step.IdTo}");
        }

        return text.ToString(1, text.Length - 1);
    }

    private static int ParseField(string field) => int.Parse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static void CheckDeck(List<Card> cards)
    {
        if (cards.Count != DECK_SIZE)
        {
            throw new FormatException($"A deal line must hold {DECK_SIZE} cards, this one holds {cards.Count}");
        }

        var seen = new bool[DECK_SIZE + 1];
        for (int i = 0; i < cards.Count; i++)
        {
            Card card = cards[i];
            bool known = card.rank >= Card.ACE && card.rank <= Card.KING && card.suit >= 0 && card.suit <= 3;
            if (!known || card.id != (card.suit * 13) + card.rank)
            {
                throw new FormatException($"Deal card {i + 1} is no card: identifier {card.id}, rank {card.rank}, suit {card.suit} (the identifier must be suit x 13 + rank, rank 1 to 13, suit 0 to 3)");
            }

            if (seen[card.id])
            {
                throw new FormatException($"Deal card {i + 1} repeats card {card.id}");
            }

            seen[card.id] = true;
        }
    }
}
