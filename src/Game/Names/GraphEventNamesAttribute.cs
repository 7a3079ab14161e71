namespace Game.Names;

/// <summary>Marks a static class whose string constants are the events the code sends to the state-machine graph
/// content/graphs/<see cref="Graph"/>.fsm.json; the content checks fail on a constant no state takes and on an event
/// of the graph no constant declares.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GraphEventNamesAttribute(string graph) : Attribute
{
    public string Graph { get; } = graph;
}
