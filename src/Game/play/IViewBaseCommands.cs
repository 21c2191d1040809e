using SolitaireEngine.Model;

namespace Kardelio.Game.Play;

/// <summary>The view side of the commands: the table view and the stock view.</summary>
public interface IViewBaseCommands
{
    /// <summary>Builds and deals a new table; <paramref name="dealContract"/> is the dealing pattern, rows by columns.</summary>
    void Init(int null_card, int deck_stack_holder, int[] foundation_stack_holder, int[] tableau_stack_holder, List<Card> startingCards, string[,] dealContract);

    /// <summary>Gathers the cards in the given order and deals them again, then runs <paramref name="callback"/>.</summary>
    void Restart(List<int> list, Action? callback);

    /// <summary>Flies the card to the destination, or with <paramref name="move_back_to_parent"/> there and back as a hint.</summary>
    void MoveCard(int id, int destination_id, bool animation, bool move_back_to_parent);

    void TurnCard(int id);

    void ShakeCard(int id);

    void BlinkCard(int id);

    void UnblinkAll();

    /// <summary>Moves one card between stock and waste; the identifier of the card moved.</summary>
    int ShiftDeck(bool forward);

    void TurnDeck(bool forward);
}
