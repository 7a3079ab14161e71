/*
 * Maps eased progress to distance along a curve, not to waypoints. Begin reads the start and
 * builds the curve, so it must run before Apply; the base class's EnsureStarted sees to that.
 * Apply then writes the point and any heading.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Moves something from where it is when the tween starts through waypoints, at an even speed along the path.
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;
    private readonly Vector2[] waypoints;
    private readonly PathOptions options;
    private readonly float speed;
    private PathCurve? curve;

    /// <param name="speed">Units per second; 0 when <paramref name="duration"/> sets the time.</param>
    public PathTween(Func<Vector2> getter, Action<Vector2> setter, IReadOnlyList<Vector2> waypoints, float duration, float speed, PathOptions options)
    {
        this.getter = getter;
        this.setter = setter;
        this.waypoints = [.. waypoints];
        this.options = options;
        this.speed = speed;
        Duration = Math.Max(0f, duration);
    }

    private protected override void Begin()
    {
        Vector2 start = getter();
        var through = new List<Vector2>(waypoints.Length + 1) { start };
        // Relative waypoints are each an offset from the start, not from the waypoint before.
        for (int i = 0; i < waypoints.Length; i++)
            through.Add(IsRelative ? start + waypoints[i] : waypoints[i]);
        // A default PathOptions skips the constructor's defaults and leaves Resolution at 0.
        curve = new PathCurve(through, options.Type, options.Resolution > 0 ? options.Resolution : PathOptions.DefaultResolution);
        // The length is known only now: 20 units at speed 5 take 4 seconds.
        if (speed > 0f)
            Duration = curve.Length / speed;
    }

    private protected override void Apply(float eased, int loop)
    {
        PathCurve path = curve!;
        float distance = eased * path.Length;
        Vector2 position = path.PointAt(distance) + (path.End - path.Start) * loop;
        // Incremental loops carry on from the last end: a path from 0 to 10 runs 20 to 30 in loop
        // 2.
        setter(position);
        if (options.Orient is { } orient)
        {
            Vector2 direction = path.DirectionAt(distance);
            // A zero direction has no angle, so the last heading stays.
            if (direction != Vector2.Zero)
                orient(MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI);
        }
    }
}
