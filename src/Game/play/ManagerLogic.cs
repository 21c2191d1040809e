using Kardelio.Game.Settings;

namespace Kardelio.Game.Play;

/// <summary>
/// The numbers of the game on the table (moves, clock, score), the once-per-game flags of the game
/// controller, and the statistics written when a game starts and ends. The controller holds one for its
/// whole life and shows the numbers through <see cref="StatusBars"/>.
/// </summary>
public sealed class ManagerLogic
{
    public const int SCORE_TIME_DECREASE = -2;
    public const int SCORE_VEGAS_DECREASE = -52;
    public const float SCORE_TIME = 10.0f;
    public const float HINT_TIME = 10.0f;
    public const int DECK_TURN_LIMIT = 2;

    /// <summary>The largest time bonus: that of a one-second game, so a clock still at 0 gives a finite bonus.</summary>
    public const int MaxTimeBonus = 10000;

    public int moves;
    public float timer;
    public int score;
    public Timer scoreIncreaseTimer = new(SCORE_TIME);
    public Timer hintTimer = new(HINT_TIME);
    public int countDeckTurn;
    public bool isGameWin;
    public bool isAllowBlinkHint;
    public bool isAllowAutoComplete;
    public bool isAllowFinish;

    /// <summary>
    /// The game on the table is already counted as played: set at its first action, and for a continued game
    /// whose stored moves or clock show it was played before, so a relaunch or a trip to the menu does not count
    /// the same game again.
    /// </summary>
    public bool isCountedAsPlayed;

    public int DecreaseTimeScore => SCORE_TIME_DECREASE;

    /// <summary>Another turn-over of the waste is allowed in this game.</summary>
    public bool HasDeckTurn => countDeckTurn < DECK_TURN_LIMIT;

    /// <summary>Where the numbers are shown; none while the HUD is not there.</summary>
    public IStatusBars? StatusBars { get; set; }

    /// <summary>The statistics group of the free-cell setting: 2 for one cell, 1 for two, 0 otherwise.</summary>
    public static int GetSolitaireType() => GameSettings.Instance.cardSlot switch
    {
        1 => 2,
        2 => 1,
        _ => 0,
    };

    /// <summary>A deal starts: the numbers start over from the carried score less the deal's price, the clock is stopped and the flags armed.</summary>
    public void InitScoring()
    {
        GameSettings settings = GameSettings.Instance;
        moves = 0;
        timer = 0f;
        score = 0;
        if (settings.isComulativeVegasSet)
        {
            score = settings.isOneCardSet ? settings.scoreComulativeVegasOne : settings.scoreComulativeVegasThree;
        }

        AddScore(SCORE_VEGAS_DECREASE);
        scoreIncreaseTimer.Clear();
        hintTimer.Clear();
        isAllowBlinkHint = true;
        settings.isGameStarted = false;
        isCountedAsPlayed = false;
        isGameWin = false;
        countDeckTurn = 0;
        isAllowAutoComplete = true;
        isAllowFinish = true;
    }

    /// <summary>Changes the score, never below 0.</summary>
    public void AddScore(int value)
    {
        score = Math.Max(0, score + value);
        StatusBars?.SetScore(score);
    }

    public void AddMoves()
    {
        moves++;
        StatusBars?.SetMove(moves);
    }

    /// <summary>A player action: the idle hint waits again, and the first action of a game starts its clock and counts it as played.</summary>
    public void StartCountGame()
    {
        hintTimer.Clear();
        isAllowBlinkHint = true;
        GameSettings settings = GameSettings.Instance;
        if (settings.isGameStarted)
        {
            return;
        }

        settings.isGameStarted = true;
        if (isCountedAsPlayed)
        {
            return;
        }

        isCountedAsPlayed = true;
        StatsSettings.Instance.UpdateStatsWithAction(GetSolitaireType(), StatsType.gamesPlayed, 1);
    }

    /// <summary>
    /// The game is left as finished, won or not: the streaks are recorded and, with cumulative scoring, the
    /// score is carried to the next deal and stored with the settings at once.
    /// </summary>
    public void SetStopStatsAndSetting()
    {
        GameSettings settings = GameSettings.Instance;
        settings.isGameWon = isGameWin;
        SetStatsStreak(isGameWin);
        if (settings.isComulativeVegasSet)
        {
            SetVegas(score);
            PlayerPrefAPI.Set();
        }
    }

    public void SetStatsStreak(bool isGameWin)
    {
        StatsSettings stats = StatsSettings.Instance;
        int t = GetSolitaireType();
        if (isGameWin)
        {
            stats.UpdateStats(t, StatsType.currentWinningStreak, 1);
            if (stats.currentWinningStreak[t] > stats.maxWinningStreak[t])
            {
                stats.UpdateStats(t, StatsType.maxWinningStreak, stats.currentWinningStreak[t]);
            }

            return;
        }

        stats.currentWinningStreak[t] = 0;
        stats.UpdateStats(t, StatsType.currentLosingStreak, 1);
    }

    /// <summary>Keeps <paramref name="score"/> as the cumulative score of the current draw setting.</summary>
    public void SetVegas(int score)
    {
        GameSettings settings = GameSettings.Instance;
        if (settings.isOneCardSet)
        {
            settings.scoreComulativeVegasOne = score;
        }
        else
        {
            settings.scoreComulativeVegasThree = score;
        }
    }

    /// <summary>The statistics of a won game: one more win, and the best score, shortest time and fewest moves of its group.</summary>
    public void SetStatsScoreAndTime(int score, int time, int moves)
    {
        StatsSettings stats = StatsSettings.Instance;
        int t = GetSolitaireType();
        stats.UpdateStats(t, StatsType.gamesWon, 1);
        if (stats.topScore[t] < score)
        {
            stats.UpdateStats(t, StatsType.topScore, score);
        }

        if (stats.shortestTime[t] == 0)
        {
            stats.UpdateStats(t, StatsType.shortestTime, time);
        }

        if (stats.shortestTime[t] > time)
        {
            stats.UpdateStats(t, StatsType.shortestTime, time);
        }

        if (stats.moves[t] == 0)
        {
            stats.UpdateStats(t, StatsType.moves, moves);
        }

        if (stats.moves[t] > moves)
        {
            stats.UpdateStats(t, StatsType.moves, moves);
        }
    }

    /// <summary>
    /// One frame of play: the clock runs, every full penalty period costs points, and after the idle time
    /// one random hint blinks once until the next player action.
    /// </summary>
    public void IncreaseTimers(float dt, IAutoHint hints, IViewBaseCommands viewer)
    {
        timer += dt;
        StatusBars?.SetTime((int)timer);
        if (scoreIncreaseTimer.Tick(dt))
        {
            AddScore(DecreaseTimeScore);
        }

        if (hintTimer.Tick(dt) && GameSettings.Instance.isAutoHintSet && isAllowBlinkHint && hints.HasHint)
        {
            viewer.BlinkCard(hints.GetRandomHint());
            isAllowBlinkHint = false;
        }
    }

    /// <summary>
    /// Seconds until the next change the timers make on their own: the clock's next whole second, the next
    /// time penalty or the idle hint, each just past its mark so the tick that follows crosses it.
    /// </summary>
    public float SecondsToNextTimerChange()
    {
        const float Past = 0.001f;
        float next = MathF.Min(MathF.Floor(timer) + 1f - timer, scoreIncreaseTimer.alarmTime - scoreIncreaseTimer.currentTime);
        if (isAllowBlinkHint)
        {
            next = MathF.Min(next, hintTimer.alarmTime - hintTimer.currentTime);
        }

        return MathF.Max(0f, next) + Past;
    }

    /// <summary>
    /// The bonus of a win: 10000 divided by the clock in seconds, in single precision and truncated, at most
    /// <see cref="MaxTimeBonus"/>. It is added without the floor of <see cref="AddScore"/>.
    /// </summary>
    public void AddScoreTimeBonus()
    {
        score += TimeBonus(timer);
        StatusBars?.SetScore(score);
    }

    public static int TimeBonus(float seconds)
    {
        float bonus = 1.0f / seconds * 10000.0f;
        return bonus >= MaxTimeBonus ? MaxTimeBonus : (int)bonus;
    }
}
