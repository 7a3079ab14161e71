/*
 * Ties a behaviour to one scene object and walks it through its lifecycle. Attach sets the owner,
 * GoLive wakes and enables it, GoDormant disables it, and DestroyNow ends it. These methods send
 * callbacks through the scene's Runtime, and Dispatch turns a Callback value into the matching
 * virtual method. The private flags make repeated or nested calls harmless, so each is set before
 * the callback it guards.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>A behaviour on a scene object. Lifecycle: Awake, OnEnable, SceneWoken, Start, then FixedUpdate, Update and
/// LateUpdate while active, and OnDisable, OnDestroy at the end. Only the callbacks a type overrides are dispatched.</summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    private bool enabled = true;
    private bool awoken;
    /// <summary>
    /// True from GoLive's Register to GoDormant's Unregister, while enabled is only what was asked
    /// for. It keeps OnEnable and OnDisable in pairs.
    /// </summary>
    private bool enabledLive;
    private bool destroyed;

    internal readonly int[] DispatchSlots = [-1, -1, -1];

    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException(GetType().Name + " is not on a scene object");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            // Before waking, or on an object that isn't live, only the flag changes; GoLive reads
            // it later.
            if (sceneObject is null || destroyed || !awoken || !sceneObject.IsLive)
                return;
            if (value)
                GoLive();
            else
                GoDormant();
        }
    }

    /// <summary>Enabled, on an object active in a woken scene.</summary>
    public bool IsActiveAndEnabled => enabledLive;

    /// <summary>False once destroyed (or once its object was); a pending destroy stays alive to the end of the frame.</summary>
    public bool IsAlive => !destroyed && sceneObject is not null && sceneObject.IsAlive;

    /// <summary>
    /// Also true for a component that was never attached.
    /// </summary>
    public bool IsDestroyed => !IsAlive;

    /// <summary>"/Root/Child (Type)", for messages.</summary>
    public string Describe() => (sceneObject?.Path ?? "(unattached)") + " (" + GetType().Name + ")";

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        // Only queues the removal, so the component keeps working until then. On one without an
        // object, SceneObject throws.
        if (!destroyed)
            SceneObject.Scene.Runtime.QueueDestroy(this);
    }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, after every object of a freshly loaded scene has woken.</summary>
    protected virtual void SceneWoken() { }

    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    internal bool IsAwoken => awoken;

    internal void Dispatch(Callback callback)
    {
        switch (callback)
        {
            case Callback.Awake: Awake(); break;
            case Callback.OnEnable: OnEnable(); break;
            case Callback.SceneWoken: SceneWoken(); break;
            case Callback.Start: Start(); break;
            case Callback.FixedUpdate: FixedUpdate(); break;
            case Callback.Update: Update(); break;
            case Callback.LateUpdate: LateUpdate(); break;
            case Callback.OnDisable: OnDisable(); break;
            case Callback.OnDestroy: OnDestroy(); break;
        }
    }

    internal void Attach(SceneObject owner)
    {
        // A component belongs to one object for good: sceneObject is never cleared or replaced, so
        // callbacks can still reach it while being destroyed.
        if (sceneObject is not null)
            throw new InvalidOperationException(GetType().Name + " is already on '" + sceneObject.Path + "'");
        sceneObject = owner;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    internal void GoLive()
    {
        if (destroyed || sceneObject is null || !sceneObject.IsLive)
            return;
        if (!awoken)
        {
            // Set before the call so that code in Awake that leads back here can't wake it twice.
            // A disabled component is woken too; it only misses OnEnable.
            awoken = true;
            SceneObject.Scene.Runtime.Invoke(this, Callback.Awake);
            // Awake may have destroyed the component or switched its object off; it must not be
            // registered then.
            if (destroyed || !sceneObject.IsLive)
                return;
        }
        if (enabled && !enabledLive)
        {
            // Set before OnEnable, so a component that disables itself there passes GoDormant's
            // check and is unregistered again.
            enabledLive = true;
            SceneObject.Scene.Runtime.Register(this);
            SceneObject.Scene.Runtime.Invoke(this, Callback.OnEnable);
        }
    }

    internal void GoDormant()
    {
        if (!enabledLive)
            return;
        enabledLive = false;
        SceneObject.Scene.Runtime.Unregister(this);
        SceneObject.Scene.Runtime.Invoke(this, Callback.OnDisable);
    }

    internal void DestroyNow()
    {
        if (destroyed || sceneObject is null)
            return;
        // OnDisable comes before OnDestroy, and the component leaves its object's list last, after
        // both callbacks have run.
        GoDormant();
        FinishDestroy();
        sceneObject.RemoveComponent(this);
    }

    /// <summary>
    /// Neither disables the component nor takes it off its object; DestroyNow does both around this
    /// call.
    /// </summary>
    internal void FinishDestroy()
    {
        if (destroyed)
            return;
        destroyed = true;
        // A component that never woke gets no OnDestroy, so that callback can count on Awake
        // having been called.
        if (awoken)
            SceneObject.Scene.Runtime.Invoke(this, Callback.OnDestroy);
    }
}
