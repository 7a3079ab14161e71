/*
 * Follows the shipped tank's draining from a stick on the plug to the candy's release about 5.2
 * seconds later. The draining is a chain of timed waits that changes the plug's collider, the
 * flow, the gate and the candy's joint in turn. The tests step to moments on either side of those
 * changes, and check that it starts only once and that a level stop cuts it short.
 */
using Engine.Audio;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.LevelObjects.Level16;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level16;

/// <summary>The pet shop as shipped: the plug starts the tank's draining once, and the candy comes free at its end.</summary>
public sealed class Level16Tests
{
    private static RigidBody Plug(LevelFixture level) => level.Get<RigidBody>("/Plug");

    private static FixedJoint CandyJoint(LevelFixture level) => level.Get<FixedJoint>("/Candy");

    private static LevelFixture Started()
    {
        var level = LevelFixture.Shipped("Level16");
        level.Steps(2);
        return level;
    }

    [Fact]
    public void Only_a_stick_on_the_plug_starts_the_draining()
    {
        using var level = Started();
        // Three near misses: a stick on the wrong body, a stick on nothing, and a bounce on the
        // right one.
        LevelEvents.StickHit(level.Scene.Find("/Tank")!.GetComponent<RigidBody>());
        LevelEvents.StickHit(null);
        LevelEvents.BounceHit(Plug(level));
        // Longer than the whole draining, so one started by mistake would have freed the candy by
        // now.
        level.Seconds(6);

        Assert.False(level.Get<Level16AquariumPlug>("/Plug").IsDone);
        Assert.True(CandyJoint(level).Enabled);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_tank_drains_step_by_step_and_frees_the_candy_after_5_point_2_seconds()
    {
        using var level = Started();
        Collider plugCollider = level.Get<Collider>("/Plug");
        // Read before the stick, to compare with the friction a quarter of a second into the
        // draining.
        float grip = plugCollider.Friction;

        LevelEvents.StickHit(Plug(level));
        Assert.True(SoundManager.Current.IsPlaying(Level16Sounds.PlugOut));
        // No step has run yet: the sound and the bounciness change inside the StickHit call.
        Assert.Equal(0.8f, plugCollider.Bounciness);

        level.Seconds(0.25);
        Assert.Equal(grip, plugCollider.Friction);
        Assert.Equal(0f, plugCollider.Bounciness);
        Assert.True(level.Scene.Find("/FlowEffector")!.ActiveSelf);
        Assert.True(level.Scene.Find("/Stream")!.ActiveSelf);
        Assert.True(SoundManager.Current.IsPlaying(Level16Sounds.WaterFlow));

        // Brings the time to 4.3 seconds, when the flow has ended but the gate and the joint still
        // hold.
        level.Seconds(4.05);
        Assert.False(level.Scene.Find("/FlowEffector")!.ActiveSelf);
        Assert.True(level.Scene.Find("/Gate")!.ActiveSelf);
        Assert.True(CandyJoint(level).Enabled);

        // The checks at 5.1 and 5.3 seconds close in on the release at 5.2 from both sides.
        level.Seconds(0.8);
        Assert.True(CandyJoint(level).Enabled);
        level.Seconds(0.2);
        Assert.False(CandyJoint(level).Enabled);
        Assert.False(level.Scene.Find("/Gate")!.ActiveSelf);
        Assert.False(level.Scene.Find("/Stream")!.ActiveSelf);
        Assert.True(SoundManager.Current.IsPlaying(Level16Sounds.CandyOut));
        Assert.Equal(Level16AquariumPlug.DrainedWaterY, level.Scene.Find("/WaterSurface")!.Transform.Position.Y, 2);
        Assert.Equal(1f, level.Scene.Find("/FloorWater")!.GetComponent<Engine.Graphics.ShapeRenderer>()!.Alpha, 2);
        Assert.Equal(1f, level.Scene.Find("/WetWall")!.GetComponent<Engine.Graphics.ShapeRenderer>()!.Alpha, 2);
    }

    [Fact]
    public void A_second_stick_on_the_plug_does_not_start_the_draining_again()
    {
        using var level = Started();
        LevelEvents.StickHit(Plug(level));
        level.Seconds(5.5);
        // Puts back two things a draining would change, so a second run would show: PlugOut would
        // play again, and the gate would be switched off at the end.
        SoundManager.Current.StopAll(Level16Sounds.PlugOut);
        level.Scene.Find("/Gate")!.SetActive(true);

        LevelEvents.StickHit(Plug(level));
        level.Seconds(6);

        Assert.False(SoundManager.Current.IsPlaying(Level16Sounds.PlugOut));
        Assert.True(level.Scene.Find("/Gate")!.ActiveSelf);
    }

    [Theory]
    // Seconds after the stick when the level stops: inside each of the five waits.
    [InlineData(0.1)]
    [InlineData(0.5)]
    [InlineData(1.9)]
    [InlineData(3.5)]
    [InlineData(4.9)]
    public void A_stop_during_the_draining_ends_it_there_and_the_candy_stays_held(double stopAfter)
    {
        using var level = Started();
        LevelEvents.StickHit(Plug(level));
        level.Seconds(stopAfter);

        LevelEvents.LevelStopped();
        level.Seconds(7);

        // The joint and the gate change only at the end of the draining, so both still holding
        // after seven seconds shows that no later wait went on.
        Assert.True(CandyJoint(level).Enabled);
        Assert.True(level.Scene.Find("/Gate")!.ActiveSelf);
        Assert.False(SoundManager.Current.IsPlaying(Level16Sounds.CandyOut));
    }

    [Theory]
    [InlineData(11.9f, true)]
    [InlineData(12.1f, false)]
    public void A_plug_flung_off_to_the_right_stops_for_good(float x, bool stillDynamic)
    {
        using var level = Started();
        RigidBody plug = Plug(level);
        // Frees the plug from its joint, and without gravity or speed it stays where it is put, so
        // x alone decides.
        plug.GetComponent<FixedJoint>()!.Enabled = false;
        plug.GravityScale = 0f;
        plug.Position = new Vector2(x, 5f);
        plug.Velocity = Vector2.Zero;
        level.Steps(2);

        // The two cases put the limit between 11.9 and 12.1; beyond it the plug's body is no
        // longer dynamic.
        Assert.Equal(stillDynamic, plug.IsDynamic);
    }
}
