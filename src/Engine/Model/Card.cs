/*
 * Holds one card's identity, face state and two scoring markers as mutable data, stored as given
 * without a range check. The constructors with arguments all end in the six-argument one. The
 * properties read and write the same public fields, so a change by either route shows at once in
 * the other.
 */
using System.Globalization;

namespace SolitaireEngine.Model;

/// <summary>One playing card of the engine's table; the identifier is the one the view's card object carries.</summary>
public sealed class Card
{
    /// <summary>
    /// Highest suit number that counts as red: 0 and 1 are red, 2 and 3 are black.
    /// </summary>
    public const int RED_SUIT_RANGE = 1;
    public const int ACE = 1;
    public const int KING = 13;

    public int id;
    public int rank;
    public int suit;
    public bool isOpened;
    public bool isMovedToCommunity;
    public bool isMovedToThron;

    /// <summary>
    /// Leaves the fields at their defaults: rank 0 is neither ace nor king, yet suit 0 already
    /// makes IsRed true.
    /// </summary>
    public Card()
    {
    }

    public Card(int id, int rank, int suit)
        : this(id, rank, suit, false)
    {
    }

    public Card(int id, int rank, int suit, bool isOpened)
        : this(id, rank, suit, isOpened, false, false)
    {
    }

    public Card(int id, int rank, int suit, bool isOpened, bool isMovedToCommunity, bool isMovedToThron)
    {
        this.id = id;
        this.rank = rank;
        this.suit = suit;
        this.isOpened = isOpened;
        this.isMovedToCommunity = isMovedToCommunity;
        this.isMovedToThron = isMovedToThron;
    }

    public int Id
    {
        get => id;
        set => id = value;
    }

    public int Rank
    {
        get => rank;
        set => rank = value;
    }

    public int Suit
    {
        get => suit;
        set => suit = value;
    }

    public bool IsOpened
    {
        get => isOpened;
        set => isOpened = value;
    }

    /// <summary>
    /// Backed by isMovedToCommunity, the marker that Solitaire.SetCommunityCardMove sets.
    /// </summary>
    public bool IsPayedForCommunity
    {
        get => isMovedToCommunity;
        set => isMovedToCommunity = value;
    }

    public bool IsPayedForThron
    {
        get => isMovedToThron;
        set => isMovedToThron = value;
    }

    public bool IsAce => rank == ACE;

    public bool IsKing => rank == KING;

    public bool IsRed => suit <= RED_SUIT_RANGE;

    /// <summary>
    /// Carries both markers as well; Conteiner.Copy relies on this to let a copied pile change
    /// without touching the first one's cards.
    /// </summary>
    public Card Copy() => new(id, rank, suit, isOpened, isMovedToCommunity, isMovedToThron);

    /// <summary>Overwrites identity and face state; the scoring markers stay.</summary>
    public void SetCard(int id, int rank, int suit, bool isOpened)
    {
        this.id = id;
        this.rank = rank;
        this.suit = suit;
        this.isOpened = isOpened;
    }

    /// <summary>
    /// Leaves out both scoring markers, so cards differing only there print alike.
    /// </summary>
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[Card: Id={0}, Rank={1}, Suit={2}, IsOpened={3}, IsRed={4}, IsAce={5}, IsKing={6}]",
        id,
        rank,
        suit,
        isOpened,
        IsRed,
        IsAce,
        IsKing);
}
