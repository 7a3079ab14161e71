using Engine.Core;
using Engine.Physics;
using Game.Launch;
using Game.Flow;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Replays;
using Game.Levels.Stage;
using System.Numerics;

namespace LevelLab;

/// <summary>Plays one job through the game's own start-up path, exactly as <c>--replay</c> does headless, and watches
/// it frame by frame: the win, the presses, the level's key events, the faults.</summary>
internal sealed class AttemptRun : IDisposable
{
    /// <summary>Frames the game may take from launch to the level's play (menu, loads).</summary>
    public const int StartFrames = 1200;

    /// <summary>Slower than this (units per second), the character is at rest.</summary>
    public const float RestSpeed = 0.05f;

    /// <summary>Frames at rest that make a lost run's end a resting place.</summary>
    public const int RestFrames = 60;

    /// <summary>How far a probed character must get from its resting place to count as moved.</summary>
    public const float ProbeMoveDistance = 0.3f;

    /// <summary>A view's height above the top of the view is "far above".</summary>
    private const float AboveView = 7.7f;

    /// <summary>Below the ground (or the bottom of the view) by this much a body has fallen out.</summary>
    private const float BelowGround = 1.5f;

    private readonly Job job;
    private readonly GameLaunch launch;
    private readonly List<Fault> faults = [];
    private readonly List<float> presses = [];
    private readonly List<float> characterAtPresses = [];
    private readonly List<RigidBody> bodies = [];
    private bool levelStarted;
    private int playFrame = -1;
    private int winFrame = -1;
    private int pressesBeforeWin = -1;
    private string? keyEvent;
    private int keyEventFrame = -1;
    private int restingFrames;
    private Vector2? probeStart;
    private float probeMoved = -1f;
    private bool probeDiverged;
    private (float Left, float Right, float Bottom, float Top) box;
    private float[]? start;
    private bool outOfBoxSeen;
    private bool nonFiniteSeen;

    private AttemptRun(Job job)
    {
        this.job = job;
        launch = GameLaunch.Start(new LaunchOptions { Replay = LevelReplay.Parse(job.Replay, "job " + job.Id) });
        // The launch made a fresh runtime, which put every run static (these events too) back to empty.
        GameManager.LevelStarted += OnLevelStarted;
        GameManager.LevelPlayed += OnLevelPlayed;
        LevelPointer.PointerDown += OnPointerDown;
        LevelKeyEvents.Raised += OnKeyEvent;
        Candy.Eaten += OnCandyEaten;
        Log.Written += OnLogWritten;
    }

    private int PlayFrames => playFrame < 0 ? -1 : Time.FrameCount - playFrame;

    public static JobResult Play(Job job)
    {
        using var run = new AttemptRun(job);
        return run.Run();
    }

    public void Dispose()
    {
        Log.Written -= OnLogWritten;
        launch.Dispose();
    }

    private JobResult Run()
    {
        Engine.Hosting.HeadlessHost host = launch.Host!;
        for (int frame = 0; ; frame++)
        {
            host.Step();
            if (launch.IsFatal)
            {
                faults.Add(new Fault(FaultKind.Broken, PlayFrames, "the level could not be loaded"));
                break;
            }
            if (playFrame < 0)
            {
                if (frame < StartFrames)
                    continue;
                faults.Add(new Fault(FaultKind.Broken, -1, "the level did not start playing within " + StartFrames + " frames"));
                break;
            }
            Watch();
            if (launch.Replay!.IsPassed || PlayFrames >= job.Frames || outOfBoxSeen || nonFiniteSeen)
                break;
        }
        bool won = launch.Replay!.IsPassed;
        return new JobResult
        {
            Id = job.Id,
            Won = won,
            WinFrame = winFrame,
            Presses = pressesBeforeWin >= 0 ? pressesBeforeWin : presses.Count / 2,
            PressPoints = [.. presses],
            CharacterAtPresses = [.. characterAtPresses],
            KeyEvent = keyEvent,
            KeyEventFrame = keyEventFrame,
            RestAt = !won && restingFrames >= RestFrames && PlayerBody.Body is not null ? [PlayerBody.Position.X, PlayerBody.Position.Y] : null,
            ProbeMoved = probeMoved,
            ProbeDiverged = probeDiverged,
            Start = start,
            Faults = faults,
            FramesPlayed = Math.Max(0, PlayFrames),
        };
    }

    private void Watch()
    {
        if (PlayFrames % 30 == 0)
            GatherBodies();
        CheckFinite();
        if (winFrame >= 0)
            return;
        CheckBox("character", PlayerBody.Body, PlayerBody.Position);
        // A candy parked out of the way until the level brings it in (not simulated) is not in play.
        CheckBox("candy", Candy.Instance is { IsAlive: true } ? Candy.Body : null, Candy.Position);
        Vector2 velocity = PlayerBody.Body?.Velocity ?? Vector2.Zero;
        restingFrames = velocity.Length() < RestSpeed ? restingFrames + 1 : 0;
        if (job.ProbeFrame is int from && PlayFrames >= from)
            Probe();
    }

    private void Probe()
    {
        Vector2 at = PlayerBody.Position;
        if (probeStart is not { } start)
        {
            probeStart = at;
            probeMoved = 0f;
            if (job.RestAt is [float x, float y])
                probeDiverged = Vector2.Distance(at, new Vector2(x, y)) > 0.01f;
            return;
        }
        probeMoved = MathF.Max(probeMoved, Vector2.Distance(at, start));
    }

    private void CheckBox(string what, RigidBody? body, Vector2 at)
    {
        if (body is not { IsAlive: true, Simulated: true } || !body.SceneObject.ActiveInHierarchy || outOfBoxSeen)
            return;
        string? where = at.X < box.Left ? "past the left wall" : at.X > box.Right ? "past the right wall"
            : at.Y < box.Bottom ? "below the ground" : at.Y > box.Top ? "far above the view" : null;
        if (where is null)
            return;
        outOfBoxSeen = true;
        faults.Add(new Fault(FaultKind.OutOfBox, PlayFrames, "the " + what + " went " + where + " at (" + Format(at) + ")"));
    }

    private void CheckFinite()
    {
        if (nonFiniteSeen)
            return;
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody body = bodies[i];
            if (!body.IsAlive || !body.Simulated)
                continue;
            Vector2 p = body.Position, v = body.Velocity;
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(v.X) && float.IsFinite(v.Y)
                && float.IsFinite(body.Rotation) && float.IsFinite(body.AngularVelocity))
                continue;
            nonFiniteSeen = true;
            faults.Add(new Fault(FaultKind.NonFinite, PlayFrames, body.SceneObject.Path + ": position (" + Format(p) + "), velocity ("
                + Format(v) + "), rotation " + body.Rotation + ", angular velocity " + body.AngularVelocity));
            return;
        }
    }

    private void GatherBodies()
    {
        bodies.Clear();
        foreach (Scene scene in launch.Runtime.LoadedScenes)
        {
            foreach (SceneObject root in scene.RootObjects)
                bodies.AddRange(root.GetComponentsInChildren<RigidBody>());
        }
    }

    // The box is taken when play starts: the side walls, the ground, the view's height.
    private void MeasureBox()
    {
        float wall = 9.8f;
        float? ground = null;
        foreach (Scene scene in launch.Runtime.LoadedScenes)
        {
            foreach (SceneObject obj in scene.AllObjects())
            {
                if (obj.Name.Contains("SideBorder", StringComparison.Ordinal))
                    wall = MathF.Max(wall, MathF.Abs(obj.Transform.Position.X));
                else if (obj.Name == "Ground" && obj.ActiveInHierarchy)
                    ground = MathF.Min(ground ?? float.MaxValue, obj.Transform.Position.Y);
            }
        }
        float half = LevelCamera.Camera?.OrthographicSize ?? 3.85f;
        float middle = LevelCamera.Position.Y;
        box = (-wall, wall, MathF.Min(ground ?? middle - half, middle - half) - BelowGround, middle + half + AboveView);
    }

    private void OnLevelStarted() => levelStarted = true;

    private void OnLevelPlayed()
    {
        if (!levelStarted || playFrame >= 0)
            return;
        playFrame = Time.FrameCount;
        MeasureBox();
        GatherBodies();
        start = [PlayerBody.Position.X, PlayerBody.Position.Y, Candy.Position.X, Candy.Position.Y];
    }

    private void OnPointerDown()
    {
        if (playFrame < 0)
            return;
        presses.Add(LevelPointer.PressPosition.X);
        presses.Add(LevelPointer.PressPosition.Y);
        characterAtPresses.Add(PlayerBody.Position.X);
        characterAtPresses.Add(PlayerBody.Position.Y);
    }

    private void OnKeyEvent(string name)
    {
        if (keyEvent is not null || playFrame < 0)
            return;
        keyEvent = name;
        keyEventFrame = PlayFrames;
    }

    private void OnCandyEaten()
    {
        if (winFrame >= 0 || playFrame < 0)
            return;
        winFrame = PlayFrames;
        pressesBeforeWin = presses.Count / 2;
    }

    private void OnLogWritten(LogLevel level, string message)
    {
        if (level == LogLevel.Error && faults.Count(f => f.Kind == FaultKind.Error) < 3)
            faults.Add(new Fault(FaultKind.Error, PlayFrames, message.Split('\n')[0]));
    }

    private static string Format(Vector2 v) => v.X.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + ", "
        + v.Y.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
