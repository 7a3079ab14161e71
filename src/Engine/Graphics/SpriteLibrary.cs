using System.Text.Json;
using Engine.Core;

namespace Engine.Graphics;

/// <summary>
/// The shapes of content/sprites/*.json, by name. Loaded on first use; a file with an error is reported with its
/// name and place and left out whole, the others still load.
/// </summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, Shape> shapes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> shapeFiles = new(StringComparer.Ordinal);
    private static bool loaded;

    public static string Folder => ContentPaths.Resolve("sprites");

    public static IReadOnlyCollection<string> ShapeNames
    {
        get
        {
            EnsureLoaded();
            return shapes.Keys;
        }
    }

    public static bool TryGetShape(string name, out Shape shape)
    {
        EnsureLoaded();
        return shapes.TryGetValue(name, out shape!);
    }

    /// <summary>The shape named <paramref name="name"/>; a name not in the library is a FormatException for the scene loader.</summary>
    public static Shape GetShape(string name) =>
        TryGetShape(name, out Shape shape) ? shape : throw new FormatException("no shape named '" + name + "' in content/sprites");

    /// <summary>Forgets what was loaded; the next look-up reads the folder again.</summary>
    public static void Reload()
    {
        shapes.Clear();
        shapeFiles.Clear();
        loaded = false;
    }

    /// <summary>Adds the shapes of one file's text; returns false (and logs why) when anything in it is wrong, adding nothing.</summary>
    public static bool AddFile(string fileName, string json)
    {
        var fileShapes = new List<Shape>();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, JsonReading.Options);
            JsonElement root = JsonReading.Object(doc.RootElement);
            foreach (JsonProperty section in root.EnumerateObject())
            {
                if (section.Name != "shapes")
                    throw new FormatException("unknown section '" + section.Name + "' (expected \"shapes\")");
                foreach (JsonProperty entry in JsonReading.Object(section.Value).EnumerateObject())
                {
                    if (shapeFiles.TryGetValue(entry.Name, out string? other))
                        throw new FormatException("shape '" + entry.Name + "' is already defined in " + other);
                    if (fileShapes.Exists(s => s.Name == entry.Name))
                        throw new FormatException("shape '" + entry.Name + "' is defined twice");
                    fileShapes.Add(ShapeParser.Parse(entry.Name, entry.Value));
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error("sprites " + fileName + ": " + e.Message);
            return false;
        }
        foreach (Shape shape in fileShapes)
        {
            shapes[shape.Name] = shape;
            shapeFiles[shape.Name] = fileName;
        }
        return true;
    }

    private static void EnsureLoaded()
    {
        if (loaded)
            return;
        loaded = true;
        if (!Directory.Exists(Folder))
            return;
        string[] files = Directory.GetFiles(Folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string path in files)
        {
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (IOException e)
            {
                Log.Error("sprites " + Path.GetFileName(path) + ": " + e.Message);
                continue;
            }
            AddFile(Path.GetFileName(path), text);
        }
    }
}
