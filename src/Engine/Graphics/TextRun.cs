using System.Numerics;

namespace Engine.Graphics;

/// <summary>A line of text placed in the world: anchored at Position (middle of its height), Size is the font height in world units.</summary>
public readonly record struct TextRun(string Text, Vector2 Position, float Size, uint Color, TextAlignment Alignment, float Rotation);
