using Engine.Core;
using System.Text.Json;

namespace Engine.Graphics;

/// <summary>
/// The shapes and animation clips of content/sprites/*.json, by name. Loaded on first use. A file with an error is
/// reported with its name and place and left out whole; the other files still load. Clips may use the shapes of
/// any file.
/// </summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, Shape> shapes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> origins = new(StringComparer.Ordinal);
    private static readonly object gate = new();
    private static volatile bool loaded;
    private static volatile string? loadedRoot;
    private static Task? loading;

    public static string Folder => ContentPaths.Resolve("sprites");

    public static IReadOnlyCollection<string> ShapeNames
    {
        get
        {
            EnsureLoaded();
            return shapes.Keys;
        }
    }

    public static IReadOnlyCollection<string> ClipNames
    {
        get
        {
            EnsureLoaded();
            return clips.Keys;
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

    public static bool TryGetClip(string name, out AnimationClip clip)
    {
        EnsureLoaded();
        return clips.TryGetValue(name, out clip!);
    }

    /// <summary>The clip named <paramref name="name"/>; a name not in the library is a FormatException for the scene loader.</summary>
    public static AnimationClip GetClip(string name) =>
        TryGetClip(name, out AnimationClip clip) ? clip : throw new FormatException("no animation clip named '" + name + "' in content/sprites");

    /// <summary>Starts reading the folder on a background task, so the start-up's other work runs meanwhile (the first
    /// look-up waits for it); then tessellates every shape there, so a first draw seldom has to. The task answered
    /// ends when the folder was read (at once when it was already).</summary>
    public static Task LoadInBackground()
    {
        lock (gate)
        {
            if (loading is not null)
                return loading;
            if (loaded)
                return Task.CompletedTask;
            loading = Task.Run(() =>
            {
                lock (gate)
                    EnsureLoaded();
            });
            loading.ContinueWith(read =>
            {
                Shape[] all;
                lock (gate)
                    all = [.. shapes.Values];
                foreach (Shape shape in all)
                    _ = shape.Mesh;
            }, TaskScheduler.Default);
            return loading;
        }
    }

    /// <summary>Forgets what was loaded; the next look-up reads the folder again.</summary>
    public static void Reload()
    {
        lock (gate)
        {
            shapes.Clear();
            clips.Clear();
            origins.Clear();
            loaded = false;
        }
    }

    /// <summary>Adds one file's shapes and clips from its text; returns false (and logs why) when anything in it is wrong, adding nothing.</summary>
    public static bool AddFile(string fileName, string json)
    {
        EnsureLoaded();
        return AddFiles([(fileName, json)]) == 1;
    }

    /// <summary>Reads files together so clips can use shapes from any of them; returns how many loaded.</summary>
    private static int AddFiles(IReadOnlyList<(string Name, string Text)> files)
    {
        var parsed = new List<FileContent>();
        foreach ((string name, string text) in files)
        {
            if (ParseShapes(name, text) is { } content)
                parsed.Add(content);
        }
        FileContent[] opened = [.. parsed];
        try
        {
            var pending = new Dictionary<string, Shape>(shapes, StringComparer.Ordinal);
            var pendingFrom = new Dictionary<string, string>(StringComparer.Ordinal);
            parsed.RemoveAll(content =>
            {
                Shape? clash = content.Shapes.Find(s => pendingFrom.ContainsKey(s.Name));
                if (clash is not null)
                {
                    Log.Error("sprites " + content.Name + ": shape '" + clash.Name + "' is already defined in " + pendingFrom[clash.Name]);
                    return true;
                }
                foreach (Shape shape in content.Shapes)
                {
                    pending[shape.Name] = shape;
                    pendingFrom[shape.Name] = content.Name;
                }
                return false;
            });
            int count = 0;
            foreach (FileContent content in parsed)
            {
                if (!ParseClips(content, pending))
                    continue;
                if (content.Clips.Find(c => clips.ContainsKey(c.Name)) is { } clash)
                {
                    Log.Error("sprites " + content.Name + ": clip '" + clash.Name + "' is already defined in " + origins["clip " + clash.Name]);
                    continue;
                }
                foreach (Shape shape in content.Shapes)
                {
                    shapes[shape.Name] = shape;
                    origins["shape " + shape.Name] = content.Name;
                }
                foreach (AnimationClip clip in content.Clips)
                {
                    clips[clip.Name] = clip;
                    origins["clip " + clip.Name] = content.Name;
                }
                count++;
            }
            return count;
        }
        finally
        {
            foreach (FileContent content in opened)
                content.Dispose();
        }
    }

    private static FileContent? ParseShapes(string fileName, string json)
    {
        var content = new FileContent(fileName);
        try
        {
            content.Document = ContentJson.ParseText(json, "sprites " + fileName);
            var root = new ContentNode(content.Document.RootElement, "sprites " + fileName);
            if (root.OptionalChild("shapes") is { } shapes)
            {
                foreach (string name in shapes.FieldNames)
                {
                    CheckNew("shape", name, content.Shapes.Exists(s => s.Name == name));
                    content.Shapes.Add(ShapeParser.Parse(shapes, name));
                }
            }
            content.ClipSection = root.OptionalChild("clips");
            root.CheckAllRead();
        }
        catch (FormatException e)
        {
            Log.Error(e is ContentException ? e.Message : "sprites " + fileName + ": " + e.Message);
            content.Dispose();
            return null;
        }
        return content;
    }

    private static bool ParseClips(FileContent content, Dictionary<string, Shape> available)
    {
        if (content.ClipSection is not { } clips)
            return true;
        try
        {
            foreach (string name in clips.FieldNames)
            {
                CheckNew("clip", name, content.Clips.Exists(c => c.Name == name));
                content.Clips.Add(ClipParser.Parse(clips, name, n => available.GetValueOrDefault(n)));
            }
        }
        catch (FormatException e)
        {
            Log.Error(e is ContentException ? e.Message : "sprites " + content.Name + ": " + e.Message);
            return false;
        }
        return true;
    }

    private static void CheckNew(string kind, string name, bool inThisFile)
    {
        if (inThisFile)
            throw new FormatException(kind + " '" + name + "' is defined twice");
        if (origins.TryGetValue(kind + " " + name, out string? other))
            throw new FormatException(kind + " '" + name + "' is already defined in " + other);
    }

    // Read once for each content folder: a run with a folder of its own (a test's) reads that one.
    private static void EnsureLoaded()
    {
        if (loaded && ContentPaths.IsRoot(loadedRoot))
            return;
        // A look-up during a background load waits here for it.
        lock (gate)
        {
            if (loaded && ContentPaths.IsRoot(loadedRoot))
                return;
            shapes.Clear();
            clips.Clear();
            origins.Clear();
            loadedRoot = ContentPaths.Root;
            Load();
            loaded = true;
        }
    }

    private static void Load()
    {
        if (!Directory.Exists(Folder))
        {
            Log.Error("sprites: no folder " + ContentJson.Name(Folder) + "; no shape or clip is known");
            return;
        }
        string[] paths = Directory.GetFiles(Folder, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        var files = new List<(string, string)>();
        foreach (string path in paths)
        {
            try
            {
                files.Add((Path.GetFileName(path), File.ReadAllText(path)));
            }
            catch (IOException e)
            {
                Log.Error("sprites " + Path.GetFileName(path) + ": " + e.Message);
            }
        }
        AddFiles(files);
    }

    private sealed class FileContent(string name) : IDisposable
    {
        public string Name { get; } = name;

        public List<Shape> Shapes { get; } = [];

        public List<AnimationClip> Clips { get; } = [];

        /// <summary>Read once every file's shapes are known, so the file's text is kept till then.</summary>
        public ContentNode? ClipSection { get; set; }

        public JsonDocument? Document { get; set; }

        public void Dispose() => Document?.Dispose();
    }
}
