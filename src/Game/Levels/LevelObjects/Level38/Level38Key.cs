using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweens;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level38;

/// <summary>The chest's key: the character bumping into it takes it (the hook lets go), gives the chest its key, and
/// the key shrinks away, sinking no faster than 1 while it goes.</summary>
public sealed class Level38Key : LevelObject, ICollisionEnterHandler
{
    public const float ShrinkSeconds = 0.5f;
    public const float MaxFallSpeed = 1f;

    public Level38Open? level38Open1;

    private Collider? collider;
    private RigidBody? body;
    private bool done;

    public bool IsDone => done;

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        body = GetComponent<RigidBody>();
    }

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (done || collision.Body is null || collision.Body != PlayerBody.Body)
            return;
        SoundManager.Current.Play(Level38Sounds.Key);
        LevelPointer.Reset();
        if (collider is not null)
            collider.IsTrigger = true;
        SceneObject self = SceneObject;
        Transform.TweenScale(Vector2.Zero, ShrinkSeconds).SetEase(Ease.InBack).OnComplete(() => self.Destroy());
        level38Open1?.TakeKey();
        done = true;
        LevelKeyEvents.Raise(Level38KeyEvents.KeyTaken);
    }

    protected override void FixedUpdate()
    {
        if (done && body is not null && body.Velocity.Y < -MaxFallSpeed)
            body.Velocity = new Vector2(body.Velocity.X, -MaxFallSpeed);
    }
}
