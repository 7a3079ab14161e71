/*
 * Plays through the menus with taps and checks the order of events after each click: touches
 * blocked at once, then the delay, then the view hidden and the flow moved on. MenuRun supplies
 * the launched game, and its Wait and StepUntil calls step the frames on which the delays and
 * animations advance. IntoPlay and IntoPauseMenu bring a test to its starting menu. Most timings
 * are checked from both sides, once just before the flow may move and once just after.
 */
using Engine.Core;
using Game.Flow;
using Game.Input;
using Game.Menus;
using Game.Progress;
using Game.Timing;

namespace Game.Tests.Menus;

/// <summary>The menus' click routines: each blocks its view at once, waits the click animation, leaves its view and
/// only then moves the flow on; the ones that leave the level wait for the view to slide away first.</summary>
public sealed class MenuButtonTests : IDisposable
{
    private readonly MenuRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Reaching PlayLevel is not enough for a tap on the game menu, so a further 0.3 seconds lets
    /// its view settle.
    /// </summary>
    private void IntoPlay()
    {
        run.Tap("/Canvas/MainMenu/Play");
        run.StepUntilState("PlayLevel");
        run.Wait(0.3);
    }

    /// <summary>
    /// The flow enters PauseMenu before the view has finished sliding in, so the view's own Shown
    /// state is awaited as well.
    /// </summary>
    private void IntoPauseMenu()
    {
        IntoPlay();
        run.Tap("/Canvas/GameMenu/Pause");
        run.StepUntilState("PauseMenu", seconds: 0.5);
        run.StepUntil(() => run.View("PauseMenu").State == Engine.UI.ViewState.Shown, seconds: 1);
    }

    [Fact]
    public void The_main_menu_shows_at_launch_and_takes_touches()
    {
        Assert.Equal("MainMenu", run.State);
        Assert.True(run.View("MainMenu").IsVisible);
        Assert.True(run.TakesTouches("MainMenu"));
        Assert.Equal(MainMenu.OpenDecelerationRate, run.Get<Engine.UI.ScrollView>("/Canvas/MainMenu/Levels").DecelerationRate);
        run.AssertNoErrors();
    }

    /// <summary>
    /// The flow must still be in MainMenu 0.15 seconds after the tap and must have left it by 0.25,
    /// which puts the click delay between the two.
    /// </summary>
    [Fact]
    public void Play_blocks_the_menu_stops_the_scroll_and_sends_its_event_after_the_click_animation()
    {
        run.Tap("/Canvas/MainMenu/Play");

        Assert.False(run.TakesTouches("MainMenu"));
        Assert.Equal(MainMenu.BlockedDecelerationRate, run.Get<Engine.UI.ScrollView>("/Canvas/MainMenu/Levels").DecelerationRate);
        run.Wait(0.15);
        Assert.Equal("MainMenu", run.State);
        run.Wait(0.1);
        Assert.NotEqual("MainMenu", run.State);
        run.StepUntilState("PlayLevel");
        Assert.True(run.View("GameMenu").IsVisible);
        Assert.False(run.View("MainMenu").IsVisible);
        run.AssertNoErrors();
    }

    /// <summary>
    /// The second tap falls within the first one's click delay. Had Play been taken as well, the
    /// flow would not be resting in SettingsMenu.
    /// </summary>
    [Fact]
    public void A_second_tap_on_a_blocked_menu_starts_nothing()
    {
        run.Tap("/Canvas/MainMenu/Settings");
        run.Tap("/Canvas/MainMenu/Play");
        run.Wait(0.3);

        Assert.Equal("SettingsMenu", run.State);
    }

    /// <summary>
    /// Two things are checked: the main menu stays blocked while the settings view leaves, and it
    /// is open by the time the flow is seen in MainMenuIdle.
    /// </summary>
    [Fact]
    public void Settings_back_gives_the_main_menu_its_touches_back_before_the_flow_hears_of_it()
    {
        run.Tap("/Canvas/MainMenu/Settings");
        run.StepUntilState("SettingsMenu", seconds: 0.5);
        run.Wait(0.4);
        run.Tap("/Canvas/SettingsMenu/Panel/Back");
        Assert.False(run.TakesTouches("SettingsMenu"));

        bool openWhenSent = false;
        run.StepUntil(() =>
        {
            // Returning before the assignment keeps openWhenSent at the value of the last look
            // before the state changed; reading IsOpen first would record the open menu and fail
            // the test.
            if (run.State == "MainMenuIdle")
                return true;
            openWhenSent = run.Get<MainMenu>("/Canvas/MainMenu").IsOpen;
            return false;
        }, seconds: 1);

        // Blocked through the click and hide animations, open in the frame the event goes.
        Assert.False(openWhenSent);
        Assert.True(run.Get<MainMenu>("/Canvas/MainMenu").IsOpen);
        Assert.False(run.View("SettingsMenu").IsVisible);
        run.AssertNoErrors();
    }

    /// <summary>
    /// Time, the touch surface and the menu stop with the tap itself, while the flow stays in
    /// PlayLevel until the view has gone. The click and the slide must therefore finish even though
    /// TimeScale is already 0.
    /// </summary>
    [Fact]
    public void The_pause_button_freezes_play_at_once_and_slides_the_game_menu_away_before_the_pause_menu()
    {
        IntoPlay();

        run.Tap("/Canvas/GameMenu/Pause");

        Assert.Equal(0f, Time.TimeScale);
        Assert.False(LevelPointer.IsActive);
        Assert.False(run.TakesTouches("GameMenu"));
        Assert.Equal("PlayLevel", run.State);
        run.Wait(0.25);
        Assert.Equal("PauseMenu", run.State);
        Assert.False(run.View("GameMenu").IsVisible);
        Assert.True(run.View("PauseMenu").IsVisible);
        run.AssertNoErrors();
    }

    /// <summary>
    /// The wait is 0.2 seconds for the buttons that return to the same level, and 0.4 for those
    /// that leave or restart it, as the hide is waited for too.
    /// </summary>
    [Theory]
    [InlineData("Continue", "PlayLevel", 0.2)]
    [InlineData("Back", "PlayLevel", 0.2)]
    [InlineData("Restart", "PlayLevel", 0.4)]
    [InlineData("Skip", "PlayLevel", 0.4)]
    [InlineData("Menu", "MainMenu", 0.4)]
    public void Pause_menu_buttons_wait_the_click_and_for_leaving_the_level_the_hide_as_well(string button, string endState, double wait)
    {
        IntoPauseMenu();

        run.Tap("/Canvas/PauseMenu/Panel/" + button);
        Assert.False(run.TakesTouches("PauseMenu"));
        // Looks 0.06 seconds before the expected moment and then 0.02 after it: for 0.4 that is at
        // 0.34, still in PauseMenu, and at 0.42, gone.
        run.Wait(wait - 0.06);
        Assert.Equal("PauseMenu", run.State);
        run.Wait(0.08);
        Assert.NotEqual("PauseMenu", run.State);

        run.StepUntilState(endState);
        Assert.False(run.View("PauseMenu").IsVisible);
        run.AssertNoErrors();
    }

    /// <summary>
    /// Each click leaves its view blocked, so showing it must lift the block. Both the game menu
    /// and the pause menu are entered a second time here.
    /// </summary>
    [Fact]
    public void A_menu_shown_again_takes_touches_again()
    {
        IntoPauseMenu();
        run.Tap("/Canvas/PauseMenu/Panel/Continue");
        run.StepUntilState("PlayLevel", seconds: 0.5);
        run.Wait(0.3);

        Assert.True(run.TakesTouches("GameMenu"));
        run.Tap("/Canvas/GameMenu/Pause");
        run.StepUntilState("PauseMenu", seconds: 0.5);
        Assert.True(run.TakesTouches("PauseMenu"));
    }

    [Fact]
    public void Next_level_leads_on_to_the_next_level_once_its_view_has_slid_away()
    {
        IntoPlay();
        // Sends the flow's own event instead of playing the level to a win.
        GameManager.SendEvent("LevelPassed");
        run.StepUntilState("NextLevelMenu");
        run.StepUntil(() => run.View("NextLevelMenu").State == Engine.UI.ViewState.Shown, seconds: 1);

        run.Tap("/Canvas/NextLevelMenu/Panel/NextLevel");
        // Longer than the click delay alone but shorter than click and hide together, so the flow
        // must still be waiting for the view.
        run.Wait(0.35);
        Assert.Equal("NextLevelMenu", run.State);
        run.StepUntilState("PlayLevel");

        Assert.Equal(2, LevelsManager.CurrentLevel);
        Assert.False(run.View("NextLevelMenu").IsVisible);
        run.AssertNoErrors();
    }

    // Pressed while the pass delay runs, the pause button finds the flow past play: the level stays frozen for
    // the next-level menu, with time running for its animations.
    [Fact]
    public void The_pause_button_in_the_pass_delay_neither_pauses_time_nor_frees_the_touch_surface()
    {
        IntoPlay();
        var menu = run.Get<GameMenu>("/Canvas/GameMenu");
        // The handlers are called directly because the event has to fall between the press and the
        // release, which a tap gives no chance for.
        menu.OnPauseButtonDown();
        GameManager.SendEvent("LevelPassed");

        menu.OnPauseButtonUp();
        // The returned task is not awaited; the frames stepped on the next line carry the click
        // and the flow forward.
        _ = menu.OnPauseButtonClick();
        run.StepUntilState("NextLevelMenu");

        Assert.False(LevelPointer.IsActive);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(TimeManager.Paused);
        run.AssertNoErrors();
    }

    /// <summary>
    /// A release with no click after it, as when the press is given up: the press alone takes the
    /// touch surface away, so the release has to give it back or play would go on without touches.
    /// </summary>
    [Fact]
    public void Pressing_and_releasing_the_pause_button_in_play_hands_the_touch_surface_back()
    {
        IntoPlay();
        var menu = run.Get<GameMenu>("/Canvas/GameMenu");

        menu.OnPauseButtonDown();
        Assert.False(LevelPointer.IsActive);
        menu.OnPauseButtonUp();
        Assert.True(LevelPointer.IsActive);
    }
}
