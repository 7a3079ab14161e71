/*
 * Pins down what a state machine graph may contain and how a bad one is reported. The first tests
 * hand JSON or a path straight to StateMachineGraph and look at the ContentException or the parsed
 * states. The later ones load a whole scene through HeadlessHost, where a bad graph shows up as a
 * null scene plus a logged error instead of an exception. A test that needs a graph on disk writes
 * it into the graphs folder before loading the scene, and the scene names it without folder or
 * extension.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.StateMachines;

namespace Engine.Tests.StateMachines;

public sealed class GraphFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets a folder of
    /// its own and graph files can't leak from one into the next.
    /// </summary>
    private readonly string content = Directory.CreateTempSubdirectory("graph-tests-").FullName;

    /// <summary>
    /// File.WriteAllText creates a file but not its folder, so graphs has to exist before a test
    /// body runs.
    /// </summary>
    public GraphFileTests() => Directory.CreateDirectory(Path.Combine(content, "graphs"));

    /// <summary>
    /// Recursive, because Directory.Delete otherwise refuses a folder that still holds the graphs
    /// folder.
    /// </summary>
    public void Dispose() => Directory.Delete(content, recursive: true);

    /// <summary>
    /// Each row breaks one rule, and its expected text is a fragment with the place and the reason.
    /// Places count from zero: with two states named A the fault is laid on states[1], the later
    /// one.
    /// </summary>
    [Theory]
    [InlineData("""{ "start": "Idle", "states": [ { "name": "Idle", "on": { "Go": "Gone" } } ] }""", "states[0] (\"Idle\").on field \"Go\": there is no state named 'Gone'")]
    [InlineData("""{ "start": "Nowhere", "states": [ { "name": "Idle" } ] }""", "Flow.fsm.json: field \"start\": there is no state named 'Nowhere'")]
    [InlineData("""{ "states": [ { "name": "Idle" } ] }""", "Flow.fsm.json: field \"start\": missing")]
    [InlineData("""{ "start": "A", "states": [] }""", "field \"states\": must be a list of at least one state")]
    [InlineData("""{ "start": "A", "states": [ { "name": "A" }, { "name": "A" } ] }""", "states[1] field \"name\": a second state named 'A'")]
    [InlineData("""{ "start": "A", "states": [ { "name": "A", "finished": "B" }, { "name": "B", "finished": "A" } ] }""", "states[0] (\"A\") field \"finished\": the finished transitions go round in a ring")]
    [InlineData("""{ "start": "A", "states": [ { "name": "A", "finished": "A" } ] }""", "go round in a ring back to 'A'")]
    [InlineData("""{ "start": "A", "states": [ { "name": "A", "step": "Tick", "finished": "B" }, { "name": "B" } ] }""", "states[0] (\"A\") field \"finished\": a state that finishes as soon as it is entered can't have a step or frame action")]
    [InlineData("""{ "start": "A", "states": [ { "name": "A", "enter": ["jump:B"] } ] }""", "states[0] (\"A\") field \"enter\"[0]: 'jump:B' is not an action")]
    [InlineData("""{ "start": "A", "states": [ { "name": "A", "enter": ["call:Do It"] } ] }""", "states[0] (\"A\") field \"enter\"[0]: 'call:Do It' does not name a method")]
    [InlineData("""{ "start": "A", "states": [ { "name": "A", "enter": ["send:"] } ] }""", "states[0] (\"A\") field \"enter\"[0]: 'send:' has no name after the colon")]
    [InlineData("""{ "start": "A", "states": [ { "name": "A", "enter": "call:A" } ] }""", "states[0] (\"A\") field \"enter\": expected a list of texts")]
    [InlineData("""{ "start": "A", "states": [ { "name": "A", "exit": ["call:A"] } ] }""", "states[0] (\"A\") field \"exit\": unknown field")]
    [InlineData("""{ "start": "A", "global": { "Candy": "Candi" }, "states": [ { "name": "A" } ] }""", "Flow.fsm.json: global field \"Candy\": there is no state named 'Candi'")]
    [InlineData("{ \"start\": \"A\",\n  \"states\": [ { \"name\": \"A\" ] }", "not valid JSON at line 2,")]
    public void A_bad_graph_is_refused_naming_its_file_and_the_place(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => StateMachineGraph.Parse(json, "Flow.fsm.json"));

        // Checked apart from the fragment, since many rows leave the file name out of theirs.
        Assert.StartsWith("Flow.fsm.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_graph_file_that_is_missing_is_refused_by_name()
    {
        // Load gets a full path, yet the message must open with the bare file name, so the
        // temporary folder doesn't matter to the check.
        var e = Assert.Throws<ContentException>(() => StateMachineGraph.Load(Path.Combine(content, "graphs", "Absent.fsm.json")));

        Assert.StartsWith("Absent.fsm.json: ", e.Message);
    }

    [Fact]
    public void Actions_read_as_calls_static_calls_sends_and_view_changes()
    {
        StateMachineGraph graph = StateMachineGraph.Parse("""
            // Comments and trailing commas are welcome.
            { "start": "A", "states": [ { "name": "A",
              "enter": ["Idle", "call:Idle", "call:Game.Services.MobileNotifications.Init", "send:Go", "show:NextLevelMenu", "hide:GameMenu:instant"], }, ] }
            """, "Flow.fsm.json");

        // A bare "Idle" comes back as "call:Idle": ToString writes the full form, so the first two
        // entries end up equal.
        Assert.Equal(
            ["call:Idle", "call:Idle", "call:Game.Services.MobileNotifications.Init", "send:Go", "show:NextLevelMenu", "hide:GameMenu:instant"],
            graph.States[0].Enter.Select(a => a.ToString()));
        // The last dot parts type from method: "Game.Services.MobileNotifications" is the type
        // name, dots included, and "Init" the method.
        GraphAction init = graph.States[0].Enter[2];
        Assert.Equal((GraphActionKind.CallStatic, "Game.Services.MobileNotifications", "Init"), (init.Kind, init.TypeName, init.Name));
        Assert.False(graph.States[0].Enter[5].Animated);
    }

    [Fact]
    public void A_scene_whose_machine_calls_a_method_no_component_has_does_not_load_and_says_where()
    {
        // StateProbe has IdleState() but no TurnState(). Only a Hit event leads to Turn and none
        // is sent, so the error shows that the methods of states not yet entered are checked too.
        File.WriteAllText(Path.Combine(content, "graphs", "Bird.fsm.json"), """
            { "start": "Idle", "states": [
              { "name": "Idle", "enter": ["call:IdleState"], "on": { "Hit": "Turn" } },
              { "name": "Turn", "enter": ["call:TurnState"] } ] }
            """);
        using var log = new LogCapture();
        using var host = new HeadlessHost(content);

        var scene = host.LoadSceneFromText("Level29", """
            { "objects": [ { "name": "Seagull", "components": [ { "type": "StateProbe" }, { "type": "StateMachine", "graph": "Bird" } ] } ] }
            """);

        Assert.Null(scene);
        Assert.Contains(log.Errors, e => e.Contains("Seagull") && e.Contains("Bird.fsm.json: states[1] (\"Turn\") field \"enter\"[0]: no component of 'Seagull' has a public method TurnState()"));
    }

    /// <summary>
    /// A file that isn't there and an empty name both stop the scene, but each has its own message.
    /// </summary>
    [Theory]
    [InlineData("Missing", "Missing.fsm.json: can't be read")]
    [InlineData("", "names no graph")]
    public void A_scene_whose_machine_names_no_readable_graph_does_not_load(string graph, string expected)
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost(content);

        var scene = host.LoadSceneFromText("Level1", "{ \"objects\": [ { \"name\": \"Hook\", \"components\": [ { \"type\": \"StateMachine\", \"graph\": \"" + graph + "\" } ] } ] }");

        Assert.Null(scene);
        Assert.Contains(log.Errors, e => e.Contains("graph") && e.Contains(expected));
    }

    [Fact]
    public void A_machine_in_a_scene_takes_its_graph_from_the_content_folder_and_starts_with_the_scene()
    {
        File.WriteAllText(Path.Combine(content, "graphs", "Button.fsm.json"), """
            { "start": "Right", "states": [
              { "name": "Right", "enter": ["call:A"], "on": { "Left": "Left" } },
              { "name": "Left", "enter": ["call:B"], "on": { "Right": "Right" } } ] }
            """);
        using var host = new HeadlessHost(content);

        var scene = host.LoadSceneFromText("Level34", """
            { "objects": [ { "name": "Button", "components": [ { "type": "StateProbe" }, { "type": "StateMachine", "graph": "Button" } ] } ] }
            """);
        var probe = scene!.Find("/Button")!.GetComponent<StateProbe>()!;
        probe.Machine.SendEvent("Left");

        // No frame is stepped here: A stands ahead of B because the start state was entered before
        // Left was handled.
        Assert.Equal(["A", "B"], probe.Journal);
    }
}
