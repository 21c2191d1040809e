using Kardelio.Platform;

namespace Kardelio.App;

/// <summary>
/// One game per data folder: a lock file in the folder held open and locked for the life of the process. The
/// system lets go of it when the process ends in any way, killed included.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "kardelio.lock";
    public const string AlreadyRunning = "Kardelio is already running with this data folder";

    // What a lock held elsewhere is reported as: the sharing and lock violations on Windows, the "would
    // block" of the advisory lock on Linux (11) and macOS (35).
    private static readonly int[] HeldElsewhere = [32, 33, 11, 35];

    private readonly FileStream? file;

    private InstanceLock(FileStream? file)
    {
        this.file = file;
    }

    /// <summary>
    /// Takes the folder's lock. Null when another process holds it. A folder where the lock file cannot be
    /// made at all (read-only, not creatable) gives a lock that holds nothing: nothing can be stored there
    /// either, so two games there cannot spoil each other's store.
    /// </summary>
    public static InstanceLock? Acquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not DirectoryNotFoundException && HeldElsewhere.Contains(e.HResult & 0xFFFF))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot lock the data folder ({e.Message}); going on without the lock");
            return new InstanceLock(null);
        }
    }

    public void Dispose() => file?.Dispose();
}
