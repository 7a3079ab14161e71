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
    private static string? loadedRoot;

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
            var root = new ContentNode(doc.RootElement, "sorting layers " + fileName);
            root.Only("layers");
            foreach (ContentNode layer in root.Children("layers"))
            {
                string name = layer.Text("name");
                if (newNames.Contains(name))
                    throw layer.Fail("name", "layer '" + name + "' is listed twice");
                newNames.Add(name);
                newLit.Add(layer.Flag("lit", true));
                layer.CheckAllRead();
            }
            if (!newNames.Contains(DefaultName))
                throw root.Fail("layers", "the layer \"" + DefaultName + "\" is missing");
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return false;
        }
        names.Clear();
        names.AddRange(newNames);
        lit.Clear();
        lit.AddRange(newLit);
        loaded = true;
        loadedRoot = ContentPaths.Root;
        return true;
    }

    /// <summary>Reads the file again at the next look-up.</summary>
    public static void Reload()
    {
        loaded = false;
        names.Clear();
        lit.Clear();
    }

    private static void EnsureLoaded()
    {
        if (loaded && ContentPaths.IsRoot(loadedRoot))
            return;
        loaded = true;
        loadedRoot = ContentPaths.Root;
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
