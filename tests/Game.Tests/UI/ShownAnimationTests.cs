/*
 * Drives the HUD and the pop-up windows on a headless host and samples opacity, scale and raycasts
 * while notices fade and buttons swell. Each test shows an object through the HUD, a window or
 * SetActive, steps frames, then checks both the course of the animation and the rest state after
 * it. Swell measures the largest scale reached during a showing, and Within tells whether a
 * raycast hit belongs to an object. Steps are ordered by engine time, so an added frame before a
 * timed check can move it out of its phase.
 */
using Kardelio.Game.Assets;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.UI;

/// <summary>The notices that fade and the buttons that swell as the HUD and the windows show them.</summary>
public sealed class ShownAnimationTests
{
    /// <summary>
    /// The length of the whole pulse: the number of swells times the time of one. Callers give
    /// Swell half a second more, so a late start does not count as a failure.
    /// </summary>
    private const float PulseTime = UIAnimationPresets.PulseSwells * UIAnimationPresets.PulseSwellTime;

    [Theory]
    [InlineData("FreeSpaceNotice")]
    [InlineData("NoHintNotice")]
    public void ANoticeFadesInAndOutAroundItsShowingLetsTapsThroughAndLeavesTheHostAtRest(string name)
    {
        using var hud = new HudFixture();
        if (name == "FreeSpaceNotice")
        {
            hud.Hud.ShowHint(3, 1);
            hud.Host.Step();
        }
        else
        {
            // With no hint to give, pressing the Hint button is what raises the second notice.
            hud.Controller.HasHint = false;
            hud.Press(hud.Find("BottomPanel/Buttons/Hint"));
        }

        // Taken right after the notice appears, because the fade-out check below is timed from
        // this moment.
        double shownAt = hud.Host.Engine.TimeSeconds;
        SceneObject notice = hud.Find(name);
        CanvasGroup group = notice.GetComponent<CanvasGroup>()!;
        Assert.InRange(group.alpha, 0f, 0.99f);
        Assert.True(hud.RunUntil(() => group.alpha == 1f, UIAnimationPresets.FadeInTime + 0.1f));
        // The notice is fully opaque here, yet a raycast at its centre must land on something
        // else, or on nothing.
        Assert.False(Within(hud.Host.EventSystem.RaycastTop(HudFixture.Centre(notice)), notice));

        // Runs to the middle of the fade-out, which ends NoticeTime after the showing. The time
        // already spent on the fade-in is subtracted, so the sample stays at half the fade
        // whatever the earlier loop took.
        hud.Host.RunFor((float)(shownAt + HudLayoutData.NoticeTime - (UIAnimationPresets.FadeOutTime / 2f) - hud.Host.Engine.TimeSeconds));
        Assert.True(notice.activeSelf);
        Assert.InRange(group.alpha, 0.05f, 0.95f);
        Assert.True(hud.RunUntil(() => !notice.activeSelf, 1f));
        hud.Host.Step();
        Assert.False(hud.Host.WantsMotion);
    }

    [Fact]
    public void TheAutocompleteButtonSwellsAboutItsMiddleOnEveryShowingAndComesToRest()
    {
        using var hud = new HudFixture();
        SceneObject auto = hud.Find("BottomPanel/AutoComplete");
        // The second round shows that hiding and showing again restarts the swell instead of
        // leaving it spent.
        for (int showing = 0; showing < 2; showing++)
        {
            hud.Hud.VisibleButtonComplete(true);
            hud.Host.Step();
            Vector2 middle = HudFixture.Centre(auto);
            float biggest = Swell(hud.Host, auto, PulseTime + 0.5f);

            Assert.InRange(biggest, 1.05f, UIAnimationPresets.PulseScale + 1e-4f);
            Assert.Equal(Vector3.one, auto.transform.localScale);
            // An unchanged centre shows that the button is back in its place as well as its size.
            Assert.Equal(middle, HudFixture.Centre(auto));
            Assert.False(hud.Host.WantsMotion);
            hud.Hud.VisibleButtonComplete(false);
            hud.Host.Step();
        }
    }

    [Fact]
    public void TheLostGameNoticeFadesInWithItsButtonsTouchableAndItsRewindSwells()
    {
        using var hud = new HudFixture();
        SceneObject notice = hud.Find("LostGameNotice");
        SceneObject rewind = hud.Find("LostGameNotice/Buttons/Rewind");
        notice.SetActive(true);
        hud.Host.Step();

        CanvasGroup group = notice.GetComponent<CanvasGroup>()!;
        Assert.InRange(group.alpha, 0f, 0.99f);
        // Checked while the notice is still fading in, so the buttons must take touches before
        // full opacity.
        Assert.True(Within(hud.Host.EventSystem.RaycastTop(HudFixture.Centre(rewind)), rewind));
        // Turns the scale into added width: a scale of 1.1 on a width of 200 would be 20. That
        // growth must nearly fill the button spacing but not pass it.
        float wider = (Swell(hud.Host, rewind, PulseTime + 0.5f) - 1f) * HudLayoutData.LostNoticeRewindWidth;
        Assert.InRange(wider, HudLayoutData.ButtonSpacing * 0.9f, HudLayoutData.ButtonSpacing + 1e-3f);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(Vector3.one, rewind.transform.localScale);
    }

    [Theory]
    [InlineData("result")]
    [InlineData("earn-medal")]
    public void AWindowsOfferOrPrizeSwellsOnceTheWindowHasSlidIn(string window)
    {
        using var popups = new PopUpFixture();
        if (window == "result")
        {
            popups.Manager.ShowResult(null, [], true, [new ResultButtonData("New Game ", 2, null)]);
        }
        else
        {
            popups.Manager.ShowEarnMedal(null, "You earned a medal", [new ResultButtonData("OK", 1, null)]);
        }

        popups.Host.Step();
        SceneObject button = window == "result"
            ? popups.Top.Obj.GetComponent<ResultWindowScreen>()!.buttonsRT!.GetComponentInChildren<ResultButtonIniter>()!.gameObject
            : popups.Top.Obj.GetComponent<EarnMedalWindowsScreen>()!.medalImage!.gameObject;

        // One divided by SPEED is the slide's duration. Stopping 0.05 seconds short of it proves
        // that the swell has not begun while the window still moves.
        popups.Host.RunFor((1f / PopUpAnimator.SPEED) - 0.05f);
        Assert.Equal(Vector3.one, button.transform.localScale);
        Assert.InRange(Swell(popups.Host, button, PulseTime + 0.5f), 1.05f, UIAnimationPresets.PulseScale + 1e-4f);
        Assert.Equal(Vector3.one, button.transform.localScale);
    }

    /// <summary>Runs frames until the object's animations of its showing are done, at most <paramref name="seconds"/>; its largest scale.</summary>
    private static float Swell(HeadlessHost host, SceneObject go, float seconds)
    {
        // Fetched before the first step, so the loop follows the same animations even after they
        // finish.
        UIAnimation[] shown = UIAnimation.GetAnimationsById(go, UIAnimationOnShow.ShowId);
        double end = host.Engine.TimeSeconds + seconds;
        float biggest = go.transform.localScale.x;
        do
        {
            // This bound is what ends the loop when no swell ever comes.
            Assert.True(host.Engine.TimeSeconds < end, "the swell did not end");
            host.Step();
            Assert.Equal(go.transform.localScale.x, go.transform.localScale.y);
            biggest = Math.Max(biggest, go.transform.localScale.x);
        }
        while (shown.Any(a => a.IsPlaying) || biggest == 1f);

        // One more frame lets the host settle, since callers check its rest state next.
        host.Step();
        return biggest;
    }

    private static bool Within(SceneObject? hit, SceneObject go)
    {
        // Climbs from the hit to the root, so a hit on a child, such as a button's label, counts
        // as a hit on the button. A null hit gives false.
        for (Transform? t = hit?.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t.gameObject, go))
            {
                return true;
            }
        }

        return false;
    }
}
