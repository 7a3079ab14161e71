using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level26;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level26;

/// <summary>The palm as shipped: the coconut that a first bounce drops and later bounces kick up, its one clack or
/// one knock on the character, and the candy that drops out of the crown after it.</summary>
public sealed class Level26Tests
{
    private static LevelFixture Palm()
    {
        var level = LevelFixture.Shipped("Level26");
        // Past the character's start, so that it is idle and plays what it is asked to.
        level.Seconds(1.5);
        return level;
    }

    private static RigidBody Coconut(LevelFixture level) => level.Get<RigidBody>("/Coconut");

    [Fact]
    public void A_bounce_while_it_hangs_only_drops_it_and_the_next_one_kicks_it_up_by_five_per_mass()
    {
        using var level = Palm();
        RigidBody coconut = Coconut(level);
        HingeJoint stalk = level.Get<HingeJoint>("/Coconut");
        Vector2 hanging = coconut.Position;
        level.Seconds(1);
        Assert.Equal(hanging, coconut.Position);

        LevelEvents.BounceHit(coconut);
        Assert.False(stalk.Enabled);
        Assert.Equal(Vector2.Zero, coconut.Velocity);

        level.Seconds(0.3);
        Assert.True(coconut.Position.Y < hanging.Y - 0.1f);
        float before = coconut.Velocity.Y;
        LevelEvents.BounceHit(coconut);
        Assert.Equal(before + Level26Cocos.KickPerMass, coconut.Velocity.Y, 3);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Bounces_on_anything_else_leave_it_hanging()
    {
        using var level = Palm();
        LevelEvents.BounceHit(null);
        LevelEvents.BounceHit(level.Get<RigidBody>("/Cocos"));
        LevelEvents.BounceHit(Candy.Body);
        level.Seconds(1);
        Assert.True(level.Get<HingeJoint>("/Coconut").Enabled);
        Assert.True(Candy.Body!.Position.Y > Level26Candy.DropY);
    }

    [Fact]
    public void The_dropped_coconut_clacks_once_on_the_one_below_and_the_candy_falls_with_one_gasp()
    {
        using var level = Palm();
        using var sounds = new SoundLog();

        LevelEvents.BounceHit(Coconut(level));
        level.Seconds(3);
        Assert.Equal(1, sounds.Count(Level26Sounds.CocosCocos));
        Assert.Equal(1, sounds.Count("SurprisedOh"));
        Assert.True(Candy.Body!.Position.Y < 1f);

        // Kicked up and dropped on the other coconut again: no second clack, no second gasp.
        RigidBody coconut = Coconut(level);
        coconut.Position = new Vector2(level.Get<RigidBody>("/Cocos").Position.X, 2.5f);
        coconut.Velocity = Vector2.Zero;
        level.Seconds(2);
        Assert.Equal(1, sounds.Count(Level26Sounds.CocosCocos));
        Assert.Equal(1, sounds.Count("SurprisedOh"));
        Assert.Equal(0, sounds.Count("PhysicalOuch"));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_coconut_dropped_on_the_character_hurts_it_once()
    {
        using var level = Palm();
        using var sounds = new SoundLog();
        // Clear of the deck and of the other coconut.
        Vector2 under = new(1.8f, 0.5f);
        PlayerBody.Body!.Position = under;
        PlayerBody.Body.Velocity = Vector2.Zero;
        level.Steps(1);

        LevelEvents.BounceHit(Coconut(level));
        Coconut(level).Position = under + new Vector2(0f, 2.5f);
        level.Seconds(1.2);
        Assert.Equal(1, sounds.Count("PhysicalOuch"));

        // Dropped on it again before it ever clacked or reached the ground: the pain was once only.
        RigidBody coconut = Coconut(level);
        PlayerBody.Body.Position = under;
        coconut.Position = under + new Vector2(0f, 1.4f);
        coconut.Velocity = new Vector2(0f, -5f);
        level.Seconds(0.5);
        Assert.Equal(1, sounds.Count("PhysicalOuch"));
    }

    [Theory]
    // The same fall onto the other coconut clacks, unless the coconut has been on the ground before.
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_coconut_that_reached_the_ground_first_never_clacks(bool groundFirst, bool clacks)
    {
        using var level = new LevelFixture("""
            { "objects": [
              { "name": "Ground", "position": [0, -0.25], "components": [ { "type": "BoxCollider", "size": [20, 0.5] } ] },
              { "name": "Cocos", "position": [3, 0.4], "components": [ { "type": "CircleCollider", "radius": 0.4 } ] },
              { "name": "Coconut", "position": [-3, 3], "components": [
                { "type": "RigidBody" }, { "type": "CircleCollider", "radius": 0.4 }, { "type": "HingeJoint" }, { "type": "Level26Cocos" } ] } ] }
            """);
        RigidBody coconut = level.Get<RigidBody>("/Coconut");
        using var sounds = new SoundLog();
        LevelEvents.BounceHit(coconut);
        if (groundFirst)
            level.Seconds(1.5);
        coconut.Position = new Vector2(3f, 2.8f);
        coconut.Velocity = Vector2.Zero;
        level.Seconds(1.5);

        Assert.Equal(clacks ? 1 : 0, sounds.Count(Level26Sounds.CocosCocos));
        Assert.Empty(level.Errors);
    }
}
