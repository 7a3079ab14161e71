/*
 * Places one element against an edge of a canvas, publishes a safe area and measures how far
 * SafeAreaEffector moves the element. The path is the same in each test: SafeAreaBorders.Compute
 * turns pixels into borders, ScreenSafeArea.Publish hands them out, and the element has moved by
 * the time Publish returns, so no frame is stepped. The start position must be read before
 * publishing, since the expected values are moves and not places. The window is 1920 x 1080
 * without a banner, where one canvas unit is one pixel.
 */
using Engine.Core;
using Engine.UI;
using Game.Flow;
using Game.ScreenFit;
using System.Globalization;
using System.Numerics;

namespace Game.Tests.ScreenFit;

/// <summary>Interface elements moving away from unsafe edges, within their limits, on a 1920 x 1080 window.</summary>
public sealed class SafeAreaEffectorTests
{
    /// <summary>
    /// The move is the smaller of inset and limit, plus 20, less the distance the element already
    /// stands inside, and not below zero. For Left 200 with 50 inside: 96 + 20 - 50 = 66; for Left
    /// 80 with 150 inside: 80 + 20 - 150 is negative, so 0. Right and Top moves are negative
    /// because they point back into the canvas.
    /// </summary>
    [Theory]
    // A left notch of 80 pixels: an element at the edge moves right by 80 + 20.
    [InlineData("Left", 80f, 0f, false, false, 100f)]
    // Deeper notches are followed only up to the limit: 96 + 20, or 115 + 20 for a vertically centred element.
    [InlineData("Left", 200f, 0f, false, false, 116f)]
    [InlineData("Left", 200f, 0f, true, false, 135f)]
    // An element already 50 inside may move 66 more; one farther inside than the limit stays.
    [InlineData("Left", 200f, 50f, false, false, 66f)]
    [InlineData("Left", 80f, 50f, false, false, 50f)]
    [InlineData("Left", 80f, 150f, false, false, 0f)]
    [InlineData("Right", 80f, 0f, false, false, -100f)]
    // Vertically the limit is 54 + 20.
    [InlineData("Bottom", 40f, 0f, false, false, 60f)]
    [InlineData("Bottom", 100f, 0f, false, false, 74f)]
    [InlineData("Top", 30f, 0f, false, false, -50f)]
    public void An_element_moves_off_the_unsafe_edge_up_to_its_limit(string edge, float inset, float inside, bool verticallyCentered, bool horizontallyCentered, float expectedMove)
    {
        using var fixture = new ScreenFixture(1920, 1080, false, ScreenFixture.MainCamera, ScreenFixture.SafeArea, Canvas(edge, inside, verticallyCentered, horizontallyCentered));
        var rect = fixture.Get<RectTransform>("Canvas/Element");
        Vector2 start = rect.AnchoredPosition;

        // The safe area is made up by the test and published directly, so the headless window can
        // stay fully safe.
        ScreenSafeArea.Publish(SafeAreaBorders.Compute(SafeAreaWith(edge, inset), new Rect(0f, 0f, 1920f, 1080f),
            ScreenOrientation.LandscapeLeft, iosStore: false, television: false));

        AssertNear(Along(edge, expectedMove), rect.AnchoredPosition - start);
        // Every placement is taken from where the layout put the element, so a repeat changes nothing.
        ScreenSafeArea.Publish(SafeAreaBorders.Compute(SafeAreaWith(edge, inset), new Rect(0f, 0f, 1920f, 1080f),
            ScreenOrientation.LandscapeLeft, iosStore: false, television: false));
        // A move added to the current position would show here as twice the expected one.
        AssertNear(Along(edge, expectedMove), rect.AnchoredPosition - start);
    }

    [Fact]
    public void On_the_iOS_store_build_a_bottom_element_off_centre_keeps_only_25_from_the_home_indicator()
    {
        using var fixture = new ScreenFixture(1920, 1080, false, ScreenFixture.MainCamera, ScreenFixture.SafeArea,
            Canvas("Bottom", 0f, false, false));
        // The iosStore argument reaches only Compute, so the build variant is switched as well for
        // code that asks GameVersion. It is set before Publish, which is when the element is
        // placed.
        GameVersion.UseVariantForRun(GameVersion.BuildVersionType.IOSAppStore);
        var rect = fixture.Get<RectTransform>("Canvas/Element");
        Vector2 start = rect.AnchoredPosition;

        ScreenSafeArea.Publish(SafeAreaBorders.Compute(new Rect(0f, 40f, 1920f, 1040f), new Rect(0f, 0f, 1920f, 1080f),
            ScreenOrientation.LandscapeLeft, iosStore: true, television: false));

        // The same inset of 40 moves a bottom element by 40 + 20 = 60 in the rows of the first
        // test; here the result is 25.
        AssertNear(new Vector2(0f, 25f), rect.AnchoredPosition - start);
    }

    [Fact]
    public void Back_on_a_fully_safe_screen_the_element_returns_to_its_layout_place()
    {
        using var fixture = new ScreenFixture(1920, 1080, false, ScreenFixture.MainCamera, ScreenFixture.SafeArea, Canvas("Left", 0f, false, false));
        var rect = fixture.Get<RectTransform>("Canvas/Element");
        Vector2 start = rect.AnchoredPosition;
        var screen = new Rect(0f, 0f, 1920f, 1080f);

        ScreenSafeArea.Publish(SafeAreaBorders.Compute(new Rect(80f, 0f, 1840f, 1080f), screen, ScreenOrientation.LandscapeLeft, false, false));
        // With safe area and screen equal there is no inset, and the margin of 20 must vanish with
        // it: the element goes back to its start and does not stop 20 units in.
        ScreenSafeArea.Publish(SafeAreaBorders.Compute(screen, screen, ScreenOrientation.LandscapeLeft, false, false));

        AssertNear(start, rect.AnchoredPosition);
    }

    /// <summary>
    /// Compares by distance, since the positions come out of float arithmetic.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, "expected " + expected + ", got " + actual);

    /// <summary>
    /// Rect takes x, y, width and height with y counted from the bottom. Left and Bottom insets
    /// therefore shift the origin and shrink the size, while Right and Top ones only shrink the
    /// size: Left 80 gives x 80 and width 1840. Any other edge name counts as Top.
    /// </summary>
    private static Rect SafeAreaWith(string edge, float inset) => edge switch
    {
        "Left" => new Rect(inset, 0f, 1920f - inset, 1080f),
        "Right" => new Rect(0f, 0f, 1920f - inset, 1080f),
        "Bottom" => new Rect(0f, inset, 1920f, 1080f - inset),
        _ => new Rect(0f, 0f, 1920f, 1080f - inset),
    };

    /// <summary>
    /// Puts the move on the axis of the edge and leaves the other at zero, so a sideways drift
    /// fails the comparison too. The sign comes from the caller.
    /// </summary>
    private static Vector2 Along(string edge, float move) => edge is "Left" or "Right" ? new Vector2(move, 0f) : new Vector2(0f, move);

    /// <summary>A canvas with one 200 x 100 element against <paramref name="edge"/>, <paramref name="inside"/> units in from it.</summary>
    private static string Canvas(string edge, float inside, bool verticallyCentered, bool horizontallyCentered)
    {
        (string anchor, string position, string horizontal, string vertical) = edge switch
        {
            "Left" => ("[0, 0.5]", "[" + N(inside) + ", 0]", "Left", "None"),
            "Right" => ("[1, 0.5]", "[" + N(-inside) + ", 0]", "Right", "None"),
            "Bottom" => ("[0.5, 0]", "[0, " + N(inside) + "]", "None", "Bottom"),
            _ => ("[0.5, 1]", "[0, " + N(-inside) + "]", "None", "Top"),
        };
        // Anchors and pivot are the same point on the edge, which makes anchoredPosition the gap
        // between the element's edge and the canvas edge. With two dollar signs single braces stay
        // literal JSON and double ones insert values. The booleans are spelled out because C#
        // would print True and False, which JSON rejects.
        return $$"""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Element", "components": [
                { "type": "RectTransform", "anchorMin": {{anchor}}, "anchorMax": {{anchor}}, "pivot": {{anchor}}, "sizeDelta": [200, 100], "anchoredPosition": {{position}} },
                { "type": "SafeAreaEffector", "horizontalEffect": "{{horizontal}}", "verticalEffect": "{{vertical}}",
                  "verticallyCentered": {{(verticallyCentered ? "true" : "false")}}, "horizontallyCentered": {{(horizontallyCentered ? "true" : "false")}} }
              ] } ] }
            """;
    }

    /// <summary>
    /// A culture with a decimal comma would turn 0.5 into 0,5 and break the JSON array.
    /// </summary>
    private static string N(float value) => value.ToString(CultureInfo.InvariantCulture);
}
