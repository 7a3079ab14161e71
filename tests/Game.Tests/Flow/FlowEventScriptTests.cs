/*
 * Runs the game headless with a script of flow events and checks where it ends, what it logs and
 * which events a script may hold. Parse turns the text into event and frame pairs, LaunchOptions
 * carries them into GameLaunch, and RunHeadless steps the frames. Results are read from
 * GameManager, LevelsManager and the log, before the launch is disposed.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Flow;
using Game.Launch;
using Game.Progress;
using Game.Tests.Support;

namespace Game.Tests.Flow;

/// <summary>Scripted flow events act as the player does: they press the on-screen buttons, so the menus hide their
/// panels as after a tap, and an event no player could cause is refused or reported.</summary>
public sealed class FlowEventScriptTests
{
    [Theory]
    [InlineData("PlayButton@20,LevelPassed@60,NextLevelButton@200", "PlayLevel", 2, "NextLevelMenu")]
    [InlineData("SettingsButton@20,BackButton@80", "MainMenuIdle", 1, "SettingsMenu")]
    [InlineData("PlayButton@20,PauseButton@80,ContinueButton@140", "PlayLevel", 1, "PauseMenu")]
    [InlineData("PlayButton@20,PauseButton@80,BackButton@140", "PlayLevel", 1, "PauseMenu")]
    public void A_script_leaves_the_game_as_the_same_taps_would(string script, string state, int level, string goneView)
    {
        using var log = new LogCapture();
        using var launch = GameLaunch.Start(new LaunchOptions { ContentRoot = GameRun.Content, FlowEvents = Parse(script) });
        launch.RunHeadless(420, realTime: false);

        Assert.Equal(state, GameManager.instance!.GetComponent<Engine.StateMachines.StateMachine>()!.ActiveStateName);
        Assert.Equal(level, LevelsManager.CurrentLevel);
        Assert.False(launch.FirstScene!.Find("/Canvas/" + goneView)!.GetComponent<View>()!.IsVisible, goneView + " is still up");
        // Each event must be logged once, which shows that none was skipped or sent twice.
        Assert.Equal(Parse(script).Count, log.Infos.Count(l => l.StartsWith("scripted flow event ", StringComparison.Ordinal)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_event_whose_button_never_shows_is_an_error_and_stops_the_script()
    {
        using var log = new LogCapture();
        using var launch = GameLaunch.Start(new LaunchOptions { ContentRoot = GameRun.Content, FlowEvents = Parse("NextLevelButton@5,PlayButton@10") });
        // Runs for the whole wait, counted at 60 frames a second, plus 60 frames to spare, so the
        // script has given up by the end.
        launch.RunHeadless((int)(FlowEventScript.WaitSeconds * 60) + 60, realTime: false);

        Assert.Single(log.Errors, e => e.Contains("scripted flow event NextLevelButton from frame 5", StringComparison.Ordinal));
        // PlayButton was due at frame 10, so still being in the main menu shows that the rest of
        // the script was dropped.
        Assert.True(GameManager.IsState("MainMenu"));
    }

    [Theory]
    [InlineData("PlayButton@20")]
    [InlineData("NextLevelButton@5")]
    public void A_headless_run_with_no_frame_count_ends_a_while_after_its_script_is_done_or_given_up(string script)
    {
        using var log = new LogCapture();
        using var launch = GameLaunch.Start(new LaunchOptions { ContentRoot = GameRun.Content, FlowEvents = Parse(script) });

        launch.RunHeadless(null, realTime: false);

        // The run must get past frame 5, where the later script starts, and end within the full
        // wait plus the closing frames, with 60 frames of slack.
        Assert.InRange(Engine.Core.Time.FrameCount, 6, (int)(FlowEventScript.WaitSeconds * 60) + GameLaunch.ScriptEndFrames + 60);
    }

    [Theory]
    [InlineData("PlayButton", true)]
    [InlineData("LevelPassed", true)]
    [InlineData("AssetsUnloaded", false)]
    [InlineData("Playbutton", false)]
    public void Only_what_a_player_can_cause_may_be_scripted(string flowEvent, bool scriptable) =>
        Assert.Equal(scriptable, FlowEventScript.IsScriptable(flowEvent));

    [Fact]
    public void Every_scripted_button_is_a_button_of_the_main_scene()
    {
        using var run = new GameRun();
        // Keeps the paths that lead to no object or to one without a Button, so a failure lists
        // them by name.
        var missing = FlowEventScript.Scriptable.SelectMany(FlowEventScript.ButtonPaths)
            .Where(path => run.Host.Runtime.Scenes.GetSceneAt(0).Find(path)?.GetComponent<Button>() is null);

        Assert.Empty(missing);
    }

    /// <summary>
    /// "PlayButton@20,PauseButton@80" becomes (PlayButton, 20) and (PauseButton, 80). An entry
    /// without an @ or with a frame that is not a number throws.
    /// </summary>
    private static List<(string Event, int Frame)> Parse(string script) =>
        [.. script.Split(',').Select(p => (p[..p.IndexOf('@')], int.Parse(p[(p.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture)))];
}
