using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a ray met a collider. A ray that starts inside a collider meets it at distance 0.</summary>
public readonly record struct RaycastHit(Collider Collider, RigidBody? Body, Vector2 Point, Vector2 Normal, float Distance);
