using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>The receiver of a card's touch requests: the table view.</summary>
public interface ICardItemActions
{
}

/// <summary>
/// The touch handler of one card: the card it belongs to and the receiver of its requests. Turning pointer
/// events into presses, taps and drags comes with touch and drag.
/// </summary>
public sealed class CardTouchHandler : Component
{
    public bool draggable = true;
    public CardItem? targetCard;
    public ICardItemActions? view;
    public bool pressedIn;
}
