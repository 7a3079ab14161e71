namespace Engine.Graphics;

/// <summary>A named vector picture from content/sprites, tessellated once when it loads.</summary>
public sealed class Shape(string name, ShapeMesh mesh)
{
    public string Name { get; } = name;

    public ShapeMesh Mesh { get; } = mesh;

    public override string ToString() => Name;
}
