/*
 * Plays the shipped red planet and checks when and how its rover, helicopter, arm, stones,
 * potatoes and right wall act. Mars loads the scene and waits out the character's start,
 * PassTheMark sets the rover going, and UntilStopped steps on to its stop, from which many of the
 * times are counted. A Timeline notes sounds with their game time from its creation on, so it is
 * made before the events it has to catch, and AssertAt compares such times with the expected ones.
 * Some tests raise hook events through LevelEvents, others press, pull or move bodies for real.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.LevelObjects.Level45;
using Game.Levels.Stage;
using Game.Timing;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level45;

/// <summary>The red planet as shipped: the rover that drives in once the character is past the mark and stops past the
/// middle, its comments, the helicopter it sends up, the button and the arm's drilling, the stones, the potatoes and
/// the right wall that shuts behind the rover.</summary>
public sealed class Level45Tests
{
    // Just past the mark, clear of the stones beyond it.
    private static readonly Vector2 PastTheMark = new(-5.3f, -2.85f);

    /// <summary>
    /// The optional screen size goes on to the fixture; the wall test uses it to try several shapes
    /// of screen.
    /// </summary>
    private static LevelFixture Mars((int, int)? screen = null)
    {
        // The scene is read from the content folder beside the test binaries, so it has to be
        // copied there by the build, or the read throws.
        string json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "scenes", "Level45.scene.json"));
        var level = new LevelFixture(json, "Level45", screen);
        // Past the character's start, so that it is idle and plays what it is asked to.
        level.Seconds(1.5);
        return level;
    }

    private static Level45Car Rover(LevelFixture level) => level.Get<Level45Car>("/Rover");

    private static Level45Hand Arm(LevelFixture level) => level.Get<Level45Hand>("/Arm3");

    private static RigidBody Helicopter(LevelFixture level) => level.Get<RigidBody>("/Helicopter");

    private static void PassTheMark()
    {
        // This only places the character. The rover can react no earlier than the next step, so
        // callers step the level before they look at it.
        PlayerBody.Body!.Position = PastTheMark;
        PlayerBody.Body.Velocity = Vector2.Zero;
    }

    /// <summary>Steps until the rover has stopped and answers the game time of its stop.</summary>
    private static double UntilStopped(LevelFixture level)
    {
        // The limit of 1200 steps turns a rover that does not stop into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 20 * 60 && !Rover(level).IsStopped; i++)
            level.Steps(1);
        Assert.True(Rover(level).IsStopped);
        return Time.GameTime;
    }

    /// <summary>Every sound played from now on with the game time it played at.</summary>
    private sealed class Timeline : IDisposable
    {
        private readonly List<(double Time, string Group)> plays = [];

        /// <summary>
        /// It listens to the manager that is current now, so the level has to exist already.
        /// </summary>
        public Timeline() => SoundManager.Current.Played += OnPlayed;

        /// <summary>
        /// Tests declare the timeline after the level, and using declarations are disposed in
        /// reverse order. The handler is thus taken off before the level goes.
        /// </summary>
        public void Dispose() => SoundManager.Current.Played -= OnPlayed;

        /// <summary>When each play of <paramref name="group"/> since <paramref name="from"/> came, counted from then.</summary>
        public List<double> Of(string group, double from) =>
            plays.Where(p => p.Group == group && p.Time >= from).Select(p => p.Time - from).ToList();

        /// <summary>
        /// Times are kept as absolute game time, and Of subtracts the moment a test counts from.
        /// Passing 0 therefore takes in all plays recorded so far.
        /// </summary>
        private void OnPlayed(string group, float volume) => plays.Add((Time.GameTime, group));
    }

    private static void AssertAt(IReadOnlyList<double> actual, params double[] expected)
    {
        // The count is compared first, so a missing or extra play fails with the list of actual
        // times, and the loop below cannot run past the end.
        Assert.True(actual.Count == expected.Length, "played at " + string.Join(", ", actual.Select(t => t.ToString("F2"))));
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], actual[i], 0.05);
    }

    [Fact]
    public void The_rover_waits_for_the_mark_drives_in_on_all_wheels_and_brakes_once_past_the_middle()
    {
        using var level = Mars();
        Level45Car rover = Rover(level);
        var wheels = new[] { level.Get<WheelJoint>("/MiddleWheel"), level.Get<WheelJoint>("/BackWheel") };
        Transform pivot = level.Scene.Find("/Rover/LeftPivot")!.Transform;
        float startX = pivot.Position.X;
        level.Seconds(3);
        // Three seconds without passing the mark show that the rover waits for the character and
        // not for the clock.
        Assert.Equal(0f, rover.Speed);
        Assert.Equal(startX, pivot.Position.X, 1);

        PassTheMark();
        level.Steps(2);
        Assert.All(wheels, w => Assert.Equal(Level45Car.DriveSpeed, w.MotorSpeed));
        Assert.All(wheels, w => Assert.Equal(40f, w.MaxMotorTorque));

        double stop = UntilStopped(level);
        // IsStopped is set as the rover's left end passes StopX, not when it stands still: it goes
        // on rolling while it brakes.
        Assert.True(pivot.Position.X < Level45Car.StopX);
        level.Seconds(0.5);
        // Half a second after the stop the speed is about half the drive speed, and by 1.05 s the
        // motors are at zero. The brake thus eases off over about a second instead of cutting out.
        Assert.InRange(rover.Speed, 0.4f * Level45Car.DriveSpeed, 0.6f * Level45Car.DriveSpeed);
        level.Seconds(0.55);
        Assert.All(wheels, w => Assert.Equal(0f, w.MotorSpeed));
        level.Seconds(2);
        // Braked to rest a little past the middle, where its arm reaches the ice.
        Assert.InRange(pivot.Position.X, -0.8f, -0.2f);
        Assert.True(Time.GameTime - stop > 2);

        // The front wheel's picture rides and turns with the back wheel.
        Transform front = level.Scene.Find("/Rover/FrontWheel")!.Transform;
        // The two wheels are different objects, so equal local rotations show that the front
        // picture takes its turn from the back wheel.
        Assert.Equal(level.Scene.Find("/BackWheel")!.Transform.LocalRotation, front.LocalRotation, 3);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_comments_follow_the_drive_and_the_stop_and_the_wondering_repeats_every_eight_seconds()
    {
        using var level = Mars();
        using var sounds = new Timeline();
        PassTheMark();
        level.Steps(1);
        double start = Time.GameTime;
        double stop = UntilStopped(level);
        level.Seconds(30);

        // The drive comments are counted from the step after the mark is passed, while those below
        // marked with stop start again from zero when the rover stops.
        AssertAt(sounds.Of(Level45Sounds.RoverMove, start), 2.0);
        AssertAt(sounds.Of("UnclearWhat", start), 3.0);
        AssertAt(sounds.Of("SurprisedWoo", start), 5.5);
        AssertAt(sounds.Of("KawaiiGrrr", start), 8.0);
        AssertAt(sounds.Of(Level45Sounds.RoverStop, stop), 0.5);
        AssertAt(sounds.Of("LaughH", stop), 1.0);
        AssertAt(sounds.Of("SurprisedOh", stop), 5.5);
        AssertAt(sounds.Of("UnclearHm", stop), 8.5);
        // The plays lie eight seconds apart. The next would come at 36.5, beyond the 30 seconds
        // stepped, so exactly three are expected.
        AssertAt(sounds.Of("UnclearHmm", stop), 12.5, 20.5, 28.5);
        Assert.False(SoundManager.Current.IsPlaying(Level45Sounds.RoverMove));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_rover_that_stops_before_its_drive_sound_ends_its_start_script_there()
    {
        using var level = Mars();
        using var sounds = new Timeline();
        PassTheMark();
        // One second is before the drive sound, which is due two seconds after the start.
        level.Seconds(1);
        // Its left end put past the middle: the rover is at its stop a second after it set off.
        Transform pivot = level.Scene.Find("/Rover/LeftPivot")!.Transform;
        // The stop is judged by this pivot, so moving it 20 units left puts it past the middle
        // while the rover stays where it is. LocalPosition hands out a copy of a struct, so a
        // changed copy is assigned back.
        pivot.LocalPosition = pivot.LocalPosition with { X = pivot.LocalPosition.X - 20f };
        level.Seconds(12);

        Assert.True(Rover(level).IsStopped);
        Assert.Empty(sounds.Of(Level45Sounds.RoverMove, 0));
        Assert.Empty(sounds.Of("UnclearWhat", 0));
        Assert.False(SoundManager.Current.IsPlaying(Level45Sounds.RoverMove));
        // Cutting the start script short must leave the stop's own comments alone: the laugh still
        // comes, once.
        Assert.Single(sounds.Of("LaughH", 0));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_rover_already_at_its_stop_when_the_character_comes_by_does_not_drive_off()
    {
        using var level = Mars();
        Transform pivot = level.Scene.Find("/Rover/LeftPivot")!.Transform;
        // The pivot is moved before the mark is passed, so the rover is at its stop with its drive
        // not yet begun.
        pivot.LocalPosition = pivot.LocalPosition with { X = pivot.LocalPosition.X - 20f };
        level.Steps(2);
        PassTheMark();
        level.Seconds(3);

        Assert.True(Rover(level).IsStopped);
        Assert.Equal(0f, Rover(level).Speed);
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// UnclearHm is due 8.5 s after the stop and UnclearHmm at 12.5, 20.5 and 28.5. A hook at 10
    /// thus leaves the first and none of the second, one at 14 lets a single UnclearHmm through,
    /// and one at 22 lets two through.
    /// </summary>
    [Theory]
    // Seconds after the stop at which the hook sticks to the helicopter (negative: before the stop), and how many
    // of the wondering comments still come within 30 s.
    [InlineData(-1.0, 0, 0)]
    [InlineData(10.0, 1, 0)]
    [InlineData(14.0, 1, 1)]
    [InlineData(22.0, 1, 2)]
    public void Hooking_the_helicopter_ends_the_wondering_at_its_next_step(double hookedAt, int hm, int hmm)
    {
        using var level = Mars();
        using var sounds = new Timeline();
        PassTheMark();
        level.Steps(1);
        // A negative value just selects this branch; its size is not used. The hook sticks three
        // seconds into the drive, before the rover has stopped.
        if (hookedAt < 0)
        {
            level.Seconds(3);
            LevelEvents.StickHit(Helicopter(level));
            // The hook comes straight back, so what ends the comments has to be remembered from
            // the stick and cannot depend on the hook still holding.
            LevelEvents.BackFlight();
        }
        double stop = UntilStopped(level);
        if (hookedAt >= 0)
        {
            level.Seconds(hookedAt);
            LevelEvents.StickHit(Helicopter(level));
            LevelEvents.BackFlight();
        }
        // Both kinds of row watch 30 seconds after the stop. Math.Max keeps a negative value from
        // making it longer.
        level.Seconds(30 - Math.Max(hookedAt, 0));

        Assert.True(level.Get<Level45Ingenuity>("/Helicopter").StickedOnce);
        // This comment comes at 5.5 s whether or not the helicopter was hooked before, so hooking
        // ends the wondering and not the whole stop script.
        Assert.Single(sounds.Of("SurprisedOh", stop));
        Assert.Equal(hm, sounds.Of("UnclearHm", stop).Count);
        Assert.Equal(hmm, sounds.Of("UnclearHmm", stop).Count);
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// What is done to the level between the rover's stop and the helicopter's take-off. It is
    /// public because a public test method takes it as a parameter.
    /// </summary>
    public enum AfterStop { Playing, Paused, LevelStopped, HelicopterGone }

    [Theory]
    [InlineData(AfterStop.Playing, true)]
    [InlineData(AfterStop.Paused, true)]
    [InlineData(AfterStop.LevelStopped, true)]
    [InlineData(AfterStop.HelicopterGone, false)]
    public void The_helicopter_takes_off_three_real_seconds_after_the_stop_whatever_the_level_does_meanwhile(AfterStop meanwhile, bool takesOff)
    {
        using var level = Mars();
        using var sounds = new Timeline();
        PassTheMark();
        double stop = UntilStopped(level);
        switch (meanwhile)
        {
            case AfterStop.Paused:
                // A pause is where game time and real time part, so this case shows that the three
                // seconds are counted on the real clock.
                TimeManager.Pause();
                break;
            case AfterStop.LevelStopped:
                LevelEvents.LevelStopped();
                break;
            case AfterStop.HelicopterGone:
                level.Scene.Find("/Helicopter")!.Destroy();
                break;
        }
        double realStart = Time.RealTimeSinceStartup;
        level.Seconds(2.9);
        // Looking at 2.9 s and again at 3.1 s pins the take-off between the two, with the rotor's
        // loop as its sign.
        Assert.Empty(sounds.Of(Level45Sounds.HeliLoop, 0));
        level.Seconds(0.2);

        Assert.Equal(takesOff ? 1 : 0, sounds.Of(Level45Sounds.HeliLoop, 0).Count);
        Assert.True(Time.RealTimeSinceStartup - realStart >= 3.0);
        if (meanwhile == AfterStop.LevelStopped)
        {
            // Its comments ended at their first wait; the rover itself still brakes.
            level.Seconds(10);
            // Without the level's stop these would have come 1.0 and 0.5 s after the rover's, well
            // inside the time stepped here.
            Assert.Empty(sounds.Of("LaughH", stop));
            Assert.Empty(sounds.Of(Level45Sounds.RoverStop, stop));
        }
        // The pause is set through a static class and not on this level, so it is undone before
        // the test ends.
        if (meanwhile == AfterStop.Paused)
            TimeManager.Unpause();
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_helicopter_climbs_to_its_start_then_flies_back_and_forth_for_good_facing_its_way()
    {
        using var level = Mars();
        PassTheMark();
        UntilStopped(level);
        // The extra 0.05 s puts this just past the take-off.
        level.Seconds(Level45Car.FlyDelaySeconds + 0.05);
        RigidBody heli = Helicopter(level);
        var fly = level.Get<Level45Fly>("/Helicopter");
        ShapeRenderer picture = level.Get<ShapeRenderer>("/Helicopter");
        // In flight the body is kinematic, so gravity does not pull it off its path.
        Assert.Equal(RigidBodyType.Kinematic, heli.BodyType);
        // These are the two ends of the flight, 17 units apart at the same height. If the path
        // changes, the times worked out from them below change with it.
        Vector2 start = new(8.5f, 2.2f), left = new(-8.5f, 2.2f);
        double climb = Vector2.Distance(heli.Position, start) / Level45Fly.FlySpeed;

        // The climb is looked at 0.2 s before its computed end and again 0.1 s after it, so
        // IsFlying must turn true at the start point and not at take-off.
        level.Seconds(climb - 0.2);
        Assert.False(fly.IsFlying);
        Assert.False(picture.FlipX);
        level.Seconds(0.3);
        Assert.True(fly.IsFlying);
        Assert.Equal(start.X, heli.Position.X, 0);

        double leg = (start.X - left.X) / Level45Fly.FlySpeed;
        // Half a crossing brings it to the middle on its way left, which is the mirrored way. A
        // whole crossing later it is in the middle again, heading right and no longer mirrored.
        level.Seconds(leg / 2);
        Assert.True(picture.FlipX);
        Assert.Equal(0f, heli.Position.X, 0);
        Assert.Equal(start.Y, heli.Position.Y, 1);
        level.Seconds(leg);
        Assert.False(picture.FlipX);
        // Two legs later it is halfway back again, on its fourth crossing.
        level.Seconds(leg * 2);
        Assert.Equal(0f, heli.Position.X, 0);
        Assert.True(fly.IsFlying);
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// The volume is held at both ends: -2.85 and 0 both give 0.5, and 4.48 and 8 both give 1. The
    /// row at 2 lies on the rise between them.
    /// </summary>
    [Theory]
    [InlineData(-2.85f, 0.5f)]
    [InlineData(0f, 0.5f)]
    [InlineData(2f, 0.628f)]
    [InlineData(4.48f, 1f)]
    [InlineData(8f, 1f)]
    public void The_rotor_is_louder_the_higher_the_character(float characterY, float volume) =>
        Assert.Equal(volume, Level45Fly.FlyingVolume(characterY), 3);

    /// <summary>
    /// Headings that point left are turned by half a circle and mirrored: 150 becomes 150 - 180 =
    /// -30, and -150 becomes -150 + 180 = 30. A heading of 390 is first brought back by a full turn
    /// to 30 and needs no mirror.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(30f, 30f, false)]
    [InlineData(-60f, -60f, false)]
    [InlineData(180f, 0f, true)]
    [InlineData(150f, -30f, true)]
    [InlineData(-150f, 30f, true)]
    [InlineData(390f, 30f, false)]
    public void Heading_left_mirrors_the_helicopter_instead_of_turning_it_over(float heading, float rotation, bool facesLeft)
    {
        (float r, bool left) = Level45Fly.SideScrollerHeading(heading);
        Assert.Equal(rotation, r, 3);
        Assert.Equal(facesLeft, left);
    }

    /// <summary>
    /// Ten degrees exactly still holds and 10.01 lets go. The row at -30 shows that the sign
    /// matters: a larger tilt the other way does not release the hook.
    /// </summary>
    [Theory]
    // The rover's rotation while the hook holds the docked helicopter, and whether the hook still holds a step later.
    [InlineData(10f, true)]
    [InlineData(10.01f, false)]
    [InlineData(-30f, true)]
    public void The_hook_on_the_helicopter_lets_go_only_once_the_rover_tips_back_past_ten_degrees(float roverRotation, bool stillStuck)
    {
        using var level = Mars();
        RigidBody rover = level.Get<RigidBody>("/Rover");
        // A kinematic rover keeps the rotation set below, instead of being turned back by its
        // wheels and the ground.
        rover.BodyType = RigidBodyType.Kinematic;
        level.Seconds(0.2);
        RigidBody character = PlayerBody.Body!;
        // The character is pinned as well, so it neither falls nor is drawn along while the hook
        // flies and holds.
        character.BodyType = RigidBodyType.Kinematic;
        // Above the rover's deck and up to the left of the docked helicopter, so that the hook goes straight to it.
        Vector2 heli = Helicopter(level).Position;
        character.Position = heli + new Vector2(-1.5f, 1.5f);
        level.Seconds(1.5);
        level.Press(heli);
        level.Seconds(0.5);
        // The hook is really thrown here, so the test makes sure it has stuck before tipping the
        // rover.
        Assert.Equal("StickHit", PlayerHook.State);
        Assert.True(level.Get<Level45Ingenuity>("/Helicopter").IsSticked);

        rover.Rotation = roverRotation;
        level.Steps(2);

        Assert.Equal(stillStuck, PlayerHook.State == "StickHit");
        Assert.Empty(level.Errors);
    }

    private static void PullButton(LevelFixture level, float translation)
    {
        var knob = level.Get<RigidBody>("/Button");
        var slider = level.Get<SliderJoint>("/Button");
        // Stops within 0.02 of the wanted translation or after 120 steps, without asserting that
        // it got there. A target of -0.24 may thus end near -0.22, so targets should keep clear of
        // the button's catch.
        for (int i = 0; i < 120 && MathF.Abs(slider.JointTranslation - translation) > 0.02f; i++)
        {
            // The velocity is set anew in each round because the joint and other forces change it
            // during the step. The sign picks the way, so the same code pulls the knob out or
            // pushes it back.
            knob.Velocity = new Vector2(MathF.Sign(translation - slider.JointTranslation) * 1.5f, 0f);
            level.Steps(1);
        }
    }

    [Fact]
    public void The_button_starts_the_arm_once_pulled_past_its_catch_and_further_pulls_do_nothing()
    {
        using var level = Mars();
        using var sounds = new Timeline();
        var button = level.Get<Level45Button>("/Button");
        PullButton(level, -0.15f);
        level.Seconds(0.5);
        // A pull to -0.15 is not enough while one to -0.24 is, so the catch lies between them.
        Assert.False(button.IsDone);

        PullButton(level, -0.24f);
        Assert.True(button.IsDone);
        level.Seconds(2);
        // A second pull, after time for the knob to move back. The single plays below show that it
        // sets nothing off again.
        PullButton(level, -0.24f);
        level.Seconds(1);

        Assert.Single(sounds.Of(Level45Sounds.ButtonPress, 0));
        Assert.Single(sounds.Of("TriumphYaaap", 0));
        Assert.Single(sounds.Of(Level45Sounds.ArmStart, 0));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_arm_swings_out_drills_takes_the_candy_and_comes_back_to_rest_holding_it()
    {
        using var level = Mars();
        using var sounds = new Timeline();
        PassTheMark();
        UntilStopped(level);
        level.Seconds(2);
        Level45Hand arm = Arm(level);
        var joints = new[] { level.Get<HingeJoint>("/Arm1"), level.Get<HingeJoint>("/Arm2"), level.Get<HingeJoint>("/Arm3") };
        // The speeds for swinging out are read before the press, since the motors are reversed
        // later and the way back is checked against these values.
        float[] outSpeeds = joints.Select(j => j.MotorSpeed).ToArray();
        var restJoints = new PhysicsJoint[] { level.Get<FixedJoint>("/Arm3"), level.Get<SpringJoint>("/Arm2") };
        var drill = level.Get<SpriteAnimator>("/Arm3/Drill");
        PullButton(level, -0.24f);
        // Counting from 0 gives the absolute game time of the press, from which the later waits
        // are worked out. Single throws unless there was exactly one press.
        double press = sounds.Of(Level45Sounds.ButtonPress, 0).Single();

        // Waits until one second after the press itself, however many steps PullButton still took
        // after it.
        level.Seconds(press + 1 - Time.GameTime);
        Assert.All(joints, j => Assert.True(j.UseMotor));
        // The joints that hold the folded arm have to be off, or they would work against the
        // motors.
        Assert.All(restJoints, j => Assert.False(j.Enabled));
        level.Seconds(5.95);
        // This is 6.95 s after the press and the next look is at 7.05, so the drill becomes a
        // kicker at about 7.0, together with its first sound.
        Assert.False(arm.IsKicker);
        level.Seconds(0.1);
        Assert.True(arm.IsKicker);
        Assert.True(drill.IsPlaying);
        level.Seconds(4.4);
        // Now 11.45 s after the press, the drill still kicks and the candy is not yet at the
        // pivot. A tenth of a second later both have changed, so the candy is taken at about 11.5.
        Assert.True(arm.IsKicker);
        Assert.NotEqual(Candy.Body!.Position, level.Scene.Find("/Arm3/CandyPivot")!.Transform.Position);
        level.Seconds(0.1);
        Assert.False(arm.IsKicker);
        // The arm already carries a FixedJoint for its rest, so the new one is picked out by the
        // body it connects to, and there must be exactly one.
        FixedJoint weld = Assert.Single(level.Scene.Find("/Arm3")!.GetComponents<FixedJoint>(), j => j.ConnectedBody == Candy.Body);
        Assert.True(Vector2.Distance(Candy.Body!.Position, level.Scene.Find("/Arm3/CandyPivot")!.Transform.Position) < 0.1f);

        // This reaches 13.1 s, just after the way back has begun at 13.0.
        level.Seconds(1.55);
        Assert.False(drill.IsPlaying);
        for (int i = 0; i < joints.Length; i++)
        {
            // The way back runs in the opposite direction at one and a half times the speed, so an
            // outward speed of 10 would become -15.
            Assert.Equal(outSpeeds[i] * -1.5f, joints[i].MotorSpeed, 3);
            Assert.Equal(60f, joints[i].MaxMotorTorque);
        }
        // This brings the time to 20.1 s after the press, past the arm's last stop at 19.666.
        level.Seconds(7);

        AssertAt(sounds.Of("SurprisedOoh", press), 2.0);
        AssertAt(sounds.Of(Level45Sounds.DrillAir, press), 7.0);
        AssertAt(sounds.Of("SurprisedWoo", press), 7.5);
        AssertAt(sounds.Of(Level45Sounds.DrillGround, press), 10.0);
        // ArmStart plays twice, once for the way out at the press and once for the way back.
        // ArmStop below plays twice too, at the end of each.
        AssertAt(sounds.Of(Level45Sounds.ArmStart, press), 0, 13.0);
        AssertAt(sounds.Of(Level45Sounds.Extract, press), 13.066);
        AssertAt(sounds.Of("TriumphYeah", press), 13.666);
        AssertAt(sounds.Of(Level45Sounds.ArmStop, press), 10.0, 19.666);
        Assert.False(SoundManager.Current.IsPlaying(Level45Sounds.DrillAir));
        Assert.False(SoundManager.Current.IsPlaying(Level45Sounds.DrillGround));
        // Folded back on the deck, the rest joints holding it and the candy with it.
        Assert.All(joints, j => Assert.False(j.UseMotor));
        Assert.All(joints, j => Assert.InRange(j.JointAngle, -5f, 5f));
        Assert.All(restJoints, j => Assert.True(j.Enabled));
        // The same joint found at the take is still in the world, so the candy was not let go when
        // the rest joints came back on.
        Assert.True(weld.IsInWorld);
        Assert.True(Candy.Body.Position.Y > -1.2f);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_restart_while_the_arm_is_out_ends_its_sequence_there()
    {
        using var level = Mars();
        using var sounds = new Timeline();
        PullButton(level, -0.24f);
        // Three seconds in, the arm is on its way out and the drill is not due before seven.
        level.Seconds(3);
        LevelEvents.LevelStopped();
        // Twenty seconds more would have covered the whole sequence, so the silence below means it
        // ended and did not just come late.
        level.Seconds(20);

        Assert.Empty(sounds.Of(Level45Sounds.DrillAir, 0));
        Assert.Empty(sounds.Of(Level45Sounds.Extract, 0));
        Assert.False(Arm(level).IsKicker);
        Assert.DoesNotContain(level.Scene.Find("/Arm3")!.GetComponents<FixedJoint>(), j => j.ConnectedBody == Candy.Body);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_running_drill_shoves_the_character_in_every_step_of_contact_with_one_ouch_a_contact()
    {
        using var level = Mars();
        using var sounds = new Timeline();
        PassTheMark();
        UntilStopped(level);
        level.Seconds(2);
        PullButton(level, -0.24f);
        double press = sounds.Of(Level45Sounds.ButtonPress, 0).Single();
        RigidBody character = PlayerBody.Body!;
        Level45Hand arm = Arm(level);
        // The handlers are called by hand through their interfaces, which lets the test decide
        // when a contact lasts and when it ends.
        var stay = (ITriggerStayHandler)arm;
        var exit = (ITriggerExitHandler)arm;

        // A step of contact, as the physics reports it: answers whether the character was shoved.
        bool Stay()
        {
            // The shove replaces the x velocity and keeps y, so a y of 0.5 that survives is part
            // of the check. No step is taken in between, so the two vectors can be compared
            // exactly.
            character.Velocity = new Vector2(1f, 0.5f);
            stay.OnTriggerStay(PlayerBody.Collider!);
            return character.Velocity == new Vector2(Level45Hand.KickSpeedX, 0.5f);
        }

        // At 6.9 s the drill is not yet running, so contact does nothing; 0.2 s later it is.
        level.Seconds(press + 6.9 - Time.GameTime);
        double since = Time.GameTime;
        Assert.False(Stay());
        level.Seconds(0.2);
        // All stops at the first false, so a true result means that five contacts in a row shoved
        // the character, while the next line allows a single ouch for them.
        Assert.True(Enumerable.Range(0, 5).All(_ => Stay()));
        Assert.Single(sounds.Of("PhysicalOuch", since));
        // Still the same contact once the ouch is over: no second one.
        level.Seconds(1.5);
        Assert.True(Stay());
        Assert.Single(sounds.Of("PhysicalOuch", since));
        // Leaving ends the contact, so the next one counts as new and brings the second ouch.
        exit.OnTriggerExit(PlayerBody.Collider!);
        Assert.True(Stay());
        Assert.Equal(2, sounds.Of("PhysicalOuch", since).Count);

        // Let into the running drill for real: shoved out to the left.
        Transform drill = level.Scene.Find("/Arm3/Drill")!.Transform;
        // At 9.8 s the drill still has more than a second and a half of kicking left, which covers
        // the 0.6 s stepped below.
        level.Seconds(press + 9.8 - Time.GameTime);
        // Without gravity the character does not drop away from the drill, so its way out is down
        // to the shove.
        character.GravityScale = 0f;
        // It starts 0.6 to the right of the drill and must end more than 0.9 to its left, so it
        // has to be driven at least 1.5 units through it.
        character.Position = drill.Position + new Vector2(0.6f, 0f);
        character.Velocity = Vector2.Zero;
        level.Seconds(0.6);
        Assert.True(character.Position.X < drill.Position.X - 0.9f, "shoved out of the drill");

        // The candy taken, the drill no longer shoves.
        level.Seconds(press + 11.6 - Time.GameTime);
        Assert.False(Stay());
        Assert.Empty(level.Errors);
    }

    [Theory]
    // Where the character comes in, from the stones' middle, and how it is thrown.
    [InlineData(-0.3f, -4f)]
    [InlineData(0.3f, 4f)]
    public void Sharp_stones_throw_the_character_out_by_its_side_on_every_entry(float dx, float throwX)
    {
        using var level = Mars();
        using var sounds = new Timeline();
        RigidBody character = PlayerBody.Body!;
        float stonesX = level.Scene.Find("/SharpRocks1")!.Transform.Position.X;
        // The second round shows that the throw is not spent after one use.
        for (int entry = 1; entry <= 2; entry++)
        {
            // Dropped into the stones from just above them.
            character.Position = new Vector2(stonesX + dx, -2.3f);
            character.Velocity = new Vector2(0f, -3f);
            // Steps until a sideways speed shows the throw, for 30 steps at most; if none came,
            // the check on the x velocity below fails.
            for (int i = 0; i < 30 && MathF.Abs(character.Velocity.X) < 3f; i++)
                level.Steps(1);
            // Thrown in the step it came in; a second step in the same frame may have rolled it a little since.
            Assert.Equal(throwX, character.Velocity.X, 0.3f);
            Assert.Equal(0f, character.Velocity.Y, 0.3f);
            // At least one ouch for each entry is asked for, not exactly one, as the character may
            // touch the stones again after it is thrown.
            Assert.True(sounds.Of("PhysicalOuch", 0).Count >= entry);
            level.Seconds(1);
        }
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// A distance of 1e-5 still counts as the middle and gives no throw, while 2e-5 gives the full
    /// 4 to that side. There is nothing in between, as the throw does not grow with distance.
    /// </summary>
    [Theory]
    [InlineData(1e-5f, 0f)]
    [InlineData(-1e-5f, 0f)]
    [InlineData(2e-5f, 4f)]
    [InlineData(-2e-5f, -4f)]
    public void Within_a_hair_of_the_stones_middle_the_character_is_thrown_neither_way(float dx, float throwX) =>
        Assert.Equal(new Vector2(throwX, 0f), Level45Trigger.Throw(dx, 0f));

    [Fact]
    public void A_potato_hooked_before_the_rover_sets_off_makes_one_sigh_and_later_hooks_only_mark_it()
    {
        using var level = Mars();
        using var sounds = new Timeline();
        RigidBody potato1 = level.Get<RigidBody>("/Potato1"), potato2 = level.Get<RigidBody>("/Potato2");
        Assert.False(Rover(level).PotatoesSticked);
        LevelEvents.StickHit(potato1);
        level.Seconds(1);
        Assert.True(Rover(level).PotatoesSticked);
        Assert.Single(sounds.Of("InterestMm", 0));

        PassTheMark();
        level.Seconds(1);
        // The second potato is hooked a second after the mark was passed, when the rover is
        // already on its way.
        LevelEvents.StickHit(potato2);
        level.Seconds(2);

        // The sigh comes from the first potato, hooked beforehand; the second hook must not add
        // another.
        Assert.Single(sounds.Of("PhysicalUfff", 0));
        // Switched off once the rover set off: the second potato says nothing.
        Assert.Empty(sounds.Of("UnclearM", 0));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Without_a_hooked_potato_the_rover_sets_off_without_a_sigh()
    {
        using var level = Mars();
        using var sounds = new Timeline();
        PassTheMark();
        level.Seconds(2);
        Assert.Empty(sounds.Of("PhysicalUfff", 0));
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// Three different shapes of screen put the wall in different places, and the rover has to get
    /// through in all of them.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 932)]
    public void The_right_wall_lets_the_rover_in_and_shuts_once_behind_its_rear(int width, int height)
    {
        using var level = Mars((width, height));
        SceneObject wall = level.Scene.Find("/SideBorders/RightSideBorder")!;
        var borders = level.Get<Level45Borders>("/Rover/Rear");
        // The wall's place is read from its own component and not written as a number, because it
        // changes with the screen.
        float wallX = level.Get<BorderOffset>("/SideBorders/RightSideBorder").BodyPositionX;
        Transform rear = borders.Transform;
        // The rover's rear begins outside the wall, so the wall must start on the layer that lets
        // the rover through.
        Assert.True(rear.Position.X > wallX);
        Assert.False(borders.IsDone);
        Assert.Equal(Layers.NameToLayer("NotWithDefault"), wall.Layer);

        PassTheMark();
        // The limit is game time since the level began, which includes the 1.5 s spent in Mars.
        // The assertion after the loop tells a shut wall from a timeout.
        while (!borders.IsDone && Time.GameTime < 30)
            level.Steps(1);

        Assert.True(borders.IsDone);
        // The rear may be at most 0.1 past the wall when it shuts: any sooner and the rover would
        // be caught in it, any later and a gap would stay open behind it.
        Assert.InRange(rear.Position.X, wallX - 0.1f, wallX);
        Assert.Equal(Layers.NameToLayer(Level45Borders.ClosedLayer), wall.Layer);
        UntilStopped(level);
        // The layer is checked again after the stop, since the rover goes on driving once the wall
        // is shut and must not open it again.
        Assert.Equal(Layers.NameToLayer(Level45Borders.ClosedLayer), wall.Layer);
        Assert.Empty(level.Errors);
    }
}
