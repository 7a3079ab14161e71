/*
 * Places the rig at the level's opening x and then controls how fast it may travel sideways. Start
 * creates a target object, snaps the rig to it and raises the speed limit from 0. The first press
 * on LevelPointer after that swaps the slow opening tween for a faster one. Without a rig or a
 * speed limit on the same object, the steps that need it are skipped.
 */
using Engine.CameraRig;
using Engine.Core;
using Engine.Tweens;
using Game.Input;

namespace Game.Levels.Stage;

/// <summary>Opens the level on its start side and lets the camera drift to the character, slowly at first, faster once
/// the player has touched the playfield.</summary>
public sealed class LevelCameraMove : Component
{
    public const float MaxX = 9.8f;
    public const float OpeningSpeed = 2f;
    public const float OpeningDuration = 1.5f;
    public const float PlaySpeed = 6f;
    public const float PlaySpeedDuration = 0.5f;

    public enum StartPosition
    {
        Right = 0,
        Left = 1,
        Center = 2,
        Current = 3,
    }

    public StartPosition startPosition = StartPosition.Current;

    private Engine.CameraRig.CameraRig? rig;
    private CameraRigSpeedLimit? speedLimit;
    private SceneObject? cameraTarget;
    /// <summary>
    /// True from Start until the first press; it stays false when there is no speed limit, so
    /// presses then do nothing.
    /// </summary>
    private bool isFollowPlayerSpeed;
    private Tween? followPlayerTweener;

    /// <summary>The x a level opens on for <paramref name="start"/>; <paramref name="cameraX"/> for Current.</summary>
    public static float StartX(StartPosition start, float cameraX) => start switch
    {
        StartPosition.Right => MaxX,
        StartPosition.Left => -MaxX,
        StartPosition.Center => 0f,
        _ => cameraX,
    };

    protected override void Awake()
    {
        rig = GetComponent<Engine.CameraRig.CameraRig>();
        speedLimit = GetComponent<CameraRigSpeedLimit>();
    }

    protected override void OnEnable()
    {
        LevelCameraSize.VistarigResized += OnResized;
        LevelPointer.PointerDown += OnPointerDown;
    }

    protected override void OnDisable()
    {
        LevelCameraSize.VistarigResized -= OnResized;
        LevelPointer.PointerDown -= OnPointerDown;
    }

    protected override void Start()
    {
        cameraTarget = SceneObject.Create("CameraTarget", scene: SceneObject.Scene);
        // Left opens at x -9.8 wherever the scene put the camera, while Current keeps its x; y is
        // kept in each case.
        cameraTarget.Transform.Position = new(StartX(startPosition, Transform.Position.X), Transform.Position.Y);
        if (rig is not null)
        {
            rig.AddTarget(cameraTarget.Transform, 1f, 1f, 0f, default);
            rig.MoveTo(cameraTarget.Transform.Position);
            rig.Advance(Time.FixedDeltaTime);
        }
        if (speedLimit is not null)
        {
            // The limit starts at 0 and eases to 2 over 1.5 seconds, so the camera sets off
            // gently.
            speedLimit.MaxHorizontalSpeed = 0f;
            followPlayerTweener = TweenSpeed(OpeningSpeed, OpeningDuration);
            isFollowPlayerSpeed = true;
        }
        cameraTarget.AddComponent<LevelCameraTarget>();
    }

    private void OnPointerDown()
    {
        if (!isFollowPlayerSpeed)
            return;
        // The opening tween has to end before the next one starts, or both would write
        // MaxHorizontalSpeed at once.
        followPlayerTweener?.Kill(complete: true);
        isFollowPlayerSpeed = false;
        followPlayerTweener = TweenSpeed(PlaySpeed, PlaySpeedDuration);
    }

    /// <summary>
    /// Runs inside the resize event, after LevelCameraSize has called UpdateScreenSize on its rig.
    /// </summary>
    private void OnResized() => rig?.Advance(Time.FixedDeltaTime);

    private Tween? TweenSpeed(float to, float duration)
    {
        if (speedLimit is not { } limit)
            return null;
        return Tween.To(() => limit.MaxHorizontalSpeed, v => limit.MaxHorizontalSpeed = v, to, duration, limit).SetEase(Ease.InOutSine);
    }
}
