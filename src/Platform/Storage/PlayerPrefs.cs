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
/// </summary>
public static class PlayerPrefs
{
    private static IPreferenceStore? store;

    /// <summary>The store in use; opened in the data folder on first use.</summary>
    public static IPreferenceStore Store
    {
        get => store ??= OpenDefault();
        set
        {
            store?.Dispose();
            store = value;
        }
    }

    /// <summary>Makes the store for a file path; the SQLite store unless replaced.</summary>
    public static Func<string, IPreferenceStore> Opener { get; set; } = path => new SqlitePreferenceStore(path);

    public static int GetInt(string key, int defaultValue = 0) => Store.TryGetInt(key, out int v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Store.TryGetString(key, out string v) ? v : defaultValue;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value ?? string.Empty);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    /// <summary>Commits pending changes; after a failure it waits a while before trying again, so a full disk logs rarely.</summary>
    internal static void SaveIfChanged()
    {
        if (store is not { IsDirty: true } || Engine.Current.TimeSeconds < retryAt)
        {
            return;
        }

        try
        {
            store.Save();
            retryAt = 0;
        }
        catch (Exception e)
        {
            Log.Exception(e, "saving preferences");
            retryAt = Engine.Current.TimeSeconds + RetrySeconds;
        }
    }

    private const double RetrySeconds = 5;
    private static double retryAt;

    internal static void Close()
    {
        retryAt = 0;
        if (store is not null)
        {
            Engine.Guard(store.Save, "saving preferences");
            store.Dispose();
            store = null;
        }
    }

    private static IPreferenceStore OpenDefault()
    {
        string path = Path.Combine(Application.persistentDataPath, "prefs.db");
        try
        {
            return Opener(path);
        }
        catch (Exception e)
        {
            // The game still runs when the file cannot be opened at all; what it sets lasts for this session.
            Log.Error($"cannot open the preference store {path}: {e.Message}; preferences are kept in memory only");
            return new MemoryPreferenceStore();
        }
    }
}
