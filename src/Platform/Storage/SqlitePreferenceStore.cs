using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kardelio.Platform;

/// <summary>
/// Preferences in one SQLite file (WAL journal, synchronous=NORMAL). Every value is read into memory when the
/// store opens; changes stay pending in memory until <see cref="Save"/> writes them in a single transaction,
/// so a killed process leaves the file as it was at the last save or the one before it, never in between.
/// A file that is not a readable store is moved aside, reported as an error and replaced by an empty store.
/// A store that cannot be written (a folder that cannot be made or written, a full disk, a file locked by
/// another process) still opens: it reads what it can, keeps every change pending, and each later
/// <see cref="Save"/> tries the file again. Nothing waits for a lock: a locked file fails the save at once.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const int SqliteOk = 0;
    private const int SqliteError = 1;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    // A key maps to its new value, or to null when it is to be deleted.
    private readonly Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    private bool deleteAllPending;
    private bool disposed;
    private SqliteConnection? connection;

    /// <summary>
    /// Opens the store in <paramref name="path"/>, creating the file and its folder when missing. When the file
    /// cannot be opened for writing the store opens unconnected, with what a read-only look could read.
    /// </summary>
    private static readonly object AheadGate = new();
    private static (string Path, Task<SqlitePreferenceStore> Opening)? ahead;

    public SqlitePreferenceStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            string? damage = File.Exists(Path) ? FindDamage() : null;
            if (damage is not null)
            {
                string moved = MoveAside();
                Log.Error($"the preference store {Path} is damaged ({damage}); moved it to {moved} and started empty");
            }

            Open();
        }
        catch (Exception e) when (IsUnavailable(e))
        {
            Close();
            Unavailable = e.Message;
            ReadWithoutWriting(e);
            Log.Error($"cannot write the preference store {Path}: {e.Message}; changes are kept in memory and saved when it can be written");
        }
    }

    public string Path { get; }

    /// <summary>
    /// Opens the store at <paramref name="path"/> on the thread pool (the SQLite library alone takes tens of
    /// milliseconds to load at a cold start), for the first <see cref="Open"/> of that path to take.
    /// </summary>
    public static void OpenAhead(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        lock (AheadGate)
        {
            ahead ??= (full, Task.Run(() => new SqlitePreferenceStore(full)));
        }
    }

    /// <summary>The store at <paramref name="path"/>: the one opened ahead for it, waited for, or a new one.</summary>
    public static SqlitePreferenceStore Open(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        Task<SqlitePreferenceStore>? opening = null;
        lock (AheadGate)
        {
            if (ahead is (string aheadPath, Task<SqlitePreferenceStore> task) && aheadPath == full)
            {
                opening = task;
                ahead = null;
            }
        }

        return opening?.GetAwaiter().GetResult() ?? new SqlitePreferenceStore(full);
    }

    /// <summary>Why the file could not be opened for writing, while it cannot; null once it is open.</summary>
    public string? Unavailable { get; private set; }

    public bool IsDirty => deleteAllPending || pending.Count > 0;

    public bool TryGetInt(string key, out int value) => TypedValues.TryGet(values, key, 0, out value);

    public bool TryGetString(string key, out string value) => TypedValues.TryGet(values, key, string.Empty, out value);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            pending[key] = null;
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        pending.Clear();
        deleteAllPending = true;
    }

    /// <summary>Writes every pending change in one transaction; on failure nothing is written and the changes stay pending.</summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        ObjectDisposedException.ThrowIf(disposed, this);
        if (connection is null)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                Open();
            }
            catch (Exception e) when (IsUnavailable(e))
            {
                Close();
                Unavailable = e.Message;
                throw;
            }
        }

        SqliteConnection db = connection!;
        Run(db, "BEGIN IMMEDIATE");
        try
        {
            WritePending(db);
            Run(db, "COMMIT");
        }
        catch
        {
            SQLitePCL.raw.sqlite3_exec(db.Handle, "ROLLBACK");
            throw;
        }

        Unavailable = null;
        pending.Clear();
        deleteAllPending = false;
    }

    /// <summary>Closes the file. Changes not saved are dropped, as they would be if the process ended.</summary>
    public void Dispose()
    {
        disposed = true;
        Close();
    }

    private void WritePending(SqliteConnection db)
    {
        if (deleteAllPending)
        {
            Run(db, "DELETE FROM prefs");
        }

        using SqliteCommand upsert = db.CreateCommand();
        upsert.CommandText =
            "INSERT INTO prefs (key, int_value, text_value) VALUES ($key, $int, $text) " +
            "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
        SqliteParameter upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        SqliteParameter intValue = upsert.Parameters.Add("$int", SqliteType.Integer);
        SqliteParameter textValue = upsert.Parameters.Add("$text", SqliteType.Text);

        using SqliteCommand delete = db.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        SqliteParameter deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach ((string key, object? value) in pending)
        {
            if (value is null)
            {
                deleteKey.Value = key;
                delete.ExecuteNonQuery();
                continue;
            }

            upsertKey.Value = key;
            intValue.Value = value is int i ? i : DBNull.Value;
            textValue.Value = value is string s ? s : DBNull.Value;
            upsert.ExecuteNonQuery();
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out object? old) && old.Equals(value))
        {
            return;
        }

        values[key] = value;
        pending[key] = value;
    }

    private SqliteConnection Connect(string source, SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
        };
        var db = new SqliteConnection(builder.ToString());
        try
        {
            db.Open();
            // Fails at once on a file another process holds locked, where a command would wait for it.
            Run(db, "SELECT count(*) FROM sqlite_master");
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads the whole file into memory through a read-only connection, which leaves the journal files alone
    /// when it closes, so a damaged store is moved aside with its journal as it was found. Null when the store
    /// reads well; then its values are loaded.
    /// </summary>
    private string? FindDamage()
    {
        try
        {
            using SqliteConnection db = Connect(Path, SqliteOpenMode.ReadOnly);
            CheckIntegrity(db);
            using SqliteCommand table = db.CreateCommand();
            table.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
            if ((long)table.ExecuteScalar()! > 0)
            {
                Load(db);
            }

            return null;
        }
        catch (InvalidDataException e)
        {
            values.Clear();
            return e.Message;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            values.Clear();
            return e.Message;
        }
    }

    /// <summary>
    /// Reads a store that cannot be opened even for reading the usual way, as a file in a read-only folder
    /// whose journal index cannot be made: as an unchanging file. A store locked by another process is
    /// left unread, since its pages may be changing.
    /// </summary>
    private void ReadWithoutWriting(Exception failure)
    {
        if (values.Count > 0 || !File.Exists(Path) || failure is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked })
        {
            return;
        }

        try
        {
            using SqliteConnection db = Connect(new Uri(Path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly);
            Load(db);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            values.Clear();
        }
    }

    private void Open()
    {
        connection = Connect(Path, SqliteOpenMode.ReadWriteCreate);
        Run(connection, "PRAGMA journal_mode=WAL");
        Run(connection, "PRAGMA synchronous=NORMAL");
        Run(connection,
            "CREATE TABLE IF NOT EXISTS prefs (" +
            "key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT, " +
            "CHECK ((int_value IS NULL) <> (text_value IS NULL))) STRICT");
    }

    private static void CheckIntegrity(SqliteConnection db)
    {
        using SqliteCommand check = db.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        using SqliteDataReader reader = check.ExecuteReader();
        if (reader.Read() && reader.GetString(0) != "ok")
        {
            throw new InvalidDataException(reader.GetString(0));
        }
    }

    private void Load(SqliteConnection db)
    {
        using SqliteCommand select = db.CreateCommand();
        select.CommandText = "SELECT key, int_value, text_value FROM prefs";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            if (!reader.IsDBNull(1))
            {
                long n = reader.GetInt64(1);
                if (n is < int.MinValue or > int.MaxValue)
                {
                    throw new InvalidDataException($"the value of {key} is not a 32-bit integer");
                }

                values[key] = (int)n;
            }
            else
            {
                values[key] = reader.GetString(2);
            }
        }
    }

    // Straight through SQLite, which answers "busy" at once, rather than through a command, which waits for a
    // lock to go away for as long as its timeout.
    private static void Run(SqliteConnection db, string sql)
    {
        int rc = SQLitePCL.raw.sqlite3_exec(db.Handle, sql);
        if (rc != SqliteOk)
        {
            string message = rc is SqliteBusy or SqliteLocked
                ? "the store is locked by another process"
                : SQLitePCL.raw.sqlite3_errmsg(db.Handle).utf8_to_string();
            throw new SqliteException(message, rc);
        }
    }

    private static bool IsUnavailable(Exception e) => e is IOException or UnauthorizedAccessException or SqliteException;

    // A file that is not a database, a corrupt one, or one whose table is not ours. A file that cannot be opened
    // (no access, locked) is not damage and must not be moved.
    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteError;

    private void Close()
    {
        connection?.Dispose();
        connection = null;
    }

    private string MoveAside()
    {
        string stamp = CalendarClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{Path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++)
        {
            target = $"{Path}.damaged-{stamp}-{n}";
        }

        File.Move(Path, target);
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(Path + suffix))
            {
                File.Move(Path + suffix, target + suffix);
            }
        }

        return target;
    }
}
