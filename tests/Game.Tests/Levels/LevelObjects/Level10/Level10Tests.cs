using Engine.Physics;
using Game.Levels.LevelObjects.Level10;
using Game.Tests.Support;

namespace Game.Tests.Levels.LevelObjects.Level10;

/// <summary>The attic as shipped: the sash creaks as it swings through shut, by its speed and direction.</summary>
public sealed class Level10Tests
{
    private static RigidBody Window(LevelFixture level) => level.Get<RigidBody>("/Window");

    /// <summary>Puts the sash at <paramref name="rotation"/> turning at <paramref name="angularVelocity"/> and runs
    /// one step, where the window reads them before the world moves.</summary>
    private static void Swing(LevelFixture level, float rotation, float angularVelocity)
    {
        RigidBody window = Window(level);
        window.Rotation = rotation;
        window.AngularVelocity = angularVelocity;
        level.Steps(1);
    }

    [Theory]
    // Degrees per second through shut, and the creak's volume (0: silent).
    [InlineData(-40f, 0f)]
    [InlineData(-100f, 0.25f)]
    [InlineData(-200f, 0.5f)]
    [InlineData(-450f, 0.5f)]
    public void A_swing_through_shut_creaks_louder_the_faster_it_goes(float angularVelocity, float volume)
    {
        using var level = LevelFixture.Shipped("Level10");
        level.Steps(2);
        using var sounds = new SoundLog();

        Swing(level, 0f, angularVelocity);

        if (volume == 0f)
            Assert.Equal(0, sounds.Count(Level10Sounds.Window));
        else
            Assert.Equal(volume, Assert.Single(sounds.Plays, p => p.Group == Level10Sounds.Window).Volume, 3);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Only_a_new_direction_creaks_and_only_near_shut()
    {
        using var level = LevelFixture.Shipped("Level10");
        level.Steps(2);
        using var sounds = new SoundLog();

        // The sash starts as if it last went the positive way: the first such pass is silent.
        Swing(level, 1f, 150f);
        Assert.Equal(0, sounds.Count(Level10Sounds.Window));

        Swing(level, 2f, -150f);
        Swing(level, -1f, -150f);
        Assert.Equal(1, sounds.Count(Level10Sounds.Window));

        // Turning back well open is not a pass through shut; the next pass the other way creaks.
        Swing(level, 30f, 150f);
        Assert.Equal(1, sounds.Count(Level10Sounds.Window));
        Swing(level, -4.9f, 150f);
        Assert.Equal(2, sounds.Count(Level10Sounds.Window));
    }

    [Fact]
    public void A_slow_pass_still_takes_the_direction_so_the_next_fast_one_the_same_way_is_silent()
    {
        using var level = LevelFixture.Shipped("Level10");
        level.Steps(2);
        using var sounds = new SoundLog();

        Swing(level, 0f, -30f);
        Swing(level, 0f, -300f);

        Assert.Equal(0, sounds.Count(Level10Sounds.Window));
    }
}
