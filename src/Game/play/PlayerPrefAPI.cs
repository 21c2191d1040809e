using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>
/// Stores the settings record with the deal on the table, and the resumable game (its moves, move count and
/// clock), in the preference store. Every write is committed at once, so it survives a crash or a kill.
/// </summary>
public static class PlayerPrefAPI
{
    public const string SettingKey = "Setting";
    public const string ContinueGameKey = "ContinueGame";

    /// <summary>The fingerprint of the deal the stored moves were made on.</summary>
    public const string ContinueGameDealKey = "ContinueGameDeal";
    public const string MoveKey = "Move";
    public const string TimeKey = "Time";

    /// <summary>The score of the game in progress, which the replay of its moves alone does not rebuild.</summary>
    public const string ScoreKey = "Score";

    public const int DefaultCardFace = 2;
    public const int DefaultCardSlot = 4;

    /// <summary>The largest stored clock taken, in seconds (99:59:59).</summary>
    public const int MaxStoredTime = (99 * 3600) + (59 * 60) + 59;

    /// <summary>The largest stored move count taken.</summary>
    public const int MaxStoredMoves = 999_999;

    // Texts are stored as they are, with only what JSON itself requires escaped.
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, TypeInfoResolver = StoredJson.Default };

    /// <summary>Stores the current settings record and its deal under "Setting".</summary>
    public static void Set()
    {
        GameSettings s = GameSettings.Instance;
        var data = new PrefMainData
        {
            settings = new PrefMainData.RecordPref
            {
                isSoundSet = s.isSoundSet,
                isAutoCompleteSet = s.isAutoCompleteSet,
                isComulativeVegasSet = s.isComulativeVegasSet,
                isOneCardSet = s.isOneCardSet,
                isAutoTapMoveSet = s.isAutoTapMoveSet,
                isAutoHintSet = s.isAutoHintSet,
                isHandSet = s.isHandSet,
                isScoreSet = false,
                isMoveTimeSet = s.isMoveTimeSet,
                isEffectSet = s.isEffectSet,
                isCongratsScreenSet = s.isCongratsScreenSet,
                isHighLightFreeCards = s.isHighLightFreeCards,
                visualPlayBackgroundSet = s.visualPlayBackgroundSet,
                isCalendarGame = s.isCalendarGame,
                isStatusBar = s.isStatusBar,
                visualCardBacksSet = s.visualCardBacksSet,
                visualCardFacesSet = s.visualCardFace,
                orientationType = (int)s.orientationType,
                data1 = s.calendarData.ElementAtOrDefault(0) ?? string.Empty,
                data2 = s.calendarData.ElementAtOrDefault(1) ?? string.Empty,
                scoreComulativeVegasOne = s.scoreComulativeVegasOne,
                scoreComulativeVegasThree = s.scoreComulativeVegasThree,
                cardSlot = s.cardSlot,
                danceCurrentCounter = s.danceCurrentCounter,
                isWinnabilityWatchSet = s.isWinnabilityWatchSet,
            },
        };
        PlayerPrefs.SetString(SettingKey, JsonSerializer.Serialize(data, StoredJson.Of<PrefMainData>(Options)));
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Loads the settings record: the stored one, or the defaults of a first start. A stored text that does
    /// not parse is logged and gives the defaults with no deal, so the next game is a fresh deal.
    /// </summary>
    public static void Get()
    {
        bool has = PlayerPrefs.HasKey(SettingKey);
        Log.Info("Setting " + (has ? "True" : "False"));
        if (!has)
        {
            ApplyDefaultGameSettings();
            return;
        }

        PrefMainData data;
        try
        {
            data = ParseSetting(PlayerPrefs.GetString(SettingKey));
        }
        catch (JsonException e)
        {
            Log.Error($"Stored settings are damaged; the defaults apply and a fresh deal follows: {e.Message}");
            ApplyDefaultGameSettings();
            GameSettings.Instance.calendarData = [string.Empty, string.Empty];
            return;
        }

        CopyIntoSettings(data.settings, GameSettings.Instance);
    }

    /// <summary>
    /// The stored JSON text back into a record, field by field: a field of the wrong type is logged and keeps
    /// its default, the others are read. A text that holds no settings record fails with a <see cref="JsonException"/>.
    /// </summary>
    public static PrefMainData ParseSetting(string rawGetData)
    {
        using JsonDocument doc = JsonDocument.Parse(rawGetData);
        if (doc.RootElement.ValueKind != JsonValueKind.Object
            || !doc.RootElement.TryGetProperty("settings", out JsonElement stored)
            || stored.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the text holds no settings record");
        }

        var data = new PrefMainData();
        foreach (FieldInfo field in typeof(PrefMainData.RecordPref).GetFields())
        {
            if (!stored.TryGetProperty(field.Name, out JsonElement value))
            {
                continue;
            }

            try
            {
                field.SetValue(data.settings, value.Deserialize(Options.GetTypeInfo(field.FieldType)));
            }
            catch (JsonException)
            {
                Log.Error($"The stored setting {field.Name} is not a {field.FieldType.Name}: {value.GetRawText()}; its default applies");
            }
        }

        return data;
    }

    /// <summary>The options of a first start; the deal and whether it is a daily challenge are left alone.</summary>
    public static void ApplyDefaultGameSettings()
    {
        GameSettings s = GameSettings.Instance;
        s.isSoundSet = true;
        s.isAutoCompleteSet = true;
        s.isAutoTapMoveSet = true;
        s.isAutoHintSet = true;
        s.isWinnabilityWatchSet = true;
        s.isMoveTimeSet = true;
        s.isEffectSet = true;
        s.isCongratsScreenSet = true;
        s.isHighLightFreeCards = true;
        s.isStatusBar = true;
        s.isComulativeVegasSet = false;
        s.isOneCardSet = false;
        s.isHandSet = false;
        s.visualPlayBackgroundSet = 0;
        s.visualCardBacksSet = 0;
        s.visualCardFace = DefaultCardFace;
        s.orientationType = GameSettings.OrientationType.Auto;
        s.scoreComulativeVegasOne = 0;
        s.scoreComulativeVegasThree = 0;
        s.danceCurrentCounter = 0;
        s.cardSlot = DefaultCardSlot;
    }

    /// <summary>Stores the resume table text, the move count and the clock of a move in one commit.</summary>
    public static void SaveMoveRecord(string rawData, int move, int timer)
    {
        SetResume(rawData);
        PlayerPrefs.SetInt(MoveKey, move);
        PlayerPrefs.SetInt(TimeKey, timer);
        PlayerPrefs.Save();
    }

    /// <summary>Stores the clock and the score of the game in progress as they are now, in one commit.</summary>
    public static void SaveClockAndScore(int timer, int score)
    {
        PlayerPrefs.SetInt(TimeKey, timer);
        PlayerPrefs.SetInt(ScoreKey, score);
        PlayerPrefs.Save();
    }

    /// <summary>The score stored with the game in progress; <paramref name="fallback"/> when none is.</summary>
    public static int LoadScore(int fallback) => PlayerPrefs.Store.TryGetInt(ScoreKey, out int score) && score >= 0 ? score : fallback;

    public static void SaveDataResume(string rawData)
    {
        SetResume(rawData);
        PlayerPrefs.Save();
    }

    public static string LoadDataResume() => PlayerPrefs.GetString(ContinueGameKey);

    /// <summary>
    /// Whether the stored moves were made on the deal <paramref name="deal"/>: a record stored without the
    /// mark of its deal counts as made on it.
    /// </summary>
    public static bool IsResumeOfDeal(string deal) =>
        !PlayerPrefs.HasKey(ContinueGameDealKey) || PlayerPrefs.GetString(ContinueGameDealKey) == DealMark(deal);

    /// <summary>A short fingerprint of a deal line, stored beside the moves made on it.</summary>
    public static string DealMark(string deal) =>
        System.Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(deal)))[..16];

    private static void SetResume(string rawData)
    {
        PlayerPrefs.SetString(ContinueGameKey, rawData);
        PlayerPrefs.SetString(ContinueGameDealKey, DealMark(GameSettings.Instance.calendarData.ElementAtOrDefault(0) ?? string.Empty));
    }

    public static void SaveMove(int move)
    {
        PlayerPrefs.SetInt(MoveKey, move);
        PlayerPrefs.Save();
    }

    /// <summary>The stored move count; one that is not a count a game can reach reads as 0.</summary>
    public static int LoadMove() => LoadCount(MoveKey, MaxStoredMoves);

    public static void SaveTimer(int timer)
    {
        PlayerPrefs.SetInt(TimeKey, timer);
        PlayerPrefs.Save();
    }

    /// <summary>The stored clock in seconds; one that is negative or past 99:59:59 reads as 0.</summary>
    public static int LoadTime() => LoadCount(TimeKey, MaxStoredTime);

    private static int LoadCount(string key, int max)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            return 0;
        }

        if (PlayerPrefs.Store.TryGetInt(key, out int stored))
        {
            return Checked(key, stored, 0, max, 0);
        }

        Log.Error($"The stored {key} {PlayerPrefs.GetString(key)} is not a number; 0 applies");
        return 0;
    }

    private static void CopyIntoSettings(PrefMainData.RecordPref r, GameSettings s)
    {
        s.isSoundSet = r.isSoundSet;
        s.isAutoCompleteSet = r.isAutoCompleteSet;
        s.isComulativeVegasSet = r.isComulativeVegasSet;
        s.isOneCardSet = r.isOneCardSet;
        s.isAutoTapMoveSet = r.isAutoTapMoveSet;
        s.isAutoHintSet = r.isAutoHintSet;
        s.isHandSet = r.isHandSet;
        s.isMoveTimeSet = r.isMoveTimeSet;
        s.isEffectSet = r.isEffectSet;
        s.isCongratsScreenSet = r.isCongratsScreenSet;
        s.isHighLightFreeCards = r.isHighLightFreeCards;
        s.isCalendarGame = r.isCalendarGame;
        s.isStatusBar = r.isStatusBar;
        ImageSettings? art = Resources.Load<ImageSettings>(ImageSettings.ResourceName);
        s.visualPlayBackgroundSet = Checked(nameof(r.visualPlayBackgroundSet), r.visualPlayBackgroundSet, 0, (art?.background.Length ?? int.MaxValue) - 1, 0);
        s.visualCardBacksSet = Checked(nameof(r.visualCardBacksSet), r.visualCardBacksSet, 0, (art?.cardbackHiResolurion.Length ?? int.MaxValue) - 1, 0);
        s.visualCardFace = Checked(nameof(r.visualCardFacesSet), r.visualCardFacesSet, 0, (art?.cardFaceGroups.Length ?? int.MaxValue) - 1, DefaultCardFace);
        s.orientationType = (GameSettings.OrientationType)Checked(
            nameof(r.orientationType), r.orientationType, (int)GameSettings.OrientationType.Auto, (int)GameSettings.OrientationType.LandSpace, (int)GameSettings.OrientationType.Auto);
        s.calendarData = [r.data1 ?? string.Empty, r.data2 ?? string.Empty];
        s.scoreComulativeVegasOne = r.scoreComulativeVegasOne;
        s.scoreComulativeVegasThree = r.scoreComulativeVegasThree;
        s.cardSlot = Checked(nameof(r.cardSlot), r.cardSlot, 1, DefaultCardSlot, DefaultCardSlot);
        s.danceCurrentCounter = r.danceCurrentCounter;
        s.isWinnabilityWatchSet = r.isWinnabilityWatchSet;
    }

    /// <summary>A stored number when it lies in <paramref name="min"/> … <paramref name="max"/>; otherwise, with one log line, <paramref name="fallback"/>.</summary>
    private static int Checked(string name, int stored, int min, int max, int fallback)
    {
        if (stored >= min && stored <= max)
        {
            return stored;
        }

        Log.Error($"The stored {name} {stored} is outside {min} to {max}; {fallback} applies");
        return fallback;
    }
}
