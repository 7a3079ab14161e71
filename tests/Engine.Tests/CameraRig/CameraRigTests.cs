/*
 * Checks how the camera rig finds the point to follow and how speed limits, side limits, smoothing
 * and time scale shape its movement. Most tests build a camera with Rig, add objects made by
 * Target, and then move time on in one of two ways: Advance drives the rig alone by a given step,
 * while host.Step runs whole frames, as tweens, destruction and pausing need. Two tests load the
 * rig from scene text instead. Expected positions are worked out from the view size, whose half
 * width is 6.844444 on a 16:9 screen.
 */
using Engine.CameraRig;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Tweens;
using System.Numerics;

namespace Engine.Tests.CameraRig;

public sealed class CameraRigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own host and
    /// disposes it afterwards. A frame is 0.02 s, so 50 steps make one second.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.02);

    public void Dispose() => host.Dispose();

    /// <summary>A level camera 7.7 units high on a 16:9 screen (13.69 wide), following without smoothing.</summary>
    private static Engine.CameraRig.CameraRig Rig(float? maxHorizontalSpeed = null, (float Left, float Right)? limits = null)
    {
        SceneObject camera = SceneObject.Create("LevelCamera");
        camera.AddComponent<Camera>().OrthographicSize = 3.85f;
        // Null leaves the component out, so there is no limit, whereas 0 adds one that holds the
        // camera still. The tweened test relies on that difference.
        if (maxHorizontalSpeed is { } speed)
            camera.AddComponent<CameraRigSpeedLimit>().MaxHorizontalSpeed = speed;
        if (limits is { } l)
        {
            var side = camera.AddComponent<CameraRigSideLimits>();
            side.Left = l.Left;
            side.Right = l.Right;
        }
        // The full name is needed because inside this namespace a bare CameraRig means the
        // namespace Engine.Tests.CameraRig, not the type.
        var rig = camera.AddComponent<Engine.CameraRig.CameraRig>();
        // Without smoothing, one Advance reaches the aim point unless a limit holds the camera
        // back, so tests can expect exact positions.
        rig.smoothTime = 0f;
        return rig;
    }

    private static Transform Target(string name, Vector2 position)
    {
        Transform t = SceneObject.Create(name).Transform;
        t.Position = position;
        return t;
    }

    [Fact]
    public void The_camera_aims_at_the_targets_weighted_by_their_influence_on_each_axis()
    {
        var rig = Rig();
        rig.AddTarget(Target("Character", new Vector2(0f, 0f)), horizontalInfluence: 1f, verticalInfluence: 1f);
        rig.AddTarget(Target("Ball", new Vector2(4f, 2f)), horizontalInfluence: 3f, verticalInfluence: 1f);
        rig.AddTarget(Target("Candy", new Vector2(100f, 100f)), horizontalInfluence: 0f, verticalInfluence: 0f);

        rig.Advance(0.02f);

        // Each axis is its own weighted mean: x = (0×1 + 4×3) / 4 = 3 and y = (0×1 + 2×1) / 2 = 1.
        // Candy has no influence, so its distant position must not count.
        Assert.Equal(new Vector2(3f, 1f), rig.TargetsPosition);
        Assert.Equal(new Vector2(3f, 1f), rig.Transform.Position);
    }

    [Fact]
    public void An_axis_no_target_pulls_stays_where_the_camera_is_and_the_offset_adds_on()
    {
        var rig = Rig();
        rig.Transform.Position = new Vector2(0f, 1.5f);
        rig.AddTarget(Target("CameraTarget", new Vector2(5f, -3f)), horizontalInfluence: 1f, verticalInfluence: 0f);
        rig.Offset = new Vector2(-1.711111f, 0f);

        rig.Advance(0.02f);

        // The vertical influences add up to 0, so there is no mean to take and y keeps the
        // camera's 1.5. TargetsPosition leaves the offset out; only the camera's own position
        // includes it.
        Assert.Equal(new Vector2(5f, 1.5f), rig.TargetsPosition);
        Assert.Equal(new Vector2(5f - 1.711111f, 1.5f), rig.Transform.Position);
    }

    [Theory]
    [InlineData(2f, 1f, 2f)]
    [InlineData(6f, 0.5f, 3f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(100f, 0.5f, 8f)]
    public void The_camera_moves_no_faster_than_its_greatest_horizontal_speed(float speed, float seconds, float expectedX)
    {
        var rig = Rig(maxHorizontalSpeed: speed);
        rig.AddTarget(Target("Character", new Vector2(8f, 0f)));

        // Rounding turns the float division into a whole number of steps: 0.5 s gives 25.
        for (int i = 0; i < Math.Round(seconds / 0.02f); i++)
            rig.Advance(0.02f);

        // The distance is speed × seconds, but never past the target: 6 × 0.5 = 3, while 100 × 0.5
        // = 50 stops at 8.
        Assert.Equal(expectedX, rig.Transform.Position.X, 3);
    }

    [Fact]
    public void A_tweened_speed_limit_lets_the_camera_drift_off_slowly_at_first()
    {
        var rig = Rig(maxHorizontalSpeed: 0f);
        var limit = rig.GetComponent<CameraRigSpeedLimit>()!;
        rig.AddTarget(Target("Character", new Vector2(-9f, 0f)));
        // The limit itself is tweened from 0 to 2 over 1.5 s, so the distance covered is the area
        // under the easing curve.
        Tween.To(() => limit.MaxHorizontalSpeed, v => limit.MaxHorizontalSpeed = v, 2f, 1.5f, limit).SetEase(Ease.InOutSine);

        // Whole frames are needed here, since Advance would move the rig without running the
        // tween. After 0.5 s the camera has gone roughly 0.09 units, and in the following second
        // about 1.4.
        host.Step(25);
        // The target lies to the left, so the sign is flipped to compare distances.
        float early = -rig.Transform.Position.X;
        host.Step(50);
        float later = -rig.Transform.Position.X - early;

        Assert.InRange(early, 0.01f, 0.5f);
        Assert.True(later > 4f * early);
    }

    [Theory]
    [InlineData(1280, 720, 12f, 9.8f - 6.844444f)]
    [InlineData(1280, 720, -12f, -9.8f + 6.844444f)]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(2000, 720, 5f, 0f)]
    public void Side_limits_keep_the_view_inside_them_and_a_wider_view_sits_in_their_middle(int width, int height, float targetX, float expectedX)
    {
        Screen.SetSize(width, height);
        var rig = Rig(limits: (-9.8f, 9.8f));
        rig.UpdateScreenSize();
        rig.AddTarget(Target("Character", new Vector2(targetX, 0f)));

        rig.Advance(0.02f);

        // The camera's centre may go no further than 9.8 - 6.844444, about 2.956, so a target at
        // 12 is held there and one at 1 is followed freely. At 2000 × 720 the half width is about
        // 10.69, more than 9.8, so no position fits and the camera rests midway, at 0.
        Assert.Equal(expectedX, rig.Transform.Position.X, 3);
    }

    [Fact]
    public void Moving_the_camera_at_once_also_keeps_inside_the_side_limits()
    {
        var rig = Rig(limits: (-9.8f, 9.8f));

        // No Advance follows, so MoveTo must apply the limits itself. They act on x alone, and y
        // arrives as asked.
        rig.MoveTo(new Vector2(9.8f, 0.5f));

        Assert.Equal(9.8f - 6.844444f, rig.Transform.Position.X, 4);
        Assert.Equal(0.5f, rig.Transform.Position.Y);
    }

    [Fact]
    public void A_new_target_blends_in_over_its_blend_time()
    {
        var rig = Rig();
        rig.AddTarget(Target("Character", new Vector2(0f, 0f)));
        CameraTarget ball = rig.AddTarget(Target("Ball", new Vector2(4f, 0f)), blendDuration: 1f);

        var seen = new List<float>();
        for (int i = 0; i < 75; i++)
        {
            rig.Advance(0.02f);
            seen.Add(rig.TargetsPosition.X);
        }

        // Index 24 is the state after 25 steps, or 0.5 s, when the ball's weight is half: 4×0.5 /
        // (1 + 0.5) = 4/3. At full weight the mean is 4/2 = 2, and it must stay there once the
        // blend is over.
        Assert.Equal(4f / 3f, seen[24], 3);
        Assert.Equal(2f, seen[49], 3);
        Assert.Equal(2f, seen[74], 3);
        Assert.Equal(1f, ball.Weight);
    }

    [Fact]
    public void A_target_removed_over_a_time_fades_out_and_then_leaves_the_list()
    {
        var rig = Rig();
        rig.AddTarget(Target("Character", new Vector2(0f, 0f)));
        Transform ball = Target("Ball", new Vector2(4f, 0f));
        rig.AddTarget(ball);

        rig.RemoveTarget(ball, 1f);
        for (int i = 0; i < 25; i++)
            rig.Advance(0.02f);
        // Halfway through the fade the ball weighs 0.5, giving 4×0.5 / 1.5 = 4/3.
        Assert.Equal(4f / 3f, rig.TargetsPosition.X, 3);
        // One step more than the remaining half second, so rounding in the summed step times
        // cannot leave the fade just short of its end.
        for (int i = 0; i < 26; i++)
            rig.Advance(0.02f);

        Assert.Single(rig.Targets);
        Assert.Equal(0f, rig.TargetsPosition.X);
    }

    [Fact]
    public void A_destroyed_target_drops_out_without_a_word()
    {
        var rig = Rig();
        rig.AddTarget(Target("Character", new Vector2(0f, 0f)));
        Transform ball = Target("Ball", new Vector2(4f, 0f));
        rig.AddTarget(ball);

        // The rig is not told of the removal through RemoveTarget; it has to notice the destroyed
        // object during the frames that follow. If the ball still counted, the camera would stand
        // at 2.
        ball.SceneObject.Destroy();
        host.Step(2);

        Assert.Single(rig.Targets);
        Assert.Equal(0f, rig.Transform.Position.X);
    }

    [Fact]
    public void Adding_a_target_twice_keeps_one_entry_with_the_new_influences()
    {
        var rig = Rig();
        Transform candy = Target("Candy", new Vector2(2f, 0f));
        rig.AddTarget(candy, 1f, 1f);

        CameraTarget again = rig.AddTarget(candy, 0.5f, 0f);

        // Assert.Single returns the lone entry, so this also proves that the second call handed
        // back the one in the list. The influences are replaced, not summed to 1.5 and 1.
        Assert.Same(again, Assert.Single(rig.Targets));
        Assert.Equal((0.5f, 0f), (again.HorizontalInfluence, again.VerticalInfluence));
    }

    [Fact]
    public void The_rig_follows_once_a_frame_in_scaled_time_and_holds_still_while_the_game_is_paused()
    {
        var rig = Rig(maxHorizontalSpeed: 1f);
        rig.AddTarget(Target("Character", new Vector2(5f, 0f)));
        // No Advance is called, so the distance shows how often the frame loop moves the rig: 50
        // frames × 0.02 s × speed 1 = 1. Moving twice a frame would give 2.
        host.Step(50);
        Assert.Equal(1f, rig.Transform.Position.X, 3);

        Time.TimeScale = 0f;
        // The target is still 4 units away, so just the zero time scale can keep the camera where
        // it is.
        host.Step(50);

        Assert.Equal(1f, rig.Transform.Position.X, 3);
    }

    [Fact]
    public void A_rig_set_up_in_scene_data_follows_its_targets_within_its_limits_from_the_first_frame()
    {
        var scene = host.LoadSceneFromText("Rig", """
            { "objects": [
              { "name": "LevelCamera", "components": [
                { "type": "Camera", "orthographicSize": 3.85 },
                { "type": "CameraRigSideLimits", "left": -9.8, "right": 9.8 },
                { "type": "CameraRig", "smoothTime": 0, "follow": ["/Character"] } ] },
              { "name": "Character", "position": [8, 1] } ] }
            """);

        var rig = scene!.Find("/LevelCamera")!.GetComponent<Engine.CameraRig.CameraRig>()!;

        // Nothing is stepped between loading and this check, so the rig must already have resolved
        // its follow path, though Character is listed after the camera, and applied the side
        // limits to its x of 8.
        Assert.Equal(9.8f - 6.844444f, rig.Transform.Position.X, 4);
        Assert.Equal(1f, rig.Transform.Position.Y, 4);
        Assert.Equal("Character", Assert.Single(rig.Targets).Transform.SceneObject.Name);
    }

    [Fact]
    public void Smoothing_closes_most_of_the_gap_within_its_time_and_never_overshoots()
    {
        var rig = Rig();
        rig.smoothTime = 0.25f;
        rig.AddTarget(Target("Character", new Vector2(10f, 0f)));

        float previous = 0f;
        for (int i = 0; i < 50; i++)
        {
            rig.Advance(0.02f);
            // The previous position as lower bound shows that the camera never moves back, and the
            // target as upper bound that it never overshoots.
            Assert.InRange(rig.Transform.Position.X, previous, 10f);
            previous = rig.Transform.Position.X;
            // Index 12 is the 13th step, 0.26 s in and just past the smoothing time, when 60 to
            // 70% of the gap must be closed.
            if (i == 12)
                Assert.InRange(previous, 6f, 7f);
        }
    }

    [Fact]
    public void A_rig_keeps_within_its_limits_by_the_view_its_scene_fitted_the_camera_to()
    {
        var scene = host.LoadSceneFromText("Rig", """
            { "objects": [
              { "name": "LevelCamera", "components": [
                { "type": "Camera", "orthographicSize": 3.85 },
                { "type": "CameraRigSideLimits", "left": -9.8, "right": 9.8 },
                { "type": "CameraRig", "smoothTime": 0, "follow": ["/Character"] },
                { "type": "CameraRectOnAwake", "x": 0.125, "width": 0.75 } ] },
              { "name": "Character", "position": [8, 1] } ] }
            """);

        var camera = scene!.Find("/LevelCamera")!.GetComponent<Engine.Graphics.Camera>()!;

        // The limit is worked out from the aspect the camera has after loading, because
        // CameraRectOnAwake is listed after the rig and the rig must not keep an earlier view
        // width. An aspect of 4/3 would put the camera at about 4.667, and 16/9 at 2.956. The
        // target at 8 lies beyond both, so the limit decides the position.
        Assert.Equal(9.8f - 3.85f * camera.Aspect, camera.Transform.Position.X, 4);
    }
}
