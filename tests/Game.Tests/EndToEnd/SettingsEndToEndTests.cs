/*
 * Plays settings changes through the window and checks their effect on the table, the HUD and the
 * stored settings. A test builds a GameFixture, lets it settle, opens the window with
 * SettingsSteps.Open and presses controls by title; changes that need confirming then go through
 * PressDialog. Results are read from the live scene by the small helpers at the end, and from the
 * GameSettings singleton. Two tests also relaunch the game, to prove that the choice was stored
 * and not merely applied.
 */
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.View;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine;
using static Kardelio.Game.Tests.EndToEnd.SettingsSteps;
using Titles = Kardelio.Game.Assets.SettingsWindowAssets;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>The settings window opened from the HUD's Options button, and what each change does to the table and the controller.</summary>
public sealed class SettingsEndToEndTests
{
    /// <summary>
    /// Looked up on every use, so an assertion made after Relaunch reads the instance current at
    /// that moment and not one kept from before.
    /// </summary>
    private static GameSettings Settings => GameSettings.Instance;

    private static HUDController Hud => HUDController.instance;

    [Fact]
    public void TheLookSwitchesReachTheTableAtOnceAndOutliveARestart()
    {
        using var game = new GameFixture();
        game.Settle();
        Assert.True(X(game.View.freeCellStacks[0]) < X(game.View.foundationStacks[0]), "right hand: free cells on the left");
        // A precondition for the tint checks: with no card whose Hide is set, a uniform tint of 1
        // later on would prove nothing about such cards.
        Assert.Contains(Column(game), c => c.Hide);

        SettingsScreen screen = Open(game);
        Press(game, screen, Titles.StatusBarTitle);
        Assert.All(Hud.statusBars, b => Assert.False(b.moveTextContainer!.activeSelf || b.timeTextContainer!.activeSelf));

        Press(game, screen, Titles.HighlightTitle);
        Assert.All(Column(game), c => Assert.Equal(1f, Tint(c)));

        Press(game, screen, Titles.LeftHandTitle);
        Press(game, screen, Titles.BackTitle);
        // The sides are compared only after running 0.2 seconds past AnchorDelay; the same wait
        // follows the relaunch below, before positions are read again.
        game.Host.RunFor(Adaptation.SmartOrientationStage.AnchorDelay + 0.2f);
        // Without an argument Open lists the names of the windows still up, so an empty result
        // means Back closed the last one.
        Assert.Empty(SettingsSteps.Open());
        Assert.True(X(game.View.foundationStacks[0]) < X(game.View.freeCellStacks[0]), "left hand: foundations on the left");

        game.Relaunch();
        game.Settle();
        game.Host.RunFor(Adaptation.SmartOrientationStage.AnchorDelay + 0.2f);

        Assert.True(Settings.isHandSet && !Settings.isMoveTimeSet && !Settings.isHighLightFreeCards);
        Assert.True(X(game.View.foundationStacks[0]) < X(game.View.freeCellStacks[0]), "left hand after the restart");
        Assert.All(Hud.statusBars, b => Assert.False(b.moveTextContainer!.activeSelf || b.timeTextContainer!.activeSelf));
        Assert.All(Column(game), c => Assert.Equal(1f, Tint(c)));
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void WithAutoHintAndTapToMoveSwitchedOffNoHintBlinksAndATapMovesNothing()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        SettingsScreen screen = Open(game);
        Press(game, screen, Titles.AutoHintTitle);
        Press(game, screen, Titles.TapToMoveTitle);
        Press(game, screen, Titles.BackTitle);
        // Taken after the window has closed and before the tap, so any difference found later
        // comes from the tap or from the wait after it.
        Dictionary<int, int> before = game.Snapshot();

        game.Tap(game.Top(4));
        // Two seconds beyond HINT_TIME, long enough that an automatic hint would have had its
        // chance to blink.
        game.Host.RunFor(ManagerLogic.HINT_TIME + 2f);

        Assert.Equal(before, game.Snapshot());
        Assert.Empty(game.View.blinkCards);
        Assert.False(Settings.isAutoHintSet || Settings.isAutoTapMoveSet);
    }

    [Fact]
    public void SwitchingAutoCompleteOffTakesAnOfferedButtonAway()
    {
        using var game = new GameFixture(HudEndToEndTests.FinishingDeal());
        game.Settle();
        HudEndToEndTests.BringToFinishingPosition(game);
        Assert.Contains(Hud.buttonAutoComplete, b => b.activeInHierarchy);

        SettingsScreen screen = Open(game);
        Press(game, screen, Titles.AutoCompleteTitle);
        Press(game, screen, Titles.BackTitle);

        Assert.False(Settings.isAutoCompleteSet);
        // Stricter than the check before the change: activeInHierarchy also needs active parents,
        // while activeSelf is the button's own flag. A button hidden merely because its parent is
        // inactive would still fail here.
        Assert.DoesNotContain(Hud.buttonAutoComplete, b => b.activeSelf);
    }

    [Fact]
    public void TwoFreeCellsConfirmedDealAGameWonWithTwoShowTwoSlotsCountInTheirGroupAndStay()
    {
        using var game = new GameFixture();
        game.Settle();
        // The first calendarData entry identifies the deal, so comparing it later tells a new deal
        // from a restart of the same one.
        string deal = Settings.calendarData[0];
        SettingsScreen screen = Open(game);

        Press(game, screen, "2");
        PressDialog(game, SettingsScreen.OkTitle);
        Assert.Empty(SettingsSteps.Open());
        Assert.Empty(BackScreen.Current.windows);
        Assert.True(HudEndToEndTests.WaitForDeal(game));

        Assert.NotEqual(deal, Settings.calendarData[0]);
        Assert.Equal(2, ShownFreeCells(game));
        Assert.False(Settings.isCriticalChanges);
        SolutionAsset list = DealLists.Create(Settings.isOneCardSet);
        // The new deal's index in the active list must be among those Winnable gives for two free
        // cells, which ties the deal chosen to the slot count just confirmed.
        Assert.Contains(list.IndexOf(Settings.calendarData[0]), list.Winnable(2));
        Assert.Equal(1, ManagerLogic.GetSolitaireType());
        // The spread copies the counts into a new array. Holding the live array instead would let
        // the expected values change together with the actual ones.
        int[] played = [.. StatsSettings.Instance.gamesPlayed];
        // The first move is what counts the game as played, and it must count in group 1 alone:
        // counts of 3, 5, 0 would become 3, 6, 0.
        game.Tap(game.Top(0));
        Assert.Equal([played[0], played[1] + 1, played[2]], StatsSettings.Instance.gamesPlayed);

        game.Relaunch();
        game.Settle();

        Assert.Equal(2, Settings.cardSlot);
        Assert.Equal(2, ShownFreeCells(game));
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void OneFreeCellConfirmedDuringADailyChallengeStartsTheChallengeAgain()
    {
        using var game = new GameFixture();
        game.Settle();
        Settings.isCalendarGame = true;
        string deal = Settings.calendarData[0];
        Dictionary<int, int> dealt = game.Snapshot();
        // Moves a card away from the dealt position, so that finding that position again later
        // proves a restart.
        game.Tap(game.Top(0));
        Assert.NotEqual(dealt, game.Snapshot());
        SettingsScreen screen = Open(game);

        Press(game, screen, "1");
        PressDialog(game, SettingsScreen.OkTitle);
        // All three conditions must hold in the same frame: cards at rest, the move count back at
        // zero and the layout equal to the first deal. The deal string alone could not show this,
        // as it stays the same throughout.
        game.Host.RunUntil(() => game.View.IsSettled && game.Logic.moves == 0 && game.Snapshot().SequenceEqual(dealt), "the challenge dealt again");

        Assert.Equal(deal, Settings.calendarData[0]);
        Assert.True(Settings.isCalendarGame);
        Assert.Equal(1, ShownFreeCells(game));
        Assert.Empty(SettingsSteps.Open());
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    private static int ShownFreeCells(GameFixture game) => game.View.freeCellStacks.Count(c => c.gameObject.activeSelf);

    private static float X(CardItem root) => root.transform.position.x;

    private static List<CardItem> Column(GameFixture game) =>
        [.. game.View.tableuStacks.SelectMany(root => root.getChildCardsList())];

    /// <summary>
    /// Reads the red channel of the image on the face's first child as the measure of dimming; 1 is
    /// full strength.
    /// </summary>
    private static float Tint(CardItem card) => card.faceImage!.transform.GetChild(0).gameObject.GetComponent<Image>()!.color.r;
}
