/*
 * Subscribes to Log.Written when built and unsubscribes on Dispose, keeping each line with its
 * level.
 */
using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> handler;

    public LogCapture()
    {
        // Kept in a field so that Dispose removes this same delegate; the lock keeps concurrent
        // writers from corrupting the list.
        handler = (level, message) => { lock (Lines) Lines.Add((level, message)); };
        Log.Written += handler;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose() => Log.Written -= handler;
}
