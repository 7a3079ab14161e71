/*
 * Loads a level written as JSON and checks that physics components take their values from it and
 * then run together without a logged error. The scene is loaded into the fixture's running host,
 * stepped for two seconds and read back through object paths.
 */
using Engine.Physics.Effectors;
using Engine.Physics.Joints;
using Engine.Physics;
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class SceneDataTests
{
    /// <summary>
    /// The lamp combines harder cases: a mirrored scale, a polygon with an inward corner at (0.5,
    /// 0.2), and a joint that names its other body by path. The rail is checked only by loading and
    /// running without errors.
    /// </summary>
    private const string Level = """
        { "objects": [
            { "name": "Ground", "tag": "Ground", "layer": "Player", "position": [0, -0.5],
              "components": [ { "type": "BoxCollider", "size": [20, 1], "friction": 0.8 },
                              { "type": "SurfaceEffector", "speed": 3, "enabled": false } ] },
            { "name": "Post", "position": [4, 3],
              "components": [ { "type": "RigidBody", "bodyType": "Static" },
                              { "type": "CapsuleCollider", "size": [0.4, 2], "direction": "Vertical" } ] },
            { "name": "Lamp", "position": [4, 1.5], "scale": [-1, 1],
              "components": [ { "type": "RigidBody", "mass": 2, "angularDamping": 0.5, "gravityScale": 0.5 },
                              { "type": "PolygonCollider", "points": [[0, 0], [1, 0], [1, 1], [0.5, 0.2], [0, 1]], "bounciness": 0.3 },
                              { "type": "HingeJoint", "connectedBody": "/Post", "anchor": [0, 0.5], "useLimits": true, "lowerAngle": -20, "upperAngle": 20 } ] },
            { "name": "Ball", "position": [-3, 2],
              "components": [ { "type": "RigidBody", "velocity": [1, 0], "freezeRotation": true },
                              { "type": "CircleCollider", "radius": 0.25, "offset": [0, 0.1], "isTrigger": false },
                              { "type": "ContactLog" } ] },
            { "name": "Rail", "position": [-6, 0],
              "components": [ { "type": "EdgeCollider", "points": [[0, 1], [1, 0.5], [2, 1]] } ] }
        ] }
        """;

    [Fact]
    public void Physics_components_take_their_settings_from_scene_data_and_run()
    {
        using var world = new PhysicsFixture();
        using var capture = new LogCapture();

        var scene = world.Host.LoadSceneFromText("Level", Level)!;
        world.Steps(100);

        Assert.Empty(capture.Errors);
        var lamp = scene.Find("/Lamp")!.GetComponent<RigidBody>()!;
        Assert.Equal(2f, lamp.Mass, 1e-4f);
        Assert.Equal(0.5f, lamp.GravityScale);
        var hinge = scene.Find("/Lamp")!.GetComponent<HingeJoint>()!;
        // The path in the data must resolve to the very body component on the post, not to a copy
        // or to the object.
        Assert.Same(scene.Find("/Post")!.GetComponent<RigidBody>(), hinge.ConnectedBody);
        Assert.True(hinge.IsInWorld);
        // The limits are 20 degrees either way; the extra half degree allows for solver error.
        Assert.InRange(hinge.JointAngle, -20.5f, 20.5f);
        Assert.False(scene.Find("/Ground")!.GetComponent<SurfaceEffector>()!.Enabled);
        var ball = scene.Find("/Ball")!;
        // The ground is on Player and the ball on no named layer, a pair that still collides. One
        // enter report means the ball landed without bouncing off again.
        Assert.Equal(1, ball.GetComponent<ContactLog>()!.Count("enter:Ground"));
        // The circle sits 0.1 above the body's origin, so with radius 0.25 the origin rests at
        // 0.15. Frozen rotation keeps that offset upright while the ball slides.
        Assert.Equal(0.25f - 0.1f, ball.GetComponent<RigidBody>()!.Position.Y, 0.02f);
    }
}
