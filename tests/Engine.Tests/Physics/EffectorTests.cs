/*
 * Runs small physics worlds and checks what the effector components do to bodies: buoyancy, a
 * moving surface, a one-way platform, an area force and a point force. Each test builds its
 * objects through PhysicsFixture, attaches an effector to a collider's scene object, runs a fixed
 * number of steps and compares positions or velocities within a tolerance. A step is 0.02 seconds
 * and gravity is 6 downward, so 50 steps are one second of motion. xUnit makes a new instance, and
 * with it a new world, for each test case and disposes it afterwards.
 */
using Engine.Physics.Effectors;
using Engine.Physics;
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class EffectorTests : IDisposable
{
    private readonly PhysicsFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_body_asleep_in_a_fluid_wakes_and_rises_when_the_surface_rises()
    {
        var water = world.Wall("Water", new Vector2(0f, 0f), new Vector2(10f, 8f));
        water.IsTrigger = true;
        var fluid = water.SceneObject.AddComponent<BuoyancyEffector>();
        fluid.Density = 2f;
        fluid.LinearDrag = 4f;
        RigidBody box = world.Crate("Box", new Vector2(0f, 0f), Vector2.One);
        box.UseAutoMass = true;
        // Twelve seconds let the box settle and fall asleep; the second half proves waking only if
        // it is asleep here.
        world.Steps(600);
        Assert.True(box.IsSleeping);

        // Nothing touches the box itself, so changing the effector has to wake it. It floats half
        // submerged, which brings its centre to the new surface at y = 1.
        fluid.SurfaceLevel = 1f;
        world.Steps(300);

        Assert.Equal(1f, box.Position.Y, 0.05f);
    }

    /// <summary>
    /// The box is 1 high. Density 4 leaves a quarter of it under the surface, so its bottom is at
    /// -0.25 and its centre at 0.25; density 2 leaves half under and the centre at 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(4f, 0.25f)]
    public void A_box_floats_at_a_buoyancy_surface_as_deep_as_it_is_light(float fluidDensity, float expectedY)
    {
        var water = world.Wall("Water", new Vector2(0f, -2f), new Vector2(10f, 4f));
        water.IsTrigger = true;
        var fluid = water.SceneObject.AddComponent<BuoyancyEffector>();
        // The level counts from the water's own object: at y = -2, a level of 2 puts the surface
        // at y = 0, the collider's top edge.
        fluid.SurfaceLevel = 2f;
        fluid.Density = fluidDensity;
        fluid.LinearDrag = 4f;
        RigidBody box = world.Crate("Box", new Vector2(0f, 2f), Vector2.One);
        box.UseAutoMass = true;

        world.Steps(500);

        // Density 1 in a fluid of density d: it sinks until 1/d of it is under the surface at y = 0.
        Assert.Equal(expectedY, box.Position.Y, 0.03f);
        Assert.Equal(0f, box.Velocity.Length(), 0.05f);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(-1.5f)]
    public void A_surface_effector_carries_a_box_along_at_its_speed(float speed)
    {
        var belt = world.Ground();
        belt.SceneObject.AddComponent<SurfaceEffector>().Speed = speed;
        // A centre at 0.5 puts the underside exactly on the ground's top, so the belt can grip the
        // box from the start.
        RigidBody box = world.Crate("Box", new Vector2(0f, 0.5f), Vector2.One);

        world.Steps(100);

        Assert.Equal(speed, box.Velocity.X, 0.05f);
    }

    [Fact]
    public void A_switched_off_surface_effector_lets_the_box_stop()
    {
        var belt = world.Ground();
        var effector = belt.SceneObject.AddComponent<SurfaceEffector>();
        effector.Speed = 2f;
        RigidBody box = world.Crate("Box", new Vector2(0f, 0.5f), Vector2.One);
        world.Steps(50);

        effector.Enabled = false;
        world.Steps(100);

        Assert.Equal(0f, box.Velocity.X, 0.01f);
    }

    [Fact]
    public void A_surface_effector_added_to_a_running_world_carries_the_box_and_its_speed_goes_with_it()
    {
        var belt = world.Ground();
        RigidBody box = world.Crate("Box", new Vector2(0f, 0.5f), Vector2.One);
        var contacts = world.Host.Runtime.GetOrAddSystem<PhysicsSystem>().World.ContactManager;
        world.Steps(5);
        // No pre-solve callback is attached while no effector needs one. The five steps before
        // this let the box and belt touch first, so the effector meets a contact that already
        // exists.
        Assert.Null(contacts.PreSolve);

        var effector = belt.SceneObject.AddComponent<SurfaceEffector>();
        effector.Speed = 2f;
        world.Steps(100);
        Assert.Equal(2f, box.Velocity.X, 0.05f);
        Assert.NotNull(contacts.PreSolve);

        // The contact keeps the belt's last surface speed until one more pre-solve clears it.
        effector.Destroy();
        world.Steps(100);
        Assert.Equal(0f, box.Velocity.X, 0.01f);
        Assert.Null(contacts.PreSolve);
    }

    [Fact]
    public void A_one_way_platform_lets_a_ball_through_from_below_and_holds_it_from_above()
    {
        var platform = world.Wall("Platform", new Vector2(0f, 2f), new Vector2(4f, 0.2f));
        platform.SceneObject.AddComponent<PlatformEffector>();
        var log = platform.SceneObject.AddComponent<ContactLog>();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 0f), 0.3f);
        // At speed 9 against gravity 6 the ball would rise 81 / 12 = 6.75 units, well clear of the
        // platform, and is back down on it before the four seconds end.
        ball.Velocity = new Vector2(0f, 9f);

        world.Steps(200);

        // The platform's top is at 2 + 0.1 = 2.1, and the ball's radius of 0.3 goes on top of
        // that.
        Assert.Equal(2.1f + 0.3f, ball.Position.Y, 0.02f);
        Assert.Contains(log.Reports, r => !r.Enabled);
        Assert.True(log.Reports[^1].Enabled, "it rests on the platform's top");
    }

    [Fact]
    public void An_area_effector_pushes_what_is_inside_at_its_angle_and_nothing_outside()
    {
        var wind = world.Wall("Wind", new Vector2(0f, 0f), new Vector2(4f, 4f));
        wind.IsTrigger = true;
        var area = wind.SceneObject.AddComponent<AreaEffector>();
        area.ForceAngle = 90f;
        area.ForceMagnitude = 12f;
        RigidBody inside = world.Ball("Inside", new Vector2(0f, 0f), 0.2f);
        // The wind covers x from -2 to 2, so at x = 6 this ball feels gravity alone and reaches
        // about -1.2 in 0.2 seconds.
        RigidBody outside = world.Ball("Outside", new Vector2(6f, 0f), 0.2f);

        world.Steps(10);

        // A force of 12 on a mass of 1 against gravity 6: it rises at 6 units per second squared.
        Assert.True(inside.Velocity.Y > 0.5f);
        Assert.True(outside.Velocity.Y < -0.5f);
    }

    [Fact]
    public void A_point_effector_with_a_negative_force_pulls_bodies_toward_its_centre()
    {
        var well = world.Create("Well", Vector2.Zero).AddComponent<CircleCollider>();
        well.Radius = 5f;
        well.IsTrigger = true;
        var point = well.SceneObject.AddComponent<PointEffector>();
        point.ForceMagnitude = -10f;
        RigidBody ball = world.Ball("Ball", new Vector2(3f, 0f), 0.2f);
        // Without gravity the pull along x is the only force, so any y velocity would mean that
        // the direction is wrong.
        ball.GravityScale = 0f;

        world.Steps(10);

        Assert.True(ball.Velocity.X < -1f);
        Assert.Equal(0f, ball.Velocity.Y, 0.01f);
    }
}
