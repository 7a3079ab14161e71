using Engine.Core;
using Engine.Desktop;
using Game.Levels.Replays;

namespace Game.Desktop;

/// <summary>The level-play options of a run: straight into a level, playing a replay, or recording replays.</summary>
internal sealed class LevelPlayRun : IDesktopModule
{
    private DesktopHost? host;
    private string? screenshotPath;

    private LevelPlayRun(ReplayPlayer? player, double? frameTime)
    {
        Player = player;
        FrameTime = frameTime;
    }

    public ReplayPlayer? Player { get; }

    /// <summary>The frame time the run must keep for its replay to play or record frame for frame.</summary>
    public double? FrameTime { get; }

    /// <summary>Adds what the options ask for to the engine; null with the problem logged when the replay can't be read.</summary>
    public static LevelPlayRun? Prepare(CommandLine options, Runtime runtime)
    {
        if (options.ReplayPath is { } path)
        {
            LevelReplay replay;
            try
            {
                replay = LevelReplay.Load(path);
            }
            catch (FormatException e)
            {
                Log.Error(e.Message);
                return null;
            }
            var player = new ReplayPlayer(replay);
            runtime.AddSystem(new DirectLevelStart(replay.Level));
            runtime.AddSystem(player);
            return new LevelPlayRun(player, replay.FrameTime);
        }
        if (options.Level is int level)
            runtime.AddSystem(new DirectLevelStart(level));
        if (!options.Record)
            return new LevelPlayRun(null, null);
        double frameTime = options.FixedDelta ?? LevelReplay.DefaultFrameTime;
        runtime.AddSystem(new ReplayRecorder(ReplayFolder(), frameTime));
        return new LevelPlayRun(null, frameTime);
    }

    /// <summary>Whether a headless run may stop: a replay that is over.</summary>
    public bool IsDone => Player is { IsOver: true };

    /// <summary>0 when the replay passed its level, 1 when not; without a replay, the run's usual answer.</summary>
    public int ExitCode(int usual) => Player is null ? usual : Player.IsPassed ? 0 : 1;

    /// <summary>Closes the window once the replay is over, with its screenshot taken first.</summary>
    public LevelPlayRun InWindow(string? screenshot)
    {
        screenshotPath = screenshot;
        return this;
    }

    public void Initialize(DesktopHost desktop) => host = desktop;

    public void Update()
    {
    }

    public void Draw()
    {
        if (host is null || !IsDone)
            return;
        if (screenshotPath is not null)
            host.SaveScreenshot(screenshotPath);
        host.Exit();
        host = null;
    }

    public void Dispose()
    {
    }

    // Recorded from the source tree (the play script runs there), so the file can be committed with the level.
    private static string ReplayFolder()
    {
        string source = Path.Combine(Directory.GetCurrentDirectory(), "content");
        return Path.Combine(Directory.Exists(source) ? source : ContentPaths.Root, "replays");
    }
}
