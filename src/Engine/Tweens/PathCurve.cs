using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// A line or a Catmull-Rom curve through points, measured by arc length so that a tween along it keeps an even speed.
/// </summary>
internal sealed class PathCurve
{
    private readonly Vector2[] points;
    private readonly PathType type;
    private readonly int resolution;
    // Arc length at each sample: sample k lies on segment k / resolution at curve parameter (k % resolution) / resolution.
    private readonly float[] lengths;

    public PathCurve(IReadOnlyList<Vector2> through, PathType type, int resolution)
    {
        var kept = new List<Vector2>(through.Count);
        for (int i = 0; i < through.Count; i++)
        {
            if (kept.Count == 0 || Vector2.DistanceSquared(kept[^1], through[i]) > 1e-12f)
                kept.Add(through[i]);
        }
        points = kept.ToArray();
        this.type = type;
        this.resolution = type == PathType.Linear ? 1 : Math.Max(1, resolution);
        int segments = Math.Max(0, points.Length - 1);
        lengths = new float[segments * this.resolution + 1];
        Vector2 previous = points.Length > 0 ? points[0] : Vector2.Zero;
        for (int k = 1; k < lengths.Length; k++)
        {
            Vector2 p = Point((k - 1) / this.resolution, (float)((k - 1) % this.resolution + 1) / this.resolution);
            lengths[k] = lengths[k - 1] + Vector2.Distance(previous, p);
            previous = p;
        }
    }

    public float Length => lengths[^1];

    public Vector2 Start => points.Length > 0 ? points[0] : Vector2.Zero;

    public Vector2 End => points.Length > 0 ? points[^1] : Vector2.Zero;

    /// <summary>The point <paramref name="distance"/> along the path, clamped to its ends.</summary>
    public Vector2 PointAt(float distance)
    {
        if (points.Length < 2 || distance <= 0f)
            return Start;
        if (distance >= Length)
            return End;
        Locate(distance, out int segment, out float u);
        return Point(segment, u);
    }

    /// <summary>The direction of travel at <paramref name="distance"/>; zero on a path without length.</summary>
    public Vector2 DirectionAt(float distance)
    {
        if (points.Length < 2)
            return Vector2.Zero;
        Locate(distance, out int segment, out float u);
        Vector2 d = Derivative(segment, u);
        float length = d.Length();
        return length > 1e-6f ? d / length : Vector2.Normalize(points[segment + 1] - points[segment]);
    }

    private void Locate(float distance, out int segment, out float u)
    {
        distance = Math.Clamp(distance, 0f, Length);
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (lengths[mid] <= distance)
                lo = mid;
            else
                hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float fraction = span > 0f ? (distance - lengths[lo]) / span : 0f;
        float sample = lo + fraction;
        segment = Math.Min((int)(sample / resolution), points.Length - 2);
        u = sample / resolution - segment;
    }

    private Vector2 Point(int segment, float u)
    {
        Vector2 p1 = points[segment], p2 = points[segment + 1];
        if (type == PathType.Linear)
            return Vector2.Lerp(p1, p2, u);
        Control(segment, out Vector2 p0, out Vector2 p3);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private Vector2 Derivative(int segment, float u)
    {
        Vector2 p1 = points[segment], p2 = points[segment + 1];
        if (type == PathType.Linear)
            return p2 - p1;
        Control(segment, out Vector2 p0, out Vector2 p3);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * u + 3f * (3f * p1 - p0 - 3f * p2 + p3) * u * u);
    }

    // The ends have no neighbour; mirroring the next point keeps the curve heading straight out of them.
    private void Control(int segment, out Vector2 before, out Vector2 after)
    {
        before = segment > 0 ? points[segment - 1] : 2f * points[segment] - points[segment + 1];
        after = segment + 2 < points.Length ? points[segment + 2] : 2f * points[segment + 1] - points[segment];
    }
}
