/*
 * Finds by reflection the classes marked with KeyEventNamesAttribute in that attribute's own
 * assembly and gathers their public string constants into one list per level; a level with no
 * marked class gets no entry.
 */
using Game.Names;
using System.Reflection;

namespace LevelLab;

/// <summary>The key events each level declares: the string constants of its <see cref="KeyEventNamesAttribute"/> classes.</summary>
internal static class KeyEventCatalog
{
    public static Dictionary<int, List<string>> Read()
    {
        var byLevel = new Dictionary<int, List<string>>();
        foreach (Type type in typeof(KeyEventNamesAttribute).Assembly.GetTypes())
        {
            if (type.GetCustomAttribute<KeyEventNamesAttribute>() is not { } mark)
                continue;
            // Several classes may carry the same level number; their constants then share one
            // list.
            if (!byLevel.TryGetValue(mark.Level, out List<string>? names))
                byLevel[mark.Level] = names = [];
            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (field.IsLiteral && field.GetRawConstantValue() is string name)
                    names.Add(name);
            }
        }
        return byLevel;
    }
}
