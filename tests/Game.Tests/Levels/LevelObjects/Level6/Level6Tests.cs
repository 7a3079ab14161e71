/*
 * Drives the kitchen level's objects and checks what they do to bodies, sounds and touches. The
 * scene tests load Level6 afresh, let it run briefly, then place bodies by hand or raise hook and
 * flow events through LevelEvents, and step on where the effect needs physics time. PlayerBody,
 * LevelPointer and SoundManager.Current are static state outside the fixture, so a sound is
 * stopped first where an earlier play could pass for a new one. The door's angle conversion alone
 * is checked as a plain calculation without a level.
 */
using Engine.Audio;
using Engine.CameraRig;
using Engine.Physics;
using Engine.Physics.Effectors;
using Engine.Physics.Joints;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level6;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level6;

/// <summary>The kitchen as shipped: its opening, the pot and its lid, the oven door, the flame and the belt.</summary>
public sealed class Level6Tests
{
    [Fact]
    public void Touches_stay_blocked_until_the_camera_has_found_the_character_and_a_second_and_a_half_more()
    {
        using var level = LevelFixture.Shipped("Level6");
        var speed = level.Get<CameraRigSpeedLimit>("/LevelCamera");
        level.Steps(2);
        // Held at the oven, the camera never finds the character at the far side.
        Engine.Tweens.Tween.KillTweensOf(speed);
        // The limiter's tweens are killed before this write, because a tween still running on it
        // could raise the speed again and let the camera travel.
        speed.MaxHorizontalSpeed = 0f;
        PlayerBody.Body!.Position = new Vector2(9f, -2.8f);
        LevelEvents.LevelStarted();
        Assert.False(LevelPointer.IsPaused);

        // The event itself leaves the touches free, as the assertion above shows; the block only
        // comes with the next step.
        level.Steps(1);
        Assert.True(LevelPointer.IsPaused);
        level.Seconds(5);
        Assert.True(LevelPointer.IsPaused);

        // The camera cannot move, so the character is brought to its x instead. From here the
        // delay of 1.5 seconds runs: still blocked after 1.4, free after 1.4 + 0.3 = 1.7.
        PlayerBody.Body!.Position = level.Scene.Find("/LevelCamera")!.Transform.Position with { Y = -2.8f };
        level.Seconds(1.4);
        Assert.True(LevelPointer.IsPaused);
        level.Seconds(0.3);
        Assert.False(LevelPointer.IsPaused);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_stop_during_the_opening_frees_the_touches_and_nothing_of_the_opening_runs_on()
    {
        using var level = LevelFixture.Shipped("Level6");
        level.Steps(2);
        LevelEvents.LevelStarted();
        level.Steps(1);
        Assert.True(LevelPointer.IsPaused);

        // No step runs between the stop and the assertion, so the release has to happen inside the
        // event call.
        LevelEvents.LevelStopped();
        Assert.False(LevelPointer.IsPaused);

        // A pause of whatever comes next is left alone by the old opening.
        LevelPointer.Pause();
        // Four seconds is longer than the opening's delay of 1.5, so a leftover of it that still
        // released the touches would undo this pause and fail the test.
        level.Seconds(4);
        Assert.True(LevelPointer.IsPaused);
    }

    [Fact]
    public void The_first_bounce_anywhere_flings_the_lid_and_later_ones_do_nothing()
    {
        using var level = LevelFixture.Shipped("Level6");
        level.Steps(2);
        RigidBody lid = level.Get<RigidBody>("/PotLid");

        // A bounce that hit no body counts too. The fling is read before any step, so gravity and
        // contacts have not yet changed the velocities.
        LevelEvents.BounceHit(null);
        Assert.Equal(Level6PotTop.FlingVelocity, lid.Velocity);
        Assert.Equal(Level6PotTop.FlingAngularVelocity, lid.AngularVelocity, 3);

        // With the first fling's velocity cleared, a second fling would show as a value other than
        // zero.
        lid.Velocity = Vector2.Zero;
        LevelEvents.BounceHit(level.Get<RigidBody>("/RubberBoard"));
        Assert.Equal(Vector2.Zero, lid.Velocity);
    }

    [Theory]
    // Both high: the lid may not move right faster than the pot; below 3.5 it may.
    [InlineData(3.8f, 3.8f, 0.5f)]
    [InlineData(3.4f, 3.8f, 2f)]
    [InlineData(3.8f, 3.4f, 2f)]
    public void High_up_the_lid_never_overtakes_the_pot_to_the_right(float lidY, float potY, float lidVx)
    {
        using var level = LevelFixture.Shipped("Level6");
        level.Steps(2);
        RigidBody lid = level.Get<RigidBody>("/PotLid"), pot = level.Get<RigidBody>("/Pot");
        // Without gravity neither body gains speed downwards, so the heights stay near the chosen
        // ones and the lid's 0.3 upwards can be checked unchanged.
        lid.GravityScale = pot.GravityScale = 0f;
        lid.Position = new Vector2(-3f, lidY);
        pot.Position = new Vector2(-1f, potY);

        // The lid moves right at 2 and the pot at 0.5. With both at 3.8 the lid is cut to the
        // pot's 0.5; with either one at 3.4 it keeps its 2. The vertical speed is left alone in
        // all three cases.
        lid.Velocity = new Vector2(2f, 0.3f);
        pot.Velocity = new Vector2(0.5f, 0f);
        level.Steps(1);

        Assert.Equal(lidVx, lid.Velocity.X, 2);
        Assert.Equal(0.3f, lid.Velocity.Y, 2);
    }

    [Fact]
    public void The_pot_clanks_once_when_it_is_down_off_the_stove()
    {
        using var level = LevelFixture.Shipped("Level6");
        level.Steps(2);
        Assert.False(SoundManager.Current.IsPlaying("PotDrop"));
        RigidBody pot = level.Get<RigidBody>("/Pot");

        pot.Position = new Vector2(0f, 1.4f);
        level.Steps(2);
        Assert.True(SoundManager.Current.IsPlaying("PotDrop"));

        // The sound is silenced and the pot lifted to 3 and dropped lower than before, so a clank
        // that armed itself again on the way up would be heard here.
        SoundManager.Current.StopAll("PotDrop");
        pot.Position = new Vector2(0f, 3f);
        level.Steps(2);
        pot.Position = new Vector2(0f, 1.0f);
        level.Steps(2);
        Assert.False(SoundManager.Current.IsPlaying("PotDrop"));
    }

    /// <summary>
    /// Whole turns are added or taken off until the angle fits: 370 - 360 = 10, and -361 needs two
    /// turns, -361 + 720 = 359.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-0.1f, 359.9f)]
    [InlineData(370f, 10f)]
    [InlineData(-361f, 359f)]
    public void The_door_reads_its_angle_in_0_to_360(float rotation, float zAngle) =>
        Assert.Equal(zAngle, Level6StoveDoor.ZAngle(rotation), 3);

    [Theory]
    // A door turned a hair the wrong way reads close to 360 and counts as open at once.
    [InlineData(59f, false)]
    [InlineData(61f, true)]
    [InlineData(-0.1f, true)]
    public void Past_60_degrees_the_door_plays_its_sound_and_its_motor_gets_the_strength_to_hold_it(float rotation, bool open)
    {
        using var level = LevelFixture.Shipped("Level6");
        level.Steps(2);
        var door = level.Scene.Find("/OvenDoor")!;
        HingeJoint hinge = door.GetComponent<HingeJoint>()!;
        float speed = hinge.MotorSpeed, weakTorque = hinge.MaxMotorTorque;
        // The joint is switched off and the body made kinematic so that neither the motor nor
        // gravity turns the door away from the rotation under test. The joint's motor values can
        // still be read and changed.
        hinge.Enabled = false;
        SoundManager.Current.StopAll("OvenOpen");

        door.GetComponent<RigidBody>()!.BodyType = RigidBodyType.Kinematic;
        door.GetComponent<RigidBody>()!.Rotation = rotation;
        level.Steps(1);

        Assert.Equal(open, SoundManager.Current.IsPlaying("OvenOpen"));
        // At 59 the torque must still be the one the level was loaded with, so that value is taken
        // from the joint before the door is turned. The motor's speed stays the same in every
        // case; only its strength changes.
        Assert.Equal(open ? Level6StoveDoor.OpenMaxMotorTorque : weakTorque, hinge.MaxMotorTorque, 3);
        Assert.Equal(speed, hinge.MotorSpeed);
    }

    [Fact]
    public void The_flame_throws_the_character_back_and_hurts_each_time_it_comes_in_but_nothing_else()
    {
        using var level = LevelFixture.Shipped("Level6");
        level.Seconds(1);
        Vector2 flame = level.Scene.Find("/Flame")!.Transform.Position;
        RigidBody lid = level.Get<RigidBody>("/PotLid");
        // The lid is put right into the flame to show that another body does not receive the
        // throw.
        lid.Position = flame;
        level.Steps(2);
        Assert.NotEqual(Level6StoveFire.ThrowVelocity, lid.Velocity);

        for (int entry = 0; entry < 2; entry++)
        {
            SoundManager.Current.StopAll("PhysicalOuch");
            // The velocity is cleared on each entry so that the speed read afterwards comes from
            // this throw and not from the last one. The tolerance of 0.5 leaves room for what the
            // step itself takes off.
            PlayerBody.Body!.Position = flame + new Vector2(0f, 0.3f);
            PlayerBody.Body.Velocity = Vector2.Zero;
            level.Steps(1);
            Assert.Equal(Level6StoveFire.ThrowVelocity.X, PlayerBody.Body.Velocity.X, 0.5);
            Assert.True(SoundManager.Current.IsPlaying("PhysicalOuch"), "entry " + entry);
            // Two steps away from the flame let the character leave it, so that the next pass is a
            // new entry and has to hurt again.
            PlayerBody.Body.Position = new Vector2(3f, -2.8f);
            level.Steps(2);
        }
    }

    [Fact]
    public void The_belt_comes_on_for_good_once_the_board_has_tipped_past_70_degrees()
    {
        using var level = LevelFixture.Shipped("Level6");
        level.Steps(2);
        RigidBody board = level.Get<RigidBody>("/RubberBoard");
        var belt = level.Get<SurfaceEffector>("/RubberBoard/Belt");
        // With the hinge off and the board kinematic, the board stays at the angle written to it.
        board.GetComponent<HingeJoint>()!.Enabled = false;
        board.BodyType = RigidBodyType.Kinematic;

        board.Rotation = 69f;
        level.Steps(1);
        Assert.False(belt.Enabled);

        board.Rotation = 71f;
        level.Steps(1);
        Assert.True(belt.Enabled);

        // Turning the board back to level must not switch the belt off: passing 70 degrees once is
        // enough.
        board.Rotation = 0f;
        level.Steps(1);
        Assert.True(belt.Enabled);
    }
}
