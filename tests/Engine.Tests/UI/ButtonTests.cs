/*
 * Checks how touches on a button turn into down, up and click events. The constructor loads a
 * canvas whose button is bound in scene data to a Journal component beside it, which writes each
 * call into the shared static Entries list. Tests send touches in screen pixels through the
 * fixture and compare that list, so the order of events is checked as well as their presence. A
 * click needs the press and the release on the button with no drag between them.
 */
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly UiFixture ui = new();

    public ButtonTests()
    {
        // The list is static and outlives a single test, so entries from an earlier test would
        // otherwise show up in this one.
        Journal.Entries.Clear();
        // The button is 200 by 100 pixels around the screen point 960, 540, so it reaches 100
        // pixels to either side. Two bindings name only a method and the third also a target and
        // component; both forms reach the Journal on the same object.
        ui.Load("""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Play", "components": [
                { "type": "RectTransform", "sizeDelta": [200, 100] },
                { "type": "Image" },
                { "type": "Journal", "label": "play" },
                { "type": "Button", "onClick": [ { "method": "Clicked" } ], "onPointerDown": [ { "method": "Down" } ],
                  "onPointerUp": [ { "target": ".", "component": "Journal", "method": "Up" } ] } ] }
            ] }
            """);
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_press_and_release_on_the_button_runs_down_then_up_then_click()
    {
        ui.Press(960, 540);
        Assert.Equal(["play.Down"], Journal.Entries);
        Assert.True(ui.Get<Button>("/Canvas/Play").IsPressed);

        ui.Release(960, 540);
        Assert.Equal(["play.Down", "play.Up", "play.Clicked"], Journal.Entries);
        Assert.False(ui.Get<Button>("/Canvas/Play").IsPressed);
    }

    [Theory]
    [InlineData(10, 9, true)]      // inside the threshold it stays a click
    [InlineData(10, 10, true)]     // exactly at the threshold is not past it
    [InlineData(10, 11, false)]    // past it, the press became a drag
    [InlineData(20, 15, true)]     // a higher threshold (a denser screen) allows more wobble
    [InlineData(0, 1, false)]
    public void A_press_that_moves_past_the_drag_threshold_is_not_a_click(int threshold, int moved, bool clicks)
    {
        ui.Events.PixelDragThreshold = threshold;

        ui.Press(960, 540);
        // At most 20 pixels are moved here, so the release still lies on the button and only the
        // threshold decides about the click.
        ui.MoveTo(960 + moved, 540);
        ui.Release(960 + moved, 540);

        Assert.Equal(clicks, Journal.Entries.Contains("play.Clicked"));
        Assert.Contains("play.Up", Journal.Entries);
    }

    [Fact]
    public void A_drag_that_comes_back_to_where_it_began_is_still_a_drag()
    {
        ui.Press(960, 540);
        // 40 pixels to the side passes the threshold the fixture starts with, and coming back does
        // not undo the drag.
        ui.MoveTo(1000, 540);
        ui.MoveTo(960, 540);
        ui.Release(960, 540);

        Assert.Equal(["play.Down", "play.Up"], Journal.Entries);
    }

    [Fact]
    public void Releasing_off_the_button_lifts_it_without_a_click()
    {
        // With so high a threshold the 340 pixel move is no drag, so the click can only be missing
        // because the release is off the button.
        ui.Events.PixelDragThreshold = 1000;

        ui.Press(960, 540);
        ui.MoveTo(1300, 540);
        ui.Release(1300, 540);

        Assert.Equal(["play.Down", "play.Up"], Journal.Entries);
    }

    [Fact]
    public void A_touch_that_begins_off_the_button_and_ends_on_it_does_nothing()
    {
        // The way to the button is about 966 pixels, under the threshold, so it is the place of
        // the press that rules out a click.
        ui.Events.PixelDragThreshold = 1000;

        ui.Press(100, 100);
        ui.MoveTo(960, 540);
        ui.Release(960, 540);

        Assert.Empty(Journal.Entries);
    }

    [Fact]
    public void A_cancelled_touch_lifts_the_button_without_a_click()
    {
        ui.Press(960, 540);
        ui.Host.Runtime.Touches.Cancel(0);
        // The step lets the event system take in the cancelled touch.
        ui.Host.Step();

        Assert.Equal(["play.Down", "play.Up"], Journal.Entries);
    }

    [Fact]
    public void Two_fingers_on_one_button_each_get_their_own_press_and_the_button_stays_down_until_both_lift()
    {
        var button = ui.Get<Button>("/Canvas/Play");

        ui.Press(950, 540, id: 1);
        ui.Press(970, 540, id: 2);
        // The first finger's release gives its own up and click, yet the button stays pressed
        // because the second finger still holds it.
        ui.Release(950, 540, id: 1);
        Assert.True(button.IsPressed);
        ui.Release(970, 540, id: 2);

        Assert.False(button.IsPressed);
        Assert.Equal(["play.Down", "play.Down", "play.Up", "play.Clicked", "play.Up", "play.Clicked"], Journal.Entries);
    }

    [Fact]
    public void Code_hears_the_same_events_in_the_same_order_as_scene_data()
    {
        Journal.Watch(ui.Get<Button>("/Canvas/Play"), "code");

        ui.Click(960, 540);

        // For each event the listener added in code runs before the binding from scene data.
        Assert.Equal(["code:down", "play.Down", "code:up", "play.Up", "code:click", "play.Clicked"], Journal.Entries);
    }

    [Fact]
    public void A_bound_routine_that_fails_later_is_logged_and_the_game_goes_on()
    {
        using var log = new LogCapture();
        // The second canvas has a higher sorting order, so its button takes the click at the point
        // where Play lies too.
        var scene = ui.Host.LoadSceneFromText("Later", """
            { "objects": [ { "name": "Canvas2", "components": [ { "type": "Canvas", "sortingOrder": 1 } ], "children": [
              { "name": "Later", "components": [ { "type": "RectTransform", "sizeDelta": [50, 50] }, { "type": "Image" },
                { "type": "Journal" }, { "type": "Button", "onClick": [ { "method": "ClickedLater" } ] } ] } ] } ] }
            """);
        Assert.NotNull(scene);

        ui.Click(960, 540);
        // The routine fails only after it has started, so the host needs further frames before the
        // error is in the log.
        ui.Host.Step(2);

        Assert.Contains(log.Errors, e => e.Contains("the routine broke") && e.Contains("ClickedLater"));
    }
}
