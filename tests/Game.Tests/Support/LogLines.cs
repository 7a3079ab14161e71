/*
 * Subscribes to Log.Written when made and gathers each line into one list until disposed; the
 * lists by level are filtered anew from it at each read.
 */
using Engine.Core;

namespace Game.Tests.Support;

/// <summary>The log lines written while it is alive.</summary>
internal sealed class LogLines : IDisposable
{
    /// <summary>
    /// Kept so that Dispose unsubscribes the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> handler;

    public LogLines()
    {
        // Lines can come from several threads, and the lock keeps their additions apart.
        handler = (level, message) => { lock (All) All.Add((level, message)); };
        Log.Written += handler;
    }

    public List<(LogLevel Level, string Message)> All { get; } = [];

    public List<string> Infos => All.Where(l => l.Level == LogLevel.Info).Select(l => l.Message).ToList();

    public List<string> Errors => All.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public void Dispose() => Log.Written -= handler;
}
