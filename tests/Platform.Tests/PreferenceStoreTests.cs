using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Platform.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ICalendarClock calendarBefore = CalendarClock.Source;

    private string DbPath => folder.File("prefs.db");

    public void Dispose()
    {
        CalendarClock.Source = calendarBefore;
        folder.Dispose();
    }

    /// <summary>A store opened ahead serves the first opening of its path only; another path, or a second opening, gets a store of its own.</summary>
    [Fact]
    public void AStoreOpenedAheadIsTheFirstOpeningOfItsPath()
    {
        using (var first = new SqlitePreferenceStore(DbPath))
        {
            first.SetInt("Move", 42);
            first.Save();
        }

        SqlitePreferenceStore.OpenAhead(DbPath);
        using SqlitePreferenceStore other = SqlitePreferenceStore.Open(folder.File("other.db"));
        SqlitePreferenceStore ahead = SqlitePreferenceStore.Open(DbPath);
        Assert.False(other.HasKey("Move"));
        Assert.True(ahead.TryGetInt("Move", out int move));
        Assert.Equal(42, move);
        ahead.Dispose();
        using SqlitePreferenceStore again = SqlitePreferenceStore.Open(DbPath);
        Assert.NotSame(ahead, again);
        Assert.True(again.HasKey("Move"));
    }

    [Fact]
    public void SavedValuesSurviveAReopenAndUnsavedOnesDoNot()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetInt("Move", 42);
            store.SetInt("Negative", int.MinValue);
            store.SetString("Name", "ID0123456789");
            store.SetString("Setting", "{\"settings\":{\"a\":\"ü ♠ \\\"quoted\\\"\"}}");
            store.SetString("Empty", string.Empty);
            store.SetString("Gone", "soon deleted");
            store.SetInt("Retyped", 7);
            store.Save();
            store.DeleteKey("Gone");
            store.SetString("Retyped", "now text");
            Assert.True(store.IsDirty);
            store.Save();
            Assert.False(store.IsDirty);
            store.SetInt("Unsaved", 1);
            store.SetInt("Move", 43);
        }

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.True(store.TryGetInt("Move", out int move));
            Assert.Equal(42, move);
            Assert.True(store.TryGetInt("Negative", out int negative));
            Assert.Equal(int.MinValue, negative);
            Assert.True(store.TryGetString("Name", out string name));
            Assert.Equal("ID0123456789", name);
            Assert.True(store.TryGetString("Setting", out string setting));
            Assert.Equal("{\"settings\":{\"a\":\"ü ♠ \\\"quoted\\\"\"}}", setting);
            Assert.True(store.HasKey("Empty"));
            Assert.False(store.HasKey("Gone"));
            Assert.False(store.HasKey("Unsaved"));
            Assert.False(store.TryGetInt("Retyped", out _));
            Assert.True(store.TryGetString("Retyped", out string retyped));
            Assert.Equal("now text", retyped);
            Assert.False(store.TryGetString("Move", out _));
            Assert.False(store.IsDirty);

            store.DeleteAll();
            store.SetInt("After", 1);
            store.Save();
        }

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.False(store.HasKey("Move"));
            Assert.False(store.HasKey("Name"));
            Assert.True(store.TryGetInt("After", out int after));
            Assert.Equal(1, after);
        }
    }

    [Fact]
    public void ThePlayerPrefsOfAHostLiveInPrefsDbAndAreSavedAtTheEndOfAFrame()
    {
        using (var host = new HeadlessHost(new HostOptions { DataFolder = folder.Path }))
        {
            PlayerPrefs.SetInt("launchCount", 3);
            PlayerPrefs.SetString("Name", "Player");
            host.Step();
            Assert.IsType<SqlitePreferenceStore>(PlayerPrefs.Store);

            using var reader = new SqlitePreferenceStore(DbPath);
            Assert.True(reader.TryGetInt("launchCount", out int count));
            Assert.Equal(3, count);
            Assert.Equal("Player", reader.TryGetString("Name", out string n) ? n : null);
        }

        using (new HeadlessHost(new HostOptions { DataFolder = folder.Path }))
        {
            Assert.Equal(3, PlayerPrefs.GetInt("launchCount"));
            Assert.Equal(-1, PlayerPrefs.GetInt("missing", -1));
            Assert.Equal("none", PlayerPrefs.GetString("missing", "none"));
        }
    }

    [Fact]
    public void WhatChangesWhileAPointerIsHeldIsCommittedAtTheEndOfTheFrameThatLetsGo()
    {
        using var host = new HeadlessHost(new HostOptions { DataFolder = folder.Path });
        host.PointerDown(new Vector2(5f, 5f));
        PlayerPrefs.SetInt("played", 1);
        host.PointerMove(new Vector2(40f, 5f));
        host.Step();

        Assert.True(PlayerPrefs.Store.IsDirty);

        host.PointerUp(new Vector2(40f, 5f));

        Assert.False(PlayerPrefs.Store.IsDirty);
        using var reader = new SqlitePreferenceStore(DbPath);
        Assert.True(reader.TryGetInt("played", out int played) && played == 1);
    }

    [Fact]
    public async Task AKilledWriterLeavesAStoreHoldingTheLastValueItReportedSaved()
    {
        int reported = 0;
        for (int round = 1; round <= 3; round++)
        {
            int lastOfRound = await RunWriterAndKill(linesBeforeKill: 40 * round);
            Assert.True(lastOfRound > reported, $"round {round}: the writer did not continue from {reported}");
            reported = lastOfRound;

            using var store = new SqlitePreferenceStore(DbPath);
            Assert.True(store.TryGetInt("counter", out int counter));
            Assert.InRange(counter, reported, reported + 1);
            Assert.True(store.TryGetInt("copy", out int copy));
            Assert.Equal(counter, copy);
            Assert.True(store.TryGetString("text", out string text));
            Assert.StartsWith(counter.ToString(System.Globalization.CultureInfo.InvariantCulture) + "#", text);
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*damaged*"));
    }

    public static TheoryData<string> Damages => ["garbage", "another database", "cut short"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideWithItsJournalAndAnEmptyStoreOpens(string damage)
    {
        CalendarClock.Source = new FixedCalendarClock(new DateTime(2024, 3, 5, 14, 7, 9));
        byte[] damaged = MakeDamagedFile(damage);
        File.WriteAllBytes(DbPath + "-wal", [1, 2, 3]);
        using var log = new LogCapture();

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.False(store.HasKey("key0"));
            store.SetString("Setting", "fresh");
            store.Save();
        }

        string moved = DbPath + ".damaged-20240305-140709";
        Assert.Equal(damaged, File.ReadAllBytes(moved));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(moved + "-wal"));
        string error = Assert.Single(log.Errors);
        Assert.Contains("damaged", error);
        Assert.Contains(moved, error);
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal("fresh", reopened.TryGetString("Setting", out string s) ? s : null);
    }

    private byte[] MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "garbage":
                byte[] garbage = new byte[8192];
                new System.Random(7).NextBytes(garbage);
                File.WriteAllBytes(DbPath, garbage);
                break;
            case "another database":
                using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    other.Open();
                    using var command = other.CreateCommand();
                    command.CommandText = "CREATE TABLE prefs (name TEXT, payload BLOB)";
                    command.ExecuteNonQuery();
                }

                break;
            case "cut short":
                using (var store = new SqlitePreferenceStore(DbPath))
                {
                    for (int i = 0; i < 200; i++)
                    {
                        store.SetString($"key{i}", new string('x', 500));
                    }

                    store.Save();
                }

                using (FileStream file = File.Open(DbPath, FileMode.Open))
                {
                    file.SetLength(file.Length / 2);
                }

                break;
        }

        return File.ReadAllBytes(DbPath);
    }

    [Fact]
    public void AStoreThatCannotBeOpenedIsNotMovedAsideAndThePreferencesLiveInMemory()
    {
        Directory.CreateDirectory(DbPath);
        using var log = new LogCapture();

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.NotNull(store.Unavailable);
            store.SetInt("Move", 5);
            Assert.ThrowsAny<Exception>(store.Save);
            Assert.True(store.IsDirty);
        }

        using (new HeadlessHost(new HostOptions { DataFolder = folder.Path }))
        {
            PlayerPrefs.SetInt("Move", 5);
            PlayerPrefs.Save();
            Assert.Equal(5, PlayerPrefs.GetInt("Move"));
            Assert.True(PlayerPrefs.CannotSave);
        }

        Assert.True(Directory.Exists(DbPath));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*damaged*"));
        Assert.Contains(log.Errors, e => e.Contains("preference store"));
    }

    /// <summary>Another process's hold on the file: a write lock, or an exclusive lock that keeps readers out too.</summary>
    public static TheoryData<bool> Locks => [false, true];

    [Theory]
    [MemberData(nameof(Locks))]
    public async Task ALockedStoreFailsAtOnceKeepsItsChangesAndWritesThemWhenTheLockGoes(bool readersKeptOut)
    {
        using (var first = new SqlitePreferenceStore(DbPath))
        {
            first.SetString("Stats", "kept");
            first.SetInt("Move", 1);
            first.Save();
        }

        Microsoft.Data.Sqlite.SqliteConnection holder = Hold(readersKeptOut);
        var store = await Bounded(() => new SqlitePreferenceStore(DbPath));
        try
        {
            Assert.Equal(readersKeptOut ? null : "kept", store.TryGetString("Stats", out string stats) ? stats : null);
            store.SetInt("Move", 2);
            await Assert.ThrowsAnyAsync<Exception>(() => Bounded(() =>
            {
                store.Save();
                return 0;
            }));
            Assert.True(store.IsDirty);

            holder.Dispose();
            store.Save();
            Assert.Null(store.Unavailable);
        }
        finally
        {
            holder.Dispose();
            store.Dispose();
        }

        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal(2, reopened.TryGetInt("Move", out int move) ? move : 0);
        Assert.Equal("kept", reopened.TryGetString("Stats", out string s) ? s : null);
    }

    [Fact]
    public void AHostWhoseStoreIsLockedPlaysOnSaysSoOnceAndSavesAtTheRetryOnceTheLockIsGone()
    {
        using (var first = new SqlitePreferenceStore(DbPath))
        {
            first.SetInt("Move", 1);
            first.Save();
        }

        using var log = new LogCapture();
        using var host = new HeadlessHost(new HostOptions { DataFolder = folder.Path });
        Assert.Equal(1, PlayerPrefs.GetInt("Move"));
        Microsoft.Data.Sqlite.SqliteConnection holder = Hold(readersKeptOut: false);
        try
        {
            PlayerPrefs.SetInt("Move", 2);
            PlayerPrefs.Save();
            Assert.True(PlayerPrefs.CannotSave);
            for (int move = 3; move < 8; move++)
            {
                PlayerPrefs.SetInt("Move", move);
                PlayerPrefs.Save();
                host.AdvanceGameTime(1f);
            }

            Assert.Single(log.Errors);
            holder.Dispose();
            host.AdvanceGameTime((float)PlayerPrefs.RetrySeconds);
            Assert.False(PlayerPrefs.CannotSave);
        }
        finally
        {
            holder.Dispose();
        }

        using var reader = new SqlitePreferenceStore(DbPath);
        Assert.Equal(7, reader.TryGetInt("Move", out int stored) ? stored : 0);
        Assert.Contains(log.Lines, l => l.Message == "preferences are saved again");
    }

    /// <summary>A connection of its own holding the store's file locked, as another process would.</summary>
    private Microsoft.Data.Sqlite.SqliteConnection Hold(bool readersKeptOut)
    {
        var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False");
        holder.Open();
        using var command = holder.CreateCommand();
        command.CommandText = (readersKeptOut ? "PRAGMA locking_mode=EXCLUSIVE; " : string.Empty)
            + "BEGIN EXCLUSIVE; INSERT INTO prefs (key, int_value) VALUES ('holder', 1) ON CONFLICT (key) DO UPDATE SET int_value = 1;"
            + (readersKeptOut ? " COMMIT; BEGIN EXCLUSIVE;" : string.Empty);
        command.ExecuteNonQuery();
        return holder;
    }

    /// <summary>Runs <paramref name="work"/> and waits for it a few seconds at most: a store that waits on a lock fails this.</summary>
    private static async Task<T> Bounded<T>(Func<T> work) => await Task.Run(work).WaitAsync(TimeSpan.FromSeconds(5));

    private static string WriterPath => KilledWriter.PathFrom(typeof(PreferenceStoreTests).Assembly, "PrefsWriterPath");

    private Task<int> RunWriterAndKill(int linesBeforeKill) => KilledWriter.RunAndKill(WriterPath, folder.Path, linesBeforeKill);
}
