/*
 * Checks the order in which renderers and cameras draw, by building a frame and reading the result
 * back from the draw lists. Scene writes a scene text from a compact description, LoadRenderers
 * loads it, and DrawnNames works out from vertex colours which square went where. The colour is
 * thus the only link between a renderer and its vertices, and Scene and DrawnNames must agree on
 * it. Other tests look at the commands and vertex counts instead, to check darkness and culling
 * masks.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scenes;
using System.Globalization;

namespace Engine.Tests.Graphics;

public sealed class DrawOrderTests : IDisposable
{
    /// <summary>
    /// Defines the one shape the scenes use. It must exist before the host, which is given this
    /// content's root.
    /// </summary>
    private readonly GraphicsContent content = new(("basic.json", """{ "shapes": { "square": [ { "box": [1, 1] } ] } }"""));
    private readonly HeadlessHost host;

    public DrawOrderTests()
    {
        host = new HeadlessHost(content.Root);
        Screen.SetSize(800, 600);
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    // Renderers as "name:layer:order" in file order, and the names in the order they must be drawn.
    [Theory]
    [InlineData("a:Default:0 b:Default:0 c:Default:0", "a b c")]
    [InlineData("a:Default:2 b:Default:1 c:Default:0", "c b a")]
    [InlineData("a:UI:0 b:Foreground:0 c:Default:0 d:Background:0", "d c b a")]
    [InlineData("a:Foreground:-5 b:Default:100 c:Background:7", "c b a")]
    [InlineData("a:Default:1 b:Default:-1 c:Default:1 d:Default:-1", "b d a c")]
    public void Renderers_draw_by_layer_then_order_then_file_order(string renderers, string expected)
    {
        LoadRenderers(renderers);

        // Layers run Background, Default, Foreground, UI, and the layer outweighs the order:
        // Background at 7 still draws before Foreground at -5. On a full tie the file order
        // decides, as with b and d at -1.
        Assert.Equal(expected, DrawnNames());
    }

    [Fact]
    public void Changing_a_layer_or_an_order_while_running_moves_the_renderer()
    {
        LoadRenderers("a:Default:0 b:Default:0 c:Default:0");
        ShapeRenderer a = Renderer("a"), c = Renderer("c");

        // b and c remain at 0 in file order, so a moves behind both.
        a.SortingOrder = 1;
        Assert.Equal("b c a", DrawnNames());
        c.SortingLayerName = "Background";
        Assert.Equal("c b a", DrawnNames());
        // An unknown name set while running is ignored and the former layer stays, whereas in a
        // scene text it makes loading fail.
        c.SortingLayerName = "NoSuchLayer";
        Assert.Equal("Background", c.SortingLayerName);
        Assert.Equal("c b a", DrawnNames());
    }

    [Fact]
    public void Disabled_renderers_and_inactive_objects_draw_nothing_and_come_back_in_their_place()
    {
        LoadRenderers("a:Default:0 b:Default:1 c:Default:2");

        // Tries both ways to hide a renderer: disabling the component and deactivating its object.
        Renderer("b").Enabled = false;
        Renderer("c").SceneObject.SetActive(false);
        Assert.Equal("a", DrawnNames());
        Renderer("c").SceneObject.SetActive(true);
        Renderer("b").Enabled = true;
        Assert.Equal("a b c", DrawnNames());
    }

    [Fact]
    public void An_unknown_sorting_layer_refuses_the_scene()
    {
        Assert.Null(host.LoadSceneFromText("Bad", Scene("a:Middle:0", "")));
    }

    [Fact]
    public void Darkness_falls_before_the_first_unlit_layer()
    {
        // The extra text is placed directly before the other objects, so it must end with its own
        // comma.
        LoadRenderers("a:UI:0 b:Default:0 c:Foreground:0", """
            { "name": "Light", "components": [ { "type": "Light2D", "lightType": "Global", "intensity": 0.5 } ] },
            """);

        DrawList list = Assert.Single(GraphicsSystem.Of(host.Runtime).BuildFrame());

        // b and c lie in lit layers and share the first batch; a in UI is drawn after the
        // darkness, so it is not dimmed.
        Assert.Equal([DrawCommandKind.Triangles, DrawCommandKind.Darkness, DrawCommandKind.Triangles], Kinds(list));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), list.Ambient);
        Assert.Equal(2 * Square.Indices.Length, list.Commands[0].Count); // b and c before the darkness
    }

    [Fact]
    public void Cameras_draw_by_depth_and_only_the_layers_they_see()
    {
        // The mask is a set of layer bits: 2 has only bit 1 set, so Front sees layer 1 alone. Back
        // has no mask given and sees both squares.
        host.LoadSceneFromText("Cams", """
            { "objects": [
              { "name": "Front", "components": [ { "type": "Camera", "depth": 5, "cullingMask": 2 } ] },
              { "name": "Back", "components": [ { "type": "Camera", "depth": -1 } ] },
              { "name": "Seen by both", "layer": 1, "components": [ { "type": "ShapeRenderer", "shape": "square" } ] },
              { "name": "Seen by back", "components": [ { "type": "ShapeRenderer", "shape": "square" } ] }
            ] }
            """);

        IReadOnlyList<DrawList> lists = GraphicsSystem.Of(host.Runtime).BuildFrame();

        Assert.Equal(["Back", "Front"], Camera.AllCameras.Select(c => c.SceneObject.Name));
        // Lists come in camera order, so Back with two squares is first and Front with one is
        // second.
        Assert.Equal([2 * Square.Positions.Length, Square.Positions.Length], lists.Select(l => l.VertexCount));
    }

    /// <summary>
    /// Asserts that the scene loaded, so a mistake in the generated text fails here and not later
    /// as a wrong order.
    /// </summary>
    private void LoadRenderers(string renderers, string extra = "") =>
        Assert.NotNull(host.LoadSceneFromText("Order", Scene(renderers, extra)));

    private static string Scene(string renderers, string extra)
    {
        // Exactly one camera is added, which is why callers can expect a single draw list.
        var objects = new List<string> { """{ "name": "Camera", "components": [ { "type": "Camera" } ] }""" };
        int i = 0;
        foreach (string r in renderers.Split(' '))
        {
            string[] p = r.Split(':');
            // The red value comes from the place in the string, not from the name: 0.1, 0.2, 0.3.
            // Renderers must therefore be listed as a, b, c in turn. The invariant culture keeps
            // the decimal point that JSON requires.
            string red = (++i / 10f).ToString(CultureInfo.InvariantCulture);
            objects.Add("{ \"name\": \"" + p[0] + "\", \"components\": [ { \"type\": \"ShapeRenderer\", \"shape\": \"square\", \"color\": [" + red
                + ", 0, 0, 1], \"sortingLayer\": \"" + p[1] + "\", \"sortingOrder\": " + p[2] + " } ] }");
        }
        return "{ \"objects\": [ " + extra + string.Join(", ", objects) + " ] }";
    }

    private static ShapeMesh Square => SpriteLibrary.GetShape("square").Mesh;

    private ShapeRenderer Renderer(string name) => host.Runtime.Scenes.LoadedScenes[0].Find(name)!.GetComponent<ShapeRenderer>()!;

    // Each renderer's colour says which it is; its first vertex tells where its square went in the list.
    private string DrawnNames()
    {
        DrawList list = Assert.Single(GraphicsSystem.Of(host.Runtime).BuildFrame());
        var names = new List<string>();
        // Steps by one square's vertices, which holds only while squares are all that the list
        // contains.
        for (int v = 0; v < list.VertexCount; v += Square.Positions.Length)
        {
            // Reverses the colour code: red near 0.2 becomes 2 and so 'b'. Rounding absorbs what
            // packing the colour loses.
            int index = (int)MathF.Round(PackedColor.Unpack(list.Vertices[v].Color).R * 10f);
            names.Add(((char)('a' + index - 1)).ToString());
        }
        return string.Join(" ", names);
    }

    private static DrawCommandKind[] Kinds(DrawList list) => list.Commands.Select(c => c.Kind).ToArray();
}
