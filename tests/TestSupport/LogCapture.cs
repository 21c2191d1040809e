/*
 * Subscribes to the static log event on construction and unsubscribes on disposal; until disposed,
 * a capture keeps collecting lines and stays reachable through that event.
 */
using Kardelio.Platform;

namespace Kardelio.TestSupport;

/// <summary>Collects the log's lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        Log.LineWritten += OnLine;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose() => Log.LineWritten -= OnLine;

    private void OnLine(LogLevel level, string message) => Lines.Add((level, message));
}
