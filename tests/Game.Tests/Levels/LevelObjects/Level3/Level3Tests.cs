/*
 * Runs the third level in a fixture that advances the world by steps or seconds, and checks its
 * opening, bed, candy and robot cleaner. Small scenes are put together from the JSON strings that
 * the helpers return, while the remaining tests load the shipped "Level3". Results are read from
 * LevelPointer, PlayerHook, the robot's MoveDirection and a SoundLog, which holds just what is
 * played after it is created, so where a test creates its log decides what it counts. Waits are
 * chosen to end shortly before or after a delay in the level.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Hook;
using Game.Levels.LevelObjects.Level3;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level3;

public sealed class Level3Tests
{
    private static string Emotion(string name) =>
        "{ \"emotion\": \"" + name + "\" }";

    /// <summary>
    /// Wraps each name as a child object of one "Emotions" parent. The tests later count these same
    /// names as sound groups, so a name given here has to match the one in the assertion.
    /// </summary>
    private static string Emotions(params string[] names) =>
        "{ \"name\": \"Emotions\", \"children\": [ " + string.Join(", ", names.Select(Emotion)) + " ] }";

    /// <summary>
    /// Centred at y -3.6 and 0.5 high, the ground has its top at -3.35. The robot tests rely on
    /// this: a box 0.8 high placed at y -2.95 has its bottom at -3.35 as well, so it starts out
    /// resting on the ground.
    /// </summary>
    private static readonly string Ground = TestLevels.Box("Ground", new Vector2(0, -3.6f), new Vector2(30, 0.5f));

    private static LevelFixture Opening() =>
        new(TestLevels.With(new Vector2(0, -2.85f), new Vector2(0, -6), Ground,
            "{ \"name\": \"Opening\", \"components\": [ { \"type\": \"Level3Player\" } ] }", Emotions("RandomYawn")));

    [Fact]
    public void Input_is_blocked_for_the_first_two_seconds_of_play()
    {
        using var level = Opening();
        // One step lets the opening begin before the press, so that the press meets blocked input.
        level.Steps(1);
        level.Press(new Vector2(3, 2));
        level.Seconds(1.0);
        Assert.True(LevelPointer.IsPaused);
        // Still idle while the press is held, which shows that the blocked press launched nothing.
        Assert.Equal("Idle", PlayerHook.State);
        level.Release();

        // Brings the total to about 2.1 s, just past the two-second block.
        level.Seconds(1.1);

        Assert.False(LevelPointer.IsPaused);
    }

    /// <summary>
    /// A negative launchAt means no press at all, so the wake-up has to come by itself at 3.5 s. A
    /// press at 2.5 s falls after the input block and before that time, so the yawn must come with
    /// the launch.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2.5)]
    [InlineData(-1, 3.5)]
    public void The_character_wakes_at_its_first_launch_after_input_is_free_or_else_at_three_and_a_half_seconds(double launchAt, double wakeAt)
    {
        using var level = Opening();
        using var sounds = new SoundLog();
        // The small scene is given its snore by hand, so that the last assertion can show the
        // wake-up stopping it.
        SoundManager.Current.Play("SleepZzz", 1f);
        var yawns = new List<double>();
        double start = Time.GameTime;
        bool pressed = false;
        // The variable t just bounds the loop to about five seconds; the times compared are taken
        // from the game clock.
        for (double t = 0; t < 5; t += level.Host.FrameTime)
        {
            if (!pressed && launchAt > 0 && Time.GameTime - start >= launchAt)
            {
                level.Press(new Vector2(3, 2));
                pressed = true;
            }
            // Comparing the count before and after a single step ties the yawn to the step that
            // played it.
            int before = sounds.Count("RandomYawn");
            level.Host.Step();
            if (sounds.Count("RandomYawn") > before)
                yawns.Add(Time.GameTime - start);
        }

        // The loop runs on past 3.5 s, so a launch at 2.5 s that left the timed wake-up pending
        // would show here as a second yawn.
        Assert.Single(yawns);
        Assert.InRange(yawns[0], wakeAt - 0.05, wakeAt + 0.1);
        Assert.False(SoundManager.Current.IsPlaying("SleepZzz"));
    }

    // The shipped scene's sleep: the snore and the sleeping pose last until the wake-up, which ends both.
    [Theory]
    [InlineData(2.5)]
    [InlineData(-1)]
    public void The_shipped_character_sleeps_until_the_wake_up_and_not_after(double launchAt)
    {
        using var level = LevelFixture.Shipped("Level3");
        var sprite = level.Get<SpriteAnimator>("/Player/Character/Picture/Sprite");
        double wakeAt = launchAt > 0 ? launchAt : 3.5;
        // Stops 0.15 s short of the expected wake-up. With a launch, the press then comes at 2.35
        // s and the check at 2.75 s, too early for the timed wake-up to explain it; without one,
        // the check comes at 3.75 s.
        level.Seconds(wakeAt - 0.15);
        Assert.Equal("SleepZzzAsleep", sprite.CurrentClipName);
        Assert.True(SoundManager.Current.IsPlaying("SleepZzz"));

        if (launchAt > 0)
            level.Press(new Vector2(-2, 3.6f));
        level.Seconds(0.4);

        Assert.False(SoundManager.Current.IsPlaying("SleepZzz"));
        Assert.Equal("RandomYawn", sprite.CurrentClipName);
    }

    [Fact]
    public void A_level_stop_during_the_opening_leaves_the_wake_up_undone()
    {
        using var level = Opening();
        using var sounds = new SoundLog();
        level.Seconds(1.0);

        LevelEvents.LevelStopped();
        // Runs to five seconds in all, well past the 3.5 s at which the wake-up would otherwise
        // have come.
        level.Seconds(4);

        Assert.Equal(0, sounds.Count("RandomYawn"));
    }

    /// <summary>
    /// The expected volumes lie on a line from 0 at a rebound of 0.5 to 1 at a rebound of 3, held
    /// at those ends. For 2.375 that is (2.375 - 0.5) / 2.5 = 0.75, while 0.4 stays at 0 and 6
    /// stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.75f, 0.5f)]
    [InlineData(2.375f, 0.75f)]
    [InlineData(3f, 1f)]
    [InlineData(6f, 1f)]
    public void A_landing_on_the_bed_springs_as_loud_as_its_rebound(float rebound, float volume) =>
        Assert.Equal(volume, Level3BedJump.Volume(rebound), 4);

    [Fact]
    public void Loud_landings_on_the_shipped_bed_spring_and_cheer_first_weee_then_woo_every_other_time()
    {
        using var level = LevelFixture.Shipped("Level3");
        using var sounds = new SoundLog();
        // Waits out the opening, whose wake-up comes at 3.5 s at the latest.
        level.Seconds(4);
        RigidBody body = PlayerBody.Body!;
        // Room above the bed to fall from.
        level.Scene.Find("/Beam")!.SetActive(false);

        for (int landing = 0; landing < 8; landing++)
        {
            // Each round puts the body back above the bed with the same downward speed, so the
            // landings are alike and loud enough to cheer.
            body.Position = new Vector2(-2, 5f);
            body.Velocity = new Vector2(0, -4);
            level.Seconds(2.2);
        }

        // A lower bound, since one drop may bounce and land more than once within its 2.2 s.
        Assert.True(sounds.Count("BedJump") >= 8);
        Assert.True(sounds.Plays.Any(p => p.Group == "BedJump" && p.Volume >= 0.75f), string.Join(" ", sounds.Plays.Select(p => p.Group + ":" + p.Volume)));
        // Eight loud landings with a cheer at every other one make four cheers, which alternate
        // between the two sounds.
        Assert.Equal(["DelightWeee", "DelightWooGirl", "DelightWeee", "DelightWooGirl"], sounds.Of("DelightWeee", "DelightWooGirl"));
    }

    // The shipped toy ball: hooked from the bed (over the mattress's end, at its top), it rolls along the chest and
    // drops on the robot, which starts.
    [Fact]
    public void A_bounce_on_the_shipped_ball_from_the_bed_rolls_it_onto_the_robot_and_starts_it()
    {
        using var level = LevelFixture.Shipped("Level3");
        using var sounds = new SoundLog();
        // Input is blocked for the first two seconds, so an earlier press would not launch the
        // hook.
        level.Seconds(2.5);
        Assert.Equal(0, sounds.Count("CleanerBeep"));

        level.Press(level.Get<RigidBody>("/Ball").Position + new Vector2(0, 0.35f));
        level.Seconds(0.8);
        level.Release();
        level.Seconds(6);

        Assert.Equal(1, sounds.Count("CleanerBeep"));
        Assert.NotEqual(0, level.Get<Level3RobotCleaner>("/RobotCleaner").MoveDirection);
    }

    [Fact]
    public void A_landing_beside_the_bed_top_is_silent()
    {
        using var level = LevelFixture.Shipped("Level3");
        level.Seconds(4);
        // Created after the four-second wait, so that landings on the bed during the start are not
        // counted.
        using var sounds = new SoundLog();

        PlayerBody.Body!.Position = new Vector2(-6, -1);
        level.Seconds(2);

        Assert.Equal(0, sounds.Count("BedJump"));
    }

    [Fact]
    public void The_candy_is_surprised_only_the_first_time_it_rolls_left()
    {
        // The character stands at x -8, far from the candy at x 3, so that the candy moves just as
        // the test sets it.
        using var level = new LevelFixture(TestLevels.With(new Vector2(-8, -2.85f), new Vector2(0, -6), Ground, Emotions("SuprisedAah"),
            "{ \"prefab\": \"Candy\", \"position\": [3, -2.88], \"overrides\": [ { \"components\": [ { \"type\": \"Level3Candy\" } ] } ] }"));
        using var sounds = new SoundLog();
        level.Seconds(0.5);
        RigidBody candy = Candy.Body!;

        // Rolling right comes first, to show that movement alone does not surprise the candy; the
        // sign of its horizontal velocity matters.
        candy.Velocity = new Vector2(1, 0);
        level.Seconds(1);
        Assert.Equal(0, sounds.Count("SuprisedAah"));
        candy.Velocity = new Vector2(-1, 0);
        level.Seconds(2);
        // A second push to the left, which must leave the count at one.
        candy.Velocity = new Vector2(-1, 0);
        level.Seconds(2);

        Assert.Equal(1, sounds.Count("SuprisedAah"));
    }

    /// <summary>
    /// Builds a robot that is switched off: "Off" is active and "On" is not. Each leg circle
    /// reaches down to -0.27 - 0.13 = -0.4, level with the bottom of the 0.8 high box. The switch
    /// states and legs are named as children, while the side trigger is given by a path from the
    /// scene's root.
    /// </summary>
    private static string Robot(Vector2 at) =>
        "{ \"name\": \"Robot\", \"position\": " + TestLevels.V(at) + ", \"components\": ["
        + " { \"type\": \"RigidBody\", \"useAutoMass\": true, \"linearDamping\": 3, \"freezeRotation\": true, \"canSleep\": false },"
        + " { \"type\": \"BoxCollider\", \"size\": [1.6, 0.8], \"friction\": 0.05 }, { \"type\": \"BodyCollision\" },"
        + " { \"type\": \"Level3RobotCleaner\", \"sensorOff\": \"Off\", \"sensorOn\": \"On\", \"leg1EmotionCollider\": \"Leg1\","
        + " \"leg2EmotionCollider\": \"Leg2\", \"sidesEmoTrigger\": \"/Sides\" } ],"
        + " \"children\": [ { \"name\": \"Off\" }, { \"name\": \"On\", \"active\": false },"
        + " { \"name\": \"Leg1\", \"position\": [-0.5, -0.27], \"components\": [ { \"type\": \"CircleCollider\", \"radius\": 0.13 }, { \"type\": \"EmotionCollider\" } ] },"
        + " { \"name\": \"Leg2\", \"position\": [0.5, -0.27], \"components\": [ { \"type\": \"CircleCollider\", \"radius\": 0.13 }, { \"type\": \"EmotionCollider\" } ] } ] }";

    private const string Sides = "{ \"name\": \"Sides\", \"active\": false }";

    /// <summary>
    /// Hangs straight above a robot placed at x 2, so that gravity alone brings it down on the
    /// robot's top at y -2.55.
    /// </summary>
    private const string Ball =
        "{ \"name\": \"Ball\", \"position\": [2, -1.5], \"components\": [ { \"type\": \"RigidBody\", \"useAutoMass\": true }, { \"type\": \"CircleCollider\", \"radius\": 0.3 } ] }";

    private static Level3RobotCleaner Cleaner(LevelFixture level) => level.Get<Level3RobotCleaner>("/Robot");

    /// <summary>Steps until the robot has switched on, in the step it does.</summary>
    private static void SwitchedOn(LevelFixture level)
    {
        // Bounded at 200 steps so that a robot which does not start cannot hang the test; its
        // direction then stays 0.
        for (int step = 0; step < 200 && Cleaner(level).MoveDirection == 0; step++)
            level.Steps(1);
    }

    [Theory]
    [InlineData("character")]
    [InlineData("ball")]
    public void A_touch_by_any_moving_body_switches_the_robot_on_for_good(string toucher)
    {
        bool character = toucher == "character";
        // The toucher starts above the robot. When that is the ball, the character is parked at x
        // -8, so that the touch can come from nothing but the ball.
        using var level = new LevelFixture(TestLevels.With(character ? new Vector2(2, -1.5f) : new Vector2(-8, -2.85f), new Vector2(0, -6),
            [Ground, Robot(new Vector2(2, -2.95f)), Sides, Emotions("SurprisedOoh"), .. character ? Array.Empty<string>() : [Ball]]));
        using var sounds = new SoundLog();
        // One step is too short for the fall to reach the robot, so this shows it still off.
        level.Steps(1);
        Assert.Equal(0, Cleaner(level).MoveDirection);

        SwitchedOn(level);
        Assert.Equal(-1, Cleaner(level).MoveDirection);
        Assert.False(level.Scene.Find("/Robot/Off")!.ActiveSelf);
        Assert.True(level.Scene.Find("/Robot/On")!.ActiveSelf);
        Assert.Equal(["CleanerBeep", "CleanerLoop"], sounds.Of("CleanerBeep", "CleanerLoop"));
        Assert.True(SoundManager.Current.IsPlaying("CleanerLoop"));
        // The emotion is due half a second after the switch-on: absent at 0.45 s and played once
        // by 0.55 s.
        level.Seconds(0.45);
        Assert.Equal(0, sounds.Count("SurprisedOoh"));
        level.Seconds(0.1);
        Assert.Equal(1, sounds.Count("SurprisedOoh"));
        Assert.False(level.Scene.Find("/Sides")!.ActiveSelf);
        // The side triggers come later than the emotion: still inactive at 0.55 s, active by 1.55
        // s.
        level.Seconds(1.0);
        Assert.True(level.Scene.Find("/Sides")!.ActiveSelf);
        Assert.True(level.Get<RigidBody>("/Robot").Velocity.X < -1f);
    }

    [Fact]
    public void A_robot_pressed_between_walls_on_both_sides_drives_left()
    {
        // The robot spans x 1.2 to 2.8. The left wall's face is at 0.95 + 0.25 = 1.2 and the right
        // wall's at 3.05 - 0.25 = 2.8, so it touches both from the start.
        using var level = new LevelFixture(TestLevels.With(new Vector2(-8, -2.85f), new Vector2(0, -6),
            Ground, Robot(new Vector2(2, -2.95f)), Sides, Ball,
            TestLevels.Box("LeftWall", new Vector2(0.95f, -2.9f), new Vector2(0.5f, 0.6f)),
            TestLevels.Box("RightWall", new Vector2(3.05f, -2.9f), new Vector2(0.5f, 0.6f))));
        level.Seconds(1);

        // Checks the direction after each step, since a robot that flipped between the walls could
        // look right in a single check.
        for (int step = 0; step < 50; step++)
        {
            level.Steps(1);
            Assert.Equal(-1, Cleaner(level).MoveDirection);
        }
    }

    [Fact]
    public void A_robot_turns_at_a_wall_ahead_and_back_at_the_other()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-8, -2.85f), new Vector2(0, -6),
            Ground, Robot(new Vector2(2, -2.95f)), Sides, Ball,
            TestLevels.Box("LeftWall", new Vector2(-1, -2.9f), new Vector2(0.5f, 0.6f)),
            TestLevels.Box("RightWall", new Vector2(5, -2.9f), new Vector2(0.5f, 0.6f))));
        // Keeps a direction just when it differs from the last one kept, so the list is the order
        // of turns and not their timing.
        var seen = new List<int>();
        for (double t = 0; t < 8; t += 0.1)
        {
            level.Seconds(0.1);
            if (seen.Count == 0 || seen[^1] != Cleaner(level).MoveDirection)
                seen.Add(Cleaner(level).MoveDirection);
        }

        // Off, then left, right at the left wall and left again at the right wall. Later turns
        // within the eight seconds are ignored.
        Assert.Equal([0, -1, 1, -1], seen.Take(4));
    }

    [Fact]
    public void A_level_stop_after_the_switch_on_drops_the_emotion_and_the_side_triggers()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(-8, -2.85f), new Vector2(0, -6),
            Ground, Robot(new Vector2(2, -2.95f)), Sides, Ball, Emotions("SurprisedOoh")));
        using var sounds = new SoundLog();
        SwitchedOn(level);
        // Stops the level 0.2 s after the switch-on, before the emotion at half a second and the
        // side triggers after it.
        level.Seconds(0.2);

        LevelEvents.LevelStopped();
        level.Seconds(2);

        Assert.Equal(0, sounds.Count("SurprisedOoh"));
        Assert.False(level.Scene.Find("/Sides")!.ActiveSelf);
    }
}
