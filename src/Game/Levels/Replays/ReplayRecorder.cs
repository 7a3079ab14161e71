using System.Numerics;
using Engine.Core;
using Game.Flow;
using Game.Game;
using Game.UI.LevelPointer;

namespace Game.Levels.Replays;

/// <summary>Records the pointer's presses, moves and releases of each level as it is played, and writes them as
/// that level's replay when the level is passed.</summary>
public sealed class ReplayRecorder : EngineSystem
{
    private readonly string folder;
    private readonly double frameTime;
    private readonly List<ReplayTouch> touches = [];
    private int playFrame = -1;
    private int level;
    private Vector2 lastPoint;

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

    public override void Frame()
    {
        if (playFrame >= 0 && LevelPointer.IsPressed && LevelPointer.PressPosition != lastPoint)
            Add(ReplayTouchKind.Move, LevelPointer.PressPosition);
    }

    private void OnLevelStarted()
    {
        touches.Clear();
        playFrame = -1;
        level = LevelsManager.CurrentLevel;
    }

    private void OnLevelPlayed()
    {
        if (playFrame < 0)
            playFrame = Time.FrameCount;
    }

    private void OnPointerDown()
    {
        if (playFrame >= 0)
            Add(ReplayTouchKind.Press, LevelPointer.PressPosition);
    }

    // A reset of the surface is no touch of the player's.
    private void OnPointerUp(bool isReset)
    {
        if (playFrame >= 0 && !isReset)
            Add(ReplayTouchKind.Release, lastPoint);
    }

    private void Add(ReplayTouchKind kind, Vector2 point)
    {
        touches.Add(new ReplayTouch(Time.FrameCount - playFrame, kind, kind == ReplayTouchKind.Release ? Vector2.Zero : point, false));
        lastPoint = point;
    }

    private void OnLevelStopped()
    {
        if (playFrame < 0 || !GameManager.IsState("PassLevel"))
            return;
        playFrame = -1;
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
