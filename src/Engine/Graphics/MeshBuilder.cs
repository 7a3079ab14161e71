using System.Numerics;
using Engine.Core;

namespace Engine.Graphics;

/// <summary>Collects triangles while a shape is tessellated; used when shapes load, never per frame.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector2> positions = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    public int AddVertex(Vector2 position, Color color)
    {
        positions.Add(position);
        colors.Add(color);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public ShapeMesh Build() => new([.. positions], [.. colors], [.. indices]);
}
