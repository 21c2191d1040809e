using Kardelio.Game.View;

namespace Kardelio.Game.Play;

/// <summary>
/// The player's card actions as the table view and the stock view report them to the game controller.
/// </summary>
public interface ICardActions
{
    /// <summary>A tap on the face-up card <paramref name="id"/>, lying on the object <paramref name="parent_id"/>.</summary>
    void OnClickCard(int id, int parent_id);

    /// <summary>
    /// The end of a drag of <paramref name="cardItem"/> (<paramref name="id"/>), which lay on
    /// <paramref name="parent_id"/> when the drag began; <paramref name="nearest_cards_id"/> are the piles'
    /// top objects near the drop point, nearest first, possibly none.
    /// </summary>
    void OnDropCard(int id, int parent_id, List<int> nearest_cards_id, CardItem cardItem);

    /// <summary>A tap on the stock while it holds cards.</summary>
    void OnClickDeck();

    /// <summary>A tap on the empty stock: the face-up pile is to be turned over.</summary>
    void OnTurnDeck();

    /// <summary>Any touch on the table.</summary>
    void OnClickAnywhere();
}
