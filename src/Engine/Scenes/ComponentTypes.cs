using Engine.Core;

namespace Engine.Scenes;

/// <summary>Finds component classes by the names scene files use.</summary>
public static class ComponentTypes
{
    private static readonly object gate = new();
    private static Dictionary<string, List<Type>> byName = [];
    private static Dictionary<string, List<Type>> byShorthand = [];
    private static int assemblyCount;

    /// <summary>The component type named <paramref name="name"/> (simple or full name); null when none or ambiguous,
    /// with the reason in <paramref name="problem"/>.</summary>
    public static Type? Find(string name, out string? problem)
    {
        Type? found = Lookup(() => byName, name, out List<Type>? types);
        problem = types is null ? "unknown component type '" + name + "'"
            : found is null ? "component type '" + name + "' is ambiguous: " + string.Join(", ", types.Select(t => t.FullName)) : null;
        return found;
    }

    /// <summary>The base class whose <see cref="SceneShorthandAttribute"/> has the key <paramref name="key"/>; null
    /// when none, with the reason in <paramref name="problem"/> when two classes claim it.</summary>
    public static Type? FindShorthand(string key, out string? problem)
    {
        Type? found = Lookup(() => byShorthand, key, out List<Type>? types);
        problem = types is not null && found is null ? "the shorthand '" + key + "' is claimed by " + string.Join(", ", types.Select(t => t.FullName)) : null;
        return found;
    }

    /// <summary>The one type under <paramref name="key"/> in the map (rebuilt when assemblies were loaded), with every
    /// type found there.</summary>
    private static Type? Lookup(Func<Dictionary<string, List<Type>>> map, string key, out List<Type>? types)
    {
        lock (gate)
        {
            if (AppDomain.CurrentDomain.GetAssemblies().Length != assemblyCount)
                Rebuild();
            types = map().TryGetValue(key, out List<Type>? found) ? found : null;
            return types is [Type one] ? one : null;
        }
    }

    private static void Rebuild()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        var map = new Dictionary<string, List<Type>>();
        var shorthands = new Dictionary<string, List<Type>>();
        string engine = typeof(Component).Assembly.GetName().Name!;
        foreach (var assembly in assemblies)
        {
            // Components live in the engine and in assemblies built on it; the framework's thousands of types are never read.
            if (assembly.IsDynamic || (assembly != typeof(Component).Assembly && !assembly.GetReferencedAssemblies().Any(r => r.Name == engine)))
                continue;
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t is not null).ToArray()!;
            }
            foreach (Type t in types)
            {
                if (typeof(Component).IsAssignableFrom(t) && t.GetCustomAttributes(typeof(SceneShorthandAttribute), inherit: false) is [SceneShorthandAttribute shorthand])
                    Add(shorthands, shorthand.Key, t);
                if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t))
                    continue;
                Add(map, t.Name, t);
                if (t.FullName is not null)
                    Add(map, t.FullName, t);
            }
        }
        byName = map;
        byShorthand = shorthands;
        assemblyCount = assemblies.Length;
    }

    private static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list))
            map[key] = list = [];
        if (!list.Contains(t))
            list.Add(t);
    }
}
