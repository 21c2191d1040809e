/*
 * Runs the real game as a child process and judges it from outside, by its exit code, its output
 * lines and the files it leaves. Each test has its own temporary folder, and Data names a folder
 * inside it that is left for the game to create. Tests that act on a running game first wait for a
 * known log line, since a started process may not yet have reached the state under test.
 * Programs.Finish supplies the exit code for the comparisons.
 */
using Kardelio.Platform.Raylib.Tests;

namespace Kardelio.Programs.Tests;

/// <summary>The game's start as a person meets it: options, displays, files that cannot be written, a second start.</summary>
public sealed class GameStartTests : IDisposable
{
    // A display number with no server behind it.
    private const string Unreachable = ":3999";

    private readonly string folder = Directory.CreateTempSubdirectory("kardelio-start-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private string Data => Path.Combine(folder, "data");

    /// <summary>
    /// Each row pairs the arguments with the option that the first error line has to name.
    /// </summary>
    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--headless", "nan"], "--headless" },
        { ["--headless", "Infinity"], "--headless" },
        { ["--headless", "-1"], "--headless" },
        { ["--data-dir", ""], "--data-dir" },
        { ["--data-dir", "  "], "--data-dir" },
        { ["--headless", "1", "--screenshot", "x.png"], "--headless" },
        { ["--window", "100x100"], "--window" },
        { ["--frobnicate"], "--frobnicate" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void ABadOptionIsNamedAndEndsTheStartWithExitTwo(string[] arguments, string named)
    {
        using ChildProcess game = Programs.Game(null, arguments);

        Assert.Equal(2, Programs.Finish(game));
        Assert.Contains(named, game.Stderr[0]);
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void HelpPrintsEveryOption()
    {
        using ChildProcess game = Programs.Game(null, "--help");

        Assert.Equal(0, Programs.Finish(game));
        string help = string.Join('\n', game.Stdout);
        foreach (string option in new[] { "--window", "--fullscreen", "--data-dir", "--screenshot", "--after", "--gallery", "--headless", "--help" })
        {
            // The line break and two spaces tie the option to the start of a help line, so a
            // mention inside a description does not count. The short form "-h, " is taken out
            // first because it stands before "--help".
            Assert.Contains("\n  " + option, help.Replace("  -h, ", "  ", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// A null display means that none is set. Without picture options that is no error but a
    /// headless run, which is why no row has null with empty arguments.
    /// </summary>
    public static TheoryData<string?, string[], string> NoWindow => new()
    {
        { Unreachable, [], "cannot open the display ':3999'" },
        { Unreachable, ["--gallery", "g.png"], "--gallery needs a display" },
        { Unreachable, ["--screenshot", "s.png"], "--screenshot needs a display" },
        { null, ["--gallery", "g.png"], "--gallery needs a display" },
        { null, ["--screenshot", "s.png"], "--screenshot needs a display" },
    };

    [Theory]
    [MemberData(nameof(NoWindow))]
    public void WithoutAReachableDisplayAWindowOrPictureEndsWithOneLineAndExitOne(string? display, string[] arguments, string message)
    {
        // Checks the precondition: a socket file here would mean that a server might answer on the
        // display.
        Assert.False(File.Exists("/tmp/.X11-unix/X3999"));
        // Picture names are moved into the test's folder, both for the game and for the check that
        // nothing was written. The row without pictures gives an empty list, which Assert.All
        // accepts.
        string[] pictures = [.. arguments.Where(a => a.EndsWith(".png", StringComparison.Ordinal)).Select(a => Path.Combine(folder, a))];
        using ChildProcess game = Programs.Game(display, [.. arguments.Select(a => a.EndsWith(".png", StringComparison.Ordinal) ? Path.Combine(folder, a) : a), "--data-dir", Data]);

        Assert.Equal(1, Programs.Finish(game));
        string error = Assert.Single(game.Stderr, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains(message, error);
        Assert.All(pictures, p => Assert.False(File.Exists(p)));
    }

    [Fact]
    public void WithNoDisplaySetTheGameRunsHeadlessAsDocumented()
    {
        using ChildProcess game = Programs.Game(null, "--data-dir", Data);

        Assert.Equal(0, Programs.Finish(game));
        Assert.Contains(game.Stderr, l => l.Contains("running headless", StringComparison.Ordinal));
        Assert.Contains(game.Stderr, l => l.Contains("in scene 'Stage'", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void AScreenshotThatCannotBeWrittenEndsWithOneLineAndExitOne()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY")!;
        // An ordinary file stands where the path needs a folder, so the write fails whatever
        // rights the user has.
        File.WriteAllText(Path.Combine(folder, "file"), "a file, not a folder");
        string target = Path.Combine(folder, "file", "shot.png");
        using ChildProcess game = Programs.Game(display, "--screenshot", target, "--after", "0.2", "--data-dir", Data);

        Assert.Equal(1, Programs.Finish(game));
        Assert.Contains("cannot write the picture", Assert.Single(game.Stderr, l => l.StartsWith("[error]", StringComparison.Ordinal)));
    }

    [DisplayFact]
    public void ATerminationRequestEndsTheWindowedGameByItsQuitPath()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY")!;
        using ChildProcess game = Programs.Game(display, "--window", "800x600", "--data-dir", Data);
        // The signal is sent only after a deal has been logged, when the game is certainly past
        // its start.
        Assert.True(game.WaitForStderr(l => l.Contains("New Game Deal", StringComparison.Ordinal), Programs.Bound), game.Describe());

        Programs.Signal(game, "TERM");

        // Zero shows that the game ended itself; a process killed by the signal would not report
        // success.
        Assert.Equal(0, Programs.Finish(game));
        Assert.DoesNotContain(game.Stderr, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeStillStartsTheGame()
    {
        // The same obstacle as for the screenshot, but here the game must only report it and carry
        // on to the Stage scene.
        File.WriteAllText(Path.Combine(folder, "file"), "a file, not a folder");
        using ChildProcess game = Programs.Game(null, "--headless", "2", "--data-dir", Path.Combine(folder, "file", "kardelio"));

        Assert.Equal(0, Programs.Finish(game));
        Assert.Contains(game.Stderr, l => l.Contains("cannot create the data folder", StringComparison.Ordinal));
        Assert.Contains(game.Stderr, l => l.Contains("in scene 'Stage'", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderIsRefusedUntilTheFirstHasEnded()
    {
        using ChildProcess first = Programs.Game(null, "--headless", "100000", "--data-dir", Data);
        // The first game has to hold the folder before the second starts. Its long headless run
        // keeps it alive through the checks that follow.
        Assert.True(first.WaitForStderr(l => l.Contains("Stage scene built", StringComparison.Ordinal), Programs.Bound), first.Describe());

        using (ChildProcess second = Programs.Game(null, "--headless", "1", "--data-dir", Data))
        {
            Assert.Equal(1, Programs.Finish(second));
            Assert.Equal("[error] Kardelio is already running with this data folder", Assert.Single(second.Stderr));
        }

        // Another folder is accepted while the first game still runs, so the refusal concerns the
        // folder and not the program.
        using (ChildProcess elsewhere = Programs.Game(null, "--headless", "1", "--data-dir", Path.Combine(folder, "other")))
        {
            Assert.Equal(0, Programs.Finish(elsewhere));
        }

        // KILL leaves the first game no chance to tidy up, so the last start proves that its hold
        // on the folder ends with the process.
        Programs.Signal(first, "KILL");
        // The exit must be complete before the next start, or the folder could still be held.
        Assert.True(first.WaitForExit(Programs.Bound));
        using ChildProcess after = Programs.Game(null, "--headless", "1", "--data-dir", Data);
        Assert.Equal(0, Programs.Finish(after));
    }
}
