using System.Globalization;
using System.Text;

namespace Engine.Core;

/// <summary>
/// The small files the game keeps in its data folder beside the store, read and written with the store's guards:
/// only a regular file of a bounded size is read (a pipe would hang the reader, a link to a device never end), and a
/// new file is the player's alone and put in place whole. Failures are <see cref="IOException"/>s that name the file.
/// </summary>
public static class DataFiles
{
    /// <summary>More than any of these files holds; a bigger one is refused unread.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>The file's text, or null when there is none.</summary>
    public static string? ReadText(string path)
    {
        if (!IsReadable(path))
            return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        // Read one byte past the limit, so a file that grows while it is read is refused too.
        byte[] bytes = new byte[MaxBytes + 1];
        int length = 0;
        for (int read; length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0;)
            length += read;
        if (length > MaxBytes)
            throw TooLarge(path);
        return Encoding.UTF8.GetString(bytes, 0, length);
    }

    /// <summary>Replaces the file with <paramref name="text"/>: written beside it, then renamed over it, so a reader
    /// never sees half of it and a link at its name is replaced, not written through.</summary>
    public static void WriteText(string path, string text) => WriteBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>As <see cref="WriteText"/>, for bytes.</summary>
    public static void WriteBytes(string path, byte[] bytes)
    {
        PrivateFiles.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temporary = path + ".tmp";
        FileEntryKind kind = PrivateFiles.KindOfEntry(temporary);
        if (kind == FileEntryKind.RegularFile || kind == FileEntryKind.Link)
            File.Delete(temporary);
        else if (kind != FileEntryKind.Missing)
            throw new IOException(temporary + " is " + PrivateFiles.Describe(kind) + ", not a file");
        using (var stream = new FileStream(temporary, PrivateFiles.Create(FileMode.CreateNew, FileAccess.Write)))
            stream.Write(bytes);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Adds <paramref name="text"/> at the file's end, making it (the player's alone) when there is none.</summary>
    public static void AppendText(string path, string text)
    {
        PrivateFiles.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        FileEntryKind kind = PrivateFiles.KindOf(path);
        if (kind is not (FileEntryKind.Missing or FileEntryKind.RegularFile))
            throw new IOException(path + " is " + PrivateFiles.Describe(kind) + ", not a file");
        using (var stream = new FileStream(path, PrivateFiles.Create(FileMode.Append, FileAccess.Write)))
            stream.Write(Encoding.UTF8.GetBytes(text));
        PrivateFiles.MakePrivate(path);
    }

    /// <summary>Whether there is nothing at <paramref name="path"/>, not even a link that leads nowhere.</summary>
    public static bool IsMissing(string path) => PrivateFiles.KindOfEntry(path) == FileEntryKind.Missing;

    /// <summary>True for a regular file (through links) of a size that may be read; false when there is none.</summary>
    private static bool IsReadable(string path)
    {
        FileEntryKind kind = PrivateFiles.KindOf(path);
        if (kind == FileEntryKind.Missing)
        {
            if (PrivateFiles.KindOfEntry(path) == FileEntryKind.Link)
                throw new IOException(path + " is a link that leads nowhere");
            return false;
        }
        if (kind != FileEntryKind.RegularFile)
            throw new IOException(path + " is " + PrivateFiles.Describe(kind) + ", not a file");
        if (new FileInfo(path).Length > MaxBytes)
            throw TooLarge(path);
        return true;
    }

    private static IOException TooLarge(string path) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{path} is larger than the {MaxBytes} bytes it may have"));
}
