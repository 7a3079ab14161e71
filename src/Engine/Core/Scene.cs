namespace Engine.Core;

/// <summary>A loaded scene: its root objects in file order. Objects wake once the scene has woken.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, Runtime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    public string Name { get; }

    public Runtime Runtime { get; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>True once its objects have woken; runtime-made objects in it wake as they are made.</summary>
    public bool IsAwake { get; private set; }

    public bool IsLoaded { get; internal set; }

    /// <summary>An object by path from the scene's roots: "/Character/Body" or "Character/Body".</summary>
    public SceneObject? Find(string path)
    {
        string trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        string rootName = slash < 0 ? trimmed : trimmed[..slash];
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name != rootName)
                continue;
            SceneObject? found = slash < 0 ? roots[i] : roots[i].Find(trimmed[(slash + 1)..]);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every object of the scene, parents before children, in file order.</summary>
    public List<SceneObject> AllObjects()
    {
        var all = new List<SceneObject>();
        for (int i = 0; i < roots.Count; i++)
            roots[i].CollectPreOrder(all);
        return all;
    }

    public override string ToString() => Name;

    internal void AddRoot(SceneObject obj)
    {
        if (obj.Scene != this)
            obj.MoveToScene(this);
        roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    /// <summary>Wakes the scene object by object in file order (earlier wake orders first): each component Awake
    /// then OnEnable; then SceneWoken on every live component.</summary>
    internal void Wake()
    {
        IsAwake = true;
        for (int i = 0; i < roots.Count; i++)
            roots[i].MarkLiveForWake();
        var order = new List<Component>();
        foreach (SceneObject obj in AllObjects())
            order.AddRange(obj.Components);
        // A stable sort keeps file order among equal wake orders.
        var sorted = order.Select((c, i) => (c, i)).OrderBy(p => p.c.TypeInfo.WakeOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
        foreach (Component c in sorted)
            c.GoLive();
        foreach (Component c in sorted)
        {
            if (c.IsActiveAndEnabled && c.TypeInfo.HasSceneWoken)
                Runtime.Invoke(c, Callback.SceneWoken);
        }
    }

    internal void DestroyAll()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
            roots[i].DestroyNow();
        roots.Clear();
        IsLoaded = false;
    }
}
