/*
 * Plays recorded level replays through the game's own start-up and checks that they pass, repeat
 * exactly and can be recorded again. Play is the shared path: it launches the game with a replay,
 * runs it without real time and returns the result, the character's position, the logged errors
 * and the path of any new recording. Other tests feed bad text or bad file system entries to
 * LevelReplay, or launch runs that cannot succeed and check that they end as failed with a reason
 * in the log.
 */
using Engine.Core;
using Game.Launch;
using Game.Levels.Stage;
using Game.Levels.Character;
using Game.Levels.Replays;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.Replays;

/// <summary>Every recorded level replay, played through the real flow from the main menu, passes its level.</summary>
public sealed class LevelReplayTests
{
    /// <summary>
    /// Makes one test case per replay file, so a new file in the folder is tested without a change
    /// here. The ordinal sort keeps the order independent of the file system and culture, and
    /// passing the bare file name keeps machine paths out of the test names.
    /// </summary>
    public static TheoryData<string> Replays()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "replays"), "*.replay.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_recorded_replay_passes_its_level(string file)
    {
        LevelReplay replay = LevelReplay.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", file));

        (bool passed, _, IReadOnlyList<string> errors, _) = Play(replay);

        // Errors are checked before the pass, so a failed run that logged something reports its
        // cause and not just that the level was not passed.
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
        Assert.True(passed, file + " did not pass level " + replay.Level);
    }

    [Fact]
    public void The_same_replay_twice_ends_in_the_same_state()
    {
        LevelReplay replay = LevelReplay.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", LevelReplay.FileName(14)));

        var first = Play(replay);
        var second = Play(replay);

        // The positions are compared without a tolerance: any difference between the two runs,
        // however small, fails. Play disposes its launch before it returns, so the second run
        // starts from a new one.
        Assert.Equal(first.Character, second.Character);
    }

    [Fact]
    public void Recording_a_replayed_level_writes_the_same_presses_and_releases_again()
    {
        LevelReplay replay = LevelReplay.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", LevelReplay.FileName(14)));
        // The unique name keeps parallel runs apart. The folder is not created here, so it exists
        // afterwards only if the run wrote to it, which is why the clean-up checks first.
        string folder = Path.Combine(Path.GetTempPath(), "replays-" + Guid.NewGuid().ToString("N"));
        try
        {
            (bool passed, _, _, string? written) = Play(replay, folder);

            Assert.True(passed);
            Assert.Equal(Path.Combine(folder, "Level14.replay.json"), written);
            LevelReplay recorded = LevelReplay.Load(written!);
            Assert.Equal(14, recorded.Level);
            // Compares kinds and frames of the presses and releases; moves and touch positions are
            // left out of the summary.
            Assert.Equal(Summary(replay), Summary(recorded));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each case pairs a faulty text with the part of the message that names the place. Touches are
    /// counted from 0, so times of 2 and then 1 are reported at touches[1], the entry that breaks
    /// the order. Numbers in quotes are refused rather than converted.
    /// </summary>
    [Theory]
    [InlineData("{ \"touches\": [] }", "field level")]
    [InlineData("{ \"level\": 14, \"touches\": [ { \"time\": 1, \"press\": [0] } ] }", "touches[0], field press")]
    [InlineData("{ \"level\": 14, \"touches\": [ { \"time\": 2, \"release\": true }, { \"time\": 1, \"release\": true } ] }", "touches[1], field time")]
    [InlineData("{ \"level\": 14, \"touches\": [ { \"time\": 1, \"press\": [0, 0], \"release\": true } ] }", "touches[0]: one of")]
    [InlineData("{ \"level\": 14, \"touches\": [ { \"time\": 1, \"tap\": [0, 0] } ] }", "unknown field 'tap'")]
    [InlineData("{ \"level\": \"14\", \"touches\": [] }", "field level")]
    [InlineData("{ \"level\": 14, \"frameTime\": \"0.02\", \"touches\": [] }", "field frameTime")]
    [InlineData("{ \"level\": 14, \"touches\": [ { \"time\": \"1\", \"release\": true } ] }", "touches[0], field time")]
    [InlineData("{ \"level\": 14, \"touches\": [ { \"time\": 1e300, \"release\": true } ] }", "touches[0], field time: expected seconds from 0 to 3600")]
    [InlineData("{ \"level\": 14, \"touches\": [ { \"time\": 1, \"press\": [0, \"0\"] } ] }", "touches[0], field press")]
    // Frames so short that a replay's frame count could never reach its end.
    [InlineData("{ \"level\": 14, \"frameTime\": 1e-9, \"touches\": [] }", "field frameTime: expected seconds from 0.001 to 1")]
    [InlineData("{ \"level\": 14, \"frameTime\": 1e-300, \"touches\": [] }", "field frameTime: expected seconds from 0.001 to 1")]
    // What the parser would quietly pass over: a field no replay has, a field given twice (the last would count).
    [InlineData("{ \"level\": 14, \"speed\": 2, \"touches\": [] }", "replay: unknown field 'speed'")]
    [InlineData("{ \"level\": 14, \"level\": 3, \"touches\": [] }", "replay: field level: given twice")]
    [InlineData("{ \"level\": 14, \"touches\": [ { \"time\": 1, \"time\": 9, \"release\": true } ] }", "touches[0], field time: given twice")]
    public void A_bad_replay_file_is_refused_naming_the_place(string json, string message)
    {
        var e = Assert.Throws<ContentException>(() => LevelReplay.Parse(json));
        Assert.Contains(message, e.Message);
    }

    // A pipe would wait for a writer forever and a device never ends: neither is opened for reading.
    [Theory]
    [InlineData("device", "is a device, not a file")]
    [InlineData("pipe", "is a pipe, not a file")]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("huge", "more than the 16777216 a content file may have")]
    [InlineData("missing", "no such file")]
    public void Only_a_regular_file_of_a_sane_size_is_read_as_a_replay(string entry, string message)
    {
        string folder = Path.Combine(Path.GetTempPath(), "replay-entry-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The case "missing" has no branch below, so this path stays without an entry and
            // tests the absent file.
            string path = Path.Combine(folder, "Level14.replay.json");
            switch (entry)
            {
                // This path and the mkfifo command exist on Unix-like systems, so these two cases
                // need one.
                case "device": path = "/dev/zero"; break;
                case "pipe":
                    // Waiting for the command to exit makes sure the pipe is there before Load
                    // looks at the path.
                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                        mkfifo.WaitForExit();
                    break;
                case "folder": Directory.CreateDirectory(path); break;
                case "huge":
                    // One byte over the limit is enough, and setting the length gives the size
                    // without writing the content.
                    using (var file = File.Create(path))
                        file.SetLength(ContentJson.MaxFileBytes + 1);
                    break;
            }

            var e = Assert.Throws<ContentException>(() => LevelReplay.Load(path));
            // The message has to open with the full path, so that whoever reads it knows which
            // file was refused.
            Assert.StartsWith(path + ": ", e.Message);
            Assert.Contains(message, e.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(99)]
    [InlineData(55)]
    public void A_replay_of_a_level_not_in_the_list_ends_the_run_at_once_as_failed(int level)
    {
        using var log = new LogCapture();
        // The replay has no touches, so the level number is the one thing that can stop it.
        using var launch = GameLaunch.Start(new LaunchOptions { ContentRoot = GameRun.Content, Replay = new LevelReplay(level, LevelReplay.DefaultFrameTime, []) });
        // No frame limit is given, so this call returns only if the run ends itself; the asserts
        // then check that it ended as a failure.
        launch.RunHeadless(null, realTime: false);

        Assert.True(launch.IsFatal);
        Assert.Equal(1, launch.ExitCode());
        Assert.Contains(log.Errors, e => e.StartsWith("there is no level " + level, StringComparison.Ordinal));
    }

    [Fact]
    public void A_replay_whose_touches_cant_be_played_ends_when_its_time_is_up_and_says_why()
    {
        using var log = new LogCapture();
        // One press at frame 60 is enough: with no camera it can never be turned into a place on
        // the screen.
        var replay = new LevelReplay(14, LevelReplay.DefaultFrameTime, [new ReplayTouch(60, ReplayTouchKind.Press, Vector2.Zero, false)]);
        // The level loses its level camera as soon as it has one: its touches have no screen to land on.
        using var launch = GameLaunch.Start(new LaunchOptions
        {
            ContentRoot = GameRun.Content,
            Replay = replay,
            BeforeScene = runtime => runtime.AddSystem(new CameraDropper()),
        });
        // The limit is three times the grace the player allows, leaving it room to give up by
        // itself; IsOver below tells that apart from merely running out of frames.
        launch.RunHeadless(3 * ReplayPlayer.GraceFrames, realTime: false);

        Assert.True(launch.IsOver);
        Assert.Equal(1, launch.ExitCode());
        Assert.Contains(log.Errors, e => e.Contains("the level has no level camera", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_started_from_a_scene_without_the_main_menu_ends_the_run_as_failed()
    {
        using var log = new LogCapture();
        using var launch = GameLaunch.Start(new LaunchOptions
        {
            ContentRoot = GameRun.Content,
            Scene = "Bare",
            SceneText = "{ \"objects\": [] }",
            Replay = new LevelReplay(3, LevelReplay.DefaultFrameTime, []),
        });
        // Three times the frames allowed for the main menu, so the run's own time limit is reached
        // before this one.
        launch.RunHeadless(3 * DirectLevelStart.MainMenuFrames, realTime: false);

        Assert.True(launch.IsFatal);
        Assert.Contains(log.Errors, e => e.Contains("the main menu did not come up", StringComparison.Ordinal));
    }

    /// <summary>
    /// Turns a replay into one line to compare, such as "Press@60" for a press at frame 60, with
    /// entries in the replay's order. Moves are dropped, so two replays that differ just in them
    /// give the same text.
    /// </summary>
    private static string Summary(LevelReplay replay) =>
        string.Join(" ", replay.Touches.Where(t => t.Kind != ReplayTouchKind.Move).Select(t => t.Kind + "@" + t.Frame));

    /// <summary>Plays the replay through the game's start-up path, as the executable's --replay does.</summary>
    internal static (bool Passed, Vector2 Character, IReadOnlyList<string> Errors, string? Written) Play(LevelReplay replay, string? recordFolder = null)
    {
        // Opened before the launch so that errors during start-up are caught too, and disposed
        // after it, since using variables are released in reverse order.
        using var log = new LogCapture();
        using var launch = GameLaunch.Start(new LaunchOptions { ContentRoot = GameRun.Content, Replay = replay, RecordFolder = recordFolder });
        // A minute, or long enough for the replay's last touch and its grace after it (a level can make the player wait).
        launch.RunHeadless(Math.Max(60 * 60, replay.LastFrame + ReplayPlayer.GraceFrames), realTime: false);
        // Everything is read while the launch is still alive, and the errors are copied into a new
        // list because the log is disposed on return. Written is null when no recorder was asked
        // for.
        return (launch.Replay!.IsPassed, PlayerBody.Position, [.. log.Errors], launch.Recorder?.Written);
    }

    /// <summary>
    /// Destroys the level camera in whichever frame it finds one; the null check covers the frames
    /// before the level has loaded.
    /// </summary>
    private sealed class CameraDropper : EngineSystem
    {
        public override void Frame() => LevelCamera.Camera?.SceneObject.Destroy();
    }
}
