/*
 * Turns each touching fixture that ForceEffector.Apply passes to Push into a radial force plus
 * linear and angular drag on its body.
 */
using Engine.Core;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics.Effectors;

/// <summary>Pushes everything inside its colliders away from its object's position (a negative magnitude pulls).</summary>
public sealed class PointEffector : DraggingForceEffector
{
    [SceneField] private PointEffectorForceMode forceMode = PointEffectorForceMode.Constant;
    [SceneField] private float distanceScale = 1f;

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

    internal override void Push(PhysicsSystem physics, RigidBody body, Fixture fixture, float share)
    {
        var b = fixture.Body;
        Vector2 away = b.WorldCenter.ToNumerics() - Transform.Position;
        float length = away.Length();
        // Scaling by mass makes Drag a rate: at 3, a body moving at 4 slows by 12 per second
        // whatever its mass.
        Vector2 force = -b.LinearVelocity.ToNumerics() * (Drag * b.Mass);
        // At the centre there is no direction to push in and dividing by length would give NaN, so
        // only drag acts.
        if (length > 1e-5f)
        {
            // The floor keeps the inverse modes finite, at most 1000 or 1000000 times the
            // magnitude; a zero or negative scale also lands on it.
            float d = MathF.Max(length * distanceScale, 1e-3f);
            float falloff = forceMode switch
            {
                PointEffectorForceMode.InverseLinear => 1f / d,
                PointEffectorForceMode.InverseSquared => 1f / (d * d),
                _ => 1f,
            };
            force += away / length * (ForceMagnitude * falloff);
        }
        // Acting at the centre of mass adds no spin; shares sum to one full force when all the
        // collider's fixtures touch.
        b.ApplyForce((force * share).ToAether(), b.WorldCenter);
        ApplyAngularDrag(b, share);
    }
}
