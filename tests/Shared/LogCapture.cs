using Engine.Core;

namespace Tests.Shared;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> handler;

    public LogCapture()
    {
        handler = (level, message) => { lock (Lines) Lines.Add((level, message)); };
        Log.Written += handler;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public List<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message).ToList();

    public List<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public void Dispose() => Log.Written -= handler;
}
