using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Game.Launch;
using Game.ScreenFit;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.ScreenFit;

/// <summary>A small scene on the headless host with a window of a given size and the banner on or off.</summary>
internal sealed class ScreenFixture : IDisposable
{
    /// <summary>The main camera with its fit, as in the main scene.</summary>
    public const string MainCamera =
        """{ "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "orthographicSize": 5 }, { "type": "MainCameraSize" } ] }""";

    /// <summary>The safe area, waking after the camera fit.</summary>
    public const string SafeArea = """{ "name": "ScreenSafeArea", "components": [ { "type": "ScreenSafeArea" } ] }""";

    private readonly LogCapture log = new();
    private readonly GameLaunch launch;

    public ScreenFixture(int width, int height, bool banner, params string[] objects)
    {
        launch = GameLaunch.Start(new LaunchOptions
        {
            ContentRoot = GameRun.Content,
            ScreenSize = (width, height),
            Banner = banner,
            Scene = "ScreenTest",
            SceneText = "{ \"objects\": [" + string.Join(",", objects) + "] }",
        });
        Host.Step();
        Scene = launch.FirstScene ?? throw new InvalidOperationException("the test scene did not load: " + string.Join("; ", log.Errors));
    }

    public HeadlessHost Host => launch.Host!;

    public Scene Scene { get; }

    public LogCapture Log => log;

    public T Get<T>(string path) where T : Component =>
        Scene.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + path);

    public void Dispose()
    {
        launch.Dispose();
        log.Dispose();
    }
}
