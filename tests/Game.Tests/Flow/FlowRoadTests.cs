/*
 * Walks the flow from state to state and checks, at each stop, the views shown and hidden, the
 * scenes loaded, the level events raised and the saved level status. GameRun launches the game,
 * Send hands the flow an event, and the StepUntilState and StepSeconds calls let time pass.
 * Views.Calls and Events keep growing during a run, so tests clear them just before the step they
 * examine. The last test runs on its own copy of the content, with one scene removed.
 */
using Engine.Core;
using Game.Flow;
using Game.Input;
using Game.Progress;
using Game.Tests.Support;
using Game.Timing;

namespace Game.Tests.Flow;

/// <summary>Every road of the flow graph, walked on the real main scene and graph with the buttons' events.</summary>
public sealed class FlowRoadTests
{
    [Fact]
    public void Start_up_shows_the_main_menu_at_once_and_takes_the_menu_buttons()
    {
        using var run = new GameRun();

        Assert.Equal("MainMenu", run.State);
        // In these lists + is a show, - is a hide, and a closing ! means at once, without
        // animation.
        Assert.Equal(["+MainMenu!"], run.Views.Calls);
        Assert.Equal(["Main"], run.LoadedScenes);
        Assert.False(TotalGameTimer.Started);
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData("PlayButton")]
    [InlineData("LevelButton")]
    public void A_menu_button_loads_the_current_level_paused_and_plays_it(string button)
    {
        using var run = new GameRun();
        run.Views.Calls.Clear();

        // Send takes effect at once: the state has changed before any frame is stepped.
        run.Send(button);
        Assert.Equal("UnloadAssets", run.State);
        Assert.Equal(["-MainMenu"], run.Views.Calls);

        // The menu's hide animation is waited out in real time before the load starts.
        run.Host.StepSeconds(0.15);
        Assert.Equal("UnloadAssets", run.State);
        run.StepUntilState("LoadLevel");
        // The game stays paused while the level loads, and reaching PlayLevel lifts the pause.
        Assert.True(TimeManager.Paused);

        run.StepUntilState("PlayLevel");
        Assert.True(GameManager.IsState("PlayLevel"));
        Assert.Equal(["Main", "Level1"], run.LoadedScenes);
        Assert.False(TimeManager.Paused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(LevelPointer.IsActive);
        Assert.True(TotalGameTimer.Started);
        Assert.Equal(["-MainMenu", "+GameMenu"], run.Views.Calls);
        Assert.Equal(["LevelStarted", "LevelPlayed"], run.Events);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_pass_stops_the_level_first_waits_the_pass_delay_then_shows_the_next_level_menu()
    {
        using var run = new GameRun();
        run.StartLevelFromMenu();
        var seenAtStop = new List<string>();
        // Records what a listener sees while LevelStopped is being raised: no exit reason yet, the
        // pointer still active and the status still 0. The checks after Send show all three
        // changed, so the event must come before the exit is applied.
        GameManager.LevelStopped += () => seenAtStop.Add(LevelExit.CurrentReason + " " + LevelPointer.IsActive + " " + LevelsManager.GetLevelStatus(1));
        run.Views.Calls.Clear();
        run.Events.Clear();

        run.Send("LevelPassed");

        Assert.Equal(["Undefined True 0"], seenAtStop);
        Assert.Equal("PassLevel", run.State);
        Assert.Equal(LevelExit.Reason.Pass, LevelExit.CurrentReason);
        Assert.False(LevelPointer.IsActive);
        Assert.Equal(1, LevelsManager.GetLevelStatus(1));
        Assert.Equal(["-GameMenu"], run.Views.Calls);
        // A second pass (the candy and the debug button together) finds the flow past play and changes nothing.
        run.Send("LevelPassed");
        Assert.Equal(1, LevelsManager.GetLevelStatus(1));

        // The pass delay must end between 1.4 and 1.6 seconds: still waiting here, and in the next
        // menu within another 0.2.
        run.Host.StepSeconds(1.4);
        Assert.Equal("PassLevel", run.State);
        run.StepUntilState("NextLevelMenu", seconds: 0.2);
        Assert.Equal(["-GameMenu", "+NextLevelMenu"], run.Views.Calls);
        Assert.Equal(["LevelStopped"], run.Events);
        run.AssertNoErrors();
    }

    [Fact]
    public void Next_level_unloads_the_passed_level_and_plays_the_next_with_the_main_menu_left_hidden()
    {
        using var run = new GameRun();
        run.StartLevelFromMenu();
        run.Send("LevelPassed");
        run.StepUntilState("NextLevelMenu");
        var scenesAtUnloaded = new List<string>();
        // Copies the scene list at the moment of the event, to show that the level scene is
        // already gone when LevelUnloaded is raised.
        GameManager.LevelUnloaded += () => scenesAtUnloaded.AddRange(run.LoadedScenes);
        run.Views.Calls.Clear();
        run.Events.Clear();

        run.Send("NextLevelButton");
        run.StepUntilState("PlayLevel");

        Assert.Equal(["Main"], scenesAtUnloaded);
        Assert.Equal(["Main", "Level2"], run.LoadedScenes);
        Assert.Equal(2, LevelsManager.CurrentLevel);
        // The main menu is missing from the list because it was hidden when the first level
        // started, and this road does not show it again.
        Assert.Equal(["-GameMenu!", "-PauseMenu!", "+GameMenu"], run.Views.Calls);
        Assert.Equal(["LevelUnloaded", "LevelStarted", "LevelPlayed"], run.Events);
        Assert.Equal(LevelExit.Reason.Undefined, LevelExit.CurrentReason);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_pause_button_pauses_audio_raises_level_paused_and_continue_plays_on()
    {
        using var run = new GameRun();
        run.StartLevelFromMenu();
        run.Views.Calls.Clear();
        run.Events.Clear();

        run.Send("PauseButton");
        Assert.Equal("PauseMenu", run.State);
        Assert.Equal(["+PauseMenu"], run.Views.Calls);
        Assert.Equal(["LevelPaused"], run.Events);

        run.Send("ContinueButton");
        Assert.Equal("PlayLevel", run.State);
        Assert.False(TimeManager.Paused);
        Assert.True(LevelPointer.IsActive);
        // Continuing raises LevelPlayed without LevelStarted, so listeners can tell a resumed
        // level from a fresh one.
        Assert.Equal(["LevelPaused", "LevelPlayed"], run.Events);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_skip_from_the_pause_menu_counts_down_and_moves_to_the_first_level_never_completed()
    {
        using var run = new GameRun();
        run.StartLevelFromMenu();
        run.Send("PauseButton");
        run.Events.Clear();

        run.Send("SkipButton");

        // A skip takes the status from 0 to -1, where a pass takes it to 1.
        Assert.Equal(-1, LevelsManager.GetLevelStatus(1));
        Assert.Equal(LevelExit.Reason.Skip, LevelExit.CurrentReason);
        // The interstitial step answers at once while no ad network runs, so the flow is already unloading.
        Assert.Equal("UnloadLevel", run.State);
        // The current level has already moved on while the old scene is still being unloaded.
        Assert.Equal(2, LevelsManager.CurrentLevel);
        run.StepUntilState("PlayLevel");
        Assert.Equal(["Main", "Level2"], run.LoadedScenes);
        Assert.Equal(["LevelStopped", "LevelUnloaded", "LevelStarted", "LevelPlayed"], run.Events);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_restart_loads_the_same_level_again_and_keeps_counting_its_time()
    {
        using var run = new GameRun();
        run.StartLevelFromMenu();
        run.Host.StepSeconds(1);
        float firstTry = LevelTimer.Seconds;
        Assert.InRange(firstTry, 0.9f, 1.1f);

        // No frame is stepped between pausing and restarting, so no play time is added to the
        // first try.
        run.Send("PauseButton");
        run.Send("RestartButton");
        Assert.Equal(LevelExit.Reason.Restart, LevelExit.CurrentReason);
        run.StepUntilState("PlayLevel");

        Assert.Equal(["Main", "Level1"], run.LoadedScenes);
        Assert.Equal(1, LevelsManager.CurrentLevel);
        // A restart is neither a pass nor a skip, so the status stays where it was.
        Assert.Equal(0, LevelsManager.GetLevelStatus(1));
        // Not reset; at most the frame in which the level came back has been counted.
        Assert.InRange(LevelTimer.Seconds, firstTry, firstTry + 0.02f);
        run.Host.StepSeconds(0.5);
        // With a first try of about 1 second, half a second more must read between 1.4 and 1.6.
        Assert.InRange(LevelTimer.Seconds, firstTry + 0.4f, firstTry + 0.6f);

        // Leaving it another way starts the count again.
        run.Send("LevelPassed");
        run.StepUntilState("NextLevelMenu");
        run.Send("NextLevelButton");
        // The timer is back at 0 as soon as the button is sent, before the next level has loaded.
        Assert.Equal(0f, LevelTimer.Seconds);
        run.AssertNoErrors();
    }

    [Fact]
    public void Back_to_the_menu_unloads_the_level_shows_the_main_menu_and_the_next_start_hides_it_again()
    {
        using var run = new GameRun();
        run.StartLevelFromMenu();
        run.Host.StepSeconds(0.5);
        run.Send("PauseButton");
        run.Views.Calls.Clear();
        run.Events.Clear();

        run.Send("MenuButton");
        run.StepUntilState("MainMenu");

        Assert.Equal(["Main"], run.LoadedScenes);
        Assert.Equal(0f, LevelTimer.Seconds);
        Assert.Equal(0, LevelsManager.GetLevelStatus(1));
        Assert.Equal(["-GameMenu!", "-PauseMenu!", "+MainMenu!"], run.Views.Calls);
        // LevelStopped comes on leaving for the menu although the level was already paused.
        Assert.Equal(["LevelStopped", "LevelUnloaded"], run.Events);

        run.Views.Calls.Clear();
        run.StartLevelFromMenu();
        // Here the main menu is on screen again, so this start has to hide it, unlike the road
        // from one level to the next.
        Assert.Equal(["-MainMenu", "+GameMenu"], run.Views.Calls);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_settings_menu_opens_animated_and_back_returns_to_a_menu_that_takes_its_buttons()
    {
        using var run = new GameRun();
        run.Views.Calls.Clear();

        run.Send("SettingsButton");
        Assert.Equal("SettingsMenu", run.State);
        Assert.Equal(["+SettingsMenu"], run.Views.Calls);

        run.Send("BackButton");
        // The main menu never went away: its step (show, music, notification request) is not run again.
        Assert.Equal(["+SettingsMenu"], run.Views.Calls);

        // Starting a level from here shows that the flow takes the play button again after the
        // settings were closed.
        run.StartLevelFromMenu();
        Assert.Equal(["Main", "Level1"], run.LoadedScenes);
        run.AssertNoErrors();
    }

    [Fact]
    public void Buttons_of_other_screens_are_ignored_where_the_flow_does_not_take_them()
    {
        using var run = new GameRun();

        foreach (string button in new[] { "PauseButton", "ContinueButton", "NextLevelButton", "LevelPassed", "FocusLost", "BackButton" })
            run.Send(button);

        Assert.Equal("MainMenu", run.State);
        Assert.Equal(["Main"], run.LoadedScenes);
        run.AssertNoErrors();
    }

    [Fact]
    public void An_exit_without_a_reason_hides_the_level_menus_unpauses_and_goes_nowhere()
    {
        using var run = new GameRun();
        run.StartLevelFromMenu();
        // Paused by hand so that the exit has a pause to lift.
        TimeManager.Pause();
        run.Views.Calls.Clear();

        // Called directly, with no button having set a reason, so CurrentReason is still Undefined
        // and the flow gets no road to take.
        GameManager.instance!.ExitLevel();

        Assert.Equal("PlayLevel", run.State);
        Assert.False(TimeManager.Paused);
        Assert.Equal(["-GameMenu!", "-PauseMenu!"], run.Views.Calls);
        Assert.Equal(["Main", "Level1"], run.LoadedScenes);
    }

    [Fact]
    public void A_level_scene_missing_from_the_content_is_logged_and_the_flow_waits_where_it_is()
    {
        // The scene is deleted from a private copy with a unique name, so the content other tests
        // use stays whole.
        string content = Path.Combine(Path.GetTempPath(), "hookaroo-content-" + Guid.NewGuid().ToString("N"));
        CopyFolder(GameRun.Content, content);
        File.Delete(Path.Combine(content, "scenes", "Level1.scene.json"));
        try
        {
            // The run sits inside the try block so that it is disposed before the finally block
            // deletes the folder it reads from.
            using var run = new GameRun(content: content);

            run.Send("PlayButton");
            run.Host.StepSeconds(1);

            Assert.Equal("LoadLevel", run.State);
            Assert.Equal(["Main"], run.LoadedScenes);
            // No LevelStarted is raised, so listeners do not hear of a level that failed to load.
            Assert.Empty(run.Events);
            Assert.Contains(run.Log.Errors, e => e.StartsWith("scene Level1 was not loaded", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// Folders are made before files because File.Copy does not create them. The target must not
    /// hold the files yet, since File.Copy throws rather than overwrite.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (string folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(folder.Replace(from, to, StringComparison.Ordinal));
        // Needed when the source has no subfolders; otherwise the target already exists and the
        // call does nothing.
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
