using System.Numerics;
using Engine.Core;

namespace Engine.Graphics;

/// <summary>A shape's triangles in its own units, counter-clockwise, with a colour per vertex.</summary>
public sealed class ShapeMesh
{
    public static readonly ShapeMesh Empty = new([], [], []);

    public ShapeMesh(Vector2[] positions, Color[] colors, int[] indices)
    {
        Positions = positions;
        Colors = colors;
        Indices = indices;
        Bounds = BoundsOf(positions);
    }

    public Vector2[] Positions { get; }

    public Color[] Colors { get; }

    public int[] Indices { get; }

    public Rect Bounds { get; }

    private static Rect BoundsOf(Vector2[] points)
    {
        if (points.Length == 0)
            return default;
        Vector2 min = points[0], max = points[0];
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
