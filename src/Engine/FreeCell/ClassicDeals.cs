namespace SolitaireEngine.FreeCell;

/// <summary>
/// The numbered deals 1 … 32,000 that FreeCell games and solvers share. The deck lies Ace to King, each
/// rank in the suit order clubs, diamonds, hearts, spades; a linear congruential generator seeded with the
/// deal number picks the cards one by one, the picked place taking the last card left.
/// </summary>
public static class ClassicDeals
{
    public const int FIRST = 1;
    public const int LAST = 32000;

    private static readonly int[] SuitOfDeckOrder = [2, 0, 1, 3];

    /// <summary>The 52 cards of deal <paramref name="number"/> in deal order: card i goes to column i mod 8.</summary>
    public static int[] Cards(int number)
    {
        if (number < FIRST || number > LAST)
        {
            throw new ArgumentOutOfRangeException(nameof(number), number, $"Numbered deals run from {FIRST} to {LAST}");
        }

        var deck = new int[TableCards.DECK_SIZE];
        for (int i = 0; i < deck.Length; i++)
        {
            deck[i] = TableCards.Id((i / 4) + 1, SuitOfDeckOrder[i % 4]);
        }

        var cards = new int[TableCards.DECK_SIZE];
        long seed = number;
        for (int i = 0, left = deck.Length; i < cards.Length; i++, left--)
        {
            seed = ((seed * 214013) + 2531011) & 0x7FFFFFFF;
            int r = (int)((seed >> 16) & 0x7FFF);
            int pick = r % left;
            cards[i] = deck[pick];
            deck[pick] = deck[left - 1];
        }

        return cards;
    }

    /// <summary>Deal <paramref name="number"/> on the table with <paramref name="freeCells"/> empty free cells.</summary>
    public static TablePosition Position(int number, int freeCells) => TablePosition.Deal(Cards(number), freeCells);
}
