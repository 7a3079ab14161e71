/*
 * Checks the night park's two lamps and its hidden candy in the shipped scene. Some tests switch a
 * Level32Lamp directly and follow its Light2D step by step; others raise the hook events or move
 * the character into the corner and wait for the level to respond. The four blink sounds mark a
 * flicker's progress, so they tell whether one has begun, finished or been cut off. Level stops
 * are raised by hand to show that pending waits and flickers end with them.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level32;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level32;

/// <summary>The park at night as shipped: the lamps' flicker, the far lamp after the first hook hit, and the near lamp
/// with the candy once the character reaches the corner.</summary>
public sealed class Level32Tests
{
    /// <summary>
    /// In the order in which one flicker plays them; Blink4 comes last, so other tests take it as
    /// the sign of a finished flicker.
    /// </summary>
    private static readonly string[] Blinks =
        [Level32Sounds.Blink1, Level32Sounds.Blink2, Level32Sounds.Blink3, Level32Sounds.Blink4];

    private static LevelFixture Park()
    {
        var level = LevelFixture.Shipped("Level32");
        // Past the character's start, so that it is idle and plays what it is asked to.
        level.Seconds(1.5);
        return level;
    }

    private static Light2D Light(LevelFixture level, string lamp) => level.Get<Light2D>("/" + lamp);

    [Theory]
    // Switching on: lit at each cycle's start; switching off: lit at each cycle's middle. Either way the lamp settles
    // in the state asked for 1.05 s after the start.
    [InlineData(true, new[] { 0.0, 0.15, 0.3, 0.45, 0.6, 0.75, 1.05 })]
    [InlineData(false, new[] { 0.15, 0.3, 0.45, 0.6, 0.75, 1.05 })]
    public void A_flicker_runs_three_cycles_then_settles(bool on, double[] changes)
    {
        using var level = Park();
        var lamp = level.Get<Level32Lamp>("/Lamp1");
        var light = Light(level, "Lamp1");
        using var sounds = new SoundLog();
        double start = Time.GameTime;
        bool was = light.Enabled;

        lamp.Switch(on, false);
        var seen = new List<double>();
        // The light may change inside Switch itself, before any step has run, and such a change is
        // recorded as time zero.
        if (light.Enabled != was)
            seen.Add(0);
        was = light.Enabled;
        while (Time.GameTime - start < 1.3)
        {
            level.Steps(1);
            if (light.Enabled != was)
                seen.Add(Time.GameTime - start);
            was = light.Enabled;
        }

        // The lamp starts dark, so switching on changes the light at once and gives seven changes,
        // ending lit. Switching off has nothing to change until 0.15 s and gives six, ending dark.
        Assert.Equal(changes.Length, seen.Count);
        // A change is noticed after the step that made it, so the range allows more lateness than
        // earliness.
        for (int i = 0; i < changes.Length; i++)
            Assert.InRange(seen[i], changes[i] - 0.02, changes[i] + 0.04);
        Assert.Equal(on, light.Enabled);
        Assert.Equal(Blinks, sounds.Of(Blinks));
    }

    [Fact]
    public void Lit_and_dark_lamps_show_the_colours_of_their_state()
    {
        using var level = Park();
        var post = level.Get<ShapeRenderer>("/Lamp2/Post");
        Assert.Equal(Level32Lamp.PostOffColor, post.Color);
        Assert.Equal(Level32Lamp.LampOffColor, level.Get<ShapeRenderer>("/Lamp2/Glass").Color);
        Assert.False(level.Get<ShapeRenderer>("/Lamp2/Spot").Enabled);

        level.Get<Level32Lamp>("/Lamp2").Switch(true, true);
        // Longer than the 1.05 s of a flicker, so the colours read are those of the settled lamp.
        level.Seconds(1.2);

        Assert.Equal(Level32Lamp.PostOnColor, post.Color);
        Assert.Equal(Color.White, level.Get<ShapeRenderer>("/Lamp2/Base").Color);
        Assert.True(level.Get<ShapeRenderer>("/Lamp2/Spot").Enabled);
    }

    [Fact]
    public void A_stop_mid_flicker_leaves_the_light_where_it_was()
    {
        using var level = Park();
        using var sounds = new SoundLog();
        level.Get<Level32Lamp>("/Lamp1").Switch(true, false);
        // Falls between the changes at 0.15 and 0.3 s, in the middle of the first cycle.
        level.Seconds(0.2);
        bool reached = Light(level, "Lamp1").Enabled;

        LevelEvents.LevelStopped();
        level.Seconds(2);

        // The light is compared with what it was at the stop, not with the state asked for,
        // because a stop does not finish the flicker.
        Assert.Equal(reached, Light(level, "Lamp1").Enabled);
        Assert.Equal(0, sounds.Count(Level32Sounds.Blink4));
    }

    [Fact]
    public void The_first_hook_hit_brings_the_far_lamp_on_a_second_later_once()
    {
        using var level = Park();
        using var sounds = new SoundLog();
        // Two seconds without a hit show that the lamp waits for the hook and not for time to
        // pass.
        level.Seconds(2);
        Assert.False(Light(level, "Lamp2").Enabled);

        LevelEvents.BounceHit(null);
        // The flicker is due one second after the hit: silent at 0.95 s, with its first blink by
        // 1.05 s.
        level.Seconds(0.95);
        Assert.Empty(sounds.Of(Blinks));
        level.Seconds(0.1);
        Assert.Equal([Level32Sounds.Blink1], sounds.Of(Blinks));
        level.Seconds(1.5);
        Assert.Equal(1, sounds.Count("FearfulOhOh"));

        // A later hit of the other kind must not start a second flicker, so Blink4 still counts
        // one after three more seconds.
        LevelEvents.StickHit(null);
        level.Seconds(3);
        Assert.Equal(1, sounds.Count(Level32Sounds.Blink4));
        Assert.True(Light(level, "Lamp2").Enabled);
    }

    [Fact]
    public void A_stop_before_any_hook_hit_ends_the_wait_for_it()
    {
        using var level = Park();
        using var sounds = new SoundLog();
        LevelEvents.LevelStopped();
        // Gives the wait a chance to end before the hit is raised; the three seconds after it
        // would be enough for the delay and a whole flicker.
        level.Steps(2);

        LevelEvents.StickHit(null);
        level.Seconds(3);

        Assert.Empty(sounds.Of(Blinks));
        Assert.False(Light(level, "Lamp2").Enabled);
    }

    /// <summary>
    /// Both edges must be passed. The first case fails on x at 5.9 and the second on y at 1.2,
    /// while 6.0 and 1.0 together reveal the candy.
    /// </summary>
    [Theory]
    [InlineData(5.9f, -2.8f, false)]
    [InlineData(6.0f, 1.2f, false)]
    [InlineData(6.0f, 1.0f, true)]
    public void Only_the_corner_right_of_and_below_its_edges_reveals_the_candy(float x, float y, bool reveals)
    {
        using var level = Park();
        // Made kinematic so that gravity cannot pull the character below the height under test.
        PlayerBody.Body!.BodyType = RigidBodyType.Kinematic;
        PlayerBody.Body.Position = new Vector2(x, y);
        level.Steps(2);
        Assert.Equal(reveals, level.Get<Level32Trigger>("/Trigger").IsDone);
    }

    [Fact]
    public void Reaching_the_corner_lights_the_near_lamp_and_shows_the_candy_a_second_later()
    {
        using var level = Park();
        using var sounds = new SoundLog();
        RigidBody candy = Candy.Body!;
        var picture = level.Get<ShapeRenderer>("/Candy/Picture");
        Assert.False(candy.Simulated);
        Assert.False(picture.Enabled);

        PlayerBody.Body!.BodyType = RigidBodyType.Kinematic;
        PlayerBody.Body.Position = new Vector2(6.5f, -2.8f);
        // One step lets the trigger see the character; the second until the candy appears is
        // counted from there.
        level.Steps(1);
        level.Seconds(0.95);
        Assert.False(candy.Simulated);
        level.Seconds(0.1);
        Assert.True(candy.Simulated);
        Assert.True(picture.Enabled);
        Assert.True(level.Get<ShapeRenderer>("/Candy/Glance").Enabled);
        Assert.Equal(1, sounds.Count(Level32Sounds.Jingle));
        // The candy shows while the near lamp is still flickering, as its last blink has not yet
        // played.
        Assert.Equal(0, sounds.Count(Level32Sounds.Blink4));
        Assert.False(level.Get<RigidBody>("/EmoCorner").Simulated);
        // About two seconds after the corner is reached, the emotion has played, its trigger is
        // back in physics and the lamp has settled lit.
        level.Seconds(1.0);
        Assert.Equal(1, sounds.Count("FearfulAaah"));
        Assert.True(level.Get<RigidBody>("/EmoCorner").Simulated);
        Assert.True(Light(level, "Lamp1").Enabled);
    }
}
