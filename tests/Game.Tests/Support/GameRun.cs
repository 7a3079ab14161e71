using Engine.Core;
using Engine.Hosting;
using Engine.StateMachines;
using Game.Debug;
using Game.Flow;
using Game.Integrations;
using Game.Tools;
using Game.UI.LevelButtons;
using Game.UI.LevelPointer;
using Game.UI.Menus;

namespace Game.Tests.Support;

/// <summary>A fresh launch of the game on the headless host: the real main scene, the real flow graph, a store of its
/// own (or the given file, to relaunch over the same progress), views recorded, the level events written down.</summary>
internal sealed class GameRun : IDisposable
{
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly LogLines log = new();

    public GameRun(string? preferencesFile = null, Action? beforeLaunch = null)
    {
        ResetGameStatics();
        Host = new HeadlessHost(Content, preferencesFile: preferencesFile);
        Views = new ViewRecorder();
        Host.Runtime.GetOrAddSystem<StateMachineSystem>().Views = Views;
        ApplicationFocus.Report(true);
        beforeLaunch?.Invoke();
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

    public LogLines Log => log;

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
        LevelPointer.ResetForRun();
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

    public void Dispose()
    {
        Host.Dispose();
        log.Dispose();
    }
}
