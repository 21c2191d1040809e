/*
 * Exercises SolverPlay on a real table: its searches, the hints taken from them, the lost-game
 * notice and the playback of a solution. Searches go through the static SolverPlay.SearchRunner,
 * which tests replace to count them, hold them back or move them to another thread. The
 * replacement has to be in place before the GameFixture is built, because dealing already leads to
 * a search. Known waits for an answer, Move plays a card through the controller, and RunHeld
 * releases one held search and steps the host so the answer can be taken in.
 */
using Kardelio.Game.Play;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine.FreeCell;
using static Kardelio.Game.Tests.EndToEnd.HudEndToEndTests;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>The table solver in play: hints that win, the lost-game notice with its rewind, and a solution played on the table.</summary>
public sealed class SolverPlayTests : IDisposable
{
    /// <summary>Classic deal 2 with one free cell: winnable; Spades' Ace home keeps it so; the Ten of Hearts into the cell then loses it.</summary>
    private const int TrapDeal = 2;
    /// <summary>
    /// Card ids for the two moves that matter in TrapDeal: the first keeps the game winnable, the
    /// second loses it when the single free cell takes the card.
    /// </summary>
    private static readonly int AceOfSpades = TableCards.Id(1, 3);
    private static readonly int TenOfHearts = TableCards.Id(10, 1);

    private static SolverPlay Solver => SolverPlay.instance!;

    private static HUDController Hud => HUDController.instance;

    /// <summary>
    /// xUnit disposes the test object after each test. The runner and the held queue are static, so
    /// without this a replaced runner or a leftover search would reach the next test.
    /// </summary>
    public void Dispose()
    {
        SolverPlay.SearchRunner = Searches.Inline;
        Searches.Held.Clear();
    }

    [Fact]
    public void FollowingTheHintAloneWinsAPackagedDealOnOneSolutionAndEveryHintIsAMoveTheGameAccepts()
    {
        int searches = 0;
        // Runs the work at once on the calling thread, as a plain inline runner would, and counts
        // how often a search was asked for.
        SolverPlay.SearchRunner = work =>
        {
            searches++;
            work();
        };
        using var game = new GameFixture();
        game.Settle();
        game.Host.Key(KeyCode.H);
        TableMove first = Known(game);
        Assert.True(RunUntil(game, () => CommandListUpdater.instanse!.is_hints_anim, 1f), "the H key shows the hint");
        MoveHintCommand shown = Assert.IsType<MoveHintCommand>(CommandListUpdater.instanse!.executor.listCommands[0]);
        // The hint on screen must be the solver's own first move, compared by card and by
        // destination. Showing it must not count as a move, which is checked once the animation
        // ends.
        Assert.Equal((first.CardId, first.TargetId), (shown.id, shown.dest_id));
        Assert.True(RunUntil(game, () => !CommandListUpdater.instanse.is_hints_anim, 5f), "the hint ends");
        Assert.Equal(0, game.Logic.moves);

        // The bound of 300 stops a solver that goes in circles from hanging the test; the
        // completion check after the loop then fails instead.
        for (int step = 0; step < 300 && !game.Game.IsComplete(); step++)
        {
            TableMove hint = Known(game);
            // Asked of the rules before the move is made, so an illegal hint is reported with its
            // step number and not as a table left unchanged.
            Assert.True(game.Game.CanAttach(hint.CardId, hint.TargetId), $"hint {step + 1}: card {hint.CardId} onto {hint.TargetId} is refused");
            Move(game, hint.CardId, hint.TargetId);
        }

        Assert.True(game.Game.IsComplete());
        // One search serves the whole game: as long as the player follows the solution, the next
        // hint comes from the answer already found.
        Assert.Equal(1, searches);
        Assert.False(Solver.NoticeShown);
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AnAnswerAboutAPositionNoLongerOnTheTableIsDroppedAndSoIsTheHintAskedForIt()
    {
        // Held searches wait in a list until RunHeld runs them, which lets the table change
        // between the question and its answer.
        SolverPlay.SearchRunner = Searches.Hold;
        using var game = new GameFixture(ClassicDeal(TrapDeal), cardSlot: 1);
        game.Settle();
        Assert.Single(Searches.Held);
        Hud.OnHintsPressed();
        Assert.True(Solver.Searching);

        // Changes the position while the first search is still unanswered, making its coming
        // answer stale.
        Move(game, AceOfSpades, -104);
        RunHeld(game);

        Assert.Null(Solver.SolutionMove);
        Assert.False(CommandListUpdater.instanse!.is_hints_anim);
        // The stale work has left the queue and one search remains, the one for the position now
        // on the table. Running it gives a solution, yet no hint appears, since the hint was asked
        // for the earlier position.
        Assert.Single(Searches.Held);
        RunHeld(game);
        Assert.NotNull(Solver.SolutionMove);
        Assert.False(Solver.Searching);
        Assert.False(CommandListUpdater.instanse.is_hints_anim);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ALostPositionRaisesTheNoticeOnceAndTheRewindLandsOnTheLastWinnablePosition()
    {
        using var game = new GameFixture(ClassicDeal(TrapDeal), cardSlot: 1);
        game.Settle();
        Move(game, AceOfSpades, -104);
        // Move count, score, resume text and layout are recorded between the winnable move and the
        // losing one; the rewind is measured against them.
        int moves = game.Logic.moves;
        int score = game.Logic.score;
        string resume = PlayerPrefAPI.LoadDataResume();
        Dictionary<int, int> winnable = game.Snapshot();

        int shown = 0;
        Move(game, TenOfHearts, -200);
        game.Host.RunUntil(() => Solver.NoticeShown, "the notice shown");
        Assert.All(Hud.lostGameNotices, n => Assert.Equal(SolverPlay.LostText, n.transform.Find("Text")!.GetComponent<Text>()!.text));
        Assert.All(Hud.lostGameRewinds, b => Assert.True(b.activeSelf));
        Assert.All(Hud.lostGameGiveUps, b => Assert.False(b.activeSelf));
        // Counts the frames in which the notice goes from hidden to shown. It is already up when
        // the loop starts and is dismissed at frame 10, so the expected count is 0: any rise
        // during the 120 frames would mean it came back unasked.
        for (int frame = 0; frame < 120; frame++)
        {
            bool before = Solver.NoticeShown;
            game.Host.Step();
            shown += !before && Solver.NoticeShown ? 1 : 0;
            if (frame == 10)
            {
                Solver.OnKeepPlayingPressed();
            }
        }

        Assert.Equal(0, shown);
        Assert.False(Solver.NoticeShown);
        // Asking for a hint in a lost position brings the dismissed notice back, this time with
        // the give-up button that the automatic notice leaves out.
        Hud.OnHintsPressed();
        Assert.True(Solver.NoticeShown);
        Assert.All(Hud.lostGameGiveUps, b => Assert.True(b.activeSelf));

        game.Press("LostGameNotice/Buttons/Rewind");
        // One executed command is left when the losing move has been taken back, but the card may
        // still be in flight, so the wait also covers the movement manager, which may be null.
        game.Host.RunUntil(() => game.Controller.executor.executedCommands.Count == 1 && game.View.movementManager is not { isMoving: true }, "rewound");
        game.Host.RunFor(0.5f);

        Assert.False(Solver.NoticeShown);
        Assert.Single(game.Controller.executor.executedCommands);
        Assert.Equal(winnable, game.Snapshot());
        // The losing move and its rewind each add one to the count: 1 before them becomes 3 after.
        // Score and resume text, in contrast, return to their recorded values.
        Assert.Equal(moves + 2, game.Logic.moves);
        Assert.Equal(score, game.Logic.score);
        Assert.Equal(resume, PlayerPrefAPI.LoadDataResume());
        Assert.NotNull(Solver.SolutionMove);
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ShowSolutionOnALostGameOffersTheRewindAndTheHintButtonAlsoOffersToGiveUp()
    {
        using var game = new GameFixture(ClassicDeal(TrapDeal), cardSlot: 1);
        game.Settle();
        Move(game, TenOfHearts, -200);
        game.Host.RunUntil(() => Solver.IsProvenLost, "the position proven lost");
        int losses = StatsSettings.Instance.currentLosingStreak[ManagerLogic.GetSolitaireType()];
        // With the loss proven there is nothing to play, so this request raises the notice instead
        // of a playback, and without the give-up button. The H key below takes the hint path,
        // which does offer it.
        Solver.OnShowSolutionPressed();
        Assert.False(Solver.PlaybackRunning);
        Assert.True(Solver.NoticeShown);
        Assert.All(Hud.lostGameGiveUps, b => Assert.False(b.activeSelf));
        Solver.OnKeepPlayingPressed();

        game.Host.Key(KeyCode.H);
        Assert.True(Solver.NoticeShown);
        Assert.All(Hud.lostGameRewinds, b => Assert.True(b.activeSelf));
        Solver.OnGiveUpPressed();

        Assert.False(Solver.NoticeShown);
        // Giving up counts as a loss in the current game type's streak, compared with the value
        // read before the notice was used.
        Assert.Equal(losses + 1, StatsSettings.Instance.currentLosingStreak[ManagerLogic.GetSolitaireType()]);
        Assert.Empty(game.Errors);
    }

    public static TheoryData<string> Quiet => new() { "watch off", "replay", "escape" };

    [Theory]
    [MemberData(nameof(Quiet))]
    public void NoNoticeWithTheWatchOffNorDuringAReplayAndEscapeKeepsPlaying(string when)
    {
        // The setting is false for one case alone; the replay and escape cases run with the watch
        // on and must stay quiet for other reasons.
        using var game = new GameFixture(ClassicDeal(TrapDeal), cardSlot: 1, settings: s => s.isWinnabilityWatchSet = when != "watch off");
        game.Settle();
        Move(game, AceOfSpades, -104);
        Move(game, TenOfHearts, -200);
        bool seen = false;
        if (when == "replay")
        {
            game.Relaunch();
            // The wait condition doubles as a probe: each time it is evaluated it also records
            // whether the notice is up, so a notice that flashes during the replay and goes again
            // is still caught.
            game.Host.RunUntil(() => { seen |= Solver.NoticeShown; return game.View.IsSettled; }, "replayed");
            Assert.Equal(2, game.Controller.executor.executedCommands.Count);
        }
        else if (when == "escape")
        {
            game.Host.RunUntil(() => Solver.NoticeShown, "the notice shown");
            game.Host.Key(KeyCode.Escape);
            Assert.False(Application.QuitRequested);
        }

        game.Host.RunFor(1f, 0.1f);

        Assert.False(seen || Solver.NoticeShown);
        // Separates silence from ignorance: after a replay or Escape the loss is proven and merely
        // not announced, while with the watch off it is not proven at all.
        Assert.Equal(when != "watch off", Solver.IsProvenLost);
        Assert.Equal(2, game.Controller.executor.executedCommands.Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AShownSolutionPlaysToTheWinWhichIsRecordedAsTheSolutionsNotThePlayers()
    {
        using var game = new GameFixture();
        game.Settle();
        TableMove first = Known(game);
        StatsSettings stats = StatsSettings.Instance;
        int t = ManagerLogic.GetSolitaireType();
        (int won, int losing, int best) = (stats.gamesWon[t], stats.currentLosingStreak[t], stats.topScore[t]);

        game.Press("BottomPanel/Buttons/New");
        // Index 4 of the New menu starts the playback here, so reordering that menu's buttons
        // breaks this test.
        game.Press(Hud.popUpWindow!.popUpButtons[4].gameObject);
        Assert.True(Solver.PlaybackRunning);
        Assert.All(Hud.solutionControls, c => Assert.True(c.activeSelf));
        Assert.False(Hud.ButtonsPressable);
        game.Press("Playback/Thrice");
        Assert.True(RunUntil(game, () => game.Controller.executor.HasCommands(), 2f));
        // The solution's moves are stored for resuming just like a player's, the record beginning
        // with the card id, a plus sign and the target id.
        Assert.StartsWith($"{first.CardId}+{first.TargetId}+", PlayerPrefAPI.LoadDataResume(), StringComparison.Ordinal);

        Assert.True(RunUntil(game, () => game.Logic.isGameWin, 200f), "the playback wins");

        Assert.All(game.View.foundationStacks, root => Assert.Equal(14, root.CountChildCard()));
        Assert.All(Hud.solutionControls, c => Assert.False(c.activeSelf));
        Assert.True(Hud.ButtonsPressable);
        Assert.Contains(game.Lines, l => l.Message == SolverPlay.SolutionCompletedLine);
        // A game won by playback leaves the wins and the best score alone and lengthens the losing
        // streak by one.
        Assert.Equal((won, losing + 1, best), (stats.gamesWon[t], stats.currentLosingStreak[t], stats.topScore[t]));
        Assert.Equal(string.Empty, PlayerPrefAPI.LoadDataResume());
        Assert.Equal(game.Logic.moves, game.Controller.executor.executedCommands.Count);
        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void APlaybackLeftThroughItsExitDialogEndsWithEitherAnswer(int answer, bool sameDeal)
    {
        using var game = new GameFixture();
        game.Settle();
        string deal = GameSettingsDeal();
        Known(game);
        Solver.OnShowSolutionPressed();
        Assert.True(RunUntil(game, () => game.Controller.executor.executedCommands.Count >= 3, 10f));

        game.Host.Key(KeyCode.Escape);
        Assert.True(CommandListUpdater.instanse!.pause);
        Assert.False(Application.QuitRequested);
        DialogWindowScreen dialog = PopUpManager.Instance.animator!.window[^1].Obj.GetComponent<DialogWindowScreen>()!;
        Assert.Equal((StageManager.ExitSolutionHead, StageManager.ExitSolutionText), (dialog.headData, dialog.infoData));
        // Half a second with the question open must add no command, which shows that the pause
        // really holds the playback.
        int stacked = game.Controller.executor.executedCommands.Count;
        game.Host.RunFor(0.5f);
        Assert.Equal(stacked, game.Controller.executor.executedCommands.Count);
        // A second Escape closes the question without ending the playback or quitting. Return then
        // has to leave the pause cleared before the dialog is opened again.
        game.Host.Key(KeyCode.Escape);
        Assert.True(RunUntil(game, () => !PopUpManager.Instance.HasWindow, 2f), "Escape closes the question");
        Assert.True(Solver.PlaybackRunning);
        Assert.False(Application.QuitRequested);
        game.Host.Key(KeyCode.Return);
        Assert.False(CommandListUpdater.instanse.pause);
        game.Host.Key(KeyCode.Escape);
        // Fetched again because the earlier reference belongs to the dialog that has been closed.
        dialog = PopUpManager.Instance.animator!.window[^1].Obj.GetComponent<DialogWindowScreen>()!;

        dialog.buttons[answer].GetComponent<ResultButtonIniter>()!.OnClick(false);
        Assert.True(WaitForDeal(game));

        Assert.False(Solver.PlaybackRunning);
        Assert.All(Hud.solutionControls, c => Assert.False(c.activeSelf));
        Assert.Equal(sameDeal, deal == GameSettingsDeal());
        Assert.Equal(0, game.Logic.moves);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheSearchRunsOffTheMainThreadAndItsAnswerWakesTheRestingHost()
    {
        // Two gates order the threads: go keeps the worker from searching until the main thread
        // has made its checks, and done tells the main thread that the work has returned.
        using var go = new ManualResetEventSlim();
        using var done = new ManualResetEventSlim();
        // Starts as the main thread's id, so the final inequality also fails if the worker never
        // writes its own.
        int searchedOn = Environment.CurrentManagedThreadId;
        int main = searchedOn;
        SolverPlay.SearchRunner = work => ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            Volatile.Write(ref searchedOn, Environment.CurrentManagedThreadId);
            go.Wait();
            work();
            done.Set();
        }, null);
        using var game = new GameFixture(ClassicDeal(TrapDeal), cardSlot: 1);
        int woken = 0;
        game.Host.Engine.SetWaker(() => Interlocked.Increment(ref woken));
        game.Settle();
        game.Host.RunUntil(() => Solver.Searching, "a search asked for");
        // With the search held at the gate nothing has been posted yet, so input found pending
        // afterwards must come from the answer.
        Assert.False(game.Host.HasPendingInput);

        go.Set();
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the search ends");

        Assert.True(game.Host.HasPendingInput);
        // The waker may be called from the worker, hence the interlocked count; one answer must
        // wake the host once. A single Step is then enough to take the answer in.
        Assert.Equal(1, Volatile.Read(ref woken));
        Assert.NotEqual(main, Volatile.Read(ref searchedOn));
        game.Host.Step();
        Assert.NotNull(Solver.SolutionMove);
        Assert.False(Solver.Searching);
    }

    /// <summary>Runs until the solver has answered about the position on the table, and returns the first move it found.</summary>
    private static TableMove Known(GameFixture game)
    {
        game.Host.RunUntil(() => Solver.SolutionMove is not null, "the position searched");
        return Solver.SolutionMove!.Value;
    }

    private static void Move(GameFixture game, int id, int target)
    {
        // Goes straight to the controller with the card's present parent and a single target,
        // bypassing pointer input, then waits until the cards have landed so the next step sees a
        // resting table.
        game.Controller.OnDropCard(id, game.View.GetParentCardId(id), [target], game.View.getCardById(id));
        game.WaitForFlights();
    }

    private static void RunHeld(GameFixture game)
    {
        Action work = Searches.Held[0];
        // Removed before it runs, so a search queued in the course of the work stays in the list
        // for the next call.
        Searches.Held.RemoveAt(0);
        work();
        game.Host.Step();
    }

    private static string GameSettingsDeal() => GameFixture.Settings.calendarData[0];

    private static string[] ClassicDeal(int number) => NumberedDeal.Line(number);
}
