/*
 * Checks that DealOrder.Next deals a list in shuffled rounds, keeps its place in PlayerPrefs under
 * the list's key, and replaces a stored order that does not fit. The tests sort what was dealt and
 * compare it with the full range, so they do not depend on the shuffle.
 */
using Kardelio.Game.Play;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.Play;

public class DealOrderTests : PlayTest
{
    [Fact]
    public void EveryDealOfTheListIsDealtOnceBeforeAnyComesBackAndTheOrderOutlivesARestart()
    {
        // 250 draws before the restart and 750 after make 1000, two full rounds of 500; index 500
        // opens the second round and must not repeat the deal at 499.
        List<int> dealt = [.. Enumerable.Range(0, 250).Select(_ => DealOrder.Next(DealOrder.OneCardKey, 500))];
        Host.Dispose();
        using var restarted = new HeadlessHost(new HostOptions { DataFolder = DataFolder, RandomSeed = 99 });
        dealt.AddRange(Enumerable.Range(0, 750).Select(_ => DealOrder.Next(DealOrder.OneCardKey, 500)));

        Assert.Equal(Enumerable.Range(0, 500), dealt.Take(500).Order());
        Assert.Equal(Enumerable.Range(0, 500), dealt.Skip(500).Order());
        Assert.NotEqual(dealt[499], dealt[500]);
        Assert.NotEqual(dealt.Take(500), dealt.Skip(500));
    }

    [Fact]
    public void EachListKeepsItsOwnOrder()
    {
        int[] one = [.. Enumerable.Range(0, 5).Select(_ => DealOrder.Next(DealOrder.OneCardKey, 5))];
        int[] three = [.. Enumerable.Range(0, 3).Select(_ => DealOrder.Next(DealOrder.ThreeCardsKey, 3))];

        Assert.Equal([0, 1, 2, 3, 4], one.Order());
        Assert.Equal([0, 1, 2], three.Order());
    }

    /// <summary>
    /// The first case lists 0 to 9 without a gap, yet the test draws from a list of seven.
    /// </summary>
    [Theory]
    [InlineData("3;0,1,2,3,4,5,6,7,8,9")]
    [InlineData("2;0,1,1,3,4,5,6,7,8,9")]
    [InlineData("2;0,1,2,3,4,5,6,7,8,19")]
    [InlineData("12;0,1,2,3,4,5,6,7,8,9")]
    [InlineData("x")]
    public void AStoredOrderThatDoesNotFitTheListStartsANewOne(string stored)
    {
        PlayerPrefs.SetString(DealOrder.OneCardKey, stored);

        int[] dealt = [.. Enumerable.Range(0, 7).Select(_ => DealOrder.Next(DealOrder.OneCardKey, 7))];

        Assert.Equal([0, 1, 2, 3, 4, 5, 6], dealt.Order());
        Assert.Contains(Lines, l => l.Message.Contains(DealOrder.OneCardKey, StringComparison.Ordinal));
    }
}
