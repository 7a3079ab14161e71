using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Game.Input;
using Game.Launch;
using Game.Levels.Stage;
using Game.Tests.Input;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels;

/// <summary>A level scene on the headless host with the touch surface switched on, touched at world points; on a
/// 1280 x 720 screen unless <c>screen</c> says otherwise.</summary>
internal sealed class LevelFixture : IDisposable
{
    private readonly List<string> errors = [];
    private readonly GameLaunch launch;

    public LevelFixture(string json, string name = "LevelTest", (int Width, int Height)? screen = null)
    {
        Log.Written += OnLog;
        SceneOperation? surface = null;
        launch = GameLaunch.Start(new LaunchOptions
        {
            ContentRoot = GameRun.Content,
            Scene = name,
            SceneText = json,
            ScreenSize = screen,
            BeforeScene = runtime => surface = TouchSurfaceScene.Queue(runtime),
        });
        try
        {
            Host.Step();
            Scene = launch.FirstScene ?? throw new InvalidOperationException("the test level did not load: " + string.Join("; ", errors));
            if (surface?.Scene is null)
                throw new InvalidOperationException("the touch surface did not load: " + string.Join("; ", errors));
        }
        catch
        {
            // A level that does not load leaves nothing behind for the next test.
            Dispose();
            throw;
        }
        LevelPointer.Activate();
    }

    public static LevelFixture Shipped(string scene)
    {
        string json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "scenes", scene + ".scene.json"));
        return new LevelFixture(json, scene);
    }

    public HeadlessHost Host => launch.Host!;

    public Scene Scene { get; }

    public IReadOnlyList<string> Errors => errors;

    /// <summary>The component of type T on the object at <paramref name="path"/> in the level.</summary>
    public T Get<T>(string path) where T : Component =>
        Scene.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + path);

    public void Press(Vector2 world) => Host.Press(LevelCamera.Camera!.WorldToScreenPoint(world));

    public void Release() => Host.Release(Vector2.Zero);

    public void Steps(int physicsSteps) => Host.StepSeconds(physicsSteps * Time.FixedDeltaTime);

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        Log.Written -= OnLog;
        launch.Dispose();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            errors.Add(message);
    }
}
