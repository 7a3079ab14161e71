using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Emotions;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level19;

/// <summary>The helmet that drops in from above: the character sees it coming, then it clangs down and settles.</summary>
public sealed class Level19Helmet : LevelObject
{
    public const float SeenBelowY = 5.15f;
    public const float LandedBelowY = 1.7f;
    /// <summary>Falling slower than this it has come to rest.</summary>
    public const float RestingVelocityY = -0.1f;

    private RigidBody? body;
    private bool done1;
    private bool done2;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (body is null)
            return;
        float y = body.Position.Y;
        if (!done1 && y < SeenBelowY)
        {
            done1 = true;
            EmbededShameOops.Play();
        }
        if (!done2 && y < LandedBelowY && body.Velocity.Y > RestingVelocityY)
        {
            done2 = true;
            SoundManager.Current.Play(Level19Sounds.HeadDrop);
            EmbededShameOoh.Play();
        }
    }
}
