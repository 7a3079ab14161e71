/*
 * Exercises the way scene and prefab JSON becomes live objects, and how scenes are loaded, refused
 * and unloaded. The constructor writes a small content folder and opens a HeadlessHost on it; a
 * test then adds files of its own and loads from text, by scene name or in slices. Operations that
 * take time move on only when the test calls host.Step(). Results are read from the object tree,
 * from the errors a LogCapture collects and from Recorder.Journal. That journal is static and
 * outlives a test, so a test that reads it clears it first.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tests.Support;
using System.Numerics;

namespace Engine.Tests.Scenes;

/// <summary>
/// xUnit makes a new instance for each test case, each theory row included, so every case starts
/// with its own folder and its own host and can add or delete content files freely.
/// </summary>
public sealed class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the folder exists by the time the
    /// constructor writes into it.
    /// </summary>
    private readonly string content = Directory.CreateTempSubdirectory("scene-tests-").FullName;
    private readonly HeadlessHost host;

    public SceneLoadingTests()
    {
        // The content has to be in place before the host is opened on the last line of the
        // constructor. Tests that add files later do so before the load that needs them.
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        Directory.CreateDirectory(Path.Combine(content, "prefabs"));
        // A layer's number is its place in this list: Default is 0 and Special is 1. The field
        // test relies on this for both its layer and its mask, so a layer put in front would
        // change the expected numbers.
        File.WriteAllText(Path.Combine(content, "physics.json"), """{ "layers": ["Default", "Special"] }""");
        // The leading slash in "/Marker" means the root of the prefab instance, not of the scene.
        // Several tests depend on speed being 1, on the tag, and on Marker standing at (0, 1)
        // unless it is overridden.
        File.WriteAllText(Path.Combine(content, "prefabs", "Ball.prefab.json"), """
            // A ball with a marker child its holder points at.
            { "name": "Ball", "tag": "Ball", "components": [ { "type": "FieldHolder", "speed": 1, "target": "/Marker" } ],
              "children": [ { "name": "Marker", "position": [0, 1] } ] }
            """);
        // The "objects" list in place of a single named object is what makes this a template. The
        // "rest" entry marks where the scene objects listed after the template go, so with a scene
        // of Before, Frame, Own the roots become Before, Head, Own, Ball, Tail.
        File.WriteAllText(Path.Combine(content, "prefabs", "Frame.prefab.json"), """
            // A template: Head goes where the scene places it, Ball and Tail after the scene's own objects.
            { "objects": [
              { "name": "Head", "components": [ { "type": "Recorder", "label": "head" } ] },
              { "rest": true },
              { "prefab": "Ball" },
              { "name": "Tail", "children": [ { "name": "Slot" } ] }
            ] }
            """);
        host = new HeadlessHost(content);
    }

    public void Dispose()
    {
        // The host goes first, since closing it still destroys scenes and it was opened on this
        // folder; the folder is deleted only when nothing runs on it any more.
        host.Dispose();
        Directory.Delete(content, recursive: true);
    }

    [Fact]
    public void Fields_of_every_kind_are_set_from_scene_data_and_references_resolve_by_path()
    {
        using var log = new LogCapture();
        // The text has trailing commas after the last field and the last object, so this load also
        // shows that the reader accepts them. Paths take three forms here: "Child/Grand" starts at
        // the object that holds the component, "/Other" at the scene's root, and "." is the object
        // itself.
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

        // The errors are joined into the assertion's message, so a failing load shows what the
        // loader said instead of only a failed condition.
        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors));
        var root = scene!.Find("/Root")!;
        var h = root.GetComponent<FieldHolder>()!;
        var other = scene.Find("/Other")!;
        // The value written as "secret" is read back through the Secret property, while the others
        // are compared with fields of the same name.
        Assert.Equal((2.5f, 3, "hi", true, new Vector2(4, 5), HolderMode.Busy, 9f), (h.speed, h.count, h.label, h.flag, h.offset, h.mode, h.Secret));
        // The last two digits of the colour are its alpha: hexadecimal 80 is 128, and 128 / 255 is
        // about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), h.tint);
        // Each named layer sets the bit of its number: Special is 1 and gives 0b10, Default is 0
        // and gives 0b01. The order of names in the JSON makes no difference to the sum.
        Assert.Equal(0b11, h.mask.Value);
        // Grand sits under Child, which is inactive, so both the reference and Find must reach
        // through inactive objects.
        Assert.Same(scene.Find("/Root/Child/Grand")!.Transform, h.target);
        // One path form serves several kinds of field. What is stored follows the field's type: a
        // Transform for target, the FieldHolder on the object for other, and the object itself for
        // thing.
        Assert.Same(other.GetComponent<FieldHolder>(), h.other);
        Assert.Same(root, h.thing);
        // A list keeps the order in which its paths were written, not the order of the objects in
        // the tree.
        Assert.Equal(["Child", "Other", "Grand"], h.points.Select(p => p.SceneObject.Name));
        Assert.Equal(7f, h.data!.weight);
        Assert.Equal(["x", "y"], h.data.names);
        // Root is built before Other, yet each points at the other, so references can only be
        // resolved once both exist. From Other, ".." climbs to the top of the scene and "Root"
        // goes down again.
        Assert.Same(h, other.GetComponent<FieldHolder>()!.other);
        Assert.False(other.GetComponent<FieldHolder>()!.Enabled);
        // Position, rotation and scale are compared as local values. The negative x scale must
        // come through unchanged, since a mirrored object is valid; only a flat or too large scale
        // is refused in the rows below.
        Assert.Equal((1, "Player", new Vector2(1, 2), 90f, new Vector2(-1, 2)), (root.Layer, root.Tag, root.Transform.LocalPosition, root.Transform.LocalRotation, root.Transform.LocalScale));
        Assert.False(scene.Find("/Root/Child")!.ActiveSelf);
    }

    /// <summary>
    /// Each row pairs a scene with a part of the error it must give, and must hold one mistake,
    /// because the theory accepts exactly one error. In ["/A", "/Z"] the first path resolves, so
    /// the error names points[1], counted from 0. A scale of [1, 0] on A is reported at its child
    /// B, whose collider inherits it. 1e30 fits a float and is refused as outside the world, while
    /// 1e39 is beyond the float maximum of about 3.4e38 and is refused as too large.
    /// </summary>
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
        // Physical values out of their range: a level would load and play wrong without a word.
        { """{ "objects": [ { "name": "A", "components": [ { "type": "BoxCollider", "size": [0, 1] } ] } ] }""", "object /A, BoxCollider.size: 0 is out of range: it must be above 0" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "BoxCollider", "size": [2, -1] } ] } ] }""", "object /A, BoxCollider.size: -1 is out of range: it must be above 0" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "CircleCollider", "radius": 0 } ] } ] }""", "object /A, CircleCollider.radius: 0 is out of range: it must be above 0" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "CapsuleCollider", "size": [0.5, 0] } ] } ] }""", "object /A, CapsuleCollider.size: 0 is out of range" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "BoxCollider", "friction": -0.5 } ] } ] }""", "object /A, BoxCollider.friction: -0.5 is out of range: it must be at least 0" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "CircleCollider", "density": -2 } ] } ] }""", "object /A, CircleCollider.density: -2 is out of range: it must be at least 0" },
        { """{ "objects": [ { "name": "A", "scale": 0, "components": [ { "type": "BoxCollider" } ] } ] }""", "object /A, BoxCollider.scale: its object's scale (with its parents') is flat, 0 by 0" },
        { """{ "objects": [ { "name": "A", "scale": [1, 0], "children": [ { "name": "B", "components": [ { "type": "CircleCollider" } ] } ] } ] }""", "object /A/B, CircleCollider.scale: its object's scale (with its parents') is flat, 1 by 0" },
        { """{ "objects": [ { "name": "A", "scale": [1e4, 1] } ] }""", "object /A, field scale: [10000, 1] can't be a scale: each part must be within 1000" },
        { """{ "objects": [ { "name": "A", "position": [1e30, 0] } ] }""", "object /A, field position: [1E+30, 0] is outside the world" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" }, { "type": "Recorder" } ] } ] }""", "object /A: more than 64 components on one object" },
        // A reference the component can't work without.
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Tether" } ] } ] }""", "object /A, Tether.anchor: required, and not given" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Tether", "anchor": null, "spare": "/A" } ] } ] }""", "object /A, Tether.anchor: required, and not given" },
        // Overrides of the wrong JSON type are named, not thrown.
        { """{ "objects": [ { "prefab": "Ball", "overrides": [ 5 ] } ] }""", "object /Ball, override: expected an object" },
        { """{ "objects": [ { "prefab": "Ball", "overrides": [ { "type": 3, "speed": 4 } ] } ] }""", "object /Ball, override, field type: expected a text, not number" },
        { """{ "objects": [ { "prefab": "Ball", "overrides": [ { "path": ["Marker"], "active": false } ] } ] }""", "object /Ball, override, field path: expected a text, not array" },
        { """{ "objects": [ { "prefab": "Ball", "overrides": [ { "type": "FieldHolder", "index": "0", "speed": 4 } ] } ] }""", "object /Ball, override, field index: expected a whole number from 0, not \"0\"" },
        { """{ "objects": [ { "prefab": "Ball", "overrides": [ { "type": "FieldHolder", "index": -1, "speed": 4 } ] } ] }""", "object /Ball, override, field index: expected a whole number from 0, not -1" },
        { """{ "objects": [ { "prefab": "Cube" } ] }""", "content/prefabs/Cube.prefab.json: no such prefab" },
        // A prefab is named, never reached by a path: none leads out of content/prefabs.
        { """{ "objects": [ { "prefab": "/etc/hostname" } ] }""", "'/etc/hostname' is not a prefab name" },
        { """{ "objects": [ { "prefab": "../scenes/Main" } ] }""", "'../scenes/Main' is not a prefab name" },
        { """{ "objects": [ { "name": "A", "children": [ { "prefab": "../../../../etc/hostname" } ] } ] }""", "'../../../../etc/hostname' is not a prefab name" },
        { """{ "objects": [ { "name": "A" }, ] """, "not valid JSON at line 1" },
        // Numbers JSON holds that a float can't: they would load as infinity.
        { """{ "objects": [ { "name": "A", "position": [1e39, 0] } ] }""", "object /A, field position: 1e39 is too large" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Camera", "orthographicSize": 1e308 } ] } ] }""", "object /A, Camera.orthographicSize: 1e308 is too large" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "FieldHolder", "speed": -1e39 } ] } ] }""", "object /A, FieldHolder.speed: -1e39 is too large" },
        // Templates, removals and one-word entries.
        { """{ "objects": [ { "prefab": "Frame", "position": [1, 0] } ] }""", "object /Frame: unknown field 'position'; a template takes only overrides" },
        { """{ "objects": [ { "prefab": "Frame", "overrides": [ { "type": "Recorder", "label": "x" } ] } ] }""", "object /Frame, override: needs a \"path\" in the template (its objects: Head, Ball, Tail)" },
        { """{ "objects": [ { "prefab": "Frame", "overrides": [ { "path": "Ball/Nope", "active": false } ] } ] }""", "object /Frame, override: no object 'Ball/Nope' in the template" },
        { """{ "objects": [ { "name": "A", "children": [ { "prefab": "Frame" } ] } ] }""", "object /A/Frame: Frame is a template of scene objects; it goes straight in a scene's objects list" },
        { """{ "objects": [ { "prefab": "Frame" }, { "prefab": "Frame" } ] }""", "object /Frame: a scene takes one template, and it already has Frame" },
        { """{ "objects": [ { "prefab": "Frame", "overrides": [ { "path": "Tail", "remove": true, "position": [0, 1] } ] } ] }""", "object /Tail, override: a removal takes only its path, not 'position'" },
        { """{ "objects": [ { "prefab": "Frame", "overrides": [ { "path": "Tail", "remove": false } ] } ] }""", "object /Tail, override, field remove: expected true" },
        { """{ "objects": [ { "prefab": "Ball", "overrides": [ { "remove": true } ] } ] }""", "object /Ball, override: a removal needs the path of an object inside the instance" },
        // What pointed at a removed object is named, like any reference to nothing.
        { """{ "objects": [ { "prefab": "Ball", "overrides": [ { "path": "Marker", "remove": true } ] } ] }""", "object /Ball, FieldHolder.target: no object at '/Marker'; Bad.scene.json: object /Ball/Marker removed it" },
        { """{ "objects": [ { "prefab": "Frame", "overrides": [ { "path": "Tail", "remove": true } ] }, { "name": "A", "components": [ { "type": "FieldHolder", "target": "/Tail/Slot" } ] } ] }""", "object /A, FieldHolder.target: no object at '/Tail/Slot'" },
        { """{ "objects": [ { "name": "A", "children": [ { "mood": "Grumpy" } ] } ] }""", "object /A/Grumpy, field mood: unknown mood 'Grumpy' (there is no Mood MoodGrumpy)" },
        { """{ "objects": [ { "mood": "Happy", "name": "Glad" } ] }""", "object /Happy: field 'name' does not go with 'mood': the word names the object" },
        { """{ "objects": [ { "mood": "Happy", "levl": 2 } ] }""", "object /Happy, MoodHappy.levl: MoodHappy has no such field" },
        { """{ "objects": [ { "mood": 3 } ] }""", "object under '/', field mood: expected a name" },
    };

    /// <summary>
    /// The rows are fragments, not whole messages, so wording around them may change. The object
    /// path, the field and the reason in each fragment may not.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadScenes))]
    public void A_bad_scene_is_refused_whole_with_its_file_object_and_field(string json, string expected)
    {
        using var log = new LogCapture();

        // The name given here becomes the file name in the error: "Bad" is reported as
        // Bad.scene.json although no such file exists. One row expects that name inside its own
        // fragment, so renaming the scene breaks it.
        var scene = host.LoadSceneFromText("Bad", json);

        Assert.Null(scene);
        // The host has loaded nothing before this, so an empty list means that no part of the
        // refused scene was left behind.
        Assert.Empty(host.Runtime.Scenes.LoadedScenes);
        // Single also guards against follow-on errors: one mistake must not set off a second
        // message about something that depended on it.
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
            // Each level names the next: level 0 writes Fan0 with ten copies of Fan1, and level 4
            // writes Fan4 with ten copies of Fan5. Replacing a marker word keeps the JSON braces
            // out of string interpolation.
            string child = """{ "prefab": "FanNEXT" }""".Replace("NEXT", (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            File.WriteAllText(Path.Combine(content, "prefabs", "Fan" + level + ".prefab.json"),
                """{ "name": "Fan", "children": [ COPIES ] }""".Replace("COPIES", string.Join(", ", Enumerable.Repeat(child, 10))));
        }
        // Fan5 has no children and ends the chain. Without it Fan4 would name a missing prefab,
        // and the load could fail for that reason instead of the limit. In full the tree would
        // hold 1 + 10 + 100 + 1,000 + 10,000 + 100,000 = 111,111 objects, well above 20,000.
        File.WriteAllText(Path.Combine(content, "prefabs", "Fan5.prefab.json"), """{ "name": "Leaf" }""");
        using var log = new LogCapture();

        var scene = host.LoadSceneFromText("Fan", """{ "objects": [ { "prefab": "Fan0" } ] }""");

        Assert.Null(scene);
        string error = Assert.Single(log.Errors);
        // The expected text stops before the level's digit, so the test does not fix which of the
        // Fan files the loader is in when the count passes the limit.
        Assert.Contains("content/prefabs/Fan", error);
        Assert.Contains("more than 20000 objects in one scene", error);
    }

    [Fact]
    public void A_scene_name_that_leads_out_of_the_content_folder_is_refused_not_read()
    {
        using var log = new LogCapture();

        // The name is placed between "scenes/" and ".scene.json", as the message below shows. Four
        // steps up from there leave the content folder.
        Assert.Null(host.LoadScene("../../../../tmp/elsewhere"));

        // A file that is merely missing gives "no such scene file". Expecting the other message
        // shows that the path was turned down for where it leads, whether or not anything is
        // there.
        Assert.Contains("'scenes/../../../../tmp/elsewhere.scene.json' is outside the content folder", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_refused_scene_wakes_nothing()
    {
        // Earlier tests may have left entries in the static journal, and the assertion below needs
        // it to be empty.
        Recorder.Journal.Clear();

        // The Recorder comes before the faulty component, and 1.5 is not a value for the
        // whole-number field count. A loader that woke components as it went would have journalled
        // the Recorder's Awake before it met the mistake.
        host.LoadSceneFromText("Bad", """{ "objects": [ { "name": "A", "components": [ { "type": "Recorder" }, { "type": "FieldHolder", "count": 1.5 } ] } ] }""");

        Assert.Empty(Recorder.Journal);
    }

    [Fact]
    public void Prefab_instances_take_overrides_and_keep_their_own_absolute_paths_inside()
    {
        // An override without a path applies to the root of the instance, one with a path to the
        // object below it. Fields beside "prefab", such as name, position and components, also
        // apply to the root, and the components are added to those the prefab brings.
        var scene = host.LoadSceneFromText("Prefabs", """
            { "objects": [
              { "prefab": "Ball", "name": "Left", "position": [-3, 0],
                "overrides": [ { "path": "Marker", "position": [0, 2] }, { "type": "FieldHolder", "speed": 4 } ] },
              { "prefab": "Ball", "name": "Right", "position": [3, 0], "components": [ { "type": "Recorder", "label": "r" } ] }
            ] }
            """)!;

        var left = scene.Find("/Left")!.GetComponent<FieldHolder>()!;
        var right = scene.Find("/Right")!.GetComponent<FieldHolder>()!;
        // Left has its override of 4 and Right still has the prefab's 1, so an override must not
        // write into data that instances share.
        Assert.Equal((4f, 1f), (left.speed, right.speed));
        // Both instances come from the same "/Marker" text, yet each must find its own child.
        // Resolving it from the scene's root would find nothing, as neither Marker is a root
        // object.
        Assert.Same(scene.Find("/Left/Marker")!.Transform, left.target);
        Assert.Same(scene.Find("/Right/Marker")!.Transform, right.target);
        // The override replaces Marker's local position (0, 1) with (0, 2). Added to Left's (-3,
        // 0) this gives the world position (-3, 2).
        Assert.Equal(new Vector2(-3, 2), left.target!.Position);
        // The scene entry renames the object but says nothing of a tag, so the prefab's tag stays.
        Assert.Equal("Ball", scene.Find("/Right")!.Tag);
        Assert.NotNull(scene.Find("/Right")!.GetComponent<Recorder>());
    }

    [Fact]
    public void A_path_override_adds_children_and_components_inside_the_prefab_instance()
    {
        // A single override may add both children and components, and a child added this way is a
        // full object entry with its own position and components.
        var scene = host.LoadSceneFromText("Prefabs", """
            { "objects": [
              { "prefab": "Ball", "overrides": [ { "path": "Marker", "children": [ { "name": "Extra", "position": [1, 0],
                "components": [ { "type": "Recorder", "label": "x" } ] } ],
                "components": [ { "type": "Recorder", "label": "own" } ] } ] }
            ] }
            """)!;

        var extra = scene.Find("/Ball/Marker/Extra");
        Assert.NotNull(extra?.GetComponent<Recorder>());
        // Extra must hang directly under the prefab's Marker, not under the root of the instance.
        Assert.Same(scene.Find("/Ball/Marker")!.Transform, extra!.Transform.Parent);
        Assert.Equal("own", scene.Find("/Ball/Marker")!.GetComponent<Recorder>()!.label);
    }

    [Fact]
    public void A_template_places_its_objects_around_the_scene_own_and_takes_overrides_into_them()
    {
        using var log = new LogCapture();
        // The order of the Awake entries is checked below, so entries from other tests must go
        // first.
        Recorder.Journal.Clear();

        // Paths in a template's overrides start with the name of one of its objects. Ball is
        // therefore addressed by name, and "Ball/Marker" reaches into the prefab nested in the
        // template. The object Own points at Added, which exists only because an override puts it
        // there, so overrides have to be applied before references are resolved.
        var scene = host.LoadSceneFromText("Templated", """
            { "objects": [
              { "name": "Before" },
              { "prefab": "Frame", "overrides": [
                { "path": "Ball", "position": [2, 0] },
                { "path": "Ball/Marker", "position": [0, 3] },
                { "path": "Ball", "type": "FieldHolder", "speed": 7 },
                { "path": "Tail/Slot", "children": [ { "name": "Added" } ], "components": [ { "type": "Recorder", "label": "slot" } ] }
              ] },
              { "name": "Own", "components": [ { "type": "Recorder", "label": "own" }, { "type": "FieldHolder", "target": "/Tail/Slot/Added", "other": "/Ball" } ] }
            ] }
            """)!;

        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors));
        // Before is listed ahead of the template and stays ahead of Head. Own is listed after it
        // and takes the place of the "rest" entry, so Ball and Tail follow it.
        Assert.Equal(["Before", "Head", "Own", "Ball", "Tail"], scene.RootObjects.Select(o => o.Name));
        // Objects wake in the order of the finished scene, not in the order of the JSON: slot is
        // written before own but sits under Tail, which comes last. The filter drops the journal's
        // other kinds of entries.
        Assert.Equal(["head.Awake", "own.Awake", "slot.Awake"], Recorder.Journal.Where(j => j.EndsWith(".Awake", StringComparison.Ordinal)));
        var ball = scene.Find("/Ball")!.GetComponent<FieldHolder>()!;
        Assert.Equal(7f, ball.speed);
        // The nested prefab keeps its own absolute paths; the scene's reach the template's objects as scene roots.
        Assert.Same(scene.Find("/Ball/Marker")!.Transform, ball.target);
        // Ball is moved to (2, 0) and Marker to a local (0, 3), which together give (2, 3).
        Assert.Equal(new Vector2(2, 3), ball.target!.Position);
        var own = scene.Find("/Own")!.GetComponent<FieldHolder>()!;
        Assert.Same(scene.Find("/Tail/Slot/Added")!.Transform, own.target);
        Assert.Same(ball, own.other);
    }

    [Fact]
    public void A_removal_takes_an_object_out_of_a_template_or_an_instance_with_what_its_components_asked_for()
    {
        using var log = new LogCapture();

        // Ball can leave the template without an error because its FieldHolder, and the reference
        // it held, go with it. In Kept the holder stays while its Marker goes, so target is set to
        // null as well; without that override the load is refused, as a row in BadScenes shows.
        var scene = host.LoadSceneFromText("Removed", """
            { "objects": [
              { "prefab": "Frame", "overrides": [ { "path": "Ball", "remove": true }, { "path": "Tail/Slot", "remove": true } ] },
              { "prefab": "Ball", "name": "Kept", "overrides": [ { "type": "FieldHolder", "target": null }, { "path": "Marker", "remove": true } ] }
            ] }
            """)!;

        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors));
        // Kept is the scene's own object and stands at the template's "rest" place, between Head
        // and Tail.
        Assert.Equal(["Head", "Kept", "Tail"], scene.RootObjects.Select(o => o.Name));
        Assert.Empty(scene.Find("/Tail")!.Transform.Children);
        Assert.Empty(scene.Find("/Kept")!.Transform.Children);
        Assert.Null(scene.Find("/Kept")!.GetComponent<FieldHolder>()!.target);
    }

    [Fact]
    public void A_one_word_entry_makes_the_object_its_family_names_from_the_word()
    {
        using var log = new LogCapture();

        // The word picks the component type, so "Happy" gives MoodHappy, and it also names the
        // object. Other fields are shared out: position and active go to the object, level and
        // clip to the component. Such an entry works as a child in the scene and also inside a
        // prefab's override.
        var scene = host.LoadSceneFromText("Moods", """
            { "objects": [
              { "name": "Moods", "children": [ { "mood": "Happy", "position": [1, 2], "level": 3 }, { "mood": "Sleepy", "active": false } ] },
              { "prefab": "Ball", "overrides": [ { "path": "Marker", "children": [ { "mood": "Happy", "clip": "Grin" } ] } ] }
            ] }
            """)!;

        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors));
        var happy = scene.Find("/Moods/Happy")!;
        // Neither the tag nor the Marker child is in the entry. They come from the Ball prefab, on
        // which a Happy object is built.
        Assert.Equal(("Ball", new Vector2(1, 2)), (happy.Tag, happy.Transform.LocalPosition));
        Assert.NotNull(happy.Find("Marker"));
        // No clip was given, so the word itself fills it, while level comes from the entry.
        Assert.Equal(("Happy", 3), (happy.GetComponent<MoodHappy>()!.clip, happy.GetComponent<MoodHappy>()!.level));
        Assert.False(scene.Find("/Moods/Sleepy")!.ActiveSelf);
        Assert.Equal("Sleepy", scene.Find("/Moods/Sleepy")!.GetComponent<MoodSleepy>()!.clip);
        // A field given beside the word wins over the word.
        Assert.Equal("Grin", scene.Find("/Ball/Marker/Happy")!.GetComponent<MoodHappy>()!.clip);
    }

    [Fact]
    public void Code_makes_prefab_instances_at_run_time_that_wake_at_once()
    {
        // An empty scene is loaded first so that the host has a scene when code asks for an
        // instance.
        host.LoadSceneFromText("Empty", """{ "objects": [] }""");

        // No Step follows before the assertions. The instance must be placed, awake and have its
        // references resolved when Instantiate returns.
        var ball = Engine.Scenes.Prefabs.Instantiate("Ball", new Vector2(5, 6))!;

        Assert.Equal(new Vector2(5, 6), ball.Transform.Position);
        Assert.True(ball.GetComponent<FieldHolder>()!.IsActiveAndEnabled);
        Assert.Same(ball.Find("Marker")!.Transform, ball.GetComponent<FieldHolder>()!.target);
    }

    [Fact]
    public void Code_can_not_make_a_template_and_says_where_it_goes()
    {
        using var log = new LogCapture();
        host.LoadSceneFromText("Empty", """{ "objects": [] }""");

        // A template is several root objects and so has no single object to return. The call gives
        // null and logs the reason instead of throwing, so callers have to check the result.
        Assert.Null(Engine.Scenes.Prefabs.Instantiate("Frame", Vector2.Zero));
        Assert.Contains(log.Errors, e => e.Contains("Frame is a template of scene objects"));
    }

    [Fact]
    public void Scenes_load_additively_from_files_and_unload_by_their_place()
    {
        File.WriteAllText(Path.Combine(content, "scenes", "Main.scene.json"), """{ "objects": [ { "name": "Managers" } ] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "Level1.scene.json"), """{ "objects": [ { "name": "Ground", "components": [ { "type": "Recorder", "label": "g" } ] } ] }""");
        // Scenes are numbered in the order they were loaded, counting from 0: Main gets 0 and
        // Level1 gets 1, the number passed to the unload below.
        host.LoadScene("Main");
        var level = host.LoadScene("Level1")!;
        // Loading Level1 has already journalled its waking, so clearing here leaves only what the
        // unload causes.
        Recorder.Journal.Clear();
        // The object is fetched while its scene is still loaded, so that its destroyed state can
        // be asked of it afterwards.
        var ground = level.Find("Ground")!;

        var unload = host.Runtime.Scenes.UnloadSceneAsync(1);
        host.Step();

        Assert.True(unload.IsDone);
        Assert.Equal(["Main"], host.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.True(ground.IsDestroyed);
        // The order matters: a component is disabled before it is destroyed, so whatever it undoes
        // in OnDisable happens while it still exists.
        Assert.Equal(["g.OnDisable", "g.OnDestroy"], Recorder.Journal);
    }

    [Fact]
    public void A_missing_scene_file_fails_the_operation_and_is_logged()
    {
        using var log = new LogCapture();

        // A failed load still ends its operation. Code that waits must look at Succeeded as well,
        // since IsDone alone does not say that the scene is there.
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
        // The callback runs inside the first Step, when the unload completes, and only then is the
        // load asked for. Until that moment reload is null.
        host.Runtime.Scenes.UnloadSceneAsync(0).Completed += _ => reload = host.Runtime.Scenes.LoadSceneAsync("Level1");

        host.Step();
        Assert.NotNull(reload);
        // The load must not finish in the frame that asked for it. Between the two steps there is
        // one frame in which the old scene is gone and the new one is not yet listed.
        Assert.False(reload!.IsDone);
        Assert.Empty(host.Runtime.Scenes.LoadedScenes);
        host.Step();

        Assert.True(reload.Succeeded);
        Assert.Equal(["Level1"], host.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void A_scene_loaded_in_slices_wakes_whole_in_a_frame_after_its_last_object_was_built()
    {
        // Object number i is called "Ball" plus i and stands at (i, 0), so Ball199 is expected at
        // (199, 0). Any object can thus be checked by its number.
        var objects = string.Join(", ", Enumerable.Range(0, 200).Select(i =>
            "{ \"prefab\": \"Ball\", \"name\": \"Ball" + i + "\", \"position\": [" + i + ", 0] }"));
        File.WriteAllText(Path.Combine(content, "scenes", "Level1.scene.json"), "{ \"objects\": [ " + objects + " ] }");
        Recorder.Journal.Clear();
        // The host has to be switched to slices before the load starts. The tests of sliced
        // loading each do this themselves, as every test has a new host.
        host.Runtime.Scenes.LoadsInSlices = true;

        var op = host.Runtime.Scenes.LoadSceneInSlices("Level1");
        int frames = 0;
        // The file is read off the frame, so the number of steps needed varies from run to run.
        // The loop is bounded by 30 seconds of clock time instead; if the time runs out, the
        // Succeeded assertion fails rather than the test hanging.
        for (var readBy = DateTime.UtcNow.AddSeconds(30); !op.IsDone && DateTime.UtcNow < readBy; frames++)
        {
            // Nothing of it is loaded or awake before it wakes whole.
            Assert.Empty(host.Runtime.Scenes.LoadedScenes);
            host.Step();
        }

        Assert.True(op.Succeeded);
        // The count rises once per Step, so at least two means that the scene did not appear
        // within a single frame.
        Assert.True(frames >= 2, "the read happens off the frame and the wake comes a frame after the build");
        Scene level = Assert.Single(host.Runtime.Scenes.LoadedScenes);
        Assert.Equal(200, level.RootObjects.Count);
        Assert.Equal(new Vector2(199, 0), level.Find("Ball199")!.Transform.Position);
        // References inside each instance resolve as in a load at once.
        Assert.Same(level.Find("Ball7/Marker")!.Transform, level.Find("Ball7")!.GetComponent<FieldHolder>()!.target);
    }

    [Fact]
    public void A_template_loaded_in_slices_is_placed_and_overridden_as_in_a_load_at_once()
    {
        const string Json = """
            { "objects": [
              { "name": "Before" },
              { "prefab": "Frame", "overrides": [ { "path": "Ball", "position": [2, 0] }, { "path": "Tail", "remove": true } ] },
              { "name": "Own", "components": [ { "type": "FieldHolder", "other": "/Ball" } ] }
            ] }
            """;
        File.WriteAllText(Path.Combine(content, "scenes", "Level1.scene.json"), Json);
        // The same text is loaded at once first, while slices are still off, to serve as the model
        // for the second load. That scene stays loaded, so the assertions search through the
        // sliced scene itself and not through all scenes.
        Scene atOnce = host.LoadSceneFromText("AtOnce", Json)!;
        host.Runtime.Scenes.LoadsInSlices = true;

        var op = host.Runtime.Scenes.LoadSceneInSlices("Level1");
        for (var readBy = DateTime.UtcNow.AddSeconds(30); !op.IsDone && DateTime.UtcNow < readBy;)
            host.Step();

        // This also fails when the operation ended without a scene, so a timeout or a refusal
        // shows up here.
        Scene sliced = Assert.IsType<Scene>(op.Scene);
        // The list is spelled out as well as compared with the other load, because two loads that
        // went wrong in the same way would still agree. Tail is missing as the override removed
        // it.
        Assert.Equal(["Before", "Head", "Own", "Ball"], sliced.RootObjects.Select(o => o.Name));
        Assert.Equal(atOnce.RootObjects.Select(o => o.Name), sliced.RootObjects.Select(o => o.Name));
        Assert.Equal(new Vector2(2, 0), sliced.Find("/Ball")!.Transform.Position);
        // Own's "/Ball" must lead to the Ball of its own scene, although the first scene has a
        // root object with the same name.
        Assert.Same(sliced.Find("/Ball")!.GetComponent<FieldHolder>(), sliced.Find("/Own")!.GetComponent<FieldHolder>()!.other);
    }

    [Fact]
    public void Preparing_a_scene_reads_every_prefab_it_names_so_its_build_reads_none()
    {
        // Pair brings in Inner only from within its own file, so Prepare has to follow names
        // inside the prefabs it reads and not just those in the scene.
        File.WriteAllText(Path.Combine(content, "prefabs", "Pair.prefab.json"), """{ "name": "Pair", "children": [ { "prefab": "Inner" } ] }""");
        File.WriteAllText(Path.Combine(content, "prefabs", "Inner.prefab.json"), """{ "name": "Inner", "components": [ { "type": "FieldHolder", "speed": 2 } ] }""");
        // Nope has no file. Prepare must pass over it without throwing and still read the prefabs
        // that come after it.
        const string Json = """
            { "objects": [
              { "prefab": "Nope" },
              { "prefab": "Frame" },
              { "name": "Holder", "children": [ { "prefab": "Pair" }, { "mood": "Happy" } ] }
            ] }
            """;
        using (var doc = System.Text.Json.JsonDocument.Parse(Json))
            SceneLoader.Prepare(doc);
        // The files go after Prepare and before the load. Whatever the load still tried to read
        // from disk would now be missing, and that would refuse the scene. Ball is needed twice,
        // through Frame and through the Happy entry.
        foreach (string prefab in (string[])["Frame", "Ball", "Pair", "Inner"])
            File.Delete(Path.Combine(content, "prefabs", prefab + ".prefab.json"));
        using var log = new LogCapture();

        // Nope is cut out because a load, unlike Prepare, refuses a scene that names a missing
        // prefab. The text to replace must match the entry in Json character for character, or
        // nothing is removed and the load fails.
        Scene? scene = host.LoadSceneFromText("Prepared", Json.Replace("{ \"prefab\": \"Nope\" },", ""));

        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors));
        // The speed of 2 is written only in Inner's deleted file, so it shows that the prefab's
        // content was kept and not just its name.
        Assert.Equal(2f, scene!.Find("/Holder/Pair/Inner")!.GetComponent<FieldHolder>()!.speed);
        Assert.NotNull(scene.Find("/Holder/Happy/Marker"));
        Assert.NotNull(scene.Find("/Ball/Marker"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_loaded_in_slices_wakes_only_once_what_it_waits_for_has_ended_well_or_not(bool fails)
    {
        File.WriteAllText(Path.Combine(content, "scenes", "Level1.scene.json"), """{ "objects": [ { "name": "A", "components": [ { "type": "Recorder", "label": "a" } ] } ] }""");
        Recorder.Journal.Clear();
        host.Runtime.Scenes.LoadsInSlices = true;
        // The task stays unfinished until the test ends it, which gives the test control over the
        // moment the scene is allowed to wake.
        var rendering = new TaskCompletionSource();

        var op = host.Runtime.Scenes.LoadSceneInSlices("Level1", rendering.Task);
        // Long enough for the file's read on a worker and its build.
        for (int i = 0; i < 100; i++)
        {
            host.Step();
            Thread.Sleep(2);
        }
        // After 100 frames the scene is still held back: the operation is open, the list is empty
        // and nothing has journalled an Awake. So what has been built stays out of sight while the
        // task is pending.
        Assert.False(op.IsDone);
        Assert.Empty(host.Runtime.Scenes.LoadedScenes);
        Assert.Empty(Recorder.Journal);

        // The scene waits for the task to end, not for it to succeed. An exception releases it
        // just as a result does, and Succeeded is expected to be true in both cases.
        if (fails)
            rendering.SetException(new InvalidOperationException("a sound did not render"));
        else
            rendering.SetResult();
        // The scene gets two frames to notice that the task has ended and to wake.
        host.Step();
        host.Step();

        Assert.True(op.Succeeded);
        Assert.Single(host.Runtime.Scenes.LoadedScenes);
        Assert.Contains("a.Awake", Recorder.Journal);
    }

    /// <summary>
    /// The rows fail at different stages: with null the file is never written, the second text
    /// breaks off in the middle of an object, and the third is valid JSON whose second object names
    /// a missing prefab. In the last one A is sound, but must not remain.
    /// </summary>
    [Theory]
    [InlineData(null, "content/scenes/Level1.scene.json: no such scene file")]
    [InlineData("{ \"objects\": [ { \"name\": ", "content/scenes/Level1.scene.json")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\" }, { \"prefab\": \"Nope\" } ] }", "Nope")]
    public void A_scene_that_fails_in_slices_fails_the_operation_leaves_nothing_and_is_logged(string? json, string expected)
    {
        if (json is not null)
            File.WriteAllText(Path.Combine(content, "scenes", "Level1.scene.json"), json);
        using var log = new LogCapture();
        host.Runtime.Scenes.LoadsInSlices = true;

        var op = host.Runtime.Scenes.LoadSceneInSlices("Level1");
        // As in the other sliced loads, frames run until the operation ends or 30 seconds have
        // passed. A failure must end the operation too, or code waiting on it would wait without
        // end.
        for (var readBy = DateTime.UtcNow.AddSeconds(30); !op.IsDone && DateTime.UtcNow < readBy;)
            host.Step();

        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Empty(host.Runtime.Scenes.LoadedScenes);
        // Both parts must stand in the same error, so the message that names the scene also gives
        // the cause.
        Assert.Contains(log.Errors, e => e.Contains("scene Level1 was not loaded") && e.Contains(expected));
    }

    [Fact]
    public void Ending_a_headless_run_destroys_its_scenes_so_nothing_stays_subscribed()
    {
        // A second host is opened on the same folder so that the test can close it itself; the one
        // from the constructor stays open and is closed in Dispose.
        var other = new HeadlessHost(content);
        other.LoadSceneFromText("Run", """{ "objects": [ { "name": "A", "components": [ { "type": "Recorder", "label": "a" } ] } ] }""");
        // Clearing after the load takes out the entries from waking, so the list below holds only
        // what closing the host causes.
        Recorder.Journal.Clear();

        other.Dispose();

        Assert.Equal(["a.OnDisable", "a.OnDestroy"], Recorder.Journal);
    }
}
