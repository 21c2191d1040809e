/*
 * Opens windows in a running game with the F1 key, then sends Tab, Shift+Tab, Return, Escape and
 * pointer moves through the host and reads the result from the current event system. The tests
 * wait for the slide to end before they look at a window, since the helpers take the last entry of
 * the animator's window list as the top one. Controls are compared with the order that the event
 * system lists them in, or by the title text inside them.
 */
using Kardelio.Game.Assets;
using Kardelio.Game.Tests.EndToEnd;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.UI;

/// <summary>Tab, Shift+Tab and Enter among a window's controls, on the game as it runs.</summary>
public sealed class WindowKeysTests
{
    private static PopUpAnimator Animator => PopUpManager.Instance.animator!;

    /// <summary>
    /// Read afresh at each use, so after a page opens or closes it gives the new last window; with
    /// no window open the index throws.
    /// </summary>
    private static SceneObject TopWindow => Animator.window[^1].Obj;

    [Fact]
    public void TabChoosesAmongTheTopWindowsControlsAndEnterPressesTheChosenOne()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        EventSystem events = EventSystem.current!;
        game.Host.Key(KeyCode.F1);
        game.Host.RunUntil(() => !Animator.isAnimating, "the manual in place");
        SceneObject manual = TopWindow;
        List<SceneObject> controls = EventSystem.Clickables(manual);
        Assert.True(controls.Count >= 3, "the manual's buttons");
        Assert.Null(events.Selected);

        game.Host.Key(KeyCode.Tab);
        Assert.Same(controls[0], events.Selected);
        Image frame = game.Controller.GetComponent<WindowKeys>()!.Frame!;
        Assert.True(frame.gameObject.activeInHierarchy);
        Assert.Same(manual.transform, frame.transform.parent);
        // The centres may differ by less than one unit, which leaves room for rounding in the
        // layout.
        Assert.True((Centre(frame.rectTransform) - Centre(controls[0].rectTransform!)).magnitude < 1f, "the frame round the chosen control");

        // Both ends wrap: backwards from the first control lands on the last, and Tab from there
        // returns to the first.
        ShiftTab(game);
        Assert.Same(controls[^1], events.Selected);
        game.Host.Key(KeyCode.Tab);
        Assert.Same(controls[0], events.Selected);

        // Bounded by the number of controls, so a missing title ends in the failed assertion below
        // and not in an endless loop.
        for (int i = 0; i < controls.Count && Title(events.Selected!) != FlowAssets.ControlsButton; i++)
        {
            game.Host.Key(KeyCode.Tab);
        }

        Assert.Equal(FlowAssets.ControlsButton, Title(events.Selected!));
        game.Host.Key(KeyCode.Return);
        game.Host.RunUntil(() => !Animator.isAnimating, "the controls page in place");
        Assert.Equal(PopUpManager.ControlPref, TopWindow.name);
        // The new page starts with no choice of its own, although a manual button was chosen when
        // Return opened it.
        Assert.Null(events.SelectedIn(TopWindow));

        // Escape stays the back key: it closes the page alone, and the manual's choice starts again.
        game.Host.Key(KeyCode.Escape);
        game.Host.RunUntil(() => !Animator.isAnimating && Animator.window.Count == 1, "the manual again");
        // With no choice made, Shift+Tab starts from the end, so the back button must be the
        // manual's last control.
        ShiftTab(game);
        Assert.Equal(FlowAssets.BackTitle, Title(events.Selected!));
        game.Host.Key(KeyCode.Return);
        game.Host.RunUntil(() => !PopUpManager.Instance.HasWindow, "the manual closed");
        Assert.False(game.Host.QuitRequested);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheMessageBoxsSlotsAreChosenOverTheWindowUnderIt()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        game.Host.Key(KeyCode.F1);
        game.Host.RunUntil(() => !Animator.isAnimating, "the manual in place");
        string answer = string.Empty;
        DialogWindowsBuilder.instance.ShowOkCancelMessage("Sure?", () => answer = "ok", () => answer = "cancel");
        game.Host.Step();

        // Backwards from no choice reaches the last slot, here cancel, so Return must run the
        // second callback.
        ShiftTab(game);
        Assert.IsType<DialogButton>(EventSystem.current!.Selected!.GetComponent<DialogButton>());
        game.Host.Key(KeyCode.Return);

        Assert.Equal("cancel", answer);
        Assert.False(DialogWindowsBuilder.instance.dialogBase!.container!.activeSelf);
        // Answering closes the message box alone; the manual below stays open.
        Assert.True(PopUpManager.Instance.HasWindow);
    }

    [Fact]
    public void ThePointerDropsTheChoice()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        game.Host.Key(KeyCode.F1);
        game.Host.RunUntil(() => !Animator.isAnimating, "the manual in place");
        game.Host.Key(KeyCode.Tab);
        Assert.NotNull(EventSystem.current!.Selected);

        game.Host.PointerMove(new Vector2(3f, 3f));
        game.Host.Step();

        Assert.Null(EventSystem.current.Selected);
        Assert.False(game.Controller.GetComponent<WindowKeys>()!.Frame!.gameObject.activeSelf);
    }

    /// <summary>
    /// Shift is queued as held before Tab and released after it; the closing step lets the release
    /// be handled, so the next key is not taken as shifted.
    /// </summary>
    private static void ShiftTab(GameFixture game)
    {
        game.Host.EnqueueKey(KeyCode.LeftShift, true);
        game.Host.Key(KeyCode.Tab);
        game.Host.EnqueueKey(KeyCode.LeftShift, false);
        game.Host.Step();
    }

    private static string Title(SceneObject control) => control.GetComponentInChildren<Text>()!.text;

    private static Vector2 Centre(RectTransform rt)
    {
        // Corners 0 and 2 are diagonal opposites, so their midpoint is the centre wherever the
        // pivot lies.
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) / 2f, (corners[0].y + corners[2].y) / 2f);
    }
}
