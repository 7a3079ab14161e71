/*
 * Loads small canvases and checks where RectTransform puts its rectangle: from anchors, pivot,
 * position and size, after a parent or the screen changes, and after SetSize. The canvas is 1920
 * by 1080 units at first, so its edges lie at 960 and 540 from the centre, and 100 canvas units
 * make one world unit. CanvasRect turns world rectangles back into canvas units so that the
 * expected values read like the scene data.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>The element's rectangle in canvas units, from the canvas centre.</summary>
    private static Rect CanvasRect(RectTransform rect)
    {
        // Rounding to three decimals takes off the float error of the trip through world units, so
        // that whole rectangles can be compared exactly.
        Rect w = rect.WorldRect;
        return new Rect(MathF.Round(w.X * 100f, 3), MathF.Round(w.Y * 100f, 3), MathF.Round(w.Width * 100f, 3), MathF.Round(w.Height * 100f, 3));
    }

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot is the point that anchoredPosition
    /// places. Second row: 1920 - 40 = 1880 wide, centred, so x is -940. Fourth row: the anchor is
    /// the corner (960, 540), the pivot lands on (950, 530), and a 100 square hanging from its top
    /// right starts at (850, 430). In the last row the pivot is at the bottom left, so the missing
    /// 20 units come off the right side only.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> x, y, width, height from the canvas centre
    [InlineData("[0.5, 0.5]", "[0.5, 0.5]", "[0.5, 0.5]", "[0, 0]", "[200, 100]", -100, -50, 200, 100)]
    [InlineData("[0, 0]", "[1, 1]", "[0.5, 0.5]", "[0, 0]", "[-40, -20]", -940, -530, 1880, 1060)]
    [InlineData("[0, 0]", "[0, 0]", "[0, 0]", "[10, 20]", "[100, 50]", -950, -520, 100, 50)]
    [InlineData("[1, 1]", "[1, 1]", "[1, 1]", "[-10, -10]", "[100, 100]", 850, 430, 100, 100)]
    [InlineData("[0, 0.5]", "[1, 0.5]", "[0.5, 0]", "[0, 0]", "[0, 100]", -960, 0, 1920, 100)]
    [InlineData("[0, 0]", "[1, 1]", "[0, 0]", "[0, 0]", "[-20, 0]", -960, -540, 1900, 1080)]
    public void Anchors_pivot_position_and_size_place_the_rectangle(string min, string max, string pivot, string position, string size,
        float x, float y, float width, float height)
    {
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ { "name": "E", "components": [ { "type": "RectTransform", """
            + "\"anchorMin\": " + min + ", \"anchorMax\": " + max + ", \"pivot\": " + pivot + ", \"anchoredPosition\": " + position
            + ", \"sizeDelta\": " + size + " } ] } ] }");

        Assert.Equal(new Rect(x, y, width, height), CanvasRect(ui.Get<RectTransform>("/Canvas/E")));
    }

    [Fact]
    public void A_child_follows_its_parent_when_the_parent_is_resized_or_moved()
    {
        ui.Load("""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Panel", "components": [ { "type": "RectTransform", "anchoredPosition": [100, 0], "sizeDelta": [400, 200] } ], "children": [
                { "name": "Inset", "components": [ { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-20, -20] } ] } ] } ] }
            """);
        var panel = ui.Get<RectTransform>("/Canvas/Panel");
        var inset = ui.Get<RectTransform>("/Canvas/Panel/Inset");
        // The panel runs from -100 to 300 across and -100 to 100 up; a sizeDelta of -20 on
        // stretched anchors leaves a border of 10 on each side.
        Assert.Equal(new Rect(-90, -90, 380, 180), CanvasRect(inset));

        // The inset's rectangle has been read once by now, so the next read also shows that a
        // parent's change reaches a child whose own data was not touched.
        panel.SizeDelta = new Vector2(600, 200);
        panel.AnchoredPosition = new Vector2(0, 100);

        // The panel now runs from -300 to 300 and 0 to 200, which gives the inset a left edge of
        // -290 and a bottom of 10.
        Assert.Equal(new Rect(-290, 10, 580, 180), CanvasRect(inset));
    }

    [Fact]
    public void The_canvas_keeps_the_reference_width_and_takes_its_height_from_the_viewport_aspect()
    {
        ui.Load("""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Full", "components": [ { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } ] } ] }
            """);
        var canvas = ui.Get<Canvas>("/Canvas");
        Assert.Equal(new Vector2(1920, 1080), canvas.Size);

        // A square screen keeps the width of 1920 and needs a height of 1920 / 1 = 1920. The step
        // gives the canvas a frame to take up the new size before it is read.
        Screen.SetSize(1000, 1000);
        ui.Host.Step();

        Assert.Equal(1920f, canvas.Size.X, 3);
        Assert.Equal(1920f, canvas.Size.Y, 3);
        Assert.Equal(new Vector2(1920, 1920), Vector2.Round(ui.Get<RectTransform>("/Canvas/Full").Size));
        // The canvas still covers the camera's view exactly.
        Rect view = ui.Get<Camera>("/Camera").WorldRect;
        Rect full = ui.Get<RectTransform>("/Canvas/Full").WorldRect;
        Assert.Equal(view.Width, full.Width, 3);
        Assert.Equal(view.Height, full.Height, 3);
    }

    [Fact]
    public void The_world_corners_go_round_from_the_bottom_left()
    {
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ { "name": "E", "components": [ { "type": "RectTransform", "sizeDelta": [200, 100] } ] } ] }""");
        Span<Vector2> corners = stackalloc Vector2[4];

        ui.Get<RectTransform>("/Canvas/E").GetWorldCorners(corners);

        // 200 by 100 canvas units are 2 by 1 world units, so the corners lie 1 and 0.5 from the
        // centre. The order matters to callers that index the span: bottom left, top left, top
        // right, bottom right.
        Assert.Equal([new Vector2(-1f, -0.5f), new Vector2(-1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, -0.5f)],
            corners.ToArray().Select(c => new Vector2(MathF.Round(c.X, 4), MathF.Round(c.Y, 4))));
    }

    [Fact]
    public void Set_size_on_stretched_anchors_gives_that_size()
    {
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ { "name": "E", "components": [ { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 0] } ] } ] }""");
        var e = ui.Get<RectTransform>("/Canvas/E");

        e.SetSize(new Vector2(500, 80));

        Assert.Equal(new Vector2(500, 80), e.Size);
        // Across, the anchors already span 1920, so the delta must be 500 - 1920 = -1420. Upwards
        // both anchors are at 0, so the delta is the height itself.
        Assert.Equal(new Vector2(-1420, 80), e.SizeDelta);
    }
}
