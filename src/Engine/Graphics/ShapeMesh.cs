using Engine.Core;
using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// A shape's triangles in its own units, counter-clockwise, with a colour per vertex. Its edges may carry a feather:
/// vertices on the edge's outer side, transparent, that the renderer pushes out by about a pixel along their
/// extrusion so edges look smooth without multisampling.
/// </summary>
public sealed class ShapeMesh
{
    public static readonly ShapeMesh Empty = new([], [], []);

    public ShapeMesh(Vector2[] positions, Color[] colors, int[] indices, Vector2[]? extrusions = null)
    {
        Positions = positions;
        Extrusions = extrusions;
        Colors = colors;
        Indices = indices;
        Bounds = BoundsOf(positions);
        PackedColors = new uint[colors.Length];
        PackedColor.PackTinted(colors, Color.White, PackedColors);
    }

    public Vector2[] Positions { get; }

    public Color[] Colors { get; }

    /// <summary>Per vertex, how far it moves per unit of feathering; null when nothing is feathered.</summary>
    public Vector2[]? Extrusions { get; }

    public int[] Indices { get; }

    /// <summary><see cref="Colors"/> packed untinted, shared by everything that draws the mesh so.</summary>
    public uint[] PackedColors { get; }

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
