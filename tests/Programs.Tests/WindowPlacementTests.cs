/*
 * Runs the built game against a temporary data folder and compares the placement text in its
 * preference store before and after the run. RunWith writes the text, starts the game, ends it
 * with a signal and reads the store again, while DisplaySize supplies the screen size from which
 * the expected corner is worked out. The runs share one folder, so the game must have ended before
 * the store is read or written again.
 */
using System.Globalization;
using Kardelio.Platform;
using Kardelio.Platform.Raylib.Tests;

namespace Kardelio.Programs.Tests;

/// <summary>The game's window opens where it was left, inside the screen, and is stored again when the game ends.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private const string Key = "WindowPlacement";

    private readonly string folder = Directory.CreateTempSubdirectory("kardelio-placement-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [DisplayFact]
    public void AStoredPlacementIsRestoredAndOneOffTheScreenIsMovedOntoIt()
    {
        Assert.Equal("40 30 900 600 0 0", RunWith("40 30 900 600 0 0"));

        (int width, int height) = DisplaySize();
        // The size is kept and the corner is pulled back until the window just fits: on a 1920 by
        // 1080 screen 30000 20000 becomes 1020 480.
        Assert.Equal($"{width - 900} {height - 600} 900 600 0 0", RunWith("30000 20000 900 600 0 0"));
    }

    /// <summary>Starts the game with <paramref name="stored"/> in its store, ends it as the system would, and gives what it stored.</summary>
    private string RunWith(string stored)
    {
        string prefs = Path.Combine(folder, "prefs.db");
        // Closed before the game starts, because the game works on the same data folder.
        using (var store = new SqlitePreferenceStore(prefs))
        {
            store.SetString(Key, stored);
            store.Save();
        }

        string display = Environment.GetEnvironmentVariable("DISPLAY")!;
        using (ChildProcess game = Programs.Game(display, "--data-dir", folder))
        {
            // The signal waits for this line, so that it reaches a game that is fully up; exit
            // code 0 then shows an orderly end.
            Assert.True(game.WaitForStderr(l => l.Contains("Stage scene built", StringComparison.Ordinal), Programs.Bound), game.Describe());
            Programs.Signal(game, "TERM");
            Assert.Equal(0, Programs.Finish(game));
        }

        using var after = new SqlitePreferenceStore(prefs);
        Assert.True(after.TryGetString(Key, out string placement));
        return placement;
    }

    private static (int Width, int Height) DisplaySize()
    {
        using var query = new ChildProcess("xdotool", ["getdisplaygeometry"], new Dictionary<string, string>());
        Assert.True(query.WaitForExit(Programs.Bound), query.Describe());
        // Expects a single output line such as "1920 1080"; Single throws on none or several.
        string[] parts = query.Stdout.Single().Split(' ');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
