/*
 * Runs small graphs on a live StateMachine and checks the order in which actions, events and
 * transitions take effect. Most tests go through Run, which puts a StateProbe and a machine on one
 * object and steps one frame. The probe's methods write their names into Journal and can send an
 * event back from inside an action, so the journal shows what ran and in which order. Tests then
 * send events or step the host further, and read errors from the LogCapture that lives as long as
 * the test.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.StateMachines;
using Engine.UI;

namespace Engine.Tests.StateMachines;

public sealed class StateMachineTests : IDisposable
{
    /// <summary>
    /// At this frame time a frame holds one physics step, as the 0.04 test with its two steps per
    /// frame shows, so frames and steps can be counted alike.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.02);
    private readonly LogCapture log = new();

    /// <summary>
    /// The log capture goes first, so whatever the host writes while it shuts down is no longer
    /// collected.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>A probe and a machine on one object, started on <paramref name="json"/>.</summary>
    private StateProbe Run(string json, Action<StateProbe>? prepare = null)
    {
        // The prepare callback has to run before the machine gets its graph: answers set later
        // would miss the start state's enter actions. The frame stepped at the end is part of each
        // test's history, so a step or frame action may already be in the journal when Run
        // returns.
        SceneObject obj = SceneObject.Create("Owner");
        var probe = obj.AddComponent<StateProbe>();
        prepare?.Invoke(probe);
        obj.AddComponent<StateMachine>().UseGraph(StateMachineGraph.Parse(json, "Test.fsm.json"));
        host.Step();
        return probe;
    }

    [Fact]
    public void An_event_sent_from_an_enter_action_is_handled_right_after_that_action()
    {
        StateProbe probe = Run("""
            { "start": "Idle", "states": [
              { "name": "Idle", "enter": ["call:Idle", "call:A"], "on": { "PointerPressed": "ForwardFlight" } },
              { "name": "ForwardFlight", "enter": ["call:ForwardFlight"] } ] }
            """, p => p.Answers["Idle"] = "PointerPressed");

        // Still idle while the action runs; the rest of the idle state's actions are skipped once it has been left.
        Assert.Equal("Idle", probe.StateDuring["Idle"]);
        // No "A" here: call:A stood after the action that caused the transition, so it was dropped
        // along with the rest of Idle's list.
        Assert.Equal(["Idle", "ForwardFlight"], probe.Journal);
        Assert.Equal("ForwardFlight", probe.Machine.ActiveStateName);
    }

    [Fact]
    public void An_event_sent_by_an_action_is_handled_before_the_next_action_of_the_state_runs()
    {
        // First moves the machine to A at once, which cuts off S's list before send:Second. Had
        // both events been queued, A would have passed Second on to C; had S still handled it, B
        // would have run.
        StateProbe probe = Run("""
            { "start": "S", "states": [
              { "name": "S", "enter": ["send:First", "send:Second"], "on": { "First": "A", "Second": "B" } },
              { "name": "A", "enter": ["call:A"], "on": { "Second": "C" } },
              { "name": "B", "enter": ["call:B"] },
              { "name": "C", "enter": ["call:C"] } ] }
            """);

        Assert.Equal(["A"], probe.Journal);
        Assert.Equal("A", probe.Machine.ActiveStateName);
    }

    [Fact]
    public void A_chain_of_finished_transitions_runs_through_in_one_go()
    {
        // Only the single frame inside Run is stepped, so three journal entries mean that the
        // chain doesn't spend a frame per state.
        StateProbe probe = Run("""
            { "start": "A", "states": [
              { "name": "A", "enter": ["call:A"], "finished": "B" },
              { "name": "B", "enter": ["call:B"], "finished": "C" },
              { "name": "C", "enter": ["call:C"] } ] }
            """);

        Assert.Equal(["A", "B", "C"], probe.Journal);
        Assert.True(probe.Machine.IsState("C"));
    }

    [Fact]
    public void A_global_transition_leads_in_from_every_other_state_but_does_not_enter_its_own_state_again()
    {
        StateProbe probe = Run(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "samples", "graphs", "Character.fsm.json")),
            p => p.Answers["StartState"] = "Swim");

        // The first Candy leaves Swim by the global transition. The second finds Candy already
        // active and does nothing, and Idle has no way out of Candy, so CandyState is noted once.
        probe.Machine.SendEvent("Candy");
        probe.Machine.SendEvent("Candy");
        probe.Machine.SendEvent("Idle");

        Assert.Equal(["StartState", "SwimState", "CandyState"], probe.Journal);
        Assert.Equal("Candy", probe.Machine.ActiveStateName);
    }

    [Fact]
    public void A_transition_to_the_same_state_enters_it_again()
    {
        StateProbe probe = Run(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "samples", "graphs", "Character.fsm.json")),
            p => p.Answers["StartState"] = "Idle");

        // Unlike a global transition, one listed by the state itself may lead back to it, and its
        // enter actions run again: hence IdleState twice.
        probe.Machine.SendEvent("AnimFinished");

        Assert.Equal(["StartState", "IdleState", "IdleState"], probe.Journal);
    }

    [Fact]
    public void An_event_the_active_state_does_not_handle_is_ignored()
    {
        StateProbe probe = Run("""{ "start": "A", "states": [ { "name": "A", "enter": ["call:A"], "on": { "Go": "B" } }, { "name": "B" } ] }""");

        // One event is unknown and the other differs from "Go" only in case, so this also shows
        // that event names are case-sensitive.
        probe.Machine.SendEvent("Nothing");
        probe.Machine.SendEvent("go");

        Assert.Equal("A", probe.Machine.ActiveStateName);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Step_actions_run_each_physics_step_and_frame_actions_each_frame_of_the_active_state_only()
    {
        // Set before Run so that its first frame is already this long. A frame of 0.04 s covers
        // two physics steps, which lets the counts tell step actions from frame actions.
        host.FrameTime = 0.04;
        StateProbe probe = Run("""
            { "start": "A", "states": [
              { "name": "A", "step": "Tick", "on": { "Go": "B" } },
              { "name": "B", "frame": "Tick" } ] }
            """);
        // Run has stepped a frame that may have ticked already, so the count is taken as a
        // baseline: three more frames of two steps each add 6.
        int afterFirstFrame = probe.Journal.Count;
        host.Step(3);
        Assert.Equal(afterFirstFrame + 6, probe.Journal.Count);

        probe.Machine.SendEvent("Go");
        probe.Journal.Clear();
        host.Step(3);

        // Three frames give 3 for B's frame action. Any more would mean that it ran per physics
        // step, or that A's step action was still running.
        Assert.Equal(3, probe.Journal.Count);
    }

    [Fact]
    public void The_hook_graph_flies_out_bounces_and_comes_back_to_idle()
    {
        StateProbe probe = Run(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "samples", "graphs", "Hook.fsm.json")));
        StateMachine fsm = probe.Machine;

        fsm.SendEvent("PointerDown");
        Assert.Equal("ForwardFlight", fsm.ActiveStateName);
        probe.Journal.Clear();
        // The journal was cleared just before, so entering ForwardFlight doesn't count: two frames
        // give exactly two updates.
        host.Step(2);
        Assert.Equal(["ForwardFlightUpdate", "ForwardFlightUpdate"], probe.Journal);

        // No frame is stepped between these events. One SendEvent runs both BounceHit and
        // BackFlight and comes to rest in BackFlight, and no BackFlightUpdate gets in between.
        fsm.SendEvent("BounceHit");
        Assert.Equal("BackFlight", fsm.ActiveStateName);
        fsm.SendEvent("PlayerReached");

        Assert.Equal(["ForwardFlightUpdate", "ForwardFlightUpdate", "BounceHit", "BackFlight", "Idle"], probe.Journal);
        Assert.Equal("Idle", fsm.ActiveStateName);
    }

    [Fact]
    public void A_static_method_is_called_by_its_type_and_name()
    {
        // The counter is static and outlives the test, so it starts from zero here. The bare type
        // name and the full one must both reach Count, which makes 2.
        StateProbe.StaticCalls = 0;
        Run("""{ "start": "A", "states": [ { "name": "A", "enter": ["call:StateProbe.Count", "call:Engine.Tests.StateMachines.StateProbe.Count"] } ] }""");

        Assert.Equal(2, StateProbe.StaticCalls);
    }

    /// <summary>
    /// Both methods exist in the runtime library, so the error comes from the limit on which types
    /// a graph may call and not from a misspelt name.
    /// </summary>
    [Theory]
    [InlineData("call:GC.Collect", "GC.Collect")]
    [InlineData("call:System.Console.Beep", "System.Console.Beep")]
    public void A_static_call_reaches_only_the_engine_and_the_game_never_the_runtime_library(string action, string named)
    {
        var obj = SceneObject.Create("Owner");
        obj.AddComponent<StateProbe>();
        obj.AddComponent<StateMachine>().UseGraph(StateMachineGraph.Parse(
            "{ \"start\": \"A\", \"states\": [ { \"name\": \"A\", \"enter\": [\"" + action + "\"] } ] }", "Test.fsm.json"));

        host.Step();

        Assert.Single(log.Errors, e => e.Contains("no public static method " + named + "()"));
    }

    [Fact]
    public void View_actions_show_and_hide_the_views_of_the_view_manager()
    {
        var scene = host.LoadSceneFromText("Main", """
            { "objects": [
              { "name": "NextLevelMenu", "components": [ { "type": "View" } ] },
              { "name": "GameMenu", "components": [ { "type": "View", "visibleAtStart": true } ] } ] }
            """);
        // Only GameMenu asks to be visible at the start, so both menus have to change. With
        // ":instant" the result can be read after the one frame of Run. The unknown view yields a
        // warning, not an error.
        Run("""{ "start": "A", "states": [ { "name": "A", "enter": ["show:NextLevelMenu:instant", "hide:GameMenu:instant", "show:Nowhere", "call:A"] } ] }""");

        Assert.True(ViewManager.Current.IsVisible("Views", "NextLevelMenu"));
        Assert.False(ViewManager.Current.IsVisible("Views", "GameMenu"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Nowhere"));
        Assert.NotNull(scene);
    }

    [Fact]
    public void View_actions_go_to_whatever_takes_them_animated_or_at_once()
    {
        var views = new RecordingViews();
        // Swapped in before Run, because the start state's view actions are carried out during it.
        host.Runtime.GetOrAddSystem<StateMachineSystem>().Views = views;

        Run("""{ "start": "A", "states": [ { "name": "A", "enter": ["show:NextLevelMenu", "hide:GameMenu:instant"] } ] }""");

        Assert.Equal(["show NextLevelMenu animated", "hide GameMenu at once"], views.Calls);
    }

    [Fact]
    public void A_failing_action_is_logged_with_its_graph_and_state_and_the_machine_goes_on()
    {
        StateProbe probe = Run("""{ "start": "A", "states": [ { "name": "A", "enter": ["call:Fail", "call:A"], "on": { "Go": "B" } }, { "name": "B", "enter": ["call:B"] } ] }""");

        probe.Machine.SendEvent("Go");

        // Fail throws without noting itself, so the journal begins with A, the action after it.
        // The failure neither ends the list nor blocks the later transition.
        Assert.Equal(["A", "B"], probe.Journal);
        Assert.Single(log.Errors, e => e.Contains("Test.fsm.json") && e.Contains("'A'") && e.Contains("step failed"));
    }

    [Fact]
    public void A_step_method_that_fails_after_its_first_wait_is_logged()
    {
        Run("""{ "start": "A", "states": [ { "name": "A", "enter": ["call:FailLater"] } ] }""");

        // FailLater returns its task at the first await and throws only when it is resumed, so
        // further frames are stepped for the failure to surface.
        host.Step(2);

        Assert.Single(log.Errors, e => e.Contains("late failure"));
    }

    [Fact]
    public void Events_that_bounce_between_states_for_ever_are_cut_off_with_an_error_and_the_frame_ends()
    {
        StateProbe probe = Run("""
            { "start": "A", "states": [
              { "name": "A", "enter": ["send:Next"], "on": { "Next": "B" } },
              { "name": "B", "enter": ["send:Next"], "on": { "Next": "A" } } ] }
            """);

        // Each state sends the event that leads to the other, so without a limit Run would never
        // return. One more frame shows that the error isn't logged again.
        host.Step();

        Assert.Single(log.Errors, e => e.Contains("without a pause"));
        Assert.NotNull(probe.Machine.ActiveStateName);
    }

    [Fact]
    public void A_disabled_machine_drops_events_and_runs_no_step_action()
    {
        StateProbe probe = Run("""{ "start": "A", "states": [ { "name": "A", "step": "Tick", "on": { "Go": "B" } }, { "name": "B" } ] }""");
        probe.Machine.Enabled = false;
        // Drops any tick from the frame inside Run, so an entry found later could only come from
        // the disabled machine.
        probe.Journal.Clear();

        probe.Machine.SendEvent("Go");
        host.Step(3);

        Assert.False(probe.Machine.IsActive);
        Assert.Equal("A", probe.Machine.ActiveStateName);
        Assert.Empty(probe.Journal);
    }

    /// <summary>
    /// Turns each call into one line of text, so a test can compare names, order and the animated
    /// flag in one go.
    /// </summary>
    private sealed class RecordingViews : IViewActions
    {
        public List<string> Calls { get; } = [];

        public void Show(string view, bool animated) => Calls.Add("show " + view + (animated ? " animated" : " at once"));

        public void Hide(string view, bool animated) => Calls.Add("hide " + view + (animated ? " animated" : " at once"));
    }
}
