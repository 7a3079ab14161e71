using System.Text.Json;

namespace Engine.Core;

/// <summary>Reading the game's own JSON data files: comments and trailing commas allowed, a byte-order mark skipped.</summary>
public static class ContentJson
{
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Parses a file; throws what reading and parsing throw (IOException, JsonException).</summary>
    public static JsonDocument Parse(string path)
    {
        // Editors on some systems start UTF-8 files with a byte-order mark, which the parser won't take.
        ReadOnlyMemory<byte> bytes = File.ReadAllBytes(path);
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        return JsonDocument.Parse(bytes, Options);
    }

    /// <summary>The path from the content folder on ("content/localization/ar.json"), which is how a designer finds the file.</summary>
    public static string Name(string path)
    {
        string full = Path.GetFullPath(path);
        string root = Path.GetFullPath(ContentPaths.Root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? "content/" + full[root.Length..].Replace('\\', '/') : full;
    }
}
