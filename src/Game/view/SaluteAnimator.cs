using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>The burst of suit marks shown on a card that reaches a foundation, when effects are on.</summary>
public sealed class SaluteAnimator : MonoHandler
{
    public const string SuitOutOfRange = "Suit index is out of range";

    public ParticleEffect? suitParticle;
    public Sprite[] suitTextures = [];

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
        if (suitParticle == null)
        {
            return;
        }

        suitParticle.sprite = suitTextures[suit];
        suitParticle.gameObject.SetActive(true);
        suitParticle.Play();
    }
}
