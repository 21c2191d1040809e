using System.Runtime;
using System.Runtime.InteropServices;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Hands memory back to the system when the window goes to rest after a burst of work (the start, a deal, a
/// window's pictures): the collector's young generation keeps every page it was given until its budget is
/// spent, the C library's heap keeps the pages of freed render textures, and the compilers' code stays
/// mapped (<see cref="CodePages"/>). At rest none of them grows, so this runs once per burst. A compile after
/// the trim (the first frames of a new kind of drawing, a drag's) maps the compilers' pages again with no
/// managed allocation to speak of: many pages faulted in since the last trim make the next rest trim the
/// native side again.
/// </summary>
public sealed partial class RestTrim
{
    /// <summary>Managed bytes allocated since the last trim that make a burst.</summary>
    public const long Burst = 16L << 20;

    /// <summary>
    /// Page faults since the last trim that make the next rest trim the native side: a shader's compile takes
    /// some hundreds, a clock's second a few.
    /// </summary>
    public const long PageBurst = 1000;

    private readonly Func<long> allocated;
    private readonly Func<long> faulted;
    private long trimmedAt;
    private long faultedAt;
    private bool freed;
    private bool nativeTrim = OperatingSystem.IsLinux();

    /// <param name="allocated">The managed bytes allocated so far; the process's count when not given.</param>
    /// <param name="faulted">The page faults taken so far; the process's count when not given.</param>
    public RestTrim(Func<long>? allocated = null, Func<long>? faulted = null)
    {
        this.allocated = allocated ?? (() => GC.GetTotalAllocatedBytes());
        this.faulted = faulted ?? MinorFaults;
    }

    /// <summary>A native buffer of megabytes was freed: the next rest hands the C library's free pages back.</summary>
    public void Freed() => freed = true;

    /// <summary>
    /// Trims when a burst was allocated since the last trim, or only the native side when a buffer was freed or
    /// many pages were faulted in since; returns whether it did.
    /// </summary>
    public bool AtRest()
    {
        bool burst = allocated() - trimmedAt >= Burst;
        if (!burst && !freed && faulted() - faultedAt < PageBurst)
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

        faultedAt = faulted();
        return true;
    }

    private static unsafe long MinorFaults()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        // struct rusage: two timevals, then ru_maxrss, ru_ixrss, ru_idrss, ru_isrss and ru_minflt.
        long* usage = stackalloc long[18];
        return getrusage(0, usage) == 0 ? usage[8] : 0;
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static unsafe partial int getrusage(int who, long* usage);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
