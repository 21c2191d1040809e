/*
 * Drives the settings window as a player would, mostly over a dealt game, and checks the stored
 * settings, the marks and pictures on screen, and the windows left open. A typical test builds a
 * GameFixture, lets the deal settle, opens the window with the shared SettingsSteps helpers,
 * presses controls by title and answers the dialog on top. The settings live in one static
 * instance that game and window both use, so a test can change a value directly to set up a case.
 * The layout test needs no game and uses a PopUpFixture alone.
 */
using Kardelio.Game.Assets;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.EndToEnd;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;
using static Kardelio.Game.Tests.EndToEnd.SettingsSteps;
using Titles = Kardelio.Game.Assets.SettingsWindowAssets;

namespace Kardelio.Game.Tests.UI;

/// <summary>The settings window over the dealt game: its switches, its choices and its dialogs, pressed where they show.</summary>
public sealed class SettingsWindowTests
{
    /// <summary>
    /// Fetched at each use, so that a test which relaunches the game reads the settings in force
    /// afterwards and not an object from before.
    /// </summary>
    private static GameSettings Settings => GameSettings.Instance;

    /// <summary>Row, whether sound is on before, the effect heard: a switch turned on rises, one turned off falls, and nothing sounds with sound off.</summary>
    public static TheoryData<string, bool, string> Feedback => new()
    {
        { Titles.SoundTitle, true, "" },
        { Titles.SoundTitle, false, "up" },
        { Titles.EffectsTitle, true, "down" },
        { Titles.EffectsTitle, false, "" },
        { Titles.TapToMoveTitle, true, "down" },
        { Titles.LeftHandTitle, true, "up" },
        { Titles.LeftHandTitle, false, "" },
    };

    /// <summary>
    /// The sound follows the state after the flip: turning Sound off is silent, turning it on is
    /// heard. Turning Effects off still gives the "down" sound, so this feedback depends on the
    /// sound setting and not on the effects setting.
    /// </summary>
    [Theory]
    [MemberData(nameof(Feedback))]
    public void ASwitchFlipsItsSettingAndSoundsOnlyWithSoundOn(string row, bool soundOn, string effect)
    {
        using var game = new GameFixture(settings: s => s.isSoundSet = soundOn);
        game.Settle();
        SettingsScreen screen = Open(game);
        var audio = (SilentAudio)game.Host.Audio;
        // Drops what dealing and opening the window have played, so that the count below covers
        // this one press.
        audio.Heard.Clear();
        SwitchScript control = screen.transform.Find("Panel/" + row + "/Switch")!.gameObject.GetComponent<SwitchScript>()!;
        bool before = control.isSwitchOn;

        Press(game, screen, row);
        // The knob slides over several frames after the press; the asserts wait until it has
        // stopped.
        game.Host.RunUntil(() => !control.isAnimate, "the knob at rest");

        Assert.Equal(!before, control.isSwitchOn);
        Assert.Equal(!before, Flag(row));
        SoundSettings clips = SoundSettings.Instance;
        string[] expected = effect switch
        {
            "up" => [.. clips.up.Select(c => c.name)],
            "down" => [.. clips.down.Select(c => c.name)],
            _ => [],
        };
        // A case with an effect must play exactly one clip. Which clip of the set it is stays
        // open, so the next check accepts any name from the expected list.
        Assert.Equal(effect.Length == 0 ? 0 : 1, audio.Heard.Count);
        Assert.All(audio.Heard, clip => Assert.Contains(clip, expected));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ASwitchTappedTwiceQuicklyTurnsBackMidWayAndRestsOnTheLastStateWithItsBackground()
    {
        using var game = new GameFixture(settings: s => s.isEffectSet = true);
        game.Settle();
        SettingsScreen screen = Open(game);
        SwitchScript control = screen.effectsSwitch!;
        Assert.Same(UiArt.Instance.SwitchOn, control.buttonBackImage!.sprite);
        Assert.Equal(control.switchOnPosition, control.switcherRT!.anchoredPosition.x, 3);

        // Pressed through the fixture and followed by a step of only 0.05 seconds, so that the
        // knob is caught on its way. Its normalised position runs from 1 for on towards 0 for off.
        game.Press(Control(screen, Titles.EffectsTitle));
        game.Host.Step(0.05f);
        float midway = control.currentNormalizeAnimationPosition;
        Assert.True(control.isAnimate && game.Host.WantsMotion);
        Assert.InRange(midway, 0.1f, 0.9f);
        // The background keeps the look of the state being left until the knob rests. The first
        // tap has already turned the switch off, yet the picture is still the one for on.
        Assert.Same(UiArt.Instance.SwitchOn, control.buttonBackImage.sprite);

        game.Press(Control(screen, Titles.EffectsTitle));
        Assert.True(control.isSwitchOn && Settings.isEffectSet);
        // After the second tap the setting is on again while the background shows off, the state
        // now being left. The position has to grow from midway, because a restart from 0 would
        // make the knob jump.
        Assert.Same(UiArt.Instance.SwitchOff, control.buttonBackImage.sprite);
        Assert.True(control.currentNormalizeAnimationPosition > midway, "the knob turned back from where it was");
        game.Host.RunUntil(() => !control.isAnimate, "the knob at rest");

        Assert.Equal(1f, control.currentNormalizeAnimationPosition);
        Assert.Equal(control.switchOnPosition, control.switcherRT.anchoredPosition.x, 3);
        Assert.Same(UiArt.Instance.SwitchOn, control.buttonBackImage.sprite);
        // One more frame after the knob rests, the host must no longer ask for motion, or it would
        // go on drawing an idle window.
        game.Host.Step();
        Assert.False(game.Host.WantsMotion);
    }

    /// <summary>The stored orientation, the marks shown: Portrait, Landscape, Auto; a value past the three shows none.</summary>
    public static TheoryData<int, bool[]> OrientationMarks => new()
    {
        { 0, [false, false, true] },
        { 1, [true, false, false] },
        { 2, [false, true, false] },
        { 3, [false, false, false] },
    };

    /// <summary>Long enough for a forced shape to be applied after the handler's settling and the table's anchors to follow.</summary>
    private const float TurnSettled = 2.5f;

    /// <summary>
    /// The stored numbers are not mark indexes: 0 is Auto and lights the third mark, 1 is Portrait
    /// and lights the first, 2 is Landscape and lights the second. Both presses must give the same
    /// result from every start, including the value 3 that shows no mark.
    /// </summary>
    [Theory]
    [MemberData(nameof(OrientationMarks))]
    public void TheOrientationMarksShowTheStoredChoiceAndFollowAPress(int stored, bool[] marks)
    {
        using var game = new GameFixture();
        game.Settle();
        // C# does not check the range of an enum cast, so 3 goes through as a value without a
        // name. It is set before the window opens, because the first assert checks the marks drawn
        // on opening.
        Settings.orientationType = (GameSettings.OrientationType)stored;
        game.Host.AdvanceGameTime(TurnSettled);
        SettingsScreen screen = Open(game);

        Assert.Equal(marks, screen.orientationObj.Select(m => m.activeSelf));

        Press(game, screen, Titles.PortraitTitle);
        Assert.Equal(GameSettings.OrientationType.Portrait, Settings.orientationType);
        Assert.Equal([true, false, false], screen.orientationObj.Select(m => m.activeSelf));
        Press(game, screen, Titles.AutoTitle);
        Assert.Equal(GameSettings.OrientationType.Auto, Settings.orientationType);
        Assert.Equal([false, false, true], screen.orientationObj.Select(m => m.activeSelf));
    }

    [Fact]
    public void CancellingTheFreeCellChangeRestoresTheCountItsMarkAndTheGame()
    {
        using var game = new GameFixture();
        game.Settle();
        // Kept to prove after the cancel that the same deal is still on the table and no new one
        // was made.
        string deal = Settings.calendarData[0];
        SettingsScreen screen = Open(game);

        Press(game, screen, "2");
        // The new count is stored at once, before the dialog is answered, so Cancel has to put
        // back the old 4. The mark for a count sits at index count minus one: 2 lights the second.
        Assert.Equal(2, Settings.cardSlot);
        Assert.Equal([false, true, false, false], screen.cardSlotObj.Select(m => m.activeSelf));
        Assert.Equal((SettingsScreen.ChangeSettingHead, SettingsScreen.ChangeSettingText), (Dialog().Head, Dialog().Text));
        Assert.Equal(["Ok", "Cancel"], Dialog().Buttons);

        PressDialog(game, SettingsScreen.CancelTitle);

        Assert.Equal(4, Settings.cardSlot);
        Assert.Equal([false, false, false, true], screen.cardSlotObj.Select(m => m.activeSelf));
        Assert.Equal([PopUpManager.SettingsPref], SettingsSteps.Open());
        Assert.Equal(deal, Settings.calendarData[0]);
        // The table must agree with the restored setting, with four free cells active, and the
        // back stack must have dropped the dialog and kept one window.
        Assert.Equal(4, game.View.freeCellStacks.Count(c => c.gameObject.activeSelf));
        Assert.Single(BackScreen.Current.windows);
    }

    [Fact]
    public void PressingTheFreeCellCountInForceAsksNothing()
    {
        using var game = new GameFixture();
        game.Settle();
        SettingsScreen screen = Open(game);

        Press(game, screen, "4");

        // Only the settings window is open, so choosing the value already in force raised no
        // dialog.
        Assert.Equal([PopUpManager.SettingsPref], SettingsSteps.Open());
    }

    [Fact]
    public void TheConfirmedScoringResetIsStoredAtOnceSoAQuitBeforeLeavingKeepsIt()
    {
        // Both scores start away from zero, one positive and one negative, so that the zeros after
        // the relaunch can come only from the reset.
        using var game = new GameFixture(settings: s => (s.isComulativeVegasSet, s.scoreComulativeVegasOne, s.scoreComulativeVegasThree) = (true, 520, -130));
        game.Settle();
        SettingsScreen screen = Open(game);

        Press(game, screen, Titles.ResetTitle);
        Assert.Equal((SettingsScreen.ScoringResetHead, SettingsScreen.ScoringResetText), (Dialog().Head, Dialog().Text));
        PressDialog(game, SettingsScreen.OkTitle);
        Assert.Equal([PopUpManager.SettingsPref], SettingsSteps.Open());
        // The game restarts while the settings window is still open, so the zeros read below must
        // have been stored when Ok was pressed and not on leaving. The cumulative mode itself
        // survives the reset.
        game.Relaunch();

        Assert.Equal((0, 0), (Settings.scoreComulativeVegasOne, Settings.scoreComulativeVegasThree));
        Assert.True(Settings.isComulativeVegasSet);
    }

    [Fact]
    public void ACancelledScoringResetKeepsTheScores()
    {
        using var game = new GameFixture(settings: s => (s.scoreComulativeVegasOne, s.scoreComulativeVegasThree) = (520, -130));
        game.Settle();
        SettingsScreen screen = Open(game);

        Press(game, screen, Titles.ResetTitle);
        PressDialog(game, SettingsScreen.CancelTitle);

        Assert.Equal((520, -130), (Settings.scoreComulativeVegasOne, Settings.scoreComulativeVegasThree));
        Assert.Equal([PopUpManager.SettingsPref], SettingsSteps.Open());
    }

    [Fact]
    public void TheScoringChoiceMovesItsMarkAndInADailyChallengeOnlyWarns()
    {
        using var game = new GameFixture();
        game.Settle();
        SettingsScreen screen = Open(game);

        Press(game, screen, Titles.CumulativeTitle);
        Assert.True(Settings.isComulativeVegasSet);
        Assert.Equal([false, true], screen.scoringObj.Select(m => m.activeSelf));

        // Sets the flag directly, which puts the open window into the daily challenge case without
        // starting one. From here a scoring press must leave the setting alone and only show the
        // warning.
        Settings.isCalendarGame = true;
        Press(game, screen, Titles.StandardTitle);

        Assert.True(Settings.isComulativeVegasSet);
        Assert.Equal((SettingsScreen.WarningHead, SettingsScreen.WarningText), (Dialog().Head, Dialog().Text));
        Assert.Equal(["Close"], Dialog().Buttons);
        PressDialog(game, SettingsScreen.CloseTitle);
        Assert.Equal([PopUpManager.SettingsPref], SettingsSteps.Open());
    }

    [Fact]
    public void InADailyChallengeADrawChangeBlocksLeavingUntilCloseBringsTheDrawBackAndTheBackKeyThenLeaves()
    {
        using var game = new GameFixture();
        game.Settle();
        (Settings.isCalendarGame, Settings.calendarIsOneCardSet, Settings.isOneCardSet) = (true, false, false);
        SettingsScreen screen = Open(game);
        // The draw now differs from calendarIsOneCardSet, the draw of the challenge, and this
        // difference is what makes Back open the blocking dialog instead of leaving.
        Settings.isOneCardSet = true;

        Press(game, screen, Titles.BackTitle);

        Assert.Equal([PopUpManager.SettingsPref, PopUpManager.DialogPref], SettingsSteps.Open());
        Assert.Equal((SettingsScreen.BlockChangeHead, SettingsScreen.BlockChangeText), (Dialog().Head, Dialog().Text));
        Assert.Equal(["Close"], Dialog().Buttons);
        PressDialog(game, SettingsScreen.CloseTitle);
        Assert.False(Settings.isOneCardSet);
        Assert.Equal([PopUpManager.SettingsPref], SettingsSteps.Open());

        // Close has put the draw back, so nothing blocks any more and the same window now leaves
        // on the back key.
        game.Host.Key(KeyCode.Escape);
        Rest(game);

        Assert.Empty(SettingsSteps.Open());
        Assert.Empty(BackScreen.Current.windows);
        // Parses the stored text itself, since the settings in memory would not show whether the
        // restored draw was also saved.
        Assert.False(PlayerPrefAPI.ParseSetting(PlayerPrefs.GetString(PlayerPrefAPI.SettingKey)).settings.isOneCardSet);
        Assert.Empty(game.Errors);
    }

    public static TheoryData<string, string> Previews => new()
    {
        { Titles.BackgroundTitle, PopUpManager.PlayBackgroundPref },
        { Titles.CardBackTitle, PopUpManager.CardBackPref },
        { Titles.CardFaceTitle, PopUpManager.CardFacePref },
    };

    [Theory]
    [MemberData(nameof(Previews))]
    public void APreviewOpensItsChooserAndThePickShowsInThePreviewOnceItCloses(string preview, string chooser)
    {
        // All three looks start at 0 so that picking the second panel, index 1, is a visible
        // change in whichever chooser the case opens.
        using var game = new GameFixture(settings: s => (s.visualPlayBackgroundSet, s.visualCardBacksSet, s.visualCardFace) = (0, 0, 0));
        game.Settle();
        SettingsScreen screen = Open(game);

        Press(game, screen, preview + "Preview");
        Assert.Equal([PopUpManager.SettingsPref, chooser], SettingsSteps.Open());
        ChooserScreen picker = TopWindow.GetComponent<ChooserScreen>()!;
        game.Press(picker.panelControl[1].button!.gameObject);
        picker.OnBack();
        Rest(game);

        Assert.Equal([PopUpManager.SettingsPref], SettingsSteps.Open());
        ImageSettings art = ImageSettings.Instance;
        // All three pictures are compared, so a pick that reached the wrong preview fails as well
        // as one that was not refreshed.
        Assert.Equal(
            (art.background[Settings.visualPlayBackgroundSet], art.cardbackHiResolurion[Settings.visualCardBacksSet], art.cardFacesIcon[Settings.visualCardFace]),
            (screen.visualPlayBackgroundImage!.sprite, screen.visualCardBackImage!.sprite, screen.visualCardFaceImage!.sprite));
        // Starting from three zeros, a sum of 1 means that the pick changed one setting and left
        // the other two alone.
        Assert.Equal(1, Settings.visualPlayBackgroundSet + Settings.visualCardBacksSet + Settings.visualCardFace);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ThePreviewsShowTheChosenLookAndTheMenusSettingsButtonOpensTheWindowToo()
    {
        // The background and card face use index 1 and the card back index 0, so a preview that
        // ignored its setting and showed the first picture would be noticed.
        using var game = new GameFixture(settings: s => (s.visualPlayBackgroundSet, s.visualCardBacksSet, s.visualCardFace) = (1, 0, 1));
        game.Settle();
        game.Press("BottomPanel/Buttons/Menu");
        Rest(game);
        game.Press(TopWindow.transform.Find("Panel/" + FlowAssets.SettingsTitle)!.gameObject);
        Rest(game);

        SettingsScreen screen = TopWindow.GetComponent<SettingsScreen>()!;
        ImageSettings art = ImageSettings.Instance;
        Assert.Same(art.background[1], screen.visualPlayBackgroundImage!.sprite);
        Assert.Same(art.cardbackHiResolurion[0], screen.visualCardBackImage!.sprite);
        Assert.Same(art.cardFacesIcon[1], screen.visualCardFaceImage!.sprite);
    }

    public static TheoryData<int, int> Windows => new() { { 480, 480 }, { 1280, 720 }, { 1920, 1080 }, { 720, 1280 }, { 1080, 1200 }, { 3840, 2160 } };

    /// <summary>At every window shape the panel lies inside the window and its controls inside the panel, none over another.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheWindowFitsEveryShapeWithNoControlOverAnother(int width, int height)
    {
        using var popups = new PopUpFixture(width, height);
        popups.Manager.ShowSettings();
        popups.Run(0.5f);
        Transform panel = popups.Top.Obj.transform.Find("Panel")!;
        (float Left, float Bottom, float Right, float Top) outer = Box(panel);
        Assert.True(outer.Left >= 0f && outer.Bottom >= 0f && outer.Right <= width && outer.Top <= height, $"the panel {outer} in {width}x{height}");

        // Takes the active direct children of the panel only. Hidden ones cannot collide on
        // screen, and nested parts such as a switch inside its row would count as overlapping
        // their own parent.
        var parts = Enumerable.Range(0, panel.childCount).Select(i => panel.GetChild(i)).Where(t => t.gameObject.activeSelf).Select(t => (t.gameObject.name, Box: Box(t))).ToList();
        foreach ((string name, var b) in parts)
        {
            Assert.True(b.Left >= outer.Left && b.Right <= outer.Right && b.Bottom >= outer.Bottom && b.Top <= outer.Top, $"{name} {b} outside the panel {outer}");
        }

        for (int i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and keeps a control from being tested
            // against itself.
            for (int j = i + 1; j < parts.Count; j++)
            {
                var (a, b) = (parts[i].Box, parts[j].Box);
                // Two boxes overlap when they cross on both axes by more than half a pixel, which
                // lets touching edges and rounding pass. With a right edge at 100, a neighbour
                // starting at 99.8 is accepted, and one starting at 99 fails if the two also share
                // height.
                Assert.False(a.Left < b.Right - 0.5f && b.Left < a.Right - 0.5f && a.Bottom < b.Top - 0.5f && b.Bottom < a.Top - 0.5f, $"{parts[i].name} over {parts[j].name}");
            }
        }
    }

    /// <summary>
    /// Corners 0 and 2 are bottom left and top right, which is enough for an unrotated control. The
    /// cast throws for an object without a RectTransform, so a panel child of that kind ends the
    /// test with an error.
    /// </summary>
    private static (float Left, float Bottom, float Right, float Top) Box(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return (corners[0].x, corners[0].y, corners[2].x, corners[2].y);
    }

    /// <summary>
    /// Reads the stored setting behind a switch row, so the test can compare it with the switch's
    /// own state. A row added to Feedback needs an arm here, or the test throws.
    /// </summary>
    private static bool Flag(string row) => row switch
    {
        Titles.SoundTitle => Settings.isSoundSet,
        Titles.EffectsTitle => Settings.isEffectSet,
        Titles.TapToMoveTitle => Settings.isAutoTapMoveSet,
        Titles.LeftHandTitle => Settings.isHandSet,
        _ => throw new ArgumentException(row),
    };
}
