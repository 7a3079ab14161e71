namespace Engine.Tweens;

/// <summary>What a tween animation placed in scene data animates.</summary>
public enum TweenAnimationKind
{
    Move,
    LocalMove,
    Rotate,
    LocalRotate,
    Scale,
    PunchPosition,
    PunchRotation,
    PunchScale,
    ShakePosition,
    ShakeRotation,
    ShakeScale,

    /// <summary>The alpha of the shape renderer on the same object.</summary>
    Fade,

    /// <summary>The colour of the shape renderer on the same object.</summary>
    Colour,
}
