namespace Engine.Core;

/// <summary>The running engine: its loaded scenes, the frame loop and the systems plugged into it (scene loading, input,
/// waits, physics...). One is current at a time.</summary>
public sealed class Runtime : IDisposable
{
    public const int MaxPhysicsStepsPerFrame = 5;

    private static Runtime? current;

    private readonly DispatchList fixedUpdates = new(0);
    private readonly DispatchList updates = new(1);
    private readonly DispatchList lateUpdates = new(2);
    private readonly List<Component> pendingStarts = [];
    private readonly List<object> destroyQueue = [];
    private readonly List<EngineSystem> systems = [];
    private readonly List<Scene> loadedScenes = [];
    private Scene? fallbackScene;
    private int systemAt = -1;
    private double accumulator;

    private readonly int errorsBefore;

    /// <summary>Starts a run: every run static (the clock, the screen, the application's state, the game's own) holds its
    /// first value again, so nothing an earlier run left behind reaches this one.</summary>
    public Runtime()
    {
        RunStatics.Reset();
        errorsBefore = Log.ErrorCount;
        MainThread = Thread.CurrentThread;
        Context = new MainThreadContext(this);
        current = this;
        SynchronizationContext.SetSynchronizationContext(Context);
    }

    public static Runtime Current => current ?? throw new InvalidOperationException("no engine runtime is running");

    public static bool HasCurrent => current is not null;

    /// <summary>The scenes in the order they were loaded.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loadedScenes;

    /// <summary>The first loaded scene, where objects made in code go; with none loaded, a scene of the runtime's own.</summary>
    public Scene ActiveScene
    {
        get
        {
            if (loadedScenes.Count > 0)
                return loadedScenes[0];
            if (fallbackScene is null)
            {
                fallbackScene = new Scene("Runtime", this) { IsLoaded = true };
                fallbackScene.Wake();
            }
            return fallbackScene;
        }
    }

    public Thread MainThread { get; }

    /// <summary>Errors logged since this run started (the log itself is the process's, shared by its runs).</summary>
    public int ErrorCount => Log.ErrorCount - errorsBefore;

    internal MainThreadContext Context { get; }

    /// <summary>Physics steps run by the last frame.</summary>
    public int LastFrameSteps { get; private set; }

    public bool IsMainThread => Thread.CurrentThread == MainThread;

    public void AddSystem(EngineSystem system)
    {
        int at = systems.Count;
        while (at > 0 && systems[at - 1].Order > system.Order)
            at--;
        systems.Insert(at, system);
        // A system made while the systems run (scene loading on first use, say) must not shift the one running.
        if (at <= systemAt)
            systemAt++;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i] is T found)
                return found;
        }
        return null;
    }

    public T GetOrAddSystem<T>() where T : EngineSystem, new()
    {
        T? found = GetSystem<T>();
        if (found is null)
        {
            found = new T();
            AddSystem(found);
        }
        return found;
    }

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(double realDeltaSeconds)
    {
        if (SynchronizationContext.Current != Context)
            SynchronizationContext.SetSynchronizationContext(Context);
        Time.BeginFrame(realDeltaSeconds);
        Context.Drain();
        RunSystems(Callback.Awake);
        RunStarts();
        RunPhysicsSteps();
        RunStarts();
        Walk(updates, Callback.Update);
        RunSystems(Callback.Update);
        Context.Drain();
        Walk(lateUpdates, Callback.LateUpdate);
        RunSystems(Callback.LateUpdate);
        ProcessDestroys();
        RunSystems(Callback.OnDestroy);
    }

    /// <summary>Ends the run: when it is the current one, its run statics go back to their first values, so nothing of it
    /// reaches code that runs after it without a run of its own.</summary>
    public void Dispose()
    {
        if (current == this)
        {
            current = null;
            RunStatics.Reset();
        }
        if (SynchronizationContext.Current == Context)
            SynchronizationContext.SetSynchronizationContext(null);
    }

    internal void Register(Component component)
    {
        ComponentTypeInfo info = component.TypeInfo;
        if (info.HasFixedUpdate)
            fixedUpdates.Add(component);
        if (info.HasUpdate)
            updates.Add(component);
        if (info.HasLateUpdate)
            lateUpdates.Add(component);
        if (!component.Started && !component.StartQueued)
        {
            component.StartQueued = true;
            pendingStarts.Add(component);
        }
    }

    internal void Unregister(Component component)
    {
        fixedUpdates.Remove(component);
        updates.Remove(component);
        lateUpdates.Remove(component);
    }

    internal void QueueDestroy(object target) => destroyQueue.Add(target);

    /// <summary>Adds a scene that has been read to the loaded ones and wakes it.</summary>
    internal void AddLoadedScene(Scene scene)
    {
        loadedScenes.Add(scene);
        scene.IsLoaded = true;
        scene.Wake();
    }

    /// <summary>Destroys a loaded scene's objects and tells the systems; false when it was not loaded.</summary>
    internal bool UnloadScene(Scene scene)
    {
        if (!loadedScenes.Remove(scene))
            return false;
        scene.DestroyAll();
        NotifySceneUnloaded(scene);
        return true;
    }

    private void NotifySceneUnloaded(Scene scene)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].SceneUnloaded(scene);
            }
            catch (Exception e)
            {
                Log.Error(e, systems[i].GetType().Name + " on unload of scene " + scene.Name);
            }
        }
    }

    /// <summary>Runs one callback; whatever it throws is logged with the component's place and the loop goes on.</summary>
    internal void Invoke(Component component, Callback callback)
    {
        try
        {
            component.Dispatch(callback);
        }
        catch (Exception e)
        {
            Log.Error(e, callback + " of " + component.Describe());
        }
    }

    private void RunPhysicsSteps()
    {
        double step = Time.FixedDeltaTime;
        accumulator += Time.FrameDeltaTime;
        int steps = 0;
        while (accumulator >= step - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            accumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Time.AdvanceFixed();
            Walk(fixedUpdates, Callback.FixedUpdate);
            RunSystems(Callback.FixedUpdate);
            Time.InFixedStep = false;
        }
        // A frame longer than the steps allowed drops the rest rather than falling further behind.
        if (steps == MaxPhysicsStepsPerFrame && accumulator >= step)
            accumulator = 0;
        LastFrameSteps = steps;
    }

    private void RunStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            Component c = pendingStarts[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled)
                continue;
            c.Started = true;
            if (c.TypeInfo.HasStart)
                Invoke(c, Callback.Start);
        }
        pendingStarts.Clear();
    }

    private void Walk(DispatchList list, Callback callback)
    {
        list.BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                Component? c = list[i];
                if (c is not null && c.Started)
                    Invoke(c, callback);
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private void RunSystems(Callback hook)
    {
        for (systemAt = 0; systemAt < systems.Count; systemAt++)
            RunSystem(systems[systemAt], hook);
        systemAt = -1;
    }

    private static void RunSystem(EngineSystem system, Callback hook)
    {
        try
        {
            switch (hook)
            {
                case Callback.Awake: system.BeginFrame(); break;
                case Callback.FixedUpdate: system.FixedStep(); break;
                case Callback.Update: system.Frame(); break;
                case Callback.LateUpdate: system.LateFrame(); break;
                case Callback.OnDestroy: system.EndFrame(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error(e, system.GetType().Name + " " + hook);
        }
    }

    private void ProcessDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            try
            {
                if (destroyQueue[i] is SceneObject obj)
                    obj.DestroyNow();
                else if (destroyQueue[i] is Component component)
                    component.DestroyNow();
            }
            catch (Exception e)
            {
                Log.Error(e, "destroy of " + destroyQueue[i]);
            }
        }
        destroyQueue.Clear();
    }
}
