/*
 * Runs a whole game on a data folder that cannot be written and checks that play goes on. Where a
 * stored game is involved, PlayTwoMoves first leaves two moves in the store, Relaunch restarts the
 * game with a callback that breaks the folder or takes the lock, and AssertPlayableWithTheNotice
 * checks the replayed table, makes one more move and looks for the notice. Where space or the lock
 * comes back, the test then waits past a retry and reads the store through a connection of its
 * own.
 */
using Kardelio.Game.Play;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;
using Microsoft.Data.Sqlite;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>
/// A game whose data folder cannot be written: full, read-only, impossible to make, or its store locked by
/// another process. Each time the game deals and plays, says once that progress cannot be saved, and loses
/// nothing it had stored.
/// </summary>
public sealed class UnwritableStoreTests
{
    [TmpfsFact]
    public void OnAFullDiskTheStoredGameResumesAndPlaysAndIsSavedOnceThereIsRoomAgain()
    {
        // Declared first and so disposed last: the game and the store opened below are closed
        // before the mount is removed.
        using var disk = new Tmpfs(1024);
        Log.OpenFile(Path.Combine(disk.Path, "kardelio.log"));
        using (var game = new GameFixture(dataFolder: disk.Path))
        {
            Dictionary<int, int> played = PlayTwoMoves(game);

            game.Relaunch(disk.Fill);

            AssertPlayableWithTheNotice(game, played);
            Log.OpenFile(null);
            disk.Free();
            // Half a second past the retry interval, so that a retry falls due after the space is
            // freed and writes what was held in memory.
            game.Host.AdvanceGameTime((float)PlayerPrefs.RetrySeconds + 0.5f);
            Assert.False(PlayerPrefs.CannotSave);
            Assert.Equal(3, ResumeTable.ParseResumeText(PlayerPrefAPI.LoadDataResume(), out _).Count);
        }

        using var store = new SqlitePreferenceStore(Path.Combine(disk.Path, "prefs.db"));
        // Two stored moves plus the one made on the full disk give 3. A missing key counts as 0
        // and fails the comparison.
        Assert.Equal(3, store.TryGetInt(PlayerPrefAPI.MoveKey, out int moves) ? moves : 0);
    }

    [TmpfsFact]
    public void OnAReadOnlyFolderTheStoredGameResumesAndPlaysInMemoryAndTheStoreIsLeftAsItWas()
    {
        using var disk = new Tmpfs(1024);
        string db = Path.Combine(disk.Path, "prefs.db");
        using (var game = new GameFixture(dataFolder: disk.Path))
        {
            Dictionary<int, int> played = PlayTwoMoves(game);
            byte[] stored = [];

            game.Relaunch(() =>
            {
                // The device identifier is written at start-up; here it cannot be.
                File.Delete(Path.Combine(disk.Path, "device-id"));
                // Read after the first run's moves and before the remount, so these are the bytes
                // the relaunched game finds.
                stored = File.ReadAllBytes(db);
                disk.MakeReadOnly();
            });

            AssertPlayableWithTheNotice(game, played);
            game.Host.AdvanceGameTime((float)PlayerPrefs.RetrySeconds * 2);
            Assert.True(PlayerPrefs.CannotSave);
            Assert.Equal(stored, File.ReadAllBytes(db));
        }

        // Failing to write must not be mistaken for a damaged store, which would leave a file with
        // such a name.
        Assert.Empty(Directory.GetFiles(disk.Path, "*damaged*"));
    }

    [Fact]
    public void AFolderThatCannotBeMadeStillDealsAndPlays()
    {
        string parent = Directory.CreateTempSubdirectory("kardelio-game-").FullName;
        try
        {
            // No directory can be created below an ordinary file, not even by root, so this case
            // needs no mount.
            string blocker = Path.Combine(parent, "file");
            File.WriteAllText(blocker, "a file where the data folder's parent should be");
            using var game = new GameFixture(dataFolder: Path.Combine(blocker, "kardelio"));

            game.Host.AdvanceGameTime(1f);
            Assert.True(HUDController.instance.hintsShow[0].activeInHierarchy);
            AssertPlayableWithTheNotice(game, null);
        }
        finally
        {
            Directory.Delete(parent, true);
        }
    }

    [Fact]
    public void AStoreLockedByAnotherProcessDoesNotHoldTheGameAndTakesItsWritesOnceTheLockIsReleased()
    {
        using var game = new GameFixture();
        Dictionary<int, int> played = PlayTwoMoves(game);
        string db = Path.Combine(game.DataFolder, "prefs.db");
        SqliteConnection? holder = null;

        game.Relaunch(() => holder = Hold(db));
        try
        {
            AssertPlayableWithTheNotice(game, played);
            // Counted once the failure is already known: another tap and two more retry intervals
            // must add no error line.
            int errors = game.Errors.Count();
            game.Tap(game.Top(5));
            game.Host.AdvanceGameTime((float)PlayerPrefs.RetrySeconds * 2);
            Assert.Equal(errors, game.Errors.Count());
            Assert.True(PlayerPrefs.CannotSave);

            // Closing the connection rolls back its open transaction, which frees the lock and
            // discards the 'holder' row.
            holder!.Dispose();
            game.Host.AdvanceGameTime((float)PlayerPrefs.RetrySeconds + 0.5f);
            Assert.False(PlayerPrefs.CannotSave);
        }
        finally
        {
            // Releases the lock when an assertion above fails; after a normal run this second call
            // changes nothing.
            holder?.Dispose();
        }

        using var store = new SqlitePreferenceStore(db);
        // Two moves before the relaunch, one in AssertPlayableWithTheNotice and the tap on column
        // 5 make 4.
        Assert.Equal(4, store.TryGetInt(PlayerPrefAPI.MoveKey, out int moves) ? moves : 0);
        Assert.Equal(4, ResumeTable.ParseResumeText(store.TryGetString(PlayerPrefAPI.ContinueGameKey, out string text) ? text : string.Empty, out _).Count);
    }

    private static Dictionary<int, int> PlayTwoMoves(GameFixture game)
    {
        game.Settle();
        game.Tap(game.Top(0));
        game.Tap(game.Top(1));
        Assert.Equal(2, game.Logic.moves);
        return game.Snapshot();
    }

    /// <summary>
    /// The table is dealt (the stored game replayed, when <paramref name="played"/> gives it), a tap makes a
    /// move, the notice has been shown, and view and engine agree.
    /// </summary>
    private static void AssertPlayableWithTheNotice(GameFixture game, Dictionary<int, int>? played)
    {
        game.Settle();
        game.Host.AdvanceGameTime(ResumeTable.ReplayDelay);
        if (played is not null)
        {
            Assert.Equal(played, game.Snapshot());
        }

        // Taken after the replay, so the check holds for a fresh deal as well as for a resumed
        // one, where the count goes from 2 to 3.
        int moves = game.Logic.moves;
        game.Tap(game.Top(4));
        Assert.Equal(moves + 1, game.Logic.moves);
        Assert.True(PlayerPrefs.CannotSave);
        Assert.Equal(HUDController.CannotSaveNotice, HUDController.instance.textsHint[0].text);
        Assert.Empty(game.Differences);
        Assert.Equal(52, game.View.cardsOnStage.Values.Select(c => c.Id).Where(id => id is >= 1 and <= 52).Distinct().Count());
    }

    /// <summary>A connection of its own holding the store's write lock, as another process writing to it would.</summary>
    private static SqliteConnection Hold(string db)
    {
        // Without pooling, Dispose really closes the connection instead of keeping it open for
        // reuse, and the lock goes with it.
        var holder = new SqliteConnection($"Data Source={db};Pooling=False");
        holder.Open();
        using SqliteCommand command = holder.CreateCommand();
        // EXCLUSIVE takes the lock at BEGIN, and with no COMMIT it lasts until the connection
        // closes. The prefs table must already exist.
        command.CommandText = "BEGIN EXCLUSIVE; INSERT INTO prefs (key, int_value) VALUES ('holder', 1) ON CONFLICT (key) DO UPDATE SET int_value = 1;";
        command.ExecuteNonQuery();
        return holder;
    }
}
