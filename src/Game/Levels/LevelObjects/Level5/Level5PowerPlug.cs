using Engine.Core;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level5;

/// <summary>The washing machine's plug: a hook bounce pulls it out of its socket, and it drops through everything.</summary>
public sealed class Level5PowerPlug : LevelObject
{
    public const float DestroyBelowY = -2f;

    private RigidBody? body;
    private Collider? collider;
    private FixedJoint? fixedJoint;

    private static readonly RunStatic<Action?> activatedHandlers = new();

    public static event Action Activated { add => activatedHandlers.Value += value; remove => activatedHandlers.Value -= value; }

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        collider = GetComponent<Collider>();
        fixedJoint = GetComponent<FixedJoint>();
    }

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounceHit;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounceHit;

    protected override void FixedUpdate()
    {
        // The plug only ever falls: a bounce off the floor it passes through must not lift it.
        if (body is not null && body.Velocity.Y > 0f)
            body.Velocity = System.Numerics.Vector2.Zero;
    }

    protected override void Update()
    {
        if (Transform.Position.Y < DestroyBelowY)
            SceneObject.Destroy();
    }

    private void OnBounceHit(RigidBody? hit)
    {
        if (hit is null || hit != body)
            return;
        if (fixedJoint is not null)
            fixedJoint.Enabled = false;
        if (collider is not null)
            collider.IsTrigger = true;
        PlayerHook.BounceHitEvent -= OnBounceHit;
        LevelKeyEvents.Raise(Level5KeyEvents.PlugPulled);
        activatedHandlers.Value?.Invoke();
    }
}
