/*
 * Plays the two sharks of a small sea against a clock and checks what is visible, heard or changed
 * in the physics just before and just after each expected moment. The passing shark's timeline
 * starts with the level, while the attacking shark is started here by calling Play. Its path runs
 * from swim-in through waiting to approach and bite, and it leaves the waiting only when the bait
 * comes near, so tests move the bait to trigger the rest. StartAttack packs that sequence for
 * tests that begin later. LevelEvents.LevelStopped is the outside signal that must cut off
 * whatever is pending.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level36;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level36;

/// <summary>The sharks on a small sea: the passing shark's timeline, and the attacking shark that swims in, waits
/// under the line's end, closes in on the bait and bites.</summary>
public sealed class Level36SharkTests
{
    /// <summary>
    /// Has to match the position of the Bait object in the scene below; MoveBait also takes its
    /// height from here.
    /// </summary>
    private static readonly Vector2 Bait = new(6f, -1f);

    /// <summary>
    /// One Bait object serves as line joint, candy, collider and hook, so moving it moves
    /// everything the shark looks at. It is kinematic and stays where it is put. Caught starts
    /// inactive and Shadow active, because the bite is expected to flip both.
    /// </summary>
    private static LevelFixture Sea(Vector2 character) =>
        new(TestLevels.With(character, Vector2.Zero,
            """{ "name": "Emotions", "children": [ { "emotion": "UnclearHm" }, { "emotion": "SurprisedOh" }, { "emotion": "LaughHa" }, { "emotion": "PhysicalEeeh" } ] }""",
            """{ "name": "Rod", "position": [6, 2], "components": [ { "type": "RigidBody", "gravityScale": 0 }, { "type": "BoxCollider", "size": [0.2, 0.2], "isTrigger": true } ] }""",
            """{ "name": "Bait", "position": [6, -1], "components": [ { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "CircleCollider", "radius": 0.3, "isTrigger": true }, { "type": "DistanceJoint", "connectedBody": "/Rod" } ] }""",
            """{ "name": "Caught", "active": false }""",
            """{ "name": "Shadow" }""",
            """
            { "name": "Shark2", "position": [0, -3.5], "components": [
                 { "type": "TweenAnimation", "kind": "PunchScale", "to": [0.05, 0.05], "autoPlay": false },
                 { "type": "TweenAnimation", "kind": "PunchScale", "to": [0.05, 0.05], "autoPlay": false },
                 { "type": "Level36Shark2", "ropeDistanceJoint": "/Bait", "rodBody": "/Rod", "candyTransform": "/Bait", "candyObject": "/Caught",
                   "candyCollider": "/Bait", "shadowObject": "/Shadow", "hookTransform": "/Bait" } ] }
            """,
            """{ "name": "Shark", "components": [ { "type": "Level36Shark", "shark2": "/Shark2" } ] }"""));

    private static Level36Shark2 Shark2(LevelFixture level) => level.Get<Level36Shark2>("/Shark2");

    private static void MoveBait(LevelFixture level, float x) => level.Get<RigidBody>("/Bait").Position = new Vector2(x, Bait.Y);

    /// <summary>Swims the shark in and brings the line's end over it, so that the approach begins.</summary>
    private static void StartAttack(LevelFixture level)
    {
        // The swim-in takes about 2 seconds, so after 2.1 the shark is waiting. An offset of 0.5
        // lies within the one unit across that triggers the approach, and a single step lets the
        // shark notice it.
        Shark2(level).Play();
        level.Seconds(2.1);
        MoveBait(level, Shark2(level).Transform.Position.X + 0.5f);
        level.Steps(1);
    }

    /// <summary>
    /// With the character near, the shark sets out from 0, where the scene put it, and swims to the
    /// character's own x, such as 4.4. From 4.5 on it is placed at 12 and heads for two left of the
    /// line, 6 - 2 = 4.
    /// </summary>
    [Theory]
    // Where the character is when the passing shark is through, and where the swim-in starts and ends.
    [InlineData(0f, 0f, 0f)]
    [InlineData(4.4f, 0f, 4.4f)]
    [InlineData(4.5f, 12f, 4f)]
    [InlineData(8f, 12f, 4f)]
    public void The_swim_in_starts_under_the_character_or_from_the_far_right_two_left_of_the_line(float characterX, float fromX, float startX)
    {
        using var level = Sea(new Vector2(characterX, 0f));
        Level36Shark2 shark = Shark2(level);
        PlayerBody.Body!.BodyType = RigidBodyType.Kinematic;
        PlayerBody.Body.Position = new Vector2(characterX, 0f);

        shark.Play();

        // StartPosition is where the swim ends and the waiting begins, not where the swim sets
        // out; the next assertion covers the latter, straight after Play and before any time has
        // passed.
        Assert.Equal(new Vector2(startX, Level36Shark2.StartY), shark.StartPosition);
        Assert.Equal(characterX < Level36Shark2.NearCharacterX ? 0f : fromX, shark.Transform.Position.X, 3);
        level.Seconds(1.9);
        Assert.False(shark.Showing);
        level.Seconds(0.2);
        Assert.True(shark.Showing);
        Assert.Equal(shark.StartPosition, shark.Transform.Position);
        // Its back to the sea floor, its nose to the line's end.
        Vector2 toHook = Vector2.Normalize(Bait - shark.Transform.Position);
        Assert.Equal(toHook.X, shark.Transform.Up.X, 3);
        Assert.Equal(toHook.Y, shark.Transform.Up.Y, 3);
    }

    [Fact]
    public void The_shark_waits_in_place_until_the_line_end_comes_within_one_across_then_closes_in()
    {
        using var level = Sea(new Vector2(8f, 0f));
        Level36Shark2 shark = Shark2(level);
        using var sounds = new SoundLog();
        shark.Play();
        level.Seconds(2.1);
        Vector2 waiting = shark.Transform.Position;

        // Just outside the reach of one unit, so even three more seconds must change nothing.
        MoveBait(level, waiting.X + 1.05f);
        level.Seconds(3);
        Assert.True(shark.Showing);
        Assert.True(shark.Waiting);
        Assert.Equal(waiting, shark.Transform.Position);

        MoveBait(level, waiting.X + 0.95f);
        level.Steps(1);
        Assert.False(shark.Showing);
        Assert.True(shark.Playing);
        Assert.False(shark.Waiting);
        Assert.Equal(1, sounds.Count(Level36Sounds.Shark2));
        // The gasp comes about half a second into the approach: silent at 0.45, heard at 0.55.
        level.Seconds(0.45);
        Assert.Equal(0, sounds.Count("SurprisedOh"));
        level.Seconds(0.1);
        Assert.Equal(1, sounds.Count("SurprisedOh"));

        // Halfway through the approach: halfway to the bait and to the final size.
        level.Seconds(1.95);
        // The waits since the approach began add up to 0.45 + 0.1 + 1.95 = 2.5 of its 5 seconds,
        // hence the factor of one half for both place and size.
        Vector2 bait = level.Get<RigidBody>("/Bait").Position;
        Assert.Equal(Vector2.Lerp(waiting, bait, 0.5f).X, shark.Transform.Position.X, 1);
        Assert.Equal((1f + Level36Shark2.FinalScale.X) / 2f, shark.Transform.LocalScale.X, 1);
        Assert.Equal(1, sounds.Count(Level36Sounds.Shark2));
    }

    [Fact]
    public void Five_seconds_into_the_approach_the_shark_bites_and_the_line_reels_in()
    {
        using var level = Sea(new Vector2(8f, 0f));
        using var sounds = new SoundLog();
        StartAttack(level);
        RigidBody rod = level.Get<RigidBody>("/Rod");
        DistanceJoint line = level.Get<DistanceJoint>("/Bait");
        Collider bait = level.Get<CircleCollider>("/Bait");
        // Read before the bite, since reeling shortens the joint and the halfway check needs the
        // starting length.
        float slack = line.Distance;

        level.Seconds(4.9);
        Assert.Equal(0, sounds.Count(Level36Sounds.Bite));
        level.Seconds(0.15);
        Assert.Equal(1, sounds.Count(Level36Sounds.Bite));
        // From here on the shark's object is inactive, yet the laugh, the reeling and the mass
        // changes below must still arrive.
        Assert.False(level.Scene.Find("/Shark2")!.ActiveSelf);
        Assert.True(level.Scene.Find("/Caught")!.ActiveSelf);
        Assert.False(level.Scene.Find("/Shadow")!.ActiveSelf);
        Assert.Equal(Level36Shark2.BiteRodMass, rod.Mass, 2);

        // About 5.05 seconds after the bite. Reeling takes 10 seconds, so the line is midway
        // between its slack and its reeled length.
        level.Seconds(5);
        Assert.Equal((slack + Level36Shark2.ReeledDistance) / 2f, line.Distance, 1);
        Assert.Equal(1, sounds.Count("LaughHa"));
        Assert.Equal(1, sounds.Count(Level36Sounds.Rod));
        Assert.Equal(1, sounds.Count("PhysicalEeeh"));
        // Brings the clock to about 8.15 seconds after the bite, by when the bait has become
        // heavy; the next wait reaches 10.15, just past the end of the reeling.
        level.Seconds(3.1);
        Assert.Equal(Level36Shark2.HeavyDensity, bait.Density, 2);
        level.Seconds(2);
        Assert.Equal(Level36Shark2.ReeledDistance, line.Distance, 3);
        Assert.Equal(Level36Shark2.ReeledRodMass, rod.Mass, 2);
        Assert.False(Engine.Audio.SoundManager.Current.IsPlaying(Level36Sounds.Rod));
        Assert.Equal(1, sounds.Count(Level36Sounds.Bite));
        Assert.Empty(level.Errors);
    }

    [Theory]
    [InlineData(0.3)]
    [InlineData(1.0)]
    public void A_stop_after_the_bite_silences_what_was_still_to_come_though_the_shark_is_off(double stopAfter)
    {
        using var level = Sea(new Vector2(8f, 0f));
        StartAttack(level);
        level.Seconds(5.05);
        Assert.False(level.Scene.Find("/Shark2")!.ActiveSelf);
        level.Seconds(stopAfter);
        // Opened only now, so that sounds played between the bite and the stop are not counted.
        using var sounds = new SoundLog();

        LevelEvents.LevelStopped();
        level.Seconds(4);

        Assert.Empty(sounds.Of("LaughHa", "PhysicalEeeh", Level36Sounds.Rod));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_timeline_ends_on_a_puzzled_hm_only_if_the_attack_has_not_begun(bool attack, int hms)
    {
        using var level = Sea(new Vector2(0f, 0f));
        using var sounds = new SoundLog();
        double elapsed = 0;
        if (attack)
        {
            StartAttack(level);
            // StartAttack has already used 2.1 seconds and one step. Subtracting the time spent
            // puts both cases at the same 26.4 seconds below, shortly before the hm is due, and
            // the last wait carries them past it.
            elapsed = 2.1 + Time.FixedDeltaTime;
        }
        else
        {
            level.Seconds(2.9);
            Assert.Equal(0, sounds.Count(Level36Sounds.Shark1));
            level.Seconds(0.2);
            Assert.Equal(1, sounds.Count(Level36Sounds.Shark1));
            elapsed = 3.1;
        }

        level.Seconds(26.4 - elapsed);
        Assert.Equal(0, sounds.Count("UnclearHm"));
        level.Seconds(0.3);

        Assert.Equal(hms, sounds.Count("UnclearHm"));
    }

    [Fact]
    public void A_stop_mid_timeline_ends_it()
    {
        using var level = Sea(new Vector2(0f, 0f));
        using var sounds = new SoundLog();
        // Two seconds is before the passing shark's sound, due at about 3, and the 30 that follow
        // outlast the whole timeline, so neither sound may be heard.
        level.Seconds(2);
        LevelEvents.LevelStopped();
        level.Seconds(30);
        Assert.Empty(sounds.Of(Level36Sounds.Shark1, "UnclearHm"));
    }

    /// <summary>
    /// From 170 to -170 the short way is 20 degrees through 180, so halfway is 180; a plain average
    /// would give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(170f, -170f, 0.5f, 180f)]
    [InlineData(10f, 10f, 0.3f, 10f)]
    [InlineData(0f, 60f, 1f, 60f)]
    public void Rotations_blend_the_short_way_round(float from, float to, float t, float blended)
    {
        float r = Level36Shark2.BlendRotation(from, to, t);
        // The remainder drops whole turns, so a result of -180 matches an expected 180: their
        // difference of -360 becomes 0.
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(r - blended, 360f)), 2);
    }
}
