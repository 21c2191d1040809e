using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kardelio.Platform;

/// <summary>
/// Preferences in one SQLite file (WAL journal, synchronous=NORMAL). Every value is read into memory when the
/// store opens; changes stay pending in memory until <see cref="Save"/> writes them in a single transaction,
/// so a killed process leaves the file as it was at the last save or the one before it, never in between.
/// A file that is not a readable store is moved aside, reported as an error and replaced by an empty store.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    // A key maps to its new value, or to null when it is to be deleted.
    private readonly Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    private bool deleteAllPending;
    private SqliteConnection? connection;

    /// <summary>Opens the store in <paramref name="path"/>, creating the file and its folder when missing.</summary>
    /// <exception cref="SqliteException">The file exists but cannot be opened (no access, locked), which is not damage.</exception>
    public SqlitePreferenceStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        string? damage = File.Exists(Path) ? FindDamage() : null;
        if (damage is not null)
        {
            string moved = MoveAside();
            Log.Error($"the preference store {Path} is damaged ({damage}); moved it to {moved} and started empty");
        }

        Open();
    }

    public string Path { get; }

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

        SqliteConnection db = connection ?? throw new ObjectDisposedException(nameof(SqlitePreferenceStore));
        using (SqliteTransaction tx = db.BeginTransaction())
        {
            if (deleteAllPending)
            {
                Execute(db, tx, "DELETE FROM prefs");
            }

            using SqliteCommand upsert = db.CreateCommand();
            upsert.Transaction = tx;
            upsert.CommandText =
                "INSERT INTO prefs (key, int_value, text_value) VALUES ($key, $int, $text) " +
                "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
            SqliteParameter upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
            SqliteParameter intValue = upsert.Parameters.Add("$int", SqliteType.Integer);
            SqliteParameter textValue = upsert.Parameters.Add("$text", SqliteType.Text);

            using SqliteCommand delete = db.CreateCommand();
            delete.Transaction = tx;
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

            tx.Commit();
        }

        pending.Clear();
        deleteAllPending = false;
    }

    /// <summary>Closes the file. Changes not saved are dropped, as they would be if the process ended.</summary>
    public void Dispose() => Close();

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

    private SqliteConnection Connect(SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
        };
        var db = new SqliteConnection(builder.ToString());
        db.Open();
        return db;
    }

    /// <summary>
    /// Reads the whole file through a read-only connection, which leaves the journal files alone when it closes,
    /// so a damaged store is moved aside with its journal as it was found. Null when the store reads well.
    /// </summary>
    private string? FindDamage()
    {
        try
        {
            using SqliteConnection db = Connect(SqliteOpenMode.ReadOnly);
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
            return e.Message;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return e.Message;
        }
        finally
        {
            values.Clear();
        }
    }

    private void Open()
    {
        connection = Connect(SqliteOpenMode.ReadWriteCreate);
        Execute(connection, null, "PRAGMA journal_mode=WAL");
        Execute(connection, null, "PRAGMA synchronous=NORMAL");
        Execute(connection, null,
            "CREATE TABLE IF NOT EXISTS prefs (" +
            "key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT, " +
            "CHECK ((int_value IS NULL) <> (text_value IS NULL))) STRICT");
        Load(connection);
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

    private static void Execute(SqliteConnection db, SqliteTransaction? tx, string sql)
    {
        using SqliteCommand command = db.CreateCommand();
        command.Transaction = tx;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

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
