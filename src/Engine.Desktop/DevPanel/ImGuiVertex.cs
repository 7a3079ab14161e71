/*
 * Lets ImGuiRenderer copy ImGui's unmanaged vertices as raw memory and hand them to the GPU
 * unconverted, so field order, packing and Declaration must agree.
 */
using Microsoft.Xna.Framework.Graphics;
using System.Runtime.InteropServices;

namespace Engine.Desktop.DevPanel;

/// <summary>ImGui's vertex as it lies in its buffers (position, texture coordinate, packed colour): 20 bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct ImGuiVertex : IVertexType
{
    public const int Size = 20;

    /// <summary>
    /// Offsets follow the fields: position at bytes 0 to 7, texture coordinate 8 to 15, colour 16
    /// to 19.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        Size,
        new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.Position, 0),
        new VertexElement(8, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(16, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    public System.Numerics.Vector2 Position;
    public System.Numerics.Vector2 TexCoord;
    public uint Color;

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
