/*
 * Exercises HUDController through HudFixture, which loads the HUD in a headless scene and puts a
 * FakeController in place of the game. A test sets GameSettings or HUD state, presses objects or
 * calls HUD methods, then checks what is shown and the ordered list of calls the controller noted.
 * The HUD has a landscape and a portrait layout: lists such as statusBars are checked whole, while
 * the fixture's Find searches the layout in force. GameSettings is a shared instance of which the
 * fixture resets only a few fields, so a test sets the others it relies on before acting.
 */
using Kardelio.Game.Adaptation;
using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.UI;

public sealed class HudTests
{
    /// <summary>
    /// Minutes do not carry into hours here: 3725 = 62*60 + 5 gives 62:05, and 6000 gives 100:00.
    /// Moves and score are plain digits without a thousands separator.
    /// </summary>
    public static TheoryData<string, int, string> StatusTexts => new()
    {
        { "time", 3725, "Time:62:05" },
        { "time", 59, "Time:00:59" },
        { "time", 0, "Time:00:00" },
        { "time", 6000, "Time:100:00" },
        { "moves", 1500, "Moves:1500" },
        { "score", 52, "Score:52" },
    };

    /// <summary>
    /// The test sets a different value first, 1 when the value is 0 and otherwise 0, because a text
    /// is remade only on a change. The expected text must therefore come from the second call, even
    /// for 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(StatusTexts))]
    public void EveryStatusBarShowsItsValueInItsText(string part, int value, string expected)
    {
        using var hud = new HudFixture();
        Action<int> set = part switch
        {
            "time" => hud.Hud.SetTime,
            "moves" => hud.Hud.SetMove,
            _ => hud.Hud.SetScore,
        };

        set(value == 0 ? 1 : 0);
        set(value);

        // Both bars must follow one call, although a single layout is active at a time.
        Assert.Equal(2, hud.Hud.statusBars.Count);
        Assert.All(hud.Hud.statusBars, bar =>
        {
            Text label = part switch
            {
                "time" => bar.timeText!,
                "moves" => bar.moveText!,
                _ => bar.scoreText!,
            };
            Assert.Equal(expected, label.text);
        });
    }

    [Fact]
    public void AStatusTextIsMadeOnlyWhenItsValueChanges()
    {
        using var hud = new HudFixture();
        hud.Hud.SetTime(61);
        Text time = hud.Hud.statusBars[0].timeText!;
        string shown = time.text;
        long stamp = time.ChangeStamp;

        hud.Hud.SetTime(61);
        // Same compares references, so even an equal string built anew would fail. The unchanged
        // stamp shows that the label was not written to either.
        Assert.Same(shown, time.text);
        Assert.Equal(stamp, time.ChangeStamp);

        hud.Hud.SetTime(62);
        Assert.Equal("Time:01:02", time.text);
        Assert.NotEqual(stamp, time.ChangeStamp);
    }

    [Fact]
    public void ResetShowsNoughtsAndTheBarsHideTheirPartsAsAsked()
    {
        using var hud = new HudFixture();
        // Values other than zero go in first, so the noughts below can come only from the reset.
        hud.Hud.SetMove(12);
        hud.Hud.SetTime(95);
        hud.Hud.SetScore(40);

        hud.Hud.ResetStatusBars();
        // The third flag governs the score part, so only that container stays active; hiding a
        // part does not stop its text from being reset.
        hud.Hud.SetBarsVisibility(false, false, true);

        Assert.All(hud.Hud.statusBars, bar =>
        {
            Assert.Equal(["Moves:0", "Time:00:00", "Score:0"], new[] { bar.moveText!.text, bar.timeText!.text, bar.scoreText!.text });
            Assert.Equal([false, false, true], new[] { bar.moveTextContainer!.activeSelf, bar.timeTextContainer!.activeSelf, bar.scoreTextContainer!.activeSelf });
        });
    }

    [Fact]
    public void TheFreeSpaceNoticeReadsLetterForLetterWithItsNumbersRedAndGoesAwayByItself()
    {
        using var hud = new HudFixture();

        hud.Hud.ShowHint(2, 1);

        const string expected = "You are trying to move <color=red>2</color> cards.You only have enough free space to move <color=red>1</color> cards.";
        Assert.Equal(expected, hud.Hud.hintText);
        SceneObject notice = Assert.Single(hud.Hud.hintsShow, n => n.activeInHierarchy);
        Text text = Assert.Single(hud.Hud.textsHint, t => t.gameObject.activeInHierarchy);
        Assert.Equal(expected, text.text);
        // The colour tags stay in the label's text but split it into five runs without the tags,
        // with the two numbers as runs of their own.
        Assert.Equal(
            ["You are trying to move ", "2", " cards.You only have enough free space to move ", "1", " cards."],
            text.Runs.Select(r => r.Text));
        Assert.Equal([Color.red, Color.red], text.Runs.Where(r => r.Text is "1" or "2").Select(r => r.Color));

        // The second notice starts half a second before the first would end. Were the first timer
        // left running, it would hide the second notice after that half second, so showing a
        // notice must restart the time.
        hud.Host.RunFor(HudLayoutData.NoticeTime - 0.5f);
        hud.Hud.ShowHint(3, 2);
        hud.Host.RunFor(HudLayoutData.NoticeTime - 0.5f);
        Assert.True(notice.activeSelf, "a second notice shows for its own full time");
        // Half a second of the second notice is left, so a limit of one second is enough.
        Assert.True(hud.RunUntil(() => !notice.activeSelf, 1f));
    }

    /// <summary>
    /// The daily flag takes precedence: with both flags set the label is DAILY, and the random flag
    /// counts only when daily is off.
    /// </summary>
    public static TheoryData<bool, bool, string> Modes => new()
    {
        { true, true, "DAILY" },
        { true, false, "DAILY" },
        { false, true, "RANDOM" },
        { false, false, "WINNING" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void TheModeLabelsNameTheKindOfGame(bool daily, bool random, string expected)
    {
        using var hud = new HudFixture();
        GameSettings.Instance.isCalendarGame = daily;
        GameSettings.Instance.randomDeal = random;

        // The labels are brought up to date by this call, so both flags have to be set before it.
        hud.Hud.UpdateGameMode();

        Assert.Equal(2, hud.Hud.playModes.Length);
        Assert.All(hud.Hud.playModes, label => Assert.Equal(expected, label.text));
    }

    [Fact]
    public void NewOpensTheMenuWithItsEntriesAndASecondPressClosesItWithoutTouchingTheTable()
    {
        using var hud = new HudFixture();
        SceneObject newButton = hud.Find("BottomPanel/Buttons/New");

        hud.Press(newButton);

        PopUpWindow menu = hud.Hud.popUpWindow!;
        Assert.True(menu.isOpened);
        Assert.True(hud.Hud.playClicked);
        // Opening the menu tells the controller that the table was touched. The same single entry
        // is expected after the second press, so closing must not report another touch.
        Assert.Equal(["anywhere"], hud.Controller.Calls);
        // The order matters beyond the display: MenuEntries addresses the entries by their
        // position in this list.
        Assert.Equal(["Stats", "Random Shuffle", "Winning Deal", "Restart This Game", "Show Solution", "Deal number"], menu.popUpButtons.Select(b => b.title!.text));
        Assert.All(menu.popUpButtons, b => Assert.True(b.button!.interactable && b.title!.color == b.colorSelected));

        hud.Press(newButton);

        Assert.False(menu.isOpened);
        Assert.False(menu.panel!.activeSelf);
        Assert.False(hud.Hud.playClicked);
        Assert.Equal(["anywhere"], hud.Controller.Calls);
    }

    /// <summary>
    /// The columns are the entry's position, the calls expected, then randomDeal, isCalendarGame
    /// and whether the menu is open afterwards. The test starts with isCalendarGame true, so a true
    /// in that column means the entry left it alone. The call text holds the flags as they stood
    /// during the call: entry 1 notes random=False daily=True yet ends with true and false, so its
    /// flags change after the controller returns, whereas entry 2 clears the daily flag beforehand.
    /// </summary>
    public static TheoryData<int, string[], bool, bool, bool> MenuEntries => new()
    {
        { 0, [], false, true, false },
        { 1, ["new random=False daily=True"], true, false, false },
        { 2, ["new random=False daily=False"], false, false, false },
        { 3, ["restart"], false, true, false },
        { 5, ["deal number"], false, true, false },
    };

    /// <summary>The New menu with all its entries stays inside the smallest windows of either shape.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void TheOpenMenuFitsOnTheScreen(int width, int height)
    {
        using var hud = new HudFixture(width, height);
        hud.Press(hud.Find("BottomPanel/Buttons/New"));

        var corners = new Vector3[4];
        List<PopUpButton> slots = hud.Hud.popUpWindow!.popUpButtons;
        Assert.Equal(HudLayoutData.MenuSlots, slots.Count(s => s.gameObject.activeInHierarchy));
        // The menu's box is checked along with the slots, since it could reach past the window
        // even when the entries do not.
        foreach (RectTransform rt in slots.Select(s => s.rectTransform).Append(hud.Hud.popUpWindow.panel!.transform.Find("Box")!.gameObject.rectTransform!))
        {
            rt.GetWorldCorners(corners);
            Assert.True(corners[0].x >= 0f && corners[0].y >= 0f && corners[2].x <= width && corners[2].y <= height, $"{rt.gameObject.name} at {corners[0]} to {corners[2]}");
        }
    }

    [Fact]
    public void TheRedoButtonIsOnOnlyWhileAMoveCanBeRedoneAndTheActionButtonsAreOn()
    {
        using var hud = new HudFixture();
        SceneObject redo = hud.Find("BottomPanel/Buttons/Redo");
        Assert.False(redo.GetComponent<Button>()!.interactable);
        // A press on the disabled button must leave no trace, not even the touch of the table that
        // an accepted press reports first.
        hud.Press(redo);
        Assert.Empty(hud.Controller.Calls);

        // Redo needs both conditions. Here a move can be redone but the action buttons are off, so
        // it stays off; switching them on again brings it back without another SetRedoAvailable
        // call.
        hud.Hud.SetRedoAvailable(true);
        hud.Hud.VisibleButtonsAction(false);
        Assert.False(redo.GetComponent<Button>()!.interactable);
        Assert.False(hud.Hud.ButtonsPressable);
        hud.Hud.VisibleButtonsAction(true);
        Assert.True(hud.Hud.ButtonsPressable);
        hud.Press(redo);
        Assert.Equal(["anywhere", "redo"], hud.Controller.Calls);

        hud.Hud.SetRedoAvailable(false);
        Assert.False(redo.GetComponent<Button>()!.interactable);
        // Losing the redo move affects that one button; ButtonsPressable follows the action
        // buttons as a group.
        Assert.True(hud.Hud.ButtonsPressable);
    }

    [Theory]
    [MemberData(nameof(MenuEntries))]
    public void EachMenuEntryRunsItsActionWithItsFlagsAndClosesTheMenu(int entry, string[] calls, bool random, bool daily, bool open)
    {
        using var hud = new HudFixture();
        GameSettings.Instance.isCalendarGame = true;
        hud.Press(hud.Find("BottomPanel/Buttons/New"));
        // Opening the menu has already noted a touch, so the list is emptied to hold just what the
        // entry itself causes.
        hud.Controller.Calls.Clear();

        hud.Press(hud.Hud.popUpWindow!.popUpButtons[entry].gameObject);

        Assert.Equal(calls, hud.Controller.Calls);
        Assert.Equal(random, GameSettings.Instance.randomDeal);
        Assert.Equal(daily, GameSettings.Instance.isCalendarGame);
        Assert.Equal(open, hud.Hud.popUpWindow.isOpened);
        Assert.Equal(open, hud.Hud.playClicked);
    }

    [Fact]
    public void TheBottomPanelSlidesAwayAndBackEndingOnItsAnchorsButNotWhileTheWonGameIsShown()
    {
        using var hud = new HudFixture();
        SceneObject panel = hud.Find("BottomPanel");
        Transform opened = hud.Find("PanelOpened").transform;
        Transform closed = hud.Find("PanelClosed").transform;
        // The menu is opened first to show that sliding the panel away also closes it and clears
        // playClicked.
        hud.Press(hud.Find("BottomPanel/Buttons/New"));

        hud.Press(hud.Find("BottomPanel/PanelTab"));

        Assert.False(hud.Hud.isBottomPanelShown);
        Assert.False(hud.Hud.popUpWindow!.isOpened);
        Assert.False(hud.Hud.playClicked);
        // The slide runs over several frames while anim is true. The position is compared with the
        // anchor after it ends, because the panel must finish on the anchor and not merely near
        // it.
        Assert.True(hud.RunUntil(() => !hud.Hud.bottomPanelLandscape!.anim, 1f));
        Assert.Equal(closed.position, panel.transform.position);

        hud.Hud.ToggleBottomPanel();
        Assert.True(hud.RunUntil(() => !hud.Hud.bottomPanelLandscape!.anim, 1f));
        Assert.Equal(opened.position, panel.transform.position);

        // Hiding the layout sets WinGame, and the toggle must then do nothing: the panel still
        // counts as shown and no slide starts.
        hud.Hud.VisibleLayout(false);
        hud.Hud.ToggleBottomPanel();
        Assert.True(hud.Hud.WinGame);
        Assert.True(hud.Hud.isBottomPanelShown);
        Assert.False(hud.Hud.bottomPanelLandscape!.anim);
        Assert.False(hud.Hud.landSpaceLayout!.activeSelf);
    }

    /// <summary>
    /// Both rows touch the table first. Only with a hint available does the request reach the
    /// controller; otherwise the HUD answers itself with the notice.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "anywhere" }, true)]
    [InlineData(true, new[] { "anywhere", "hints" }, false)]
    public void TheHintButtonShowsTheHintsOrTheNoticeThatNoneWasFound(bool hasHint, string[] calls, bool notice)
    {
        using var hud = new HudFixture();
        hud.Controller.HasHint = hasHint;

        hud.Press(hud.Find("BottomPanel/Buttons/Hint"));

        Assert.Equal(calls, hud.Controller.Calls);
        SceneObject noHint = hud.Find("NoHintNotice");
        Assert.Equal(notice, noHint.activeSelf);
        // The true argument includes inactive objects, needed because the notice is hidden in the
        // row that has a hint.
        Assert.Equal(HudLayoutData.NoHintText, noHint.GetComponentInChildren<Text>(true)!.text);
    }

    /// <summary>
    /// The setting and the offer must both be true; either one alone leaves the buttons hidden.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void TheAutocompleteButtonsShowOnlyWhenOfferedAndAutomaticCompletionIsOn(bool setting, bool visible, bool shown)
    {
        using var hud = new HudFixture();
        GameSettings.Instance.isAutoCompleteSet = setting;

        hud.Hud.VisibleButtonComplete(visible);

        Assert.Equal(2, hud.Hud.buttonAutoComplete.Length);
        Assert.All(hud.Hud.buttonAutoComplete, b => Assert.Equal(shown, b.activeSelf));
    }

    [Fact]
    public void ThePartialCatcherTakesTapsOnTheTableButLeavesTheButtonsPressableAndTheFullOneTakesEverything()
    {
        using var hud = new HudFixture();
        int caught = 0;
        SceneObject undo = hud.Find("BottomPanel/Buttons/Undo");
        var table = new Vector2(Screen.width / 2f, Screen.height / 2f);

        // With false the catcher takes the tap on the table, counted once, while Undo still
        // reaches the controller.
        hud.Hud.setTrigger(false, () => caught++);
        hud.Host.Tap(table);
        hud.Press(undo);

        Assert.Equal(1, caught);
        Assert.True(hud.Hud.triggerLess!.activeSelf);
        Assert.Equal(["anywhere", "undo"], hud.Controller.Calls);

        // The partial catcher is switched off by hand so that the full one is tested alone.
        hud.Hud.triggerLess.SetActive(false);
        hud.Hud.setTrigger(true, () => caught += 10);
        hud.Press(undo);
        hud.Host.Tap(table);

        // The full catcher takes the press on Undo and the tap on the table, ten for each: 1 + 10
        // + 10 = 21. The controller's list has not grown.
        Assert.Equal(21, caught);
        Assert.Equal(["anywhere", "undo"], hud.Controller.Calls);
    }

    [Fact]
    public void ActionButtonsSwitchedOffTakeNoPressAndLookSo()
    {
        using var hud = new HudFixture();
        SceneObject undo = hud.Find("BottomPanel/Buttons/Undo");

        hud.Hud.VisibleButtonsAction(false);
        hud.Press(undo);
        hud.Press(hud.Find("BottomPanel/Buttons/New"));

        Assert.Empty(hud.Controller.Calls);
        Assert.False(hud.Hud.popUpWindow!.isOpened);
        Assert.Equal(12, hud.Hud.buttonsAction.Count);
        // The tint is checked on the button's image and on its icon, so the two must dim together.
        Assert.Equal(HudLayoutData.ButtonOff, undo.GetComponent<Image>()!.StateTint);
        Assert.Equal(HudLayoutData.ButtonOff, undo.transform.Find("Icon")!.gameObject.GetComponent<Image>()!.StateTint);

        hud.Hud.VisibleButtonsAction(true);
        // The last press left the pointer at New, so it is moved onto Undo without pressing to
        // bring out the hover tint.
        hud.Host.PointerMove(HudFixture.Centre(undo));
        Assert.Equal(HudLayoutData.ButtonHover, undo.GetComponent<Image>()!.StateTint);
        hud.Press(undo);
        Assert.Equal(["anywhere", "undo"], hud.Controller.Calls);
    }

    /// <summary>
    /// The square window is a border case: the fixture picks portrait only when the height is
    /// greater than the width, so 1000x1000 uses the landscape layout.
    /// </summary>
    public static TheoryData<int, int> RowWindows => new() { { 1280, 720 }, { 720, 1280 }, { 1000, 1000 }, { 1500, 1000 } };

    /// <summary>
    /// Every action button and the autocomplete button lie inside the window, none over another, and in
    /// landscape right of the status texts and of a notice over them; Options reaches the controller.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowWindows))]
    public void TheActionRowFitsTheWindowBesideTheStatusTextsAndOptionsReachesTheController(int width, int height)
    {
        using var hud = new HudFixture(width, height);
        // The autocomplete button is switched on and a frame is run before measuring, so that its
        // box takes part in the checks. It sits beside the row, not in it, and is added
        // separately.
        hud.Hud.VisibleButtonComplete(true);
        hud.Host.Step();
        Transform row = hud.Find("BottomPanel/Buttons").transform;
        List<(float Left, float Bottom, float Right, float Top)> boxes = [.. Enumerable.Range(0, row.childCount).Select(i => Box(row.GetChild(i).gameObject))];
        boxes.Add(Box(hud.Find("BottomPanel/AutoComplete")));

        Assert.All(boxes, b => Assert.True(b.Left >= 0f && b.Right <= width && b.Bottom >= 0f && b.Top <= height, $"{b} outside {width}x{height}"));
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                // Two boxes overlap when they cross on both axes. The comparisons are strict, so
                // touching edges pass: spans 0 to 100 and 100 to 200 do not cross, as 100 < 100 is
                // false. Starting j at i + 1 visits each pair once.
                Assert.False(boxes[i].Left < boxes[j].Right && boxes[j].Left < boxes[i].Right && boxes[i].Bottom < boxes[j].Top && boxes[j].Bottom < boxes[i].Top, $"{boxes[i]} over {boxes[j]}");
            }
        }

        if (!DeviceOrientationHandler.instance.isVertical)
        {
            float statusRight = Box(hud.Find("BottomPanel/StatusBar/Score")).Right;
            Assert.All(boxes, b => Assert.True(b.Left > statusRight, $"{b} over the status texts ending at {statusRight}"));
            // The notice is measured while shown, after a frame, since it may reach further right
            // than the status texts.
            hud.Hud.ShowHint(3, 1);
            hud.Host.Step();
            (float _, float _, float noticeRight, float _) = Box(hud.Find("FreeSpaceNotice"));
            Assert.All(boxes, b => Assert.True(b.Left > noticeRight, $"{b} under the notice ending at {noticeRight}"));
        }

        hud.Press(hud.Find("BottomPanel/Buttons/" + HudLayoutData.OptionsTitle));
        Assert.Equal(["anywhere", "options"], hud.Controller.Calls);
    }

    private static (float Left, float Bottom, float Right, float Top) Box(SceneObject go)
    {
        var corners = new Vector3[4];
        go.rectTransform!.GetWorldCorners(corners);
        return (corners[0].x, corners[0].y, corners[2].x, corners[2].y);
    }

    /// <summary>
    /// The first three handlers report a touch of the table before their own call; the daily
    /// challenge and leaving the solution do not.
    /// </summary>
    public static TheoryData<string, string[]> Handlers => new()
    {
        { nameof(HUDController.OnBackToMenuPressed), ["anywhere", "menu"] },
        { nameof(HUDController.OnManualPressed), ["anywhere", "manual"] },
        { nameof(HUDController.OnOptionsPressed), ["anywhere", "options"] },
        { nameof(HUDController.OnCalendarPressed), ["daily"] },
        { nameof(HUDController.OnExitSolutionPressed), ["exit solution"] },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void TheHandlersWithoutButtonsTouchTheTableFirstUnlessTheyLeaveIt(string handler, string[] calls)
    {
        using var hud = new HudFixture();
        hud.Press(hud.Find("BottomPanel/Buttons/New"));
        hud.Controller.Calls.Clear();

        // The handler is called by name through reflection, which finds public methods only; null
        // stands for an empty argument list.
        typeof(HUDController).GetMethod(handler)!.Invoke(hud.Hud, null);

        Assert.Equal(calls, hud.Controller.Calls);
        if (handler == nameof(HUDController.OnCalendarPressed))
        {
            Assert.False(hud.Hud.playClicked);
            Assert.False(hud.Hud.popUpWindow!.isOpened);
        }
    }

    [Fact]
    public void TheBannerSpaceIsReservedOnlyWhenAsked()
    {
        using var hud = new HudFixture();

        // The reserved space is a height, 140 in portrait and 320 in landscape. Both offsets are
        // set whichever layout is active, and switching off must bring them back to zero.
        hud.Hud.EnableBannerSpace(true);
        Assert.Equal((140f, 320f), (hud.Hud.adsOffsetPort!.sizeDelta.y, hud.Hud.adsOffsetLand!.sizeDelta.y));

        hud.Hud.EnableBannerSpace(false);
        Assert.Equal((0f, 0f), (hud.Hud.adsOffsetPort.sizeDelta.y, hud.Hud.adsOffsetLand.sizeDelta.y));
        Assert.Equal((0f, 0f), (hud.Hud.adsOffsetPort.sizeDelta.x, hud.Hud.adsOffsetLand.sizeDelta.x));
    }

    [Fact]
    public void TheHudFollowsTheWindowFromWideToTallAndKeepsTheWonGameHidden()
    {
        using var hud = new HudFixture();
        Assert.True(hud.Hud.landSpaceLayout!.activeSelf);
        Assert.False(hud.Hud.portraitLayout!.activeSelf);
        Assert.Equal(HudLayoutData.LanscapeYoffset, hud.Hud.popUpWindow!.height!.minHeight);
        Assert.Equal(0, hud.Hud.transform.GetSiblingIndex());

        Screen.SetSize(1080, 1920);
        // The new size takes effect once DeviceOrientationHandler has noticed it, so frames are
        // run until it reports the turn.
        hud.Host.RunUntil(() => DeviceOrientationHandler.instance.isVertical, "turned to portrait");

        Assert.False(hud.Hud.landSpaceLayout.activeSelf);
        Assert.True(hud.Hud.portraitLayout.activeSelf);
        Assert.Equal(HudLayoutData.PortraitYoffset, hud.Hud.popUpWindow.height.minHeight);

        // Hiding must outlast a turn: the change back to landscape would normally activate that
        // layout, but here both have to stay off.
        hud.Hud.VisibleLayout(false);
        Screen.SetSize(1920, 1080);
        hud.Host.RunUntil(() => !DeviceOrientationHandler.instance.isVertical, "turned to landscape");

        Assert.False(hud.Hud.landSpaceLayout.activeSelf);
        Assert.False(hud.Hud.portraitLayout.activeSelf);
    }

    [Fact]
    public void AMenuOfMoreEntriesThanSlotsIsRefused()
    {
        using var hud = new HudFixture();
        // One entry more than there are slots must be refused with an exception rather than cut
        // short.
        var models = Enumerable.Range(0, HudLayoutData.MenuSlots + 1).Select(i => new ButtonModel().setTitle("e" + i)).ToList();

        Assert.Throws<ArgumentException>(() => hud.Hud.popUpWindow!.show(models));
        hud.Hud.popUpWindow!.show(new ButtonModel().setTitle("one"));
        // After the refusal the menu still works: a single model fills the first slot and the
        // other five are switched off.
        Assert.Equal([true, false, false, false, false, false], hud.Hud.popUpWindow.popUpButtons.Select(b => b.gameObject.activeSelf));
    }
}
