using Kardelio.Game.View;

namespace Kardelio.Game.Play;

/// <summary>The player's card actions, undo, redo and the replay of stored moves, made by the game's <see cref="CardActions"/>.</summary>
public sealed partial class StageManager
{
    /// <summary>A tap sends the card to its best place, or shakes it when it has none.</summary>
    public void OnClickCard(int id, int parent_id) => Actions().OnClickCard(id, parent_id);

    /// <summary>A dropped card goes onto the first of the nearest candidates that accepts it, or back where it lay.</summary>
    public void OnDropCard(int id, int parent_id, List<int> nearest_cards_id, CardItem cardItem) =>
        Actions().OnDropCard(id, parent_id, nearest_cards_id, cardItem);

    /// <summary>Draws one card from the stock, or up to three when drawing by three.</summary>
    public void OnClickDeck() => Actions().OnClickDeck();

    /// <summary>Turns the face-up pile over into the stock, while turn-overs are left in this game.</summary>
    public void OnTurnDeck() => Actions().OnTurnDeck();

    /// <summary>Any touch: the blinking stops and the clock starts.</summary>
    public void OnClickAnywhere()
    {
        Viewer().UnblinkAll();
        Logic().StartCountGame();
    }

    /// <summary>Takes back the last player action as a whole; with no game on the table there is nothing to take back.</summary>
    public void OnUndoPressed() => cardActions?.OnUndoPressed();

    /// <summary>Makes the move undone last again; with nothing undone, or no game on the table, there is nothing to redo.</summary>
    public void OnRedoPressed() => cardActions?.OnRedoPressed();

    /// <summary>Replays one stored move as it was made, without a flight, a sound, a count or a new stored entry.</summary>
    public void Resume(int id, int best_place_id, int parent_id) => Actions().Resume(id, best_place_id, parent_id);
}
