/*
 * Picks card faces, backs and backgrounds in the chooser windows and checks which sprites the
 * table then shows. Pick handles one chooser from opening to Back, and ShowsFaceBackAndBackground
 * compares the table with the ImageSettings entries at the picked indices. The restart test
 * repeats that comparison after Relaunch, so it covers what was stored as well as what was drawn.
 * The other tests look at cards redrawn under an open chooser and at a background that follows the
 * window's orientation.
 */
using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.UI;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>The choosers on the real game: a pick shows on the table's cards and background, and is there after a restart.</summary>
public sealed class ChooserEndToEndTests
{
    private static ImageSettings Images => ImageSettings.Instance;

    [Fact]
    public void APickedFaceBackAndBackgroundShowOnTheTableOnceTheChooserClosesAndAfterARestart()
    {
        using var game = new GameFixture();
        game.Settle();
        // Picking entry 0 proves something only if another face is in use beforehand.
        Assert.NotEqual(0, GameFixture.Settings.visualCardFace);

        Pick(game, m => m.ShowCardFace(null), 0);
        Pick(game, m => m.ShowCardBack(null), 1);
        Pick(game, m => m.ShowPlayBackground(null), 1);
        ShowsFaceBackAndBackground(game, 0, 1, 1);

        game.Relaunch();
        game.Settle();
        ShowsFaceBackAndBackground(game, 0, 1, 1);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AFacePickRedrawsTheCardsOnTheTableBeforeTheChooserCloses()
    {
        using var game = new GameFixture();
        game.Settle();
        PopUpManager.Instance.ShowCardFace(null);
        PanelControl entry = game.Host.TopWindow().GetComponent<ChooserScreen>()!.panelControl[1];

        game.Host.Tap(WindowPress.Centre(entry.rectTransform));

        // Back has not been pressed, so the redraw must come from the tap on the entry.
        Assert.All(Cards(game), c => Assert.Same(Images.cardFaceGroups[1].blankCard, c.GetComponent<CardImage>()!.blankCard!.sprite));
    }

    [Fact]
    public void InAPortraitWindowTheTableShowsThePortraitFormOfItsBackgroundAndTurnsWithTheWindow()
    {
        using var game = new GameFixture(settings: s => s.visualPlayBackgroundSet = 1);
        game.Settle();
        Assert.Same(Images.background[1], game.View.bg!.sprite);

        Screen.SetSize(1080, 1920);
        // Both background lists share one index, so entry 1 must turn into portrait entry 1 and
        // back again.
        game.Host.RunUntil(() => game.View.bg.sprite == Images.backgroundPortrait[1], "the portrait form once the window has turned");

        Screen.SetSize(1920, 1080);
        game.Host.RunUntil(() => game.View.bg.sprite == Images.background[1], "the landscape form once the window has turned back");
    }

    /// <summary>Opens a chooser, taps entry <paramref name="index"/> and leaves it by its Back button.</summary>
    private static void Pick(GameFixture game, Action<PopUpManager> show, int index)
    {
        show(PopUpManager.Instance);
        PanelControl entry = game.Host.TopWindow().GetComponent<ChooserScreen>()!.panelControl[index];
        game.Host.Tap(WindowPress.Centre(entry.rectTransform));
        game.Host.Press(FlowAssets.BackTitle);
        // The next Pick takes its chooser from TopWindow, so a window still closing could be
        // mistaken for the new one.
        game.Host.RunUntil(() => !PopUpManager.Instance.HasWindow, "the chooser closed");
    }

    private static void ShowsFaceBackAndBackground(GameFixture game, int face, int back, int background)
    {
        CardItem[] cards = Cards(game);
        // Without this count the Assert.All checks would pass on an empty table.
        Assert.Equal(52, cards.Length);
        Assert.All(cards, c => Assert.Same(Images.cardFaceGroups[face].blankCard, c.GetComponent<CardImage>()!.blankCard!.sprite));
        Assert.All(cards, c => Assert.Same(Images.cardbackHiResolurion[back], c.backImage!.sprite));
        Assert.Same(Images.background[background], game.View.bg!.sprite);
        Assert.Equal(Color.white, game.View.bg.color);
    }

    /// <summary>
    /// The stage also holds root items, which are not playing cards and would break the count of
    /// 52.
    /// </summary>
    private static CardItem[] Cards(GameFixture game) => [.. game.View.cardsOnStage.Values.Where(c => c != null && !c.isRoot)];
}
