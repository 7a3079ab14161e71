/*
 * Checks what canvases put into the draw lists: which elements, in what order, where, and with
 * what colour and clipping. Each test loads a canvas from JSON, partly put together by the Text
 * helper, calls Draw on the fixture and inspects the resulting lists, one for each camera. Labels
 * are told apart by their text and images by their colour. Positions in a list are world units, at
 * 100 canvas pixels to the unit, so tests multiply by 100 to compare in pixels.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class CanvasDrawingTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Builds the JSON of one labelled element by plain joining, with no escaping. The extra part
    /// must therefore start with its own comma, and several children must come already separated by
    /// commas.
    /// </summary>
    private static string Text(string name, string text, string extra = "", string children = "", string rect = "\"sizeDelta\": [400, 200]") =>
        "{ \"name\": \"" + name + "\", \"components\": [ { \"type\": \"RectTransform\", " + rect + " }, { \"type\": \"Label\", \"text\": \""
        + text + "\", \"fontSize\": 50 }" + extra + " ], \"children\": [ " + children + " ] }";

    private static List<string> Texts(DrawList list) => list.Texts.Select(t => t.Text).ToList();

    [Fact]
    public void A_canvas_draws_its_elements_in_hierarchy_order_and_leaves_out_what_is_off_or_hidden()
    {
        // C is inactive, D is a view not yet shown, E has alpha 0, which hides its child too, and
        // the label of F is disabled. A parent is drawn before its children, and these before the
        // next sibling.
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ """
            + Text("A", "a", children: Text("A1", "a1")) + ", " + Text("B", "b") + ", "
            + """{ "name": "C", "active": false, "components": [ { "type": "RectTransform" }, { "type": "Label", "text": "c" } ] }, """
            + Text("D", "d", """, { "type": "View" }""") + ", "
            + Text("E", "e", """, { "type": "CanvasGroup", "alpha": 0 }""", Text("E1", "e1")) + ", "
            + """{ "name": "F", "components": [ { "type": "RectTransform" }, { "type": "Label", "text": "f", "enabled": false } ] }"""
            + " ] }");

        Assert.Equal(["a", "a1", "b"], Texts(ui.Draw().Single()));

        // Without animation the view is fully visible in the very next draw, in its place after B.
        ViewManager.Current.Show("Views", "D", animated: false);
        Assert.Equal(["a", "a1", "b", "d"], Texts(ui.Draw().Single()));
    }

    [Fact]
    public void Group_alphas_multiply_down_the_tree_and_with_the_colour()
    {
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ """
            + Text("Outer", "outer", """, { "type": "CanvasGroup", "alpha": 0.5 }""",
                Text("Inner", "inner", """, { "type": "CanvasGroup", "alpha": 0.5 }""")) + " ] }");
        ui.Get<Label>("/Canvas/Outer").Color = new Engine.Core.Color(1, 1, 1, 0.8f);

        // Outer gets 0.5 of its group times 0.8 of its colour, 0.4. Inner gets 0.5 times 0.5,
        // 0.25, as the colour of a parent's label does not pass to its child. Rounding takes out
        // the error of the packed colour.
        var alphas = ui.Draw().Single().Texts.Select(t => MathF.Round(PackedColor.Unpack(t.Color).A, 2)).ToList();

        Assert.Equal([0.4f, 0.25f], alphas);
    }

    /// <summary>
    /// The rectangle spans -200 to 200, so a left margin of 20 gives x = -180 and a right margin of
    /// 10 gives 190. Lines stand 50 * 1.2 = 60 apart, so two centred lines sit at 30 and -30. A top
    /// margin of 40 lowers the middle by 20, giving 10. A spacing of 20 adds 20% of the font size,
    /// so the distance is 70 and the first line sits at 35.
    /// </summary>
    [Theory]
    // alignment, margins (left, top, right, bottom), line spacing -> x of the lines, y of the first line, anchor
    [InlineData("MiddleCenter", 0, 0, 0, 0, 0, 0, 30, TextAlignment.Center)]
    [InlineData("MiddleLeft", 20, 0, 0, 0, 0, -180, 30, TextAlignment.Left)]
    [InlineData("MiddleRight", 0, 0, 10, 0, 0, 190, 30, TextAlignment.Right)]
    [InlineData("MiddleCenter", 0, 40, 0, 0, 0, 0, 10, TextAlignment.Center)]
    [InlineData("MiddleCenter", 0, 0, 0, 0, 20, 0, 35, TextAlignment.Center)]
    public void Label_lines_sit_by_alignment_inside_the_margins_centred_on_the_height(string alignment, float left, float top,
        float right, float bottom, float spacing, float x, float firstY, TextAlignment anchor)
    {
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ { "name": "L", "components": [ """
            + """{ "type": "RectTransform", "sizeDelta": [400, 200] }, { "type": "Label", "text": "one\ntwo", "fontSize": 50, """
            + "\"alignment\": \"" + alignment + "\", \"lineSpacing\": " + spacing + ", \"margins\": { \"left\": " + left + ", \"top\": " + top
            + ", \"right\": " + right + ", \"bottom\": " + bottom + " } } ] } ] }");

        var runs = ui.Draw().Single().Texts;

        Assert.Equal(["one", "two"], runs.Select(r => r.Text));
        // A font size of 50 pixels is 0.5 world units.
        Assert.All(runs, r => Assert.Equal((anchor, 0.5f), (r.Alignment, MathF.Round(r.Size, 4))));
        Assert.Equal(new Vector2(x, firstY), Vector2.Round(runs[0].Position * 100f));
        // Y grows upward, so the second line lies one line distance below the first.
        Assert.Equal(firstY - 50f * (1.2f + spacing / 100f), runs[1].Position.Y * 100f, 2);
    }

    [Fact]
    public void A_mask_clips_what_lies_under_it_and_nested_masks_clip_to_both()
    {
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ """
            + Text("Mask", "in", """, { "type": "RectMask" }""",
                Text("Inner", "deep", """, { "type": "RectMask" }""", rect: "\"anchoredPosition\": [150, 0], \"sizeDelta\": [400, 100]"))
            + ", " + Text("After", "out") + " ] }");

        DrawList list = ui.Draw().Single();

        // Turns the commands into readable steps: Start is an index into the texts or the clips,
        // depending on the kind, and a clip command with a count of 0 lifts the clipping.
        var steps = list.Commands.Where(c => c.Kind is DrawCommandKind.Text or DrawCommandKind.Clip)
            .Select(c => c.Kind == DrawCommandKind.Text ? list.Texts[c.Start].Text : c.Count == 0 ? "unclip" : "clip " + Show(list.Clips[c.Start]))
            .ToList();
        // A mask does not clip the label on its own object, only what lies below it. The inner
        // mask covers x from -0.5 to 3.5, and cut by the outer one it ends at 2, hence the width
        // of 2.5. On leaving the inner mask the outer clip is set again, and on leaving that one
        // clipping ends before the next sibling.
        Assert.Equal(["in", "clip -2 -1 4 2", "deep", "clip -0.5 -0.5 2.5 1", "clip -2 -1 4 2", "unclip", "out"], steps);
    }

    [Fact]
    public void A_canvas_draws_only_for_its_own_camera()
    {
        ui.Load("""
            { "name": "Side", "position": [100, 0], "components": [ { "type": "Camera", "orthographicSize": 5.4, "depth": 1, "rect": [0.5, 0, 0.5, 1] } ] },
            { "name": "Canvas", "components": [ { "type": "Canvas", "worldCamera": "/Side" } ], "children": [ { "name": "T", "components": [
              { "type": "RectTransform" }, { "type": "Label", "text": "side" } ] } ] }
            """);

        var lists = ui.Draw();

        // The camera with the greater depth comes second. The canvas follows its camera, so the
        // centred label lies at that camera's x of 100.
        Assert.Equal(2, lists.Count);
        Assert.Empty(lists[0].Texts);
        Assert.Equal(["side"], Texts(lists[1]));
        Assert.Equal(100f, lists[1].Texts[0].Position.X, 3);
    }

    [Fact]
    public void A_canvas_draws_once_where_another_camera_sees_alike()
    {
        ui.Load("""
            { "name": "Twin", "components": [ { "type": "Camera", "orthographicSize": 5.4, "depth": 1 } ] },
            { "name": "Canvas", "components": [ { "type": "Canvas", "worldCamera": "/Camera" } ], "children": [ { "name": "T", "components": [
              { "type": "RectTransform" }, { "type": "Label", "text": "once" } ] } ] }
            """);

        var lists = ui.Draw();

        // The views are compared without their camera, to make sure that both really see the same
        // before the test checks that the text is drawn in only one list.
        Assert.Equal(lists[0].View with { Camera = null }, lists[1].View with { Camera = null });
        Assert.Equal(["once"], Texts(lists[0]));
        Assert.Empty(lists[1].Texts);
    }

    [Fact]
    public void Images_a_mask_hides_whole_are_left_out_and_those_it_shows_a_pixel_of_are_drawn()
    {
        // The mask spans x -200..200; each image is 100 wide, placed by its centre.
        static string Image(string name, float x, string color) =>
            "{ \"name\": \"" + name + "\", \"components\": [ { \"type\": \"RectTransform\", \"anchoredPosition\": [" + x.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ", 0], \"sizeDelta\": [100, 100] }, { \"type\": \"Image\", \"color\": \"" + color + "\" } ] }";
        // Across covers 170 to 270 and is cut by the mask's edge at 200. Beside starts at 201, a
        // pixel outside, and is still drawn, whereas Beyond starts at 210 and is dropped, so a
        // narrow margin past the edge counts as visible. Left ends at -250, well outside. Unmasked
        // lies far out too but has no mask above it.
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ { "name": "Mask", "components": [ """
            + """{ "type": "RectTransform", "sizeDelta": [400, 100] }, { "type": "RectMask" } ], "children": [ """
            + string.Join(", ", Image("Inside", 0, "#ff0000"), Image("Across", 220, "#00ff00"), Image("Beside", 251, "#0000ff"),
                Image("Beyond", 260, "#ffff00"), Image("Left", -300, "#00ffff"))
            + " ] }, " + Image("Unmasked", 900, "#ff00ff") + " ] }");

        DrawList list = ui.Draw().Single();
        // Each image has its own colour, so the distinct vertex colours in order of appearance
        // tell which images were drawn and in what sequence.
        var drawn = list.Vertices.Take(list.VertexCount).Select(v => PackedColor.Unpack(v.Color)).Distinct()
            .Select(c => (MathF.Round(c.R), MathF.Round(c.G), MathF.Round(c.B))).ToList();

        Assert.Equal([(1f, 0f, 0f), (0f, 1f, 0f), (0f, 0f, 1f), (1f, 0f, 1f)], drawn);
    }

    [Fact]
    public void An_image_stretches_its_shape_over_its_rectangle_or_fills_it_plainly()
    {
        ui.Load("""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Shape", "components": [ { "type": "RectTransform", "anchoredPosition": [100, 0], "sizeDelta": [400, 100] },
                { "type": "Image", "shape": "square" } ] },
              { "name": "Plain", "components": [ { "type": "RectTransform", "sizeDelta": [200, 200] }, { "type": "Image", "color": "#ff0000" } ] } ] }
            """);

        DrawList list = ui.Draw().Single();
        DrawVertex[] vertices = list.Vertices.Take(list.VertexCount).ToArray();
        // The plain image comes last and adds four vertices, so everything before the last four
        // belongs to the shape. There the top byte of the packed colour is alpha, which separates
        // solid vertices from the transparent feather.
        Vector2[] points = vertices.Select(v => Vector2.Round(v.Position * 100f)).ToArray();
        // The shape's solid body covers the rectangle; its transparent feather reaches a pixel beyond, no more.
        Vector2[] solid = points[..^4].Where((_, i) => vertices[i].Color >> 24 != 0).ToArray();

        // The shape is 400 by 100 pixels with its centre at x = 100, so it spans -100 to 300 and
        // -50 to 50.
        Assert.Equal(new Vector2(-100, -50), solid.Aggregate(Vector2.Min));
        Assert.Equal(new Vector2(300, 50), solid.Aggregate(Vector2.Max));
        Vector2 outerMin = points[..^4].Aggregate(Vector2.Min), outerMax = points[..^4].Aggregate(Vector2.Max);
        // The range has a lower limit too, so that a missing feather fails the test just as one
        // that is too wide.
        Assert.InRange(outerMin.X, -102f, -100.5f);
        Assert.InRange(outerMax.X, 300.5f, 302f);
        // An image without a shape is exactly the four corners of its rectangle, starting at the
        // lower left and going counterclockwise.
        Assert.Equal([new Vector2(-100, -100), new Vector2(100, -100), new Vector2(100, 100), new Vector2(-100, 100)], points[^4..]);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, so the expected strings match on
    /// machines with any regional setting.
    /// </summary>
    private static string Show(Rect r) =>
        string.Join(" ", new[] { r.X, r.Y, r.Width, r.Height }.Select(v => MathF.Round(v, 3).ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
