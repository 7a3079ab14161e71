using Engine.Core;
using Engine.Scenes;
using System.Reflection;

namespace Engine.StateMachines;

/// <summary>
/// Runs a graph on its object: it enters the start state when it starts, calls the components of its own object by
/// method name, and moves on named events. An event sent while an action runs waits until that action is over and is
/// then handled at once, in the same frame; an event the active state does not handle is ignored.
/// </summary>
public sealed class StateMachine : Component, ISceneLoadCheck
{
    // A graph whose events keep bouncing between states would hang the frame; this many moves in one go is a bug.
    private const int MaxTransitionsInOneGo = 1000;

    private static readonly Dictionary<string, Type?> staticTypes = new(StringComparer.Ordinal);

    /// <summary>The graph's name under content/graphs, without ".fsm.json".</summary>
    public string graph = "";

    private readonly Queue<string> pending = new();
    private StateMachineGraph? loaded;
    private StateMachineGraph? bound;
    private Action?[][] enterActions = [];
    private Action?[] stepActions = [];
    private Action?[] frameActions = [];
    private StateDefinition? active;
    private bool started;
    private int depth;
    private int entries;
    private int transitions;

    /// <summary>True once it has entered its start state, while it is enabled on an active object.</summary>
    public bool IsActive => started && IsActiveAndEnabled;

    /// <summary>The active state's name; null before the machine has started.</summary>
    public string? ActiveStateName => active?.Name;

    /// <summary>True when the active state is named <paramref name="name"/> (ordinal comparison).</summary>
    public bool IsState(string name) => active is not null && string.Equals(active.Name, name, StringComparison.Ordinal);

    /// <summary>Gives a machine made in code its graph; it takes effect when the machine starts.</summary>
    public void UseGraph(StateMachineGraph graph)
    {
        if (started)
        {
            Log.Error("State machine on '" + SceneObject.Name + "' has started; its graph can't change");
            return;
        }
        loaded = graph;
    }

    /// <summary>Sends <paramref name="eventName"/>: handled now, or right after the action that is running.</summary>
    public void SendEvent(string eventName)
    {
        if (!IsActive)
            return;
        pending.Enqueue(eventName);
        if (depth > 0)
            return;
        BeginRun();
        try
        {
            HandlePending();
        }
        finally
        {
            depth--;
        }
    }

    void ISceneLoadCheck.CheckOnLoad(SceneLoadCheck check)
    {
        if (graph.Length == 0)
        {
            check.Fail(nameof(graph), "names no graph");
            return;
        }
        try
        {
            loaded = Runtime.Current.GetOrAddSystem<StateMachineSystem>().Graph(graph);
        }
        catch (FormatException e)
        {
            check.Fail(nameof(graph), e.Message);
            return;
        }
        string? error = Bind(loaded);
        if (error is not null)
            check.Fail(nameof(graph), error);
    }

    protected override void OnEnable() => Runtime.Current.GetOrAddSystem<StateMachineSystem>().Register(this);

    protected override void OnDisable() => Runtime.Current.GetOrAddSystem<StateMachineSystem>().Unregister(this);

    protected override void Start()
    {
        if (loaded is null && graph.Length > 0)
        {
            try
            {
                loaded = Runtime.Current.GetOrAddSystem<StateMachineSystem>().Graph(graph);
            }
            catch (FormatException e)
            {
                Log.Error("State machine on '" + SceneObject.Name + "': " + e.Message);
            }
        }
        if (loaded is null)
        {
            Log.Error("State machine on '" + SceneObject.Name + "' has no graph and does not run");
            return;
        }
        if (bound != loaded && Bind(loaded) is { } error)
            Log.Error("State machine on '" + SceneObject.Name + "': " + error + "; that action does nothing");
        started = true;
        BeginRun();
        try
        {
            Enter(loaded.States[loaded.Start]);
            HandlePending();
        }
        finally
        {
            depth--;
        }
    }

    internal void RunStep()
    {
        if (IsActive && stepActions[active!.Index] is { } action)
            RunAction(action, active.Step!);
    }

    internal void RunFrame()
    {
        if (IsActive && frameActions[active!.Index] is { } action)
            RunAction(action, active.Frame!);
    }

    private void RunAction(Action action, GraphAction source)
    {
        BeginRun();
        try
        {
            Invoke(action, source);
        }
        finally
        {
            depth--;
        }
    }

    private void BeginRun()
    {
        if (depth++ == 0)
            transitions = 0;
    }

    private void Invoke(Action action, GraphAction source)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error(e, "State machine " + loaded!.FileName + " on '" + SceneObject.Name + "', state '" + active?.Name + "', " + source);
        }
        HandlePending();
    }

    private void HandlePending()
    {
        while (pending.Count > 0)
        {
            string eventName = pending.Dequeue();
            int target = TargetOf(eventName);
            if (target >= 0)
                MoveTo(target);
        }
    }

    private int TargetOf(string eventName)
    {
        if (active is null)
            return -1;
        if (active.Transitions.TryGetValue(eventName, out int target))
            return target;
        // A global transition leads into its state from the others; it does not enter it again.
        if (loaded!.Global.TryGetValue(eventName, out target) && target != active.Index)
            return target;
        return -1;
    }

    private void MoveTo(int state)
    {
        if (++transitions > MaxTransitionsInOneGo)
        {
            Log.Error("State machine " + loaded!.FileName + " on '" + SceneObject.Name + "' moved " + MaxTransitionsInOneGo
                + " times without a pause; it stays in '" + active?.Name + "' and drops its waiting events");
            pending.Clear();
            return;
        }
        Enter(loaded!.States[state]);
    }

    private void Enter(StateDefinition state)
    {
        active = state;
        int entry = ++entries;
        Action?[] actions = enterActions[state.Index];
        for (int i = 0; i < actions.Length; i++)
        {
            if (actions[i] is { } action)
                Invoke(action, state.Enter[i]);
            if (entries != entry || !IsActive)
                return;
        }
        if (state.Finished >= 0)
            MoveTo(state.Finished);
    }

    /// <summary>Turns every action of <paramref name="graph"/> into a call; answers the first that can't be made, or null.</summary>
    private string? Bind(StateMachineGraph graph)
    {
        bound = graph;
        string? firstError = null;
        int count = graph.States.Count;
        enterActions = new Action?[count][];
        stepActions = new Action?[count];
        frameActions = new Action?[count];
        for (int s = 0; s < count; s++)
        {
            StateDefinition state = graph.States[s];
            enterActions[s] = new Action?[state.Enter.Count];
            for (int i = 0; i < state.Enter.Count; i++)
                enterActions[s][i] = BindOne(graph, state.Enter[i], ref firstError);
            stepActions[s] = state.Step is null ? null : BindOne(graph, state.Step, ref firstError);
            frameActions[s] = state.Frame is null ? null : BindOne(graph, state.Frame, ref firstError);
        }
        return firstError;
    }

    private Action? BindOne(StateMachineGraph graph, GraphAction action, ref string? firstError)
    {
        Action? bound = action.Kind switch
        {
            GraphActionKind.Send => () => SendEvent(action.Name),
            GraphActionKind.ShowView or GraphActionKind.HideView =>
                () => Runtime.Current.GetOrAddSystem<StateMachineSystem>().ShowOrHide(action),
            GraphActionKind.Call => MethodCalls.FindOnComponents(SceneObject, action.Name),
            _ => BindStaticMethod(action.TypeName!, action.Name),
        };
        if (bound is null)
        {
            string what = action.Kind == GraphActionKind.Call
                ? "no component of '" + SceneObject.Name + "' has a public method " + action.Name + "() without arguments"
                : "there is no public static method " + action.TypeName + "." + action.Name + "() without arguments";
            firstError ??= graph.FileName + ": " + action.Place + ": " + what;
        }
        return bound;
    }

    private static Action? BindStaticMethod(string typeName, string name)
    {
        Type? type = FindType(typeName);
        MethodInfo? method = type?.GetMethod(name, BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        return method is null ? null : MethodCalls.ToAction(method, null);
    }

    /// <summary>
    /// The public type named <paramref name="name"/> (short or full) in the engine or the game; a short name two of
    /// their types share finds none. Framework types are never looked at: a graph's "Timer" is the game's, not the
    /// runtime library's.
    /// </summary>
    private static Type? FindType(string name)
    {
        lock (staticTypes)
        {
            if (staticTypes.TryGetValue(name, out Type? known))
                return known;
            Type? found = null;
            int matches = 0;
            Assembly engine = typeof(StateMachine).Assembly;
            foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (assembly.IsDynamic || (assembly != engine && !References(assembly, engine)))
                    continue;
                Type?[] types;
                try
                {
                    types = assembly.GetTypes();
                }
                catch (ReflectionTypeLoadException e)
                {
                    types = e.Types;
                }
                foreach (Type? type in types)
                {
                    if (type is null || !type.IsPublic)
                        continue;
                    if (type.FullName == name)
                    {
                        staticTypes[name] = type;
                        return type;
                    }
                    if (type.Name == name)
                    {
                        found = type;
                        matches++;
                    }
                }
            }
            found = matches == 1 ? found : null;
            staticTypes[name] = found;
            return found;
        }
    }

    private static bool References(Assembly assembly, Assembly engine)
    {
        foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == engine.GetName().Name)
                return true;
        }
        return false;
    }
}
