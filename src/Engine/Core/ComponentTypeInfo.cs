/*
 * Uses reflection to learn which callbacks a component type supplies beyond Component's own, and
 * keeps the answer per type, so that Of repeats no reflection for a type already cached.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>What a component type overrides, found once per type so the loop dispatches only real callbacks.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasStart = Overrides(type, "Start");
        HasSceneWoken = Overrides(type, "SceneWoken");
        WakeOrder = type.GetCustomAttribute<WakeOrderAttribute>(inherit: true)?.Order ?? 0;
    }

    public bool HasFixedUpdate { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasStart { get; }

    public bool HasSceneWoken { get; }

    public int WakeOrder { get; }

    public static ComponentTypeInfo Of(Type type) => cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        // The lookup takes only the parameterless overload and reports the most derived one, so a
        // callback inherited from an intermediate base class counts too, while one left as
        // Component declares it does not.
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
