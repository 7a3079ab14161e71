using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> with round ends along <see cref="Direction"/>; its width is the ends'
/// diameter, and one no longer than wide is a circle.</summary>
public sealed class CapsuleCollider : Collider
{
    [SceneField, SceneRange(0, AboveMin = true)] private Vector2 size = new(0.5f, 1f);
    [SceneField] private CapsuleDirection direction = CapsuleDirection.Vertical;

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set { direction = value; ShapeChanged(); }
    }

    internal override void AddShapes(in ShapeFrame shapeFrame, List<Shape> shapes)
    {
        bool vertical = direction == CapsuleDirection.Vertical;
        Vector2 scale = Vector2.Abs(shapeFrame.Scale);
        // Work along the capsule: "across" is the diameter of the ends, "along" the full length.
        float acrossScale = vertical ? scale.X : scale.Y;
        float alongScale = vertical ? scale.Y : scale.X;
        float radius = MathF.Abs(vertical ? size.X : size.Y) * acrossScale * 0.5f;
        float halfLength = MathF.Abs(vertical ? size.Y : size.X) * alongScale * 0.5f;
        if (radius < 1e-4f || alongScale < 1e-6f)
            return;
        float halfStraight = MathF.Max(halfLength - radius, 0f) / alongScale;
        Vector2 axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        Vector2 side = vertical ? Vector2.UnitX : Vector2.UnitY;
        Vector2 o = Offset;
        if (halfStraight <= 0f)
        {
            shapes.Add(new CircleShape(radius, 1f) { Position = shapeFrame.Point(o) });
            return;
        }
        // Half of each end overlaps the middle box, so the ends count half: the mass is the capsule's.
        shapes.Add(new CircleShape(radius, 0.5f) { Position = shapeFrame.Point(o + axis * halfStraight) });
        shapes.Add(new CircleShape(radius, 0.5f) { Position = shapeFrame.Point(o - axis * halfStraight) });
        float halfAcross = radius / acrossScale;
        var box = new Vertices(4)
        {
            shapeFrame.Point(o - axis * halfStraight - side * halfAcross),
            shapeFrame.Point(o - axis * halfStraight + side * halfAcross),
            shapeFrame.Point(o + axis * halfStraight + side * halfAcross),
            shapeFrame.Point(o + axis * halfStraight - side * halfAcross),
        };
        box.ForceCounterClockWise();
        shapes.Add(new PolygonShape(box, 1f));
    }
}
