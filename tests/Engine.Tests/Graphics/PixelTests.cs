/*
 * Renders small scenes, given as JSON objects, on a real graphics device and compares pixels with
 * colours worked out by hand. Draw wraps the objects into a scene, loads it into the headless host
 * and has the SceneRenderer draw it; the pixels come back row by row from the top left. The device
 * is a fixture shared by the tests of the class, while content, host and renderer are made anew
 * for each test. With an orthographicSize of 2 the view is 4 units high, so a unit is 45 pixels
 * and the middle is (160, 90).
 */
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Tests.Graphics;

/// <summary>Draws scenes through the real renderer into an offscreen target and looks at the pixels.</summary>
public sealed class PixelTests : IClassFixture<OffscreenDevice>, IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly OffscreenDevice device;
    /// <summary>
    /// The only shape is a 1 by 1 square, 45 pixels wide at orthographicSize 2.
    /// </summary>
    private readonly GraphicsContent content = new(("basic.json", """{ "shapes": { "square": [ { "box": [1, 1] } ] } }"""));
    private readonly HeadlessHost host;
    private readonly SceneRenderer renderer = new();

    public PixelTests(OffscreenDevice device)
    {
        this.device = device;
        host = new HeadlessHost(content.Root);
        // Kept equal to the size passed to DrawOffscreen; the pixel positions below count on it.
        Screen.SetSize(Width, Height);
        renderer.Initialize(device.Device);
    }

    public void Dispose()
    {
        // The renderer goes first, while the device is still alive; the device itself belongs to
        // the fixture and is not disposed here.
        renderer.Dispose();
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void A_camera_clears_to_its_background_and_shapes_draw_where_the_world_puts_them()
    {
        // A view 4 units high over 180 pixels: 45 pixels a unit; the square sits 2 units right of the middle.
        XnaColor[] pixels = Draw("""
            { "name": "Camera", "components": [ { "type": "Camera", "orthographicSize": 2, "backgroundColor": "#203040" } ] },
            { "name": "Box", "position": [2, 0], "components": [ { "type": "ShapeRenderer", "shape": "square", "color": "#ff0000" } ] }
            """);

        AssertPixel(pixels, 5, 5, new XnaColor(0x20, 0x30, 0x40));
        AssertPixel(pixels, 160 + 90, 90, new XnaColor(255, 0, 0));
        // The square reaches 0.5 units or 22.5 pixels from its middle, so 30 pixels out shows
        // background again.
        AssertPixel(pixels, 160 + 90 + 30, 90, new XnaColor(0x20, 0x30, 0x40));
    }

    [Fact]
    public void A_later_sorting_layer_covers_an_earlier_one_whatever_the_file_order()
    {
        // Front stands first in the file, so drawing in file order would put Back on top.
        XnaColor[] pixels = Draw("""
            { "name": "Camera", "components": [ { "type": "Camera", "orthographicSize": 2 } ] },
            { "name": "Front", "components": [ { "type": "ShapeRenderer", "shape": "square", "color": "#00ff00", "sortingLayer": "Foreground" } ] },
            { "name": "Back", "scale": [2, 2], "components": [ { "type": "ShapeRenderer", "shape": "square", "color": "#0000ff" } ] }
            """);

        AssertPixel(pixels, 160, 90, new XnaColor(0, 255, 0));
        // Front ends 22.5 pixels from the middle and Back, scaled to 2 units, at 45, so 35 shows
        // Back alone.
        AssertPixel(pixels, 160 + 35, 90, new XnaColor(0, 0, 255));
    }

    [Fact]
    public void A_camera_draws_only_inside_its_viewport_and_clears_only_that()
    {
        XnaColor[] pixels = Draw("""
            { "name": "Left", "components": [ { "type": "Camera", "backgroundColor": "#ffffff" } ] },
            { "name": "Right", "components": [ { "type": "Camera", "depth": 1, "rect": [0.5, 0, 0.5, 1], "backgroundColor": "#000080", "orthographicSize": 0.4 } ] },
            { "name": "Box", "components": [ { "type": "ShapeRenderer", "shape": "square", "color": "#ff0000" } ] }
            """);

        // The right camera's view is all box (0.8 units of it); the left one sees a small box in the middle of the screen, half of it covered.
        AssertPixel(pixels, 10, 10, new XnaColor(255, 255, 255));
        // The right view is 160 by 180 pixels and 0.8 units high, so about 0.71 wide: the box
        // fills it and the navy background shows nowhere.
        AssertPixel(pixels, 240, 10, new XnaColor(255, 0, 0));
        AssertPixel(pixels, 155, 90, new XnaColor(255, 0, 0));
        // Left of the second viewport, which starts at x 160, so the white clear must have
        // survived the navy one.
        AssertPixel(pixels, 100, 90, new XnaColor(255, 255, 255));
    }

    [Fact]
    public void Darkness_dims_the_lit_layers_and_a_spot_lights_its_circle()
    {
        XnaColor[] pixels = Draw("""
            { "name": "Camera", "components": [ { "type": "Camera", "orthographicSize": 2, "backgroundColor": "#000000" } ] },
            { "name": "Wall", "scale": [10, 10], "components": [ { "type": "ShapeRenderer", "shape": "square", "color": "#ffffff" } ] },
            { "name": "Room", "components": [ { "type": "Light2D", "lightType": "Global", "intensity": 0.25 } ] },
            { "name": "Lamp", "position": [-2, 0], "components": [ { "type": "Light2D", "innerRadius": 0.5, "outerRadius": 1 } ] },
            { "name": "Label", "position": [2, 0], "components": [ { "type": "ShapeRenderer", "shape": "square", "color": "#ffffff", "sortingLayer": "UI" } ] }
            """);

        // Global light only: 0.25 * 255 = 64. The point is about 2.7 units from the lamp, past its
        // outer radius of 1.
        AssertPixel(pixels, 160, 10, new XnaColor(64, 64, 64), tolerance: 12);
        AssertPixel(pixels, 160 - 90, 90, new XnaColor(255, 255, 255), tolerance: 12);
        // The UI layer is declared with "lit": false, so the label stays white in the dark.
        AssertPixel(pixels, 160 + 90, 90, new XnaColor(255, 255, 255));
    }

    [Fact]
    public void Text_draws_glyphs_in_its_colour_around_its_anchor()
    {
        XnaColor[] pixels = Draw("""
            { "name": "Camera", "components": [ { "type": "Camera", "orthographicSize": 2, "backgroundColor": "#000000" } ] },
            { "name": "Label", "components": [ { "type": "TextRenderer", "text": "HHHH 中文 مرحبا", "fontSize": 0.8, "color": "#ffff00" } ] }
            """);

        // left and right start at the opposite ends, so the first yellow pixel sets both. With
        // none found the count check fails first.
        int lit = 0, left = Width, right = 0;
        for (int y = 60; y < 120; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                XnaColor p = pixels[y * Width + x];
                // Loose bounds, so that edge pixels only partly covered by a glyph can count too.
                if (p.R > 128 && p.G > 128 && p.B < 64)
                {
                    lit++;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }
        Assert.True(lit > 300, "only " + lit + " yellow pixels");
        Assert.InRange((left + right) / 2, 150, 170);
        Assert.Equal(0, CountNotBlack(pixels, 0, 40));
    }

    [Fact]
    public void A_letterboxed_camera_over_a_clearing_camera_that_draws_nothing_leaves_the_bars_black()
    {
        XnaColor[] pixels = Draw("""
            { "name": "Clear", "components": [ { "type": "Camera", "depth": -2, "backgroundColor": "#000000", "cullingMask": 0 } ] },
            { "name": "Main", "tag": "MainCamera", "components": [ { "type": "Camera", "rect": [0, 0.25, 1, 0.5], "backgroundColor": "#0000ff" } ] }
            """);
        // The main viewport takes the middle half, rows 45 to 134, so row 10 lies in the upper bar
        // and only the first camera clears it.
        AssertPixel(pixels, 10, 10, new XnaColor(0, 0, 0));
        AssertPixel(pixels, 10, 90, new XnaColor(0, 0, 255));
    }

    private XnaColor[] Draw(string objects)
    {
        Assert.NotNull(host.LoadSceneFromText("Picture", "{ \"objects\": [ " + objects + " ] }"));
        return renderer.DrawOffscreen(Width, Height);
    }

    private static int CountNotBlack(XnaColor[] pixels, int fromRow, int toRow)
    {
        int n = 0;
        for (int i = fromRow * Width; i < toRow * Width; i++)
        {
            if (pixels[i].R + pixels[i].G + pixels[i].B > 30)
                n++;
        }
        return n;
    }

    // (x, y) from the top left, as the target stores its rows.
    private static void AssertPixel(XnaColor[] pixels, int x, int y, XnaColor expected, int tolerance = 3)
    {
        XnaColor p = pixels[y * Width + x];
        // Each colour channel is compared by itself; alpha is not looked at.
        bool near = Math.Abs(p.R - expected.R) <= tolerance && Math.Abs(p.G - expected.G) <= tolerance && Math.Abs(p.B - expected.B) <= tolerance;
        Assert.True(near, "pixel (" + x + ", " + y + ") is " + p + ", expected " + expected);
    }
}
