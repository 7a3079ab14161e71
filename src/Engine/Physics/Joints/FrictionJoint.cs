/*
 * Supplies PhysicsJoint with an Aether friction joint: Build calls CreateJoint, then Configure,
 * and the setters reach a live joint through Refresh.
 */
using Engine.Core;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFrictionJoint = nkast.Aether.Physics2D.Dynamics.Joints.FrictionJoint;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Joints;

/// <summary>Brakes its body's motion relative to the connected body, up to a force and a torque (a top-down drag).</summary>
public sealed class FrictionJoint : PhysicsJoint
{
    [SceneField] private float maxForce = 1f;
    [SceneField] private float maxTorque = 1f;

    public float MaxForce
    {
        get => maxForce;
        // Negative values become 0. With no live joint Refresh does nothing, and the stored value
        // is applied by Configure at the next build.
        set { maxForce = MathF.Max(0f, value); Refresh(); }
    }

    public float MaxTorque
    {
        get => maxTorque;
        set { maxTorque = MathF.Max(0f, value); Refresh(); }
    }

    internal override AJoint CreateJoint(ABody connected, ABody own, AVector2 connectedAnchorWorld, AVector2 anchorWorld)
    {
        var joint = new AFrictionJoint(connected, own, anchorWorld, true);
        // The constructor takes a single world anchor for both bodies, so the connected body's own
        // anchor, which differs when set by hand, is put in afterwards in its local space.
        joint.LocalAnchorA = connected.GetLocalPoint(connectedAnchorWorld);
        return joint;
    }

    internal override void Configure(AJoint aetherJoint)
    {
        var j = (AFrictionJoint)aetherJoint;
        j.MaxForce = maxForce;
        j.MaxTorque = maxTorque;
    }
}
