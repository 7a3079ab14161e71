/*
 * Reports focus loss and return through GameRun.Focus at different moments of the flow and checks
 * the state, the paused time, the level pointer and the recorded view calls. In play the loss
 * leads straight to FocusLost; during loading it is held until play begins; in the main menu it
 * changes nothing. The developer option that keeps play going is tested on both paths, the
 * immediate one and the check at the start of play.
 */
using Game.Developer;
using Game.Input;
using Game.Progress;
using Game.Tests.Support;
using Game.Timing;

namespace Game.Tests.Flow;

public sealed class FocusTests
{
    [Fact]
    public void Losing_focus_in_play_shows_the_pause_menu_at_once_and_continue_plays_on()
    {
        using var run = new GameRun();
        run.StartLevelFromMenu();
        // Drops the calls made by the level start, so the list compared below holds only what the
        // focus loss caused.
        run.Views.Calls.Clear();
        run.Events.Clear();

        GameRun.Focus(false);

        // No frame runs between the report and this check: the state has to change inside the
        // Focus call.
        Assert.Equal("FocusLost", run.State);
        Assert.True(TimeManager.Paused);
        Assert.False(LevelPointer.IsActive);
        Assert.Equal(["-GameMenu!", "+PauseMenu!"], run.Views.Calls);
        // Coming back changes nothing by itself: the player picks from the pause menu.
        GameRun.Focus(true);
        Assert.Equal("FocusLost", run.State);

        run.Send("ContinueButton");
        Assert.Equal("PlayLevel", run.State);
        Assert.False(TimeManager.Paused);
        Assert.True(LevelPointer.IsActive);
        run.AssertNoErrors();
    }

    /// <summary>
    /// Both flags are needed to keep playing: the option without developer mode, or developer mode
    /// without the option, still pauses.
    /// </summary>
    [Theory]
    [InlineData(false, false, "FocusLost")]
    [InlineData(true, false, "FocusLost")]
    [InlineData(false, true, "FocusLost")]
    [InlineData(true, true, "PlayLevel")]
    public void The_developer_option_keeps_play_going_on_focus_loss_only_in_developer_mode(bool optionStored, bool developerMode, string state)
    {
        using var run = new GameRun();
        LocalProgress.SRDisablePauseOnFocusLostOption = optionStored;
        LocalProgress.DeveloperMode = developerMode;
        run.StartLevelFromMenu();

        GameRun.Focus(false);

        Assert.Equal(state, run.State);
        Assert.Equal(state == "FocusLost", TimeManager.Paused);
    }

    [Fact]
    public void A_focus_loss_while_the_level_loads_brings_the_pause_menu_as_soon_as_play_begins()
    {
        using var run = new GameRun();
        run.Send("PlayButton");
        run.StepUntilState("LoadLevel");
        GameRun.Focus(false);
        // The loss must not break off loading; it is acted on only once play is reached.
        Assert.Equal("LoadLevel", run.State);
        run.Views.Calls.Clear();

        run.StepUntilState("FocusLost");

        // The game menu is shown before it is hidden again, which proves that play really began
        // and then gave way to the pause menu.
        Assert.Equal(["+GameMenu", "-GameMenu!", "+PauseMenu!"], run.Views.Calls);
        Assert.True(TimeManager.Paused);
        Assert.False(LevelPointer.IsActive);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_check_at_the_start_of_play_follows_the_same_developer_option()
    {
        using var run = new GameRun();
        LocalProgress.DeveloperMode = true;
        LocalProgress.SRDisablePauseOnFocusLostOption = true;
        run.Send("PlayButton");
        run.StepUntilState("LoadLevel");
        GameRun.Focus(false);

        run.StepUntilState("PlayLevel");
        // StepUntilState stops as soon as PlayLevel is reached, so one more frame gives the
        // start-of-play check its chance to leave that state.
        run.Host.Step();

        Assert.Equal("PlayLevel", run.State);
        Assert.False(TimeManager.Paused);
        Assert.True(LevelPointer.IsActive);
    }

    [Fact]
    public void Outside_play_a_focus_loss_leaves_the_menus_as_they_are()
    {
        using var run = new GameRun();
        run.Views.Calls.Clear();

        GameRun.Focus(false);
        GameRun.Focus(true);

        Assert.Equal("MainMenu", run.State);
        Assert.Empty(run.Views.Calls);
        Assert.False(TimeManager.Paused);
    }
}
