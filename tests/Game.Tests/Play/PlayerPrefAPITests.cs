/*
 * Pins how the game's options, deal and resumable game are kept in PlayerPrefs and what is read
 * back when the stored data is missing, old or damaged. PlayerPrefAPI.Set writes the shared
 * settings record as one JSON text under "Setting", and Get fills the record from it, putting a
 * default in place of a value it cannot use. GameProgress runs the start-up steps on top of that.
 * A typical test fills the record, stores it, changes the record or the stored text, and reads
 * again, so that what it asserts must have come from the store.
 */
using System.Globalization;
using System.Text.Json;
using Calendar;
using Kardelio.Game.Assets;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.Play;

public class PlayerPrefAPITests : PlayTest
{
    public PlayerPrefAPITests()
    {
        // The stored indexes are checked against the game's own art.
        ArtAssets.Register();
        ImageSettings.ForgetInstance();
    }

    /// <summary>The stored record's fields in their stored order with their JSON kinds.</summary>
    public static readonly (string Name, JsonValueKind Kind)[] StoredFields =
    [
        ("isSoundSet", JsonValueKind.True), ("isAutoCompleteSet", JsonValueKind.False), ("isComulativeVegasSet", JsonValueKind.True),
        ("isOneCardSet", JsonValueKind.True), ("isAutoTapMoveSet", JsonValueKind.False), ("isAutoHintSet", JsonValueKind.True),
        ("isHandSet", JsonValueKind.True), ("isScoreSet", JsonValueKind.False), ("isMoveTimeSet", JsonValueKind.False),
        ("isEffectSet", JsonValueKind.True), ("isCongratsScreenSet", JsonValueKind.False), ("isHighLightFreeCards", JsonValueKind.True),
        ("visualPlayBackgroundSet", JsonValueKind.Number), ("isCalendarGame", JsonValueKind.True), ("isStatusBar", JsonValueKind.False),
        ("visualCardBacksSet", JsonValueKind.Number), ("visualCardFacesSet", JsonValueKind.Number), ("orientationType", JsonValueKind.Number),
        ("data1", JsonValueKind.String), ("data2", JsonValueKind.String), ("scoreComulativeVegasOne", JsonValueKind.Number),
        ("scoreComulativeVegasThree", JsonValueKind.Number), ("cardSlot", JsonValueKind.Number), ("danceCurrentCounter", JsonValueKind.Number),
        ("moves", JsonValueKind.String), ("topScore", JsonValueKind.String), ("gamesPlayed", JsonValueKind.String),
        ("gamesWon", JsonValueKind.String), ("winRate", JsonValueKind.String), ("shortestTime", JsonValueKind.String),
        ("currentWinningStreak", JsonValueKind.String), ("currentLosingStreak", JsonValueKind.String), ("maxWinningStreak", JsonValueKind.String),
        ("isWinnabilityWatchSet", JsonValueKind.False),
    ];

    /// <summary>
    /// True and False are separate JSON kinds, so comparing the kinds also checks the value of each
    /// boolean. A boolean changed in SetEveryOption must be changed in StoredFields too.
    /// </summary>
    [Fact]
    public void TheStoredSettingsHoldTheirFieldsInOrderWithTheirKindsAndValues()
    {
        SetEveryOption();

        PlayerPrefAPI.Set();

        using JsonDocument doc = JsonDocument.Parse(PlayerPrefs.GetString("Setting"));
        // Exactly one property may stand at the top level, the "settings" object that holds the
        // fields.
        JsonProperty root = Assert.Single(doc.RootElement.EnumerateObject());
        Assert.Equal("settings", root.Name);
        JsonProperty[] fields = [.. root.Value.EnumerateObject()];
        Assert.Equal(StoredFields.Select(f => f.Name), fields.Select(f => f.Name));
        Assert.Equal(StoredFields.Select(f => f.Kind), fields.Select(f => f.Value.ValueKind));

        var values = fields.ToDictionary(f => f.Name, f => f.Value);
        Assert.Equal(3, values["visualPlayBackgroundSet"].GetInt32());
        Assert.Equal(1, values["visualCardBacksSet"].GetInt32());
        Assert.Equal(0, values["visualCardFacesSet"].GetInt32());
        Assert.Equal(2, values["orientationType"].GetInt32());
        Assert.Equal("13:2:0*1:4:1", values["data1"].GetString());
        Assert.Equal("1:7:-101*3+x", values["data2"].GetString());
        Assert.Equal((61, 62, 2, 9), (values["scoreComulativeVegasOne"].GetInt32(), values["scoreComulativeVegasThree"].GetInt32(), values["cardSlot"].GetInt32(), values["danceCurrentCounter"].GetInt32()));
        // Skips the 24 fields up to danceCurrentCounter and takes the nine from moves to
        // maxWinningStreak, which are stored as empty strings. The selection goes by position, so
        // a field added before them shifts it.
        Assert.All(fields.Skip(24).Take(9), f => Assert.Equal(string.Empty, f.Value.GetString()));
        // Looks at the raw text because a parsed value would hide the difference: System.Text.Json
        // escapes a plus sign by default, and the stored deal must keep it as a plain character.
        Assert.Contains("\"data2\":\"1:7:-101*3+x\"", PlayerPrefs.GetString("Setting"), StringComparison.Ordinal);
        Assert.False(PlayerPrefs.Store.IsDirty);
    }

    [Fact]
    public void StoredSettingsComeBackIntoTheRecord()
    {
        SetEveryOption();
        PlayerPrefAPI.Set();
        // Overwrites the options in memory, so values such as cardSlot 2 can only return from the
        // store. The defaults leave the deal alone, which is why calendarData and isCalendarGame
        // are changed by hand after it.
        PlayerPrefAPI.ApplyDefaultGameSettings();
        Settings.calendarData = ["", ""];
        Settings.isCalendarGame = false;

        PlayerPrefAPI.Get();

        GameSettings s = Settings;
        Assert.Equal(
            (true, false, true, true, false, true, true, false, true, false, true),
            (s.isSoundSet, s.isAutoCompleteSet, s.isComulativeVegasSet, s.isOneCardSet, s.isAutoTapMoveSet, s.isAutoHintSet, s.isHandSet, s.isMoveTimeSet, s.isEffectSet, s.isCongratsScreenSet, s.isHighLightFreeCards));
        Assert.Equal((3, true, false, 1, 0), (s.visualPlayBackgroundSet, s.isCalendarGame, s.isStatusBar, s.visualCardBacksSet, s.visualCardFace));
        Assert.Equal(GameSettings.OrientationType.LandSpace, s.orientationType);
        Assert.Equal(["13:2:0*1:4:1", "1:7:-101*3+x"], s.calendarData);
        Assert.Equal((61, 62, 2, 9), (s.scoreComulativeVegasOne, s.scoreComulativeVegasThree, s.cardSlot, s.danceCurrentCounter));
        Assert.False(s.isWinnabilityWatchSet);
        // The logged flag tells whether a stored record was found; a first start logs "Setting
        // False".
        Assert.Contains(Lines, l => l.Message == "Setting True");
    }

    [Fact]
    public void ARecordStoredBeforeTheWinnabilityWatchReadsWithTheWatchOn()
    {
        SetEveryOption();
        PlayerPrefAPI.Set();
        // The field is the last one, so it is cut out together with the comma before it and the
        // text stays valid JSON.
        string stored = PlayerPrefs.GetString("Setting").Replace(",\"isWinnabilityWatchSet\":false", string.Empty, StringComparison.Ordinal);
        Assert.DoesNotContain("isWinnabilityWatchSet", stored, StringComparison.Ordinal);
        PlayerPrefs.SetString("Setting", stored);

        PlayerPrefAPI.Get();

        Assert.True(Settings.isWinnabilityWatchSet);
        // The default is 4, so a 2 shows that the rest of the record was read and not replaced by
        // defaults.
        Assert.Equal(2, Settings.cardSlot);
    }

    /// <summary>
    /// Unlike a damaged record, which empties the deal, a missing one resets the options and keeps
    /// calendarData and isCalendarGame.
    /// </summary>
    [Fact]
    public void AFirstStartAppliesTheDefaultsAndLeavesTheDealAlone()
    {
        SetEveryOption();

        new GameProgress().InitPlayerPref();

        GameSettings s = Settings;
        Assert.Contains(Lines, l => l.Message == "Setting False");
        Assert.True(s.isSoundSet && s.isAutoCompleteSet && s.isAutoTapMoveSet && s.isAutoHintSet && s.isMoveTimeSet && s.isEffectSet
            && s.isCongratsScreenSet && s.isHighLightFreeCards && s.isStatusBar && s.isWinnabilityWatchSet);
        Assert.False(s.isComulativeVegasSet || s.isOneCardSet || s.isHandSet);
        Assert.Equal((0, 0, 2, 4), (s.visualPlayBackgroundSet, s.visualCardBacksSet, s.visualCardFace, s.cardSlot));
        Assert.Equal(GameSettings.OrientationType.Auto, s.orientationType);
        Assert.Equal((0, 0, 0), (s.scoreComulativeVegasOne, s.scoreComulativeVegasThree, s.danceCurrentCounter));
        Assert.Equal(["13:2:0*1:4:1", "1:7:-101*3+x"], s.calendarData);
        Assert.True(s.isCalendarGame);
        // The defaults go into the record only; starting the game does not store them.
        Assert.False(PlayerPrefs.HasKey("Setting"));
    }

    /// <summary>
    /// Replacing the text works only while the reset record is stored with orientation 0. Portrait
    /// is set before the read because no case expects it, so a read that left the field untouched
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(5, GameSettings.OrientationType.Auto)]
    [InlineData(-1, GameSettings.OrientationType.Auto)]
    [InlineData(0, GameSettings.OrientationType.Auto)]
    [InlineData(2, GameSettings.OrientationType.LandSpace)]
    public void OnlyAKnownStoredOrientationIsTaken(int stored, GameSettings.OrientationType expected)
    {
        PlayerPrefAPI.Set();
        PlayerPrefs.SetString("Setting", PlayerPrefs.GetString("Setting").Replace("\"orientationType\":0", $"\"orientationType\":{stored}", StringComparison.Ordinal));
        Settings.orientationType = GameSettings.OrientationType.Portrait;

        PlayerPrefAPI.Get();

        Assert.Equal(expected, Settings.orientationType);
    }

    /// <summary>A stored field with a value the game cannot use, and what the field reads as then.</summary>
    public static TheoryData<string, string, Func<GameSettings, object>, object> BadFields => new()
    {
        { "visualPlayBackgroundSet", BackgroundArt.Count.ToString(CultureInfo.InvariantCulture), s => s.visualPlayBackgroundSet, 0 },
        { "visualPlayBackgroundSet", "-1", s => s.visualPlayBackgroundSet, 0 },
        { "visualCardBacksSet", "99", s => s.visualCardBacksSet, 0 },
        { "visualCardFacesSet", ArtData.CardStyles.Length.ToString(CultureInfo.InvariantCulture), s => s.visualCardFace, 2 },
        { "visualCardFacesSet", "-2", s => s.visualCardFace, 2 },
        { "cardSlot", "0", s => s.cardSlot, 4 },
        { "cardSlot", "5", s => s.cardSlot, 4 },
        { "orientationType", "3", s => s.orientationType, GameSettings.OrientationType.Auto },
        { "isSoundSet", "\"yes\"", s => s.isSoundSet, true },
        { "cardSlot", "2.5", s => s.cardSlot, 4 },
        { "visualCardBacksSet", "\"1\"", s => s.visualCardBacksSet, 0 },
        { "scoreComulativeVegasOne", "12345678901", s => s.scoreComulativeVegasOne, 0 },
        { "data1", "7", s => s.calendarData[0], string.Empty },
    };

    /// <summary>
    /// The cases cover the first index past the end of the art, negative indexes, a card slot on
    /// either side of 1 to 4, wrong JSON kinds, a fraction, and a number too large for an int. One
    /// bad field must cost only itself: it takes its default, is reported once by name, and its
    /// neighbours keep their stored values.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFields))]
    public void AStoredValueTheGameCannotUseReadsAsItsDefaultWithOneLineAndTheRestIsKept(string field, string stored, Func<GameSettings, object> read, object expected)
    {
        // The values stored here differ from the defaults that the cases expect, so a bad field
        // that falls back can be told from one that was read.
        Settings.calendarData = ["deal line", "solution line"];
        (Settings.isSoundSet, Settings.visualCardBacksSet, Settings.cardSlot) = (false, 1, 2);
        Settings.isHandSet = true;
        PlayerPrefAPI.Set();
        string text = PlayerPrefs.GetString("Setting");
        // Matches the field's value either as a quoted string or as everything up to the next
        // comma or closing brace. The doubled brace is the escape for one brace in an interpolated
        // string.
        string withBad = System.Text.RegularExpressions.Regex.Replace(text, $"\"{field}\":(\"[^\"]*\"|[^,}}]*)", $"\"{field}\":{stored}");
        // Fails the test early if the pattern found no such field, since the read would then run
        // on undamaged text.
        Assert.NotEqual(text, withBad);
        PlayerPrefs.SetString("Setting", withBad);
        // Resets only the record in memory; the damaged text stays in the store for Get to read.
        PlayTest.ResetSettings();

        PlayerPrefAPI.Get();

        Assert.Equal(expected, read(Settings));
        string line = Assert.Single(Errors);
        Assert.Contains(field, line);
        Assert.True(Settings.isHandSet);
        // In the data1 case the first of the two deal lines is the damaged one, so the stored pair
        // cannot come back whole.
        if (field != "data1")
        {
            Assert.Equal(["deal line", "solution line"], Settings.calendarData);
        }

        // 1 and false were stored for these two fields, so they read as their defaults, 0 and
        // true, only when they are the damaged field.
        Assert.Equal(field == "visualCardBacksSet" ? 0 : 1, Settings.visualCardBacksSet);
        Assert.Equal(field == "isSoundSet", Settings.isSoundSet);
    }

    /// <summary>
    /// The largest values accepted are 999,999 moves and a time of 359,999. A value outside the
    /// range becomes 0 and is not cut to the nearest limit.
    /// </summary>
    public static TheoryData<string, int, int> BadCounts => new()
    {
        { "Move", -5, 0 },
        { "Move", 1_000_000, 0 },
        { "Move", 999_999, 999_999 },
        { "Time", -100, 0 },
        { "Time", int.MaxValue, 0 },
        { "Time", 359_999, 359_999 },
    };

    [Theory]
    [MemberData(nameof(BadCounts))]
    public void AStoredClockOrMoveCountOutOfRangeReadsAsZeroWithOneLine(string key, int stored, int expected)
    {
        PlayerPrefs.SetInt(key, stored);

        int read = key == "Move" ? PlayerPrefAPI.LoadMove() : PlayerPrefAPI.LoadTime();

        Assert.Equal(expected, read);
        // A value that comes back unchanged must log no error about its key, and a rejected one
        // exactly one.
        Assert.Equal(stored == expected ? 0 : 1, Errors.Count(e => e.Contains(key, StringComparison.Ordinal)));
    }

    [Fact]
    public void AStoredCountOfTheWrongTypeReadsAsZeroWithOneLine()
    {
        // The text looks like a number, but a count stored as a string is rejected and not
        // converted.
        PlayerPrefs.SetString("Move", "12");

        Assert.Equal(0, PlayerPrefAPI.LoadMove());
        Assert.Contains("Move", Assert.Single(Errors));
    }

    [Fact]
    public void AnEmptyDealIsStoredAsEmptyStringsAndReadBackAsNoDeal()
    {
        Settings.calendarData = ["", ""];
        PlayerPrefAPI.Set();
        // Other values in memory, so the empty pair asserted below must have been read from the
        // store.
        Settings.calendarData = ["x", "y"];

        PlayerPrefAPI.Get();

        Assert.Equal(["", ""], Settings.calendarData);
    }

    /// <summary>
    /// Five of the texts fail as a whole: broken JSON, null, a missing settings object or an array.
    /// The one with cardSlot "four" has a single bad field and no others, so its remaining fields
    /// read as defaults too. Each case ends in the same state with one error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("{\"settings\":null}")]
    [InlineData("{\"settings\":{\"cardSlot\":\"four\"}}")]
    [InlineData("[1,2]")]
    public void DamagedStoredSettingsGiveTheDefaultsAndAFreshDeal(string stored)
    {
        SetEveryOption();
        PlayerPrefs.SetString("Setting", stored);

        PlayerPrefAPI.Get();

        Assert.Equal((4, 2, false), (Settings.cardSlot, Settings.visualCardFace, Settings.isOneCardSet));
        Assert.Equal(["", ""], Settings.calendarData);
        Assert.Single(Errors);
    }

    [Fact]
    public void FieldsMissingFromAStoredRecordReadAsTheFirstStartValues()
    {
        SetEveryOption();
        // A missing field and a null deal string both count as absent, not as damaged: they take
        // their defaults, and no error is logged. isOneCardSet is true here against a default of
        // false, so it shows that the record was read.
        PlayerPrefs.SetString("Setting", "{\"settings\":{\"isOneCardSet\":true,\"data1\":null}}");

        PlayerPrefAPI.Get();

        Assert.True(Settings.isOneCardSet);
        Assert.Equal((4, 2, true), (Settings.cardSlot, Settings.visualCardFace, Settings.isSoundSet));
        Assert.Equal(["", ""], Settings.calendarData);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheResumableGameIsStoredAndCommittedAtOnce()
    {
        Assert.Equal(("", 0, 0), (PlayerPrefAPI.LoadDataResume(), PlayerPrefAPI.LoadMove(), PlayerPrefAPI.LoadTime()));

        PlayerPrefAPI.SaveDataResume("7+-103+20*");
        // Checked after each save and not once at the end, because a later commit would also write
        // out what an earlier call had left pending.
        Assert.False(PlayerPrefs.Store.IsDirty);
        PlayerPrefAPI.SaveMove(12);
        Assert.False(PlayerPrefs.Store.IsDirty);
        PlayerPrefAPI.SaveTimer(345);
        Assert.False(PlayerPrefs.Store.IsDirty);

        Assert.Equal(("7+-103+20*", 12, 345), (PlayerPrefAPI.LoadDataResume(), PlayerPrefAPI.LoadMove(), PlayerPrefAPI.LoadTime()));
    }

    [Fact]
    public void StartUpTakesTheDeviceIdentifierClearsTheLastRunAndNamesThePlayerOnce()
    {
        Settings.isGameWon = true;
        Settings.calendarGameDay = 4;
        Settings.calendarGameMonth = 5;
        Settings.calendarGameYear = 2024;
        Settings.calendarTryEarnPoints = 30;
        Settings.isGameStarted = true;
        Settings.isCriticalChanges = true;
        var progress = new GameProgress();

        // InitPlayerPref has to run first: it puts the device identifier into the record, and the
        // name is made from that.
        progress.InitPlayerPref();
        progress.InitNamePref();

        string device = DeviceInfo.deviceUniqueIdentifier;
        Assert.Equal(device, Settings.deviceUniqueIdentifier);
        Assert.False(Settings.isGameWon || Settings.isGameStarted || Settings.isCriticalChanges);
        Assert.Equal((0, 0, 0, 0), (Settings.calendarGameDay, Settings.calendarGameMonth, Settings.calendarGameYear, Settings.calendarTryEarnPoints));
        // The name is "ID" and the first ten characters of the identifier, and it is both stored
        // and set in the record.
        Assert.Equal("ID" + device[..10], Settings.playerName);
        Assert.Equal("ID" + device[..10], PlayerPrefs.GetString("Name"));
        Assert.False(PlayerPrefs.Store.IsDirty);

        // With a name already stored, the second call takes it over and does not create one from
        // the identifier again.
        PlayerPrefs.SetString("Name", "Ace");
        progress.InitNamePref();
        Assert.Equal("Ace", Settings.playerName);
    }

    [Fact]
    public void AShortDeviceIdentifierIsTakenWhole()
    {
        // Three characters are fewer than the ten normally taken, so cutting at a fixed length
        // would throw here.
        Settings.deviceUniqueIdentifier = "abc";

        new GameProgress().CreateName();

        Assert.Equal("IDabc", PlayerPrefs.GetString("Name"));
    }

    /// <summary>
    /// Changes the record in memory only; a test that needs it stored calls PlayerPrefAPI.Set
    /// afterwards. Several values differ from the defaults on purpose of comparison, such as
    /// cardSlot 2 against 4, visualCardFace 0 against 2 and the winnability watch off against on.
    /// The tests above repeat these values as literals, so a change here must be made there too.
    /// </summary>
    private static void SetEveryOption()
    {
        GameSettings s = Settings;
        (s.isSoundSet, s.isAutoCompleteSet, s.isComulativeVegasSet, s.isOneCardSet, s.isAutoTapMoveSet, s.isAutoHintSet) = (true, false, true, true, false, true);
        (s.isHandSet, s.isMoveTimeSet, s.isEffectSet, s.isCongratsScreenSet, s.isHighLightFreeCards) = (true, false, true, false, true);
        (s.visualPlayBackgroundSet, s.isCalendarGame, s.isStatusBar, s.visualCardBacksSet, s.visualCardFace) = (3, true, false, 1, 0);
        s.orientationType = GameSettings.OrientationType.LandSpace;
        s.calendarData = ["13:2:0*1:4:1", "1:7:-101*3+x"];
        (s.scoreComulativeVegasOne, s.scoreComulativeVegasThree, s.cardSlot, s.danceCurrentCounter) = (61, 62, 2, 9);
        s.isWinnabilityWatchSet = false;
    }
}
