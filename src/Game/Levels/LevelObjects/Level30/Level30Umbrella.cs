using Engine.Audio;
using Engine.Physics;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level30;

/// <summary>The beach umbrella on its hinge: its ratchet clicks each time it swings past four degrees one way or back
/// under one degree, so a wobble in between stays quiet.</summary>
public sealed class Level30Umbrella : LevelObject
{
    public const float OverDegrees = 4f;
    public const float BackDegrees = 1f;

    private RigidBody? body;
    private int prevSign = 1;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (body is null)
            return;
        float r = body.Rotation;
        int sign = r > OverDegrees ? -1 : r < BackDegrees ? 1 : 0;
        if (sign * prevSign != -1)
            return;
        prevSign = sign;
        SoundManager.Current.Play(Level30Sounds.Umbrella);
        if (sign < 0)
            LevelKeyEvents.Raise(Level30KeyEvents.TippedOver);
    }
}
