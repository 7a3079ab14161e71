using Game.Levels.Replays;
using System.Numerics;

namespace LevelLab.Tests;

public class AttemptPlanTests
{
    [Theory]
    [InlineData(1UL, 8)]
    [InlineData(0xdeadbeefUL, 3)]
    [InlineData(ulong.MaxValue, 1)]
    [InlineData(42UL, 40)]
    public void A_seed_draws_one_plan_of_playable_shots(ulong seed, int maxShots)
    {
        List<Shot> shots = AttemptPlan.Draw(seed, maxShots);

        Assert.Equal(shots, AttemptPlan.Draw(seed, maxShots));
        Assert.InRange(shots.Count, 1, maxShots);
        Assert.True(shots[0].Press >= 1.0, "the first shot waits for the level to settle");
        for (int i = 0; i < shots.Count; i++)
        {
            Shot s = shots[i];
            Assert.True(s.Hold > 0);
            if (i > 0)
                Assert.True(s.Press > shots[i - 1].Release, "shot " + i + " is pressed before the one before it was released");
            if (s.FromCharacter)
                Assert.Equal(AttemptPlan.AimOffset, s.Point.Length(), 3);
            else
                Assert.True(MathF.Abs(s.Point.X) <= 9.8f && MathF.Abs(s.Point.Y) <= 3.85f, "a world point off the playfield: " + s.Point);
        }
    }

    [Fact]
    public void Seeds_of_attempts_differ_by_level_index_and_lab_seed()
    {
        var seeds = new HashSet<ulong>();
        for (ulong lab = 1; lab <= 3; lab++)
        {
            for (int level = 1; level <= 54; level++)
            {
                for (int i = 0; i < 20; i++)
                    Assert.True(seeds.Add(AttemptPlan.AttemptSeed(lab, level, i)));
            }
        }
    }

    [Fact]
    public void An_attempt_becomes_a_replay_file_that_reads_back_to_the_same_touches()
    {
        List<Shot> shots = AttemptPlan.Draw(7, 8);
        LevelReplay replay = AttemptPlan.ToReplay(12, shots);

        LevelReplay read = LevelReplay.Parse(replay.ToJson());

        Assert.Equal(12, read.Level);
        Assert.Equal(replay.Touches.Count, read.Touches.Count);
        for (int i = 0; i < read.Touches.Count; i++)
        {
            Assert.Equal(replay.Touches[i].Frame, read.Touches[i].Frame);
            Assert.Equal(replay.Touches[i].Kind, read.Touches[i].Kind);
            Assert.Equal(replay.Touches[i].FromCharacter, read.Touches[i].FromCharacter);
            Assert.True(Vector2.Distance(replay.Touches[i].Point, read.Touches[i].Point) < 1e-3f);
        }
        // Each shot is a press, then its release in a later frame.
        for (int i = 0; i < read.Touches.Count; i += 2)
        {
            Assert.Equal(ReplayTouchKind.Press, read.Touches[i].Kind);
            Assert.Equal(ReplayTouchKind.Release, read.Touches[i + 1].Kind);
            Assert.True(read.Touches[i + 1].Frame > read.Touches[i].Frame);
        }
        Assert.True(AttemptPlan.Frames(shots) > read.Touches[^1].Frame, "the run ends before its last touch");
    }

    [Fact]
    public void The_probe_fans_aim_all_round_in_even_steps_within_its_time()
    {
        var degrees = new List<double>();
        for (int fan = 0; fan < AttemptPlan.Fans; fan++)
        {
            List<Shot> shots = AttemptPlan.ProbeFan(30, fan);
            Assert.Equal(90.0 + 360.0 / AttemptPlan.FanShots * fan / AttemptPlan.Fans, Degrees(shots[0].Point), 3);
            Assert.True(shots[^1].Release <= 30 + AttemptPlan.ProbeSeconds);
            for (int i = 1; i < shots.Count; i++)
                Assert.True(shots[i].Press > shots[i - 1].Release);
            degrees.AddRange(shots.Select(s => Degrees(s.Point)));
        }
        degrees.Sort();
        double step = 360.0 / (AttemptPlan.FanShots * AttemptPlan.Fans);
        for (int i = 1; i < degrees.Count; i++)
            Assert.Equal(step, degrees[i] - degrees[i - 1], 3);
    }

    [Fact]
    public void A_probe_plays_the_attempt_as_it_was_then_its_fan()
    {
        LevelReplay attempt = AttemptPlan.ToReplay(3, AttemptPlan.Draw(5, 4));
        int from = attempt.Touches[^1].Frame + 100;

        LevelReplay probe = AttemptPlan.Probe(attempt, from, 1);

        Assert.Equal(attempt.Touches, probe.Touches.Take(attempt.Touches.Count));
        Assert.All(probe.Touches.Skip(attempt.Touches.Count), t => Assert.True(t.Frame > from));
        Assert.Equal(attempt.Touches.Count + 2 * AttemptPlan.FanShots, probe.Touches.Count);
    }

    private static double Degrees(Vector2 v) => (Math.Atan2(v.Y, v.X) * 180 / Math.PI + 360) % 360;
}
