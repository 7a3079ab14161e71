using Engine.Core;
using System.Numerics;

namespace Engine.Graphics;

/// <summary>A lit circle: full light inside InnerRadius, fading to none at OuterRadius; Color carries the intensity.</summary>
public readonly record struct LightSpot(Vector2 Position, float InnerRadius, float OuterRadius, Color Color);
