using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level10;

/// <summary>The swinging window: it creaks each time it swings through its closed position in a new direction, the
/// louder the faster it goes.</summary>
public sealed class Level10Window : LevelObject
{
    public const float ClosedWithin = 5f;
    public const float FullCreakSpeed = 200f;
    public const float SilentBelow = 0.2f;
    public const float LoudestVolume = 0.5f;

    private RigidBody? body;
    private int playedDirection = 1;

    /// <summary>The creak's volume for a swing through closed at <paramref name="angularVelocity"/> degrees per
    /// second; 0 when it is too slow to creak.</summary>
    public static float CreakVolume(float angularVelocity)
    {
        float v = MathF.Min(MathF.Abs(angularVelocity) / FullCreakSpeed, 1f);
        return v > SilentBelow ? v * LoudestVolume : 0f;
    }

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (body is null || MathF.Abs(body.Rotation) >= ClosedWithin)
            return;
        float angularVelocity = body.AngularVelocity;
        int direction = angularVelocity < 0f ? -1 : 1;
        if (direction == playedDirection)
            return;
        float volume = CreakVolume(angularVelocity);
        if (volume > 0f)
        {
            SoundManager.Current.Play(Level10Sounds.Window, volume);
            LevelKeyEvents.Raise(Level10KeyEvents.WindowSwung);
        }
        playedDirection = direction;
    }
}
