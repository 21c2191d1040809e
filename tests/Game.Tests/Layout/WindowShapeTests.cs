using Kardelio.Game.Tests.EndToEnd;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.Layout;

public sealed class WindowShapeTests
{
    [Fact]
    public void TurningTheWindowTallLaysTheTableOutForPortraitAndBack()
    {
        using var game = new GameFixture();
        game.Settle();
        (int width, int height) = (Screen.width, Screen.height);
        Vector3 landscapeColumn = game.View.tableuStacks[0].transform.position;
        int beforeCards = Enumerable.Range(1, 52).Count(id => game.View.hasCardById(id));

        Screen.SetSize(height, width);
        game.Host.RunFor(2f);
        CanvasScaler scaler = game.View.tableuStacks[0].GetComponentInParent<CanvasScaler>()!;
        Assert.Equal(0f, scaler.matchWidthOrHeight);
        Vector3 portraitColumn = game.View.tableuStacks[0].transform.position;
        Assert.NotEqual(landscapeColumn, portraitColumn);
        var corners = new Vector3[4];
        foreach (var root in game.View.tableuStacks)
        {
            root.rectTransform.GetWorldCorners(corners);
            Assert.InRange(corners[0].x, 0f, height);
            Assert.InRange(corners[2].x, 0f, height);
        }

        Screen.SetSize(width, height);
        game.Host.RunFor(2f);
        Assert.Equal(1f, scaler.matchWidthOrHeight);
        Assert.Equal(landscapeColumn, game.View.tableuStacks[0].transform.position);
        Assert.Equal(beforeCards, Enumerable.Range(1, 52).Count(id => game.View.hasCardById(id)));
        Assert.Empty(game.Differences);
    }
}
