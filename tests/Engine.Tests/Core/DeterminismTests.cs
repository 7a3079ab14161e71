/*
 * Plays one scripted touch twice, each time in a HeadlessHost of its own, and compares the
 * follower's position and rotation after each of the 300 frames with exact equality.
 */
using Engine.Hosting;
using Engine.Tests.Support;
using System.Numerics;

namespace Engine.Tests.Core;

public sealed class DeterminismTests
{
    private static List<(Vector2 Position, float Rotation)> Replay()
    {
        using var host = new HeadlessHost(frameTime: 1 / 61.0);
        var scene = host.LoadSceneFromText("Replay", """{ "objects": [ { "name": "F", "components": [ { "type": "TouchFollower" } ] } ] }""")!;
        var follower = scene.Find("/F")!.Transform;
        var trace = new List<(Vector2, float)>();
        for (int frame = 0; frame < 300; frame++)
        {
            if (frame == 10)
                host.Press(new Vector2(300, 200));
            else if (frame is > 10 and < 120)
                host.Move(new Vector2(300 + frame, 200 - frame / 2f));
            else if (frame == 120)
                host.Release(new Vector2(420, 140));
            // Frames 0, 7, 14 and so on last 1/30 s and the others 1/61 s, so the replay also
            // covers uneven frame times.
            host.FrameTime = frame % 7 == 0 ? 1 / 30.0 : 1 / 61.0;
            host.Step();
            trace.Add((follower.LocalPosition, follower.LocalRotation));
        }
        return trace;
    }

    [Fact]
    public void The_same_inputs_and_frame_times_give_the_same_results_bit_for_bit()
    {
        var first = Replay();
        var second = Replay();

        // Two traces in which nothing moved would be equal too, so the follower must first be
        // shown to have changed.
        Assert.NotEqual(first[0], first[^1]);
        Assert.Equal(first, second);
    }
}
