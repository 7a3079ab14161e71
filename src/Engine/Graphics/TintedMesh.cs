using Engine.Core;

namespace Engine.Graphics;

/// <summary>
/// A shape's mesh with its colours tinted and packed, as a draw list takes it. Untinted it shares the mesh's own packed
/// colours; tinted it packs into a buffer of its own, again only when the mesh or the tint changes.
/// </summary>
public struct TintedMesh
{
    // Kept at the largest mesh shown, so meshes of different sizes swap without allocating.
    private uint[]? own;
    private uint[] colors;

    public ShapeMesh? Mesh { get; private set; }

    public Color Tint { get; private set; }

    /// <summary>One packed colour per vertex of <see cref="Mesh"/>.</summary>
    public readonly ReadOnlySpan<uint> Colors => Mesh is null ? default : colors.AsSpan(0, Mesh.Colors.Length);

    public void Set(ShapeMesh mesh, Color tint)
    {
        if (ReferenceEquals(Mesh, mesh) && Tint == tint)
            return;
        if (tint == Color.White)
        {
            colors = mesh.PackedColors;
        }
        else
        {
            if (own is null || own.Length < mesh.Colors.Length)
                own = new uint[mesh.Colors.Length];
            PackedColor.PackTinted(mesh.Colors, tint, own);
            colors = own;
        }
        Mesh = mesh;
        Tint = tint;
    }
}
