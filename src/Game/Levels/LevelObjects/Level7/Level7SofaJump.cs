using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Contacts;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level7;

/// <summary>On the character: landing on the sofa's seat boings, louder the harder it springs back.</summary>
// It reads the landing of the last step, so it must do its step work before the contact sensing clears it.
[WakeOrder(-1)]
public sealed class Level7SofaJump : LevelObject
{
    public const float SeatMinX = -6.5f;
    public const float SeatMaxX = -2.5f;
    public const float SeatMinY = 2.3f;
    public const float SeatMaxY = 2.7f;
    public const float SilentBelowSpeed = 0.5f;
    public const float FullVolumeSpan = 2.5f;

    private RigidBody? body;
    private BodyCollision? bodyCollision;

    /// <summary>The boing's loudness for a rebound at vertical speed <paramref name="vy"/>.</summary>
    public static float Volume(float vy) => vy < SilentBelowSpeed ? 0f : Math.Clamp((vy - SilentBelowSpeed) / FullVolumeSpan, 0f, 1f);

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        bodyCollision = GetComponent<BodyCollision>();
    }

    protected override void FixedUpdate()
    {
        if (body is null || bodyCollision is not { justLanded: true })
            return;
        var p = body.Position;
        if (p.Y <= SeatMinY || p.Y >= SeatMaxY || p.X <= SeatMinX || p.X >= SeatMaxX)
            return;
        SoundManager.Current.Play(Level7Sounds.BedJump, Volume(body.Velocity.Y));
        LevelKeyEvents.Raise(Level7KeyEvents.SofaLanded);
    }
}
