using System.Reflection;
using Kardelio.Platform.Raylib.Tests;

namespace Kardelio.Programs.Tests;

/// <summary>Starts the built game or deal generator as a child process with a chosen environment.</summary>
internal static class Programs
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    public static string GamePath => PathOf("GamePath");

    public static string DealGeneratorPath => PathOf("DealGeneratorPath");

    /// <summary>The game with <paramref name="arguments"/>, on <paramref name="display"/> (null: none set).</summary>
    public static ChildProcess Game(string? display, params string[] arguments) => Start(GamePath, display, arguments);

    public static ChildProcess Start(string program, string? display, IEnumerable<string> arguments)
    {
        Assert.True(File.Exists(program), $"not built: {program}");
        var environment = new Dictionary<string, string>
        {
            ["DISPLAY"] = display ?? string.Empty,
            ["WAYLAND_DISPLAY"] = string.Empty,
            ["KARDELIO_DATA_DIR"] = string.Empty,
        };
        return new ChildProcess(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [program, .. arguments], environment);
    }

    /// <summary>Runs to the end within the bound; the exit code.</summary>
    public static int Finish(ChildProcess process)
    {
        Assert.True(process.WaitForExit(Bound), "did not end: " + process.Describe());
        return process.ExitCode;
    }

    /// <summary>Sends a signal by the system's kill command.</summary>
    public static void Signal(ChildProcess process, string signal)
    {
        using var kill = new ChildProcess("kill", [$"-{signal}", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], new Dictionary<string, string>());
        Assert.True(kill.WaitForExit(Bound));
    }

    private static string PathOf(string key) => typeof(Programs).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == key).Value!;
}

/// <summary>A test that needs the display named by DISPLAY; skipped where none is set.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs a display (DISPLAY is not set)";
        }
    }
}
