using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Tweens;
using Engine.Waits;
using Game.Flow;
using Game.Input;
using Game.Levels.Hook;
using Game.Timing;

namespace Game.Levels.LevelObjects.Level9;

/// <summary>The dark room's closed door: the opening jingle plays with touches blocked, and a hook bounce opens it.</summary>
public sealed class Level9ClosedDoor : Component
{
    public const float JingleDelaySeconds = 0.5f;
    public const float JingleSeconds = 1.5f;
    public const float OpenSeconds = 0.75f;

    public Transform? openDoorTransform;

    private Collider? collider;
    private RigidBody? body;
    private ShapeRenderer? sprite;
    private bool stopped;
    private bool holdingInput;

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        body = GetComponent<RigidBody>();
        sprite = GetComponentInChildren<ShapeRenderer>();
    }

    protected override void OnEnable()
    {
        PlayerHook.BounceHitEvent += OnBounceHit;
        GameManager.LevelStarted += OnLevelStarted;
        GameManager.LevelStopped += OnLevelStopped;
    }

    protected override void OnDisable()
    {
        PlayerHook.BounceHitEvent -= OnBounceHit;
        GameManager.LevelStarted -= OnLevelStarted;
        GameManager.LevelStopped -= OnLevelStopped;
    }

    private void OnLevelStopped()
    {
        stopped = true;
        // The opening ends at its next wait; the touch surface must not stay blocked into whatever comes next.
        if (holdingInput)
        {
            holdingInput = false;
            LevelPointer.Unpause();
        }
    }

    private void OnLevelStarted() => Routine.Run(Opening, nameof(Level9ClosedDoor));

    private async Task Opening()
    {
        LevelPointer.Pause();
        holdingInput = true;
        await Delay.ScaledTime(JingleDelaySeconds);
        if (stopped)
            return;
        SoundManager.Current.Play(Level9Sounds.Jingle);
        await Delay.ScaledTime(JingleSeconds);
        if (stopped)
            return;
        holdingInput = false;
        LevelPointer.Unpause();
    }

    private void OnBounceHit(RigidBody? hit)
    {
        if (hit is null || hit != body)
            return;
        PlayerHook.BounceHitEvent -= OnBounceHit;
        if (collider is not null)
            collider.IsTrigger = true;
        if (sprite is not null)
            sprite.Enabled = false;
        openDoorTransform?.TweenScaleX(1f, OpenSeconds);
        SoundManager.Current.Play(Level9Sounds.DoorOpen);
    }
}
