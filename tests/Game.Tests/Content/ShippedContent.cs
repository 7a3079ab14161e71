namespace Game.Tests.Content;

/// <summary>The content folder the tests run against, with the files of one kind as theory rows named by file.</summary>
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
}
