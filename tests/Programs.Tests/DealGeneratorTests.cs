/*
 * Starts the deal generator as a child process, interrupts it in the middle of a large run, and
 * checks its exit code, its progress lines and the file it leaves. The count of progress lines
 * ties these together: it must match the closing message and the number of entries in the file.
 */
using System.Globalization;
using Kardelio.Platform.Raylib.Tests;
using SolitaireEngine;

namespace Kardelio.Programs.Tests;

public sealed class DealGeneratorTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kardelio-generator-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    public void AnInterruptedRunCountsUpInOrderAndLeavesTheWholeEntriesMadeSoFar(string signal, int exitCode)
    {
        string list = Path.Combine(folder, "deals.txt");
        using ChildProcess generator = Programs.Start(Programs.DealGeneratorPath, null, ["--count", "100000", "--threads", "4", "--out", list]);
        // Waiting for the fortieth deal makes sure that the signal arrives while work is under
        // way.
        Assert.True(generator.WaitForStderr(l => l.StartsWith("40/", StringComparison.Ordinal), Programs.Bound), generator.Describe());

        Programs.Signal(generator, signal);

        Assert.Equal(exitCode, Programs.Finish(generator));
        string[] progress = [.. generator.Stderr.Where(l => l.Contains("/100000 deals", StringComparison.Ordinal))];
        // Four threads make the deals, yet the counts must read 1, 2, 3 and so on without gaps.
        Assert.Equal(Enumerable.Range(1, progress.Length).Select(n => n.ToString(CultureInfo.InvariantCulture)), progress.Select(l => l[..l.IndexOf('/', StringComparison.Ordinal)]));
        Assert.Equal($"interrupted: {progress.Length} whole deals are in the file", generator.Stderr[^1]);

        string text = File.ReadAllText(list);
        Assert.EndsWith("\r\n", text);
        // The last line break is cut off first, since splitting would otherwise yield an empty
        // extra line.
        string[] lines = text[..^2].Split("\r\n");
        // Each entry takes two lines, the deck and then its solution.
        Assert.Equal(2 * progress.Length, lines.Length);
        for (int i = 0; i < lines.Length; i += 2)
        {
            Assert.Equal(CalendarParser.DECK_SIZE, CalendarParser.DeckParse(lines[i]).Count);
            Assert.NotEmpty(CalendarParser.SolutionCommandsParse(lines[i + 1]));
        }
    }
}
