/*
 * Checks the dinosaur's tail through its hinge motor, its laugh and its swish. The first two tests
 * use the shipped hall and raise LevelEvents directly, so no hook has to fly. The swish test
 * builds a lone tail without gravity, damping or motor torque, and sets rotation and speed before
 * each step. The last test shows which hinge setup is refused at load.
 */
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.LevelObjects.Level18;
using Game.Tests.Support;

namespace Game.Tests.Levels.LevelObjects.Level18;

/// <summary>The dinosaur hall as shipped, and a bare tail for its swish: the motor goes slack while the hook sticks to
/// the tail and takes hold again at any back flight.</summary>
public sealed class Level18Tests
{
    private static RigidBody Tail(LevelFixture level) => level.Get<RigidBody>("/Tail");

    private static HingeJoint Hip(LevelFixture level) => level.Get<HingeJoint>("/Tail");

    [Fact]
    public void The_tail_stays_slack_after_a_stick_until_the_hook_flies_back_from_anything()
    {
        using var level = LevelFixture.Shipped("Level18");
        level.Steps(2);
        // The working torque is read from the scene, so the test holds when the level is tuned. It
        // has to be above zero, or going slack could not be told from holding.
        float held = Hip(level).MaxMotorTorque;
        Assert.True(held > 0f);

        // Sticking to the dinosaur's back, or to nothing, must leave the motor alone.
        LevelEvents.StickHit(level.Scene.Find("/Dinosaur/Back")!.GetComponent<RigidBody>());
        LevelEvents.StickHit(null);
        Assert.Equal(held, Hip(level).MaxMotorTorque);

        LevelEvents.StickHit(Tail(level));
        Assert.Equal(0f, Hip(level).MaxMotorTorque);
        level.Seconds(1);
        Assert.Equal(0f, Hip(level).MaxMotorTorque);
        Assert.True(Tail(level).Rotation < 40f, "the slack tail sinks from 62 degrees");

        LevelEvents.BackFlight();
        Assert.Equal(held, Hip(level).MaxMotorTorque);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Only_the_first_stick_on_the_tail_laughs()
    {
        using var level = LevelFixture.Shipped("Level18");
        level.Seconds(1.5);
        using var sounds = new SoundLog();

        LevelEvents.StickHit(Tail(level));
        LevelEvents.BackFlight();
        // The back flight makes the next stick a fresh one, and three seconds after each leave
        // time for a laugh to be heard and counted.
        level.Seconds(3);
        LevelEvents.StickHit(Tail(level));
        level.Seconds(3);

        Assert.Equal(1, sounds.Count("LaughHehehe"));
    }

    [Fact]
    public void The_tail_swishes_once_per_upward_swing()
    {
        // The motor is switched on because the tail does not load without one, but its torque is
        // zero so that it cannot change the speeds set below.
        const string json = """
            { "objects": [
              { "name": "Tail", "components": [
                { "type": "RigidBody", "gravityScale": 0, "angularDamping": 0 },
                { "type": "BoxCollider", "size": [4, 0.3], "offset": [2, 0] },
                { "type": "HingeJoint", "useMotor": true, "maxMotorTorque": 0 },
                { "type": "Level18DinoTail" } ] }
            ] }
            """;
        using var level = new LevelFixture(json);
        using var sounds = new SoundLog();
        RigidBody tail = Tail(level);

        // Rotation before the step, speed, and whether that step swishes: it re-arms only once the tail is down below 1 degree.
        (float Rotation, float Speed, bool Swish)[] steps =
        [
            (5f, 29f, false), (5f, 31f, true), (10f, 40f, false), (20f, 60f, false),
            (20f, -50f, false), (2f, -50f, false), (0.5f, -10f, false), (3f, 35f, true), (8f, 35f, false),
        ];
        // The rows share one tail, so their order matters. 31 swishes where 29 did not; 40 and 60
        // stay silent because the tail has not been down since. Rotation 2 is still too high to
        // re-arm, 0.5 does it, and so 35 swishes at 3 but not again at 8.
        foreach (var (rotation, speed, swish) in steps)
        {
            int before = sounds.Count(Level18Sounds.DinoTail);
            tail.Rotation = rotation;
            tail.AngularVelocity = speed;
            level.Steps(1);
            // The comparison with before binds tighter than the equality: the row's flag must
            // equal whether the count grew in this step.
            Assert.True(swish == sounds.Count(Level18Sounds.DinoTail) > before, $"rotation {rotation}, speed {speed}");
        }
    }

    [Fact]
    public void A_tail_without_a_motor_does_not_load()
    {
        // The hinge is present but its motor is not switched on, and the error has to name the
        // hingeJoint field.
        const string json = """
            { "objects": [
              { "name": "Tail", "components": [ { "type": "RigidBody" }, { "type": "HingeJoint" }, { "type": "Level18DinoTail" } ] }
            ] }
            """;

        var e = Assert.Throws<InvalidOperationException>(() => new LevelFixture(json));

        Assert.Contains("hingeJoint", e.Message);
    }
}
