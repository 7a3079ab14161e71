using Engine.Audio;
using Engine.Physics;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level31;

/// <summary>The basket's bumps on the ground: a knock by the speed of each, and one hard thump when it comes down from
/// the ride.</summary>
public sealed class Level31BasketSound : LevelObject, ICollisionEnterHandler
{
    public const float FullVolumeSpeed = 0.3f;
    public const float QuietestVolume = 0.2f;

    public RigidBody? groundBody;
    public Level31Balloon? balloon;

    private RigidBody? body;
    private bool goingDownDone;

    protected override void Awake() => body = GetComponent<RigidBody>();

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        RigidBody? other = collision.Body == body ? collision.OtherBody : collision.Body;
        if (other is null || other != groundBody)
            return;
        if (balloon is { GoingDown: true } && !goingDownDone)
        {
            SoundManager.Current.Play(Level31Sounds.BasketDrop);
            goingDownDone = true;
            return;
        }
        float volume = MathF.Min(collision.RelativeVelocity.Length() / FullVolumeSpeed, 1f);
        if (volume > QuietestVolume)
            SoundManager.Current.Play(Level31Sounds.BasketGround, volume);
    }
}
