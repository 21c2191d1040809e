using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// Plays its object's animations of one id every time the object is shown and stops them when it is hidden,
/// so a notice or a button shown again animates from the beginning.
/// </summary>
public sealed class UIAnimationOnShow : Component
{
    public const string ShowId = "Show";

    public string id = ShowId;

    protected override void OnEnable() => UIAnimation.PlayAllById(gameObject, id);

    protected override void OnDisable() => UIAnimation.StopAllById(gameObject, id);
}
