using Kardelio.Game.Settings;
using Kardelio.Game.Tests.View;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.Settings;

/// <summary>The effects the game controller plays: fixed ones follow the sound switch, random ones leave it to the caller.</summary>
public sealed class SoundEffectTests
{
    [Fact]
    public void FixedEffectsFollowTheSoundSwitchAndRandomOnesPlayWhenAsked()
    {
        using var table = new TableFixture();
        var audio = (SilentAudio)table.Host.Audio;
        SoundSettings clips = SoundSettings.Instance;

        Sound.Instance.MissCard();
        Sound.Instance.ValidCard();
        GameSettings.Instance.isSoundSet = false;
        Sound.Instance.MissCard();
        Sound.Instance.ValidCard();
        Sound.Instance.Up();
        Sound.Instance.Down();

        Assert.Equal(clips.missCard.name, audio.Played[0]);
        Assert.Equal(clips.validCard.name, audio.Played[1]);
        Assert.Equal(4, audio.Played.Count);
        Assert.Contains(audio.Played[2], clips.up.Select(c => c.name));
        Assert.Contains(audio.Played[3], clips.down.Select(c => c.name));
    }

    [Fact]
    public void WithoutASoundDeviceNoClipIsSynthesised()
    {
        using var table = new TableFixture();
        Sound.Instance.MissCard();
        Sound.Instance.ValidCard();
        Sound.Instance.Up();
        Sound.Instance.DealCard();

        SoundSettings clips = SoundSettings.Instance;
        Assert.Equal(4, ((SilentAudio)table.Host.Audio).Played.Count);
        Assert.All(clips.up.Concat(clips.win).Append(clips.missCard).Append(clips.validCard).Append(clips.dealCard), c => Assert.False(c.IsMade, c.name));
        Assert.True(clips.missCard.WavBytes.Length > 0);
        Assert.True(clips.missCard.IsMade);
    }

    [Fact]
    public void CardLaidAfterAnAutomaticTapIsSilentOnceAndSetsTheTapFlagAgain()
    {
        using var table = new TableFixture();
        var audio = (SilentAudio)table.Host.Audio;
        table.View.clickCard = false;

        Sound.Instance.ValidCard();
        Assert.Empty(audio.Played);
        Assert.True(table.View.clickCard);

        Sound.Instance.ValidCard();
        Assert.Equal([SoundSettings.Instance.validCard.name], audio.Played);

        GameSettings.Instance.isSoundSet = false;
        table.View.clickCard = false;
        Sound.Instance.ValidCard();
        Assert.False(table.View.clickCard);
    }
}
