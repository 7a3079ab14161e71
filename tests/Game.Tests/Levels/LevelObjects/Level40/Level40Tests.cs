/*
 * Plays the shipped Level40 scene and checks it along one timeline, most of it measured from
 * Release, the moment the chain lets go. Workshop loads the level and starts it; the tests then
 * advance the clock, raise stick or bounce events with a chosen body or null, and read components
 * found by scene path. Waits add up, so a changed wait moves every later check in the same test.
 * Strikes and sticks are raised as events directly, without flying the hook.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Contacts;
using Game.Levels.LevelObjects.Level40;
using Game.Levels.Stage;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level40;

/// <summary>The workshop as shipped: the weld that holds the touch and then frees the character, stiff for a while;
/// the call button that brings the helicopter; the hand-over of the candy and its one slow-down.</summary>
public sealed class Level40Tests
{
    /// <summary>
    /// Counted from the moment Workshop returns. Being a constant, it can also be used inside the
    /// InlineData rows below.
    /// </summary>
    private const double Release = Level40Welding.WeldSeconds + Level40Welding.ReleaseDelaySeconds;

    /// <summary>
    /// Half a second runs before LevelStarted, and the weld is timed from that event rather than
    /// from loading. The single step afterwards lets the start take effect before a test looks at
    /// it.
    /// </summary>
    private static LevelFixture Workshop()
    {
        var level = LevelFixture.Shipped("Level40");
        level.Seconds(0.5);
        LevelEvents.LevelStarted();
        level.Steps(1);
        return level;
    }

    private static Level40Welding Welding(LevelFixture level) => level.Get<Level40Welding>("/WeldingArm");

    private static BodyVelocityLimit Cap(LevelFixture level) => level.Get<BodyVelocityLimit>("/Player/Character/Body");

    private static RigidBody Ground(LevelFixture level) => level.Get<RigidBody>("/Ground");

    private static void Strike(LevelFixture level) => LevelEvents.BounceHit(level.Get<RigidBody>("/CallButton"));

    [Fact]
    public void The_weld_holds_the_touch_and_the_chain_then_lets_go_and_thaws_the_character()
    {
        using var level = Workshop();
        Transform arm = level.Scene.Find("/WeldingArm")!.Transform;
        ShapeRenderer spark = level.Get<ShapeRenderer>("/WeldingArm/Spark");
        FixedJoint chain = level.Get<FixedJoint>("/Shackle");
        Assert.True(LevelPointer.IsPaused);
        Assert.True(SoundManager.Current.IsPlaying(Level40Sounds.Welding));

        // Just before the weld ends the spark is still at full strength and the arm has not begun
        // to turn.
        level.Seconds(Level40Welding.WeldSeconds - 0.1);
        Assert.Equal(1f, spark.Alpha, 2);
        Assert.Equal(0f, arm.Rotation, 1);
        // Now 0.05 s past the wind-down: the spark is out and the arm has at most begun to swing,
        // but the touch and the chain are still held. The release is a separate, later moment.
        level.Seconds(0.1 + Level40Welding.WindDownSeconds + 0.05);
        Assert.Equal(0f, spark.Alpha, 2);
        Assert.InRange(arm.Rotation, 0f, 10f);
        Assert.True(LevelPointer.IsPaused);
        Assert.True(chain.Enabled);
        // This wait crosses the release, so the input, the chain and the arm's full turn can be
        // checked together.
        level.Seconds(0.7);

        Assert.False(LevelPointer.IsPaused);
        Assert.False(chain.Enabled);
        Assert.False(spark.Enabled);
        Assert.False(level.Get<ShapeRenderer>("/Shackle/Chain").Enabled);
        Assert.Equal(Level40Welding.ArmDegrees, arm.Rotation, 1);
        Assert.False(SoundManager.Current.IsPlaying(Level40Sounds.Welding));
        Assert.Empty(level.Errors);
    }

    [Theory]
    // Seconds after the release, and the character's speed cap then: from its start of 0.5 down... up to 2 over
    // 3 s, then free at 7.5.
    [InlineData(-0.5, 0.5f)]
    [InlineData(1.5, 1.25f)]
    [InlineData(2.9, 1.95f)]
    [InlineData(3.1, 7.5f)]
    [InlineData(20.0, 7.5f)]
    public void After_the_release_the_cap_moves_to_2_over_3_seconds_then_frees(double afterRelease, float cap)
    {
        using var level = Workshop();
        // The cap climbs evenly from 0.5 to 2: after 1.5 s it is 0.5 + 1.5 * 1.5 / 3 = 1.25, and
        // after 2.9 s it is 1.95. At 3 s it jumps to 7.5 instead of climbing on.
        level.Seconds(Release + afterRelease);
        Assert.Equal(cap, Cap(level).Limit, 0.05f);
    }

    [Theory]
    // When the hook sticks to the floor (seconds after the release), and the cap a moment later and at the end.
    [InlineData(-3.0, 0.5f)]
    [InlineData(-0.2, 0.5f)]
    [InlineData(1.0, 7.5f)]
    [InlineData(4.0, 7.5f)]
    public void Hooking_the_floor_frees_the_character_only_during_the_slow_phase(double stickAt, float capAfter)
    {
        using var level = Workshop();
        level.Seconds(Release + stickAt);
        // Before the release the stick is ignored and the cap stays at 0.5. At 1 s it cuts the
        // slow phase short, and at 4 s the cap is already free.
        LevelEvents.StickHit(Ground(level));
        level.Steps(1);

        Assert.Equal(capAfter, Cap(level).Limit, 0.05f);
        // Even the earliest stick, 3 s before the release, is now 5 s after it, so the slow phase
        // has run out by itself where the stick did not end it.
        level.Seconds(8);
        Assert.Equal(Level40Welding.FreeLimit, Cap(level).Limit, 3);
    }

    [Fact]
    public void A_stick_on_anything_but_the_floor_leaves_the_slow_phase_alone()
    {
        using var level = Workshop();
        level.Seconds(Release + 1.0);
        LevelEvents.StickHit(level.Get<RigidBody>("/Beam"));
        LevelEvents.StickHit(null);
        level.Steps(1);
        // One second into the slow phase the cap should be about 0.5 + 1.5 / 3 = 1.0. A stick that
        // had counted would have made it 7.5.
        Assert.InRange(Cap(level).Limit, 0.9f, 1.2f);
        Assert.False(Welding(level).IsUnfrozen);
    }

    [Fact]
    public void A_strike_during_the_weld_counts_and_the_helicopter_is_called_as_soon_as_the_character_is_free()
    {
        using var level = Workshop();
        using var sounds = new SoundLog();
        level.Seconds(1);
        Strike(level);
        // The strike is accepted at once, but the call itself waits for the release: no helicopter
        // loop 0.1 s before it, one loop 0.1 s after.
        Assert.True(level.Get<Level40Hook>("/CallButton").IsDone);
        level.Seconds(Release - 1 - 0.1);
        Assert.Equal(0, sounds.Count(Level40Sounds.HeliLoop));
        level.Seconds(0.2);
        Assert.Equal(1, sounds.Count(Level40Sounds.HeliLoop));
        Assert.NotNull(Welding(level).CandyCameraTarget);
        Assert.Equal(0f, Welding(level).CandyCameraTarget!.VerticalInfluence);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Only_a_bounce_on_the_button_itself_rings_and_only_once()
    {
        using var level = Workshop();
        using var sounds = new SoundLog();
        level.Seconds(Release);
        LevelEvents.BounceHit(level.Get<RigidBody>("/Beam"));
        LevelEvents.BounceHit(null);
        // Three seconds are given here and again after the real strikes, so the silence cannot be
        // put down to a call that was merely late.
        level.Seconds(3);
        Assert.Equal(0, sounds.Count(Level40Sounds.HeliLoop));

        Strike(level);
        // No step runs between the two strikes, so the button must count itself done within the
        // first event.
        Strike(level);
        level.Seconds(3);
        Assert.Equal(1, sounds.Count(Level40Sounds.HeliLoop));
    }

    [Fact]
    public void The_helicopter_flies_in_sets_down_hands_the_candy_over_and_flies_off()
    {
        using var level = Workshop();
        using var sounds = new SoundLog();
        Level40Welding welding = Welding(level);
        // Looked up while the candy still hangs under the helicopter. The hand-over takes it out
        // of that parent, and this path would then no longer find it.
        SceneObject candy = level.Scene.Find("/Helicopter/Candy")!;
        RigidBody heli = level.Get<RigidBody>("/Helicopter");
        level.Seconds(Release);
        Strike(level);
        level.Seconds(Level40Welding.CallSeconds + 0.1);
        Assert.Equal(0, sounds.Count(Level40Sounds.HeliLand));
        Assert.False(candy.ActiveSelf);

        // The flight in, then the drop.
        level.Seconds(3.0);
        // With its hinge off and gravity on, the helicopter falls the last stretch as a plain
        // body. The hand-over then goes in equal steps: the landing sound, the candy, and the
        // switch to a kinematic body.
        Assert.Equal(1f, heli.GravityScale);
        Assert.False(level.Get<HingeJoint>("/Helicopter").Enabled);
        level.Seconds(Level40Welding.HandOverStepSeconds);
        Assert.Equal(1, sounds.Count(Level40Sounds.HeliLand));
        Assert.False(candy.ActiveSelf);
        level.Seconds(Level40Welding.HandOverStepSeconds);
        Assert.True(candy.ActiveSelf);
        // Having no parent, the candy stays behind when the helicopter leaves.
        Assert.Null(candy.Transform.Parent);
        Assert.False(level.Scene.Find("/Helicopter/CarriedCandy")!.ActiveSelf);
        Assert.True(welding.IsCandyFree);
        Assert.NotNull(Candy.Body);

        level.Seconds(Level40Welding.HandOverStepSeconds);
        // A kinematic body is not pulled by gravity, so the helicopter can climb to its departure
        // height.
        Assert.Equal(RigidBodyType.Kinematic, heli.BodyType);
        level.Seconds(Level40Welding.CameraReleaseSeconds + 0.1);
        Assert.Equal(0f, welding.CandyCameraTarget!.HorizontalInfluence, 3);
        level.Seconds(1.0);
        Assert.Equal(Level40Welding.DepartureY, heli.Position.Y, 2);
        Assert.False(SoundManager.Current.IsPlaying(Level40Sounds.HeliLoop));
        // The candy, dropped off the deck's edge, lies on the floor in reach.
        Assert.InRange(Candy.Position.Y, 0.4f, 0.6f);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_candy_is_slowed_once_when_it_first_falls_below_three_and_a_half()
    {
        using var level = Workshop();
        level.Seconds(Release);
        Strike(level);
        Level40Welding welding = Welding(level);
        // Stepping one at a time stops at the very step that frees the candy, before it can have
        // fallen far by itself.
        while (!welding.IsCandyFree)
            level.Host.Step();
        RigidBody candy = Candy.Body!;
        // Thrown down hard from above the line: caught to a crawl as it crosses it, then left to gravity.
        candy.Position = new Vector2(4.0f, 3.6f);
        // At 8 units a second the 0.1 down to the line at 3.5 takes about 0.0125 s. The speed
        // going in is about 8.5, against at most 1.2 once caught.
        candy.Velocity = new Vector2(3f, -8f);
        candy.AngularVelocity = 500f;
        Assert.False(welding.IsCandyStopped);
        for (int i = 0; i < 30 && !welding.IsCandyStopped; i++)
            level.Steps(1);

        Assert.True(welding.IsCandyStopped);
        Assert.InRange(candy.Velocity.Length(), 0f, 1.2f);
        Assert.InRange(candy.AngularVelocity, -90f, 90f);
        // Below the line again and just as fast, the candy keeps nearly all of its 8: the catch is
        // spent after the first time.
        candy.Position = new Vector2(4.0f, 3.0f);
        candy.Velocity = new Vector2(0f, -8f);
        level.Steps(1);
        Assert.True(candy.Velocity.Length() > 7f);
    }

    [Theory]
    // A stop in the weld or in the hand-over ends the script at its next wait.
    [InlineData(2.0, false)]
    [InlineData(Release + Level40Welding.CallSeconds + 3.0 + 0.25, true)]
    public void A_stop_ends_the_script_at_its_next_wait(double stopAt, bool struck)
    {
        using var level = Workshop();
        using var sounds = new SoundLog();
        // The strike has to come at the release, so the wait is split there; both parts still add
        // up to stopAt.
        if (struck)
        {
            level.Seconds(Release);
            Strike(level);
            level.Seconds(stopAt - Release);
        }
        else
            level.Seconds(stopAt);
        LevelEvents.LevelStopped();
        level.Seconds(15);

        // Stopped in the weld, the chain never lets go. Stopped in the hand-over, the chain and
        // the input were already released, and only the candy and the landing are missing.
        Assert.Equal(!struck, level.Get<FixedJoint>("/Shackle").Enabled);
        // Input held by the weld stays held for the rest of this level.
        Assert.Equal(!struck, LevelPointer.IsPaused);
        Assert.False(level.Scene.Find("/Helicopter/Candy")!.ActiveSelf);
        Assert.Equal(0, sounds.Count(Level40Sounds.HeliLand));
        Assert.Empty(level.Errors);
    }
}
