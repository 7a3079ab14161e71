using Engine.Core;
using Game.Levels.Stage;
using Game.Progress;
using Game.Tests.Levels.LevelObjects;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.Stage;

/// <summary>What every level component gets from its base: the level's stop once, routines whose failures are logged,
/// and waits that answer whether the level is still on.</summary>
public sealed class LevelObjectTests
{
    /// <summary>A level component that runs whatever routine a test gives it and notes what its waits answered.</summary>
    private sealed class Probe : LevelObject
    {
        public readonly List<string> Notes = [];
        public int Stops;

        public void Start(Func<Probe, Task> routine) => Run(() => routine(this));

        public Task<bool> Wait(string name, float seconds) => Note(name, WaitScaled(seconds));

        /// <summary>Waits step after step as long as the level is on, then notes the last answer.</summary>
        public async Task Steps(string name)
        {
            while (await WaitStep())
            {
            }
            Notes.Add(name + ":False");
        }

        public Task<bool> Frame(string name) => Note(name, WaitFrame());

        protected override void OnLevelStop() => Stops++;

        private async Task<bool> Note(string name, Task<bool> wait)
        {
            bool on = await wait;
            Notes.Add(name + ":" + on);
            return on;
        }
    }

    private static (LevelFixture Level, Probe Probe) Level()
    {
        var level = new LevelFixture(TestLevels.With(Vector2.Zero, Vector2.Zero, "{ \"name\": \"Probe\" }"));
        return (level, level.Scene.Find("/Probe")!.AddComponent<Probe>());
    }

    [Fact]
    public void A_failure_after_a_wait_is_logged_with_the_objects_path_and_ends_only_that_routine()
    {
        var (level, probe) = Level();
        using var _ = level;
        probe.Start(async p =>
        {
            await p.Wait("before", 0.5f);
            throw new InvalidOperationException("the lid jammed");
        });
        probe.Start(async p => await p.Wait("other", 1f));

        level.Seconds(0.4);
        Assert.Empty(level.Errors);
        level.Seconds(1);

        string error = Assert.Single(level.Errors);
        Assert.Contains("the lid jammed", error);
        Assert.Contains("/Probe (Probe)", error);
        Assert.Equal(["before:True", "other:True"], probe.Notes);
    }

    [Theory]
    [InlineData("level stopped")]
    [InlineData("object destroyed")]
    [InlineData("component destroyed")]
    public void Every_wait_answers_false_once_the_level_stopped_or_the_object_went_away(string end)
    {
        var (level, probe) = Level();
        using var _ = level;
        probe.Start(async p => await p.Wait("scaled", 1f));
        probe.Start(p => p.Steps("step"));
        level.Seconds(0.5);
        Assert.Empty(probe.Notes);

        if (end == "level stopped")
            LevelEvents.LevelStopped();
        else if (end == "object destroyed")
            probe.SceneObject.Destroy();
        else
            probe.Destroy();
        // A destroy takes effect at the end of the frame.
        level.Host.Step();
        probe.Start(async p => await p.Frame("frame"));
        level.Seconds(1);

        Assert.True(probe.Notes.Count == 3 && probe.Notes.All(n => n.EndsWith(":False")), end + ": " + string.Join(", ", probe.Notes));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_stop_reaches_an_object_once_and_only_while_it_is_enabled()
    {
        var (level, probe) = Level();
        using var _ = level;

        probe.Enabled = false;
        LevelEvents.LevelStopped();
        Assert.Equal(0, probe.Stops);

        // Enabled again it listens once, not twice; a second stop of the same level changes nothing.
        probe.Enabled = true;
        probe.Enabled = false;
        probe.Enabled = true;
        LevelEvents.LevelStopped();
        LevelEvents.LevelStopped();
        Assert.Equal(1, probe.Stops);
        Assert.True(probe.IsLevelStopped);
    }

    [Fact]
    public void A_restart_ends_the_routines_of_the_level_it_leaves()
    {
        // The hidden candy's round plays its first emotion 4 s into the level; a round left running from before the
        // restart would play it a second time, through the new level's emotion.
        using var run = new GameRun();
        LevelsManager.CurrentLevel = 22;
        run.StartLevelFromMenu("LevelButton");
        run.Host.StepSeconds(2);
        using var sounds = new SoundLog();

        run.Send("PauseButton");
        run.Send("RestartButton");
        run.StepUntilState("PlayLevel");
        run.Host.StepSeconds(4.5);

        Assert.Equal(1, sounds.Count("UnclearHm"));
        run.AssertNoErrors();
    }
}
