using Engine.Core;

namespace Engine.Scenes;

/// <summary>Finds component classes by the names scene files use.</summary>
public static class ComponentTypes
{
    private static readonly object gate = new();
    private static Dictionary<string, List<Type>> byName = [];
    private static int assemblyCount;

    /// <summary>The component type named <paramref name="name"/> (simple or full name); null when none or ambiguous,
    /// with the reason in <paramref name="problem"/>.</summary>
    public static Type? Find(string name, out string? problem)
    {
        lock (gate)
        {
            if (AppDomain.CurrentDomain.GetAssemblies().Length != assemblyCount)
                Rebuild();
            problem = null;
            if (!byName.TryGetValue(name, out List<Type>? types))
            {
                problem = "unknown component type '" + name + "'";
                return null;
            }
            if (types.Count > 1)
            {
                problem = "component type '" + name + "' is ambiguous: " + string.Join(", ", types.Select(t => t.FullName));
                return null;
            }
            return types[0];
        }
    }

    private static void Rebuild()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        var map = new Dictionary<string, List<Type>>();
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
                if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t))
                    continue;
                Add(map, t.Name, t);
                if (t.FullName is not null)
                    Add(map, t.FullName, t);
            }
        }
        byName = map;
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
