using Engine.Core;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Joints;

/// <summary>Drives its body toward an offset and angle relative to the connected body, within a force and a torque.</summary>
public sealed class RelativeJoint : PhysicsJoint
{
    [SceneField] private float maxForce = 10000f;
    [SceneField] private float maxTorque = 10000f;
    [SceneField] private bool autoConfigureOffset = true;
    [SceneField] private Vector2 linearOffset;
    [SceneField] private float angularOffset;

    public float MaxForce
    {
        get => maxForce;
        set { maxForce = MathF.Max(0f, value); Refresh(); }
    }

    public float MaxTorque
    {
        get => maxTorque;
        set { maxTorque = MathF.Max(0f, value); Refresh(); }
    }

    /// <summary>Its body's place in the connected body's frame; with auto-configure, as it was when the joint came on.</summary>
    public Vector2 LinearOffset
    {
        get => linearOffset;
        set { linearOffset = value; autoConfigureOffset = false; Refresh(); }
    }

    /// <summary>Degrees of its body relative to the connected body.</summary>
    public float AngularOffset
    {
        get => angularOffset;
        set { angularOffset = value; autoConfigureOffset = false; Refresh(); }
    }

    internal override AJoint CreateJoint(ABody connected, ABody own, AVector2 connectedAnchorWorld, AVector2 anchorWorld)
    {
        var joint = new MotorJoint(connected, own, true);
        if (autoConfigureOffset)
        {
            linearOffset = joint.LinearOffset.ToNumerics();
            angularOffset = joint.AngularOffset * AetherMath.RadToDeg;
        }
        return joint;
    }

    internal override void Configure(AJoint aetherJoint)
    {
        var j = (MotorJoint)aetherJoint;
        j.MaxForce = maxForce;
        j.MaxTorque = maxTorque;
        j.LinearOffset = linearOffset.ToAether();
        j.AngularOffset = angularOffset * AetherMath.DegToRad;
    }
}
