/*
 * Takes a puffer fish through one cycle per hit, with isBig as the gate: OnHit clears it and the
 * end of the growing tween sets it again. Counted from the hit, the hook is released at 1 second,
 * the small clip plays at 1.1, the shrinking ends at 1.2, the puffing up starts at 5.2 and the
 * fish can be hit again at 6.4. The catch is reported to Level37FuguFishes in the first cycle
 * only.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Tweens;
using Game.Input;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level37;

/// <summary>A puffer fish: the hook sticking to it lets its air out, shakes the hook off a second later and counts
/// the fish as caught (once); four seconds after it has shrunk it puffs up again.</summary>
public sealed class Level37FuguFish : LevelObject
{
    public const float SmallScale = 0.5f;
    public const float ShrinkSeconds = 1.2f;
    public const float GrowSeconds = 1.2f;
    public const float CatchDelaySeconds = 1f;
    public const float SmallAnimDelaySeconds = 1.1f;
    public const float SmallRestSeconds = 4f;

    public AnimationClip? smallAnim;
    public Level37FuguFishes? fishes;

    private RigidBody? body;
    private SpriteAnimator? spriteAnim;
    private AnimationClip? bigAnim;
    private bool isBig = true;
    private bool isCatched;

    public bool IsBig => isBig;

    public bool IsCatched => isCatched;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        spriteAnim = GetComponent<SpriteAnimator>();
    }

    /// <summary>
    /// Remembers the clip the fish starts with, so that OnPuffUp can bring it back.
    /// </summary>
    protected override void Start() => bigAnim = spriteAnim?.CurrentClip;

    protected override void OnLevelEnable() => PlayerHook.StickHitEvent += OnHit;

    protected override void OnLevelDisable() => PlayerHook.StickHitEvent -= OnHit;

    // A hook still on the fish when it has puffed up again lets its air out once more.
    protected override void FixedUpdate()
    {
        if (isBig && body is not null && PlayerHook.StickedBody == body)
            OnHit(body);
    }

    private void OnHit(RigidBody? hitBody)
    {
        if (!isBig || body is null || hitBody != body)
            return;
        // Cleared first, so that neither another hit event nor the check in FixedUpdate starts a
        // second cycle over this one.
        isBig = false;
        SoundManager.Current.Play(Level37Sounds.Small);
        Transform.TweenScale(new Vector2(SmallScale, SmallScale), ShrinkSeconds).SetEase(Ease.InElastic).OnComplete(OnShrunk);
        Tween.DelayedCall(CatchDelaySeconds, OnCatchDelay, this);
        Tween.DelayedCall(SmallAnimDelaySeconds, () => PlayClip(smallAnim), this);
    }

    private void OnCatchDelay()
    {
        ReleaseHook();
        if (isCatched)
            return;
        fishes?.OnCatch(body);
        // Set even when there is no fishes to tell; later cycles still release the hook but do not
        // count.
        isCatched = true;
    }

    private void OnShrunk()
    {
        // The delay matches that of OnPuffUp below, so clip, sound and growth start together.
        // isBig returns only once the fish is full size.
        Transform.TweenScale(Vector2.One, GrowSeconds).SetEase(Ease.OutElastic).SetDelay(SmallRestSeconds).OnComplete(() => isBig = true);
        Tween.DelayedCall(SmallRestSeconds, OnPuffUp, this);
    }

    private void OnPuffUp()
    {
        PlayClip(bigAnim);
        SoundManager.Current.Play(Level37Sounds.Big);
        // Hits on a small fish are ignored, so a hook that stuck during the rest is still on and
        // is shaken off here.
        ReleaseHook();
    }

    private void ReleaseHook()
    {
        // The pointer is reset only if the hook is on this fish, so a hook stuck elsewhere keeps
        // its hold.
        if (body is not null && PlayerHook.StickedBody == body)
            LevelPointer.Reset();
    }

    private void PlayClip(AnimationClip? clip)
    {
        if (clip is not null && spriteAnim is { IsAlive: true })
            spriteAnim.Play(clip);
    }
}
