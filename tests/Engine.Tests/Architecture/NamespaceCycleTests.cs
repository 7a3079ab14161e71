/*
 * Checks that the engine's areas do not depend on each other in a circle. NamespaceDependencies
 * reads an assembly into a graph keyed by namespace, cut to a number of segments, and Cycles lists
 * the groups that reach each other. The second test runs the same reader over the fixture
 * namespaces, whose one cycle is known.
 */
using Engine.Core;

namespace Engine.Tests.Architecture;

public sealed class NamespaceCycleTests
{
    // By area (Engine.Audio, Engine.Physics...): the folders inside an area are parts of one piece.
    [Fact]
    public void No_two_engine_areas_use_each_other()
    {
        var graph = NamespaceDependencies.Of(typeof(Runtime).Assembly, segments: 2);

        var cycles = NamespaceDependencies.Cycles(graph);

        Assert.True(cycles.Count == 0, string.Join(Environment.NewLine, cycles.Select(group =>
            string.Join(" <-> ", group) + ": " + string.Join("; ", group.SelectMany(from => group
                .Where(to => graph[from].ContainsKey(to)).Select(to => graph[from][to]))))));
    }

    [Fact]
    public void The_reader_sees_uses_inside_method_bodies_and_lambdas()
    {
        var graph = NamespaceDependencies.Of(typeof(NamespaceCycleTests).Assembly, segments: 5);

        Assert.Contains("Engine.Tests.Architecture.Fixture.Caller", graph.Keys);
        Assert.True(graph["Engine.Tests.Architecture.Fixture.Caller"].ContainsKey("Engine.Tests.Architecture.Fixture.Called"));
        Assert.True(graph["Engine.Tests.Architecture.Fixture.Lambda"].ContainsKey("Engine.Tests.Architecture.Fixture.Called"));
        // Lambda uses Called but nothing uses Lambda back, so it stays out of the group.
        Assert.Equal([["Engine.Tests.Architecture.Fixture.Called", "Engine.Tests.Architecture.Fixture.Caller"]],
            NamespaceDependencies.Cycles(graph).Where(c => c[0].StartsWith("Engine.Tests.Architecture.Fixture", StringComparison.Ordinal)));
    }
}
