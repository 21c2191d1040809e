using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>
/// Turning the stock on pile 0 of a table, which holds the stock and the waste together: face-down cards are
/// the stock, taken from the front; face-up cards are the waste, appended at the end, its top last.
/// </summary>
public sealed class DeckLogic
{
    private readonly Data data;

    public DeckLogic(Data data)
    {
        this.data = data;
    }

    private List<Card> Deck => data.Holder[Data.DECK_INDEX].Element;

    /// <summary>
    /// Moves the front card to the end of the pile and turns it face up; returns its identifier, or -1 on an
    /// empty pile. Face states are not looked at, so a fully turned pile keeps cycling its waste.
    /// </summary>
    public int GetNextDeckCard()
    {
        List<Card> deck = Deck;
        if (deck.Count < 1)
        {
            return Data.NULL_CARD;
        }

        int id = deck[0].id;
        if (deck.Count > 1)
        {
            data.MoveToEndList(id);
        }

        Deck[^1].isOpened = true;
        return id;
    }

    /// <summary>Sets every card of the pile face up or down, keeping their order; face down turns the waste back into the stock.</summary>
    public void ReverseDeck(bool isOpenCard)
    {
        foreach (Card card in Deck)
        {
            card.isOpened = isOpenCard;
        }
    }

    /// <summary>Turns the last card face down and puts it at the front, undoing one turn. The pile must not be empty.</summary>
    public void UndoShiftDeck()
    {
        Card last = Deck[^1];
        last.isOpened = false;
        data.MoveToHomeList(last.id);
    }

    public bool IsDeckEmpty() => Deck.Count == 0;

    public bool IsDeckOpenedAllCards() => Deck.TrueForAll(card => card.isOpened);

    /// <summary>The last face-down card in pile order, or the stock's own identifier when none is face down.</summary>
    public int GetLastClosedCardInDeck()
    {
        List<Card> deck = Deck;
        for (int e = deck.Count - 1; e >= 0; e--)
        {
            if (!deck[e].isOpened)
            {
                return deck[e].id;
            }
        }

        return data.DECK_PIVOT;
    }

    /// <summary>Cards left to turn: the position of the last face-down card plus one, 0 when none is face down.</summary>
    public int DeckRestCardsCount()
    {
        IdResult last = data.IdAnalizator(GetLastClosedCardInDeck());
        return last.isFind ? last.elementIndex + 1 : 0;
    }

    public int DeckTotalCardsCount() => Deck.Count;

    public bool HasHintInDeck(bool isOneCardSet) => false;

    public List<ContractCommand> GetDeckCardHints() => [];
}
