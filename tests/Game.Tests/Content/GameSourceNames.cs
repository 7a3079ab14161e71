using System.Text.RegularExpressions;

namespace Game.Tests.Content;

/// <summary>The names src/Game hands to a data-driven service as a text literal or a string constant of the same
/// file; names the code reads from data are left to the checks of that data.</summary>
internal static partial class GameSourceNames
{
    [GeneratedRegex("""const\s+string\s+(?<name>[A-Za-z_]\w*)\s*=\s*"(?<value>[^"]*)"\s*;""")]
    private static partial Regex StringConstant();

    /// <summary>(file under src/Game, name) once per name and file, for each match of <paramref name="use"/>; its group
    /// "literal" holds a literal's text, its group "constant" a constant's identifier.</summary>
    public static List<(string File, string Name)> Find(Regex use)
    {
        var found = new List<(string, string)>();
        string sources = ShippedContent.GameSources();
        foreach (string file in Directory.GetFiles(sources, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string text = File.ReadAllText(file);
            var constants = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (Match c in StringConstant().Matches(text))
                constants[c.Groups["name"].Value] = c.Groups["value"].Value;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match m in use.Matches(text))
            {
                string? name = m.Groups["literal"].Success ? m.Groups["literal"].Value : constants.GetValueOrDefault(m.Groups["constant"].Value);
                if (name is not null && seen.Add(name))
                    found.Add((Path.GetRelativePath(sources, file).Replace('\\', '/'), name));
            }
        }
        return found;
    }
}
