/*
 * Counts how often the game really commits preferences, by wrapping each store that PlayerPrefs
 * opens. Install swaps PlayerPrefs.Opener for one that calls the earlier opener, wraps its store
 * and hands the wrapper to the caller. Disposing the result puts the earlier opener back; a store
 * opened in between keeps its wrapper.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Tests.Play;

/// <summary>A preference store that counts its commits (saves with something to commit) and passes everything on.</summary>
internal sealed class CountingStore : IPreferenceStore
{
    private readonly IPreferenceStore inner;

    public CountingStore(IPreferenceStore inner) => this.inner = inner;

    public int Commits { get; set; }

    public bool IsDirty => inner.IsDirty;

    /// <summary>Opens every store through a counter, handed to <paramref name="opened"/>, until the result is disposed.</summary>
    public static IDisposable Install(Action<CountingStore> opened)
    {
        // Captured once, so nested installs chain and must be disposed in reverse order to end at
        // the first opener.
        Func<string, IPreferenceStore> previous = PlayerPrefs.Opener;
        PlayerPrefs.Opener = path =>
        {
            var store = new CountingStore(previous(path));
            opened(store);
            return store;
        };
        return new Restore(() => PlayerPrefs.Opener = previous);
    }

    public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);

    public bool TryGetString(string key, out string value) => inner.TryGetString(key, out value);

    public void SetInt(string key, int value) => inner.SetInt(key, value);

    public void SetString(string key, string value) => inner.SetString(key, value);

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void DeleteAll() => inner.DeleteAll();

    public void Save()
    {
        // Asked before the inner save, which may clear the flag; a save with nothing pending is
        // passed on uncounted.
        if (inner.IsDirty)
        {
            Commits++;
        }

        inner.Save();
    }

    public void Dispose() => inner.Dispose();

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
