/*
 * Writes already formatted strings into the labels of one statistics row; StatsScreen formats the
 * figures and calls the setters for each group.
 */
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>One row of the statistics window: the figures of one statistics group.</summary>
public sealed class StatsGroup : Component
{
    /// <summary>
    /// Labels must be assigned before their setters run, since a null one throws there.
    /// </summary>
    public Text? GamesPlayed;
    public Text? GamesWon;
    public Text? WinRate;
    public Text? ShortestTime;
    public Text? Moves;

    public void SetGamesPlayed(string value) => GamesPlayed!.text = value;

    public void SetGamesWon(string value) => GamesWon!.text = value;

    public void SetWinRate(string value) => WinRate!.text = value;

    public void SetShortestTime(string value) => ShortestTime!.text = value;

    public void SetMoves(string value) => Moves!.text = value;
}
