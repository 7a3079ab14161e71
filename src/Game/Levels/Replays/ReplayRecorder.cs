using Engine.Core;
using Game.Flow;
using Game.Input;
using Game.Levels.Stage;
using Game.Progress;
using System.Numerics;

namespace Game.Levels.Replays;

/// <summary>Records the pointer's presses, moves and releases of each level as it is played, and writes them as
/// that level's replay when the level is passed.</summary>
public sealed class ReplayRecorder : EngineSystem
{
    private readonly string folder;
    private readonly double frameTime;
    private readonly List<ReplayTouch> touches = [];
    private double playStart = -1;
    private int level;
    private Vector2 lastScreen;

    public ReplayRecorder(string folder, double frameTime)
    {
        this.folder = folder;
        this.frameTime = frameTime;
        GameManager.LevelStarted += OnLevelStarted;
        GameManager.LevelPlayed += OnLevelPlayed;
        GameManager.LevelStopped += OnLevelStopped;
        LevelPointer.PointerDown += OnPointerDown;
        LevelPointer.PointerUp += OnPointerUp;
    }

    public override int Order => 3000;

    /// <summary>The file last written, or null.</summary>
    public string? Written { get; private set; }

    // A finger held still while the camera moves is no move: the replay holds its screen point too.
    public override void Frame()
    {
        if (playStart < 0 || !LevelPointer.IsPressed || LevelCamera.Camera is not { } camera)
            return;
        if (Vector2.Distance(camera.WorldToScreenPoint(LevelPointer.PressPosition), lastScreen) > 0.5f)
            Add(ReplayTouchKind.Move, LevelPointer.PressPosition);
    }

    /// <summary>Lets go of the flow's and the touch surface's events.</summary>
    public void Stop()
    {
        GameManager.LevelStarted -= OnLevelStarted;
        GameManager.LevelPlayed -= OnLevelPlayed;
        GameManager.LevelStopped -= OnLevelStopped;
        LevelPointer.PointerDown -= OnPointerDown;
        LevelPointer.PointerUp -= OnPointerUp;
    }

    private void OnLevelStarted()
    {
        touches.Clear();
        playStart = -1;
        level = LevelsManager.CurrentLevel;
    }

    private void OnLevelPlayed()
    {
        if (playStart >= 0)
            return;
        playStart = Time.RealTimeSinceStartup;
        Log.Info("recording level " + level + " from the start of play");
    }

    private void OnPointerDown()
    {
        if (playStart >= 0)
            Add(ReplayTouchKind.Press, LevelPointer.PressPosition);
    }

    // A reset of the surface is no touch of the player's.
    private void OnPointerUp(bool isReset)
    {
        if (playStart >= 0 && !isReset)
            Add(ReplayTouchKind.Release, Vector2.Zero);
    }

    private void Add(ReplayTouchKind kind, Vector2 point)
    {
        // Seconds of the clock, so a window that ran at its own pace still replays at the recorded moments.
        int frame = (int)Math.Round((Time.RealTimeSinceStartup - playStart) / frameTime);
        touches.Add(new ReplayTouch(frame, kind, point, false));
        if (kind != ReplayTouchKind.Release && LevelCamera.Camera is { } camera)
            lastScreen = camera.WorldToScreenPoint(point);
    }

    private void OnLevelStopped()
    {
        if (playStart < 0 || !GameManager.IsState("PassLevel"))
            return;
        playStart = -1;
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, LevelReplay.FileName(level));
            File.WriteAllText(path, new LevelReplay(level, frameTime, [.. touches]).ToJson());
            Written = path;
            Log.Info("replay of level " + level + " written to " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e, "the replay of level " + level + " could not be written to " + folder);
        }
    }
}
