using Engine.Core;
using Engine.Graphics;
using Engine.Tweens;
using Game.Timing;
using System.Numerics;

namespace Game.Levels.Character;

/// <summary>Plays the character's clips, each new one with a little punch of its scale first.</summary>
public sealed class PlayerAnim : Component
{
    public const string IdleBlinkClip = "IdleBlink";
    public const float PunchDuration = 0.3f;
    public const float PunchWait = 0.03f;
    public static readonly Vector2 PunchScale = new(0.1f, -0.1f);

    private static readonly RunStatic<PlayerAnim?> instance = new();

    public Transform? targetTransform;

    private SpriteAnimator? animator;
    private Tween? tweener;

    public static bool IsIdleBlinkAnim => instance.Value?.animator?.CurrentClipName == IdleBlinkClip;

    /// <summary>Starts <paramref name="animationClip"/> on the character; completes once the clip has started (or
    /// once it is clear there is no character left to play it).</summary>
    public static async Task PlayAnim(AnimationClip animationClip, bool tween)
    {
        if (instance.Value is not { } anim)
            return;
        if (tween && anim.animator?.CurrentClip != animationClip)
        {
            anim.Punch();
            await Delay.ScaledTime(PunchWait);
        }
        if (instance.Value is { animator: { } player } && instance.Value.IsAlive)
            player.Play(animationClip);
    }

    /// <summary>For the clips' end event.</summary>
    public void AnimFinished() => PlayerState.SendAnimFinished();

    protected override void Awake()
    {
        instance.Value = this;
        animator = GetComponent<SpriteAnimator>();
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
            instance.Value = null;
    }

    private void Punch()
    {
        if (targetTransform is null)
            return;
        // A punch still swinging is finished first so the scale starts again from rest.
        if (tweener is { IsActive: true })
            tweener.Kill(complete: true);
        tweener = targetTransform.PunchScale(PunchScale, PunchDuration, 10f, 1f);
    }
}
