using Engine.Core;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWheelJoint = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Engine.Physics.Joints;

/// <summary>A wheel (its own body) on the connected body: it turns freely or by a motor and rides a spring along the
/// suspension axis, <see cref="SuspensionAngle"/> degrees from the world x axis when the joint comes on.</summary>
public sealed class WheelJoint : PhysicsJoint
{
    [SceneField] private float suspensionAngle = 90f;
    [SceneField] private float suspensionFrequency = 2f;
    [SceneField] private float suspensionDampingRatio = 0.7f;
    [SceneField] private bool useMotor;
    [SceneField] private float motorSpeed;
    [SceneField] private float maxMotorTorque = 10000f;

    public float SuspensionFrequency
    {
        get => suspensionFrequency;
        set { suspensionFrequency = value; Refresh(); }
    }

    public float SuspensionDampingRatio
    {
        get => suspensionDampingRatio;
        set { suspensionDampingRatio = value; Refresh(); }
    }

    public float SuspensionAngle
    {
        get => suspensionAngle;
        set { suspensionAngle = value; if (IsInWorld) Build(); }
    }

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; Refresh(); }
    }

    /// <summary>Degrees per second of the wheel relative to the connected body; positive turns counter-clockwise.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set { motorSpeed = value; Refresh(); }
    }

    public float MaxMotorTorque
    {
        get => maxMotorTorque;
        set { maxMotorTorque = value; Refresh(); }
    }

    /// <summary>Degrees per second.</summary>
    public float JointSpeed => AetherJoint is AWheelJoint j ? j.JointSpeed * AetherMath.RadToDeg : 0f;

    internal override AJoint CreateJoint(ABody connected, ABody own, AVector2 connectedAnchorWorld, AVector2 anchorWorld)
    {
        AVector2 axis = AetherMath.Direction(suspensionAngle).ToAether();
        var joint = new AWheelJoint(connected, own, anchorWorld, axis, true);
        joint.LocalAnchorA = connected.GetLocalPoint(connectedAnchorWorld);
        return joint;
    }

    internal override void Configure(AJoint aetherJoint)
    {
        var j = (AWheelJoint)aetherJoint;
        j.Frequency = suspensionFrequency;
        j.DampingRatio = suspensionDampingRatio;
        j.MotorEnabled = useMotor;
        j.MotorSpeed = motorSpeed * AetherMath.DegToRad;
        j.MaxMotorTorque = maxMotorTorque;
    }
}
