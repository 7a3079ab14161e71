/*
 * Moves an object along waypoints and checks where it stands after a counted number of frames. A
 * frame lasts 0.02 s, so 50 frames are one second and the expected positions follow from speed and
 * time. The host has to exist before a tween is made, and only host.Step moves it on.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tweens;
using System.Numerics;

namespace Engine.Tests.Tweens;

public sealed class PathTweenTests : IDisposable
{
    private static readonly Vector2[] Arc = [new(4.5f, 4.19f), new(2.618477f, 5.248132f), new(-0.01546633f, 5.530446f), new(-2.609528f, 4.947378f), new(-4.889f, 3.405f)];

    private readonly HeadlessHost host = new(frameTime: 0.02);

    public void Dispose() => host.Dispose();

    private static Transform At(Vector2 position)
    {
        Transform t = SceneObject.Create("Mover").Transform;
        t.Position = position;
        return t;
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void A_path_reaches_its_last_waypoint_on_the_frame_its_duration_runs_out(PathType type)
    {
        Transform t = At(Arc[0]);
        Tween tween = t.TweenPath(Arc, 2.5f, new PathOptions(type)).SetTime(TweenTime.Physics);

        // 2.5 s at 0.02 s a frame are 125 frames: after 124 the path must still be running, and
        // one more ends it exactly on the waypoint.
        host.Step(124);
        Assert.False(tween.IsComplete);
        host.Step();

        Assert.True(tween.IsComplete);
        Assert.Equal(Arc[^1], t.Position);
    }

    [Fact]
    public void A_speed_path_starts_where_its_object_stands_and_takes_length_over_speed()
    {
        // From (0, 5.87) to (8.5, 5.87) at 1.7 units/s: 5 s.
        Transform t = At(new Vector2(0f, 5.87f));
        Tween tween = t.TweenPathAtSpeed([new Vector2(8.5f, 5.87f)], 1.7f).SetTime(TweenTime.Physics);

        // 125 frames are 2.5 s, and 2.5 × 1.7 = 4.25 units, half the way. The single waypoint is
        // the goal; the start is where the object stands.
        host.Step(125);
        Assert.Equal(4.25f, t.Position.X, 3);
        host.Step(124);
        Assert.False(tween.IsComplete);
        host.Step();

        Assert.True(tween.IsComplete);
        Assert.Equal(5f, tween.Duration, 4);
        Assert.Equal(new Vector2(8.5f, 5.87f), t.Position);
    }

    [Fact]
    public void A_path_keeps_an_even_speed_along_segments_of_different_lengths()
    {
        // Segments of 1 and 3 units: a quarter of the time is the corner.
        Transform t = At(Vector2.Zero);
        t.TweenPath([new Vector2(1f, 0f), new Vector2(1f, 3f)], 4f);

        // One second of four covers 1 of the 4 units. Equal time per segment would leave the
        // object only half-way to the corner.
        host.Step(50);

        Assert.Equal(1f, t.Position.X, 3);
        Assert.Equal(0f, t.Position.Y, 3);
    }

    [Fact]
    public void A_catmull_rom_path_passes_through_every_waypoint_on_a_smooth_curve()
    {
        Transform t = At(Arc[0]);
        var seen = new List<Vector2>();
        t.TweenPath(Arc, 2.5f, new PathOptions(PathType.CatmullRom)).OnUpdate(() => seen.Add(t.Position));

        host.Step(125);

        // The path is a little over 10 units long, so 125 frames lie about 0.08 apart and one
        // should fall within 0.1 of each waypoint.
        foreach (Vector2 waypoint in Arc)
            Assert.Contains(seen, p => Vector2.Distance(p, waypoint) < 0.1f);
        // Bowed, not straight: between the middle waypoints the curve rises above their chord.
        Assert.Contains(seen, p => p.X < 2.6f && p.X > -0.01f && p.Y > 5.25f + (5.53f - 5.25f) * (2.6f - p.X) / 2.63f + 0.01f);
    }

    [Fact]
    public void Oriented_to_the_path_the_object_points_its_x_axis_along_the_way_it_moves()
    {
        Transform t = At(Vector2.Zero);
        t.TweenPath([new Vector2(0f, 2f), new Vector2(-2f, 2f)], 2f, new PathOptions().OrientedTo(t));

        // At 2 units per second, 0.5 s is half-way up the first leg, heading 90 degrees. After 1.5
        // s the object is on the second leg, heading left.
        host.Step(25);
        Assert.Equal(90f, t.Rotation, 2);
        host.Step(50);

        // 180 and -180 degrees are the same heading, so the sign is dropped.
        Assert.Equal(180f, Math.Abs(t.Rotation), 2);
    }

    [Fact]
    public void A_looping_path_starts_each_loop_from_where_the_first_began()
    {
        Transform t = At(new Vector2(8.5f, 5.87f));
        Tween tween = t.TweenPath([new Vector2(-8.5f, 5.87f), new Vector2(8.5f, 5.87f)], 2f).SetLoops(-1);

        // One loop takes 100 frames and ends where it began. 50 more reach the far waypoint
        // half-way through the second loop.
        host.Step(100);
        Assert.Equal(8.5f, t.Position.X, 2);
        host.Step(50);

        Assert.Equal(-8.5f, t.Position.X, 2);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Sent_far_into_an_endless_path_and_run_backwards_a_mover_runs_the_path_in_reverse()
    {
        // A fleeing mover: parked at time 0, sent 1000 runs in, then steered by the sign of its time scale.
        Transform t = At(Vector2.Zero);
        Tween tween = t.TweenPath([new Vector2(4f, 0f)], 2f).SetLoops(-1, LoopType.Yoyo);
        tween.TimeScale = 0f;
        // An even number of yoyo runs ends back at the start, so x is 0 here.
        tween.Goto(1000 * tween.Duration, andPlay: true);
        host.Step();
        Assert.Equal(0f, t.Position.X, 3);

        tween.TimeScale = -1f;
        // Going back from there enters the run before, which led from 4 to 0. Backwards, 0.5 s at
        // 2 units per second gives x = 1.
        host.Step(25);
        Assert.Equal(1f, t.Position.X, 3);
        tween.TimeScale = 1f;
        host.Step(25);

        Assert.Equal(0f, t.Position.X, 3);
    }

    [Fact]
    public void Relative_waypoints_are_offsets_from_the_start()
    {
        Transform t = At(new Vector2(1f, 1f));
        // The waypoint (2, 0) is added to the start (1, 1), which gives (3, 1).
        t.TweenPath([new Vector2(2f, 0f)], 1f).SetRelative();

        host.Step(50);

        Assert.Equal(new Vector2(3f, 1f), t.Position);
    }
}
