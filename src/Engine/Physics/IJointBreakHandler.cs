using Engine.Physics.Joints;

namespace Engine.Physics;

/// <summary>Told when a joint on its object broke under more than its break force or torque; the joint has left the
/// world and is removed at the end of the frame.</summary>
public interface IJointBreakHandler
{
    void OnJointBreak(PhysicsJoint joint);
}
