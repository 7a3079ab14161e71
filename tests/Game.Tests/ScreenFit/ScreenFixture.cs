using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Game.ScreenFit;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.ScreenFit;

/// <summary>A small scene on the headless host with a window of a given size and the banner on or off; the window, the
/// density and the banner are put back afterwards.</summary>
internal sealed class ScreenFixture : IDisposable
{
    /// <summary>The main camera with its fit, as in the main scene.</summary>
    public const string MainCamera =
        """{ "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "orthographicSize": 5 }, { "type": "MainCameraSize" } ] }""";

    /// <summary>The safe area, waking after the camera fit.</summary>
    public const string SafeArea = """{ "name": "ScreenSafeArea", "components": [ { "type": "ScreenSafeArea" } ] }""";

    private readonly LogCapture log = new();

    public ScreenFixture(int width, int height, bool banner, params string[] objects)
    {
        GameRun.ResetGameStatics();
        Engine.Core.Screen.SetSize(width, height);
        AdsManager.IsBannerNetworkEnabled = banner;
        Host = new HeadlessHost(GameRun.Content);
        Scene = Host.LoadSceneFromText("ScreenTest", "{ \"objects\": [" + string.Join(",", objects) + "] }")
            ?? throw new InvalidOperationException("the test scene did not load: " + string.Join("; ", log.Errors));
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public LogCapture Log => log;

    public T Get<T>(string path) where T : Component =>
        Scene.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + path);

    public void Dispose()
    {
        Levels.LevelFixture.UnloadAll(Host);
        Host.Dispose();
        log.Dispose();
        RestoreScreen();
        GameRun.ResetGameStatics();
    }

    /// <summary>The window the rest of the tests expect.</summary>
    public static void RestoreScreen()
    {
        Engine.Core.Screen.SetSize(1280, 720);
        Engine.Core.Screen.SetDpi(Engine.Core.Screen.DefaultDpi);
        AdsManager.IsBannerNetworkEnabled = false;
    }
}
