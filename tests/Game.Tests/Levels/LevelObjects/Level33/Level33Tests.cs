/*
 * Sets the plank's angle, the character's place or a hook hit by hand in the park level and checks
 * what follows in sounds, bodies and triggers. Plank tests make the body kinematic and give each
 * angle one world step. Kick tests raise LevelEvents.BounceHit with the dropping's body, which
 * acts at once on the bodies and then plays a timed round of sounds. That round is measured from
 * the hit by adding up short waits, and a level stop must end it.
 */
using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level33;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level33;

/// <summary>The park as shipped: the see-saw's creaks, the sign that swings over when the character comes past, and the
/// dropping whose every kick frees and spins the candy.</summary>
public sealed class Level33Tests
{
    /// <summary>
    /// Listed in the order one kick plays them, so comparing with the log checks both which have
    /// sounded and their order.
    /// </summary>
    private static readonly string[] KickSounds =
        [Level33Sounds.PoopHit, Level33Sounds.PoopFly, Level33Sounds.Fanfare];

    private static RigidBody Poop(LevelFixture level) => level.Get<RigidBody>("/Poop");

    private static LevelFixture Park()
    {
        var level = LevelFixture.Shipped("Level33");
        // Past the character's start, so that it is idle and plays what it is asked to.
        level.Seconds(1.5);
        return level;
    }

    /// <summary>Holds the character at a point, out of the way of everything but what a test wants it to meet.</summary>
    private static void PutCharacter(LevelFixture level, Vector2 at)
    {
        PlayerBody.Body!.Position = at;
        PlayerBody.Body.Velocity = Vector2.Zero;
        level.Steps(1);
    }

    /// <summary>
    /// A creak needs a tip of more than three degrees, so 2.9 and 3 are silent. It sounds again
    /// after the plank has come back near level: 1 is near enough, 2.5 is not. Positive tips play
    /// Plane1 and negative ones Plane2.
    /// </summary>
    [Theory]
    // The plank's rotation step by step, and the creaks that plays.
    [InlineData(new[] { 0f, 10f, 10f, 4f }, new[] { "Plane1" })]
    [InlineData(new[] { 0f, 10f, 2.5f, 10f }, new[] { "Plane1" })]
    [InlineData(new[] { 0f, 10f, 1f, 10f }, new[] { "Plane1", "Plane1" })]
    [InlineData(new[] { 0f, -10f, 1f, 10f }, new[] { "Plane2", "Plane1" })]
    [InlineData(new[] { 0f, 2.9f, 3f }, new string[0])]
    public void The_plank_creaks_once_per_tip_and_again_only_after_it_came_back_to_level(float[] rotations, string[] played)
    {
        using var level = Park();
        var plank = level.Get<RigidBody>("/Plane");
        // Stops physics from turning the plank, so that it stands at just the angles listed.
        plank.BodyType = RigidBodyType.Kinematic;
        using var sounds = new SoundLog();

        foreach (float r in rotations)
        {
            plank.Rotation = r;
            level.Steps(1);
        }

        Assert.Equal(played, sounds.Of(Level33Sounds.Plane1, Level33Sounds.Plane2));
    }

    [Theory]
    // A plank that starts tipped is silent until it has first come within two degrees of level.
    [InlineData(new[] { 10f, -10f }, new string[0])]
    [InlineData(new[] { 1.5f, -3.5f }, new[] { "Plane2" })]
    public void A_plank_that_starts_tipped_waits_for_level_before_its_first_creak(float[] rotations, string[] played)
    {
        // Starts at 2.5 degrees, which is neither near enough to level nor tipped far enough to
        // creak. In the second case 1.5 counts as level, so -3.5 then creaks.
        using var level = new LevelFixture("""
            { "objects": [ { "name": "Plane", "rotation": 2.5, "components": [
              { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [4, 0.3] }, { "type": "Level33Plane" } ] } ] }
            """);
        var plank = level.Get<RigidBody>("/Plane");
        using var sounds = new SoundLog();
        level.Steps(3);

        foreach (float r in rotations)
        {
            plank.Rotation = r;
            level.Steps(1);
        }

        Assert.Equal(played, sounds.Of(Level33Sounds.Plane1, Level33Sounds.Plane2));
    }

    [Fact]
    public void A_creak_is_cut_short_once_the_plank_tips_past_twenty_two_and_a_half_degrees()
    {
        using var level = Park();
        var plank = level.Get<RigidBody>("/Plane");
        plank.BodyType = RigidBodyType.Kinematic;
        // Brings the plank to level first, as it would not creak at ten degrees without having
        // been there.
        plank.Rotation = 0f;
        level.Steps(1);
        plank.Rotation = 10f;
        level.Steps(1);
        Assert.True(Engine.Audio.SoundManager.Current.IsPlaying(Level33Sounds.Plane1));

        // Just past the limit of 22.5 degrees; the wait that follows gives the sound time to end.
        plank.Rotation = 23f;
        level.Seconds(0.3);

        Assert.False(Engine.Audio.SoundManager.Current.IsPlaying(Level33Sounds.Plane1));
    }

    [Fact]
    public void Passing_the_sign_swings_it_over_drops_the_dropping_and_switches_the_triggers_once()
    {
        using var level = Park();
        Transform sign = level.Scene.Find("/Sign")!.Transform;
        // The sign's turn is checked against this starting angle, so the test does not depend on
        // how the scene places it.
        float start = sign.Rotation;
        SceneObject bya = level.Scene.Find("/EmoByaTrigger")!;
        SceneObject later = level.Scene.Find("/EmoTrigger")!;
        using var sounds = new SoundLog();

        // The sign reacts between x 4.7 and 4.8, so the first place leaves the dropping held and
        // the second releases it.
        PutCharacter(level, new Vector2(4.7f, -2.8f));
        Assert.False(Poop(level).Simulated);
        PutCharacter(level, new Vector2(4.8f, -2.8f));
        Assert.True(Poop(level).Simulated);
        Assert.False(bya.ActiveSelf);
        Assert.False(later.ActiveSelf);
        Assert.True(level.Get<Level33Poop>("/Poop").WasRight);

        // The sad sound is due a second after the pass: absent at 0.9 s, played by 1.1 s, with the
        // later trigger switched on by then too.
        level.Seconds(0.9);
        Assert.Equal(0, sounds.Count("SadAhh"));
        level.Seconds(0.2);
        Assert.Equal(1, sounds.Count("SadAhh"));
        Assert.True(later.ActiveSelf);
        // At about 2.1 s the swing is over, and the sign has turned by SignDegrees to within half
        // a degree.
        level.Seconds(1.0);
        Assert.Equal(start + Level33Poop.SignDegrees, sign.Rotation, 0.5);

        // Back and past again: nothing more.
        PutCharacter(level, new Vector2(3f, -2.8f));
        PutCharacter(level, new Vector2(5f, -2.8f));
        // Longer than the first pass needed for its sound, trigger and swing, so a second round
        // would have shown itself.
        level.Seconds(2.5);
        Assert.Equal(1, sounds.Count(Level33Sounds.Sign));
        Assert.Equal(start + Level33Poop.SignDegrees, sign.Rotation, 0.5);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_candy_cannot_be_reached_until_a_kick_frees_it_spinning()
    {
        using var level = Park();
        RigidBody candy = Candy.Body!;
        Vector2 held = candy.Position;
        Assert.False(candy.Simulated);
        // Three seconds without any movement show that the candy is held and not just slow to
        // fall.
        level.Seconds(3);
        Assert.Equal(held, candy.Position);

        // No step runs before the checks below, so freeing and spinning the candy, and the
        // dropping's new speed and layer, must all happen within the event call.
        LevelEvents.BounceHit(Poop(level));

        Assert.True(candy.Simulated);
        Assert.Equal(Level33Poop.CandySpin, candy.AngularVelocity, 1);
        Assert.Equal(Level33Poop.KickVelocity, Poop(level).Velocity);
        Assert.Equal(Layers.NameToLayer(Level33Poop.KickedLayer), Poop(level).SceneObject.Layer);
        level.Seconds(1);
        Assert.True(candy.Position.Y < held.Y - 1f);
    }

    [Fact]
    public void Two_kicks_half_a_second_apart_each_play_their_round_but_the_flight_sounds_once()
    {
        using var level = Park();
        using var sounds = new SoundLog();

        LevelEvents.BounceHit(Poop(level));
        // The second hit comes around the time the first round's flight sound is due, so the two
        // rounds overlap.
        level.Seconds(0.5);
        LevelEvents.BounceHit(Poop(level));
        // Leaves time for both rounds to reach their fanfare, which comes a little over 1.2 s
        // after a hit.
        level.Seconds(3);

        Assert.Equal(2, sounds.Count(Level33Sounds.PoopHit));
        Assert.Equal(1, sounds.Count(Level33Sounds.PoopFly));
        Assert.Equal(2, sounds.Count(Level33Sounds.Fanfare));
        Assert.Equal(2, sounds.Count("LaughHa"));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_kick_times_its_round_from_the_hit()
    {
        using var level = Park();
        using var sounds = new SoundLog();

        LevelEvents.BounceHit(Poop(level));
        // The hit sound plays within the event call itself, before any step.
        Assert.Equal([Level33Sounds.PoopHit], sounds.Of(KickSounds));
        level.Seconds(0.45);
        Assert.Equal([Level33Sounds.PoopHit], sounds.Of(KickSounds));
        // The waits add up from the hit: the flight sounds between 0.45 and 0.55 s, the laugh
        // between 0.7 and 0.8 s, and the fanfare between 1.2 and 1.3 s.
        level.Seconds(0.1);
        Assert.Equal([Level33Sounds.PoopHit, Level33Sounds.PoopFly], sounds.Of(KickSounds));
        level.Seconds(0.15);
        Assert.Equal(0, sounds.Count("LaughHa"));
        level.Seconds(0.1);
        Assert.Equal(1, sounds.Count("LaughHa"));
        level.Seconds(0.4);
        Assert.Equal(0, sounds.Count(Level33Sounds.Fanfare));
        level.Seconds(0.1);
        Assert.Equal(1, sounds.Count(Level33Sounds.Fanfare));
    }

    /// <summary>
    /// The stops fall in different parts of the round: 0.3 s is before the flight sound, 1.0 s
    /// between laugh and fanfare, and 1.6 s after the fanfare.
    /// </summary>
    [Theory]
    [InlineData(0.3)]
    [InlineData(1.0)]
    [InlineData(1.6)]
    public void A_stop_mid_kick_ends_its_round(double stopAfter)
    {
        using var level = Park();
        LevelEvents.BounceHit(Poop(level));
        level.Seconds(stopAfter);
        // Opened after the wait, so that sounds the round had already played do not count against
        // the stop.
        using var sounds = new SoundLog();

        LevelEvents.LevelStopped();
        level.Seconds(3);

        Assert.Empty(sounds.Of([.. KickSounds, "LaughHa", "SurprisedOh"]));
    }

    [Fact]
    public void Bounces_on_anything_else_do_not_kick()
    {
        using var level = Park();
        // A hit without a body, one on the plank and one on the character are all ignored; a real
        // kick would have freed the candy at once.
        LevelEvents.BounceHit(null);
        LevelEvents.BounceHit(level.Get<RigidBody>("/Plane"));
        LevelEvents.BounceHit(PlayerBody.Body);
        level.Steps(2);
        Assert.False(Candy.Body!.Simulated);
    }
}
