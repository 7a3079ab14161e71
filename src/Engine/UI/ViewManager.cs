using Engine.Core;

namespace Engine.UI;

/// <summary>The views of a runtime by category and name; shows and hides them, animated or at once. State machine
/// graphs show and hide the views of the "Views" category through it (see Engine.Hosting.ViewManagerActions).</summary>
public sealed class ViewManager : EngineSystem
{
    private readonly List<View> views = [];
    private readonly HashSet<(string, string)> reportedMissing = [];

    public static ViewManager Of(Runtime runtime)
    {
        ViewManager? manager = runtime.GetSystem<ViewManager>();
        if (manager is null)
        {
            manager = new ViewManager();
            runtime.AddSystem(manager);
        }
        return manager;
    }

    /// <summary>The view manager of the running engine.</summary>
    public static ViewManager Current => Of(Runtime.Current);

    public IReadOnlyList<View> Views => views;

    public View? Find(string category, string name)
    {
        for (int i = 0; i < views.Count; i++)
        {
            if (views[i].Category == category && views[i].ViewName == name && views[i].IsAlive)
                return views[i];
        }
        return null;
    }

    /// <summary>Shows a view; a name with no view is logged once and does nothing.</summary>
    public bool Show(string category, string name, bool animated)
    {
        View? view = FindOrReport(category, name);
        view?.Show(animated);
        return view is not null;
    }

    /// <summary>Hides a view; a name with no view is logged once and does nothing.</summary>
    public bool Hide(string category, string name, bool animated)
    {
        View? view = FindOrReport(category, name);
        view?.Hide(animated);
        return view is not null;
    }

    public bool IsVisible(string category, string name) => Find(category, name)?.IsVisible ?? false;

    internal void Add(View view)
    {
        if (Find(view.Category, view.ViewName) is { } other && other != view)
            Log.Error("Two views named '" + view.ViewName + "' in category '" + view.Category + "': " + other.SceneObject.Path
                + " and " + view.SceneObject.Path + "; the first one is shown");
        if (!views.Contains(view))
            views.Add(view);
    }

    internal void Remove(View view) => views.Remove(view);

    private View? FindOrReport(string category, string name)
    {
        View? view = Find(category, name);
        if (view is null && reportedMissing.Add((category, name)))
            Log.Warning("No view '" + name + "' in category '" + category + "'");
        return view;
    }
}
