/*
 * Tests how the moves of an unfinished game are kept as text and replayed at the next start. Each
 * move is three identifiers joined by plus signs and ended by a star, stored under ContinueGame,
 * with the move count and time beside it. The first tests cover reading, adding, undoing and
 * clearing. The later ones run LoadResumeTable as a coroutine on a scene component and move game
 * time forward through Host. The fake view writes what it is told into the shared calls list, so
 * the order of that list is what they check.
 */
using Kardelio.Game.Play;
using Kardelio.Platform;
using Kardelio.TestSupport;
using ManagerUtils;
using SolitaireEngine;

namespace Kardelio.Game.Tests.Play;

public class ResumeTableTests : PlayTest
{
    private readonly List<string> calls = [];
    private readonly FakeReplayView view;
    private readonly RoutineHost routines;

    public ResumeTableTests()
    {
        view = new FakeReplayView(calls);
        routines = new SceneObject("Table", typeof(RoutineHost)).GetComponent<RoutineHost>()!;
    }

    [Theory]
    [InlineData("")]
    [InlineData("7+-103+20*")]
    [InlineData("7+-103+20*12+7+31*")]
    public void TheTextIsEveryEntryInOrderAndReadsBackTheSame(string text)
    {
        var table = new ResumeTable();
        foreach (DataCardResume entry in ResumeTable.ParseResumeText(text, out bool complete))
        {
            Assert.True(complete);
            // Adding an entry also stores the table's text, which is why ContinueGame can be
            // checked below with no save call in between.
            table.AddDataCard(entry.id, entry.bestPlaceId, entry.parentID);
        }

        Assert.Equal(text, table.GetResumeText());
        Assert.Equal(text, PlayerPrefs.GetString("ContinueGame"));
    }

    /// <summary>
    /// Reading keeps the pieces before the first bad one and drops the rest, even good ones: in the
    /// first case 1+2+3 is kept, x+1+2 stops the reading and 4+5+6 is not reached. The other cases
    /// stop at a piece with two or four parts, at the empty piece between two stars, at a number
    /// too large for an int, and at a leading plus, which makes an empty first part and so leaves 0
    /// entries.
    /// </summary>
    [Theory]
    [InlineData("1+2+3*x+1+2*4+5+6*", 1)]
    [InlineData("1+2+3*4+5*", 1)]
    [InlineData("1+2+3*4+5+6+7*", 1)]
    [InlineData("1+2+3**4+5+6*", 1)]
    [InlineData("1+2+3*4+5+99999999999*", 1)]
    [InlineData("+1+2+3*", 0)]
    public void ReadingStopsAtThePieceThatIsNotThreeIdentifiers(string text, int read)
    {
        List<DataCardResume> entries = ResumeTable.ParseResumeText(text, out bool complete);

        Assert.False(complete);
        Assert.Equal(read, entries.Count);
    }

    [Fact]
    public void AFinalEntryWithoutItsStarIsStillAnEntry()
    {
        // The plus only separates and the minus belongs to the number, so "-4+-5+-6" gives -4, -5
        // and -6.
        List<DataCardResume> entries = ResumeTable.ParseResumeText("1+2+3*-4+-5+-6", out bool complete);

        Assert.True(complete);
        Assert.Equal((-4, -5, -6), (entries[1].id, entries[1].bestPlaceId, entries[1].parentID));
    }

    [Fact]
    public void TwoTapMovesAndOneUndoLeaveOneEntryAndTheMoveCountOfTheLastTap()
    {
        var data = new Data(Table.OrderedDeck());
        var logic = new ManagerLogic();
        var tableView = new FakeTableView(calls);
        var builder = new CommandBuilder(new Solitaire(data, []), new FakeManager(calls, data, logic), new FakeViewer(calls), tableView);
        var executor = new CommandExecutor();

        TapMove(3, -101, 2);
        logic.timer = 7.8f;
        TapMove(6, -102, 5);
        executor.Unexecute();

        // The undo takes the second entry off the stored text but leaves the count and time of the
        // last tap: Move stays 2, and Time is 7 because the cast to int cuts 7.8.
        Assert.Equal("3+-101+2*", PlayerPrefs.GetString("ContinueGame"));
        Assert.Equal((2, 7), (PlayerPrefs.GetInt("Move"), PlayerPrefs.GetInt("Time")));
        Assert.Single(tableView.Resume.dataCardResumes);

        // Plays one tap: the command runs, the count goes up, the entry is added, and then the
        // count and time are stored. The count must go up before SaveTimeAndMove, or the stored
        // number would leave out this tap.
        void TapMove(int id, int dest, int parent)
        {
            executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(id, dest, parent, true, false), true);
            logic.AddMoves();
            tableView.Resume.AddDataCard(id, dest, parent);
            ResumeTable.SaveTimeAndMove(logic.moves, (int)logic.timer);
        }
    }

    [Fact]
    public void RemovingFromAnEmptyTableStoresTheEmptyText()
    {
        var table = new ResumeTable();
        // A value set after the table was made shows that the removal itself writes the empty
        // text, even with no entry to remove.
        PlayerPrefs.SetString("ContinueGame", "stale");

        table.RemoveDataCard();

        Assert.Equal("", PlayerPrefs.GetString("ContinueGame"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClearingForgetsTheGameAndWithResetItsDeal(bool resetGameData)
    {
        var table = new ResumeTable();
        table.AddDataCard(1, 2, 3);
        ResumeTable.SaveTimeAndMove(5, 60);
        Settings.calendarData = ["deck", "solution"];

        table.ClearAllDataCard(resetGameData);

        // Only a clear with reset empties the two deal strings; the moves, count and time are
        // forgotten in both cases, and the stored settings must agree with the ones in memory.
        string[] deal = resetGameData ? ["", ""] : ["deck", "solution"];
        Assert.Equal(deal, Settings.calendarData);
        Assert.Empty(table.dataCardResumes);
        Assert.Equal(("", 0, 0), (PlayerPrefs.GetString("ContinueGame"), PlayerPrefs.GetInt("Move"), PlayerPrefs.GetInt("Time")));
        PrefMainData.RecordPref stored = PlayerPrefAPI.ParseSetting(PlayerPrefs.GetString("Setting")).settings;
        Assert.Equal(deal, new[] { stored.data1, stored.data2 });
        // Nothing is left waiting to be written, so the clear has to save the store as well as
        // change it.
        Assert.False(PlayerPrefs.Store.IsDirty);
    }

    [Fact]
    public void WithNoStoredGameTheFreeCellsShowAtOnceAndTheTableIsUnlockedOnceTheDealHasLanded()
    {
        var table = new ResumeTable(view);
        view.IsDealLanded = false;

        routines.StartCoroutine(table.LoadResumeTable(view));
        Host.AdvanceGameTime(1f);
        Assert.Equal(["free cells"], calls);

        // With no stored game there is no replay delay to wait for, so a single frame after the
        // deal has landed is enough to unlock the table.
        view.IsDealLanded = true;
        Host.Step();
        Assert.Equal(["free cells", "unlock"], calls);
    }

    [Fact]
    public void MovesStoredOnAnotherDealAreDroppedNotReplayed()
    {
        // The moves must be saved while the first deal is set, since that ties them to it. The
        // deal then changes before the load, which empties the stored text, replays nothing and
        // reports one error that names the current deal.
        Settings.calendarData = ["the deal they were made on", ""];
        PlayerPrefAPI.SaveDataResume("7+-103+20*");
        Settings.calendarData = ["another deal", ""];
        var table = new ResumeTable(view);

        routines.StartCoroutine(table.LoadResumeTable(view));
        Host.AdvanceGameTime(3f);

        Assert.Equal(["free cells", "unlock"], calls);
        Assert.Equal(string.Empty, PlayerPrefAPI.LoadDataResume());
        Assert.Contains("another deal", Assert.Single(Errors));
    }

    [Fact]
    public void AStoredGameLongerThanAnyGameIsReplayedUpToTheCapInOneGo()
    {
        // The stored text holds 200,000 readable moves. The replay stops at MaxReplayedMoves, the
        // stored text is cut to the same number of entries, and the one error still gives the full
        // count.
        PlayerPrefs.SetString("ContinueGame", string.Concat(Enumerable.Repeat("7+-103+20*", 200_000)));
        var table = new ResumeTable(view);

        routines.StartCoroutine(table.LoadResumeTable(view));
        Host.AdvanceGameTime(3f);

        Assert.Equal(ResumeTable.MaxReplayedMoves, calls.Count(c => c.StartsWith("resume", StringComparison.Ordinal)));
        Assert.Equal(ResumeTable.MaxReplayedMoves, ResumeTable.ParseResumeText(PlayerPrefAPI.LoadDataResume(), out _).Count);
        Assert.Equal("unlock", calls[^1]);
        Assert.Contains("200000 moves", Assert.Single(Errors));
    }

    [Fact]
    public void AStoredGameIsReplayedAfterTheDealThenTheTableIsUnlocked()
    {
        PlayerPrefs.SetString("ContinueGame", "7+-103+20*12+7+31*5+-105+4*");
        var table = new ResumeTable(view);

        routines.StartCoroutine(table.LoadResumeTable(view));
        // The checks fall half a SettleDelay before and after ReplayDelay, so frame rounding
        // cannot carry the replay across them. The last advance ends two SettleDelays after
        // ReplayDelay, by which time the free cells are shown again and the table is unlocked.
        Host.AdvanceGameTime(ResumeTable.ReplayDelay - (ResumeTable.SettleDelay / 2));
        Assert.Equal(["free cells"], calls);

        Host.AdvanceGameTime(ResumeTable.SettleDelay);
        Assert.Equal(["resume 7 -103 20", "resume 12 7 31", "resume 5 -105 4", "hide thron cards"], calls.Skip(1));
        Assert.Equal(3, table.dataCardResumes.Count);

        Host.AdvanceGameTime(ResumeTable.SettleDelay * 1.5f);
        // Skips the first "free cells", the three resumed moves and "hide thron cards", which are
        // the five calls checked above.
        Assert.Equal(["free cells", "unlock"], calls.Skip(5));
        Assert.Equal("7+-103+20*12+7+31*5+-105+4*", PlayerPrefs.GetString("ContinueGame"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The first case breaks in the text, where the piece with x cannot be read; the second breaks
    /// in the replay, where the view throws for card 12. Both must end with the first move kept,
    /// the stored text cut to it and the table unlocked.
    /// </summary>
    [Theory]
    [InlineData("7+-103+20*x+7+31*5+-105+4*", -1)]
    [InlineData("7+-103+20*12+7+31*5+-105+4*", 12)]
    public void AStoredGameThatBreaksIsReplayedUpToTheBreakAndTheTableIsStillUnlocked(string stored, int refused)
    {
        PlayerPrefs.SetString("ContinueGame", stored);
        view.Refused = refused;
        var table = new ResumeTable(view);

        routines.StartCoroutine(table.LoadResumeTable(view));
        Host.RunUntil(() => calls.LastOrDefault() == "unlock", "unlocked");

        Assert.Equal("resume 7 -103 20", calls[1]);
        // The resume calls are left out because they differ: the second case also records the move
        // of card 12 before it is refused.
        Assert.Equal(["free cells", "hide thron cards", "free cells", "unlock"], calls.Where(c => !c.StartsWith("resume", StringComparison.Ordinal)));
        Assert.Single(table.dataCardResumes);
        Assert.Equal("7+-103+20*", PlayerPrefs.GetString("ContinueGame"));
        Assert.NotEmpty(Errors);
    }

    /// <summary>
    /// The same object is passed to the table's constructor and to LoadResumeTable, so the calls
    /// made through either interface land in one list in the order they happen.
    /// </summary>
    private sealed class FakeReplayView : IResumeTableView, IResumeMoves
    {
        private readonly List<string> calls;

        public FakeReplayView(List<string> calls) => this.calls = calls;

        /// <summary>
        /// The identifier whose move throws; -1 refuses none of the moves used here, whose cards
        /// are 7, 12 and 5.
        /// </summary>
        public int Refused { get; set; } = -1;

        public void HideThronCards() => calls.Add("hide thron cards");

        public void VisibleSlotFreeCell() => calls.Add("free cells");

        public void UnlockCardTaps() => calls.Add("unlock");

        public bool IsDealLanded { get; set; } = true;

        public void Resume(int id, int best_place_id, int parent_id)
        {
            // Recorded before the throw, so a refused move still shows up in the list.
            calls.Add($"resume {id} {best_place_id} {parent_id}");
            if (id == Refused)
            {
                throw new InvalidOperationException("can't find card!");
            }
        }
    }

    /// <summary>
    /// Adds nothing to Component; it gives the tests an object in the scene on which StartCoroutine
    /// can run the replay.
    /// </summary>
    private sealed class RoutineHost : Component
    {
    }
}
