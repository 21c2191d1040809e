using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>An object of the table and the four anchors it goes to, by orientation and hand.</summary>
public sealed class SmartTransformHand
{
    public Transform? target;
    public Transform? portraitLeft;
    public Transform? portraitRight;
    public Transform? landscapeLeft;
    public Transform? landscapeRight;

    /// <summary>The anchor for an orientation; the left-hand anchors serve the hand setting.</summary>
    public Transform? AnchorFor(bool vertical, bool leftHand) => vertical
        ? (leftHand ? portraitLeft : portraitRight)
        : (leftHand ? landscapeLeft : landscapeRight);
}
