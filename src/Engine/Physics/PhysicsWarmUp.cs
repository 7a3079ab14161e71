using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Engine.Physics;

/// <summary>
/// Runs a small world of its own once per process on a worker: every shape, the joints the game uses, contacts,
/// continuous collision, ray casts. The physics library's first-use costs (its code made ready, its types set up)
/// are paid then, not by the first frames of the first level.
/// </summary>
public static class PhysicsWarmUp
{
    private static readonly Lazy<Task> run = new(() => Task.Run(RunWorld));

    /// <summary>Starts the warm-up unless it ran already; returns at once.</summary>
    public static Task Start() => run.Value;

    private static void RunWorld()
    {
        try
        {
            var world = new World(new Vector2(0f, -10f));
            Body ground = world.CreateBody(Vector2.Zero, 0f, BodyType.Static);
            ground.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(10f, 0.5f), 1f));
            ground.CreateFixture(new EdgeShape(new Vector2(-10f, 3f), new Vector2(-10f, -3f)));
            ground.CreateFixture(new ChainShape(new Vertices { new(10f, 3f), new(10f, -3f), new(9f, -3f) }, false));
            var bodies = new List<Body>();
            for (int i = 0; i < 6; i++)
            {
                Body body = world.CreateBody(new Vector2(-5f + 2f * i, 2f), 0f, BodyType.Dynamic);
                if (i % 2 == 0)
                    body.CreateFixture(new CircleShape(0.4f, 1f));
                else
                    body.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.4f, 0.3f), 1f));
                body.IsBullet = i == 5;
                bodies.Add(body);
            }
            Body sensor = world.CreateBody(new Vector2(0f, 1f), 0f, BodyType.Kinematic);
            sensor.CreateFixture(new CircleShape(1f, 1f)).IsSensor = true;
            world.ContactManager.BeginContact = _ => true;
            world.ContactManager.PreSolve = (_, ref _) => { };
            world.Add(new RevoluteJoint(ground, bodies[0], bodies[0].Position, bodies[0].Position, true) { MotorEnabled = true, MaxMotorTorque = 10f, LimitEnabled = true });
            world.Add(new PrismaticJoint(ground, bodies[1], bodies[1].Position, bodies[1].Position, new Vector2(1f, 0f), true) { MotorEnabled = true, LimitEnabled = true });
            world.Add(new RopeJoint(bodies[2], bodies[3], bodies[2].Position, bodies[3].Position, true) { MaxLength = 2f });
            world.Add(new WeldJoint(bodies[3], bodies[4], bodies[3].Position, bodies[4].Position, true));
            world.Add(new DistanceJoint(bodies[4], bodies[5], bodies[4].Position, bodies[5].Position, true));
            world.Add(new WheelJoint(ground, bodies[5], bodies[5].Position, new Vector2(0f, 1f), true));
            bodies[5].LinearVelocity = new Vector2(0f, -60f);
            for (int step = 0; step < 60; step++)
                world.Step(0.02f);
            world.RayCast((_, _, _, fraction) => fraction, new Vector2(-10f, 5f), new Vector2(10f, -5f));
            world.QueryAABB(_ => true, new nkast.Aether.Physics2D.Collision.AABB(new Vector2(-1f, -1f), new Vector2(1f, 1f)));
            world.Clear();
        }
        catch (Exception e)
        {
            // Only a head start: a warm-up that fails costs the first level its first-use time, nothing more.
            Core.Log.Warning("physics warm-up: " + e.Message);
        }
    }
}
