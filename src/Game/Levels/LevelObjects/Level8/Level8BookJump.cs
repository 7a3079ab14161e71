using Engine.Core;
using Engine.Physics;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level8;

/// <summary>A book lying on the floor at the right: a hook bounce kicks it up into the air.</summary>
public sealed class Level8BookJump : LevelObject
{
    public const float KickRightOfX = 5f;
    public const float KickBelowY = 1.1f;
    public const float KickSpeed = 4f;

    private RigidBody? body;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounceHit;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounceHit;

    private void OnBounceHit(RigidBody? hit)
    {
        if (body is null || hit != body)
            return;
        Vector2 p = body.Position;
        if (p.X > KickRightOfX && p.Y < KickBelowY)
            body.AddImpulse(new Vector2(0f, KickSpeed * body.Mass));
    }
}
