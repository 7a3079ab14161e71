
namespace Engine.Core;

/// <summary>A thing in a scene: a name, a tag, a layer, a transform and the components that give it behaviour.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private static int componentsStamp;

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool isLive;
    private bool destroyed;

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Changes whenever any object gains or loses a component, so what is known of an object's components can
    /// be kept until then.</summary>
    internal static int ComponentsStamp => componentsStamp;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    /// <summary>False once destroyed; a pending destroy stays alive to the end of the frame.</summary>
    public bool IsAlive => !destroyed;

    public bool IsDestroyed => destroyed;

    /// <summary>Active in the hierarchy of a woken scene: its components have woken and get their callbacks.</summary>
    internal bool IsLive => isLive;

    /// <summary>"/Root/Child/Name", for messages.</summary>
    public string Path => Parent is null ? "/" + Name : Parent.Path + "/" + Name;

    /// <summary>Creates an object at run time under <paramref name="parent"/>, or as a root of <paramref name="scene"/>
    /// (by default the active scene); in a woken scene its components wake as they are added.</summary>
    public static SceneObject Create(string name, Transform? parent = null, Scene? scene = null)
    {
        Scene target = parent?.SceneObject.Scene ?? scene ?? Runtime.Current.ActiveScene;
        var obj = new SceneObject(name, target);
        if (parent is null)
            target.AddRoot(obj);
        else
            parent.AdoptChild(obj.Transform);
        obj.RefreshActivation();
        return obj;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject obj) => obj.Destroy();

    public void Destroy()
    {
        if (!destroyed)
            Scene.Runtime.QueueDestroy(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        EnsureAlive();
        if (activeSelf == value)
            return;
        activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException(type.FullName + " is not a component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        EnsureAlive();
        component.Attach(this);
        components.Add(component);
        Interlocked.Increment(ref componentsStamp);
        if (isLive)
            component.GoLive();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T found && !components[i].IsDestroyed)
                return found;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
                return components[i];
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found;
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T found && !components[i].IsDestroyed)
                results.Add(found);
        }
    }

    /// <summary>This object's component of type T, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? o = this; o is not null; o = o.Parent)
        {
            T? found = o.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>This object's component of type T, else the first in its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            T? found = kids[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(found);
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            kids[i].SceneObject.CollectInChildren(found, includeInactive);
    }

    /// <summary>A descendant by name ("Hook") or path ("Body/Face/Eyes"); null when there is none.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".")
                continue;
            if (part == "..")
            {
                current = current.Parent;
            }
            else
            {
                SceneObject? next = null;
                var kids = current.Transform.Children;
                for (int i = 0; i < kids.Count && next is null; i++)
                {
                    if (kids[i].SceneObject.Name == part)
                        next = kids[i].SceneObject;
                }
                current = next;
            }
            if (current is null)
                return null;
        }
        return current;
    }

    public override string ToString() => Path;

    internal void EnsureAlive()
    {
        if (destroyed)
            throw new ObjectDestroyedException("scene object '" + Path + "' was destroyed");
    }

    /// <summary>Brings the live state of this object and its subtree in line with activity and the scene's wake.</summary>
    internal void RefreshActivation()
    {
        bool shouldBeLive = !destroyed && Scene.IsAwake && ActiveInHierarchy;
        if (shouldBeLive == isLive)
            return;
        isLive = shouldBeLive;
        for (int i = 0; i < components.Count; i++)
        {
            if (isLive != shouldBeLive)
                break;
            if (shouldBeLive)
                components[i].GoLive();
            else
                components[i].GoDormant();
        }
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            kids[i].SceneObject.RefreshActivation();
    }

    /// <summary>Marks the subtree live without waking components; the scene's wake then wakes them in its own order.</summary>
    internal void MarkLiveForWake()
    {
        isLive = !destroyed && ActiveInHierarchy;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            kids[i].SceneObject.MarkLiveForWake();
    }

    internal void DestroyNow()
    {
        if (destroyed)
            return;
        MarkDestroyed(this);
        RefreshActivation();
        NotifyDestroyed();
        DetachFromHierarchy();
        Transform.ClearParent();
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.destroyed = true;
        var kids = obj.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            MarkDestroyed(kids[i].SceneObject);
    }

    private void NotifyDestroyed()
    {
        for (int i = 0; i < components.Count; i++)
            components[i].FinishDestroy();
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            kids[i].SceneObject.NotifyDestroyed();
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        Interlocked.Increment(ref componentsStamp);
    }

    internal void DetachFromHierarchy()
    {
        if (Transform.Parent is null)
            Scene.RemoveRoot(this);
        else
            Transform.Parent.RemoveChild(Transform);
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            kids[i].SceneObject.MoveToScene(scene);
    }

    internal void CollectPreOrder(List<SceneObject> into)
    {
        into.Add(this);
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            kids[i].SceneObject.CollectPreOrder(into);
    }
}
