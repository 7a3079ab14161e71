/*
 * Loads the shipped slide level and drives it by raising LevelEvents.StickHit directly instead of
 * playing the hook, then checks sounds, joints and pictures as game time passes. Fixed waits
 * measure the timers, while StepUntil follows the candy down to heights whose exact moment is not
 * known beforehand. Handlers hung on the sound manager and the pointer come off in a finally
 * block, so a failed assertion cannot leave them listening during later tests.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Contacts;
using Game.Levels.Hook;
using Game.Levels.LevelObjects.Level27;
using Game.Tests.Support;

namespace Game.Tests.Levels.LevelObjects.Level27;

/// <summary>The water slide as shipped: the candy's cries for help, the stick that starts it sliding and lets go a
/// second later, and its way down into the pool, growing and turning into a swimmer, until it floats free.</summary>
public sealed class Level27Tests
{
    private static Level27Candy SlideCandy(LevelFixture level) => level.Get<Level27Candy>("/Candy");

    /// <summary>Steps frame by frame until <paramref name="done"/> holds; fails after <paramref name="limit"/> seconds.</summary>
    private static void StepUntil(LevelFixture level, Func<bool> done, double limit, string what)
    {
        // The limit is game time, not wall-clock time. A condition that already holds returns
        // without a step; one that comes true only on the step that reaches the limit still fails,
        // because the assertion runs before the condition is looked at again.
        double start = Time.GameTime;
        while (!done())
        {
            level.Host.Step(1);
            Assert.True(Time.GameTime - start < limit, what + " did not come within " + limit + " s");
        }
    }

    [Fact]
    public void The_candy_calls_for_help_a_second_in_and_every_two_seconds_until_the_hook_sticks_to_it()
    {
        using var level = LevelFixture.Shipped("Level27");
        double start = Time.GameTime;
        var calls = new List<double>();
        // Listens directly instead of through a SoundLog, because the moment of each call matters
        // here and not just the count.
        Engine.Audio.SoundManager.Current.Played += OnPlayed;
        try
        {
            // Calls are due at 1, 3 and 5 s, so 5.5 s takes in three of them. The stick then comes
            // before the one due at 7 s, and the 4 s after it run to 9.5 s, past where the calls
            // at 7 and 9 s would have been.
            level.Seconds(5.5);
            LevelEvents.StickHit(Candy.Body);
            level.Seconds(4);
        }
        finally
        {
            Engine.Audio.SoundManager.Current.Played -= OnPlayed;
        }

        Assert.Equal(3, calls.Count);
        // Each call waits out its timer and sounds on the frame after, so a few frames late by the third.
        double[] expected = [1, 3, 5];
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(calls[i], expected[i], expected[i] + 0.1);

        void OnPlayed(string group, float volume)
        {
            if (group == Level27Sounds.Help)
                calls.Add(Time.GameTime - start);
        }
    }

    [Fact]
    public void The_first_stick_holds_the_hook_for_a_second_whatever_the_touch_does_and_a_second_stick_plays_nothing_more()
    {
        using var level = LevelFixture.Shipped("Level27");
        level.Seconds(1.5);
        using var sounds = new SoundLog();
        int resets = 0;
        LevelPointer.PointerUp += OnPointerUp;
        try
        {
            SliderJoint slider = level.Get<SliderJoint>("/Candy");
            Assert.False(slider.UseMotor);

            LevelEvents.StickHit(Candy.Body);
            Assert.True(slider.UseMotor);
            Assert.True(PlayerHook.StickDelayed);
            Assert.Equal(1, sounds.Count("PhysicalEeeh"));

            // Half a second into the hold, so a second stick that restarted the timer would move
            // the release from 1 s to 1.5 s.
            level.Seconds(0.5);
            LevelEvents.StickHit(Candy.Body);
            Assert.Equal(1, sounds.Count("PhysicalEeeh"));
            Assert.True(PlayerHook.StickDelayed);
            Assert.Equal(0, resets);

            // This makes 0.95 s since the first stick, still held; the next 0.1 s makes 1.05 s,
            // when the hook must be free and exactly one reset sent.
            level.Seconds(0.45);
            Assert.True(PlayerHook.StickDelayed);
            level.Seconds(0.1);
            Assert.False(PlayerHook.StickDelayed);
            Assert.Equal(1, resets);
        }
        finally
        {
            LevelPointer.PointerUp -= OnPointerUp;
        }

        void OnPointerUp(bool reset)
        {
            // Only a pointer-up that carries true counts as the forced release.
            if (reset)
                resets++;
        }
    }

    [Fact]
    public void Sticks_on_anything_else_leave_the_candy_waiting_at_the_top()
    {
        using var level = LevelFixture.Shipped("Level27");
        RigidBody candy = Candy.Body!;
        var start = candy.Position;
        // Neither no body at all nor the character's body is the candy, so the motor must stay off
        // and the height must hold to two decimals.
        LevelEvents.StickHit(null);
        LevelEvents.StickHit(PlayerBody.Body);
        level.Seconds(2);
        Assert.False(SlideCandy(level).IsHit);
        Assert.False(level.Get<SliderJoint>("/Candy").UseMotor);
        Assert.Equal(start.Y, candy.Position.Y, 2);
    }

    [Fact]
    public void Down_the_slide_it_grows_turns_into_the_swimmer_splashes_once_and_floats_free_at_the_bottom()
    {
        using var level = LevelFixture.Shipped("Level27");
        level.Seconds(1.5);
        // The character out of the way, so the candy goes all the way down.
        PlayerBody.Body!.Simulated = false;
        Level27Candy slideCandy = SlideCandy(level);
        RigidBody candy = Candy.Body!;
        ShapeRenderer picture = level.Get<ShapeRenderer>("/Candy/Picture");
        ShapeRenderer swimmer = level.Get<ShapeRenderer>("/Candy/SwimCandy");
        SpriteAnimator ripple = level.Get<SpriteAnimator>("/Ripple");
        using var sounds = new SoundLog();
        float startScale = slideCandy.Transform.LocalScale.X;

        LevelEvents.StickHit(candy);
        StepUntil(level, () => candy.Position.Y < 1.3f, 5, "the water's edge");
        // Nearer, so bigger; part way into the swimmer.
        Assert.True(slideCandy.Transform.LocalScale.X > startScale + 0.1f);
        // The two pictures cross-fade: their alphas add up to 1, so a swimmer at 0.6 leaves the
        // candy's picture at 0.4.
        Assert.Equal(1f, picture.Color.A + swimmer.Color.A, 3);
        Assert.True(swimmer.Color.A > 0.5f);
        Assert.Equal(1, sounds.Count("PhysicalUfff"));
        Assert.True(ripple.IsPlaying);

        StepUntil(level, () => candy.Position.Y < 0.95f, 5, "the splash");
        // The splash takes over the ripple's own renderer, so the animation has to have stopped or
        // it could draw over the new shape.
        Assert.False(ripple.IsPlaying);
        Assert.Equal("l27-splash", level.Get<ShapeRenderer>("/Ripple").Shape?.Name);
        Assert.Equal(1, sounds.Count(Level27Sounds.Landing));

        StepUntil(level, () => slideCandy.IsDone, 5, "the bottom");
        // At the end the joints let go and gravity is back at 1, leaving the velocity limit to
        // restrain the body. The cross-fade has also run back: the candy's own picture is opaque
        // and the swimmer is gone.
        Assert.Equal(Level27Candy.FloatScale, slideCandy.Transform.LocalScale.X, 3);
        Assert.Equal(1f, candy.GravityScale);
        Assert.False(level.Get<SliderJoint>("/Candy").Enabled);
        Assert.False(level.Get<FrictionJoint>("/Candy").Enabled);
        Assert.Equal(Level27Candy.FloatMaxVelocity, level.Get<BodyVelocityLimit>("/Candy").Limit);
        Assert.Equal(1f, picture.Color.A, 3);
        Assert.Equal(0f, swimmer.Color.A, 3);

        // Now it is an ordinary floating body: nothing of the slide happens again.
        level.Seconds(3);
        Assert.Equal(Level27Candy.FloatScale, slideCandy.Transform.LocalScale.X, 3);
        Assert.Equal(1, sounds.Count(Level27Sounds.Landing));
        Assert.Equal(1, sounds.Count("PhysicalUfff"));
        // A range and not a point, since the free body may still bob in the water.
        Assert.InRange(candy.Position.Y, -0.2f, 1.2f);
        Assert.Empty(level.Errors);
    }
}
