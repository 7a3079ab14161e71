namespace Engine.StateMachines;

/// <summary>One state of a graph, with its transitions already turned into state indices.</summary>
public sealed class StateDefinition
{
    internal StateDefinition(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }

    public int Index { get; }

    /// <summary>Run in order on entering the state.</summary>
    public IReadOnlyList<GraphAction> Enter { get; internal set; } = [];

    /// <summary>Run in every physics step while the state is active.</summary>
    public GraphAction? Step { get; internal set; }

    /// <summary>Run every frame while the state is active.</summary>
    public GraphAction? Frame { get; internal set; }

    /// <summary>Event name to the index of the state it leads to.</summary>
    public IReadOnlyDictionary<string, int> Transitions { get; internal set; } = new Dictionary<string, int>();

    /// <summary>The state entered as soon as the enter actions have run, or -1.</summary>
    public int Finished { get; internal set; } = -1;
}
