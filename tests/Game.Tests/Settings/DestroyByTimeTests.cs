using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.Settings;

public class DestroyByTimeTests
{
    [Fact]
    public void DestroysItsObjectAfterTheDelay()
    {
        var host = new HeadlessHost();
        var effect = new SceneObject("Effect", typeof(DestroyByTime));
        effect.GetComponent<DestroyByTime>()!.SetTime(1.5f);

        host.RunFor(1.4f);
        Assert.True(effect);
        host.RunFor(0.2f);
        Assert.False(effect);
    }

    [Fact]
    public void HidingStartsTheCountAgainAtEveryShowing()
    {
        var host = new HeadlessHost();
        var panel = new SceneObject("Panel", typeof(DestroyByTime));
        DestroyByTime timer = panel.GetComponent<DestroyByTime>()!;
        timer.hideObject = true;

        host.RunFor(2.9f);
        Assert.True(panel.activeSelf);
        host.RunFor(0.2f);
        Assert.False(panel.activeSelf);
        Assert.Equal(0f, timer.elapsedTime);

        host.RunFor(5f);
        panel.SetActive(true);
        host.RunFor(2.9f);
        Assert.True(panel.activeSelf);
        host.RunFor(0.2f);
        Assert.False(panel.activeSelf);
        Assert.True(panel);
    }
}
