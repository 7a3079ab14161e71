namespace Engine.Physics;

/// <summary>How a body moves: by forces, only by its velocity, or not at all.</summary>
public enum RigidBodyType
{
    Dynamic,
    Kinematic,
    Static,
}
