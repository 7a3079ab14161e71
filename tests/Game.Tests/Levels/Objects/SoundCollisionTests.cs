/*
 * Checks when a SoundCollision component plays its sound, by knocking bodies together in a small
 * level and counting the plays in a SoundLog. A bell sits at the origin between two stones at x =
 * -2 and x = 2, all without gravity. Each test builds the level, opens the log, runs two steps and
 * then calls Knock, which makes one contact and puts the bell and the listed stone apart again for
 * the next.
 */
using Engine.Physics;
using Game.Levels.Objects;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.Objects;

public sealed class SoundCollisionTests
{
    /// <summary>A bell with its sound and a stone thrown at it, or it at the stone; and a second stone not listed.</summary>
    private static LevelFixture Bell(string fields) =>
        new(TestLevels.With(new Vector2(-8f, 3f), Vector2.Zero,
            "{ \"name\": \"Bell\", \"position\": [0, 0], \"components\": [ { \"type\": \"RigidBody\", \"useAutoMass\": true, \"gravityScale\": 0 },"
            + " { \"type\": \"CircleCollider\", \"radius\": 0.5 }, { \"type\": \"SoundCollision\", \"soundName\": \"EngineSwitch\"" + fields + " } ] }",
            Stone("Stone", -2f), Stone("Pebble", 2f)));

    private static string Stone(string name, float x) =>
        "{ \"name\": \"" + name + "\", \"position\": [" + x + ", 0], \"components\": [ { \"type\": \"RigidBody\", \"useAutoMass\": true, \"gravityScale\": 0 },"
        + " { \"type\": \"CircleCollider\", \"radius\": 0.3 } ] }";

    private static RigidBody BodyOf(LevelFixture level, string name) => level.Get<RigidBody>("/" + name);

    /// <summary>
    /// Radii of 0.5 and 0.3 touch when the centres are 0.8 apart, so from a distance of 2 the mover
    /// has 1.2 to cross; 0.6 s at speed 6 would cover 3.6.
    /// </summary>
    private static void Knock(LevelFixture level, string mover, float vx)
    {
        BodyOf(level, mover).Velocity = new Vector2(vx, 0f);
        level.Seconds(0.6);
        BodyOf(level, "Bell").Position = Vector2.Zero;
        BodyOf(level, "Bell").Velocity = Vector2.Zero;
        BodyOf(level, "Stone").Position = new Vector2(-2f, 0f);
        BodyOf(level, "Stone").Velocity = Vector2.Zero;
        // Steps with the two bodies apart let the contact end; without them the next knock might
        // not count as a new one.
        level.Steps(2);
    }

    [Theory]
    // Which body moves does not matter: the other side of the contact is found either way.
    [InlineData("Stone", 6f)]
    [InlineData("Bell", -6f)]
    public void A_listed_body_rings_it_at_every_new_contact_and_another_never(string mover, float vx)
    {
        using var level = Bell(", \"soundBodies\": [\"/Stone\"]");
        using var sounds = new SoundLog();
        level.Steps(2);

        Knock(level, mover, vx);
        Assert.Equal([("EngineSwitch", 1f)], sounds.Plays);
        Knock(level, mover, vx);
        Assert.Equal(2, sounds.Count("EngineSwitch"));

        // The pebble is not in soundBodies, so the count has to stay at the 2 left by the knocks
        // above.
        BodyOf(level, "Pebble").Velocity = new Vector2(-6f, 0f);
        level.Seconds(0.6);
        Assert.Equal(2, sounds.Count("EngineSwitch"));
    }

    [Theory]
    [InlineData(", \"soundBodies\": [\"/Stone\"], \"onlyOnce\": true", false, 1)]
    [InlineData("", false, 0)]
    [InlineData("", true, 2)]
    public void Only_once_rings_at_the_first_contact_and_an_empty_list_never_until_a_body_is_added(string fields, bool add, int rings)
    {
        using var level = Bell(fields);
        using var sounds = new SoundLog();
        if (add)
            level.Get<SoundCollision>("/Bell").AddSoundBody(BodyOf(level, "Stone"));
        level.Steps(2);

        Knock(level, "Stone", 6f);
        Knock(level, "Stone", 6f);

        Assert.Equal(rings, sounds.Count("EngineSwitch"));
    }
}
