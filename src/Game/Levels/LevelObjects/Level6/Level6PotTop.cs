using Engine.Core;
using Engine.Physics;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level6;

/// <summary>The pot's lid: the hook's first bounce, wherever it lands, flings it off the pot.</summary>
public sealed class Level6PotTop : LevelObject
{
    public static readonly Vector2 FlingVelocity = new(-1.75f, 1.75f);
    public const float FlingAngularVelocity = 45f;
    public const float HighAboveY = 3.5f;

    public RigidBody? potBody;

    private RigidBody? body;
    private bool done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounceHit;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounceHit;

    protected override void FixedUpdate()
    {
        // While both are still up on the stove the lid may not overtake the pot to the right.
        if (body is null || potBody is not { IsAlive: true })
            return;
        if (body.Position.Y > HighAboveY && potBody.Position.Y > HighAboveY && potBody.Velocity.X < body.Velocity.X)
            body.Velocity = new Vector2(potBody.Velocity.X, body.Velocity.Y);
    }

    private void OnBounceHit(RigidBody? hit)
    {
        if (done || body is null)
            return;
        body.Velocity = FlingVelocity;
        body.AngularVelocity = FlingAngularVelocity;
        done = true;
    }
}
