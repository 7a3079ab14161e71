namespace Engine.Core;

/// <summary>The folder of scene data shipped next to the binaries.</summary>
public static class ContentPaths
{
    private static string? root;

    /// <summary>Defaults to "content" beside the executable; tests may point it elsewhere.</summary>
    public static string Root
    {
        get => root ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => root = value;
    }

    public static string Resolve(string relative) => Path.Combine(Root, relative);
}
