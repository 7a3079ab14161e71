/*
 * Selects the formula Easing.Evaluate applies to normalised time; a value without a case there
 * runs as Linear.
 */
namespace Engine.Tweens;

/// <summary>The easing curves a tween can follow.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InExpo,
    OutExpo,
    InOutExpo,
    /// <summary>
    /// With a positive overshoot, the back curves leave the 0..1 range.
    /// </summary>
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
