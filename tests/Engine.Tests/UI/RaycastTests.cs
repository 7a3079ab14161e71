/*
 * Builds overlapping widgets and asks which of them lie under a screen point, front-most first.
 * Drawing order, canvas sorting order, canvas groups, masks, inactive objects, rotation and the
 * camera's viewport each get a scene of their own. The screen is 1920 by 1080, so one canvas unit
 * is one pixel and the canvas centre is at (960, 540). Most checks read names from HitNames; one
 * sends a real click and reads the journal.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RaycastTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Gives the JSON of an object with a centred rectangle and an Image to be hit. Extra
    /// components go after the Image, so extra must start with a comma; children are the bare
    /// objects, separated by commas.
    /// </summary>
    private static string Box(string name, float x, float y, float w, float h, string extra = "", string children = "") =>
        "{ \"name\": \"" + name + "\", \"components\": [ { \"type\": \"RectTransform\", \"anchoredPosition\": [" + x + ", " + y
        + "], \"sizeDelta\": [" + w + ", " + h + "] }, { \"type\": \"Image\" }" + extra + " ], \"children\": [ " + children + " ] }";

    [Fact]
    public void Overlapping_widgets_are_hit_front_most_first_in_drawing_order()
    {
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ """
            + Box("Back", 0, 0, 800, 600, children: Box("BackChild", 0, 0, 100, 100)) + ", "
            + Box("Front", 50, 0, 300, 300) + " ] }");

        // Front covers screen x 860 to 1160, BackChild 910 to 1010 and Back 560 to 1360. A child
        // is drawn over its parent, but a later sibling is drawn over both.
        Assert.Equal(["Front", "BackChild", "Back"], ui.HitNames(960, 540));
        Assert.Equal(["Front", "Back"], ui.HitNames(1150, 540));
        Assert.Equal(["Back"], ui.HitNames(600, 540));
        Assert.Empty(ui.HitNames(100, 100));
    }

    [Fact]
    public void Canvases_are_hit_by_sorting_order_whatever_their_order_in_the_scene()
    {
        ui.Load("""{ "name": "High", "components": [ { "type": "Canvas", "sortingOrder": 5 } ], "children": [ """ + Box("OnHigh", 0, 0, 100, 100) + " ] }, "
            + """{ "name": "Low", "components": [ { "type": "Canvas", "sortingOrder": -1 } ], "children": [ """ + Box("OnLow", 0, 0, 100, 100) + " ] }");

        // High comes first in the scene and would lie underneath by scene order alone; its sorting
        // order of 5 against -1 puts it in front.
        Assert.Equal(["OnHigh", "OnLow"], ui.HitNames(960, 540));
    }

    /// <summary>
    /// The group sits on Front and covers its Child as well, so both drop out in the first row. A
    /// disabled group has no say, and an alpha of 0 hides widgets without letting hits through.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "CanvasGroup", "blocksRaycasts": false }""", new[] { "Back" })]
    [InlineData("""{ "type": "CanvasGroup", "blocksRaycasts": false, "enabled": false }""", new[] { "Child", "Front", "Back" })]
    [InlineData("""{ "type": "CanvasGroup", "alpha": 0 }""", new[] { "Child", "Front", "Back" })]
    public void A_canvas_group_that_blocks_no_raycasts_lets_them_through_to_what_lies_under_it(string group, string[] hit)
    {
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ """
            + Box("Back", 0, 0, 800, 600) + ", " + Box("Front", 0, 0, 300, 300, ", " + group, Box("Child", 0, 0, 100, 100)) + " ] }");

        Assert.Equal(hit, ui.HitNames(960, 540));
    }

    [Fact]
    public void A_click_through_a_group_that_blocks_nothing_reaches_the_button_behind()
    {
        // The journal is static and outlives a single test, so entries left by an earlier one
        // would spoil the comparison.
        Journal.Entries.Clear();
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ """
            + Box("Back", 0, 0, 800, 600, """, { "type": "Journal", "label": "back" }, { "type": "Button", "onClick": [ { "method": "Clicked" } ] }""") + ", "
            + Box("Front", 0, 0, 300, 300, """, { "type": "CanvasGroup", "blocksRaycasts": false }, { "type": "Journal", "label": "front" }, { "type": "Button", "onClick": [ { "method": "Clicked" } ] }""")
            + " ] }");

        ui.Click(960, 540);

        Assert.Equal(["back.Clicked"], Journal.Entries);
    }

    [Fact]
    public void Inactive_objects_switched_off_targets_and_points_outside_a_mask_are_not_hit()
    {
        // Off and Ghost are larger than the canvas and come after Mask, so they would head the
        // list at both points if they counted. Wide covers x 460 to 1460, but the mask leaves only
        // 860 to 1060 of it open.
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ """
            + Box("Mask", 0, 0, 200, 200, """, { "type": "RectMask" }""", Box("Wide", 0, 0, 1000, 100)) + ", "
            + """{ "name": "Off", "active": false, "components": [ { "type": "RectTransform", "sizeDelta": [2000, 2000] }, { "type": "Image" } ] }, """
            + """{ "name": "Ghost", "components": [ { "type": "RectTransform", "sizeDelta": [2000, 2000] }, { "type": "Image", "raycastTarget": false } ] }"""
            + " ] }");

        Assert.Equal(["Wide", "Mask"], ui.HitNames(960, 540));
        Assert.Empty(ui.HitNames(1300, 540));

        ui.Get<RectMask>("/Canvas/Mask").Enabled = false;
        // With the mask disabled its cut is gone, so Wide is hit at 1300; the Mask object's own
        // Image still ends at 1060.
        Assert.Equal(["Wide"], ui.HitNames(1300, 540));
    }

    [Fact]
    public void A_turned_and_scaled_widget_is_hit_inside_its_own_rectangle_only()
    {
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ """
            + """{ "name": "Bar", "rotation": 90, "scale": 2, "components": [ { "type": "RectTransform", "sizeDelta": [200, 20] }, { "type": "Image" } ] }"""
            + " ] }");

        // Turned by 90 degrees and doubled, the bar is 40 wide and 400 tall, reaching 200 up and
        // 20 sideways. Without the turn both answers would swap.
        Assert.Equal(["Bar"], ui.HitNames(960, 540 + 150));   // along its length, now upright and twice as long
        Assert.Empty(ui.HitNames(960 + 150, 540));
    }

    [Fact]
    public void Nothing_is_hit_outside_the_camera_viewport()
    {
        // The box reaches far past the screen on every side, so the misses below come from the
        // viewport and not from the widget's edge. The left edge counts as inside; x = 1920 is
        // already outside.
        ui.Load("""{ "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [ """ + Box("All", 0, 0, 5000, 5000) + " ] }");

        Assert.Equal(["All"], ui.HitNames(5, 5));
        Assert.Empty(ui.HitNames(-5, 5));
        Assert.Empty(ui.HitNames(1920, 540));
    }
}
