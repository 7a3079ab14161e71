/*
 * Checks which crossings of a water surface make a splash, how loud it is and what it does to the
 * body's speed. Pool builds a trigger box from y = -2 to y = 0 and a ball of radius 0.2, a test
 * sets the ball's velocity, and SoundLog collects the WaterIn and WaterOut plays. The last test
 * uses a level of its own, where the character's hook does the crossing.
 */
using Engine.Physics;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.Objects;

public sealed class WaterTests
{
    /// <summary>A pool whose surface is at y = 0 and a ball above or in it, thrown at <paramref name="velocity"/>.</summary>
    private static LevelFixture Pool(Vector2 ballAt, string ballTag = "Untagged", bool ballBody = true) =>
        new(TestLevels.With(new Vector2(-8f, 3f), Vector2.Zero,
            "{ \"name\": \"Pool\", \"tag\": \"Water\", \"position\": [0, -1], \"components\": [ { \"type\": \"BoxCollider\", \"size\": [6, 2], \"isTrigger\": true }, { \"type\": \"Water\" } ] }",
            "{ \"name\": \"Ball\", \"tag\": \"" + ballTag + "\", \"position\": " + TestLevels.V(ballAt) + ", \"components\": [ "
            + (ballBody ? "{ \"type\": \"RigidBody\", \"useAutoMass\": true, \"gravityScale\": 0 }, " : "")
            + "{ \"type\": \"CircleCollider\", \"radius\": 0.2 } ] }"));

    [Theory]
    // Falling in: the splash by the vertical speed, clamped to 1, and the speed cut to 4 in the same direction.
    [InlineData(0f, -8f, 1f, 0f, -4f)]
    [InlineData(0f, -2f, 0.5f, 0f, -2f)]
    [InlineData(6f, -8f, 1f, 2.4f, -3.2f)]
    [InlineData(3f, -1f, 0.25f, 3f, -1f)]
    public void A_body_falling_in_splashes_by_its_speed_and_is_slowed_to_four(float vx, float vy, float volume, float afterX, float afterY)
    {
        // The expected volume is the downward speed divided by 4, at most 1: 2 gives 0.5, 1 gives
        // 0.25 and 8 gives 1. Slowing looks at the whole speed instead: (6, -8) has length 10 and
        // is scaled by 0.4 to (2.4, -3.2), while (3, -1), about 3.16 long, stays as it is.
        using var level = Pool(new Vector2(0f, 0.4f));
        using var sounds = new SoundLog();
        var ball = level.Get<RigidBody>("/Ball");
        // The ball has no gravity, so it reaches the surface at the speed set here and the
        // expected numbers hold exactly.
        ball.Velocity = new Vector2(vx, vy);

        StepUntilSplash(level, sounds, "WaterIn");

        Assert.Equal(volume, sounds.Plays.Single(p => p.Group == "WaterIn").Volume, 4);
        Assert.Equal(afterX, ball.Velocity.X, 3);
        Assert.Equal(afterY, ball.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(3f, 0.75f)]
    [InlineData(8f, 1f)]
    public void A_body_rising_out_drips_by_its_speed_and_keeps_it(float vy, float volume)
    {
        using var level = Pool(new Vector2(0f, -0.4f));
        // The ball starts under the surface, so its first contact with the pool happens in these
        // steps, before the log opens and before it has any speed.
        level.Steps(2);
        using var sounds = new SoundLog();
        var ball = level.Get<RigidBody>("/Ball");
        ball.Velocity = new Vector2(0f, vy);

        StepUntilSplash(level, sounds, "WaterOut");

        Assert.Equal(volume, sounds.Plays.Single(p => p.Group == "WaterOut").Volume, 4);
        // Leaving does not slow the ball: a speed of 8 is kept, where falling in would cut it to
        // 4.
        Assert.Equal(vy, ball.Velocity.Y, 3);
        Assert.Equal(0, sounds.Count("WaterIn"));
    }

    [Theory]
    // Tagged to splash silently: no sound and its speed kept.
    [InlineData("NoWaterSound", 0.4f, -8f, 0.3)]
    // Entering upward (seen while still inside) and leaving downward do nothing.
    [InlineData("Untagged", -2.4f, 8f, 0.15)]
    [InlineData("Untagged", -1f, -8f, 0.5)]
    public void Some_crossings_make_no_splash(string tag, float y, float vy, double seconds)
    {
        // The times place the ball's end: 0.3 s at -8 takes it from 0.4 to -2, at the pool's
        // bottom; 0.15 s at 8 from -2.4 to -1.2, still inside; and 0.5 s at -8 from -1 to -5, out
        // below.
        using var level = Pool(new Vector2(0f, y), tag);
        level.Steps(2);
        using var sounds = new SoundLog();
        var ball = level.Get<RigidBody>("/Ball");
        ball.Velocity = new Vector2(0f, vy);

        level.Seconds(seconds);

        Assert.Empty(sounds.Of("WaterIn", "WaterOut"));
        Assert.Equal(vy, ball.Velocity.Y, 3);
    }

    [Fact]
    public void A_collider_without_a_body_moved_into_the_water_makes_no_splash()
    {
        using var level = Pool(new Vector2(0f, 2f), ballBody: false);
        using var sounds = new SoundLog();
        level.Steps(2);

        // The collider is placed straight into the middle of the pool, so it does overlap the
        // water; what is missing is a RigidBody.
        level.Scene.Find("/Ball")!.Transform.Position = new Vector2(0f, -1f);
        level.Seconds(0.3);

        Assert.Empty(sounds.Of("WaterIn", "WaterOut"));
    }

    [Fact]
    public void The_hook_shot_into_the_water_makes_no_splash_but_the_character_it_pulls_in_does()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(0f, 2f), Vector2.Zero,
            "{ \"name\": \"Pool\", \"tag\": \"Water\", \"position\": [0, -2], \"components\": [ { \"type\": \"BoxCollider\", \"size\": [12, 2], \"isTrigger\": true }, { \"type\": \"Water\" } ] }",
            TestLevels.Box("Floor", new Vector2(0f, -3.5f), new Vector2(12f, 0.5f))));
        using var sounds = new SoundLog();
        level.Steps(3);

        // The press lies below the pool, which here spans y = -3 to -1, so the hook has to cross
        // the water to get there. The single WaterIn expected below is then the character's.
        level.Press(new Vector2(1f, -3.3f));
        level.Seconds(1.5);

        Assert.Equal(["WaterIn"], sounds.Of("WaterIn", "WaterOut"));
    }

    /// <summary>
    /// Stops right after the step that made the sound, so the caller reads the velocity as the
    /// splash left it. The limit of 100 steps keeps a missing splash from looping forever; the
    /// assert then fails, as it does when one step plays the sound twice.
    /// </summary>
    private static void StepUntilSplash(LevelFixture level, SoundLog sounds, string group)
    {
        for (int i = 0; i < 100 && sounds.Count(group) == 0; i++)
            level.Steps(1);
        Assert.Equal(1, sounds.Count(group));
    }
}
