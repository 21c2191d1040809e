using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>
/// The game controller of the play scene, as far as the table view needs it: its single instance, set when
/// its object wakes, and the receiver of the card actions. Building games, deciding what a card action does
/// and replaying stored moves come with the controller; until then the actions are received and dropped.
/// </summary>
public sealed class StageManager : Component, ICardActions
{
    public static StageManager? instance;

    public void OnClickCard(int id, int parent_id)
    {
    }

    public void OnDropCard(int id, int parent_id, List<int> nearest_cards_id, CardItem cardItem)
    {
    }

    public void OnClickDeck()
    {
    }

    public void OnTurnDeck()
    {
    }

    public void OnClickAnywhere()
    {
    }

    protected override void Awake() => instance = this;
}
