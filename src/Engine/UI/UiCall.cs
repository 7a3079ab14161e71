using System.Reflection;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A method bound in scene data to a UI event: a public method without arguments (returning nothing or a task) of a
/// component on <see cref="target"/>, or on the object that holds the event when no target is given.
/// </summary>
public sealed class UiCall
{
    public SceneObject? target;
    public string method = "";

    /// <summary>The component's type name, for an object with more than one component that has the method.</summary>
    public string component = "";

    private Action? bound;
    private SceneObject? boundOn;

    /// <summary>Finds the method on the target; returns why it can't be called, or null when it can.</summary>
    internal string? Bind(SceneObject holder)
    {
        SceneObject on = target ?? holder;
        bound = null;
        boundOn = on;
        if (method.Length == 0)
            return "a call needs a \"method\"";
        IReadOnlyList<Component> components = on.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Type type = components[i].GetType();
            if (component.Length > 0 && type.Name != component)
                continue;
            MethodInfo? found = type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (found is not null && ToAction(found, components[i]) is { } action)
            {
                bound = action;
                return null;
            }
        }
        return "no " + (component.Length > 0 ? component : "component") + " of '" + on.Path + "' has a public method "
            + method + "() without arguments";
    }

    internal void Invoke(SceneObject holder)
    {
        SceneObject on = target ?? holder;
        if (bound is null || boundOn != on)
        {
            string? problem = Bind(on);
            if (problem is not null)
            {
                Log.Error("UI call on " + holder.Path + ": " + problem);
                return;
            }
        }
        bound!();
    }

    public override string ToString() => (target?.Path ?? ".") + ": " + (component.Length > 0 ? component + "." : "") + method;

    private static Action? ToAction(MethodInfo method, object instance)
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

    // A routine that runs on after its call returns still gets its failure logged.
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
