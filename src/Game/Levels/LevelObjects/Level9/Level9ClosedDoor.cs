/*
 * Runs two separate sequences on one door. When the level starts, Opening pauses the pointer,
 * plays the jingle and unpauses it; holdingInput records that the pause is still owed an unpause,
 * so either Opening or OnLevelStop gives it back. When the hook bounces off the door's own body,
 * OnBounceHit raises the key event and turns the closed door into the open one.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Tweens;
using Game.Flow;
using Game.Input;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level9;

/// <summary>The dark room's closed door: the opening jingle plays with touches blocked, and a hook bounce opens it.</summary>
public sealed class Level9ClosedDoor : LevelObject
{
    public const float JingleDelaySeconds = 0.5f;
    public const float JingleSeconds = 1.5f;
    public const float OpenSeconds = 0.75f;

    public Transform? openDoorTransform;

    private Collider? collider;
    private RigidBody? body;
    private ShapeRenderer? sprite;
    private bool holdingInput;

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        body = GetComponent<RigidBody>();
        sprite = GetComponentInChildren<ShapeRenderer>();
    }

    protected override void OnLevelEnable()
    {
        PlayerHook.BounceHitEvent += OnBounceHit;
        GameManager.LevelStarted += OnLevelStarted;
    }

    protected override void OnLevelDisable()
    {
        PlayerHook.BounceHitEvent -= OnBounceHit;
        GameManager.LevelStarted -= OnLevelStarted;
    }

    protected override void OnLevelStop()
    {
        // The opening ends at its next wait; the touch surface must not stay blocked into whatever comes next.
        if (holdingInput)
        {
            holdingInput = false;
            LevelPointer.Unpause();
        }
    }

    private void OnLevelStarted() => Run(Opening);

    /// <summary>
    /// Touches stay blocked for 0.5 + 1.5 = 2 scaled seconds. A wait that returns false leaves
    /// holdingInput set, which hands the unpause to OnLevelStop.
    /// </summary>
    private async Task Opening()
    {
        LevelPointer.Pause();
        holdingInput = true;
        if (!await WaitScaled(JingleDelaySeconds))
            return;
        SoundManager.Current.Play(Level9Sounds.Jingle);
        if (!await WaitScaled(JingleSeconds))
            return;
        holdingInput = false;
        LevelPointer.Unpause();
    }

    private void OnBounceHit(RigidBody? hit)
    {
        if (hit is null || hit != body)
            return;
        // The door opens on the first matching bounce; dropping the handler keeps a second one
        // from raising the event and playing the sound again.
        PlayerHook.BounceHitEvent -= OnBounceHit;
        LevelKeyEvents.Raise(Level9KeyEvents.DoorOpened);
        // As a trigger the collider no longer blocks bodies, so the way through is free.
        if (collider is not null)
            collider.IsTrigger = true;
        if (sprite is not null)
            sprite.Enabled = false;
        openDoorTransform?.TweenScaleX(1f, OpenSeconds);
        SoundManager.Current.Play(Level9Sounds.DoorOpen);
    }
}
