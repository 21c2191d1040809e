/*
 * Checks the window layer as a whole: which template each show opens, the side it slides in from,
 * the back-key markers, the callbacks, and what happens when windows open or close in the middle
 * of a slide. Tests act through `PopUpManager` and read the result from the animator's window
 * list, whose last entry is the top window. Time moves only when a test runs the host, so 0.4
 * seconds is a whole slide and 0.2 stops it halfway. `Shows` turns the operation names in the
 * theory data into calls, so both must use the same names.
 */
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;
using static Kardelio.Game.UI.PopUpAnimator;

namespace Kardelio.Game.Tests.UI;

public sealed class PopUpTests
{
    private const string Dialog = PopUpManager.DialogPref;
    private const string Stats = PopUpManager.StatsPref;
    private const string Settings = PopUpManager.SettingsPref;
    private const string CardBack = PopUpManager.CardBackPref;
    private const string Calendar = PopUpManager.CalendarPref;
    private const string Win = PopUpManager.WinPref;

    /// <summary>The templates the game packages so far.</summary>
    private static readonly string[] Built =
    [
        Dialog, PopUpManager.MenuPref, PopUpManager.CenterPref, PopUpManager.ManualPref, PopUpManager.RulePref,
        PopUpManager.ControlPref, PopUpManager.ScoringPref, PopUpManager.DailyPref, PopUpManager.TipsPref,
        PopUpManager.ResultPref, Win, PopUpManager.ScrollPref, PopUpManager.InputPref, PopUpManager.CollectionPref,
        PopUpManager.EarnMedalPref, Calendar, Stats, CardBack, PopUpManager.CardFacePref, PopUpManager.PlayBackgroundPref,
        Settings,
    ];

    /// <summary>Each show operation, called with a callback where it takes one.</summary>
    private static readonly Dictionary<string, Action<PopUpManager, Action>> Shows = new()
    {
        ["ShowCenter"] = (m, _) => m.ShowCenter(),
        ["ShowDialog"] = (m, _) => m.ShowDialog("HEAD", "text", [new ResultButtonData("OK", 1, null)]),
        ["ShowRule"] = (m, _) => m.ShowRule(),
        ["ShowControl"] = (m, _) => m.ShowControl(),
        ["ShowScoring"] = (m, _) => m.ShowScoring(),
        ["ShowDaily"] = (m, _) => m.ShowDaily(),
        ["ShowTips"] = (m, _) => m.ShowTips(),
        ["ShowStats"] = (m, _) => m.ShowStats(),
        ["ShowSettings"] = (m, _) => m.ShowSettings(),
        ["ShowCardBack"] = (m, f) => m.ShowCardBack(f),
        ["ShowCardFace"] = (m, f) => m.ShowCardFace(f),
        ["ShowPlayBackground"] = (m, f) => m.ShowPlayBackground(f),
        ["ShowManual"] = (m, _) => m.ShowManual(),
        ["ShowMenu"] = (m, _) => m.ShowMenu(),
        ["ShowCalendar"] = (m, _) => m.ShowCalendar(),
        ["ShowWin"] = (m, f) => m.ShowWin(f),
        ["ShowResult"] = (m, _) => m.ShowResult(null, [], false, []),
        ["ShowScroll"] = (m, _) =>
        {
            (GameSettings.Instance.calendarGameDay, GameSettings.Instance.calendarGameMonth, GameSettings.Instance.isGameWon) = (5, 2, false);
            // The scroll window takes its date from the shared settings, which is why they are set
            // first.
            m.ShowScroll(null, [], false, []);
        },
        ["ShowInput"] = (m, _) => m.ShowInput("H", "", "hint", [], null),
        ["ShowCollection"] = (m, _) => m.ShowCollection("H", [.. Enumerable.Range(0, 6).Select(i => new CollectionData(null, "M" + i))], []),
        ["ShowEarnMedal"] = (m, _) => m.ShowEarnMedal(null, "info", []),
    };

    /// <summary>
    /// The columns are the show's key in `Shows`, the template it opens, whether it adds a back-key
    /// marker, the side it starts from and whether it runs the callback it is handed.
    /// </summary>
    public static TheoryData<string, string, bool, Direction, bool> Operations => new()
    {
        { "ShowCenter", PopUpManager.CenterPref, true, Direction.FromDown, false },
        { "ShowDialog", Dialog, false, Direction.FromRight, false },
        { "ShowRule", PopUpManager.RulePref, true, Direction.FromRight, false },
        { "ShowControl", PopUpManager.ControlPref, false, Direction.FromRight, false },
        { "ShowScoring", PopUpManager.ScoringPref, false, Direction.FromRight, false },
        { "ShowDaily", PopUpManager.DailyPref, false, Direction.FromRight, false },
        { "ShowTips", PopUpManager.TipsPref, false, Direction.FromRight, false },
        { "ShowStats", Stats, true, Direction.FromDown, false },
        { "ShowSettings", Settings, true, Direction.FromUp, false },
        { "ShowCardBack", CardBack, true, Direction.FromLeft, true },
        { "ShowCardFace", PopUpManager.CardFacePref, true, Direction.FromLeft, true },
        { "ShowPlayBackground", PopUpManager.PlayBackgroundPref, true, Direction.FromLeft, true },
        { "ShowManual", PopUpManager.ManualPref, false, Direction.FromDown, false },
        { "ShowMenu", PopUpManager.MenuPref, false, Direction.Central, false },
        { "ShowCalendar", Calendar, true, Direction.Central, false },
        { "ShowWin", Win, false, Direction.Central, true },
        { "ShowResult", PopUpManager.ResultPref, false, Direction.FromLeft, false },
        { "ShowScroll", PopUpManager.ScrollPref, false, Direction.FromLeft, false },
        { "ShowInput", PopUpManager.InputPref, false, Direction.FromRight, false },
        { "ShowCollection", PopUpManager.CollectionPref, false, Direction.FromUp, false },
        { "ShowEarnMedal", PopUpManager.EarnMedalPref, false, Direction.FromUp, false },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EveryShowOpensItsTemplateFromItsSideWithItsMarker(string show, string template, bool marker, Direction direction, bool callback)
    {
        using var popups = new PopUpFixture(template);
        int called = 0;

        Shows[show](popups.Manager, () => called++);

        Assert.Equal([template], popups.Open);
        Assert.Same(popups.Manager.holder, popups.Top.Obj.transform.parent);
        // Nothing has run since the show, so both the recorded position and the transform must
        // still be at the start of the slide. For a central window that is already its final
        // place.
        Assert.Equal(StartPosition(direction), popups.Top.Position);
        Assert.Equal(StartPosition(direction), popups.Top.RT.anchoredPosition);
        Assert.Equal(marker ? 1 : 0, popups.Markers);
        // Central windows skip the slide, so the animator must not be busy with them.
        Assert.Equal(direction != Direction.Central, popups.Animator.isAnimating);

        // The first run completes the slide-in, so that the close below starts an ordinary
        // slide-out, which the second run completes.
        popups.Run(0.4f);
        popups.Manager.Close();
        popups.Run(0.4f);
        Assert.Empty(popups.Open);
        Assert.Equal(0, popups.Markers);
        // Shows that take no callback ignore the one passed in, so their count stays at 0.
        Assert.Equal(callback ? 1 : 0, called);
    }

    /// <summary>Each show operation with the template it opens.</summary>
    public static TheoryData<string, string> Templates
    {
        // Takes the first two columns of `Operations`, so a new show added there is also tested
        // with its template missing.
        get
        {
            var templates = new TheoryData<string, string>();
            foreach (object[] row in Operations)
            {
                templates.Add((string)row[0], (string)row[1]);
            }

            return templates;
        }
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void AShowWhoseTemplateIsMissingFailsNamingIt(string show, string template)
    {
        using var popups = new PopUpFixture();
        // The template has to go after the fixture is built, because its constructor registers the
        // packaged ones. Disposing the fixture registers them again for later tests.
        Resources.Unregister(template);

        var missing = Assert.Throws<InvalidOperationException>(() => Shows[show](popups.Manager, () => { }));

        Assert.Equal("The window template " + template + " is missing", missing.Message);
        Assert.Empty(popups.Open);
        // A show that fails must not leave a marker behind, or the back key would count a window
        // that is not there.
        Assert.Equal(0, popups.Markers);
    }

    [Fact]
    public void TheDialogDrawsItsHeadTextAndOnlyTheButtonsOfItsLastBuild()
    {
        using var popups = new PopUpFixture();
        var clicked = new List<string>();
        popups.Manager.ShowDialog("OLD", "old", [new ResultButtonData("A", 0, () => clicked.Add("A")), new ResultButtonData("B", 0, null)]);
        DialogWindowScreen dialog = popups.Top.Obj.GetComponent<DialogWindowScreen>()!;

        // Initialising and building again on the open window must drop buttons A and B from the
        // first build.
        dialog.Init("HEAD", "text", [new ResultButtonData("OK", 1, () => clicked.Add("OK")), new ResultButtonData("Cancel", 2, null)]);
        dialog.Build();
        popups.Host.Step(PopUpFixture.Frame);

        Assert.Equal(("HEAD", "text"), (dialog.headText!.text, dialog.infoText!.text));
        ResultButtonIniter[] buttons = [.. dialog.buttonsRT!.GetComponentsInChildren<ResultButtonIniter>()];
        Assert.Equal(["OK", "Cancel"], buttons.Select(b => b.text!.text));
        // The screen's own list and the objects in the scene must agree, in the same order.
        Assert.Equal([dialog.buttons[0], dialog.buttons[1]], buttons.Select(b => b.gameObject));
        // The second argument of `ResultButtonData` picks the skin: OK was given 1 and Cancel 2.
        Assert.Equal(buttons[0].skin[1], buttons[0].image!.sprite);
        Assert.Equal(buttons[1].skin[2], buttons[1].image!.sprite);

        buttons[0].OnPointerDown(null!);
        Assert.Equal(ResultButtonIniter.Pressed, buttons[0].image!.color);
        buttons[0].OnPointerUp(null!);
        Assert.Equal(Color.white, buttons[0].image!.color);
        buttons[0].OnPointerClick(null!);
        // Cancel has no action, so clicking it must neither throw nor add to the list.
        buttons[1].OnClick(false);
        Assert.Equal(["OK"], clicked);
    }

    [Fact]
    public void AWindowFromTheLeftSlidesToTheCentreIn0_4SecondsAndBackOut()
    {
        using var popups = new PopUpFixture(CardBack);
        popups.Manager.ShowCardBack(null);
        RectTransform rt = popups.Top.RT;
        // The show places the window at its start at once; movement begins with the next frame.
        Assert.Equal(new Vector2(-2000f, 0f), rt.anchoredPosition);

        // Four frames of 0.05 seconds make half the slide, and as the movement is linear, -2000
        // has become -1000.
        popups.Run(0.2f);
        Assert.Equal(new Vector2(-1000f, 0f), rt.anchoredPosition);
        Assert.True(popups.Host.WantsMotion);

        popups.Run(0.2f);
        Assert.Equal(Vector2.zero, rt.anchoredPosition);
        Assert.False(popups.Animator.isAnimating);
        // Motion is still wanted until one more frame has passed after the window comes to rest.
        popups.Host.Step(PopUpFixture.Frame);
        Assert.False(popups.Host.WantsMotion);

        popups.Manager.Close();
        popups.Run(0.2f);
        Assert.Equal(new Vector2(-1000f, 0f), rt.anchoredPosition);
        // A window sliding out stays in the open list until its slide ends.
        Assert.Equal([CardBack], popups.Open);
        popups.Run(0.2f);
        Assert.Empty(popups.Open);
        Assert.False(popups.Animator.isAnimating);
    }

    public static TheoryData<int, int> Shapes => new()
    {
        { 480, 480 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 3840, 2160 },
        { 720, 1600 },
        { 480, 1600 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AWindowStartsWhollyOffScreenFromEverySideAtEveryWindowShape(int width, int height)
    {
        using var popups = new PopUpFixture(width, height, CardBack, Dialog, Stats, Settings);
        var corners = new Vector3[4];
        // The four shows cover the four sides in turn: left, right, below and above.
        foreach (Action show in new Action[] { () => popups.Manager.ShowCardBack(null), () => popups.Manager.ShowDialog("H", "t", []), popups.Manager.ShowStats, popups.Manager.ShowSettings })
        {
            show();
            popups.Top.RT.GetWorldCorners(corners);
            // Corner 0 is the bottom left and corner 2 the top right. Lying wholly beyond any one
            // edge is enough, and just touching it counts as off screen.
            bool off = corners[2].x <= 0f || corners[0].x >= width || corners[2].y <= 0f || corners[0].y >= height;
            Assert.True(off, $"{popups.Top.Obj.name} at {corners[0]}..{corners[2]} on {width}x{height}");
            Assert.True(popups.Top.Start.x <= -2000f || popups.Top.Start.x >= 2000f || Math.Abs(popups.Top.Start.y) >= 2000f);
            // Each window is brought to rest, closed and slid out before the next show, so the
            // next one opens alone rather than replacing it.
            popups.Run(0.4f);
            Assert.Equal(Vector2.zero, popups.Top.RT.anchoredPosition);
            popups.Manager.Close();
            popups.Run(0.4f);
        }
    }

    [Fact]
    public void ACentralWindowIsPlacedAndRemovedAtOnce()
    {
        using var popups = new PopUpFixture(Win);
        int called = 0;

        popups.Manager.ShowWin(() => called++);
        Assert.Equal(Vector2.zero, popups.Top.RT.anchoredPosition);
        Assert.False(popups.Animator.isAnimating);

        popups.Manager.Close();
        // No time is run after the close: both the removal and the callback must happen inside the
        // call.
        Assert.Empty(popups.Open);
        Assert.Equal(1, called);
    }

    [Fact]
    public void ASecondWindowDuringASlideInTakesThePlaceOfTheFirst()
    {
        using var popups = new PopUpFixture(CardBack, Stats);
        int called = 0;
        popups.Manager.ShowCardBack(() => called++);
        popups.Run(0.2f);

        popups.Manager.ShowStats();

        // The sliding card-back window is removed at once instead of staying beneath. Its callback
        // runs and its marker is released, so of two counted windows only one marker remains.
        Assert.Equal([Stats], popups.Open);
        Assert.Equal(1, called);
        Assert.Equal(1, popups.Markers);
        Assert.True(popups.Animator.isAnimating);
        // The new window starts its own slide from the beginning and does not take over the
        // half-finished progress of the old one.
        Assert.Equal(new Vector2(0f, -2000f), popups.Top.RT.anchoredPosition);
    }

    [Fact]
    public void AWindowAlreadyOpenIsNotOpenedAgain()
    {
        using var popups = new PopUpFixture(Stats);
        popups.Manager.ShowStats();
        popups.Run(0.4f);
        SceneObject first = popups.Top.Obj;

        popups.Manager.ShowStats();

        // The same object proves that the second show kept the open window rather than building a
        // replacement, and the marker must not be counted twice.
        Assert.Same(first, popups.Top.Obj);
        Assert.Single(popups.Open);
        Assert.Equal(1, popups.Markers);
    }

    [Fact]
    public void AClosingWithNothingOpenDoesNothing()
    {
        using var popups = new PopUpFixture();

        popups.Manager.Close();
        popups.Run(0.4f);

        Assert.Empty(popups.Open);
        Assert.Equal(0, popups.Markers);
        Assert.False(popups.Animator.isAnimating);
    }

    /// <summary>The ways a card-back window can go: its callback runs once whichever it is.</summary>
    public static TheoryData<string> Endings => new() { "slid out", "closed sliding in", "closed sliding out", "replaced sliding in" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheCardBackCallbackRunsOnceHoweverItsWindowGoes(string ending)
    {
        using var popups = new PopUpFixture(CardBack, Win);
        int called = 0;
        popups.Manager.ShowCardBack(() => called++);
        switch (ending)
        {
            case "slid out":
                popups.Run(0.4f);
                popups.Manager.Close();
                break;
            case "closed sliding in":
                popups.Run(0.2f);
                popups.Manager.Close();
                break;
            case "closed sliding out":
                popups.Run(0.4f);
                popups.Manager.Close();
                popups.Run(0.2f);
                // Closing again during the slide-out must not run the callback a second time.
                popups.Manager.Close();
                break;
            default:
                popups.Run(0.2f);
                // The win window is central, so it replaces the sliding card-back window and is
                // then removed at once by the close.
                popups.Manager.ShowWin(null);
                popups.Manager.Close();
                break;
        }

        // This is longer than two whole slides, so a late second callback would be seen.
        popups.Run(1f);
        Assert.Empty(popups.Open);
        Assert.Equal(1, called);
        Assert.Equal(0, popups.Markers);
    }

    /// <summary>
    /// Steps: a template name opens that window (through its show), "close" closes the top one, "rest" lets
    /// every slide end, "half" runs half a slide. Then the open windows, top last, and the back-key markers.
    /// </summary>
    public static TheoryData<string, string, int> Sequences => new()
    {
        { "StatsPref StatsPref", "StatsPref", 1 },
        { "StatsPref rest StatsPref rest DialogPref rest close rest", "StatsPref", 1 },
        { "DialogPref rest close rest close rest", "", 0 },
        { "StatsPref rest SettingsPref rest close", "StatsPref SettingsPref", 1 },
        { "StatsPref rest SettingsPref rest close rest", "StatsPref", 1 },
        { "StatsPref half SettingsPref rest", "SettingsPref", 1 },
        { "StatsPref rest SettingsPref half close", "StatsPref", 1 },
        { "SettingsPref half close", "", 0 },
        { "CalendarPref DialogPref rest close close", "", 0 },
        { "StatsPref rest SettingsPref rest close half close rest", "", 0 },
        { "CalendarPref StatsPref rest CalendarPref", "CalendarPref StatsPref", 2 },
    };

    /// <summary>
    /// Markers are released when a close begins, not when the slide ends: in "StatsPref rest
    /// SettingsPref rest close" both windows are still listed but only one is counted. A close
    /// during a slide-in removes that window at once. A close during a slide-out drops the leaving
    /// window and closes the one below too, so "CalendarPref DialogPref rest close close" ends
    /// empty with no further time run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void TheBackKeyCountAlwaysEqualsTheCountedWindowsOpen(string steps, string open, int markers)
    {
        using var popups = new PopUpFixture(Stats, Settings, Calendar);
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "close":
                    popups.Manager.Close();
                    break;
                case "rest":
                    popups.Run(0.4f);
                    break;
                case "half":
                    popups.Run(0.2f);
                    break;
                // The step words are matched against the template names themselves, which are also
                // the names expected in the open list.
                case Stats:
                    popups.Manager.ShowStats();
                    break;
                case Settings:
                    popups.Manager.ShowSettings();
                    break;
                // The calendar is central and so at rest immediately, which lets a window shown
                // straight after it open on top instead of replacing it. Showing it again while it
                // lies below another window changes nothing.
                case Calendar:
                    popups.Manager.ShowCalendar();
                    break;
                // Any other word, such as DialogPref, opens the dialog, which adds no marker. A
                // new kind of step therefore needs a case of its own.
                default:
                    popups.Manager.ShowDialog("H", "t", []);
                    break;
            }
        }

        Assert.Equal(open, string.Join(' ', popups.Open));
        Assert.Equal(markers, popups.Markers);
    }

    [Fact]
    public void AClosingDuringASlideInClosesThatWindowAloneAndTheOneBelowStays()
    {
        using var popups = new PopUpFixture(Stats, Settings);
        popups.Manager.ShowStats();
        popups.Run(0.4f);
        popups.Manager.ShowSettings();
        popups.Run(0.2f);

        popups.Manager.Close();
        popups.Run(0.4f);

        Assert.Equal([Stats], popups.Open);
        // The window below must not have moved or begun a slide of its own when the one above was
        // closed.
        Assert.Equal(Vector2.zero, popups.Top.RT.anchoredPosition);
        Assert.False(popups.Animator.isAnimating);
    }

    [Fact]
    public void TheManualsLaterCopiesOpenWithoutItsMenu()
    {
        using var popups = new PopUpFixture(PopUpManager.ManualPref);
        popups.Manager.ShowManual();
        // Only the first manual opened in the scene shows its menu, so this copy is closed
        // completely before the second is shown.
        Assert.True(popups.Top.Obj.transform.Find(PopUpFixture.Child)!.gameObject.activeSelf);
        popups.Run(0.4f);
        popups.Manager.Close();
        popups.Run(0.4f);

        popups.Manager.ShowManual();

        // The child is switched off, not removed, so it can still be found.
        Assert.False(popups.Top.Obj.transform.Find(PopUpFixture.Child)!.gameObject.activeSelf);
    }

    [Fact]
    public void TheBackdropIsUpOnlyWhileAWindowIsOpen()
    {
        using var popups = new PopUpFixture(Win);
        SceneObject backdrop = popups.Manager.backdrop!;
        Assert.False(backdrop.activeSelf);

        popups.Manager.ShowWin(null);
        Assert.True(backdrop.activeSelf);
        // As a raycast target the backdrop takes the pointer hits that would otherwise go to what
        // lies behind it.
        Assert.True(backdrop.GetComponent<Image>()!.raycastTarget);

        popups.Manager.Close();
        // The backdrop is checked a frame after the last window has gone, whereas it must be up as
        // soon as the show returns.
        popups.Host.Step(PopUpFixture.Frame);
        Assert.False(backdrop.activeSelf);
    }
}
