using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Flow;
using Game.Launch;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Menus;

/// <summary>A fresh launch of the game with its real views: the main scene on a 1920 x 1080 screen, so that one screen
/// pixel is one canvas unit, the flow and the view manager as they run in the window, touches by screen point.
/// A test steps on until the routines it started are over: the test framework waits for them, and nothing else
/// runs the clock.</summary>
internal sealed class MenuRun : IDisposable
{
    private readonly LogCapture log = new();
    private readonly GameLaunch launch;

    public MenuRun(string? preferencesFile = null, Action? beforeLaunch = null, (int Width, int Height)? screen = null, bool banner = false)
    {
        launch = GameLaunch.Start(new LaunchOptions
        {
            ContentRoot = GameRun.Content,
            PreferencesFile = preferencesFile,
            ScreenSize = screen ?? (1920, 1080),
            Banner = banner,
            BeforeScene = _ => beforeLaunch?.Invoke(),
        });
        Host.Step();
        Assert.NotNull(launch.FirstScene);
        Host.Step();
    }

    public HeadlessHost Host => launch.Host!;

    public LogCapture Log => log;

    public string? State => GameManager.instance?.GetComponent<Engine.StateMachines.StateMachine>()?.ActiveStateName;

    public SceneObject Find(string path)
    {
        foreach (var scene in Host.Runtime.Scenes.LoadedScenes)
        {
            if (scene.Find(path) is { } found)
                return found;
        }
        throw new InvalidOperationException("no object " + path);
    }

    public T Get<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + path);

    public View View(string name) => Get<View>("/Canvas/" + name);

    public bool TakesTouches(string view) => Get<CanvasGroup>("/Canvas/" + view).BlocksRaycasts;

    /// <summary>Steps frames for <paramref name="seconds"/> of clock.</summary>
    public void Wait(double seconds) => Host.StepSeconds(seconds);

    public void StepUntil(Func<bool> done, double seconds = 5)
    {
        int frames = (int)Math.Ceiling(seconds / Host.FrameTime);
        for (int i = 0; i < frames && !done(); i++)
            Host.Step();
        Assert.True(done(), "still in flow state " + State + " after " + seconds + " s");
    }

    public void StepUntilState(string state, double seconds = 5) => StepUntil(() => State == state, seconds);

    /// <summary>Where an element's centre is on the screen.</summary>
    public Vector2 ScreenPoint(string path)
    {
        RectTransform rect = Get<RectTransform>(path);
        Vector2 world = Vector2.Transform(rect.Rect.Center, rect.Transform.LocalToWorld);
        Canvas canvas = rect.SceneObject.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException(path + " is on no canvas");
        return canvas.WorldCamera!.WorldToScreenPoint(world);
    }

    /// <summary>A tap on an element's centre: pressed one frame, released the next.</summary>
    public void Tap(string path)
    {
        Vector2 at = ScreenPoint(path);
        Host.Press(at, 0);
        Host.Step();
        Host.Release(at, 0);
        Host.Step();
    }

    public void AssertNoErrors() => Assert.True(log.Errors.Count == 0, string.Join(Environment.NewLine, log.Errors));

    public void Dispose()
    {
        launch.Dispose();
        log.Dispose();
    }
}
