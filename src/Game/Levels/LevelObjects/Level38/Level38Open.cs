/*
 * Decides what a bounce of the hook off the chest does. PlayerHook's bounce event reaches TryOpen
 * through OnBounceHit, and the key flag, set by Level38Key through TakeKey, chooses between a
 * rattle and the opening. The opening turns the lock first, and OnOpened then frees the lid.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.Tweens;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level38;

/// <summary>The treasure chest: a hook bouncing off it rattles its lock until the character has touched the key, and
/// after that turns the lock open, lets go of the lid and sends the trapped air bubbling out.</summary>
public sealed class Level38Open : LevelObject
{
    public const float LockPunchDegrees = 90f;
    public const float LockSeconds = 1f;
    public const int LockVibrato = 3;
    public const float LockElasticity = 1f;
    public const float OpenLockDegrees = 180f;
    public const string OpenSortingLayer = "Foreground";

    public ParticleEmitter? bubbles;
    public Transform? lockTransform;
    public FixedJoint? fixedJoint;
    public ShapeRenderer? chestSprite;
    public ShapeRenderer? doorSprite;
    public ShapeRenderer? lockSprite;

    private RigidBody? body;
    private bool key;
    private bool done;

    public bool HasKey => key;

    public bool IsDone => done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounceHit;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounceHit;

    public void TakeKey() => key = true;

    public void TryOpen()
    {
        if (done)
            return;
        // Finishes a rattle still running, so that the next punch or the opening turn starts from
        // the lock's resting angle and not from mid-swing.
        if (lockTransform is not null)
            Tween.CompleteTweensOf(lockTransform);
        if (!key)
        {
            lockTransform?.PunchRotation(LockPunchDegrees, LockSeconds, LockVibrato, LockElasticity).SetEase(Ease.InOutQuad);
            SoundManager.Current.Play(Level38Sounds.Locked);
            return;
        }
        SoundManager.Current.Play(Level38Sounds.Open);
        // Set before the one-second turn, so that bounces during it neither restart the turn nor
        // cut it short.
        done = true;
        LevelKeyEvents.Raise(Level38KeyEvents.ChestOpened);
        // With no lock to turn, the chest opens at once.
        if (lockTransform is null)
            OnOpened();
        else
            lockTransform.TweenLocalRotation(OpenLockDegrees, LockSeconds).SetEase(Ease.InOutBack).OnComplete(OnOpened);
    }

    private void OnBounceHit(RigidBody? hit)
    {
        // The null check matters when the chest has no body: a hit without a body would otherwise
        // equal it and count.
        if (hit is not null && hit == body)
            TryOpen();
    }

    private void OnOpened()
    {
        SoundManager.Current.Play(Level38Sounds.Bubbles);
        foreach (ShapeRenderer? sprite in (ReadOnlySpan<ShapeRenderer?>)[chestSprite, doorSprite, lockSprite])
        {
            if (sprite is not null)
                sprite.SortingLayerName = OpenSortingLayer;
        }
        // The joint holds the lid until now, so the lid stays shut while the lock turns.
        if (fixedJoint is not null)
            fixedJoint.Enabled = false;
        bubbles?.Play();
    }
}
