using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// The burst shown when a card reaches a foundation. For now it checks the effect switch and the suit and
/// counts the salutes it was asked for; the suit-coloured particles come with the win celebration.
/// </summary>
public sealed class SaluteAnimator : Component
{
    public const string SuitOutOfRange = "Suit index is out of range";

    /// <summary>How many salutes were shown.</summary>
    public int ShownCount { get; private set; }

    public void Show(int suit)
    {
        if (!GameSettings.Instance.isEffectSet)
        {
            return;
        }

        if (suit < 0 || suit > 3)
        {
            throw new InvalidOperationException(SuitOutOfRange);
        }

        ShownCount++;
    }
}
