namespace Kardelio.Platform;

/// <summary>A key-value store of int and string values.</summary>
public interface IPreferenceStore : IDisposable
{
    bool TryGetInt(string key, out int value);

    bool TryGetString(string key, out string value);

    void SetInt(string key, int value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Commits every change since the last save, all or nothing.</summary>
    void Save();

    /// <summary>True when there are changes not yet saved.</summary>
    bool IsDirty { get; }
}

/// <summary>Reads a value of one type from a store's in-memory map of ints and strings.</summary>
internal static class TypedValues
{
    public static bool TryGet<T>(Dictionary<string, object> values, string key, T empty, out T value)
    {
        if (values.TryGetValue(key, out object? v) && v is T typed)
        {
            value = typed;
            return true;
        }

        value = empty;
        return false;
    }
}

/// <summary>A store that lives in memory only.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public bool IsDirty { get; private set; }

    public bool TryGetInt(string key, out int value) => TypedValues.TryGet(values, key, 0, out value);

    public bool TryGetString(string key, out string value) => TypedValues.TryGet(values, key, string.Empty, out value);

    public void SetInt(string key, int value)
    {
        values[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => IsDirty |= values.Remove(key);

    public void DeleteAll()
    {
        values.Clear();
        IsDirty = true;
    }

    public void Save() => IsDirty = false;

    public void Dispose()
    {
    }
}

/// <summary>
/// The game's preferences. Values are read and written at once in memory; <see cref="Save"/> commits them
/// and the host also commits what changed at the end of every frame, so nothing set is lost to a crash.
/// A store that cannot be written never stops the game: its changes stay in memory, <see cref="CannotSave"/>
/// says so, and the save is tried again every few seconds until it goes through.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The store's file in the data folder; its journal files carry the same name with a suffix.</summary>
    public const string StoreFileName = "prefs.db";

    /// <summary>How long after a failed save the next try comes, in game seconds.</summary>
    public const double RetrySeconds = 5;

    private static IPreferenceStore? store;
    private static double retryAt;
    private static bool failing;
    private static bool inMemoryOnly;

    /// <summary>The store in use; opened in the data folder on first use.</summary>
    public static IPreferenceStore Store
    {
        get => store ??= OpenDefault();
        set
        {
            store?.Dispose();
            store = value;
            failing = false;
            inMemoryOnly = false;
            retryAt = 0;
        }
    }

    /// <summary>Makes the store for a file path; the SQLite store (the one opened ahead for it, if any) unless replaced.</summary>
    public static Func<string, IPreferenceStore> Opener { get; set; } = SqlitePreferenceStore.Open;

    /// <summary>True while what is set cannot be written to the data folder and lives in memory only.</summary>
    public static bool CannotSave
    {
        get
        {
            IPreferenceStore s = Store;
            return failing || inMemoryOnly || s is SqlitePreferenceStore { Unavailable: not null };
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.TryGetInt(key, out int v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Store.TryGetString(key, out string v) ? v : defaultValue;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value ?? string.Empty);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Commits what changed; while saving fails the changes wait for the next try instead.</summary>
    public static void Save()
    {
        if (Engine.Current.TimeSeconds >= retryAt)
        {
            TrySave(Store);
        }
    }

    /// <summary>Commits pending changes, or tries again once the wait after a failure is over.</summary>
    internal static void SaveIfChanged()
    {
        if (store is { IsDirty: true } && Engine.Current.TimeSeconds >= retryAt)
        {
            TrySave(store);
        }
    }

    internal static void Close()
    {
        if (store is not null)
        {
            TrySave(store);
            store.Dispose();
            store = null;
        }

        retryAt = 0;
        failing = false;
        inMemoryOnly = false;
    }

    private static void TrySave(IPreferenceStore target)
    {
        try
        {
            target.Save();
            retryAt = 0;
            if (failing)
            {
                failing = false;
                Log.Info("preferences are saved again");
            }
        }
        catch (Exception e)
        {
            // One line when saving starts to fail; the tries after it fail quietly until one goes through.
            if (!failing)
            {
                Log.Exception(e, "saving preferences");
            }

            failing = true;
            retryAt = Engine.Current.TimeSeconds + RetrySeconds;
        }
    }

    private static IPreferenceStore OpenDefault()
    {
        string path = Path.Combine(Application.persistentDataPath, StoreFileName);
        try
        {
            return Opener(path);
        }
        catch (Exception e)
        {
            // The game still runs when the file cannot be opened at all; what it sets lasts for this session.
            Log.Error($"cannot open the preference store {path}: {e.Message}; preferences are kept in memory only");
            inMemoryOnly = true;
            return new MemoryPreferenceStore();
        }
    }
}
