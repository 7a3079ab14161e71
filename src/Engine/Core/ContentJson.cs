using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Core;

/// <summary>Reading the game's own JSON data files: comments and trailing commas allowed, a byte-order mark skipped.</summary>
public static class ContentJson
{
    /// <summary>The largest content file read; anything bigger is refused unread.</summary>
    public const long MaxFileBytes = 16L << 20;

    private static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads and parses a file; a missing or unreadable file and bad JSON are each a <see cref="ContentException"/>
    /// naming the file as <paramref name="name"/> does (by default its path from the content folder).</summary>
    public static JsonDocument Parse(string path, string? name = null)
    {
        name ??= Name(path);
        ReadOnlyMemory<byte> bytes = Read(path, name);
        // Editors on some systems start UTF-8 files with a byte-order mark, which the parser won't take.
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        try
        {
            return JsonDocument.Parse(bytes, options);
        }
        catch (JsonException e)
        {
            throw Invalid(name, e);
        }
    }

    /// <summary>A file's text, for readers that take text; a missing or unreadable file is a <see cref="ContentException"/> naming it.</summary>
    public static string ReadText(string path) => Encoding.UTF8.GetString(Read(path, Name(path)).Span);

    private static ReadOnlyMemory<byte> Read(string path, string name)
    {
        try
        {
            // A pipe waits for a writer forever and a device never ends: only a regular file of a sane size is read.
            FileEntryKind kind = PrivateFiles.KindOf(path);
            if (kind is FileEntryKind.Pipe or FileEntryKind.Socket or FileEntryKind.Device)
                throw new ContentException(name + ": is " + PrivateFiles.Describe(kind) + ", not a file");
            long length = kind == FileEntryKind.RegularFile ? new FileInfo(path).Length : 0;
            if (length > MaxFileBytes)
                throw new ContentException(string.Create(CultureInfo.InvariantCulture, $"{name}: is {length} bytes, more than the {MaxFileBytes} a content file may have"));
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(name + ": " + (Directory.Exists(path) ? "is a folder, not a file"
                : e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : "can't be read: " + e.Message));
        }
    }

    /// <summary>Parses a file's text; <paramref name="file"/> is how messages name it.</summary>
    public static JsonDocument ParseText(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json.StartsWith('\uFEFF') ? json[1..] : json, options);
        }
        catch (JsonException e)
        {
            throw Invalid(file, e);
        }
    }

    /// <summary>The path from the content folder on ("content/localization/ar.json"), which is how a designer finds the file.</summary>
    public static string Name(string path)
    {
        string full = Path.GetFullPath(path);
        string root = Path.GetFullPath(ContentPaths.Root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? "content/" + full[root.Length..].Replace('\\', '/') : full;
    }

    private static ContentException Invalid(string file, JsonException e) => new(string.Create(CultureInfo.InvariantCulture,
        $"{file}: not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {e.Message}"));
}
