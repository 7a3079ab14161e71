using Engine.Core;
using System.Numerics;

namespace Engine.Graphics;

/// <summary>Turns outlines into triangles: contours are counter-clockwise, filled by ear clipping, stroked along their miters.</summary>
public static class Tessellator
{
    /// <summary>The gap allowed between a curve and its chords, in shape units, unless a finer or coarser level is asked for.</summary>
    public const float CurveTolerance = 0.002f;

    private const float MiterLimit = 4f;

    /// <summary>Chords needed for an arc of <paramref name="angle"/> radians at <paramref name="radius"/>, each within <paramref name="tolerance"/> of it.</summary>
    public static int ArcSegments(float radius, float angle, float tolerance = CurveTolerance)
    {
        if (radius <= tolerance)
            return 1;
        float step = 2f * MathF.Acos(1f - tolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.Abs(angle) / step), 2, 128);
    }

    public static Vector2[] Circle(Vector2 center, float radius, float tolerance = CurveTolerance)
    {
        int n = Math.Max(12, ArcSegments(radius, MathF.Tau, tolerance));
        var points = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            points[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/> with corners rounded by <paramref name="radius"/> (clamped to half the shorter side).</summary>
    public static Vector2[] RoundedBox(Vector2 center, Vector2 size, float radius, float tolerance = CurveTolerance)
    {
        Vector2 half = Vector2.Abs(size) * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        if (r <= 0f)
        {
            return
            [
                center + new Vector2(-half.X, -half.Y), center + new Vector2(half.X, -half.Y),
                center + new Vector2(half.X, half.Y), center + new Vector2(-half.X, half.Y),
            ];
        }
        int perCorner = ArcSegments(r, MathF.PI / 2f, tolerance);
        var points = new List<Vector2>(4 * (perCorner + 1));
        Vector2 inner = half - new Vector2(r);
        // Corners counter-clockwise from the bottom right; a side shorter than the two radii collapses to one point.
        ReadOnlySpan<Vector2> corners = [new(inner.X, -inner.Y), new(inner.X, inner.Y), new(-inner.X, inner.Y), new(-inner.X, -inner.Y)];
        for (int c = 0; c < 4; c++)
        {
            float start = -MathF.PI / 2f + c * MathF.PI / 2f;
            for (int s = 0; s <= perCorner; s++)
            {
                float a = start + MathF.PI / 2f * s / perCorner;
                AddDistinct(points, center + corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        }
        if (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) < 1e-12f)
            points.RemoveAt(points.Count - 1);
        return [.. points];
    }

    /// <summary>A box whose shorter sides are half circles.</summary>
    public static Vector2[] Capsule(Vector2 center, Vector2 size, float tolerance = CurveTolerance) =>
        RoundedBox(center, size, MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f, tolerance);

    /// <summary>Twice the signed area: positive when counter-clockwise.</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> contour)
    {
        float sum = 0f;
        for (int i = 0, j = contour.Length - 1; i < contour.Length; j = i++)
            sum += contour[j].X * contour[i].Y - contour[i].X * contour[j].Y;
        return sum;
    }

    /// <summary>Reverses a clockwise contour in place so every contour winds the same way.</summary>
    public static void MakeCounterClockwise(Vector2[] contour)
    {
        if (SignedArea2(contour) < 0f)
            Array.Reverse(contour);
    }

    /// <summary>Fills a simple (not self-crossing) counter-clockwise contour, convex or not.</summary>
    public static void Fill(MeshBuilder mesh, ReadOnlySpan<Vector2> contour, Paint paint, float yMin, float yMax)
    {
        int n = contour.Length;
        if (n < 3)
            return;
        int first = mesh.VertexCount;
        for (int i = 0; i < n; i++)
            mesh.AddVertex(contour[i], paint.At(contour[i].Y, yMin, yMax));

        // The corners still to clip, as a ring (linked both ways, so clipping one moves nothing) walked from its head.
        int[] next = new int[n], prev = new int[n];
        for (int i = 0; i < n; i++)
        {
            next[i] = (i + 1) % n;
            prev[i] = (i + n - 1) % n;
        }
        int head = 0, count = n, at = 0, k = 0;
        int guard = n * n;
        while (count > 3 && guard-- > 0)
        {
            int ia = prev[at], ib = at, ic = next[at];
            if (IsEar(contour, next, head, count, ia, ib, ic))
            {
                mesh.AddTriangle(first + ia, first + ib, first + ic);
                next[ia] = ic;
                prev[ic] = ia;
                count--;
                // Step back to the corner before, or on to the new head when the head was clipped.
                if (k == 0)
                    head = at = ic;
                else
                {
                    at = ia;
                    k--;
                }
            }
            else
            {
                at = ic;
                k = (k + 1) % count;
            }
        }
        // A degenerate rest (collinear points) is closed as a fan so no part of the contour is left open.
        for (int i = 1, b = next[head]; i + 1 < count; i++, b = next[b])
            mesh.AddTriangle(first + head, first + b, first + next[b]);
    }

    /// <summary>A band of <paramref name="width"/> just inside a closed counter-clockwise contour: the outline stays within the shape.</summary>
    public static void StrokeInside(MeshBuilder mesh, ReadOnlySpan<Vector2> contour, float width, Paint paint, float yMin, float yMax)
    {
        int n = contour.Length;
        if (n < 3 || width <= 0f)
            return;
        int first = mesh.VertexCount;
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = contour[(i + n - 1) % n], p = contour[i], next = contour[(i + 1) % n];
            Vector2 inner = p + MiterOffset(prev, p, next, width);
            mesh.AddVertex(p, paint.At(p.Y, yMin, yMax));
            mesh.AddVertex(inner, paint.At(inner.Y, yMin, yMax));
        }
        for (int i = 0; i < n; i++)
        {
            int o0 = first + 2 * i, i0 = o0 + 1, o1 = first + 2 * ((i + 1) % n), i1 = o1 + 1;
            mesh.AddTriangle(o0, o1, i1);
            mesh.AddTriangle(o0, i1, i0);
        }
    }

    /// <summary>A band of <paramref name="width"/> centred on a polyline, mitred at its joints; closed joins the last point to the first.</summary>
    public static void StrokePath(MeshBuilder mesh, ReadOnlySpan<Vector2> points, float width, bool closed, Paint paint, float yMin, float yMax)
    {
        int n = points.Length;
        if (n < 2 || width <= 0f)
            return;
        int first = mesh.VertexCount;
        float half = width * 0.5f;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = points[i];
            Vector2 offset = PathOffset(points, i, closed, half);
            mesh.AddVertex(p + offset, paint.At(p.Y + offset.Y, yMin, yMax));
            mesh.AddVertex(p - offset, paint.At(p.Y - offset.Y, yMin, yMax));
        }
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int l0 = first + 2 * i, r0 = l0 + 1, l1 = first + 2 * ((i + 1) % n), r1 = l1 + 1;
            mesh.AddTriangle(r0, r1, l1);
            mesh.AddTriangle(r0, l1, l0);
        }
        var left = new Vector2[n];
        var leftOut = new Vector2[n];
        var right = new Vector2[n];
        var rightOut = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 offset = PathOffset(points, i, closed, 1f);
            // Each side runs so that its outside is on the right, as a counter-clockwise contour's is.
            right[i] = points[i] - offset * half;
            rightOut[i] = -offset;
            left[n - 1 - i] = points[i] + offset * half;
            leftOut[n - 1 - i] = offset;
        }
        AddFeather(mesh, right, rightOut, closed, paint, yMin, yMax);
        AddFeather(mesh, left, leftOut, closed, paint, yMin, yMax);
    }

    private static Vector2 PathOffset(ReadOnlySpan<Vector2> points, int i, bool closed, float distance)
    {
        int n = points.Length;
        Vector2 p = points[i];
        if (closed || (i > 0 && i < n - 1))
            return MiterOffset(points[(i + n - 1) % n], p, points[(i + 1) % n], distance);
        return LeftNormal(i == 0 ? points[1] - p : p - points[i - 1]) * distance;
    }

    /// <summary>
    /// A feather outside a closed counter-clockwise contour: each edge gets a band from its own colour to transparent
    /// whose width the renderer sets (about a pixel) through the outer vertices' extrusion.
    /// </summary>
    public static void FeatherOutside(MeshBuilder mesh, ReadOnlySpan<Vector2> contour, Paint paint, float yMin, float yMax)
    {
        int n = contour.Length;
        if (n < 3)
            return;
        var outward = new Vector2[n];
        for (int i = 0; i < n; i++)
            outward[i] = -MiterOffset(contour[(i + n - 1) % n], contour[i], contour[(i + 1) % n], 1f);
        AddFeather(mesh, contour, outward, closed: true, paint, yMin, yMax);
    }

    /// <summary>Feathers along an edge: vertex i of <paramref name="edge"/> fades out towards <paramref name="outward"/>[i].</summary>
    private static void AddFeather(MeshBuilder mesh, ReadOnlySpan<Vector2> edge, ReadOnlySpan<Vector2> outward, bool closed, Paint paint, float yMin, float yMax)
    {
        int n = edge.Length;
        int first = mesh.VertexCount;
        for (int i = 0; i < n; i++)
        {
            Color c = paint.At(edge[i].Y, yMin, yMax);
            mesh.AddVertex(edge[i], c);
            mesh.AddVertex(edge[i], c.WithAlpha(0f), outward[i]);
        }
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int in0 = first + 2 * i, out0 = in0 + 1, in1 = first + 2 * ((i + 1) % n), out1 = in1 + 1;
            mesh.AddTriangle(in0, out0, out1);
            mesh.AddTriangle(in0, out1, in1);
        }
    }

    /// <summary>The offset from <paramref name="p"/> to its miter point on the left side of the path prev -> p -> next.</summary>
    private static Vector2 MiterOffset(Vector2 prev, Vector2 p, Vector2 next, float distance)
    {
        Vector2 n0 = LeftNormal(p - prev), n1 = LeftNormal(next - p);
        if (n0 == Vector2.Zero)
            n0 = n1;
        if (n1 == Vector2.Zero)
            n1 = n0;
        Vector2 sum = n0 + n1;
        if (sum.LengthSquared() < 1e-12f)
            return n1 * distance;
        Vector2 miter = Vector2.Normalize(sum);
        float cos = Vector2.Dot(miter, n1);
        float length = cos > 1f / MiterLimit ? distance / cos : distance * MiterLimit;
        return miter * length;
    }

    private static Vector2 LeftNormal(Vector2 d)
    {
        float len = d.Length();
        return len < 1e-9f ? Vector2.Zero : new Vector2(-d.Y, d.X) / len;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> c, int[] next, int head, int count, int ia, int ib, int ic)
    {
        Vector2 a = c[ia], b = c[ib], d = c[ic];
        if (Cross(b - a, d - b) <= 0f)
            return false;
        for (int i = 0, idx = head; i < count; i++, idx = next[idx])
        {
            if (idx == ia || idx == ib || idx == ic)
                continue;
            if (InTriangle(c[idx], a, b, d))
                return false;
        }
        return true;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static void AddDistinct(List<Vector2> points, Vector2 p)
    {
        if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > 1e-12f)
            points.Add(p);
    }
}
