/*
 * Checks the candlestick in small levels built from JSON rather than in a shipped scene. Level
 * puts together the ground, a candlestick, the emotions and whatever extra boxes a test needs. A
 * knock starts from a bounce event or from the character running into it, and then plays out over
 * time as sounds, lost flames and a break. Tests follow it by comparing the logged sounds with
 * Knock at chosen moments.
 */
using Engine.Physics;
using Game.Levels.Character;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level2;

public sealed class Level2Tests
{
    private const string Emotions =
        "{ \"name\": \"Emotions\", \"children\": ["
        + " { \"emotion\": \"ShameOops\" },"
        + " { \"emotion\": \"ShameOoh\" } ] }";

    /// <summary>
    /// The sounds of a whole knock in the order they play. Logged sounds are filtered by these
    /// names and compared as a list, so a wrong order fails as well as a missing sound.
    /// </summary>
    private static readonly string[] Knock = ["CandlesHit", "ShameOops", "CandlesBreak", "ShameOoh"];

    /// <summary>
    /// The box is 2.0 high, so the flame at 1.1 sits just above its top. Standing on the ground,
    /// whose top is at -3.6 + 0.25 = -3.35, the candlestick has its centre at -2.35, the height
    /// used by the tests that start it on the floor.
    /// </summary>
    private static string Candlestick(Vector2 at) =>
        "{ \"name\": \"Candles\", \"tag\": \"Bounce\", \"position\": " + TestLevels.V(at) + ", \"components\": ["
        + " { \"type\": \"RigidBody\", \"useAutoMass\": true }, { \"type\": \"BoxCollider\", \"size\": [0.9, 2.0] },"
        + " { \"type\": \"Level2Candles\", \"fires\": [ \"Flame\" ] } ],"
        + " \"children\": [ { \"name\": \"Flame\", \"position\": [0, 1.1] } ] }";

    private static LevelFixture Level(Vector2 character, Vector2 candles, params string[] more) =>
        new(TestLevels.With(character, new Vector2(0, -6),
            [TestLevels.Box("Ground", new Vector2(0, -3.6f), new Vector2(30, 0.5f)), Candlestick(candles), Emotions, .. more]));

    private static RigidBody Body(LevelFixture level) => level.Get<RigidBody>("/Candles");

    [Fact]
    public void A_bounce_on_it_puts_out_the_flames_throws_it_right_and_it_breaks_once_it_is_down()
    {
        // The mantel's top is at 0.35 + 0.25 = 0.6, so the candlestick stands on it with its
        // centre at 1.6. That is above the breaking height of 1.25, and it has to be thrown off
        // before it can break.
        using var level = Level(new Vector2(-8, -2.85f), new Vector2(-4, 1.6f),
            TestLevels.Box("Mantel", new Vector2(-4, 0.35f), new Vector2(1.2f, 0.5f)));
        using var sounds = new SoundLog();
        level.Steps(1);

        LevelEvents.BounceHit(Body(level));

        // Read before any step runs, so these are exactly the speeds the bounce set, untouched by
        // gravity or contacts.
        Assert.Equal(new Vector2(7, 3.5f), Body(level).Velocity);
        Assert.Equal(-90f, Body(level).AngularVelocity, 3);
        level.Seconds(0.15);
        Assert.Null(level.Scene.Find("/Candles/Flame"));
        Assert.Equal(["CandlesHit"], sounds.Of(Knock));
        // The first emotion has its own delay: it is missing at 0.15 s and heard by 0.25 s.
        level.Seconds(0.1);
        Assert.Equal(["CandlesHit", "ShameOops"], sounds.Of(Knock));
        level.Seconds(3);
        Assert.Equal(Knock, sounds.Of(Knock));
        Assert.True(Body(level).Position.Y <= 1.25f);
    }

    [Fact]
    public void A_bump_of_the_character_knocks_it_over_and_a_later_bounce_on_it_does_nothing()
    {
        using var level = Level(new Vector2(-3, -2.85f), new Vector2(-1.4f, -2.35f));
        using var sounds = new SoundLog();
        level.Steps(1);

        // The candlestick's left side is at -1.4 - 0.45 = -1.85, and at 4 units a second the
        // character can cover up to 2 units in the half second, enough to run into it.
        PlayerBody.Body!.Velocity = new Vector2(4, 0);
        level.Seconds(0.5);
        Assert.Equal(1, sounds.Count("CandlesHit"));
        level.Seconds(1);
        // No step runs between this reading and the comparison, so a second throw would show at
        // once as a changed velocity.
        Vector2 rolling = Body(level).Velocity;
        LevelEvents.BounceHit(Body(level));

        Assert.Equal(rolling, Body(level).Velocity);
        level.Seconds(1);
        Assert.Equal(1, sounds.Count("CandlesHit"));
        Assert.Equal(1, sounds.Count("ShameOops"));
    }

    [Fact]
    public void A_bounce_on_another_body_leaves_it_standing()
    {
        using var level = Level(new Vector2(-8, -2.85f), new Vector2(-4, -2.35f),
            TestLevels.BodyBox("Other", new Vector2(4, -2.85f), new Vector2(1, 1)));
        using var sounds = new SoundLog();
        level.Steps(1);

        LevelEvents.BounceHit(level.Scene.Find("/Other")!.GetComponent<RigidBody>());
        // A bounce that hit nothing must be ignored as well.
        LevelEvents.BounceHit(null);
        level.Seconds(0.5);

        Assert.Empty(sounds.Of(Knock));
        Assert.NotNull(level.Scene.Find("/Candles/Flame"));
    }

    [Fact]
    public void A_candlestick_that_comes_to_rest_above_the_breaking_height_never_breaks()
    {
        // Boxed in: it is knocked but cannot fall.
        using var level = Level(new Vector2(-8, -2.85f), new Vector2(0, 2.2f),
            TestLevels.Box("Floor", new Vector2(0, 0.95f), new Vector2(3, 0.5f)),
            TestLevels.Box("Roof", new Vector2(0, 3.45f), new Vector2(3, 0.5f)),
            TestLevels.Box("Left", new Vector2(-1.25f, 2.2f), new Vector2(0.5f, 3)),
            TestLevels.Box("Right", new Vector2(1.25f, 2.2f), new Vector2(0.5f, 3)));
        using var sounds = new SoundLog();
        level.Steps(1);

        // The floor's top is at 1.2. Even lying on its side the candlestick would have its centre
        // at about 1.2 + 0.45 = 1.65, so it can come to rest but not below 1.25.
        LevelEvents.BounceHit(Body(level));
        level.Seconds(4);

        Assert.Equal(["CandlesHit", "ShameOops"], sounds.Of(Knock));
        Assert.True(Body(level).Position.Y > 1.25f);
    }

    /// <summary>
    /// A stop at 0.1 s comes before the first emotion and one at 0.4 s after it but before the
    /// break. What has been played stays, and nothing follows.
    /// </summary>
    [Theory]
    [InlineData(0.1, new string[] { "CandlesHit" })]
    [InlineData(0.4, new[] { "CandlesHit", "ShameOops" })]
    public void A_level_stop_ends_the_knock_at_its_next_wait(double stopAfter, string[] played)
    {
        using var level = Level(new Vector2(-8, -2.85f), new Vector2(-4, 1.6f));
        using var sounds = new SoundLog();
        level.Steps(1);

        LevelEvents.BounceHit(Body(level));
        level.Seconds(stopAfter);
        LevelEvents.LevelStopped();
        level.Seconds(3);

        Assert.Equal(played, sounds.Of(Knock));
    }
}
