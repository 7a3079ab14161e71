/*
 * Compares the cost of the engine's physics layer with bare Aether by building one world twice and
 * stepping both. Run times pairs of fresh worlds over several rounds, then counts garbage in
 * separate worlds and prints medians and averages. Both worlds sit behind one small interface, so
 * the same timing and garbage loops drive either. Their constructors must stay in step: bodies,
 * sizes, joints and creation order are written out in each, and TimeRound compares the final
 * positions exactly. Gravity and Aether's continuous physics setting are static, so they reach
 * beyond a single world.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Physics.Joints;
using Engine.Physics;
using System.Diagnostics;
using System.Globalization;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using RevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using RopeJoint = nkast.Aether.Physics2D.Dynamics.Joints.RopeJoint;
using Vector2 = System.Numerics.Vector2;

namespace Bench;

/// <summary>The same world of 200 mixed bodies in a walled box, 4 motor paddles and 16 linked pairs, stepped 1000 times
/// through our physics layer (whole frames of the loop, a contact listener on every tenth body) and through Aether alone,
/// the two taking turns. Prints the time per step of each, the garbage per step once the pile has formed (Aether's own,
/// and ours beside it), and last the ratio of the times (the median of the rounds' ratios).</summary>
public sealed class PhysicsBench : IBench
{
    private const int Bodies = 200;
    /// <summary>
    /// Must be a multiple of TurnSteps, because TimeRound runs whole turns while Run divides by
    /// this number: 1005 would step 1010 times and overstate the time per step.
    /// </summary>
    private const int Steps = 1000;
    private const int SteadyFrom = 300;
    // The two worlds take turns this often, so a change in the machine's load falls on both alike.
    private const int TurnSteps = 10;
    // Pools of contact pairs fill while the pile churns; garbage is counted once they have.
    private const int GarbageSteps = 3000;
    private const int GarbageFrom = 2000;
    private const float Dt = 0.02f;
    private const float Gravity = -6f;

    /// <summary>
    /// ShapeOf casts i % 4 to this enum, so the order of the values decides which body gets which
    /// shape, in both worlds.
    /// </summary>
    private enum Shape { Circle, Box, Triangle, Capsule }

    /// <summary>Reads its body's contact points every step, as the game's contact sorting does.</summary>
    private sealed class ContactReader : Component, ICollisionEnterHandler, ICollisionStayHandler
    {
        /// <summary>
        /// One buffer serves all calls, so reading contacts needs no new array each step.
        /// </summary>
        private readonly ContactPoint[] points = new ContactPoint[Collision.MaxPoints];

        public float Pressure { get; private set; }

        public void OnCollisionEnter(Collision collision) => Read(collision);

        public void OnCollisionStay(Collision collision) => Read(collision);

        private void Read(Collision collision)
        {
            // Only the first n entries belong to this collision; later ones may be left from an
            // earlier call.
            int n = collision.GetContacts(points);
            for (int i = 0; i < n; i++)
                Pressure += points[i].NormalImpulse;
        }
    }

    public string Name => "physics";

    public void Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        // The result is dropped: this round pays for JIT compilation and first use, so the counted
        // rounds do not.
        TimeRound();
        var ours = new List<double>();
        var aether = new List<double>();
        var ratios = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            (double oursTime, double aetherTime) = TimeRound();
            ours.Add(oursTime);
            aether.Add(aetherTime);
            // Each ratio pairs times from the same round, so a slow spell of the machine largely
            // cancels out. Rounds of 10/5, 12/10 and 30/20 ms give ratios 2, 1.2 and 1.5, median
            // 1.5, while dividing the medians would give 12/10 = 1.2.
            ratios.Add(oursTime / aetherTime);
        }
        // Runs before the switch below, so Aether's own figure includes its continuous pass.
        long aetherBytes = SteadyGarbage(new AetherWorld(), Steps, SteadyFrom);
        // Aether's continuous collision pass allocates on its own; our garbage is counted with it switched off.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        long oursBytes = SteadyGarbage(new OurWorld(), GarbageSteps, GarbageFrom);
        // The setting is static and would otherwise stay off for later worlds in the process.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;

        double oursMs = Median(ours) / Steps, aetherMs = Median(aether) / Steps;
        Console.WriteLine(Invariant($"physics-ours-ms-per-step: {oursMs:F4}"));
        Console.WriteLine(Invariant($"physics-aether-ms-per-step: {aetherMs:F4}"));
        Console.WriteLine(Invariant($"physics-aether-alloc-bytes-per-step: {aetherBytes / (double)(Steps - SteadyFrom):F1}"));
        Console.WriteLine(Invariant($"physics-alloc-bytes-per-step: {oursBytes / (double)(GarbageSteps - GarbageFrom):F1}"));
        Console.WriteLine(Invariant($"physics-overhead-ratio: {Median(ratios):F3}"));
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. Five values give index 2, the
    /// middle one; four also give index 2, the upper of the two middle ones.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>Steps both worlds from their start, taking turns every few steps, so that both are timed under the same
    /// load of a shared machine; answers each one's total time in milliseconds.</summary>
    private static (double Ours, double Aether) TimeRound()
    {
        using var ours = new OurWorld();
        using var aether = new AetherWorld();
        long oursTicks = 0, aetherTicks = 0;
        for (int step = 0; step < Steps; step += TurnSteps)
        {
            aetherTicks += Time(aether);
            oursTicks += Time(ours);
        }
        // The comparison has no tolerance, so even a last-bit difference counts. It reports the
        // first such body on standard error, away from the figures, and the times are still
        // returned.
        for (int i = 0; i < Bodies; i++)
        {
            if (ours.PositionOf(i) != aether.PositionOf(i))
            {
                Console.Error.WriteLine("physics: the two worlds went apart (body " + i + "): the times compare different work");
                break;
            }
        }
        return (oursTicks * 1000.0 / Stopwatch.Frequency, aetherTicks * 1000.0 / Stopwatch.Frequency);
    }

    /// <summary>
    /// A whole turn is timed at once, which spreads the cost of reading the clock over 10 steps.
    /// </summary>
    private static long Time(IBenchWorld world)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < TurnSteps; i++)
            world.Step();
        return Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Takes ownership of the world and disposes it after the count is taken. Counting starts just
    /// before step steadyFrom, so 1000 steps from 300 cover 700, the number Run divides by.
    /// steadyFrom must be below steps, or the start mark stays 0 and the thread's whole allocation
    /// is returned. Only the calling thread's bytes count.
    /// </summary>
    private static long SteadyGarbage(IBenchWorld world, int steps, int steadyFrom)
    {
        using (world)
        {
            long before = 0;
            for (int step = 0; step < steps; step++)
            {
                if (step == steadyFrom)
                    before = GC.GetAllocatedBytesForCurrentThread();
                world.Step();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private static Shape ShapeOf(int i) => (Shape)(i % 4);

    /// <summary>
    /// Rows of 20, spaced 0.8 both ways, from the bottom up. Body 45 is in column 5 of row 2, at
    /// (-4, 2.4); body 199, the last, is at (7.2, 8), inside the walls' inner faces at x = -10 and
    /// 10.
    /// </summary>
    private static Vector2 PlaceOf(int i) => new(-8f + i % 20 * 0.8f, 0.8f + i / 20 * 0.8f);

    private static Vector2 PaddlePlace(int i) => new(-6f + i * 4f, 3f);

    /// <summary>
    /// Each Step must advance the world by one Dt, or the two times would cover different work.
    /// </summary>
    private interface IBenchWorld : IDisposable
    {
        void Step();

        Vector2 PositionOf(int body);
    }

    /// <summary>The world built of our components in a scene, stepped as whole frames of the loop.</summary>
    private sealed class OurWorld : IBenchWorld
    {
        /// <summary>
        /// The frame time equals the Dt that AetherWorld passes to its own step.
        /// </summary>
        private readonly HeadlessHost host = new(frameTime: Dt);
        private readonly RigidBody[] bodies = new RigidBody[Bodies];

        public OurWorld()
        {
            var scene = host.LoadSceneFromText("Bench", """{ "objects": [] }""")!;
            PhysicsWorld.Gravity = new Vector2(0f, Gravity);
            Wall(scene, new Vector2(0f, -0.5f), new Vector2(20f, 1f));
            Wall(scene, new Vector2(-10.5f, 10f), new Vector2(1f, 21f));
            Wall(scene, new Vector2(10.5f, 10f), new Vector2(1f, 21f));
            for (int i = 0; i < Bodies; i++)
            {
                var obj = SceneObject.Create("B" + i, null, scene);
                obj.Transform.Position = PlaceOf(i);
                bodies[i] = obj.AddComponent<RigidBody>();
                // The masses have to come out as the density-1 fixtures of AetherWorld do, or the
                // two worlds part.
                bodies[i].UseAutoMass = true;
                switch (ShapeOf(i))
                {
                    case Shape.Circle: obj.AddComponent<CircleCollider>().Radius = 0.3f; break;
                    case Shape.Box: obj.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 0.5f); break;
                    case Shape.Triangle: obj.AddComponent<PolygonCollider>().SetPoints([new(-0.3f, -0.25f), new(0.3f, -0.25f), new(0f, 0.3f)]); break;
                    case Shape.Capsule: obj.AddComponent<CapsuleCollider>().Size = new Vector2(0.3f, 0.6f); break;
                }
                // Gives 20 readers. Since i is a multiple of 10, i % 4 is 0 or 2, so they sit on
                // circles and triangles only.
                if (i % 10 == 0)
                    obj.AddComponent<ContactReader>();
            }
            for (int i = 0; i < 4; i++)
            {
                var paddle = SceneObject.Create("Paddle" + i, null, scene);
                paddle.Transform.Position = PaddlePlace(i);
                var body = paddle.AddComponent<RigidBody>();
                body.UseAutoMass = true;
                paddle.AddComponent<BoxCollider>().Size = new Vector2(3f, 0.3f);
                var hinge = paddle.AddComponent<HingeJoint>();
                hinge.MaxMotorTorque = 2000f;
                hinge.MotorSpeed = i % 2 == 0 ? 90f : -90f;
                hinge.UseMotor = true;
            }
            // Links bodies 0-1, 2-3, up to 30-31. Both of a pair are in one row, so they start 0.8
            // apart.
            for (int i = 0; i < 16; i++)
            {
                var link = bodies[i * 2].SceneObject.AddComponent<DistanceJoint>();
                link.ConnectedBody = bodies[i * 2 + 1];
            }
            // AetherWorld's constructor also ends with one step, so both worlds enter the timed
            // loop at the same point, with this first step untimed.
            host.Step();
        }

        public void Step() => host.Step();

        public Vector2 PositionOf(int body) => bodies[body].Position;

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// The wall gets a collider but no RigidBody; its counterpart in AetherWorld is a static body.
    /// </summary>
    private static void Wall(Scene scene, Vector2 at, Vector2 size)
    {
        var wall = SceneObject.Create("Wall", null, scene);
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>The same world made straight in Aether.</summary>
    private sealed class AetherWorld : IBenchWorld
    {
        private readonly World world = new(new AVector2(0f, Gravity));
        private readonly Body[] bodies = new Body[Bodies];

        public AetherWorld()
        {
            AWall(world, new AVector2(0f, -0.5f), new AVector2(20f, 1f));
            AWall(world, new AVector2(-10.5f, 10f), new AVector2(1f, 21f));
            AWall(world, new AVector2(10.5f, 10f), new AVector2(1f, 21f));
            for (int i = 0; i < Bodies; i++)
            {
                Vector2 p = PlaceOf(i);
                Body b = world.CreateBody(new AVector2(p.X, p.Y), 0f, BodyType.Dynamic);
                switch (ShapeOf(i))
                {
                    case Shape.Circle: Fix(b.CreateCircle(0.3f, 1f)); break;
                    case Shape.Box: Fix(b.CreateRectangle(0.6f, 0.5f, 1f, AVector2.Zero)); break;
                    case Shape.Triangle: Fix(b.CreatePolygon(new Vertices { new(-0.3f, -0.25f), new(0.3f, -0.25f), new(0f, 0.3f) }, 1f)); break;
                    case Shape.Capsule:
                        // The ends overlap the middle box by half, so they count half, as our capsule's do.
                        Fix(b.CreateCircle(0.15f, 0.5f, new AVector2(0f, 0.15f)));
                        Fix(b.CreateCircle(0.15f, 0.5f, new AVector2(0f, -0.15f)));
                        // The two half-density circles weigh as much as one full circle of radius
                        // 0.15, about 0.071; with 0.09 for this box the capsule comes to about
                        // 0.161.
                        Fix(b.CreateRectangle(0.3f, 0.3f, 1f, AVector2.Zero));
                        break;
                }
                bodies[i] = b;
            }
            // Has no fixture, so nothing collides with it; it only gives the paddle hinges
            // something fixed to hold to.
            Body ground = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
            for (int i = 0; i < 4; i++)
            {
                Vector2 p = PaddlePlace(i);
                Body paddle = world.CreateBody(new AVector2(p.X, p.Y), 0f, BodyType.Dynamic);
                Fix(paddle.CreateRectangle(3f, 0.3f, 1f, AVector2.Zero));
                // Both anchors are the paddle's centre in world coordinates, so it turns on the
                // spot. Aether takes radians a second: 90 degrees becomes about 1.571, positive
                // for even paddles and negative for odd ones.
                var hinge = new RevoluteJoint(ground, paddle, paddle.Position, paddle.Position, true)
                {
                    MaxMotorTorque = 2000f,
                    MotorSpeed = (i % 2 == 0 ? 90f : -90f) * MathF.PI / 180f,
                    MotorEnabled = true,
                };
                world.Add(hinge);
            }
            for (int i = 0; i < 16; i++)
            {
                Body a = bodies[i * 2 + 1], b = bodies[i * 2];
                // The rope lets the pair come closer but not drift beyond the starting distance.
                // The odd body comes first and the even one second; swapping them may change
                // rounding, which the exact comparison would report.
                var rope = new RopeJoint(a, b, a.Position, b.Position, true) { MaxLength = (a.Position - b.Position).Length() };
                world.Add(rope);
            }
            world.Step(Dt);
        }

        public void Step() => world.Step(Dt);

        public Vector2 PositionOf(int body) => new(bodies[body].Position.X, bodies[body].Position.Y);

        public void Dispose()
        {
        }
    }

    private static void AWall(World world, AVector2 at, AVector2 size)
    {
        Body wall = world.CreateBody(at, 0f, BodyType.Static);
        Fix(wall.CreateRectangle(size.X, size.Y, 1f, AVector2.Zero));
    }

    /// <summary>
    /// OurWorld sets no friction, so this value must equal what its colliders have by themselves
    /// for the positions to agree.
    /// </summary>
    private static void Fix(Fixture fixture) => fixture.Friction = 0.4f;
}
