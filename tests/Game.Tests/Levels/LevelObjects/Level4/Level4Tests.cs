/*
 * Builds small levels from JSON strings and checks two objects in them: a flush that raises the
 * water and sets off a laugh, and a duck that is pushed to the right. Each test makes its own
 * level, takes one step, then raises a static LevelEvents call with a chosen body or null, or lets
 * bodies collide. Results are read from a SoundLog, opened before the event under test, and from
 * positions and velocities found by scene path. Names in the JSON strings must therefore match the
 * paths used in the tests.
 */
using Engine.Physics;
using Game.Levels.Character;
using Engine.Core;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level4;

public sealed class Level4Tests
{
    private static readonly string Ground = TestLevels.Box("Ground", new Vector2(0, -3.6f), new Vector2(30, 0.5f));

    /// <summary>
    /// The emotion's name is also the sound name the tests count, so the two must change together.
    /// </summary>
    private const string Laugh =
        "{ \"name\": \"Emotions\", \"children\": [ { \"emotion\": \"LaughYohoho\" } ] }";

    /// <summary>
    /// The static body stays at (0, 1) whatever strikes it. Its waterTransform path has to name the
    /// Water object below.
    /// </summary>
    private const string Flush =
        "{ \"name\": \"Flush\", \"position\": [0, 1], \"components\": [ { \"type\": \"RigidBody\", \"bodyType\": \"Static\" },"
        + " { \"type\": \"CircleCollider\", \"radius\": 0.3 }, { \"type\": \"Level4Flush\", \"waterTransform\": \"/Water\" } ] }";

    /// <summary>
    /// Starting at y -2 and ending at 0.22, the water rises 2.22 in all; the heights expected in
    /// the tests follow from this start.
    /// </summary>
    private const string Water = "{ \"name\": \"Water\", \"position\": [3, -2] }";

    /// <summary>
    /// The first vector is the character's start. At x -8 it is well away from the flush at x 0, so
    /// the character does not set it off.
    /// </summary>
    private static LevelFixture FlushLevel(params string[] more) =>
        new(TestLevels.With(new Vector2(-8, -2.85f), new Vector2(0, -6), [Ground, Flush, Water, Laugh, .. more]));

    private static RigidBody FlushBody(LevelFixture level) => level.Get<RigidBody>("/Flush");

    private static float WaterY(LevelFixture level) => level.Scene.Find("/Water")!.Transform.Position.Y;

    [Fact]
    public void A_stick_on_the_flush_flushes_raises_the_water_in_two_and_a_half_seconds_and_laughs_once_after_one_and_a_half()
    {
        using var level = FlushLevel();
        using var sounds = new SoundLog();
        level.Steps(1);

        LevelEvents.StickHit(FlushBody(level));
        level.Seconds(1.25);
        Assert.Equal(1, sounds.Count("Flush"));
        // Half of the 2.5 s has gone, and a steady rise would stand at -2 + 1.11 = -0.89, just
        // above the lower bound of -0.9.
        Assert.InRange(WaterY(level), -0.9f, -0.6f);
        Assert.Equal(0, sounds.Count("LaughYohoho"));
        // This brings the time to 1.55 s after the stick, just past the laugh at 1.5 s; the next
        // wait ends at 2.75 s, past the end of the rise.
        level.Seconds(0.3);
        Assert.Equal(1, sounds.Count("LaughYohoho"));
        level.Seconds(1.2);
        Assert.Equal(0.22f, WaterY(level), 3);

        // Once the laugh has played, another stick does nothing, so the count stays at one.
        LevelEvents.StickHit(FlushBody(level));
        level.Seconds(2);
        Assert.Equal(1, sounds.Count("Flush"));
    }

    [Fact]
    public void A_second_touch_before_the_laugh_flushes_again_from_where_the_water_is_and_the_laugh_still_plays_once()
    {
        using var level = FlushLevel();
        using var sounds = new SoundLog();
        level.Steps(1);

        LevelEvents.StickHit(FlushBody(level));
        level.Seconds(1.0);
        float risen = WaterY(level);
        LevelEvents.StickHit(FlushBody(level));
        level.Steps(1);
        // One step after the second stick the water is still near the height it had. A rise begun
        // again from -2 would fall below the lower bound.
        Assert.InRange(WaterY(level), risen, risen + 0.1f);
        // Three seconds cover a full rise and the laugh's delay counted from either stick, so a
        // doubled laugh would show up in the count.
        level.Seconds(3);

        Assert.Equal(2, sounds.Count("Flush"));
        Assert.Equal(1, sounds.Count("LaughYohoho"));
        Assert.Equal(0.22f, WaterY(level), 3);
    }

    [Fact]
    public void Anything_landing_on_the_flush_flushes_and_a_stick_on_another_body_does_not()
    {
        // The ball drops from y 2.5 and touches the flush when its centre is at 1 + 0.3 + 0.2 =
        // 1.5.
        using var level = FlushLevel(
            TestLevels.BodyBox("Other", new Vector2(5, 1), new Vector2(1, 1)),
            "{ \"name\": \"Ball\", \"position\": [0, 2.5], \"components\": [ { \"type\": \"RigidBody\", \"useAutoMass\": true }, { \"type\": \"CircleCollider\", \"radius\": 0.2 } ] }");
        using var sounds = new SoundLog();
        level.Steps(1);

        LevelEvents.StickHit(level.Scene.Find("/Other")!.GetComponent<RigidBody>());
        LevelEvents.StickHit(null);
        // No step has run since the two sticks, so the ball is still in the air and cannot have
        // added a flush of its own.
        Assert.Equal(0, sounds.Count("Flush"));
        level.Seconds(1.0);

        Assert.Equal(1, sounds.Count("Flush"));
    }

    [Fact]
    public void A_level_stop_before_the_laugh_drops_it_and_ends_the_flushing()
    {
        using var level = FlushLevel();
        using var sounds = new SoundLog();
        level.Steps(1);

        LevelEvents.StickHit(FlushBody(level));
        level.Seconds(0.5);
        LevelEvents.LevelStopped();
        level.Seconds(2);
        // After the stop even a direct stick is ignored, which keeps the count at the one flush
        // from before it.
        LevelEvents.StickHit(FlushBody(level));
        level.Seconds(2);

        Assert.Equal(1, sounds.Count("Flush"));
        Assert.Equal(0, sounds.Count("LaughYohoho"));
    }

    /// <summary>
    /// Without gravity the duck gains speed only from the push or a touch. The invariant culture
    /// keeps a decimal point in the JSON, as in 0.71, whatever the machine's locale.
    /// </summary>
    private static string Duck(float x) =>
        "{ \"name\": \"Duck\", \"position\": [" + x.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", 0], \"components\": ["
        + " { \"type\": \"RigidBody\", \"useAutoMass\": true, \"gravityScale\": 0, \"canSleep\": false },"
        + " { \"type\": \"CircleCollider\", \"radius\": 0.3 }, { \"type\": \"Level4RabberDuck\" } ] }";

    private static RigidBody DuckBody(LevelFixture level) => level.Get<RigidBody>("/Duck");

    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(0.71f, true)]
    [InlineData(3f, true)]
    [InlineData(5.49f, true)]
    [InlineData(5.5f, false)]
    public void After_a_hook_bounce_anywhere_the_duck_is_pushed_right_only_strictly_inside_its_stretch(float x, bool pushed)
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-8, -2.85f), new Vector2(0, -6), Ground, Duck(x)));
        level.Steps(1);
        // The first step may have moved the duck, and the rows lie as little as 0.01 apart, so it
        // is put back at exactly x and at rest.
        DuckBody(level).Position = new Vector2(x, 0);
        DuckBody(level).Velocity = Vector2.Zero;

        LevelEvents.BounceHit(null);
        level.Steps(1);

        Assert.Equal(pushed, DuckBody(level).Velocity.X > 0.001f);
    }

    [Fact]
    public void The_push_speeds_the_duck_up_by_one_unit_a_second_each_second()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-8, -2.85f), new Vector2(0, -6), Ground, Duck(2)));
        level.Steps(1);

        LevelEvents.BounceHit(null);
        double start = Time.FixedTime;
        level.Seconds(1);

        // At an acceleration of 1 the speed equals the time pushed. Starting at x 2, the duck
        // covers about half a unit in that second and stays inside its stretch.
        Assert.Equal((float)(Time.FixedTime - start), DuckBody(level).Velocity.X, 1);
    }

    [Fact]
    public void Before_any_bounce_or_touch_the_duck_stays_put_and_the_character_touching_it_sets_it_off()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(2, 1.5f), new Vector2(0, -6), Ground, Duck(2)));
        level.Steps(1);
        Assert.Equal(0f, DuckBody(level).Velocity.X, 3);

        PlayerBody.Body!.Velocity = new Vector2(0, -3);
        level.Seconds(2);

        Assert.True(DuckBody(level).Position.X > 2.2f);
    }
}
