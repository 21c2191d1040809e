using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>Raw changes of the current piles.</summary>
public sealed partial class Data
{
    /// <summary>
    /// Moves the card <paramref name="idFrom"/> with every card lying on it to the end of the pile of
    /// <paramref name="idTo"/> (a card target means its pile). Refused, changing nothing, when either is not
    /// found, they are equal, the source is not a card, the target lies in the source's own pile, or the
    /// target is a place the table has no pile for.
    /// </summary>
    public bool Move(int idFrom, int idTo)
    {
        IdResult a = IdAnalizator(idFrom);
        IdResult b = IdAnalizator(idTo);
        if (!a.isFind || !b.isFind || idFrom == idTo || !a.isCard)
        {
            return false;
        }

        if (a.conteinerIndex == b.conteinerIndex || IsViewPlace(b))
        {
            return false;
        }

        List<Card> source = holder[a.conteinerIndex].Element;
        int count = source.Count - a.elementIndex;
        List<Card> target = holder[b.conteinerIndex].Element;
        for (int e = a.elementIndex; e < source.Count; e++)
        {
            target.Add(source[e].Copy());
        }

        source.RemoveRange(a.elementIndex, count);
        return true;
    }

    /// <summary>Takes the card out of its place and puts a copy at the end of the same pile.</summary>
    public bool MoveToEndList(int id)
    {
        IdResult r = IdAnalizator(id);
        if (!r.isFind || !r.isCard)
        {
            return false;
        }

        List<Card> pile = holder[r.conteinerIndex].Element;
        pile.RemoveAt(r.elementIndex);
        pile.Add(r.card.Copy());
        return true;
    }

    /// <summary>Replaces the card's pile by a new list with a copy of the card first and copies of the others after it.</summary>
    public bool MoveToHomeList(int id)
    {
        IdResult r = IdAnalizator(id);
        if (!r.isFind || !r.isCard)
        {
            return false;
        }

        Conteiner pile = holder[r.conteinerIndex];
        var list = new List<Card>(pile.Element.Count) { r.card.Copy() };
        for (int e = 0; e < pile.Element.Count; e++)
        {
            if (e != r.elementIndex)
            {
                list.Add(pile.Element[e].Copy());
            }
        }

        pile.SetElement(list);
        return true;
    }

    public bool SetOpenCard(int id, bool value)
    {
        IdResult r = IdAnalizator(id);
        if (!r.isFind || !r.isCard)
        {
            return false;
        }

        r.card.isOpened = value;
        return true;
    }

    /// <summary>Flips the card's face; an identifier that is not a card changes nothing.</summary>
    public void TurnCard(int id)
    {
        IdResult r = IdAnalizator(id);
        r.card.isOpened = !r.card.isOpened;
    }

    /// <summary>
    /// Exchanges two cards: each place receives a new card with the other's identifier, rank and suit, keeps
    /// its own face state and loses the scoring markers. Both identifiers must be cards.
    /// </summary>
    public void ChangeTwoCards(int id1, int id2)
    {
        IdResult a = IdAnalizator(id1);
        IdResult b = IdAnalizator(id2);
        List<Card> pileA = holder[a.conteinerIndex].Element;
        List<Card> pileB = holder[b.conteinerIndex].Element;
        Card first = pileA[a.elementIndex];
        Card second = pileB[b.elementIndex];
        pileA[a.elementIndex] = new Card(second.id, second.rank, second.suit, first.isOpened);
        pileB[b.elementIndex] = new Card(first.id, first.rank, first.suit, second.isOpened);
    }
}
