/*
 * Starts the game on damaged or extreme stored values and checks that it still gives a playable,
 * consistent table. Most tests play a move or two, then call Relaunch with an action that edits
 * PlayerPrefs, so the new start reads the edited store. Settle, followed by AdvanceGameTime over
 * ResumeTable.ReplayDelay where needed, lets the stored moves be replayed before the table is
 * compared. New error lines are checked as well, since a rejected value has to be reported.
 */
using System.Text.RegularExpressions;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>A game closed with two moves made, then started on a store holding a value the game cannot use.</summary>
public sealed class StoredValuesTests
{
    /// <summary>
    /// A row holds the stored field's name, the raw text put in place of its value, a reader for
    /// the setting and the default expected. The reader is separate because the names can differ:
    /// visualCardFacesSet is read back through visualCardFace.
    /// </summary>
    public static TheoryData<string, string, Func<GameSettings, object>, object> BadSettings => new()
    {
        { "visualPlayBackgroundSet", "40", s => s.visualPlayBackgroundSet, 0 },
        { "visualCardBacksSet", "-3", s => s.visualCardBacksSet, 0 },
        { "visualCardFacesSet", "17", s => s.visualCardFace, 2 },
        { "cardSlot", "0", s => s.cardSlot, 4 },
        { "cardSlot", "9", s => s.cardSlot, 4 },
        { "orientationType", "7", s => s.orientationType, GameSettings.OrientationType.Auto },
        { "isAutoHintSet", "\"no\"", s => s.isAutoHintSet, true },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void ABadStoredSettingTakesItsDefaultAndTheGameInProgressComesBack(string field, string stored, Func<GameSettings, object> read, object expected)
    {
        using var game = new GameFixture(cardSlot: 2);
        game.Settle();
        game.Tap(game.Top(0));
        game.Tap(game.Top(1));
        Dictionary<int, int> played = game.Snapshot();
        string[] deal = [.. GameFixture.Settings.calendarData];
        // Errors pile up over the life of the fixture, so later checks skip this many and look at
        // the new ones alone.
        int errorsBefore = game.Errors.Count();

        // The pattern takes the field's value as either a quoted string or everything up to the
        // next comma or brace, and leaves the rest of the stored text intact: "cardSlot":2 becomes
        // "cardSlot":9 while its neighbours keep their values.
        game.Relaunch(() => PlayerPrefs.SetString(
            PlayerPrefAPI.SettingKey,
            Regex.Replace(PlayerPrefs.GetString(PlayerPrefAPI.SettingKey), $"\"{field}\":(\"[^\"]*\"|[^,}}]*)", $"\"{field}\":{stored}")));
        game.Settle();
        game.Host.AdvanceGameTime(ResumeTable.ReplayDelay);

        Assert.Equal(expected, read(GameFixture.Settings));
        // Exactly one new error, and it must name the field, so a bad value neither passes
        // silently nor brings down other settings.
        Assert.Contains(field, Assert.Single(game.Errors.Skip(errorsBefore)));
        Assert.Equal(deal, GameFixture.Settings.calendarData);
        // The fixture chose two cells. That choice must survive damage to any other field, and
        // falls back to 4 when cardSlot itself is the bad one.
        Assert.Equal(field == "cardSlot" ? 4 : 2, GameFixture.Settings.cardSlot);
        Assert.Equal(played, game.Snapshot());
        Assert.Equal(2, game.Logic.moves);
        Assert.Empty(game.Differences);
        // Counts distinct ids from 1 to 52, so a card lost in the replay or present twice in place
        // of another gives less than 52.
        Assert.Equal(52, game.View.cardsOnStage.Values.Select(c => c.Id).Where(id => id is >= 1 and <= 52).Distinct().Count());
    }

    /// <summary>
    /// One row with small negatives and one with the extremes of int, so both ends of the range are
    /// covered for the move count.
    /// </summary>
    public static TheoryData<int, int> BadCounts => new()
    {
        { -5, -100 },
        { int.MaxValue, int.MinValue },
    };

    [Theory]
    [MemberData(nameof(BadCounts))]
    public void ANegativeOrAbsurdStoredMoveCountOrClockStartsFromZero(int move, int time)
    {
        using var game = new GameFixture();
        game.Settle();
        game.Tap(game.Top(0));
        int errorsBefore = game.Errors.Count();

        game.Relaunch(() =>
        {
            PlayerPrefs.SetInt(PlayerPrefAPI.MoveKey, move);
            PlayerPrefs.SetInt(PlayerPrefAPI.TimeKey, time);
        });
        // A single step, because the clock must still be within its first second and the count is
        // read before the replay puts the stored move back.
        game.Host.Step();

        Assert.Equal(0, game.Logic.moves);
        Assert.InRange(game.Logic.timer, 0f, 1f);
        // Two bad values give two error lines, one more than a check that stopped at the first
        // would report.
        Assert.Equal(2, game.Errors.Skip(errorsBefore).Count());
        game.Settle();
        game.Host.AdvanceGameTime(ResumeTable.ReplayDelay);
        Assert.Empty(game.Differences);
    }

    [Fact]
    public void AStoredMoveOntoAFullFreeCellStopsTheReplayThereWithTheTableConsistent()
    {
        // The Seven of the first column goes to a free cell, then the Eight would go onto the same cell.
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        game.Tap(game.Top(0));
        Dictionary<int, int> afterOne = game.Snapshot();
        string first = PlayerPrefAPI.LoadDataResume();
        // Takes the cell's id from the move the game stored itself, so the forged moves aim at the
        // cell that is really occupied.
        int cell = ResumeTable.ParseResumeText(first, out _)[0].bestPlaceId;

        // Records read card, target, former parent, each closed by an asterisk. If the cell were
        // -200, the text added would be 8+-200+9*9+-200+10*, making three moves of which the
        // second is impossible.
        game.Relaunch(() => PlayerPrefs.SetString(PlayerPrefAPI.ContinueGameKey, $"{first}8+{cell}+9*9+{cell}+10*"));
        game.Settle();
        game.Host.AdvanceGameTime(ResumeTable.ReplayDelay);

        Assert.Equal(afterOne, game.Snapshot());
        Assert.Single(game.Controller.executor.executedCommands);
        // The stored text is cut back to the move that worked, so the next start does not run into
        // the same bad record.
        Assert.Equal(first, PlayerPrefAPI.LoadDataResume());
        Assert.Empty(game.Differences);
        Assert.Contains(game.Errors, e => e.Contains("move 2 of 3 could not be replayed", StringComparison.Ordinal));

        // An undo and a fresh move show that the command list and the table still agree after the
        // replay broke off.
        game.ControlKey(KeyCode.Z);
        game.Tap(game.Top(1));
        Assert.Empty(game.Differences);
        Assert.DoesNotContain(game.Errors, e => e.StartsWith(DebugGame.LinePrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void TheFreeCellsOfThePlayersCountShowFromTheFirstFrameOfAResumedGame()
    {
        using var game = new GameFixture(cardSlot: 2);
        game.Settle();
        game.Tap(game.Top(0));

        game.Relaunch();

        // Checked straight after Relaunch with no Settle, since waiting would hide a first frame
        // that shows the wrong number of cells.
        Assert.True(game.View.prevClickCardBegin);
        Assert.Equal(2, game.View.freeCellStacks.Count(slot => slot.gameObject.activeSelf));
    }

    /// <summary>
    /// A row gives the one-card list's text, the three-card list's text and the start of the error
    /// line expected. The last row has a zero-length second text, which the test takes as a sign to
    /// keep the three-card list already in the settings.
    /// </summary>
    public static TheoryData<string, string, string> EmptyLists => new()
    {
        { "", "d\r\n", "The one-card deal list holds no deal" },
        { "\r\n\r\n", "x", "No packaged deal can be dealt" },
        { "1:1:0:1*2:2:0:1\r\n1:1:-101\r\n", "", "Deal 1 of the one-card deal list cannot be played" },
    };

    [Theory]
    [MemberData(nameof(EmptyLists))]
    public void ADealListWithNoUsableDealGivesAClearLineAndStillADealtTable(string oneCard, string threeCards, string line)
    {
        using var game = new GameFixture(settings: s =>
        {
            s.isOneCardSet = true;
            s.textAssetOneCard = new TextAsset("OneCardData", oneCard);
            s.textAssetThreeCards = threeCards.Length == 0 ? s.textAssetThreeCards : new TextAsset("ThreeCardsData", threeCards);
        });
        game.Settle();

        Assert.Contains(game.Errors, e => e.StartsWith(line, StringComparison.Ordinal));
        Assert.DoesNotContain(game.Errors, e => e.Contains("deal on record", StringComparison.Ordinal));
        // Whatever the lists hold, a full pack of 52 different cards must end up on the table.
        Assert.Equal(52, game.View.cardsOnStage.Values.Select(c => c.Id).Where(id => id is >= 1 and <= 52).Distinct().Count());
        Assert.Empty(game.Differences);
    }

    [Fact]
    public void AGameClosedSevenSecondsAfterItsLastMoveComesBackWithThatClockAndTheSameScore()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Tap(game.Top(0));
        game.Host.AdvanceGameTime(25f);
        game.Tap(game.Top(1));
        game.Host.AdvanceGameTime(7f);
        int clock = (int)game.Logic.timer;
        int score = game.Logic.score;
        // 25 and 7 seconds make at least 32; the margin up to 34 leaves room for the time the taps
        // themselves take.
        Assert.InRange(clock, 32, 34);

        game.Relaunch();
        game.Settle();
        game.Host.AdvanceGameTime(ResumeTable.ReplayDelay);

        // Neither the replay nor the time spent waiting for it may move the clock to another whole
        // second.
        Assert.Equal(clock, (int)game.Logic.timer);
        Assert.Equal(score, game.Logic.score);
        Assert.Equal(2, game.Controller.executor.executedCommands.Count);
        Assert.All(HUDController.instance.statusBars, bar => Assert.Equal($"Score:{score}", bar.scoreText!.text));
    }

    [Fact]
    public void LosingTheFocusStoresTheClockOfTheGameInProgress()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Tap(game.Top(0));
        game.Host.AdvanceGameTime(12f);

        // Nothing is closed here: losing the focus alone has to write the clock and score, as the
        // loads below show.
        Application.SetFocus(false);

        Assert.Equal((int)game.Logic.timer, PlayerPrefAPI.LoadTime());
        Assert.Equal(game.Logic.score, PlayerPrefAPI.LoadScore(-1));
        // Application is static, so the focus is given back before the next test.
        Application.SetFocus(true);
    }

    [Fact]
    public void AStoredGameOfTwoHundredThousandMovesResumesWithTheFirstTwoThousand()
    {
        // The Seven of the first column goes to a free cell and back onto the Eight, over and over.
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        game.Tap(game.Top(0));
        DataCardResume there = ResumeTable.ParseResumeText(PlayerPrefAPI.LoadDataResume(), out _)[0];
        // Two records, the card to the cell and back to its former parent, which return the table
        // to where it was. Every repetition is therefore legal, and 100,000 of them make 200,000
        // moves.
        string pair = $"{there.id}+{there.bestPlaceId}+{there.parentID}*{there.id}+{there.parentID}+{there.bestPlaceId}*";

        game.Relaunch(() => PlayerPrefs.SetString(PlayerPrefAPI.ContinueGameKey, string.Concat(Enumerable.Repeat(pair, 100_000))));
        game.Settle();

        Assert.Equal(ResumeTable.MaxReplayedMoves, game.Controller.executor.executedCommands.Count);
        // The limit applies to the stored text as well as to the replay, so the following start
        // reads the shortened list.
        Assert.Equal(ResumeTable.MaxReplayedMoves, ResumeTable.ParseResumeText(PlayerPrefAPI.LoadDataResume(), out _).Count);
        Assert.Contains(game.Errors, e => e.Contains("200000 moves", StringComparison.Ordinal));
        Assert.Empty(game.Differences);
    }
}
