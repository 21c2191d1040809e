/*
 * Deals a table at several window sizes and checks its geometry against the HUD, then checks how
 * empty card places look and take touches. Rectangles come from WorldRect and are compared through
 * Inside, both in the window's coordinates with the origin at the bottom left. The deal has to
 * settle first, because the checks read the piles' final places.
 */
using Kardelio.Game.Assets;
using Kardelio.Game.Tests.View;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.UI;

public sealed class TableUnderHudTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    [InlineData(480, 480)]
    public void EveryPileAndEveryHudControlLiesWholeInTheWindowAndNoPileUnderTheHud(int width, int height)
    {
        // The sizes cover wide, tall and square windows, as the layout depends on the shape.
        using var table = new TableFixture(width, height, handSet: false);
        table.DealAndSettle();
        HUDController hud = HUDController.instance;
        var window = new Rect(0, 0, width, height);

        foreach (CardItem root in table.View.foundationStacks.Concat(table.View.freeCellStacks).Concat(table.View.tableuStacks))
        {
            Rect r = WorldRect(root.rectTransform);
            Assert.True(Inside(window, r), $"{root.name} at {r} is cut off in {width}x{height}");
            // The floor is asked for over the pile's own horizontal span, so a pile is held only
            // to what the panel reaches below it. Half a unit allows for rounding.
            Assert.True(r.yMin >= hud.TableFloor(r.xMin, r.xMax) - 0.5f, $"{root.name} at {r} lies under the bottom panel");
            // The limit at the top applies only while the portrait panel is showing.
            if (hud.topPanelPortrait!.activeInHierarchy)
            {
                Assert.True(r.yMax <= WorldRect(hud.topPanelPortrait.rectTransform!).yMin + 0.5f, $"{root.name} at {r} lies under the top panel");
            }
        }

        SceneObject layout = height > width ? hud.portraitLayout! : hud.landSpaceLayout!;
        // Only graphics that take touches are checked; decoration may run past the window's edge.
        foreach (Graphic g in layout.GetComponentsInChildren<Graphic>().Where(g => g.raycastTarget))
        {
            Assert.True(Inside(window, WorldRect(g.rectTransform)), $"{g.name} at {WorldRect(g.rectTransform)} is cut off in {width}x{height}");
        }
    }

    [Fact]
    public void TheStockPlacesShowOnlyWhileTheyHoldCardsAndAnEmptyFoundationDiffersFromAnEmptyFreeCell()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        CardItemsDeck deck = table.View.deckContainer!;
        Image hidden = deck.deckHiddenContainer!.GetComponent<Image>()!;

        Assert.Equal(0f, hidden.color.a);
        Assert.Equal(0f, deck.deckOpenedContainer!.GetComponent<Image>()!.color.a);
        // Puts a column's last card on the hidden place, which must then turn opaque.
        table.View.MoveCard(table.Column(0)[^1], deck.deckHiddenContainer, false, false, null);
        table.Host.Step();
        Assert.Equal(1f, hidden.color.a);
        // A transparent place must still be the topmost hit at its own position.
        Assert.Same(deck.deckOpenedContainer.gameObject, table.Host.EventSystem.RaycastTop(deck.deckOpenedContainer.transform.ScreenPoint()));

        Sprite foundation = table.View.foundationStacks[0].GetComponent<Image>()!.sprite!;
        Sprite freeCell = table.View.freeCellStacks[0].GetComponent<Image>()!.sprite!;
        Assert.Same(UiArt.Instance.FoundationSlot, foundation);
        Assert.NotSame(foundation, freeCell);
    }

    /// <summary>
    /// Each edge may stick out by half a unit, so rounding in the layout does not fail the test.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    private static Rect WorldRect(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, so two corners are enough for a
        // rectangle that is not rotated.
        return Rect.MinMaxRect(corners[0].x, corners[0].y, corners[2].x, corners[2].y);
    }
}
