using Kardelio.Platform;

namespace Kardelio.Game.Settings;

/// <summary>
/// The player's options and the state of the game on the table, shared by every part of the game. Its JSON
/// form follows the declared order of the fields.
/// </summary>
public sealed class GameSettings
{
    public const string ResourceName = "GameSettings";

    private static GameSettings? instance;

    public bool isSoundSet;
    public bool isAutoCompleteSet;
    public bool isComulativeVegasSet;
    public bool isOneCardSet;
    public bool isAutoTapMoveSet;
    public bool isAutoHintSet;
    public bool isHandSet;
    public bool isStatusBar;
    public bool isMoveTimeSet;
    public bool isEffectSet;
    public bool isCongratsScreenSet;
    public bool isHighLightFreeCards;
    public OrientationType orientationType;
    public int visualPlayBackgroundSet;
    public int visualCardBacksSet;
    public int visualCardFace;
    public int scoreComulativeVegasOne;
    public int scoreComulativeVegasThree;
    public int danceCurrentCounter;
    public int cardSlot;
    public int[] calendarRankLevelUp = [];
    public int danceTotalCounter;
    public TextAsset? textAssetOneCard;
    public TextAsset? textAssetThreeCards;
    public string url = string.Empty;
    public string deviceUniqueIdentifier = string.Empty;
    public string playerName = string.Empty;
    public int startDay;
    public int startMonth;
    public int startYear;
    public bool randomDeal;
    public bool isCalendarGame;
    public bool isGameWon;
    public string[] calendarData = [];
    public int calendarGameDay;
    public int calendarGameMonth;
    public int calendarGameYear;
    public int calendarTryEarnPoints;
    public bool calendarIsOneCardSet;
    public bool isGameStarted;
    public bool isCriticalChanges;

    /// <summary>The position is checked after every move and undo, and a game that can no longer be won says so.</summary>
    public bool isWinnabilityWatchSet = true;

    public enum MedalType
    {
        None = 0,
        Bronze = 1,
        Silver = 2,
        Gold = 3,
    }

    public enum OrientationType
    {
        Auto = 0,
        Portrait = 1,
        LandSpace = 2,
    }

    public static GameSettings Instance => AssetAccessor.Require(ref instance, ResourceName);
}
