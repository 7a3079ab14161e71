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

    /// <summary>The path of <paramref name="relative"/> in the content folder; a name that would lead out of it (rooted,
    /// or climbing with "..") is a <see cref="ContentException"/>.</summary>
    public static string Resolve(string relative)
    {
        string full = Path.GetFullPath(Path.Combine(Root, relative));
        string folder = Path.GetFullPath(Root).TrimEnd(Path.DirectorySeparatorChar);
        return full == folder || full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? full
            : throw new ContentException("'" + relative + "' is outside the content folder");
    }

    /// <summary>Whether <paramref name="name"/> can name a content file (a prefab, a language): letters, digits, '_' and
    /// '-', so it never names a folder or leads out of its own.</summary>
    public static bool IsName(string name)
    {
        if (name.Length is 0 or > 64)
            return false;
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
                return false;
        }
        return true;
    }

    /// <summary>Whether <paramref name="folder"/> is the run's content folder: what was read from another is read again.</summary>
    public static bool IsRoot(string? folder) => ReferenceEquals(folder, root.Value) || folder == root.Value;
}
