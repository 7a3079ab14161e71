/*
 * Keeps a line's points and builds Aether shapes from them in AddShapes, as one edge for two
 * points or a chain for more; SetPoints replaces the line and announces it through ShapeChanged.
 */
using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>An open line through points (local units): a thin surface with no inside.</summary>
public sealed class EdgeCollider : Collider
{
    [SceneField] private Vector2[] points = [new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f)];

    public IReadOnlyList<Vector2> Points => points;

    public void SetPoints(IReadOnlyList<Vector2> line)
    {
        // Copied, so later edits to the caller's list do not reach the collider.
        points = [.. line];
        ShapeChanged();
    }

    internal override void AddShapes(in ShapeFrame shapeFrame, List<Shape> shapes)
    {
        if (points.Length < 2)
            throw new ArgumentException("an edge needs 2 points or more, it has " + points.Length);
        if (points.Length == 2)
        {
            shapes.Add(new EdgeShape(shapeFrame.Point(points[0] + Offset), shapeFrame.Point(points[1] + Offset)));
            return;
        }
        var line = new Vertices(points.Length);
        for (int i = 0; i < points.Length; i++)
            line.Add(shapeFrame.Point(points[i] + Offset));
        // False leaves the chain open: three points give two segments.
        shapes.Add(new ChainShape(line, false));
    }
}
