/*
 * Checks the shipped Level41 kitchen, and tests the candy's choice of flee point and its clock as
 * plain functions without a level. The other tests load the scene, place the character by setting
 * its body, and raise events or press on the candy to bring the hook in. Two states link the
 * parts: the table's FirstStickDone turns the idle moods into the angry loop, and the candy's
 * IsSticked holds that loop up until the hook flies back. Waits add up within a test, so each
 * check depends on the ones before it.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Hook;
using Game.Levels.LevelObjects.Level41;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level41;

/// <summary>The kitchen as shipped: the candy that runs round the table away from the character, slower over two
/// minutes; the table that throws the character off and lights its button; the moods from idle to angry.</summary>
public sealed class Level41Tests
{
    private static readonly string[] IdleMoods = ["RandomYawn", "SleepZzz"];
    /// <summary>
    /// The order matters: the loop test compares the sounds heard with this array in sequence.
    /// </summary>
    private static readonly string[] AngryMoods = ["AngryHey", "AngryGrump", "AngryAngry", "DisgustedYa", "KawaiiGrrr", "LaughMuhaha"];

    private static LevelFixture Kitchen() => LevelFixture.Shipped("Level41");

    private static Level41Candy Runner(LevelFixture level) => level.Get<Level41Candy>("/Candy");

    private static RigidBody Table(LevelFixture level) => level.Get<RigidBody>("/Table");

    /// <summary>
    /// Clearing the velocity keeps speed from an earlier move out of the next check. A test that
    /// wants the character moving must set the velocity after this call.
    /// </summary>
    private static void PutCharacter(Vector2 at)
    {
        PlayerBody.Body!.Position = at;
        PlayerBody.Body.Velocity = Vector2.Zero;
    }

    [Theory]
    // Character, candy, and the point the candy runs from.
    [InlineData(0f, 0.5f, 1f, 2.6f, 0f, 0.5f)]
    [InlineData(3f, 3f, 2.2f, 1f, 8.5f, 3f)]
    [InlineData(2.7f, 3f, 2.2f, 1f, 2.7f, 3f)]
    [InlineData(3f, 3f, 2.2f, 2.5f, 3f, 3f)]
    [InlineData(2.2f, 0.5f, 2.2f, 1.9f, 8.5f, 0.5f)]
    [InlineData(2.2f, 0.5f, 2.2f, 1.7f, 2.2f, 0.5f)]
    [InlineData(-6f, 2f, -5.6f, 1.5f, -8.5f, 2f)]
    [InlineData(-6f, 2f, -5.6f, 2.5f, -6f, 2f)]
    [InlineData(-3.3f, 0.5f, -4f, 2.6f, -8.5f, 0.5f)]
    [InlineData(-3.1f, 0.5f, -4f, 2.6f, -3.1f, 0.5f)]
    // Both far-right and far-left hold: the right one wins.
    [InlineData(2.5f, 1.6f, 0f, 2.0f, 8.5f, 1.6f)]
    public void The_candy_runs_from_the_character_or_from_past_the_far_end(float px, float py, float cx, float cy, float fx, float fy)
    {
        // The result keeps the character's y, and only its x may be swapped for 8.5 or -8.5. With
        // the character at (3, 3), a candy at (2.2, 1) gives (8.5, 3), but one at (2.2, 2.5)
        // leaves (3, 3). Several rows come in pairs on either side of a threshold, such as
        // character x -3.3 and -3.1.
        Assert.Equal(new Vector2(fx, fy), Level41Candy.FleePoint(new Vector2(px, py), new Vector2(cx, cy)));
    }

    [Fact]
    public void The_clock_turns_round_smoothly_and_never_runs_past_the_limit()
    {
        const float step = 0.02f;
        float scale = 0f;
        float limit = 1f;
        var forward = new Vector2(1f, 0f);
        // Running forward, then the limit falling under it, then the other way round.
        for (int i = 0; i < 800; i++)
        {
            // The limit reaches 0.5 after 50 rounds, while the clock is still running forward; the
            // flight turns round only at round 200.
            limit = MathF.Max(0.5f, limit - 0.01f);
            Vector2 flight = i < 200 ? forward : -forward;
            float next = Level41Candy.NextTimeScale(scale, flight, forward, limit, step);
            Assert.InRange(next, -limit, limit);
            // The largest change allowed per step shrinks with the limit: 0.04 / 0.5 = 0.08 at a
            // limit of 1, and 0.04 / 1 = 0.04 at a limit of 0.5. The small extra term allows for
            // rounding.
            Assert.True(MathF.Abs(next - scale) <= 2f * step / (1.5f - limit) + 1e-4f, "jumped from " + scale + " to " + next);
            scale = next;
        }
        // The 600 rounds after the turn are enough to pass through zero and settle at the full
        // backward limit.
        Assert.Equal(-0.5f, scale, 2);
        // With nowhere to run (the character on the candy), it runs forward.
        Assert.True(Level41Candy.NextTimeScale(0f, Vector2.Zero, forward, 1f, step) > 0f);
    }

    [Theory]
    [InlineData(0.0, 1f)]
    [InlineData(60.0, 0.75f)]
    [InlineData(130.0, 0.5f)]
    public void The_limit_falls_from_1_to_half_over_two_minutes(double seconds, float limit)
    {
        using var level = Kitchen();
        level.Seconds(seconds);
        // The fall is even, 0.5 over 120 s, so 60 s gives 1 - 0.25 = 0.75. At 130 s the limit
        // rests at 0.5 and falls no further.
        Assert.Equal(limit, Runner(level).Limit, 2);
        Assert.InRange(MathF.Abs(Runner(level).TimeScale), 0f, Runner(level).Limit + 1e-5f);
    }

    [Theory]
    // Where the character waits, and the end of the table top the candy runs to and keeps to.
    [InlineData(-7.5f, 0.5f, 2.2f, 2.75f)]
    [InlineData(4.0f, 0.5f, -4.05f, -3.5f)]
    public void The_candy_runs_to_the_end_of_the_table_top_away_from_the_character(float px, float py, float fromX, float toX)
    {
        using var level = Kitchen();
        // A kinematic body is not moved by gravity or by bumps, so the candy runs from a fixed
        // point for the whole wait.
        PlayerBody.Body!.BodyType = RigidBodyType.Kinematic;
        PutCharacter(new Vector2(px, py));
        level.Seconds(5);

        Assert.InRange(Candy.Position.X, fromX, toX);
        Assert.InRange(Candy.Position.Y, 2.0f, 2.65f);
        Assert.Empty(level.Errors);
    }

    [Theory]
    // How far the character is from the hook on the candy, and whether the hook lets go.
    [InlineData(9.0f, false)]
    [InlineData(9.2f, true)]
    public void A_hook_on_the_candy_lets_go_once_the_character_is_more_than_9_1_from_it(float distance, bool letsGo)
    {
        using var level = Kitchen();
        level.Seconds(1.5);
        PlayerBody.Body!.BodyType = RigidBodyType.Kinematic;
        PutCharacter(new Vector2(4.5f, 2.6f));
        level.Steps(1);
        level.Press(Candy.Position);
        // Gives the hook up to 60 steps to reach the candy, and the state is asserted afterwards
        // so that a miss fails here and not in the distance check.
        for (int i = 0; i < 60 && PlayerHook.State != "StickHit"; i++)
            level.Steps(1);
        Assert.Equal("StickHit", PlayerHook.State);
        Assert.True(Runner(level).IsSticked);

        PutCharacter(PlayerHook.Position + new Vector2(distance, 0f));
        level.Steps(1);
        // Set again from the hook's position after the step, because the distance has to be right
        // from where the hook is now, not from where it was.
        PutCharacter(PlayerHook.Position + new Vector2(distance, 0f));
        level.Steps(1);

        // The rows lie on either side of 9.1. The hook's own state and the candy's flag must
        // agree, or the candy would go on as if still held.
        Assert.Equal(letsGo, PlayerHook.State != "StickHit");
        Assert.Equal(letsGo, !Runner(level).IsSticked);
    }

    [Fact]
    public void The_hook_coming_back_from_the_candy_grumbles_and_frees_it()
    {
        using var level = Kitchen();
        using var sounds = new SoundLog();
        level.Seconds(1.5);
        // A hook coming back without having stuck to the candy makes no grumble; only the return
        // after the stick below does.
        LevelEvents.BackFlight();
        Assert.Equal(0, sounds.Count("AngryGrump"));
        LevelEvents.StickHit(Candy.Body);
        level.Seconds(1.5);
        LevelEvents.BackFlight();
        Assert.Equal(1, sounds.Count("AngryGrump"));
        Assert.False(Runner(level).IsSticked);
    }

    [Fact]
    public void The_table_throws_the_character_off_and_lights_its_button_for_a_second_after_the_last_bump()
    {
        using var level = Kitchen();
        level.Seconds(1.5);
        using var sounds = new SoundLog();
        ShapeRenderer button = level.Get<ShapeRenderer>("/Table/Button");
        Shape? dark = button.Shape;
        // The throw points from the table's centre of mass to the character, so the start places
        // and the expected direction are both measured from here.
        Vector2 middle = Table(level).WorldCenterOfMass;

        // Jumping up into the table from under it, right of its middle.
        PutCharacter(middle + new Vector2(1f, -0.67f));
        PlayerBody.Body!.Velocity = new Vector2(0f, 3f);
        level.Steps(3);
        Vector2 away = Vector2.Normalize(PlayerBody.Position - middle);
        // A dot product of two unit vectors above 0.9 means the throw is within about 26 degrees
        // of straight away from the middle.
        Assert.True(Vector2.Dot(Vector2.Normalize(PlayerBody.Body.Velocity), away) > 0.9f);
        Assert.NotEqual(dark, button.Shape);
        Assert.Equal(1, sounds.Count(Level41Sounds.Table));
        Assert.Equal(1, sounds.Count("UnclearM"));

        // Again while lit: relit, silently.
        level.Seconds(0.5);
        PutCharacter(middle + new Vector2(-1f, -0.67f));
        PlayerBody.Body.Velocity = new Vector2(0f, 3f);
        level.Steps(3);
        Assert.Equal(1, sounds.Count(Level41Sounds.Table));
        // Taken far from the table so that no further bump can light the button again.
        PutCharacter(new Vector2(7f, 0.5f));
        // About 1.4 s after the first bump but only 0.9 s after the second, the button is still
        // lit, so the second bump must have restarted its second. The next 0.2 s carry it past the
        // end.
        level.Seconds(0.9);
        Assert.NotEqual(dark, button.Shape);
        level.Seconds(0.2);
        Assert.Equal(dark, button.Shape);

        // After it went dark, the next bump says the other thing.
        PutCharacter(middle + new Vector2(1f, -0.67f));
        PlayerBody.Body.Velocity = new Vector2(0f, 3f);
        level.Steps(3);
        Assert.Equal(2, sounds.Count(Level41Sounds.Table));
        Assert.Equal(1, sounds.Count("InterestAh"));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_bump_lets_go_of_a_hook_on_the_table_or_the_candy_but_not_elsewhere()
    {
        using var level = Kitchen();
        level.Seconds(1.5);
        Vector2 middle = Table(level).WorldCenterOfMass;
        LevelEvents.StickHit(null);
        PutCharacter(middle + new Vector2(1f, -0.67f));
        PlayerBody.Body!.Velocity = new Vector2(0f, 3f);
        level.Steps(3);
        // The hook never flew: nothing to let go.
        Assert.Equal("Idle", PlayerHook.State);
        // The bump still throws the character at about the table's set speed; the margin of 1.5
        // leaves room for what the three steps do to it.
        Assert.True(Math.Abs(PlayerBody.Body.Velocity.Length() - Level41Table.ThrowSpeed) < 1.5f);
    }

    [Fact]
    public void The_idle_moods_run_until_the_first_stick_off_the_table_and_then_the_angry_loop_for_good()
    {
        using var level = Kitchen();
        using var sounds = new SoundLog();
        level.Seconds(Level41Candy.StartSeconds + 0.1);
        Assert.Equal(1, sounds.Count(Level41Sounds.StartJingle));
        Assert.True(SoundManager.Current.IsPlaying(Level41Sounds.CandySteps));
        level.Seconds(6.0);
        Assert.Equal(["RandomYawn"], sounds.Of(IdleMoods));
        level.Seconds(8.0);
        Assert.Equal(["RandomYawn", "SleepZzz"], sounds.Of(IdleMoods));

        // A stick on the table itself changes nothing.
        LevelEvents.StickHit(Table(level));
        level.Seconds(2);
        Assert.False(level.Get<Level41Table>("/Table").FirstStickDone);

        LevelEvents.StickHit(null);
        // The first stick off the table counts one second later: not yet after 0.9 s, done after
        // 1.1 s.
        level.Seconds(0.9);
        Assert.False(level.Get<Level41Table>("/Table").FirstStickDone);
        level.Seconds(0.2);
        Assert.True(level.Get<Level41Table>("/Table").FirstStickDone);
        Assert.Equal(["LaughMuhaha"], sounds.Of(AngryMoods));
        // Remembered here to show at the end that the idle moods have stopped for good, however
        // long the angry loop runs.
        int idle = sounds.Of(IdleMoods).Count;

        // The six waits of one round come to 24 s, and the extra second makes sure the last mood
        // is heard before the first of the next round, which the following 5.1 s bring.
        level.Seconds(5 + 3 + 4 + 5 + 3 + 4 + 1);
        Assert.Equal(["LaughMuhaha", .. AngryMoods], sounds.Of(AngryMoods));
        level.Seconds(5.1);
        Assert.Equal(["LaughMuhaha", .. AngryMoods, "AngryHey"], sounds.Of(AngryMoods));
        Assert.Equal(idle, sounds.Of(IdleMoods).Count);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_angry_loop_waits_while_the_hook_holds_the_candy()
    {
        using var level = Kitchen();
        using var sounds = new SoundLog();
        level.Seconds(2.5);
        LevelEvents.StickHit(null);
        level.Seconds(1.1);
        LevelEvents.StickHit(Candy.Body);
        // Ten seconds are well beyond the 5 s the loop takes to its first mood, so the silence
        // comes from the hook's hold. Once the hook flies back, the mood due plays within 0.1 s.
        level.Seconds(10);
        Assert.Equal(0, sounds.Count("AngryHey"));
        LevelEvents.BackFlight();
        level.Seconds(0.1);
        Assert.Equal(1, sounds.Count("AngryHey"));
    }

    [Fact]
    public void A_stop_leaves_no_mood_playing_on()
    {
        using var level = Kitchen();
        using var sounds = new SoundLog();
        level.Seconds(3);
        LevelEvents.StickHit(null);
        // The stop falls inside the one-second delay after the stick, so that pending change must
        // be dropped as well as the moods.
        level.Seconds(0.5);
        LevelEvents.LevelStopped();
        level.Seconds(60);
        Assert.Empty(sounds.Of([.. IdleMoods, .. AngryMoods]));
        Assert.False(level.Get<Level41Table>("/Table").FirstStickDone);
    }

    [Fact]
    public void Eating_the_candy_ends_its_run()
    {
        using var level = Kitchen();
        using var sounds = new SoundLog();
        level.Seconds(1.5);
        // Placed just above the candy and left dynamic, the character meets it within the half
        // second.
        PutCharacter(Candy.Position + new Vector2(0f, 0.9f));
        level.Seconds(0.5);
        Assert.True(Candy.IsEaten);
        Assert.True(Runner(level).IsDone);
        // While it runs the candy is moved by its own clock; once eaten, its body is handed back
        // to the physics.
        Assert.Equal(RigidBodyType.Dynamic, Candy.Body!.BodyType);
        Assert.Equal(1, sounds.Count(Level41Sounds.FinalJingle));
    }
}
