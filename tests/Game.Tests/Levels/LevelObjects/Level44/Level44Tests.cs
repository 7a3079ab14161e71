/*
 * Checks the flame, the rocket and the car of the moon level, partly in the shipped scene and
 * partly in small JSON scenes that hold just the flame or the car. Flame and Car build those small
 * scenes, FlameAt moves the flame onto the character, and Hold pins the character to a spot. A
 * step or two then lets physics and scripts react before the character's body, the joints or the
 * volumes of the shared SoundManager are read.
 */
using Engine.Audio;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.Character;
using Game.Levels.Hook;
using Game.Levels.LevelObjects.Level44;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level44;

/// <summary>The rocket and the car on the moon: the flame that throws the character away from the nozzle, the
/// rocket's rumble that follows the character's x, and the car whose radio ducks the music and which tumbles until the
/// candy is eaten.</summary>
public sealed class Level44Tests
{
    /// <summary>
    /// This repeats the local position of the Nozzle child in the scene below. FlameAt subtracts it
    /// to find where the flame's own origin goes, so the two values must change together.
    /// </summary>
    private static readonly Vector2 Nozzle = new(0f, 1f);

    /// <summary>
    /// The trigger box reaches two units each way from the flame's origin. The Emotions object
    /// supplies the PhysicalOuch that the entry test counts.
    /// </summary>
    private static LevelFixture Flame() =>
        new(TestLevels.With(new Vector2(-6f, 0f), Vector2.Zero,
            """{ "name": "Emotions", "children": [ { "emotion": "PhysicalOuch" } ] }""",
            """
            { "name": "Flame", "position": [0, 0], "components": [
                { "type": "BoxCollider", "size": [4, 4], "isTrigger": true },
                { "type": "Level44Fire", "pivotTransform": "/Flame/Nozzle" } ],
              "children": [ { "name": "Nozzle", "position": [0, 1] } ] }
            """));

    /// <summary>Brings the flame onto the character, its nozzle at <paramref name="nozzle"/>: moving the character
    /// instead would leave its rope behind to tug at it.</summary>
    private static void FlameAt(LevelFixture level, Vector2 nozzle) =>
        level.Scene.Find("/Flame")!.Transform.Position = nozzle - Nozzle;

    private static LevelFixture Car()
    {
        var level = new LevelFixture(TestLevels.With(new Vector2(-8f, 0f), Vector2.Zero,
            """{ "name": "Car", "position": [0, 0], "components": [ { "type": "RigidBody", "gravityScale": 0 }, { "type": "BoxCollider", "size": [2.6, 0.4], "isTrigger": true }, { "type": "HingeJoint" }, { "type": "Level44Tesla" } ] }"""));
        // The ducking is read from the playlist's volume, so the car scene gets a playlist to act
        // on.
        SoundManager.Current.ChangePlaylist("Game");
        return level;
    }

    private static void Hold(Vector2 at)
    {
        // A kinematic body is moved by neither gravity nor the pull of the rope, so the distance a
        // test sets up stays as it was set.
        PlayerBody.Body!.BodyType = RigidBodyType.Kinematic;
        PlayerBody.Body.Position = at;
        PlayerBody.Body.Velocity = Vector2.Zero;
    }

    /// <summary>
    /// The throw is the unit vector from the nozzle to the character times four. (-1.2, -1.6) has
    /// length 2, so it becomes (-0.6, -0.8) and then (-2.4, -3.2): being further away makes the
    /// throw no weaker. At the nozzle itself there is no direction, and the character gets no
    /// velocity.
    /// </summary>
    [Theory]
    // The character's place against the nozzle, and the velocity the flame gives it.
    [InlineData(0f, -1f, 0f, -4f)]
    [InlineData(0.6f, -0.8f, 2.4f, -3.2f)]
    [InlineData(-1.2f, -1.6f, -2.4f, -3.2f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_flame_throws_the_character_at_four_away_from_the_nozzle(float dx, float dy, float vx, float vy)
    {
        using var level = Flame();
        level.Seconds(1.5);
        RigidBody character = PlayerBody.Body!;

        // With the old velocity cleared, what is read after the step is the flame's doing.
        character.Velocity = Vector2.Zero;
        FlameAt(level, character.Position - new Vector2(dx, dy));
        level.Steps(1);

        // The rope's start, hinged to the character, takes a small share of the kick in the step after it.
        Vector2 expected = new(vx, vy);
        // Speed and direction are checked apart, because the rope may cost some speed but should
        // hardly turn the throw. A dot product above 0.9999 keeps the direction within about 0.8
        // degrees. The row without a throw skips this, as its zero vector cannot be normalised.
        Assert.Equal(expected.Length(), character.Velocity.Length(), 0.3);
        if (expected != Vector2.Zero)
            Assert.True(Vector2.Dot(Vector2.Normalize(expected), Vector2.Normalize(character.Velocity)) > 0.9999f);
    }

    [Fact]
    public void Every_entry_lets_go_of_the_hook_and_hurts()
    {
        using var level = Flame();
        level.Seconds(1.5);
        using var sounds = new SoundLog();
        RigidBody character = PlayerBody.Body!;

        for (int entry = 0; entry < 2; entry++)
        {
            // The flame is taken away first, so that bringing it back counts as a new entry and
            // not as the same contact going on.
            FlameAt(level, new Vector2(6f, 0f));
            level.Seconds(2);
            character.Velocity = Vector2.Zero;
            level.Press(character.Position + new Vector2(0f, 3f));
            level.Seconds(0.1);
            // The hook has to be on its way out here, or the check after the flame would pass
            // without anything having been let go.
            Assert.Equal("ForwardFlight", PlayerHook.State);
            FlameAt(level, character.Position + new Vector2(0f, 1f));
            level.Steps(1);
            Assert.NotEqual("ForwardFlight", PlayerHook.State);
            level.Release();
            character.Velocity = Vector2.Zero;
        }
        Assert.Equal(2, sounds.Count("PhysicalOuch"));
    }

    /// <summary>
    /// The rows fit (x + 9) / 6 held between 0 and 1: at -6 that is 3 / 6 = 0.5, while -10 stays at
    /// 0 and 0 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f)]
    [InlineData(-9f, 0f)]
    [InlineData(-6f, 0.5f)]
    [InlineData(-3f, 1f)]
    [InlineData(0f, 1f)]
    public void The_rocket_rumbles_louder_the_further_right_the_character_is(float x, float volume)
    {
        using var level = LevelFixture.Shipped("Level44");
        Hold(new Vector2(x, -2.85f));
        level.Steps(2);

        Assert.True(SoundManager.Current.IsPlaying(Level44Sounds.Rocket));
        Assert.Equal(volume, SoundManager.Current.GetGroupVolume(Level44Sounds.Rocket), 3);
    }

    [Fact]
    public void The_rocket_keeps_its_spring_as_placed_and_is_nudged_up_and_right_at_the_start()
    {
        using var level = LevelFixture.Shipped("Level44");
        RigidBody rocket = level.Get<RigidBody>("/Rocket");
        SpringJoint spring = level.Get<SpringJoint>("/Rocket");
        Vector2 placed = new(0f, -0.5f);

        level.Steps(1);

        // With both automatic settings off, the distance and anchor below are the stored ones and
        // not worked out from where the bodies stand.
        Assert.False(spring.AutoConfigureConnectedAnchor);
        Assert.False(spring.AutoConfigureDistance);
        Assert.Equal(1.8f, spring.Distance, 3);
        Assert.Equal(new Vector2(0f, 2.95f), spring.ConnectedAnchor);
        // A single step has passed, so these small ranges show the first nudge alone: up from the
        // placed height, and rightwards in speed.
        Assert.InRange(rocket.Position.Y - placed.Y, 0.04f, 0.08f);
        Assert.InRange(rocket.Velocity.X, 0.05f, 0.1f);
    }

    /// <summary>
    /// The radio fits 1 - distance / 7, not below 0, and the music is what the radio leaves, not
    /// below a third. At 5.6 this gives 0.2 and 0.8; at 0 the radio is at 1 and would leave the
    /// music nothing, so the floor of 0.333 applies.
    /// </summary>
    [Theory]
    // The character's distance from the car, the car's radio, and the music under it.
    [InlineData(0f, 1f, 0.333f)]
    [InlineData(3.5f, 0.5f, 0.5f)]
    [InlineData(5.6f, 0.2f, 0.8f)]
    [InlineData(7f, 0f, 1f)]
    [InlineData(10f, 0f, 1f)]
    public void The_car_s_radio_swells_near_it_and_the_music_ducks_no_lower_than_a_third(float distance, float radio, float music)
    {
        using var level = Car();
        Hold(new Vector2(0f, distance));
        level.Steps(2);

        Assert.True(SoundManager.Current.IsPlaying(Level44Sounds.Car));
        Assert.Equal(radio, SoundManager.Current.GetGroupVolume(Level44Sounds.Car), 3);
        Assert.Equal(music, SoundManager.Current.PlaylistVolume, 3);
    }

    [Fact]
    public void The_music_comes_back_at_full_when_the_car_is_gone()
    {
        using var level = Car();
        Hold(new Vector2(0f, 1f));
        level.Steps(2);
        // At distance 1 the radio is near 0.86, so the music must be ducked by now; otherwise the
        // return to full would show nothing.
        Assert.True(SoundManager.Current.PlaylistVolume < 0.5f);

        // No step follows before the check, so the volume has to be restored by the switching off
        // itself.
        level.Scene.Find("/Car")!.SetActive(false);

        Assert.Equal(1f, SoundManager.Current.PlaylistVolume, 3);
    }

    [Fact]
    public void The_car_tumbles_until_the_candy_is_eaten_and_then_spins_down()
    {
        using var level = LevelFixture.Shipped("Level44");
        RigidBody car = level.Get<RigidBody>("/Car");
        level.Seconds(3);
        float turning = car.AngularVelocity;
        level.Seconds(2);
        Assert.True(turning > 10f);
        // Zero decimals compares the speeds as whole numbers: after three seconds the car has
        // reached a steady turn, which may not pass 30.
        Assert.Equal(turning, car.AngularVelocity, 0);
        Assert.True(car.AngularVelocity <= 30.01f);

        // The character is held 0.9 to the left of the candy, close enough for it to be eaten,
        // which is asserted before the spin-down is judged.
        Hold(Candy.Position + new Vector2(-0.9f, 0f));
        level.Seconds(0.2);
        Assert.True(Candy.IsEaten);
        PlayerBody.Body!.Position = new Vector2(-8f, -2.85f);
        level.Seconds(2);

        Assert.True(car.AngularVelocity < turning * 0.25f);
    }
}
