using System.Runtime;
using System.Runtime.InteropServices;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Hands memory back to the system when the window goes to rest after a burst of work (the start, a deal, a
/// window's pictures): the collector's young generation keeps every page it was given until its budget is
/// spent, the C library's heap keeps the pages of freed render textures, and the shader compiler's code stays
/// mapped (<see cref="CodePages"/>). At rest none of them grows, so this runs once per burst.
/// </summary>
public sealed partial class RestTrim
{
    /// <summary>Managed bytes allocated since the last trim that make a burst.</summary>
    public const long Burst = 16L << 20;

    private readonly Func<long> allocated;
    private long trimmedAt;
    private bool freed;
    private bool nativeTrim = OperatingSystem.IsLinux();

    /// <param name="allocated">The managed bytes allocated so far; the process's count when not given.</param>
    public RestTrim(Func<long>? allocated = null)
    {
        this.allocated = allocated ?? (() => GC.GetTotalAllocatedBytes());
    }

    /// <summary>A native buffer of megabytes was freed: the next rest hands the C library's free pages back.</summary>
    public void Freed() => freed = true;

    /// <summary>
    /// Trims when a burst was allocated since the last trim, or only the C library's heap when a buffer was freed
    /// since; returns whether it did.
    /// </summary>
    public bool AtRest()
    {
        bool burst = allocated() - trimmedAt >= Burst;
        if (!burst && !freed)
        {
            return false;
        }

        if (burst)
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            trimmedAt = allocated();
        }

        freed = false;
        if (nativeTrim)
        {
            try
            {
                _ = malloc_trim(0);
                _ = CodePages.Release();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeTrim = false;
            }
        }

        return true;
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
