using Engine.Core;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Joints;

/// <summary>Lets its body turn about the anchor, optionally driven by a motor and held within angle limits. Angles are
/// its body's turn relative to the connected body since the joint came on, in degrees, counter-clockwise.</summary>
public sealed class HingeJoint : PhysicsJoint
{
    [SceneField] private bool useMotor;
    [SceneField] private float motorSpeed;
    [SceneField] private float maxMotorTorque = 10000f;
    [SceneField] private bool useLimits;
    [SceneField] private float lowerAngle;
    [SceneField] private float upperAngle;

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; Refresh(); }
    }

    /// <summary>Degrees per second the motor aims for.</summary>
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

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; Refresh(); }
    }

    public float LowerAngle
    {
        get => lowerAngle;
        set { lowerAngle = value; Refresh(); }
    }

    public float UpperAngle
    {
        get => upperAngle;
        set { upperAngle = value; Refresh(); }
    }

    public float JointAngle => AetherJoint is RevoluteJoint j ? j.JointAngle * AetherMath.RadToDeg : 0f;

    /// <summary>Degrees per second.</summary>
    public float JointSpeed => AetherJoint is RevoluteJoint j ? j.JointSpeed * AetherMath.RadToDeg : 0f;

    internal override AJoint CreateJoint(ABody connected, ABody own, AVector2 connectedAnchorWorld, AVector2 anchorWorld) =>
        new RevoluteJoint(connected, own, connectedAnchorWorld, anchorWorld, true);

    internal override void Configure(AJoint aetherJoint)
    {
        var j = (RevoluteJoint)aetherJoint;
        j.MotorEnabled = useMotor;
        j.MotorSpeed = motorSpeed * AetherMath.DegToRad;
        j.MaxMotorTorque = maxMotorTorque;
        j.LimitEnabled = useLimits;
        j.SetLimits(MathF.Min(lowerAngle, upperAngle) * AetherMath.DegToRad, MathF.Max(lowerAngle, upperAngle) * AetherMath.DegToRad);
    }
}
