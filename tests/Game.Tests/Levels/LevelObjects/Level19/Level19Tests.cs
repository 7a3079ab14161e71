/*
 * Checks three separate effects of the shipped armoury: the cannon shot, the glow of the spot and
 * the clang of the helmet. Started loads the level and runs two steps before a test acts. The
 * cannon is driven through LevelEvents, while the spot and the helmet are driven by placing bodies
 * and letting time run. Results are read from the components, from the bodies and from the sounds
 * logged or playing.
 */
using Engine.Audio;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level19;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level19;

/// <summary>The armoury as shipped: the cannon fired once by a bounce, the glowing spot and the falling helmet.</summary>
public sealed class Level19Tests
{
    private static RigidBody Cannon(LevelFixture level) => level.Get<RigidBody>("/Cannon");

    private static LevelFixture Started()
    {
        var level = LevelFixture.Shipped("Level19");
        level.Steps(2);
        return level;
    }

    [Fact]
    public void A_bounce_on_the_cannon_fires_the_candy_along_the_muzzle_once_only()
    {
        using var level = Started();
        using var sounds = new SoundLog();
        // A bounce on another body, a bounce on nothing and a stick to the cannon itself are all
        // wrong triggers, so the cannon stays simulated.
        LevelEvents.BounceHit(level.Scene.Find("/Plinth")!.GetComponent<RigidBody>());
        LevelEvents.BounceHit(null);
        LevelEvents.StickHit(Cannon(level));
        Assert.True(Cannon(level).Simulated);

        LevelEvents.BounceHit(Cannon(level));
        Assert.False(Cannon(level).Simulated);
        // No step has run since the shot, so gravity has not yet bent the velocity. Its part along
        // the muzzle's right axis must be within 0.5 of fireVelocity, and the negative X shows
        // that the shot goes left.
        Vector2 direction = level.Scene.Find("/Cannon/Muzzle")!.Transform.Right;
        Vector2 velocity = Candy.Body!.Velocity;
        Assert.Equal(Level19FireEffect.fireVelocity, Vector2.Dot(velocity, direction), 0.5);
        Assert.True(velocity.X < -9f);

        LevelEvents.BounceHit(Cannon(level));
        Assert.Equal(velocity, Candy.Body!.Velocity);
        // IsDone turns true only after the half second that follows the shot, hence 0.6 s.
        level.Seconds(0.6);
        Assert.Equal(1, sounds.Count(Level19Sounds.Cannon));
        Assert.True(level.Get<Level19FireEffect>("/Cannon").IsDone);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_stop_in_the_half_second_after_the_shot_drops_the_fright()
    {
        using var level = Started();
        using var sounds = new SoundLog();
        LevelEvents.BounceHit(Cannon(level));
        level.Seconds(0.3);

        // At 0.3 s the wait is still running, so the stop leaves IsDone false although the shot
        // itself has happened.
        LevelEvents.LevelStopped();
        level.Seconds(1);

        Assert.False(level.Get<Level19FireEffect>("/Cannon").IsDone);
        Assert.Equal(0, sounds.Count("FearfulAaah"));
    }

    /// <summary>
    /// The glow is held between 0 and 1: three seconds in still give 1, one in and half out give 1
    /// - 0.5 = 0.5, and 0.4 in with a full second out ends at 0, not at -0.6.
    /// </summary>
    [Theory]
    // Seconds in the spot, then seconds out of it, and the glow after.
    [InlineData(0.5, 0.0, 0.5)]
    [InlineData(1.0, 0.0, 1.0)]
    [InlineData(3.0, 0.0, 1.0)]
    [InlineData(1.0, 0.5, 0.5)]
    [InlineData(1.0, 1.2, 0.0)]
    [InlineData(0.4, 1.0, 0.0)]
    public void The_glow_rises_and_dies_at_one_a_second_with_the_stay_in_the_spot(double inSeconds, double outSeconds, float glow)
    {
        using var level = Started();
        var spot = level.Get<Level19HeadEffect>("/Spot");
        Assert.Equal(0f, spot.Ratio);

        // Standing on the plinth, under the lamp.
        PlayerBody.Body!.Position = new Vector2(level.Scene.Find("/Spot")!.Transform.Position.X, 1.3f);
        PlayerBody.Body.Velocity = Vector2.Zero;
        level.Steps(1);
        // The step above already adds a little glow. It is taken off in the comparison below for
        // rows that end inside the spot.
        float before = spot.Ratio;
        level.Seconds(inSeconds);
        if (outSeconds > 0)
        {
            PlayerBody.Body.Position = new Vector2(-6f, -2.85f);
            level.Seconds(outSeconds);
        }

        Assert.Equal(glow, spot.Ratio - (outSeconds > 0 ? 0f : before), 1);
        // The lamp's alpha and the aura's volume both follow the ratio. The aura goes on playing
        // even at volume 0, as the rows that end dark show.
        Assert.Equal(spot.Ratio, level.Scene.Find("/Spot/Light")!.GetComponent<Engine.Graphics.ShapeRenderer>()!.Alpha, 3);
        Assert.Equal(spot.Ratio, SoundManager.Current.GetGroupVolume(Level19Sounds.Aura), 3);
        Assert.True(SoundManager.Current.IsPlaying(Level19Sounds.Aura));
    }

    [Fact]
    public void The_helmet_clangs_once_when_it_has_come_to_rest_low_down()
    {
        using var level = Started();
        using var sounds = new SoundLog();
        RigidBody helmet = level.Get<RigidBody>("/Helmet");
        level.Seconds(0.8);
        // Still falling past the spot where it rests: no clang yet.
        Assert.True(helmet.Position.Y > Level19Helmet.LandedBelowY || helmet.Velocity.Y < Level19Helmet.RestingVelocityY);
        Assert.Equal(0, sounds.Count(Level19Sounds.HeadDrop));

        level.Seconds(4);
        Assert.Equal(1, sounds.Count(Level19Sounds.HeadDrop));

        // Lifts the helmet and drops it a second time; the later landing must add no clang.
        helmet.Position = new Vector2(-6f, 0f);
        helmet.Velocity = Vector2.Zero;
        level.Seconds(2);
        Assert.Equal(1, sounds.Count(Level19Sounds.HeadDrop));
    }
}
