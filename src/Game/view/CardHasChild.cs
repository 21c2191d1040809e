using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// Marks an object whose covered cards are not tapped away: a tap on a card that has a card on it, inside an
/// object with this mark, is not reported, and a dragged run inside it is never attached.
/// </summary>
public sealed class CardHasChild : Component
{
}
