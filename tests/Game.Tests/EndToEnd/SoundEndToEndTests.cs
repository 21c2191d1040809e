/*
 * Checks the clips a player would hear by performing actions one at a time and comparing the audio
 * backend's record after each. The nested Ear keeps a position in two lists of SilentAudio:
 * Played, for clips started, and Heard, for those that were not cut off. Reading PlayedSinceLast
 * leaves the positions alone, while Take and Expect advance them, so Played has to be read first.
 * Both tests run with sound on and off, and with it off the Ear demands silence at every look.
 */
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.View;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>What a player hears through a game, played by pointer input at the cards and the HUD's buttons.</summary>
public sealed class SoundEndToEndTests
{
    private const int Hearts = 1;
    private const int Spades = 3;
    private const int Clubs = 2;

    private static HUDController Hud => HUDController.instance;

    private static SoundSettings Clips => SoundSettings.Instance;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryActionOfAGameIsHeardWithItsOwnClipAndNothingWithSoundOff(bool soundOn)
    {
        // The Heart Six carries the Spade Five with nowhere to go: a tap on it is refused.
        using var game = new GameFixture(GameFixture.Deal((0, 5, Hearts, 6), (0, 6, Spades, 5), (4, 0, Spades, 7), (5, 0, Clubs, 7)), settings: s => s.isSoundSet = soundOn);
        var ear = new Ear((SilentAudio)game.Host.Audio, soundOn);
        game.Settle();
        // No clips are listed, so the opening deal must be silent even with sound on, unlike the
        // random deal further down.
        ear.Expect("the scene's first deal");

        game.Tap(game.Top(2));
        // Both clips were started, but the accepted move replaces the touch clip within the same
        // frame, so the next line expects just one to be heard.
        Assert.Equal(soundOn ? [Clips.touchCard.name, Clips.validCard.name] : [], ear.PlayedSinceLast);
        ear.Expect("a tap move, its touch cut by the accepted move of the same frame", Clips.validCard.name);

        game.Host.Tap(TouchSupport.PressPoint(game.Card(Hearts, 6)));
        // Waits out the shake so that the drag below starts from a card at rest.
        game.Host.RunUntil(() => !game.Card(Hearts, 6).GetComponent<CardShakerAnim>()!.shake, "done shaking");
        ear.Expect("a refused tap", Clips.missCard.name);

        game.Drag(game.Top(3), new Vector2(1900f, 20f));
        ear.Expect("a drop back", Clips.missCard.name);

        game.Press("BottomPanel/Buttons/Undo");
        game.WaitForFlights();
        ear.Expect("the undo button", Clips.undoCard.name);

        game.Press("BottomPanel/Buttons/Hint");
        game.Host.RunUntil(() => game.View.movementManager is not { isMoving: true }, "hint shown");
        ear.Expect("the hint button", Clips.hintCard.name);

        game.Press("BottomPanel/Buttons/New");
        ear.Expect("the New button", Clips.buttonClick.name);
        game.Press(Hud.popUpWindow!.popUpButtons[1].gameObject);
        WaitForDeal(game);
        // One click for the menu button, then one deal clip for each of the 52 cards, in that
        // order.
        ear.Expect("a random deal", [Clips.buttonClick.name, .. Enumerable.Repeat(Clips.dealCard.name, 52)]);

        // The restart's rising clip is heard: the deal it starts is dealt without card clips, which would cut it.
        game.Press("BottomPanel/Buttons/New");
        ear.Expect("the New button", Clips.buttonClick.name);
        game.Press(Hud.popUpWindow!.popUpButtons[3].gameObject);
        WaitForDeal(game);
        // Kept before Expect moves the mark. The clip is one of several in Clips.up, so its name
        // cannot be fixed in advance; passing the played list to Expect then proves that it was
        // heard and not cut.
        List<string> played = ear.PlayedSinceLast;
        Assert.Equal(soundOn ? 1 : 0, played.Count);
        if (soundOn)
        {
            Assert.Contains(played[0], Clips.up.Select(c => c.name));
        }

        ear.Expect("a restart", [.. played]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAutomaticCompletionTapsEveryCardWithItsOwnClipAndNoAcceptedMoveClipThenTheWinAndItsClapsAreHeard(bool soundOn)
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns(), settings: s => s.isSoundSet = soundOn);
        var ear = new Ear((SilentAudio)game.Host.Audio, soundOn);
        game.Settle();
        // Discards what the deal sounded like, so the lists below hold the completion alone.
        ear.Take();

        game.Controller.AutoCompleteGame();
        game.Host.RunUntil(() => game.View.foundationStacks.Sum(f => f.getChildCardsList().Count) == 52, "every card home", 120f);
        List<string> played = ear.PlayedSinceLast;
        List<string> heard = ear.Take();

        if (soundOn)
        {
            // Any accepted-move clip among those played would fail here. The next check uses
            // Heard, with at least 52 entries, so taps that cut each other off would be noticed
            // too.
            Assert.All(played, name => Assert.Equal(Clips.cardTableA.name, name));
            Assert.True(heard.Count >= 52, $"{heard.Count} automatic taps heard for 52 cards sent home");
        }
        else
        {
            Assert.Empty(played);
        }

        Assert.True(game.View.clickCard || !soundOn);

        game.Host.RunUntil(() => game.View.dance!.manager!.isAnimate, "dancing", 8f);
        List<string> celebration = ear.Take();
        if (soundOn)
        {
            // Exactly two clips in a fixed order, the win first and the claps second, each drawn
            // from its own set.
            Assert.Equal(2, celebration.Count);
            Assert.Contains(celebration[0], Clips.win.Select(c => c.name));
            Assert.Contains(celebration[1], Clips.claps.Select(c => c.name));
        }

        Assert.Empty(game.Errors);
    }

    private static void WaitForDeal(GameFixture game)
    {
        // The buttons must first be seen to lock. Waiting just for the settled state could succeed
        // at once on the old table, before the deal begins.
        game.Host.RunUntil(() => !Hud.ButtonsPressable, "dealing");
        game.Host.RunUntil(() => Hud.ButtonsPressable && game.View.IsSettled, "dealt");
    }

    /// <summary>What the recording audio backend heard since the last look; with sound off every look must find silence.</summary>
    private sealed class Ear(SilentAudio audio, bool soundOn)
    {
        /// <summary>
        /// Counts of entries already looked at. With heardMark at 3 and five clips heard, Take
        /// returns the last two and moves the mark to 5.
        /// </summary>
        private int heardMark;
        private int playedMark;

        public List<string> PlayedSinceLast => audio.Played.Skip(playedMark).ToList();

        public List<string> Take()
        {
            List<string> heard = audio.Heard.Skip(heardMark).ToList();
            heardMark = audio.Heard.Count;
            playedMark = audio.Played.Count;
            if (!soundOn)
            {
                Assert.Empty(heard);
            }

            return heard;
        }

        /// <summary>
        /// With sound off the listed clips are replaced by an empty list, so callers can name the
        /// same clips in both cases.
        /// </summary>
        public void Expect(string what, params string[] clips) =>
            Assert.True(Take().SequenceEqual(soundOn ? clips : []), what);
    }
}
