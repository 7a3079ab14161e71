/*
 * Drives a horizontal ScrollView with pointer input and direct settings, and checks its position,
 * its speed and the changes it reports. The constructor builds the same row for each test, with a
 * button in it and a listener that collects reported positions. The normalised position runs from
 * 0 at the left end to 1 at the right, so 0.1 is 200 units. Dragging left gives a negative
 * velocity and a rising position.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollViewTests : IDisposable
{
    // A 1000-wide view (screen x 460..1460) over a 3000-wide row: 2000 units can scroll.
    private readonly UiFixture ui = new();
    private readonly ScrollView scroll;
    /// <summary>
    /// Positions reported by ValueChanged, oldest first; the count shows whether the row is still
    /// reporting.
    /// </summary>
    private readonly List<float> changes = [];

    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts at position 0 with an empty
    /// journal. Level1 is 150 wide and centred 150 units into the content, which puts it at screen
    /// x 535 to 685 until the row scrolls.
    /// </summary>
    public ScrollViewTests()
    {
        Journal.Entries.Clear();
        ui.Load("""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Scroll", "components": [
                { "type": "RectTransform", "sizeDelta": [1000, 200] }, { "type": "Image" },
                { "type": "ScrollView", "content": "Viewport/Content", "viewport": "Viewport" } ], "children": [
                { "name": "Viewport", "components": [
                  { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, { "type": "RectMask" } ], "children": [
                  { "name": "Content", "components": [
                    { "type": "RectTransform", "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "pivot": [0, 0.5], "sizeDelta": [3000, 200] } ], "children": [
                    { "name": "Level1", "components": [
                      { "type": "RectTransform", "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "anchoredPosition": [150, 0], "sizeDelta": [150, 150] },
                      { "type": "Image" }, { "type": "Journal", "label": "level1" }, { "type": "Button", "onClick": [ { "method": "Clicked" } ] } ] } ] } ] } ] } ] }
            """);
        scroll = ui.Get<ScrollView>("/Canvas/Scroll");
        scroll.ValueChanged += changes.Add;
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Presses at from, moves by step as many times as frames says, and lets go at the last point
    /// without a pause, so the drag's speed is still there at the release. A negative step drags to
    /// the left.
    /// </summary>
    private void Fling(float from, float step, int frames)
    {
        ui.Press(from, 540);
        float x = from;
        for (int i = 0; i < frames; i++)
        {
            x += step;
            ui.MoveTo(x, 540);
        }
        ui.Release(x, 540);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_touch_once_it_is_past_the_threshold()
    {
        ui.Press(1200, 540);
        ui.MoveTo(1100, 540);
        ui.MoveTo(900, 540);

        Assert.True(scroll.IsDragging);
        // The first move of 100 only takes the pointer past the threshold; the content follows
        // from there, so the move from 1100 to 900 counts: 200 / 2000 = 0.1.
        Assert.Equal(0.1f, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(0.1f, changes[^1], 4);
    }

    [Fact]
    public void A_drag_never_pulls_the_content_past_either_end()
    {
        // The row is already at its left end, so a drag to the right has nowhere to take it.
        ui.Press(600, 540);
        ui.MoveTo(700, 540);
        ui.MoveTo(1400, 540);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);

        // This leaves 0.05 * 2000 = 100 units to the right end, far less than the fling of three
        // 300-pixel moves below would cover.
        scroll.HorizontalNormalizedPosition = 0.95f;
        ui.Release(1400, 540);
        Fling(1400, -300, 3);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void A_released_fling_coasts_slows_down_and_settles_inside_the_ends()
    {
        Fling(1400, -30, 10);
        float atRelease = scroll.HorizontalNormalizedPosition;
        Assert.True(scroll.Velocity < -1000f, "the release carries the drag's speed: " + scroll.Velocity);

        ui.Host.Step();
        float oneFrameLater = scroll.HorizontalNormalizedPosition;
        ui.Host.StepSeconds(10);
        float settled = scroll.HorizontalNormalizedPosition;
        // Taken once the row has come to rest; another second of frames must add nothing, so a
        // settled row raises no more change events.
        int changesWhenSettled = changes.Count;
        ui.Host.StepSeconds(1);

        Assert.True(oneFrameLater > atRelease);
        Assert.True(settled > oneFrameLater && settled <= 1f);
        Assert.Equal(0f, scroll.Velocity);
        Assert.Equal(settled, scroll.HorizontalNormalizedPosition);
        Assert.Equal(changesWhenSettled, changes.Count);
    }

    /// <summary>
    /// The speed is multiplied by the rate for every second that passes, so the whole distance is v
    /// / -ln(rate): about 300 units from 600 at 0.135, and about 65 at 0.0001. Both fit in the 1000
    /// units left from the middle, so an end never cuts the coast short. The margin of a tenth
    /// allows for moving in whole frames.
    /// </summary>
    [Theory]
    [InlineData(0.135f)]
    [InlineData(0.0001f)]
    public void A_coast_travels_about_its_speed_over_the_log_of_the_deceleration_rate(float rate)
    {
        scroll.DecelerationRate = rate;
        scroll.HorizontalNormalizedPosition = 0.5f;
        ui.Host.Step();
        // The speed must be set after the position, because setting the position stops any motion.
        scroll.Velocity = -600f;
        float start = scroll.HorizontalNormalizedPosition * 2000f;

        ui.Host.StepSeconds(10);

        float travelled = scroll.HorizontalNormalizedPosition * 2000f - start;
        float expected = 600f / -MathF.Log(rate);
        Assert.InRange(travelled, expected * 0.9f, expected * 1.1f);
    }

    [Fact]
    public void Blocking_the_scroll_with_a_tiny_rate_makes_a_fling_stop_far_sooner()
    {
        scroll.HorizontalNormalizedPosition = 0.5f;
        ui.Host.Step();
        scroll.Velocity = -3000f;
        ui.Host.Step(2);
        float beforeBlock = scroll.HorizontalNormalizedPosition;

        // The rate changes while the row is moving. From at most 3000 units a second, what is left
        // to travel is at most about 3000 / 9.21 = 326 units, plus the tenth of margin.
        scroll.DecelerationRate = 0.0001f;
        ui.Host.StepSeconds(5);

        Assert.Equal(0f, scroll.Velocity);
        Assert.InRange((scroll.HorizontalNormalizedPosition - beforeBlock) * 2000f, 0f, 3000f / -MathF.Log(0.0001f) * 1.1f);
    }

    /// <summary>
    /// Values outside 0 to 1 are clamped to the nearer end, as the last two rows show.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(3f, 1f)]
    public void The_normalised_position_reads_back_what_was_set(float set, float read)
    {
        scroll.HorizontalNormalizedPosition = set;

        Assert.Equal(read, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Setting_the_position_stops_a_fling_and_reports_the_change_once_that_frame()
    {
        scroll.Velocity = -2000f;

        scroll.HorizontalNormalizedPosition = 0.3f;
        ui.Host.Step();

        Assert.Equal(0f, scroll.Velocity);
        // A single entry proves two things: the earlier speed moved nothing in that frame, and the
        // new position was reported once.
        Assert.Equal([0.3f], changes.Select(c => MathF.Round(c, 4)));
        Assert.Equal(0.3f, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Content_no_wider_than_its_view_stays_at_the_left_and_reads_zero()
    {
        // With 600 units of content in a view of 1000 there is nothing to scroll, and the position
        // has no range to be a fraction of; it must read 0 whatever is set or dragged.
        ui.Get<RectTransform>("/Canvas/Scroll/Viewport/Content").SizeDelta = new System.Numerics.Vector2(600, 200);

        scroll.HorizontalNormalizedPosition = 0.7f;
        Fling(1000, 100, 3);
        ui.Host.StepSeconds(2);

        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
        Assert.Equal(0f, ui.Get<RectTransform>("/Canvas/Scroll/Viewport/Content").AnchoredPosition.X);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_row_scrolls_and_does_not_click()
    {
        // The press lands on Level1's left edge and the pointer travels 100 pixels to the left.
        // Once that becomes a drag, the scroll view takes the pointer over and the button must not
        // see a click.
        Fling(535, -25, 4);

        Assert.Empty(Journal.Entries);
        Assert.True(scroll.HorizontalNormalizedPosition > 0f);
    }

    [Fact]
    public void A_tap_on_a_button_in_the_row_clicks_it_and_leaves_the_row_alone()
    {
        ui.Click(535, 540);
        // One more frame, so that any movement started by the tap would show in the position.
        ui.Host.Step();

        Assert.Equal(["level1.Clicked"], Journal.Entries);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void A_touch_on_a_coasting_row_stops_it()
    {
        scroll.HorizontalNormalizedPosition = 0.5f;
        scroll.Velocity = -2000f;
        ui.Host.Step();

        ui.Press(1000, 540);
        // Read after the press, which is never released: over ten more frames the row must stay
        // where the touch caught it.
        float held = scroll.HorizontalNormalizedPosition;
        ui.Host.Step(10);

        Assert.Equal(0f, scroll.Velocity);
        Assert.Equal(held, scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void The_row_scrolls_in_real_time_while_the_game_is_paused()
    {
        // Stops scaled game time, so any coasting after the release has to run on unscaled time.
        Engine.Core.Time.TimeScale = 0f;

        Fling(1400, -30, 10);
        float atRelease = scroll.HorizontalNormalizedPosition;
        ui.Host.Step(5);

        Assert.True(scroll.HorizontalNormalizedPosition > atRelease);
    }
}
