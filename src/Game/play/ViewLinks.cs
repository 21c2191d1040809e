namespace Kardelio.Game.Play;

/// <summary>The card flights of the table view's movement manager.</summary>
public interface ICardFlights
{
    /// <summary>Some flight is in progress.</summary>
    bool isMoving { get; }
}

/// <summary>What the commands read and change on the table view besides <see cref="IViewBaseCommands"/>.</summary>
public interface ITableViewCommands
{
    /// <summary>The identifier of the object the card object <paramref name="id"/> lies on now.</summary>
    int GetParentCardId(int id);

    /// <summary>Sets the card object's <c>Hide</c> flag.</summary>
    void SetCardHide(int id, bool hide);

    /// <summary>Drops the last entry of the resume table and stores the table.</summary>
    void RemoveDataCard();
}
