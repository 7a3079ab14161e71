using System.Globalization;

namespace Engine.Core;

/// <summary>
/// The game's log: info and error lines to standard error and, once configured, to a file. It never takes the game
/// down: a line that can't be written (a full disk, a closed standard error) is dropped, counted and said once.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static LogFile? file;
    private static int errorCount;
    private static int droppedWrites;
    private static bool fileDropReported;
    private static bool standardErrorDropReported;

    /// <summary>Raised for every line written, after it was written; tests listen here.</summary>
    public static event Action<LogLevel, string> Written = delegate { };

    /// <summary>Errors logged since start (or the last <see cref="ResetErrorCount"/>).</summary>
    public static int ErrorCount => Volatile.Read(ref errorCount);

    /// <summary>Writes of a line to the file or to standard error that failed, since start.</summary>
    public static int DroppedWrites => Volatile.Read(ref droppedWrites);

    /// <summary>Echo to standard error; tests switch it off to keep their output readable.</summary>
    public static bool ToStandardError { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(Exception exception, string context) =>
        Write(LogLevel.Error, context + ": " + exception.GetType().Name + ": " + exception.Message + Environment.NewLine + exception.StackTrace);

    /// <summary>
    /// Also writes every line to a new file at <paramref name="path"/>, readable by the player only; the files of the
    /// last runs are kept beside it. A file that can't be opened is reported once on standard error.
    /// </summary>
    public static void OpenFile(string path) => OpenFile(path, LogFile.DefaultSizeLimit);

    internal static void OpenFile(string path, long sizeLimit)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            fileDropReported = false;
            try
            {
                file = LogFile.Open(path, sizeLimit);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _ = TryWriteStandardError("[error] log file " + path + " could not be opened: " + e.Message);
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
            if (ToStandardError && !TryWriteStandardError(line))
                Dropped(ref standardErrorDropReported, "standard error");
            if (file is not null && !file.Write(line))
                Dropped(ref fileDropReported, "log file " + file.Path);
        }
        Written(level, message);
    }

    private static void Dropped(ref bool reported, string where)
    {
        Interlocked.Increment(ref droppedWrites);
        if (reported)
            return;
        reported = true;
        _ = TryWriteStandardError("[error] a log line could not be written to " + where + "; lines that fail there are dropped and counted");
    }

    private static bool TryWriteStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
