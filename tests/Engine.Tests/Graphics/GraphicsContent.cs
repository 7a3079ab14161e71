/*
 * Builds a temporary content folder with sorting.json and the given sprite files, and points
 * ContentPaths.Root at it until Dispose. The root is static, so nested instances must be disposed
 * in reverse order for the first root to come back.
 */
using Engine.Core;
using Engine.Tests.Preferences;

namespace Engine.Tests.Graphics;

/// <summary>A content folder of its own with sorting layers and sprite files; the graphics libraries read it fresh.</summary>
internal sealed class GraphicsContent : IDisposable
{
    public const string Layers = """
        { "layers": [ { "name": "Background" }, { "name": "Default" }, { "name": "Foreground" }, { "name": "UI", "lit": false } ] }
        """;

    private readonly TempFolder folder = new();
    /// <summary>
    /// Read by the field initializer, before the constructor body replaces the root.
    /// </summary>
    private readonly string previousRoot = ContentPaths.Root;

    public GraphicsContent(params (string File, string Json)[] sprites)
    {
        Directory.CreateDirectory(Path.Combine(folder.Path, "sprites"));
        File.WriteAllText(Path.Combine(folder.Path, "sorting.json"), Layers);
        foreach ((string file, string json) in sprites)
            File.WriteAllText(Path.Combine(folder.Path, "sprites", file), json);
        ContentPaths.Root = folder.Path;
    }

    public string Root => folder.Path;

    public void Dispose()
    {
        ContentPaths.Root = previousRoot;
        folder.Dispose();
    }
}
