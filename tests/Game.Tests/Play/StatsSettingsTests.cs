/*
 * Tests the statistics store: nine int arrays with one number for each of three groups, saved as
 * one JSON text under StatsGame. A StatsSettings component loads that text, changes an array
 * through UpdateStats and writes the whole form back, while StatsSettings.Instance gives access to
 * the one in the scene. The tests compare the arrays in memory with the stored text, and put text
 * in PlayerPrefs before the component exists to see how it is loaded.
 */
using Kardelio.Game.Play;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.Play;

public class StatsSettingsTests : PlayTest
{
    /// <summary>
    /// Each array is stored as JSON text inside a JSON string, so its quotes carry a backslash in
    /// the stored form: {\"private_ad\":[0,0,0]}.
    /// </summary>
    private const string Zeros = "{\\\"private_ad\\\":[0,0,0]}";

    [Fact]
    public void AFreshInstallStoresZerosWithNoMovesAtOnce()
    {
        StatsSettings stats = AddStats();
        Host.Step();

        // The whole text is compared, so the order of the names counts: topScore, moves, then the
        // seven in this list. Only moves starts at 9999 instead of 0.
        string expected = "{\"topScoreData\":\"" + Zeros + "\",\"movesData\":\"{\\\"private_ad\\\":[9999,9999,9999]}\""
            + string.Concat(new[] { "gamesPlayed", "gamesWon", "winRate", "shortestTime", "currentWinningStreak", "currentLosingStreak", "maxWinningStreak" }
                .Select(name => $",\"{name}Data\":\"{Zeros}\""))
            + "}";
        Assert.Equal(expected, PlayerPrefs.GetString("StatsGame"));
        Assert.False(PlayerPrefs.Store.IsDirty);
        Assert.Equal([9999, 9999, 9999], stats.moves);
        Assert.Same(stats, StatsSettings.Instance);
    }

    /// <summary>
    /// Group 1 starts at 5 and is updated with 40: an expected 45 means the value is added, 40 that
    /// it replaces the old one. Groups 0 and 2 must keep their 5.
    /// </summary>
    [Theory]
    [InlineData(StatsType.topScore, 40, 40)]
    [InlineData(StatsType.moves, 40, 40)]
    [InlineData(StatsType.gamesPlayed, 40, 45)]
    [InlineData(StatsType.gamesWon, 40, 45)]
    [InlineData(StatsType.winRate, 40, 40)]
    [InlineData(StatsType.shortestTime, 40, 40)]
    [InlineData(StatsType.currentWinningStreak, 40, 45)]
    [InlineData(StatsType.currentLosingStreak, 40, 45)]
    [InlineData(StatsType.maxWinningStreak, 40, 40)]
    public void AnUpdateSetsOrAddsByItsStatisticInItsGroupOnlyAndIsStored(StatsType type, int value, int expected)
    {
        StatsSettings stats = AddStats();
        // This is the store's own array, so writing to it sets the starting values directly,
        // without storing them.
        int[] array = Array(stats, type);
        array[0] = 5;
        array[1] = 5;
        array[2] = 5;

        stats.UpdateStats(1, type, value);

        Assert.Equal([5, expected, 5], Array(stats, type));
        Assert.Contains($"[5,{expected},5]", PlayerPrefs.GetString("StatsGame"), StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnknownStatisticOnlyStores()
    {
        StatsSettings stats = AddStats();
        // Set by hand, so this 3 gets into PlayerPrefs only if UpdateStats stores the form even
        // when the type matches no statistic.
        stats.gamesWon[2] = 3;

        stats.UpdateStats(2, (StatsType)9, 100);

        Assert.Equal([0, 0, 3], stats.gamesWon);
        Assert.Contains("[0,0,3]", PlayerPrefs.GetString("StatsGame"), StringComparison.Ordinal);
        Assert.DoesNotContain("100", PlayerPrefs.GetString("StatsGame"), StringComparison.Ordinal);
    }

    [Fact]
    public void StoredStatisticsAreReadBackByTheNextStore()
    {
        StatsSettings first = AddStats();
        first.UpdateStats(0, StatsType.gamesPlayed, 7);
        first.UpdateStats(2, StatsType.shortestTime, 95);
        // The first store has to be gone before the second is added, so that Instance gives the
        // new one and the numbers can only come from PlayerPrefs.
        EngineObject.DestroyImmediate(first.gameObject);

        StatsSettings second = AddStats();

        Assert.Same(second, StatsSettings.Instance);
        Assert.Equal([7, 0, 0], second.gamesPlayed);
        Assert.Equal([0, 0, 95], second.shortestTime);
        Assert.Equal([9999, 9999, 9999], second.moves);
    }

    /// <summary>
    /// In order: text that is not JSON, JSON null, an array of two numbers, a form with only one
    /// statistic, and a bare array where an object is expected. A form is taken whole or not at
    /// all: the readable moves 1, 2, 3 of the fourth case are dropped too. Each case reports one
    /// error.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"topScoreData\":\"{\\\"private_ad\\\":[1,2]}\"}")]
    [InlineData("{\"movesData\":\"{\\\"private_ad\\\":[1,2,3]}\"}")]
    [InlineData("{\"topScoreData\":\"[1,2,3]\"}")]
    public void ADamagedStoredFormStartsTheStatisticsOver(string stored)
    {
        PlayerPrefs.SetString("StatsGame", stored);

        StatsSettings stats = AddStats();
        Host.Step();

        Assert.Equal([0, 0, 0], stats.topScore);
        Assert.Equal([9999, 9999, 9999], stats.moves);
        Assert.Contains("[9999,9999,9999]", PlayerPrefs.GetString("StatsGame"), StringComparison.Ordinal);
        Assert.Single(Errors);
    }

    [Fact]
    public void TheInstanceLoadsTheStoreBeforeItsFirstUseEvenBeforeTheObjectStarts()
    {
        PlayerPrefs.SetString("StatsGame", StoredWith(gamesWon: "[4,0,0]"));
        // No frame has run yet, so the object has not started and the first use of Instance must
        // load the stored 4 itself; the update then makes it 5.
        _ = new SceneObject("Stats", typeof(StatsSettings));

        StatsSettings.Instance.UpdateStats(0, StatsType.gamesWon, 1);
        // The object starts only now, and that must not undo the update made before it.
        Host.Step();

        Assert.Equal([5, 0, 0], StatsSettings.Instance.gamesWon);
    }

    [Fact]
    public void ResetPutsEveryStatisticBackAndStores()
    {
        StatsSettings stats = AddStats();
        stats.UpdateStats(0, StatsType.gamesWon, 3);
        stats.UpdateStats(1, StatsType.moves, 80);

        stats.ResetAllStats();

        Assert.Equal([0, 0, 0], stats.gamesWon);
        Assert.Equal([9999, 9999, 9999], stats.moves);
        Assert.DoesNotContain("80", PlayerPrefs.GetString("StatsGame"), StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutAStoreObjectEveryAccessFails()
    {
        // With no component in the scene, Instance throws instead of returning null or making one.
        var error = Assert.Throws<InvalidOperationException>(() => StatsSettings.Instance);
        Assert.Equal("StatsSetting Not In Hierarchy ", error.Message);
    }

    /// <summary>
    /// Builds a form with all nine statistics, since one with some missing counts as damaged and
    /// would be started over. Only gamesWon gets the given array; the others, moves included, are
    /// zeros.
    /// </summary>
    private static string StoredWith(string gamesWon)
    {
        string array = "{\\\"private_ad\\\":" + gamesWon + "}";
        string[] names = ["topScore", "moves", "gamesPlayed", "gamesWon", "winRate", "shortestTime", "currentWinningStreak", "currentLosingStreak", "maxWinningStreak"];
        return "{" + string.Join(",", names.Select(n => $"\"{n}Data\":\"{(n == "gamesWon" ? array : Zeros)}\"")) + "}";
    }

    /// <summary>
    /// Picks the array that belongs to a statistic; the last arm takes maxWinningStreak and also
    /// any value without a name.
    /// </summary>
    private static int[] Array(StatsSettings s, StatsType type) => type switch
    {
        StatsType.topScore => s.topScore,
        StatsType.moves => s.moves,
        StatsType.gamesPlayed => s.gamesPlayed,
        StatsType.gamesWon => s.gamesWon,
        StatsType.winRate => s.winRate,
        StatsType.shortestTime => s.shortestTime,
        StatsType.currentWinningStreak => s.currentWinningStreak,
        StatsType.currentLosingStreak => s.currentLosingStreak,
        _ => s.maxWinningStreak,
    };
}
