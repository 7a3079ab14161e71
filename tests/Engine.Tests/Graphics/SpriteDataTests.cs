/*
 * Checks how sprite and sorting files are read: good ones give shapes, clips and layers, and a bad
 * one logs a single error and contributes nothing. Each test makes a GraphicsContent, which sets
 * the content root, and where messages matter opens a LogCapture before the first library call.
 * Some tests let the library read the folder's files, others pass JSON text straight to AddFile or
 * SortingLayers.Load. Two more check how the mesh of a shape follows the scale it is drawn at.
 */
using Engine.Core;
using Engine.Graphics;

namespace Engine.Tests.Graphics;

public sealed class SpriteDataTests
{
    /// <summary>
    /// A circle of radius 0.5, so one unit across, reused where a test needs a valid shape.
    /// </summary>
    private const string Good = """{ "shapes": { "ok": [ { "circle": 0.5, "fill": "#ff0000" } ] } }""";

    // A file whose one bad shape sits beside a good one: the message names the file, the shape, the part and the
    // field, and the good shape is not loaded either.
    [Theory]
    [InlineData("""{ "box": [1, 1], "fill": "red" }""", "field \"fill\": 'red' is not a colour")]
    [InlineData("""{ "box": [1, -1] }""", "field \"box\": expected a size [width, height] above 0")]
    [InlineData("""{ "circle": 0.5, "box": [1, 1] }""", "field \"box\": a part has one of")]
    [InlineData("""{ "fill": "#ffffff" }""", ": a part needs one of polygon, circle, box, capsule, path")]
    [InlineData("""{ "polygon": [[0, 0], [1, 0]] }""", "field \"polygon\": expected a list of at least 3 points")]
    [InlineData("""{ "circle": 0.5, "radius": 0.1 }""", "field \"radius\": only a box has corner radius")]
    [InlineData("""{ "path": [[0, 0], [1, 0]] }""", "field \"width\": a path needs its width")]
    [InlineData("""{ "circle": 1, "outline": { "width": 0.1 } }""", ".outline field \"color\": missing")]
    [InlineData("""{ "circle": 1, "fill": { "top": "#ffffff" } }""", ".fill field \"bottom\": missing")]
    [InlineData("""{ "circle": 1, "shine": true }""", "field \"shine\": unknown field")]
    public void A_bad_shape_is_reported_by_file_shape_part_and_field_and_its_file_loads_nothing(string part, string expected)
    {
        using var content = new GraphicsContent();
        using var log = new LogCapture();

        // The case's part is put into "broken" after a valid "fine", so a loader that added shapes
        // as it read them would leave "fine" behind.
        bool loaded = SpriteLibrary.AddFile("bad.json", "{ \"shapes\": { \"fine\": [ { \"circle\": 1 } ], \"broken\": [ " + part + " ] } }");

        Assert.False(loaded);
        string error = Assert.Single(log.Errors);
        Assert.StartsWith("sprites bad.json: shapes.broken[0]", error);
        // Only the beginning and this piece are compared, as the path between them varies: some
        // cases go on to ".outline" or ".fill".
        Assert.Contains(expected, error);
        Assert.False(SpriteLibrary.TryGetShape("fine", out _));
    }

    [Fact]
    public void Files_load_apart_a_broken_one_does_not_keep_the_others_out()
    {
        // b.json breaks off in the middle, so it cannot be parsed at all; a.json and c.json stand
        // before and after it by name.
        using var content = new GraphicsContent(("a.json", Good), ("b.json", "{ \"shapes\": { \"b\": [ { \"circle\": "), ("c.json", """{ "shapes": { "c": [ { "box": [1, 1] } ] } }"""));
        using var log = new LogCapture();

        Assert.True(SpriteLibrary.TryGetShape("ok", out _));
        Assert.True(SpriteLibrary.TryGetShape("c", out _));
        Assert.False(SpriteLibrary.TryGetShape("b", out _));
        Assert.StartsWith("sprites b.json: not valid JSON at line 1", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_name_defined_in_two_files_keeps_the_first_and_refuses_the_second()
    {
        using var content = new GraphicsContent(("a.json", Good), ("b.json", """{ "shapes": { "ok": [ { "box": [1, 1] } ], "other": [ { "box": [1, 1] } ] } }"""));
        using var log = new LogCapture();

        Assert.True(SpriteLibrary.TryGetShape("ok", out Shape ok));
        // "other" is free, but goes down with its file because "ok" clashes.
        Assert.False(SpriteLibrary.TryGetShape("other", out _));
        Assert.Equal("sprites b.json: shape 'ok' is already defined in a.json", Assert.Single(log.Errors));
        Assert.Equal(1f, ok.Mesh.Bounds.Width, 1e-5f);
    }

    [Fact]
    public void A_clip_may_show_the_shapes_of_another_file()
    {
        // The clip's file sorts before the shapes' file, so "ok" may not be known yet when the
        // clip is read.
        using var content = new GraphicsContent(
            ("a-clips.json", """{ "clips": { "Spin": { "frameRate": 4, "frames": ["ok", "ok"], "keys": { "rotation": [[0, 0], [0.5, 90]] } } } }"""),
            ("z-shapes.json", Good));

        AnimationClip clip = SpriteLibrary.GetClip("Spin");

        // Two frames at 4 a second make 0.5 s, which is also the time of the last key.
        Assert.Equal(0.5f, clip.Length);
        Assert.Same(SpriteLibrary.GetShape("ok"), clip.FrameAt(0.3f));
        // Halfway between the keys (0, 0) and (0.5, 90) gives 45; past the last key its value is
        // held, even at 7 s.
        Assert.Equal(45f, clip.Sample(AnimatedProperty.Rotation, 0.25f).X, 1e-4f);
        Assert.Equal(90f, clip.Sample(AnimatedProperty.Rotation, 7f).X);
    }

    [Theory]
    [InlineData("""{ "frames": ["ok"] }""", "clips.C field \"frameRate\": frames need a frame rate")]
    [InlineData("""{ "frameRate": 10, "frames": ["nope"] }""", "clips.C field \"frames\": no shape named 'nope'")]
    [InlineData("""{ "keys": { "alpha": [[0.5, 1], [0.2, 0]] } }""", "clips.C.keys field \"alpha\": key 2: times start at 0 or later and never go back")]
    [InlineData("""{ "keys": { "glow": [[0, 1]] } }""", "clips.C.keys field \"glow\": not one of position, rotation, scale, color, alpha")]
    [InlineData("""{ "keys": { "scale": [[0, 1]] } }""", "clips.C.keys field \"scale\": key 1: expected [time, x, y]")]
    [InlineData("""{ "length": 1, "events": [ { "time": 2, "name": "Done" } ] }""", "clips.C field \"events\": 'Done' at 2 s is after the clip's end at 1 s")]
    [InlineData("""{ "loop": true }""", "clips.C: a clip needs frames, keys or events")]
    public void A_bad_clip_is_reported_and_its_file_loads_nothing(string clip, string expected)
    {
        using var content = new GraphicsContent(("a.json", Good));
        using var log = new LogCapture();

        // The clip error must also keep out "mine", a valid shape in the same file.
        bool loaded = SpriteLibrary.AddFile("clips.json", "{ \"shapes\": { \"mine\": [ { \"circle\": 1 } ] }, \"clips\": { \"C\": " + clip + " } }");

        Assert.False(loaded);
        // Keys are counted from 1 in these messages, while parts and layers, as in broken[0], are
        // counted from 0.
        Assert.Equal("sprites clips.json: " + expected, Assert.Single(log.Errors));
        Assert.False(SpriteLibrary.TryGetShape("mine", out _));
        Assert.False(SpriteLibrary.TryGetClip("C", out _));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(40f)]
    [InlineData(140f)]
    [InlineData(2000f)]
    public void A_shape_drawn_larger_takes_a_finer_level_whose_curves_stay_within_the_pixel_tolerance(float pixelsPerUnit)
    {
        using var content = new GraphicsContent(("a.json", Good));
        Shape ball = SpriteLibrary.GetShape("ok");

        ShapeMesh mesh = ball.MeshFor(pixelsPerUnit);
        // Four times the scale must never give a coarser mesh; at the finest level both may be the
        // same one.
        ShapeMesh larger = ball.MeshFor(pixelsPerUnit * 4f);

        Assert.True(larger.Positions.Length >= mesh.Positions.Length);
        // The fill's outline comes first: its chord gap, in pixels, is what the eye sees (the finest level is the best there is).
        float gap = 0.5f - ((mesh.Positions[0] + mesh.Positions[1]) / 2f).Length();
        Assert.True(gap * pixelsPerUnit <= Shape.PixelTolerance || mesh == ball.MeshFor(float.MaxValue), "gap " + gap * pixelsPerUnit + " px");
    }

    [Fact]
    public void A_shape_without_curves_has_one_level()
    {
        using var content = new GraphicsContent(("a.json", """{ "shapes": { "wedge": [ { "polygon": [[0, 0], [1, 0], [0, 1]] } ] } }"""));
        Shape wedge = SpriteLibrary.GetShape("wedge");

        // Assert.Same asks for the very same mesh object: straight edges gain nothing from more
        // points.
        Assert.Same(wedge.MeshFor(1f), wedge.MeshFor(5000f));
    }

    [Theory]
    [InlineData("""{ "layers": [ { "name": "Back" } ] }""", "field \"layers\": the layer \"Default\" is missing")]
    [InlineData("""{ "layers": [ { "name": "Default" }, { "name": "Default" } ] }""", "layers[1] field \"name\": layer 'Default' is listed twice")]
    [InlineData("""{ "layers": [ { "name": "Default", "lit": "no" } ] }""", "layers[0] field \"lit\": expected true or false")]
    [InlineData("""{ "order": [] }""", "field \"order\": unknown field")]
    public void Bad_sorting_layers_are_reported_and_the_layers_stay(string json, string expected)
    {
        using var content = new GraphicsContent();
        using var log = new LogCapture();

        // Loading replaces the layers as a whole or not at all: after each bad text the four from
        // GraphicsContent.Layers must still be in place.
        Assert.False(SortingLayers.Load(json));

        Assert.StartsWith("sorting layers sorting.json: " + expected, Assert.Single(log.Errors));
        Assert.Equal(["Background", "Default", "Foreground", "UI"], SortingLayers.Names);
    }
}
