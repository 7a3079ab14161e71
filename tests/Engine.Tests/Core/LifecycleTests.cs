/*
 * Checks the order and timing of component callbacks by reading the journal that Recorder
 * components write as "label.Callback". Loading a scene also runs its first frame, so most tests
 * clear the journal after loading and then step the host to see only later frames. To act in the
 * middle of a frame, a test hangs code on a Recorder's OnCallback and filters by callback name.
 * The journal is static and shared by all tests here, so the constructor empties it before each
 * one.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// The frame time equals the 0.02 s fixed step, so each frame has one FixedUpdate and the
    /// journals can be compared entry by entry.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.02);

    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// C is a child of B, so the cases that switch off or destroy B show what happens to its
    /// children too.
    /// </summary>
    private const string TwoObjects = """
        { "objects": [
            { "name": "A", "components": [ { "type": "Recorder", "label": "a" } ] },
            { "name": "B", "components": [ { "type": "Recorder", "label": "b" } ],
              "children": [ { "name": "C", "components": [ { "type": "Recorder", "label": "c" } ] } ] }
        ] }
        """;

    [Fact]
    public void A_loaded_scene_wakes_in_file_order_then_starts_and_runs_the_loop()
    {
        host.LoadSceneFromText("Order", TwoObjects);

        // Awake and OnEnable run as a pair for each component before the next one wakes, parents
        // before children. SceneWoken, Start and the loop callbacks each go through all the
        // objects before the next kind begins, so SceneWoken can rely on everything being awake.
        Assert.Equal(
        [
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable",
            "a.SceneWoken", "b.SceneWoken", "c.SceneWoken",
            "a.Start", "b.Start", "c.Start",
            "a.FixedUpdate", "b.FixedUpdate", "c.FixedUpdate",
            "a.Update", "b.Update", "c.Update",
            "a.LateUpdate", "b.LateUpdate", "c.LateUpdate",
        ], Recorder.Journal);
    }

    [Fact]
    public void A_wake_order_attribute_wakes_a_component_before_earlier_objects()
    {
        host.LoadSceneFromText("Order", """
            { "objects": [
                { "name": "A", "components": [ { "type": "Recorder", "label": "a" } ] },
                { "name": "B", "components": [ { "type": "EarlyRecorder", "label": "early" } ] }
            ] }
            """);

        // B stands after A in the scene text, so only the attribute on EarlyRecorder can put it
        // first.
        Assert.Equal(["early.Awake", "early.OnEnable", "a.Awake", "a.OnEnable"], Recorder.Journal.Take(4));
    }

    // What each case does from inside one callback of "b" (C is B's child), what follows that callback in the same
    // frame, and the whole of the next frame.
    public static TheoryData<string, string, string[], string[]> CallbackActions => new()
    {
        {
            "deactivate", "Update",
            ["b.OnDisable", "c.OnDisable", "a.LateUpdate"],
            ["a.FixedUpdate", "a.Update", "a.LateUpdate"]
        },
        {
            "destroy", "Update",
            ["c.Update", "a.LateUpdate", "b.LateUpdate", "c.LateUpdate", "b.OnDisable", "c.OnDisable", "b.OnDestroy", "c.OnDestroy"],
            ["a.FixedUpdate", "a.Update", "a.LateUpdate"]
        },
        {
            "disable component", "FixedUpdate",
            ["b.OnDisable", "c.FixedUpdate", "a.Update", "c.Update", "a.LateUpdate", "c.LateUpdate"],
            ["a.FixedUpdate", "c.FixedUpdate", "a.Update", "c.Update", "a.LateUpdate", "c.LateUpdate"]
        },
    };

    /// <summary>
    /// Deactivating B silences C at once, so c.Update is missing even from the same frame.
    /// Destroying B lets both run on through LateUpdate, and only then come OnDisable and
    /// OnDestroy. Disabling one component leaves C running.
    /// </summary>
    [Theory]
    [MemberData(nameof(CallbackActions))]
    public void Changes_made_inside_a_callback_take_effect_at_once_and_destroys_at_the_end_of_the_frame(
        string action, string callback, string[] restOfFrame, string[] nextFrame)
    {
        var scene = host.LoadSceneFromText("Order", TwoObjects)!;
        var b = scene.Find("/B")!;
        bool done = false;
        b.GetComponent<Recorder>()!.OnCallback = (r, name) =>
        {
            // The flag limits the action to one time, so the second step shows only its
            // after-effects.
            if (done || name != callback)
                return;
            done = true;
            switch (action)
            {
                case "deactivate": r.SceneObject.SetActive(false); break;
                case "destroy": r.SceneObject.Destroy(); break;
                case "disable component": r.Enabled = false; break;
            }
        };
        Recorder.Journal.Clear();

        host.Step();
        // Keeps what was journaled after the callback that acted; the entry itself is skipped by
        // the + 1.
        var afterAction = Recorder.Journal.Skip(Recorder.Journal.IndexOf("b." + callback) + 1).ToList();
        Recorder.Journal.Clear();
        host.Step();

        Assert.Equal(restOfFrame, afterAction);
        Assert.Equal(nextFrame, Recorder.Journal);
        // The C# reference outlives the destroyed object: it can still be asked for its state, but
        // changing it throws.
        if (action == "destroy")
        {
            Assert.True(b.IsDestroyed);
            Assert.Null(scene.Find("/B"));
            Assert.Throws<ObjectDestroyedException>(() => b.SetActive(true));
        }
    }

    [Fact]
    public void A_destroyed_object_stays_alive_until_the_end_of_the_frame()
    {
        var scene = host.LoadSceneFromText("Order", TwoObjects)!;
        var a = scene.Find("/A")!;
        var b = scene.Find("/B")!;
        bool? aliveAfterDestroy = null;
        a.GetComponent<Recorder>()!.OnCallback = (_, name) =>
        {
            // The null check makes A destroy B only in the first Update, and IsAlive is read right
            // after Destroy, before the frame can end.
            if (name == "Update" && aliveAfterDestroy is null)
            {
                b.Destroy();
                aliveAfterDestroy = b.IsAlive;
            }
        };
        Recorder.Journal.Clear();

        host.Step();

        Assert.True(aliveAfterDestroy);
        // A updates before B, so this entry was written after Destroy was called.
        Assert.Contains("b.Update", Recorder.Journal);
        Assert.False(b.IsAlive);
        // Passes whether GetComponent returns null or a component that is no longer alive.
        Assert.False(b.GetComponent<Recorder>() is { IsAlive: true });
    }

    [Fact]
    public void Objects_made_during_a_frame_wake_at_once_and_start_before_their_first_update()
    {
        var scene = host.LoadSceneFromText("Order", TwoObjects)!;
        scene.Find("/A")!.GetComponent<Recorder>()!.OnCallback = (r, name) =>
        {
            // Loading ran frame 1, so the host's first step is frame 2; the check keeps later
            // frames from making more objects.
            if (name == "Update" && Time.FrameCount == 2)
                SceneObject.Create("Made", r.Transform).AddComponent<Recorder>().label = "m";
        };
        Recorder.Journal.Clear();

        host.Step();
        // Accepts both prefixes, so a Start or Update wrongly run in the same frame would show
        // under the new label "m".
        var madeFrame = Recorder.Journal.Where(e => e.StartsWith("m.") || e.StartsWith(".")).ToList();
        Recorder.Journal.Clear();
        host.Step();

        // The label is set after AddComponent returns, so its wake is journaled under an empty label.
        Assert.Equal([".Awake", ".OnEnable"], madeFrame);
        // Made during Update, the object waits for the next frame to start, and Start then comes
        // even before its first FixedUpdate.
        Assert.Equal(["m.Start", "m.FixedUpdate", "m.Update", "m.LateUpdate"], Recorder.Journal.Where(e => e.StartsWith("m.")));
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated_and_a_disabled_component_skips_start()
    {
        var scene = host.LoadSceneFromText("Order", """
            { "objects": [
                { "name": "Off", "active": false, "components": [ { "type": "Recorder", "label": "off" } ] },
                { "name": "On", "components": [ { "type": "Recorder", "label": "dis", "enabled": false } ] }
            ] }
            """)!;

        // The inactive object hasn't woken at all, while the disabled component on an active
        // object gets Awake but neither OnEnable nor Start, even though loading ran a frame.
        Assert.Equal(["dis.Awake"], Recorder.Journal);
        Recorder.Journal.Clear();
        scene.Find("/Off")!.SetActive(true);
        host.Step();

        Assert.Equal(["off.Awake", "off.OnEnable", "off.Start", "off.FixedUpdate", "off.Update", "off.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_with_its_place_and_the_loop_goes_on()
    {
        var scene = host.LoadSceneFromText("Order", TwoObjects)!;
        scene.Find("/A")!.GetComponent<Recorder>()!.OnCallback = (_, name) =>
        {
            if (name == "Update")
                throw new InvalidOperationException("boom");
        };
        Recorder.Journal.Clear();
        using var log = new LogCapture();

        host.Step();

        // B comes after A in the same Update pass, so its entry shows that the pass went on beyond
        // the exception.
        Assert.Contains("b.Update", Recorder.Journal);
        Assert.Contains(log.Errors, e => e.Contains("Update of /A (Recorder)") && e.Contains("boom"));
    }
}
