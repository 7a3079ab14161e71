using System.Reflection;

namespace Engine.Core;

/// <summary>Calls that data names by method: public methods without arguments that return nothing or a task.</summary>
public static class MethodCalls
{
    /// <summary>The first such method named <paramref name="name"/> on the object's components (of the named type
    /// only, when <paramref name="componentType"/> is given); null when there is none.</summary>
    public static Action? FindOnComponents(SceneObject on, string name, string componentType = "")
    {
        IReadOnlyList<Component> components = on.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Type type = components[i].GetType();
            if (componentType.Length > 0 && type.Name != componentType)
                continue;
            MethodInfo? method = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (method is not null && ToAction(method, components[i]) is { } action)
                return action;
        }
        return null;
    }

    /// <summary>A call of <paramref name="method"/> on <paramref name="instance"/> (null for a static one); a task it
    /// returns is watched, so a failure after the call returned is still logged. Null for any other return type.</summary>
    public static Action? ToAction(MethodInfo method, object? instance)
    {
        if (method.ReturnType == typeof(void))
            return (Action)Delegate.CreateDelegate(typeof(Action), instance, method);
        if (typeof(Task).IsAssignableFrom(method.ReturnType))
        {
            var start = (Func<Task>)Delegate.CreateDelegate(typeof(Func<Task>), instance, method);
            return () => Observe(start(), method);
        }
        return null;
    }

    private static async void Observe(Task task, MethodInfo method)
    {
        try
        {
            await task;
        }
        catch (Exception e)
        {
            Log.Error(e, method.DeclaringType?.Name + "." + method.Name);
        }
    }
}
