using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics.Effectors;

/// <summary>A steady force at an angle on everything inside its colliders, with drag (wind, a current, a fan).</summary>
public sealed class AreaEffector : ForceEffector
{
    [SceneField] private float forceAngle;
    [SceneField] private bool useGlobalAngle;
    [SceneField] private float forceMagnitude;
    [SceneField] private float drag;
    [SceneField] private float angularDrag;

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

    public float ForceMagnitude
    {
        get => forceMagnitude;
        set => forceMagnitude = value;
    }

    /// <summary>Slows linear motion inside, per second.</summary>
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
        Vector2 direction = AetherMath.Direction(forceAngle);
        if (!useGlobalAngle)
            direction = Transform.TransformDirection(direction);
        Vector2 force = direction * (forceMagnitude * share) - b.LinearVelocity.ToNumerics() * (drag * b.Mass * share);
        b.ApplyForce(force.ToAether(), b.WorldCenter);
        if (angularDrag > 0f)
            b.ApplyTorque(-b.AngularVelocity * b.Inertia * angularDrag * share);
    }
}
