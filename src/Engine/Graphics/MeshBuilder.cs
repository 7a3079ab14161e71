using Engine.Core;
using System.Numerics;

namespace Engine.Graphics;

/// <summary>Collects triangles while a shape is tessellated; used when shapes load, never per frame.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector2> positions = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> extrusions = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    /// <summary>Adds a vertex; <paramref name="extrusion"/> moves it outwards by that much per unit of feathering when drawn.</summary>
    public int AddVertex(Vector2 position, Color color, Vector2 extrusion = default)
    {
        positions.Add(position);
        colors.Add(color);
        extrusions.Add(extrusion);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public ShapeMesh Build() => new([.. positions], [.. colors], [.. indices], extrusions.Exists(e => e != Vector2.Zero) ? [.. extrusions] : null);
}
