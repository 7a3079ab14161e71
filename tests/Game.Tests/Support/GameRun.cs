using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.StateMachines;
using Engine.UI;
using Game.App;
using Game.Developer;
using Game.Flow;
using Game.Input;
using Game.Menus;
using Game.ScreenFit;
using Game.Services;
using Game.Tests.Services;
using Game.Timing;

namespace Game.Tests.Support;

/// <summary>A fresh launch of the game on the headless host: the real main scene, the real flow graph, a store of its
/// own (or the given file, to relaunch over the same progress), views recorded, the level events written down.</summary>
internal sealed class GameRun : IDisposable
{
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly LogCapture log = new();

    /// <summary>With <paramref name="recordViews"/> off the flow's views go to the real view manager.</summary>
    /// <summary><paramref name="services"/> installs the outside services the run sees; without it there are none, and
    /// the network is reachable.</summary>
    public GameRun(string? preferencesFile = null, bool recordViews = true, string? content = null, Action? services = null)
    {
        ResetGameStatics();
        ServicePlatform.Reachability = new FakeReachability();
        services?.Invoke();
        Host = new HeadlessHost(content ?? Content, preferencesFile: preferencesFile);
        Views = new ViewRecorder();
        if (recordViews)
        {
            // The view manager points the graphs at itself when it is made; made first, it leaves the recorder be.
            _ = ViewManager.Of(Host.Runtime);
            Host.Runtime.GetOrAddSystem<StateMachineSystem>().Views = Views;
        }
        // As the executable does: the host's focus reports reach the game, the first of them being the launch.
        Application.SetFocus(true);
        Application.FocusChanged += ApplicationFocus.Report;
        ApplicationFocus.Report(true);
        Assert.NotNull(Host.LoadScene("Main"));
        GameManager.LevelStarted += () => Events.Add("LevelStarted");
        GameManager.LevelStopped += () => Events.Add("LevelStopped");
        GameManager.LevelPlayed += () => Events.Add("LevelPlayed");
        GameManager.LevelPaused += () => Events.Add("LevelPaused");
        GameManager.LevelUnloaded += () => Events.Add("LevelUnloaded");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ViewRecorder Views { get; }

    public List<string> Events { get; } = [];

    public LogCapture Log => log;

    public StateMachine Flow => GameManager.instance!.GetComponent<StateMachine>()!;

    public string? State => Flow.ActiveStateName;

    public IEnumerable<string> LoadedScenes => Host.Runtime.Scenes.LoadedScenes.Select(s => s.Name);

    public static void ResetGameStatics()
    {
        ApplicationFocus.ResetForRun();
        Session.ResetForRun();
        DevHelper.ResetForRun();
        DeveloperMode.ResetForRun();
        GameVersion.ResetForRun();
        RemoteSettings.ResetForRun();
        ServicePlatform.ResetForRun();
        Internet.ResetForRun();
        CloudGamingServices.ResetForRun();
        MobileNotifications.ResetForRun();
        MobileNotificationsGooglePlay.ResetForRun();
        RateAppGooglePlay.ResetForRun();
        LevelPointer.ResetForRun();
        GameInput.ResetForRun();
        MainCameraSize.ResetForRun();
        ScreenSafeArea.ResetForRun();
        AdsManager.IsBannerNetworkEnabled = false;
        GameManager.ResetForRun();
        MainMenu.ResetForRun();
        SettingsMenu.ResetForRun();
        LevelButton.ResetForRun();
        TimeManager.Unpause();
    }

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
        Application.FocusChanged -= ApplicationFocus.Report;
        Application.SetFocus(true);
        Host.Dispose();
        log.Dispose();
    }
}
