using Engine.Core;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics.Effectors;

/// <summary>A steady force at an angle on everything inside its colliders, with drag (wind, a current, a fan).</summary>
public sealed class AreaEffector : DraggingForceEffector
{
    [SceneField] private float forceAngle;
    [SceneField] private bool useGlobalAngle;

    /// <summary>Degrees from the x axis: the world's with <see cref="UseGlobalAngle"/>, else its object's.</summary>
    public float ForceAngle
    {
        get => forceAngle;
        set => forceAngle = value;
    }

    public bool UseGlobalAngle
    {
        get => useGlobalAngle;
        set => useGlobalAngle = value;
    }

    internal override void Push(PhysicsSystem physics, RigidBody body, Fixture fixture, float share)
    {
        var b = fixture.Body;
        Vector2 direction = AetherMath.Direction(forceAngle);
        if (!useGlobalAngle)
            direction = Transform.TransformDirection(direction);
        Vector2 force = direction * (ForceMagnitude * share) - b.LinearVelocity.ToNumerics() * (Drag * b.Mass * share);
        b.ApplyForce(force.ToAether(), b.WorldCenter);
        ApplyAngularDrag(b, share);
    }
}
