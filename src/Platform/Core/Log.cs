namespace Kardelio.Platform;

public enum LogLevel
{
    Info,
    Error,
}

/// <summary>The log facility: info and error lines to stderr and to a log file in the data folder.</summary>
public static class Log
{
    /// <summary>The log's file in the data folder.</summary>
    public const string FileName = "kardelio.log";

    private static readonly object Gate = new();
    private static StreamWriter? file;

    /// <summary>Every line logged, for tests and diagnostics that listen.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Whether lines are echoed to stderr.</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Sends the log to <paramref name="path"/> as well (appending); null stops the file.</summary>
    public static void OpenFile(string? path)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            if (path is null)
            {
                return;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[error] cannot open the log file {path}: {e.Message}");
            }
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a failure caught at a callback boundary.</summary>
    public static void Exception(Exception e, string where)
    {
        Write(LogLevel.Error, $"{e.Message} ({e.GetType().Name} in {where})");
        if (Environment.GetEnvironmentVariable("KARDELIO_TRACE") == "1")
        {
            Write(LogLevel.Error, e.ToString());
        }
    }

    // A log file that stops taking lines (a full disk, a folder gone) is closed with one line on stderr; the
    // game goes on logging to stderr alone.
    private static void WriteToFile(string line)
    {
        if (file is null)
        {
            return;
        }

        try
        {
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            StreamWriter broken = file;
            file = null;
            try
            {
                broken.Dispose();
            }
            catch (IOException)
            {
            }

            if (WriteToConsole)
            {
                Console.Error.WriteLine($"[error] the log file cannot be written ({e.Message}); logging to stderr only");
            }
        }
    }

    private static void Write(LogLevel level, string message)
    {
        string tag = level == LogLevel.Info ? "info" : "error";
        string line = $"[{tag}] {message}";
        lock (Gate)
        {
            if (WriteToConsole)
            {
                try
                {
                    Console.Error.WriteLine(line);
                }
                catch (IOException)
                {
                    WriteToConsole = false;
                }
            }

            WriteToFile(line);
        }

        LineWritten?.Invoke(level, message);
    }
}
