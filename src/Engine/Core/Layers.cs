namespace Engine.Core;

/// <summary>Object layers by name, from the "layers" list of content/physics.json (index = layer number).</summary>
public static class Layers
{
    public const int MaxLayers = 32;

    private static string[]? names;
    private static string? namesRoot;

    /// <summary>The names of the run's content folder, read once for each folder.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            if (names is null || !ContentPaths.IsRoot(namesRoot))
            {
                namesRoot = ContentPaths.Root;
                names = Load();
            }
            return names;
        }
    }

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

    /// <summary>The names of a physics settings object; throws a <see cref="ContentException"/> naming the field.</summary>
    public static string[] Read(ContentNode settings)
    {
        List<string> loaded = settings.Texts("layers");
        if (loaded.Count is 0 or > MaxLayers || loaded[0] != "Default")
            throw settings.Fail("layers", "1 to " + MaxLayers + " names, the first \"Default\"");
        return [.. loaded];
    }

    // The file ships with the game, so a missing one is an error too: every layer past Default would be unknown.
    private static string[] Load()
    {
        string path = ContentPaths.Resolve("physics.json");
        try
        {
            using var doc = ContentJson.Parse(path);
            return Read(new ContentNode(doc.RootElement, ContentJson.Name(path)));
        }
        catch (ContentException e)
        {
            Log.Error(e.Message + "; only the Default layer is known");
            return ["Default"];
        }
    }
}
