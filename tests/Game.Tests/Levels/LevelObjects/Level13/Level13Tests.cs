/*
 * Places the shipped level's wheel at chosen spots and speeds to find when rolling back saddens
 * the character. A qualifying roll sets Done and plays SadHm at once, then SadOhh three seconds
 * later unless the level stops first.
 */
using Engine.Physics;
using Game.Levels.LevelObjects.Level13;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level13;

/// <summary>The loading yard as shipped: the wheel rolling back down the ramp saddens the character, once.</summary>
public sealed class Level13Tests
{
    private static readonly string[] Sad = ["SadHm", "SadOhh"];

    /// <summary>Sends the wheel through the air at <paramref name="x"/> moving at <paramref name="vx"/> for a step, where
    /// the wheel reads them before the world moves.</summary>
    private static void Roll(LevelFixture level, float x, float vx)
    {
        RigidBody wheel = level.Get<RigidBody>("/Wheel");
        // Without gravity the wheel keeps to its height, so only x and the sideways speed differ
        // between cases.
        wheel.GravityScale = 0f;
        wheel.Position = new Vector2(x, 1.2f);
        wheel.Velocity = new Vector2(vx, 0f);
        level.Steps(1);
    }

    private static LevelFixture Yard()
    {
        var level = LevelFixture.Shipped("Level13");
        level.Seconds(1);
        return level;
    }

    /// <summary>
    /// The speed limit is strict, as -0.5 fails and -0.6 passes. The window's left edge lies
    /// between -1.72 and -1.65, its right edge between -1.05 and -0.9.
    /// </summary>
    [Theory]
    [InlineData(-1.35f, -0.6f, true)]
    [InlineData(-1.35f, -3f, true)]
    [InlineData(-1.35f, -0.5f, false)]
    [InlineData(-1.35f, -0.4f, false)]
    [InlineData(-1.35f, 2f, false)]
    [InlineData(-1.72f, -2f, false)]
    [InlineData(-0.9f, -2f, false)]
    [InlineData(-1.65f, -2f, true)]
    [InlineData(-1.05f, -2f, true)]
    [InlineData(-2.5f, -2f, false)]
    [InlineData(0.5f, -2f, false)]
    public void Only_rolling_left_faster_than_half_a_unit_through_the_window_saddens(float x, float vx, bool sad)
    {
        using var level = Yard();
        using var sounds = new SoundLog();

        Roll(level, x, vx);

        Assert.Equal(sad, level.Get<Level13RightWheel>("/Wheel").Done);
        Assert.Equal(sad ? ["SadHm"] : [], sounds.Of(Sad));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_sigh_follows_three_seconds_later_and_a_second_roll_back_changes_nothing()
    {
        using var level = Yard();
        using var sounds = new SoundLog();

        Roll(level, -1.35f, -2f);
        level.Seconds(2.9);
        // This roll comes just before the sigh is due. Had it restarted the wait, the sigh would
        // be missing 0.2 seconds later; had it begun another, a second sigh would show within the
        // last four seconds.
        Roll(level, -1.35f, -2f);
        Assert.Equal(["SadHm"], sounds.Of(Sad));

        level.Seconds(0.2);
        Assert.Equal(["SadHm", "SadOhh"], sounds.Of(Sad));
        level.Seconds(4);
        Assert.Equal(["SadHm", "SadOhh"], sounds.Of(Sad));
    }

    [Fact]
    public void A_level_stop_within_the_three_seconds_drops_the_sigh()
    {
        using var level = Yard();
        using var sounds = new SoundLog();

        Roll(level, -1.35f, -2f);
        level.Seconds(1);
        LevelEvents.LevelStopped();
        // Runs to four seconds after the roll, well past when the sigh would have come.
        level.Seconds(3);

        Assert.Equal(["SadHm"], sounds.Of(Sad));
    }
}
