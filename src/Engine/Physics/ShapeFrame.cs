using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>Maps a collider's local points into the frame of the Aether body that carries it: the collider's own
/// scale (mirroring included), rotation and place relative to that body.</summary>
internal readonly struct ShapeFrame
{
    public ShapeFrame(Matrix3x2 colliderToWorld, Vector2 framePosition, float frameRadians, Vector2 lossyScale)
    {
        ToFrame = colliderToWorld * Matrix3x2.CreateTranslation(-framePosition) * Matrix3x2.CreateRotation(-frameRadians);
        Scale = lossyScale;
    }

    public Matrix3x2 ToFrame { get; }

    public Vector2 Scale { get; }

    /// <summary>Circles stay round: they take the larger of the two scales.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public AVector2 Point(Vector2 local) => Vector2.Transform(local, ToFrame).ToAether();

    public bool SameAs(in ShapeFrame other)
    {
        Matrix3x2 a = ToFrame, b = other.ToFrame;
        const float eps = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps
            && MathF.Abs(Scale.X - other.Scale.X) < eps && MathF.Abs(Scale.Y - other.Scale.Y) < eps;
    }
}
