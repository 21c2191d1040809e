/*
 * Feeds a WindowEventQueue straight from the native window's callbacks and offers a timed wait
 * that another thread can cut short. TryInstall finds the loaded library, has ElfSymbols read
 * link-time addresses from its file, shifts them to run-time addresses and passes them to the
 * constructor, which swaps in the static handlers. Events then flow from native code into a
 * handler, on to the queue, and last to the callback that was there before. The handlers reach
 * their instance through one static field, so a single set of hooks is live at a time, and a
 * window must exist before installing.
 */
using System.Runtime.InteropServices;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// The window library inside the packaged native Raylib, reached directly: a wait for events with a timeout
/// (Raylib's own frame wait spins) and its input and window callbacks, chained in front of Raylib's so every
/// press, release, key and exposure is queued as it happens. The library is linked in statically and does not
/// export these functions, so they are found in its symbol table and addressed from an exported Raylib
/// function's place. When the library or a symbol cannot be found, <see cref="TryInstall"/> gives null and the
/// host polls instead.
/// </summary>
internal sealed unsafe class GlfwHooks
{
    /// <summary>
    /// Must be both exported and in the symbol table, since the load offset comes from comparing
    /// its two addresses.
    /// </summary>
    private const string Anchor = "InitWindow";

    /// <summary>
    /// TryInstall compares the number of symbols found with this array's length, so the names must
    /// stay distinct, and each name the constructor looks up must be listed here.
    /// </summary>
    private static readonly string[] Needed =
    [
        Anchor, "glfwGetCurrentContext", "glfwWaitEventsTimeout", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback",
        "glfwSetKeyCallback", "glfwSetCharCallback", "glfwSetWindowRefreshCallback", "glfwSetWindowPosCallback",
        "glfwSetWindowSizeCallback", "glfwSetScrollCallback", "glfwPostEmptyEvent",
    ];

    /// <summary>
    /// Unmanaged callbacks must be static, so this is how they find their queue and the next
    /// callback. They read it without a null check, so it has to be set before the window library
    /// next dispatches events.
    /// </summary>
    private static GlfwHooks? installed;

    /// <summary>
    /// Handlers run inside this call, on the calling thread, so what arrived is already queued when
    /// it returns.
    /// </summary>
    private readonly delegate* unmanaged<double, void> waitEventsTimeout;
    private readonly delegate* unmanaged<void> postEmptyEvent;
    /// <summary>
    /// The callbacks registered before these hooks, as returned by the library's setters; null
    /// where there was none, which each handler checks before passing the event on.
    /// </summary>
    private delegate* unmanaged<IntPtr, int, int, int, void> nextMouseButton;
    private delegate* unmanaged<IntPtr, double, double, void> nextCursorPos;
    private delegate* unmanaged<IntPtr, int, int, int, int, void> nextKey;
    private delegate* unmanaged<IntPtr, uint, void> nextChar;
    private delegate* unmanaged<IntPtr, void> nextRefresh;
    private delegate* unmanaged<IntPtr, int, int, void> nextPos;
    private delegate* unmanaged<IntPtr, int, int, void> nextSize;
    private delegate* unmanaged<IntPtr, double, double, void> nextScroll;

    private GlfwHooks(WindowEventQueue events, Dictionary<string, IntPtr> f)
    {
        Events = events;
        waitEventsTimeout = (delegate* unmanaged<double, void>)f["glfwWaitEventsTimeout"];
        postEmptyEvent = (delegate* unmanaged<void>)f["glfwPostEmptyEvent"];
        // The setters need the window whose GL context is current on this thread, so installation
        // belongs on the thread that owns that context.
        IntPtr window = ((delegate* unmanaged<IntPtr>)f["glfwGetCurrentContext"])();
        if (window == IntPtr.Zero)
        {
            // Thrown before any callback is replaced, so a failed install leaves the window's
            // input as it was; TryInstall turns it into null.
            throw new InvalidOperationException("no current window");
        }

        // Each setter registers the new callback and returns the old one. The casts' signatures
        // must match the library's callback types exactly, as nothing checks them.
        nextMouseButton = (delegate* unmanaged<IntPtr, int, int, int, void>)((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f["glfwSetMouseButtonCallback"])(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnMouseButton);
        nextCursorPos = (delegate* unmanaged<IntPtr, double, double, void>)((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f["glfwSetCursorPosCallback"])(window, (IntPtr)(delegate* unmanaged<IntPtr, double, double, void>)&OnCursorPos);
        nextKey = (delegate* unmanaged<IntPtr, int, int, int, int, void>)((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f["glfwSetKeyCallback"])(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, int, void>)&OnKey);
        nextChar = (delegate* unmanaged<IntPtr, uint, void>)((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f["glfwSetCharCallback"])(window, (IntPtr)(delegate* unmanaged<IntPtr, uint, void>)&OnChar);
        nextRefresh = (delegate* unmanaged<IntPtr, void>)((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f["glfwSetWindowRefreshCallback"])(window, (IntPtr)(delegate* unmanaged<IntPtr, void>)&OnRefresh);
        nextPos = (delegate* unmanaged<IntPtr, int, int, void>)((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f["glfwSetWindowPosCallback"])(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, void>)&OnPos);
        nextSize = (delegate* unmanaged<IntPtr, int, int, void>)((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f["glfwSetWindowSizeCallback"])(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, void>)&OnSize);
        nextScroll = (delegate* unmanaged<IntPtr, double, double, void>)((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f["glfwSetScrollCallback"])(window, (IntPtr)(delegate* unmanaged<IntPtr, double, double, void>)&OnScroll);
    }

    public WindowEventQueue Events { get; }

    /// <summary>Hooks the current window's callbacks into <paramref name="events"/>; null when the functions cannot be found.</summary>
    public static GlfwHooks? TryInstall(WindowEventQueue events)
    {
        try
        {
            string? path = NativeMaps.Find("/libraylib.so");
            if (path is null)
            {
                return null;
            }

            Dictionary<string, ulong> symbols = ElfSymbols.Read(path, Needed);
            // A library stripped of its full symbol table yields no entries and ends here, without
            // a log line.
            if (symbols.Count != Needed.Length)
            {
                return null;
            }

            IntPtr anchor = NativeLibrary.GetExport(NativeLibrary.Load(path), Anchor);
            // The distance between where the library was linked and where it was loaded. With the
            // anchor at 0x12000 in the file and 0x7f0000012000 in memory, the bias is
            // 0x7f0000000000, and a function at 0x15000 is called at 0x7f0000015000.
            long bias = (long)anchor - (long)symbols[Anchor];
            var functions = symbols.ToDictionary(s => s.Key, s => (IntPtr)(bias + (long)s.Value));
            // Install once per window: a second pass would receive these same handlers as the
            // previous callbacks, and each would then call itself without end.
            installed = new GlfwHooks(events, functions);
            return installed;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or EntryPointNotFoundException or DllNotFoundException or FormatException or UnauthorizedAccessException)
        {
            Log.Info($"Window events are polled: {e.Message}");
            return null;
        }
    }

    /// <summary>Sleeps until an event arrives or <paramref name="seconds"/> pass, dispatching what came.</summary>
    public void WaitEvents(double seconds) => waitEventsTimeout(seconds);

    /// <summary>Ends a <see cref="WaitEvents"/> in progress; safe from any thread.</summary>
    public void Wake() => postEmptyEvent();

    [UnmanagedCallersOnly]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        GlfwHooks h = installed!;
        // Action 0 is a release, so anything else is queued as a press.
        h.Events.MouseButton(button, action != 0);
        if (h.nextMouseButton != null)
        {
            h.nextMouseButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnCursorPos(IntPtr window, double x, double y)
    {
        GlfwHooks h = installed!;
        h.Events.CursorMoved((float)x, (float)y);
        if (h.nextCursorPos != null)
        {
            h.nextCursorPos(window, x, y);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        GlfwHooks h = installed!;
        // The number is cast unchanged, so KeyAction's values have to follow the library's: 0
        // release, 1 press, 2 repeat.
        h.Events.Key(key, (KeyAction)action);
        if (h.nextKey != null)
        {
            h.nextKey(window, key, scancode, action, mods);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnChar(IntPtr window, uint codepoint)
    {
        GlfwHooks h = installed!;
        h.Events.Char((int)codepoint);
        if (h.nextChar != null)
        {
            h.nextChar(window, codepoint);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnRefresh(IntPtr window)
    {
        GlfwHooks h = installed!;
        h.Events.Damaged();
        if (h.nextRefresh != null)
        {
            h.nextRefresh(window);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnPos(IntPtr window, int x, int y)
    {
        GlfwHooks h = installed!;
        // A move is queued as damage, just like an exposure; the new position is not kept.
        h.Events.Damaged();
        if (h.nextPos != null)
        {
            h.nextPos(window, x, y);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnScroll(IntPtr window, double x, double y)
    {
        GlfwHooks h = installed!;
        // Only the vertical offset is queued; the next callback still gets both.
        h.Events.Scrolled((float)y);
        if (h.nextScroll != null)
        {
            h.nextScroll(window, x, y);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnSize(IntPtr window, int width, int height)
    {
        GlfwHooks h = installed!;
        // The queue learns that the size changed, not the new size.
        h.Events.Resized();
        if (h.nextSize != null)
        {
            h.nextSize(window, width, height);
        }
    }
}

/// <summary>Reads the addresses of named functions from an ELF64 shared library's full symbol table.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Section type of the full symbol table, which also lists functions that are not exported; the
    /// dynamic table has another type and is skipped.
    /// </summary>
    private const uint SymbolTable = 2;

    /// <summary>The addresses of <paramref name="names"/>; <paramref name="sizes"/>, when given, gets their sizes in bytes.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names, Dictionary<string, ulong>? sizes = null)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> b = file;
        // The fifth byte is the file class, 2 for 64-bit; the field offsets used below hold only
        // for that layout.
        if (b.Length < 64 || b[0] != 0x7f || b[1] != (byte)'E' || b[2] != (byte)'L' || b[3] != (byte)'F' || b[4] != 2)
        {
            throw new FormatException("not a 64-bit ELF library");
        }

        long sectionTable = (long)U64(b, 0x28);
        int sectionSize = U16(b, 0x3a), sectionCount = U16(b, 0x3c);
        var wanted = new HashSet<string>(names);
        var found = new Dictionary<string, ulong>();
        for (int i = 0; i < sectionCount; i++)
        {
            int sh = (int)(sectionTable + ((long)i * sectionSize));
            if (U32(b, sh + 4) != SymbolTable)
            {
                continue;
            }

            // A symbol table's link field holds the index of the section with its names.
            int strings = (int)(sectionTable + ((long)U32(b, sh + 0x28) * sectionSize));
            long stringsAt = (long)U64(b, strings + 0x18);
            long at = (long)U64(b, sh + 0x18), size = (long)U64(b, sh + 0x20), entry = (long)U64(b, sh + 0x38);
            // Runs over whole entries only: a size of 48 with entries of 24 bytes gives two
            // passes.
            for (long s = at; s + entry <= at + size; s += entry)
            {
                ulong value = U64(b, (int)s + 8);
                // Symbols the library merely refers to have no address here.
                if (value == 0)
                {
                    continue;
                }

                // The entry's first field is an offset into the name section, where the name ends
                // at a zero byte.
                ReadOnlySpan<byte> name = b[(int)(stringsAt + U32(b, (int)s))..];
                string text = System.Text.Encoding.ASCII.GetString(name[..name.IndexOf((byte)0)]);
                if (wanted.Contains(text))
                {
                    // A name that occurs twice keeps its last address and still counts once.
                    found[text] = value;
                    if (sizes is not null)
                    {
                        sizes[text] = U64(b, (int)s + 16);
                    }
                }
            }
        }

        // Names not found are simply absent, so callers must compare counts or look before
        // indexing.
        return found;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

    private static ulong U64(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
