/*
 * Selects which StatsSettings array changes: games and current streaks add the value, the others
 * replace it.
 */
namespace Kardelio.Game.Play;

/// <summary>The statistic an update changes.</summary>
public enum StatsType
{
    topScore = 0,
    moves = 1,
    gamesPlayed = 2,
    gamesWon = 3,
    winRate = 4,
    shortestTime = 5,
    currentWinningStreak = 6,
    currentLosingStreak = 7,
    maxWinningStreak = 8,
}
