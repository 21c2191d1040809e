using System.Diagnostics;

namespace Kardelio.Platform.Raylib.Tests;

/// <summary>
/// A process started by a test, with its text output gathered line by line so the test can wait for a line
/// (or for the exit) with a timeout instead of sleeping. Disposing ends the process if it still runs.
/// </summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> stdout = [];
    private readonly List<string> stderr = [];
    private readonly object gate = new();

    public ChildProcess(string file, IEnumerable<string> arguments, IReadOnlyDictionary<string, string> environment, bool textOutput = true)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach ((string key, string value) in environment)
        {
            start.Environment[key] = value;
        }

        process = new Process { StartInfo = start };
        if (textOutput)
        {
            process.OutputDataReceived += (_, e) => Add(stdout, e.Data);
        }

        process.ErrorDataReceived += (_, e) => Add(stderr, e.Data);
        process.Start();
        process.StandardInput.Close();
        if (textOutput)
        {
            process.BeginOutputReadLine();
        }

        process.BeginErrorReadLine();
    }

    /// <summary>The raw standard output, for a process started with textOutput false.</summary>
    public Stream RawOutput => process.StandardOutput.BaseStream;

    public string[] Stdout
    {
        get
        {
            lock (gate)
            {
                return [.. stdout];
            }
        }
    }

    public string[] Stderr
    {
        get
        {
            lock (gate)
            {
                return [.. stderr];
            }
        }
    }

    public bool HasExited => process.HasExited;

    public int Id => process.Id;

    public int ExitCode => process.ExitCode;

    /// <summary>Waits until a line of standard error matches; false on timeout or when the process ends first.</summary>
    public bool WaitForStderr(Func<string, bool> match, TimeSpan timeout)
    {
        var deadline = Stopwatch.StartNew();
        lock (gate)
        {
            while (!stderr.Any(match))
            {
                TimeSpan left = timeout - deadline.Elapsed;
                if (left <= TimeSpan.Zero || process.HasExited)
                {
                    return stderr.Any(match);
                }

                Monitor.Wait(gate, TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 200)));
            }

            return true;
        }
    }

    /// <summary>Waits for the exit and for the end of its output.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            return false;
        }

        process.WaitForExit();
        return true;
    }

    public string Describe() => $"stdout:\n{string.Join('\n', Stdout)}\nstderr:\n{string.Join('\n', Stderr)}";

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
    }

    private void Add(List<string> lines, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (gate)
        {
            lines.Add(line);
            Monitor.PulseAll(gate);
        }
    }
}
