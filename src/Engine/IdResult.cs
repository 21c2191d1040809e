/*
 * Carries a lookup's answer in mutable fields that start at -1 or false, so an unfilled result
 * reads as not found.
 */
using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>Where an identifier lives: the answer of the table data's lookups.</summary>
public sealed class IdResult
{
    public int id = -1;
    public bool isFind;
    public bool isBase;
    public bool isInThronBase;
    public bool isInCommunityBase;
    public bool isCard;
    public bool isInDeck;
    public bool isInThron;
    public bool isInCommunity;
    /// <summary>
    /// Created anew per result, so the hint search can write an Ace's suit here without a lookup.
    /// </summary>
    public Card card = new(-1, -1, -1, false);
    public int conteinerIndex = -1;
    public int elementIndex = -1;
    public bool isFirst;
    public bool isLast;
    public int parentId = -1;
}
