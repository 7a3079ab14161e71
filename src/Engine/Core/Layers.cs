using System.Text.Json;

namespace Engine.Core;

/// <summary>Object layers by name, from the "layers" list of content/physics.json (index = layer number).</summary>
public static class Layers
{
    public const int MaxLayers = 32;

    private static string[]? names;

    public static IReadOnlyList<string> Names => names ??= Load();

    /// <summary>The layer number, or -1 for a name that is not defined.</summary>
    public static int NameToLayer(string name)
    {
        var all = Names;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] == name)
                return i;
        }
        return -1;
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Count ? Names[layer] : "";

    /// <summary>Forgets the loaded names, so the next query reads the content folder again.</summary>
    public static void Reload() => names = null;

    private static string[] Load()
    {
        string path = ContentPaths.Resolve("physics.json");
        if (!File.Exists(path))
            return ["Default"];
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), ContentJson.Options);
            if (!doc.RootElement.TryGetProperty("layers", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("field layers: expected a list of layer names");
            var loaded = list.EnumerateArray().Select(e => e.GetString() ?? throw new FormatException("field layers: expected names")).ToArray();
            if (loaded.Length is 0 or > MaxLayers || loaded[0] != "Default")
                throw new FormatException("field layers: 1 to " + MaxLayers + " names, the first \"Default\"");
            return loaded;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            Log.Error(path + ": " + e.Message + "; only the Default layer is known");
            return ["Default"];
        }
    }
}
