using Engine.Audio;
using Engine.Physics;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level54;

/// <summary>A dropped crate of the counting hopper: it thuds on its first landing low enough and stays where it falls.</summary>
public sealed class Level54Box : LevelObject, ICollisionEnterHandler
{
    public const float HitBelowY = 2.5f;

    private RigidBody? body;
    private bool done;

    public bool IsDone => done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (done || body is null || body.Position.Y >= HitBelowY)
            return;
        done = true;
        SoundManager.Current.Play(Level54Sounds.BoxHit);
    }
}
