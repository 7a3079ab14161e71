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

    /// <summary>The path of <paramref name="relative"/> in the content folder; a name that would lead out of it (rooted,
    /// or climbing with "..") is a <see cref="ContentException"/>.</summary>
    public static string Resolve(string relative)
    {
        string full = Path.GetFullPath(Path.Combine(Root, relative));
        string inside = Path.GetFullPath(Root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(inside, StringComparison.Ordinal)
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
}
