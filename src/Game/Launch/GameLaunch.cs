using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Engine.StateMachines;
using Engine.UI;
using Game.App;
using Game.Developer;
using Game.Flow;
using Game.Levels.Replays;
using Game.Services;

namespace Game.Launch;

/// <summary>The one way a run of the game starts, for the executable (window or headless), the tools and every test
/// fixture: the log file and the shapes' read started, a fresh runtime (so every run static, the engine's clock, screen
/// and application state among them, starts afresh), the run's options wired in, the first scene asked for. The run is
/// over when its replay is, or when a load it can't go on without failed. Nothing of a run needs putting back after it.</summary>
public sealed class GameLaunch : IDisposable
{
    private readonly DirectLevelStart? levelStart;
    private readonly FlowEventScript? script;
    private volatile bool stopAsked;
    private readonly SceneOperation? firstScene;
    private readonly Task spritesRead;
    private readonly bool fatal;
    private bool levelLoadFailed;

    private GameLaunch(LaunchOptions options)
    {
        Options = options;
        if (options.LogFile is { } logFile)
            Log.OpenFile(logFile);
        Log.Info("starting, scene " + (options.Scene ?? "none") + (options.Headless ? ", headless" : ""));
        if (options.Headless)
        {
            Host = new HeadlessHost(options.ContentRoot, options.FrameTime, options.PreferencesFile);
            Runtime = Host.Runtime;
        }
        else
        {
            Runtime = new Runtime();
            if (options.ContentRoot is { } root)
                ContentPaths.Root = root;
            if (options.PreferencesFile is { } file)
                Engine.Preferences.PreferenceStore.UseSharedFile(file);
        }
        LevelReplay? replay = options.Replay;
        if (options.ReplayFile is { } replayFile)
        {
            try
            {
                replay = LevelReplay.Load(replayFile);
            }
            catch (FormatException e)
            {
                Log.Error(e.Message);
                fatal = true;
            }
        }
        double frameTime = replay?.FrameTime ?? options.FrameTime;
        FrameTime = frameTime;
        if (Host is not null)
            Host.FrameTime = frameTime;
        // The shapes take a while to read; the first scene's look-ups wait for them while the rest of the start-up runs.
        spritesRead = Engine.Graphics.SpriteLibrary.LoadInBackground();
        if (fatal)
            return;
        if (options.Variant is GameVersion.BuildVersionType variant)
            GameVersion.UseVariantForRun(variant);
        options.InstallServices?.Invoke();
        if (options.ScreenSize is var (width, height))
            Engine.Core.Screen.SetSize(width, height);
        if (options.Banner)
            AdsManager.IsBannerNetworkEnabled = true;
        if (options.Views is { } views)
        {
            // The view manager points the graphs at itself when it is made; made first, it leaves these be.
            _ = ViewManager.Of(Runtime);
            Runtime.GetOrAddSystem<StateMachineSystem>().Views = views;
        }
        if (options.FlowEvents.Count > 0)
        {
            script = new FlowEventScript(options.FlowEvents);
            Runtime.AddSystem(script);
        }
        if (replay is not null)
        {
            Replay = new ReplayPlayer(replay);
            levelStart = new DirectLevelStart(replay.Level);
            Runtime.AddSystem(levelStart);
            Runtime.AddSystem(Replay);
        }
        else if (options.Level is int level)
        {
            levelStart = new DirectLevelStart(level);
            Runtime.AddSystem(levelStart);
        }
        if (options.RecordFolder is { } folder)
        {
            Recorder = new ReplayRecorder(folder, frameTime);
            Runtime.AddSystem(Recorder);
        }
        GameManager.LevelLoadFailed += () => levelLoadFailed = true;
        Application.FocusChanged += ApplicationFocus.Report;
        if (options.Headless)
        {
            // With no window to report it, a headless run has the focus from its start; that first report is the launch.
            Application.SetFocus(true);
        }
        options.BeforeScene?.Invoke(Runtime);
        if (options.Scene is not { } scene)
            return;
        firstScene = options.SceneText is { } text
            ? Runtime.Scenes.LoadSceneFromText(scene, text)
            : Runtime.Scenes.LoadSceneAsync(scene);
        // The first scene's components have woken and none has started yet.
        firstScene.Completed += _ => DevOptions.ShowInPanel();
    }

    public LaunchOptions Options { get; }

    public Runtime Runtime { get; }

    /// <summary>The host that steps a headless run; null in a window, whose host steps the runtime itself.</summary>
    public HeadlessHost? Host { get; }

    /// <summary>The replay the run plays, or null.</summary>
    public ReplayPlayer? Replay { get; }

    /// <summary>What records the run's passed levels, or null.</summary>
    public ReplayRecorder? Recorder { get; }

    /// <summary>Seconds a frame takes: the replay's own when one plays, so it runs frame for frame as recorded.</summary>
    public double FrameTime { get; }

    /// <summary>The first scene once it woke; null before, or when it failed to load (or was never asked for).</summary>
    public Scene? FirstScene => firstScene?.Scene;

    /// <summary>A load the run can't go on without failed: the replay file, the first scene, a level, the level asked for.</summary>
    public bool IsFatal => fatal || levelLoadFailed || firstScene is { IsDone: true, Succeeded: false } || levelStart is { Failed: true };

    /// <summary>Whether the run should stop: its replay is over, it can't go on, or it was asked to stop.</summary>
    public bool IsOver => IsFatal || Replay is { IsOver: true } || stopAsked;

    /// <summary>Ends the run at the end of its frame, as a window's close would (the process was told to stop); any
    /// thread may ask.</summary>
    public void RequestStop() => stopAsked = true;

    public static GameLaunch Start(LaunchOptions options) => new(options);

    /// <summary>The process's answer: 1 when the run could not go on, a replay's pass or fail, else 1 when the run logged an error.</summary>
    public int ExitCode() =>
        IsFatal ? 1 : Replay is not null ? (Replay.IsPassed ? 0 : 1) : Runtime.ErrorCount > 0 ? 1 : 0;

    /// <summary>Steps a headless run until <paramref name="frames"/> ran (all of them when null) or the run is over; with
    /// <paramref name="realTime"/> each frame waits for its moment on the wall clock, as a window would.</summary>
    /// <remarks>With no frame count, a run that plays a script ends a while after the script is done: nothing else can
    /// happen in it.</remarks>
    public void RunHeadless(int? frames, bool realTime)
    {
        HeadlessHost host = Host ?? throw new InvalidOperationException("a windowed run is stepped by its window");
        int scriptDoneAt = -1;
        host.Run(frames, () =>
        {
            if (frames is null && scriptDoneAt < 0 && script is { IsDone: true })
                scriptDoneAt = Time.FrameCount;
            return IsOver || (scriptDoneAt >= 0 && Time.FrameCount - scriptDoneAt > ScriptEndFrames);
        }, realTime);
    }

    /// <summary>Frames a headless run goes on after its script is done, so the last event's outcome plays out.</summary>
    public const int ScriptEndFrames = 5 * 60;

    /// <summary>Ends the run: its scenes go, a save still writing finishes, the log file (when the run opened one) closes.</summary>
    public void Dispose()
    {
        Replay?.Stop();
        Recorder?.Stop();
        if (Host is not null)
        {
            Host.Dispose();
        }
        else
        {
            Engine.Preferences.PreferenceStore.ReleaseShared();
            Runtime.Dispose();
        }
        // A content folder a test made and deletes after the run is no longer read.
        spritesRead.Wait();
        if (Options.LogFile is not null)
            Log.CloseFile();
    }
}
