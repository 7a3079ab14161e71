using Game.Launch;
using Game.Names;
using System.Reflection;

namespace Game.Tests.Content;

/// <summary>The names the game code shares with its data, as it declares them: the string constants of the static
/// classes marked with a names attribute, found in the game assembly.</summary>
internal static class DeclaredNames
{
    /// <summary>("Class.Constant", name) for each string constant of the classes marked with <typeparamref name="TMark"/>.</summary>
    public static List<(string Declared, string Name)> Of<TMark>() where TMark : Attribute =>
        Marked<TMark>().SelectMany(t => Constants(t)).ToList();

    /// <summary>The events each graph's declaring classes name, by graph.</summary>
    public static Dictionary<string, List<(string Declared, string Name)>> GraphEvents()
    {
        var byGraph = new Dictionary<string, List<(string, string)>>(StringComparer.Ordinal);
        foreach (Type type in Marked<GraphEventNamesAttribute>())
        {
            string graph = type.GetCustomAttribute<GraphEventNamesAttribute>()!.Graph;
            if (!byGraph.TryGetValue(graph, out List<(string, string)>? names))
                byGraph[graph] = names = [];
            names.AddRange(Constants(type));
        }
        return byGraph;
    }

    private static IEnumerable<Type> Marked<TMark>() where TMark : Attribute =>
        typeof(GameLaunch).Assembly.GetTypes().Where(t => t.IsDefined(typeof(TMark), inherit: false)).OrderBy(t => t.FullName, StringComparer.Ordinal);

    private static IEnumerable<(string, string)> Constants(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (type.Name + "." + f.Name, (string)f.GetRawConstantValue()!));
}
