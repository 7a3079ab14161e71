/*
 * Turns a kinematic umbrella through given angles, one world step for each, and counts the clicks
 * that result. A second test leaves the shipped umbrella to physics for three seconds and expects
 * silence.
 */
using Engine.Physics;
using Game.Levels.LevelObjects.Level30;
using Game.Tests.Support;

namespace Game.Tests.Levels.LevelObjects.Level30;

/// <summary>The beach umbrella's ratchet: a click each swing past four degrees or back under one, none in between.</summary>
public sealed class Level30Tests
{
    /// <summary>
    /// Angles keep their sign, so -30 counts as under one degree: -30, 25, -30, 25 clicks at each
    /// step but the first. In 0, 5, 2, 5, 2 just the first 5 clicks, because 2 lies inside the band
    /// and changes nothing.
    /// </summary>
    [Theory]
    // The umbrella's rotation step by step, and how many clicks that makes.
    [InlineData(new[] { 0.5f, 3f, 0.5f }, 0)]
    [InlineData(new[] { 0f, 5f }, 1)]
    [InlineData(new[] { 0f, 5f, 0.5f }, 2)]
    [InlineData(new[] { 0f, 5f, 2f, 5f, 2f }, 1)]
    [InlineData(new[] { -30f, 25f, -30f, 25f }, 3)]
    [InlineData(new[] { -10f, 0.9f, 3.9f }, 0)]
    public void The_umbrella_clicks_only_across_the_one_to_four_degree_band(float[] rotations, int clicks)
    {
        // A kinematic body is not turned by gravity, so the umbrella moves just as the test sets
        // it.
        using var level = new LevelFixture("""
            { "objects": [ { "name": "Umbrella", "components": [
              { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [0.2, 3] }, { "type": "Level30Umbrella" } ] } ] }
            """);
        var umbrella = level.Get<RigidBody>("/Umbrella");
        // Lets the umbrella settle at zero degrees before the log starts counting.
        level.Steps(2);
        using var sounds = new SoundLog();

        foreach (float r in rotations)
        {
            umbrella.Rotation = r;
            level.Steps(1);
        }

        Assert.Equal(clicks, sounds.Count(Level30Sounds.Umbrella));
    }

    [Fact]
    public void The_shipped_umbrella_rests_leaning_over_the_candy_and_quiet()
    {
        using var level = LevelFixture.Shipped("Level30");
        using var sounds = new SoundLog();
        level.Seconds(3);
        Assert.True(level.Get<RigidBody>("/Umbrella").Rotation < -20f);
        Assert.Equal(0, sounds.Count(Level30Sounds.Umbrella));
        Assert.Empty(level.Errors);
    }
}
