using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Game.Levels.Objects;

/// <summary>A wheel that whirs louder the faster it spins, at full volume from 100 degrees a second.</summary>
public sealed class SpecialWheel : Component
{
    public const float FullVolumeSpeed = 100f;

    private RigidBody? body;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void Start()
    {
        SoundManager.Current.Play(ObjectSounds.WheelSpecial, 1f, 1f, SceneObject.Scene);
        SoundManager.Current.SetGroupVolume(ObjectSounds.WheelSpecial, 0f);
    }

    protected override void FixedUpdate()
    {
        if (body is not null)
            SoundManager.Current.SetGroupVolume(ObjectSounds.WheelSpecial, MathF.Min(MathF.Abs(body.AngularVelocity) / FullVolumeSpeed, 1f));
    }
}
