/*
 * Runs the Level34 scene file in a LevelFixture and checks the fair against the clock. A test gets
 * its level from Fair, directly or through WaitingWithTheCandyOutOfReach, and Fair has already run
 * 1.5 s, so waits inside a test count from there. Control goes in through the wheel's Stop and
 * Play, a pull on the button, or static LevelEvents; results are read from bodies, transforms and
 * a SoundLog. Windows are tight because stopping, doors and emotions follow one another in time,
 * so changing one wait shifts the later checks.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.StateMachines;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level34;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level34;

/// <summary>The fair as shipped: the wheel turning from the start, the button that stops and restarts it, the cabin
/// doors that open once it is at rest, the candy let out only low inside the fair, and the electric field.</summary>
public sealed class Level34Tests
{
    // The candy's cabin starts 40 degrees below the right of the hub and goes round clockwise at 5 degrees a second;
    // a stop adds 7.5 degrees. Stopped at this time it comes to rest at the top, too high to let the candy out.
    private const double StopHighAt = 44.5;
    // A right wall this far in leaves the candy's cabin past it at the start.
    private const float NearRightWallX = 7f;

    /// <summary>
    /// Builds the level from the scene text so that the right wall can be moved before anything
    /// loads; null leaves the scene as it is. The caller owns the returned fixture and disposes of
    /// it.
    /// </summary>
    private static LevelFixture Fair(float? rightWallX = null)
    {
        string json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "scenes", "Level34.scene.json"));
        if (rightWallX is float x)
        {
            // The new entry goes in straight after the first opening bracket of an overrides list
            // and ends in a comma, so it relies on that list being present and already holding an
            // entry. The invariant culture keeps a decimal point in the number whatever the
            // machine's locale.
            const string overrides = "\"overrides\": [";
            int at = json.IndexOf(overrides, StringComparison.Ordinal) + overrides.Length;
            json = json.Insert(at, "{ \"path\": \"SideBorders/RightSideBorder\", \"position\": [" + x.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", 0] },");
        }
        var level = new LevelFixture(json, "Level34");
        // Past the character's start, so that it is idle and plays what it is asked to.
        level.Seconds(1.5);
        return level;
    }

    private static Level34Wheel Wheel(LevelFixture level) => level.Get<Level34Wheel>("/Wheel");

    private static Level34Candy CagedCandy(LevelFixture level) => level.Get<Level34Candy>("/Candy");

    /// <summary>
    /// The side is "Left" or "Right" and completes the object's name, as in /Cabin1/LeftDoor.
    /// Positions are read locally, so the cabin's own travel and swing do not enter into them.
    /// </summary>
    private static Transform Door(LevelFixture level, string side) => level.Scene.Find("/Cabin1/" + side + "Door")!.Transform;

    /// <summary>Stops the wheel and waits until the candy's cabin has opened, or not, and the emotions have played.</summary>
    private static void StopAndSettle(LevelFixture level)
    {
        // The 5.5 s cover 3 s of slowing down, about one second of doors opening, and the emotion
        // that follows.
        _ = Wheel(level).Stop();
        level.Seconds(5.5);
    }

    /// <summary>
    /// Drags the knob along its slider as a hand would, then lets go. It ends within 0.02 of the
    /// target, so a pull to -0.24 stops between -0.26 and -0.22, or gives up after 120 steps
    /// without failing; the caller's checks must show that the pull worked.
    /// </summary>
    private static void PullButton(LevelFixture level, float translation)
    {
        var knob = level.Get<RigidBody>("/Button");
        var slider = level.Get<SliderJoint>("/Button");
        for (int i = 0; i < 120 && MathF.Abs(slider.JointTranslation - translation) > 0.02f; i++)
        {
            // The velocity is set again before each step because the slider's spring works against
            // the pull. The sign is taken afresh too, so an overshoot is driven back.
            knob.Velocity = new Vector2(MathF.Sign(translation - slider.JointTranslation) * 1.5f, 0f);
            level.Steps(1);
        }
    }

    [Fact]
    public void The_wheel_turns_from_the_start_and_a_stop_brings_it_to_rest_in_three_seconds()
    {
        using var level = Fair();
        var wheel = Wheel(level);
        Assert.Equal(Level34Wheel.TurnSpeed, wheel.AngularVelocity, 3);
        int stopped = 0;
        Level34Wheel.Stopped += () => stopped++;

        _ = wheel.Stop();
        // Halfway through the three seconds, the 5 degrees a second have dropped to about 2.5,
        // negative because the wheel turns clockwise. Stopped must not have been raised yet.
        level.Seconds(1.5);
        Assert.InRange(wheel.AngularVelocity, -3f, -2f);
        Assert.Equal(0, stopped);
        level.Seconds(1.6);

        // Kinematic: the swinging cabins can't hold it a hair under zero.
        Assert.Equal(0f, wheel.AngularVelocity);
        Assert.Equal(1, stopped);
        // Three more seconds at rest show that Stopped is raised once for a stop and not again in
        // later steps.
        level.Seconds(3);
        Assert.Equal(1, stopped);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void At_rest_the_doors_slide_apart_and_fold_and_a_restart_closes_them()
    {
        using var level = Fair();
        using var sounds = new SoundLog();
        Transform left = Door(level, "Left"), right = Door(level, "Right");
        Assert.Equal(Level34Wagon.ClosedDoorX, right.LocalPosition.X, 3);

        // Time since Stop adds up through the waits: at 3.05 s the wheel rests but the doors are
        // silent, by 3.35 s they have sounded, by 3.75 s the character has wondered, and by 4.25 s
        // the doors are fully open.
        _ = Wheel(level).Stop();
        level.Seconds(3.05);
        Assert.Equal(0, sounds.Count(Level34Sounds.DoorsOpen));
        level.Seconds(0.3);
        Assert.Equal(1, sounds.Count(Level34Sounds.DoorsOpen));
        level.Seconds(0.4);
        Assert.Equal(1, sounds.Count("SurprisedWoo"));
        level.Seconds(0.5);
        // The doors mirror each other about the cabin's middle, so the left one is expected at the
        // negated x of the right one.
        Assert.Equal(-Level34Wagon.OpenDoorX, left.LocalPosition.X, 3);
        Assert.Equal(Level34Wagon.OpenDoorX, right.LocalPosition.X, 3);
        Assert.Equal(Level34Wagon.OpenDoorScale, right.LocalScale.X, 3);

        // Closing is timed from Play: the sound comes within 0.35 s, the doors are shut at full
        // width by 1.1 s, and the wheel is back at its turning speed by 3.1 s.
        _ = Wheel(level).Play();
        level.Seconds(0.35);
        Assert.Equal(1, sounds.Count(Level34Sounds.DoorsClose));
        level.Seconds(0.75);
        Assert.Equal(1f, right.LocalScale.X, 3);
        Assert.Equal(-Level34Wagon.ClosedDoorX, left.LocalPosition.X, 3);
        Assert.Equal(Level34Wagon.ClosedDoorX, right.LocalPosition.X, 3);
        level.Seconds(2);
        Assert.Equal(Level34Wheel.TurnSpeed, Wheel(level).AngularVelocity, 3);

        // The wonder is for the first opening only.
        StopAndSettle(level);
        Assert.Equal(1, sounds.Count("SurprisedWoo"));
        Assert.Equal(2, sounds.Count(Level34Sounds.DoorsOpen));
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// Stopped at 1.5 s, the cabin has gone from 40 to 47.5 degrees below the right of the hub, and
    /// the stop adds 7.5, so it rests at 55 degrees, low enough for the candy to leave.
    /// </summary>
    [Fact]
    public void A_stop_with_the_cabin_low_inside_lets_the_candy_hop_out_once()
    {
        using var level = Fair();
        using var sounds = new SoundLog();
        Level34Candy candy = CagedCandy(level);
        Assert.True(candy.IsVisible);

        // At rest after 3 s, the doors open over the next second.
        _ = Wheel(level).Stop();
        // The two waits bracket the release: still caged 3.9 s after Stop, with the doors not
        // fully open, and free by 4.15 s.
        level.Seconds(3.9);
        Assert.False(candy.IsFree);
        level.Seconds(0.25);

        Assert.True(candy.IsFree);
        // While enabled, this joint ties the candy to its cabin; it has to be off for the hop's
        // velocity to carry the candy away.
        Assert.False(level.Get<FixedJoint>("/Candy").Enabled);
        RigidBody body = Candy.Body!;
        Assert.True(body.Velocity.Y > 2f);
        Assert.True(body.AngularVelocity > 0f, "right of the middle it spins one way");
        Assert.Equal(4, level.Get<Engine.Graphics.ShapeRenderer>("/Candy/Picture").SortingOrder);
        level.Seconds(0.3);
        Assert.Equal(1, sounds.Count(Level34Sounds.CandyJump));
        level.Seconds(0.5);
        Assert.Equal(1, sounds.Count("TriumphYahoo"));

        // Out of the cabin and down through the wheel to the ground.
        level.Seconds(2);
        Assert.InRange(body.Position.Y, -3.0f, -2.3f);
        // The candy's centre can come no nearer to a wall at 9.8 than its own radius; the 0.01
        // allows for contact slack.
        Assert.True(body.Position.X < 9.8f - Candy.Radius + 0.01f);
        // A second full stop with the candy already gone must not repeat the hop, so the jump
        // count stays at one.
        _ = Wheel(level).Play();
        level.Seconds(4);
        StopAndSettle(level);
        Assert.Equal(1, sounds.Count(Level34Sounds.CandyJump));
        Assert.Empty(level.Errors);
    }

    [Theory]
    // Where the cabin comes to rest: at the top of the wheel, or past a right wall moved in.
    [InlineData(StopHighAt, null)]
    [InlineData(1.5, NearRightWallX)]
    public void Misses_go_silent_then_sad_and_grumpy_by_turns(double stopAt, float? rightWallX)
    {
        using var level = Fair(rightWallX);
        // Fair has used up the first 1.5 s, so only the rest is waited: 43 s for the high stop and
        // nothing for the case with the moved wall.
        level.Seconds(stopAt - 1.5);
        using var sounds = new SoundLog();
        string[] moods = ["SadOhh", "AngryGrump"];

        var heard = new List<List<string>>();
        // The log is not cleared between misses, so the lists in heard grow: nothing after the
        // first, then SadOhh, then AngryGrump added, then SadOhh again. A new emotion shows as one
        // more entry at the end.
        for (int miss = 1; miss <= 4; miss++)
        {
            StopAndSettle(level);
            // The doors do open on a miss; it is the cabin's place that keeps the candy in, not a
            // shut door.
            Assert.True(level.Get<Level34Wagon>("/Cabin1").IsOpened);
            heard.Add(sounds.Of(moods));
            // The wheel must be started again for the next Stop to count as a new one. A tenth of
            // a second is enough and moves the cabin little.
            _ = Wheel(level).Play();
            level.Seconds(0.1);
        }

        Assert.False(CagedCandy(level).IsFree);
        Assert.Equal<IEnumerable<string>>([[], ["SadOhh"], ["SadOhh", "AngryGrump"], ["SadOhh", "AngryGrump", "SadOhh"]], heard);
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// Covers the release that comes after the doors have opened. With the wall at 7 the stopped
    /// cabin is beyond it, so the candy starts out hidden and caged, and only the cabin's move to
    /// the left changes that.
    /// </summary>
    [Fact]
    public void Open_doors_let_the_candy_out_as_soon_as_the_cabin_swings_inside()
    {
        using var level = Fair(NearRightWallX);
        StopAndSettle(level);
        Level34Candy candy = CagedCandy(level);
        Assert.False(candy.IsVisible);
        Assert.False(candy.IsFree);

        var cabin = level.Get<RigidBody>("/Cabin1");
        for (int i = 0; i < 60 && !candy.IsFree; i++)
        {
            // Pushes the hanging cabin left at 3 units a second, renewed before each step so that
            // its swing does not bring it back. The loop ends on the step that frees the candy, so
            // its position is read before it can travel far.
            cabin.Velocity = new Vector2(-3f, 0f);
            level.Steps(1);
        }

        Assert.True(candy.IsFree);
        // Let out just inside the wall, clear of it.
        Assert.True(Candy.Body!.Position.X <= NearRightWallX - Candy.Radius + 0.001f);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_button_stops_and_restarts_the_wheel_on_alternate_pulls()
    {
        using var level = Fair();
        using var sounds = new SoundLog();
        var button = level.Get<Level34Button>("/Button");
        var fsm = level.Get<StateMachine>("/Button");
        var electro = level.Get<Level34Electro>("/Electro");
        var picture = level.Get<Engine.Graphics.ShapeRenderer>("/Button");
        // The name is kept now because the picture's Shape is swapped when the button goes off; it
        // is compared again after the button is back on.
        string onPicture = picture.Shape!.Name;
        string[] clicks = [Level34Sounds.ButtonLeft, Level34Sounds.ButtonRight, Level34Sounds.WheelStop, Level34Sounds.WheelStart];
        Assert.Equal("RightOn", fsm.ActiveStateName);
        Assert.Equal(1, button.RightLeft);
        Assert.Empty(sounds.Of(clicks));

        // Not quite to the catch: nothing.
        PullButton(level, -0.17f);
        Assert.Equal("RightOn", fsm.ActiveStateName);

        PullButton(level, -0.24f);
        Assert.Equal("LeftOff", fsm.ActiveStateName);
        Assert.True(Wheel(level).IsStopping);
        Assert.False(electro.IsOn);
        Assert.Equal("fair-button-off", picture.Shape!.Name);
        level.Seconds(0.35);
        Assert.Equal(1, sounds.Count("SurprisedOh"));

        // Left alone, the spring takes it home.
        level.Seconds(1);
        Assert.Equal("RightOff", fsm.ActiveStateName);

        PullButton(level, -0.24f);
        Assert.Equal("LeftOn", fsm.ActiveStateName);
        Assert.False(Wheel(level).IsStopping);
        Assert.True(electro.IsOn);
        Assert.Equal(onPicture, picture.Shape!.Name);
        level.Seconds(1);
        Assert.Equal("RightOn", fsm.ActiveStateName);

        // A pull gives the left click and then the wheel's sound, and the spring's return gives
        // the right click. Two pulls make six sounds, and the earlier short pull adds none.
        Assert.Equal([Level34Sounds.ButtonLeft, Level34Sounds.WheelStop, Level34Sounds.ButtonRight,
            Level34Sounds.ButtonLeft, Level34Sounds.WheelStart, Level34Sounds.ButtonRight], sounds.Of(clicks));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Later_stops_by_the_button_wonder_wink_or_say_nothing_in_a_round_of_three()
    {
        using var level = Fair();
        using var sounds = new SoundLog();
        string[] moods = ["SurprisedOh", "InterestH", "RandomWink"];
        // Past the character's own start emotion.
        level.Seconds(4);
        sounds.Plays.Clear();

        var heard = new List<string>();
        for (int stop = 0; stop < 5; stop++)
        {
            // Counting before the pull tells a silent stop from one that speaks; without it, the
            // last emotion in the log would be read again for the silent stop.
            int before = sounds.Of(moods).Count;
            PullButton(level, -0.24f);
            level.Seconds(1.5);
            heard.Add(sounds.Of(moods).Count > before ? sounds.Of(moods)[^1] : "-");
            // The second pull restarts the wheel, so the first pull of the next round is a stop
            // again. The 1.5 s after a pull let the spring take the knob home, ready to be caught
            // anew.
            PullButton(level, -0.24f);
            level.Seconds(1.5);
        }

        // The first stop has its own surprise. After it the round is InterestH, silence,
        // RandomWink, and the fifth stop begins it again.
        Assert.Equal(["SurprisedOh", "InterestH", "-", "RandomWink", "InterestH"], heard);
    }

    [Fact]
    public void A_stop_of_the_level_mid_stop_leaves_the_doors_shut_and_silent()
    {
        using var level = Fair();
        using var sounds = new SoundLog();
        int stopped = 0;
        Level34Wheel.Stopped += () => stopped++;

        _ = Wheel(level).Stop();
        level.Seconds(1);
        // The level is stopped one second into the wheel's three. The 5 s that follow are well
        // past the time when the wheel would have come to rest and the doors opened.
        LevelEvents.LevelStopped();
        level.Seconds(5);

        Assert.Equal(0, stopped);
        Assert.Equal(0, sounds.Count(Level34Sounds.DoorsOpen));
        Assert.Equal(Level34Wagon.ClosedDoorX, Door(level, "Right").LocalPosition.X, 3);
        Assert.False(CagedCandy(level).IsFree);
    }

    [Fact]
    public void A_restart_during_a_stop_ends_it_without_opening()
    {
        using var level = Fair();
        using var sounds = new SoundLog();
        int stopped = 0;
        Level34Wheel.Stopped += () => stopped++;

        _ = Wheel(level).Stop();
        level.Seconds(1);
        // Play comes before the wheel is at rest, so this stop never completes: Stopped is not
        // raised and the doors have nothing to answer. The 5 s are enough for both the old stop
        // and the return to full speed.
        _ = Wheel(level).Play();
        level.Seconds(5);

        Assert.Equal(0, stopped);
        Assert.Equal(Level34Wheel.TurnSpeed, Wheel(level).AngularVelocity, 3);
        Assert.Equal(0, sounds.Count(Level34Sounds.DoorsOpen));
    }

    [Theory]
    // Field on or off, and what the character's way in does.
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void The_field_throws_the_character_off_while_on_and_only_wobbles_it_while_off(bool on, int electro, int balance)
    {
        using var level = Fair();
        var field = level.Get<Level34Electro>("/Electro");
        if (!on)
            field.SwitchOff();
        using var sounds = new SoundLog();
        RigidBody character = PlayerBody.Body!;

        // The character is set down left of the field near the ground and sent right at 4 units a
        // second, so it enters by moving, as in play.
        character.Position = new Vector2(2.0f, -2.85f);
        character.Velocity = new Vector2(4f, 0f);
        // Ends on the step where the effect shows, an upward speed over 3 with the field on or the
        // wobble's sound with it off, so that gravity and drag have little time to alter the
        // velocity checked next. It gives up after 30 steps.
        for (int i = 0; i < 30 && !(on ? character.Velocity.Y > 3f : sounds.Count("PhysicalBalance") > 0); i++)
            level.Steps(1);

        if (on)
            Assert.Equal(Level34Electro.ShockVelocity.X, character.Velocity.X, 0.5);
        Assert.Equal(electro, sounds.Count("PhysicalElectro"));
        Assert.Equal(balance, sounds.Count("PhysicalBalance"));
    }

    [Fact]
    public void With_the_field_off_the_wobble_plays_once_per_entry()
    {
        using var level = Fair();
        level.Get<Level34Electro>("/Electro").SwitchOff();
        using var sounds = new SoundLog();
        RigidBody character = PlayerBody.Body!;

        // The character enters at 3.5, stays inside at 4.5, leaves at 0 and enters again at 4.
        // That is two entries, hence two wobbles, although three of the four places are in the
        // field.
        foreach (float x in new[] { 3.5f, 4.5f, 0f, 4f })
        {
            character.Position = new Vector2(x, -2.85f);
            character.Velocity = Vector2.Zero;
            level.Seconds(2.5);
        }

        Assert.Equal(2, sounds.Count("PhysicalBalance"));
    }

    [Fact]
    public void The_hum_follows_the_wheel_from_full_to_silent()
    {
        using var level = Fair();
        Assert.Equal(1f, SoundManager.Current.GetGroupVolume(Level34Sounds.WheelLoop), 3);
        _ = Wheel(level).Stop();
        level.Seconds(1.5);
        // At half the stopping time the wheel has about half its speed, so the hum should be near
        // 0.5; the range leaves room for its exact curve.
        Assert.InRange(SoundManager.Current.GetGroupVolume(Level34Sounds.WheelLoop), 0.3f, 0.7f);
        level.Seconds(2);
        Assert.Equal(0f, SoundManager.Current.GetGroupVolume(Level34Sounds.WheelLoop), 3);
    }

    /// <summary>Brings the wheel to rest with the candy's cabin at the top, out of reach, and starts it again, so the
    /// character's waiting count begins from nothing while the cabin goes slowly over the top.</summary>
    private static LevelFixture WaitingWithTheCandyOutOfReach()
    {
        var level = Fair();
        // Stopping at 38.5 s leaves the cabin 40 + 192.5 + 7.5 = 240 degrees clockwise from the
        // right of the hub, 30 short of the top. The twelve seconds a test then waits turn it by
        // 60 degrees at most, to about 30 past the top, so the candy stays out of reach
        // throughout.
        level.Seconds(38.5 - 1.5);
        StopAndSettle(level);
        _ = Wheel(level).Play();
        Assert.False(CagedCandy(level).IsVisible);
        return level;
    }

    [Fact]
    public void Waiting_below_with_the_candy_out_of_reach_yawns_after_six_seconds_and_sleeps_after_twelve()
    {
        using var level = WaitingWithTheCandyOutOfReach();
        using var sounds = new SoundLog();
        string[] moods = ["RandomYawn", "SleepZzz"];

        // The checks fall at 5.9, 6.1, 11.9 and 12.1 s after the restart, a tenth of a second
        // either side of the two limits. They also show that the yawn is not repeated before
        // sleep.
        level.Seconds(5.9);
        Assert.Empty(sounds.Of(moods));
        level.Seconds(0.2);
        Assert.Equal(["RandomYawn"], sounds.Of(moods));
        level.Seconds(5.8);
        Assert.Equal(["RandomYawn"], sounds.Of(moods));
        level.Seconds(0.2);
        Assert.Equal(["RandomYawn", "SleepZzz"], sounds.Of(moods));
    }

    [Fact]
    public void Each_stop_starts_the_waiting_count_again()
    {
        using var level = WaitingWithTheCandyOutOfReach();
        using var sounds = new SoundLog();

        level.Seconds(6.1);
        Assert.Equal(1, sounds.Count("RandomYawn"));
        // The stop comes just after the first yawn. At 5.8 s after the restart a new count is
        // still short of six seconds, and 0.3 s later it is past; a count that had run on would
        // reach the sleep instead of a second yawn.
        _ = Wheel(level).Stop();
        level.Seconds(0.1);
        _ = Wheel(level).Play();
        level.Seconds(5.8);
        Assert.Equal(1, sounds.Count("RandomYawn"));
        level.Seconds(0.3);
        Assert.Equal(2, sounds.Count("RandomYawn"));
    }

    [Theory]
    // The hooked cabin held at a swing, and which creak plays in every physics step.
    [InlineData(15f, true, Level34Sounds.WagonMove2)]
    [InlineData(-15f, true, Level34Sounds.WagonMove1)]
    [InlineData(5f, true, null)]
    [InlineData(15f, false, null)]
    public void A_hooked_cabin_creaks_in_every_step_it_swings_past_ten_degrees(float rotation, bool hooked, string? creak)
    {
        using var level = Fair();
        var cabin = level.Get<RigidBody>("/Cabin2");
        // A kinematic body is not moved by gravity or joints, so with its speeds at zero the cabin
        // keeps the given rotation for the whole second.
        cabin.BodyType = RigidBodyType.Kinematic;
        cabin.Rotation = rotation;
        cabin.Velocity = Vector2.Zero;
        cabin.AngularVelocity = 0f;
        if (hooked)
            LevelEvents.StickHit(cabin);
        using var sounds = new SoundLog();

        // The number of physics steps is measured from the fixed clock, not assumed, because one
        // creak is expected for each step.
        double start = Time.FixedTime;
        level.Seconds(1);
        int steps = (int)Math.Round((Time.FixedTime - start) / Time.FixedDeltaTime);

        List<string> played = sounds.Of(Level34Sounds.WagonMove1, Level34Sounds.WagonMove2);
        Assert.Equal(creak is null ? 0 : steps, played.Count);
        // With no creak expected the list is empty and this passes by itself; the count above is
        // what decides those cases.
        Assert.All(played, p => Assert.Equal(creak, p));
    }

    [Fact]
    public void A_hooked_cabin_carried_up_out_of_sight_stops_creaking_and_forgets_the_hook()
    {
        using var level = Fair();
        var cabin = level.Get<RigidBody>("/Cabin2");
        var wagon = level.Get<Level34Wagon>("/Cabin2");
        cabin.BodyType = RigidBodyType.Kinematic;
        cabin.AngularVelocity = 0f;
        LevelEvents.StickHit(cabin);
        // The hook is set first and the cabin lifted after it, so that there is something to
        // forget. The rotation of 15 would play WagonMove2 if the cabin were still hooked, which
        // makes the silence meaningful.
        cabin.Position = new Vector2(cabin.Position.X, 8.5f);
        cabin.Rotation = 15f;
        using var sounds = new SoundLog();

        level.Steps(3);

        Assert.False(wagon.IsSticked);
        Assert.Equal(0, sounds.Count(Level34Sounds.WagonMove2));
    }
}
