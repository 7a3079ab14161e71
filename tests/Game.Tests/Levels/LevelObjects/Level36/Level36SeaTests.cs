/*
 * Runs small seas built from JSON object descriptions and reads back spins, positions, volumes,
 * sprite order and logged sounds. A test builds its scene with Sea, places a body or tile by hand,
 * lets the fixture advance by steps or seconds, then asserts. The fixture has to exist before the
 * character or the sound manager is reached through its static access, and a sound log has to be
 * open before the action whose sounds it counts. Expected times and edges are bracketed by values
 * just before and just after them.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level36;
using Game.Levels.Objects;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level36;

/// <summary>The sea around the sharks: the candy's splash and the current's nudges, the ambience above and below
/// the surface, the ocean's cross-fade and the endless waves.</summary>
public sealed class Level36SeaTests
{
    private static LevelFixture Sea(params string[] objects) => new(TestLevels.With(new Vector2(-5f, 0f), Vector2.Zero, objects));

    /// <summary>
    /// With no gravity and no angular damping, the candy's spin stays constant unless its own
    /// component changes it, which is what NudgeSteps relies on.
    /// </summary>
    private const string Sweet =
        """{ "name": "Sweet", "position": [0, 2], "components": [ { "type": "RigidBody", "gravityScale": 0, "angularDamping": 0 }, { "type": "CircleCollider", "radius": 0.47 }, { "type": "Level36Candy" } ] }""";

    /// <summary>The physics steps, counted from the first, on which the candy's spin changed over a few seconds.</summary>
    private static List<long> NudgeSteps(LevelFixture level, RigidBody candy)
    {
        // Compares the spin after a frame with the spin before it and records the number of the
        // current physics step, worked out as fixed time over step length. Gaps between entries
        // are therefore in physics steps, even if frames and steps do not run one to one. The
        // tolerance of 1e-5 keeps rounding noise out.
        var nudged = new List<long>();
        float spin = candy.AngularVelocity;
        for (int frame = 0; frame < 180; frame++)
        {
            level.Host.Step(1);
            if (MathF.Abs(candy.AngularVelocity - spin) > 1e-5f)
                nudged.Add((long)Math.Round(Time.FixedTime / Time.FixedDeltaTime));
            spin = candy.AngularVelocity;
        }
        return nudged;
    }

    /// <summary>
    /// The surface counts as water at exactly 3 and no longer at 3.2, where the spin must stay
    /// untouched for the whole run.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(3f, true)]
    [InlineData(3.2f, false)]
    public void Under_water_the_candy_is_nudged_every_twenty_first_step(float y, bool nudged)
    {
        using var level = Sea(Sweet);
        RigidBody candy = level.Get<RigidBody>("/Sweet");
        candy.Position = new Vector2(0f, y);
        candy.AngularVelocity = 0f;

        List<long> steps = NudgeSteps(level, candy);

        if (!nudged)
        {
            Assert.Empty(steps);
            return;
        }
        // The count is loose because it depends on where the run begins within a nudge interval;
        // the spacing is exact. Zip pairs each entry with its successor, so steps 21, 42, 63 would
        // give the pairs (21, 42) and (42, 63), both 21 apart.
        Assert.InRange(steps.Count, 6, 8);
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.Equal(Level36Candy.NudgeSteps, pair.Second - pair.First));
    }

    [Theory]
    // The candy's rotation, and the way the first nudge turns it (up leaning right or straight up: counter-clockwise).
    [InlineData(0f, 1)]
    [InlineData(-90f, 1)]
    [InlineData(-45f, 1)]
    [InlineData(45f, -1)]
    [InlineData(90f, -1)]
    public void The_nudge_turns_with_the_candy_s_lean(float rotation, int sign)
    {
        using var level = Sea(Sweet);
        RigidBody candy = level.Get<RigidBody>("/Sweet");
        candy.Rotation = rotation;
        candy.AngularVelocity = 0f;
        // One step more than the interval is enough for the first nudge and too short for a
        // second, so the sign belongs to a single nudge given to a candy at rest.
        level.Steps(Level36Candy.NudgeSteps + 1);
        Assert.Equal(sign, MathF.Sign(candy.AngularVelocity));
    }

    [Fact]
    public void Breaking_the_surface_splashes_once()
    {
        using var level = Sea(Sweet);
        RigidBody candy = level.Get<RigidBody>("/Sweet");
        using var sounds = new SoundLog();

        // The candy starts under water at 2, so 3.5 is its first way out and 3.6 stays in the air.
        // Going down to 1 and up to 3.7 breaks the surface a second time, which must stay silent.
        // Two steps at each height let the component notice the move.
        foreach (float y in new[] { 3.5f, 3.6f, 1f, 3.7f })
        {
            candy.Position = new Vector2(0f, y);
            level.Steps(2);
        }
        level.Seconds(0.5);

        Assert.Equal(1, sounds.Count(ObjectSounds.WaterOut));
    }

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(3.5f, 0.5f)]
    [InlineData(4f, 1f)]
    [InlineData(6f, 1f)]
    public void The_air_and_the_deep_cross_fade_by_the_character_s_height(float y, float over)
    {
        using var level = Sea("""{ "name": "Ambient", "components": [ { "type": "Level36AmbientUnderwater" } ] }""");
        // A kinematic body is not pulled down by gravity, so the character keeps the height under
        // test.
        PlayerBody.Body!.BodyType = RigidBodyType.Kinematic;
        PlayerBody.Body.Position = new Vector2(-5f, y);
        level.Steps(2);

        // Both loops keep playing even at volume zero; only their volumes move. The share of the
        // air is the height above 3, limited to 0 to 1, so 3.5 gives 0.5 and 0.5, and 6 gives 1
        // and 0.
        Assert.True(SoundManager.Current.IsPlaying(Level36Sounds.Over));
        Assert.True(SoundManager.Current.IsPlaying(Level36Sounds.Under));
        Assert.Equal(over, SoundManager.Current.GetGroupVolume(Level36Sounds.Over), 3);
        Assert.Equal(1f - over, SoundManager.Current.GetGroupVolume(Level36Sounds.Under), 3);
    }

    [Theory]
    // The tile, where it stands, and where it stands a frame later.
    [InlineData("Level36Wave1Part", 13.4f, 13.4f)]
    [InlineData("Level36Wave1Part", 13.6f, 13.6f - 26.4495f)]
    [InlineData("Level36Wave2Part", -13.2f, -13.2f)]
    [InlineData("Level36Wave2Part", -13.4f, -13.4f + 26.4495f)]
    public void Wave_tiles_jump_a_layer_s_length_past_their_edge(string part, float x, float after)
    {
        using var level = Sea("{ \"name\": \"Tile\", \"components\": [ { \"type\": \"" + part + "\" } ] }");
        Transform tile = level.Scene.Find("/Tile")!.Transform;
        // The two parts wrap in opposite directions: the first goes left once beyond an edge
        // between 13.4 and 13.6, the second right once beyond one between -13.2 and -13.4. For
        // example 13.6 - 26.4495 = -12.8495. Short of the edge the tile must not move at all.
        tile.LocalPosition = new Vector2(x, 1f);
        level.Steps(1);
        Assert.Equal(after, tile.LocalPosition.X, 4);
    }

    [Fact]
    public void The_oceans_take_turns_on_top_and_the_waves_drift_apart()
    {
        using var level = Sea(
            """{ "name": "Ocean1", "components": [ { "type": "ShapeRenderer", "shape": "fair-sky", "sortingLayer": "Background", "sortingOrder": 2 } ] }""",
            """{ "name": "Ocean2", "components": [ { "type": "ShapeRenderer", "shape": "fair-sky", "sortingLayer": "Background", "sortingOrder": 1 } ] }""",
            """{ "name": "Waves1" }""",
            """{ "name": "Waves2" }""",
            """{ "name": "Sea", "components": [ { "type": "Level36Background", "ocean1Sprite": "/Ocean1", "ocean2Sprite": "/Ocean2", "waves1": "/Waves1", "waves2": "/Waves2" } ] }""");
        var ocean1 = level.Get<ShapeRenderer>("/Ocean1");
        var ocean2 = level.Get<ShapeRenderer>("/Ocean2");
        var background = level.Get<Level36Background>("/Sea");
        Transform waves1 = level.Scene.Find("/Waves1")!.Transform;
        Transform waves2 = level.Scene.Find("/Waves2")!.Transform;
        Vector2 w1 = waves1.LocalPosition, w2 = waves2.LocalPosition;

        // A fade lasts about 1.5 seconds, so at 0.75 the upper ocean is half gone while the lower
        // one stays opaque. By 1.55 the two have swapped order, the faded one is opaque again
        // underneath, and the new upper one has only just begun to fade.
        level.Seconds(0.75);
        Assert.Equal(0.5f, ocean1.Alpha, 1);
        Assert.Equal(1f, ocean2.Alpha);
        level.Seconds(0.8);
        Assert.Equal(1f, ocean1.Alpha);
        Assert.Equal((1, 2), (ocean1.SortingOrder, ocean2.SortingOrder));
        Assert.Same(ocean2, background.ActiveSprite);
        Assert.InRange(ocean2.Alpha, 0.9f, 1f);
        level.Seconds(1.5);
        Assert.Equal((2, 1), (ocean1.SortingOrder, ocean2.SortingOrder));
        Assert.Same(ocean1, background.ActiveSprite);

        // The waits add up to 0.75 + 0.8 + 1.5 = 3.05 seconds. Precision 0 compares the positions
        // rounded to whole units.
        float seconds = (float)(3.05 + Time.FixedDeltaTime);
        Assert.Equal(w1.X + Level36Background.Waves1Speed * seconds, waves1.LocalPosition.X, 0);
        Assert.Equal(w2.X + Level36Background.Waves2Speed * seconds, waves2.LocalPosition.X, 0);
        // Checks direction and size without the speed constants, since the two lines above would
        // also pass if both constants were zero.
        Assert.True(waves1.LocalPosition.X > w1.X + 7f && waves2.LocalPosition.X < w2.X - 4f);
    }
}
