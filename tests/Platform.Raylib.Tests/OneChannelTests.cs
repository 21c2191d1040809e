using Kardelio.Platform.RaylibBackend;

namespace Kardelio.Platform.Raylib.Tests;

/// <summary>The one channel's mixing: one clip at a time, a clip cut by the next fading out instead of stopping dead.</summary>
public sealed class OneChannelTests
{
    [Fact]
    public void AClipPlaysToItsEndAtItsVolumeAndThenTheChannelIsSilent()
    {
        var channel = new OneChannel();
        channel.Start([0.5f, -0.5f, 1f], 0.5f);
        var output = new float[5];

        channel.Mix(output);

        Assert.Equal([0.25f, -0.25f, 0.5f, 0f, 0f], output);
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void AClipCutByTheNextFadesOutSmoothlyUnderIt()
    {
        var channel = new OneChannel();
        channel.Start(Enumerable.Repeat(1f, 10_000).ToArray(), 1f);
        channel.Mix(new float[100]);
        channel.Start(new float[10_000], 1f);
        var output = new float[OneChannel.CutFade + 50];

        channel.Mix(output);

        // From full level down to silence over the fade, never a step larger than a smooth fall takes.
        Assert.Equal(1f, output[0], 3);
        Assert.All(output.Skip(OneChannel.CutFade), v => Assert.Equal(0f, v));
        for (int i = 1; i < output.Length; i++)
        {
            Assert.InRange(output[i - 1] - output[i], 0f, 2f / OneChannel.CutFade);
        }

        Assert.True(channel.IsPlaying);
    }

    [Fact]
    public void StoppingFadesOutWhatPlays()
    {
        var channel = new OneChannel();
        channel.Start(Enumerable.Repeat(1f, 1000).ToArray(), 1f);
        channel.Mix(new float[10]);
        channel.Start(null, 0f);
        var output = new float[OneChannel.CutFade + 10];

        channel.Mix(output);

        Assert.False(channel.IsPlaying);
        Assert.True(output[OneChannel.CutFade / 2] is > 0.2f and < 0.8f);
        Assert.Equal(0f, output[^1]);
    }
}
