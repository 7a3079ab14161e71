using Game.Levels.Replays;

namespace LevelLab.Tests;

// The real game, headless, as a worker plays it.
public class AttemptRunTests
{
    [Fact]
    public void A_levels_replay_wins_with_its_presses_counted_and_no_fault()
    {
        string replay = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "replays", LevelReplay.FileName(8)));

        JobResult r = AttemptRun.Play(new Job(1, 8, replay, 20 * 60));

        Assert.True(r.Won);
        Assert.Equal(System.Text.RegularExpressions.Regex.Count(replay, "\"press\""), r.Presses);
        Assert.InRange(r.WinFrame, 1, 20 * 60);
        Assert.Empty(r.Faults);
        Assert.NotNull(r.Start);
    }

    [Fact]
    public void A_run_without_touches_is_lost_at_its_time_limit_with_the_character_at_rest()
    {
        JobResult r = AttemptRun.Play(new Job(2, 8, AttemptPlan.ToReplay(8, []).ToJson(), 240));

        Assert.False(r.Won);
        Assert.Equal(240, r.FramesPlayed);
        Assert.Equal(0, r.Presses);
        Assert.NotNull(r.RestAt);
        Assert.Empty(r.Faults);
    }

    [Fact]
    public void A_probe_finds_the_character_where_the_run_before_it_left_it_and_sees_it_move()
    {
        LevelReplay attempt = AttemptPlan.ToReplay(8, []);
        JobResult rest = AttemptRun.Play(new Job(3, 8, attempt.ToJson(), 240));

        JobResult probe = AttemptRun.Play(new Job(4, 8, AttemptPlan.Probe(attempt, 240, 0).ToJson(), 240 + 601, 240, rest.RestAt));

        Assert.False(probe.ProbeDiverged);
        Assert.True(probe.ProbeMoved > AttemptRun.ProbeMoveDistance, "the fan did not move the character on level 8's floor");
    }

    [Fact]
    public void A_level_that_is_not_in_the_list_is_a_broken_run()
    {
        JobResult r = AttemptRun.Play(new Job(5, 999, AttemptPlan.ToReplay(999, []).ToJson(), 60));

        Assert.False(r.Won);
        Assert.Contains(r.Faults, f => f.Kind == FaultKind.Broken);
    }
}
