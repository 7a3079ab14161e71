using Engine.Core;
using Engine.Graphics;
using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// A tween described in scene data on the object it animates. It plays when the object starts unless
/// <see cref="autoPlay"/> is off; <see cref="Play"/> plays it (again) from where the object is then.
/// </summary>
public sealed class TweenAnimation : Component
{
    public TweenAnimationKind kind;

    /// <summary>The end (or the amount, when relative; the punch or the shake strength); x alone for angles and alpha.</summary>
    public Vector2 to;

    public Color colour = Color.White;
    public float duration = 1f;
    public float delay;
    public Ease ease = Ease.Linear;
    public float overshoot = Easing.DefaultOvershoot;
    public float period;
    public int loops = 1;
    public LoopType loopType;
    public TweenTime time;
    public bool relative;
    public bool autoPlay = true;

    /// <summary>Punch swings or shake jolts per second.</summary>
    public float vibrato = 10f;

    public float elasticity = 1f;
    public float randomness = 90f;

    /// <summary>The tween last played, or null.</summary>
    public Tween? Tween { get; private set; }

    /// <summary>Plays a paused animation on, or starts it anew once it has ended.</summary>
    public void Play()
    {
        if (Tween is { IsActive: true })
        {
            Tween.Play();
            return;
        }
        Tween = Make();
        if (Tween is null)
            return;
        Tween.SetEase(ease, overshoot, period).SetLoops(loops, loopType).SetDelay(delay).SetTime(time);
        if (relative)
            Tween.SetRelative();
    }

    /// <summary>Holds the tween where it stands.</summary>
    public void Pause() => Tween?.Pause();

    protected override void Start()
    {
        if (autoPlay)
            Play();
    }

    protected override void OnDestroy() => Tween?.Kill();

    private Tween? Make()
    {
        Transform t = Transform;
        switch (kind)
        {
            case TweenAnimationKind.Move: return t.TweenPosition(to, duration);
            case TweenAnimationKind.LocalMove: return t.TweenLocalPosition(to, duration);
            case TweenAnimationKind.Rotate: return t.TweenRotation(to.X, duration, relative ? RotateMode.Relative : RotateMode.Shortest);
            case TweenAnimationKind.LocalRotate: return t.TweenLocalRotation(to.X, duration, relative ? RotateMode.Relative : RotateMode.Shortest);
            case TweenAnimationKind.Scale: return t.TweenScale(to, duration);
            case TweenAnimationKind.PunchPosition: return t.PunchPosition(to, duration, vibrato, elasticity);
            case TweenAnimationKind.PunchRotation: return t.PunchRotation(to.X, duration, vibrato, elasticity);
            case TweenAnimationKind.PunchScale: return t.PunchScale(to, duration, vibrato, elasticity);
            case TweenAnimationKind.ShakePosition: return t.ShakePosition(to, duration, vibrato, randomness);
            case TweenAnimationKind.ShakeRotation: return t.ShakeRotation(to.X, duration, vibrato, randomness);
            case TweenAnimationKind.ShakeScale: return t.ShakeScale(to, duration, vibrato, randomness);
        }
        if (GetComponent<ShapeRenderer>() is not { } renderer)
        {
            Log.Error("Tween animation on '" + SceneObject.Name + "' needs a shape renderer on its object to " + kind);
            return null;
        }
        return kind == TweenAnimationKind.Fade ? renderer.TweenAlpha(to.X, duration) : renderer.TweenColour(colour, duration);
    }
}
