using System.Text.Encodings.Web;
using System.Text.Json;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>
/// Nine statistics for each of the three statistics groups, stored under "StatsGame" after every change.
/// The store is loaded when its scene object starts, or at the first access through <see cref="Instance"/>
/// if that comes earlier, so no update can overwrite stored statistics with empty ones.
/// </summary>
public sealed class StatsSettings : Component
{
    public const string StatsKey = "StatsGame";
    public const string MissingMessage = "StatsSetting Not In Hierarchy ";
    public const int GroupCount = 3;

    /// <summary>The fewest moves before any win.</summary>
    public const int NoMoves = 9999;

    // Texts are stored as they are, with only what JSON itself requires escaped.
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, TypeInfoResolver = StoredJson.Default };

    private static StatsSettings? _instance;

    public int[] topScore = [];
    public int[] moves = [];
    public int[] gamesPlayed = [];
    public int[] gamesWon = [];
    public int[] winRate = [];
    public int[] shortestTime = [];
    public int[] currentWinningStreak = [];
    public int[] currentLosingStreak = [];
    public int[] maxWinningStreak = [];
    public StatsData statsData = new();

    private bool loaded;

    public static StatsSettings Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = FindObjectOfType<StatsSettings>();
            }

            if (_instance == null)
            {
                throw new InvalidOperationException(MissingMessage);
            }

            if (!_instance.loaded)
            {
                _instance.Load();
            }

            return _instance;
        }
    }

    /// <summary>Reads the stored statistics; with none stored, or with a stored form that is damaged, every statistic starts over.</summary>
    public void Load()
    {
        loaded = true;
        string s = PlayerPrefs.GetString(StatsKey);
        if (s.Length == 0)
        {
            ResetAllStats();
            return;
        }

        try
        {
            statsData = JsonSerializer.Deserialize(s, StoredJson.Of<StatsData>(Options)) ?? throw new JsonException("no statistics record");
            topScore = ReadArray(statsData.topScoreData);
            moves = ReadArray(statsData.movesData);
            gamesPlayed = ReadArray(statsData.gamesPlayedData);
            gamesWon = ReadArray(statsData.gamesWonData);
            winRate = ReadArray(statsData.winRateData);
            shortestTime = ReadArray(statsData.shortestTimeData);
            currentWinningStreak = ReadArray(statsData.currentWinningStreakData);
            currentLosingStreak = ReadArray(statsData.currentLosingStreakData);
            maxWinningStreak = ReadArray(statsData.maxWinningStreakData);
        }
        catch (JsonException e)
        {
            Log.Error($"Stored statistics are damaged and start over: {e.Message}");
            statsData = new StatsData();
            ResetAllStats();
        }
    }

    public void Save()
    {
        Write();
        PlayerPrefs.Save();
    }

    /// <summary>Sets or adds <paramref name="value"/> by the statistic's rule, then stores; an unknown statistic only stores.</summary>
    public void UpdateStats(int position, StatsType statsType, int value)
    {
        Apply(position, statsType, value);
        Save();
    }

    /// <summary>
    /// As <see cref="UpdateStats"/>, but the statistics are only written into the store: the player action
    /// under way commits them with what it stores itself, in one commit.
    /// </summary>
    public void UpdateStatsWithAction(int position, StatsType statsType, int value)
    {
        Apply(position, statsType, value);
        Write();
    }

    public void ResetAllStats()
    {
        topScore = new int[GroupCount];
        moves = [NoMoves, NoMoves, NoMoves];
        gamesPlayed = new int[GroupCount];
        gamesWon = new int[GroupCount];
        winRate = new int[GroupCount];
        shortestTime = new int[GroupCount];
        currentWinningStreak = new int[GroupCount];
        currentLosingStreak = new int[GroupCount];
        maxWinningStreak = new int[GroupCount];
        Save();
    }

    protected override void Start()
    {
        if (!loaded)
        {
            Load();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private void Write()
    {
        statsData.topScoreData = JsonHelper.ToJson(topScore);
        statsData.movesData = JsonHelper.ToJson(moves);
        statsData.gamesPlayedData = JsonHelper.ToJson(gamesPlayed);
        statsData.gamesWonData = JsonHelper.ToJson(gamesWon);
        statsData.winRateData = JsonHelper.ToJson(winRate);
        statsData.shortestTimeData = JsonHelper.ToJson(shortestTime);
        statsData.currentWinningStreakData = JsonHelper.ToJson(currentWinningStreak);
        statsData.currentLosingStreakData = JsonHelper.ToJson(currentLosingStreak);
        statsData.maxWinningStreakData = JsonHelper.ToJson(maxWinningStreak);
        PlayerPrefs.SetString(StatsKey, JsonSerializer.Serialize(statsData, StoredJson.Of<StatsData>(Options)));
    }

    private void Apply(int position, StatsType statsType, int value)
    {
        switch (statsType)
        {
            case StatsType.topScore:
                topScore[position] = value;
                break;
            case StatsType.moves:
                moves[position] = value;
                break;
            case StatsType.gamesPlayed:
                gamesPlayed[position] += value;
                break;
            case StatsType.gamesWon:
                gamesWon[position] += value;
                break;
            case StatsType.winRate:
                winRate[position] = value;
                break;
            case StatsType.shortestTime:
                shortestTime[position] = value;
                break;
            case StatsType.currentWinningStreak:
                currentWinningStreak[position] += value;
                break;
            case StatsType.currentLosingStreak:
                currentLosingStreak[position] += value;
                break;
            case StatsType.maxWinningStreak:
                maxWinningStreak[position] = value;
                break;
        }
    }

    private static int[] ReadArray(string text)
    {
        int[] array = string.IsNullOrEmpty(text) ? [] : JsonHelper.FromJson<int>(text);
        return array.Length == GroupCount ? array : throw new JsonException($"a statistic holds {array.Length} groups, not {GroupCount}");
    }

    /// <summary>The stored form: each statistic's array as the text of the JSON array helper.</summary>
    public sealed class StatsData
    {
        public string topScoreData = string.Empty;
        public string movesData = string.Empty;
        public string gamesPlayedData = string.Empty;
        public string gamesWonData = string.Empty;
        public string winRateData = string.Empty;
        public string shortestTimeData = string.Empty;
        public string currentWinningStreakData = string.Empty;
        public string currentLosingStreakData = string.Empty;
        public string maxWinningStreakData = string.Empty;
    }
}
