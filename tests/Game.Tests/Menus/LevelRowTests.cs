/*
 * Drives the real main menu through MenuRun and checks its row of level buttons by taps, drags,
 * wheel turns and focus changes. Tests set static state such as LevelsManager.CurrentLevel or a
 * saved status, show the menu again or step frames, and then read the scroll view and the buttons.
 * Buttons are found by scene number, while their text and Level give the place in play order.
 * xUnit builds a new instance for each case, so each one starts from its own launch.
 */
using Engine.Audio;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Menus;
using Game.Progress;
using System.Numerics;

namespace Game.Tests.Menus;

/// <summary>The main menu's row of level buttons: statuses, the current level's outline, centring and ticks.</summary>
public sealed class LevelRowTests : IDisposable
{
    private const string Row = "/Canvas/MainMenu/Levels";
    private const string Content = Row + "/Viewport/Content/";
    private readonly MenuRun run = new();

    public void Dispose() => run.Dispose();

    private ScrollView Scroll => run.Get<ScrollView>(Row);

    private LevelButton Button(int scene) => run.Get<LevelButton>(Content + LevelButtonsScroll.ButtonName(scene));

    private float ScreenX(int scene) => run.ScreenPoint(Content + LevelButtonsScroll.ButtonName(scene)).X;

    private void ShowMainMenuAgain() => run.View("MainMenu").Show(animated: true);

    /// <summary>
    /// A plus sign is put before positive numbers only: 3 shows as "+3", 0 as "0", and -2 keeps its
    /// own sign.
    /// </summary>
    [Theory]
    [InlineData(3, "+3")]
    [InlineData(1, "+1")]
    [InlineData(0, "0")]
    [InlineData(-2, "-2")]
    public void A_button_shows_its_levels_status_each_time_the_menu_shows(int status, string shown)
    {
        // The status is changed while the menu is already up, so the button must read it again
        // when the menu shows.
        LocalProgress.SetLevelSceneStatus(4, status, save: true);

        ShowMainMenuAgain();
        run.Wait(0.1);

        Assert.Equal(shown, Button(4).statusText!.Text);
        Assert.Equal("4", Button(4).levelText!.Text);
    }

    /// <summary>
    /// The last check guards the scrolling tests: a row no wider than its viewport would have
    /// nowhere to scroll.
    /// </summary>
    [Fact]
    public void Every_level_has_its_button_named_by_its_scene_and_the_row_is_wider_than_the_view()
    {
        for (int level = 1; level <= LevelsManager.MaxLevel; level++)
        {
            LevelButton button = Button(LevelsManager.GetLevelScene(level));
            Assert.Equal(level, button.Level);
            Assert.Equal(LevelsManager.GetLevelScene(level), button.LevelScene);
        }
        Assert.True(run.Get<RectTransform>(Content.TrimEnd('/')).Rect.Width > Scroll.Viewport!.Rect.Width);
    }

    /// <summary>
    /// The checks straight after the tap catch the moment before the click delay ends: the level
    /// and the outlines have changed and the menu is blocked, but the flow is still in MainMenu.
    /// </summary>
    [Fact]
    public void A_level_button_moves_the_outline_on_every_button_before_the_flow_hears_of_it_then_starts_that_level()
    {
        run.Tap(Content + "LevelButton5");

        Assert.Equal(5, LevelsManager.CurrentLevel);
        // Counts scene numbers, so it relies on the level list holding the scenes 1 to MaxLevel.
        for (int scene = 1; scene <= LevelsManager.MaxLevel; scene++)
            Assert.Equal(scene == 5, Button(scene).currentOutline!.ActiveSelf);
        Assert.Equal("MainMenu", run.State);
        Assert.False(run.TakesTouches("MainMenu"));

        run.StepUntilState("PlayLevel");
        Assert.Contains(run.Host.Runtime.Scenes.LoadedScenes, s => s.Name == "Level5");
        run.AssertNoErrors();
    }

    /// <summary>
    /// A centred button stands at screen x 960. After the level is set to 20, one frame is too
    /// early and a further 0.05 seconds is enough; for level 40 the menu is shown again and the
    /// place is checked with no frame stepped between.
    /// </summary>
    [Fact]
    public void The_first_show_centres_the_current_level_only_after_a_moment_and_later_shows_at_once()
    {
        // Enabled at launch, the row starts at its left end with the first level in view.
        Assert.Equal(0f, Scroll.HorizontalNormalizedPosition);
        Assert.Equal(130f + 100f, ScreenX(1), 1);

        LevelsManager.CurrentLevel = 20;
        run.Host.Step();
        Assert.NotEqual(960f, ScreenX(20), 1);

        run.Wait(0.05);
        Assert.Equal(960f, ScreenX(20), 1);

        LevelsManager.CurrentLevel = 40;
        ShowMainMenuAgain();
        Assert.Equal(960f, ScreenX(40), 1);
    }

    /// <summary>
    /// The current level is 1, whose button is too near the left end to be centred, so the row goes
    /// from its far end to 0.
    /// </summary>
    [Fact]
    public void Play_scrolls_back_to_the_level_it_is_about_to_start()
    {
        Scroll.HorizontalNormalizedPosition = 1f;
        run.Host.Step();

        run.Tap("/Canvas/MainMenu/Play");

        Assert.Equal(0f, Scroll.HorizontalNormalizedPosition);
        Assert.Equal("MainMenu", run.State);
    }

    [Fact]
    public void The_row_ticks_each_time_it_has_moved_more_than_a_fifth_of_a_button_since_the_last_tick()
    {
        // Short frames, so a tick is still sounding when the frame that played it ends.
        run.Host.FrameTime = 0.004;
        float step = run.Get<LevelButtonsScroll>(Row).TickScrollValueDelta;
        Assert.Equal(1f / LevelsManager.MaxLevel / LevelButtonsScroll.TicksPerLevelButton, step, 6);
        var ticks = new List<bool>();
        // Moves are in units of the tick step. Summed from the start they reach 0.4, 0.8, 1.2
        // (tick), 1.6, 4.6 (tick), 4.8, 4.3 and 3.1 (tick). The last ticks because it is 1.5 back
        // from 4.6, while 4.3 is only 0.3 back.
        float[] moves = [0.4f, 0.4f, 0.4f, 0.4f, 3f, 0.2f, -0.5f, -1.2f];
        float at = 0.1f;
        // Moving to 0.1 first makes that the place the steps are counted from, and leaves room to
        // move both ways without meeting an end.
        Scroll.HorizontalNormalizedPosition = at;
        run.Host.Step();
        foreach (float move in moves)
        {
            // Silences the tick of the move before, so that IsPlaying answers for this move alone.
            SoundManager.Current.StopAll("ScrollTick");
            run.Host.Step();
            at += move * step;
            Scroll.HorizontalNormalizedPosition = at;
            run.Host.Step();
            ticks.Add(SoundManager.Current.IsPlaying("ScrollTick"));
        }

        // 0.4 + 0.4 + 0.4 passes the step; a fast move ticks once; back from there counts from the last tick.
        Assert.Equal([false, false, true, false, true, false, false, true], ticks);
    }

    /// <summary>
    /// The menu is open from launch, so regaining focus must bring back the open rate.
    /// </summary>
    [Fact]
    public void Losing_focus_brakes_an_open_menus_scroll_and_regaining_it_lets_go()
    {
        ApplicationFocus.Report(false);
        Assert.Equal(MainMenu.BlockedDecelerationRate, Scroll.DecelerationRate);
        ApplicationFocus.Report(true);
        Assert.Equal(MainMenu.OpenDecelerationRate, Scroll.DecelerationRate);
    }

    /// <summary>
    /// Regaining focus may restore the open rate only while the menu is open; otherwise a row
    /// blocked by a click would begin to coast again.
    /// </summary>
    [Fact]
    public void A_blocked_menu_keeps_its_brake_through_a_focus_change()
    {
        MainMenu.Block();

        ApplicationFocus.Report(false);
        ApplicationFocus.Report(true);

        Assert.Equal(MainMenu.BlockedDecelerationRate, Scroll.DecelerationRate);
    }

    [Fact]
    public void A_fling_of_the_row_coasts_and_stops_short_when_the_window_loses_focus()
    {
        // Lets the delayed first centring pass, since it would otherwise move the row during the
        // drag.
        run.Wait(0.1);
        Vector2 from = run.ScreenPoint(Content + "LevelButton3");
        run.Host.Press(from, 0);
        run.Host.Step();
        // Six frames of 60 pixels each make a fast drag of 360, and the release at the last point
        // leaves the row with speed to coast on.
        for (int i = 1; i <= 6; i++)
        {
            run.Host.Move(from - new Vector2(60f * i, 0f), 0);
            run.Host.Step();
        }
        run.Host.Release(from - new Vector2(360f, 0f), 0);
        run.Host.Step();
        float released = Scroll.HorizontalNormalizedPosition;
        run.Host.Step(3);
        Assert.True(Scroll.HorizontalNormalizedPosition > released, "the row coasts on after the release");

        ApplicationFocus.Report(false);
        // An open menu's braking would keep it going for seconds; the hard brake ends it within a second.
        run.Wait(1.0);

        Assert.Equal(0f, Scroll.Velocity);
        // The press began on LevelButton3, yet the drag must not have chosen that level.
        Assert.Equal(1, LevelsManager.CurrentLevel);
    }

    /// <summary>
    /// At 2 pixels a frame no single move is large; only the total of 300 tells the drag from a
    /// tap. The half second after the release is longer than the click delay, so a level started by
    /// mistake would have left MainMenu by then.
    /// </summary>
    [Fact]
    public void A_slow_drag_that_begins_on_a_button_scrolls_the_row_and_starts_no_level()
    {
        run.Wait(0.1);
        float before = Scroll.HorizontalNormalizedPosition;
        Vector2 from = run.ScreenPoint(Content + "LevelButton5");
        run.Host.Press(from, 0);
        run.Host.Step();
        for (int i = 1; i <= 150; i++)
        {
            run.Host.Move(from - new Vector2(2f * i, 0f), 0);
            run.Host.Step();
        }
        run.Host.Release(from - new Vector2(300f, 0f), 0);
        run.Host.Step();
        run.Wait(0.5);

        Assert.True(Scroll.HorizontalNormalizedPosition > before + 0.01f, "the row moved from " + before + " to " + Scroll.HorizontalNormalizedPosition);
        Assert.Equal("MainMenu", run.State);
    }

    /// <summary>
    /// A negative y turn moves the row on and a negative x turn moves it back. The turn of 100 is
    /// far more than the row has left, so it must end at exactly 0.
    /// </summary>
    [Fact]
    public void The_mouse_wheel_over_the_row_scrolls_it_either_way_and_stops_at_its_ends()
    {
        run.Wait(0.1);
        Vector2 over = run.ScreenPoint(Content + "LevelButton2");
        float start = Scroll.HorizontalNormalizedPosition;

        run.Host.Runtime.Touches.AddScroll(over, new Vector2(0f, -2f));
        run.Host.Step();
        float down = Scroll.HorizontalNormalizedPosition;
        run.Host.Runtime.Touches.AddScroll(over, new Vector2(-1f, 0f));
        run.Host.Step();
        float left = Scroll.HorizontalNormalizedPosition;
        run.Host.Runtime.Touches.AddScroll(over, new Vector2(0f, 100f));
        run.Host.Step();

        Assert.True(down > start, "a turn toward the player shows later levels");
        Assert.True(left < down, "a turn to the left shows earlier levels");
        Assert.Equal(0f, Scroll.HorizontalNormalizedPosition);
        Assert.Equal("MainMenu", run.State);
    }
}
