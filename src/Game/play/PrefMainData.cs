namespace Kardelio.Game.Play;

/// <summary>The stored form of the settings record, kept as JSON under "Setting".</summary>
public sealed class PrefMainData
{
    public RecordPref settings = new();

    /// <summary>
    /// The stored fields in their stored order. A field missing from a stored text reads as the default of a
    /// first start (a record stored before the winnability watch existed reads with the watch on); the nine
    /// strings are never filled and are written empty.
    /// </summary>
    public sealed class RecordPref
    {
        public bool isSoundSet = true;
        public bool isAutoCompleteSet = true;
        public bool isComulativeVegasSet;
        public bool isOneCardSet;
        public bool isAutoTapMoveSet = true;
        public bool isAutoHintSet = true;
        public bool isHandSet;
        public bool isScoreSet;
        public bool isMoveTimeSet = true;
        public bool isEffectSet = true;
        public bool isCongratsScreenSet = true;
        public bool isHighLightFreeCards = true;
        public int visualPlayBackgroundSet;
        public bool isCalendarGame;
        public bool isStatusBar = true;
        public int visualCardBacksSet;
        public int visualCardFacesSet = PlayerPrefAPI.DefaultCardFace;
        public int orientationType;
        public string data1 = string.Empty;
        public string data2 = string.Empty;
        public int scoreComulativeVegasOne;
        public int scoreComulativeVegasThree;
        public int cardSlot = PlayerPrefAPI.DefaultCardSlot;
        public int danceCurrentCounter;
        public string moves = string.Empty;
        public string topScore = string.Empty;
        public string gamesPlayed = string.Empty;
        public string gamesWon = string.Empty;
        public string winRate = string.Empty;
        public string shortestTime = string.Empty;
        public string currentWinningStreak = string.Empty;
        public string currentLosingStreak = string.Empty;
        public string maxWinningStreak = string.Empty;
        public bool isWinnabilityWatchSet = true;
    }
}
