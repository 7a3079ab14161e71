using Engine.Core;
using System.Text.Json;

namespace Engine.Graphics;

/// <summary>
/// The sorting layers of content/sorting.json, back to front. Lights darken the lit layers only; the darkness is
/// drawn before the first renderer of an unlit layer, so unlit layers ("UI") belong at the front.
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    private static readonly List<string> names = [];
    private static readonly List<bool> lit = [];
    private static bool loaded;

    public static string FilePath => ContentPaths.Resolve("sorting.json");

    public static IReadOnlyList<string> Names
    {
        get
        {
            EnsureLoaded();
            return names;
        }
    }

    /// <summary>The layer's place back to front, or -1 for a name that isn't a layer.</summary>
    public static int IndexOf(string name)
    {
        EnsureLoaded();
        return names.IndexOf(name);
    }

    public static bool IsLit(int index)
    {
        EnsureLoaded();
        return index < 0 || index >= lit.Count || lit[index];
    }

    /// <summary>Sets the layers from a file's text; on an error it logs it, and the layers stay as they were.</summary>
    public static bool Load(string json, string fileName = "sorting.json")
    {
        var newNames = new List<string>();
        var newLit = new List<bool>();
        try
        {
            using JsonDocument doc = ContentJson.ParseText(json, "sorting layers " + fileName);
            foreach (JsonProperty section in ContentValues.Object(doc.RootElement).EnumerateObject())
            {
                if (section.Name != "layers")
                    throw new FormatException("unknown section '" + section.Name + "' (expected \"layers\")");
                if (section.Value.ValueKind != JsonValueKind.Array)
                    throw new FormatException("'layers': expected a list of layers");
                foreach (JsonElement layer in section.Value.EnumerateArray())
                {
                    (string name, bool isLit) = ReadLayer(layer, newNames.Count + 1);
                    if (newNames.Contains(name))
                        throw new FormatException("layer '" + name + "' is listed twice");
                    newNames.Add(name);
                    newLit.Add(isLit);
                }
            }
            if (!newNames.Contains(DefaultName))
                throw new FormatException("the layer \"" + DefaultName + "\" is missing");
        }
        catch (FormatException e)
        {
            Log.Error(e is ContentException ? e.Message : "sorting layers " + fileName + ": " + e.Message);
            return false;
        }
        names.Clear();
        names.AddRange(newNames);
        lit.Clear();
        lit.AddRange(newLit);
        loaded = true;
        return true;
    }

    /// <summary>Reads the file again at the next look-up.</summary>
    public static void Reload()
    {
        loaded = false;
        names.Clear();
        lit.Clear();
    }

    private static (string, bool) ReadLayer(JsonElement layer, int place)
    {
        string where = "layer " + place.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (layer.ValueKind != JsonValueKind.Object)
            throw new FormatException(where + ": expected {\"name\": ...}");
        string? name = null;
        bool isLit = true;
        foreach (JsonProperty p in layer.EnumerateObject())
        {
            try
            {
                switch (p.Name)
                {
                    case "name": name = ContentValues.Text(p.Value); break;
                    case "lit": isLit = ContentValues.Bool(p.Value); break;
                    default: throw new FormatException("unknown field");
                }
            }
            catch (FormatException e)
            {
                throw new FormatException(where + ", field '" + p.Name + "': " + e.Message, e);
            }
        }
        if (string.IsNullOrEmpty(name))
            throw new FormatException(where + ": needs a 'name'");
        return (name, isLit);
    }

    private static void EnsureLoaded()
    {
        if (loaded)
            return;
        loaded = true;
        names.Clear();
        lit.Clear();
        names.Add(DefaultName);
        lit.Add(true);
        try
        {
            Load(ContentJson.ReadText(FilePath));
        }
        catch (ContentException e)
        {
            // The file ships with the game: without it every renderer's layer but the default is unknown.
            Log.Error("sorting layers " + e.Message + "; only \"" + DefaultName + "\" exists");
        }
    }
}
