using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around the offset; it takes the larger of the transform's two scales.</summary>
public sealed class CircleCollider : Collider
{
    [SceneField, SceneRange(0, AboveMin = true)] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override void AddShapes(in ShapeFrame shapeFrame, List<Shape> shapes)
    {
        float r = radius * shapeFrame.RadiusScale;
        if (r < 1e-4f)
            return;
        shapes.Add(new CircleShape(r, 1f) { Position = shapeFrame.Point(Offset) });
    }
}
