namespace Kardelio.Game.Play;

/// <summary>The game controller's side of the player's card actions, as the table view holds it.</summary>
public interface ICardActions
{
}
