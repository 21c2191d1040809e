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
    public const string MoveKey = "Move";
    public const string TimeKey = "Time";

    public const int DefaultCardFace = 2;
    public const int DefaultCardSlot = 4;

    // Texts are stored as they are, with only what JSON itself requires escaped.
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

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
            },
        };
        PlayerPrefs.SetString(SettingKey, JsonSerializer.Serialize(data, Options));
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

    /// <summary>The stored JSON text back into a record; a text that is not one fails with a <see cref="JsonException"/>.</summary>
    public static PrefMainData ParseSetting(string rawGetData)
    {
        PrefMainData? data = JsonSerializer.Deserialize<PrefMainData>(rawGetData, Options);
        return data?.settings is null ? throw new JsonException("the text holds no settings record") : data;
    }

    /// <summary>The options of a first start; the deal and whether it is a daily challenge are left alone.</summary>
    public static void ApplyDefaultGameSettings()
    {
        GameSettings s = GameSettings.Instance;
        s.isSoundSet = true;
        s.isAutoCompleteSet = true;
        s.isAutoTapMoveSet = true;
        s.isAutoHintSet = true;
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
        PlayerPrefs.SetString(ContinueGameKey, rawData);
        PlayerPrefs.SetInt(MoveKey, move);
        PlayerPrefs.SetInt(TimeKey, timer);
        PlayerPrefs.Save();
    }

    public static void SaveDataResume(string rawData)
    {
        PlayerPrefs.SetString(ContinueGameKey, rawData);
        PlayerPrefs.Save();
    }

    public static string LoadDataResume() => PlayerPrefs.GetString(ContinueGameKey);

    public static void SaveMove(int move)
    {
        PlayerPrefs.SetInt(MoveKey, move);
        PlayerPrefs.Save();
    }

    public static int LoadMove() => PlayerPrefs.GetInt(MoveKey);

    public static void SaveTimer(int timer)
    {
        PlayerPrefs.SetInt(TimeKey, timer);
        PlayerPrefs.Save();
    }

    public static int LoadTime() => PlayerPrefs.GetInt(TimeKey);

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
        s.visualPlayBackgroundSet = r.visualPlayBackgroundSet;
        s.isCalendarGame = r.isCalendarGame;
        s.isStatusBar = r.isStatusBar;
        s.visualCardBacksSet = r.visualCardBacksSet;
        s.visualCardFace = r.visualCardFacesSet;
        if (r.orientationType is >= (int)GameSettings.OrientationType.Auto and <= (int)GameSettings.OrientationType.LandSpace)
        {
            s.orientationType = (GameSettings.OrientationType)r.orientationType;
        }

        s.calendarData = [r.data1 ?? string.Empty, r.data2 ?? string.Empty];
        s.scoreComulativeVegasOne = r.scoreComulativeVegasOne;
        s.scoreComulativeVegasThree = r.scoreComulativeVegasThree;
        s.cardSlot = r.cardSlot;
        s.danceCurrentCounter = r.danceCurrentCounter;
    }
}
