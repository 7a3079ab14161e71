using Engine.Core;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Checks and runs the lists of calls that scene data binds to UI events.</summary>
internal static class UiCalls
{
    /// <summary>Refuses the load when a call's method doesn't exist.</summary>
    public static void Check(List<UiCall> calls, SceneObject holder, SceneLoadCheck check, string field)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            if (calls[i].Bind(holder) is { } problem)
                check.Fail(field + "[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", problem);
        }
    }

    /// <summary>Runs the calls in order; one that throws is logged and the others still run.</summary>
    public static void Invoke(List<UiCall> calls, SceneObject holder, string what)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            try
            {
                calls[i].Invoke(holder);
            }
            catch (Exception e)
            {
                Log.Error(e, what + " of " + holder.Path + " calling " + calls[i]);
            }
        }
    }
}
