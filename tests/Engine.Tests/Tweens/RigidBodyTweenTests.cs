/*
 * Checks tweens that drive kinematic rigid bodies, with every test advancing a physics world step
 * by step and then reading the body or the tween. Three tests start a tween from code on a body,
 * and one gets its path from scene data. The fixture is made anew for each test and disposed after
 * it.
 */
using Engine.Physics;
using Engine.Tests.Physics;
using Engine.Tweens;
using System.Numerics;

namespace Engine.Tests.Tweens;

public sealed class RigidBodyTweenTests : IDisposable
{
    private readonly PhysicsFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_body_on_a_speed_path_travels_through_the_steps_and_shoves_what_stands_in_its_way()
    {
        RigidBody heli = world.Body("Ingenuity", new Vector2(0f, 1f), RigidBodyType.Kinematic);
        heli.SceneObject.AddComponent<BoxCollider>();
        RigidBody crate = world.Crate("Crate", new Vector2(3f, 1f), Vector2.One);
        crate.GravityScale = 0f;
        Tween path = heli.TweenPathAtSpeed([new Vector2(6f, 1f)], 1.2f);

        // 6 units at 1.2 units/s take 5 s, or 250 steps of 0.02 s, so 125 steps reach x = 3.
        world.Steps(125);
        Assert.Equal(3f, heli.Position.X, 2);
        world.Steps(125);

        Assert.True(path.IsComplete);
        Assert.Equal(6f, heli.Position.X, 3);
        Assert.True(crate.Position.X > 6f, "the crate was pushed along");
    }

    [Fact]
    public void A_body_turns_the_short_way_to_its_end_angle_in_the_physics_step()
    {
        RigidBody bird = world.Body("Seagull", Vector2.Zero, RigidBodyType.Kinematic);
        bird.Rotation = 54f;
        int completions = 0;
        // -300 is the same heading as 60, so from 54 the short way is 6 degrees up, ending at 60
        // and not -300.
        bird.TweenRotation(-300f, 2.5f).SetEase(Ease.OutQuart).OnComplete(() => completions++);

        world.Steps(125);
        world.Steps(10);

        Assert.Equal(60f, bird.Rotation, 2);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_path_placed_on_a_body_in_scene_data_moves_the_body_in_the_physics_step()
    {
        var scene = world.Host.LoadSceneFromText("Level40", """
            { "objects": [ { "name": "Helicopter", "position": [12, 6],
              "components": [ { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "TweenPath", "waypoints": [[4, 4]], "duration": 1 } ] } ] }
            """);
        RigidBody heli = scene!.Find("/Helicopter")!.GetComponent<RigidBody>()!;
        Engine.Core.Time.TimeScale = 0.5f;

        world.Steps(99);

        Assert.Equal(new Vector2(4f, 4f), heli.Position);
        // The scene data names no clock, so the physics clock here comes from the body beside the
        // path.
        Assert.Equal(TweenTime.Physics, heli.GetComponent<TweenPath>()!.Tween!.Time);
    }

    [Fact]
    public void A_body_move_tween_dies_with_the_body()
    {
        RigidBody box = world.Body("Box", Vector2.Zero, RigidBodyType.Kinematic);
        Tween move = box.TweenPosition(new Vector2(5f, 0f), 1f);
        world.Steps(10);

        // Only 0.2 s of the 1 s move has run, so it can't have ended by itself.
        box.SceneObject.Destroy();
        world.Steps(10);

        Assert.False(move.IsActive);
    }
}
