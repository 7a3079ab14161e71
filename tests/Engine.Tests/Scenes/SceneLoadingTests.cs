using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tests.Support;
using System.Numerics;

namespace Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("scene-tests-").FullName;
    private readonly HeadlessHost host;

    public SceneLoadingTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        Directory.CreateDirectory(Path.Combine(content, "prefabs"));
        File.WriteAllText(Path.Combine(content, "physics.json"), """{ "layers": ["Default", "Special"] }""");
        File.WriteAllText(Path.Combine(content, "prefabs", "Ball.prefab.json"), """
            // A ball with a marker child its holder points at.
            { "name": "Ball", "tag": "Ball", "components": [ { "type": "FieldHolder", "speed": 1, "target": "/Marker" } ],
              "children": [ { "name": "Marker", "position": [0, 1] } ] }
            """);
        host = new HeadlessHost(content);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(content, recursive: true);
    }

    [Fact]
    public void Fields_of_every_kind_are_set_from_scene_data_and_references_resolve_by_path()
    {
        using var log = new LogCapture();
        var scene = host.LoadSceneFromText("Fields", """
            { "objects": [
              { "name": "Root", "layer": "Special", "tag": "Player", "position": [1, 2], "rotation": 90, "scale": [-1, 2],
                "components": [ {
                  "type": "FieldHolder", "speed": 2.5, "count": 3, "label": "hi", "flag": true, "offset": [4, 5],
                  "tint": "#FF000080", "mode": "Busy", "mask": ["Special", "Default"], "target": "Child/Grand", "other": "/Other", "thing": ".",
                  "points": ["Child", "/Other", "Child/Grand"], "data": { "weight": 7, "names": ["x", "y"] }, "secret": 9,
                } ],
                "children": [ { "name": "Child", "active": false, "children": [ { "name": "Grand" } ] } ] },
              { "name": "Other", "components": [ { "type": "FieldHolder", "other": "../Root", "enabled": false } ] },
            ] }
            """);

        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors));
        var root = scene!.Find("/Root")!;
        var h = root.GetComponent<FieldHolder>()!;
        var other = scene.Find("/Other")!;
        Assert.Equal((2.5f, 3, "hi", true, new Vector2(4, 5), HolderMode.Busy, 9f), (h.speed, h.count, h.label, h.flag, h.offset, h.mode, h.Secret));
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), h.tint);
        Assert.Equal(0b11, h.mask.Value);
        Assert.Same(scene.Find("/Root/Child/Grand")!.Transform, h.target);
        Assert.Same(other.GetComponent<FieldHolder>(), h.other);
        Assert.Same(root, h.thing);
        Assert.Equal(["Child", "Other", "Grand"], h.points.Select(p => p.SceneObject.Name));
        Assert.Equal(7f, h.data!.weight);
        Assert.Equal(["x", "y"], h.data.names);
        Assert.Same(h, other.GetComponent<FieldHolder>()!.other);
        Assert.False(other.GetComponent<FieldHolder>()!.Enabled);
        Assert.Equal((1, "Player", new Vector2(1, 2), 90f, new Vector2(-1, 2)), (root.Layer, root.Tag, root.Transform.LocalPosition, root.Transform.LocalRotation, root.Transform.LocalScale));
        Assert.False(scene.Find("/Root/Child")!.ActiveSelf);
    }

    public static TheoryData<string, string> BadScenes => new()
    {
        { """{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchThing" } ] } ] }""", "object /A: unknown component type 'NoSuchThing'" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "sped": 1 } ] } ] }""", "object /A, FieldHolder.sped: FieldHolder has no such field" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "hidden": 1 } ] } ] }""", "object /A, FieldHolder.hidden: FieldHolder has no such field" },
        { """{ "objects": [ { "name": "A", "children": [ { "name": "B", "components": [ { "type": "FieldHolder", "speed": "fast" } ] } ] } ] }""", "object /A/B, FieldHolder.speed: expected a number" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "mode": "Sleepy" } ] } ] }""", "object /A, FieldHolder.mode: \"Sleepy\" is not one of Idle, Busy" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "target": "../Nowhere" } ] } ] }""", "object /A, FieldHolder.target: no object at '../Nowhere'" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "other": "/B" } ] }, { "name": "B" } ] }""", "object /A, FieldHolder.other: '/B' has no FieldHolder" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "points": ["/A", "/Z"] } ] } ] }""", "object /A, FieldHolder.points[1]: no object at '/Z'" },
        { """{ "objects": [ { "name": "A", "layer": "Nope" } ] }""", "object /A, field layer: unknown layer 'Nope'" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "mask": ["Special", "Nope"] } ] } ] }""", "object /A, FieldHolder.mask: unknown layer 'Nope'" },
        { """{ "objects": [ { "name": "A", "colour": "red" } ] }""", "object /A: unknown field 'colour'" },
        { """{ "objects": [ { "prefab": "Ball", "overrides": [ { "path": "Nope", "active": false } ] } ] }""", "object /Ball, override: no object 'Nope' in the prefab" },
        // Overrides of the wrong JSON type are named, not thrown.
        { """{ "objects": [ { "prefab": "Ball", "overrides": [ 5 ] } ] }""", "object /Ball, override: expected an object, not number" },
        { """{ "objects": [ { "prefab": "Ball", "overrides": [ { "type": 3, "speed": 4 } ] } ] }""", "object /Ball, override, field type: expected a text, not number" },
        { """{ "objects": [ { "prefab": "Ball", "overrides": [ { "path": ["Marker"], "active": false } ] } ] }""", "object /Ball, override, field path: expected a text, not array" },
        { """{ "objects": [ { "prefab": "Ball", "overrides": [ { "type": "FieldHolder", "index": "0", "speed": 4 } ] } ] }""", "object /Ball, override, field index: expected a whole number from 0, not \"0\"" },
        { """{ "objects": [ { "prefab": "Ball", "overrides": [ { "type": "FieldHolder", "index": -1, "speed": 4 } ] } ] }""", "object /Ball, override, field index: expected a whole number from 0, not -1" },
        { """{ "objects": [ { "prefab": "Cube" } ] }""", "content/prefabs/Cube.prefab.json: no such prefab" },
        { """{ "objects": [ { "name": "A" }, ] """, "not valid JSON at line 1" },
        // Numbers JSON holds that a float can't: they would load as infinity.
        { """{ "objects": [ { "name": "A", "position": [1e39, 0] } ] }""", "object /A, field position: 1e39 is too large" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Camera", "orthographicSize": 1e308 } ] } ] }""", "object /A, Camera.orthographicSize: 1e308 is too large" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "speed": -1e39 } ] } ] }""", "object /A, FieldHolder.speed: -1e39 is too large" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void A_bad_scene_is_refused_whole_with_its_file_object_and_field(string json, string expected)
    {
        using var log = new LogCapture();

        var scene = host.LoadSceneFromText("Bad", json);

        Assert.Null(scene);
        Assert.Empty(host.Runtime.Scenes.LoadedScenes);
        string error = Assert.Single(log.Errors);
        Assert.Contains("Bad.scene.json", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_scene_whose_prefabs_fan_out_past_the_object_limit_is_refused_naming_where()
    {
        // Five levels of ten copies each would make a hundred thousand objects.
        for (int level = 0; level < 5; level++)
        {
            string child = """{ "prefab": "FanNEXT" }""".Replace("NEXT", (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            File.WriteAllText(Path.Combine(content, "prefabs", "Fan" + level + ".prefab.json"),
                """{ "name": "Fan", "children": [ COPIES ] }""".Replace("COPIES", string.Join(", ", Enumerable.Repeat(child, 10))));
        }
        File.WriteAllText(Path.Combine(content, "prefabs", "Fan5.prefab.json"), """{ "name": "Leaf" }""");
        using var log = new LogCapture();

        var scene = host.LoadSceneFromText("Fan", """{ "objects": [ { "prefab": "Fan0" } ] }""");

        Assert.Null(scene);
        string error = Assert.Single(log.Errors);
        Assert.Contains("content/prefabs/Fan", error);
        Assert.Contains("more than 20000 objects in one scene", error);
    }

    [Fact]
    public void A_refused_scene_wakes_nothing()
    {
        Recorder.Journal.Clear();

        host.LoadSceneFromText("Bad", """{ "objects": [ { "name": "A", "components": [ { "type": "Recorder" }, { "type": "FieldHolder", "count": 1.5 } ] } ] }""");

        Assert.Empty(Recorder.Journal);
    }

    [Fact]
    public void Prefab_instances_take_overrides_and_keep_their_own_absolute_paths_inside()
    {
        var scene = host.LoadSceneFromText("Prefabs", """
            { "objects": [
              { "prefab": "Ball", "name": "Left", "position": [-3, 0],
                "overrides": [ { "path": "Marker", "position": [0, 2] }, { "type": "FieldHolder", "speed": 4 } ] },
              { "prefab": "Ball", "name": "Right", "position": [3, 0], "components": [ { "type": "Recorder", "label": "r" } ] }
            ] }
            """)!;

        var left = scene.Find("/Left")!.GetComponent<FieldHolder>()!;
        var right = scene.Find("/Right")!.GetComponent<FieldHolder>()!;
        Assert.Equal((4f, 1f), (left.speed, right.speed));
        Assert.Same(scene.Find("/Left/Marker")!.Transform, left.target);
        Assert.Same(scene.Find("/Right/Marker")!.Transform, right.target);
        Assert.Equal(new Vector2(-3, 2), left.target!.Position);
        Assert.Equal("Ball", scene.Find("/Right")!.Tag);
        Assert.NotNull(scene.Find("/Right")!.GetComponent<Recorder>());
    }

    [Fact]
    public void A_path_override_adds_children_and_components_inside_the_prefab_instance()
    {
        var scene = host.LoadSceneFromText("Prefabs", """
            { "objects": [
              { "prefab": "Ball", "overrides": [ { "path": "Marker", "children": [ { "name": "Extra", "position": [1, 0],
                "components": [ { "type": "Recorder", "label": "x" } ] } ],
                "components": [ { "type": "Recorder", "label": "own" } ] } ] }
            ] }
            """)!;

        var extra = scene.Find("/Ball/Marker/Extra");
        Assert.NotNull(extra?.GetComponent<Recorder>());
        Assert.Same(scene.Find("/Ball/Marker")!.Transform, extra!.Transform.Parent);
        Assert.Equal("own", scene.Find("/Ball/Marker")!.GetComponent<Recorder>()!.label);
    }

    [Fact]
    public void Code_makes_prefab_instances_at_run_time_that_wake_at_once()
    {
        host.LoadSceneFromText("Empty", """{ "objects": [] }""");

        var ball = Engine.Scenes.Prefabs.Instantiate("Ball", new Vector2(5, 6))!;

        Assert.Equal(new Vector2(5, 6), ball.Transform.Position);
        Assert.True(ball.GetComponent<FieldHolder>()!.IsActiveAndEnabled);
        Assert.Same(ball.Find("Marker")!.Transform, ball.GetComponent<FieldHolder>()!.target);
    }

    [Fact]
    public void Scenes_load_additively_from_files_and_unload_by_their_place()
    {
        File.WriteAllText(Path.Combine(content, "scenes", "Main.scene.json"), """{ "objects": [ { "name": "Managers" } ] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "Level1.scene.json"), """{ "objects": [ { "name": "Ground", "components": [ { "type": "Recorder", "label": "g" } ] } ] }""");
        host.LoadScene("Main");
        var level = host.LoadScene("Level1")!;
        Recorder.Journal.Clear();
        var ground = level.Find("Ground")!;

        var unload = host.Runtime.Scenes.UnloadSceneAsync(1);
        host.Step();

        Assert.True(unload.IsDone);
        Assert.Equal(["Main"], host.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.True(ground.IsDestroyed);
        Assert.Equal(["g.OnDisable", "g.OnDestroy"], Recorder.Journal);
    }

    [Fact]
    public void A_missing_scene_file_fails_the_operation_and_is_logged()
    {
        using var log = new LogCapture();

        var op = host.Runtime.Scenes.LoadSceneAsync("Level99");
        host.Step();

        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Contains(log.Errors, e => e.Contains("content/scenes/Level99.scene.json: no such scene file"));
    }

    [Fact]
    public void A_load_asked_for_when_an_unload_completes_wakes_in_the_next_frame()
    {
        File.WriteAllText(Path.Combine(content, "scenes", "Level1.scene.json"), """{ "objects": [ { "name": "Ground" } ] }""");
        host.LoadScene("Level1");
        Engine.Scenes.SceneOperation? reload = null;
        host.Runtime.Scenes.UnloadSceneAsync(0).Completed += _ => reload = host.Runtime.Scenes.LoadSceneAsync("Level1");

        host.Step();
        Assert.NotNull(reload);
        Assert.False(reload!.IsDone);
        Assert.Empty(host.Runtime.Scenes.LoadedScenes);
        host.Step();

        Assert.True(reload.Succeeded);
        Assert.Equal(["Level1"], host.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void Ending_a_headless_run_destroys_its_scenes_so_nothing_stays_subscribed()
    {
        var other = new HeadlessHost(content);
        other.LoadSceneFromText("Run", """{ "objects": [ { "name": "A", "components": [ { "type": "Recorder", "label": "a" } ] } ] }""");
        Recorder.Journal.Clear();

        other.Dispose();

        Assert.Equal(["a.OnDisable", "a.OnDestroy"], Recorder.Journal);
    }
}
