/*
 * Turns a stored outline into convex Aether shapes. SetPoints replaces the outline and reports the
 * change; AddShapes maps it into the body's frame, then adds it whole or cut into convex parts.
 */
using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Common;

using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>A closed outline of points (local units, any winding, concave allowed: it is cut into convex parts).</summary>
public sealed class PolygonCollider : Collider
{
    [SceneField] private Vector2[] points = [];

    public IReadOnlyList<Vector2> Points => points;

    public void SetPoints(IReadOnlyList<Vector2> outline)
    {
        // Copied, so later edits to the caller's list don't reach the collider.
        points = [.. outline];
        ShapeChanged();
    }

    internal override void AddShapes(in ShapeFrame shapeFrame, List<Shape> shapes)
    {
        if (points.Length < 3)
            throw new ArgumentException("a polygon needs 3 points or more, it has " + points.Length);
        var outline = new Vertices(points.Length);
        for (int i = 0; i < points.Length; i++)
            outline.Add(shapeFrame.Point(points[i] + Offset));
        // Points on one line, such as (0,0), (1,0), (2,0), enclose no area: no shape is added and
        // nothing is thrown.
        if (MathF.Abs(outline.GetSignedArea()) < 1e-6f)
            return;
        // Settled after the mapping, since a mirroring scale reverses the winding.
        outline.ForceCounterClockWise();
        if (outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && outline.IsConvex())
        {
            shapes.Add(new PolygonShape(outline, 1f));
            return;
        }
        foreach (Vertices part in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
        {
            // The cut can leave slivers; they are dropped by the same area limit.
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) > 1e-6f)
            {
                part.ForceCounterClockWise();
                shapes.Add(new PolygonShape(part, 1f));
            }
        }
    }
}
