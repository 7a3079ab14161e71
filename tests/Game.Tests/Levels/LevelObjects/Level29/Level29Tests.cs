/*
 * Plays the shipped beach level and follows the seagull through its state graph: a bounce sends it
 * through Turn, Fly and Land back to Idle on the other pile. Beach prepares the level, StepUntil
 * waits for a named state, and OneFlight chains these into a whole crossing that must start from a
 * perched bird. Most tests raise the level's static events directly; those about aiming and
 * holding press the pointer, so that the hook itself has to find its target. The bird's Side is 1
 * for the right pile and -1 for the left, and mirrors anchors, collider and picture.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.Graphics;
using Engine.StateMachines;
using Game.Levels.Character;
using Game.Levels.Hook;
using Game.Levels.LevelObjects.Level29;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level29;

/// <summary>The beach as shipped: the seagull knocked off its pile by a hook bounce, its flights across with the candy,
/// each slower than the last, and its landings.</summary>
public sealed class Level29Tests
{
    /// <summary>
    /// Cut out of the scene text to test the default duration. It has to match the scene file
    /// character for character, comma and space included: Replace leaves the text as it is when
    /// nothing matches, and the default row would then see a first flight of 3.0 s instead of 2.5
    /// s.
    /// </summary>
    private const string ShippedFlyDuration = "\"flyDuration\": 3.0, ";

    private static string SceneJson() =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "scenes", "Level29.scene.json"));

    private static LevelFixture Beach(string? json = null)
    {
        // Edited scene text is still loaded under the name Level29; without any, the shipped scene
        // is used.
        var level = json is null ? LevelFixture.Shipped("Level29") : new LevelFixture(json, "Level29");
        // Past the character's start, so that it is idle and plays what it is asked to.
        level.Seconds(1.5);
        return level;
    }

    private static Level29Seagull Bird(LevelFixture level) => level.Get<Level29Seagull>("/Seagull");

    private static StateMachine Graph(LevelFixture level) => level.Get<StateMachine>("/Seagull");

    private static RigidBody BirdBody(LevelFixture level) => level.Get<RigidBody>("/Seagull");

    private static Collider BirdCollider(LevelFixture level) => level.Get<Collider>("/Seagull/Collider");

    /// <summary>Steps frame by frame until the bird's graph is in <paramref name="state"/>; the seconds that took.</summary>
    private static double StepUntil(LevelFixture level, string state, double limit = 10)
    {
        // Returns 0 when the bird is already in the state. Stepping one frame at a time keeps the
        // measured time accurate to about a frame and keeps short states from being stepped over.
        double start = Time.GameTime;
        while (!Graph(level).IsState(state))
        {
            level.Host.Step(1);
            Assert.True(Time.GameTime - start < limit, "the bird never reached " + state + "; it is in " + Graph(level).ActiveStateName);
        }
        return Time.GameTime - start;
    }

    /// <summary>Knocks the bird off its perch and follows it to the other one; the seconds of the flight.</summary>
    private static double OneFlight(LevelFixture level)
    {
        // Only the time from entering Fly to entering Land is returned, so the turn before and the
        // landing after do not count. Waiting for Idle at the end leaves the bird ready for the
        // next bounce.
        LevelEvents.BounceHit(BirdBody(level));
        StepUntil(level, "Fly");
        double flight = StepUntil(level, "Land");
        StepUntil(level, "Idle");
        return flight;
    }

    [Theory]
    // The start value of the scene, or the default when the scene gives none; each flight 0.1 s slower, to 3.5 s.
    [InlineData(false, new[] { 3.0, 3.1, 3.2, 3.3, 3.4, 3.5, 3.5 })]
    [InlineData(true, new[] { 2.5, 2.6, 2.7, 2.8, 2.9, 3.0, 3.1, 3.2, 3.3, 3.4, 3.5, 3.5, 3.5 })]
    public void Each_flight_takes_a_tenth_of_a_second_longer_up_to_three_and_a_half(bool defaultStart, double[] flights)
    {
        using var level = Beach(defaultStart ? SceneJson().Replace(ShippedFlyDuration, "") : null);

        // The tolerance of 0.03 s allows for frame rounding yet is well under the 0.1 s step, so a
        // flight that failed to slow down is caught. The repeated 3.5 at the end of each row shows
        // that the cap holds.
        foreach (double expected in flights)
            Assert.Equal(expected, OneFlight(level), 0.03);
        Assert.Empty(level.Errors);
    }

    [Theory]
    // Knocked off the right pile it lands on the left, and back.
    [InlineData(1, -1)]
    [InlineData(2, 1)]
    public void A_flight_goes_along_its_path_to_the_other_pile_with_the_candy_moved_from_its_feet_to_its_beak(int flights, int side)
    {
        using var level = Beach();
        Level29Seagull bird = Bird(level);
        var joint = level.Get<FixedJoint>("/Seagull");
        var sprite = level.Get<ShapeRenderer>("/Seagull");
        // Both the start point and the path are chosen by where the bird is going, not by the pile
        // it leaves: RightStart is the first point of the way to the right.
        Vector2 start = side > 0 ? Level29Seagull.RightStart : Level29Seagull.LeftStart;
        IReadOnlyList<Vector2> path = side > 0 ? bird.WaypointsToRight : bird.WaypointsToLeft;
        // Flies all but the last flight, which is the one checked. With flights at 1 nothing runs
        // and the bird leaves the right pile; with 2 it first crosses to the left, so the checked
        // flight goes right.
        for (int i = 1; i < flights; i++)
            OneFlight(level);

        LevelEvents.BounceHit(BirdBody(level));
        StepUntil(level, "Fly");
        Assert.Equal(side, bird.Side);
        Assert.Equal(start, path[0]);
        Assert.Equal(side < 0, sprite.FlipX);
        // Anchors are written for the right side and mirrored by multiplying X by the side: an X
        // of 0.5 would become -0.5 on the left, with Y unchanged.
        Assert.Equal(new Vector2(side * Level29Seagull.FlyAnchor.X, Level29Seagull.FlyAnchor.Y), joint.Anchor);
        Assert.Equal(Vector2.Zero, joint.ConnectedAnchor);
        Assert.False(BirdCollider(level).Enabled);
        // On its way it passes over the middle of the beach, well above the sand bank.
        level.Seconds(bird.FlyDuration / 2);
        Assert.InRange(bird.Transform.Position.Y, 4.9f, 5.7f);
        Assert.InRange(Candy.Position.Y, 3.5f, 5.0f);

        StepUntil(level, "Land");
        Assert.Equal(side > 0 ? Level29Seagull.RightPerch : Level29Seagull.LeftPerch, bird.Transform.Position);
        Assert.Equal(0f, bird.Transform.Rotation);
        Assert.Equal(new Vector2(side * Level29Seagull.PerchAnchor.X, Level29Seagull.PerchAnchor.Y), joint.Anchor);
        // The collider is mirrored through its X scale, and is switched on again already in Land,
        // before the bird is idle.
        Assert.Equal(new Vector2(side < 0 ? -1f : 1f, 1f), BirdCollider(level).Transform.LocalScale);
        Assert.True(BirdCollider(level).Enabled);
        Assert.Equal(side < 0, sprite.FlipX);
        StepUntil(level, "Idle");
        // The picture turns round between Land and Idle: a bird that flew left is flipped in the
        // air and unflipped once it sits, facing back across the beach.
        Assert.Equal(side > 0, sprite.FlipX);
        level.Seconds(0.5);
        // Perch plus mirrored anchor is where the joint should hold the candy. The sum needs no
        // turning because the landed bird's rotation is 0. The half second before it gives the
        // candy time to settle.
        Vector2 held = (side > 0 ? Level29Seagull.RightPerch : Level29Seagull.LeftPerch)
            + new Vector2(side * Level29Seagull.PerchAnchor.X, Level29Seagull.PerchAnchor.Y);
        Assert.True(Vector2.Distance(held, Candy.Position) < 0.05f, "the candy is at " + Candy.Position + ", not in the beak at " + held);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_real_hook_bounce_knocks_the_bird_off_but_finds_nothing_to_hit_while_it_turns_and_flies()
    {
        using var level = Beach();
        Vector2 at = BirdBody(level).Position + new Vector2(0f, 0.9f);

        // A real press, so the hook must reach the bird's collider by itself; no event is raised
        // by hand here.
        level.Press(at);
        StepUntil(level, "Turn", 2);
        level.Release();
        Assert.False(BirdCollider(level).Enabled);

        // The hook goes through the turning and flying bird: it flies on to its end and nothing turns it again.
        using var sounds = new SoundLog();
        level.Seconds(0.3);
        // The waits add up to 0.3 + 3 × 0.9 = 3.0 s from the start of the turn. The flight alone
        // takes about that long, so the last check still comes before the landing turns the
        // collider on.
        for (int i = 0; i < 3; i++)
        {
            level.Press(BirdBody(level).Position);
            level.Seconds(0.6);
            level.Release();
            level.Seconds(0.3);
            Assert.False(BirdCollider(level).Enabled);
        }
        StepUntil(level, "Idle");
        // One flight sound and a bird on the left pile together show that none of the presses
        // started another crossing.
        Assert.Equal(1, sounds.Count(Level29Sounds.Fly));
        Assert.Equal(-1, Bird(level).Side);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_turn_cries_out_after_three_tenths_and_looks_surprised_after_nine_twentieths_the_first_time_only()
    {
        using var level = Beach();
        using var sounds = new SoundLog();

        double start = Time.GameTime;
        // Waits to a time counted from the bounce, not for a length of time, so a frame's
        // overshoot in one wait does not add to the next. The checks then bracket each cue by 0.02
        // s: the cry at 0.3 s, the surprise at 0.45 s.
        void Until(double seconds)
        {
            while (Time.GameTime - start < seconds)
                level.Host.Step(1);
        }

        LevelEvents.BounceHit(BirdBody(level));
        Until(0.28);
        Assert.Equal(0, sounds.Count(Level29Sounds.Hit));
        Until(0.32);
        Assert.Equal(1, sounds.Count(Level29Sounds.Hit));
        Until(0.43);
        Assert.Equal(0, sounds.Count("SurprisedOh"));
        Until(0.47);
        Assert.Equal(1, sounds.Count("SurprisedOh"));
        StepUntil(level, "Idle");

        // The second crossing cries out again, making two cries, but the surprise stays at one.
        OneFlight(level);
        level.Seconds(0.5);

        Assert.Equal(2, sounds.Count(Level29Sounds.Hit));
        Assert.Equal(1, sounds.Count("SurprisedOh"));
    }

    [Theory]
    // A stop before the cry drops both; one between them drops the surprise only.
    [InlineData(0.1, 0)]
    [InlineData(0.35, 1)]
    public void A_stop_during_the_turn_ends_it_silently(double stopAfter, int cries)
    {
        using var level = Beach();
        using var sounds = new SoundLog();
        LevelEvents.BounceHit(BirdBody(level));
        level.Seconds(stopAfter);

        LevelEvents.LevelStopped();
        // Long enough to pass both cue times, so whatever was still pending would have sounded by
        // now.
        level.Seconds(1);

        Assert.Equal(cries, sounds.Count(Level29Sounds.Hit));
        Assert.Equal(0, sounds.Count("SurprisedOh"));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Hooking_the_candy_twice_sounds_each_time_but_surprises_once()
    {
        using var level = Beach();
        using var sounds = new SoundLog();

        LevelEvents.StickHit(Candy.Body);
        // The bird and an empty hit come between the two candy sticks to show that neither makes a
        // sound: the count must be 2, not 4.
        LevelEvents.StickHit(BirdBody(level));
        LevelEvents.StickHit(null);
        LevelEvents.StickHit(Candy.Body);
        level.Seconds(0.5);

        Assert.Equal(2, sounds.Count(Level29Sounds.Candy));
        Assert.Equal(1, sounds.Count("SuprisedAah"));
    }

    [Theory]
    // Landing lets the hook go only when it holds the candy.
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Landing_lets_go_of_the_hook_only_when_it_is_stuck_to_the_candy(bool atCandy, bool stillStuck)
    {
        using var level = Beach();
        // Held under the perched candy, with the bird and the umbrella out of the hook's way.
        RigidBody character = PlayerBody.Body!;
        // Kinematic, so that gravity does not pull the character away from the spot where it is
        // put.
        character.BodyType = RigidBodyType.Kinematic;
        character.Position = new Vector2(5.79f, 1.2f);
        level.Scene.Find("/RightUmbrella")!.SetActive(false);
        BirdCollider(level).Enabled = false;
        level.Seconds(0.5);

        // The other target lies straight below the character, so the hook sticks to something that
        // is not the candy. Both cases must reach StickHit first, or the landing would have
        // nothing to let go of.
        level.Press(atCandy ? Candy.Position : new Vector2(5.79f, -0.1f));
        level.Seconds(0.6);
        Assert.Equal("StickHit", PlayerHook.State);
        Assert.Equal(atCandy, PlayerHook.StickedBody == Candy.Body);

        // The landing is called directly, without a flight, so the candy stays within the hook's
        // reach.
        Bird(level).LandState();
        level.Steps(2);

        Assert.Equal(stillStuck, PlayerHook.State == "StickHit");
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Once_the_candy_is_eaten_nothing_of_the_bird_or_its_piles_gets_in_the_way()
    {
        using var level = Beach();

        // C# lets only the declaring class raise an event, so the handlers are fetched and invoked
        // from outside. With no handlers nothing is called, and the assertions below would fail.
        StaticEvent.Handlers<Action>(typeof(Candy), nameof(Candy.Eaten))?.Invoke();

        // The bird's collider stays but becomes a trigger, which no longer blocks bodies, while
        // the posts leave the simulation altogether.
        Assert.True(BirdCollider(level).IsTrigger);
        Assert.False(level.Get<RigidBody>("/LeftPost").Simulated);
        Assert.False(level.Get<RigidBody>("/RightPost").Simulated);
    }

    [Fact]
    public void The_perched_candy_is_shielded_from_the_hook_from_the_sand_and_the_bank()
    {
        using var level = Beach();
        RigidBody candy = Candy.Body!;
        int level29Things = LayerMask.GetMask("Default");
        // Lines from wherever the character stands on the ground or the bank, at the candy's centre and edges.
        for (float x = -9.2f; x <= 9.2f; x += 0.2f)
        {
            // Height of the ray's start by distance from the middle: 1.8 on top of the bank, as at
            // x = 0, and 0.5 on the open sand, as at x = 5. The band from 0.9 to 3.4 on both sides
            // is passed over below.
            float y = MathF.Abs(x) < 0.9f ? 1.8f : MathF.Abs(x) < 3.4f ? 1.0f : 0.5f;
            if (MathF.Abs(x) < 3.4f && MathF.Abs(x) >= 0.9f)
                continue;
            foreach (Vector2 edge in new[] { Vector2.Zero, new(0f, 0.4f), new(0f, -0.4f), new(0.4f, 0f), new(-0.4f, 0f) })
            {
                Vector2 from = new(x, y), to = candy.Position + edge;
                bool hit = PhysicsWorld.Raycast(from, to - from, out RaycastHit first, 9f, level29Things, hitTriggers: false);
                // A line passes when it meets nothing or when some other body comes first; it
                // fails only if the candy is the first thing hit. Triggers are left out, so they
                // cannot count as shields.
                Assert.True(!hit || first.Body != candy, "a hook from " + from + " reaches the candy");
            }
        }
    }

    [Fact]
    public void A_bird_without_its_candy_joint_is_refused_at_load()
    {
        const string json = """
            { "objects": [ { "name": "Seagull", "components": [ { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "Level29Seagull" } ] } ] }
            """;

        // The scene lacks both the joint and the clips, and one exception has to name the two of
        // them, so the check must gather what is missing and not stop at the first gap.
        var e = Assert.Throws<InvalidOperationException>(() => new LevelFixture(json));

        Assert.Contains("candyJoint", e.Message);
        Assert.Contains("clips", e.Message);
    }
}
