using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>Conversions at the border to Aether: its own vector type, and radians where we speak degrees.</summary>
internal static class AetherMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The unit vector at <paramref name="degrees"/> from the x axis.</summary>
    public static Vector2 Direction(float degrees)
    {
        float r = degrees * DegToRad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}
