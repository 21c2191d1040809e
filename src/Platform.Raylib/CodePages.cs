using System.Globalization;
using System.Runtime.InteropServices;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// The machine code of the two compilers in the process: the graphics driver's shader compiler (LLVM, used by
/// Mesa's software renderer and some GPU drivers) and .NET's JIT. They run only while something new is first
/// compiled (a new kind of drawing, a method with no code compiled ahead), yet every page they ran from stays
/// mapped into the process: about 50 MB on the software renderer, as much as the rest of the window. Dropping
/// those pages at rest leaves them in the system's file cache, shared and reclaimable; a later compile maps
/// them again from there. Only the executable mappings of these shared libraries are dropped: they are never
/// written, so their pages always equal the file's.
/// </summary>
public static partial class CodePages
{
    private const int DontNeed = 4;

    private static readonly string[] Libraries = ["libLLVM", "libclrjit"];

    /// <summary>Drops the compilers' resident code pages; returns the bytes of the ranges advised.</summary>
    public static long Release()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        // Read each time: the driver's libraries are mapped only when the window opens.
        long bytes = 0;
        foreach ((nint start, nuint length) in Executable(File.ReadLines("/proc/self/maps"), Libraries))
        {
            if (Madvise(start, length, DontNeed) == 0)
            {
                bytes += (long)length;
            }
        }

        return bytes;
    }

    /// <summary>
    /// The executable, private mappings of files whose name starts with one of <paramref name="libraries"/>, from
    /// lines of /proc/PID/maps.
    /// </summary>
    public static (nint Start, nuint Length)[] Executable(IEnumerable<string> maps, IReadOnlyList<string> libraries)
    {
        var found = new List<(nint, nuint)>();
        foreach (string line in maps)
        {
            string[] fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[1] != "r-xp")
            {
                continue;
            }

            ReadOnlySpan<char> file = Path.GetFileName(fields[5].AsSpan().Trim());
            bool named = false;
            foreach (string library in libraries)
            {
                named |= file.StartsWith(library, StringComparison.Ordinal);
            }

            if (!named)
            {
                continue;
            }

            int dash = fields[0].IndexOf('-', StringComparison.Ordinal);
            ulong start = ulong.Parse(fields[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            ulong end = ulong.Parse(fields[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            found.Add(((nint)start, (nuint)(end - start)));
        }

        return [.. found];
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Madvise(nint start, nuint length, int advice);
}
