/*
 * Finds a prefab's file by name, parses it and keeps the document, so a later change on disk is
 * not seen once a read has succeeded. A failed read or parse stores nothing, and the next call
 * tries again. Threads may call Get together: two can parse the same file at once, but GetOrAdd
 * hands both the document stored first.
 */
using Engine.Core;
using System.Collections.Concurrent;
using System.Text.Json;

namespace Engine.Scenes;

/// <summary>Parsed prefab files, read once per content folder.</summary>
internal static class PrefabCache
{
    private static readonly ConcurrentDictionary<string, JsonDocument> documents = new();

    public static JsonElement Get(string prefabName)
    {
        // The name becomes part of a file path, so it is checked before the path is made.
        if (!ContentPaths.IsName(prefabName))
            throw new SceneLoadException("'" + prefabName + "' is not a prefab name (letters, digits, '_' and '-': a file of content/prefabs)");
        string path = ContentPaths.Resolve(Path.Combine("prefabs", prefabName + ".prefab.json"));
        if (documents.TryGetValue(path, out JsonDocument? cached))
            return cached.RootElement;
        string file = ContentJson.Name(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException(file + ": " + (e is FileNotFoundException or DirectoryNotFoundException ? "no such prefab" : e.Message));
        }
        try
        {
            JsonDocument doc = ContentJson.ParseText(text, file);
            return documents.GetOrAdd(path, doc).RootElement;
        }
        catch (ContentException e)
        {
            throw new SceneLoadException(e.Message);
        }
    }
}
