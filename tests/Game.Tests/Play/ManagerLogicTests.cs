/*
 * Drives ManagerLogic through a game's life without a real view: InitScoring resets it,
 * StartCountGame marks the first action, IncreaseTimers runs the clock, and SetStatsScoreAndTime
 * and SetStopStatsAndSetting record the result. The fakes stand at its edges: bars keep the last
 * value shown, hints offer a fixed card, and the viewer writes its calls to a shared list. Options
 * go in through the shared settings record, and results are read from the logic, that record, the
 * statistics object or the stored preferences.
 */
using Kardelio.Game.Play;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.Play;

public class ManagerLogicTests : PlayTest
{
    private readonly ManagerLogic logic = new();
    private readonly FakeBars bars = new();
    private readonly List<string> calls = [];
    private readonly FakeHints hints = new();
    /// <summary>
    /// The logic is not handed this object, yet the tests read here what it recorded. AddStats also
    /// steps the host, so the object is started before a test body runs.
    /// </summary>
    private readonly StatsSettings stats;

    public ManagerLogicTests()
    {
        logic.StatusBars = bars;
        stats = AddStats();
    }

    /// <summary>
    /// The expected scores put the price of a deal at 52: 100 carried gives 48, while 30 would give
    /// -22 and is held at 0. In the last case three cards are drawn, so the other carried score
    /// counts, and 52 less 52 leaves 0.
    /// </summary>
    [Theory]
    [InlineData(false, true, 100, 0)]
    [InlineData(true, true, 100, 48)]
    [InlineData(true, true, 30, 0)]
    [InlineData(true, false, 100, 0)]
    public void ADealStartsAtTheCarriedScoreLessItsPriceAndNeverBelowZero(bool cumulative, bool oneCard, int storedOne, int expected)
    {
        Settings.isComulativeVegasSet = cumulative;
        Settings.isOneCardSet = oneCard;
        Settings.scoreComulativeVegasOne = storedOne;
        Settings.scoreComulativeVegasThree = 52;
        Settings.isGameStarted = true;
        // Leftovers of a previous game, set so that the asserts below can see InitScoring clear
        // them.
        logic.moves = 9;
        logic.timer = 40f;
        logic.isGameWin = true;
        logic.countDeckTurn = 2;

        logic.InitScoring();

        Assert.Equal(expected, logic.score);
        Assert.Equal(expected, bars.Score);
        Assert.Equal((0, 0f, 0), (logic.moves, logic.timer, logic.countDeckTurn));
        Assert.False(Settings.isGameStarted);
        Assert.False(logic.isGameWin);
        Assert.True(logic.isAllowAutoComplete && logic.isAllowFinish && logic.isAllowBlinkHint);
        Assert.True(logic.HasDeckTurn);
    }

    /// <summary>
    /// Each penalty takes two points, so two periods bring 100 down to 96. The two frame lengths
    /// give 100 and 1500 calls, which shows that the cost follows the time played and not the
    /// number of frames.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f / 60f)]
    public void TwentyFiveSecondsOfPlayCostTwoPenaltyPeriods(float frame)
    {
        logic.score = 100;
        int frames = (int)MathF.Round(25f / frame);

        for (int i = 0; i < frames; i++)
        {
            logic.IncreaseTimers(frame, hints, new FakeViewer(calls));
        }

        Assert.Equal(96, logic.score);
        // Adding many small frames can end just under 25, so the timer is rounded here, while the
        // bar is compared with the truncated value it shows.
        Assert.Equal(25, (int)MathF.Round(logic.timer));
        Assert.Equal((int)logic.timer, bars.Time);
    }

    [Fact]
    public void APenaltyNeverTakesTheScoreBelowZero()
    {
        logic.score = 1;
        // One long frame is enough to complete a period; the two points would take the score from
        // 1 to -1.
        logic.IncreaseTimers(10.5f, hints, new FakeViewer(calls));

        Assert.Equal(0, logic.score);
    }

    /// <summary>
    /// The figures fit 10000 divided by the seconds, with the fraction dropped: 250 gives 40 and
    /// 30000 gives 0. From one second down to zero the bonus stays at 10000, so a zero timer is no
    /// division problem.
    /// </summary>
    [Theory]
    [InlineData(100f, 100)]
    [InlineData(250f, 40)]
    [InlineData(30000f, 0)]
    [InlineData(1f, 10000)]
    [InlineData(0.5f, 10000)]
    [InlineData(0f, 10000)]
    public void TheTimeBonusOfAWinIsAddedEvenToAZeroScoreAndIsBounded(float seconds, int bonus)
    {
        logic.timer = seconds;

        logic.AddScoreTimeBonus();

        Assert.Equal(bonus, logic.score);
        Assert.Equal(bonus, bars.Score);
    }

    [Fact]
    public void AnIdleHintBlinksOnceUntilTheNextPlayerAction()
    {
        var viewer = new FakeViewer(calls);
        Settings.isAutoHintSet = true;
        logic.InitScoring();
        hints.Hint = 17;

        // Stops just short of the hint time, then steps just past it, so the blink is tied to that
        // moment. The long wait after it shows that the hint is spent until StartCountGame allows
        // it again.
        AdvanceGameTime(ManagerLogic.HINT_TIME - 0.1f, viewer);
        Assert.Empty(calls);
        AdvanceGameTime(0.2f, viewer);
        Assert.Equal(["view BlinkCard 17"], calls);
        AdvanceGameTime(3 * ManagerLogic.HINT_TIME, viewer);
        Assert.Single(calls);

        logic.StartCountGame();
        AdvanceGameTime(ManagerLogic.HINT_TIME + 0.1f, viewer);
        Assert.Equal(2, calls.Count);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void NoIdleHintWithoutTheSettingOrWithoutAHint(bool autoHint, bool hasHint)
    {
        var viewer = new FakeViewer(calls);
        Settings.isAutoHintSet = autoHint;
        logic.InitScoring();
        hints.Hint = hasHint ? 17 : -1;

        AdvanceGameTime(2.5f * ManagerLogic.HINT_TIME, viewer);

        Assert.Empty(calls);
        // The flag is still set, so waiting without a hint to show does not use up the blink.
        Assert.True(logic.isAllowBlinkHint);
    }

    /// <summary>
    /// Settings 3 and 4 share group 0. StartCountGame adds the game played and SetStatsScoreAndTime
    /// the win, so both must pick the same group; in the untouched groups the fewest moves stay at
    /// 9999, the value before any win.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    public void TheFreeCellSettingChoosesTheStatisticsGroup(int cardSlot, int group)
    {
        Settings.cardSlot = cardSlot;
        Assert.Equal(group, ManagerLogic.GetSolitaireType());

        logic.StartCountGame();
        logic.SetStatsScoreAndTime(120, 90, 80);

        for (int g = 0; g < 3; g++)
        {
            bool mine = g == group;
            Assert.Equal(mine ? 1 : 0, stats.gamesPlayed[g]);
            Assert.Equal(mine ? 1 : 0, stats.gamesWon[g]);
            Assert.Equal(mine ? 120 : 0, stats.topScore[g]);
            Assert.Equal(mine ? 80 : 9999, stats.moves[g]);
        }
    }

    [Fact]
    public void OnlyTheFirstActionOfAGameCountsItAsPlayedAndStartsTheClock()
    {
        logic.InitScoring();
        logic.StartCountGame();
        logic.StartCountGame();
        Assert.True(Settings.isGameStarted);
        Assert.Equal(1, stats.gamesPlayed[0]);

        // A new deal clears the started flag but counts nothing. Stopping it without an action
        // adds to the losing streak, as isGameWin is false, and leaves the games played at 1.
        logic.InitScoring();
        Assert.False(Settings.isGameStarted);
        logic.SetStopStatsAndSetting();
        Assert.Equal(1, stats.gamesPlayed[0]);
        Assert.Equal(1, stats.currentLosingStreak[0]);
    }

    /// <summary>
    /// The arguments are score, time and moves, and each best is judged by itself. The second win
    /// improves only the moves, 120 to 100; the third improves score and time but its 130 moves do
    /// not replace 100.
    /// </summary>
    [Fact]
    public void AFirstWinSetsTheBestValuesAndALaterWinKeepsTheBetterOnes()
    {
        logic.SetStatsScoreAndTime(300, 200, 120);
        Assert.Equal((300, 200, 120, 1), (stats.topScore[0], stats.shortestTime[0], stats.moves[0], stats.gamesWon[0]));

        logic.SetStatsScoreAndTime(250, 260, 100);
        Assert.Equal((300, 200, 100, 2), (stats.topScore[0], stats.shortestTime[0], stats.moves[0], stats.gamesWon[0]));

        logic.SetStatsScoreAndTime(400, 150, 130);
        Assert.Equal((400, 150, 100, 3), (stats.topScore[0], stats.shortestTime[0], stats.moves[0], stats.gamesWon[0]));
    }

    [Fact]
    public void StreaksCountWinsInARowAndALossEndsTheRun()
    {
        foreach (bool won in new[] { true, true, false, true })
        {
            logic.isGameWin = won;
            logic.SetStopStatsAndSetting();
            Assert.Equal(won, Settings.isGameWon);
        }

        // The winning streak runs 1, 2, 0, 1, so its maximum is 2. The losing streak still holds
        // the 1 from the third game after the last win.
        Assert.Equal((1, 2, 1), (stats.currentWinningStreak[0], stats.maxWinningStreak[0], stats.currentLosingStreak[0]));
    }

    [Theory]
    [InlineData(true, 130, 0)]
    [InlineData(false, 0, 130)]
    public void TheEndOfAGameCarriesItsScoreToTheDrawSettingAndStoresIt(bool oneCard, int one, int three)
    {
        Settings.isComulativeVegasSet = true;
        Settings.isOneCardSet = oneCard;
        logic.score = 130;

        logic.SetStopStatsAndSetting();

        Assert.Equal((one, three), (Settings.scoreComulativeVegasOne, Settings.scoreComulativeVegasThree));
        // Parsing the stored text shows that the score reached the preferences and not just the
        // record; the clean store shows that it was committed as well.
        PrefMainData stored = PlayerPrefAPI.ParseSetting(PlayerPrefs.GetString("Setting"));
        Assert.Equal((one, three), (stored.settings.scoreComulativeVegasOne, stored.settings.scoreComulativeVegasThree));
        Assert.False(PlayerPrefs.Store.IsDirty);
    }

    [Fact]
    public void WithoutCumulativeScoringTheCarriedScoresStayAsTheyAre()
    {
        Settings.scoreComulativeVegasOne = 70;
        logic.score = 130;

        logic.SetStopStatsAndSetting();

        Assert.Equal(70, Settings.scoreComulativeVegasOne);
        // The preference store starts empty for each test, so a missing key proves that nothing
        // was written.
        Assert.False(PlayerPrefs.HasKey("Setting"));
    }

    [Fact]
    public void MovesAndTheTimerShowOnTheBars()
    {
        logic.AddMoves();
        logic.AddMoves();
        Assert.Equal((2, 2), (logic.moves, bars.Move));

        var timer = new Kardelio.Game.Play.Timer(1f);
        Assert.False(timer.Tick(0.6f));
        // 0.6 and 0.6 pass the period of 1, and the timer restarts from 0, dropping the extra 0.2.
        // A tick that lands exactly on 1 does not fire; the time must exceed the period.
        Assert.True(timer.Tick(0.6f));
        Assert.Equal(0f, timer.currentTime);
        Assert.False(timer.Tick(1f));
        Assert.Equal(1f, timer.currentTime);
        timer.Clear();
        Assert.Equal(0f, timer.currentTime);
    }

    private void AdvanceGameTime(float seconds, FakeViewer viewer)
    {
        // Feeds frames of 0.05 seconds. The small slack keeps rounding in the sum from adding a
        // frame: 0.2 seconds gives four.
        for (float t = 0; t < seconds - 1e-4f; t += 0.05f)
        {
            logic.IncreaseTimers(0.05f, hints, viewer);
        }
    }

    private sealed class FakeBars : IStatusBars
    {
        /// <summary>
        /// Starts at -1, as the other two do, so a shown 0 can be told from a bar that was not set.
        /// </summary>
        public int Move { get; private set; } = -1;

        public int Time { get; private set; } = -1;

        public int Score { get; private set; } = -1;

        public void SetMove(int move) => Move = move;

        public void SetTime(int seconds) => Time = seconds;

        public void SetScore(int score) => Score = score;
    }

    private sealed class FakeHints : IAutoHint
    {
        public int Hint { get; set; } = -1;

        /// <summary>
        /// -1 stands for no hint, which leaves 0 free as a card id.
        /// </summary>
        public bool HasHint => Hint != -1;

        public int GetRandomHint() => Hint;
    }
}
