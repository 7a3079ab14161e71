/*
 * Checks a switch that reverses motors and a belt when the hook bounces off it. Switchboard builds
 * a level with the switch, two motor wheels, a belt and a sign; Bounce plays a real press and
 * release of the hook, and Reading gathers the values the switch may change into one tuple. A
 * SoundLog counts how often the switch sounds, which happens a little after the bounce. The last
 * test checks that a wrongly wired switch is refused while loading.
 */
using Engine.Graphics;
using Engine.Physics.Effectors;
using Engine.Physics.Joints;
using Game.Levels.Hook;
using Game.Tests.Support;
using Game.Tests.Levels.LevelObjects;
using System.Numerics;

namespace Game.Tests.Levels.Objects;

public sealed class RotationSwitchTests
{
    /// <summary>
    /// The numbers go into the JSON as the current culture writes them; the callers pass whole
    /// numbers, so no decimal separator appears.
    /// </summary>
    private static string Wheel(string name, float x, float speed) =>
        "{ \"name\": \"" + name + "\", \"position\": [" + x + ", -3], \"components\": [ { \"type\": \"RigidBody\", \"useAutoMass\": true, \"gravityScale\": 0 },"
        + " { \"type\": \"CircleCollider\", \"radius\": 0.3 }, { \"type\": \"HingeJoint\", \"useMotor\": true, \"motorSpeed\": " + speed + ", \"maxMotorTorque\": 50 } ] }";

    /// <summary>
    /// The values to be reversed are the switch's own motor at 30, the wheels at 90 and -45 and the
    /// belt at 2. The differing signs show that the switch negates each value and does not set one
    /// common direction. The switch names its targets by their paths in the scene.
    /// </summary>
    private static LevelFixture Switchboard() =>
        new(TestLevels.With(new Vector2(-3f, 0f), Vector2.Zero,
            Wheel("WheelA", 2, 90), Wheel("WheelB", 4, -45),
            "{ \"name\": \"Belt\", \"position\": [0, -3.5], \"components\": [ { \"type\": \"BoxCollider\", \"size\": [3, 0.2] }, { \"type\": \"SurfaceEffector\", \"speed\": 2 } ] }",
            "{ \"name\": \"Sign\", \"position\": [0, 3], \"components\": [ { \"type\": \"ShapeRenderer\", \"shape\": \"triangle\" } ] }",
            "{ \"name\": \"Switch\", \"tag\": \"Bounce\", \"position\": [0, 0], \"components\": [ { \"type\": \"RigidBody\", \"useAutoMass\": true, \"gravityScale\": 0 },"
            + " { \"type\": \"BoxCollider\", \"size\": [0.4, 1.5] }, { \"type\": \"HingeJoint\", \"useMotor\": true, \"motorSpeed\": 30, \"maxMotorTorque\": 20 },"
            + " { \"type\": \"RotationSwitch\", \"hingeJoints\": [\"/WheelA\", \"/WheelB\"], \"surfaceEffector\": \"/Belt\", \"signSprite\": \"/Sign\" } ] }"));

    private static void Bounce(LevelFixture level)
    {
        level.Press(new Vector2(0f, 0f));
        // Steps until the hook is on its way back, which means it has met the switch, and gives up
        // after 60 steps. It returns right then, so the caller can look before the delayed sound.
        for (int i = 0; i < 60 && PlayerHook.State != "BackFlight"; i++)
            level.Steps(1);
        level.Release();
    }

    private static (float, float, float, float, bool, float) Reading(LevelFixture level)
    {
        var s = level.Scene;
        HingeJoint own = s.Find("/Switch")!.GetComponent<HingeJoint>()!;
        // The order is the switch's own motor, WheelA, WheelB, the belt, the sign's flip and the
        // switch's motor torque. The torque is there as a check that it stays at 20.
        return (own.MotorSpeed, s.Find("/WheelA")!.GetComponent<HingeJoint>()!.MotorSpeed, s.Find("/WheelB")!.GetComponent<HingeJoint>()!.MotorSpeed,
            s.Find("/Belt")!.GetComponent<SurfaceEffector>()!.Speed, s.Find("/Sign")!.GetComponent<ShapeRenderer>()!.FlipX, own.MaxMotorTorque);
    }

    [Fact]
    public void A_bounce_reverses_every_motor_and_the_belt_and_turns_the_sign_and_the_next_restores_them()
    {
        using var level = Switchboard();
        using var sounds = new SoundLog();
        level.Steps(5);

        Bounce(level);
        Assert.Equal((-30f, -90f, 45f, -2f, true, 20f), Reading(level));
        // The motors have already turned, but the sound is still to come; it must have played
        // exactly once a quarter of a second later.
        Assert.Equal(0, sounds.Count("EngineSwitch"));
        level.Seconds(0.25);
        Assert.Equal(1, sounds.Count("EngineSwitch"));

        // Bounce returns as soon as the hook is in BackFlight, so without this wait the second
        // call could find the first flight still going and end without a new hit.
        level.Seconds(1.0);
        Bounce(level);
        Assert.Equal((30f, 90f, -45f, 2f, false, 20f), Reading(level));
        level.Seconds(0.25);
        Assert.Equal(2, sounds.Count("EngineSwitch"));
    }

    [Fact]
    public void After_the_level_stops_a_bounce_still_switches_but_makes_no_sound()
    {
        using var level = Switchboard();
        using var sounds = new SoundLog();
        level.Steps(5);
        LevelEvents.LevelStopped();

        Bounce(level);
        level.Seconds(0.5);

        // The first item is the switch's own motor, turned from 30 to -30, so the bounce did land
        // and the silence is not due to a miss.
        Assert.Equal(-30f, Reading(level).Item1);
        Assert.Equal(0, sounds.Count("EngineSwitch"));
    }

    [Fact]
    public void A_switch_that_lists_its_own_hinge_does_not_load()
    {
        // The path in hingeJoints points at the switch's own object. Its own hinge is reversed
        // anyway, as the first test shows, so it must not be listed.
        string json = TestLevels.With(Vector2.Zero, Vector2.Zero,
            "{ \"name\": \"Switch\", \"components\": [ { \"type\": \"RigidBody\" }, { \"type\": \"BoxCollider\" }, { \"type\": \"HingeJoint\" },"
            + " { \"type\": \"RotationSwitch\", \"hingeJoints\": [\".\"] } ] }");

        // The refusal comes while the fixture is being built, so there is no level to step or
        // dispose.
        var e = Assert.Throws<InvalidOperationException>(() => new LevelFixture(json));

        Assert.Contains("RotationSwitch.hingeJoints", e.Message);
    }
}
