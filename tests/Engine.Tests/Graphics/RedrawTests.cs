/*
 * Changes a scene step by step and, after each change, compares the DrawList that
 * GraphicsSystem.BuildFrame returns with one built from nothing by FreshBuild. The system's lists
 * carry over from frame to frame, so the steps of a case build on one another, and a "." step
 * checks a frame in which nothing changed. Apply turns a step into a change to the camera or to
 * one of the five renderers a to e; vertices, indices and commands must then agree exactly.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scenes;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Tests.Graphics;

/// <summary>Frames drawn over last frame's lists, which keep what lies where it lay: each must match a fresh build.</summary>
public sealed class RedrawTests : IDisposable
{
    private readonly GraphicsContent content = new(("redraw.json", """
        { "shapes": {
            "box": [ { "box": [1, 0.8], "radius": 0.1, "fill": { "top": "#ff0000", "bottom": "#0000ff" } } ],
            "ball": [ { "circle": 0.4, "fill": "#f2c14e", "outline": { "width": 0.05, "color": "#7a5a10" } } ],
            "wedge": [ { "polygon": [[0, 0.5], [-0.4, -0.3], [0.4, -0.3]], "fill": "#20a040" } ]
        } }
        """));
    private readonly HeadlessHost host;

    public RedrawTests()
    {
        host = new HeadlessHost(content.Root);
        Screen.SetSize(800, 600);
        Assert.NotNull(host.LoadSceneFromText("Redraw", """
            { "objects": [
              { "name": "Camera", "components": [ { "type": "Camera", "orthographicSize": 3 } ] },
              { "name": "a", "position": [-3, 0], "components": [ { "type": "ShapeRenderer", "shape": "box" } ] },
              { "name": "b", "position": [-1.5, 0], "components": [ { "type": "ShapeRenderer", "shape": "ball" } ] },
              { "name": "c", "position": [0, 0], "components": [ { "type": "ShapeRenderer", "shape": "wedge", "sortingOrder": 1 } ] },
              { "name": "d", "position": [1.5, 0], "components": [ { "type": "ShapeRenderer", "shape": "box", "sortingOrder": 1 } ] },
              { "name": "e", "position": [3, 0], "components": [ { "type": "ShapeRenderer", "shape": "ball", "sortingOrder": 2 } ] }
            ] }
            """));
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    // One change before each frame: "x>" moves x, "x@" turns it, "x#" recolours it, "x%" fades it, "x|" mirrors it,
    // "x^" brings it to the front, "x-" disables it, "x+" enables it, "x!" hides its object, "x=" shows it, "x~" swaps
    // its shape, "x*" scales it (a coarser or finer mesh), "zoom" the camera, "." nothing.
    [Theory]
    [InlineData(". . a> a> . . b@ .")]
    [InlineData("b# . b# . b% . a| . .")]
    [InlineData("c^ . a^ . . c^ .")]
    [InlineData("d- . . d+ . b! . b= .")]
    [InlineData("e~ . e~ . a~ c~ .")]
    [InlineData("a* . . zoom . . zoom .")]
    public void Each_frame_holds_what_a_fresh_build_holds(string steps)
    {
        foreach (string step in steps.Split(' '))
        {
            Apply(step);

            DrawList drawn = Assert.Single(GraphicsSystem.Of(host.Runtime).BuildFrame());
            // Takes the view of the drawn list, so that both sides see the same camera.
            DrawList fresh = FreshBuild(drawn.View);
            // Vertices are compared as raw bytes, so even a difference in the last bit of a float
            // counts. The arrays can be longer than their contents, hence the cut at VertexCount
            // and IndexCount.
            Assert.Equal(MemoryMarshal.AsBytes(fresh.Vertices.AsSpan(0, fresh.VertexCount)).ToArray(),
                MemoryMarshal.AsBytes(drawn.Vertices.AsSpan(0, drawn.VertexCount)).ToArray());
            Assert.Equal(fresh.Indices.AsSpan(0, fresh.IndexCount).ToArray(), drawn.Indices.AsSpan(0, drawn.IndexCount).ToArray());
            Assert.Equal(fresh.Commands, drawn.Commands);
        }
    }

    private void Apply(string step)
    {
        // "." and "zoom" must be handled before the renderer lookup: "." has no second character
        // and "zoom" names no object.
        if (step == ".")
            return;
        if (step == "zoom")
        {
            Camera camera = GraphicsSystem.Of(host.Runtime).Cameras[0];
            // Halving the size from 3 to 1.5 doubles the pixels a unit takes, from 100 to 200 on a
            // screen 600 high; the next zoom undoes it.
            camera.OrthographicSize = camera.OrthographicSize == 3f ? 1.5f : 3f;
            return;
        }
        ShapeRenderer r = Renderer(step[0].ToString());
        switch (step[1])
        {
            case '>':
                r.Transform.LocalPosition += new Vector2(0.25f, 0.1f);
                break;
            case '@':
                r.Transform.LocalRotation += 30f;
                break;
            case '#':
                r.Color = r.Color == Color.White ? new Color(0.5f, 1f, 0.25f) : Color.White;
                break;
            case '%':
                // Fading, like bringing to the front below, sets a fixed value, so repeating it on
                // one object changes nothing: the second "c^" in its case is such a frame.
                r.Alpha = 0.5f;
                break;
            case '|':
                r.FlipX = !r.FlipX;
                break;
            case '^':
                r.SortingOrder = 5;
                break;
            case '-':
                r.Enabled = false;
                break;
            case '+':
                r.Enabled = true;
                break;
            case '!':
                r.SceneObject.SetActive(false);
                break;
            case '=':
                r.SceneObject.SetActive(true);
                break;
            case '~':
                // A wedge turns into a box and any other shape into a wedge, so e goes ball,
                // wedge, box and never back to ball.
                r.Shape = SpriteLibrary.GetShape(r.Shape == SpriteLibrary.GetShape("wedge") ? "box" : "wedge");
                break;
            case '*':
                r.Transform.LocalScale = r.Transform.LocalScale == Vector2.One ? new Vector2(40f, 40f) : Vector2.One;
                break;
        }
    }

    private DrawList FreshBuild(CameraView view)
    {
        var list = new DrawList();
        list.Reset(view);
        // SortedRenderers gives the order, so the comparison covers what is drawn, not the sorting
        // itself.
        foreach (Renderer r in GraphicsSystem.Of(host.Runtime).SortedRenderers)
            r.Draw(list, view);
        return list;
    }

    /// <summary>
    /// Must find hidden objects and disabled renderers as well, which "b=" and "d+" need to bring
    /// them back.
    /// </summary>
    private ShapeRenderer Renderer(string name) => host.Runtime.Scenes.LoadedScenes[0].Find(name)!.GetComponent<ShapeRenderer>()!;
}
