using System.Globalization;
using System.Text;

namespace Engine.Core;

/// <summary>
/// The log's file for one run: the runs before are kept as game.log.1 (the last) to game.log.4, and a run writes at
/// most its size limit, so the folder never holds more than a few runs of bounded size.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const int KeptRuns = 4;
    public const long DefaultSizeLimit = 4 * 1024 * 1024;

    private readonly FileStream stream;
    private readonly long sizeLimit;
    private byte[] buffer = new byte[512];
    private long written;
    private bool full;

    private LogFile(string path, FileStream stream, long sizeLimit)
    {
        Path = path;
        this.stream = stream;
        this.sizeLimit = sizeLimit;
        written = stream.CanSeek ? stream.Length : 0;
    }

    public string Path { get; }

    /// <summary>Moves the earlier runs along and starts a new file; throws what opening throws.</summary>
    public static LogFile Open(string path, long sizeLimit)
    {
        PrivateFiles.CreateFolder(System.IO.Path.GetDirectoryName(path)!);
        KeepEarlierRuns(path);
        FileEntryKind kind = PrivateFiles.KindOf(path);
        // Opening a pipe for writing waits for a reader: the game would not start.
        if (kind is FileEntryKind.Pipe or FileEntryKind.Socket or FileEntryKind.Directory)
            throw new IOException("it is " + PrivateFiles.Describe(kind));
        // Unbuffered: a line that fails to reach the disk is gone, not held back to fail again with the next one.
        FileStreamOptions options = PrivateFiles.Create(FileMode.Append, FileAccess.Write);
        options.Share = FileShare.ReadWrite;
        options.BufferSize = 0;
        var stream = new FileStream(path, options);
        if (kind != FileEntryKind.Device)
            PrivateFiles.MakePrivate(path);
        return new LogFile(path, stream, sizeLimit);
    }

    /// <summary>Appends one line; false when it could not be written (the disk is full, the file went away...).</summary>
    public bool Write(string line)
    {
        if (full)
            return true;
        try
        {
            if (written + Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length > sizeLimit)
            {
                full = true;
                line = "[log] this run's log reached " + sizeLimit.ToString(CultureInfo.InvariantCulture)
                    + " bytes; later lines go to standard error only";
            }
            int size = Encoding.UTF8.GetMaxByteCount(line.Length + Environment.NewLine.Length);
            if (buffer.Length < size)
                buffer = new byte[size];
            int count = Encoding.UTF8.GetBytes(line, buffer);
            count += Encoding.UTF8.GetBytes(Environment.NewLine, buffer.AsSpan(count));
            stream.Write(buffer, 0, count);
            written += count;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered, so nothing is lost by a close that fails.
        }
    }

    private static void KeepEarlierRuns(string path)
    {
        // Only regular files move: the game never renames what it did not write, such as a link to a device.
        if (PrivateFiles.KindOf(path) != FileEntryKind.RegularFile)
            return;
        for (int run = KeptRuns; run >= 1; run--)
        {
            string from = run == 1 ? path : Earlier(path, run - 1);
            if (PrivateFiles.KindOf(from) != FileEntryKind.RegularFile)
                continue;
            string to = Earlier(path, run);
            if (PrivateFiles.KindOf(to) is not (FileEntryKind.Missing or FileEntryKind.RegularFile))
                continue;
            File.Move(from, to, overwrite: true);
            PrivateFiles.MakePrivate(to);
        }
    }

    private static string Earlier(string path, int run) => path + "." + run.ToString(CultureInfo.InvariantCulture);
}
