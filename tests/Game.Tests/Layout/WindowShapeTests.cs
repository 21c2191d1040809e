/*
 * Turns the game's window from landscape to portrait and back, and checks that the table follows
 * without losing cards. Each resize is followed by a wait on AtAnchors, which compares the pile
 * transforms with their anchors, so positions are read only once the layout has arrived.
 */
using Kardelio.Game.Tests.EndToEnd;
using Kardelio.Game.Adaptation;
using Kardelio.Game.Settings;
using Kardelio.Platform;
using Kardelio.TestSupport;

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
        // Counted before the turn, to be compared with the count after the way back.
        int beforeCards = Enumerable.Range(1, 52).Count(id => game.View.hasCardById(id));

        Screen.SetSize(height, width);
        game.Host.RunUntil(() => AtAnchors(game, vertical: true), "laid out for portrait");
        CanvasScaler scaler = game.View.tableuStacks[0].GetComponentInParent<CanvasScaler>()!;
        // A match of 0 scales the canvas by width and 1 by height, so the narrow side decides in
        // both orientations.
        Assert.Equal(0f, scaler.matchWidthOrHeight);
        Vector3 portraitColumn = game.View.tableuStacks[0].transform.position;
        Assert.NotEqual(landscapeColumn, portraitColumn);
        var corners = new Vector3[4];
        foreach (var root in game.View.tableuStacks)
        {
            root.rectTransform.GetWorldCorners(corners);
            // The sides were swapped, so height is now the window's width.
            Assert.InRange(corners[0].x, 0f, height);
            Assert.InRange(corners[2].x, 0f, height);
        }

        Screen.SetSize(width, height);
        game.Host.RunUntil(() => AtAnchors(game, vertical: false), "laid out for landscape");
        Assert.Equal(1f, scaler.matchWidthOrHeight);
        Assert.Equal(landscapeColumn, game.View.tableuStacks[0].transform.position);
        Assert.Equal(beforeCards, Enumerable.Range(1, 52).Count(id => game.View.hasCardById(id)));
        Assert.Empty(game.Differences);
    }

    /// <summary>Every pile root and stock of the table lies on its anchor for the window's shape.</summary>
    private static bool AtAnchors(GameFixture game, bool vertical)
    {
        SmartOrientationStage stage = game.View.smartOrientation!;
        // An entry without a target or without an anchor counts as in place, since otherwise the
        // wait could never end.
        return new[] { stage.stackTransforms, stage.foundationTransforms, stage.freeCellSmartTransforms, stage.tableuTransforms }
            .SelectMany(entries => entries)
            .All(e => e.target == null || e.AnchorFor(vertical, GameSettings.Instance.isHandSet) is not { } anchor || e.target.position == anchor.position);
    }
}
