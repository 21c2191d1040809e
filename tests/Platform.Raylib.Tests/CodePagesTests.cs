/*
 * Feeds CodePages.Executable made-up lines in the format of Linux's /proc/self/maps, with two
 * library name prefixes, and checks the start and length of the mappings it picks.
 */
using Kardelio.Platform.RaylibBackend;

namespace Kardelio.Platform.Raylib.Tests;

public sealed class CodePagesTests
{
    /// <summary>Only the compilers' executable mappings are dropped: their data, relocated or not, is written memory.</summary>
    [Fact]
    public void OnlyTheCompilersExecutableMappingsAreTaken()
    {
        // Near misses surround the three matches: read-only and writable parts of the same
        // libraries, executable memory with no file, other libraries, and a path where libLLVM
        // begins a folder's name but not the file's.
        string[] maps =
        [
            "7f1000000000-7f1000200000 r--p 00000000 08:01 4242 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "7f1000200000-7f1003a00000 r-xp 00200000 08:01 4242 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "7f1003a00000-7f1004000000 r--p 03a00000 08:01 4242 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "7f1004000000-7f1004100000 rw-p 04000000 08:01 4242 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "7f1005000000-7f1005001000 r-xp 00000000 08:01 4243 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "7f2000000000-7f2000100000 r-xp 00028000 08:01 77 /usr/lib/x86_64-linux-gnu/libc.so.6",
            "7f3000000000-7f3000100000 r-xp 00000000 00:00 0 ",
            "7ffc00000000-7ffc00002000 r-xp 00000000 00:00 0                          [vdso]",
            "7f4000000000-7f4000100000 r-xp 00000000 08:01 99 /opt/libLLVMless/libother.so",
            "7f5000000000-7f5000400000 r-xp 00040000 08:01 31 /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/libclrjit.so",
            "7f5000400000-7f5000500000 r--p 00440000 08:01 31 /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/libclrjit.so",
            "7f6000000000-7f6000900000 r-xp 00100000 08:01 32 /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/libcoreclr.so",
        ];

        (nint Start, nuint Length)[] found = CodePages.Executable(maps, ["libLLVM", "libclrjit"]);

        // A length is end minus start: 0x7f1003a00000 - 0x7f1000200000 = 0x3800000. Results keep
        // the order of the lines, and the two libLLVM ranges stay separate. The casts need
        // unchecked because these constants do not fit a 32-bit nint.
        Assert.Equal(
            [(unchecked((nint)0x7f1000200000), (nuint)0x3800000), (unchecked((nint)0x7f1005000000), (nuint)0x1000), (unchecked((nint)0x7f5000000000), (nuint)0x400000)],
            found);
    }
}
