using Engine.Core;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Effectors;

/// <summary>A fluid filling its colliders up to a surface line: it lifts the part of each body below the line by the
/// fluid's density against gravity, slows it with drag, and can carry it with a flow.</summary>
public sealed class BuoyancyEffector : ForceEffector
{
    [SceneField] private float surfaceLevel;
    [SceneField] private float density = 2f;
    [SceneField] private float linearDrag = 1f;
    [SceneField] private float angularDrag = 1f;
    [SceneField] private float flowAngle;
    [SceneField] private float flowMagnitude;

    /// <summary>Height of the surface above its object's origin, in the object's local units.</summary>
    public float SurfaceLevel
    {
        get => surfaceLevel;
        set => surfaceLevel = value;
    }

    /// <summary>Mass per unit of area; a body lighter per area than this floats.</summary>
    public float Density
    {
        get => density;
        set => density = MathF.Max(0f, value);
    }

    public float LinearDrag
    {
        get => linearDrag;
        set => linearDrag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Degrees from the world x axis.</summary>
    public float FlowAngle
    {
        get => flowAngle;
        set => flowAngle = value;
    }

    /// <summary>Force of the flow per unit of submerged area.</summary>
    public float FlowMagnitude
    {
        get => flowMagnitude;
        set => flowMagnitude = value;
    }

    /// <summary>World height of the surface line.</summary>
    public float SurfaceY => Transform.TransformPoint(new Vector2(0f, surfaceLevel)).Y;

    private float? lastSurfaceY;

    internal override bool WakesSleepers()
    {
        float y = SurfaceY;
        bool moved = lastSurfaceY is { } last && last != y;
        lastSurfaceY = y;
        return moved;
    }

    internal override void Push(PhysicsSystem physics, RigidBody body, Fixture fixture, float share)
    {
        var b = fixture.Body;
        AVector2 up = new(0f, 1f);
        b.GetTransform(out var xf);
        float area = fixture.Shape.ComputeSubmergedArea(ref up, SurfaceY, ref xf, out AVector2 centroid);
        if (area <= 1e-6f)
            return;
        AVector2 gravity = physics.World.Gravity * body.GravityScale;
        AVector2 force = -gravity * (density * area);
        AVector2 pointVelocity = b.GetLinearVelocityFromWorldPoint(centroid);
        force -= pointVelocity * (linearDrag * area);
        force += AetherMath.Direction(flowAngle).ToAether() * (flowMagnitude * area);
        b.ApplyForce(force, centroid);
        if (b.Mass > 0f)
            b.ApplyTorque(-b.Inertia / b.Mass * area * b.AngularVelocity * angularDrag);
    }
}
