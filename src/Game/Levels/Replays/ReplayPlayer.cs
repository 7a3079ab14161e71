using Engine.Core;
using Engine.Input;
using Game.Flow;
using Game.Levels.Character;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.Replays;

/// <summary>Plays a replay's touches into the engine's input, frame for frame from the moment its level started
/// playing, and tells whether the level was passed.</summary>
public sealed class ReplayPlayer : EngineSystem
{
    /// <summary>A touch id of its own, so a mouse in the window does not get mixed in.</summary>
    public const int TouchId = 41;

    /// <summary>Frames the level may take to be passed after the last touch.</summary>
    public const int GraceFrames = 20 * 60;

    private readonly LevelReplay replay;
    private int playFrame = -1;
    private int next;
    private bool levelStarted;
    private bool cameraMissingTold;

    public ReplayPlayer(LevelReplay replay)
    {
        this.replay = replay;
        GameManager.LevelStarted += OnLevelStarted;
        GameManager.LevelPlayed += OnLevelPlayed;
    }

    public override int Order => 3000;

    public bool IsPassed { get; private set; }

    /// <summary>The level the replay plays.</summary>
    public int Level => replay.Level;

    /// <summary>Passed, or out of time to pass: past the last touch's moment and its grace, whether or not the touches
    /// could be handed in (a level with no level camera takes none).</summary>
    public bool IsOver => IsPassed
        || (playFrame >= 0 && Time.FrameCount - playFrame > replay.LastFrame + GraceFrames);

    public override void EndFrame()
    {
        if (!IsPassed && GameManager.IsState("PassLevel"))
            IsPassed = true;
        if (playFrame < 0 || next >= replay.Touches.Count)
            return;
        if (LevelCamera.Camera is not { } camera)
        {
            if (!cameraMissingTold)
                Log.Error("replay of level " + replay.Level + ": the level has no level camera, so its touches can't be played");
            cameraMissingTold = true;
            return;
        }
        // What is handed in now is seen in the next frame.
        int seenIn = Time.FrameCount + 1 - playFrame;
        while (next < replay.Touches.Count && replay.Touches[next].Frame <= seenIn)
        {
            ReplayTouch t = replay.Touches[next++];
            Vector2 world = t.FromCharacter ? PlayerBody.Position + t.Point : t.Point;
            Vector2 screen = camera.WorldToScreenPoint(world);
            switch (t.Kind)
            {
                case ReplayTouchKind.Press: Touches.Source.Press(TouchId, screen); break;
                case ReplayTouchKind.Move: Touches.Source.Move(TouchId, screen); break;
                default: Touches.Source.Release(TouchId, screen); break;
            }
        }
    }

    /// <summary>Lets go of the flow's events.</summary>
    public void Stop()
    {
        GameManager.LevelStarted -= OnLevelStarted;
        GameManager.LevelPlayed -= OnLevelPlayed;
    }

    private void OnLevelStarted() => levelStarted = true;

    // Only the first play after the level started: coming back from a pause does not start the clock again.
    private void OnLevelPlayed()
    {
        if (!levelStarted || playFrame >= 0)
            return;
        playFrame = Time.FrameCount;
    }
}
