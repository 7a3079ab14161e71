using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics.Effectors;

/// <summary>Pushes everything inside its colliders away from its object's position (a negative magnitude pulls).</summary>
public sealed class PointEffector : ForceEffector
{
    [SceneField] private float forceMagnitude;
    [SceneField] private PointEffectorForceMode forceMode = PointEffectorForceMode.Constant;
    [SceneField] private float distanceScale = 1f;
    [SceneField] private float drag;
    [SceneField] private float angularDrag;

    public float ForceMagnitude
    {
        get => forceMagnitude;
        set => forceMagnitude = value;
    }

    public PointEffectorForceMode ForceMode
    {
        get => forceMode;
        set => forceMode = value;
    }

    /// <summary>Multiplies distances before the fall-off.</summary>
    public float DistanceScale
    {
        get => distanceScale;
        set => distanceScale = value;
    }

    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    internal override void Push(PhysicsSystem physics, RigidBody body, Fixture fixture, float share)
    {
        var b = fixture.Body;
        Vector2 away = b.WorldCenter.ToNumerics() - Transform.Position;
        float length = away.Length();
        Vector2 force = -b.LinearVelocity.ToNumerics() * (drag * b.Mass);
        if (length > 1e-5f)
        {
            float d = MathF.Max(length * distanceScale, 1e-3f);
            float falloff = forceMode switch
            {
                PointEffectorForceMode.InverseLinear => 1f / d,
                PointEffectorForceMode.InverseSquared => 1f / (d * d),
                _ => 1f,
            };
            force += away / length * (forceMagnitude * falloff);
        }
        b.ApplyForce((force * share).ToAether(), b.WorldCenter);
        if (angularDrag > 0f)
            b.ApplyTorque(-b.AngularVelocity * b.Inertia * angularDrag * share);
    }
}
