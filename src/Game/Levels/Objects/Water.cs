using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Contacts;

namespace Game.Levels.Objects;

/// <summary>A water area's splashes: a body falling in splashes by its speed and is slowed to at most 4 units a second,
/// a body rising out drips. Colliders tagged "NoWaterSound" and colliders without a body make no splash.</summary>
public sealed class Water : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public const float MaxInSpeed = 4f;
    public const float VolumePerSpeed = 0.25f;

    private const float MinInVelocity = 0f;
    private const float MinOutVelocity = 0f;

    void ITriggerEnterHandler.OnTriggerEnter(Collider other)
    {
        if (SplashingBody(other) is not { } body)
            return;
        float vy = body.Velocity.Y;
        if (vy >= -MinInVelocity)
            return;
        SoundManager.Current.Play(ObjectSounds.WaterIn, Math.Clamp(-vy * VolumePerSpeed, 0f, 1f));
        body.Velocity = SpeedCap.Linear(body.Velocity, MaxInSpeed);
    }

    void ITriggerExitHandler.OnTriggerExit(Collider other)
    {
        if (SplashingBody(other) is not { } body)
            return;
        float vy = body.Velocity.Y;
        if (vy > MinOutVelocity)
            SoundManager.Current.Play(ObjectSounds.WaterOut, Math.Clamp(vy * VolumePerSpeed, 0f, 1f));
    }

    private static RigidBody? SplashingBody(Collider other) =>
        Tag.IsNoWaterSound(other.SceneObject) ? null : other.AttachedBody;
}
