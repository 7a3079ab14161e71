using System.Numerics;

namespace Engine.Physics;

/// <summary>One point of a contact, seen from the collider that receives the report: <see cref="Collider"/> is the
/// other one, and <see cref="Normal"/> points from it toward the receiver.</summary>
public readonly record struct ContactPoint(
    Vector2 Point,
    Vector2 Normal,
    float NormalImpulse,
    float TangentImpulse,
    Collider Collider,
    Collider OtherCollider,
    RigidBody? Body,
    RigidBody? OtherBody);
