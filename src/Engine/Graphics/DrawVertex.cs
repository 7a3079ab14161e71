using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Graphics;

/// <summary>One corner of a triangle in world units, colour packed RGBA (R in the low byte) with premultiplied alpha.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct DrawVertex(Vector2 position, uint color)
{
    public Vector2 Position = position;
    public uint Color = color;
}
