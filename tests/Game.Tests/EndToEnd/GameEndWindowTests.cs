/*
 * Checks the windows that end or interrupt a game: what each one stores, what it shows and how it
 * closes. Each test starts a whole game in a GameFixture, lets the deal settle and opens a window
 * through PopUpManager.Instance, then reads the screen component from the last entry of the shared
 * animator's window list. Settings and stored preferences are reached through statics, so a value
 * to compare with is read or changed before the window opens.
 */
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>The result and win windows over the real table, its controller and its HUD.</summary>
public sealed class GameEndWindowTests
{
    private static readonly List<ResultTextLineData> Lines =
    [
        new("1250", Color.white, false, "1250", Color.white),
        new("03:15", Color.white, false, "03:15", Color.white),
        new("96", Color.white, false, "96", Color.white),
    ];

    private static PopUpAnimator Animator => PopUpManager.Instance.animator!;

    /// <summary>
    /// The settings are stored as the window is built, before the half second the sparks wait and also when
    /// the window has no sparks; a quit in between loses nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResultWindowStoresTheSettingsWhenBuiltThenSparksOverANewBestTime(bool withEffect)
    {
        using var game = new GameFixture();
        game.Settle();
        GameFixture.Settings.isGameWon = true;
        game.Controller.isBestTime = true;
        // The value is inverted before the window opens, because the fixture has already stored
        // the settings once; with an unchanged value the check below would pass even if the window
        // stored nothing.
        bool sound = !GameFixture.Settings.isSoundSet;
        GameFixture.Settings.isSoundSet = sound;
        ResultWindowScreen template = Resources.Load<SceneObject>(PopUpManager.ResultPref)!.GetComponent<ResultWindowScreen>()!;
        if (!withEffect)
        {
            template.eff_HighScrore = null;
        }

        PopUpManager.Instance.ShowResult(null, Lines, true, []);

        // The test runs no frame between ShowResult and this read, so the settings must have been
        // stored inside that call and not on the delayed path of the sparks.
        Assert.Equal(sound, PlayerPrefAPI.ParseSetting(PlayerPrefs.GetString(PlayerPrefAPI.SettingKey)).settings.isSoundSet);
        ResultWindowScreen result = Animator.window[^1].Obj.GetComponent<ResultWindowScreen>()!;
        if (withEffect)
        {
            SceneObject effect = result.eff_HighScrore!;
            ParticleEffect sparks = effect.GetComponent<ParticleEffect>()!;
            // Stops a tenth of a second short of RecordDelay, where the sparks must still be off;
            // the next wait gives them half a second to start.
            game.Host.RunFor(ResultWindowScreen.RecordDelay - 0.1f);
            Assert.False(effect.activeSelf);
            game.Host.RunUntil(() => effect.activeSelf, "the sparks start", 0.5f);
            Assert.True(sparks.isPlaying);
            Assert.NotEmpty(sparks.particles);
            Assert.True(game.Host.Engine.MotionRequested);
            game.Host.RunUntil(() => !sparks.isPlaying, "the sparks end", 5f);
        }

        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AResultButtonClickedDuringTheSlideInClosesTheWindowAndDealsANewGame()
    {
        using var game = new GameFixture();
        game.Settle();
        string deal = GameFixture.Settings.calendarData[0];
        var answered = new List<string>();
        PopUpManager.Instance.ShowResult(null, Lines, true,
        [
            new ResultButtonData("New Game ", 2, () =>
            {
                PopUpManager.Instance.Close();
                game.Controller.GeneralNewGame();
                answered.Add("new game");
            }),
        ]);
        ResultWindowScreen result = Animator.window[^1].Obj.GetComponent<ResultWindowScreen>()!;
        game.Host.RunUntil(() => Animator.animationTime >= 0.75f, "most of the slide");
        Assert.True(Animator.isAnimating);

        var corners = new Vector3[4];
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre of the button.
        // They are read only now because the window is still moving.
        result.buttons[0].rectTransform!.GetWorldCorners(corners);
        game.Host.Tap(new Vector2((corners[0].x + corners[2].x) / 2f, (corners[0].y + corners[2].y) / 2f));
        game.Host.Step();

        Assert.Equal(["new game"], answered);
        Assert.False(PopUpManager.Instance.HasWindow);
        game.Settle();
        Assert.NotEqual(deal, GameFixture.Settings.calendarData[0]);
        // The dictionary holds more than the playing cards, as the fixture's launch waits for a
        // count above 52, so only entries with a positive Id are counted.
        Assert.Equal(52, game.View.cardsOnStage.Values.Count(c => c != null && c.Id > 0));
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheWinWindowForgetsTheGameHidesAutocompleteSparksAndClosesItselfAfterFourSecondsOnce()
    {
        using var game = new GameFixture(settings: s => s.isAutoCompleteSet = true);
        game.Settle();
        game.Tap(game.Top(0));
        HUDController hud = HUDController.instance;
        // The buttons are switched on first, otherwise finding them hidden after ShowWin would
        // prove nothing.
        hud.VisibleButtonComplete(true);
        int closed = 0;

        PopUpManager.Instance.ShowWin(() => closed++);
        game.Host.Step();

        WinWindowsScreen win = Animator.window[^1].Obj.GetComponent<WinWindowsScreen>()!;
        Assert.Equal(["", ""], GameFixture.Settings.calendarData);
        Assert.Equal("", PlayerPrefs.GetString(PlayerPrefAPI.ContinueGameKey));
        Assert.All(hud.buttonAutoComplete, b => Assert.False(b.activeSelf));
        Assert.True(win.winEffect!.isPlaying);
        Assert.True(game.Host.Engine.MotionRequested);

        // One frame has already run, so this stops just under 0.2 seconds before Duration: the
        // window must still be open and the callback not yet called.
        game.Host.RunFor(WinWindowsScreen.Duration - 0.2f);
        Assert.True(PopUpManager.Instance.HasWindow);
        Assert.NotEmpty(win.winEffect.particles);
        Assert.Equal(0, closed);

        game.Host.RunUntil(() => !PopUpManager.Instance.HasWindow, "the win window closes", 0.5f);
        // Two more seconds pass after the window has closed, so a second call of the callback
        // would raise the count above 1.
        game.Host.RunFor(2f);
        Assert.Equal(1, closed);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void WhileTheFieldIsEditedTheKeysAreItsAloneAndEscapeLeavesTheGameOnlyAfterwards()
    {
        using var game = new GameFixture();
        game.Settle();
        string deal = GameFixture.Settings.calendarData[0];
        var reported = new List<string>();
        PopUpManager.Instance.ShowInput("YOUR NAME", "", "Type a name", [], reported.Add);
        InputWindowScreen input = Animator.window[^1].Obj.GetComponent<InputWindowScreen>()!;
        game.Host.RunUntil(() => !Animator.isAnimating, "the slide ends");
        input.inputField!.ActivateInputField();

        game.Host.Type("Ann");
        // Outside the field Escape asks to quit and F2 deals a new game. While the field has the
        // focus neither may act, and the text must stay as typed.
        game.Host.Key(KeyCode.Escape);
        game.Host.Key(KeyCode.F2);
        Assert.False(Application.QuitRequested);
        Assert.True(input.inputField.isFocused);
        Assert.Equal("Ann", input.inputField.text);

        // The newline submits the text and ends the editing, so the Escape after it reaches the
        // game.
        game.Host.Type("\n");
        game.Host.Key(KeyCode.Escape);
        Assert.Equal(["Ann"], reported);
        Assert.True(Application.QuitRequested);
        Assert.Equal(deal, GameFixture.Settings.calendarData[0]);
    }

    /// <summary>The daily window of a won challenge shows the logo and records the day; a lost one records nothing.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDailyWindowRecordsTheDayOnlyWhenItWasWon(bool won)
    {
        using var game = new GameFixture();
        game.Settle();
        GameSettings settings = GameFixture.Settings;
        (settings.calendarGameDay, settings.calendarGameMonth, settings.calendarGameYear, settings.isGameWon) = (5, 2, 2027, won);
        // For day 5 of month 2 in 2027 the key starts with 04, one less than the day in the
        // window's title, followed by the month as 02 and the year.
        const string key = "04022027";

        PopUpManager.Instance.ShowScroll(new ResultTextLineData("Total Score", Color.white, true, "1,250", Color.green), [], won, []);

        ScrollWindowScreen daily = Animator.window[^1].Obj.GetComponent<ScrollWindowScreen>()!;
        Assert.Equal("FABRUARY 5", daily.dateText!.text);
        Assert.Equal(won, daily.winLogoObj!.activeSelf);
        Assert.Equal(won ? 1 : 0, PlayerPrefs.GetInt(key, 0));
        // GetInt gives 0 both for a missing key and for a stored 0, so only HasKey shows that a
        // lost challenge wrote nothing.
        Assert.Equal(won, PlayerPrefs.HasKey(key));
        Assert.Empty(game.Errors);
    }
}
