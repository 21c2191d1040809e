/*
 * Boots the game without a window on a throwaway copy of a data folder and judges whether its
 * stored game comes back whole. Run makes the copy, hands it to Check and turns the answer into a
 * printed line and an exit code. Check steps the host until the replay has caught up or game time
 * runs out, then tests the cards, the view against the engine and the move count. Null from Check
 * means success; any other string is the failure text.
 */
using Kardelio.Game;
using Kardelio.Game.Play;
using Kardelio.Game.View;
using Kardelio.Platform;
using SolitaireEngine;

namespace Kardelio.Bench;

/// <summary>
/// "resume-check DIR": starts the game headless on a copy of the data folder DIR, lets the stored game be
/// dealt and replayed, and checks it: 52 distinct cards on the table, view and engine agreeing, every stored
/// move replayed. Prints one line and exits 0 when it holds, 1 when it does not.
/// </summary>
public static class ResumeCheck
{
    /// <summary>
    /// Limit in seconds of game time, so a replay that stalls still ends the wait and gets
    /// reported.
    /// </summary>
    private const float Bound = 60f;

    public static int Run(string[] args)
    {
        if (args.Length != 1 || !Directory.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: Kardelio.Bench resume-check DATA-FOLDER");
            return 2;
        }

        string copy = Directory.CreateTempSubdirectory("kardelio-check-").FullName;
        try
        {
            // The trailing star also takes files whose names continue after prefs.db, so
            // companions of the database travel with it.
            foreach (string file in Directory.GetFiles(args[0], "prefs.db*"))
            {
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            }

            string? problem = Check(copy, out int replayed);
            Console.WriteLine(problem is null ? $"ok: {replayed} stored moves replayed" : $"FAIL: {problem}");
            return problem is null ? 0 : 1;
        }
        finally
        {
            Directory.Delete(copy, true);
        }
    }

    private static string? Check(string folder, out int replayed)
    {
        replayed = 0;
        var differ = new List<string>();
        Log.WriteToConsole = false;
        // Attached before the host exists, so lines logged while it starts count too. Comparison
        // lines count at any level, other lines only as errors that mention a replay.
        Log.LineWritten += (level, line) =>
        {
            if (line.StartsWith(DebugGame.LinePrefix, StringComparison.Ordinal) || (level == LogLevel.Error && line.Contains("replay", StringComparison.OrdinalIgnoreCase)))
            {
                differ.Add(line);
            }
        };

        using var host = new HeadlessHost(new HostOptions { DataFolder = folder, ScreenWidth = 1280, ScreenHeight = 720 });
        GameBoot.Register();
        int stored = ResumeTable.ParseResumeText(PlayerPrefAPI.LoadDataResume(), out _).Count;
        host.LoadScene(GameBoot.FirstScene);
        // Without a controller the count reads -1, below even a stored count of 0, so the loop
        // cannot take a missing table for a finished replay.
        while (Time.time < Bound && !(Time.time > ResumeTable.ReplayDelay + 3f && (StageManager.instance?.executor.executedCommands.Count ?? -1) >= stored))
        {
            host.Step();
        }

        host.RunFor(1f);
        StageManager? controller = StageManager.instance;
        SolitaireStageViewHelperClass? view = SolitaireStageViewHelperClass.instance;
        if (controller?.solitaire is null || view is null)
        {
            return "the game dealt nothing";
        }

        replayed = controller.executor.executedCommands.Count;
        // Ids outside 1 to 52 are dropped and duplicates collapse, so a result of 52 means that no
        // card is missing.
        int distinct = view.cardsOnStage.Values.Select(c => c.Id).Where(id => id is >= 1 and <= 52).Distinct().Count();
        List<string> differences = DebugGame.Compare(view, controller.solitaire);
        if (distinct != 52)
        {
            return $"{distinct} distinct cards on the table";
        }

        if (differences.Count > 0 || differ.Count > 0)
        {
            return $"view and engine differ: {string.Join(" | ", differences.Concat(differ).Take(3))}";
        }

        // The wait ends at "at least" the stored count, but only equality passes: 13 moves
        // executed for 12 stored is a failure.
        return replayed == stored ? null : $"{replayed} of {stored} stored moves replayed";
    }
}
