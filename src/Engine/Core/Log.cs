using System.Globalization;

namespace Engine.Core;

/// <summary>The game's log: info and error lines to standard error and, once configured, to a file.</summary>
public static class Log
{
    private static readonly object gate = new();
    private static StreamWriter? file;
    private static int errorCount;

    /// <summary>Raised for every line written, after it was written; tests listen here.</summary>
    public static event Action<LogLevel, string> Written = delegate { };

    /// <summary>Errors logged since start (or the last <see cref="ResetErrorCount"/>).</summary>
    public static int ErrorCount => Volatile.Read(ref errorCount);

    /// <summary>Echo to standard error; tests switch it off to keep their output readable.</summary>
    public static bool ToStandardError { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(Exception exception, string context) =>
        Write(LogLevel.Error, context + ": " + exception.GetType().Name + ": " + exception.Message + Environment.NewLine + exception.StackTrace);

    /// <summary>Also writes every line to <paramref name="path"/> (appended); a file that can't be opened is reported once.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine("[error] log file " + path + " could not be opened: " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void ResetErrorCount() => Interlocked.Exchange(ref errorCount, 0);

    private static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            Interlocked.Increment(ref errorCount);
        string line = "[" + DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + "] [" + Label(level) + "] " + message;
        lock (gate)
        {
            if (ToStandardError)
                Console.Error.WriteLine(line);
            file?.WriteLine(line);
        }
        Written(level, message);
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
