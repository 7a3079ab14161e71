using Engine.Audio;
using Engine.Physics;
using Game.Input;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level53;

/// <summary>A dropped crate: it thuds on its first landing low enough, lets go of a hook once it is down near the
/// floor, and goes away when it has fallen out through the chute.</summary>
public sealed class Level53Box : LevelObject, ICollisionEnterHandler
{
    public const float HitBelowY = 3f;
    public const float ReleaseBelowY = 0.5f;
    public const float RemoveBelowY = -2.5f;

    private RigidBody? body;
    private bool done;

    public bool IsDone => done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (done || body is null || body.Position.Y >= HitBelowY)
            return;
        done = true;
        SoundManager.Current.Play(Level53Sounds.BoxHit);
    }

    protected override void FixedUpdate()
    {
        if (body is null)
            return;
        float y = body.Position.Y;
        if (y < ReleaseBelowY && PlayerHook.StickedBody == body)
            LevelPointer.Reset();
        if (y < RemoveBelowY)
            SceneObject.Destroy();
    }
}
