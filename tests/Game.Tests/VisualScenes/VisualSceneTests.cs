using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Game.Launch;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.VisualScenes;

/// <summary>The visual test scenes (tests/VisualScenes; `tools/Gallery --scene NAME` draws any of them): each wakes
/// cleanly, draws something, and does what it shows.</summary>
public sealed class VisualSceneTests
{
    /// <summary>Every scene of tests/VisualScenes/scenes, so a new one is checked as soon as it is added.</summary>
    public static TheoryData<string> Scenes()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Hookaroo.slnx")))
            folder = folder.Parent;
        string scenes = Path.Combine(folder?.FullName ?? throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory), "tests", "VisualScenes", "scenes");
        return [.. Directory.GetFiles(scenes, "*.scene.json").Select(f => Path.GetFileName(f)[..^".scene.json".Length]).Order(StringComparer.Ordinal)];
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_visual_scene_wakes_without_errors_and_draws(string scene)
    {
        using var log = new LogCapture();
        using var launch = Launch(scene);
        launch.Host!.Step(30);

        IReadOnlyList<DrawList> lists = GraphicsSystem.Of(launch.Runtime).BuildFrame();
        Assert.Contains(lists, l => l.Commands.Count > 0 || l.Texts.Count > 0);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message));
    }

    [Fact]
    public void The_ui_scene_shows_and_hides_its_panel_and_flips_its_toggle()
    {
        using var launch = Launch("SampleUi");
        launch.Host!.Step(5);
        Scene scene = launch.FirstScene!;
        View panel = scene.Find("/Canvas/Panel")!.GetComponent<View>()!;
        Toggle sound = scene.Find("/Canvas/Sample/Sound")!.GetComponent<Toggle>()!;
        Assert.False(panel.IsVisible);

        scene.Find("/Canvas/Sample/Open")!.GetComponent<Button>()!.Click();
        launch.Host.StepSeconds(0.5);
        Assert.Equal(ViewState.Shown, panel.State);
        scene.Find("/Canvas/Panel/Ok")!.GetComponent<Button>()!.Click();
        launch.Host.StepSeconds(0.5);
        Assert.Equal(ViewState.Hidden, panel.State);

        bool before = sound.IsOn;
        sound.Click();
        launch.Host.Step();
        Assert.NotEqual(before, sound.IsOn);
        Assert.Equal(sound.IsOn, scene.Find("/Canvas/Sample/Sound/On")!.ActiveSelf);
        Assert.Equal(!sound.IsOn, scene.Find("/Canvas/Sample/Sound/Off")!.ActiveSelf);
    }

    [Fact]
    public void The_runtimes_scene_camera_follows_the_runner_no_faster_than_its_limit_level_and_inside_its_sides()
    {
        using var launch = Launch("SampleRuntimes");
        launch.Host!.Step();
        Scene scene = launch.FirstScene!;
        Transform camera = scene.Find("/Main Camera")!.Transform;
        Transform runner = scene.Find("/Runner")!.Transform;
        float halfWidth = 3.85f * 1280f / 720f;
        Vector2 last = camera.Position;
        float runnerLeft = float.PositiveInfinity, runnerRight = float.NegativeInfinity;
        for (int frame = 0; frame < 12 * 60; frame++)
        {
            launch.Host.Step();
            Vector2 now = camera.Position;
            Assert.True(MathF.Abs(now.X - last.X) <= 4f / 60f + 1e-3f, "the camera moved " + (now.X - last.X) + " in a frame");
            Assert.Equal(last.Y, now.Y, 4);
            Assert.InRange(now.X, -13f + halfWidth - 1e-3f, 13f - halfWidth + 1e-3f);
            runnerLeft = MathF.Min(runnerLeft, runner.Position.X);
            runnerRight = MathF.Max(runnerRight, runner.Position.X);
            last = now;
        }
        Assert.True(runnerRight - runnerLeft > 10f, "the runner went from " + runnerLeft + " to " + runnerRight);
    }

    private static GameLaunch Launch(string scene) => GameLaunch.Start(new LaunchOptions { ContentRoot = GameRun.Content, Scene = scene });
}
