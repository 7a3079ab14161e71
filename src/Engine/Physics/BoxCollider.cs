/*
 * Gives Collider.Build one four-cornered polygon to make a fixture from; a new size only marks a
 * registered collider for rebuilding.
 */
using Engine.Core;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> around the offset.</summary>
public sealed class BoxCollider : Collider
{
    [SceneField, SceneRange(0, AboveMin = true)] private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override void AddShapes(in ShapeFrame shapeFrame, List<Shape> shapes)
    {
        Vector2 half = size * 0.5f;
        Vector2 scaled = size * Vector2.Abs(shapeFrame.Scale);
        // With no shape added, Build makes no fixture: size (1, 1) at scale (1, 0) stops here.
        if (MathF.Abs(scaled.X) < 1e-4f || MathF.Abs(scaled.Y) < 1e-4f)
            return;
        Vector2 o = Offset;
        var corners = new Vertices(4)
        {
            shapeFrame.Point(o + new Vector2(-half.X, -half.Y)),
            shapeFrame.Point(o + new Vector2(half.X, -half.Y)),
            shapeFrame.Point(o + new Vector2(half.X, half.Y)),
            shapeFrame.Point(o + new Vector2(-half.X, half.Y)),
        };
        // A scale mirrored on one axis, such as (-1, 1), reverses the corners' order, and the
        // polygon's outward normals rely on it.
        corners.ForceCounterClockWise();
        // Density 1 is a full share; Build multiplies it by the collider's own.
        shapes.Add(new PolygonShape(corners, 1f));
    }
}
