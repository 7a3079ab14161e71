/*
 * Checks the settings a level brings with it: gravity, the camera's opening position and speed,
 * the side walls, the look-ahead on narrow screens and the wait for the camera to frame the
 * character. Most tests build a LevelFixture, some with edited JSON or a given window size, then
 * press, step and read the camera's components. Several values are read from static members such
 * as LevelCamera and LevelBoundaries, so what they answer depends on which level is alive at that
 * moment.
 */
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Game.Flow;
using Game.Levels.Character;
using Game.Levels.Stage;
using Game.Tests.Levels.LevelObjects;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.Stage;

public sealed class LevelSettingsTests
{
    [Fact]
    public void A_level_without_its_own_gravity_keeps_the_last_levels()
    {
        using var run = BareRun.Start();
        HeadlessHost host = run.Host!;
        host.LoadSceneFromText("Level1", "{ \"objects\": [ { \"name\": \"G\", \"components\": [ { \"type\": \"LevelGravity\", \"Gravity\": [1, -9] } ] } ] }");
        // The first level is unloaded, and a step run, before the second loads, so the gravity
        // found at the end cannot come from a LevelGravity still in a scene.
        host.Runtime.Scenes.UnloadSceneAsync(0);
        host.Step();

        host.LoadSceneFromText("Level2", "{ \"objects\": [ { \"name\": \"Nothing\" } ] }");

        Assert.Equal(new Vector2(1f, -9f), PhysicsWorld.Gravity);
    }

    [Fact]
    public void A_level_opening_on_the_right_starts_there_and_drifts_to_the_character_slowly_then_fast_after_a_touch()
    {
        // Replace returns the text unchanged when it finds no match, so this depends on the exact
        // spelling in TestLevels; the check of the opening position below would then fail.
        string json = TestLevels.With(new Vector2(-8f, -2f), Vector2.Zero).Replace("\"startPosition\": \"Center\"", "\"startPosition\": \"Right\"");
        using var level = new LevelFixture(json);
        var speed = level.Scene.Find("/LevelCamera")!.GetComponent<Engine.CameraRig.CameraRigSpeedLimit>()!;

        // 16:9 view 13.69 wide: the right limit keeps the camera's middle at 9.8 - 6.84.
        float opening = LevelCamera.Position.X;
        Assert.Equal(9.8f - 7.7f * 16f / 9f / 2f, opening, 2);
        level.Seconds(0.75);
        // The limit rises gradually: about 1 after 0.75 s and the full drift speed of 2 by 1.6 s.
        // The touch then takes it to 6 within 0.55 s.
        Assert.InRange(speed.MaxHorizontalSpeed, 0.9f, 1.1f);
        Assert.True(LevelCamera.Position.X < opening);
        level.Seconds(0.85);
        Assert.Equal(2f, speed.MaxHorizontalSpeed, 3);

        level.Press(new Vector2(0f, 3f));
        level.Seconds(0.55);
        Assert.Equal(6f, speed.MaxHorizontalSpeed, 3);
    }

    [Fact]
    public void A_touch_during_the_opening_drift_jumps_to_the_drift_speed_and_rises_to_the_play_speed()
    {
        string json = TestLevels.With(new Vector2(-8f, -2f), Vector2.Zero).Replace("\"startPosition\": \"Center\"", "\"startPosition\": \"Right\"");
        using var level = new LevelFixture(json);
        var speed = level.Scene.Find("/LevelCamera")!.GetComponent<Engine.CameraRig.CameraRigSpeedLimit>()!;
        level.Seconds(0.3);

        level.Press(new Vector2(0f, 3f));
        level.Host.Step();
        // The touch comes at 0.3 s, while the limit is still below 2, and lifts it there at once.
        // Going from 2 to 6 in about 0.55 s adds some 0.12 a frame, so one step stays under 2.2.
        Assert.InRange(speed.MaxHorizontalSpeed, 2f, 2.2f);
        level.Seconds(0.55);

        Assert.Equal(6f, speed.MaxHorizontalSpeed, 3);
    }

    [Fact]
    public void A_window_widened_during_a_level_keeps_the_view_inside_the_walls_that_moved_out_with_it()
    {
        string json = TestLevels.With(new Vector2(-8f, -2f), Vector2.Zero).Replace("\"startPosition\": \"Center\"", "\"startPosition\": \"Left\"");
        using var level = new LevelFixture(json, screen: WindowOf(16f / 9f));
        level.Seconds(0.5);

        // At this size the view is 7.7 * 1900 / 720 = 20.3 wide, more than the 19.6 between the
        // walls of a 16:9 level, so the walls have to move out.
        Engine.Core.Screen.SetSize(1900, 720);
        level.Seconds(0.5);

        float half = 7.7f * 1900f / 720f / 2f;
        // The camera's middle less half the view is the view's left edge, which has to lie exactly
        // on the moved left wall.
        Assert.Equal(-LevelBoundaries.HalfWidth(2f * half), LevelCamera.Position.X - half, 2);
        Assert.Equal(2f * LevelBoundaries.HalfWidth(2f * half), LevelBoundaries.BoundariesWidth, 3);
    }

    /// <summary>A window of <paramref name="aspect"/>, 720 pixels high: the main camera fits its view to it.</summary>
    private static (int Width, int Height) WindowOf(float aspect) => ((int)MathF.Round(720f * aspect), 720);

    [Theory]
    [InlineData(4f / 3f, 1.711111f)]
    [InlineData(16f / 9f, 0f)]
    public void A_touch_right_of_the_character_looks_ahead_to_the_right_on_narrow_screens_only(float aspect, float lookAhead)
    {
        // The expected 1.711111 is half of what a 4:3 view lacks against a 16:9 one: (7.7 * 16/9 -
        // 7.7 * 4/3) / 2 = (13.689 - 10.267) / 2. At 16:9 nothing is lacking, so the offset stays
        // 0.
        using var level = new LevelFixture(TestLevels.With(new Vector2(0f, 0f), Vector2.Zero), screen: WindowOf(aspect));
        var rig = level.Scene.Find("/LevelCamera")!.GetComponent<Engine.CameraRig.CameraRig>()!;
        level.Steps(2);
        Assert.Equal(0f, rig.Offset.X);

        level.Press(new Vector2(2f, 1f));
        // The main scene's touch surface takes the touch before the level's updates run, so the look-ahead starts in that frame.
        level.Host.Step();
        float first = rig.Offset.X;
        level.Host.Step();
        // This is the second frame's gain, not the offset reached, so it can be compared with a
        // share of the remaining distance.
        float second = rig.Offset.X - first;
        level.Seconds(4.0);

        if (lookAhead == 0f)
        {
            Assert.Equal(0f, rig.Offset.X);
            return;
        }
        // Each frame closes the same share of what is left.
        Assert.Equal(lookAhead * (1f / 60f) * LevelCameraOffset.Speed, first, 3);
        Assert.Equal((lookAhead - first) * (1f / 60f) * LevelCameraOffset.Speed, second, 3);
        // Closing a share of the rest each frame approaches the target without passing it, hence a
        // range that ends at the target.
        Assert.InRange(rig.Offset.X, lookAhead * 0.9f, lookAhead);
    }

    [Fact]
    public void A_manual_look_ahead_takes_only_the_side()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(0f, 0f), Vector2.Zero), screen: WindowOf(4f / 3f));
        var rig = level.Scene.Find("/LevelCamera")!.GetComponent<Engine.CameraRig.CameraRig>()!;
        level.Steps(2);

        LevelCameraOffset.SetManualOffset(5);
        level.Seconds(1.0);
        float afterFive = rig.Offset.X;
        LevelCameraOffset.SetManualOffset(0);
        // The long wait lets the offset fall back to almost 0. The last second then starts as the
        // first did, and equal results for 5 and 1 show that the size of the number does not
        // count.
        level.Seconds(6.0);
        LevelCameraOffset.SetManualOffset(1);
        level.Seconds(1.0);

        Assert.True(afterFive > 0f);
        Assert.Equal(afterFive, rig.Offset.X, 2);
    }

    [Fact]
    public void Once_a_level_is_gone_its_side_limits_read_as_none()
    {
        // Disposed by hand in the middle of the test, because the value wanted is the one read
        // after the level is gone.
        var level = new LevelFixture(TestLevels.With(new Vector2(0f, 0f), Vector2.Zero));
        Assert.Equal(19.6f, LevelBoundaries.BoundariesWidth, 3);

        level.Dispose();

        Assert.Equal(0f, LevelBoundaries.BoundariesWidth);
    }

    [Fact]
    public void Waiting_for_the_camera_with_no_character_left_ends_at_once()
    {
        var level = new LevelFixture(TestLevels.With(new Vector2(0f, 0f), Vector2.Zero));
        level.Dispose();

        Assert.True(PlayerBody.WaitForCameraFramed().IsCompleted);
    }

    [Fact]
    public void Waiting_for_the_camera_to_frame_the_character_ends_at_once_when_it_already_does()
    {
        using var level = new LevelFixture(TestLevels.With(new Vector2(0f, 0f), Vector2.Zero));
        Task wait = PlayerBody.WaitForCameraFramed();

        level.Host.Step();

        Assert.True(wait.IsCompleted);
    }

    [Fact]
    public void Waiting_for_the_camera_ends_when_the_level_stops_even_if_the_character_is_never_framed()
    {
        // The view opens at the right with its left edge near 2.96 - 6.84 = -3.9, so the character
        // at x = -9 starts out of sight.
        string json = TestLevels.With(new Vector2(-9f, 0f), Vector2.Zero).Replace("\"startPosition\": \"Center\"", "\"startPosition\": \"Right\"");
        using var level = new LevelFixture(json);
        var speed = level.Scene.Find("/LevelCamera")!.GetComponent<Engine.CameraRig.CameraRigSpeedLimit>()!;
        Task wait = PlayerBody.WaitForCameraFramed();
        level.Steps(3);
        // A speed limit of 0 holds the camera where it is, so it cannot drift to the character and
        // end the wait that way.
        speed.MaxHorizontalSpeed = 0f;
        level.Seconds(0.5);
        // Still waiting here, which shows that the stop below is what ends it.
        Assert.False(wait.IsCompleted);

        LevelEvents.LevelStopped();
        level.Steps(2);

        Assert.True(wait.IsCompleted);
    }
}
