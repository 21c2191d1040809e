/*
 * Tests the sound effect player against an audio device that makes no sound but keeps two lists:
 * Played takes each clip handed to it, Heard what remains when several effects fall in one frame.
 * Each test opens a TableFixture, calls effects on Sound.Instance and steps the host so that the
 * frame ends and its sound is settled. The dictionaries pair the name of an effect with the call
 * that plays it and the clips expected from it, and the theories run over their keys.
 */
using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.View;
using Kardelio.Platform;
using ButtonSoundType = Kardelio.Game.Settings.SoundButton.ButtonSoundType;

namespace Kardelio.Game.Tests.Settings;

/// <summary>The effect player: which clip each effect plays, when, and what one frame of several effects sounds like.</summary>
public sealed class SoundEffectTests
{
    /// <summary>
    /// Theory cases carry only the effect's name; the test uses it to look up the call and the clip
    /// here.
    /// </summary>
    private static readonly Dictionary<string, (Action<Sound> Play, Func<SoundSettings, AudioClip> Clip)> Fixed = new()
    {
        ["CardTableA"] = (s => s.CardTableA(), c => c.cardTableA),
        ["DealCard"] = (s => s.DealCard(), c => c.dealCard),
        ["TouchCard"] = (s => s.TouchCard(), c => c.touchCard),
        ["MissCard"] = (s => s.MissCard(), c => c.missCard),
        ["ValidCard"] = (s => s.ValidCard(), c => c.validCard),
        ["HintCard"] = (s => s.HintCard(), c => c.hintCard),
        ["UndoCard"] = (s => s.UndoCard(), c => c.undoCard),
        ["ButtonClick"] = (s => s.ButtonClick(), c => c.buttonClick),
        ["StartNew"] = (s => s.StartNew(), c => c.startNew),
    };

    /// <summary>
    /// Effects that choose among several clips. Inside this class the name Random means this
    /// dictionary, not System.Random.
    /// </summary>
    private static readonly Dictionary<string, (Action<Sound> Play, Func<SoundSettings, AudioClip[]> Clips)> Random = new()
    {
        ["Up"] = (s => s.Up(), c => c.up),
        ["Down"] = (s => s.Down(), c => c.down),
        ["Win"] = (s => s.Win(), c => c.win),
        ["Claps"] = (s => s.Claps(), c => c.claps),
    };

    private static readonly Dictionary<string, Action<Sound>> Silent = new()
    {
        ["Shift"] = s => s.Shift(),
        ["Foley"] = s => s.Foley(),
        ["Creack"] = s => s.Creack(),
        ["Error"] = s => s.Error(),
    };

    public static TheoryData<string, bool> FixedCases => Cases(Fixed.Keys);

    public static TheoryData<string> RandomCases => [.. Random.Keys];

    public static TheoryData<string> SilentCases => [.. Silent.Keys];

    [Theory]
    [MemberData(nameof(FixedCases))]
    public void AFixedEffectPlaysItsClipOnlyWithSoundOn(string effect, bool soundOn)
    {
        using var table = new TableFixture();
        SilentAudio audio = Audio(table);
        GameSettings.Instance.isSoundSet = soundOn;

        Fixed[effect].Play(Sound.Instance);
        table.Host.Step();

        // With sound off the clip must not even be handed to the audio device, so both lists have
        // to be empty.
        string[] expected = soundOn ? [Fixed[effect].Clip(SoundSettings.Instance).name] : [];
        Assert.Equal(expected, audio.Heard);
        Assert.Equal(expected, audio.Played);
    }

    [Theory]
    [MemberData(nameof(RandomCases))]
    public void ARandomEffectPlaysWithSoundOffAndReachesEveryClipOfItsArray(string effect)
    {
        using var table = new TableFixture();
        SilentAudio audio = Audio(table);
        // Unlike the fixed effects, these ignore the sound setting, so all 64 plays are expected
        // with it off.
        GameSettings.Instance.isSoundSet = false;

        // Each play gets its own frame, since only one effect per frame is heard. Reaching every
        // clip is a matter of chance, but 64 tries make a miss very unlikely: with four equally
        // likely clips, a given one is missed about once in a hundred million runs.
        for (int i = 0; i < 64; i++)
        {
            Random[effect].Play(Sound.Instance);
            table.Host.Step();
        }

        string[] clips = [.. Random[effect].Clips(SoundSettings.Instance).Select(c => c.name)];
        Assert.Equal(64, audio.Heard.Count);
        Assert.Equal(clips.Order(), audio.Heard.Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(SilentCases))]
    public void ASilentEffectPlaysNothing(string effect)
    {
        using var table = new TableFixture();
        Silent[effect](Sound.Instance);
        table.Host.Step();

        Assert.Empty(Audio(table).Played);
    }

    [Fact]
    public void OfTwoEffectsInOneFrameOnlyTheSecondIsHeardAndEffectsOfLaterFramesEachAre()
    {
        using var table = new TableFixture();
        SilentAudio audio = Audio(table);
        SoundSettings clips = SoundSettings.Instance;

        Sound.Instance.TouchCard();
        Sound.Instance.ValidCard();
        table.Host.Step();
        Sound.Instance.DealCard();
        table.Host.Step();
        Sound.Instance.DealCard();
        table.Host.Step();
        // A frame with no effect in it, which must not repeat the last clip.
        table.Host.Step();

        Assert.Equal([clips.validCard.name, clips.dealCard.name, clips.dealCard.name], audio.Heard);
    }

    /// <summary>
    /// With sound off nothing plays and the flag is left alone. With sound on, a cleared flag
    /// swallows one clip and is set again, so the next accepted move is heard; a flag already set
    /// lets the clip through and stays set.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> ClickCardCases => new()
    {
        // sound on, flag before, validCard heard, flag after
        { false, false, false, false },
        { false, true, false, true },
        { true, false, false, true },
        { true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(ClickCardCases))]
    public void AnAcceptedMoveIsSilentOnceAfterTheTableClearedItsTapFlagAndSetsItAgain(bool soundOn, bool flag, bool heard, bool flagAfter)
    {
        using var table = new TableFixture();
        GameSettings.Instance.isSoundSet = soundOn;
        table.View.clickCard = flag;

        Sound.Instance.ValidCard();
        table.Host.Step();

        Assert.Equal(heard ? [SoundSettings.Instance.validCard.name] : [], Audio(table).Heard);
        Assert.Equal(flagAfter, table.View.clickCard);
    }

    public static TheoryData<ButtonSoundType, string?> ButtonCases => new()
    {
        { ButtonSoundType.None, null },
        { ButtonSoundType.Click, "buttonClick" },
        { ButtonSoundType.Hint, "hintCard" },
        { ButtonSoundType.Undo, "undoCard" },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void AButtonSoundsByItsKindAsThePointerGoesDownAndNotAgainOnRelease(ButtonSoundType kind, string? clip)
    {
        using var table = new TableFixture();
        SilentAudio audio = Audio(table);
        var canvas = new SceneObject("Buttons", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        // Places this canvas above those with a lower order, so that the pointer reaches the
        // button and not the table beneath it.
        canvas.GetComponent<Canvas>()!.sortingOrder = 100;
        var button = new SceneObject("Button", typeof(RectTransform), typeof(Image), typeof(Button));
        button.transform.SetParent(canvas.transform, false);
        button.rectTransform!.sizeDelta = new Vector2(300f, 200f);
        SoundButton.On(button, kind);
        int clicks = 0;
        button.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        table.Host.Step();
        // The button is given a size but no position, and it lies over the middle of the screen,
        // so that is where the pointer presses.
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);

        table.Host.PointerDown(centre);
        // The sound belongs to the press, so it is already heard here. After the release the list
        // must be the same, while the click listener has run once.
        Assert.Equal(clip is null ? [] : [clip], audio.Heard);
        table.Host.PointerUp(centre);
        table.Host.Step();

        Assert.Equal(clip is null ? [] : [clip], audio.Heard);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ThePlayerIsCopiedFromItsTemplatePlaysOnItsSoundFxSourceAndOutlivesTheScene()
    {
        using var table = new TableFixture();
        Sound player = Sound.Instance;
        table.Host.Step();

        Assert.Equal(Sound.TemplateName, player.gameObject.name);
        // The static source must be the one on the copied player's own child object, not one found
        // elsewhere in the scene.
        Assert.Same(player.transform.Find(Sound.SourceName)!.gameObject.GetComponent<AudioSource>(), Sound.sound);
        Assert.Equal(Vector3.zero, player.transform.position);

        // Loading the scene replaces its objects, so getting the same player back afterwards shows
        // that it is kept apart from the scene.
        table.Host.LoadScene(TableFixture.SceneName);
        table.Host.Step();
        Assert.False(player.IsDestroyed);
        Assert.Same(player, Sound.Instance);
        Sound.Instance.DealCard();
        table.Host.Step();
        Assert.Equal([SoundSettings.Instance.dealCard.name], Audio(table).Heard);
    }

    [Fact]
    public void WithoutItsTemplateThePlayerCannotBeMade()
    {
        using var table = new TableFixture();
        try
        {
            // The template has to go before this test first uses Sound.Instance, because that is
            // when the player is copied from it. Registration is static and outlasts the test, so
            // the finally block restores it for the others.
            Resources.Unregister(Sound.TemplateName);
            Assert.Equal("Asset can't found", Assert.Throws<InvalidOperationException>(() => Sound.Instance).Message);
        }
        finally
        {
            SoundAssets.Register();
        }
    }

    [Fact]
    public void WithoutASoundDeviceNoClipIsSynthesised()
    {
        using var table = new TableFixture();
        // All four calls fall in one frame with no step between them; Played still counts each
        // one, although only the last would be heard.
        Sound.Instance.MissCard();
        Sound.Instance.ValidCard();
        Sound.Instance.Up();
        Sound.Instance.DealCard();

        SoundSettings clips = SoundSettings.Instance;
        Assert.Equal(4, Audio(table).Played.Count);
        // This must come before WavBytes is read, because reading the bytes is what makes a clip,
        // as the last two checks show for missCard.
        Assert.All(clips.up.Concat(clips.win).Append(clips.missCard).Append(clips.validCard).Append(clips.dealCard), c => Assert.False(c.IsMade, c.name));
        Assert.True(clips.missCard.WavBytes.Length > 0);
        Assert.True(clips.missCard.IsMade);
    }

    /// <summary>
    /// The cast fails the test at once if the fixture's host uses any other audio device.
    /// </summary>
    private static SilentAudio Audio(TableFixture table) => (SilentAudio)table.Host.Audio;

    /// <summary>
    /// Gives each effect one case with sound on and one with it off, so nine names make 18 cases.
    /// </summary>
    private static TheoryData<string, bool> Cases(IEnumerable<string> effects)
    {
        var cases = new TheoryData<string, bool>();
        foreach (string effect in effects)
        {
            cases.Add(effect, true);
            cases.Add(effect, false);
        }

        return cases;
    }
}
