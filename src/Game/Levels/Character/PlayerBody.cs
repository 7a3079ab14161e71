using Engine.Core;
using Engine.Physics;
using Game.Levels.Contacts;
using Game.Levels.Stage;
using Game.ScreenFit;
using Game.Timing;
using System.Numerics;

namespace Game.Levels.Character;

/// <summary>The character's round body and its queries for everything that pulls, watches or plays on it.</summary>
public sealed class PlayerBody : LevelObject
{
    public const float DefaultRadius = 0.5f;

    private static readonly RunStatic<PlayerBody?> instance = new();
    private static readonly RunStatic<float> radius = new(DefaultRadius);

    private RigidBody? body;
    private CircleCollider? collider;
    private BodyCollision? bodyCollision;

    public static RigidBody? Body => instance.Value?.body;

    public static CircleCollider? Collider => instance.Value?.collider;

    public static BodyCollision? BodyCollision => instance.Value?.bodyCollision;

    public static Vector2 Position => instance.Value?.body is { } b ? b.Position : instance.Value?.Transform.Position ?? Vector2.Zero;

    public static float Radius => radius.Value;

    /// <summary>Waits frame by frame until the level camera shows the character, or the level stops. A level with no
    /// character or camera left counts as stopped, so the wait never hangs on a level that is going away.</summary>
    public static async Task WaitForCameraFramed()
    {
        while (IsOutOfFrame())
            await Delay.Yield();
        if (instance.Value is { levelStopped: false })
            await Delay.SwitchToMainThread();
    }

    private static bool IsOutOfFrame() =>
        instance.Value is { levelStopped: false, IsAlive: true } && LevelCamera.Exists
        && MathF.Abs(Position.X - LevelCamera.Position.X) > MainCameraSize.Width / 2f;

    protected override void Awake()
    {
        instance.Value = this;
        body = GetComponent<RigidBody>();
        collider = GetComponent<CircleCollider>();
        bodyCollision = GetComponent<BodyCollision>();
        if (collider is not null)
            radius.Value = collider.Radius * MathF.Abs(Transform.LossyScale.Y);
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
            instance.Value = null;
    }
}
