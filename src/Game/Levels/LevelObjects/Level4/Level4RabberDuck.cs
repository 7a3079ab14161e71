using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level4;

/// <summary>The rubber duck: once the character has touched it, or the hook has bounced anywhere, it is pushed to the
/// right across a stretch of the water.</summary>
public sealed class Level4RabberDuck : LevelObject, ICollisionEnterHandler
{
    public const float PushFromX = 0.7f;
    public const float PushToX = 5.5f;

    private RigidBody? body;
    private bool moveRight;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounceHit;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounceHit;

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (collision.Body is { } other && other == PlayerBody.Body)
            moveRight = true;
    }

    // Whatever the hook bounced off, even nothing with a body.
    private void OnBounceHit(RigidBody? hit) => moveRight = true;

    protected override void FixedUpdate()
    {
        if (!moveRight || body is null)
            return;
        float x = body.Position.X;
        if (x > PushFromX && x < PushToX)
        {
            body.AddForceAtPosition(new Vector2(body.Mass, 0f), body.WorldCenterOfMass);
            LevelKeyEvents.Raise(Level4KeyEvents.DuckPushed);
        }
    }
}
