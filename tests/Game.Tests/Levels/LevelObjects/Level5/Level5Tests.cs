/*
 * Runs the shipped Level5 scene and checks the chain from the plug being bounced out, through the
 * drum window opening, to the candy being thrown. Each test builds its own level through Laundry,
 * steps it twice before acting, then drives it by raising LevelEvents or by moving bodies
 * directly. The trigger is entered either by the spare ball or by a direct call to its handler.
 * The sound manager and the candy's body are reached through static members, so tests read them
 * while their own level is still in scope.
 */
using Engine.Audio;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level5;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level5;

/// <summary>The laundry room as shipped: the plug, the drum window and the throw of the candy.</summary>
public sealed class Level5Tests
{
    private static RigidBody Plug(LevelFixture level) => level.Get<RigidBody>("/PowerPlug");

    private static Level5CandyTrigger Trigger(LevelFixture level) => level.Get<Level5CandyTrigger>("/DrumTrigger");

    /// <summary>Drops a small ball into the drum's trigger from just above it.</summary>
    private static void DropIntoTrigger(LevelFixture level)
    {
        RigidBody ball = level.Get<RigidBody>("/Ball");
        ball.Position = new Vector2(2.6f, -1f);
        // The ball has a gravityScale of 0, so without this push it would hang where it was put
        // instead of entering the trigger.
        ball.Velocity = new Vector2(0f, -1f);
    }

    private static LevelFixture Laundry()
    {
        // The ball is spliced in as text, which needs the exact characters "objects": [ in the
        // scene. Replace returns the text unchanged when they are absent, so a reformatted scene
        // would leave the level without /Ball.
        string json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "scenes", "Level5.scene.json"));
        // A loose ball parked out of the way, to send into the trigger at a chosen moment.
        json = json.Replace("\"objects\": [", "\"objects\": [ { \"name\": \"Ball\", \"position\": [-5, 3.2], \"components\": [ "
            + "{ \"type\": \"RigidBody\", \"gravityScale\": 0 }, { \"type\": \"CircleCollider\", \"radius\": 0.2 } ] },");
        return new LevelFixture(json, "Level5");
    }

    [Fact]
    public void The_machine_hums_until_the_plug_is_bounced_out_then_its_window_swings_open()
    {
        using var level = Laundry();
        level.Steps(2);
        Assert.True(SoundManager.Current.IsPlaying("WorkingLoop"));

        // Neither another body nor null may release the plug; its joint must still be enabled
        // after both.
        LevelEvents.BounceHit(level.Scene.Find("/Basket")!.GetComponent<RigidBody>());
        LevelEvents.BounceHit(null);
        Assert.True(level.Get<FixedJoint>("/PowerPlug").Enabled);

        LevelEvents.BounceHit(Plug(level));
        Assert.False(level.Get<FixedJoint>("/PowerPlug").Enabled);
        Assert.True(level.Get<Collider>("/PowerPlug").IsTrigger);
        Assert.True(SoundManager.Current.IsPlaying("DoorOpen"));

        level.Seconds(1.1);
        Assert.Equal(Level5CandyTrigger.WindowOpenScaleX, level.Scene.Find("/DrumWindow")!.Transform.LocalScale.X, 3);
        Assert.False(SoundManager.Current.IsPlaying("WorkingLoop"));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_pulled_plug_never_rises_and_is_gone_below_the_basket()
    {
        using var level = Laundry();
        level.Steps(2);
        RigidBody plug = Plug(level);
        LevelEvents.BounceHit(plug);

        // An upward speed of 3 is forced on the plug, and one step later no upward part may
        // remain.
        plug.Velocity = new Vector2(1f, 3f);
        level.Steps(1);
        Assert.True(plug.Velocity.Y <= 0f);

        level.Seconds(2);
        Assert.Null(level.Scene.Find("/PowerPlug"));
    }

    [Theory]
    // Seconds after the plug when something comes in, and whether the candy is thrown.
    [InlineData(-1.0, false)]
    [InlineData(0.3, false)]
    [InlineData(0.7, true)]
    public void Only_what_comes_in_after_the_window_is_open_throws_the_candy(double enterAfterPlug, bool thrown)
    {
        using var level = Laundry();
        level.Steps(2);
        // A negative value is only a flag: the ball enters first, the plug follows five steps
        // later, and a full second passes so that the window has time to open.
        if (enterAfterPlug < 0)
        {
            DropIntoTrigger(level);
            level.Steps(5);
            LevelEvents.BounceHit(Plug(level));
            level.Seconds(1);
        }
        else
        {
            LevelEvents.BounceHit(Plug(level));
            level.Seconds(enterAfterPlug);
            DropIntoTrigger(level);
            level.Steps(3);
        }

        Assert.Equal(thrown, level.Scene.Find("/WashingMachine/DrumClosed") is null);
        if (thrown)
        {
            // IsActivated is false after a throw as well as after no throw, so the missing
            // DrumClosed object is what tells the two apart.
            Assert.False(Trigger(level).IsActivated);
            Assert.True(Candy.Body!.Velocity.X < -1f);
        }
    }

    [Fact]
    public void A_stop_before_the_window_is_open_keeps_the_drum_shut()
    {
        using var level = Laundry();
        level.Steps(2);
        LevelEvents.BounceHit(Plug(level));
        level.Steps(5);

        LevelEvents.LevelStopped();
        // A second is longer than the 0.7 that is enough for a throw in the theory above, so a
        // shut drum here comes from the stop and not from an early ball.
        level.Seconds(1);
        DropIntoTrigger(level);
        level.Steps(3);

        Assert.False(Trigger(level).IsActivated);
        Assert.NotNull(level.Scene.Find("/WashingMachine/DrumClosed"));
    }

    [Fact]
    public void The_candy_is_thrown_at_its_speed_on_the_frame_after_the_drum_opens()
    {
        using var level = Laundry();
        level.Steps(2);
        LevelEvents.BounceHit(Plug(level));
        level.Seconds(0.6);
        var trigger = Trigger(level);

        ((ITriggerEnterHandler)trigger).OnTriggerEnter(level.Get<Collider>("/Ball"));
        // Calling the handler directly lets the test look between the entry and the next step: the
        // candy is still at rest now and has its throw speed one step later.
        Assert.Equal(0f, Candy.Body!.Velocity.X, 0.01);
        level.Host.Step();

        Assert.Equal(Level5CandyTrigger.CandyThrowVelocity.X, Candy.Body!.Velocity.X, 0.3);
    }
}
