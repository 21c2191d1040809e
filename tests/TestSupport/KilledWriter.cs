using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Kardelio.Platform;
using Xunit;

namespace Kardelio.TestSupport;

/// <summary>
/// A child writer program that stores numbered steps and reports each stored step as a line on its output:
/// it is started, read until it has reported enough, and killed, as a crash or a kill would end the game.
/// </summary>
public static class KilledWriter
{
    /// <summary>The path of a writer program that the test project records under <paramref name="key"/> when it is built.</summary>
    public static string PathFrom(Assembly tests, string key) =>
        tests.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;

    /// <summary>
    /// Runs the writer at <paramref name="writerPath"/> on <paramref name="folder"/>, reads <paramref name="linesBeforeKill"/>
    /// lines, kills it; the last step it reported stored, lines written before the kill included and a last
    /// line cut short by the kill left out.
    /// </summary>
    public static async Task<int> RunAndKill(string writerPath, string folder, int linesBeforeKill)
    {
        Assert.True(File.Exists(writerPath), $"the writer was not built at {writerPath}");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(writerPath);
        psi.ArgumentList.Add(folder);
        using Process child = Process.Start(psi)!;
        Task<string> errors = child.StandardError.ReadToEndAsync();
        int last = 0;
        try
        {
            for (int i = 0; i < linesBeforeKill; i++)
            {
                string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                if (line is null)
                {
                    Assert.Fail($"the writer ended early: {await errors}");
                }

                last = int.Parse(line, CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
        }

        string rest = await child.StandardOutput.ReadToEndAsync();
        string[] complete = rest.Split('\n');
        foreach (string line in complete.Take(complete.Length - 1))
        {
            last = int.Parse(line, CultureInfo.InvariantCulture);
        }

        return last;
    }
}

/// <summary>The writer program's side of <see cref="KilledWriter"/>: its one argument, its watchdog and its report of stored steps.</summary>
public static class WriterProcess
{
    /// <summary>
    /// Runs <paramref name="write"/> on the data folder given as the only argument, with the log kept off the
    /// output; returns the exit code. When the test that started the writer ends without killing it, the
    /// writer's input closes and it exits rather than write forever.
    /// </summary>
    public static int Run(string[] args, string name, Action<string> write)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine($"usage: {name} FOLDER");
            return 2;
        }

        var watchdog = new Thread(() =>
        {
            Console.In.ReadToEnd();
            Environment.Exit(0);
        })
        { IsBackground = true };
        watchdog.Start();

        Log.WriteToConsole = false;
        write(args[0]);
        return 0;
    }

    /// <summary>Reports step <paramref name="step"/> stored: one line on the output, flushed at once.</summary>
    public static void Report(int step)
    {
        Console.Out.WriteLine(step);
        Console.Out.Flush();
    }
}
