/*
 * Checks rigid bodies and their colliders in a small physics world: falling, teleporting,
 * kinematic moves, limits, mass, scale and repeatability. Each test gets its own PhysicsFixture,
 * places bodies through it, advances time with Steps and compares the result with values worked
 * out by hand. Those values rest on the fixture's step of 0.02 s and its gravity of -6, so
 * changing either means reworking the numbers here.
 */
using Engine.Core;
using Engine.Physics;
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly PhysicsFixture world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_the_fall_and_minus_one_rises(float scale)
    {
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 10f));
        ball.GravityScale = scale;
        world.Steps(1);
        // Read after step 1, whose share is therefore left out of the sum below: 51 * 52 / 2 - 1 =
        // 1325. At scale 1 the ball drops 3.18 from here.
        float start = ball.Position.Y;

        world.Steps(50);

        // Steps 2 to 51 of a fall at g = -6 with steps of 0.02 s: each adds k * g * dt * dt, times the scale.
        Assert.Equal(-6f * 0.0004f * 1325f * scale, ball.Position.Y - start, 1e-3f);
        // Velocity counts the first step too, hence 51: at scale 1 it is -6.12.
        Assert.Equal(-6f * 0.02f * 51f * scale, ball.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void Setting_gravity_wakes_sleeping_bodies_and_stays_set()
    {
        world.Ground();
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 0.5f));
        world.Steps(100);
        Assert.True(ball.IsSleeping);

        PhysicsWorld.Gravity = new Vector2(0f, 6f);
        Assert.True(ball.IsAwake);
        // Half a second of upward pull lifts the ball by 6 * 0.0004 * 325 = 0.78, from 0.5 to
        // about 1.28.
        world.Steps(25);

        Assert.True(ball.Position.Y > 1f, "the ball falls upward");
        // Asserted after stepping, so a step that put the old gravity back would be noticed.
        Assert.Equal(new Vector2(0f, 6f), PhysicsWorld.Gravity);
    }

    [Fact]
    public void Moving_the_transform_from_outside_teleports_the_body_and_the_body_moves_the_transform()
    {
        RigidBody ball = world.Ball("Ball", new Vector2(0f, 5f));
        world.Steps(10);
        Assert.Equal(ball.Position, ball.Transform.Position);

        ball.Transform.Position = new Vector2(3f, 7f);

        // No step lies between the write and this read: the body must take over the new place at
        // once.
        Assert.Equal(new Vector2(3f, 7f), ball.Position);
        world.Steps(1);
        Assert.Equal(3f, ball.Transform.Position.X);
        // Ten steps have brought the ball to -1.2. With that speed kept, the next step moves it by
        // 1.32 * 0.02, to about 6.97.
        Assert.True(ball.Transform.Position.Y is < 7f and > 6.9f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_move_position_arrives_in_one_step_and_pushes_a_dynamic_one()
    {
        RigidBody pusher = world.Body("Pusher", Vector2.Zero, RigidBodyType.Kinematic);
        pusher.SceneObject.AddComponent<BoxCollider>();
        RigidBody crate = world.Crate("Crate", new Vector2(1.2f, 0f), Vector2.One);
        // Without gravity the crate stays level with the pusher, so only the shove can move it.
        crate.GravityScale = 0f;

        for (int i = 1; i <= 10; i++)
        {
            // The target lies 0.1 further on each time, so the body has to cover the whole way
            // within a single step. Its centre ends at x = 1, beyond the crate's first left face
            // at 0.7.
            pusher.MovePosition(new Vector2(0.1f * i, 0f));
            pusher.MoveRotation(i);
            world.Steps(1);
            Assert.Equal(0.1f * i, pusher.Position.X, 1e-4f);
            Assert.Equal(i, pusher.Rotation, 1e-3f);
        }

        // The speed needed for the last move must not outlive its step, or the body would drift
        // on.
        Assert.Equal(Vector2.Zero, pusher.Velocity);
        Assert.True(crate.Position.X > 1.25f, "the crate was shoved");
    }

    [Fact]
    public void Frozen_axes_and_speed_caps_hold_after_every_step()
    {
        RigidBody ball = world.Ball("Ball", new Vector2(2f, 5f));
        ball.FreezePositionY = true;
        ball.MaxSpeed = 3f;
        ball.MaxAngularSpeed = 90f;
        // A speed of 50, far above the cap, with its larger part along the frozen axis.
        ball.Velocity = new Vector2(30f, 40f);
        ball.AngularVelocity = -500f;

        world.Steps(10);

        Assert.Equal(5f, ball.Position.Y);
        Assert.Equal(3f, ball.Velocity.Length(), 1e-4f);
        // The cap limits the size of the spin and keeps its direction.
        Assert.Equal(-90f, ball.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void Angles_read_in_degrees_unwrapped_and_a_body_off_the_simulation_stays_put()
    {
        RigidBody wheel = world.Ball("Wheel", Vector2.Zero);
        wheel.GravityScale = 0f;
        wheel.AngularVelocity = 360f;
        world.Steps(100);
        // Two seconds at 360 degrees a second make two full turns; a wrapped angle would read near
        // 0.
        Assert.Equal(720f, wheel.Rotation, 0.5f);
        Assert.Equal(720f, wheel.Transform.Rotation, 0.5f);

        RigidBody off = world.Ball("Off", new Vector2(5f, 5f));
        off.Simulated = false;
        world.Steps(20);
        Assert.Equal(new Vector2(5f, 5f), off.Position);
    }

    [Fact]
    public void Mass_is_ours_unless_taken_from_the_colliders_and_an_impulse_changes_velocity_by_it()
    {
        RigidBody heavy = world.Crate("Heavy", Vector2.Zero, new Vector2(2f, 1f));
        heavy.GravityScale = 0f;
        heavy.Mass = 4f;
        RigidBody auto = world.Crate("Auto", new Vector2(5f, 0f), new Vector2(2f, 1f));
        auto.UseAutoMass = true;
        auto.SceneObject.GetComponent<Collider>()!.Density = 3f;

        heavy.AddImpulse(new Vector2(8f, 0f));

        Assert.Equal(4f, heavy.Mass, 1e-4f);
        // Box area 2 times density 3. The density is set after UseAutoMass, so the mass has to
        // follow later changes of the collider.
        Assert.Equal(6f, auto.Mass, 1e-3f);
        // Impulse 8 divided by mass 4.
        Assert.Equal(2f, heavy.Velocity.X, 1e-4f);
    }

    /// <summary>
    /// Expected areas, keyed by the names that the switch below matches on. The tall capsule is a 1
    /// x 2 rectangle plus two half circles of radius 0.5. The short one is wider than high, which
    /// leaves no straight part, just the circle as wide as the capsule. The L is a 2 x 1 bar with a
    /// 1 x 1 square on top.
    /// </summary>
    public static TheoryData<string, float> ShapeAreas => new()
    {
        { "box 2 x 1", 2f },
        { "circle of radius 1", MathF.PI },
        { "capsule 1 x 3", 2f + MathF.PI * 0.25f },
        { "short capsule is a circle", MathF.PI * 0.25f },
        { "triangle", 2f },
        { "concave L", 3f },
    };

    [Theory]
    [MemberData(nameof(ShapeAreas))]
    public void A_body_that_takes_its_mass_from_its_collider_weighs_its_area_times_density(string shape, float area)
    {
        RigidBody body = world.Body("Body", Vector2.Zero);
        body.UseAutoMass = true;
        SceneObject obj = body.SceneObject;
        // The last arm catches whatever name is left, today the L, so a new row in ShapeAreas
        // needs its own arm as well.
        Collider collider = shape switch
        {
            "box 2 x 1" => Configure(obj.AddComponent<BoxCollider>(), b => b.Size = new Vector2(2f, 1f)),
            "circle of radius 1" => Configure(obj.AddComponent<CircleCollider>(), c => c.Radius = 1f),
            "capsule 1 x 3" => Configure(obj.AddComponent<CapsuleCollider>(), c => c.Size = new Vector2(1f, 3f)),
            "short capsule is a circle" => Configure(obj.AddComponent<CapsuleCollider>(), c => c.Size = new Vector2(1f, 0.5f)),
            "triangle" => Configure(obj.AddComponent<PolygonCollider>(), p => p.SetPoints([new(0f, 0f), new(2f, 0f), new(0f, 2f)])),
            _ => Configure(obj.AddComponent<PolygonCollider>(), p => p.SetPoints([new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)])),
        };
        collider.Density = 2f;

        Assert.Equal(area * 2f, body.Mass, 1e-3f);
    }

    /// <summary>
    /// Hands the collider back after setting it up, so that adding and sizing it fit into one
    /// switch arm.
    /// </summary>
    private static T Configure<T>(T collider, Action<T> set)
    {
        set(collider);
        return collider;
    }

    [Fact]
    public void A_static_collider_moved_by_its_transform_is_met_where_it_went()
    {
        var wall = world.Wall("Wall", new Vector2(0f, 0f), Vector2.One);
        world.Steps(1);

        wall.Transform.Position = new Vector2(5f, 0f);

        // Queried without a step in between: queries must already see the wall at its new place
        // and no longer at the old one.
        Assert.Null(PhysicsWorld.OverlapPoint(Vector2.Zero));
        Assert.Same(wall, PhysicsWorld.OverlapPoint(new Vector2(5f, 0f)));
        Assert.Null(wall.AttachedBody);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(2f, -0.5f)]
    public void A_collider_follows_its_transform_scale_mirroring_included(float scaleX, float scaleY)
    {
        SceneObject obj = world.Create("Box", Vector2.Zero);
        obj.Transform.LocalScale = new Vector2(scaleX, scaleY);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, 1f);
        box.Offset = new Vector2(2f, 1f);

        // The box sits at the scaled offset, its size scaled too: a ray down through its middle meets its top.
        Vector2 middle = new(2f * scaleX, 1f * scaleY);
        // For scale (2, -0.5) the middle is (4, -0.5) and the box measures 2 x 0.5, so the ray
        // should meet its top at y = -0.25. A negative scale flips the offset but not the size,
        // hence the Abs calls below.
        Assert.True(PhysicsWorld.Raycast(middle + new Vector2(0f, 10f), -Vector2.UnitY, out RaycastHit hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(middle.Y + MathF.Abs(scaleY) * 0.5f, hit.Point.Y, 1e-3f);
        // These two points lie 0.05 outside and 0.05 inside the right face, which pins the scaled
        // width.
        Assert.Null(PhysicsWorld.OverlapPoint(middle + new Vector2(MathF.Abs(scaleX) * 0.5f + 0.05f, 0f)));
        Assert.Same(box, PhysicsWorld.OverlapPoint(middle + new Vector2(MathF.Abs(scaleX) * 0.5f - 0.05f, 0f)));
    }

    [Fact]
    public void The_same_world_run_twice_ends_bit_for_bit_in_the_same_place()
    {
        // Builds, runs and disposes of a whole world of its own. Being a static local function, it
        // can capture nothing from the test, so the two runs share no variables here.
        static List<(Vector2, float)> Run()
        {
            using var fixture = new PhysicsFixture();
            fixture.Ground();
            var bodies = new List<RigidBody>();
            for (int i = 0; i < 30; i++)
            {
                // Six to a row: i / 6 is a whole-number division that gives the row. Body 8 starts
                // at column 2, row 1, which is (-1.4, 2.2).
                var at = new Vector2(-4f + i % 6 * 1.3f, 1f + i / 6 * 1.2f);
                bodies.Add(i % 2 == 0 ? fixture.Ball("B" + i, at, 0.4f) : fixture.Crate("C" + i, at, new Vector2(0.8f, 0.6f)));
                bodies[^1].AngularVelocity = i * 13f;
            }
            fixture.Steps(1000);
            // ToList reads the values out before the fixture is disposed of.
            return bodies.Select(b => (b.Position, b.Rotation)).ToList();
        }

        List<(Vector2, float)> first = Run();
        List<(Vector2, float)> second = Run();

        // Compared without a tolerance; a difference in the last bit of one float is enough to
        // fail.
        Assert.Equal(first, second);
        Assert.Contains(first, p => p.Item1.Y < 2f);
    }
}
