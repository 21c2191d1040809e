using System.Globalization;

namespace SolitaireEngine;

/// <summary>A side of the game that can list every card it holds, for the consistency check of view and engine.</summary>
public interface IDebugGame
{
    List<IDebugCardInfo> GetAllCards();
}

/// <summary>One card as the consistency check sees it.</summary>
public sealed class IDebugCardInfo
{
    public int id;
    public bool isOpen;
    public Rank rank;
    public Suit suit;
    public Zone zone;
    public int zoneIndex;
    public int cardIndexInStack;

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"Card Id: {id} Open: {isOpen} Rank: {rank} Suit: {suit} Zone: {zone} ZoneIndex: {zoneIndex} InStackIndex: {cardIndexInStack}");

    public enum Rank
    {
        Ace = 1,
        Two = 2,
        Three = 3,
        Four = 4,
        Five = 5,
        Six = 6,
        Seven = 7,
        Eight = 8,
        Nine = 9,
        Ten = 10,
        Jack = 11,
        Quen = 12,
        King = 13,
    }

    public enum Suit
    {
        Diamonds = 0,
        Heart = 1,
        Clubs = 2,
        Spades = 3,
    }

    public enum Zone
    {
        Deck = 0,
        Foundation = 1,
        Tableu = 2,
    }
}
