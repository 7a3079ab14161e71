using Engine.Core;
using Game.Input;
using Game.ScreenFit;

namespace Game.Levels.Stage;

/// <summary>On narrow screens, shifts the camera toward the side the player touched, so more of that side shows.</summary>
public sealed class LevelCameraOffset : Component
{
    public const float MinAspect = 1.3333334f;
    public const float MaxAspect = 1.7777778f;
    public const float MaxOffset = 1.711111f;
    public const float Speed = 1.711111f;

    private static readonly RunStatic<LevelCameraOffset?> instance = new();

    private Engine.CameraRig.CameraRig? rig;
    private float targetOffset;

    /// <summary>The greatest look-ahead for a view of <paramref name="aspect"/>: full at 4:3, none from 16:9 on.</summary>
    public static float LookAhead(float aspect) =>
        Math.Clamp(1f - (aspect - MinAspect) / (MaxAspect - MinAspect), 0f, 1f) * MaxOffset;

    /// <summary>Looks ahead to the left (below 0), the middle (0) or the right (above 0).</summary>
    public static void SetManualOffset(int side)
    {
        if (instance.Value is null)
            return;
        float limit = LookAhead(MainCameraSize.Aspect);
        instance.Value.targetOffset = side < 0 ? -limit : side > 0 ? limit : 0f;
    }

    protected override void Awake()
    {
        instance.Value = this;
        rig = GetComponent<Engine.CameraRig.CameraRig>();
    }

    protected override void OnEnable() => LevelPointer.PointerDown += OnPointerDown;

    protected override void OnDisable() => LevelPointer.PointerDown -= OnPointerDown;

    protected override void OnDestroy()
    {
        if (instance.Value == this)
            instance.Value = null;
    }

    protected override void Update()
    {
        if (rig is null)
            return;
        float limit = LookAhead(MainCameraSize.Aspect);
        float x = rig.Offset.X;
        x += Time.DeltaTime * (targetOffset - x) * Speed;
        rig.Offset = rig.Offset with { X = Math.Clamp(x, -limit, limit) };
    }

    private void OnPointerDown()
    {
        if (rig is null)
            return;
        float limit = LookAhead(MainCameraSize.Aspect);
        targetOffset = LevelPointer.PressPosition.X > rig.TargetsPosition.X ? limit : -limit;
    }
}
