/*
 * Checks the hall's doors, torches, levers and flames by running a simulated level and looking at
 * positions, volumes and the log of played sounds. Door tests build a small JSON level through
 * Gate, turn its kinematic torches with Turn, then advance time and assert. Lever, hook and
 * flame-picture tests load the shipped level, while the throwing flame and the load failure have
 * JSON levels of their own. Where a test counts sounds, its SoundLog is opened after the level has
 * been built and settled, so that start-up time stays out of the counts.
 */
using Engine.Audio;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.Character;
using Game.Levels.Hook;
using Game.Levels.LevelObjects.Level23;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level23;

/// <summary>The gate hall: the torches that raise the doors while pulled, the doors' fall and landing, their rumble,
/// the levers' creaks and the flames. The door rules run on a bare wall with two torches turned by hand; the rest on the
/// level as shipped.</summary>
public sealed class Level23Tests
{
    private static readonly string[] PullEmotions = ["SurprisedOh", "PhysicalEeeh", "KawaiiGrrr"];
    private static readonly string[] LandingEmotions = ["InterestAh", "SadNooo"];

    /// <summary>A door on its slider driven by two torches that stay where the test turns them.</summary>
    private static LevelFixture Gate(bool secondTorch = true, float characterX = -2f)
    {
        // The fragment carries its own leading comma, so leaving it out still gives valid JSON.
        // Without it the door is driven by one torch, though the Torch2 object stays in the level
        // and Turn can still rotate it.
        string torch2 = secondTorch ? ", \"torchBody2\": \"/Torch2\"" : "";
        // With two dollar signs, double braces insert a value and single ones stay literal JSON.
        // The door is 6 tall and centred at y 3, so its foot rests at y 0, the ground's top, and
        // the slider lets it rise to y 6. The character's x is written with the invariant culture
        // because a decimal comma would split -3.45 into two array elements.
        string json = $$"""
            { "objects": [
              { "name": "Emotions", "children": [
                { "prefab": "Emotion", "name": "SurprisedOh", "components": [ { "type": "EmbededSurprisedOh", "animationClip": "SurprisedOh" } ] },
                { "prefab": "Emotion", "name": "PhysicalEeeh", "components": [ { "type": "EmbededPhysicalEeeh", "animationClip": "PhysicalEeeh" } ] },
                { "prefab": "Emotion", "name": "KawaiiGrrr", "components": [ { "type": "EmbededKawaiiGrrr", "animationClip": "KawaiiGrrr" } ] },
                { "prefab": "Emotion", "name": "InterestAh", "components": [ { "type": "EmbededInterestAh", "animationClip": "InterestAh" } ] },
                { "prefab": "Emotion", "name": "SadNooo", "components": [ { "type": "EmbededSadNooo", "animationClip": "SadNooo" } ] }
              ] },
              { "name": "Ground", "position": [0, -0.25], "components": [ { "type": "BoxCollider", "size": [40, 0.5] } ] },
              { "name": "Torch1", "position": [-8, 2], "components": [ { "type": "RigidBody", "bodyType": "Kinematic" } ] },
              { "name": "Torch2", "position": [-6, 2], "components": [ { "type": "RigidBody", "bodyType": "Kinematic" } ] },
              { "name": "Door", "position": [9, 3.0],
                "components": [
                  { "type": "RigidBody", "mass": 6, "freezeRotation": true },
                  { "type": "BoxCollider", "size": [1.0, 6.0] },
                  { "type": "SliderJoint", "angle": 90, "useLimits": true, "lowerTranslation": 0, "upperTranslation": 3, "motorSpeed": 3, "maxMotorForce": 200 },
                  { "type": "Level23Wall", "downVelocity": 1.5, "torchBody": "/Torch1"{{torch2}} }
                ] },
              { "name": "DoorSounds", "components": [ { "type": "Level23WallSounds", "torchBody": "/Torch1", "torchBody2": "/Torch2", "wallBody1": "/Door" } ] },
              { "prefab": "Player", "overrides": [ { "path": "Character", "position": [{{characterX.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0.5] } ] }
            ] }
            """;
        var level = new LevelFixture(json);
        // Past the character's start, so that it is idle and plays what it is asked to.
        level.Seconds(1.5);
        // The caller owns the level and has to dispose it, hence the using declarations in the
        // tests.
        return level;
    }

    private static RigidBody Body(LevelFixture level, string path) => level.Get<RigidBody>(path);

    /// <summary>
    /// Sets both torches on each call, so a torch passed as 0 is let go. The bodies are kinematic
    /// and hold their angle until the next call; the tests then advance the level for the door to
    /// respond.
    /// </summary>
    private static void Turn(LevelFixture level, float torch1, float torch2)
    {
        Body(level, "/Torch1").Rotation = torch1;
        Body(level, "/Torch2").Rotation = torch2;
    }

    [Theory]
    // The first torch's rotation, and whether the door's motor runs.
    [InlineData(0f, false)]
    [InlineData(-50f, false)]
    [InlineData(-50.01f, true)]
    [InlineData(-85f, true)]
    public void A_torch_counts_as_pulled_only_below_minus_50_degrees(float rotation, bool motor)
    {
        using var level = Gate();
        // The second torch stays at 0, so the motor's state depends on the first torch alone. The
        // rows -50 and -50.01 pin the limit as exclusive.
        Turn(level, rotation, 0f);
        level.Steps(1);

        Assert.Equal(motor, level.Get<SliderJoint>("/Door").UseMotor);
    }

    /// <summary>
    /// In the fourth row the second torch pulls first and plays the surprise. The first torch then
    /// pulls twice with a rest between, giving PhysicalEeeh and KawaiiGrrr, and the second torch's
    /// last pull starts the turn over with PhysicalEeeh. The opening row shows that a first pull by
    /// the first torch skips the surprise.
    /// </summary>
    [Theory]
    // Torch rotations held for one pull each (first, second), a few seconds apart, and the emotions they play.
    [InlineData(new[] { -60f }, new[] { 0f }, new[] { "PhysicalEeeh" })]
    [InlineData(new[] { 0f }, new[] { -60f }, new[] { "SurprisedOh" })]
    // Both at once the first time: the second torch's surprise and nothing else.
    [InlineData(new[] { -60f }, new[] { -60f }, new[] { "SurprisedOh" })]
    // After the surprise the pulls take turns, whichever torch makes them; both together take one turn.
    [InlineData(new[] { 0f, 0f, -60f, 0f, -60f, 0f }, new[] { -60f, 0f, 0f, 0f, 0f, -60f }, new[] { "SurprisedOh", "PhysicalEeeh", "KawaiiGrrr", "PhysicalEeeh" })]
    [InlineData(new[] { 0f, 0f, -60f, 0f, -60f }, new[] { -60f, 0f, -60f, 0f, -60f }, new[] { "SurprisedOh", "PhysicalEeeh", "KawaiiGrrr" })]
    public void Pulls_of_a_two_torch_door_surprise_once_then_take_turns(float[] torch1, float[] torch2, string[] played)
    {
        using var level = Gate();
        using var sounds = new SoundLog();

        for (int i = 0; i < torch1.Length; i++)
        {
            Turn(level, torch1[i], torch2[i]);
            // Each pose is held for 2.5 seconds but adds one emotion at most, so the expected list
            // also proves that holding a torch down does not repeat the reaction.
            level.Seconds(2.5);
        }

        // Compares order as well as content, filtered to the pull emotions so that landing
        // reactions and thuds do not count.
        Assert.Equal(played, sounds.Of(PullEmotions));
    }

    [Fact]
    public void A_one_torch_door_reacts_to_no_pull()
    {
        using var level = Gate(secondTorch: false);
        using var sounds = new SoundLog();

        // The torch is both pulled and let go, so neither the lift nor the fall that follows may
        // bring out a pull emotion.
        Turn(level, -60f, 0f);
        level.Seconds(2.5);
        Turn(level, 0f, 0f);
        level.Seconds(2.5);

        Assert.Empty(sounds.Of(PullEmotions));
    }

    [Fact]
    public void The_door_rises_while_pulled_and_falls_back_never_faster_than_its_cap()
    {
        using var level = Gate();
        RigidBody door = Body(level, "/Door");
        Turn(level, -60f, 0f);
        // At the motor's speed of 3 the 3 units of travel take about a second, so after 1.5
        // seconds the door should be at its upper limit near y 6.
        level.Seconds(1.5);
        Assert.True(door.Position.Y > 5.9f, "the pulled door stands at " + door.Position.Y);

        Turn(level, 0f, 0f);
        float fastest = 0f;
        // Falling 3 units at the cap of 1.5 takes about two seconds; at 0.02 seconds a step, 150
        // steps give three, enough to be back at rest by the position check.
        for (int i = 0; i < 150; i++)
        {
            level.Steps(1);
            // Downward speed is negative, so the minimum is the fastest fall.
            fastest = MathF.Min(fastest, door.Velocity.Y);
        }

        // The door must be back at its lower limit of y 3. The speed check below it works out to
        // between -1.63 and -1.4: the lower bound proves the cap holds, the upper one that the
        // fall really gets up to it.
        Assert.InRange(door.Position.Y, 2.95f, 3.05f);
        // Capped before each step; one step of gravity comes on top.
        Assert.InRange(fastest, -1.5f - 6f * 0.02f - 0.01f, -1.4f);
    }

    /// <summary>
    /// The door is at x 9, so the rows are distances: -3.45 is 12.45 away and -3.6 is 12.6. With
    /// two torches the character speaks from 12.6 but not from 12.45, and at speed 0.99 but not at
    /// 1.2. With one torch it speaks from 9 and 12.45 but not from 5.45 or 15. Keep these pairs
    /// close to the limits when changing them.
    /// </summary>
    [Theory]
    // The door's speed as it comes down past y 3.1, where the character stands, whether a second torch drives it,
    // and what the character says.
    [InlineData(-0.8f, -6f, true, "InterestAh")]
    [InlineData(-0.99f, -3.6f, true, "InterestAh")]
    [InlineData(-1.2f, -6f, true, null)]
    [InlineData(-0.8f, -3.45f, true, null)]
    [InlineData(-0.8f, 0f, true, null)]
    [InlineData(-1.2f, 0f, false, "SadNooo")]
    [InlineData(-1.2f, -3.45f, false, "SadNooo")]
    [InlineData(-1.2f, 3.55f, false, null)]
    [InlineData(-1.2f, -6f, false, null)]
    public void A_landing_thuds_once_a_rise_and_the_character_reacts_to_where_it_stands(float speed, float characterX, bool secondTorch, string? emotion)
    {
        using var level = Gate(secondTorch, characterX);
        using var sounds = new SoundLog();
        RigidBody door = Body(level, "/Door");
        // The reaction depends on distance, so the row is meaningful only if the character has not
        // drifted while the level settled. The last argument is the number of decimals compared.
        Assert.Equal(characterX, PlayerBody.Position.X, 2);

        // One step of upward motion counts as the rise. Without it the landing would be silent, as
        // A_door_that_never_rose_lands_silently shows.
        door.Velocity = new Vector2(0f, 1f);
        level.Steps(1);
        // The door is placed just under y 3.1 with the row's speed, which fixes the landing speed
        // exactly instead of leaving it to gravity and the cap.
        door.Position = new Vector2(9f, 3.08f);
        door.Velocity = new Vector2(0f, speed);
        level.Steps(1);
        // A second step below y 3.1, still moving down, must not count as another landing; the
        // single thud asserted below depends on that.
        door.Position = new Vector2(9f, 3.05f);
        door.Velocity = new Vector2(0f, speed);
        level.Steps(1);
        level.Seconds(1);

        Assert.Equal(1, sounds.Count(Level23Sounds.WallHitGround));
        // A null emotion means an empty list is expected. Comparing by hand lets the failure
        // message name what was heard.
        Assert.True((emotion is null ? [] : new[] { emotion }).SequenceEqual(sounds.Of(LandingEmotions)),
            "heard " + string.Join(",", sounds.Of(LandingEmotions)));
    }

    [Fact]
    public void A_door_that_never_rose_lands_silently()
    {
        using var level = Gate();
        using var sounds = new SoundLog();
        RigidBody door = Body(level, "/Door");

        // Same height and speed as a landing that thuds in the theory above, but with no upward
        // step first. The door has been resting on its lower limit since the level was loaded.
        door.Position = new Vector2(9f, 3.05f);
        door.Velocity = new Vector2(0f, -1.2f);
        level.Steps(2);

        Assert.Equal(0, sounds.Count(Level23Sounds.WallHitGround));
    }

    [Fact]
    public void The_rumble_swells_while_a_pulled_torch_lifts_the_door_high_and_dies_away_at_the_top()
    {
        using var level = Gate();
        var sound = SoundManager.Current;
        var rumble = level.Get<Level23WallSounds>("/DoorSounds");
        Turn(level, -60f, 0f);

        // Below y 4 the door rises in silence.
        level.Seconds(0.3);
        // At speed 3 the door climbs about 0.9 in 0.3 seconds, from y 3 to about 3.9, still under
        // the height where the sound begins.
        Assert.Equal(0f, rumble.UpVolume);
        level.Seconds(0.25);
        Assert.InRange(rumble.UpVolume, 0.1f, 0.5f);
        // The component's own volume must also reach the sound manager, otherwise the swell would
        // be calculated but not heard.
        Assert.Equal(rumble.UpVolume, sound.GetGroupVolume(Level23Sounds.WallOpenLoop), 3);

        // At the top it stands still: two full volumes a second down to nothing.
        level.Seconds(1.0);
        float atTop = rumble.UpVolume;
        level.Seconds(0.2);
        // A fifth of a second at two volumes a second takes off 0.4. The floor at 0 covers a fade
        // that ends inside this interval or has already ended.
        Assert.Equal(MathF.Max(0f, atTop - 0.4f), rumble.UpVolume, 2);
        level.Seconds(1);
        Assert.Equal(0f, rumble.UpVolume);
    }

    /// <summary>
    /// The creak belongs to a change of direction, not to motion itself: two swings the same way
    /// give one sound. Negative angular speed is forward here and positive is back.
    /// </summary>
    [Fact]
    public void A_lever_creaks_once_each_way_and_its_return_is_silent_while_the_hook_holds_it()
    {
        using var level = LevelFixture.Shipped("Level23");
        level.Seconds(4);
        using var sounds = new SoundLog();
        RigidBody torch = Body(level, "/Torch1");
        string[] creaks = [Level23Sounds.TorchForward, Level23Sounds.TorchBackward];

        // Overwrites the torch's spin and runs a single step, so each call offers the lever
        // exactly one reading of the chosen direction.
        void Swing(float speed)
        {
            torch.AngularVelocity = speed;
            level.Steps(1);
        }

        Swing(-30f);
        Swing(-30f);
        Swing(30f);
        Swing(30f);
        // Four swings give two creaks, forward and then backward, which is the whole array in
        // order.
        Assert.Equal(creaks.Take(2), sounds.Of(creaks));

        // The hook's pull swings it forward; held, the swing back and the next swing forward make no sound.
        level.Press(new Vector2(-8.9f, 3.3f));
        level.Seconds(1.5);
        // Makes sure the hook really holds this torch; without that the silence checked further
        // down would prove nothing.
        Assert.Equal(torch, PlayerHook.StickedBody);
        Assert.Equal(creaks.Take(2).Append(Level23Sounds.TorchForward), sounds.Of(creaks));
        // Empties the log so that the next check sees the held swings alone, not the three creaks
        // already asserted.
        sounds.Plays.Clear();
        Swing(30f);
        Swing(-30f);
        Swing(30f);
        Assert.Empty(sounds.Of(creaks));

        // Let go, it swings back upright with its creak.
        level.Release();
        level.Seconds(1.5);
        // The forward creak from the hook's pull is still unanswered, so the return plays its
        // backward creak once, even after the silent swings in between.
        Assert.Equal([Level23Sounds.TorchBackward], sounds.Of(creaks));
        Assert.Empty(level.Errors);
    }

    [Theory]
    // Where the flame comes onto the character, from the character's centre.
    [InlineData(-0.6f, -0.3f)]
    [InlineData(0.6f, -0.3f)]
    [InlineData(0.2f, -0.7f)]
    public void A_flame_throws_the_character_away_from_it_at_speed_3_on_every_entry(float dx, float dy)
    {
        const string json = """
            { "objects": [
              { "name": "Emotions", "children": [
                { "prefab": "Emotion", "name": "PhysicalOuch", "components": [ { "type": "EmbededPhysicalOuch", "animationClip": "PhysicalOuch" } ] }
              ] },
              { "name": "Torch", "position": [0, 5], "components": [ { "type": "RigidBody", "bodyType": "Kinematic" } ],
                "children": [ { "name": "Flame", "components": [ { "type": "CircleCollider", "radius": 0.35, "isTrigger": true }, { "type": "Level23FireEffect" } ] } ] },
              { "prefab": "Player", "overrides": [ { "path": "Character", "position": [0, 3] } ] }
            ] }
            """;
        using var level = new LevelFixture(json);
        level.Seconds(1.5);
        using var sounds = new SoundLog();
        RigidBody character = PlayerBody.Body!;
        RigidBody torch = Body(level, "/Torch");
        // The throw points from the flame towards the character. For (-0.6, -0.3) the length is
        // about 0.67, the unit vector (-0.89, -0.45), and at speed 3 the expected velocity is
        // about (2.68, 1.34), up and to the right.
        Vector2 expected = -Vector2.Normalize(new Vector2(dx, dy)) * Level23FireEffect.ThrowSpeed;

        // Two rounds show that the throw works again after the flame has left, and is not used up
        // by the first contact.
        for (int entry = 0; entry < 2; entry++)
        {
            character.Velocity = Vector2.Zero;
            // Moving the torch carries its child flame onto a character that has just been
            // stopped, so the velocity read after the step comes from the throw and not from
            // earlier motion.
            torch.Position = character.Position + new Vector2(dx, dy);
            level.Steps(1);

            // Thrown after the step's contacts; a following step's gravity may bend it a little.
            Vector2 thrown = character.Velocity;
            Assert.InRange(thrown.Length(), 2.6f, 3.05f);
            // A dot product of unit vectors above 0.98 allows about 11 degrees between the actual
            // and the expected direction.
            Assert.True(Vector2.Dot(Vector2.Normalize(thrown), Vector2.Normalize(expected)) > 0.98f, "thrown at " + thrown);
            // Takes the flame out of reach, so that the next round is a fresh entry and not a
            // contact that goes on.
            torch.Position = new Vector2(0f, 20f);
            level.Seconds(2.5);
        }

        Assert.Equal(2, sounds.Count("PhysicalOuch"));
    }

    [Fact]
    public void A_flame_lets_go_of_the_hook()
    {
        using var level = LevelFixture.Shipped("Level23");
        level.Seconds(4);
        RigidBody character = PlayerBody.Body!;
        level.Press(new Vector2(-0.5f, 6.7f));
        level.Seconds(0.8);
        Assert.Equal("StickHit", PlayerHook.State);

        // Drops the character just above the flame while the press is still held, so the hook's
        // release can be put down to the flame and not to Release, which is called later.
        character.Position = level.Scene.Find("/Torch2/Flame")!.Transform.Position + new Vector2(0f, 0.75f);
        level.Steps(2);

        Assert.NotEqual("StickHit", PlayerHook.State);
        level.Release();
        level.Seconds(1);
        Assert.Equal("Idle", PlayerHook.State);
    }

    [Fact]
    public void The_flame_stays_upright_on_a_pulled_torch()
    {
        using var level = LevelFixture.Shipped("Level23");
        level.Seconds(1);
        Body(level, "/Torch2").Rotation = -70f;
        level.Steps(1);

        // The picture hangs below the torch in the hierarchy and would tilt by -70 degrees with
        // it, so 0 after one step means the tilt has been cancelled.
        Assert.Equal(0f, level.Scene.Find("/Torch2/Flame/Picture")!.Transform.Rotation, 1);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_door_without_its_torch_or_slider_is_refused_at_load()
    {
        const string json = """
            { "objects": [ { "name": "Door", "components": [ { "type": "RigidBody" }, { "type": "Level23Wall" } ] } ] }
            """;

        // The fixture's constructor itself throws, so there is no level to dispose. Both names
        // must be in the one message: the check reports everything missing together, not just the
        // first gap.
        var e = Assert.Throws<InvalidOperationException>(() => new LevelFixture(json));

        Assert.Contains("torchBody", e.Message);
        Assert.Contains("SliderJoint", e.Message);
    }
}
