/*
 * Checks the tween components that scenes declare as data: paths and animations that start by
 * themselves or wait for Play. Each test loads a scene from JSON text, steps the host in 0.02 s
 * frames, then reads the transform, the renderer, the component's tween or the captured log. The
 * host works on a temporary content folder that lives as long as the test. A component that plays
 * on its own already advances in the frame its scene wakes in, which is why some step counts are
 * one short of the full time.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tweens;
using System.Numerics;

namespace Engine.Tests.Tweens;

public sealed class TweenComponentTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("tween-tests-").FullName;
    private readonly HeadlessHost host;

    /// <summary>
    /// The folder and its scenes subfolder are made before the host that is given their path.
    /// </summary>
    public TweenComponentTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        host = new HeadlessHost(content, frameTime: 0.02);
    }

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the folder when that is deleted.
        host.Dispose();
        Directory.Delete(content, recursive: true);
    }

    [Fact]
    public void A_path_placed_in_a_scene_plays_from_the_start_and_ends_at_its_last_waypoint()
    {
        using var log = new LogCapture();
        var scene = host.LoadSceneFromText("Level36", """
            { "objects": [ { "name": "Shark", "position": [-12, -1],
              "components": [ { "type": "TweenPath", "waypoints": [[0, -2], [12, -1]], "pathType": "CatmullRom", "duration": 2 } ] } ] }
            """);
        Transform shark = scene!.Find("/Shark")!.Transform;

        host.Step(100);

        Assert.Empty(log.Errors);
        Assert.Equal(new Vector2(12f, -1f), shark.Position);
        Assert.True(shark.SceneObject.GetComponent<TweenPath>()!.Tween!.IsComplete);
    }

    [Fact]
    public void A_path_that_waits_to_be_played_is_there_when_the_scene_wakes_so_others_can_hook_onto_its_end()
    {
        // The watcher stands before the path in the list, and its Awake hooks onto the path's
        // tween at once. The tween must therefore exist by then, even with autoPlay off, or the
        // hook would hit null.
        var scene = host.LoadSceneFromText("Level40", """
            { "objects": [ { "name": "Helicopter", "position": [12, 6],
              "components": [ { "type": "PathWatcher" }, { "type": "TweenPath", "waypoints": [[4, 4]], "duration": 1, "autoPlay": false } ] } ] }
            """);
        var watcher = scene!.Find("/Helicopter")!.GetComponent<PathWatcher>()!;
        // 60 frames are 1.2 s, longer than the path's 1 s, so a path that had started by itself
        // would have arrived.
        host.Step(60);
        Assert.False(watcher.Arrived);

        watcher.GetComponent<TweenPath>()!.Play();
        host.Step(50);

        Assert.True(watcher.Arrived);
        Assert.Equal(new Vector2(4f, 4f), watcher.Transform.Position);
    }

    [Fact]
    public void A_path_by_speed_in_the_physics_step_loops_for_ever_and_turns_along_the_way()
    {
        var scene = host.LoadSceneFromText("Level45", """
            { "objects": [ { "name": "Ingenuity", "position": [8.5, 5.87],
              "components": [ { "type": "TweenPath", "waypoints": [[-8.5, 5.87], [8.5, 5.87]], "speed": 1.7,
                                "time": "Physics", "loops": -1, "orientToPath": true } ] } ] }
            """);
        Transform heli = scene!.Find("/Ingenuity")!.Transform;

        // 34 units at 1.7 units/s: half way after 10 s, counting the step of the frame the scene woke in.
        host.Step(490);
        // After 491 steps the object still flies left, which is a heading of 180 degrees. The
        // absolute value accepts -180 too, as it is the same heading.
        Assert.Equal(180f, Math.Abs(heli.Rotation), 2);
        host.Step(9);

        Assert.Equal(-8.5f, heli.Position.X, 2);
        // A full loop takes 20 s. This brings the total to 25 s, so the path is well into its
        // second loop.
        host.Step(750);
        Assert.True(heli.SceneObject.GetComponent<TweenPath>()!.Tween!.IsActive);
    }

    [Fact]
    public void Tween_animations_in_a_scene_play_on_their_own_or_when_asked_and_again_after_they_ended()
    {
        var scene = host.LoadSceneFromText("Level36", """
            { "objects": [ { "name": "Shark2",
              "components": [
                { "type": "TweenAnimation", "kind": "Scale", "to": [0.94, 0.94], "duration": 1, "ease": "OutQuad", "autoPlay": false },
                { "type": "TweenAnimation", "kind": "PunchRotation", "to": [30, 0], "duration": 0.5, "vibrato": 4, "autoPlay": false },
                { "type": "TweenAnimation", "kind": "LocalMove", "to": [1, 0], "duration": 0.5, "relative": true, "loops": 2, "loopType": "Incremental" } ] } ] }
            """);
        SceneObject shark = scene!.Find("/Shark2")!;
        List<TweenAnimation> animations = shark.GetComponents<TweenAnimation>();
        // Only the third animation plays by itself. It moves by 1 in each of its two loops, and
        // the incremental loop type adds them up to 2.
        host.Step(60);
        Assert.Equal(new Vector2(2f, 0f), shark.Transform.LocalPosition);
        Assert.Equal(Vector2.One, shark.Transform.LocalScale);

        animations[0].Play();
        animations[1].Play();
        // 0.26 s is about the middle of the 0.5 s punch, so the rotation is caught away from rest.
        host.Step(13);
        Assert.NotEqual(0f, shark.Transform.LocalRotation);
        host.Step(50);

        Assert.Equal(new Vector2(0.94f, 0.94f), shark.Transform.LocalScale);
        Assert.Equal(0f, shark.Transform.LocalRotation, 4);

        // The relative move starts again from where the object now is, so another two loops take
        // it from 2 to 4.
        animations[2].Play();
        host.Step(50);
        Assert.Equal(new Vector2(4f, 0f), shark.Transform.LocalPosition);
    }

    [Fact]
    public void A_fade_animation_changes_the_alpha_of_the_shape_beside_it_and_without_one_says_so()
    {
        using var log = new LogCapture();
        var scene = host.LoadSceneFromText("Level20", """
            { "objects": [
              { "name": "Glance", "components": [ { "type": "ShapeRenderer", "color": "#FF8000" },
                                                  { "type": "TweenAnimation", "kind": "Fade", "to": [0, 0], "duration": 1 } ] },
              { "name": "Bare", "components": [ { "type": "TweenAnimation", "kind": "Fade", "to": [0, 0], "duration": 1 } ] } ] }
            """);
        var renderer = scene!.Find("/Glance")!.GetComponent<Engine.Graphics.ShapeRenderer>()!;

        // It started in the frame the scene woke in.
        host.Step(24);
        Assert.Equal(0.5f, renderer.Color.A, 2);
        // With the waking frame this makes 50 frames, the full 1 s. Only alpha has changed: green
        // is still the 128 of 255 given by the hex 80 in the colour.
        host.Step(25);

        Assert.Equal(new Color(1f, 128 / 255f, 0f, 0f), renderer.Color);
        // The object without a renderer logs one matching error that names it, not one in each
        // frame.
        Assert.Single(log.Errors, e => e.Contains("'Bare'") && e.Contains("shape renderer"));
    }

    [Fact]
    public void Destroying_the_object_ends_its_tweens_quietly()
    {
        using var log = new LogCapture();
        var scene = host.LoadSceneFromText("Level41", """
            { "objects": [ { "name": "Candy",
              "components": [ { "type": "TweenPath", "waypoints": [[3, 0]], "duration": 1, "loops": -1, "loopType": "Yoyo" } ] } ] }
            """);
        TweenPath path = scene!.Find("/Candy")!.GetComponent<TweenPath>()!;
        // The path yoyos without end, so only the destruction can make it inactive.
        host.Step(10);

        path.SceneObject.Destroy();
        host.Step(10);

        Assert.False(path.Tween!.IsActive);
        Assert.Empty(log.Errors);
    }
}
