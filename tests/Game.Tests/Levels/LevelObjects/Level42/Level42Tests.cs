/*
 * Runs the shipped Level42 scene in a LevelFixture and checks the asteroid's launch rule, its
 * crash into the ship and the glass that comes off. Sticks are raised directly through
 * LevelEvents, so the launch rule is tested without throwing the hook; the hook itself is thrown
 * just for the jet pack. SendAndHit is the shared way to a crash: five sticks, a wait for the
 * launch, a wait for the hit. Times are read from the static Time.GameTime, so a test notes its
 * own starting point and compares differences.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level42;
using Game.Levels.Objects;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level42;

/// <summary>The ship in space as shipped: the asteroid sent once the hook has stuck five times and five seconds have
/// gone by, the crash that breaks the ship open, and the glass that flies off and fades.</summary>
public sealed class Level42Tests
{
    private static Level42Asteroid1 Asteroid(LevelFixture level) => level.Get<Level42Asteroid1>("/Asteroid");

    /// <summary>Steps a frame at a time until <paramref name="done"/> or <paramref name="seconds"/> have gone by;
    /// answers the level time it took.</summary>
    private static double Until(LevelFixture level, Func<bool> done, double seconds)
    {
        double start = Time.GameTime;
        // The condition is looked at before the first step, so one that already holds costs no
        // frame. Running out of time ends the loop just as quietly, so callers that need the
        // condition assert it afterwards.
        while (!done() && Time.GameTime - start < seconds)
            level.Host.Step(1);
        return Time.GameTime;
    }

    /// <summary>
    /// The launch comes at the later of the fifth stick and the five-second mark. In the first row
    /// the fifth stick is in at 1.8, so the clock decides and it is 5.0; in the second it comes at
    /// 6.5 and decides itself; in the third it is the one at 8.5, and the sixth at 9.0 changes
    /// nothing.
    /// </summary>
    [Theory]
    // When the five sticks come, and when the asteroid is sent.
    [InlineData(new[] { 1.0, 1.2, 1.4, 1.6, 1.8 }, 5.0)]
    [InlineData(new[] { 0.5, 1.0, 2.0, 3.0, 6.5 }, 6.5)]
    [InlineData(new[] { 0.5, 7.0, 7.5, 8.0, 8.5, 9.0 }, 8.5)]
    public void The_asteroid_is_sent_once_both_five_sticks_and_five_seconds_are_in(double[] sticks, double launch)
    {
        using var level = LevelFixture.Shipped("Level42");
        Level42Asteroid1 asteroid = Asteroid(level);
        RigidBody body = level.Get<RigidBody>("/Asteroid");
        // Any stick counts: on the ship, on the asteroid itself, on the candy, on a rock, on the walls.
        RigidBody?[] on = [level.Get<RigidBody>("/Ship"), body, Candy.Body, level.Get<RigidBody>("/RockTop"), null];
        using var sounds = new SoundLog();
        double origin = Time.GameTime;
        double launchedAt = -1;
        int next = 0;
        while (Time.GameTime - origin < 10.0)
        {
            // Several sticks can fall due within one frame, hence a loop rather than a single
            // check. The modulo wraps round the five targets, so a sixth stick lands on the ship
            // again.
            while (next < sticks.Length && Time.GameTime - origin >= sticks[next])
                LevelEvents.StickHit(on[next++ % on.Length]);
            // The -1 means no launch seen yet, so the time is taken in the first frame that shows
            // one. The velocity is checked there too, before a further step can change it.
            if (asteroid.IsLaunched && launchedAt < 0)
            {
                launchedAt = Time.GameTime - origin;
                Assert.Equal(Level42Asteroid1.LaunchVelocity, body.Velocity);
            }
            level.Host.Step(1);
        }

        // A launch is noticed at the next look between frames, which the 0.05 s allows for. Had
        // none come, launchedAt would still be -1 and fail here.
        Assert.Equal(launch, launchedAt, 0.05);
        Assert.Equal(4f, Level42Asteroid1.LaunchVelocity.Length(), 4);
        Assert.Equal(1, sounds.Count(Level42Sounds.AstFly));
    }

    [Fact]
    public void Four_sticks_never_send_it()
    {
        using var level = LevelFixture.Shipped("Level42");
        for (int i = 0; i < 4; i++)
            LevelEvents.StickHit(null);
        // Twelve seconds is far beyond the five-second condition, so the missing fifth stick is
        // what holds the asteroid back.
        level.Seconds(12);
        Assert.False(Asteroid(level).IsLaunched);
        Assert.False(Asteroid(level).IsDone);
    }

    /// <summary>Sends the asteroid at the five-second mark and lets it fly until it hits.</summary>
    private static double SendAndHit(LevelFixture level)
    {
        // All five sticks go in at once, which leaves the clock as the one condition still open.
        for (int i = 0; i < 5; i++)
            LevelEvents.StickHit(null);
        Until(level, () => Asteroid(level).IsLaunched, 6);
        double launched = Time.GameTime;
        // The hit is awaited from the launch on and ends on the frame that shows it, so a caller
        // reading Time.GameTime right after this method gets the time of the hit.
        Until(level, () => Asteroid(level).IsDone, 5);
        Assert.True(Asteroid(level).IsDone);
        return launched;
    }

    [Fact]
    public void The_flight_frightens_the_character_and_the_crash_breaks_the_ship_open_once()
    {
        using var level = LevelFixture.Shipped("Level42");
        using var sounds = new SoundLog();
        level.Seconds(1);
        // The melody has to be heard playing first, or its silence after the crash would prove
        // nothing.
        Assert.True(SoundManager.Current.IsPlaying(Level42Sounds.ShipMelody));
        int hits = 0;
        void OnHit() => hits++;
        // Hit is a static event and would keep the handler beyond this level, so it is taken off
        // again below. A named local function gives both lines the same handler.
        Level42Asteroid1.Hit += OnHit;

        double launched = SendAndHit(level);
        double hitAt = Time.GameTime;
        Level42Asteroid1.Hit -= OnHit;
        RigidBody asteroid = level.Get<RigidBody>("/Asteroid");

        // The emotions of the flight: OhOh 0.15 s after the launch, Aaah 1.15 s after that.
        Assert.InRange(hitAt - launched, 1.0, 2.5);
        Assert.Equal(1, hits);
        Assert.Equal(1f, asteroid.LinearDamping);
        // The tolerance leaves room for the damping of 1, which may already have slowed the
        // asteroid by the end of the frame.
        Assert.Equal(Level42Asteroid1.HitVelocity.X, asteroid.Velocity.X, 0.3);
        Assert.False(level.Scene.Find("/Ship/Whole")!.ActiveSelf);
        Assert.True(level.Scene.Find("/Ship/Broken")!.ActiveSelf);
        Assert.True(level.Scene.Find("/ShipEngine/Broken")!.ActiveSelf);
        Assert.False(level.Get<FixedJoint>("/ShipEngine").Enabled);
        Assert.False(level.Get<SpringJoint>("/Ship").Enabled);
        Assert.False(level.Get<FrictionJoint>("/Asteroid").Enabled);
        Assert.False(level.Get<SoundHook>("/Ship").Active);
        Assert.False(level.Get<SoundHook>("/ShipEngine").Active);
        Assert.Equal(0f, level.Get<ShapeRenderer>("/ShipEngine/Exhaust").Alpha);
        Assert.Equal(1, sounds.Count(Level42Sounds.AstHit));

        // Aaah comes 0.15 + 1.15 = 1.3 s after the launch, while the hit may come as early as 1.0
        // s after it. The voices are therefore counted two seconds later, which also shows that
        // the crash sound is not repeated.
        level.Seconds(2);
        Assert.Equal(1, sounds.Count("FearfulOhOh"));
        Assert.Equal(1, sounds.Count("FearfulAaah"));
        Assert.Equal(1, sounds.Count("SleepBlaBlaBla"));
        Assert.False(SoundManager.Current.IsPlaying(Level42Sounds.ShipMelody));
        Assert.Equal(1, sounds.Count(Level42Sounds.AstHit));
        Assert.True(level.Scene.Find("/Ship/Broken")!.ActiveSelf);
    }

    /// <summary>Throws the hook toward the middle of the playfield, where the camera surely looks, and lets go.</summary>
    private static void Launch(LevelFixture level)
    {
        // The press lands two units from the character, on the line towards (0, 0.5). The
        // character must not stand exactly on that point, as a zero vector has no direction to
        // normalise.
        level.Press(PlayerBody.Position + 2f * Vector2.Normalize(new Vector2(0f, 0.5f) - PlayerBody.Position));
        level.Steps(3);
        // Checked while the press is held, so that a throw that did not start fails here and not
        // later as a missing sound.
        Assert.Equal("ForwardFlight", Game.Levels.Hook.PlayerHook.State);
        level.Seconds(0.3);
        level.Release();
    }

    [Fact]
    public void The_jet_pack_roars_only_once_the_ship_is_broken()
    {
        using var level = LevelFixture.Shipped("Level42");
        using var sounds = new SoundLog();
        level.Seconds(2);
        Launch(level);
        level.Seconds(1);
        Assert.Equal(0, sounds.Count("JetPack"));

        SendAndHit(level);
        level.Seconds(1.5);
        Launch(level);

        // The count was still zero after the first throw, so the one play in the log belongs to
        // the time after the crash.
        Assert.Equal(1, sounds.Count("JetPack"));
    }

    [Fact]
    public void A_collision_before_the_launch_breaks_the_ship_at_once()
    {
        using var level = LevelFixture.Shipped("Level42");
        level.Seconds(1);
        RigidBody asteroid = level.Get<RigidBody>("/Asteroid");
        // The asteroid is put up and to the right of the ship and sent down and left into it. No
        // stick has been raised, so the contact alone must bring on the crash.
        asteroid.Position = level.Get<RigidBody>("/Ship").Position + new Vector2(2.2f, 1.0f);
        asteroid.Velocity = new Vector2(-2f, -1f);

        Until(level, () => Asteroid(level).IsDone, 2);

        Assert.True(Asteroid(level).IsDone);
        Assert.False(Asteroid(level).IsLaunched);
        Assert.False(level.Scene.Find("/Ship/Whole")!.ActiveSelf);
    }

    [Fact]
    public void The_glass_waits_hidden_then_flies_off_at_three_to_five_in_its_own_ways_and_fades_out_of_the_world()
    {
        using var level = LevelFixture.Shipped("Level42");
        var shards = Enumerable.Range(1, 6).Select(i => level.Scene.Find("/Glass" + i)!).ToList();
        level.Seconds(1);
        Assert.All(shards, s => Assert.False(s.GetComponent<ShapeRenderer>()!.Enabled));
        Assert.All(shards, s => Assert.False(s.GetComponent<RigidBody>()!.Simulated));

        SendAndHit(level);
        // One step after the hit, the velocities are read while the shards have hardly moved.
        level.Steps(1);
        List<Vector2> velocities = shards.Select(s => s.GetComponent<RigidBody>()!.Velocity).ToList();
        Assert.All(shards, s => Assert.True(s.GetComponent<ShapeRenderer>()!.Enabled));
        // The speeds lie between 3 and 5, widened by 0.1 at both ends for what the step after the
        // crash may change.
        Assert.All(velocities, v => Assert.InRange(v.Length(), 2.9f, 5.1f));
        // Angles are rounded to a hundredth of a radian, so six different values mean that no two
        // shards fly the same way.
        Assert.Equal(6, velocities.Select(v => MathF.Round(MathF.Atan2(v.Y, v.X), 2)).Distinct().Count());

        // The shards are still nearly opaque about 1.4 s after the crash and fully gone at about
        // 2.6 s, so the fade has to fall between these two looks.
        level.Seconds(1.4);
        Assert.All(shards, s => Assert.True(s.GetComponent<ShapeRenderer>()!.Alpha > 0.9f));
        level.Seconds(1.2);
        Assert.All(shards, s => Assert.Equal(0f, s.GetComponent<ShapeRenderer>()!.Alpha));
        Assert.All(shards, s => Assert.False(s.GetComponent<RigidBody>()!.Simulated));
    }

    /// <summary>Rolls the middle of every range: a direction of zero length.</summary>
    private sealed class Middle : Random
    {
        /// <summary>
        /// For a range from -a to a, the middle roll gives -a + 0.5 * 2a = 0.
        /// </summary>
        public override double NextDouble() => 0.5;
    }

    [Fact]
    public void A_shard_that_rolls_no_direction_stays_where_it_was_and_still_fades()
    {
        using var level = LevelFixture.Shipped("Level42");
        // The field is static, so it is set on the class and not on one shard, and it has to be in
        // place before the crash.
        Level42Glass.Random = new Middle();
        RigidBody shard = level.Get<RigidBody>("/Glass1");
        Vector2 at = shard.Position;

        SendAndHit(level);
        level.Steps(1);
        // Normalising a direction of zero length would give NaN, which does not equal zero and
        // would fail here.
        Assert.Equal(Vector2.Zero, shard.Velocity);
        level.Seconds(2.6);

        Assert.Equal(at.X, shard.Position.X, 2);
        Assert.Equal(0f, level.Get<ShapeRenderer>("/Glass1").Alpha);
    }

    /// <summary>
    /// The launch falls at 5.0, OhOh at 5.15 and Aaah at 6.3. The rows therefore stop the level
    /// before the launch, between the launch and the first cry, and between the two cries.
    /// </summary>
    [Theory]
    // When the level stops, in seconds after the five sticks at the start.
    [InlineData(1.0)]
    [InlineData(5.05)]
    [InlineData(5.5)]
    public void A_stop_mid_way_plays_nothing_more(double stopAt)
    {
        using var level = LevelFixture.Shipped("Level42");
        using var sounds = new SoundLog();
        for (int i = 0; i < 5; i++)
            LevelEvents.StickHit(null);
        level.Seconds(stopAt);
        // Sounds played before the stop are allowed, so their number is noted here and skipped in
        // the check.
        int before = sounds.Plays.Count;
        LevelEvents.LevelStopped();
        level.Seconds(3);

        Assert.DoesNotContain(sounds.Plays.Skip(before), p => p.Group is "SleepLalala" or "FearfulOhOh" or "FearfulAaah" or "SleepBlaBlaBla");
    }
}
