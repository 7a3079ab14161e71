/*
 * Subscribes to the static Log.Written event on construction and puts the logger back as it was on
 * Dispose; an instance left undisposed goes on collecting and standard error stays off.
 */
using Engine.Core;

namespace Engine.Tests.Preferences;

/// <summary>Records the log lines written while it lives, and keeps them off the test output.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly bool echoed;

    public LogRecorder()
    {
        echoed = Log.ToStandardError;
        Log.ToStandardError = false;
        Log.Written += Record;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public void Dispose()
    {
        Log.Written -= Record;
        Log.ToStandardError = echoed;
    }

    private void Record(LogLevel level, string message)
    {
        // List does not support concurrent adds, so lines logged from several threads go in one at
        // a time.
        lock (Lines)
            Lines.Add((level, message));
    }
}
