using Engine.Core;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Joints;

/// <summary>Lets its body slide along one axis relative to the connected body, without turning; optionally driven by
/// a motor and held within translation limits. The axis is <see cref="Angle"/> degrees from its object's x axis.</summary>
public sealed class SliderJoint : PhysicsJoint
{
    [SceneField] private float angle;
    [SceneField] private bool useMotor;
    [SceneField] private float motorSpeed;
    [SceneField] private float maxMotorForce = 10000f;
    [SceneField] private bool useLimits;
    [SceneField] private float lowerTranslation;
    [SceneField] private float upperTranslation;

    /// <summary>The axis, in degrees from its object's x axis; taken when the joint comes on.</summary>
    public float Angle
    {
        get => angle;
        set { angle = value; if (IsInWorld) Build(); }
    }

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; Refresh(); }
    }

    /// <summary>Units per second along the axis.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set { motorSpeed = value; Refresh(); }
    }

    public float MaxMotorForce
    {
        get => maxMotorForce;
        set { maxMotorForce = value; Refresh(); }
    }

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; Refresh(); }
    }

    public float LowerTranslation
    {
        get => lowerTranslation;
        set { lowerTranslation = value; Refresh(); }
    }

    public float UpperTranslation
    {
        get => upperTranslation;
        set { upperTranslation = value; Refresh(); }
    }

    /// <summary>How far its anchor is along the axis from the connected anchor.</summary>
    public float JointTranslation => AetherJoint is PrismaticJoint j ? j.JointTranslation : 0f;

    public float JointSpeed => AetherJoint is PrismaticJoint j ? j.JointSpeed : 0f;

    internal override AJoint CreateJoint(ABody connected, ABody own, AVector2 connectedAnchorWorld, AVector2 anchorWorld)
    {
        AVector2 axis = Transform.TransformDirection(AetherMath.Direction(angle)).ToAether();
        return new PrismaticJoint(connected, own, connectedAnchorWorld, anchorWorld, axis, true);
    }

    internal override void Configure(AJoint aetherJoint)
    {
        var j = (PrismaticJoint)aetherJoint;
        j.MotorEnabled = useMotor;
        j.MotorSpeed = motorSpeed;
        j.MaxMotorForce = maxMotorForce;
        j.LimitEnabled = useLimits;
        j.SetLimits(MathF.Min(lowerTranslation, upperTranslation), MathF.Max(lowerTranslation, upperTranslation));
    }
}
