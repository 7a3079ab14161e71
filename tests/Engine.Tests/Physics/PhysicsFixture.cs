using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>A headless runtime stepping one physics step per frame, with a content folder of its own whose
/// physics.json names the layers the tests use, and helpers to build small worlds in code.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const string Settings = """
        {
          "layers": ["Default", "Special", "JustNotWithPlayer", "Player", "Hook"],
          "gravity": [0, -6],
          "ignoredPairs": [["JustNotWithPlayer", "Player"], ["Hook", "Player"]]
        }
        """;

    private readonly string folder;

    public PhysicsFixture(string settings = Settings)
    {
        folder = Directory.CreateTempSubdirectory("physics-tests-").FullName;
        File.WriteAllText(Path.Combine(folder, PhysicsSettings.FileName), settings);
        Host = new HeadlessHost(folder, frameTime: 0.02);
        Scene = Host.LoadSceneFromText("World", """{ "objects": [] }""")!;
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public SceneObject Create(string name, Vector2 position, float rotation = 0f, Transform? parent = null)
    {
        SceneObject obj = SceneObject.Create(name, parent, Scene);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }

    public RigidBody Body(string name, Vector2 position, RigidBodyType type = RigidBodyType.Dynamic)
    {
        RigidBody body = Create(name, position).AddComponent<RigidBody>();
        body.BodyType = type;
        return body;
    }

    public RigidBody Ball(string name, Vector2 position, float radius = 0.5f)
    {
        RigidBody body = Body(name, position);
        body.SceneObject.AddComponent<CircleCollider>().Radius = radius;
        return body;
    }

    public RigidBody Crate(string name, Vector2 position, Vector2 size)
    {
        RigidBody body = Body(name, position);
        body.SceneObject.AddComponent<BoxCollider>().Size = size;
        return body;
    }

    /// <summary>A static box with no rigid body.</summary>
    public BoxCollider Wall(string name, Vector2 position, Vector2 size, float rotation = 0f)
    {
        var box = Create(name, position, rotation).AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A floor whose top surface lies at y = 0.</summary>
    public BoxCollider Ground() => Wall("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));

    /// <summary>Runs that many physics steps (one frame each).</summary>
    public void Steps(int count) => Host.Step(count);

    public static void Near(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, "expected " + expected + " within " + tolerance + ", got " + actual);

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
