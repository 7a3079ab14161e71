using Engine.CameraRig;
using Engine.Core;
using Game.ScreenFit;

namespace Game.Levels.Stage;

/// <summary>Keeps the camera rig's side limits at the playfield's edges, or at the view's on views wider than it.</summary>
public sealed class LevelBoundaries : Component
{
    private static readonly RunStatic<LevelBoundaries?> instance = new();

    private CameraRigSideLimits? limits;
    private float appliedCameraWidth = float.NaN;

    /// <summary>Right limit minus left limit; 0 once no limits are left.</summary>
    public static float BoundariesWidth => instance.Value?.limits is { IsAlive: true } l ? l.Right - l.Left : 0f;

    /// <summary>The half width the limits stand at for a view <paramref name="viewWidth"/> wide.</summary>
    public static float HalfWidth(float viewWidth) => Math.Clamp(viewWidth, MainCameraSize.LevelWidth, MainCameraSize.MaxLevelWidth) / 2f;

    protected override void Awake()
    {
        instance.Value = this;
        limits = GetComponent<CameraRigSideLimits>();
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        float width = MainCameraSize.Width;
        if (limits is null || appliedCameraWidth == width)
            return;
        float half = HalfWidth(width);
        limits.Right = half;
        limits.Left = -half;
        appliedCameraWidth = width;
    }
}
