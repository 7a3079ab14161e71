using Engine.Physics;
using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Tweens that move and turn a rigid body by its MovePosition and MoveRotation. They run in the physics step, so
/// the body travels through each step and pushes what it meets rather than jumping.
/// </summary>
public static class RigidBodyTweens
{
    public static Tween TweenPosition(this RigidBody body, Vector2 to, float duration) =>
        Tween.To(() => body.Position, body.MovePosition, to, duration, body).SetTime(TweenTime.Physics);

    /// <summary>Turns the body to <paramref name="to"/> degrees, the short way round unless told otherwise.</summary>
    public static Tween TweenRotation(this RigidBody body, float to, float duration, RotateMode mode = RotateMode.Shortest) =>
        TweenRunner.Add(new RotationTween(() => body.Rotation, body.MoveRotation, to, duration, mode), body).SetTime(TweenTime.Physics);

    /// <summary>Moves the body from where it is through <paramref name="waypoints"/> in <paramref name="duration"/> seconds.</summary>
    public static Tween TweenPath(this RigidBody body, IReadOnlyList<Vector2> waypoints, float duration, PathOptions options = default) =>
        Tween.Path(() => body.Position, body.MovePosition, waypoints, duration, options, body).SetTime(TweenTime.Physics);

    /// <summary>Moves the body through <paramref name="waypoints"/> at <paramref name="speed"/> units per second.</summary>
    public static Tween TweenPathAtSpeed(this RigidBody body, IReadOnlyList<Vector2> waypoints, float speed, PathOptions options = default) =>
        Tween.PathAtSpeed(() => body.Position, body.MovePosition, waypoints, speed, options, body).SetTime(TweenTime.Physics);

    /// <summary>Options that turn the body's x axis along the path.</summary>
    public static PathOptions OrientedTo(this PathOptions options, RigidBody body) => options with { Orient = body.MoveRotation };
}
