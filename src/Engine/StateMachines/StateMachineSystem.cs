using Engine.Core;

namespace Engine.StateMachines;

/// <summary>Runs the per-step and per-frame actions of the enabled state machines, and keeps the graphs read so far.</summary>
public sealed class StateMachineSystem : EngineSystem
{
    private readonly List<StateMachine> machines = [];
    private readonly List<StateMachine> running = [];
    private readonly Dictionary<string, StateMachineGraph> graphs = new(StringComparer.Ordinal);
    public override int Order => 200;

    /// <summary>What a new system's "show" and "hide" actions go to: the engine puts the runtime's view manager here as
    /// it loads, so that neither the machines nor the views need to know the other.</summary>
    internal static Func<Runtime, IViewActions> DefaultViews { get; set; } = _ => throw new InvalidOperationException("no views for state machines");

    /// <summary>Where "show" and "hide" actions go: the runtime's view manager unless something else is set.</summary>
    public IViewActions Views { get; set; } = DefaultViews(Runtime.Current);

    public override void FixedStep() => Run(step: true);

    public override void Frame() => Run(step: false);

    /// <summary>The graph named <paramref name="name"/> under content/graphs, read once per run.</summary>
    public StateMachineGraph Graph(string name)
    {
        if (!graphs.TryGetValue(name, out StateMachineGraph? graph))
        {
            graph = StateMachineGraph.Load(ContentPaths.Resolve(Path.Combine("graphs", name + ".fsm.json")));
            graphs[name] = graph;
        }
        return graph;
    }

    internal void Register(StateMachine machine)
    {
        if (!machines.Contains(machine))
            machines.Add(machine);
    }

    internal void Unregister(StateMachine machine) => machines.Remove(machine);

    internal void ShowOrHide(GraphAction action)
    {
        if (action.Kind == GraphActionKind.ShowView)
            Views.Show(action.Name, action.Animated);
        else
            Views.Hide(action.Name, action.Animated);
    }

    private void Run(bool step)
    {
        // A machine's action may enable or disable machines; this frame runs those that were on when it began.
        running.Clear();
        running.AddRange(machines);
        for (int i = 0; i < running.Count; i++)
        {
            if (step)
                running[i].RunStep();
            else
                running[i].RunFrame();
        }
        running.Clear();
    }
}
