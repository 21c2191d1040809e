using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>
/// The game controller of the play scene, as far as the table view needs it: its single instance, set when
/// its object wakes. Building games, card actions and replaying stored moves come with the controller.
/// </summary>
public sealed class StageManager : Component, ICardActions
{
    public static StageManager? instance;

    protected override void Awake() => instance = this;
}
