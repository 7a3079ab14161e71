using Engine.Core;
using System.Reflection;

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
        bound = MethodCalls.FindOnComponents(on, method, component);
        if (bound is not null)
            return null;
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
}
