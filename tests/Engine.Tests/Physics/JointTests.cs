/*
 * Checks hinge, slider, fixed and distance joints by stepping a world from PhysicsFixture and
 * reading back body positions and the joints' own measurements. A joint is added to the scene
 * object of the body it holds; it ties that body to ConnectedBody, or to a point in the world when
 * none is set. Some tests change a joint between two runs of steps, to show that motors, lengths,
 * connections and the enabled state take effect while the world is running. Steps last 0.02
 * seconds, and each test case has its own world.
 */
using Engine.Core;
using Engine.Physics.Joints;
using Engine.Physics;
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class JointTests : IDisposable
{
    private readonly PhysicsFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Sits on the same object as the joint and collects the break calls in order, so a test can
    /// see both which joint broke and that it was told only once.
    /// </summary>
    private sealed class BreakLog : Component, IJointBreakHandler
    {
        public List<PhysicsJoint> Broken { get; } = [];

        public void OnJointBreak(PhysicsJoint joint) => Broken.Add(joint);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-45f)]
    public void A_hinge_motor_turns_its_body_at_its_speed_in_degrees_per_second(float speed)
    {
        RigidBody wheel = world.Crate("Wheel", new Vector2(0f, 3f), new Vector2(2f, 0.2f));
        var hinge = wheel.SceneObject.AddComponent<HingeJoint>();
        hinge.MotorSpeed = speed;
        hinge.UseMotor = true;

        // Fifty steps are one second, so the angle turned in degrees equals the speed. The wider
        // tolerance on the angle leaves room for the motor to spin up.
        world.Steps(50);

        Assert.Equal(speed, hinge.JointSpeed, 0.5f);
        Assert.Equal(speed, wheel.AngularVelocity, 0.5f);
        Assert.Equal(speed, hinge.JointAngle, 2f);
        PhysicsFixture.Near(new Vector2(0f, 3f), wheel.Position, 0.01f);
    }

    [Fact]
    public void Hinge_limits_stop_the_turn_and_a_negated_motor_keeps_its_torque()
    {
        RigidBody door = world.Crate("Door", new Vector2(0f, 3f), new Vector2(2f, 0.2f));
        var hinge = door.SceneObject.AddComponent<HingeJoint>();
        // The anchor is in the door's own space: -1 is the left end of a door 2 wide, so it swings
        // about its edge and gravity pulls against the motor.
        hinge.Anchor = new Vector2(-1f, 0f);
        hinge.UseLimits = true;
        hinge.LowerAngle = -30f;
        hinge.UpperAngle = 60f;
        hinge.MaxMotorTorque = 50f;
        hinge.MotorSpeed = 120f;
        hinge.UseMotor = true;
        // At 120 degrees per second 1.2 seconds would give 144 degrees, so a reading of 60 shows
        // the limit holding the door.
        world.Steps(60);
        Assert.Equal(60f, hinge.JointAngle, 2f);

        // Only the speed changes sign. The way back from 60 to -30 is 90 degrees, about 0.75 of
        // the 1.2 seconds stepped.
        hinge.MotorSpeed = -hinge.MotorSpeed;
        world.Steps(60);

        Assert.Equal(-30f, hinge.JointAngle, 2f);
        Assert.Equal(50f, hinge.MaxMotorTorque);
    }

    [Theory]
    [InlineData(2f, 1.5f)]
    [InlineData(-2f, -0.5f)]
    public void A_slider_motor_drives_along_its_axis_until_a_limit(float motorSpeed, float expected)
    {
        RigidBody button = world.Crate("Button", new Vector2(0f, 2f), new Vector2(0.5f, 0.5f));
        button.GravityScale = 0f;
        var slider = button.SceneObject.AddComponent<SliderJoint>();
        // An angle of 90 degrees turns the slide axis to point up, so translation shows in y and x
        // must stay put.
        slider.Angle = 90f;
        slider.UseLimits = true;
        slider.LowerTranslation = -0.5f;
        slider.UpperTranslation = 1.5f;
        slider.MotorSpeed = motorSpeed;
        slider.UseMotor = true;

        // Two seconds at speed 2 would cover 4 units, further than either limit, so the button
        // ends at 2 + 1.5 = 3.5 or 2 - 0.5 = 1.5.
        world.Steps(100);

        Assert.Equal(expected, slider.JointTranslation, 0.02f);
        Assert.Equal(2f + expected, button.Position.Y, 0.02f);
        Assert.Equal(0f, button.Position.X, 0.01f);
    }

    [Fact]
    public void A_disabled_joint_leaves_the_world_so_its_bodies_collide_again_and_reconnecting_ties_another_body()
    {
        world.Ground();
        RigidBody other = world.Crate("Other", new Vector2(0f, 0.5f), Vector2.One);
        // The two boxes overlap by 0.3 at the start. While welded they do not collide, so the
        // offset of 0.7 stays; once the joint is off, contact pushes them apart to a full box
        // height of 1.
        RigidBody bar = world.Crate("Bar", new Vector2(0f, 1.2f), Vector2.One);
        var weld = bar.SceneObject.AddComponent<FixedJoint>();
        weld.ConnectedBody = other;
        world.Steps(30);
        Assert.Equal(0.7f, bar.Position.Y - other.Position.Y, 0.01f);

        weld.Enabled = false;
        world.Steps(60);
        Assert.False(weld.IsInWorld);
        Assert.Equal(1f, bar.Position.Y - other.Position.Y, 0.03f);

        RigidBody third = world.Crate("Third", new Vector2(4f, 0.5f), Vector2.One);
        weld.ConnectedBody = third;
        weld.Enabled = true;
        // Measured before the third box is set moving, because the weld keeps the offset the
        // bodies have when it is reconnected.
        float held = Vector2.Distance(bar.Position, third.Position);
        third.Velocity = new Vector2(10f, 0f);
        world.Steps(30);

        Assert.True(bar.Position.X > 0.5f, "the bar goes with the third box");
        Assert.Equal(held, Vector2.Distance(bar.Position, third.Position), 0.02f);
    }

    [Fact]
    public void A_distance_joint_is_slack_inside_its_distance_and_reels_in_when_shortened()
    {
        RigidBody weight = world.Ball("Weight", new Vector2(0f, 0f), 0.2f);
        var line = weight.SceneObject.AddComponent<DistanceJoint>();
        // With automatic anchoring off, the anchor set next is used as given; without a connected
        // body it is a point in the world.
        line.AutoConfigureConnectedAnchor = false;
        line.ConnectedAnchor = new Vector2(0f, 3f);
        line.Distance = 4f;
        world.Steps(50);
        // The line is slack at length 3 and goes taut at 4, so the ball falls until 3 - 4 = -1.
        // Shortened to 2, it hangs at 3 - 2 = 1.
        Assert.Equal(-1f, weight.Position.Y, 0.02f);

        line.Distance = 2f;
        world.Steps(50);
        Assert.Equal(1f, weight.Position.Y, 0.02f);
    }

    [Fact]
    public void A_line_to_another_body_is_as_long_as_they_stood_apart_and_lets_it_swing_below()
    {
        RigidBody post = world.Body("Post", new Vector2(0f, 4f), RigidBodyType.Static);
        RigidBody weight = world.Ball("Weight", new Vector2(2f, 4f), 0.2f);
        var line = weight.SceneObject.AddComponent<DistanceJoint>();
        line.ConnectedBody = post;

        world.Steps(40);

        // Neither the distance nor the anchor was set: the joint took the gap of 2 from where the
        // bodies stood and the post's own origin as its anchor.
        Assert.Equal(2f, line.Distance, 1e-4f);
        Assert.Equal(Vector2.Zero, line.ConnectedAnchor);
        Assert.True(weight.Position.Y < 3f, "it swung down");
        Assert.Equal(2f, Vector2.Distance(post.Position, weight.Position), 0.02f);
    }

    [Fact]
    public void A_joint_breaks_under_more_than_its_break_force_tells_its_object_and_goes()
    {
        RigidBody weight = world.Ball("Weight", Vector2.Zero);
        var log = weight.SceneObject.AddComponent<BreakLog>();
        var hook = weight.SceneObject.AddComponent<FixedJoint>();
        hook.BreakForce = 100f;
        world.Steps(10);
        Assert.True(hook.IsInWorld, "its own weight of 6 is well under the break force");

        // The load becomes 50 × 6 = 300, three times the break force.
        weight.Mass = 50f;
        world.Steps(20);

        Assert.Equal([hook], log.Broken);
        Assert.True(hook.IsDestroyed);
        Assert.True(weight.Position.Y < -0.01f, "the weight drops");
    }

    [Fact]
    public void A_joint_on_an_object_without_a_body_is_logged_once_and_does_nothing()
    {
        using var capture = new LogCapture();
        world.Create("Loose", Vector2.Zero).AddComponent<HingeJoint>();

        world.Steps(5);

        // Five steps pass but only one error may appear, so the missing body must not be reported
        // again on every step.
        Assert.Single(capture.Errors, e => e.Contains("needs a rigid body", StringComparison.Ordinal));
    }
}
