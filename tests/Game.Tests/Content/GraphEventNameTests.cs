using Engine.StateMachines;

namespace Game.Tests.Content;

/// <summary>The events the code sends to a graph are the events the graph takes: a name only one side knows is an
/// event that changes nothing, or a transition nothing can take.</summary>
public sealed class GraphEventNameTests
{
    [Theory]
    [MemberData(nameof(ShippedGraphTests.Graphs), MemberType = typeof(ShippedGraphTests))]
    public void The_code_declares_exactly_the_events_a_shipped_graph_takes(string graph)
    {
        StateMachineGraph parsed = StateMachineGraph.Load(Path.Combine(ShippedContent.Folder, "graphs", graph + ".fsm.json"));
        var taken = new HashSet<string>(parsed.Global.Keys, StringComparer.Ordinal);
        foreach (StateDefinition state in parsed.States)
            taken.UnionWith(state.Transitions.Keys);
        List<(string Declared, string Name)> declared = DeclaredNames.GraphEvents().GetValueOrDefault(graph) ?? [];

        Assert.Empty(declared.Where(d => !taken.Contains(d.Name)).Select(d => d.Declared + " = \"" + d.Name + "\": no state of " + graph + " takes it"));
        Assert.Empty(taken.Where(e => declared.All(d => d.Name != e)).Order(StringComparer.Ordinal).Select(e => graph + " takes \"" + e + "\", which no constant declares"));
    }
}
