/*
 * Checks how ViewManager shows and hides views found by category and name, using Journal.Entries
 * as the record of which callbacks ran and in what order. The constructor empties that static list
 * and loads a full-screen button, Under, with a smaller view, Menu, in front of it. A touch at the
 * centre therefore shows whether the menu takes input or lets it through. Tests that animate then
 * step the host by a chosen time and compare state, position and scale.
 */
using Engine.Core;
using Engine.StateMachines;
using Engine.UI;
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class ViewManagerTests : IDisposable
{
    private readonly UiFixture ui = new();

    public ViewManagerTests()
    {
        Journal.Entries.Clear();
        // Menu comes after Under and so lies in front of it. Its show runs 0.5 s from half size
        // and 300 units below its place, its hide 0.2 s; the step lengths in the tests are picked
        // around these two durations.
        ui.Load("""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Under", "components": [ { "type": "RectTransform", "sizeDelta": [1920, 1080] }, { "type": "Image" },
                { "type": "Journal", "label": "under" }, { "type": "Button", "onClick": [ { "method": "Clicked" } ] } ] },
              { "name": "Menu", "components": [
                { "type": "RectTransform", "sizeDelta": [600, 400] }, { "type": "Image" },
                { "type": "Journal", "label": "menu" }, { "type": "Button", "onClick": [ { "method": "Clicked" } ] },
                { "type": "View", "viewName": "PauseMenu",
                  "showAnimation": { "duration": 0.5, "scale": 0.5, "slide": [0, -300], "ease": "Linear" },
                  "hideAnimation": { "duration": 0.2 },
                  "onShowStarted": [ { "method": "ShowStarted" } ], "onShowFinished": [ { "method": "ShowFinished" } ],
                  "onHideStarted": [ { "method": "HideStarted" } ], "onHideFinished": [ { "method": "HideFinished" } ] } ] }
            ] }
            """);
    }

    public void Dispose() => ui.Dispose();

    private static ViewManager Views => ViewManager.Current;

    /// <summary>
    /// The lookup must work for a hidden view too, as the first test reads State before anything is
    /// shown.
    /// </summary>
    private View Menu => ui.Get<View>("/Canvas/Menu");

    [Fact]
    public void A_view_starts_hidden_and_untouchable_unless_it_is_visible_at_start()
    {
        Assert.Equal(ViewState.Hidden, Menu.State);
        // The click lands where both buttons lie, so "under.Clicked" alone proves that the hidden
        // menu neither took it nor blocked it.
        ui.Click(960, 540);
        Assert.Equal(["under.Clicked"], Journal.Entries);
    }

    [Fact]
    public void An_instant_show_raises_show_started_then_show_finished_at_once()
    {
        Assert.True(Views.Show("Views", "PauseMenu", animated: false));

        // No frame is stepped after Show, so both callbacks must have run inside the call.
        Assert.Equal(["menu.ShowStarted", "menu.ShowFinished"], Journal.Entries);
        Assert.Equal(ViewState.Shown, Menu.State);
        Assert.Equal(["Menu", "Under"], ui.HitNames(960, 540));
    }

    [Fact]
    public void An_animated_show_finishes_after_its_duration_in_real_time_even_while_the_game_is_paused()
    {
        // Game time stands still from here, so only an animation that runs on real time can get
        // past its first frame.
        Time.TimeScale = 0f;

        Views.Show("Views", "PauseMenu", animated: true);
        Assert.Equal(["menu.ShowStarted"], Journal.Entries);
        // Half of the 0.5 s has passed. Linear easing puts the scale at 0.5 + 0.5 * 0.5 = 0.75 and
        // the slide at -300 * 0.5 = -150; the range allows 10 units either way.
        ui.Host.StepSeconds(0.25);
        Assert.Equal(ViewState.Showing, Menu.State);
        Assert.Equal(0.75f, Menu.Transform.LocalScale.X, 1);
        Assert.InRange(ui.Get<RectTransform>("/Canvas/Menu").AnchoredPosition.Y, -160f, -140f);
        // The total is now 0.55 s, past the end. The exact comparisons below need the view to land
        // on its final scale and position without overshooting.
        ui.Host.StepSeconds(0.3);

        Assert.Equal(["menu.ShowStarted", "menu.ShowFinished"], Journal.Entries);
        Assert.Equal(Vector2.One, Menu.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, ui.Get<RectTransform>("/Canvas/Menu").AnchoredPosition);
    }

    [Fact]
    public void A_showing_view_takes_touches_from_the_start_of_its_animation()
    {
        Views.Show("Views", "PauseMenu", animated: true);
        ui.Host.Step();

        // 260 is 280 units below the centre, close to the start of the slide at -300. At half size
        // the menu is only 200 units high there, so it doesn't reach the centre yet.
        ui.Click(960, 260);   // where it is on its way in, small and low

        Assert.Contains("menu.Clicked", Journal.Entries);
    }

    [Fact]
    public void A_hiding_view_lets_touches_through_at_once_and_is_hidden_after_its_animation()
    {
        Views.Show("Views", "PauseMenu", animated: false);
        Journal.Entries.Clear();

        Views.Hide("Views", "PauseMenu", animated: true);
        Assert.Equal(["menu.HideStarted"], Journal.Entries);
        // Checked before any step: the menu must leave the hit list as soon as Hide returns,
        // although it is still animating.
        Assert.Equal(["Under"], ui.HitNames(960, 540));
        ui.Host.StepSeconds(0.25);

        Assert.Equal(["menu.HideStarted", "menu.HideFinished"], Journal.Entries);
        Assert.Equal(ViewState.Hidden, Menu.State);
    }

    [Fact]
    public void A_button_whose_view_hides_while_it_is_held_is_lifted_without_a_click()
    {
        Views.Show("Views", "PauseMenu", animated: false);
        // Watch adds the button's own down and up entries, written with a colon, next to the
        // scene's callbacks, written with a dot.
        Journal.Watch(ui.Get<Button>("/Canvas/Menu"), "menu");
        Journal.Entries.Clear();

        // Press also steps a frame, so the button is already held when the view hides. The
        // expected list ends in "menu:up" and has no "menu.Clicked".
        ui.Press(960, 540);
        Views.Hide("Views", "PauseMenu", animated: false);
        ui.Release(960, 540);

        Assert.Equal(["menu:down", "menu.HideStarted", "menu.HideFinished", "menu:up"], Journal.Entries);
    }

    [Fact]
    public void A_view_that_shows_gets_its_raycasts_back()
    {
        Views.Show("Views", "PauseMenu", animated: false);
        // The scene text lists no CanvasGroup for Menu, so this lookup relies on one having been
        // added by now.
        ui.Get<CanvasGroup>("/Canvas/Menu").BlocksRaycasts = false;   // the menu blocked itself on a click
        Views.Hide("Views", "PauseMenu", animated: false);

        Views.Show("Views", "PauseMenu", animated: false);

        Assert.True(ui.Get<CanvasGroup>("/Canvas/Menu").BlocksRaycasts);
        Assert.Equal(["Menu", "Under"], ui.HitNames(960, 540));
    }

    [Fact]
    public void Showing_a_shown_view_announces_it_again_without_animating()
    {
        Views.Show("Views", "PauseMenu", animated: false);
        Journal.Entries.Clear();

        // An animation is asked for, yet both callbacks are expected without a step, because a
        // view already shown has nothing to animate.
        Views.Show("Views", "PauseMenu", animated: true);

        Assert.Equal(["menu.ShowStarted", "menu.ShowFinished"], Journal.Entries);
        Assert.Equal(ViewState.Shown, Menu.State);
    }

    [Fact]
    public void A_show_during_a_hide_turns_the_view_round_without_finishing_the_hide()
    {
        Views.Show("Views", "PauseMenu", animated: false);
        Views.Hide("Views", "PauseMenu", animated: true);
        // This is half of the 0.2 s hide, so the view is caught on its way out. Clearing the
        // journal then drops HideStarted, and a HideFinished arriving later would fail the
        // comparison.
        ui.Host.StepSeconds(0.1);
        Journal.Entries.Clear();

        Views.Show("Views", "PauseMenu", animated: true);
        ui.Host.StepSeconds(0.5);

        Assert.Equal(["menu.ShowStarted", "menu.ShowFinished"], Journal.Entries);
        Assert.Equal(Vector2.Zero, ui.Get<RectTransform>("/Canvas/Menu").AnchoredPosition);
        Assert.Equal(Vector2.One, Menu.Transform.LocalScale);
    }

    [Fact]
    public void A_state_machine_graph_shows_and_hides_views_of_the_views_category()
    {
        var machine = SceneObject.Create("Flow", scene: ui.Scene).AddComponent<StateMachine>();
        // The graph's actions name only the view, with no category, and must reach the one that
        // the other tests address as "Views". The ":instant" ending gives a show without
        // animation.
        machine.UseGraph(StateMachineGraph.Parse("""
            { "start": "Paused", "states": [
              { "name": "Paused", "enter": ["show:PauseMenu:instant"], "on": { "Continue": "Playing" } },
              { "name": "Playing", "enter": ["hide:PauseMenu"] } ] }
            """, "Test.fsm.json"));
        ui.Host.Step();
        Assert.Equal(["menu.ShowStarted", "menu.ShowFinished"], Journal.Entries);

        machine.SendEvent("Continue");
        // The hide action has no ":instant", so 0.3 s is stepped to outlast its 0.2 s animation.
        ui.Host.StepSeconds(0.3);

        Assert.Equal(["menu.ShowStarted", "menu.ShowFinished", "menu.HideStarted", "menu.HideFinished"], Journal.Entries);
    }

    [Fact]
    public void Hiding_a_hidden_view_does_nothing_and_an_unknown_view_is_reported_once()
    {
        using var log = new LogCapture();

        Views.Hide("Views", "PauseMenu", animated: true);
        Assert.False(Views.Show("Views", "Nowhere", animated: true));
        Assert.False(Views.Hide("Views", "Nowhere", animated: false));
        Assert.False(Views.Show("Other", "PauseMenu", animated: false));

        Assert.Empty(Journal.Entries);
        // Three calls fail but only two warnings are expected. The show and the hide of "Nowhere"
        // share one, while "PauseMenu" under "Other" gets its own, so a report counts per category
        // and name.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("No view")));
    }
}
