using Engine.Core;
using System.Numerics;

namespace Engine.Tweens;

/// <summary>Tweens of a transform's position, rotation and scale, in the world or local to its parent.</summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector2 to, float duration) =>
        Tween.To(() => transform.Position, v => transform.Position = v, to, duration, transform);

    public static Tween TweenPositionX(this Transform transform, float to, float duration) =>
        Tween.To(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, to, duration, transform);

    public static Tween TweenPositionY(this Transform transform, float to, float duration) =>
        Tween.To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, to, duration, transform);

    public static Tween TweenLocalPosition(this Transform transform, Vector2 to, float duration) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, transform);

    public static Tween TweenLocalPositionX(this Transform transform, float to, float duration) =>
        Tween.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, to, duration, transform);

    public static Tween TweenLocalPositionY(this Transform transform, float to, float duration) =>
        Tween.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, to, duration, transform);

    /// <summary>Turns the world rotation to <paramref name="to"/> degrees, the short way round unless told otherwise.</summary>
    public static Tween TweenRotation(this Transform transform, float to, float duration, RotateMode mode = RotateMode.Shortest) =>
        TweenRunner.Add(new RotationTween(() => transform.Rotation, r => transform.Rotation = r, to, duration, mode), transform);

    public static Tween TweenLocalRotation(this Transform transform, float to, float duration, RotateMode mode = RotateMode.Shortest) =>
        TweenRunner.Add(new RotationTween(() => transform.LocalRotation, r => transform.LocalRotation = r, to, duration, mode), transform);

    public static Tween TweenScale(this Transform transform, Vector2 to, float duration) =>
        Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, to, duration, transform);

    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector2(to, to), duration);

    public static Tween TweenScaleX(this Transform transform, float to, float duration) =>
        Tween.To(() => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, to, duration, transform);

    public static Tween TweenScaleY(this Transform transform, float to, float duration) =>
        Tween.To(() => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, to, duration, transform);

    /// <summary>Kicks the local position by <paramref name="punch"/> and swings back to rest.</summary>
    /// <param name="vibrato">Swings per second.</param>
    /// <param name="elasticity">0..1: how far each swing goes back past rest.</param>
    public static Tween PunchPosition(this Transform transform, Vector2 punch, float duration, float vibrato = 10f, float elasticity = 1f) =>
        TweenRunner.Add(new PunchTween(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity), transform);

    public static Tween PunchScale(this Transform transform, Vector2 punch, float duration, float vibrato = 10f, float elasticity = 1f) =>
        TweenRunner.Add(new PunchTween(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity), transform);

    /// <summary>Kicks the local rotation by <paramref name="degrees"/> and swings back to rest.</summary>
    public static Tween PunchRotation(this Transform transform, float degrees, float duration, float vibrato = 10f, float elasticity = 1f) =>
        TweenRunner.Add(new PunchTween(RotationGetter(transform), RotationSetter(transform), new Vector2(degrees, 0f), duration, vibrato, elasticity), transform);

    /// <summary>Jolts the local position within <paramref name="strength"/>, fading to rest.</summary>
    /// <param name="vibrato">Jolts per second.</param>
    /// <param name="randomness">0..180 degrees of turn away from straight back across at each jolt.</param>
    public static Tween ShakePosition(this Transform transform, Vector2 strength, float duration, float vibrato = 10f, float randomness = 90f) =>
        TweenRunner.Add(new ShakeTween(() => transform.LocalPosition, v => transform.LocalPosition = v, strength, duration, vibrato, randomness), transform);

    public static Tween ShakeScale(this Transform transform, Vector2 strength, float duration, float vibrato = 10f, float randomness = 90f) =>
        TweenRunner.Add(new ShakeTween(() => transform.LocalScale, v => transform.LocalScale = v, strength, duration, vibrato, randomness), transform);

    public static Tween ShakeRotation(this Transform transform, float degrees, float duration, float vibrato = 10f, float randomness = 90f) =>
        TweenRunner.Add(new ShakeTween(RotationGetter(transform), RotationSetter(transform), new Vector2(degrees, 0f), duration, vibrato, randomness), transform);

    /// <summary>Moves the world position from where it is through <paramref name="waypoints"/> in <paramref name="duration"/> seconds.</summary>
    public static Tween TweenPath(this Transform transform, IReadOnlyList<Vector2> waypoints, float duration, PathOptions options = default) =>
        Tween.Path(() => transform.Position, v => transform.Position = v, waypoints, duration, options, transform);

    /// <summary>Moves the world position through <paramref name="waypoints"/> at <paramref name="speed"/> units per second.</summary>
    public static Tween TweenPathAtSpeed(this Transform transform, IReadOnlyList<Vector2> waypoints, float speed, PathOptions options = default) =>
        Tween.PathAtSpeed(() => transform.Position, v => transform.Position = v, waypoints, speed, options, transform);

    /// <summary>Options that turn the transform's x axis along the path.</summary>
    public static PathOptions OrientedTo(this PathOptions options, Transform transform) =>
        options with { Orient = r => transform.Rotation = r };

    private static Func<Vector2> RotationGetter(Transform transform) => () => new Vector2(transform.LocalRotation, 0f);

    private static Action<Vector2> RotationSetter(Transform transform) => v => transform.LocalRotation = v.X;
}
