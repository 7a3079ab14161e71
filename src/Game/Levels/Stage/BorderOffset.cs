using Engine.Core;
using Engine.Physics;
using Game.ScreenFit;

namespace Game.Levels.Stage;

/// <summary>Moves a side wall out on views wider than the playfield, so the wall stays at the edge of the picture.</summary>
public sealed class BorderOffset : Component
{
    public const float MaxOffset = 0.7686262f;

    private RigidBody? body;
    private float defaultPositionX;

    /// <summary>The wall's x for the current view.</summary>
    public float BodyPositionX => PositionX(defaultPositionX, MainCameraSize.Width);

    /// <summary>Where a wall that stands at <paramref name="defaultX"/> goes on a view <paramref name="viewWidth"/> wide.</summary>
    public static float PositionX(float defaultX, float viewWidth)
    {
        float a = MathF.Abs(defaultX);
        if (viewWidth > MainCameraSize.LevelWidth)
            a += Math.Clamp((viewWidth - MainCameraSize.LevelWidth) / (MainCameraSize.MaxLevelWidth - MainCameraSize.LevelWidth), 0f, 1f) * MaxOffset;
        return defaultX > 0f ? a : -a;
    }

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        defaultPositionX = body?.Position.X ?? Transform.Position.X;
        Move();
    }

    protected override void OnEnable() => MainCameraSize.Updated += Move;

    protected override void OnDisable() => MainCameraSize.Updated -= Move;

    private void Move()
    {
        float x = BodyPositionX;
        if (body is not null)
            body.Position = body.Position with { X = x };
        else
            Transform.Position = Transform.Position with { X = x };
    }
}
