/*
 * Runs the full game in a headless fixture, changes the window's size and checks that the table is
 * laid out again and can still be played. Tests settle the game, call Screen.SetSize or force an
 * orientation through the settings, wait for DeviceOrientationHandler where the turn matters, then
 * let Settling pass. AssertLaidOut judges the resulting layout through OnScreen, and PlayOneMove
 * proves that input still reaches the cards. The handler, the popup manager, the HUD and the
 * settings are reached through static instances, so those calls act on the game the fixture has
 * just built.
 */
using Kardelio.Game.Adaptation;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.EndToEnd;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.Layout;

/// <summary>The whole game turned between landscape and portrait, and at the window shapes a desktop gives.</summary>
public sealed class TableTurnTests
{
    /// <summary>A little over the landscape spacing's wait after a change, the longest of the settling waits.</summary>
    private const float Settling = 3.2f;

    /// <summary>
    /// Covers a turn while a dialog is open, in both directions. The card snapshot must be the same
    /// before and after the turn, and a move is played after each one to show that the new layout
    /// takes taps.
    /// </summary>
    [Fact]
    public void AGameInProgressWithAWindowOpenTurnsToPortraitAndBackAndStaysPlayable()
    {
        using var game = new GameFixture();
        game.Settle();
        PlayOneMove(game);

        foreach ((int w, int h) in new[] { (1080, 1920), (1920, 1080) })
        {
            Dictionary<int, int> before = game.Snapshot();
            PopUpManager.Instance.ShowDialog("HEAD", "A window open while the table turns", [new ResultButtonData("Ok", 1, null)]);
            Screen.SetSize(w, h);
            bool vertical = h > w;
            // Waiting for the handler first makes the settling time count from the moment the turn
            // was noticed, not from the resize.
            game.Host.RunUntil(() => DeviceOrientationHandler.instance.isVertical == vertical, "turned");
            game.Host.AdvanceGameTime(Settling);

            Assert.Equal(before, game.Snapshot());
            Assert.Empty(game.Differences);
            AssertLaidOut(game, vertical);
            // The last entry in the animator's window list is the dialog just shown.
            Assert.True(OnScreen(PopUpManager.Instance.animator!.window[^1].Obj.transform.Find("Panel")!.rectTransform!), "the dialog's panel");

            // Closing takes some frames, so the test waits until no window is left before it taps
            // cards again.
            PopUpManager.Instance.Close();
            game.Host.RunUntil(() => !PopUpManager.Instance.HasWindow, "the dialog closed");
            PlayOneMove(game);
        }

        Assert.Empty(game.Errors);
    }

    /// <summary>Every pile, card, HUD control and the menu lie on screen at each window shape a desktop may give.</summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    [InlineData(480, 480)]
    [InlineData(480, 700)]
    [InlineData(1500, 1000)]
    [InlineData(1620, 1080)]
    public void EverythingLiesOnScreenAtEveryWindowShape(int width, int height)
    {
        using var game = new GameFixture();
        game.Settle();
        Screen.SetSize(width, height);
        game.Host.AdvanceGameTime(Settling);
        PopUpManager.Instance.ShowMenu();
        // The menu's panel is measured below, so its opening animation has to be over.
        game.Host.RunUntil(() => !PopUpManager.Instance.animator!.isAnimating, "the menu at rest");

        // The expected orientation is read from the handler, so this test checks that the layout
        // agrees with it, not how it classifies a size such as 1000x1000.
        AssertLaidOut(game, DeviceOrientationHandler.instance.isVertical);
        Assert.True(OnScreen(PopUpManager.Instance.animator!.window[^1].Obj.transform.Find("Panel")!.rectTransform!), "the menu's panel");
    }

    /// <summary>After a change to landscape the columns are spaced three seconds later; after one to portrait at once.</summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1920, 1080, 3f)]
    public void TheColumnsAreSpacedAtOnceInPortraitAndThreeSecondsAfterATurnToLandscape(int width, int height, float wait)
    {
        using var game = new GameFixture();
        game.Settle();
        // For the landscape row the window is first turned to portrait and left to settle, so that
        // the later resize is a real change to landscape.
        if (height < width)
        {
            Screen.SetSize(height, width);
            game.Host.RunUntil(() => DeviceOrientationHandler.instance.isVertical, "turned to portrait");
            game.Host.AdvanceGameTime(Settling);
        }

        CardItem card = SolitaireStageViewHelperClass.ColumnObjects(game.View.tableuStacks[0])[3];
        // Moving one card 40 units up by hand makes the spacing visible: as long as the card keeps
        // this position, the column has not been spaced again.
        Vector3 displaced = card.transform.localPosition + new Vector3(0f, 40f, 0f);
        card.transform.localPosition = displaced;
        Screen.SetSize(width, height);
        // The comparison of the sides binds tighter than ==, so this waits for isVertical to equal
        // (height > width).
        game.Host.RunUntil(() => DeviceOrientationHandler.instance.isVertical == height > width, "turned");
        float turned = Time.time;
        if (wait > 0f)
        {
            // For a wait of 3 the card is checked at 2.95 seconds or just after, when it must not
            // have moved. The 0.1 seconds that follow carry the time past 3, so spacing that comes
            // too early or too late fails.
            game.Host.RunUntil(() => Time.time - turned >= wait - 0.05f, "just before the spacing");
            Assert.Equal(displaced, card.transform.localPosition);
            game.Host.AdvanceGameTime(0.1f);
        }

        Assert.NotEqual(displaced, card.transform.localPosition);
        // Being moved is not enough: a spaced card hangs below its column's origin.
        Assert.True(card.transform.localPosition.y < 0f);
    }

    /// <summary>The orientation option forces the window's shape when the game starts, and the table follows it.</summary>
    [Theory]
    [InlineData(GameSettings.OrientationType.Portrait, true)]
    [InlineData(GameSettings.OrientationType.LandSpace, false)]
    public void TheOrientationOptionGivesTheWindowItsShape(GameSettings.OrientationType choice, bool vertical)
    {
        using var game = new GameFixture(settings: s => s.orientationType = choice);
        game.Settle();
        game.Host.AdvanceGameTime(Settling);

        // The test never sets a size itself, so the window's shape can only come from the option.
        Assert.Equal(vertical, Screen.height > Screen.width);
        Assert.Equal(vertical, DeviceOrientationHandler.instance.isVertical);
        AssertLaidOut(game, vertical);
        PlayOneMove(game);
        // The settings are reached through a static instance, so the forced orientation is set
        // back to Auto at the end.
        GameSettings.Instance.orientationType = GameSettings.OrientationType.Auto;
    }

    /// <summary>Taps the top cards until one moves, and checks the move kept the view and the engine in step.</summary>
    private static void PlayOneMove(GameFixture game)
    {
        // Tries the top card of each of the eight columns in turn. A tap that moves nothing leaves
        // the snapshot equal and the loop goes on; the first one that changes it ends the search.
        for (int column = 0; column < 8; column++)
        {
            Dictionary<int, int> before = game.Snapshot();
            game.Tap(game.Top(column));
            if (!before.SequenceEqual(game.Snapshot()))
            {
                Assert.Empty(game.Differences);
                return;
            }
        }

        Assert.Fail("no top card could move");
    }

    /// <summary>Every root on its anchor, every root and card on screen, the layout of the orientation shown and its controls on screen.</summary>
    private static void AssertLaidOut(GameFixture game, bool vertical)
    {
        SmartOrientationStage stage = game.View.smartOrientation!;
        // Targets that are not active are left out. The anchor depends on the orientation and the
        // hand setting, and 0.01 units of distance are allowed for float error.
        Assert.All(stage.Entries.Where(e => e.target!.gameObject.activeInHierarchy), e =>
            Assert.True(Vector3.Distance(e.AnchorFor(vertical, GameSettings.Instance.isHandSet)!.position, e.target!.position) < 0.01f, e.target!.name));
        IEnumerable<CardItem> roots = game.View.tableuStacks.Concat(game.View.foundationStacks).Concat(game.View.freeCellStacks.Where(r => r.gameObject.activeInHierarchy));
        Assert.All(roots, r => Assert.True(OnScreen(r.rectTransform), r.name));
        // cardsOnStage holds pile roots as well as cards, hence the isRoot filter. The exact count
        // also keeps the next check from passing on an empty set.
        Assert.Equal(52, game.View.cardsOnStage.Values.Count(c => !c.isRoot && c.gameObject.activeInHierarchy));
        Assert.All(game.View.cardsOnStage.Values.Where(c => !c.isRoot), c => Assert.True(OnScreen(c.rectTransform), c.name));

        HUDController hud = HUDController.instance;
        SceneObject layout = vertical ? hud.portraitLayout! : hud.landSpaceLayout!;
        Assert.True(layout.activeInHierarchy);
        Assert.False((vertical ? hud.landSpaceLayout! : hud.portraitLayout!).activeInHierarchy);
        // Only the buttons showing in the active layout are measured.
        Assert.All(layout.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy), b => Assert.True(OnScreen(b.rectTransform), b.name));
    }

    /// <summary>
    /// Tests all four corners against the window's present size, with half a unit of slack for
    /// rounding: in a window 1080 wide a corner at 1080.4 passes and one at 1080.6 does not.
    /// </summary>
    private static bool OnScreen(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        const float slack = 0.5f;
        return corners.All(c => c.x >= -slack && c.y >= -slack && c.x <= Screen.width + slack && c.y <= Screen.height + slack);
    }
}
