using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>Stock turning on pile 0 of the table data, and its counts.</summary>
public sealed partial class Logic
{
    /// <summary>Turns the next stock card; its identifier, or -1 on an empty pile.</summary>
    public int GetNextDeckCard() => deck.GetNextDeckCard();

    public void ReverseDeck(bool isOpenCard) => deck.ReverseDeck(isOpenCard);

    /// <summary>Undoes one turn; the pile must not be empty.</summary>
    public void UndoShiftDeck() => deck.UndoShiftDeck();

    public bool IsDeckEmpty() => deck.IsDeckEmpty();

    public bool IsDeckOpenedAllCards() => deck.IsDeckOpenedAllCards();

    public int GetLastClosedCardInDeck() => deck.GetLastClosedCardInDeck();

    public int DeckRestCardsCount() => deck.DeckRestCardsCount();

    public int DeckTotalCardsCount() => deck.DeckTotalCardsCount();

    public bool HasHintInDeck(bool isOneCardSet) => deck.HasHintInDeck(isOneCardSet);

    public List<ContractCommand> GetDeckCardHints() => deck.GetDeckCardHints();
}
