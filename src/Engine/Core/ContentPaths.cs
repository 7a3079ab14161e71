namespace Engine.Core;

/// <summary>The folder of scene data shipped next to the binaries.</summary>
public static class ContentPaths
{
    private static readonly string besideExecutable = Path.Combine(AppContext.BaseDirectory, "content");
    private static readonly RunStatic<string> root = new(besideExecutable);

    /// <summary>The run's content folder: "content" beside the executable, unless the run's host points it elsewhere
    /// (a test's own folder).</summary>
    public static string Root
    {
        get => root.Value;
        set => root.Value = value;
    }

    public static string Resolve(string relative) => Path.Combine(Root, relative);

    /// <summary>Whether <paramref name="folder"/> is the run's content folder: what was read from another is read again.</summary>
    public static bool IsRoot(string? folder) => ReferenceEquals(folder, root.Value) || folder == root.Value;
}
