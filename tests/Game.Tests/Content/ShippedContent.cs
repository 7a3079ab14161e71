namespace Game.Tests.Content;

/// <summary>The content folder the tests run against and the repository's game sources, with the files of one kind
/// as theory rows named by file.</summary>
internal static class ShippedContent
{
    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Names of content/<paramref name="folder"/>/*<paramref name="suffix"/>, without the suffix, in order.</summary>
    public static TheoryData<string> Names(string folder, string suffix)
    {
        var data = new TheoryData<string>();
        foreach (string name in NameList(folder, suffix))
            data.Add(name);
        return data;
    }

    public static List<string> NameList(string folder, string suffix)
    {
        var names = new List<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(Folder, folder), "*" + suffix))
            names.Add(Path.GetFileName(file)[..^suffix.Length]);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>src/Game of the repository the test binaries were built from.</summary>
    public static string GameSources()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Hookaroo.slnx")))
                return Path.Combine(folder.FullName, "src", "Game");
        }
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }
}
