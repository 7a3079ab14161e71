using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level35;

/// <summary>The cart: hooking its back end while riding on it gives it a push to the right, as long as it is not
/// rolling fast already.</summary>
public sealed class Level35Cart : LevelObject
{
    public const float MinCharacterY = 2f;
    public const float MaxCharacterDistance = 1.5f;
    public const float MaxSpeed = 1f;
    public const float PushPerMass = 0.4f;

    private RigidBody? body;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.StickHitEvent += OnStickHit;

    protected override void OnLevelDisable() => PlayerHook.StickHitEvent -= OnStickHit;

    private void OnStickHit(RigidBody? hit)
    {
        if (body is null || hit != body)
            return;
        Vector2 character = PlayerBody.Position;
        if (character.Y < MinCharacterY
            || MathF.Abs(character.X - body.Position.X) > MaxCharacterDistance
            || body.Velocity.X >= MaxSpeed
            || PlayerHook.Position.X >= character.X)
            return;
        body.AddImpulse(new Vector2(PushPerMass * body.Mass, 0f));
        LevelKeyEvents.Raise(Level35KeyEvents.CartPushed);
    }
}
