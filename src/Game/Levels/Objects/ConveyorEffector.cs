using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;

namespace Game.Levels.Objects;

/// <summary>The hum of a conveyor the character rides: it swells while the character stays on it and dies away
/// without it, half a second either way.</summary>
public sealed class ConveyorEffector : Component, ICollisionStayHandler
{
    public const float RampPerSecond = 2f;

    private float volume;
    private float sign = -1f;

    protected override void Start()
    {
        SoundManager.Current.Play(ObjectSounds.ConveyorLoop, 1f, 1f, SceneObject.Scene);
        SoundManager.Current.SetGroupVolume(ObjectSounds.ConveyorLoop, 0f);
    }

    protected override void FixedUpdate()
    {
        volume = Math.Clamp(volume + sign * Time.FixedDeltaTime * RampPerSecond, 0f, 1f);
        sign = -1f;
    }

    protected override void Update() => SoundManager.Current.SetGroupVolume(ObjectSounds.ConveyorLoop, volume);

    void ICollisionStayHandler.OnCollisionStay(Collision collision)
    {
        if (collision.Body is not null && collision.Body == PlayerBody.Body)
            sign = 1f;
    }
}
