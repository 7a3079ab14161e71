using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Engine.StateMachines;
using Game.Flow;
using Game.Launch;
using Game.Services;
using Game.Tests.Services;

namespace Game.Tests.Support;

/// <summary>A fresh launch of the game through its one start-up path on the headless host: the real main scene, the real flow graph, a store of its
/// own (or the given file, to relaunch over the same progress), views recorded, the level events written down.</summary>
internal sealed class GameRun : IDisposable
{
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly LogCapture log = new();

    /// <summary>With <paramref name="recordViews"/> off the flow's views go to the real view manager.
    /// <paramref name="services"/> installs the outside services the run sees (and may pick the variant); without it
    /// there are none, and the network is reachable. <paramref name="beforeScene"/> sets what the host would report
    /// before the main scene wakes (the display, say).</summary>
    public GameRun(string? preferencesFile = null, bool recordViews = true, string? content = null, Action? services = null, Action? beforeScene = null)
    {
        Views = new ViewRecorder();
        Launch = GameLaunch.Start(new LaunchOptions
        {
            ContentRoot = content ?? Content,
            PreferencesFile = preferencesFile,
            Views = recordViews ? Views : null,
            InstallServices = () =>
            {
                ServicePlatform.Reachability = new FakeReachability();
                services?.Invoke();
            },
            BeforeScene = _ => beforeScene?.Invoke(),
        });
        Host = Launch.Host!;
        Host.Step();
        Assert.NotNull(Launch.FirstScene);
        GameManager.LevelStarted += () => Events.Add("LevelStarted");
        GameManager.LevelStopped += () => Events.Add("LevelStopped");
        GameManager.LevelPlayed += () => Events.Add("LevelPlayed");
        GameManager.LevelPaused += () => Events.Add("LevelPaused");
        GameManager.LevelUnloaded += () => Events.Add("LevelUnloaded");
        Host.Step();
    }

    public GameLaunch Launch { get; }

    public HeadlessHost Host { get; }

    public ViewRecorder Views { get; }

    public List<string> Events { get; } = [];

    public LogCapture Log => log;

    public StateMachine Flow => GameManager.instance!.GetComponent<StateMachine>()!;

    public string? State => Flow.ActiveStateName;

    public IEnumerable<string> LoadedScenes => Host.Runtime.Scenes.LoadedScenes.Select(s => s.Name);

    public void Send(string flowEvent) => GameManager.SendEvent(flowEvent);

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of game clock.</summary>
    public void StepUntil(Func<bool> done, double seconds = 5)
    {
        int frames = (int)Math.Ceiling(seconds / Host.FrameTime);
        for (int i = 0; i < frames && !done(); i++)
            Host.Step();
        Assert.True(done(), "still in flow state " + State + " after " + seconds + " s");
    }

    public void StepUntilState(string state, double seconds = 5) => StepUntil(() => State == state, seconds);

    /// <summary>From the main menu into play of the current level.</summary>
    public void StartLevelFromMenu(string button = "PlayButton")
    {
        Send(button);
        StepUntilState("PlayLevel");
    }

    /// <summary>Through the pass delay and the next-level menu into play of the next level.</summary>
    public void PassAndGoOn()
    {
        Send("LevelPassed");
        StepUntilState("NextLevelMenu");
        Send("NextLevelButton");
        StepUntilState("PlayLevel");
    }

    public void AssertNoErrors() => Assert.True(log.Errors.Count == 0, string.Join(Environment.NewLine, log.Errors));

    /// <summary>The window gains or loses the focus.</summary>
    public static void Focus(bool focused) => Application.SetFocus(focused);

    public void Dispose()
    {
        Launch.Dispose();
        log.Dispose();
    }
}
