/*
 * Tests a timer component that destroys its object after a delay of game time, or only hides it
 * when hideObject is set. Each test makes the headless host first, then moves its time to just
 * before and just after the delay.
 */
using Kardelio.Game.Settings;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.Settings;

public class DestroyByTimeTests
{
    private const float Margin = 0.1f;

    [Fact]
    public void DestroysItsObjectAfterTheDelay()
    {
        var host = new HeadlessHost();
        var effect = new SceneObject("Effect", typeof(DestroyByTime));
        const float delay = 1.5f;
        effect.GetComponent<DestroyByTime>()!.SetTime(delay);

        host.AdvanceGameTime(delay - Margin);
        Assert.True(effect);
        host.AdvanceGameTime(2 * Margin);
        Assert.False(effect);
    }

    [Fact]
    public void HidingStartsTheCountAgainAtEveryShowing()
    {
        var host = new HeadlessHost();
        var panel = new SceneObject("Panel", typeof(DestroyByTime));
        DestroyByTime timer = panel.GetComponent<DestroyByTime>()!;
        timer.hideObject = true;
        float delay = timer.destroyTime;

        host.AdvanceGameTime(delay - Margin);
        Assert.True(panel.activeSelf);
        host.AdvanceGameTime(2 * Margin);
        Assert.False(panel.activeSelf);
        Assert.Equal(0f, timer.elapsedTime);

        // Time spent hidden must not count: after these five seconds the panel still stays up for
        // nearly a full delay once it is shown again.
        host.AdvanceGameTime(5f);
        panel.SetActive(true);
        host.AdvanceGameTime(delay - Margin);
        Assert.True(panel.activeSelf);
        host.AdvanceGameTime(2 * Margin);
        Assert.False(panel.activeSelf);
        Assert.True(panel);
    }
}
