namespace SolitaireEngine.FreeCell;

/// <summary>
/// Card identifiers as the rules engine numbers them (suit × 13 + rank; suits 0 Diamonds, 1 Hearts, 2 Clubs,
/// 3 Spades; red is suit 0 or 1) and their short text form ("AD", "TH", "KS"; "10H" is read too).
/// </summary>
public static class TableCards
{
    public const int NO_CARD = -1;
    public const int DECK_SIZE = 52;

    private const string RankLetters = "A23456789TJQK";
    private const string SuitLetters = "DHCS";

    public static int Id(int rank, int suit) => (suit * 13) + rank;

    public static int Rank(int id) => ((id - 1) % 13) + 1;

    public static int Suit(int id) => (id - 1) / 13;

    public static bool IsRed(int id) => Suit(id) < 2;

    public static bool IsCard(int id) => id >= 1 && id <= DECK_SIZE;

    public static string ToText(int id) => $"{RankLetters[Rank(id) - 1]}{SuitLetters[Suit(id)]}";

    /// <summary>The card of a text such as "QH", "10c" or "ts"; a format error for anything else.</summary>
    public static int Parse(string text)
    {
        string upper = text.Trim().ToUpperInvariant();
        string rankText = upper.Length == 3 && upper.StartsWith("10", StringComparison.Ordinal) ? "T" : upper.Length == 2 ? upper[..1] : string.Empty;
        int rank = rankText.Length == 1 ? RankLetters.IndexOf(rankText[0], StringComparison.Ordinal) + 1 : 0;
        int suit = upper.Length >= 2 ? SuitLetters.IndexOf(upper[^1], StringComparison.Ordinal) : -1;
        if (rank == 0 || suit < 0)
        {
            throw new FormatException($"\"{text}\" is no card (a rank A, 2-9, T or 10, J, Q, K and a suit C, D, H or S)");
        }

        return Id(rank, suit);
    }

    /// <summary>The suit of a suit letter C, D, H or S, or -1.</summary>
    public static int ParseSuit(char letter) => SuitLetters.IndexOf(char.ToUpperInvariant(letter), StringComparison.Ordinal);
}
