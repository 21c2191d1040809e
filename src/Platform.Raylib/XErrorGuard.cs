using System.Runtime.InteropServices;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// What becomes of an X protocol error: each is let pass (the request that failed has no effect, the process runs
/// on), each kind (error, request and minor code) is logged the first time it comes, and any of them asks for the
/// next frame to be presented whole. The software renderer's present can fail this way when the window's size
/// changes between its size check and its copy; Xlib's own handler would end the process.
/// </summary>
public sealed class XErrorLog
{
    private static readonly string[] Names =
    [
        "Success", "BadRequest", "BadValue", "BadWindow", "BadPixmap", "BadAtom", "BadCursor", "BadFont", "BadMatch",
        "BadDrawable", "BadAccess", "BadAlloc", "BadColor", "BadGC", "BadIDChoice", "BadName", "BadLength",
        "BadImplementation",
    ];

    private readonly HashSet<(byte Error, byte Request, byte Minor)> logged = [];
    private readonly object gate = new();
    private bool redraw;

    /// <summary>Errors let pass since the log was made.</summary>
    public int Count { get; private set; }

    /// <summary>Notes one error; returns the line to log, or null when an error of its kind was logged already.</summary>
    public string? Note(byte error, byte request, byte minor)
    {
        lock (gate)
        {
            Count++;
            redraw = true;
            if (!logged.Add((error, request, minor)))
            {
                return null;
            }
        }

        string name = error < Names.Length ? Names[error] : "extension error";
        return $"X error {error} ({name}) on request {request}, minor {minor}, let pass: the window is presented whole again";
    }

    /// <summary>Whether an error came since the last call.</summary>
    public bool TakeRedraw()
    {
        lock (gate)
        {
            bool r = redraw;
            redraw = false;
            return r;
        }
    }
}

/// <summary>
/// Puts an X error handler of ours in place of Xlib's, which prints the error and ends the process. Fatal I/O
/// errors (the display gone) keep Xlib's handler. Only where the window runs on X11: libX11 is then already
/// mapped into the process; elsewhere nothing is installed.
/// </summary>
internal static unsafe class XErrorGuard
{
    private const int ErrorCodeOffset = 32;

    private static bool installed;

    public static XErrorLog Errors { get; } = new();

    /// <summary>Installs the handler once; true when it is in place.</summary>
    public static bool Install()
    {
        if (installed)
        {
            return true;
        }

        string? path = NativeMaps.Find("/libX11.so.6");
        if (path is null || !NativeLibrary.TryLoad(path, out IntPtr library) || !NativeLibrary.TryGetExport(library, "XSetErrorHandler", out IntPtr set))
        {
            return false;
        }

        ((delegate* unmanaged<IntPtr, IntPtr>)set)((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnError);
        installed = true;
        return true;
    }

    /// <summary>Called by Xlib with the display and the error event (type, display, resource, serial, then the codes).</summary>
    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr xerror)
    {
        try
        {
            byte* codes = (byte*)xerror + ErrorCodeOffset;
            string? line = Errors.Note(codes[0], codes[1], codes[2]);
            if (line is not null)
            {
                Log.Info(line);
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[error] X error handler: {e.Message}");
        }

        return 0;
    }
}

/// <summary>The native libraries mapped into this process, as /proc lists them (Linux only).</summary>
internal static class NativeMaps
{
    /// <summary>The path of the first mapped file whose name contains <paramref name="name"/>; null when none is mapped.</summary>
    public static string? Find(string name)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash > 0 && line.IndexOf(name, slash, StringComparison.Ordinal) >= 0)
            {
                return line[slash..];
            }
        }

        return null;
    }
}
