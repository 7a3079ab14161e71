using Engine.Core;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Joints;

/// <summary>A spring between the two anchors that pulls and pushes toward <see cref="LengthJoint.Distance"/>, its rest
/// length.</summary>
public sealed class SpringJoint : LengthJoint
{
    [SceneField] private float frequency = 1f;
    [SceneField] private float dampingRatio;

    /// <summary>Hertz; higher is stiffer, 0 is a rigid rod.</summary>
    public float Frequency
    {
        get => frequency;
        set { frequency = MathF.Max(0f, value); Refresh(); }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = MathF.Max(0f, value); Refresh(); }
    }

    internal override AJoint CreateLengthJoint(ABody connected, ABody own, AVector2 connectedAnchorWorld, AVector2 anchorWorld) =>
        new nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint(connected, own, connectedAnchorWorld, anchorWorld, true);

    internal override void Configure(AJoint aetherJoint)
    {
        var j = (nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint)aetherJoint;
        j.Length = Distance;
        j.Frequency = frequency;
        j.DampingRatio = dampingRatio;
    }
}
