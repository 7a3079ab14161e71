using System.Numerics;

namespace Engine.Graphics;

/// <summary>A value at a time of a clip: X (and Y for two-part values) or a colour's four channels in Value.</summary>
public readonly record struct AnimationKey(float Time, Vector4 Value);
